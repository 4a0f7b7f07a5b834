/*
 * Gives RewardCooldown the clock name, reward name and texts that make it the free key, and shows
 * the key total from Modules.
 */
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The free key of the main menu.</summary>
public sealed class CooldownKey : RewardCooldown
{
    public const string Clock = "GetKey";

    protected override string ClockName => Clock;

    protected override string RewardName => "Key";

    protected override IReadOnlyList<string> TitleText => AllLanguages.menuGetKeys;

    protected override IReadOnlyList<string> NoteText => AllLanguages.menuNoteKeys;

    protected override void ShowOwned()
    {
        // Reads the total afresh, so call it after totalKey changes.
        if (textNumMenu != null) textNumMenu.text = Modules.totalKey.ToString();
    }
}
