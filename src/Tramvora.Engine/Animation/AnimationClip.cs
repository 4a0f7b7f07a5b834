namespace Tramvora.Engine;

/// <summary>
/// A named piece of animation: a length, a default wrap mode and tracks that pose bones or children
/// as functions of time. A clip is an asset: heroes, copies and animators share it and never change it.
/// <code>
/// new AnimationClip("run", 0.6f, WrapMode.Loop)
///     .Track("LegL", Key(0, rotX: 35), Key(0.3f, rotX: -35), Key(0.6f, rotX: 35))
///     .Track("LegR", Key(0, rotX: -35), Key(0.3f, rotX: 35), Key(0.6f, rotX: -35));
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> tracks = new();
    private readonly List<FloatTrack> floatTracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        if (!(length >= 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length cannot be negative.");
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode;
    }

    public string name { get; }

    /// <summary>Seconds from the first frame to the last at speed 1.</summary>
    public float length { get; }

    public WrapMode wrapMode { get; }

    public IReadOnlyList<TransformTrack> Tracks => tracks;
    public IReadOnlyList<FloatTrack> FloatTracks => floatTracks;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds the keys of one bone (a descendant's name), child path ("Panel/Icon") or "" for the object itself.</summary>
    public AnimationClip Track(string target, params BoneKey[] keys)
    {
        tracks.Add(new TransformTrack(target, keys));
        return this;
    }

    /// <summary>Animates a number on a component of the target object through <paramref name="setter"/>.</summary>
    public AnimationClip Float<T>(string target, Action<T, float> setter, params (float time, float value)[] keys) where T : Component
    {
        floatTracks.Add(new FloatTrack<T>(target, setter, keys));
        return this;
    }

    /// <summary>Calls the named operation on the animated object's components when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string operation)
    {
        events.Add(new AnimationEvent(time, operation));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    /// <summary>The time inside the clip that playback time <paramref name="time"/> shows under <paramref name="mode"/>.</summary>
    public static float WrapTime(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float t = time % length;
                return t < 0f ? t + length : t;
            }
            case WrapMode.PingPong:
            {
                float period = 2f * length;
                float t = time % period;
                if (t < 0f) t += period;
                return t <= length ? t : period - t;
            }
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    public override string ToString() => name;
}
