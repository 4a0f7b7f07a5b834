using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Social;

/// <summary>The share box: its button composes the share text and leaves it on the clipboard.</summary>
public sealed class MessageShareFB : SocialMessage
{
    protected override IReadOnlyList<string> TitleText => AllLanguages.menuShare;

    protected override IReadOnlyList<string> NoteText => AllLanguages.menuNoteShare;

    protected override IReadOnlyList<string> ButtonText => AllLanguages.menuButtonShare;

    public void ButtonShareClick()
    {
        Modules.ClickShareFB();
        Close();
    }
}
