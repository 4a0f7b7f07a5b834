using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.Scores;
using Tramvora.Game.Screens;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The leaderboard page (run score and coins, the double-coins offer, the country, world and multiplayer tables,
/// play, home and shop) and the new-best page before it.
/// </summary>
public static class AchievementPageContent
{
    public const float RowHeight = 58f;
    private static readonly Color RowColour = Color.FromBytes(255, 255, 255);
    private static readonly Color TabColour = Color.FromBytes(36, 56, 110);
    // the stand-in picture reads on white and grey rows alike
    private static readonly Color AvatarTint = Color.FromBytes(120, 140, 190);
    private static readonly Color ListBack = Color.FromBytes(14, 22, 48, 200);

    public static GameObject Build(PageMainGame mainPage)
    {
        var (root, canvas) = FrameContent.PageCanvas("ContainAchievement");
        var page = root.AddComponent<PageAchievement>();
        page.mainPage = mainPage;

        page.textKey = ScreenKit.Counter(canvas, "CounterKeys", Place.At(TextAnchor.UpperLeft, 16, -16, 130, 44), Icons.Key, ScreenKit.Blue).value;
        page.textCoin = ScreenKit.Counter(canvas, "CounterCoins", Place.At(TextAnchor.UpperRight, -16, -16, 170, 44), Icons.Coin, ScreenKit.Gold).value;
        page.textTitle = ScreenKit.Title(canvas, "TextTitle", Place.TopBand(56, 66, 30, 30), "", 44);

        RunResult(canvas, page);
        Tables(canvas, page);
        Controls(canvas, page);
        root.SetActive(false);
        return root;
    }

    /// <summary>The run's score and coins counted up, the best score, the double-coins offer.</summary>
    private static void RunResult(Canvas canvas, PageAchievement page)
    {
        var panel = ScreenKit.RoundedImage(canvas, "PanelResult", Place.At(TextAnchor.UpperCenter, 0, -126, 440, 150), ScreenKit.Panel, 24);
        page.textScore = ScreenKit.ShadowLabel(panel, "TextScoreCaption", Place.At(TextAnchor.UpperLeft, 18, -10, 200, 30), "", null, 22, Color.FromBytes(210, 220, 255), TextAnchor.MiddleLeft);
        var score = ScreenKit.ShadowLabel(panel, "TextScore", Place.At(TextAnchor.UpperLeft, 18, -40, 250, 64), "0", ScreenKit.Figures, 60, Color.white, TextAnchor.MiddleLeft, false);
        page.textHighScore = score.gameObject.AddComponent<EffectUpScore>();
        UiBuilder.Image(panel, "IconBest", Place.At(TextAnchor.LowerLeft, 18, 12, 30, 30), ScreenKit.Gold, Icons.Trophy).raycastTarget = false;
        page.fbScore = ScreenKit.ShadowLabel(panel, "TextBest", Place.At(TextAnchor.LowerLeft, 54, 10, 160, 34), "0", ScreenKit.Figures, 26, ScreenKit.Gold, TextAnchor.MiddleLeft, false);

        UiBuilder.Image(panel, "IconCoin", Place.At(TextAnchor.UpperRight, -150, -18, 34, 34), ScreenKit.Gold, Icons.Coin).raycastTarget = false;
        var coins = ScreenKit.ShadowLabel(panel, "TextHighCoin", Place.At(TextAnchor.UpperRight, -16, -14, 126, 44), "0", ScreenKit.Figures, 38, Color.white, TextAnchor.MiddleRight, false);
        page.textHighCoin = coins.gameObject.AddComponent<EffectUpScore>();

        var offer = ScreenKit.RoundedImage(panel, "ButtonDoubleCoin", Place.At(TextAnchor.LowerRight, -14, 12, 190, 56), Color.white, 18);
        var button = offer.gameObject.AddComponent<Button>();
        button.targetGraphic = offer;
        button.onClick.AddListener(page.DoubleCoins);
        UiBuilder.Image(offer, "Icon", Place.At(TextAnchor.MiddleLeft, 8, 0, 38, 38), ScreenKit.Gold, Icons.Coin).raycastTarget = false;
        page.textDoubleCoin = UiBuilder.Label(offer, "TextDoubleCoin", Place.Stretch(50, 8, 4, 4), "", null, 20, Color.black, TextAnchor.MiddleCenter);
        page.textDoubleCoin.raycastTarget = false;
        ScreenKit.BestFit(page.textDoubleCoin, 20);
        page.doubleCoin = button;
    }

    /// <summary>Three tabs over one list area; each tab page holds its table and its loading label.</summary>
    private static void Tables(Canvas canvas, PageAchievement page)
    {
        var area = ScreenKit.RoundedImage(canvas, "PanelTables", Place.At(TextAnchor.UpperCenter, 0, -350, 440, 300), ListBack, 20);
        (page.tabCountry, page.textTopCountry) = Tab(canvas, "ButtonTopCountry", 0, page.ButtonTopCountryClick);
        (page.tabWorld, page.textTopWorld) = Tab(canvas, "ButtonTopWorld", 1, page.ButtonTopWorldClick);
        (page.tabMultiplayer, page.textTopMultiplayer) = Tab(canvas, "ButtonTopMultiplayer", 2, page.ButtonTopMultiplayerClick);

        (page.parentListCountry, page.panelLoadingC) = TabPage(area, "PageCountry");
        (page.parentListWorld, page.panelLoadingB) = TabPage(area, "PageWorld");
        (page.parentListMultiplayer, page.panelLoadingD) = TabPage(area, "PageMultiplayer");
        page.parentListWorld.SetActive(false);
        page.parentListMultiplayer.SetActive(false);
        page.listTempCountry = TableTemplate("ListTopCountry");
        page.listTempWorld = TableTemplate("ListTopWorld");
        page.listTempMultiplayer = TableTemplate("ListTopMultiplayer");
    }

    private static (Image back, Text caption) Tab(Canvas canvas, string name, int index, Action onClick)
    {
        const float width = 146f;
        var back = ScreenKit.RoundedImage(canvas, name, Place.At(TextAnchor.UpperLeft, 20 + index * (width + 1), -292, width, 54), TabColour, 16);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(onClick);
        return (back, ScreenKit.ShadowLabel(back, "Caption", Place.Stretch(6, 6, 4, 4), "", null, 20, Color.white));
    }

    private static (GameObject page, GameObject loading) TabPage(Component area, string name)
    {
        var page = UiBuilder.Panel(area, name, Place.Stretch(8, 8, 8, 8));
        var loading = UiBuilder.Panel(page, "PanelLoading", Place.Fill);
        var label = ScreenKit.ShadowLabel(loading, "TextLoading", Place.Centre(300, 60), "", null, 28, Color.white);
        loading.gameObject.AddComponent<TextLoading>().textLoading = label;
        return (page.gameObject, loading.gameObject);
    }

    /// <summary>A scrolling table with its first row "Item": rank, picture, name and score.</summary>
    private static GameObject TableTemplate(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = RectTransform.Of(root);
        Place.Fill.ApplyTo(rect);
        var list = UiBuilder.ScrollView(rect, "List", Place.Fill, spacing: 4f);
        var row = UiBuilder.Row(list.content!, "Item", RowHeight, RowColour);
        var rank = UiBuilder.Label(row, "Index", Place.At(TextAnchor.MiddleLeft, 6, 0, 44, 40), "1", ScreenKit.Figures, 26, ScreenKit.Ink, TextAnchor.MiddleCenter);
        rank.raycastTarget = false;
        UiBuilder.Image(row, "Avatar", Place.At(TextAnchor.MiddleLeft, 54, 0, 46, 46), AvatarTint, Icons.Avatar).raycastTarget = false;
        var label = UiBuilder.Label(row, "Name", Place.Stretch(110, 130, 4, 4), "", null, 24, ScreenKit.Ink, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        ScreenKit.BestFit(label, 24);
        var score = UiBuilder.Label(row, "Score", Place.At(TextAnchor.MiddleRight, -12, 0, 118, 40), "0", ScreenKit.Figures, 26, ScreenKit.Blue, TextAnchor.MiddleRight);
        score.raycastTarget = false;
        return root;
    }

    private static void Controls(Canvas canvas, PageAchievement page)
    {
        ScreenKit.RoundButton(canvas, "ButtonHome", Place.At(TextAnchor.LowerLeft, 40, 30, 96, 96), Icons.Home, ScreenKit.Orange, page.ButtonGoHomeClick);
        var (_, play) = ScreenKit.IconButton(canvas, "ButtonPlay", Place.At(TextAnchor.LowerCenter, 0, 26, 170, 104), Icons.Play, ScreenKit.Green, page.ButtonPlayClick, 24);
        page.textPlay = play;
        ScreenKit.RoundButton(canvas, "ButtonShop", Place.At(TextAnchor.LowerRight, -40, 30, 96, 96), Icons.Cart, ScreenKit.Purple, page.ButtonShopClick);
    }

    /// <summary>The new-best page: its title, the best score counted up, and a tap anywhere to go on.</summary>
    public static GameObject BuildHighScore()
    {
        var (root, canvas) = FrameContent.PageCanvas("ContainHighScore");
        var page = root.AddComponent<PageHighScore>();
        var tap = canvas.GetComponentInChildren<Image>()!.gameObject.AddComponent<Button>();
        tap.onClick.AddListener(page.TapToContinue);
        UiBuilder.Image(canvas, "Icon", Place.At(TextAnchor.UpperCenter, 0, -150, 190, 190), ScreenKit.Gold, Icons.Star).raycastTarget = false;
        page.textTitleHighScore = ScreenKit.Title(canvas, "TextTitleHighScore", Place.TopBand(80, 350, 24, 24), "", 54);
        var score = ScreenKit.ShadowLabel(canvas, "TextHighScore", Place.TopBand(120, 440, 24, 24), "0", ScreenKit.Figures, 104, Color.white, TextAnchor.MiddleCenter, false);
        page.textHighScore = score.gameObject.AddComponent<EffectUpScore>();
        page.textTapToContinue = ScreenKit.ShadowLabel(canvas, "TextTapToContinue", Place.BottomBand(60, 110, 30, 30), "", null, 30, Color.FromBytes(220, 228, 255));
        root.SetActive(false);
        return root;
    }
}
