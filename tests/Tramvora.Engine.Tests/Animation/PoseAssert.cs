/*
 * Compares rotations and positions within a tolerance.
 */
using System.Numerics;

namespace Tramvora.Engine.Tests.Animation;

internal static class PoseAssert
{
    public static void Rotation(Vector3 expectedEuler, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        var expected = Mathf.Euler(expectedEuler);
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 keeps rounding from making Acos return NaN.
        float dot = Math.Min(1f, MathF.Abs(Quaternion.Dot(expected, Quaternion.Normalize(actual))));
        float angle = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        Assert.True(angle <= toleranceDegrees, $"rotation is {angle:0.###}° away from {expectedEuler}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
