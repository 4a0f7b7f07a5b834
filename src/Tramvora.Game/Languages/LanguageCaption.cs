using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Languages;

/// <summary>
/// A fixed caption of a box: its text of the language table in the current language and font set A, set each
/// time the box opens and again when the language changes while it is open. With no key only the font follows
/// (a field's typed text).
/// </summary>
public sealed class LanguageCaption : Component, ILanguageRefresh
{
    public Text? label;
    public IReadOnlyList<string>? key;

    protected override void OnEnable() => RefreshLanguage();

    public void RefreshLanguage()
    {
        if (label == null) return;
        if (key != null) label.text = AllLanguages.Text(key);
        label.font = AllLanguages.FontA() ?? label.font;
    }

    /// <summary>Gives <paramref name="label"/> the text of <paramref name="key"/>, now and whenever its box opens.</summary>
    public static Text Follow(Text label, IReadOnlyList<string>? key)
    {
        var caption = label.gameObject.AddComponent<LanguageCaption>();
        caption.label = label;
        caption.key = key;
        caption.RefreshLanguage();
        return label;
    }
}
