/*
 * Builds the main menu under a canvas and wires it to the page: clicks go to the page's handlers,
 * and the labels, icons and containers are stored in the page's fields. Build adds the full-size
 * play button first, then the totals, settings, title, two side columns, prompt and page buttons.
 * KeyFocus runs last because it finds the finished buttons by name. The small helpers at the end
 * hold the shared placing, badges and click areas.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The menu over the hero standing on the track: totals at the top left, settings at the top right, the title,
/// side columns of small buttons, the play prompt and the four page buttons along the bottom. A tap anywhere
/// else starts the run.
/// </summary>
public static class MenuContent
{
    /// <summary>
    /// Side rows repeat every 74 + 10 = 84 units, starting 196 below the top edge.
    /// </summary>
    private const float SideButton = 74f;
    private const float SideGap = 10f;
    private const float SideTop = 196f;
    private const float PageButtonWidth = 108f;
    private const float PageButtonHeight = 100f;

    /// <summary>
    /// One controller serves every menu built; it is made once, when the class is initialised.
    /// </summary>
    public static readonly AnimatorController PulseController = BuildPulse();

    public static GameObject Build(Component canvas, PageMainGame page)
    {
        var menu = UiBuilder.Panel(canvas, "ContainUIMenu");
        page.containUIMenu = menu.gameObject;

        // First child: under every other control of the menu, so only a tap beside them plays.
        var play = UiBuilder.Image(menu, "ButtonPlay", Place.Fill, Color.clear).gameObject.AddComponent<Button>();
        play.onClick.AddListener(page.ButtonPlayClick);

        Totals(menu, page);
        ScreenKit.RoundButton(menu, "ButtonSetting", Place.At(TextAnchor.UpperRight, -12, -12, 56, 56), Icons.Gear, ScreenKit.Ink, page.ButtonSettingClick);
        ScreenKit.Title(menu, "TextTitle", Place.TopBand(80, 96, 40, 40), "TRAMVORA", 66);

        LeftColumn(menu, page);
        RightColumn(menu, page);

        page.textTapToPlay = ScreenKit.ShadowLabel(menu, "TextTapToPlay", Place.BottomBand(54, 138, 40, 40), "", null, 36, Color.white);
        var pulse = page.textTapToPlay.gameObject.AddComponent<Animator>();
        pulse.controller = PulseController;
        // Unscaled time keeps the prompt pulsing even while the game's time scale is zero.
        pulse.updateMode = AnimatorUpdateMode.UnscaledTime;

        PageButtons(menu, page);
        // Needs every button to exist already, and adds the ring as the last child so it is drawn
        // over them.
        KeyFocus(menu, page);
        return menu.gameObject;
    }

    /// <summary>The ring the arrows move over the menu's buttons, left column, right column, then the page buttons.</summary>
    private static void KeyFocus(RectTransform menu, PageMainGame page)
    {
        var focus = page.gameObject.AddComponent<MenuKeyFocus>();
        focus.page = page;
        // Buttons join the list in FocusOrder's order, not in the order they were built. Direct
        // children of the menu are tried first; the second lookup reaches nested ones, such as
        // those inside the PageButtons panel. A name that yields no Button is skipped without an
        // error.
        foreach (var name in FocusOrder)
            if (menu.transform.Find(name) is { } t && t.gameObject.GetComponent<Button>() is { } b) focus.listButtons.Add(b);
            else if (Modules.GetChildGameObject(menu.gameObject, name)?.GetComponent<Button>() is { } nested) focus.listButtons.Add(nested);
        var ring = UiBuilder.Image(menu, "FocusRing", Place.Fill, ScreenKit.GoldTop, Icons.Rounded(128, 128, 26));
        // The ring lies over buttons, so it must not catch their taps.
        ring.raycastTarget = false;
        // Replaces the tint given at creation with a half-transparent one, so the button under the
        // ring stays visible.
        ring.color = new Color(1f, 0.93f, 0.5f, 0.55f);
        ring.gameObject.SetActive(false);
        focus.ring = ring.rectTransform;
    }

    /// <summary>
    /// These must match the names given to the buttons in the methods of this class. A button
    /// renamed in only one place drops out of the key focus silently.
    /// </summary>
    private static readonly string[] FocusOrder =
    [
        "ButtonMissions", "ButtonChallenge", "ButtonUploadVideo", "ButtonRecord",
        "ButtonGetSkis", "ButtonGetKeys", "ButtonRate", "ButtonShare", "ButtonInvite",
        "ButtonTopRun", "ButtonHero", "ButtonShop", "ButtonOnline", "ButtonSetting",
    ];

    private static void Totals(Component menu, PageMainGame page)
    {
        var keys = ScreenKit.Counter(menu, "Keys", Place.At(TextAnchor.UpperLeft, 12, -12, 126, 40), Icons.Key, ScreenKit.Gold);
        page.textKey = keys.value;
        // The whole counter acts as a button, with the same handler as ButtonGetKeys in the right
        // column.
        ClickArea(keys.back, page.ButtonKeyMenuClick);
        // An empty holder beside the counter: the counter ends at 12 + 126 = 138, and this starts
        // 12 units further on.
        page.parentKey = UiBuilder.Panel(menu, "ParentKey", Place.At(TextAnchor.UpperLeft, 150, -12, 60, 40)).gameObject;

        var boards = ScreenKit.Counter(menu, "Boards", Place.At(TextAnchor.UpperLeft, 12, -58, 126, 40), Icons.Board, Color.FromBytes(120, 200, 255));
        page.textSkis = boards.value;
        ClickArea(boards.back, page.ButtonSkisMenuClick);
        page.parentSkis = UiBuilder.Panel(menu, "ParentSkis", Place.At(TextAnchor.UpperLeft, 150, -58, 60, 40)).gameObject;
    }

    private static void LeftColumn(Component menu, PageMainGame page)
    {
        // Each call takes the current row and then moves on, so the order of the calls is the
        // order down the screen. Inserting a button shifts all those after it.
        int row = 0;
        page.textButMission = Side(menu, "ButtonMissions", TextAnchor.UpperLeft, row++, Icons.Flag, ScreenKit.Orange, page.ButtonMissionsClick).caption;
        page.textButChallenge = Side(menu, "ButtonChallenge", TextAnchor.UpperLeft, row++, Icons.Star, ScreenKit.Purple, page.ButtonChallengeClick).caption;
        // The lambda reads butShareVideo when the button is clicked. The field is only filled on
        // the next line, from the button being made here, so its value cannot be passed on at this
        // point.
        var upload = Side(menu, "ButtonUploadVideo", TextAnchor.UpperLeft, row++, Icons.Share, ScreenKit.Teal, () => page.ButtonUploadVideo(page.butShareVideo));
        page.butShareVideo = upload.button.gameObject;
        page.textButUpVideo = upload.caption;
        AddStatus(upload.button, ScreenKit.Teal);
        var record = SideIcon(menu, "ButtonRecord", TextAnchor.UpperLeft, row++, Icons.Record, ScreenKit.Ink, page.ButtonRecord);
        // The icon is looked up by its child name "Icon"; if there is none, the field becomes
        // null.
        page.imgRecordIcon = record.transform.Find("Icon")?.GetComponent<Image>();
        page.colorRecordStop = Color.white;
        page.colorRecordStart = ScreenKit.Red;
    }

    private static void RightColumn(Component menu, PageMainGame page)
    {
        int row = 0;
        // Badge returns its number label, so the page holds the text to update and not the button.
        page.textTotalSkis = Badge(SideIcon(menu, "ButtonGetSkis", TextAnchor.UpperRight, row++, Icons.Board, ScreenKit.Blue, page.ButtonSkisMenuClick));
        page.textTotalKeys = Badge(SideIcon(menu, "ButtonGetKeys", TextAnchor.UpperRight, row++, Icons.Key, ScreenKit.Gold, page.ButtonKeyMenuClick));
        SideIcon(menu, "ButtonRate", TextAnchor.UpperRight, row++, Icons.Heart, Color.FromBytes(236, 80, 140), page.ButtonRateClick);
        SideIcon(menu, "ButtonShare", TextAnchor.UpperRight, row++, Icons.Share, ScreenKit.Blue, page.ButtonShareFacebook);
        SideIcon(menu, "ButtonInvite", TextAnchor.UpperRight, row++, Icons.Invite, ScreenKit.Green, page.ButtonInviteFacebook);
    }

    private static void PageButtons(Component menu, PageMainGame page)
    {
        var row = UiBuilder.Panel(menu, "PageButtons", Place.BottomBand(PageButtonHeight, 22, 10, 10));
        // The order here sets both the places from left to right and the caption indexes read
        // after the loop, so a reordered or inserted entry needs those assignments changed as
        // well.
        var buttons = new (string Name, Texture2D Icon, Color Colour, Action Click)[]
        {
            ("ButtonTopRun", Icons.Trophy, ScreenKit.Gold, page.ButtonRankingClick),
            ("ButtonHero", Icons.Person, ScreenKit.Blue, page.ButtonHeroClick),
            ("ButtonShop", Icons.Cart, ScreenKit.Green, page.ButtonShopClick),
            ("ButtonOnline", Icons.Versus, ScreenKit.Red, page.ButtonOnlineClick),
        };
        var captions = new Text[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres the row whatever the number of buttons. With four, the step is 108 + 6 = 114
            // and the centres fall at −171, −57, 57 and 171.
            float x = (i - (buttons.Length - 1) / 2f) * (PageButtonWidth + 6f);
            var b = buttons[i];
            captions[i] = ScreenKit.IconButton(row, b.Name, Place.At(TextAnchor.MiddleCenter, x, 0, PageButtonWidth, PageButtonHeight), b.Icon, b.Colour, b.Click, 19).caption;
        }
        page.textButTopRun = captions[0];
        page.textButHero = captions[1];
        page.textButShop = captions[2];
        page.textButOnline = captions[3];
    }

    private static (Button button, Text caption) Side(Component menu, string name, TextAnchor corner, int row, Texture2D icon, Color colour, Action click)
    {
        return ScreenKit.IconButton(menu, name, SidePlace(corner, row), icon, colour, click, 13);
    }

    /// <summary>
    /// Icon-only buttons are drawn at 0.8 of the side size, 59.2 units, but keep the rows of the
    /// full-size ones.
    /// </summary>
    private static Button SideIcon(Component menu, string name, TextAnchor corner, int row, Texture2D icon, Color colour, Action click) =>
        ScreenKit.IconOnlyButton(menu, name, SidePlace(corner, row, 0.8f), icon, colour, click);

    private static Place SidePlace(TextAnchor corner, int row, float size = 1f)
    {
        // Only UpperLeft is placed inward from the left; any other corner gets the negative offset
        // meant for the right edge.
        float x = corner == TextAnchor.UpperLeft ? 12f : -12f;
        // The step uses the full button size and ignores the size factor, so rows line up across
        // both columns: row 0 is at −196, row 1 at −280 and row 3 at −448.
        float y = -(SideTop + row * (SideButton + SideGap));
        return Place.At(corner, x, y, SideButton * size, SideButton * size);
    }

    private static Text Badge(Button button)
    {
        // Positive offsets from the upper right corner push the badge 8 units out over the
        // button's edge, where the menu's other corner elements use negative ones to stay inside.
        var badge = UiBuilder.Image(button, "Badge", Place.At(TextAnchor.UpperRight, 8, 8, 30, 30), ScreenKit.Red, Icons.Disc);
        badge.raycastTarget = false;
        var label = UiBuilder.Label(badge, "Number", Place.Fill, "0", ScreenKit.Figures, 16, Color.white);
        label.raycastTarget = false;
        ScreenKit.BestFit(label, 16);
        return label;
    }

    private static void AddStatus(Button button, Color colour)
    {
        // The enabled colour should be the one the button was built with; LeftColumn passes the
        // same teal to both.
        var status = button.gameObject.AddComponent<ButtonStatus>();
        status.myBackground = button.GetComponent<Image>();
        status.myIcon = button.transform.Find("Icon")?.GetComponent<Image>();
        status.enableColorBackground = colour;
        status.disableColorBackground = new Color(0.35f, 0.38f, 0.45f, 1f);
    }

    private static void ClickArea(Component holder, Action click)
    {
        // The clear image shows nothing but gives the button an area to catch taps. Call this once
        // the holder's contents exist, so that the area lies on top of them.
        var area = UiBuilder.Image(holder, "Click", Place.Fill, Color.clear).gameObject.AddComponent<Button>();
        area.onClick.AddListener(click);
    }

    private static AnimatorController BuildPulse()
    {
        // The first and last keys both have scale 1, so the loop restarts without a jump; halfway,
        // at 0.6 seconds, the text is 8 percent larger. The empty path targets the object that
        // carries the animator.
        var pulse = new AnimationClip("Pulse", 1.2f, WrapMode.Loop).Track("",
            Scale(0f, 1f), Scale(0.6f, new Vector3(1.08f, 1.08f, 1f)), Scale(1.2f, 1f));
        return new AnimatorController().State("Pulse", pulse);
    }
}
