/*
 * Tests the shop's item rows and upgrade rows on hand-built objects. A test sets coins and counts
 * or levels in Modules, builds a row, clicks it, and compares the totals, the note and often the
 * state after a restart. Item rows take their price from the cost label, while upgrade rows work
 * theirs out from the level. One test follows a bought mystery box to its page and back, and the
 * last sends a real pointer tap through a canvas button.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The shop's rows: coins for items up to their caps, upgrade levels up to ten, and the refusals.</summary>
public sealed class ShopTests : EconomyFixture
{
    /// <summary>
    /// The cost label is the only place the price is given: the row reads it from that text when
    /// clicked.
    /// </summary>
    private static ButtonBuyItem Row(int code, int price)
    {
        var go = new GameObject("Row" + code);
        var button = go.AddComponent<ButtonBuyItem>();
        button.codeItem = code;
        button.textCost = Label("cost");
        button.textCost.text = price.ToString();
        button.textNote = Label("note");
        button.textCoin = Label("coins");
        return button;
    }

    /// <summary>
    /// Saves as well as sets, so that a refused purchase, which changes nothing, still finds these
    /// counts after the restart.
    /// </summary>
    private static void Own(int code, int count)
    {
        switch (code)
        {
            case ShopItems.Board: Modules.totalSkis = count; Modules.SaveSkis(); break;
            case ShopItems.HeadStart: Modules.totalHeadStart = count; Modules.SaveHeadStart(); break;
            case ShopItems.ScoreBooster: Modules.totalScoreBooster = count; Modules.SaveScoreBooster(); break;
        }
    }

    /// <summary>
    /// The rows sit on the borders: head starts fill up at 10 and boards at 9999, where the coins
    /// stay untouched, and 1999 coins miss a price that 2000 meets exactly.
    /// </summary>
    [Theory]
    [InlineData(ShopItems.HeadStart, 9, 3000, 2000, 10, 1000, "Total: 10")]
    [InlineData(ShopItems.HeadStart, 10, 3000, 2000, 10, 3000, "Maximum number")]
    [InlineData(ShopItems.Board, 0, 300, 300, 1, 0, "Total: 1")]
    [InlineData(ShopItems.Board, 9999, 300, 300, 9999, 300, "Maximum number")]
    [InlineData(ShopItems.ScoreBooster, 6, 1999, 2000, 6, 1999, "Not enough coin")]
    [InlineData(ShopItems.ScoreBooster, 6, 2000, 2000, 7, 0, "Total: 7")]
    public void A_row_buys_one_for_its_price_unless_the_coins_fall_short_or_the_count_is_full(
        int code, int owned, int coins, int price, int ownedAfter, int coinsAfter, string note)
    {
        Own(code, owned);
        Modules.totalCoin = coins;
        Modules.SaveCoin();
        var row = Row(code, price);
        row.ButtonClick();

        Assert.Equal((ownedAfter, coinsAfter), (ShopItems.Count(code).count, Modules.totalCoin));
        Assert.Equal(note, row.textNote!.text);
        saved.Restart();
        Assert.Equal((ownedAfter, coinsAfter), (ShopItems.Count(code).count, Modules.totalCoin));
    }

    [Fact]
    public void A_refusal_shows_in_red_for_a_second_then_the_count_comes_back()
    {
        Modules.totalCoin = 10;
        Modules.totalHeadStart = 2;
        var row = Row(ShopItems.HeadStart, 2000);
        row.ButtonClick();
        // The refusal borrows the label that normally shows the count, so both its text and its
        // colour have to come back.
        Assert.Equal(Color.red, row.textNote!.color);
        Assert.True(host.RunUntil(() => row.textNote.text == "Total: 2", 3f));
        Assert.Equal(Color.white, row.textNote.color);
    }

    [Fact]
    public void A_mystery_box_bought_opens_at_once_without_being_counted_and_the_page_returns_to_the_shop()
    {
        var shop = Page("shop");
        Modules.containShopItem = shop.gameObject;
        // The shop starts out visible so that the test can see the purchase hide it and the box
        // page bring it back.
        shop.gameObject.SetActive(true);
        var boxPage = new GameObject("ContainOpenBox");
        boxPage.SetActive(false);
        Modules.containOpenBox = boxPage;
        var page = boxPage.AddComponent<PageOpenMysteryBox>();
        Modules.totalCoin = 1500;
        var row = Row(ShopItems.MysteryBox, 1000);
        row.pageOpenBox = page;

        row.ButtonClick();
        Assert.Equal(500, Modules.totalCoin);
        Assert.True(boxPage.activeSelf);
        Assert.False(shop.gameObject.activeSelf);
        // Taps are refused straight after the purchase because the box is already opening; there
        // is no prompt to tap first.
        Assert.False(page.allowTap);
        Assert.True(host.RunUntil(() => page.openDone && page.allowTap, 3f));
        // A bought box never enters the count of boxes waiting to be opened, so a single tap leads
        // back to the shop.
        Assert.Equal(0, Modules.totalMysteryBox);
        page.TapScene();
        Assert.True(shop.gameObject.activeSelf);
        Assert.Equal(1, shop.starts);
        Assert.False(boxPage.activeSelf);
    }

    /// <summary>
    /// The price is 500 doubled once per level, so level 8 costs 500 * 256 = 128000. The second
    /// argument is the ceiling, which holds level 10 at 256000 instead of 512000.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1000)]
    [InlineData(8, 128000)]
    [InlineData(9, 256000)]
    [InlineData(10, 256000)]
    public void An_upgrade_level_costs_twice_the_one_before_up_to_the_most(int level, int price) =>
        Assert.Equal(price, ShopItems.UpgradePrice(level, 256000f));

    /// <summary>
    /// Row and button share the cost label and the bar, so a purchase through the button can be
    /// read on the row.
    /// </summary>
    private static (UpgradesController row, ButtonUpgradesItem button) UpgradeRow(int code)
    {
        var rowObject = new GameObject("Upgrade" + code);
        var row = rowObject.AddComponent<UpgradesController>();
        row.codeItem = code;
        row.textCost = Label("cost");
        row.progressBox = Fill("bar");
        var holder = new GameObject("Buttons");
        holder.transform.SetParent(rowObject.transform, false);
        var buttonObject = new GameObject("Buy");
        buttonObject.transform.SetParent(holder.transform, false);
        var button = buttonObject.AddComponent<ButtonUpgradesItem>();
        button.codeItem = code;
        button.textCost = row.textCost;
        button.textNote = Label("note");
        button.progressBox = row.progressBox.gameObject;
        // Comes last because it shows the price for the current level, so the labels must exist
        // and the test must have set the level in Modules beforehand.
        row.LoadDataNow();
        return (row, button);
    }

    [Fact]
    public void The_last_upgrade_level_fills_the_bar_and_a_further_tap_says_maximum_level_and_keeps_the_coins()
    {
        Modules.levelUpgradeMagnet = 9;
        Modules.totalCoin = 300000;
        var (row, button) = UpgradeRow(ShopItems.Magnet);
        Assert.Equal("256000", row.textCost!.text);

        button.ButtonClick();
        // The step from level 9 to 10 costs 256000 and leaves 300000 - 256000 = 44000.
        Assert.Equal((10, 44000), (Modules.levelUpgradeMagnet, Modules.totalCoin));
        Assert.Equal(1f, row.progressBox!.fillAmount);
        Assert.Equal("256000", row.textCost.text);

        // The 44000 left could not pay for another level, so the coins are topped up to make the
        // level the only reason for the refusal.
        Modules.totalCoin = 300000;
        button.ButtonClick();
        Assert.Equal("Maximum level", button.textNote!.text);
        // The note takes the bar's place while it shows; afterwards the two swap back.
        Assert.False(row.progressBox.gameObject.activeSelf);
        Assert.Equal((10, 300000), (Modules.levelUpgradeMagnet, Modules.totalCoin));
        Assert.True(host.RunUntil(() => row.progressBox.gameObject.activeSelf, 3f));
        Assert.False(button.textNote.gameObject.activeSelf);
        saved.Restart();
        Assert.Equal(10, Modules.levelUpgradeMagnet);
    }

    [Fact]
    public void Four_hundred_coins_do_not_buy_the_first_upgrade()
    {
        // The first level costs 500, and no level has been set, so the upgrade is still at 0.
        Modules.totalCoin = 400;
        var (_, button) = UpgradeRow(ShopItems.Rocket);
        button.ButtonClick();
        Assert.Equal("Not enough coin", button.textNote!.text);
        Assert.Equal((0, 400), (Modules.levelUpgradeRocket, Modules.totalCoin));
    }

    [Fact]
    public void A_click_through_the_pointer_buys_once()
    {
        var canvas = UiBuilder.Canvas("Shop");
        UiBuilder.EventSystem();
        var button = UiBuilder.Button(canvas, "Buy", Place.Centre(200, 120));
        var row = button.gameObject.AddComponent<ButtonBuyItem>();
        row.codeItem = ShopItems.HeadStart;
        row.textCost = Label("cost");
        row.textCost.text = "100";
        button.onClick.AddListener(row.ButtonClick);
        Modules.totalCoin = 1000;
        Modules.totalHeadStart = 0;
        host.Step();
        // The point must fall on the button centred in the canvas, or the tap would miss it and
        // buy nothing.
        host.Tap(new(240, 400));
        // Further frames give a repeated click time to show: a second purchase would leave 2 head
        // starts and 800 coins.
        host.Step(3);
        Assert.Equal((1, 900), (Modules.totalHeadStart, Modules.totalCoin));
    }
}
