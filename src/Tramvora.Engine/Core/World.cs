namespace Tramvora.Engine;

/// <summary>
/// The running scene and its loop. One frame: starts due → fixed steps due (fixed updates, physics, contacts)
/// → updates → coroutines → timers → late updates → end-of-frame coroutines → deferred destroys → scene load.
/// The program that draws renders after <see cref="Step"/>.
/// </summary>
public sealed class World
{
    private static World? current;
    // Room for the loose objects of a run (coins pulled off their chunks by a magnet come and go here).
    private readonly List<GameObject> roots = new(256);
    private List<EngineObject> destroyQueue = new(64);

    // The batch being destroyed; the queue takes the destroys its objects ask for meanwhile. The two swap.
    private List<EngineObject> destroying = new(64);
    private float fixedAccumulator;

    public World()
    {
        Time.Reset();
        Input.Reset();
        Audio.AudioRegistry.Clear();
        Rendering.RenderSettings.Reset();
        // The same draws every run unless the host seeds otherwise; the program picks its own seed per run.
        Rand.InitState(1);
        Lifecycle = new Lifecycle(this);
        Timers = new TimerScheduler();
        Coroutines = new CoroutineScheduler();
        Physics = new PhysicsWorld(this);
        current = this;
    }

    /// <summary>The world new objects are made in and the static helpers act on.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running.");

    public static World? CurrentOrNull => current;

    /// <summary>Failures of game code and error lines while this world runs; strict unless the program says otherwise.</summary>
    public WorldErrors Errors { get; } = new();

    /// <summary>True while <see cref="Step"/> runs a frame.</summary>
    internal bool InFrame { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal TimerScheduler Timers { get; }
    internal CoroutineScheduler Coroutines { get; }
    public PhysicsWorld Physics { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Number of components that take a per-frame update (for tests and benchmarks).</summary>
    public int UpdatingComponents => Lifecycle.UpdateCount;
    public int PendingTimers => Timers.Count;
    public int RunningCoroutines => Coroutines.Count;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Advances the world by one frame of <paramref name="realDeltaSeconds"/>.</summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        InFrame = true;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            InFrame = false;
        }
        if (Errors.Strict) Errors.ThrowIfUnexpected();
    }

    private void RunFrame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Lifecycle.RunPendingStarts();

        fixedAccumulator += Time.deltaTime;
        while (fixedAccumulator >= Time.FixedStep - 1e-6f)
        {
            fixedAccumulator -= Time.FixedStep;
            RunFixedStep();
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Coroutines.ResumeAfterUpdate();
        Timers.Run();
        Lifecycle.RunLateUpdates();
        Audio.AudioRegistry.AdvanceAll(Time.unscaledDeltaTime);
        Coroutines.ResumeAtEndOfFrame();
        FlushDestroyed();
        SceneManager.RunPendingLoad(this);
        Input.EndFrame();
        Time.EndFrame();
    }

    private void RunFixedStep()
    {
        Time.BeginFixedStep();
        try
        {
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdates();
            Physics.Step(Time.FixedStep);
            Coroutines.ResumeAfterFixedStep();
        }
        finally
        {
            Time.EndFixedStep();
        }
    }

    internal void QueueDestroy(EngineObject target)
    {
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>Applies the destroys asked for during the frame; also called by the frame loop.</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            (destroying, destroyQueue) = (destroyQueue, destroying);
            foreach (var target in destroying) DestroyNow(target);
            destroying.Clear();
        }
    }

    internal static void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyTree(go);
                go.transform.DetachForDestroy();
                go.world?.RemoveRoot(go);
                break;
            case Transform:
                throw new InvalidOperationException("A transform goes only with its object; destroy the object.");
            case Component c:
                c.gameObject.world?.Lifecycle.Destroyed(c);
                c.destroyed = true;
                c.gameObject.RemoveComponentInternal(c);
                break;
        }
    }

    // Copies of children and components by tree depth, kept: an OnDestroy may change the tree as it is walked,
    // and objects go during play (an effect after its time), so the copies are not made anew each time.
    private static readonly List<List<Transform>> childCopies = [];
    private static readonly List<List<Component>> componentCopies = [];
    private static int destroyDepth;

    private static void DestroyTree(GameObject go)
    {
        while (childCopies.Count <= destroyDepth)
        {
            childCopies.Add([]);
            componentCopies.Add([]);
        }
        var children = childCopies[destroyDepth];
        var components = componentCopies[destroyDepth];
        children.AddRange(go.transform.Children);
        destroyDepth++;
        try
        {
            foreach (var child in children) DestroyTree(child.gameObject);
            components.AddRange(go.components);
            var world = go.world;
            foreach (var c in components)
            {
                world?.Lifecycle.Destroyed(c);
                c.destroyed = true;
            }
            go.destroyed = true;
        }
        finally
        {
            destroyDepth--;
            children.Clear();
            components.Clear();
        }
    }

    /// <summary>Tells every active component that the application is pausing or resuming.</summary>
    public void NotifyApplicationPause(bool paused) =>
        ForEachActiveComponent("OnApplicationPause", paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));

    public void NotifyApplicationQuit() => ForEachActiveComponent("OnApplicationQuit", static c => c.OnApplicationQuit());

    private void ForEachActiveComponent(string callName, Action<Component> call)
    {
        foreach (var root in roots.ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>())
                if (c.isActiveAndEnabled) Lifecycle.Safely(c, callName, call);
    }

    /// <summary>Finds an active object by name anywhere in the world.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeSelf) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.Children)
        {
            var f = FindIn(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }
}
