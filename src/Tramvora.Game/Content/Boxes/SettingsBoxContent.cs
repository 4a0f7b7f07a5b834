/*
 * Builds the settings box and the language list and links them, so that each can reach the other's
 * GameObject. A settings row is put together by Row, Caption and a value widget, and its texts are
 * created empty and stored in MessageSetting, whose methods also take the clicks. BoxFrame and the
 * colours are shared with the other boxes of this namespace, so a change to them shows there too.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Content.Boxes;

/// <summary>
/// The settings box and its language list, laid out on the 480 × 800 reference canvas. Both start hidden;
/// the main page shows the settings box and fires "TriOpen".
/// </summary>
public static class SettingsBoxContent
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color BoxColor = Color.FromBytes(22, 34, 62, 246);
    public static readonly Color RowColor = Color.FromBytes(34, 50, 88);
    public static readonly Color ValueColor = Color.FromBytes(255, 196, 48);
    /// <summary>
    /// Grey marks a value that cannot be clicked, in contrast to ValueColor on the buttons; the
    /// lobby uses it for its field captions.
    /// </summary>
    public static readonly Color ShownOnlyColor = Color.FromBytes(120, 132, 156);
    public static readonly Color CaptionColor = Color.FromBytes(236, 242, 255);
    public static readonly Color TitleTop = Color.FromBytes(255, 236, 140);
    public static readonly Color TitleBottom = Color.FromBytes(255, 164, 40);
    public static readonly Color CloseColor = Color.FromBytes(214, 64, 52);
    public static readonly Color QuitColor = Color.FromBytes(200, 70, 60);
    public static readonly Color PrivacyColor = Color.FromBytes(70, 140, 220);

    /// <summary>
    /// The heights are tuned to eight rows: the last starts at 70 + 7 × 70 = 560 and ends at 624,
    /// while the bottom buttons begin at 720 - 82 = 638. A ninth row needs a taller box or smaller
    /// rows.
    /// </summary>
    private const float BoxWidth = 440f;
    private const float BoxHeight = 720f;
    private const float TitleHeight = 70f;
    private const float RowHeight = 64f;
    private const float RowGap = 6f;
    private const float CaptionWidth = 236f;
    private const float ValueWidth = 164f;

    /// <summary>Builds both boxes under <paramref name="canvas"/>; <paramref name="pauseBox"/> and <paramref name="curvedWorld"/> may come later.</summary>
    public static MessageSetting Build(Component canvas, GameObject? pauseBox = null, GameObject? curvedWorld = null)
    {
        // Both boxes have to exist before they can be linked, since each stores the other's
        // GameObject. They are hidden last, once the links are set.
        var settings = BuildSettings(canvas);
        var list = BuildLanguageList(canvas);
        settings.listLanguages = list.gameObject;
        settings.curvedWorld = curvedWorld;
        list.settingBox = settings.gameObject;
        list.pauseBox = pauseBox;
        settings.gameObject.SetActive(false);
        list.gameObject.SetActive(false);
        return settings;
    }

    private static MessageSetting BuildSettings(Component canvas)
    {
        var (root, box) = BoxFrame(canvas, "MessageSetting", BoxWidth, BoxHeight);
        var m = root.gameObject.AddComponent<MessageSetting>();
        m.textTitle = Title(box);
        UiBuilder.Button(box, "ButtonClose", Place.At(TextAnchor.UpperRight, -10, -10, 50, 50), "X", fontSize: 30,
            onClick: m.ButtonCloseMessage, background: CloseColor, captionColor: Color.white);

        // The counter gives each row its place, so the order of these statements is the order on
        // screen, and a row inserted here pushes down those after it.
        int row = 0;
        m.textLanguage = ButtonRow(box, "RowLanguage", row++, "ButtonLanguage", m.ButtonLanguageClick, out m.valueLanguage);
        // The parent of the value label is the language button, so the flag lands inside it. The
        // flag ends at 10 + 48 = 58, and the label's left edge moves from 6 to 64 to clear it.
        m.iconFlag = UiBuilder.Image(m.valueLanguage.transform.parent!, "Flag", Place.At(TextAnchor.MiddleLeft, 10, 0, 48, 32));
        m.valueLanguage.rectTransform.offsetMin = new(64, 0);

        m.textBGMusic = ButtonRow(box, "RowBGMusic", row++, "ButtonVolumeBG", m.ButtonVolumeBGClick, out m.valueVolumeBG);
        m.textAGMusic = ButtonRow(box, "RowActionSound", row++, "ButtonVolumeAT", m.ButtonVolumeATClick, out m.valueVolumeAT);
        m.textLevelEffect = ButtonRow(box, "RowLevelEffect", row++, "ButtonReducedEffect", m.ButtonReducedEffects, out m.valueReducedEffect);

        // Shown only: the box has no control for the sky effect.
        var sky = Row(box, "RowSkyEffect", row++);
        m.textSkyEffect = Caption(sky);
        var skyValue = UiBuilder.Image(sky, "ValueSkyEffect", ValuePlace, ShownOnlyColor);
        m.valueSkyEffect = ValueLabel(skyValue);

        var sensitivity = Row(box, "RowSensitivity", row++);
        m.textSensitivity = Caption(sensitivity);
        m.sliderSensitivity = UiBuilder.Slider(sensitivity, "SliderSensitivity", ValuePlace, fillColor: ValueColor);
        // The new value is dropped because SliderSensitivity takes no argument; the slider is
        // stored in the component, where its value can be read.
        m.sliderSensitivity.onValueChanged.AddListener(_ => m.SliderSensitivity());

        m.textCompetitor = ButtonRow(box, "RowCompetitor", row++, "ButtonCountryEnemy", m.ButtonCountryEnemy, out m.valueCountryEnemy);
        m.textCurvedWorld = ButtonRow(box, "RowCurvedWorld", row++, "ButtonCurvedWorld", m.ButtonCurvedWorld, out m.valueCurvedWorld);

        // Two buttons of 192 with margins of 20 leave a gap of 16 in the 440 wide box.
        var privacy = UiBuilder.Button(box, "ButtonPrivacyPolicy", Place.At(TextAnchor.LowerLeft, 20, 22, 192, 60),
            onClick: m.ButtonPrivacyPolicy, background: PrivacyColor);
        m.textButtonPrivacyPolicy = ButtonLabel(privacy);
        var quit = UiBuilder.Button(box, "ButtonQuitGame", Place.At(TextAnchor.LowerRight, -20, 22, 192, 60),
            onClick: m.ButtonQuitGame, background: QuitColor);
        m.textButtonQuitGame = ButtonLabel(quit);
        return m;
    }

    private static MessageListLanguage BuildLanguageList(Component canvas)
    {
        // The height of 660 less the title, the gap under it and the bottom margin leaves 660 - 70
        // - 10 - 20 = 560 for the list. Eleven rows take 11 × 46 + 10 × 4 = 546; a twelfth would
        // need 596 and scroll.
        var (root, box) = BoxFrame(canvas, "MessageListLanguage", 400f, 660f);
        var m = root.gameObject.AddComponent<MessageListLanguage>();
        m.textTitle = Title(box);
        UiBuilder.Button(box, "ButtonClose", Place.At(TextAnchor.UpperRight, -10, -10, 50, 50), "X", fontSize: 30,
            onClick: m.CloseListLanguage, background: CloseColor, captionColor: Color.white);

        // Eleven rows of 46 with gaps of 4 fit the list without scrolling.
        var scroll = UiBuilder.ScrollView(box, "ListLanguages", Place.Stretch(20, 20, TitleHeight + 10, 20), spacing: 4f);
        m.contentList = scroll.content!.gameObject;

        // Just one row is made here, under the name MessageListLanguage defines, and that class
        // receives the content object holding it. The row carries its own ButtonLanguage to handle
        // its click, and its picture and text ignore the pointer so that the row image behind them
        // takes the press.
        var item = UiBuilder.Row(scroll.content, MessageListLanguage.RowName, 46f, RowColor);
        var button = item.gameObject.AddComponent<Button>();
        button.targetGraphic = item.GetComponent<Image>();
        var choice = item.gameObject.AddComponent<ButtonLanguage>();
        button.onClick.AddListener(choice.ClickButton);
        UiBuilder.Image(item, "Avatar", Place.At(TextAnchor.MiddleLeft, 14, 0, 51, 34)).raycastTarget = false;
        var name = UiBuilder.Label(item, "Name", Place.Stretch(84, 10, 0, 0), "", AllLanguages.FontA(), 26, CaptionColor, TextAnchor.MiddleLeft);
        name.raycastTarget = false;
        return m;
    }

    /// <summary>
    /// Shared by the value buttons, the sky value and the slider, so they line up in one column.
    /// The height is 64 - 16 = 48, which leaves 8 above and below.
    /// </summary>
    private static Place ValuePlace => Place.At(TextAnchor.MiddleRight, -10, 0, ValueWidth, RowHeight - 16);

    /// <summary>A full-screen shade that takes the clicks, and the animated panel "Box" in its middle.</summary>
    internal static (RectTransform root, Image box) BoxFrame(Component canvas, string name, float width, float height)
    {
        var shade = UiBuilder.Image(canvas, name, Place.Fill, Dim);
        // The panel is a child of the shade, so hiding the shade hides the whole box. Its name
        // comes from BoxAnimation, which is then added to the shade; keep the name and the nesting
        // as they are.
        var box = UiBuilder.Image(shade, BoxAnimation.PanelName, Place.Centre(width, height), BoxColor);
        BoxAnimation.AddTo(shade.gameObject);
        return (shade.rectTransform, box);
    }

    private static Text Title(Component box)
    {
        var title = UiBuilder.Label(box, "TextTitle", Place.TopBand(TitleHeight, 0, 70, 70), "", AllLanguages.FontA(), 34, Color.white);
        UiBuilder.Gradient(title, TitleTop, TitleBottom);
        BestFit(title, 34);
        return title;
    }

    private static RectTransform Row(Component box, string name, int index)
    {
        // Row 0 starts right under the title at 70, and each further row 70 lower (64 plus the gap
        // of 6), so row 3 starts at 280.
        float top = TitleHeight + index * (RowHeight + RowGap);
        var row = UiBuilder.Image(box, name, Place.TopBand(RowHeight, top, 14, 14), RowColor);
        row.raycastTarget = false;
        return row.rectTransform;
    }

    private static Text Caption(Component row)
    {
        var caption = UiBuilder.Label(row, "Caption", Place.At(TextAnchor.MiddleLeft, 12, 0, CaptionWidth, RowHeight - 8), "",
            AllLanguages.FontA(), 20, CaptionColor, TextAnchor.MiddleLeft);
        caption.raycastTarget = false;
        BestFit(caption, 20);
        return caption;
    }

    /// <summary>A row with its caption and a value button; returns the caption.</summary>
    private static Text ButtonRow(Component box, string name, int index, string buttonName, Action onClick, out Text value)
    {
        // The value text leaves through the out parameter and the caption as the result, so a
        // caller can fill both fields of the component in one statement.
        var row = Row(box, name, index);
        ValueButton(row, buttonName, onClick, out value);
        return Caption(row);
    }

    private static Button ValueButton(Component row, string name, Action onClick, out Text value)
    {
        var button = UiBuilder.Button(row, name, ValuePlace, onClick: onClick, background: ValueColor);
        value = ValueLabel(button);
        return button;
    }

    /// <summary>
    /// The holder may be a button or a plain image, as for the sky effect. The label ignores the
    /// pointer so that a click goes to the button behind it.
    /// </summary>
    private static Text ValueLabel(Component holder)
    {
        var value = UiBuilder.Label(holder, "Value", Place.Stretch(6, 6, 2, 2), "", AllLanguages.FontA(), 22, Color.FromBytes(40, 28, 10));
        value.raycastTarget = false;
        BestFit(value, 22);
        return value;
    }

    private static Text ButtonLabel(Button button)
    {
        var label = UiBuilder.Label(button, "Text", Place.Stretch(8, 8, 4, 4), "", AllLanguages.FontA(), 20, Color.white);
        label.raycastTarget = false;
        BestFit(label, 20);
        return label;
    }

    // Long words (German, Russian) shrink to fit instead of running out of their box.
    private static void BestFit(Text label, int size)
    {
        // The size given is the upper limit and matches the font size the label was made with, so
        // short words keep their normal look. Text is not shrunk below 11.
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = 11;
    }
}
