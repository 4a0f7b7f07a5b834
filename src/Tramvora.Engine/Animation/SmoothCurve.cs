using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// A curve of three channels through keys, with smooth (cubic Hermite) segments. Inner keys get the
/// slope of their neighbours; the end keys are flat, or, for a looping clip, share the slope across
/// the seam so a spin or a swing runs on through the wrap without a hitch.
/// </summary>
internal sealed class SmoothCurve
{
    private readonly float[] times;
    private readonly Vector3[] values;
    private readonly Vector3[] slopes;
    private readonly Vector3 seamSlope;

    public SmoothCurve(float[] times, Vector3[] values)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(times));
        this.times = times;
        this.values = values;
        int n = times.Length;
        slopes = new Vector3[n];
        for (int i = 1; i < n - 1; i++)
        {
            float span = times[i + 1] - times[i - 1];
            slopes[i] = span > 0f ? (values[i + 1] - values[i - 1]) / span : Vector3.Zero;
        }
        if (n >= 2)
        {
            float span = (times[1] - times[0]) + (times[n - 1] - times[n - 2]);
            seamSlope = span > 0f ? ((values[1] - values[0]) + (values[n - 1] - values[n - 2])) / span : Vector3.Zero;
        }
    }

    public float StartTime => times[0];
    public float EndTime => times[^1];

    public Vector3 Evaluate(float t, bool looped)
    {
        int n = times.Length;
        if (t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];

        // Few keys per track: a linear walk beats a binary search here.
        int i = 0;
        while (i < n - 2 && t >= times[i + 1]) i++;
        float h = times[i + 1] - times[i];
        if (h <= 0f) return values[i + 1];
        float s = (t - times[i]) / h;
        var m0 = SlopeAt(i, looped) * h;
        var m1 = SlopeAt(i + 1, looped) * h;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * values[i]
            + (s3 - 2f * s2 + s) * m0
            + (-2f * s3 + 3f * s2) * values[i + 1]
            + (s3 - s2) * m1;
    }

    private Vector3 SlopeAt(int i, bool looped)
    {
        if (i > 0 && i < times.Length - 1) return slopes[i];
        return looped ? seamSlope : Vector3.Zero;
    }

    /// <summary>Builds a curve from the keys that carry the chosen channel; null when none does.</summary>
    public static SmoothCurve? FromKeys(BoneKey[] sortedKeys, Func<BoneKey, Vector3?> channel)
    {
        int count = 0;
        foreach (var k in sortedKeys)
            if (channel(k).HasValue) count++;
        if (count == 0) return null;
        var t = new float[count];
        var v = new Vector3[count];
        int j = 0;
        foreach (var k in sortedKeys)
        {
            var value = channel(k);
            if (!value.HasValue) continue;
            t[j] = k.time;
            v[j] = value.Value;
            j++;
        }
        return new SmoothCurve(t, v);
    }
}
