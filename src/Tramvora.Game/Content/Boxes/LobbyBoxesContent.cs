/*
 * Builds the lobby boxes in code, each by the same steps: a full-screen shade with a centred
 * panel, a message component on the shade, then title, close button and widgets. Widgets the
 * component works with later are stored in its fields as they are made, and clicks are wired to
 * its methods, so the component has to be added before them. Each builder ends by switching its
 * root off and returning the component. Frame and palette come from SettingsBoxContent.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Online;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Boxes;

/// <summary>
/// The boxes that lead into an online race: the quick match, the online box of named rooms and the room box,
/// laid out on the 480 × 800 reference canvas like the settings box. All start hidden.
/// </summary>
public static class LobbyBoxesContent
{
    public static readonly Color StartColor = Color.FromBytes(60, 176, 84);
    public static readonly Color JoinColor = Color.FromBytes(70, 140, 220);
    public static readonly Color StripColor = Color.FromBytes(250, 214, 70, 240);

    private const float TitleHeight = 70f;

    /// <summary>The three boxes under <paramref name="canvas"/>, in the order find-opponent, online box, room box.</summary>
    public static (MessageFindOpponent Find, MessageNetwork Network, MessageRoom Room) Build(Component canvas) =>
        (BuildFindOpponent(canvas), BuildNetwork(canvas), BuildRoom(canvas));

    /// <summary>
    /// The avatars are 150 wide and centred at -120 and 120, so they cover -195 to -45 and 45 to
    /// 195. That leaves a gap of 90 for the 80 wide "VS" and 15 to each edge of the 420 wide box.
    /// </summary>
    public static MessageFindOpponent BuildFindOpponent(Component canvas)
    {
        var (root, box) = Frame(canvas, "MessageFindOpponent", 420f, 420f);
        var m = root.gameObject.AddComponent<MessageFindOpponent>();
        Title(box, AllLanguages.Text(AllLanguages.menuOnline));
        Close(box, m.ButtonCloseBox);
        m.myAvatar = Avatar(box, "MyAvatar", -120f);
        m.enemyAvatar = Avatar(box, "EnemyAvatar", 120f);
        UiBuilder.Label(box, "TextVersus", Place.Centre(80, 60, 0, 10), "VS", AllLanguages.FontA(), 40, SettingsBoxContent.ValueColor);

        // The waiting dots and the count share the spot 120 below the centre. The count starts
        // switched off so that the two do not overlap, and the component gets each as a GameObject
        // of its own, to be switched separately.
        var loading = UiBuilder.Panel(box, "IconLoading", Place.Centre(200, 60, 0, -120));
        var dots = UiBuilder.Label(loading, "Text", Place.Fill, "...", AllLanguages.FontA(), 44, SettingsBoxContent.CaptionColor);
        dots.raycastTarget = false;
        var spin = loading.gameObject.AddComponent<Animator>();
        // Pulse scales the object its animator sits on, so the animator goes on the panel and the
        // dots inside swell with it, from 0.9 to 1.1 and back within 1.2 seconds.
        spin.controller = Pulse;
        m.iconLoading = loading.gameObject;

        var count = UiBuilder.Image(box, "NumLoading", Place.Centre(96, 96, 0, -120), SettingsBoxContent.ValueColor);
        UiBuilder.Label(count, "Text", Place.Fill, "3", AllLanguages.FontA(), 60, Color.FromBytes(40, 28, 10)).raycastTarget = false;
        m.numLoading = count.gameObject;
        count.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return m;
    }

    /// <summary>
    /// The page under the title holds the connecting text and the full content as siblings, with a
    /// reference to each in the component, so one can be shown without the other. Tops inside the
    /// content are set by hand: caption 0, field 30, caption 88, field 118, list 182. Changing one
    /// height means moving what follows.
    /// </summary>
    public static MessageNetwork BuildNetwork(Component canvas)
    {
        var (root, box) = Frame(canvas, "MessageNetwork", 440f, 720f);
        var m = root.gameObject.AddComponent<MessageNetwork>();
        LanguageCaption.Follow(Title(box, ""), AllLanguages.menuOnline);
        Close(box, m.ButtonCloseBox);
        var page = UiBuilder.Panel(box, "PanelNetwork", Place.Stretch(0, 0, TitleHeight, 0));
        m.panelNetwork = page.gameObject;

        var loading = LanguageCaption.Follow(UiBuilder.Label(page, "LoadingTextA", Place.Centre(360, 60), "", AllLanguages.FontA(), 28, SettingsBoxContent.CaptionColor),
            AllLanguages.onlineConnecting);
        loading.gameObject.AddComponent<Animator>().controller = Pulse;
        m.loadingTextA = loading.gameObject;

        var full = UiBuilder.Panel(page, "ContentFullA", Place.Fill);
        m.contentFullA = full.gameObject;
        Caption(full, "CaptionNamePlay", 0f, AllLanguages.onlineYourName);
        m.inputNamePlay = NameField(full, "InputNamePlay", Place.TopBand(48, 30, 20, 20), AllLanguages.onlineTypeName);
        Caption(full, "CaptionNameRoom", 88f, AllLanguages.onlineRoomName);
        // The right inset of 170 makes room for the create button on the same line: its width of
        // 140, its margin of 20 and a gap of 10.
        m.inputNameRoom = NameField(full, "InputNameRoom", Place.TopBand(48, 118, 20, 170), AllLanguages.onlineTypeRoom);
        ActionButton(full, "ButtonCreateRoom", Place.At(TextAnchor.UpperRight, -20, -118, 140, 48), AllLanguages.onlineCreate, StartColor, m.ButtonCreateRoom);

        // The bottom inset of 96 keeps the list above the join button, which reaches 22 + 60 = 82.
        // In the 650 high page 372 remain, enough for six entries of 54 with gaps of 6 (354).
        var scroll = UiBuilder.ScrollView(full, "ListRoom", Place.Stretch(20, 20, 182, 96), spacing: 6f, background: Color.FromBytes(14, 24, 46));
        m.contentListRoom = scroll.content!.gameObject;
        RoomEntryTemplate(scroll.content);

        ActionButton(full, "ButtonJoinRandom", Place.At(TextAnchor.LowerCenter, 0, 22, 300, 60), AllLanguages.onlineJoinAny, JoinColor, m.ButtonJoinRandom);

        // The strip is a child of the box, not of the page, so switching off the page or its
        // content does not hide it. It covers 100 to 190 from the bottom, over the lower end of
        // the list.
        var strip = UiBuilder.Image(box, "QuickMessage", Place.At(TextAnchor.LowerCenter, 0, 100, 400, 90), StripColor);
        m.textContentMessage = UiBuilder.Label(strip, "Text", Place.Stretch(12, 12, 6, 6), "", AllLanguages.FontA(), 20, Color.FromBytes(40, 28, 10));
        m.quickMessageBox = strip.gameObject;
        strip.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return m;
    }

    /// <summary>The hidden entry the room list copies: the room's name, its players, and a click that joins it.</summary>
    private static void RoomEntryTemplate(RectTransform content)
    {
        var item = UiBuilder.Row(content, MessageNetwork.ItemName, 54f, SettingsBoxContent.RowColor);
        var button = item.gameObject.AddComponent<Button>();
        button.targetGraphic = item.GetComponent<Image>();
        var entry = item.gameObject.AddComponent<ButtonRoom>();
        button.onClick.AddListener(entry.ClickButton);
        // The right inset of 90 keeps a long name off the player count, which takes 70 plus a
        // margin of 14.
        UiBuilder.Label(item, "Name", Place.Stretch(14, 90, 0, 0), "", AllLanguages.FontA(), 24, SettingsBoxContent.CaptionColor, TextAnchor.MiddleLeft).raycastTarget = false;
        UiBuilder.Label(item, "Member", Place.At(TextAnchor.MiddleRight, -14, 0, 70, 40), "", AllLanguages.FontA(), 24, SettingsBoxContent.ValueColor, TextAnchor.MiddleRight).raycastTarget = false;
        item.gameObject.SetActive(false);
    }

    /// <summary>
    /// The two buttons fill the width exactly: 30 + 165 + 30 + 165 + 30 = 420. They go into fields
    /// along with the title and the name, so the component can change them after the build.
    /// </summary>
    public static MessageRoom BuildRoom(Component canvas)
    {
        var (root, box) = Frame(canvas, "MessageRoom", 420f, 400f);
        var m = root.gameObject.AddComponent<MessageRoom>();
        m.textTitleMessage = Title(box, "");
        Close(box, m.ButtonClose);
        var competitor = UiBuilder.Image(box, "Competitor", Place.TopBand(90, TitleHeight + 30, 30, 30), SettingsBoxContent.RowColor);
        m.nameCompetitor = UiBuilder.Label(competitor, "NameCompetitor", Place.Fill, "COMPETITOR", AllLanguages.FontA(), 30, SettingsBoxContent.CaptionColor);
        m.butKick = ActionButton(box, "ButtonKick", Place.At(TextAnchor.LowerLeft, 30, 40, 165, 64), AllLanguages.onlineKick, SettingsBoxContent.CloseColor, m.ButtonKick);
        m.butStart = ActionButton(box, "ButtonStart", Place.At(TextAnchor.LowerRight, -30, 40, 165, 64), AllLanguages.onlineStart, StartColor, m.ButtonStart);
        root.gameObject.SetActive(false);
        return m;
    }

    /// <summary>Slow breathing of a waiting sign, on real time.</summary>
    private static readonly AnimatorController Pulse = new AnimatorController()
        .State("Pulse", new AnimationClip("Pulse", 1.2f, WrapMode.Loop).Track("", Scale(0f, 0.9f), Scale(0.6f, 1.1f), Scale(1.2f, 0.9f)));

    private static (RectTransform Root, Image Box) Frame(Component canvas, string name, float width, float height) =>
        SettingsBoxContent.BoxFrame(canvas, name, width, height);

    /// <summary>
    /// Insets of 70 on both sides keep the text centred and clear of the close button, which takes
    /// 10 + 50 = 60 at the right. A longer title shrinks from 32 down to 14.
    /// </summary>
    internal static Text Title(Component box, string text)
    {
        var title = UiBuilder.Label(box, "TextTitle", Place.TopBand(TitleHeight, 0, 70, 70), text, AllLanguages.FontA(), 32, Color.white);
        UiBuilder.Gradient(title, SettingsBoxContent.TitleTop, SettingsBoxContent.TitleBottom);
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = 32;
        title.resizeTextMinSize = 14;
        return title;
    }

    private static void Close(Component box, Action onClick) =>
        UiBuilder.Button(box, "ButtonClose", Place.At(TextAnchor.UpperRight, -10, -10, 50, 50), "X", fontSize: 30,
            onClick: onClick, background: SettingsBoxContent.CloseColor, captionColor: Color.white);

    internal static Button ActionButton(Component parent, string name, Place place, string caption, Color color, Action onClick) =>
        UiBuilder.Button(parent, name, place, caption, AllLanguages.FontA(), onClick, color, fontSize: 24, captionColor: Color.white);

    /// <summary>A button whose caption follows the language; a long translation shrinks to fit.</summary>
    private static Button ActionButton(Component parent, string name, Place place, IReadOnlyList<string> caption, Color color, Action onClick)
    {
        // The empty string picks the overload with a fixed caption, which makes the button; its
        // label is then looked up among the children and tied to the translations.
        var button = ActionButton(parent, name, place, "", color, onClick);
        var label = LanguageCaption.Follow(button.GetComponentInChildren<Text>()!, caption);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 24;
        label.resizeTextMinSize = 12;
        return button;
    }

    private static void Caption(Component page, string name, float top, IReadOnlyList<string> text) =>
        LanguageCaption.Follow(UiBuilder.Label(page, name, Place.TopBand(28, top, 22, 22), "", AllLanguages.FontA(), 18, SettingsBoxContent.ShownOnlyColor, TextAnchor.MiddleLeft), text);

    /// <summary>A text field whose hint follows the language; what is typed is drawn in the language's font too.</summary>
    private static InputField NameField(Component page, string name, Place place, IReadOnlyList<string> hint)
    {
        var field = UiBuilder.InputField(page, name, place, "", AllLanguages.FontA(), 24, 32);
        LanguageCaption.Follow((Text)field.placeholder!, hint);
        LanguageCaption.Follow(field.textComponent!, null);
        return field;
    }

    /// <summary>
    /// Returns the inner picture, not the frame: the picture is inset by 5, so the frame shows as a
    /// border around a 140 wide image.
    /// </summary>
    private static Image Avatar(Component box, string name, float x)
    {
        var frame = UiBuilder.Image(box, name + "Frame", Place.Centre(150, 150, x, 40), SettingsBoxContent.ValueColor);
        return UiBuilder.Image(frame, name, Place.Stretch(5, 5, 5, 5), Color.white);
    }
}
