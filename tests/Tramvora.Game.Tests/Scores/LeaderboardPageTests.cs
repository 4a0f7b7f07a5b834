using System.Diagnostics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Save;
using Tramvora.Game.Scores;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;
using Tramvora.Server;

namespace Tramvora.Game.Tests.Scores;

/// <summary>The leaderboard page and the rivals of a run, in the real game against the real server.</summary>
public sealed class LeaderboardPageTests : IAsyncLifetime
{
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
        game?.Dispose();
        Modules.UseServer(ServerLocationDefault);
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private static readonly string ServerLocationDefault = Game.Platform.ServerLocator.ConfiguredAddress().ToString();

    /// <summary>Other players of the same country posted before this game started.</summary>
    private GameFixture Start(params (string Name, float Score)[] others)
    {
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
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "what the test waited for never happened");
            game!.Host.Step();
            Thread.Yield();
        }
    }

    private static PageAchievement Page() => Modules.containAchievement!.GetComponent<PageAchievement>()!;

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

        Assert.Equal(["1 Ann 900", "2 Me 500", "3 Bob 300"], Rows(page.panelTopCountry));
        Assert.False(page.panelLoadingC!.activeSelf);
        Assert.Equal(Rows(page.panelTopCountry), Rows(page.panelTopWorld));
        Assert.Null(page.panelTopMultiplayer);
        Assert.True(page.panelLoadingD!.activeSelf);
    }
}
