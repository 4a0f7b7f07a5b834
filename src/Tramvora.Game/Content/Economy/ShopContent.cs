/*
 * Builds the shop page: two scrolling lists in the same place, one for each tab, with totals above
 * and exits below. Build puts the page together asleep, then walks SingleRows and UpgradeRows;
 * each entry becomes a row with a buy button, and its code ties the row to the item it sells.
 * Components on the rows and buttons answer the clicks, while the page collects titles, notes and
 * captions. The order of the tables sets the order on screen and in the page's lists. The totals
 * must be made before the rows, which copy the reference to the coin label.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// The shop page: totals at the top, two tabs (single-use items with the store packs, and the ten-level
/// upgrades), each a scrolling list of rows with a price and a buy button; home and play at the bottom.
/// </summary>
public static class ShopContent
{
    /// <summary>Coin prices of the rows bought with coins.</summary>
    public const int BoardPrice = 2000;
    /// <summary>
    /// The row's buying component receives this as the text of its cost label and is given no
    /// separate number here; the same goes for the other coin prices.
    /// </summary>
    public const int MysteryBoxPrice = 1500;
    public const int HeadStartPrice = 2000;
    public const int ScoreBoosterPrice = 3000;

    public const float RowHeight = 116f;
    public static readonly Color RowColour = new(0.04f, 0.07f, 0.16f, 0.55f);

    /// <summary>
    /// Top to bottom as shown. The packs carry 0, which is not read, because their price text comes
    /// from AdsContent.Prices. Board must stay the first single-use item, as the heading goes in
    /// just before it.
    /// </summary>
    private static readonly (int code, Texture2D icon, int price)[] SingleRows =
    [
        (ShopItems.CoinPack, Icons.Coin, 0),
        (ShopItems.KeyPack, Icons.Key, 0),
        (ShopItems.Board, Icons.Board, BoardPrice),
        (ShopItems.MysteryBox, Icons.Cart, MysteryBoxPrice),
        (ShopItems.HeadStart, Icons.Rocket, HeadStartPrice),
        (ShopItems.ScoreBooster, Icons.Multiplier, ScoreBoosterPrice),
    ];

    private static readonly (int code, Texture2D icon)[] UpgradeRows =
    [
        (ShopItems.Rocket, Icons.Rocket),
        (ShopItems.Power, Icons.Arrow),
        (ShopItems.Magnet, Icons.Heart),
        (ShopItems.XPoint, Icons.Multiplier),
        (ShopItems.Cable, Icons.Versus),
        (ShopItems.Skis, Icons.Board),
    ];

    /// <summary>
    /// Returns the page asleep. The box page is handed on to the rows of the first list, so it must
    /// be built before the shop; the main page is used for the exits.
    /// </summary>
    public static GameObject Build(PageMainGame mainPage, PageOpenMysteryBox boxPage)
    {
        var root = new GameObject("ContainShopItem");
        // Built asleep, so the rows wake with their labels in place.
        root.SetActive(false);
        var canvas = root.AddComponent<RectTransform>().gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = FrameContent.PageSortingOrder;
        var page = root.AddComponent<PageShopItems>();
        page.exits = EconomyContent.Exits(mainPage);

        var back = UiBuilder.Image(canvas, "Background", Place.Fill, Color.white);
        UiBuilder.Gradient(back, StartScreensContent.SkyTop, StartScreensContent.SkyBottom);
        page.textKey = ScreenKit.Counter(canvas, "TotalKey", Place.At(TextAnchor.UpperLeft, 16, -16, 120, 44), Icons.Key, ScreenKit.Gold).value;
        // The rows built below copy this reference, so if it were set after them they would hold
        // no coin label.
        page.textCoin = ScreenKit.Counter(canvas, "TotalCoin", Place.At(TextAnchor.UpperCenter, 0, -16, 170, 44), Icons.Coin, ScreenKit.Gold).value;
        page.textHighScore = ScreenKit.Counter(canvas, "HighScore", Place.At(TextAnchor.UpperRight, -16, -16, 140, 44), Icons.Trophy, ScreenKit.Gold).value;
        var title = ScreenKit.Title(canvas, "TextTitle", Place.TopBand(60, 72, 30, 30), AllLanguages.Text(AllLanguages.menuShop), 44);
        var language = root.AddComponent<PageTitleLanguage>();
        language.title = title;
        language.titleKey = AllLanguages.menuShop;

        page.textBuyItemA = Tab(canvas, "TabItems", -105, ScreenKit.Blue, page.ButtonBuyItemClick);
        page.textUpgradeA = Tab(canvas, "TabUpgrades", 105, ScreenKit.Purple, page.ButtonUpgradesClick);

        var items = List(canvas, "PanelBuyItem");
        page.panelBuyItem = items.gameObject;
        foreach (var (code, icon, price) in SingleRows)
        {
            if (code == ShopItems.Board) page.textSingleUse = Heading(items.content!, "HeadingSingleUse");
            SingleRow(page, items.content!, code, icon, price, boxPage);
            // each store pack row has the store's cards of its kind under it
            if (code == ShopItems.CoinPack) StoreCards(items.content!, "CardsCoin", ModificationType.Coin);
            if (code == ShopItems.KeyPack) StoreCards(items.content!, "CardsKey", ModificationType.Key);
        }
        var upgrades = List(canvas, "PanelUpgrades");
        page.panelUpgrades = upgrades.gameObject;
        foreach (var (code, icon) in UpgradeRows) UpgradeRow(page, upgrades.content!, code, icon);
        // Both lists cover the same area, so one has to sleep; the page starts on the items tab.
        upgrades.gameObject.SetActive(false);

        ScreenKit.RoundButton(canvas, "ButtonHome", Place.At(TextAnchor.LowerLeft, 30, 24, 90, 90), Icons.Home, ScreenKit.Orange, page.ButtonGoHomeClick);
        ScreenKit.RoundButton(canvas, "ButtonRank", Place.At(TextAnchor.LowerRight, -30, 24, 90, 90), Icons.Trophy, ScreenKit.Teal, page.ButtonRankClick);
        var play = ScreenKit.RoundedImage(canvas, "ButtonPlay", Place.At(TextAnchor.LowerCenter, 0, 34, 200, 72), ScreenKit.Green, 24);
        var playButton = play.gameObject.AddComponent<Button>();
        playButton.targetGraphic = play;
        playButton.onClick.AddListener(page.ButtonPlayClick);
        page.textPlay = ScreenKit.ShadowLabel(play, "Text", Place.Stretch(10, 10, 4, 4), "", AllLanguages.FontA(), 34, Color.white);
        root.SetActive(false);
        return root;
    }

    public const float HeadingHeight = 44f;
    /// <summary>
    /// Three cards and the two gaps of 8 between them fill the list exactly: 3 x 144 + 16 = 448.
    /// </summary>
    public const float CardWidth = 144f;
    /// <summary>
    /// The cards' row is 12 higher, which the strip gives back as margins of 4 and 8, so the strip
    /// ends up as high as a card: 224 - 12 = 212.
    /// </summary>
    public const float CardHeight = 212f;
    public static readonly Color CardColour = new(0.1f, 0.16f, 0.34f, 0.85f);

    /// <summary>A section's title between the rows of the list.</summary>
    private static Text Heading(Component list, string name)
    {
        var row = UiBuilder.Row(list, name, HeadingHeight);
        var title = ScreenKit.Title(row, "Text", Place.Stretch(12, 12, 4, 0), "", 26);
        title.alignment = TextAnchor.MiddleLeft;
        return title;
    }

    /// <summary>
    /// A row of the store's cards of one kind, side by side: the catalogue's packs of that kind, each with its
    /// picture, title, what it grants, the store's price and a buy button. The cards are made when the shop
    /// first opens, from the template card in the row.
    /// </summary>
    private static void StoreCards(Component list, string name, ModificationType kind)
    {
        var row = UiBuilder.Row(list, name, CardHeight + 12f);
        var strip = UiBuilder.Panel(row, "Strip", Place.Stretch(0, 0, 4, 8));
        // The group places the cards and leaves their size alone: with control and expansion off,
        // each keeps the width and height Card gave it.
        var layout = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var cards = strip.gameObject.AddComponent<InitializePurchaserButton>();
        cards.Type = kind;
        cards.itemButton = Card(strip, kind);
    }

    /// <summary>
    /// Builds one card with empty texts and puts its labels and pictures on ProductButton, through
    /// which they are filled. A kind other than Key gets the coin picture.
    /// </summary>
    private static GameObject Card(Component strip, ModificationType kind)
    {
        var back = ScreenKit.RoundedImage(strip, "Card", Place.Size(CardWidth, CardHeight), CardColour, 18);
        back.gameObject.AddComponent<LayoutElement>().preferredWidth = CardWidth;
        var card = back.gameObject.AddComponent<ProductButton>();
        card.image = UiBuilder.Image(back, "Image", Place.At(TextAnchor.UpperCenter, 0, -10, 58, 58), ScreenKit.Gold, kind == ModificationType.Key ? Icons.Key : Icons.Coin);
        card.image.raycastTarget = false;
        card.iconSale = UiBuilder.Image(back, "IconSale", Place.At(TextAnchor.UpperRight, -6, -6, 30, 30), Color.clear);
        card.iconSale.raycastTarget = false;
        card.title = ScreenKit.ShadowLabel(back, "TextTitle", Place.TopBand(24, 70, 6, 6), "", AllLanguages.FontA(), 17, Color.white);
        card.modification = ScreenKit.ShadowLabel(back, "TextModification", Place.TopBand(26, 94, 6, 6), "", ScreenKit.Figures, 20, ScreenKit.Gold);
        card.description = UiBuilder.Label(back, "TextDescription", Place.TopBand(38, 120, 6, 6), "", AllLanguages.FontB(), 14, Color.FromBytes(205, 215, 245), TextAnchor.MiddleCenter);
        card.description.raycastTarget = false;
        ScreenKit.BestFit(card.description, 14);
        var buy = ScreenKit.RoundedImage(back, "ButtonBuy", Place.At(TextAnchor.LowerCenter, 0, 8, CardWidth - 16, 44), ScreenKit.Green, 14);
        var button = buy.gameObject.AddComponent<Button>();
        button.targetGraphic = buy;
        button.onClick.AddListener(card.OnClick);
        // Price and caption share the button, the price at its right edge and the caption at its
        // left, so together they have to fit its 128 units.
        card.price = ScreenKit.ShadowLabel(buy, "TextPrice", Place.Stretch(6, 6, 2, 2), "", ScreenKit.Figures, 20, Color.white, TextAnchor.MiddleRight);
        card.textButton = ScreenKit.ShadowLabel(buy, "TextButton", Place.Stretch(8, 8, 2, 2), "", AllLanguages.FontA(), 18, Color.white, TextAnchor.MiddleLeft);
        return back.gameObject;
    }

    private static Text Tab(Component canvas, string name, float x, Color colour, Action click)
    {
        var back = ScreenKit.RoundedImage(canvas, name, Place.At(TextAnchor.UpperCenter, x, -140, 200, 52), colour, 18);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(click);
        return ScreenKit.ShadowLabel(back, "Text", Place.Stretch(8, 8, 4, 4), "", AllLanguages.FontA(), 26, Color.white);
    }

    /// <summary>Width of the lists: the reference screen's, centred on a wide window so no row runs across it.</summary>
    public const float ListWidth = 448f;

    /// <summary>
    /// Anchored to the top and bottom of the canvas, so the height is given as a difference, -(206
    /// + 130) = -336, and the centre shifts by (130 - 206) / 2 = -38. On a canvas 800 high the list
    /// is 464 high and centred at 362, so it runs from 130 to 594, which is 206 below the top.
    /// </summary>
    private static ScrollRect List(Component canvas, string name) =>
        UiBuilder.ScrollView(canvas, name, new Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, (ListBottom - ListTop) / 2f), new Vector2(ListWidth, -(ListTop + ListBottom))), true, 8f);

    /// <summary>
    /// Leaves room for the tabs, which end 140 + 52 = 192 below the top.
    /// </summary>
    private const float ListTop = 206f;
    /// <summary>
    /// Leaves room for the round buttons, which reach 24 + 90 = 114 above the lower edge.
    /// </summary>
    private const float ListBottom = 130f;

    /// <summary>A row: its icon, title and note at the left, its price and buy button at the right.</summary>
    private static (RectTransform row, RectTransform right, Text title, Text note) Row(Component list, string name, Texture2D icon)
    {
        var row = UiBuilder.Row(list, name, RowHeight);
        // Fills the row, so it grows along when the row folds open. The 448 equals ListWidth and
        // must follow it.
        var back = UiBuilder.Image(row, "Back", Place.Fill, RowColour, Icons.Rounded(448, (int)RowHeight, 18));
        back.raycastTarget = false;
        // Everything hangs from the row's top, so a row folded open grows downward under it.
        UiBuilder.Image(row, "IconBack", Place.At(TextAnchor.UpperLeft, 12, -16, 84, 84), new Color(1f, 1f, 1f, 0.1f), Icons.Disc).raycastTarget = false;
        UiBuilder.Image(row, "Icon", Place.At(TextAnchor.UpperLeft, 24, -28, 60, 60), ScreenKit.Gold, icon).raycastTarget = false;
        var title = ScreenKit.ShadowLabel(row, "TextTitle", Place.At(TextAnchor.UpperLeft, 108, -10, 200, 36), "", AllLanguages.FontA(), 24, Color.white, TextAnchor.MiddleLeft);
        var note = UiBuilder.Label(row, "TextNote", Place.At(TextAnchor.UpperLeft, 108, -48, 200, 58), "", AllLanguages.FontB(), 17, Color.FromBytes(205, 215, 245), TextAnchor.UpperLeft);
        note.raycastTarget = false;
        ScreenKit.BestFit(note, 17);
        // Set 10 units in from the right of a row 448 wide, it begins at 308, just where title and
        // note end (108 + 200).
        var right = UiBuilder.Panel(row, "Right", Place.At(TextAnchor.UpperRight, -10, -10, 130, 96));
        return (row, right, title, note);
    }

    /// <summary>
    /// Adds the caption to page.textBuy, so each row contributes one entry, in the order the rows
    /// are built. The store cards keep their captions on ProductButton instead.
    /// </summary>
    private static Button BuyButton(PageShopItems page, RectTransform right, Action click)
    {
        var back = ScreenKit.RoundedImage(right, "ButtonBuy", Place.At(TextAnchor.LowerCenter, 0, 2, 124, 46), ScreenKit.Green, 16);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(click);
        page.textBuy.Add(ScreenKit.ShadowLabel(back, "Text", Place.Stretch(6, 6, 3, 3), "", AllLanguages.FontA(), 22, Color.white));
        return button;
    }

    private static Text Price(RectTransform right, Texture2D icon, string text)
    {
        UiBuilder.Image(right, "PriceIcon", Place.At(TextAnchor.UpperLeft, 2, -6, 30, 30), ScreenKit.Gold, icon).raycastTarget = false;
        return ScreenKit.ShadowLabel(right, "TextCost", Place.At(TextAnchor.UpperRight, 0, -4, 92, 34), text, ScreenKit.Figures, 24, Color.white, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Builds a row of the first list and ties it to its item by code. The buying and counting
    /// components both sit on the row and share its note label, so a text written by one replaces
    /// the other's.
    /// </summary>
    private static void SingleRow(PageShopItems page, Component list, int code, Texture2D icon, int price, PageOpenMysteryBox boxPage)
    {
        var (row, right, title, note) = Row(list, "Item" + code, icon);
        var buy = row.gameObject.AddComponent<ButtonBuyItem>();
        buy.codeItem = code;
        buy.textCoin = page.textCoin;
        buy.textNote = note;
        buy.pageOpenBox = boxPage;
        bool pack = code is ShopItems.CoinPack or ShopItems.KeyPack;
        // A pack's code serves as an index into listProductID, and the entry found there looks up
        // the price text, so the code must be a valid index.
        var cost = Price(right, pack ? Icons.Cart : Icons.Coin, pack ? AdsContent.Prices()[Modules.listProductID[code]] : price.ToString());
        // Left unset on packs, whose label holds a store price and not a number of coins.
        if (!pack) buy.textCost = cost;
        BuyButton(page, right, buy.ButtonClick);
        var count = row.gameObject.AddComponent<BuyItemController>();
        count.codeItem = code;
        count.textTotal = note;
        page.listSingleItems.Add(count);
        // Pack titles have fields of their own on the page; the other rows go to rowLabels with a
        // fold-out text. Build thus adds Board, MysteryBox, HeadStart and ScoreBooster first and
        // the six upgrades after them, so reordering a table moves the entries in rowLabels too.
        switch (code)
        {
            case ShopItems.CoinPack: page.textBuyCoins = title; break;
            case ShopItems.KeyPack: page.textBuyKeys = title; break;
            default: page.rowLabels.Add((title, FoldOut(row, list))); break;
        }
    }

    /// <summary>The row's description under it, shown by the fold-out button beside the title.</summary>
    private static Text FoldOut(RectTransform row, Component list)
    {
        // Starts where the closed row ends, 116 down, and is 186 - 116 - 8 = 62 high, which leaves
        // 8 free below it in the open row.
        var detail = UiBuilder.Label(row, "TextDetail", Place.At(TextAnchor.UpperLeft, 20, -RowHeight, 408, FoldOutHeight - RowHeight - 8), "",
            AllLanguages.FontB(), 18, Color.FromBytes(225, 232, 255), TextAnchor.UpperLeft);
        detail.raycastTarget = false;
        ScreenKit.BestFit(detail, 18);
        detail.gameObject.SetActive(false);
        var fold = row.gameObject.AddComponent<ButtonDownItem>();
        fold.minHeightItem = RowHeight;
        fold.maxHeightItem = FoldOutHeight;
        fold.listItems = list.gameObject;
        fold.myScrollrect = list.GetComponentInParent<ScrollRect>();
        fold.layoutEdit = row.GetComponent<LayoutElement>();
        fold.detail = detail.gameObject;
        var button = ScreenKit.IconOnlyButton(row, "ButDown", Place.At(TextAnchor.UpperLeft, 262, -66, 34, 34), Icons.Arrow, ScreenKit.Blue, fold.ButtonClick);
        fold.arrow = button.transform.Find("Icon");
        // The text starts hidden, so the arrow starts in its closed turn. What turns is the
        // button's child named Icon, not the button.
        fold.arrow!.localRotation = Mathf.Euler(0f, 0f, ButtonDownItem.ArrowClosed);
        return detail;
    }

    public const float FoldOutHeight = 186f;

    /// <summary>
    /// Unlike a single item's row, this one has no fold-out and gains a progress bar and a refusal
    /// label. UpgradesController on the row and ButtonUpgradesItem on the button share the cost and
    /// refusal labels, so both write to the same place.
    /// </summary>
    private static void UpgradeRow(PageShopItems page, Component list, int code, Texture2D icon)
    {
        var (row, right, title, note) = Row(list, "Upgrade" + code, icon);
        var upgrade = row.gameObject.AddComponent<UpgradesController>();
        upgrade.codeItem = code;
        upgrade.textCost = Price(right, Icons.Coin, "");
        var barBack = ScreenKit.RoundedImage(row, "ProgressBack", Place.At(TextAnchor.LowerLeft, 108, 12, 200, 18), new Color(1f, 1f, 1f, 0.14f), 9);
        barBack.raycastTarget = false;
        upgrade.progressBox = UiBuilder.FilledImage(barBack, "ProgressBox", Place.Fill, Image.FillMethod.Horizontal, ScreenKit.Gold, Icons.Rounded(200, 18, 9), 0, 0f);
        upgrade.progressBox.raycastTarget = false;
        // The note's place holds the upgrade's description; refusals show in a label of their own over the bar.
        var error = UiBuilder.Label(row, "TextError", Place.At(TextAnchor.LowerLeft, 108, 6, 200, 30), "", AllLanguages.FontB(), 20, Color.red, TextAnchor.MiddleLeft);
        error.raycastTarget = false;
        upgrade.textNote = error;
        // The handler sits on the button's own object, so it cannot exist before the button does.
        // An empty action fills the gap until the listeners are cleared and the real click is
        // wired; without that wiring the button would do nothing.
        var buy = BuyButton(page, right, () => { }).gameObject.AddComponent<ButtonUpgradesItem>();
        buy.GetComponent<Button>()!.onClick.RemoveAllListeners();
        buy.GetComponent<Button>()!.onClick.AddListener(buy.ButtonClick);
        buy.codeItem = code;
        buy.textCost = upgrade.textCost;
        buy.textNote = error;
        buy.textCoin = page.textCoin;
        // This is the bar's background object, while UpgradesController's field of the same name
        // holds the fill image inside it.
        buy.progressBox = barBack.gameObject;
        page.rowLabels.Add((title, note));
    }
}
