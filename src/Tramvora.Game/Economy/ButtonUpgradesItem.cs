/*
 * Sells one level of the upgrade codeItem at the price shown in textCost. ButtonClick checks the
 * coins, then the level cap, and only then raises the level, charges and saves the coins, and has
 * the UpgradesController two parents up reload. A refusal goes through ShowError, which swaps the
 * progress box for a note until ReturnValueTotal swaps them back a second later.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The buy button of an upgrade row: one level more for the price on the row.</summary>
public sealed class ButtonUpgradesItem : Component
{
    public int codeItem;
    public GameObject? progressBox;
    public Text? textCost;
    public Text? textNote;
    public Text? textCoin;
    public Color colorError = Color.red;
    public Color originColorNote = Color.white;

    protected override void Awake()
    {
        // Kept before ShowError can recolour the note; ReturnValueTotal puts it back.
        if (textNote != null) originColorNote = textNote.color;
    }

    public void ButtonClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (textNote != null) textNote.font = AllLanguages.FontB() ?? textNote.font;
        int price = Modules.IntParseFast(textCost?.text ?? "");
        // Equal is enough: 300 coins at a price of 300 leave 0.
        if (Modules.totalCoin < price)
        {
            ShowError(AllLanguages.Text(AllLanguages.shopNotEnough));
            return;
        }
        if (ShopItems.Level(codeItem) >= Modules.maxLevelItem)
        {
            ShowError(AllLanguages.Text(AllLanguages.shopMaxLevel));
            return;
        }
        ShopItems.RaiseLevel(codeItem);
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        if (textCoin != null) textCoin.text = Modules.totalCoin.ToString();
        transform.parent?.parent?.GetComponent<UpgradesController>()?.LoadDataNow();
    }

    public void ShowError(string message)
    {
        progressBox?.SetActive(false);
        if (textNote != null)
        {
            textNote.gameObject.SetActive(true);
            textNote.text = message;
            textNote.color = colorError;
        }
        // Restarts the wait: a second refusal at 0.8 s stays until 1.8 s instead of vanishing at 1
        // s.
        CancelInvoke(nameof(ReturnValueTotal));
        Invoke(nameof(ReturnValueTotal), 1f);
    }

    public void ReturnValueTotal()
    {
        progressBox?.SetActive(true);
        if (textNote == null) return;
        textNote.text = "";
        textNote.color = originColorNote;
        textNote.gameObject.SetActive(false);
    }
}
