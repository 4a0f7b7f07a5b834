/*
 * Builds the save-me, buy-keys and first-bonus boxes, each on a dimmed shade that carries the
 * box's message component. Box makes the shade, the panel and the opening animation, and Wide
 * makes a captioned button; the Build methods fill the panel, wire the clicks and put the shade to
 * sleep before they return. The buy-keys box has to be built before the save-me box, which keeps a
 * reference to it. Labels of the buy-keys and bonus boxes are kept on the main page, those of the
 * save-me box on its own component.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// The boxes around a crash: the save-me offer with its running-down ring, the not-enough-keys box behind
/// it and the first-time bonus.
/// </summary>
public static class RescueBoxesContent
{
    /// <summary>
    /// Tint of the cooldown fill, which is a horizontal bar whatever the name says.
    /// </summary>
    public static readonly Color RingColour = Color.FromBytes(80, 200, 255);

    public static MessageSaveMe BuildSaveMe(Component canvas, PageMainGame page, MessageBuyKeys buyKeys)
    {
        MessageSaveMe? m = null;
        // The tap action has to be passed before the component it calls exists, so it captures the
        // variable and reads it at the tap, when m has long been set by the next line.
        var (shade, box) = Box(canvas, "MessageSaveMe", 360, 380, () => m!.PanelOutsideClick());
        m = shade.gameObject.AddComponent<MessageSaveMe>();
        m.messageBuyKeys = buyKeys;
        m.textSaveMe = ScreenKit.Title(box, "TextSaveMe", Place.TopBand(60, 22, 20, 20), "", 42);
        var (_, owned) = ScreenKit.Counter(box, "TotalKey", Place.At(TextAnchor.UpperRight, -18, -92, 120, 40), Icons.Key, ScreenKit.Gold);
        m.totalTextKey = owned;

        var disc = UiBuilder.Image(box, "KeyDisc", Place.At(TextAnchor.UpperCenter, 0, -126, 112, 112), new Color(1f, 1f, 1f, 0.1f), Icons.Disc);
        disc.raycastTarget = false;
        UiBuilder.Image(disc, "Key", Place.Centre(76, 76), ScreenKit.Gold, Icons.Key).raycastTarget = false;
        // The time left runs down as a bar under the key.
        var bar = ScreenKit.RoundedImage(box, "CooldownBack", Place.At(TextAnchor.UpperCenter, 0, -252, 280, 18), new Color(1f, 1f, 1f, 0.14f), 9);
        bar.raycastTarget = false;
        // The fill's picture repeats the bar's measures, 280 by 18 with corners of 9, so change
        // them together.
        m.iconCooldown = UiBuilder.FilledImage(bar, "IconCooldown", Place.Fill, Image.FillMethod.Horizontal, RingColour, Icons.Rounded(280, 18, 9));
        m.iconCooldown.raycastTarget = false;

        var back = ScreenKit.RoundedImage(box, "ButtonSaveMe", Place.At(TextAnchor.LowerCenter, 0, 26, 240, 70), ScreenKit.Green, 22);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(m.ButtonSaveMeClick);
        UiBuilder.Image(back, "Key", Place.At(TextAnchor.MiddleLeft, 40, 0, 46, 46), Color.white, Icons.Key).raycastTarget = false;
        m.textKey = ScreenKit.ShadowLabel(back, "TextKey", Place.Stretch(100, 40, 4, 4), "1", ScreenKit.Figures, 44, Color.white);
        shade.gameObject.SetActive(false);
        return m;
    }

    public static MessageBuyKeys BuildBuyKeys(Component canvas, PageMainGame page)
    {
        var (shade, box) = Box(canvas, "MessageBuyKeys", 380, 330);
        var m = shade.gameObject.AddComponent<MessageBuyKeys>();
        m.mainPage = page;
        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -22, 72, 72), ScreenKit.Gold, Icons.Key).raycastTarget = false;
        // Stored on the main page and not on the message, like the total and both captions below,
        // so code that sets these texts reaches them through the page.
        page.textNeedKeys = ScreenKit.Title(box, "TextNeedKeys", Place.TopBand(56, 100, 20, 20), "", 32);
        var (_, owned) = ScreenKit.Counter(box, "TotalKey", Place.At(TextAnchor.UpperCenter, 0, -170, 150, 46), Icons.Key, ScreenKit.Gold);
        page.textTotalKeySave = owned;
        page.textButApply = Wide(box, "ButtonApply", -60, ScreenKit.Green, m.ButtonApply);
        page.textButCancel = Wide(box, "ButtonCancel", 60, ScreenKit.Red, m.ButtonCancel);
        shade.gameObject.SetActive(false);
        return m;
    }

    public static MessageBonusFirst BuildBonusFirst(Component canvas, PageMainGame page)
    {
        var (shade, box) = Box(canvas, "MessageBonusFirst", 400, 380);
        var m = shade.gameObject.AddComponent<MessageBonusFirst>();
        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -22, 80, 80), ScreenKit.Gold, Icons.Star).raycastTarget = false;
        page.textTitleBonusFirst = ScreenKit.Title(box, "TextTitle", Place.TopBand(56, 108, 20, 20), "", 36);
        // The text takes what title and button leave: from 172 below the top to 110 above the
        // bottom, 98 of the box's 380 units.
        var content = UiBuilder.Label(box, "TextContent", Place.Stretch(30, 30, 172, 110), "", AllLanguages.FontB(), 24, Color.white);
        content.supportRichText = true;
        content.raycastTarget = false;
        ScreenKit.BestFit(content, 24);
        page.textContentBonusFirst = content;
        page.textButtonBonusFirst = Wide(box, "ButtonClose", 0, ScreenKit.Orange, m.ButtonCloseBox, 220);
        shade.gameObject.SetActive(false);
        return m;
    }

    /// <summary>A dimmed screen with a rounded panel that springs open; a tap beside the panel may answer it.</summary>
    public static (Image shade, Image box) Box(Component canvas, string name, float width, float height, Action? outside = null)
    {
        // The shade is returned awake, as the caller still has to add its component and contents;
        // the builders here put it to sleep at the end.
        var shade = ScreenKit.Dim(canvas, name);
        // A sibling under the panel, so a tap on the panel itself is not a tap outside.
        if (outside != null)
        {
            // Invisible, yet still a tap target. It must be added before the panel, because later
            // siblings lie on top.
            var catcher = UiBuilder.Image(shade, "PanelOutside", Place.Fill, Color.clear);
            var button = catcher.gameObject.AddComponent<Button>();
            button.targetGraphic = catcher;
            button.transition = Selectable.Transition.None;
            button.onClick.AddListener(outside);
        }
        // The panel takes its name from BoxAnimation and is in place before AddTo runs on the
        // shade; keep both the name and the order.
        var box = ScreenKit.RoundedImage(shade, BoxAnimation.PanelName, Place.Centre(width, height), ScreenKit.Panel, 28);
        BoxAnimation.AddTo(shade.gameObject);
        return (shade, box);
    }

    /// <summary>A wide captioned button on the lower edge of a box, <paramref name="x"/> from its middle.</summary>
    public static Text Wide(Component box, string name, float x, Color colour, Action click, float width = 150)
    {
        var back = ScreenKit.RoundedImage(box, name, Place.At(TextAnchor.LowerCenter, x, 26, width, 60), colour, 18);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(click);
        // The click is wired already, so the caption is what the caller gets back; it starts empty
        // and still needs its text.
        return ScreenKit.ShadowLabel(back, "Text", Place.Stretch(10, 10, 4, 4), "", AllLanguages.FontA(), 26, Color.white);
    }
}
