/*
 * Checks how power-ups change the hero and the run state kept in the static Modules. Each test
 * builds its own PowerUpRun, which applies the defaults and starts play, so a test sets its own
 * totals and status only after that. Power-ups are then started by calling RunFunctionItem
 * directly, or by laying a piece on the track for the hero to meet. The host is stepped wherever
 * an effect needs frames, and results are read from the flags, counters and speed factor in
 * Modules, the models on the hero and the timer panels.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>The power-ups on the hero: the flights that exclude one another, the multiplier, the ends and the rides' edges.</summary>
public class PowerUpTests
{
    /// <summary>
    /// The lane is not simply the nearest centre: 1.5 lies closer to 0 than to 5 yet gives lane 1,
    /// while -1.4 still gives lane 0. The cases pin the right border between 0.4 and 1.5 and the
    /// left one between -2.5 and -1.4.
    /// </summary>
    [Theory]
    [InlineData(4.6f, 1)]
    [InlineData(-1.4f, 0)]
    [InlineData(-5f, -1)]
    [InlineData(1.5f, 1)]
    [InlineData(0.4f, 0)]
    [InlineData(-2.5f, -1)]
    public void A_flight_starts_in_the_lane_its_pickup_lies_in(float pickupX, int lane)
    {
        var run = new PowerUpRun();
        run.Hero.RunFunctionItem(TypeItems.jetpack, pickupX, false);
        Assert.Equal(lane, run.Hero.numberLaneNew);
        // Lane centres are 5 units apart, and the hero must stand on one within the same call, as
        // no frame is stepped: a pickup at 4.6 puts him at exactly 5.
        Assert.Equal(lane * 5f, run.Hero.transform.position.X);
    }

    /// <summary>
    /// Finds the model by its name under the hero; one that is found but already destroyed counts
    /// as absent.
    /// </summary>
    private static bool HasModel(HeroController hero, string name) => Modules.GetChildGameObject(hero.gameObject, name) is { IsDestroyed: false } m && !m.IsDestroyed;

    [Theory]
    [InlineData(TypeItems.jetpack)]
    [InlineData(TypeItems.hoverbike)]
    public void A_trampoline_during_a_flight_ends_that_flight_first_and_bounces_at_its_own_speed(TypeItems flight)
    {
        var run = new PowerUpRun();
        run.Hero.RunFunctionItem(flight, 0f, false);
        run.Host.RunSeconds(1f);
        run.Hero.RunFunctionItem(TypeItems.trampoline, 0f, false);
        // Read without stepping: one call must both clear the old flight's flag and set the
        // bounce's, so the two are not seen on together.
        Assert.True(Modules.useJumper);
        Assert.False(Modules.useRocket || Modules.useCable);
        Assert.Equal(1.5f, Modules.speedAddMoreUse);
        // Flags change at once, but the models are only looked for after two frames, which leaves
        // time for their removal.
        run.Host.Step(2);
        Assert.False(HasModel(run.Hero, HeroController.ModelRocket) || HasModel(run.Hero, HeroController.ModelCable));
        run.Until(() => run.PanelCount(flight) == 0, 1f, "the flight's panel stayed");
        // Read a second time because the first flight's panel has only now gone; a late end of
        // that flight must not set the bounce's factor back to 1.
        Assert.Equal(1.5f, Modules.speedAddMoreUse);
        run.Until(() => !Modules.useJumper && run.Running, 8f, "no landing after the bounce");
        Assert.Equal(1f, Modules.speedAddMoreUse);
    }

    [Fact]
    public void A_jet_pack_during_a_bounce_takes_over_and_a_second_flight_replaces_the_first()
    {
        var run = new PowerUpRun();
        run.Hero.RunFunctionItem(TypeItems.trampoline, 0f, false);
        // Short enough to catch the hero still in the bounce, so the jet pack has something to
        // take over from.
        run.Host.RunSeconds(0.3f);
        run.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        Assert.False(Modules.useJumper);
        Assert.Equal(2f, Modules.speedAddMoreUse);
        // The jet pack doubles the collider's width, measured against originScaleX, so the end of
        // a flight has a scale to restore as well as a speed.
        Assert.Equal(2f * run.Hero.originScaleX, run.Hero.myCollider!.transform.localScale.X);

        run.Hero.RunFunctionItem(TypeItems.hoverbike, 0f, false);
        run.Host.Step(2);
        Assert.True(Modules.useCable);
        Assert.False(Modules.useRocket);
        Assert.False(HasModel(run.Hero, HeroController.ModelRocket));
        Assert.True(HasModel(run.Hero, HeroController.ModelCable));
        // The climb must still work after a flight was cut short; the 0.01 leaves room for
        // rounding at the top.
        run.Until(() => run.Hero.transform.position.Y >= run.Hero.jumpCableHeight - 0.01f, 3f, "never climbed");
    }

    /// <summary>
    /// Traced from 1: the booster adds 1 (2), the multiplier doubles by adding 2 (4), its second
    /// pickup adds nothing, and another booster gives 5. The end subtracts the 2 it added and
    /// leaves 3, where halving 5 would lose a booster's point. A second end changes nothing.
    /// </summary>
    [Fact]
    public void The_multiplier_doubles_once_stacks_on_boosters_and_gives_back_exactly_what_it_added()
    {
        var run = new PowerUpRun();
        var hero = run.Hero;
        hero.RunFunctionItem(TypeItems.scoreBooster, 0f, true);
        hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        Assert.Equal(4, Modules.xPointPlayer);
        hero.RunFunctionItem(TypeItems.scoreBooster, 0f, true);
        Assert.Equal(5, Modules.xPointPlayer);
        hero.RemoveXPointItem();
        hero.RemoveXPointItem();
        Assert.Equal(3, Modules.xPointPlayer);
        // The label is read after some frames, since it need not follow the number within the same
        // call.
        run.Host.RunSeconds(0.4f);
        Assert.Equal("x3", Modules.textXPointPlay!.text);
    }

    [Fact]
    public void Every_end_runs_twice_without_effect_the_second_time()
    {
        var run = new PowerUpRun();
        var hero = run.Hero;
        hero.RunFunctionItem(TypeItems.trampoline, 0f, false);
        // Neither flight is in use, so these ends must leave the bounce's 1.5 alone; an end that
        // reset the speed without checking its own flag would fail here.
        hero.RemoveRocketItem(true);
        hero.RemoveCableItem(true);
        Assert.Equal(1.5f, Modules.speedAddMoreUse);
        hero.RemoveJumperItem(false);
        hero.RemoveJumperItem(false);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        // None of these was taken in this run, so each end meets nothing to undo, and the
        // multiplier must stay at 1 instead of dropping below it.
        hero.RemoveSkisItem(true);
        hero.RemoveMagnetItem(true);
        hero.RemovePowerItem();
        hero.RemovePowerItem();
        hero.RemoveProgress(TypeItems.magnet);
        Assert.False(Modules.useSkis || Modules.useMagnet || Modules.usePower || Modules.useJumper);
        Assert.Equal(1, Modules.xPointPlayer);
    }

    [Fact]
    public void A_revival_takes_every_model_off_and_undoes_the_multiplier()
    {
        var run = new PowerUpRun();
        var hero = run.Hero;
        foreach (var kind in new[] { TypeItems.magnet, TypeItems.sneaker, TypeItems.xpoint, TypeItems.jetpack })
            hero.RunFunctionItem(kind, 0f, false);
        // The game over is set by hand, without a crash. One key is just enough, because the first
        // revival of a run costs 1.
        Modules.statusGame = StatusGame.over;
        Modules.totalKey = 1;
        Assert.True(Modules.HandleReborn());
        run.Host.Step();
        foreach (var name in new[] { HeroController.ModelMagnet, HeroController.ModelShoeLeft, HeroController.ModelRocket })
            Assert.False(HasModel(hero, name), name);
        Assert.Equal(1, Modules.xPointPlayer);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.Equal(hero.originScaleX, hero.myCollider!.transform.localScale.X);
    }

    [Fact]
    public void A_bonus_road_taken_during_a_flight_ends_the_flight_and_every_power_up()
    {
        var run = new PowerUpRun();
        var hero = run.Hero;
        hero.UseSkis();
        hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        // Counted after UseSkis has already spent a board, so an equal count later means that the
        // board in use was not paid back.
        int boards = Modules.totalSkis;
        hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        Assert.False(Modules.useRocket || Modules.useMagnet || Modules.useSkis);
        Assert.Equal(boards, Modules.totalSkis);
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        // A second entry while the transition runs starts nothing more.
        hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        run.Until(() => Modules.useBonus && run.Running, 10f, "never dropped onto the road");
        // Counts cannot be negative, so a sum of zero means that none of the three panels is left.
        Assert.Equal(0, run.PanelCount(TypeItems.jetpack) + run.PanelCount(TypeItems.magnet) + run.PanelCount(TypeItems.hoverboard));
    }

    /// <summary>
    /// Both rows must reach the same caps: head starts go from 5 or from 0 to 10, boosters from 3
    /// or from 0 to 7.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 10, 7)]
    [InlineData(0, 0, 10, 7)]
    public void The_bonus_box_pays_one_of_four_rewards_within_their_caps_and_only_on_a_bonus_road(int headStarts, int boosters, int maxHeadStarts, int maxBoosters)
    {
        var run = new PowerUpRun();
        Modules.totalHeadStart = headStarts;
        Modules.totalScoreBooster = boosters;
        int keys = Modules.totalKey, boards = Modules.totalSkis;
        // The run is in play but not on a bonus road, so the box must leave all four totals
        // untouched.
        run.Hero.RunFunctionItem(TypeItems.boxBonus, 0f, false);
        Assert.Equal((keys, boards, headStarts, boosters), (Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));

        var paid = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            // Keys and boards pile up from box to box, so they are read afresh and compared by
            // their gain of 15. Head starts and boosters are put back below their caps, so
            // reaching a cap shows that this box paid it. The road flag and play status are set
            // again because each box leaves the status at bonusEffect.
            keys = Modules.totalKey;
            boards = Modules.totalSkis;
            Modules.totalHeadStart = headStarts;
            Modules.totalScoreBooster = boosters;
            Modules.useBonus = true;
            Modules.statusGame = StatusGame.play;
            run.Hero.RunFunctionItem(TypeItems.boxBonus, 0f, false);
            if (Modules.totalKey == keys + 15) paid.Add("keys");
            if (Modules.totalSkis == boards + 15) paid.Add("boards");
            if (Modules.totalHeadStart == maxHeadStarts) paid.Add("head starts");
            if (Modules.totalScoreBooster == maxBoosters) paid.Add("boosters");
            Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        }
        // The fixture seeds the random draws, so twelve boxes covering all four rewards is a
        // repeatable result, not a matter of luck.
        Assert.Equal(4, paid.Count);
    }

    [Fact]
    public void A_gate_holds_the_camera_then_goes_back_to_its_chunk_hidden_for_the_next_lap()
    {
        var run = new PowerUpRun();
        var gate = run.Lay(s => PickupPieces.Gate(s, 0f, new Vector3(11f, 7f, 14f)), 30f);
        var chunk = gate.transform.parent;
        run.Until(() => run.Hero.itemCamera != null, 2f, "the gate was not met");
        // While the camera is held the gate has no parent, so the moving chunk does not carry it
        // along; the chunk was noted beforehand to check the return.
        Assert.Null(gate.transform.parent);
        run.Until(() => run.Hero.itemCamera == null, 3f, "the camera never came back");
        // The gate must be hidden, not destroyed: the chunk comes round again and needs its own
        // gate back.
        Assert.False(gate.IsDestroyed);
        Assert.False(gate.activeSelf);
        Assert.Same(chunk, gate.transform.parent);
    }

    [Fact]
    public void After_a_race_ends_the_hero_stands_idle_and_no_save_me_offer_comes()
    {
        var run = new PowerUpRun();
        // The crash comes first, so that a save-me offer could be on its way when the stop
        // arrives.
        run.Hero.ColliderWithBarrier(TypeFalling.front);
        run.Hero.SetStopGame();
        Assert.Equal(StatusGame.stop, Modules.statusGame);
        Assert.Equal(TypeAniRun.idleMenu, run.Hero.mesAniRunNow);
        run.Host.RunSeconds(1.5f);
        Assert.False(run.Run.SaveMeBox.activeSelf);
        // Asking for the box directly must be refused too, not just the offer that follows a
        // crash.
        run.Hero.ShowBoxSaveMe();
        Assert.False(run.Run.SaveMeBox.activeSelf);
    }

    [Fact]
    public void Pickups_touched_outside_play_are_ignored()
    {
        var run = new PowerUpRun();
        run.LayPower(TypeItems.magnet, 20f);
        // The status changes while the box is still 20 units ahead, so any contact happens outside
        // play.
        Modules.statusGame = StatusGame.bonusEffect;
        run.Host.RunSeconds(1.5f);
        Assert.False(Modules.useMagnet);
        Assert.Equal(0, run.PanelCount(TypeItems.magnet));
    }
}
