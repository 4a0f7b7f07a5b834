namespace Tramvora.Game.Online;

/// <summary>What the online race asks of the main page: its run start, its reset, its pause button and run display.</summary>
public interface IRaceRunPage
{
    /// <summary>Starts a run as the menu's play control does (the race starts it without the tap sound).</summary>
    void ClickPlayGame(bool playAudio);

    /// <summary>Sets up a new run and shows the menu.</summary>
    void ResetGame();

    /// <summary>The run display's pause button: off during a race, on again after it.</summary>
    void SetPauseEnabled(bool enabled);

    /// <summary>Hides the run display when the race result takes the screen.</summary>
    void HideRunDisplay();
}
