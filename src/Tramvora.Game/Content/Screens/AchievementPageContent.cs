using System.Numerics;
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

    /// <summary>Height of the result panel; the tabs and tables follow under it.</summary>
    public const float ResultHeight = 170f;

    /// <summary>Width of the hero's picture at the result panel's left; the figures stand right of it.</summary>
    public const float HeroWidth = 130f;

    /// <summary>Where the hero's camera stands, relative to the hero's feet: in front, at chest height.</summary>
    public static readonly Vector3 HeroCamera = new(0f, 1.2f, -6.6f);

    /// <summary>The hero at the left; the run's score and coins counted up, the best score, the double-coins offer.</summary>
    private static void RunResult(Canvas canvas, PageAchievement page)
    {
        var panel = ScreenKit.RoundedImage(canvas, "PanelResult", Place.At(TextAnchor.UpperCenter, 0, -126, 440, ResultHeight), ScreenKit.Panel, 24);
        // the figure rises a little above the panel, as if standing in it
        HeroViewContent.Build(page.gameObject, panel, "HeroView", Place.At(TextAnchor.LowerLeft, 2, 4, HeroWidth, ResultHeight + 10), HeroCamera, 4f);
        HeroViewContent.Stand(page.gameObject, HeroViewContent.StandPlace);
        page.pointShowHero = HeroViewContent.StandPlace;

        const float left = HeroWidth + 8f;
        page.textScore = ScreenKit.ShadowLabel(panel, "TextScoreCaption", Place.At(TextAnchor.UpperLeft, left, -12, 150, 28), "", null, 22, Color.FromBytes(210, 220, 255), TextAnchor.MiddleLeft);
        var score = ScreenKit.ShadowLabel(panel, "TextScore", Place.At(TextAnchor.UpperLeft, left, -40, 440 - left - 12, 64), "0", ScreenKit.Figures, 58, Color.white, TextAnchor.MiddleLeft, false);
        page.textHighScore = score.gameObject.AddComponent<EffectUpScore>();
        UiBuilder.Image(panel, "IconBest", Place.At(TextAnchor.UpperRight, -112, -12, 28, 28), ScreenKit.Gold, Icons.Trophy).raycastTarget = false;
        page.fbScore = ScreenKit.ShadowLabel(panel, "TextBest", Place.At(TextAnchor.UpperRight, -14, -9, 94, 34), "0", ScreenKit.Figures, 26, ScreenKit.Gold, TextAnchor.MiddleRight, false);

        UiBuilder.Image(panel, "IconCoin", Place.At(TextAnchor.LowerLeft, left, 20, 32, 32), ScreenKit.Gold, Icons.Coin).raycastTarget = false;
        var coins = ScreenKit.ShadowLabel(panel, "TextHighCoin", Place.At(TextAnchor.LowerLeft, left + 36, 14, 100, 44), "0", ScreenKit.Figures, 34, Color.white, TextAnchor.MiddleLeft, false);
        page.textHighCoin = coins.gameObject.AddComponent<EffectUpScore>();

        var offer = ScreenKit.RoundedImage(panel, "ButtonDoubleCoin", Place.At(TextAnchor.LowerRight, -12, 12, 152, 50), Color.white, 18);
        var button = offer.gameObject.AddComponent<Button>();
        button.targetGraphic = offer;
        button.onClick.AddListener(page.DoubleCoins);
        UiBuilder.Image(offer, "Icon", Place.At(TextAnchor.MiddleLeft, 6, 0, 34, 34), ScreenKit.Gold, Icons.Coin).raycastTarget = false;
        page.textDoubleCoin = UiBuilder.Label(offer, "TextDoubleCoin", Place.Stretch(44, 6, 4, 4), "", null, 19, Color.black, TextAnchor.MiddleCenter);
        page.textDoubleCoin.raycastTarget = false;
        ScreenKit.BestFit(page.textDoubleCoin, 19);
        page.doubleCoin = button;
    }

    /// <summary>Top of the tables' area, under the result panel and the tabs.</summary>
    private const float TablesTop = 126 + ResultHeight + 74;

    /// <summary>Three tabs over one list area; each tab page holds its table and its loading label.</summary>
    private static void Tables(Canvas canvas, PageAchievement page)
    {
        var area = ScreenKit.RoundedImage(canvas, "PanelTables", Place.At(TextAnchor.UpperCenter, 0, -TablesTop, 440, 650 - TablesTop), ListBack, 20);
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
        var back = ScreenKit.RoundedImage(canvas, name, Place.At(TextAnchor.UpperCenter, (index - 1) * (width + 1), -(TablesTop - 58), width, 54), TabColour, 16);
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

    /// <summary>How far behind its stand the hero starts its run in on the new-best page.</summary>
    public const float RunInLength = 8f;

    /// <summary>The new-best camera: in front of the stand, a little higher than the hero, looking down the road.</summary>
    public static readonly Vector3 RunInCamera = new(0f, 1.9f, -8f);

    /// <summary>The new-best page: the hero running in over a burst of gold, the title, the best score counted up, a tap anywhere to go on.</summary>
    public static GameObject BuildHighScore()
    {
        var (root, canvas) = FrameContent.PageCanvas("ContainHighScore");
        var page = root.AddComponent<PageHighScore>();
        var tap = canvas.GetComponentInChildren<Image>()!.gameObject.AddComponent<Button>();
        tap.onClick.AddListener(page.TapToContinue);
        UiBuilder.Image(canvas, "Icon", Place.At(TextAnchor.UpperCenter, 0, -96, 330, 330), ScreenKit.Gold.WithAlpha(0.45f), Icons.Star).raycastTarget = false;
        HeroViewContent.Build(root, canvas, "HeroView", Place.At(TextAnchor.UpperCenter, 0, -70, 320, 350), RunInCamera, 6f);
        HeroViewContent.Road(root, -RunInCamera.Z, RunInLength * 3f);
        page.pointShowHero = HeroViewContent.StandPlace;
        page.pointBeginHero = HeroViewContent.StandPlace + new Vector3(0f, 0f, RunInLength);
        page.angleBeginHero = PageAchievement.HeroTurn;
        page.textTitleHighScore = ScreenKit.Title(canvas, "TextTitleHighScore", Place.TopBand(80, 426, 24, 24), "", 54);
        var score = ScreenKit.ShadowLabel(canvas, "TextHighScore", Place.TopBand(110, 506, 24, 24), "0", ScreenKit.Figures, 100, Color.white, TextAnchor.MiddleCenter, false);
        page.textHighScore = score.gameObject.AddComponent<EffectUpScore>();
        page.textTapToContinue = ScreenKit.ShadowLabel(canvas, "TextTapToContinue", Place.BottomBand(60, 96, 30, 30), "", null, 30, Color.FromBytes(220, 228, 255));
        root.SetActive(false);
        return root;
    }
}
