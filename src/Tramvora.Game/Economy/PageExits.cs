using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// The ways out of a page that covers the main page: play (a run starts at once), home (a new run is set up
/// on the menu when the last one ended) and the leaderboard. The main page hands its operations in.
/// </summary>
public sealed class PageExits
{
    public Action? resetGame;
    public Action? checkTapNow;
    public Action? openRank;

    public void Play(GameObject page)
    {
        Modules.autoTapPlay = true;
        Leave(page);
        if (Modules.statusGame == StatusGame.over) resetGame?.Invoke();
        else checkTapNow?.Invoke();
    }

    public void Home(GameObject page)
    {
        Leave(page);
        if (Modules.statusGame == StatusGame.over) resetGame?.Invoke();
    }

    public void Rank(GameObject page)
    {
        page.SetActive(false);
        openRank?.Invoke();
    }

    private static void Leave(GameObject page)
    {
        Modules.containMainGame?.SetActive(true);
        page.SetActive(false);
    }
}
