/*
 * Fills a store card from a catalogue entry and passes its click on to Purchaser. UpdateData
 * writes the labels and stores the entry's name and id in the card. OnEnable uses the stored name
 * to fill the card again, and OnClick uses the stored id to buy.
 */
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Platform;

/// <summary>One store card: a pack's title, what it grants, its price in the store's words and its buy button.</summary>
public sealed class ProductButton : Component
{
    public string Name = "";
    public string productID = "";
    public Text? title, description, price, modification, textButton;
    public Image? image, iconSale;

    /// <summary>
    /// Runs at each enable, so texts and fonts follow the current language. An empty Name means the
    /// card was never filled.
    /// </summary>
    protected override void OnEnable()
    {
        if (title != null) title.font = AllLanguages.FontA() ?? title.font;
        if (textButton != null) textButton.font = AllLanguages.FontA() ?? textButton.font;
        if (description != null) description.font = AllLanguages.FontB() ?? description.font;
        if (Name.Length > 0) UpdateData(Name);
    }

    /// <summary>
    /// Takes the first entry of that name; with no match or no Purchaser the card keeps its
    /// contents.
    /// </summary>
    public void UpdateData(string productName)
    {
        var entry = Purchaser.Instance?.productIAP.FirstOrDefault(p => p.Name == productName);
        if (entry != null) UpdateData(entry);
    }

    public void UpdateData(ProductIAP data)
    {
        Set(textButton, AllLanguages.Text(AllLanguages.shopButtonBuy));
        // An index outside shopPackage leaves the title as it was.
        if (data.indexTitle >= 0 && data.indexTitle < AllLanguages.shopPackage.Count)
            Set(title, AllLanguages.Text(AllLanguages.shopPackage, data.indexTitle));
        Set(description, AllLanguages.Text(AllLanguages.shopStartPurchase) + " " + data.Count + " "
            + AllLanguages.Text(data.Type == ModificationType.Coin ? AllLanguages.shopEndCoinPurchase : AllLanguages.shopEndKeysPurchase));
        Set(modification, Modification(data));
        // Before the store has answered, the price label is left untouched.
        if (Purchaser.IsInitialized())
        {
            var shown = Purchaser.m_StoreController!.LocalizedPrice(data.ID);
            Set(price, shown.Length > 0 ? shown : "????");
        }
        if (image != null && data.Image != null) image.sprite = data.Image;
        ShowSale(data.iconSale);
        productID = data.ID;
        Name = data.Name;
    }

    /// <summary>"1 Coin", "5 Keys": the count and the kind, plural from two.</summary>
    public static string Modification(ProductIAP data) => data.Count + " " + data.Type + (data.Count < 2 ? "" : "s");

    /// <summary>
    /// Without a badge the old sprite stays but turns transparent.
    /// </summary>
    private void ShowSale(Texture2D? badge)
    {
        if (iconSale == null) return;
        iconSale.sprite = badge ?? iconSale.sprite;
        iconSale.color = badge != null ? Color.white : Color.clear;
    }

    private static void Set(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    public void OnClick()
    {
        if (productID.Length > 0) Purchaser.Instance?.BuyProductID(productID);
    }
}
