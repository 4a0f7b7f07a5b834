using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// Settings of the box physics and the queries against the running world's colliders: ray casts and
/// sphere and box overlaps. Queries see enabled colliders on active objects, with their boxes as the
/// transforms stand at the moment of the query.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    // Bit j of entry i: layer i touches layer j.
    private static readonly int[] layerCollisions = new int[LayerMask.LayerCount];

    [ThreadStatic] private static List<Collider>? colliderScratch;
    [ThreadStatic] private static List<RaycastHit>? hitScratch;

    static Physics() => ResetSettings();

    /// <summary>Acceleration of bodies that use gravity, units per second squared.</summary>
    public static Vector3 gravity { get; set; }

    /// <summary>Whether queries see trigger colliders when they do not say; on, as in the usual editor default.</summary>
    public static bool queriesHitTriggers { get; set; }

    /// <summary>Boxes closer than this count as touching, so a body resting on the ground keeps its contact.</summary>
    public static float defaultContactOffset { get; set; }

    /// <summary>
    /// A collider that moved farther than this in one step was put there (a chunk laid anew), not moved:
    /// nothing on the way between its two places is touched.
    /// </summary>
    public static float teleportDistance { get; set; }

    /// <summary>Back to the standard settings; every new world starts with them.</summary>
    public static void ResetSettings()
    {
        gravity = StandardGravity;
        queriesHitTriggers = true;
        defaultContactOffset = 0.01f;
        teleportDistance = 20f;
        Array.Fill(layerCollisions, AllLayers);
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            layerCollisions[layer1] &= ~(1 << layer2);
            layerCollisions[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollisions[layer1] |= 1 << layer2;
            layerCollisions[layer2] |= 1 << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (layerCollisions[layer1] & (1 << layer2)) == 0;
    }

    internal static bool LayersTouch(int layer1, int layer2) => (layerCollisions[layer1 & 31] & (1 << (layer2 & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }

    // Ray casts. The direction need not be of unit length; a zero direction hits nothing.

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var colliders = Colliders;
        if (colliders == null || !Unit(direction, out var dir) || maxDistance < 0f) return false;
        return PhysicsQueries.Raycast(colliders, origin, dir, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var hits = CollectHits(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        return hits == null ? Array.Empty<RaycastHit>() : hits.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray; answers how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var hits = CollectHits(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        if (hits == null) return 0;
        int n = Math.Min(hits.Count, results.Length);
        hits.CopyTo(0, results, 0, n);
        return n;
    }

    private static List<RaycastHit>? CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var colliders = Colliders;
        if (colliders == null || !Unit(direction, out var dir) || maxDistance < 0f) return null;
        var hits = hitScratch ??= new List<RaycastHit>();
        hits.Clear();
        PhysicsQueries.RaycastAll(colliders, origin, dir, maxDistance, layerMask, triggers, hits);
        return hits;
    }

    // Overlaps. Touching counts as overlapping.

    /// <summary>Every collider whose box comes within <paramref name="radius"/> of <paramref name="position"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = CollectSphere(position, radius, layerMask, queryTriggerInteraction);
        return found == null || found.Count == 0 ? Array.Empty<Collider>() : found.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyOut(CollectSphere(position, radius, layerMask, queryTriggerInteraction), results);

    /// <summary>
    /// Puts every collider within <paramref name="radius"/> into <paramref name="results"/> (cleared first), however
    /// many there are; answers how many. The list keeps its room, so a query repeated each frame allocates nothing.
    /// </summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        var colliders = Colliders;
        if (colliders == null || radius < 0f) return 0;
        PhysicsQueries.OverlapSphere(colliders, position, radius, layerMask, queryTriggerInteraction, results);
        return results.Count;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CollectSphere(position, radius, layerMask, queryTriggerInteraction)?.Count > 0;

    /// <summary>Every collider whose box meets the box of <paramref name="halfExtents"/> around <paramref name="center"/>, turned as the boxes are (see <see cref="BoxCollider"/>).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
        return found == null || found.Count == 0 ? Array.Empty<Collider>() : found.ToArray();
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyOut(CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction), results);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CollectBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction)?.Count > 0;

    private static List<Collider>? CollectSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        var colliders = Colliders;
        if (colliders == null || radius < 0f) return null;
        var found = Scratch();
        PhysicsQueries.OverlapSphere(colliders, position, radius, layerMask, triggers, found);
        return found;
    }

    private static List<Collider>? CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        var colliders = Colliders;
        if (colliders == null) return null;
        var found = Scratch();
        var query = new Bounds { center = center, extents = Vector3.Abs(halfExtents) };
        if (orientation != default && orientation != Quaternion.Identity)
            query.extents = BoxCollider.TurnedExtents(Matrix4x4.CreateFromQuaternion(orientation), query.extents);
        PhysicsQueries.OverlapBox(colliders, query, layerMask, triggers, found);
        return found;
    }

    private static List<Collider> Scratch()
    {
        var list = colliderScratch ??= new List<Collider>();
        list.Clear();
        return list;
    }

    private static int CopyOut(List<Collider>? found, Collider[] results)
    {
        if (found == null) return 0;
        int n = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, n);
        return n;
    }

    private static List<Collider>? Colliders => World.CurrentOrNull?.Physics.Registered;

    private static bool Unit(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 0f ? direction / len : Vector3.Zero;
        return len > 0f;
    }
}
