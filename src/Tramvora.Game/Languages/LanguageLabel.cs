using Tramvora.Engine.UI;

namespace Tramvora.Game.Languages;

/// <summary>Puts a text of the language table on a label in the current language and its font set.</summary>
public static class LanguageLabel
{
    public static void Set(Text? label, IReadOnlyList<string> key, Font? font)
    {
        if (label == null) return;
        label.text = AllLanguages.Text(key);
        label.font = font ?? label.font;
    }

    /// <summary>In font set A, the set of titles and buttons.</summary>
    public static void Set(Text? label, IReadOnlyList<string> key) => Set(label, key, AllLanguages.FontA());
}
