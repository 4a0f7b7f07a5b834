/*
 * Handles a tap on a shop row's buy button. ButtonClick branches on codeItem: packs go to
 * Purchaser, a mystery box is paid for and opened at once, and other items are added if below
 * their cap, then paid for. The price comes from the row's own cost text and the balance from the
 * shared Modules.totalCoin, which Pay lowers and saves. A refusal replaces the note until
 * ReturnValueTotal restores it.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The buy button of a single-use shop row: packs go to the store, the rest cost the coins on the row.</summary>
public sealed class ButtonBuyItem : Component
{
    public int codeItem;
    public Text? textCost;
    public Text? textNote;
    public Text? textCoin;
    public Color colorNotCoin = Color.red;
    public Color originColorNote = Color.white;

    /// <summary>The box page a bought mystery box opens on.</summary>
    public PageOpenMysteryBox? pageOpenBox;

    protected override void Awake()
    {
        // Taken before Refuse can recolour the note, so the restore has the right colour.
        if (textNote != null) originColorNote = textNote.color;
    }

    public void ButtonClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (textNote != null) textNote.font = AllLanguages.FontB() ?? textNote.font;
        if (codeItem is ShopItems.CoinPack or ShopItems.KeyPack)
        {
            // The item code doubles as the index into the product list.
            if (codeItem < Modules.listProductID.Count) Purchaser.Instance?.BuyProductID(Modules.listProductID[codeItem]);
            return;
        }
        int price = Modules.IntParseFast(textCost?.text ?? "");
        // A price equal to the balance passes: 500 coins buy a 500-coin item and leave 0.
        if (price > Modules.totalCoin)
        {
            Refuse(AllLanguages.shopNotEnough);
            return;
        }
        if (codeItem == ShopItems.MysteryBox)
        {
            Pay(price);
            OpenBox();
            return;
        }
        var (count, cap) = ShopItems.Count(codeItem);
        // Checked before AddOne and Pay, so a full stock costs nothing.
        if (count >= cap)
        {
            Refuse(AllLanguages.shopMaxNumber);
            return;
        }
        ShopItems.AddOne(codeItem);
        Pay(price);
        if (textNote != null) textNote.text = BuyItemController.NoteOf(codeItem);
    }

    private void Pay(int price)
    {
        Modules.totalCoin -= price;
        Modules.SaveCoin();
        if (textCoin != null) textCoin.text = Modules.totalCoin.ToString();
    }

    private void OpenBox()
    {
        Modules.nextPageOpenBox = "ShopItems";
        Modules.containOpenBox?.SetActive(true);
        Modules.containShopItem?.SetActive(false);
        var page = pageOpenBox ?? Modules.containOpenBox?.GetComponentInChildren<PageOpenMysteryBox>();
        page?.CallStart();
        page?.TapScene();
    }

    private void Refuse(IReadOnlyList<string> message)
    {
        if (textNote != null)
        {
            textNote.text = AllLanguages.Text(message);
            textNote.color = colorNotCoin;
        }
        // Drops a pending restore, so a refusal 0.6 s after another still shows for its full
        // second, not 0.4 s.
        CancelInvoke(nameof(ReturnValueTotal));
        Invoke(nameof(ReturnValueTotal), 1f);
    }

    /// <summary>
    /// Invoked by name from Refuse; the note is rebuilt from the item code, not from a saved copy.
    /// </summary>
    public void ReturnValueTotal()
    {
        if (textNote == null) return;
        textNote.text = BuyItemController.NoteOf(codeItem);
        textNote.color = originColorNote;
    }
}
