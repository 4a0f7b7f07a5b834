namespace Tramvora.Engine;

/// <summary>
/// Components that take one kind of call. Removal only marks an entry, so a call may turn other
/// components off while the list is being walked; marked entries are dropped after the walk.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> items;
    private readonly HashSet<Component> live;
    private readonly HashSet<Component> present;
    private bool dirty;

    /// <summary>Room made at once: the lists of a run's scene then never grow while it plays.</summary>
    public ComponentList(int capacity)
    {
        items = new List<Component>(capacity);
        live = new HashSet<Component>(capacity, ReferenceEqualityComparer.Instance);
        present = new HashSet<Component>(capacity, ReferenceEqualityComparer.Instance);
    }

    public int Count => live.Count;

    public void Add(Component c)
    {
        live.Add(c);
        if (present.Add(c)) items.Add(c);
    }

    public void Remove(Component c)
    {
        if (live.Remove(c)) dirty = true;
    }

    public bool Contains(Component c) => live.Contains(c);

    public void ForEach(Action<Component> call)
    {
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (live.Contains(c)) call(c);
        }
        Compact();
    }

    public void Compact()
    {
        if (!dirty) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (live.Contains(c)) items[kept++] = c;
            else present.Remove(c);
        }
        items.RemoveRange(kept, items.Count - kept);
        dirty = false;
    }
}
