using System.Numerics;

namespace Tramvora.Engine;

/// <summary>An axis-aligned box in world space: centre and size. A box with a negative extent is empty.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    /// <summary>
    /// A box that holds, meets and is hit by nothing (extents of −∞; encapsulating a point makes it that point):
    /// what a collider that takes no part in the physics answers for its bounds.
    /// </summary>
    public static Bounds empty => new() { extents = new Vector3(float.NegativeInfinity) };

    public readonly bool isEmpty => extents.X < 0f || extents.Y < 0f || extents.Z < 0f;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => center - extents;
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 newMin, Vector3 newMax)
    {
        extents = (newMax - newMin) * 0.5f;
        center = newMin + extents;
    }

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.center - center);
        var e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside); an empty box has none, so it answers a point at infinity.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => isEmpty ? new Vector3(float.PositiveInfinity) : Vector3.Clamp(point, min, max);

    /// <summary>Squared distance to the nearest point of the box; +∞ from an empty box.</summary>
    public readonly float SqrDistance(Vector3 point) => isEmpty ? float.PositiveInfinity : Vector3.DistanceSquared(point, ClosestPoint(point));

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>Grows the size by <paramref name="amount"/> on every axis.</summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    /// <summary>Distance along the ray to where it enters the box; false when it misses. A ray that starts inside answers 0.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        if (isEmpty) return false;
        float tMin = 0f, tMax = float.PositiveInfinity;
        var lo = min;
        var hi = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.origin[axis], d = ray.direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            float t1 = (lo[axis] - o) / d, t2 = (hi[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
