namespace Tramvora.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a click, a new value). A copy of a template gets its own list:
/// a listener bound to a component inside the copied tree (a method group such as <c>row.ClickButton</c>)
/// is bound to the copy's component; any other listener (a closure, an outside object) is shared as is.
/// </summary>
public abstract class UiEventBase
{
    private protected readonly List<Delegate> listeners = new();

    public int GetListenerCount() => listeners.Count;

    public void RemoveAllListeners() => listeners.Clear();

    private protected void Add(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    private protected void Remove(Delegate listener)
    {
        int i = listeners.IndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    /// <summary>Listeners as they stand now; a listener may add or remove others while being called.</summary>
    private protected Delegate[] Snapshot() => listeners.Count == 0 ? Array.Empty<Delegate>() : listeners.ToArray();

    /// <summary>A listener that threw is reported to the world; the listeners after it still hear the event.</summary>
    private protected static void Failed(Exception e, Delegate listener) =>
        Guard.Failed(e, $"Listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");

    private protected abstract UiEventBase CreateEmpty();

    internal UiEventBase CopyFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = CreateEmpty();
        foreach (var d in listeners) copy.listeners.Add(Rebind(d, map));
        return copy;
    }

    private static Delegate Rebind(Delegate d, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        if (d.GetInvocationList().Length != 1) return d;
        if (d.Target is EngineObject target && map.TryGetValue(target, out var mapped))
            return Delegate.CreateDelegate(d.GetType(), mapped, d.Method);
        return d;
    }
}
