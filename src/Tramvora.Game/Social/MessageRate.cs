using Tramvora.Engine;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Social;

/// <summary>The rate box: four or five stars open the store page; any answer is remembered so the box asks no more.</summary>
public sealed class MessageRate : SocialMessage
{
    /// <summary>Opens a link with the system; the program hands in its own.</summary>
    public static Action<string>? openUrl;

    protected override IReadOnlyList<string> TitleText => AllLanguages.menuRate;

    protected override IReadOnlyList<string> NoteText => AllLanguages.menuNoteRate;

    protected override IReadOnlyList<string> ButtonText => AllLanguages.menuButtonRate;

    public void ButtonRateClick()
    {
        if (RateUs.starNum > 3)
        {
            openUrl?.Invoke(Modules.linkStoreGame);
            Debug.Log("Open " + Modules.linkStoreGame);
        }
        Modules.clickRate = 1;
        Modules.SaveRateGame();
        Close();
    }
}
