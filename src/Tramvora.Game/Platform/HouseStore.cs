using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Platform;

/// <summary>
/// The game's own store: every registered pack is on sale at its listed price, and a purchase is a confirm
/// dialog. Confirming completes the purchase once; cancelling fails it as the player's choice.
/// </summary>
public sealed class HouseStore : Component, IStoreService
{
    /// <summary>Prices as the store words them, by product id; a product missing here shows no price.</summary>
    public Dictionary<string, string> prices = [];

    /// <summary>The dialog and its parts, built by the scene.</summary>
    public GameObject? dialog;
    public Text? textProduct;
    public Text? textPrice;
    public Text? textConfirm;
    public Text? textCancel;

    /// <summary>Words the dialog's line for a product; the scene sets it from the catalogue.</summary>
    public Func<string, string> describe = id => id;

    private readonly HashSet<string> registered = [];
    private Purchaser? listener;
    private string? pending;

    public string? Pending => pending;

    public void Initialize(IReadOnlyList<ProductIAP> products, Purchaser listener)
    {
        this.listener = listener;
        registered.Clear();
        foreach (var product in products) registered.Add(product.ID);
        listener.OnInitialized(this, this);
    }

    public bool IsAvailable(string productId) => registered.Contains(productId) && pending == null;

    public string LocalizedPrice(string productId) => prices.GetValueOrDefault(productId, "");

    public void InitiatePurchase(string productId)
    {
        if (pending != null) return;
        pending = productId;
        if (textProduct != null) textProduct.text = describe(productId);
        if (textPrice != null) textPrice.text = LocalizedPrice(productId);
        if (textConfirm != null) textConfirm.text = AllLanguages.Text(AllLanguages.shopButtonBuy);
        if (textCancel != null) textCancel.text = AllLanguages.Text(AllLanguages.menuCancel);
        dialog?.SetActive(true);
    }

    public void ButtonConfirmClick()
    {
        // Taken before granting, so a second confirm (a double click, the dialog closing) finds nothing to grant.
        var product = pending;
        if (product == null) return;
        pending = null;
        dialog?.SetActive(false);
        (Purchaser.Instance ?? listener)?.ProcessPurchase(product);
    }

    public void ButtonCancelClick()
    {
        var product = pending;
        if (product == null) return;
        pending = null;
        dialog?.SetActive(false);
        (Purchaser.Instance ?? listener)?.OnPurchaseFailed(product, "UserCancelled");
    }
}
