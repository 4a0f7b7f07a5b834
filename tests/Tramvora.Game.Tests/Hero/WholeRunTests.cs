/*
 * Plays whole runs in a headless host and checks how swipes, obstacles and the chaser change the
 * state of the run. A test lays out chunks by code in a RunFixture, calls Play, moves time on with
 * Seconds, RunUntil or RunUntilAhead, swipes, and then reads the hero, the chaser and the static
 * Modules state. The wait before a swipe decides what the hero meets, so the distances and times
 * belong to the layout of the chunks and must be changed together with it.
 */
using Tramvora.Game.Content;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Hero;

/// <summary>Runs on a fixed seed with swipes through the play area: what the player sees happen, with every hero.</summary>
public class WholeRunTests
{
    private const string Barrier = "T";

    /// <summary>
    /// The barrier chunk comes second of five, with an open one before it for the wait and the
    /// swipe and three behind it for the landing. The callers supply only what stands in that
    /// chunk.
    /// </summary>
    private static RunFixture Track(string hero, Action<ChunkDraft> barrierChunk) =>
        new RunFixture(new[] { RunFixture.Open, Barrier, RunFixture.Open, RunFixture.Open, RunFixture.Open },
            new() { [Barrier] = barrierChunk }, heroCode: hero).Play();

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void A_swipe_up_jumps_the_hero_over_a_low_barrier(string hero)
    {
        var run = Track(hero, c => c.JumpBarrier(0, 0f));
        run.RunUntilAhead("BarrierJump", 9f);
        run.SwipeUp();

        // Starts at negative infinity so that the first sample replaces it. The peak is gathered
        // inside the wait's condition, because after the wait the hero may be on his way down
        // already.
        float highest = float.NegativeInfinity;
        Assert.True(run.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, run.HeroAt.Y);
            // The barrier was 9 ahead at the swipe and comes nearer as the hero runs, so a value
            // above 100 means that this barrier no longer counts.
            return run.AheadOf("BarrierJump") > 100f;
        }, 3f));
        Assert.Equal(StatusGame.play, Modules.statusGame);
        // The play status alone would also hold if the hero ran through the barrier, so his peak
        // must lie above its top.
        Assert.True(highest > Lanes.GroundY + ObstaclePieces.JumpBarrierHeight, $"the hero rose only to {highest}");

        // Down again and running.
        run.Seconds(0.6f);
        Assert.Equal(StatusHero.run, run.Hero.statusHero);
        // The last argument is a number of decimals: both heights are rounded to one decimal
        // before they are compared.
        Assert.Equal(Lanes.GroundY, run.HeroAt.Y, 1);
    }

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void Without_a_swipe_the_low_barrier_is_a_front_crash_and_the_save_me_offer_follows_a_second_later(string hero)
    {
        var run = Track(hero, c => c.JumpBarrier(0, 0f));
        // The result of the wait is asserted, so a run without a crash within 3 seconds fails here
        // and not in the checks of the crash's details.
        Assert.True(run.Host.RunUntil(() => Modules.statusGame == StatusGame.over, 3f));
        Assert.Equal(StatusHero.fallA, run.Hero.statusHero);
        Assert.Equal(TypeCollider.front, run.Hero.typeCollider);
        Assert.Equal(TypeAniRun.dieFront, run.Hero.mesAniRunNow);

        // The two waits bracket the delay: the box is still hidden 0.9 seconds after the crash and
        // shown at 1.1.
        run.Seconds(0.9f);
        Assert.False(run.SaveMeBox.activeSelf);
        run.Seconds(0.2f);
        Assert.True(run.SaveMeBox.activeSelf);
    }

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void A_swipe_down_rolls_the_hero_under_a_high_barrier(string hero)
    {
        var run = Track(hero, c => c.RollBarrier(0, 0f));
        run.RunUntilAhead("BarrierRoll", 8f);
        run.SwipeDown();
        // Read with no step in between, so the swipe itself must set the flag.
        Assert.True(run.Hero.isDown);

        Assert.True(run.Host.RunUntil(() => run.AheadOf("BarrierRoll") > 100f, 2f));
        Assert.Equal(StatusGame.play, Modules.statusGame);
        run.Seconds(0.8f);
        Assert.False(run.Hero.isDown);
        Assert.Equal(StatusHero.run, run.Hero.statusHero);
    }

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void Standing_under_the_high_barrier_is_a_crash(string hero)
    {
        var run = Track(hero, c => c.RollBarrier(0, 0f));
        // No swipe is made, so the hero reaches the barrier upright.
        Assert.True(run.Host.RunUntil(() => Modules.statusGame == StatusGame.over, 3f));
        Assert.Equal(StatusHero.fallA, run.Hero.statusHero);
    }

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void A_swipe_out_of_the_edge_lane_meets_the_fence_as_a_stumble_and_the_hero_stays_on_the_track(string hero)
    {
        var run = new RunFixture(Enumerable.Repeat(RunFixture.Open, 8).ToArray(), heroCode: hero).Play();
        // By 5.2 seconds distanceEnemy has risen to 2, as the side-hit test checks, so the 1
        // expected below must come from the stumble. With nothing but open chunks, only the fence
        // can cause it.
        run.Seconds(5.2f);
        run.SwipeLeft();
        run.Seconds(0.5f);
        Assert.Equal(Lanes.X(-1), run.HeroAt.X, 2);

        // The hero is in the left lane already, so this second swipe leads out of the track.
        run.SwipeLeft();
        run.Seconds(0.8f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(Lanes.X(-1), run.HeroAt.X, 2);
        Assert.True(run.HeroAt.Y > -2f);
    }

    /// <summary>Every hero, swiping out of the left lane in a jump and on a train roof.</summary>
    public static TheoryData<string, bool> HeroesInTheAirAndOnARoof
    {
        get
        {
            // Gives two cases for each hero code, first in a jump and then on a roof.
            var cases = new TheoryData<string, bool>();
            foreach (string code in RunFixture.HeroCodes)
                foreach (bool onRoof in new[] { false, true }) cases.Add(code, onRoof);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(HeroesInTheAirAndOnARoof))]
    public void Above_the_fence_a_swipe_out_of_the_edge_lane_is_the_same_stumble_and_the_hero_stays_on_the_track(string hero, bool onRoof)
    {
        const string ramp = "R";
        // Both cases have ten chunks and differ only in the eighth, which holds the ramp and train
        // or stays open.
        var codes = Enumerable.Repeat(RunFixture.Open, 7).Concat(new[] { onRoof ? ramp : RunFixture.Open, RunFixture.Open, RunFixture.Open }).ToArray();
        var run = new RunFixture(codes, new() { [ramp] = c => c.RampOntoTrain(-1, -10f, 36f, Palette.TrainOrange) }, heroCode: hero).Play();
        run.Seconds(5.2f);
        run.SwipeLeft();
        run.Seconds(0.5f);
        Assert.Equal(Lanes.X(-1), run.HeroAt.X, 2);
        // The height the hero must come back to: the track after the jump, or the track plus the
        // train's height on the roof.
        float ground = Lanes.GroundY;
        if (onRoof)
        {
            // A negative distance lies behind the hero: the train's position is 2 behind him, so
            // he is up on the roof.
            run.RunUntilAhead("TrainParked", -2f);
            ground += ObstaclePieces.TrainHeight;
            Assert.Equal(ground, run.HeroAt.Y, 1);
        }
        else
        {
            run.SwipeUp();
            // The swipe outwards has to come in mid-air, so the test waits until the hero is more
            // than 2 above the track.
            Assert.True(run.Host.RunUntil(() => run.HeroAt.Y > ground + 2f, 1f));
        }

        run.SwipeLeft();
        // Starts from where the hero is now, and the wait below lowers it with each sample, so a
        // short swing outwards is caught even though he ends in his lane.
        float leftmost = run.HeroAt.X;
        Assert.True(run.Host.RunUntil(() =>
        {
            leftmost = MathF.Min(leftmost, run.HeroAt.X);
            // The sideways move, the push back and the jump each have their own flag, and the wait
            // must outlast all three.
            return run.Hero.doneMoveLeftRight && run.Hero.doneBackHero && run.Hero.doneJumpHero && run.Hero.statusHero == StatusHero.run;
        }, 2f));
        // The running status does not prove that the height has settled, so a second wait asks for
        // both at once.
        Assert.True(run.Host.RunUntil(() => run.Hero.statusHero == StatusHero.run && MathF.Abs(run.HeroAt.Y - ground) < 0.05f, 1f),
            $"the hero is at {run.HeroAt}, {run.Hero.statusHero}");
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(Lanes.X(-1), run.HeroAt.X, 2);
        // No farther out than the fence lets a hero on the ground go.
        Assert.True(leftmost > -Lanes.Width * 2f + 0.5f, $"the hero went out to x {leftmost}");
    }

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void A_side_hit_on_a_train_is_a_stumble_and_a_second_within_five_seconds_lets_the_chaser_catch_the_hero(string hero)
    {
        const string trains = "W";
        // Two train chunks in a row keep a train beside the hero for the second hit as well.
        var codes = Enumerable.Repeat(RunFixture.Open, 7).Concat(new[] { trains, trains, RunFixture.Open }).ToArray();
        var run = new RunFixture(codes, new() { [trains] = c => c.Train(-1, 0f, 38f, Palette.TrainBlue) }, heroCode: hero).Play();

        // Five seconds in, the chaser has fallen back.
        run.Seconds(5.2f);
        Assert.Equal(2, Modules.distanceEnemy);
        // The train's position is 5 behind the hero, so he runs alongside it and the swipe hits
        // its side, not its front.
        run.RunUntilAhead("TrainParked", -5f);

        run.SwipeLeft();
        // Long enough for the hit to register but too short for the way back, which is why
        // doneBackHero is still false.
        run.Seconds(0.06f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.False(run.Hero.doneBackHero);
        run.Seconds(0.5f);
        Assert.Equal(0f, run.HeroAt.X, 3);
        Assert.True(run.Hero.doneBackHero);
        Assert.Equal(1f, Modules.speedAddMoreUse);

        // The second swipe comes 0.06 + 0.5 + 0.5 = 1.06 seconds after the first, well within the
        // five seconds.
        run.Seconds(0.5f);
        run.SwipeLeft();
        run.Seconds(0.06f);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(StatusHero.fallC, run.Hero.statusHero);
        Assert.Equal(0, Modules.distanceEnemy);
        // The chaser is put close behind at once and seizes the hero.
        Assert.Equal(run.Chaser.pointZNear, run.Chaser.transform.position.Z, 3);
        // The chaser's place is checked before this step, but overGame and the attack clip only
        // after it.
        run.Host.Step();
        Assert.True(run.Chaser.overGame);
        Assert.True(run.Chaser.aniEnemy!.IsPlaying(run.Chaser.aniAttack!.name));

        // Hidden after 2.8 seconds and shown 0.2 later: the offer comes about three seconds after
        // a catch, against one after a front crash.
        run.Seconds(2.8f);
        Assert.False(run.SaveMeBox.activeSelf);
        run.Seconds(0.2f);
        Assert.True(run.SaveMeBox.activeSelf);
    }

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void The_hero_runs_up_a_ramp_onto_a_train_roof_lands_on_it_after_a_jump_and_drops_off_its_end(string hero)
    {
        const string ramp = "R";
        var codes = new[] { RunFixture.Open, ramp, RunFixture.Open, RunFixture.Open, RunFixture.Open };
        var run = new RunFixture(codes, new() { [ramp] = c => c.RampOntoTrain(0, -10f, 36f, Palette.TrainOrange) }, heroCode: hero).Play();
        float roof = Lanes.GroundY + ObstaclePieces.TrainHeight;

        run.RunUntilAhead("TrainParked", -2f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(roof, run.HeroAt.Y, 1);

        run.SwipeUp();
        // Read straight after the swipe, so the jump must begin within the call.
        Assert.Equal(StatusHero.jump, run.Hero.statusHero);
        Assert.True(run.Host.RunUntil(() => run.Hero.statusHero == StatusHero.run, 1.5f));
        Assert.Equal(TypeCollider.bottom, run.Hero.typeCollider);
        Assert.Equal(roof, run.HeroAt.Y, 1);

        // Off the end of the train and down to the track.
        Assert.True(run.Host.RunUntil(() => run.HeroAt.Y < Lanes.GroundY + 0.05f, 2f));
        // The wait above ends at the first moment near the ground; this pause shows that the hero
        // stays there and the run goes on.
        run.Seconds(0.3f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(Lanes.GroundY, run.HeroAt.Y, 1);
    }

    [Theory]
    [MemberData(nameof(RunFixture.HeroCodes), MemberType = typeof(RunFixture))]
    public void The_chaser_repeats_a_lane_change_nine_physics_steps_late(string hero)
    {
        var run = new RunFixture(Enumerable.Repeat(RunFixture.Open, 5).ToArray(), heroCode: hero).Play();
        // More steps than the delay is long, so the chaser is already following a running hero
        // when the swipe comes.
        run.Host.Step(12);
        var heroX = new List<float>();
        var chaserTarget = new List<float>();
        run.SwipeRight();
        // Takes one sample of each per step, so an index stands for the same frame in both lists.
        // The comparison below covers indexes 10 to 29; the first pair is chaserTarget[10] and
        // heroX[0].
        for (int i = 0; i < 30; i++)
        {
            run.Host.Step();
            heroX.Add(run.HeroAt.X);
            chaserTarget.Add(run.Chaser.pointNewEnemy.X);
        }
        // A physics step runs before the frame's update, so it records where the hero stood after the frame
        // before: nine steps late is ten frames of the hero's own motion.
        for (int i = 10; i < heroX.Count; i++) Assert.Equal(heroX[i - 10], chaserTarget[i], 3);
        // Without this the comparison would also pass for a hero who never left x = 0.
        Assert.NotEqual(0f, heroX[0]);
        Assert.Equal(Lanes.X(1), run.Chaser.transform.position.X, 1);
    }
}
