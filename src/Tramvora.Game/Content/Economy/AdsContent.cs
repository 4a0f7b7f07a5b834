/*
 * Builds one canvas that holds the ad screen and the store dialog, and a separate "Ads" object
 * whose components drive them. Build is the entry point: it makes the ad screen first, because
 * ADSController and AdsManager share the network it returns, then the dialog, whose store goes to
 * the Purchaser. Product ids tie the parts together: the store gets a pack's wording by id, and
 * Prices is keyed by the same ids as Catalogue, so a new pack needs an entry in both.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// The game's own ads and store: a full-window ad screen over everything, the ads components in front of
/// it, the store's confirm dialog, and the catalogue of coin and key packs.
/// </summary>
public static class AdsContent
{
    /// <summary>
    /// One order serves both the ad screen and the store dialog, because they hang on the same
    /// canvas.
    /// </summary>
    public const int AdSortingOrder = 40;
    public static readonly Color AdTop = Color.FromBytes(255, 120, 60);
    public static readonly Color AdBottom = Color.FromBytes(150, 40, 160);

    /// <summary>
    /// The packs sold: the shop's coin pack and key pack by the ids the shop buys, and larger ones; the titles
    /// are rows of the small, big and deluxe pack names, and the deluxe pack is on sale.
    /// </summary>
    public static List<ProductIAP> Catalogue() =>
    [
        Pack("CoinPackSmall", "ProductCoinA", 0, ModificationType.Coin, 5000),
        Pack("KeyPackSmall", "ProductKeyA", 0, ModificationType.Key, 5),
        Pack("CoinPackLarge", "ProductCoinB", 1, ModificationType.Coin, 25000),
        Pack("CoinPackDeluxe", "ProductCoinC", 2, ModificationType.Coin, 80000, sale: true),
        Pack("KeyPackLarge", "ProductKeyB", 1, ModificationType.Key, 20),
    ];

    /// <summary>Prices as the house store words them.</summary>
    public static Dictionary<string, string> Prices() => new()
    {
        ["ProductCoinA"] = "$0.99",
        ["ProductKeyA"] = "$1.99",
        ["ProductCoinB"] = "$3.99",
        ["ProductCoinC"] = "$9.99",
        ["ProductKeyB"] = "$5.99",
    };

    /// <summary>
    /// The one id fills ID, IdAndroid and IdIOS alike. A type other than Key gets the coin icon,
    /// and iconSale stays null unless sale is passed, so in the catalogue the deluxe pack has a
    /// star and the other four have none.
    /// </summary>
    private static ProductIAP Pack(string name, string id, int title, ModificationType type, int count, bool sale = false) =>
        new()
        {
            Name = name, ID = id, IdAndroid = id, IdIOS = id, indexTitle = title, Type = type, Count = count,
            Image = type == ModificationType.Key ? Icons.Key : Icons.Coin, iconSale = sale ? Icons.Star : null,
        };

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("AdCanvas", AdSortingOrder);
        var network = BuildAdScreen(canvas);
        var go = new GameObject("Ads");
        // Kept inactive while its components are added and their fields set, so that the
        // activation at the end of the method finds the network, the catalogue and the store in
        // place.
        go.SetActive(false);
        go.AddComponent<ADSController>().network = network;
        go.AddComponent<AdsManager>().network = network;
        var store = BuildStoreDialog(canvas);
        var purchaser = go.AddComponent<Purchaser>();
        purchaser.productIAP = Catalogue();
        purchaser.store = store;
        // The lookup runs when the store calls it, against the purchaser's own list: "ProductKeyA"
        // finds the pack of 5 keys, and an id that is not in the list reaches Describe as null.
        store.describe = id => Describe(purchaser.productIAP.FirstOrDefault(p => p.ID == id));
        go.SetActive(true);
    }

    /// <summary>
    /// Joins the opening words, the count and the closing words with spaces, so "ProductCoinA"
    /// reads as the opening, 5000, then the coin ending. A null pack gives an empty text, and a
    /// type other than Coin takes the keys ending.
    /// </summary>
    private static string Describe(ProductIAP? pack) => pack == null ? "" :
        AllLanguages.Text(AllLanguages.shopStartPurchase) + " " + pack.Count + " "
        + AllLanguages.Text(pack.Type == ModificationType.Coin ? AllLanguages.shopEndCoinPurchase : AllLanguages.shopEndKeysPurchase);

    private static HouseAdNetwork BuildAdScreen(Component canvas)
    {
        var screen = UiBuilder.Image(canvas, "AdScreen", Place.Fill, Color.white);
        UiBuilder.Gradient(screen, AdTop, AdBottom);
        // On the canvas, which stays awake: the network loads and counts while its screen is hidden.
        var network = canvas.gameObject.AddComponent<HouseAdNetwork>();
        network.screen = screen.gameObject;
        // These three are functions, not strings, so the wording is looked up when the network
        // asks for it and is not fixed at build time.
        network.interstitialTitle = () => AllLanguages.Text(AllLanguages.notifiContent);
        network.rewardTitle = () => AllLanguages.Text(AllLanguages.menuGetFree);
        network.rewardDoneText = () => AllLanguages.Text(AllLanguages.otherTapContinue);

        // Splits at the first " - " only: "A - B - C" gives "A" for the big title and "B - C" for
        // the smaller line. A name without the separator gives one part, and the second label is
        // then not built.
        var parts = AllLanguages.gameName.Split(" - ", 2);
        ScreenKit.Title(screen, "TextGame", Place.TopBand(90, 110, 20, 20), parts[0].ToUpperInvariant(), 76);
        if (parts.Length > 1)
            ScreenKit.ShadowLabel(screen, "TextKind", Place.TopBand(40, 196, 20, 20), parts[1], AllLanguages.FontA(), 28, Color.white);
        UiBuilder.Image(screen, "Runner", Place.Centre(220, 220, 0, 90), new Color(1f, 1f, 1f, 0.9f), Icons.Person).raycastTarget = false;
        network.textTitle = ScreenKit.ShadowLabel(screen, "TextTitle", Place.Centre(420, 110, 0, -90), "", AllLanguages.FontA(), 30, Color.white);

        var ring = UiBuilder.Image(screen, "CountBack", Place.At(TextAnchor.LowerCenter, 0, 120, 110, 110), new Color(0.1f, 0.05f, 0.2f, 0.6f), Icons.Disc);
        ring.raycastTarget = false;
        network.textCountdown = ScreenKit.ShadowLabel(screen, "TextCountdown", Place.At(TextAnchor.LowerCenter, 0, 130, 420, 90), "", ScreenKit.Figures, 54, Color.white);
        var bar = ScreenKit.RoundedImage(screen, "ProgressBack", Place.At(TextAnchor.LowerCenter, 0, 60, 380, 20), new Color(0f, 0f, 0f, 0.3f), 10);
        bar.raycastTarget = false;
        network.progress = UiBuilder.FilledImage(bar, "Progress", Place.Fill, Image.FillMethod.Horizontal, ScreenKit.Gold, Icons.Rounded(380, 20, 10), 0, 0f);
        network.progress.raycastTarget = false;
        network.buttonClose = ScreenKit.RoundButton(screen, "ButtonClose", Place.At(TextAnchor.UpperRight, -16, -16, 60, 60), Icons.Multiplier,
            new Color(0f, 0f, 0f, 0.45f), network.ButtonCloseClick).gameObject;
        // Only the screen object is hidden. The network component stays on the canvas object and
        // reaches the screen through its screen field.
        screen.gameObject.SetActive(false);
        return network;
    }

    private static HouseStore BuildStoreDialog(Component canvas)
    {
        var (shade, box) = RescueBoxesContent.Box(canvas, "StoreDialog", 400, 300);
        // The store sits on the shade, which is also its dialog, so hiding that one object takes
        // the box, its labels and its buttons with it.
        var store = shade.gameObject.AddComponent<HouseStore>();
        store.dialog = shade.gameObject;
        store.prices = Prices();
        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -22, 64, 64), ScreenKit.Gold, Icons.Cart).raycastTarget = false;
        store.textProduct = ScreenKit.ShadowLabel(box, "TextProduct", Place.TopBand(70, 96, 24, 24), "", AllLanguages.FontB(), 26, Color.white);
        store.textPrice = ScreenKit.Title(box, "TextPrice", Place.TopBand(56, 170, 24, 24), "", 40);
        store.textConfirm = RescueBoxesContent.Wide(box, "ButtonConfirm", -85, ScreenKit.Green, store.ButtonConfirmClick);
        store.textCancel = RescueBoxesContent.Wide(box, "ButtonCancel", 85, ScreenKit.Red, store.ButtonCancelClick);
        shade.gameObject.SetActive(false);
        return store;
    }
}
