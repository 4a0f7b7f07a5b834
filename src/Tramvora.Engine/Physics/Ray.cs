/*
 * Normalises the direction on construction, so that GetPoint takes a true distance along the ray.
 */
using System.Numerics;

namespace Tramvora.Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float len = direction.Length();
        // A zero direction stays zero instead of turning into NaN, and RayBox reports no hit for
        // it.
        this.direction = len > 0f ? direction / len : Vector3.Zero;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
