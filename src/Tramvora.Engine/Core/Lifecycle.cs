namespace Tramvora.Engine;

/// <summary>Calls each component's life-cycle operations as objects are added, turned on and off, and destroyed.</summary>
internal sealed class Lifecycle
{
    private static readonly Action<Component> callUpdate = static c => Safely(c, "Update", static c => c.Update());
    private static readonly Action<Component> callFixedUpdate = static c => Safely(c, "FixedUpdate", static c => c.FixedUpdate());
    private static readonly Action<Component> callLateUpdate = static c => Safely(c, "LateUpdate", static c => c.LateUpdate());

    private readonly World world;
    // A run's scene holds a few hundred components of each kind: coins, obstacles, effects, panels.
    private const int ListRoom = 1024;
    private readonly ComponentList updates = new(ListRoom);
    private readonly ComponentList fixedUpdates = new(ListRoom);
    private readonly ComponentList lateUpdates = new(ListRoom);
    private readonly List<Component> pendingStart = new();

    public Lifecycle(World world) => this.world = world;

    public int UpdateCount => updates.Count;

    public void ComponentAdded(Component c)
    {
        Wake(c);
        if (c.enabled && !c.destroyed) EnableComponent(c);
    }

    // Scratch copies by tree depth: an Awake or OnEnable may add components or children while we walk,
    // and turning a chunk on and off happens during play, so the copies are reused rather than made anew.
    private readonly List<List<Component>> componentScratch = new();
    private readonly List<List<Transform>> childScratch = new();
    private int depth;

    public void Activate(GameObject go)
    {
        var comps = Scratch(componentScratch, go.components);
        var children = Scratch(childScratch, go.transform.Children);
        depth++;
        try
        {
            foreach (var c in comps)
                if (!c.destroyed && go.activeInHierarchy) Wake(c);
            foreach (var c in comps)
                if (!c.destroyed && c.enabled && go.activeInHierarchy && !c.registered) EnableComponent(c);
            foreach (var child in children)
                if (child.gameObject.activeSelf && go.activeInHierarchy) Activate(child.gameObject);
        }
        finally
        {
            depth--;
            comps.Clear();
            children.Clear();
        }
    }

    public void Deactivate(GameObject go)
    {
        var comps = Scratch(componentScratch, go.components);
        var children = Scratch(childScratch, go.transform.Children);
        depth++;
        try
        {
            foreach (var child in children)
                if (child.gameObject.activeSelf) Deactivate(child.gameObject);
            foreach (var c in comps)
            {
                if (c.registered) DisableComponent(c);
                world.Coroutines.StopAll(c);
            }
        }
        finally
        {
            depth--;
            comps.Clear();
            children.Clear();
        }
    }

    private List<T> Scratch<T>(List<List<T>> pool, IReadOnlyList<T> source)
    {
        // Room for any object's components or children, so turning a bigger tree off for the first time does not grow it.
        while (pool.Count <= depth) pool.Add(new List<T>(64));
        var list = pool[depth];
        list.Clear();
        for (int i = 0; i < source.Count; i++) list.Add(source[i]);
        return list;
    }

    private void Wake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        Safely(c, "Awake", static c => c.Awake());
    }

    public void EnableComponent(Component c)
    {
        if (c.registered || c.destroyed) return;
        c.registered = true;
        var calls = OperationLookup.CallsOf(c.GetType());
        if ((calls & LifecycleCalls.Update) != 0) updates.Add(c);
        if ((calls & LifecycleCalls.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((calls & LifecycleCalls.LateUpdate) != 0) lateUpdates.Add(c);
        if (!c.started) pendingStart.Add(c);
        Safely(c, "OnEnable", static c => c.OnEnable());
    }

    public void DisableComponent(Component c)
    {
        if (!c.registered) return;
        c.registered = false;
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        Safely(c, "OnDisable", static c => c.OnDisable());
    }

    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // A Start may enable more components; they start in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || c.destroyed || !c.registered) continue;
            c.started = true;
            Safely(c, "Start", static c => c.Start());
        }
        pendingStart.RemoveAll(static c => c.started || c.destroyed || !c.registered);
    }

    public void RunFixedUpdates() => fixedUpdates.ForEach(callFixedUpdate);
    public void RunUpdates() => updates.ForEach(callUpdate);
    public void RunLateUpdates() => lateUpdates.ForEach(callLateUpdate);

    public void Destroyed(Component c)
    {
        if (c.registered) DisableComponent(c);
        world.Coroutines.StopAll(c);
        world.Timers.CancelAllOf(c);
        if (c.awoken) Safely(c, "OnDestroy", static c => c.OnDestroy());
    }

    /// <summary>One life-cycle call; its failure is the world's to report, and the caller goes on.</summary>
    public static void Safely(Component c, string call, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            Guard.Failed(e, call, c);
        }
    }
}
