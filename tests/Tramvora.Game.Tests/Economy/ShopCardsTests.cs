using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Economy;
using Tramvora.Game.Platform;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The store's cards on the shop page of the real game, bought with the pointer as a player does.</summary>
public sealed class ShopCardsTests : IDisposable
{
    // A store started by a game of an earlier test would serve this one's purchases: each game starts its own.
    private readonly GameFixture game = new(beforeBoot: () =>
    {
        Purchaser.m_StoreController = null;
        Purchaser.m_StoreExtensionProvider = null;
    });

    public void Dispose() => game.Dispose();

    private static List<ProductButton> Cards(string strip) =>
        GameFixture.Find(strip)!.GetComponentsInChildren<ProductButton>().ToList();

    [Theory]
    [InlineData("CardsCoin", ModificationType.Coin)]
    [InlineData("CardsKey", ModificationType.Key)]
    public void The_items_tab_shows_a_card_for_every_pack_of_its_kind_with_the_store_s_price(string strip, ModificationType kind)
    {
        game.Page.ButtonShopClick();
        game.Host.Step();

        var packs = Purchaser.Instance!.productIAP.Where(p => p.Type == kind).ToList();
        var cards = Cards(strip);
        Assert.Equal(packs.Select(p => p.ID), cards.Select(c => c.productID));
        var prices = AdsContent.Prices();
        Assert.All(cards, c =>
        {
            Assert.True(c.gameObject.activeInHierarchy);
            Assert.Equal(prices[c.productID], c.price!.text);
            Assert.False(string.IsNullOrEmpty(c.title!.text));
            Assert.Contains(packs.Single(p => p.ID == c.productID).Count.ToString(), c.modification!.text);
        });
        // side by side inside the list, none over another
        var bounds = cards.Select(c => c.GetComponent<RectTransform>()!.screenBounds).ToList();
        for (int i = 1; i < bounds.Count; i++) Assert.True(bounds[i].xMin >= bounds[i - 1].xMax);
        var list = Modules.containShopItem!.GetComponent<Game.Economy.PageShopItems>()!.panelBuyItem!.GetComponent<RectTransform>()!.screenBounds;
        Assert.All(bounds, b => Assert.True(b.xMin >= list.xMin && b.xMax <= list.xMax));
        // on the upgrades tab they are out of sight
        Modules.containShopItem!.GetComponent<Game.Economy.PageShopItems>()!.ButtonUpgradesClick();
        Assert.All(cards, c => Assert.False(c.gameObject.activeInHierarchy));
    }

    [Fact]
    public void A_card_s_buy_button_tapped_and_confirmed_grants_its_pack_and_the_shop_shows_the_new_total()
    {
        game.Page.ButtonShopClick();
        game.Host.Step();
        Modules.totalCoin = 100;
        var card = Cards("CardsCoin").Last();
        var pack = Purchaser.Instance!.productIAP.Single(p => p.ID == card.productID);
        // the coin cards are in view as the shop opens, under the coin pack's row
        var buy = card.transform.Find("ButtonBuy")!.GetComponent<RectTransform>()!.screenBounds;
        var view = Modules.containShopItem!.GetComponentsInChildren<ScrollRect>().First().viewport!.screenBounds;
        Assert.True(buy.yMin >= view.yMin && buy.yMax <= view.yMax, $"the card's button {buy} is out of the list's view {view}");

        game.Host.Tap(buy.center);
        var store = (HouseStore)Purchaser.Instance!.store!;
        Assert.Equal(card.productID, store.Pending);
        store.ButtonConfirmClick();
        game.Host.Step();

        Assert.Equal(100 + pack.Count, Modules.totalCoin);
        var page = Modules.containShopItem!.GetComponent<Game.Economy.PageShopItems>()!;
        Assert.Equal((100 + pack.Count).ToString(), page.textCoin!.text);
    }
}
