/*
 * Checks ray casts, sphere overlaps, bounds and layer names against a few boxes whose distances
 * can be worked out by hand. Tests that query the world build a PhysicsScene, which declares the
 * test layers and makes the World, then place boxes and call the static Physics class. That class
 * goes by the alias P because the enclosing namespace also ends in Physics and would win the name
 * lookup. The scene is not passed to a query, so the two meet through static state. No test here
 * steps the world: a box must count, or stop counting, as soon as it is placed or switched off.
 */
using System.Numerics;
using Tramvora.Engine;
using P = Tramvora.Engine.Physics;

namespace Tramvora.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Both boxes are one unit high, so from y = 10 the top of Barrier (y = 0.5) is 9.5 away and
    /// the top of Ground (y = -5.5) is 15.5 away. A reach of exactly 9.5 still hits, 9.4 does not.
    /// Asking for the terrain layer lets the ray pass through Barrier.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, null, "Barrier", 9.5f)]
    [InlineData(9.5f, null, "Barrier", 9.5f)]
    [InlineData(9.4f, null, null, 0f)]
    [InlineData(float.PositiveInfinity, "RXV-Terrain", "Ground", 15.5f)]
    [InlineData(15f, "RXV-Terrain", null, 0f)]
    [InlineData(float.PositiveInfinity, "RXV-Night", null, 0f)]
    public void Ray_down_hits_the_first_box_within_reach_on_the_asked_layers(float maxDistance, string? layer, string? expected, float distance)
    {
        var scene = new PhysicsScene();
        scene.Box("Barrier", new Vector3(0, 0, 0), Vector3.One, "RXV-Barrier");
        scene.Box("Ground", new Vector3(0, -6, 0), Vector3.One, "RXV-Terrain");
        int mask = layer == null ? P.DefaultRaycastLayers : LayerMask.GetMask(layer);

        // The direction is three units long on purpose: reach and distance must come out in world
        // units, not in multiples of the direction's length.
        bool hit = P.Raycast(new Vector3(0, 10, 0), Vector3.UnitY * -3f, out var info, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.collider.gameObject.name);
        Assert.Same(info.collider.transform, info.transform);
        Assert.Equal(distance, info.distance, 4);
        Assert.Equal(new Vector3(0, 10 - distance, 0), info.point);
        Assert.Equal(Vector3.UnitY, info.normal);
    }

    /// <summary>
    /// Hero spans y 0 to 2, so the first ray starts inside it, ignores it and meets Ground's top at
    /// y = 0 after 1.5. The second starts on that top face and hits at distance 0.
    /// </summary>
    [Fact]
    public void Ray_from_inside_a_box_passes_out_of_it_but_a_ray_from_a_face_inward_hits_at_once()
    {
        var scene = new PhysicsScene();
        scene.Box("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        Assert.True(P.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var fromInside));
        Assert.Equal("Ground", fromInside.collider.gameObject.name);
        Assert.Equal(1.5f, fromInside.distance, 4);

        Assert.True(P.Raycast(new Vector3(3, 0, 0), -Vector3.UnitY, out var fromFace));
        Assert.Equal("Ground", fromFace.collider.gameObject.name);
        Assert.Equal(0f, fromFace.distance);

        // The same starting point, heading out of the box: touching a face counts only when the
        // ray goes inward.
        Assert.False(P.Raycast(new Vector3(3, 0, 0), Vector3.UnitY, out _));
    }

    /// <summary>
    /// From the top down the ray meets a trigger, an inactive box, a box on the ignored layer and a
    /// plain one. Triggers are hit unless the call says Ignore, which is why Coin comes first and
    /// Ground second.
    /// </summary>
    [Fact]
    public void Rays_skip_the_ignore_raycast_layer_inactive_objects_and_triggers_when_asked()
    {
        var scene = new PhysicsScene();
        scene.Box("Coin", new Vector3(0, 3, 0), Vector3.One, trigger: true);
        scene.Box("Hidden", new Vector3(0, 2, 0), Vector3.One).gameObject.SetActive(false);
        scene.Box("Glass", new Vector3(0, 1, 0), Vector3.One, "Ignore Raycast");
        scene.Box("Ground", new Vector3(0, -1, 0), Vector3.One);
        var origin = new Vector3(0, 10, 0);

        Assert.True(P.Raycast(origin, -Vector3.UnitY, out var first));
        Assert.Equal("Coin", first.collider.gameObject.name);
        Assert.True(P.Raycast(origin, -Vector3.UnitY, out var solid, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Ground", solid.collider.gameObject.name);

        // AllLayers brings Glass back, but no mask brings back the inactive Hidden. Hits are
        // expected nearest first.
        var all = P.RaycastAll(origin, -Vector3.UnitY, 100f, P.AllLayers);
        Assert.Equal(new[] { "Coin", "Glass", "Ground" }, all.Select(h => h.collider.gameObject.name));
    }

    /// <summary>
    /// The box centre is (0, 1.5, 3) in the chunk's space. The turn about y carries z onto x,
    /// giving (3, 1.5, 0), and the chunk's position makes it (3, 1.5, 40).
    /// </summary>
    [Fact]
    public void Boxes_follow_their_parents_scale_and_quarter_turns()
    {
        var scene = new PhysicsScene();
        var chunk = new GameObject("Chunk");
        chunk.transform.position = new Vector3(0, 0, 40);
        chunk.transform.localScale = new Vector3(2, 1, 1);
        chunk.transform.rotation = Mathf.Euler(0, 90, 0);
        var train = new GameObject("Train");
        train.transform.SetParent(chunk.transform, false);
        train.transform.localPosition = new Vector3(0, 1, 3);
        var box = train.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);
        box.size = new Vector3(3, 3, 10);

        var b = box.bounds;

        // Scaled along the chunk's x (2 × 3 = 6), then turned a quarter: that width now lies along z.
        AssertNear(new Vector3(3, 1.5f, 40), b.center);
        AssertNear(new Vector3(10, 3, 6), b.size);
        // The bounds run from (-2, 0, 37) to (8, 3, 43), so the first point is just inside and the
        // second is 0.1 above the top.
        Assert.True(b.Contains(new Vector3(7.9f, 2, 42.9f)));
        Assert.False(b.Contains(new Vector3(3, 3.1f, 40)));
    }

    /// <summary>
    /// What counts is the distance to the nearest face, not to the centre: Touching has its face at
    /// z = 5.0, exactly the radius, and Far at 5.1. Names are sorted before comparing, so the order
    /// of results is left open.
    /// </summary>
    [Fact]
    public void Overlap_sphere_finds_boxes_within_the_radius_touching_included()
    {
        var scene = new PhysicsScene();
        scene.Box("Near", new Vector3(3, 0, 0), Vector3.One, "RXV-Barrier");
        scene.Box("Touching", new Vector3(0, 0, 5.5f), Vector3.One, "RXV-Barrier");
        scene.Box("Far", new Vector3(0, 0, 5.6f), Vector3.One, "RXV-Barrier");
        scene.Box("Coin", new Vector3(-2, 0, 0), Vector3.One, "RXV-Barrier", trigger: true);
        scene.Box("Ground", new Vector3(0, -1, 0), new Vector3(10, 1, 100), "RXV-Terrain");
        scene.Box("Off", new Vector3(1, 0, 0), Vector3.One, "RXV-Barrier").enabled = false;

        var barriers = P.OverlapSphere(Vector3.Zero, 5f, LayerMask.GetMask("RXV-Barrier"));
        Assert.Equal(new[] { "Coin", "Near", "Touching" }, barriers.Select(c => c.gameObject.name).Order());

        var solid = P.OverlapSphere(Vector3.Zero, 5f, P.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "Ground", "Near", "Touching" }, solid.Select(c => c.gameObject.name).Order());

        // More boxes are in reach than the buffer holds; the call fills it and returns the number
        // written.
        var buffer = new Collider[2];
        Assert.Equal(2, P.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer));
        Assert.All(buffer, Assert.NotNull);
        Assert.Empty(P.OverlapSphere(new Vector3(0, 50, 0), 1f));
    }

    public enum Off { DisableCollider, Deactivate, DeactivateParent }

    /// <summary>
    /// Each way of switching off must act the same on the bounds, the collider's own ray and the
    /// world queries. The checks before the switch prove that the box could be met at all.
    /// </summary>
    [Theory]
    [InlineData(Off.DisableCollider)]
    [InlineData(Off.Deactivate)]
    [InlineData(Off.DeactivateParent)]
    public void A_collider_that_is_off_has_empty_bounds_and_no_query_or_ray_meets_it(Off how)
    {
        var scene = new PhysicsScene();
        var chunk = new GameObject("Chunk");
        // Around the origin, so an empty box placed there would still hold the point.
        var barrier = scene.Box("Barrier", Vector3.Zero, new Vector3(4, 2, 2), "RXV-Barrier");
        barrier.transform.SetParent(chunk.transform, true);
        var ray = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        Assert.True(barrier.bounds.Contains(Vector3.Zero));
        Assert.True(barrier.Raycast(ray, out _, 10f));

        switch (how)
        {
            case Off.DisableCollider: barrier.enabled = false; break;
            case Off.Deactivate: barrier.gameObject.SetActive(false); break;
            case Off.DeactivateParent: chunk.SetActive(false); break;
        }

        var b = barrier.bounds;
        Assert.True(b.isEmpty);
        // Unlike bounds, placedBounds keeps the size while the collider is off.
        Assert.Equal(new Vector3(4, 2, 2), barrier.placedBounds.size);
        Assert.False(b.Contains(Vector3.Zero));
        Assert.False(b.Intersects(new Bounds(Vector3.Zero, new Vector3(100, 100, 100))));
        Assert.False(b.IntersectRay(ray, out _));
        Assert.Equal(float.PositiveInfinity, b.SqrDistance(Vector3.Zero));
        Assert.Equal(float.PositiveInfinity, Vector3.Distance(Vector3.Zero, barrier.ClosestPoint(Vector3.Zero)));
        Assert.False(barrier.Raycast(ray, out _, 10f));
        Assert.False(P.Raycast(ray, 10f));
        Assert.Empty(P.OverlapSphere(Vector3.Zero, 5f));
        Assert.False(P.CheckBox(Vector3.Zero, Vector3.One));
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 5f, new List<Collider>()));
    }

    /// <summary>
    /// The farthest coins are about 150 from the centre, well within 160, while Behind is about 350
    /// away and must stay out.
    /// </summary>
    [Fact]
    public void Overlap_sphere_into_a_list_finds_every_box_however_many_and_reuses_the_list()
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < 300; i++) scene.Box("Coin" + i, new Vector3(i % 3 * 5 - 5, 1, i), Vector3.One, "RXV-Item", trigger: true);
        scene.Box("Behind", new Vector3(0, 1, -200), Vector3.One, "RXV-Item");
        // Stale lies within the radius but on another layer, so it can only show up in the result
        // if the list was not cleared first.
        var found = new List<Collider> { scene.Box("Stale", new Vector3(0, 50, 0), Vector3.One) };

        Assert.Equal(300, P.OverlapSphere(new Vector3(0, 1, 150), 160f, found, LayerMask.GetMask("RXV-Item")));
        Assert.Equal(300, found.Count);
        Assert.DoesNotContain(found, c => c.gameObject.name is "Stale" or "Behind");
        // A negative radius finds nothing, and the list is still emptied.
        Assert.Equal(0, P.OverlapSphere(new Vector3(0, 1, 150), -1f, found));
        Assert.Empty(found);
    }

    /// <summary>
    /// The first point replaces the emptiness with a box of zero size, which is not empty. The
    /// second box spans (2, 1, 2) to (4, 3, 4), so only the minimum x stays at 1.
    /// </summary>
    [Fact]
    public void An_empty_box_grows_to_what_it_takes_in()
    {
        var b = Bounds.empty;
        b.Encapsulate(new Vector3(1, 2, 3));
        Assert.False(b.isEmpty);
        Assert.Equal(new Vector3(1, 2, 3), b.center);
        Assert.Equal(Vector3.Zero, b.size);
        b.Encapsulate(new Bounds(new Vector3(3, 2, 3), new Vector3(2, 2, 2)));
        Assert.Equal(new Vector3(1, 1, 2), b.min);
        Assert.Equal(new Vector3(4, 3, 4), b.max);
    }

    /// <summary>
    /// Half the size is (1, 2, 3), so the second case is a corner and counts as inside. Contains, a
    /// zero SqrDistance and overlap with a zero-size box at the point must agree.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, -2.01f, 0f, false)]
    public void Bounds_contain_points_inside_and_on_their_faces(float x, float y, float z, bool inside)
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2, 4, 6));
        Assert.Equal(inside, b.Contains(new Vector3(x, y, z)));
        Assert.Equal(inside, b.SqrDistance(new Vector3(x, y, z)) == 0f);
        Assert.Equal(b.Contains(new Vector3(x, y, z)), b.Intersects(new Bounds(new Vector3(x, y, z), Vector3.Zero)));
    }

    /// <summary>
    /// Declaring a known name again keeps its number, so masks made earlier stay valid. Declared
    /// layers fall in 8 to 31, and layer n is bit n of a mask.
    /// </summary>
    [Fact]
    public void Layers_are_declared_once_and_masks_have_their_bits()
    {
        LayerMask.Declare(PhysicsScene.Layers);
        int hero = LayerMask.NameToLayer("RXV-Hero");
        Assert.InRange(hero, 8, 31);
        LayerMask.Declare("RXV-Hero");
        Assert.Equal(hero, LayerMask.NameToLayer("RXV-Hero"));
        Assert.Equal("RXV-Hero", LayerMask.LayerToName(hero));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal((1 << hero) | 1, LayerMask.GetMask("RXV-Hero", "Default"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Fact]
    public void A_name_nobody_declared_is_no_layer_and_an_error_where_a_layer_is_needed()
    {
        // Building the scene declares RXV-Barrier, so the GetMask error below can only be about
        // the misspelt name.
        _ = new PhysicsScene();
        Assert.Equal(-1, LayerMask.NameToLayer("RXV-Typo"));
        Assert.Equal("", LayerMask.LayerToName(LayerMask.NameToLayer("RXV-Typo")));
        Assert.Contains("'RXV-Typo'", Assert.Throws<ArgumentException>(() => LayerMask.GetMask("RXV-Barrier", "RXV-Typo")).Message);
        var go = new GameObject("Crate");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = LayerMask.NameToLayer("RXV-Typo"));
        Assert.Equal(0, go.layer);
        // Asking did not make it a layer.
        Assert.Equal(-1, LayerMask.NameToLayer("RXV-Typo"));
    }

    /// <summary>
    /// Allows for the rounding that a rotation brings in, where exact equality would be too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
