/*
 * Starting a coroutine runs it at once up to its first wait; the three resume calls then carry on
 * those whose wait is over. Each coroutine holds a stack of routines, and Advance moves the top
 * one until it yields something to wait on. Stopping, finishing and failing only set a done flag,
 * and Resume drops flagged entries after its pass, so indexes stay valid while routines start or
 * stop others.
 */
using System.Collections;

namespace Tramvora.Engine;

/// <summary>Runs coroutines between frames: after the updates, after each physics step and at the frame's end.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new();

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        running.Add(co);
        try
        {
            Advance(co);
        }
        catch (Exception e)
        {
            // The failure is not rethrown: the caller still gets a coroutine, already done.
            Fail(co, e);
        }
        return co;
    }

    // A coroutine that throws ends there; the others go on.
    private static void Fail(Coroutine co, Exception e)
    {
        string routine = co.stack.Count > 0 ? co.stack.Peek().GetType().Name : "";
        co.done = true;
        Guard.Failed(e, "Coroutine " + routine, co.owner);
    }

    public void Stop(Coroutine co) => co.done = true;

    public void StopAll(Component owner)
    {
        // Compares references, because the engine's own equality treats destroyed objects as null.
        foreach (var co in running)
            if (co.owner == (object)owner) co.done = true;
    }

    public void ResumeAfterFixedStep() => Resume(Phase.Fixed);
    public void ResumeAfterUpdate() => Resume(Phase.Update);
    public void ResumeAtEndOfFrame() => Resume(Phase.EndOfFrame);

    private enum Phase { Fixed, Update, EndOfFrame }

    private void Resume(Phase phase)
    {
        // Count is fixed first, so a coroutine started during this pass is not resumed in it.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.done) continue;
            try
            {
                if (IsReady(co, phase)) Advance(co);
            }
            catch (Exception e)
            {
                Fail(co, e);
            }
        }
        running.RemoveAll(c => c.done);
    }

    /// <summary>
    /// Arm order matters: the phase guard follows the two phase-bound waits, so the arms below it
    /// apply in the update phase alone.
    /// </summary>
    private static bool IsReady(Coroutine co, Phase phase) => co.waitingOn switch
    {
        WaitForFixedUpdate => phase == Phase.Fixed,
        WaitForEndOfFrame => phase == Phase.EndOfFrame,
        _ when phase != Phase.Update => false,
        null => true,
        WaitForSeconds => Time.time >= co.waitUntil,
        WaitForSecondsRealtime => Time.unscaledTime >= co.waitUntil,
        WaitUntil w => w.Condition(),
        WaitWhile w => !w.Condition(),
        Coroutine other => other.done,
        CustomYieldInstruction c => !c.keepWaiting,
        _ => true,
    };

    private static void Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            if (!top.MoveNext())
            {
                co.stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested routine starts in the same call, and its parent continues at once when
                // it ends.
                co.stack.Push(nested);
                continue;
            }
            co.waitingOn = yielded;
            // The deadline is fixed at the yield: 0.5 seconds yielded at time 2 gives 2.5.
            co.waitUntil = yielded switch
            {
                WaitForSeconds w => Time.time + w.Seconds,
                WaitForSecondsRealtime w => Time.unscaledTime + w.Seconds,
                _ => 0f,
            };
            return;
        }
        co.done = true;
    }
}
