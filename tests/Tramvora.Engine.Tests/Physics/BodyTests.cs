/*
 * Checks how Rigidbody moves under gravity, velocity, pushes, sleep, constraints and kinematic
 * moves. PhysicsScene supplies the setting: Body and Box create the objects, Listen records
 * contact calls, and Step advances by fixed steps of 0.02 s. P.gravity is static, and the tests
 * change it after creating their scene.
 */
using System.Numerics;
using Tramvora.Engine;
using P = Tramvora.Engine.Physics;

namespace Tramvora.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-100f, 1f)]
    [InlineData(0f, 3f)]
    public void A_falling_body_lands_on_a_thin_box_stops_and_reports_one_enter_from_below(float startVelocity, float gravityScale)
    {
        // The box's top is at y = 0 (−0.05 + 0.05), so a unit body rests at 0.5. At −100 the body
        // covers about 2 units a step, twenty times the box's thickness, so checking end positions
        // alone could miss the landing.
        var scene = new PhysicsScene();
        P.gravity *= gravityScale;
        var body = scene.Body("Hero", new Vector3(0, 6, 0), Vector3.One, gravity: true);
        body.AddForce(new Vector3(0, startVelocity, 0), ForceMode.VelocityChange);
        var log = PhysicsScene.Listen(body);
        scene.Box("Roof", new Vector3(0, -0.05f, 0), new Vector3(5, 0.1f, 5));

        scene.Step(80);

        Assert.Equal(0.5f, body.transform.position.Y, 2);
        Assert.True(body.velocity.Y > -0.5f, $"still falling at {body.velocity}");
        var enter = Assert.Single(log.heard, h => h.Kind == "Enter");
        Assert.Equal(Vector3.UnitY, enter.Normal);
        Assert.Equal(0f, enter.Point.Y, 1);
        Assert.DoesNotContain(log.heard, h => h.Kind == "Exit");
    }

    [Fact]
    public void Fall_time_follows_the_tuned_gravity()
    {
        var scene = new PhysicsScene();
        P.gravity = new Vector3(0, -20f, 0);
        var body = scene.Body("Hero", new Vector3(0, 10, 0), Vector3.One, gravity: true);

        scene.Step(50);

        // One second of semi-implicit steps: v = −20, y = 10 − 20 × (1 + 0.02) / 2.
        Assert.Equal(-20f, body.velocity.Y, 3);
        // Speed is updated before position, so step k moves 0.4k × 0.02; over 50 steps that sums
        // to 0.008 × 1275 = 10.2.
        Assert.Equal(10f - 10.2f, body.transform.position.Y, 3);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken_and_a_push_wakes_it()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Hero", new Vector3(0, 5, 0), Vector3.One, gravity: true);
        body.velocity = new Vector3(0, -3, 0);

        // Sleep also clears the velocity, so the −3 set before it is gone when the body wakes and
        // falls by gravity alone.
        body.Sleep();
        scene.Step(10);
        Assert.True(body.IsSleeping());
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(5f, body.transform.position.Y);

        body.WakeUp();
        scene.Step();
        Assert.False(body.IsSleeping());
        Assert.True(body.transform.position.Y < 5f);

        body.Sleep();
        body.AddForce(new Vector3(0, -7, 0), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping());
    }

    /// <summary>
    /// With mass 2 and a push of −10: VelocityChange gives −10, Impulse −10 / 2 = −5, Force −10 / 2
    /// × 0.02 = −0.1 and Acceleration −10 × 0.02 = −0.2. The last two take effect during the step,
    /// so the velocity at once is 0.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, -10f, -10f)]
    [InlineData(ForceMode.Impulse, -5f, -5f)]
    [InlineData(ForceMode.Force, 0f, -0.1f)]
    [InlineData(ForceMode.Acceleration, 0f, -0.2f)]
    public void Pushes_act_by_their_mode(ForceMode mode, float velocityAtOnce, float velocityAfterStep)
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Hero", Vector3.Zero, Vector3.One);
        body.mass = 2f;

        body.AddForce(new Vector3(0, -10, 0), mode);
        Assert.Equal(velocityAtOnce, body.velocity.Y, 4);
        scene.Step();
        Assert.Equal(velocityAfterStep, body.velocity.Y, 4);
        Assert.Equal(velocityAfterStep * Time.FixedStep, body.transform.position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_velocity_and_pushes_but_moves_where_asked_meeting_what_lies_between()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Hero", Vector3.Zero, Vector3.One, kinematic: true, gravity: true);
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.velocity = new Vector3(0, 0, 5);
        body.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        var log = PhysicsScene.Listen(body);
        scene.Box("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f));

        scene.Step(3);
        Assert.Equal(Vector3.Zero, body.transform.position);

        // The move is only requested here and carried out by the next step. That step takes the
        // body from z 0 to 6, clean over the wall, yet it must report the wall's near face at 3 −
        // 0.1 = 2.9.
        body.MovePosition(new Vector3(0, 0, 6));
        Assert.Equal(Vector3.Zero, body.transform.position);
        scene.Step();

        Assert.Equal(new Vector3(0, 0, 6), body.transform.position);
        var enter = Assert.Single(log.heard);
        Assert.Equal("Enter", enter.Kind);
        Assert.Equal(-Vector3.UnitZ, enter.Normal);
        Assert.Equal(2.9f, enter.Point.Z, 1);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.interpolation);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_get_pushed()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Hero", new Vector3(0, 0, 0.2f), Vector3.One);
        body.constraints = RigidbodyConstraints.FreezePositionZ;
        body.velocity = new Vector3(1, 0, 10);
        // The block starts at z 0.5 and the body reaches 0.7, so they overlap by 0.2; with z
        // frozen neither that overlap nor the velocity of 10 may move it along z.
        scene.Box("Block", new Vector3(0, 0, 1), new Vector3(10, 10, 1));

        scene.Step();

        Assert.Equal(0.2f, body.transform.position.Z);
        Assert.Equal(0.02f, body.transform.position.X, 4);
    }

    [Fact]
    public void A_body_copied_from_a_template_keeps_its_settings_and_starts_fresh()
    {
        var scene = new PhysicsScene();
        var template = GameObject.CreateTemplate("HeroTemplate");
        var rb = template.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 3f;
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 2, 1);
        box.isTrigger = true;

        var copy = EngineObject.Instantiate(template);
        scene.Step();

        var crb = copy.GetComponent<Rigidbody>()!;
        var cbox = copy.GetComponent<BoxCollider>()!;
        Assert.True(crb.isKinematic);
        Assert.False(crb.useGravity);
        Assert.Equal(3f, crb.mass);
        Assert.True(cbox.isTrigger);
        Assert.Equal(new Vector3(1, 2, 1), cbox.size);
        // The copied collider must belong to the copy's body, not to the template's.
        Assert.Same(crb, cbox.attachedRigidbody);
        // Counts of one show that the template itself never entered the simulation.
        Assert.Equal(1, scene.World.Physics.BodyCount);
        Assert.Equal(1, scene.World.Physics.ColliderCount);
    }
}
