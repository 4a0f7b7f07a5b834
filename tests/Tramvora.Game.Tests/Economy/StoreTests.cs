/*
 * Follows a store pack from the click to the granted coins or keys. A purchase request leaves a
 * product id in HouseStore.Pending behind the confirm dialog; confirming grants every catalogue
 * entry of that id into the static Modules totals, and cancelling grants nothing. The constructor
 * runs anew for each test and wires the purchaser to the store and to a small catalogue. The later
 * tests cover the cards that show the packs and the object that shows an ad.
 */
using Tramvora.Engine;
using Tramvora.Game.Economy;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Economy;

/// <summary>Store packs: the catalogue offered, the confirm dialog, and what a completed purchase grants.</summary>
public sealed class StoreTests : EconomyFixture
{
    private readonly Purchaser purchaser;
    private readonly HouseStore store;

    public StoreTests()
    {
        // A store started by an earlier game in this process would stand in for this one.
        Purchaser.m_StoreController = null;
        Purchaser.m_StoreExtensionProvider = null;
        var go = new GameObject("Purchaser");
        // Kept inactive until the store, dialog and catalogue are assigned, so that activation
        // finds them all in place.
        go.SetActive(false);
        store = go.AddComponent<HouseStore>();
        store.dialog = new GameObject("Confirm");
        store.dialog.SetActive(false);
        purchaser = go.AddComponent<Purchaser>();
        purchaser.store = store;
        // The catalogue holds one ordinary pack, two entries sharing the id ProductKeyA, and a
        // DoubleCoin entry, a type that grants nothing here.
        purchaser.productIAP =
        [
            new() { Name = "Coins", ID = "ProductCoinA", Type = ModificationType.Coin, Count = 5000 },
            new() { Name = "Keys", ID = "ProductKeyA", Type = ModificationType.Key, Count = 5 },
            new() { Name = "Keys bonus", ID = "ProductKeyA", Type = ModificationType.Key, Count = 1 },
            new() { Name = "Double", ID = "ProductDouble", Type = ModificationType.DoubleCoin, Count = 2 },
        ];
        go.SetActive(true);
    }

    [Fact]
    public void A_coin_pack_confirmed_twice_grants_once_and_updates_the_open_shop()
    {
        var shopObject = new GameObject("Shop");
        // The open shop is reached through this static reference, which is how the purchase can
        // refresh its coin label.
        Modules.containShopItem = shopObject;
        var shop = shopObject.AddComponent<PageShopItems>();
        shop.textCoin = Label("coins");
        Modules.totalCoin = 100;
        var row = new GameObject("Row").AddComponent<ButtonBuyItem>();
        row.codeItem = ShopItems.CoinPack;

        row.ButtonClick();
        // A second click while the dialog is open must not queue a second purchase.
        row.ButtonClick();
        Assert.True(store.dialog!.activeSelf);
        Assert.Equal("ProductCoinA", store.Pending);
        store.ButtonConfirmClick();
        shopObject.SetActive(false);
        // Nothing is pending any more, so this confirm must add nothing: the total stays at 100 +
        // 5000 = 5100 rather than reaching 10100.
        store.ButtonConfirmClick();

        Assert.Equal(5100, Modules.totalCoin);
        Assert.Equal("5100", shop.textCoin.text);
        Assert.False(store.dialog.activeSelf);
        saved.Restart();
        Assert.Equal(5100, Modules.totalCoin);
    }

    [Fact]
    public void Two_catalogue_entries_of_one_id_both_grant_and_a_cancel_grants_nothing()
    {
        Modules.totalKey = 0;
        purchaser.BuyProductID("ProductKeyA");
        store.ButtonCancelClick();
        Assert.Equal(0, Modules.totalKey);
        purchaser.BuyProductID("ProductKeyA");
        store.ButtonConfirmClick();
        // One purchase pays out both entries of the id, 5 + 1 = 6.
        Assert.Equal(6, Modules.totalKey);
    }

    [Fact]
    public void Only_packs_that_grant_something_are_offered_and_an_unknown_purchase_is_left_pending_with_an_error()
    {
        Assert.True(store.IsAvailable("ProductCoinA"));
        Assert.False(store.IsAvailable("ProductDouble"));
        purchaser.BuyProductID("ProductDouble");
        // A pack that grants nothing is turned down at the request, before it can become pending.
        Assert.Null(store.Pending);

        Modules.totalCoin = 100;
        Modules.totalKey = 1;
        Debug.ClearRecent();
        // The error is announced to the host before the calls that log it.
        host.ExpectError("no catalogue entry grants");
        // Pending keeps the purchase open instead of closing it as delivered. An id missing from
        // the catalogue and an id whose entry grants nothing are answered alike.
        Assert.Equal(PurchaseProcessingResult.Pending, purchaser.ProcessPurchase("ProductUnknown"));
        Assert.Equal(PurchaseProcessingResult.Pending, purchaser.ProcessPurchase("ProductDouble"));
        Assert.Equal((100, 1), (Modules.totalCoin, Modules.totalKey));
        Assert.Contains(Debug.Recent(), line => line.StartsWith("[error]") && line.Contains("ProductUnknown"));
        Assert.Equal(PurchaseProcessingResult.Complete, purchaser.ProcessPurchase("ProductCoinA"));
    }

    /// <summary>
    /// The name is the enum member's own, with an s added for counts above 1, so DoubleCoin stays
    /// one word.
    /// </summary>
    [Theory]
    [InlineData(ModificationType.Coin, 1, "1 Coin")]
    [InlineData(ModificationType.Key, 3, "3 Keys")]
    [InlineData(ModificationType.DoubleCoin, 2, "2 DoubleCoins")]
    public void A_card_names_what_its_pack_grants(ModificationType type, int count, string text) =>
        Assert.Equal(text, ProductButton.Modification(new ProductIAP { Type = type, Count = count }));

    [Fact]
    public void The_cards_of_a_kind_are_built_from_the_catalogue_with_the_store_price_or_question_marks_and_buy_their_pack()
    {
        // Only the coin pack has a price, so the key cards below have to fall back to question
        // marks.
        store.prices["ProductCoinA"] = "$0.99";
        var holder = new GameObject("Cards");
        holder.SetActive(false);
        var template = new GameObject("Card");
        template.transform.SetParent(holder.transform, false);
        var card = template.AddComponent<ProductButton>();
        card.price = Label("price");
        card.description = Label("description");
        card.title = Label("title");
        var cards = holder.AddComponent<InitializePurchaserButton>();
        cards.Type = ModificationType.Key;
        cards.itemButton = template;
        holder.SetActive(true);
        host.Step();

        // The template carries a ProductButton too and is left out of the count. Two of the four
        // catalogue entries are of the Key type, and each gets a card although they share an id.
        var built = holder.GetComponentsInChildren<ProductButton>().Where(b => b != card).ToList();
        Assert.Equal(2, built.Count);
        Assert.All(built, b => Assert.Equal("????", b.price!.text));
        Assert.Equal("SMALL PACKAGE", built[0].title!.text);
        Assert.False(template.activeSelf);

        // The template's own card is reused here to show that a card takes its price from the
        // store and, when clicked, buys the pack it was last given.
        card.UpdateData(purchaser.productIAP[0]);
        Assert.Equal("$0.99", card.price.text);
        Modules.totalCoin = 0;
        card.OnClick();
        store.ButtonConfirmClick();
        Assert.Equal(5000, Modules.totalCoin);
    }

    /// <summary>
    /// The result page wins over the play screen. With neither showing, the ad object keeps the
    /// state it had, which the last two rows check from both sides.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    public void The_ad_object_shows_on_the_play_screen_and_hides_on_the_result_page(bool play, bool result, bool before, bool after)
    {
        var ctrl = new GameObject("AdsCtrl").AddComponent<AdsCtrl>();
        ctrl.ads = new GameObject("Ad");
        ctrl.ads.SetActive(before);
        ctrl.formGamePlay = new GameObject("Play");
        ctrl.formGamePlay.SetActive(play);
        ctrl.achievement = new GameObject("Result");
        ctrl.achievement.SetActive(result);
        host.Step();
        Assert.Equal(after, ctrl.ads.activeSelf);
    }
}
