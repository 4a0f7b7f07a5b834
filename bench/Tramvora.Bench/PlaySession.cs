using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Economy;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>
/// A player's session for the whole-program allocation figures, run before each step of the real window:
/// a while on the menu, then runs one after another. Each run is steered past the obstacles with a magnet
/// and a jet pack now and then, until the hero is let crash; the first crash of a run is revived with keys,
/// the second declined, and an interstitial shown is closed once it can be, and the page the run ends on is read for a while before
/// going home to the menu.
/// </summary>
public sealed class PlaySession
{
    /// <summary>Frames spent reading a box or a page, and on the menu before each run.</summary>
    public const int SitFrames = 240;

    /// <summary>Frames of steered play before the hero is let crash, in a run and after its revival.</summary>
    public const int SteerFrames = 1500;
    public const int SteerAfterRevival = 420;

    private readonly Autopilot autopilot = new();
    private GameObject? hero;
    private int frame, playFrames, waited;
    private bool revived;

    /// <summary>Runs started, crashes revived and runs ended so far.</summary>
    public int Runs { get; private set; }
    public int Revivals { get; private set; }
    public int RunsEnded { get; private set; }
    public int Ads { get; private set; }

    public void Frame()
    {
        frame++;
        // A player past the first-run guide, which keeps the pickups off the track.
        Modules.gameGuide = "NO";
        var page = Camera.main?.GetComponent<PageMainGame>();
        if (page == null) return;
        // An interstitial after a run is watched until it can be closed, and closed.
        if (Game.Platform.ADSController.Instance?.network is Game.Platform.HouseAdNetwork { IsShowing: true } ad) CloseAd(ad);
        else if (Modules.mesSaveMeBox is { activeSelf: true }) AnswerSaveMe(page);
        else if (Modules.statusGame == StatusGame.play) Play();
        else if (Modules.statusGame == StatusGame.over && Modules.containMainGame is { activeSelf: false }) LeaveRunPage(page);
        else if (Modules.statusGame == StatusGame.menu) LeaveMenu(page);
        else waited = 0;
    }

    private void Play()
    {
        waited = 0;
        if (!ReferenceEquals(hero, Modules.mainCharacter))
        {
            hero = Modules.mainCharacter;
            playFrames = 0;
            revived = false;
            Runs++;
        }
        playFrames++;
        if (playFrames > (revived ? SteerAfterRevival : SteerFrames)) return;
        if (!SteadyFrames.GivePowerUp(playFrames, out _)) autopilot.Steer();
    }

    private void AnswerSaveMe(PageMainGame page)
    {
        if (++waited < SitFrames / 4) return;
        waited = 0;
        if (!revived)
        {
            revived = true;
            Revivals++;
            playFrames = 0;
            Modules.totalKey = Math.Max(Modules.totalKey, Modules.RebornCost());
            Modules.mesSaveMeBox!.GetComponent<MessageSaveMe>()!.ButtonSaveMeClick();
            return;
        }
        RunsEnded++;
        page.ShowRunResult();
    }

    private void CloseAd(Game.Platform.HouseAdNetwork ad)
    {
        if (++waited < SitFrames) return;
        waited = 0;
        Ads++;
        ad.ButtonCloseClick();
    }

    private void LeaveRunPage(PageMainGame page)
    {
        if (++waited < SitFrames) return;
        waited = 0;
        page.ResetGame();
    }

    private void LeaveMenu(PageMainGame page)
    {
        if (++waited < SitFrames) return;
        waited = 0;
        page.ButtonPlayClick();
    }
}
