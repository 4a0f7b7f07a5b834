/*
 * Checks how the main camera passes from its menu animation to following the hero, and how far it
 * trails him while he runs, climbs and flies. Each test makes a Rig, which resets the static
 * Modules state and builds hero and camera, and most then call SwingIntoRun so that the follow is
 * active. After that they either ask FollowOffset for the wanted offset directly or move the hero
 * and step the host, because the camera itself eases towards its target. One step is 0.02 seconds.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.CameraRig;

public class CameraRigTests
{
    private const float Ground = Lanes.GroundY;

    /// <summary>The main camera with its rig and menu animation, and a stand-in hero on the track.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            // The host comes first, then the module defaults, and only then the values set here,
            // which the defaults would otherwise overwrite. Hero and game status are in place
            // before the camera rig is added and first stepped.
            Host = new HeadlessHost(frameTime: 0.02f);
            Modules.ApplyDefaults();
            Modules.statusGame = StatusGame.play;
            Hero = new GameObject("Hero");
            Hero.transform.position = new Vector3(0f, Ground, 0f);
            Modules.mainCharacter = Hero;
            Camera = new GameObject("Main Camera");
            Controller = CameraContent.AddRig(Camera);
            Animator = Camera.GetComponent<Animator>()!;
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public GameObject Hero { get; }
        public GameObject Camera { get; }
        public CameraController Controller { get; }
        public Animator Animator { get; }

        public Vector3 CameraPosition => Camera.transform.position;

        /// <summary>The start tap: the animation swings into the run and the follow takes over.</summary>
        public void SwingIntoRun()
        {
            Animator.SetTrigger("TriPlay");
            // The half second on top is slack for the frames around the end of the swing; past it
            // the test fails instead of running on.
            Assert.True(Host.RunUntil(() => Controller.mesStartFollow, CameraContent.SwingSeconds + 0.5f));
        }
    }

    [Fact]
    public void The_follow_takes_over_once_the_animation_reaches_its_run_state()
    {
        var rig = new Rig();
        rig.Host.RunSeconds(1f);
        Assert.False(rig.Controller.mesStartFollow); // still the menu view

        rig.SwingIntoRun();

        Assert.False(rig.Animator.enabled);
        Assert.Same(rig.Hero, rig.Controller.objectFollow);
        Assert.Equal(CameraContent.OriginPoint, rig.Controller.deltaPoint);
        Assert.Equal(CameraContent.OriginPoint, rig.Controller.originDeltaPoint);
        Assert.Equal(CameraContent.OriginAngle, rig.Controller.deltaAngle);
        // The run view of the animation is where the follow wants the camera, so the hand-over does not jump.
        var before = rig.CameraPosition;
        // One more frame, now driven by the follow, must leave the camera where the animation put
        // it.
        rig.Host.Step();
        Assert.True(Vector3.Distance(before, rig.CameraPosition) < 0.01f);
        Assert.True(Vector3.Distance(rig.Hero.transform.position + CameraContent.OriginPoint, rig.CameraPosition) < 0.01f);
    }

    /// <summary>
    /// Below 15 above the ground, the offset shrinks by 0.4 of the hero's height h. With the ground
    /// at -1, heroY 4 gives h = 5 and -2, and 13.9 gives 14.9 * -0.4 = -5.96. At h = 15 the
    /// reduction stops, which is the jump of 6. In the dip, -10.7 is 10 above -20.7, hence -4, and
    /// -5.7 is exactly 15 above, hence 0.
    /// </summary>
    [Theory]
    // On the ground the offset is the run view's; on a roof 5 up the camera only rises 3.
    [InlineData(-1f, 0f)]
    [InlineData(4f, -2f)]
    [InlineData(13.9f, -5.96f)]
    // From 15 above the ground the full offset again: the target jumps 6 units there.
    [InlineData(14f, 0f)]
    [InlineData(30f, 0f)]
    // Down in the bonus-road dip the ground is −20.7.
    [InlineData(-10.7f, -4f)]
    [InlineData(-5.7f, 0f)]
    public void The_camera_rises_less_than_the_hero_up_to_fifteen_above_the_ground(float heroY, float offsetBelowRunView)
    {
        var rig = new Rig();
        rig.SwingIntoRun();

        var offset = rig.Controller.FollowOffset(heroY);

        Assert.Equal(CameraContent.OriginPoint.X, offset.X);
        Assert.Equal(CameraContent.OriginPoint.Y + offsetBelowRunView, offset.Y, 4);
        Assert.Equal(CameraContent.OriginPoint.Z, offset.Z);
    }

    [Fact]
    public void On_the_ground_the_offset_is_exactly_the_run_view()
    {
        var rig = new Rig();
        rig.SwingIntoRun();
        Assert.Equal(CameraContent.OriginPoint, rig.Controller.FollowOffset(Ground));
    }

    [Fact]
    public void Climbing_onto_a_roof_raises_the_settled_camera_by_three()
    {
        var rig = new Rig();
        rig.SwingIntoRun();
        float onGround = rig.CameraPosition.Y;

        rig.Hero.transform.position = new Vector3(0f, Ground + 5f, 0f);
        // The camera eases, so it gets three seconds to settle; the rise is then 5 - 0.4 * 5 = 3.
        rig.Host.RunSeconds(3f);

        Assert.Equal(onGround + 3f, rig.CameraPosition.Y, 3);
    }

    [Theory]
    [InlineData(nameof(Modules.useRocket))]
    [InlineData(nameof(Modules.useJumper))]
    [InlineData(nameof(Modules.useCable))]
    [InlineData("flyScene")]
    public void Flights_and_the_balloon_ride_are_followed_one_to_one(string what)
    {
        var rig = new Rig();
        rig.SwingIntoRun();
        switch (what)
        {
            case nameof(Modules.useRocket): Modules.useRocket = true; break;
            case nameof(Modules.useJumper): Modules.useJumper = true; break;
            case nameof(Modules.useCable): Modules.useCable = true; break;
            default: Modules.statusGame = StatusGame.flyScene; break;
        }

        // In a plain run a height of 8 would lower the offset by 0.4 * 8 = 3.2; each of these
        // modes switches that off.
        Assert.Equal(CameraContent.OriginPoint, rig.Controller.FollowOffset(Ground + 8f));
    }

    [Fact]
    public void A_hero_hidden_over_a_bonus_road_is_followed_one_to_one()
    {
        var rig = new Rig();
        var hero = rig.Hero.AddComponent<Tramvora.Game.Hero.HeroController>();
        rig.SwingIntoRun();
        // Shows first that a hero controller alone changes nothing, so the flag set next must be
        // the cause.
        Assert.NotEqual(CameraContent.OriginPoint, rig.Controller.FollowOffset(Ground + 8f));

        hero.hideMeshBonus = true;

        Assert.Equal(CameraContent.OriginPoint, rig.Controller.FollowOffset(Ground + 8f));
    }

    [Fact]
    public void A_lane_change_is_eased_after()
    {
        var rig = new Rig();
        rig.SwingIntoRun();

        rig.Hero.transform.position = new Vector3(Lanes.X(1), Ground, 0f);
        rig.Host.Step(3);
        float early = rig.CameraPosition.X;
        rig.Host.RunSeconds(2f);

        // After three frames the camera has set off but not jumped far; two seconds later it has
        // reached the lane.
        Assert.InRange(early, 0.1f, 4f);
        Assert.Equal(Lanes.X(1), rig.CameraPosition.X, 3);
    }

    [Fact]
    public void During_a_fixed_point_hold_the_camera_does_not_move_at_all()
    {
        var rig = new Rig();
        rig.SwingIntoRun();
        var point = new Vector3(0f, 19.5f, -5.5f);

        // The point is held for 1.5 seconds, and the last argument becomes timeFollow once
        // following resumes.
        rig.Controller.SetPointAngle(point, new Vector3(25f, 0f, 0f), 1.5f, 1f);
        // 70 frames are 1.4 seconds, just inside the hold; the 0.2 seconds run afterwards go past
        // its end.
        for (int i = 0; i < 70; i++)
        {
            // The hero swings sideways and climbs all the while, so any trace of following would
            // break the exact comparison.
            rig.Hero.transform.position = new Vector3(5f * MathF.Sin(i), Ground + i * 0.1f, 0f);
            rig.Host.Step();
            Assert.Equal(point, rig.CameraPosition);
        }
        Assert.False(rig.Controller.allowFollow);

        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Controller.allowFollow);
        Assert.NotEqual(point, rig.CameraPosition);
        Assert.Equal(1f, rig.Controller.timeFollow);
        rig.Controller.ResetTimeFollow();
        Assert.Equal(0.25f, rig.Controller.timeFollow);
    }

    [Fact]
    public void A_new_run_hands_the_camera_back_to_its_animation_until_the_next_swing()
    {
        var rig = new Rig();
        rig.SwingIntoRun();
        // Moves the offset away from its starting value, so that the checks below show it being
        // cleared and then read afresh.
        rig.Controller.UpdateDeltaPoint(new Vector3(0f, 3f, 0f));

        // The hand-over switched the animator off, so it has to be on again to play the reset.
        // CallStart then ends the follow.
        rig.Animator.enabled = true;
        rig.Animator.SetTrigger("TriReset");
        rig.Controller.CallStart();
        rig.Host.RunSeconds(1f);

        Assert.False(rig.Controller.mesStartFollow);
        Assert.Equal(Vector3.Zero, rig.Controller.deltaPoint);
        Assert.Equal(CameraContent.MenuState, rig.Animator.GetCurrentAnimatorStateInfo(0).name);

        rig.SwingIntoRun();
        Assert.Equal(CameraContent.OriginPoint, rig.Controller.deltaPoint);
    }

    [Fact]
    public void The_offset_grows_for_a_ride_and_returns_to_where_following_started()
    {
        var rig = new Rig();
        rig.SwingIntoRun();

        // The argument is added to the current offset and does not replace it; the reset goes back
        // to the value kept when following started.
        rig.Controller.UpdateDeltaPoint(new Vector3(0f, 3f, 0f));
        Assert.Equal(CameraContent.OriginPoint + new Vector3(0f, 3f, 0f), rig.Controller.deltaPoint);
        rig.Controller.ResetDeltaPoint();
        Assert.Equal(CameraContent.OriginPoint, rig.Controller.deltaPoint);
    }
}
