using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Content;

/// <summary>
/// Opens a page or box of the score server for pictures of it (the desktop program's --show switch), from the
/// idle menu and through the menu's own buttons where it has them.
/// </summary>
public sealed class PagePreview : Component
{
    public static readonly IReadOnlyList<string> Names = ["missions", "challenge", "leaderboard", "result", "newbest"];

    public string page = "";

    private bool done;

    public static bool Show(string name)
    {
        if (!Names.Contains(name)) return false;
        new GameObject("PagePreview").AddComponent<PagePreview>().page = name;
        return true;
    }

    protected override void Update()
    {
        var main = Camera.main?.GetComponent<PageMainGame>();
        if (done || main == null || Modules.statusGame != StatusGame.menu) return;
        done = true;
        switch (page)
        {
            case "missions":
                main.ButtonMissionsClick();
                break;
            case "challenge":
                main.ButtonChallengeClick();
                break;
            case "leaderboard":
                main.ButtonRankingClick();
                break;
            case "result":
                // the leaderboard as a run ends on it: the run's score and coins, the offer blinking
                Modules.scorePlayer = 4210f;
                Modules.coinPlayer = 135;
                Modules.showScorePlay = true;
                PageMainGame.OpenPage(Modules.containAchievement);
                break;
            case "newbest":
                Modules.totalScore = Math.Max(Modules.totalScore, 12840f);
                PageMainGame.OpenPage(Modules.containHighScore);
                break;
        }
    }
}
