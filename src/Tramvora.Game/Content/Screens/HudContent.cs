using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.Track;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The run display, kept to the screen's edges so the track stays in view: pause and the rival at the top
/// left, score, multiplier and coins at the top right, mission panels under them, run items at the bottom right.
/// </summary>
public static class HudContent
{
    public static readonly Font ScoreFont = new("score", "Noto Sans:bold");

    public static readonly AnimatorController PopController = BuildPop();
    public static readonly AnimatorController RiseController = BuildRise();

    public static GameObject Build(Component canvas, PageMainGame page, TerrainController terrain)
    {
        var hud = UiBuilder.Panel(canvas, "ContainUIPlay");
        page.containUIPlay = hud.gameObject;

        var pause = ScreenKit.RoundButton(hud, "ButtonPause", Place.At(TextAnchor.UpperLeft, 12, -12, 56, 56), Icons.Pause, ScreenKit.Ink, page.ButtonPauseGameClick);
        var status = pause.gameObject.AddComponent<ButtonStatus>();
        status.myBackground = pause.GetComponent<Image>();
        status.myIcon = pause.transform.Find("Icon")?.GetComponent<Image>();
        status.enableColorBackground = ScreenKit.Ink;
        page.buttonPause = pause.gameObject;

        Figures(hud, page);
        Rival(hud, page, terrain);
        Panels(hud, page);
        RunItems(hud, page);
        hud.gameObject.SetActive(false);
        return hud.gameObject;
    }

    private static void Figures(Component hud, PageMainGame page)
    {
        var scoreBack = ScreenKit.RoundedImage(hud, "ScoreBack", Place.At(TextAnchor.UpperRight, -12, -12, 196, 52), new Color(0.04f, 0.07f, 0.16f, 0.6f), 16);
        scoreBack.raycastTarget = false;
        page.textScorePlay = ScreenKit.ShadowLabel(scoreBack, "TextScore", Place.Stretch(10, 14, 0, 0), "0000000", ScoreFont, 34, Color.white, TextAnchor.MiddleRight, false);
        page.textXPointPlay = ScreenKit.ShadowLabel(hud, "TextXPoint", Place.At(TextAnchor.UpperRight, -214, -12, 70, 52), "x1", ScoreFont, 28, ScreenKit.Gold, TextAnchor.MiddleRight, false);
        page.textCoinPlay = ScreenKit.Counter(hud, "CoinBack", Place.At(TextAnchor.UpperRight, -12, -70, 150, 40), Icons.Coin, ScreenKit.Gold).value;
    }

    private static void Rival(Component hud, PageMainGame page, TerrainController terrain)
    {
        var panel = ScreenKit.RoundedImage(hud, "PanelHighScoreNow", Place.At(TextAnchor.UpperLeft, 12, -78, 196, 58), new Color(0.04f, 0.07f, 0.16f, 0.6f), 20);
        panel.raycastTarget = false;
        UiBuilder.Image(panel, "Avatar", Place.At(TextAnchor.MiddleLeft, 5, 0, 48, 48), Color.white, Icons.Avatar).raycastTarget = false;
        var name = UiBuilder.Label(panel, "TextHighScore", Place.Stretch(60, 8, 4, 28), "", AllLanguages.FontA(), 16, Color.FromBytes(200, 214, 255), TextAnchor.MiddleLeft);
        name.raycastTarget = false;
        ScreenKit.BestFit(name, 16);
        page.textHighScore = ScreenKit.ShadowLabel(panel, "TextPointsMissing", Place.Stretch(60, 8, 26, 4), "0", ScoreFont, 22, ScreenKit.Gold, TextAnchor.MiddleLeft, false);
        page.panelHighScoreNow = panel.gameObject;
        panel.gameObject.SetActive(false);

        var effects = UiBuilder.Panel(hud, "ContainEffectAvatar", Place.At(TextAnchor.UpperCenter, 0, -190, 10, 10));
        terrain.containEffectAvatar = effects.gameObject;
        terrain.effectAvatar = EffectAvatarTemplate();
    }

    /// <summary>The passed rival rising and fading out: its picture in a gold ring and its name.</summary>
    private static GameObject EffectAvatarTemplate()
    {
        var root = GameObject.CreateTemplate("EffectAvatar");
        var rt = RectTransform.Of(root);
        rt.sizeDelta = new Vector2(220, 130);
        var ring = UiBuilder.Image(rt, "Ring", Place.At(TextAnchor.UpperCenter, 0, 0, 92, 92), ScreenKit.Gold, Icons.Disc);
        ring.raycastTarget = false;
        UiBuilder.Image(ring, "Avatar", Place.Centre(78, 78), Color.white, Icons.Avatar).raycastTarget = false;
        ScreenKit.ShadowLabel(rt, "TextHighScore", Place.BottomBand(34), "", AllLanguages.FontA(), 24, Color.white);
        root.AddComponent<Animator>().controller = RiseController;
        return root;
    }

    private static void Panels(Component hud, PageMainGame page)
    {
        page.panelMissions = ProgressPanel(hud, "PanelMissions", -118, Icons.Flag, ScreenKit.Orange, AllLanguages.Text(AllLanguages.menuTitleMissions));
        page.panelChallenge = ProgressPanel(hud, "PanelChallenge", -166, Icons.Star, ScreenKit.Purple, AllLanguages.Text(AllLanguages.menuTitleChallenge));

        var guide = UiBuilder.Panel(hud, "PanelGameGuide", Place.TopBand(90, 230, 30, 30));
        ScreenKit.ShadowLabel(guide, "TextGuide", Place.Fill, "", AllLanguages.FontA(), 34, Color.white);
        UiBuilder.Image(guide, "ArrowGuide", Place.At(TextAnchor.LowerCenter, 0, -84, 84, 84), ScreenKit.Gold, Icons.Arrow).raycastTarget = false;
        // Shown by the guide's last step, toward the head-start button at the bottom right.
        var itemIcon = UiBuilder.Image(guide, "IconItemBuy", Place.At(TextAnchor.LowerRight, 0, -84, 72, 72), ScreenKit.Gold, Icons.Rocket);
        itemIcon.raycastTarget = false;
        itemIcon.enabled = false;
        page.panelGameGuide = guide.gameObject;
        guide.gameObject.SetActive(false);

    }

    private static GameObject ProgressPanel(Component hud, string name, float y, Engine.Rendering.Texture2D icon, Color colour, string caption)
    {
        var panel = ScreenKit.RoundedImage(hud, name, Place.At(TextAnchor.UpperRight, -12, y, 196, 42), new Color(0.04f, 0.07f, 0.16f, 0.6f), 14);
        panel.raycastTarget = false;
        UiBuilder.Image(panel, "Icon", Place.At(TextAnchor.MiddleLeft, 6, 0, 32, 32), colour, icon).raycastTarget = false;
        var label = UiBuilder.Label(panel, "TextValue", Place.Stretch(44, 8, 2, 2), caption, AllLanguages.FontA(), 17, Color.white, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        ScreenKit.BestFit(label, 17);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static void RunItems(Component hud, PageMainGame page)
    {
        page.containButtonBuy = UiBuilder.Panel(hud, "ContainButtonBuy", Place.At(TextAnchor.LowerRight, -56, 150, 10, 10)).gameObject;
        var root = GameObject.CreateTemplate("PanelShowBuyItems");
        var rt = RectTransform.Of(root);
        rt.sizeDelta = new Vector2(88, 88);
        var back = root.AddComponent<Image>();
        back.sprite = Icons.Disc;
        back.color = ScreenKit.Blue;
        var button = root.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(root.AddComponent<ButtonItemBuy>().ClickButton);
        UiBuilder.Image(rt, "Icon", Place.Centre(52, 52), Color.white, null).raycastTarget = false;
        var badge = UiBuilder.Image(rt, "Badge", Place.At(TextAnchor.UpperRight, 6, 6, 34, 34), ScreenKit.Red, Icons.Disc);
        badge.raycastTarget = false;
        var number = UiBuilder.Label(badge, "Number", Place.Fill, "0", ScoreFont, 18, Color.white);
        number.raycastTarget = false;
        number.gameObject.name = "Number";
        root.AddComponent<Animator>().controller = PopController;
        page.panelShowBuyItems = root;
    }

    private static AnimatorController BuildPop()
    {
        var shown = new AnimationClip("Shown", 0f).Track("", Scale(0f, 1f));
        var open = new AnimationClip("Open", 0.25f).Track("", Scale(0f, 0.2f), Scale(0.18f, 1.12f), Scale(0.25f, 1f));
        var close = new AnimationClip("Close", 0.2f).Track("", Scale(0f, 1f), Scale(0.2f, 0.1f))
            .Event(0.2f, nameof(ButtonItemBuy.AddForeDown));
        return new AnimatorController().State("Shown", shown).State("Open", open, next: "Shown").State("Close", close)
            .Trigger("TriOpen", from: AnimatorController.Any, to: "Open")
            .Trigger("TriClose", from: AnimatorController.Any, to: "Close");
    }

    private static AnimatorController BuildRise()
    {
        var rise = new AnimationClip("Rise", 1f).Track("", Pos(0f, 0f, 0f, 0f), Pos(1f, 0f, 60f, 0f));
        return new AnimatorController().State("Rise", rise);
    }
}
