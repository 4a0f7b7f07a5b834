/*
 * Scene objects and templates share this class, told apart by whether a world is set. An object
 * with a world registers as a root when made, and its activation changes and added components go
 * to the world's Lifecycle; a template skips all of that. Whether an object counts as active
 * depends on its own flag and those of its ancestors, so changes are reported by comparing that
 * combined state before and after. Component searches walk the same transform tree and skip
 * destroyed components.
 */
namespace Tramvora.Engine;

/// <summary>An object of the scene: a name, a layer, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private string nameValue;
    private bool activeSelfValue = true;
    internal readonly List<Component> components = new();
    /// <summary>
    /// Null marks a template, which gets no life-cycle calls from this class.
    /// </summary>
    internal World? world;
    internal bool keepOnLoad;

    /// <summary>Makes an object in the running world (a root until parented).</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    private GameObject(string name, World? world)
    {
        nameValue = name;
        this.world = world;
        transform = new Transform();
        transform.Bind(this);
        // The transform is bound and listed before the object joins the world, so it is the first
        // component.
        components.Add(transform);
        world?.AddRoot(this);
    }

    /// <summary>Makes a template: an object outside the world that only copies of it bring to life.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    internal static GameObject CreateIn(string name, World? world) => new(name, world);

    public override string name { get => nameValue; set => nameValue = value; }
    public Transform transform { get; }

    /// <summary>One of the 32 layers; −1, what an undeclared name gives, is refused here.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value < 0 || value >= LayerMask.LayerCount)
                throw new ArgumentOutOfRangeException(nameof(layer), value, $"'{name}' cannot go on layer {value}: layers are 0 to {LayerMask.LayerCount - 1}; was its name declared?");
            layerValue = value;
        }
    }

    private int layerValue;

    public string tag { get; set; } = "Untagged";
    public bool activeSelf => activeSelfValue;
    public bool IsTemplate => world == null;
    public World? World => world;

    public bool activeInHierarchy
    {
        get
        {
            // The walk starts at this object, so its own flag counts too; one inactive ancestor is
            // enough to give false.
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfValue) return false;
            return !destroyed;
        }
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        // Must be read before the flag changes, or the comparison would see no difference.
        bool wasActive = activeInHierarchy;
        activeSelfValue = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// Changes the flag without telling Lifecycle.
    /// </summary>
    internal void SetActiveSilently(bool value) => activeSelfValue = value;

    /// <summary>
    /// The caller passes the active state from before its change. Switching on a child under an
    /// inactive parent gives false before and after, so nothing is called.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (world == null) return;
        bool nowActive = activeInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) world.Lifecycle.Activate(this);
        else world.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already gave the object its one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool runLifecycle = true)
    {
        // Binding comes first because the life-cycle calls may use the component's gameObject,
        // which throws while there is no owner.
        c.Bind(this);
        components.Add(c);
        // On an inactive object the component is only stored, and Lifecycle hears nothing of it
        // here.
        if (runLifecycle && world != null && activeInHierarchy) world.Lifecycle.ComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the first match in the order components were added; T may also be an interface. The
    /// destroyed flag is tested directly, since a null check on a generic T compares plain
    /// references.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of the kind on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive ancestor also ends the search here, except in a template, whose root is
        // searched even when switched off.
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>
    /// Appends to the list without clearing it, parents before children. Only activeSelf is tested,
    /// so when the search starts below an inactive parent it still finds components, where the
    /// single search returns null.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.GetComponentsInChildren(includeInactive, into);
    }

    /// <summary>
    /// Starts with this object and climbs to the root, ignoring active flags; the nearest match
    /// wins.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    public override string ToString() => nameValue;
}
