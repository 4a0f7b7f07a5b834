namespace Tramvora.Engine;

/// <summary>
/// A small state machine that plays property clips on pages, boxes and the camera. The states and
/// transitions come from a shared <see cref="AnimatorController"/>; this component keeps its own
/// current state, time and triggers. Each frame, in LateUpdate, the state's time advances, at most one
/// trigger transition is taken (then exit-time moves), and the state's clip poses the object.
/// A disabled animator writes nothing, so other code can move the object from where it was left;
/// turned back on, it goes on from the same state. Turning the object off resets it to the default
/// state with no trigger set (unless <see cref="keepAnimatorStateOnDisable"/>).
/// </summary>
public sealed class Animator : Component
{
    private const int MaxMovesPerFrame = 8;

    public AnimatorController? controller;

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable;

    private AnimatorController.CompiledTransition[]? transitions;
    private AnimatorController? runtimeFor;
    private bool[] triggerSet = Array.Empty<bool>();
    private ClipBinding?[] bindings = Array.Empty<ClipBinding?>();
    private int current = -1;
    private float stateTime;
    private PoseMixer? mixer;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set => controller = value;
    }

    /// <summary>Sets a trigger for the next transition that takes it; a name the controller does not know is an error.</summary>
    public void SetTrigger(string name)
    {
        if (!EnsureRuntime()) return;
        int i = Known(controller!.IndexOfTrigger(name), "trigger", name);
        if (i >= 0) triggerSet[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (!EnsureRuntime()) return;
        int i = Known(controller!.IndexOfTrigger(name), "trigger", name);
        if (i >= 0) triggerSet[i] = false;
    }

    // A name that points at nothing is a fault of the content, never a quiet no-op.
    private int Known(int index, string kind, string name)
    {
        if (index < 0) Debug.LogError($"Animator on '{gameObject.name}' has no {kind} '{name}'.");
        return index;
    }

    /// <summary>True while the trigger waits for a transition that takes it.</summary>
    public bool IsTriggerSet(string name)
    {
        if (!EnsureRuntime()) return false;
        int i = controller!.IndexOfTrigger(name);
        return i >= 0 && triggerSet[i];
    }

    /// <summary>Jumps to the named state at <paramref name="normalizedTime"/>; an unknown name changes nothing and is an error.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureRuntime()) return;
        int i = Known(controller!.IndexOfState(stateName), "state", stateName);
        if (i < 0) return;
        Enter(i, 0f);
        stateTime = normalizedTime * LengthOf(i);
    }

    public bool HasState(int layer, string stateName) => controller != null && controller.HasState(stateName);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureRuntime()) return default;
        var state = controller!.StateAt(current);
        float length = LengthOf(current);
        return new AnimatorStateInfo(state.name, length > 0f ? stateTime / length : 1f, length, state.speed,
            state.clip != null && state.clip.wrapMode is WrapMode.Loop or WrapMode.PingPong);
    }

    /// <summary>Transitions here are immediate, so an animator is never between two states.</summary>
    public bool IsInTransition(int layer) => false;

    protected internal override void LateUpdate()
    {
        if (!EnsureRuntime()) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        var state = controller!.StateAt(current);
        float before = stateTime;
        stateTime += dt * state.speed;
        if (state.clip != null) ClipEvents.Fire(state.clip, gameObject, before, stateTime, state.clip.wrapMode);
        if (!EnsureRuntime()) return; // an event may have swapped the controller
        TakeTransitions();
        Pose();
    }

    protected internal override void OnDisable()
    {
        // Turning the object off starts it over; turning only the animator off keeps its place.
        if (!keepAnimatorStateOnDisable && !gameObject.activeInHierarchy) runtimeFor = null;
    }

    private void TakeTransitions()
    {
        for (int i = 0; i < transitions!.Length; i++)
        {
            var t = transitions[i];
            if (t.trigger < 0 || !triggerSet[t.trigger] || (t.from >= 0 && t.from != current)) continue;
            triggerSet[t.trigger] = false;
            Enter(t.to, 0f);
            break;
        }
        // Exit-time moves may chain through states with nothing to play.
        for (int hop = 0; hop < MaxMovesPerFrame; hop++)
        {
            var state = controller!.StateAt(current);
            if (state.nextIndex < 0) return;
            float length = LengthOf(current);
            float exitAt = state.exitTime * length;
            if (length > 0f && stateTime < exitAt) return;
            Enter(state.nextIndex, length > 0f ? stateTime - exitAt : 0f);
        }
    }

    private void Pose()
    {
        var clip = controller!.StateAt(current).clip;
        if (clip == null) return;
        mixer ??= new PoseMixer(transform);
        var binding = bindings[current] ??= mixer.Bind(clip);
        mixer.Add(clip, binding, AnimationClip.WrapTime(stateTime, clip.length, clip.wrapMode), clip.wrapMode == WrapMode.Loop, 1f);
        mixer.Apply();
    }

    private void Enter(int state, float time)
    {
        current = state;
        stateTime = time;
    }

    private float LengthOf(int state) => controller!.StateAt(state).clip?.length ?? 0f;

    private bool EnsureRuntime()
    {
        if (controller == null) return false;
        var compiled = controller.Compile();
        if (ReferenceEquals(runtimeFor, controller) && ReferenceEquals(compiled, transitions)) return true;
        // First use, a new controller, or a controller changed since: start from its default state.
        runtimeFor = controller;
        transitions = compiled;
        triggerSet = new bool[controller.TriggerNames.Count];
        bindings = new ClipBinding?[controller.StateCount];
        current = controller.DefaultIndex;
        stateTime = 0f;
        return true;
    }
}
