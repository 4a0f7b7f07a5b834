/*
 * Stands between the store cards and the store service. Awake registers the catalogue, and the
 * store's answer in OnInitialized fills the two static fields that BuyProductID requires. A
 * completed purchase comes back through ProcessPurchase, which finds its entries by ID, raises the
 * totals in Modules, saves them and refreshes the pages on screen.
 */
using Tramvora.Engine;
using Tramvora.Game.Economy;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Platform;

/// <summary>Registers the catalogue with the store, starts purchases and turns a completed one into coins or keys.</summary>
public sealed class Purchaser : Component
{
    /// <summary>
    /// Replaced by each new Awake, while the static store fields below keep their values from one
    /// component to the next.
    /// </summary>
    public static Purchaser? Instance { get; private set; }
    public static IStoreService? m_StoreController;
    public static object? m_StoreExtensionProvider;

    public List<ProductIAP> productIAP = [];

    /// <summary>The store this scene talks to.</summary>
    public IStoreService? store;

    protected override void Awake()
    {
        Instance = this;
        // A store that has already answered is kept, so a later component does not register the
        // catalogue again.
        if (m_StoreController != null) return;
        if (!IsInitialized()) InitializePurchasing();
    }

    /// <summary>Only what a purchase can grant is offered: a pack that would pay nothing is never sold.</summary>
    public static bool CanGrant(ProductIAP product) => product.Type is ModificationType.Coin or ModificationType.Key;

    private void InitializePurchasing()
    {
        // Without a store nothing is registered, and BuyProductID then only logs.
        if (store == null) return;
        store.Initialize([.. productIAP.Where(CanGrant)], this);
    }

    public static bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            return;
        }
        // HouseStore answers false for an unregistered id and also while another purchase waits in
        // its dialog.
        if (m_StoreController!.IsAvailable(productId))
        {
            Debug.Log($"Purchasing product asychronously: '{productId}'");
            m_StoreController.InitiatePurchase(productId);
        }
        else Debug.Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
    }

    public void OnInitialized(IStoreService controller, object extensions)
    {
        Debug.Log("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(string error) => Debug.Log("OnInitializeFailed InitializationFailureReason:" + error);

    /// <summary>
    /// Grants each matching entry rather than stopping at the first: if a Coin entry of 100 and a
    /// Key entry of 5 shared one ID, both would be added. Entries that CanGrant rejects are passed
    /// over, so an ID with only such entries ends as Pending.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(string productId)
    {
        bool granted = false;
        foreach (var entry in productIAP)
        {
            if (entry.ID != productId || !CanGrant(entry)) continue;
            if (entry.Type == ModificationType.Coin) AddCoin(entry.Count);
            else AddKey(entry.Count);
            granted = true;
        }
        if (granted) return PurchaseProcessingResult.Complete;
        // Paid for but not granted: the store keeps it pending instead of the money being lost.
        Debug.LogError($"ProcessPurchase: no catalogue entry grants '{productId}'; left pending");
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(string productId, string failureReason) =>
        Debug.Log($"OnPurchaseFailed: FAIL. Product: '{productId}', PurchaseFailureReason: {failureReason}");

    /// <summary>
    /// The total is raised and saved first; the label is refreshed only while the shop page is
    /// active in the scene.
    /// </summary>
    public static void AddCoin(int quantity)
    {
        Debug.Log("Xử lý cộng " + quantity + " Coins");
        Modules.totalCoin += quantity;
        Modules.SaveCoin();
        if (Modules.containShopItem != null && Modules.containShopItem.activeInHierarchy)
            Modules.containShopItem.GetComponentInChildren<PageShopItems>()?.UpdateCoins();
    }

    /// <summary>
    /// Works as AddCoin does, and also calls KeysShown while the main page is active.
    /// </summary>
    public static void AddKey(int quantity)
    {
        Debug.Log("Xử lý cộng " + quantity + " Keys");
        Modules.totalKey += quantity;
        Modules.SaveKey();
        if (Modules.containShopItem != null && Modules.containShopItem.activeInHierarchy)
            Modules.containShopItem.GetComponentInChildren<PageShopItems>()?.UpdateKeys();
        if (Modules.containMainGame != null && Modules.containMainGame.activeInHierarchy)
            KeysShown?.Invoke();
    }

    /// <summary>The main page's key label refresh, handed in by the main page.</summary>
    public static Action? KeysShown;

    public static void AddDoubleCoin() => Debug.Log("Xử lý cộng Double Coin");

    public static void AddStarterPack() => Debug.Log("Xử lý thêm Starter Pack");

    /// <summary>
    /// List order decides, not the closest count: with counts 10, 50 and 20, a quantity of 15 buys
    /// the 50. No match does nothing.
    /// </summary>
    public void AutoBuy(ProductType type, int quantity)
    {
        var entry = productIAP.FirstOrDefault(p => p.productType == type && p.Count >= quantity);
        if (entry != null) BuyProductID(entry.ID);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Debug.Log("RestorePurchases FAIL. Not initialized.");
            return;
        }
        Debug.Log("RestorePurchases FAIL. Not supported on this platform. Current = " + Application.platform);
    }
}
