using Tramvora.Engine;

namespace Tramvora.Game.Languages;

/// <summary>One row of the language list.</summary>
public sealed class ButtonLanguage : Component
{
    /// <summary>The language of the row.</summary>
    public int indexLang;

    /// <summary>The list box the choice goes to.</summary>
    public GameObject? listLanguageBox;

    public void ClickButton() => listLanguageBox?.GetComponent<MessageListLanguage>()?.ChangeLanguage(indexLang);
}
