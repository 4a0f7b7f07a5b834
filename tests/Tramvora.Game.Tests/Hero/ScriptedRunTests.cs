using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>One whole run on a fixed seed, with every power-up, both rides, revivals and the game over.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    private readonly SavedGame saved = new();

    public void Dispose() => saved.Dispose();

    [Fact]
    public void A_whole_run_meets_every_power_up_and_ends_with_its_earnings_saved()
    {
        var log = new List<string>();
        float score = PlayScript(log);
        Assert.True(score > 0f);

        saved.Restart();
        Assert.Equal(Modules.totalCoin, int.Parse(log.Single(l => l.StartsWith("coins ")).Substring(6)));
        Assert.Equal(MathF.Round(score), Modules.totalScore, 0);
    }

    [Fact]
    public void Two_runs_of_the_script_on_the_same_seed_end_with_the_same_score()
    {
        float first = PlayScript(new List<string>());
        // The same saved game to start from: an empty one, as the first run had.
        using var again = new SavedGame();
        float second = PlayScript(new List<string>());
        Assert.Equal(first, second);
    }

    /// <summary>The script; answers the run's final score.</summary>
    private static float PlayScript(List<string> log)
    {
        // The saved game as a start-up finds it, then the totals this run starts from.
        var r = new PowerUpRun(seed: 11, loadSaved: true);
        Modules.totalScore = 100f;
        Modules.totalKey = 3;
        Modules.totalSkis = 2;
        Modules.totalCoin = 40;
        var hero = r.Hero;

        // Coins in a row: one each, the coin sound rising in pitch along the streak.
        var pitches = new List<float>();
        r.LayCoins(0, 8);
        r.Until(() =>
        {
            foreach (var p in Modules.audioSource)
                if (p.isPlaying && p.clip?.name == DestroyParticle.CoinClipName && (pitches.Count == 0 || pitches[^1] != p.pitch)) pitches.Add(p.pitch);
            return Modules.coinPlayer == 8;
        }, 3f, "the row of coins was not taken");
        Assert.True(pitches.Count >= 3 && pitches[^1] > pitches[0], "the coin sound did not rise: " + string.Join(",", pitches));

        // A magnet pulls the coins of both side lanes into the count, each once.
        r.LayPower(TypeItems.magnet, 25f);
        r.Until(() => Modules.useMagnet, 2f, "no magnet");
        Assert.Equal(1, r.PanelCount(TypeItems.magnet));
        r.LayCoins(-1, 6, 40f);
        r.LayCoins(1, 6, 40f);
        r.Until(() => Modules.coinPlayer == 20, 3f, $"the magnet pulled {Modules.coinPlayer - 8} of 12");
        r.Host.RunSeconds(0.5f);
        Assert.Equal(20, Modules.coinPlayer);

        // A jet pack: the flight, its air lane of coins, the landing and the lane cleared.
        r.LayPower(TypeItems.jetpack);
        r.Until(() => Modules.useRocket, 2f, "no jet pack");
        Assert.Equal(2f, Modules.speedAddMoreUse);
        int before = Modules.coinPlayer;
        r.Until(() => r.AirCoinsShown > 3 && Modules.coinPlayer > before + 3, 6f, "no air lane coins taken");
        r.Until(() => !Modules.useRocket, 12f, "the jet pack never ended");
        r.Until(() => r.Running, 6f, "no landing after the jet pack");
        Assert.Equal(0, r.AirCoinsShown);
        Assert.Equal(1f, Modules.speedAddMoreUse);

        // A trampoline: its bounce at its own speed factor.
        // Rides stay where they stand when taken; the script takes each off the track once used.
        var trampoline = r.Lay(s => PickupPieces.Trampoline(s, 0, 0f, 100), 30f);
        r.Until(() => Modules.useJumper, 2f, "no trampoline");
        Engine.EngineObject.Destroy(trampoline);
        Assert.Equal(1.5f, Modules.speedAddMoreUse);
        r.Until(() => !Modules.useJumper && r.Running, 8f, "no landing after the trampoline");

        // A hover-bike.
        r.LayPower(TypeItems.hoverbike);
        r.Until(() => Modules.useCable, 2f, "no hover-bike");
        r.Until(() => !Modules.useCable && r.Running, 16f, "no landing after the hover-bike");

        // A score booster (x2), the multiplier on top (x4), its end (x2).
        hero.RunFunctionItem(TypeItems.scoreBooster, 0f, true);
        Assert.Equal(2, Modules.xPointPlayer);
        r.LayPower(TypeItems.xpoint);
        r.Until(() => Modules.useXPoint, 2f, "no multiplier");
        Assert.Equal(4, Modules.xPointPlayer);
        r.Until(() => !Modules.useXPoint, 12f, "the multiplier never ended");
        Assert.Equal(2, Modules.xPointPlayer);

        // A board takes a crash.
        r.Until(() => !Modules.useMagnet, 12f, "the magnet never ended");
        hero.UseSkis();
        Assert.True(Modules.useSkis);
        r.Lay(s => ObstaclePieces.JumpBarrier(s, 0, 0f), 30f);
        r.Until(() => !Modules.useSkis, 3f, "the board took no crash");
        Assert.Equal(StatusGame.play, Modules.statusGame);

        // A balloon ride: up, a new scene laid below, down and running.
        var city = new Engine.GameObject("FakeCity");
        city.SetActive(false);
        Modules.panelFakeCity = city;
        r.Lay(s => PickupPieces.Balloon(s, 0, 0f, 100), 30f);
        r.Until(() => Modules.statusGame == StatusGame.flyScene, 2f, "no balloon");
        r.Until(() => hero.isFlying, 12f, "the balloon never reached its height");
        Assert.True(city.activeSelf, "no new scene under the balloon");
        r.Until(() => r.Running, 15f, "no landing after the balloon");

        // A bonus road, ended by its box.
        int stock = Modules.totalKey + Modules.totalSkis + Modules.totalHeadStart + Modules.totalScoreBooster;
        var entry = r.Lay(s => PickupPieces.BonusRoadEntry(s, 0, 0f, 100), 30f);
        r.Until(() => Modules.useBonus, 2f, "no bonus road");
        Engine.EngineObject.Destroy(entry);
        r.Until(() => Modules.useBonus && r.Running, 10f, "never dropped onto the bonus road");
        r.Lay(s => PickupPieces.BonusBox(s, 0, 0f), 30f);
        r.Until(() => !Modules.useBonus, 4f, "the bonus box did not end the road");
        r.Until(() => r.Running, 6f, "no landing back on the track");
        Assert.True(Modules.totalKey + Modules.totalSkis + Modules.totalHeadStart + Modules.totalScoreBooster > stock, "the box paid nothing");

        // Crashes: revived for 1 key, then for 2; a third with too few keys ends the run.
        Modules.totalKey = 3;
        for (int crash = 0; crash < 3; crash++)
        {
            r.Until(() => r.Running, 4f, "not running before the crash");
            r.Lay(s => ObstaclePieces.JumpBarrier(s, 0, 0f), 30f);
            r.Until(() => Modules.statusGame == StatusGame.over, 3f, "no crash");
            r.Host.RunSeconds(1.2f);
            int keys = Modules.totalKey;
            bool revived = Modules.HandleReborn();
            if (crash < 2)
            {
                Assert.True(revived);
                Assert.Equal(keys - (1 << crash), Modules.totalKey);
                Assert.Equal(StatusGame.play, Modules.statusGame);
            }
            else
            {
                Assert.False(revived);
                Assert.Equal(keys, Modules.totalKey);
            }
        }
        float score = Modules.scorePlayer;
        int coins = Modules.coinPlayer;
        Modules.HandleGameOver();
        Assert.Equal(40 + coins, Modules.totalCoin);
        Assert.Equal(score, Modules.totalScore);
        log.Add("coins " + Modules.totalCoin);
        return score;
    }
}
