/*
 * Runs the game headless against a score server on loopback and checks the leaderboard tables, the
 * rivals of a run and the double coins offer. InitializeAsync starts the server, then a test calls
 * Start, which boots the game and posts the other players' scores. Scores, coins and the current
 * player live in static members of Modules and Application, so a test sets its own values after
 * Start. Answers arrive over several frames, which StepUntil drives until a condition holds.
 */
using System.Diagnostics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Save;
using Tramvora.Game.Scores;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;
using Tramvora.Server;

namespace Tramvora.Game.Tests.Scores;

/// <summary>The leaderboard page and the rivals of a run, in the real game against the real server.</summary>
public sealed class LeaderboardPageTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the fresh GUID gives each one a
    /// scores folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tramvora-board-" + Guid.NewGuid().ToString("n"));
    private RunningServer? server;
    private GameFixture? game;

    public async Task InitializeAsync()
    {
        server = await ScoreServerFixture.StartServerAsync(folder, new ServerClock(ScoreServerFixture.Today));
        Modules.UseServer(server.BaseAddress.ToString());
    }

    public async Task DisposeAsync()
    {
        // The server stops before the folder is deleted, because its scores file lies in there and
        // may be held open while it runs. The address is static state, so it is put back for the
        // tests that follow.
        game?.Dispose();
        Modules.UseServer(ServerLocationDefault);
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private static readonly string ServerLocationDefault = NoServer.Address;

    /// <summary>Other players of the same country posted before this game started.</summary>
    private GameFixture Start(params (string Name, float Score)[] others)
    {
        // The callback runs before the game boots, so the address, the saved country and the
        // device identifier are in place by the time it starts.
        game = new GameFixture(beforeBoot: () =>
        {
            Modules.UseServer(server!.BaseAddress.ToString());
            SaveLoadData.SaveData("CodeCountry", "FR", true);
            Application.deviceUniqueIdentifier = "device-me";
        });
        foreach (var (name, score) in others) PostAs("device-" + name, name, score);
        Modules.fbName = "Me";
        return game;
    }

    private void PostAs(string id, string name, float score)
    {
        // A post takes its player from static state. The current player is kept here and put back
        // only once the callback has come, so the request cannot pick up the wrong one halfway.
        var (before, beforeName, beforeBest) = (Application.deviceUniqueIdentifier, Modules.fbName, Modules.totalScore);
        Application.deviceUniqueIdentifier = id;
        Modules.fbName = name;
        Modules.totalScore = score;
        bool done = false;
        Modules.listResources!.GetComponent<LoadListEnemy>()!.StartCoroutine(ScoreRequests.PostScore(_ => done = true));
        StepUntil(() => done);
        (Application.deviceUniqueIdentifier, Modules.fbName, Modules.totalScore) = (before, beforeName, beforeBest);
    }

    private void StepUntil(Func<bool> condition, double seconds = 30)
    {
        // The limit counts wall-clock seconds, since the answer crosses a real socket while Step
        // advances game time. A condition that already holds returns without a frame being
        // stepped.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "what the test waited for never happened");
            game!.Host.Step();
            Thread.Yield();
        }
    }

    private static PageAchievement Page() => Modules.containAchievement!.GetComponent<PageAchievement>()!;

    /// <summary>
    /// Each row becomes its index, name and score joined by spaces, such as "1 Ann 900". A table
    /// not made yet gives an empty array, so a wait can poll it.
    /// </summary>
    private static string[] Rows(GameObject? table) => table == null ? [] :
        Modules.GetChildGameObject(table, "Content")!.transform.Children
            .Select(r => string.Join(" ", new[] { "Index", "Name", "Score" }.Select(n => Modules.GetChildGameObject(r.gameObject, n)!.GetComponent<Text>()!.text)))
            .ToArray();

    [Fact]
    public void The_run_s_score_is_posted_and_the_country_and_world_tables_fill_with_ranked_rows_while_a_table_without_races_keeps_loading()
    {
        var f = Start(("Ann", 900f), ("Bob", 300f));
        Modules.totalScore = 500f;
        f.Page.ButtonRankingClick();
        var page = Page();
        StepUntil(() => page.panelTopCountry != null && page.panelTopWorld != null);

        // the rows are on screen: the table sits in the shown tab page, which its loading label did not take along
        Assert.True(Modules.GetChildGameObject(page.panelTopCountry, "Item")!.activeInHierarchy);
        Assert.Equal(["1 Ann 900", "2 Me 500", "3 Bob 300"], Rows(page.panelTopCountry));
        Assert.False(page.panelLoadingC!.activeSelf);
        Assert.Equal(Rows(page.panelTopCountry), Rows(page.panelTopWorld));
        Assert.Null(page.panelTopMultiplayer);
        Assert.True(page.panelLoadingD!.activeSelf);
    }

    [Fact]
    public void A_table_fetched_again_refills_the_panel_shown_with_its_rows_tinted_by_their_new_places()
    {
        var f = Start(("Ann", 900f), ("Bob", 300f), ("Cy", 700f));
        Modules.totalScore = 500f;
        f.Page.ButtonRankingClick();
        var page = Page();
        StepUntil(() => page.panelTopCountry != null);
        var panel = page.panelTopCountry!;
        Assert.Equal(["1 Ann 900", "2 Cy 700", "3 Me 500", "4 Bob 300"], Rows(panel));

        // A new player above everyone: each row moves down a place, and its tint follows the new place.
        PostAs("device-Zed", "Zed", 1000f);
        page.CallStart();
        // The panel exists already, so its presence proves nothing here: the wait is for Zed's row
        // at the top. FirstOrDefault gives null while there are no rows.
        StepUntil(() => Rows(page.panelTopCountry).FirstOrDefault() == "1 Zed 1000");

        Assert.Same(panel, page.panelTopCountry);
        Assert.Equal(["1 Zed 1000", "2 Ann 900", "3 Cy 700", "4 Me 500", "5 Bob 300"], Rows(panel));
        var tints = Modules.GetChildGameObject(panel, "Content")!.transform.Children.Select(r => r.GetComponent<Image>()!.color).ToArray();
        // Tints alternate by place: first, third and fifth share one, second and fourth the other.
        // Ann moves from first to second, so her tint has to change with her.
        Assert.Equal(tints[0], tints[2]);
        Assert.Equal(tints[0], tints[4]);
        Assert.Equal(tints[1], tints[3]);
        Assert.NotEqual(tints[0], tints[1]);
    }

    [Fact]
    public void The_rivals_of_a_run_are_the_country_s_players_at_or_above_the_best_but_never_the_player_and_a_second_reset_does_not_double_them()
    {
        // another device under the player's own name, ahead of him, is a rival like any other
        Start(("Ann", 2500f), ("Bob", 1000f), ("Cid", 999f), ("Me", 3000f));
        // With a best of 1000, Bob is level and stays in, while Cid at 999 drops out. The other Me
        // posted as "device-Me", which differs from the player's "device-me" by case alone.
        Modules.totalScore = 1000f;
        var loader = Modules.listResources!.GetComponent<LoadListEnemy>()!;
        loader.CallStart();
        loader.CallStart();
        StepUntil(() => Modules.fbHighScore.Count > 0);
        // The wait above ends at the first filled list. Three more seconds of game time leave room
        // for the second call's answer, which would make six entries if it were appended.
        game!.Host.RunSeconds(3f);

        // the player's own row, at his best score, is not among them: he is not his own rival
        Assert.Equal(["Me", "Ann", "Bob"], Modules.fbNameEnemy);
        Assert.Equal([3000f, 2500f, 1000f], Modules.fbHighScore);
        Assert.Equal(3, Modules.fbAvatarEnemy.Count);
    }

    [Fact]
    public void After_a_run_the_double_coins_offer_blinks_and_a_video_watched_to_the_end_pays_the_run_s_coins_again_saved_at_once()
    {
        var f = Start();
        Modules.coinPlayer = 40;
        Modules.totalCoin = 100;
        Modules.showScorePlay = true;
        Game.Screens.PageMainGame.OpenPage(Modules.containAchievement);
        var page = Page();
        var offer = page.doubleCoin!;
        var colour = offer.targetGraphic!.color;
        f.Host.RunSeconds(0.55f);
        Assert.NotEqual(colour, offer.targetGraphic.color);

        page.DoubleCoins();
        var video = Game.Platform.RewardedVideo.screen!;
        Assert.True(video.IsPlaying);
        // Closing the video early pays nothing and keeps the offer open. Only the second showing,
        // left to run out, adds the run's 40 to the 100.
        video.ButtonCloseClick();
        Assert.Equal(100, Modules.totalCoin);
        Assert.True(offer.interactable);

        page.DoubleCoins();
        StepUntil(() => !video.IsPlaying);
        Assert.Equal(140, Modules.totalCoin);
        Assert.False(offer.interactable);
        Assert.Equal("140", SaveLoadData.LoadData("SaveCoin", true));
        page.DoubleCoins();
        Assert.False(video.IsPlaying);
    }

    [Fact]
    public void Opened_from_the_menu_the_offer_cannot_be_pressed_and_a_server_that_is_down_leaves_every_table_loading()
    {
        var f = Start();
        // This comes after Start, whose boot callback sets the working address and would overwrite
        // it.
        Modules.UseServer("http://127.0.0.1:9/");
        f.Page.ButtonRankingClick();
        var page = Page();
        Assert.False(page.doubleCoin!.interactable);
        f.Host.RunSeconds(3f);
        Assert.True(page.panelLoadingC!.activeSelf && page.panelLoadingB!.activeSelf && page.panelLoadingD!.activeSelf);
        Assert.Null(page.panelTopCountry);
        Assert.StartsWith(AllLanguages.Text(AllLanguages.topLoading), Modules.GetChildGameObject(page.panelLoadingC, "TextLoading")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_run_chases_the_country_s_next_player_ahead_in_its_rival_panel()
    {
        var f = Start(("Ann", 900f), ("Bob", 300f));
        Modules.totalScore = 200f;
        f.Page.ResetGame();
        // the menu's own wait for the list is on game time; here the answer comes first
        // Ann and Bob; the player's own row, whose score is the best score, is no rival
        StepUntil(() => Modules.fbHighScore.Count == 2);
        f.PlayRun();
        StepUntil(() => Modules.panelHighScoreNow!.activeSelf);
        Assert.Equal("BOB", Game.Screens.AvatarDownload.NameLabel()!.text);
        Assert.Equal(300f, Modules.totalScoreNow);
        // Rivals are listed from highest to lowest, so the nearest one, Bob at 300, is last and
        // Ann, next to be chased, is second from the end.
        Assert.Equal("ANN", Modules.fbNameEnemy[^2].ToUpperInvariant());
    }
}
