using Tramvora.Engine.Hosting;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Save;

/// <summary>The real game, booted headless: what a run earned is still there after the program restarts.</summary>
public sealed class RunEndSavingTests : IDisposable
{
    private readonly SavedGame saved = new();

    public void Dispose() => saved.Dispose();

    [Fact]
    public void Coins_keys_boards_and_a_better_score_of_a_crashed_run_survive_a_restart()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f, seed: 5);
        Modules.ApplyDefaults();
        // Through the title card and the loading screen; the menu then starts the run by itself.
        Modules.autoTapPlay = true;
        GameApp.Boot(host.World);
        Assert.True(host.RunUntil(() => Modules.statusGame == StatusGame.play, 20f));
        int keys = Modules.totalKey, boards = Modules.totalSkis, headStarts = Modules.totalHeadStart;

        Modules.coinPlayer = 7;
        Modules.totalKey += 3;
        Modules.totalSkis += 1;
        Modules.totalHeadStart += 2;
        Modules.scorePlayer = 4321f;
        Modules.statusGame = StatusGame.over;
        host.Step(3);

        saved.Restart();
        Assert.Equal(7, Modules.totalCoin);
        Assert.Equal(keys + 3, Modules.totalKey);
        Assert.Equal(boards + 1, Modules.totalSkis);
        Assert.Equal(headStarts + 2, Modules.totalHeadStart);
        Assert.Equal(4321f, Modules.totalScore);
    }
}
