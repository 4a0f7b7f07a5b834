using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// One point of a contact, in world space. The normal points from the other collider toward this one
/// (up for a body standing on the ground).
/// </summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;

    /// <summary>Depth the boxes overlapped by along the normal at the end of the step (negative: a gap).</summary>
    public float separation;
}
