using Tramvora.Game.Online;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>What the online race asks of the main page.</summary>
public sealed partial class PageMainGame : IRaceRunPage
{
    public void SetPauseEnabled(bool enabled)
    {
        var pause = buttonPause?.GetComponent<ButtonStatus>();
        if (enabled) pause?.Enable();
        else pause?.Disable();
    }

    public void HideRunDisplay() => containUIPlay?.SetActive(false);

    /// <summary>During a race the opponent's live picture takes the rival panel's place.</summary>
    private static void ShowRaceOpponent()
    {
        var panel = Modules.panelViewEnemy;
        if (!Modules.startViewOnline || panel == null) return;
        Modules.panelHighScoreNow?.SetActive(false);
        panel.SetActive(true);
        panel.GetComponent<RunEffectViewEnemy>()?.ResetView();
    }
}
