using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Economy;

/// <summary>A page's title in the language of the moment it opens.</summary>
public sealed class PageTitleLanguage : Component
{
    public Text? title;
    public IReadOnlyList<string>? titleKey;

    protected override void OnEnable()
    {
        if (title == null || titleKey == null) return;
        title.text = AllLanguages.Text(titleKey);
        title.font = AllLanguages.FontA() ?? title.font;
    }
}
