using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Social;

/// <summary>
/// What the share, invite and rate boxes have in common: a title, a note and an action button, filled in the
/// current language; every button closes the box with the button sound.
/// </summary>
public abstract class SocialMessage : Component
{
    public Text? textTitle;
    public Text? textNote;
    public Text? textButton;

    protected abstract IReadOnlyList<string> TitleText { get; }

    protected abstract IReadOnlyList<string> NoteText { get; }

    protected abstract IReadOnlyList<string> ButtonText { get; }

    public void StartShowMessage()
    {
        Set(textTitle, TitleText, AllLanguages.FontA());
        Set(textNote, NoteText, AllLanguages.FontB());
        Set(textButton, ButtonText, AllLanguages.FontA());
    }

    private static void Set(Text? label, IReadOnlyList<string> key, Font? font)
    {
        if (label == null) return;
        label.text = AllLanguages.Text(key);
        label.font = font ?? label.font;
    }

    public void ButtonCloseClick() => Close();

    protected void Close()
    {
        BoxClosing.Close(gameObject);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    // The open box takes the Back key, as its close button.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Close();
    }
}
