using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// A box that others touch: solid, or a trigger that only reports entries and exits. A collider takes
/// part while it is enabled on an active object of a running world; it belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent, and is static when there is none. A collider that
/// is off takes part in no contact and no query, and its <see cref="bounds"/> are <see cref="Bounds.empty"/>:
/// an obstacle cleared away mid-step is not there for anyone that still holds it.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    // Physics bookkeeping; fresh on every copy.
    internal PhysicsWorld? registry;
    internal int registryIndex = -1;
    internal int id;
    internal int epoch;
    internal Bounds current;
    internal Bounds previous;
    internal bool hasCurrent;
    internal Rigidbody? body;
    private int bodyVersion = -1;
    private Transform? parentSeen;

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            RefreshBody(registry?.bodyVersion ?? -2);
            return body;
        }
    }

    /// <summary>Enabled on an active object of a running world: the collider takes part in the physics.</summary>
    public bool isLive => registry != null;

    /// <summary>The world-space box of the collider as its transform stands now; empty while the collider is off.</summary>
    public Bounds bounds => isLive ? ComputeWorldBounds() : Bounds.empty;

    /// <summary>
    /// Where the box stands by its transforms, whether or not the collider takes part: for content checks of
    /// templates and hidden parts. The physics and the game's contact rules use <see cref="bounds"/>.
    /// </summary>
    public Bounds placedBounds => ComputeWorldBounds();

    /// <summary>The point of the collider nearest to <paramref name="position"/>; a point at infinity while the collider is off.</summary>
    public Vector3 ClosestPoint(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone, whatever its layer; a collider that is off is never hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!isLive) return false;
        if (!PhysicsQueries.RayBox(ray.origin, ray.direction, bounds, out float t, out var normal) || t > maxDistance) return false;
        hitInfo = new RaycastHit { collider = this, distance = t, point = ray.origin + ray.direction * t, normal = normal };
        return true;
    }

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>Finds the body again when bodies came or went, or the collider moved to another parent.</summary>
    internal void RefreshBody(int version)
    {
        var parent = transform.parent;
        if (version == bodyVersion && ReferenceEquals(parent, parentSeen)) return;
        bodyVersion = version;
        parentSeen = parent;
        body = null;
        for (var t = transform; t != null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.registry != null) { body = rb; return; }
        }
    }

    protected internal sealed override void OnEnable() => gameObject.World?.Physics.Register(this);

    protected internal sealed override void OnDisable() => registry?.Unregister(this);
}
