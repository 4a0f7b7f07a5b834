/*
 * Keeps pending timers and delayed destroys in one list, which Run walks against Time.time. Cancel
 * and Run only mark entries as cancelled, and the marked ones are removed at the end of Run, so
 * indices stay valid when a fired operation adds or cancels timers. Due times use scaled time, so
 * a time scale of 0 holds them back.
 */
namespace Tramvora.Engine;

/// <summary>Timers that call a component's operation by name on game time, cancelled by name or all together.</summary>
internal sealed class TimerScheduler
{
    /// <summary>
    /// Holds either an owner with its operation or a DestroyTarget. As a struct it is copied on
    /// reading, so changes must be written back to the list.
    /// </summary>
    private struct Entry
    {
        public Component? Owner;
        public string? Name;
        public Action<Component>? Operation;
        public EngineObject? DestroyTarget;
        public float Due;
        /// <summary>
        /// Above 0 the timer repeats; otherwise it fires once.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new();
    private bool needsCompaction;

    /// <summary>
    /// Includes cancelled entries until the next Run removes them.
    /// </summary>
    public int Count => entries.Count;

    public void Add(Component owner, string methodName, float delay, float interval)
    {
        // Resolved when added, so firing needs no lookup by name.
        var op = owner.ResolveOperation(methodName);
        entries.Add(new Entry { Owner = owner, Name = methodName, Operation = op, Due = Time.time + Math.Max(0f, delay), Interval = interval });
    }

    public void AddDelayedDestroy(EngineObject target, float delay) =>
        entries.Add(new Entry { DestroyTarget = target, Due = Time.time + delay, Interval = -1f });

    public void Cancel(Component owner, string? methodName)
    {
        // The span gives access to the stored entries themselves, so the flag is set in place. The
        // list must not grow or shrink while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            // A null name matches all of the owner's timers.
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName == null || e.Name == methodName))
            {
                e.Cancelled = true;
                needsCompaction = true;
            }
        }
    }

    public bool IsPending(Component owner, string? methodName)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName == null || e.Name == methodName)) return true;
        return false;
    }

    public void CancelAllOf(Component owner) => Cancel(owner, null);

    /// <summary>Fires every timer that is due; a timer added meanwhile waits for the next frame.</summary>
    public void Run()
    {
        // Fixed before the loop, so entries appended by fired operations lie beyond it.
        int count = entries.Count;
        float now = Time.time;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Interval > 0f)
            {
                e.Due += e.Interval;
                // Missed beats are dropped, not caught up. With interval 0.5 and due 1.0, a run at
                // 1.2 sets 1.5, but a run at 1.7 finds 1.5 already past and sets 2.2.
                if (e.Due <= now) e.Due = now + e.Interval;
            }
            else
            {
                e.Cancelled = true;
                needsCompaction = true;
            }
            // Stored before the call, so an operation that cancels its own timer marks the updated
            // entry and is not overwritten.
            entries[i] = e;

            if (e.DestroyTarget != null) EngineObject.Destroy(e.DestroyTarget);
            else if (e.Owner != null && !e.Owner.destroyed) Fire(e.Owner, e.Name!, e.Operation!);
        }
        if (needsCompaction)
        {
            entries.RemoveAll(static x => x.Cancelled);
            needsCompaction = false;
        }
    }

    // A failing operation is reported; a repeating timer keeps its place, like every other timer of the frame.
    private static void Fire(Component owner, string name, Action<Component> operation)
    {
        try
        {
            operation(owner);
        }
        catch (Exception e)
        {
            Guard.Failed(e, "Timer " + name, owner);
        }
    }
}
