using Tramvora.Game.Languages;

namespace Tramvora.Game.Social;

/// <summary>The invite box: no social network is reached, so its button only closes it.</summary>
public sealed class MessageInviteFB : SocialMessage
{
    protected override IReadOnlyList<string> TitleText => AllLanguages.menuInvite;

    protected override IReadOnlyList<string> NoteText => AllLanguages.menuNoteInvite;

    protected override IReadOnlyList<string> ButtonText => AllLanguages.menuButtonInvite;

    public void ButtonInviteClick() => Close();
}
