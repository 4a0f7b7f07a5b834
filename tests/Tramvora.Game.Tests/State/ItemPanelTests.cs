/*
 * Checks the panels that time running power-ups: the slot each one takes, how its clock counts and
 * what its end changes. Panels come up through Modules.SetPanelShowItem, or through the hero's
 * RunFunctionItem when the power-up itself matters too. Both act on static state, so each test
 * creates its PowerUpRun first. Find gives the open panel of a kind, or null once it is gone.
 */
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Hero;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.State;

/// <summary>The item timer panels of a running power-up: their slots, their clocks and their ends.</summary>
public class ItemPanelTests
{
    /// <summary>
    /// Slots are read only after all the panels are up, so the result is the final layout, in the
    /// order the kinds were given.
    /// </summary>
    private static List<int> Slots(params TypeItems[] kinds)
    {
        foreach (var kind in kinds) Modules.SetPanelShowItem(kind, null);
        return kinds.Select(k => PanelShowUseItem.Find(k)!.numberSlot).ToList();
    }

    /// <summary>
    /// Slots go two to a row, even ones on the left and odd ones on the right. Owning a head start
    /// or a score booster rules out the even ones, so three panels take 1, 3 and 5 instead of 0, 1
    /// and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 0, 1, 2 })]
    [InlineData(1, 0, new[] { 1, 3, 5 })]
    [InlineData(0, 2, new[] { 1, 3, 5 })]
    public void Panels_take_the_free_slots_and_keep_off_the_left_column_when_run_items_are_owned(int headStarts, int boosters, int[] slots)
    {
        var run = new PowerUpRun();
        Modules.totalHeadStart = headStarts;
        Modules.totalScoreBooster = boosters;
        Assert.Equal(slots, Slots(TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint));
        _ = run;
    }

    [Fact]
    public void When_a_panel_ends_the_ones_above_it_in_its_column_move_down_a_row_and_settle_there()
    {
        var run = new PowerUpRun();
        // One head start stacks all three panels in the right column, which gives the two upper
        // ones something to fall onto.
        Modules.totalHeadStart = 1;
        Slots(TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint);
        run.Host.RunSeconds(0.5f);
        float bottom = PanelShowUseItem.Find(TypeItems.sneaker)!.GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y;

        PanelShowUseItem.Find(TypeItems.sneaker)!.RemovePanel(true);
        run.Until(() => PanelShowUseItem.Find(TypeItems.sneaker) == null, 1f, "the panel never closed");
        // Moving down a row takes 2 off the slot: the magnet goes from 3 to 1 and the points panel
        // from 5 to 3.
        Assert.Equal(new[] { 1, 3 }, new[] { PanelShowUseItem.Find(TypeItems.magnet)!.numberSlot, PanelShowUseItem.Find(TypeItems.xpoint)!.numberSlot });
        var magnet = PanelShowUseItem.Find(TypeItems.magnet)!.GetComponent<Engine.Rigidbody2D>()!;
        // The slot number changes before the panel arrives, since a rigid body carries it down.
        // Its height is compared only once it rests.
        run.Until(() => magnet.IsResting, 1f, "the panel did not settle");
        Assert.Equal(bottom, magnet.GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y, 1);
        Assert.False(Modules.usePower);
    }

    [Fact]
    public void A_power_up_taken_again_restarts_its_panel_with_a_new_draw_and_adds_no_second_panel_or_model()
    {
        var run = new PowerUpRun();
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        run.Host.RunSeconds(1f);
        var panel = PanelShowUseItem.Find(TypeItems.magnet)!;
        // The clock counts about 50 a second, so more than 40 shows that it was well under way
        // before the restart.
        Assert.True(panel.runTimeCool > 40);

        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        Assert.Equal(0, panel.runTimeCool);
        Assert.Equal(1, run.PanelCount(TypeItems.magnet));
        Assert.Single(run.Hero.GetComponentsInChildren<MagnetController>(), m => m.typeMagnet == TypeMagnet.magnet);
    }

    [Fact]
    public void During_a_jet_pack_flight_the_sneaker_timer_stands_still_and_the_jet_pack_timer_runs()
    {
        var run = new PowerUpRun();
        run.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
        // Both start with no frame between them, so the sneaker clock has not counted at all
        // before the flight holds it at 0.
        run.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        var sneaker = PanelShowUseItem.Find(TypeItems.sneaker)!;
        var rocket = PanelShowUseItem.Find(TypeItems.jetpack)!;
        run.Host.RunSeconds(2f);
        Assert.True(Modules.useRocket);
        Assert.Equal(0, sneaker.runTimeCool);
        // 2 s at about 50 counts a second make 100; the range leaves room for a few frames around
        // the start.
        Assert.InRange(rocket.runTimeCool, 95, 101);
        Assert.True(sneaker.imgProgressBar!.fillAmount == 1f && rocket.imgProgressBar!.fillAmount < 1f);
    }

    [Fact]
    public void The_game_over_takes_the_panels_away_without_ending_their_power_ups_and_a_late_close_is_harmless()
    {
        var run = new PowerUpRun();
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        var panel = PanelShowUseItem.Find(TypeItems.magnet)!;
        Modules.statusGame = StatusGame.over;
        run.Host.Step(2);
        Assert.Null(PanelShowUseItem.Find(TypeItems.magnet));
        // Taking the panel away must not count as the power-up running out, so the magnet is still
        // on.
        Assert.True(Modules.useMagnet);

        // The power-up already ended: its panel's own end changes nothing more.
        run.Hero.RemoveMagnetItem(true);
        // The test still holds the panel that Find no longer gives, and closes it after the magnet
        // has ended, to show that the order does no harm.
        panel.DestroyPanel();
        Assert.False(Modules.useMagnet);
    }
}
