using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>A run's end as the page sees it: the earnings kept at the crash, and the save-me offer declined.</summary>
public sealed partial class PageMainGame
{
    private bool earningsKept;

    // What a crash earned is on disk at once, before the save-me offer is answered.
    private void WatchRunEnd()
    {
        if (Modules.statusGame != StatusGame.over)
        {
            earningsKept = false;
            return;
        }
        if (earningsKept) return;
        earningsKept = true;
        Modules.KeepRunEarnings();
    }

    /// <summary>The save-me box was declined: the run ends and its page follows.</summary>
    public void ShowRunResult()
    {
        Modules.mesSaveMeBox?.SetActive(false);
        Modules.HandleGameOver();
    }
}
