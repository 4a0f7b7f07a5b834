namespace Tramvora.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, so the game's
/// "skip a missing reference" checks also skip what has been destroyed.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Deep copy of a template's tree into the running world (see <see cref="TemplateCloner"/>).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        TemplateCloner.Clone(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        TemplateCloner.Clone(template, parent, position, rotation);

    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = TemplateCloner.Clone(component.gameObject, parent, null, null);
        return TemplateCloner.FindMatching(component, copy);
    }

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.destroyed) return;
        var world = target switch
        {
            GameObject go => go.world,
            Component c => c.gameObject.world,
            _ => null,
        };
        if (world == null) { World.DestroyNow(target); return; }
        world.QueueDestroy(target);
    }

    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null) return;
        if (delaySeconds <= 0f) { Destroy(target); return; }
        var world = (target as GameObject)?.world ?? (target as Component)?.gameObject.world;
        if (world == null) { World.DestroyNow(target); return; }
        world.Timers.AddDelayedDestroy(target, delaySeconds);
    }

    /// <summary>Keeps a root object (and its tree) when a scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.keepOnLoad = true;
}
