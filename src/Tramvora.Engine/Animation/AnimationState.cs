namespace Tramvora.Engine;

/// <summary>
/// The playback of one named clip on one <see cref="Animation"/>: its own speed, time, wrap mode and
/// blend weight. Runtime state of the player, never shared between copies.
/// </summary>
public sealed class AnimationState
{
    private WrapMode wrapModeValue;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapModeValue = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Playback speed; 0 holds the pose, a negative speed plays backwards.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Playback time in seconds; it keeps counting past the length for looping modes.</summary>
    public float time { get; set; }

    public float length => clip.length;

    public float normalizedTime
    {
        get => clip.length > 0f ? time / clip.length : 1f;
        set => time = value * clip.length;
    }

    /// <summary>Set to <see cref="WrapMode.Default"/> to return to the clip's own mode.</summary>
    public WrapMode wrapMode
    {
        get => wrapModeValue;
        set => wrapModeValue = value == WrapMode.Default ? clip.wrapMode : value;
    }

    public float weight { get; set; }

    /// <summary>True while the clip plays (fading out included).</summary>
    public bool enabled { get; set; }

    // Cross-fade: the weight moves toward the target at this rate per second.
    internal bool fading;
    internal float fadeTarget;
    internal float fadeRate;
    internal bool endsThisFrame;
    internal ClipBinding? binding;

    /// <summary>The time inside the clip that the current playback time shows.</summary>
    public float clipTime => AnimationClip.WrapTime(time, clip.length, wrapModeValue);

    internal void Halt()
    {
        enabled = false;
        fading = false;
        endsThisFrame = false;
        weight = 0f;
        time = 0f;
    }

    public override string ToString() => name;
}
