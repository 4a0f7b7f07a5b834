/*
 * Checks contacts between boxes: which pairs meet, the point and normal reported, how bodies are
 * pushed out, and the order of Enter, Stay and Exit calls. The tests build a PhysicsScene, attach
 * listeners, then move boxes through their transforms between steps, as a track moving toward a
 * standing hero would. Many run one step before moving anything, so that the next step has a start
 * position to measure the movement from. The hero is mostly 1 × 2 × 1, reaching from −0.5 to 0.5
 * along z, and a normal points toward the object that receives the call.
 */
using System.Numerics;
using Tramvora.Engine;
using P = Tramvora.Engine.Physics;

namespace Tramvora.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Decides how the hero can answer a hit: a Dynamic one is carried along z, while the other two
    /// stay where they are and the obstacle passes through.
    /// </summary>
    public enum HeroBody { Kinematic, Dynamic, DynamicHeldOnZ }

    [Theory]
    [InlineData(HeroBody.Kinematic, false)]
    [InlineData(HeroBody.Dynamic, false)]
    [InlineData(HeroBody.DynamicHeldOnZ, false)]
    [InlineData(HeroBody.Kinematic, true)]
    [InlineData(HeroBody.Dynamic, true)]
    public void A_thin_obstacle_moved_three_units_a_step_still_hits_the_hero_on_its_front(HeroBody kind, bool obstacleHasBody)
    {
        var scene = new PhysicsScene();
        var hero = scene.Body("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 1), kinematic: kind == HeroBody.Kinematic);
        if (kind == HeroBody.DynamicHeldOnZ) hero.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var heroLog = PhysicsScene.Listen(hero);

        // A barrier 0.3 thick on a chunk that the track moves toward the hero.
        var chunk = new GameObject("Chunk");
        chunk.transform.position = new Vector3(0, 0, 10);
        var barrier = scene.Box("Barrier", Vector3.Zero, new Vector3(3, 3, 0.3f));
        barrier.transform.SetParent(chunk.transform, false);
        // Local z is 0, so the barrier follows the chunk's z; its height spans 0 to 3 and covers
        // the hero's 0 to 2.
        barrier.transform.localPosition = new Vector3(0, 1.5f, 0);
        // The outcome must not depend on whether the moving box is a bare collider or has a
        // kinematic body of its own.
        if (obstacleHasBody) barrier.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var barrierLog = PhysicsScene.Listen(barrier);

        // Gives the barrier a known place at z 10 before it starts to move.
        scene.Step();
        for (int i = 0; i < 4; i++)
        {
            chunk.transform.position += new Vector3(0, 0, -3);
            scene.Step();
        }

        // z 10 → 7 → 4 → 1 → −2: the barrier never overlaps the hero at a step's end.
        var enter = Assert.Single(heroLog.heard, h => h.Kind == "Enter");
        Assert.Equal("Barrier", enter.Other);
        // The point is the middle of the shared face: x 0, y 1 (the overlap runs from 0 to 2), and
        // z 0.5, the hero's front.
        Assert.Equal(0f, enter.Point.X, 3);
        Assert.Equal(1f, enter.Point.Y, 3);
        Assert.Equal(0.5f, enter.Point.Z, 1);
        Assert.Equal(-Vector3.UnitZ, enter.Normal);
        var barrierEnter = Assert.Single(barrierLog.heard, h => h.Kind == "Enter");
        // The same contact seen from the barrier has the opposite normal.
        Assert.Equal(Vector3.UnitZ, barrierEnter.Normal);

        switch (kind)
        {
            case HeroBody.Dynamic:
                // Held off on the side it was hit from and carried along with the barrier.
                Assert.Equal(-2.15f - 0.5f, hero.transform.position.Z, 3);
                break;
            default:
                Assert.Equal(0f, hero.transform.position.Z);
                // One more step with the barrier clear of the hero brings the Exit; no Stay comes
                // between, as the boxes never overlapped at a step's end.
                scene.Step();
                Assert.Equal(new[] { "Enter", "Exit" }, heroLog.Kinds("Barrier"));
                break;
        }
    }

    [Fact]
    public void A_train_arriving_deep_in_one_step_holds_a_dynamic_hero_off_its_front_not_its_side()
    {
        var scene = new PhysicsScene();
        var hero = scene.Body("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var log = PhysicsScene.Listen(hero);
        var train = scene.Box("Train", new Vector3(0, 2, 12), new Vector3(3, 4, 20));

        scene.Step();
        // The train's leading face goes from z 2 to −1.8.
        train.transform.position += new Vector3(0, 0, -3.8f);
        scene.Step();

        // It went 2.3 deep along z, more than the 2 that would put the hero out at the side.
        var p = hero.transform.position;
        Assert.Equal((0f, 1f), (p.X, p.Y));
        // The hero is set against the leading face: −1.8 − 0.5 = −2.3. Choosing the smallest
        // overlap would have moved it along x instead, so the direction of travel has to decide.
        Assert.Equal(-2.3f, p.Z, 4);
        Assert.Equal(-Vector3.UnitZ, Assert.Single(log.heard).Normal);
    }

    [Fact]
    public void A_train_passing_a_hero_held_on_z_keeps_touching_its_front_and_never_shoves_it_aside()
    {
        var scene = new PhysicsScene();
        var hero = scene.Body("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        hero.constraints = RigidbodyConstraints.FreezePositionZ;
        var log = PhysicsScene.Listen(hero);
        var train = scene.Box("Train", new Vector3(0, 2, 12), new Vector3(3, 4, 20));

        scene.Step();
        // Forty units in all take the train's rear from z 22 to −18, so the hero is reached,
        // passed along the whole length and left behind.
        for (int i = 0; i < 20; i++)
        {
            train.transform.position += new Vector3(0, 0, -2f);
            scene.Step();
        }

        Assert.Equal(new Vector3(0, 1, 0), hero.transform.position);
        var kinds = log.Kinds("Train").ToList();
        Assert.Equal("Enter", kinds[0]);
        Assert.Equal("Exit", kinds[^1]);
        // Anything but Stay in between would mean that the contact was lost and found again while
        // the train went by.
        Assert.All(kinds.Skip(1).SkipLast(1), k => Assert.Equal("Stay", k));
        // The normal must stay that of the first touch, even when the overlap along z has grown
        // larger than the one at the side. Exit calls are left out of this check.
        Assert.All(log.heard.Where(h => h.Kind != "Exit"), h => Assert.Equal(-Vector3.UnitZ, h.Normal));
    }

    /// <summary>
    /// Nothing has moved here, so the overlaps decide. Centres must end 2 + 0.5 = 2.5 apart on one
    /// axis: for (−1.6, 0.2, −1.2) the overlaps are 0.9, 2.3 and 1.3, so x goes to −2.5 and the
    /// rest stays.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 0f, 0.5f, 2.5f, 0f, 0.5f)]
    [InlineData(0f, -1.9f, 0f, 0f, -2.5f, 0f)]
    [InlineData(0.3f, 0.2f, 1.7f, 0.3f, 0.2f, 2.5f)]
    [InlineData(-1.6f, 0.2f, -1.2f, -2.5f, 0.2f, -1.2f)]
    public void A_body_found_inside_a_box_is_pushed_out_along_the_smallest_overlap(float x, float y, float z, float ex, float ey, float ez)
    {
        var scene = new PhysicsScene();
        scene.Box("Block", Vector3.Zero, new Vector3(4, 4, 4));
        var body = scene.Body("Body", new Vector3(x, y, z), Vector3.One);

        scene.Step();

        var p = body.transform.position;
        // Rounding to four places removes float noise, so whole vectors can be compared exactly.
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4)));
    }

    [Fact]
    public void Velocity_into_the_box_is_taken_away_and_velocity_along_it_kept()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(3, 0, 0), new Vector3(1, 10, 10));
        // The body's side is at 2 + 0.5 = 2.5, exactly on the wall's face, so any movement along x
        // would go into the wall.
        var body = scene.Body("Body", new Vector3(2, 0, 0), Vector3.One);
        body.velocity = new Vector3(10, 0, 4);

        scene.Step();

        Assert.Equal(2f, body.transform.position.X, 4);
        Assert.Equal(new Vector3(0, 0, 4), body.velocity);
    }

    [Fact]
    public void A_resting_body_keeps_its_ground_when_the_next_chunk_slides_in_under_it()
    {
        var scene = new PhysicsScene();
        var hero = scene.Body("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 1), gravity: true);
        var log = PhysicsScene.Listen(hero);
        // Both grounds have their top at y 0, level with the hero's feet. They meet at z 10, and
        // that seam travels under the hero.
        var first = scene.Box("GroundA", new Vector3(0, -0.5f, 0), new Vector3(15, 1, 20));
        var second = scene.Box("GroundB", new Vector3(0, -0.5f, 20f), new Vector3(15, 1, 20));

        for (int i = 0; i < 12; i++)
        {
            first.transform.position += new Vector3(0, 0, -2);
            second.transform.position += new Vector3(0, 0, -2);
            // By this sixth move the seam has gone from z 0 to −2, so GroundB has to bear the hero
            // against a sudden downward push.
            if (i == 5) hero.AddForce(new Vector3(0, -10.92f, 0), ForceMode.VelocityChange);
            scene.Step();
        }

        var p = hero.transform.position;
        // GroundB's leading face must not act as a wall and shove the hero along z.
        Assert.Equal(0f, p.Z, 4);
        Assert.Equal(1f, p.Y, 1);
        var enterB = Assert.Single(log.heard, h => h.Kind == "Enter" && h.Other == "GroundB");
        Assert.True(enterB.Point.Y < 0.02f, $"first touch at the hero's feet, got {enterB.Point}");
        var exitA = Assert.Single(log.heard, h => h.Kind == "Exit" && h.Other == "GroundA");
        // The new ground has to be entered before the old one is left, so a listener that counts
        // grounds never drops to zero in between.
        Assert.True(log.heard.IndexOf(enterB) < log.heard.IndexOf(exitA));
        Assert.All(log.heard.Where(h => h.Kind != "Exit"), h => Assert.Equal(Vector3.UnitY, h.Normal));
    }

    /// <summary>
    /// The ways a touching box can vanish without moving away; in each case the hero must hear one
    /// Exit.
    /// </summary>
    public enum Removal { Deactivate, DisableCollider, Destroy, DeactivateParent }

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DeactivateParent)]
    public void Contacts_enter_once_stay_each_step_and_exit_when_the_other_side_goes(Removal removal)
    {
        var scene = new PhysicsScene();
        var hero = scene.Body("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 1), gravity: true);
        var heroLog = PhysicsScene.Listen(hero);
        var chunk = new GameObject("Chunk");
        var ground = scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(15, 1, 20));
        ground.transform.SetParent(chunk.transform, true);
        var groundLog = PhysicsScene.Listen(ground);

        // Four steps give one Enter and three Stays; the Exit must then come from the steps after
        // the removal, and just once.
        scene.Step(4);
        switch (removal)
        {
            case Removal.Deactivate: ground.gameObject.SetActive(false); break;
            case Removal.DisableCollider: ground.enabled = false; break;
            case Removal.Destroy:
                EngineObject.Destroy(ground.gameObject);
                // Completes the destruction now, so the ground is already gone when the next step
                // runs.
                scene.World.FlushDestroyed();
                break;
            case Removal.DeactivateParent: chunk.SetActive(false); break;
        }
        scene.Step(3);

        Assert.Equal(new[] { "Enter", "Stay", "Stay", "Stay", "Exit" }, heroLog.Kinds("Ground"));
        var stays = groundLog.heard.Where(h => h.Kind == "Stay").ToList();
        Assert.Equal(3, stays.Count);
        Assert.All(stays, h => Assert.Equal(-Vector3.UnitY, h.Normal));
        // With just the collider disabled the ground's object is still active and hears its own
        // Exit; an inactive or destroyed one hears nothing.
        Assert.Equal(removal == Removal.DisableCollider, groundLog.heard.Any(h => h.Kind == "Exit"));

        // A destroyed ground cannot be brought back, so the return is tested for the other three.
        if (removal == Removal.Destroy) return;
        if (removal == Removal.DisableCollider) ground.enabled = true;
        else if (removal == Removal.DeactivateParent) chunk.SetActive(true);
        else ground.gameObject.SetActive(true);
        scene.Step();
        // A box that comes back counts as a new contact and starts with Enter, not Stay.
        Assert.Equal("Enter", heroLog.heard[^1].Kind);
    }

    [Fact]
    public void A_trigger_is_entered_once_and_left_once_and_pushes_nothing()
    {
        var scene = new PhysicsScene();
        var hero = scene.Body("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var heroLog = PhysicsScene.Listen(hero);
        var coin = scene.Box("Coin", new Vector3(0, 1, 4), new Vector3(1, 1, 0.2f), trigger: true);
        var coinLog = PhysicsScene.Listen(coin);
        // A second coin that jumps clean past the hero within one step.
        var fast = scene.Box("FastCoin", new Vector3(0, 1, 1.2f), new Vector3(1, 1, 0.2f), trigger: true);

        scene.Step();
        for (int i = 0; i < 12; i++)
        {
            coin.transform.position += new Vector3(0, 0, -0.75f);
            // The jump past the hero happens in the first round; from then on it waits far away at
            // −50, which lets the Exit come.
            fast.transform.position = new Vector3(0, 1, i == 0 ? -1.2f : -50f);
            scene.Step();
        }

        // Exact sequences: a trigger sends no call for the steps spent inside, however slowly the
        // coin passes.
        Assert.Equal(new[] { "TriggerEnter", "TriggerExit" }, heroLog.Kinds("Coin"));
        Assert.Equal(new[] { "TriggerEnter", "TriggerExit" }, heroLog.Kinds("FastCoin"));
        Assert.Equal(new[] { "TriggerEnter", "TriggerExit" }, coinLog.Kinds("Hero"));
        Assert.Equal(new Vector3(0, 1, 0), hero.transform.position);
        Assert.DoesNotContain(heroLog.heard, h => h.Kind is "Enter" or "Stay");
    }

    [Fact]
    public void Calls_reach_the_body_object_above_a_child_collider_and_a_body_never_touches_itself()
    {
        var scene = new PhysicsScene();
        var hero = new GameObject("Hero");
        hero.transform.position = new Vector3(0, 1, 0);
        var rb = hero.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The log sits on the object with the Rigidbody, which has no collider of its own, so what
        // it hears comes from the child boxes.
        var rootLog = hero.AddComponent<ContactLog>();
        var feet = scene.Box("Feet", Vector3.Zero, new Vector3(1, 1, 1));
        feet.transform.SetParent(hero.transform, false);
        var head = scene.Box("Head", Vector3.Zero, new Vector3(1, 1, 1));
        head.transform.SetParent(hero.transform, false);
        // Raises the head by 0.5 so that it overlaps the feet; two boxes of one body must still
        // not report each other.
        head.transform.localPosition = new Vector3(0, 0.5f, 0);
        var feetLog = PhysicsScene.Listen(feet);
        // Begins at z 0.4, which is 0.1 inside the hero's front at 0.5.
        scene.Box("Barrier", new Vector3(0, 1, 0.9f), new Vector3(3, 1, 1));

        scene.Step();

        Assert.Same(rb, feet.attachedRigidbody);
        Assert.Contains(rootLog.heard, h => h.Kind == "Enter" && h.Other == "Barrier");
        Assert.Contains(feetLog.heard, h => h.Kind == "Enter" && h.Other == "Barrier");
        Assert.DoesNotContain(rootLog.heard, h => h.Other is "Feet" or "Head");
    }

    [Fact]
    public void Static_boxes_never_touch_each_other_and_ignored_layers_pass_through()
    {
        var scene = new PhysicsScene();
        var a = scene.Box("WallA", Vector3.Zero, Vector3.One);
        // Overlaps WallA by half a unit, yet neither has a Rigidbody, so the pair makes no
        // contact.
        var b = scene.Box("WallB", new Vector3(0.5f, 0, 0), Vector3.One);
        var logA = PhysicsScene.Listen(a);
        // Overlaps both walls from the start; unless the layers were ignored it would be pushed
        // out and counted as a contact.
        var ghost = scene.Body("Ghost", new Vector3(0, 0.2f, 0), Vector3.One);
        ghost.gameObject.layer = LayerMask.NameToLayer("RXV-Hero");
        a.gameObject.layer = b.gameObject.layer = LayerMask.NameToLayer("RXV-Barrier");
        P.IgnoreLayerCollision(LayerMask.NameToLayer("RXV-Hero"), LayerMask.NameToLayer("RXV-Barrier"));

        scene.Step(3);

        Assert.Empty(logA.heard);
        Assert.Equal(new Vector3(0, 0.2f, 0), ghost.transform.position);
        Assert.Equal(0, scene.World.Physics.ContactCount);
        // Ignoring one pair of layers must leave other pairs, such as 0 with 0, colliding.
        Assert.False(P.GetIgnoreLayerCollision(0, 0));

        // Creating a scene clears the ignored pairs, which are static, so the setting does not
        // carry over into the next scene.
        new PhysicsScene();
        Assert.False(P.GetIgnoreLayerCollision(LayerMask.NameToLayer("RXV-Hero"), LayerMask.NameToLayer("RXV-Barrier")));
    }

    private sealed class ThrowsOnce : Component
    {
        public int enters;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Counts before throwing, so the failed call is included and a repeated one would show
            // as 2.
            if (++enters == 1) throw new InvalidOperationException("broken pickup");
        }
    }

    /// <summary>Turns off the named object when the hero first touches the board it sits on.</summary>
    private sealed class ClearsOnEnter : Component
    {
        /// <summary>
        /// May stay null, in which case the touch turns nothing off.
        /// </summary>
        public GameObject? clears;

        protected internal override void OnCollisionEnter(Collision c)
        {
            if (c.gameObject.name == "Board") clears?.SetActive(false);
        }
    }

    [Fact]
    public void A_box_turned_off_by_an_earlier_call_of_the_step_is_not_touched_in_it_nor_left_after()
    {
        var scene = new PhysicsScene();
        // Two deep, reaching from z −1 to 1, so it overlaps the board in front and the barrier
        // behind by 0.35 each.
        var hero = scene.Body("Hero", new Vector3(0, 1, 0), new Vector3(1, 2, 2));
        // Both meet the hero in the same step; the board's call comes first (it was made first).
        var board = scene.Box("Board", new Vector3(0, 1, 0.9f), new Vector3(3, 2, 0.5f));
        var barrier = scene.Box("Barrier", new Vector3(0, 1, -0.9f), new Vector3(3, 2, 0.5f));
        // The board's call deactivates the barrier while the barrier's own Enter is still waiting
        // in the same step.
        hero.gameObject.AddComponent<ClearsOnEnter>().clears = barrier.gameObject;
        var log = PhysicsScene.Listen(hero);
        var barrierLog = PhysicsScene.Listen(barrier);

        scene.Step(3);

        Assert.Equal(new[] { "Enter", "Stay", "Stay" }, log.Kinds("Board"));
        // The waiting Enter is dropped, and as the barrier was never entered, no Exit may follow
        // either.
        Assert.Empty(log.Kinds("Barrier"));
        Assert.Empty(barrierLog.heard);
    }

    [Fact]
    public void A_call_that_throws_is_not_sent_again_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var hero = scene.Body("Hero", Vector3.Zero, Vector3.One);
        var thrower = hero.gameObject.AddComponent<ThrowsOnce>();
        scene.Box("Coin", Vector3.Zero, Vector3.One, trigger: true);

        // The error from the callback comes out of Step wrapped in an UnexpectedErrorsException,
        // with the original as its inner exception.
        var failure = Assert.Throws<UnexpectedErrorsException>(() => scene.Step());
        Assert.IsType<InvalidOperationException>(failure.InnerException);
        // The boxes still overlap, so a contact that was not marked as entered before the throw
        // would send Enter again here.
        scene.Step(3);

        Assert.Equal(1, thrower.enters);
    }
}
