/*
 * Gives RewardCooldown the clock name, reward name and texts that make it the free hoverboard, and
 * shows the board total from Modules.
 */
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The free boards of the main menu.</summary>
public sealed class CooldownSkis : RewardCooldown
{
    public const string Clock = "GetSkis";

    protected override string ClockName => Clock;

    protected override string RewardName => "Skis";

    protected override IReadOnlyList<string> TitleText => AllLanguages.menuGetHoverboard;

    protected override IReadOnlyList<string> NoteText => AllLanguages.menuNoteHoverboard;

    protected override void ShowOwned()
    {
        // Reads the total afresh, so call it after totalSkis changes.
        if (textNumMenu != null) textNumMenu.text = Modules.totalSkis.ToString();
    }
}
