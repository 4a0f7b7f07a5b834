using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// A box of <see cref="size"/> around <see cref="center"/>, both in the object's local units. In the world
/// it is always axis-aligned: the box is scaled by the transforms above it and, where a transform is
/// rotated, replaced by the axis-aligned box around the turned box (exact for quarter turns, larger for
/// other angles). The physics never turns a box.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override Bounds ComputeWorldBounds() => WorldBox(transform, center, size * 0.5f);

    /// <summary>Carries a local box up the parent chain: scale, turn (as an enclosing box), then move, at each level.</summary>
    internal static Bounds WorldBox(Transform t, Vector3 localCenter, Vector3 localHalfSize)
    {
        var c = localCenter;
        var e = Vector3.Abs(localHalfSize);
        for (var x = t; x != null; x = x.parent)
        {
            var s = x.localScale;
            c *= s;
            e *= Vector3.Abs(s);
            var q = x.localRotation;
            if (q != Quaternion.Identity)
            {
                var m = Matrix4x4.CreateFromQuaternion(q);
                c = Vector3.Transform(c, m);
                e = TurnedExtents(m, e);
            }
            c += x.localPosition;
        }
        return new Bounds { center = c, extents = e };
    }

    /// <summary>Half-size of the axis-aligned box around a box of half-size <paramref name="e"/> turned by <paramref name="m"/>.</summary>
    internal static Vector3 TurnedExtents(in Matrix4x4 m, Vector3 e) => new(
        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
}
