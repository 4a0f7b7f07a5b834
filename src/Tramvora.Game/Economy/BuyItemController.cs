using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Economy;

/// <summary>The owned-count label of a single-use shop row.</summary>
public sealed class BuyItemController : Component
{
    public int codeItem;
    public Text? textTotal;

    protected override void Start() => LoadDataNow();

    public void LoadDataNow()
    {
        if (textTotal != null) textTotal.text = NoteOf(codeItem);
    }

    /// <summary>"Total: N", or for the mystery box that it is used at once.</summary>
    public static string NoteOf(int codeItem) => codeItem == ShopItems.MysteryBox
        ? AllLanguages.Text(AllLanguages.shopUseRight)
        : AllLanguages.Text(AllLanguages.shopTotal) + " " + ShopItems.Count(codeItem).count;
}
