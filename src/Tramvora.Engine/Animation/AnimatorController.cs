namespace Tramvora.Engine;

/// <summary>
/// The states and transitions of an animator, declared once and shared by every animator that uses
/// it (each animator keeps its own current state, time and triggers). A state plays a clip; it leaves
/// on a trigger, or when its clip has played through when it names a next state.
/// <code>
/// new AnimatorController()
///     .State("Idle", closedClip)
///     .State("Open", openClip, next: "Shown")
///     .State("Shown", shownClip)
///     .State("Close", closeClip, next: "Idle")
///     .Trigger("TriOpen", from: AnimatorController.Any, to: "Open")
///     .Trigger("TriClose", from: "Shown", to: "Close");
/// </code>
/// The first state declared is the default one unless <see cref="Default"/> names another.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The "from" of a transition that may leave any state.</summary>
    public const string Any = "any";

    internal sealed class StateDef
    {
        public required string name;
        public AnimationClip? clip;
        public string? next;
        public float speed;
        public float exitTime;
        public int nextIndex = -1;
    }

    internal readonly record struct TransitionDef(string trigger, string from, string to);

    internal readonly record struct CompiledTransition(int trigger, int from, int to);

    private readonly List<StateDef> states = new();
    private readonly List<TransitionDef> transitions = new();
    private readonly List<string> triggers = new();
    private string? defaultState;
    private CompiledTransition[]? compiled;

    /// <summary>
    /// Adds a state. With <paramref name="next"/>, the state moves on once its normalized time reaches
    /// <paramref name="exitTime"/> (1 = the clip played through once). A state without a clip has length 0.
    /// </summary>
    public AnimatorController State(string name, AnimationClip? clip = null, string? next = null, float speed = 1f, float exitTime = 1f)
    {
        if (name == Any) throw new ArgumentException($"'{Any}' is reserved for transitions from any state.", nameof(name));
        if (states.Exists(s => s.name == name)) throw new ArgumentException($"State '{name}' is declared twice.", nameof(name));
        states.Add(new StateDef { name = name, clip = clip, next = next, speed = speed, exitTime = exitTime });
        compiled = null;
        return this;
    }

    /// <summary>Firing <paramref name="trigger"/> while in <paramref name="from"/> (or any state, <see cref="Any"/>) moves to <paramref name="to"/> at once. Any-state transitions are checked first, then in declared order.</summary>
    public AnimatorController Trigger(string trigger, string from, string to)
    {
        transitions.Add(new TransitionDef(trigger, from, to));
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
        compiled = null;
        return this;
    }

    public AnimatorController Default(string stateName)
    {
        defaultState = stateName;
        compiled = null;
        return this;
    }

    public IReadOnlyList<string> TriggerNames => triggers;
    public IEnumerable<string> StateNames => states.Select(s => s.name);

    public bool HasState(string name) => IndexOfState(name) >= 0;

    /// <summary>Checks every name the transitions and next states use; throws on one that names no state.</summary>
    public void Validate() => Compile();

    internal int StateCount => states.Count;
    internal StateDef StateAt(int index) => states[index];
    internal int DefaultIndex { get; private set; }

    internal int IndexOfState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return i;
        return -1;
    }

    internal int IndexOfTrigger(string name) => triggers.IndexOf(name);

    internal CompiledTransition[] Compile()
    {
        if (compiled != null) return compiled;
        if (states.Count == 0) throw new InvalidOperationException("An animator controller needs at least one state.");
        DefaultIndex = defaultState == null ? 0 : Require(defaultState, "default state");
        foreach (var s in states)
            s.nextIndex = s.next == null ? -1 : Require(s.next, $"next state of '{s.name}'");
        // Any-state transitions first, as they take precedence over a state's own.
        var list = new List<CompiledTransition>();
        foreach (var t in transitions.Where(t => t.from == Any))
            list.Add(new CompiledTransition(triggers.IndexOf(t.trigger), -1, Require(t.to, $"target of '{t.trigger}'")));
        foreach (var t in transitions.Where(t => t.from != Any))
            list.Add(new CompiledTransition(triggers.IndexOf(t.trigger), Require(t.from, $"source of '{t.trigger}'"), Require(t.to, $"target of '{t.trigger}'")));
        compiled = list.ToArray();
        return compiled;
    }

    private int Require(string name, string role)
    {
        int index = IndexOfState(name);
        if (index < 0) throw new InvalidOperationException($"Animator controller: the {role} is '{name}', which is no state.");
        return index;
    }
}
