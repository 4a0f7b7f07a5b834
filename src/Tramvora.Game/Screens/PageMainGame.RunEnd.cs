using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// What the page does for a run's end until the run lifecycle owns it: the record's per-run reset, and at a
/// crash the earnings kept at once, the save-me frame declined into the result page, which leads back here.
/// </summary>
public sealed partial class PageMainGame
{
    private bool earningsKept;
    private bool bestBeaten;

    /// <summary>Per-run values back to their start values, status menu.</summary>
    private static void ResetRecordForRun()
    {
        Modules.statusGame = StatusGame.menu;
        Modules.speedGame = 0.78f;
        Modules.speedAddMoreUse = 1f;
        Modules.scorePlayer = 0f;
        Modules.coinPlayer = 0;
        Modules.xPointPlayer = 1;
        Modules.useSkis = Modules.usePower = Modules.useMagnet = Modules.useRocket = false;
        Modules.useJumper = Modules.useXPoint = Modules.useCable = Modules.useBonus = false;
        Modules.allowUseHoverbike = true;
        Modules.distanceEnemy = 1;
        Modules.timeSaveMe = 0;
        Modules.runGameOverEffect = false;
        Modules.getPointFirst = false;
        Modules.panelCrackGlass?.SetActive(false);
        Modules.panelHighScoreNow?.SetActive(false);
        Modules.mesSaveMeBox?.SetActive(false);
        DestroyChildren(Modules.containButtonBuy);
        DestroyChildren(Modules.containMesItems);
    }

    private static void DestroyChildren(GameObject? parent)
    {
        if (parent == null) return;
        foreach (var child in parent.transform.Children.ToArray()) Destroy(child.gameObject);
    }

    private static void SetAllowHoverbike(bool value) => Modules.allowUseHoverbike = value;

    private void WatchRunEnd()
    {
        if (Modules.statusGame != StatusGame.over)
        {
            earningsKept = false;
            return;
        }
        if (earningsKept) return;
        earningsKept = true;
        KeepWhatTheRunEarned();
    }

    /// <summary>The run's coins and pickups go to the saved totals, a better score becomes the best, the resume point is stored.</summary>
    private void KeepWhatTheRunEarned()
    {
        Modules.totalCoin += Modules.coinPlayer;
        Modules.coinPlayer = 0;
        Modules.SaveCoin();
        Modules.SaveRunTotals();
        if (Modules.scorePlayer > Modules.totalScore)
        {
            bestBeaten = true;
            Modules.totalScore = Modules.scorePlayer;
            Modules.SaveScore();
        }
        Modules.UpdateIndexRunTerrain();
    }

    /// <summary>The save-me box was declined: the new-best page after a better score, else the leaderboard page.</summary>
    public void ShowRunResult()
    {
        Modules.mesSaveMeBox?.SetActive(false);
        var page = bestBeaten ? Modules.containHighScore : Modules.containAchievement;
        bestBeaten = false;
        Modules.statusGame = StatusGame.stop;
        OpenPage(page);
    }
}
