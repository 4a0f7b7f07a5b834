using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// A number animated over time and handed to a setter on a component of the target object
/// (a picture's alpha, a colour mix, a fill amount).
/// </summary>
public abstract class FloatTrack
{
    private readonly SmoothCurve curve;

    private protected FloatTrack(string target, (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Float track on '{target}' has no keys.", nameof(keys));
        this.target = target;
        var sorted = keys.OrderBy(static k => k.time).ToArray();
        curve = new SmoothCurve(
            sorted.Select(static k => k.time).ToArray(),
            sorted.Select(static k => new Vector3(k.value, 0f, 0f)).ToArray());
    }

    /// <summary>Object the setter acts on: a descendant's name, a child path, or "" for the animated object.</summary>
    public string target { get; }

    public float Sample(float time, bool looped = false) => curve.Evaluate(time, looped).X;

    /// <summary>The component the setter takes, found once on the target object; null when it has none.</summary>
    internal abstract Component? Bind(GameObject targetObject);

    internal abstract void Apply(Component bound, float value);
}

internal sealed class FloatTrack<T> : FloatTrack where T : Component
{
    private readonly Action<T, float> setter;

    public FloatTrack(string target, Action<T, float> setter, (float time, float value)[] keys) : base(target, keys) =>
        this.setter = setter;

    internal override Component? Bind(GameObject targetObject) => targetObject.GetComponent<T>();

    internal override void Apply(Component bound, float value) => setter((T)bound, value);
}
