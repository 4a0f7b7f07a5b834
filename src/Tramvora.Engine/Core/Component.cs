using System.Collections;

namespace Tramvora.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The world calls the life-cycle operations a subclass overrides:
/// <see cref="Awake"/> once when the object first becomes active, <see cref="OnEnable"/> / <see cref="OnDisable"/>
/// as it turns on and off, <see cref="Start"/> before its first update, then <see cref="Update"/>,
/// <see cref="FixedUpdate"/> and <see cref="LateUpdate"/>, and the contact and trigger calls.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    [SerializeField] private bool enabledValue = true;
    internal bool awoken;
    internal bool started;
    internal bool registered;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Bind(GameObject go) => owner = go;

    /// <summary>Turns the component's updates on or off (the object's own active flag is separate).</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            var world = owner?.world;
            if (world == null || !gameObject.activeInHierarchy || !awoken) return;
            if (value) world.Lifecycle.EnableComponent(this);
            else world.Lifecycle.DisableComponent(this);
        }
    }

    public bool isActiveAndEnabled => enabledValue && owner != null && owner.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string value) => gameObject.CompareTag(value);

    // Life cycle; a subclass overrides what it needs and the world only calls what is overridden.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Timers by operation name, on game time: they stand still while the time scale is 0.

    /// <summary>Calls this component's parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Timers.Add(this, methodName, delay, -1f);

    /// <summary>Calls the operation after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeat rate must be above zero.");
        Timers.Add(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => owner?.world?.Timers.Cancel(this, null);
    public void CancelInvoke(string methodName) => owner?.world?.Timers.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => owner?.world?.Timers.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => owner?.world?.Timers.IsPending(this, null) ?? false;

    private TimerScheduler Timers => (owner?.world ?? throw new InvalidOperationException($"{GetType().Name} on a template cannot run timers.")).Timers;

    /// <summary>
    /// Looks the named operations up now, for <see cref="Invoke"/> later: the first timer of an operation on a type
    /// otherwise makes its call in the frame it is set, in the middle of play. A name the type lacks is an error.
    /// </summary>
    protected void PrepareInvoke(params ReadOnlySpan<string> methodNames)
    {
        foreach (var name in methodNames) ResolveOperation(name);
    }

    /// <summary>The parameterless operation of this component's type by name; a name it lacks is an error.</summary>
    internal Action<Component> ResolveOperation(string methodName) => OperationLookup.Operation(GetType(), methodName);

    // Coroutines: work that waits across frames. They stop when the object is turned off or destroyed.

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var world = owner?.world ?? throw new InvalidOperationException("A template cannot run coroutines.");
        if (!gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Coroutine cannot start on '{gameObject.name}': the object is not active.");
        return world.Coroutines.Start(this, routine);
    }

    public Coroutine StartCoroutine(string methodName)
    {
        var method = OperationLookup.FindRoutine(GetType(), methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        return StartCoroutine((IEnumerator)method.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) owner?.world?.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => owner?.world?.Coroutines.StopAll(this);
}
