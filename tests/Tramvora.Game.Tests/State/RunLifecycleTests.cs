/*
 * Drives the static run state in Modules through reset, crash, game over, revival and quitting.
 * The constructor creates a headless host and loads the save; a test then sets Modules fields
 * directly, calls one operation and reads the fields back. Where storage matters, saved.Restart()
 * reloads the game, so only what was really stored is still there for the last assertions. Dispose
 * releases the SavedGame after each test.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.State;

/// <summary>The run reset, the game over and its page, the paid revival and the interstitial pacing.</summary>
public sealed class RunLifecycleTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the SavedGame is in place when
    /// LoadDataSave reads the save.
    /// </summary>
    private readonly SavedGame saved = new();

    public RunLifecycleTests()
    {
        _ = new HeadlessHost();
        // A saved game as the start-up leaves it, so what the tests save is read back after a restart.
        Modules.LoadDataSave();
    }

    public void Dispose() => saved.Dispose();

    /// <summary>The three pages a game over may open, each counting its starts.</summary>
    private sealed class CountingPage : Component, IPageCallStart
    {
        public int starts;
        public void CallStart() => starts++;
    }

    /// <summary>
    /// The page is hidden before its component is added, so a page found active later was opened by
    /// the game over.
    /// </summary>
    private static CountingPage Page(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<CountingPage>();
    }

    /// <summary>
    /// The score has to beat the best strictly: 150 against 100 opens the new best page even with a
    /// box waiting, while 100 against 100 counts as no record and falls through to the result. 90
    /// with one box opens the box page.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f, 0, "best")]
    [InlineData(100f, 100f, 0, "result")]
    [InlineData(150f, 100f, 1, "best")]
    [InlineData(90f, 100f, 1, "box")]
    public void The_game_over_opens_the_new_best_page_then_the_mystery_box_page_else_the_result(float score, float best, int boxes, string opened)
    {
        var pages = new Dictionary<string, CountingPage> { ["best"] = Page("best"), ["box"] = Page("box"), ["result"] = Page("result") };
        Modules.containHighScore = pages["best"].gameObject;
        Modules.containOpenBox = pages["box"].gameObject;
        Modules.containAchievement = pages["result"].gameObject;
        var main = new GameObject("main");
        Modules.containMainGame = main;
        // The reset comes before the best, the score and the box count are set, so it cannot wipe
        // them.
        Modules.ResetGame();
        Modules.totalScore = best;
        Modules.scorePlayer = score;
        Modules.totalMysteryBox = boxes;

        Modules.HandleGameOver();

        foreach (var (name, page) in pages)
        {
            Assert.Equal(name == opened ? 1 : 0, page.starts);
            Assert.Equal(name == opened, page.gameObject.activeSelf);
        }
        Assert.False(main.activeSelf);
        Assert.Equal(MathF.Max(score, best), Modules.totalScore);
    }

    /// <summary>
    /// Traced: 100 plus the 30 kept at the crash is 130, then the count reaches 45 and the game
    /// over adds just the 15 not yet kept, giving 145. The second HandleGameOver finds nothing new
    /// to add. Adding the full count each time would give 175 after the first game over.
    /// </summary>
    [Fact]
    public void The_coins_of_a_run_are_added_once_whether_kept_at_the_crash_or_at_the_game_over_and_survive_a_restart()
    {
        Modules.ResetGame();
        Modules.totalCoin = 100;
        Modules.coinPlayer = 30;
        Modules.KeepRunEarnings();
        Modules.coinPlayer = 45;
        Modules.HandleGameOver();
        Modules.HandleGameOver();
        Assert.Equal(145, Modules.totalCoin);

        saved.Restart();
        Assert.Equal(145, Modules.totalCoin);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_run_keeps_its_coins_and_pickups()
    {
        var run = new Hero.PowerUpRun(loadSaved: true);
        Modules.totalCoin = 5;
        int keys = Modules.totalKey;
        run.LayCoins(0, 4);
        run.Until(() => Modules.coinPlayer == 4, 3f, "no coins taken");
        Modules.totalKey += 2;
        // No game over happens here, so the quit notification alone has to add the 4 coins to the
        // 5 and store them with the two extra keys.
        run.Host.World.NotifyApplicationQuit();

        saved.Restart();
        Assert.Equal(9, Modules.totalCoin);
        Assert.Equal(keys + 2, Modules.totalKey);
    }

    /// <summary>
    /// With 3 keys the first revival costs 1 and leaves 2, the second costs 2 and leaves 0. The
    /// third would cost 4, so the 3 keys given back are not enough: the call returns false and
    /// leaves the keys, the revival count and the status as they were.
    /// </summary>
    [Fact]
    public void Revivals_cost_one_then_two_then_four_keys_and_one_short_of_keys_changes_nothing()
    {
        Modules.ResetGame();
        Modules.totalKey = 3;
        Modules.statusGame = StatusGame.over;
        Assert.True(Modules.HandleReborn());
        Assert.Equal(2, Modules.totalKey);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(2, Modules.distanceEnemy);

        // A paid revival puts the status back to play, so the next game over has to be set up
        // again by hand.
        Modules.statusGame = StatusGame.over;
        Assert.True(Modules.HandleReborn());
        Assert.Equal(0, Modules.totalKey);

        Modules.statusGame = StatusGame.over;
        Modules.totalKey = 3;
        Assert.False(Modules.HandleReborn());
        Assert.Equal(3, Modules.totalKey);
        Assert.Equal(2, Modules.timeSaveMe);
        Assert.Equal(StatusGame.over, Modules.statusGame);

        // The 3 keys were set in memory and the refused revival stored nothing, so the restart
        // brings back the 0 left by the second revival.
        saved.Restart();
        Assert.Equal(0, Modules.totalKey);
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4 })]
    [InlineData(3, new[] { 3, 6, 9 })]
    public void Interstitials_are_asked_for_every_so_many_game_overs(int every, int[] at)
    {
        Modules.timeShowInterstitial = every;
        var asked = new List<int>();
        Modules.showInterstitial = () => asked.Add(Modules.interstitialsAsked);
        var askedAt = new List<int>();
        // Runs up to the last expected game over, nine of them for an interval of 3, and compares
        // the request count before and after each call. A request at the wrong game over would
        // appear as a different or extra entry in askedAt.
        for (int gameOver = 1; gameOver <= at[^1]; gameOver++)
        {
            int before = asked.Count;
            Modules.CheckShowAds();
            if (asked.Count > before) askedAt.Add(gameOver);
        }
        Assert.Equal(at, askedAt);
    }

    [Fact]
    public void The_run_reset_starts_the_run_display_and_the_record_from_this_run_and_clears_old_panels()
    {
        var coins = new GameObject("coins").AddComponent<Text>();
        var multiplier = new GameObject("x").AddComponent<Text>();
        Modules.textCoinPlay = coins;
        Modules.textXPointPlay = multiplier;
        var items = new GameObject("items");
        new GameObject("old panel").transform.SetParent(items.transform, false);
        Modules.containMesItems = items;
        // These fields are moved away from their reset values, so the assertions pass only if
        // ResetGame writes them: the coins go to 0, but the multiplier goes to 1.
        Modules.coinPlayer = 17;
        Modules.xPointPlayer = 4;
        Modules.useRocket = Modules.useMagnet = true;
        Modules.timeSaveMe = 2;

        Modules.ResetGame();

        Assert.Equal("0", coins.text);
        Assert.Equal("x1", multiplier.text);
        Assert.False(items.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(Modules.useRocket || Modules.useMagnet);
        Assert.Equal((0, 1, 0, StatusGame.menu), (Modules.coinPlayer, Modules.xPointPlayer, Modules.timeSaveMe, Modules.statusGame));
    }

    [Fact]
    public void The_race_result_with_no_title_shows_only_the_title_line_and_pays_nothing()
    {
        var panel = new GameObject("WinLose");
        new GameObject("Band").transform.SetParent(panel.transform, false);
        var lines = new GameObject("Lines");
        lines.transform.SetParent(panel.transform, false);
        for (int i = 0; i < 3; i++)
        {
            var line = new GameObject("Line" + i);
            line.transform.SetParent(lines.transform, false);
            line.AddComponent<Text>();
        }
        Modules.panelTextEffectWinLose = panel;
        Modules.totalCoin = 10;

        // An empty title means no payout: the 300 is ignored, the coins stay at 10 and the second
        // line is hidden. With a title the same amount is added, 10 + 300 = 310, and the third
        // line shows.
        Modules.ShowMessageWinLose(0, "", 300);
        Assert.Equal(10, Modules.totalCoin);
        Assert.False(lines.transform.GetChild(1).gameObject.activeSelf);

        Modules.ShowMessageWinLose(1, "Bonus", 300);
        Assert.Equal(310, Modules.totalCoin);
        Assert.True(lines.transform.GetChild(2).gameObject.activeSelf);
    }

    [Fact]
    public void The_first_time_bonus_pays_once_its_board_is_unlocked_once()
    {
        Modules.totalCoin = 0;
        Modules.ShowBonusFirst();
        // The repeated call must change nothing: the coins stay at 10000 instead of reaching
        // 20000, and Assert.Single requires the board's code to be the one entry in the list.
        Modules.ShowBonusFirst();
        Assert.Equal(10000, Modules.totalCoin);
        Assert.Single(Modules.listSkisUnlock, Modules.codeSkisReward);
        Assert.Equal(1, Modules.bonusFirst);
    }
}
