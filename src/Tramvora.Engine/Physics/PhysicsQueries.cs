/*
 * Answers ray, sphere and box queries by a linear scan of the collider list it is given. Passes
 * filters each collider by layer and trigger rules first, so a box is computed only for those that
 * remain. Both ray queries then rely on RayBox for distance and normal, while the overlap queries
 * test the box itself. No state is kept between calls, and the list-filling queries append without
 * clearing the caller's list.
 */
using System.Numerics;

namespace Tramvora.Engine;

/// <summary>Ray and overlap tests against the registered colliders, with boxes computed as the transforms stand now.</summary>
internal static class PhysicsQueries
{
    /// <summary>
    /// Distance along a unit ray to where it enters the box, and the face normal there. A ray that starts
    /// inside a box does not hit it (so a ray from inside the hero's own box passes out of it), but one that
    /// starts on a face and goes in hits at distance 0.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, in Bounds box, out float distance, out Vector3 normal)
    {
        const float onFace = 1e-5f;
        distance = 0f;
        normal = default;
        // Between near and far the ray is inside the slabs of the axes handled so far; each axis
        // can only narrow that span.
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int nearAxis = -1;
        var lo = box.center - box.extents;
        var hi = box.center + box.extents;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (d == 0f)
            {
                // A ray parallel to this slab never crosses its planes, so it misses unless it
                // starts between them; dividing by zero here could give NaN.
                if (o < lo[axis] || o > hi[axis]) return false;
                continue;
            }
            float t1 = (lo[axis] - o) / d, t2 = (hi[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The last slab entered is where the ray meets the box, so its axis gives the normal.
            // From z = 0 along +z, a box spanning z 2 to 3 gives near 2, far 3 and normal -z.
            if (t1 > near) { near = t1; nearAxis = axis; }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        // Rejects a zero direction, a box behind the origin and a start inside the box; the
        // tolerance keeps starts on a face despite rounding.
        if (nearAxis < 0 || far < 0f || near < -onFace) return false;
        distance = MathF.Max(0f, near);
        normal = Vector3.Zero;
        normal[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        return true;
    }

    public static bool Passes(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        // Layer 3 needs bit 3 (value 8) set in the mask.
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (!c.isTrigger) return true;
        return triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Physics.queriesHitTriggers,
        };
    }

    public static bool Raycast(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        // Starting at the limit lets a hit at exactly maxDistance count.
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, triggers)) continue;
            var box = c.ComputeWorldBounds();
            if (!RayBox(origin, direction, box, out float t, out var normal) || t > best) continue;
            // On equal distances the collider earlier in the list wins.
            if (found && t == best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { collider = c, distance = t, point = origin + direction * t, normal = normal };
        }
        return found;
    }

    public static void RaycastAll(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, List<RaycastHit> into)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, triggers)) continue;
            var box = c.ComputeWorldBounds();
            if (!RayBox(origin, direction, box, out float t, out var normal) || t > maxDistance) continue;
            into.Add(new RaycastHit { collider = c, distance = t, point = origin + direction * t, normal = normal });
        }
        // Sorts nearest first, including hits already in the list; List.Sort is unstable, so equal
        // distances have no fixed order.
        into.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    /// <summary>Colliders whose box lies within <paramref name="radius"/> of <paramref name="center"/> (touching counts).</summary>
    public static void OverlapSphere(List<Collider> colliders, Vector3 center, float radius, int layerMask,
        QueryTriggerInteraction triggers, List<Collider> into)
    {
        float r2 = radius * radius;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (c.ComputeWorldBounds().SqrDistance(center) <= r2) into.Add(c);
        }
    }

    public static void OverlapBox(List<Collider> colliders, in Bounds query, int layerMask,
        QueryTriggerInteraction triggers, List<Collider> into)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (c.ComputeWorldBounds().Intersects(query)) into.Add(c);
        }
    }
}
