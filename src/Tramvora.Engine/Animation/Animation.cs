namespace Tramvora.Engine;

/// <summary>
/// The named-clip player of heroes and the chaser. Clips are added under names; each has an
/// <see cref="AnimationState"/> with its own speed, time and wrap mode. Every frame, in LateUpdate
/// (after the game's Update has chosen what to play), the playing states advance by the scaled frame
/// time and pose the bones they name, found once per clip among the object's descendants; a cross-fade
/// blends the outgoing and incoming poses. A Once clip poses its last frame and stops; bones keep
/// the last pose written to them.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>The default clip, played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, when the object turns on.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;

    [SerializeField] private List<AnimationClipEntry> clipEntries = new();

    private List<AnimationState>? states;
    private PoseMixer? mixer;

    public AnimationState? this[string name]
    {
        get
        {
            var list = States;
            for (int i = 0; i < list.Count; i++)
                if (list[i].name == name) return list[i];
            return null;
        }
    }

    public IReadOnlyList<AnimationState> States => EnsureStates();

    public int GetClipCount() => EnsureStates().Count;

    /// <summary>Registers <paramref name="newClip"/> under <paramref name="name"/> (its own name by default); a second add under a name replaces the first.</summary>
    public void AddClip(AnimationClip newClip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        name ??= newClip.name;
        var list = EnsureStates();
        clipEntries.RemoveAll(e => e.name == name);
        clipEntries.Add(new AnimationClipEntry { name = name, clip = newClip });
        int existing = list.FindIndex(s => s.name == name);
        var state = new AnimationState(name, newClip);
        if (existing >= 0) list[existing] = state;
        else list.Add(state);
    }

    public AnimationClip? GetClip(string name) => this[name]?.clip;

    public bool isPlaying
    {
        get
        {
            if (states == null) return false;
            for (int i = 0; i < states.Count; i++)
                if (states[i].enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(FindNameOf(clip));

    /// <summary>Plays the named clip at full weight and stops every other; the time is kept (set it to 0 to restart). False for an unknown name.</summary>
    public bool Play(string name)
    {
        var target = this[name];
        if (target == null) return false;
        foreach (var s in EnsureStates())
            if (s != target) s.Halt();
        target.enabled = true;
        target.weight = 1f;
        target.fading = false;
        target.endsThisFrame = false;
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f) return Play(name);
        var target = this[name];
        if (target == null) return false;
        float rate = 1f / fadeLength;
        foreach (var s in EnsureStates())
        {
            if (s == target || !s.enabled) continue;
            s.fading = true;
            s.fadeTarget = 0f;
            s.fadeRate = rate;
        }
        if (!target.enabled)
        {
            target.enabled = true;
            target.weight = 0f;
        }
        target.fading = true;
        target.fadeTarget = 1f;
        target.fadeRate = rate;
        target.endsThisFrame = false;
        return true;
    }

    public void Stop()
    {
        if (states == null) return;
        foreach (var s in states) s.Halt();
    }

    public void Stop(string name) => this[name]?.Halt();

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.time = 0f;
    }

    /// <summary>Poses the playing clips at their current times now, without advancing them.</summary>
    public void Sample()
    {
        if (states == null) return;
        MixPlaying();
    }

    /// <summary>Forgets the cached bone lookups, for a model rebuilt under the object after clips were played.</summary>
    public void Rebind()
    {
        mixer?.Clear();
        if (states == null) return;
        foreach (var s in states) s.binding = null;
    }

    protected internal override void OnEnable()
    {
        BindAll();
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    // Bone lookups are made when the object comes to life rather than at each clip's first play,
    // so a run in progress never pays for them.
    private void BindAll()
    {
        var list = EnsureStates();
        if (list.Count == 0) return;
        mixer ??= new PoseMixer(transform);
        for (int i = 0; i < list.Count; i++) list[i].binding ??= mixer.Bind(list[i].clip);
    }

    protected internal override void LateUpdate()
    {
        if (states == null) return;
        float dt = Time.deltaTime;
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            Advance(s, dt);
            any = true;
        }
        if (!any) return;
        MixPlaying();
        for (int i = 0; i < states.Count; i++)
            if (states[i].endsThisFrame) states[i].Halt();
    }

    private void Advance(AnimationState s, float dt)
    {
        if (s.fading)
        {
            s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeRate * dt);
            if (s.weight == s.fadeTarget)
            {
                s.fading = false;
                if (s.fadeTarget <= 0f)
                {
                    s.Halt();
                    return;
                }
            }
        }

        float before = s.time;
        s.time += dt * s.speed;
        var mode = s.wrapMode;
        if (mode == WrapMode.Once)
        {
            // The last frame (or the first, played backwards) is posed once more before the clip stops.
            if (s.speed > 0f && s.time >= s.length) { s.time = s.length; s.endsThisFrame = true; }
            else if (s.speed < 0f && s.time <= 0f) { s.time = 0f; s.endsThisFrame = true; }
        }
        ClipEvents.Fire(s.clip, gameObject, before, s.time, mode);
    }

    private void MixPlaying()
    {
        mixer ??= new PoseMixer(transform);
        var list = states!;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.enabled || s.weight <= 0f) continue;
            s.binding ??= mixer.Bind(s.clip);
            mixer.Add(s.clip, s.binding, s.clipTime, s.wrapMode == WrapMode.Loop, s.weight);
        }
        mixer.Apply();
    }

    private string FindNameOf(AnimationClip target)
    {
        foreach (var s in EnsureStates())
            if (ReferenceEquals(s.clip, target)) return s.name;
        AddClip(target);
        return target.name;
    }

    private List<AnimationState> EnsureStates()
    {
        if (states != null) return states;
        states = new List<AnimationState>(clipEntries.Count + 1);
        foreach (var e in clipEntries)
            if (e.clip != null) states.Add(new AnimationState(e.name, e.clip));
        if (clip != null && !states.Exists(s => ReferenceEquals(s.clip, clip)))
            states.Add(new AnimationState(clip.name, clip));
        return states;
    }
}
