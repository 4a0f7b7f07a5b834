/*
 * Pins down how the hero answers move requests: lane changes, jumps, rolls, the one move
 * remembered for later, the limits of the track and the guide's steps. OpenRun starts play on five
 * open chunks and can tune the hero first; tests then call the Move methods or send pointer input,
 * step the host and read the hero's fields. A move that arrives while another is under way is kept
 * in addMoreMove as 1 for left, 2 for right, 3 for up or 4 for down, and 0 means none is waiting.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>The hero's own rules for moves, on an open track.</summary>
public class MovementRuleTests
{
    private static RunFixture OpenRun(Action<HeroController>? tune = null) =>
        new RunFixture(Enumerable.Repeat(RunFixture.Open, 5).ToArray(), tune: tune).Play();

    /// <summary>
    /// A sideways move can end normally or through a bounce back, so both flags have to be set
    /// before the next swipe counts as a fresh one.
    /// </summary>
    private static bool Settled(HeroController hero) => hero.doneMoveLeftRight && hero.doneBackHero;

    [Fact]
    public void A_second_swipe_during_a_lane_change_waits_for_its_end_and_a_third_replaces_it()
    {
        var run = OpenRun();
        run.Hero.MoveLeft(true);
        run.Hero.MoveLeft(true);
        Assert.Equal(1, run.Hero.addMoreMove);
        // There is room for one waiting move only, so the right swipe overwrites the left one: 1
        // becomes 2.
        run.Hero.MoveRight(true);
        Assert.Equal(2, run.Hero.addMoreMove);
        // A swipe that is not the first of its press is not remembered.
        run.Hero.MoveLeft(false);
        Assert.Equal(2, run.Hero.addMoreMove);

        // Reaching lane -1 starts the remembered right swipe at once, which aims back at lane 0
        // and empties the slot.
        Assert.True(run.Host.RunUntil(() => run.Hero.numberLaneOld == -1, 1f));
        Assert.True(run.Hero.mesStartMove);
        Assert.Equal(0, run.Hero.numberLaneNew);
        Assert.Equal(0, run.Hero.addMoreMove);
    }

    [Fact]
    public void A_swipe_up_in_the_air_is_done_on_landing_without_a_double_jump()
    {
        var run = OpenRun();
        run.Hero.MoveUp(true);
        run.Host.Step(3);
        run.Hero.MoveUp(true);
        Assert.Equal(3, run.Hero.addMoreMove);
        // The planned top of the jump is noted after the second swipe and compared again when the
        // fall starts; a double jump would have raised it.
        float apex = run.Hero.maxHeightJump;

        Assert.True(run.Host.RunUntil(() => run.Hero.checkFalling, 1f));
        Assert.Equal(apex, run.Hero.maxHeightJump);
        Assert.True(run.Host.RunUntil(() => !run.Hero.checkFalling, 1f));
        Assert.True(run.Hero.mesStartJump);
        Assert.Equal(StatusHero.jump, run.Hero.statusHero);
    }

    [Theory]
    [InlineData("NO", true, -2)]
    [InlineData("YES", true, -1)]
    [InlineData("NO", false, -1)]
    public void Beyond_the_left_lane_only_a_fresh_swipe_outside_the_guide_moves_on(string guide, bool fresh, int expectedLane)
    {
        var run = OpenRun();
        run.Hero.MoveLeft(true);
        // A swipe that is not fresh is made during the first change, so it waits and comes due in
        // lane -1, where it is dropped instead of leading to -2.
        if (!fresh) run.Hero.MoveLeft(true);
        Assert.True(run.Host.RunUntil(() => run.Hero.doneMoveLeftRight, 1f));
        Assert.Equal(-1, run.Hero.numberLaneOld);
        // The guide is switched on only now, so that the first move to lane -1 is the same in
        // every case.
        Modules.gameGuide = guide;

        if (fresh) run.Hero.MoveLeft(true);
        run.Host.Step();
        Assert.Equal(expectedLane, run.Hero.numberLaneNew);
        Assert.Equal(expectedLane != -1, run.Hero.mesStartMove);
    }

    /// <summary>
    /// The lane is 5 units wide and the hero covers speedMoveLeftRight times 2 units a second: a
    /// speed of 1 takes 2.5 seconds, and the second row's speed of about 16.7 takes 0.15.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5f)]
    [InlineData(HeroController.LaneWidth / 0.15f / 2f, 0.15f)]
    public void A_lane_change_takes_the_lane_width_over_the_action_and_lane_speeds(float speedMoveLeftRight, float seconds)
    {
        var run = OpenRun(h => h.speedMoveLeftRight = speedMoveLeftRight);
        run.Hero.MoveRight(true);
        int frames = 0;
        while (!run.Hero.doneMoveLeftRight && frames < 500)
        {
            run.Host.Step();
            frames++;
        }
        // A frame lasts 0.02 seconds and the move ends on a whole frame, so it may run up to one
        // frame over.
        Assert.InRange(frames * 0.02f, seconds - 0.001f, seconds + 0.021f);
        Assert.Equal(HeroController.LaneWidth, run.HeroAt.X);
    }

    /// <summary>
    /// NaN stands for no ceiling at all. With a power jump of 7 units, a ceiling 10 above the hero
    /// still forces the normal jump, while one 11 above allows the high one.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(11f, true)]
    [InlineData(float.NaN, true)]
    public void Super_sneakers_jump_high_only_with_room_above(float ceilingAboveHero, bool high)
    {
        var run = OpenRun(h => h.jumpPowerHeight = 7f);
        Modules.usePower = true;
        if (!float.IsNaN(ceilingAboveHero))
        {
            var ceiling = new GameObject("Ceiling");
            // The slab is 1 unit thick, so its centre is raised by another 0.5 to put its
            // underside exactly at the given height.
            ceiling.transform.position = run.HeroAt + new Vector3(0f, ceilingAboveHero + 0.5f, 0f);
            ceiling.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        }
        run.Host.Step();
        float take = run.HeroAt.Y;
        run.Hero.MoveUp(true);
        float expected = take + (high ? run.Hero.jumpPowerHeight : run.Hero.jumpNormalHeight);
        Assert.Equal(expected, run.Hero.maxHeightJump, 3);
    }

    [Fact]
    public void A_swipe_down_in_the_air_cuts_the_ascent_and_drops_the_hero_fast()
    {
        var run = OpenRun();
        run.Hero.MoveUp(true);
        run.Host.Step(5);
        Assert.True(run.Hero.mesStartJump);
        run.Hero.MoveDown(true);
        Assert.False(run.Hero.mesStartJump);
        Assert.True(run.Hero.isDown);
        var body = run.Hero.GetComponent<Rigidbody>()!;
        // The drop speed scales with both the game's speed and the hero's action speed, so the
        // expected value is built from them.
        Assert.Equal(-20f * Modules.speedGame * run.Hero.numSpeedAct, body.velocity.Y, 3);
    }

    [Fact]
    public void A_swipe_down_while_rolling_rolls_again_when_the_roll_ends()
    {
        var run = OpenRun();
        run.Hero.MoveDown(true);
        run.Host.Step(3);
        run.Hero.MoveDown(true);
        Assert.Equal(4, run.Hero.addMoreMove);
        // The longest roll clip, divided by the animation speed, gives the time by which a roll
        // must have ended, whichever clip was played.
        float rollSeconds = run.Hero.aniDownNormal.Max(c => c.length) / run.Hero.numSpeedAni;
        run.Seconds(rollSeconds + 0.1f);
        Assert.True(run.Hero.isDown);
        Assert.Equal(0, run.Hero.addMoreMove);
        run.Seconds(rollSeconds + 0.1f);
        Assert.False(run.Hero.isDown);
    }

    /// <summary>
    /// The limits themselves are still allowed: x -10 plays on and -10.01 loses.
    /// </summary>
    [Theory]
    [InlineData(-10f, -1f, false)]
    [InlineData(-10.01f, -1f, true)]
    [InlineData(10.01f, -1f, true)]
    [InlineData(0f, -49.9f, false)]
    [InlineData(0f, -50.1f, true)]
    public void The_run_is_lost_beyond_ten_units_aside_or_fifty_below(float x, float y, bool lost)
    {
        var run = OpenRun();
        // Only the limits are under test here, not the fences that keep the hero on the track.
        foreach (var chunk in run.Terrain.listShowTerrain) chunk.transform.Find("Fences")?.gameObject.SetActive(false);
        // A kinematic body is not pulled by gravity, so the hero is judged at the position set
        // here.
        run.Hero.GetComponent<Rigidbody>()!.isKinematic = true;
        run.Hero.transform.position = new Vector3(x, y, 0f);
        run.Host.Step();
        Assert.Equal(lost ? StatusGame.over : StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void The_ground_under_the_middle_lane_looks_through_what_the_track_may_clear()
    {
        var run = OpenRun();
        Assert.Equal(Lanes.GroundY, run.Hero.GetGroundNear(), 3);
        // Both lie below the ray's start, inside the hero's box.
        Barrier("Removable", -0.6f, neverDestroy: false);
        Assert.Equal(Lanes.GroundY, run.Hero.GetGroundNear(), 3);
        // A barrier marked neverDestroy counts as ground, so its top at -0.8 is returned although
        // the removable one above it is passed over.
        var step = Barrier("Ramp step", -0.8f, neverDestroy: true);
        Assert.Equal(-0.8f, run.Hero.GetGroundNear(), 3);

        // Only what may be cleared under the hero, and no ground: no answer.
        step.SetActive(false);
        foreach (var chunk in run.Terrain.listShowTerrain) chunk.SetActive(false);
        Assert.Equal(0f, run.Hero.GetGroundNear());
    }

    /// <summary>
    /// Takes the height of the top face; the box is 0.5 high, so its centre lies 0.25 lower.
    /// </summary>
    private static GameObject Barrier(string name, float top, bool neverDestroy)
    {
        var go = new GameObject(name);
        go.layer = GameLayers.Of(GameLayers.Barrier);
        go.transform.position = new Vector3(0f, top - 0.25f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 2f);
        go.AddComponent<BarrierInformation>().neverDestroy = neverDestroy;
        return go;
    }

    public static TheoryData<StatusGame> OtherStatuses => new()
    {
        StatusGame.menu, StatusGame.start, StatusGame.pause, StatusGame.flyScene, StatusGame.over, StatusGame.bonusEffect, StatusGame.stop,
    };

    [Theory]
    [MemberData(nameof(OtherStatuses))]
    public void Input_outside_play_in_any_order_changes_nothing_and_never_throws(StatusGame status)
    {
        var run = OpenRun();
        run.Host.Step(3);
        Modules.statusGame = status;
        var before = (run.Hero.numberLaneNew, run.Hero.addMoreMove, run.Hero.isDown, run.Hero.mesStartJump, run.Hero.mesStartMove, Modules.useSkis, Modules.totalSkis);

        // The pointer sequence is broken on purpose: two presses without a release, a move far off
        // the screen, then two releases. The direct calls at the end skip the pointer handling and
        // test the hero's own check of the status.
        run.Host.PointerDown(new Vector2(240f, 400f));
        run.Host.Step();
        run.Host.PointerDown(new Vector2(260f, 300f));
        run.Host.Step();
        run.Host.PointerMove(new Vector2(-500f, 9000f));
        run.Host.Step(2);
        run.Host.PointerUp();
        run.Host.Step();
        run.Host.PointerUp();
        run.Host.Step();
        run.Host.Tap(new Vector2(240f, 400f));
        run.Host.Tap(new Vector2(240f, 400f));
        run.SwipeLeft();
        run.SwipeUp();
        run.SwipeDown();
        run.Hero.MoveRight(false);
        run.Hero.UseSkis();

        var after = (run.Hero.numberLaneNew, run.Hero.addMoreMove, run.Hero.isDown, run.Hero.mesStartJump, run.Hero.mesStartMove, Modules.useSkis, Modules.totalSkis);
        Assert.Equal(before, after);
    }

    [Fact]
    public void The_guide_advances_only_on_the_move_it_waits_for()
    {
        var run = OpenRun();
        Modules.gameGuide = "YES";
        Modules.stepGuide = 0;
        // At step 0 the guide waits for a left swipe. The right swipe still moves the hero, so the
        // lane change has to settle before the next one.
        run.SwipeRight();
        Assert.Equal(0, Modules.stepGuide);
        Assert.True(run.Host.RunUntil(() => Settled(run.Hero), 1f));
        run.SwipeLeft();
        Assert.Equal(1, Modules.stepGuide);
        Assert.True(run.Host.RunUntil(() => Settled(run.Hero), 1f));
        run.SwipeRight();
        Assert.Equal(2, Modules.stepGuide);
        run.SwipeUp();
        Assert.Equal(3, Modules.stepGuide);
    }
}
