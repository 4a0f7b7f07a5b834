using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Economy;

/// <summary>The mystery box page's title in the language of the moment it opens.</summary>
public sealed class MysteryBoxLanguage : Component
{
    public Text? title;

    protected override void OnEnable()
    {
        if (title == null) return;
        title.text = AllLanguages.Text(AllLanguages.shopChestBox);
        title.font = AllLanguages.FontA() ?? title.font;
    }
}
