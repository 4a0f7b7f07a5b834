/*
 * Checks how a run is paused, resumed, left and ended in the booted game. Each test starts a run
 * through GameFixture, then uses Escape, buttons, an application pause notice or the hero's
 * ShowBoxSaveMe. Pausing sets Time.timeScale to 0, which stops Time.time while Time.unscaledTime
 * goes on, so the tests compare the two clocks. Save.Restart reloads the stored values where a
 * test must prove that something was kept.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Screens;

public sealed class PauseAndRunEndTests
{
    private static Text Countdown() => GameFixture.Find("EffectCount(Clone)")?.GetComponent<Text>()
        ?? GameFixture.Find("EffectCount")!.GetComponent<Text>()!;

    [Fact]
    public void Escape_stops_game_time_and_a_second_Escape_counts_3_2_1_on_real_time_before_the_run_goes_on()
    {
        using var f = new GameFixture();
        f.PlayRun();
        f.Host.PressKey(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        float gameTime = Time.time;
        float score = Modules.scorePlayer;
        // These two seconds pass on the host, yet game time must not move at all.
        f.Host.RunSeconds(2f);
        Assert.Equal(gameTime, Time.time);

        f.Host.PressKey(KeyCode.Escape);
        f.Host.PressKey(KeyCode.Escape); // a second press while counting starts nothing more
        var seen = new List<string>();
        float real = Time.unscaledTime;
        // The loop ends when game time runs again, or after 5 s of real time, so a countdown that
        // never finishes fails the test and does not hang it.
        while (Time.timeScale == 0f && Time.unscaledTime - real < 5f)
        {
            // The number may be shown as a clone or under its plain name, so both are tried; on a
            // frame with neither, nothing is recorded.
            var number = GameFixture.Find("EffectCount(Clone)") ?? GameFixture.Find("EffectCount");
            string? shown = number?.GetComponent<Text>()?.text;
            // A number stays up for many frames and is added only when it differs from the last,
            // so the list ends as 3, 2, 1.
            if (shown != null && (seen.Count == 0 || seen[^1] != shown)) seen.Add(shown);
            Assert.Equal(gameTime, Time.time);
            f.Host.Step();
        }

        Assert.Equal(["3", "2", "1"], seen);
        Assert.InRange(Time.unscaledTime - real, 2.9f, 3.2f);
        Assert.False(f.Page.mesPauseGame!.activeSelf);
        Assert.False(f.Page.mesCountTime!.activeSelf);
        f.Host.RunSeconds(0.5f);
        // A higher score shows that the run itself goes on, not only the clock.
        Assert.True(Modules.scorePlayer > score);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void Home_from_the_pause_box_keeps_the_coins_and_a_better_score_and_sets_up_the_menu()
    {
        using var f = new GameFixture();
        f.PlayRun();
        int coins = Modules.totalCoin;
        Modules.coinPlayer = 12;
        // Starting from the stored best and adding 500 makes this a new best whatever the store
        // held.
        Modules.scorePlayer = Modules.totalScore + 500f;
        float best = Modules.scorePlayer;
        f.Tap("ButtonPause");
        f.Tap("ButtonHome");

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(f.Page.containUIMenu!.activeSelf);
        // Reading the store again shows that the 12 coins and the score were saved, not just kept
        // in memory.
        f.Save.Restart();
        Assert.Equal(coins + 12, Modules.totalCoin);
        // The run went on for the frames of the two taps.
        Assert.InRange(Modules.totalScore, best, best + 50f);
    }

    [Fact]
    public void Home_with_mystery_boxes_from_the_run_opens_their_page_first_and_keeps_them()
    {
        using var f = new GameFixture();
        f.PlayRun();
        // The boxes are set during the run, so Home finds two waiting. Their page opens first,
        // with the status at stop and not menu, but game time must run again.
        Modules.totalMysteryBox = 2;
        f.Tap("ButtonPause");
        f.Tap("ButtonHome");

        Assert.True(Modules.containOpenBox!.activeSelf);
        Assert.Equal(2, Modules.totalMysteryBox);
        Assert.Equal(StatusGame.stop, Modules.statusGame);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(StatusGame.play, true)]
    [InlineData(StatusGame.menu, false)]
    [InlineData(StatusGame.over, false)]
    public void Losing_focus_pauses_a_run_and_nothing_else(StatusGame status, bool pauses)
    {
        using var f = new GameFixture();
        // The menu row needs no run; for the others a real run is started and the status is then
        // set by hand.
        if (status != StatusGame.menu) f.PlayRun();
        Modules.statusGame = status;
        f.Host.World.NotifyApplicationPause(true);
        f.Host.Step();
        Assert.Equal(pauses, f.Page.mesPauseGame!.activeSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void Focus_lost_during_the_start_sequence_pauses_the_run_as_it_is_handed_over_unless_it_came_back()
    {
        using var f = new GameFixture();
        f.Tap("ButtonPlay");
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.start, 1f));
        // The notice comes too early to pause anything, so it must be remembered until the run is
        // handed over, when the box opens and time stops.
        f.Host.World.NotifyApplicationPause(true);
        f.Host.Step();
        Assert.False(f.Page.mesPauseGame!.activeSelf);
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f));
        Assert.True(f.Page.mesPauseGame.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        f.Tap("ButtonHome");
        f.Tap("ButtonPlay");
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.start, 1f));
        // Focus is lost and regained within the start sequence, so the remembered pause must be
        // cancelled and the run begins unpaused.
        f.Host.World.NotifyApplicationPause(true);
        f.Host.World.NotifyApplicationPause(false);
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f));
        Assert.False(f.Page.mesPauseGame.activeSelf);
    }

    [Fact]
    public void A_crash_keeps_the_run_s_coins_offers_save_me_and_declining_leads_through_the_result_back_to_the_menu()
    {
        using var f = new GameFixture();
        f.PlayRun();
        int coins = Modules.totalCoin;
        Modules.coinPlayer = 5;
        Modules.scorePlayer = 3f;
        Modules.mainCharacter!.GetComponent<Game.Hero.HeroController>()!.ShowBoxSaveMe();
        Modules.statusGame = StatusGame.over;
        f.Host.Step();
        // The 5 coins are already in the total here, before the offer is declined.
        Assert.Equal(coins + 5, Modules.totalCoin);
        // The offer is asked for again now that the status is over, and it must be showing one
        // frame later.
        Modules.mainCharacter!.GetComponent<Game.Hero.HeroController>()!.ShowBoxSaveMe();
        f.Host.Step();
        Assert.True(Modules.mesSaveMeBox!.activeSelf);

        // Declined with a tap beside the offer: the first game over gives the first-time bonus, then the result.
        f.Host.Tap(new Vector2(30f, 30f));
        // The steps follow in a fixed order: offer closed, first-time bonus shown, and the result
        // page only once the bonus is closed.
        Assert.False(Modules.mesSaveMeBox.activeSelf);
        Assert.True(Modules.bonusFirstBox!.activeSelf);
        f.Tap("ButtonClose");
        Assert.True(Modules.containAchievement!.activeSelf);
        // The result page gets half a second before its score text is read, which must be 3, the
        // score set above.
        f.Host.RunSeconds(0.5f);
        Assert.Equal("3", GameFixture.Find("TextScore")!.GetComponent<Text>()!.text);

        f.Tap("ButtonHome");
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(f.Page.containUIMenu!.activeSelf);
        // A new run must still start after the whole sequence, so nothing from the ended run may
        // block the menu.
        f.PlayRun();
    }
}
