using System.Numerics;

namespace Tramvora.Engine;

/// <summary>The keyframes of one bone or child object: local rotation, position and scale, each optional.</summary>
public sealed class TransformTrack
{
    internal TransformTrack(string target, BoneKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Track '{target}' has no keys.", nameof(keys));
        this.target = target;
        var sorted = (BoneKey[])keys.Clone();
        // Stable, so keys at the same time keep the author's order.
        Array.Sort(sorted.Select((k, i) => (k.time, i)).ToArray(), sorted);
        Keys = sorted;
        Rotation = SmoothCurve.FromKeys(sorted, static k => k.euler);
        Position = SmoothCurve.FromKeys(sorted, static k => k.position);
        Scale = SmoothCurve.FromKeys(sorted, static k => k.scale);
    }

    /// <summary>Bone name found among the descendants, a child path with '/', or "" for the animated object itself.</summary>
    public string target { get; }

    public IReadOnlyList<BoneKey> Keys { get; }

    internal SmoothCurve? Rotation { get; }
    internal SmoothCurve? Position { get; }
    internal SmoothCurve? Scale { get; }

    /// <summary>Local Euler degrees at <paramref name="time"/>, or null when the track does not turn its bone.</summary>
    public Vector3? SampleEuler(float time, bool looped = false) => Rotation?.Evaluate(time, looped);

    public Vector3? SamplePosition(float time, bool looped = false) => Position?.Evaluate(time, looped);

    public Vector3? SampleScale(float time, bool looped = false) => Scale?.Evaluate(time, looped);
}
