using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The pieces the game's screens are made of, in one look: rounded buttons with an icon and a caption,
/// counters with an icon, titles with a gradient, and labels with a drop shadow so they read over the track.
/// </summary>
public static class ScreenKit
{
    public static readonly Color Ink = Color.FromBytes(24, 30, 52);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Panel = Color.FromBytes(22, 34, 62, 236);
    public static readonly Color PanelLight = Color.FromBytes(255, 255, 255, 236);
    public static readonly Color Gold = Color.FromBytes(255, 196, 48);
    public static readonly Color GoldTop = Color.FromBytes(255, 236, 140);
    public static readonly Color GoldBottom = Color.FromBytes(255, 150, 30);
    public static readonly Color Blue = Color.FromBytes(46, 124, 230);
    public static readonly Color Green = Color.FromBytes(60, 190, 90);
    public static readonly Color Red = Color.FromBytes(224, 70, 60);
    public static readonly Color Purple = Color.FromBytes(140, 80, 220);
    public static readonly Color Orange = Color.FromBytes(250, 140, 40);
    public static readonly Color Teal = Color.FromBytes(30, 170, 180);
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>The font of the score figures, which every language shares.</summary>
    public static Font? Figures => HudContent.ScoreFont;

    /// <summary>A rounded, tinted picture of exactly this size.</summary>
    public static Image RoundedImage(Component parent, string name, Place place, Color colour, int radius)
    {
        var size = place.sizeDelta;
        var image = UiBuilder.Image(parent, name, place, colour, Icons.Rounded((int)MathF.Max(size.X, 16), (int)MathF.Max(size.Y, 16), radius));
        return image;
    }

    /// <summary>A label with a drop shadow, so it stays readable over any background.</summary>
    public static Text ShadowLabel(Component parent, string name, Place place, string text, Font? font, int size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bestFit = true)
    {
        var label = UiBuilder.Label(parent, name, place, text, font, size, colour, alignment);
        label.raycastTarget = false;
        if (bestFit) BestFit(label, size);
        label.gameObject.AddComponent<Shadow>().effectColor = ShadowColor;
        return label;
    }

    /// <summary>A title in gold with its shadow.</summary>
    public static Text Title(Component parent, string name, Place place, string text, int size)
    {
        var title = ShadowLabel(parent, name, place, text, AllLanguages.FontA(), size, Color.white);
        UiBuilder.Gradient(title, GoldTop, GoldBottom);
        return title;
    }

    /// <summary>A rounded button with an icon above its caption; returns the button and its caption.</summary>
    public static (Button button, Text caption) IconButton(Component parent, string name, Place place, Texture2D icon, Color colour,
        Action onClick, int captionSize = 17)
    {
        var back = RoundedImage(parent, name, place, colour, 18);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(onClick);
        float h = place.sizeDelta.Y;
        var iconImage = UiBuilder.Image(back, "Icon", Place.At(TextAnchor.UpperCenter, 0, -h * 0.1f, h * 0.48f, h * 0.48f), Color.white, icon);
        iconImage.raycastTarget = false;
        var caption = ShadowLabel(back, "Caption", Place.BottomBand(h * 0.34f, h * 0.06f, 4, 4), "", AllLanguages.FontA(), captionSize, Color.white);
        return (button, caption);
    }

    /// <summary>A rounded square button holding only an icon.</summary>
    public static Button IconOnlyButton(Component parent, string name, Place place, Texture2D icon, Color colour, Action onClick) =>
        IconOnly(RoundedImage(parent, name, place, colour, 18), icon, 0.6f, onClick);

    /// <summary>A round button holding only an icon.</summary>
    public static Button RoundButton(Component parent, string name, Place place, Texture2D icon, Color colour, Action onClick) =>
        IconOnly(UiBuilder.Image(parent, name, place, colour, Icons.Disc), icon, 0.56f, onClick);

    private static Button IconOnly(Image back, Texture2D icon, float iconShare, Action onClick)
    {
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(onClick);
        var size = back.rectTransform.sizeDelta;
        UiBuilder.Image(back, "Icon", Place.Centre(size.X * iconShare, size.Y * iconShare), Color.white, icon).raycastTarget = false;
        return button;
    }

    /// <summary>A dark rounded counter with an icon at its left and a figure: coins, keys, boards.</summary>
    public static (Image back, Text value) Counter(Component parent, string name, Place place, Texture2D icon, Color iconColour, string start = "0")
    {
        var back = RoundedImage(parent, name, place, new Color(0.04f, 0.07f, 0.16f, 0.62f), (int)(place.sizeDelta.Y / 2));
        back.raycastTarget = false;
        float h = place.sizeDelta.Y;
        UiBuilder.Image(back, "Icon", Place.At(TextAnchor.MiddleLeft, 6, 0, h - 10, h - 10), iconColour, icon).raycastTarget = false;
        return (back, ShadowLabel(back, "Value", Place.Stretch(h + 2, 12, 0, 0), start, Figures, (int)(h * 0.62f), Color.white, TextAnchor.MiddleRight));
    }

    // Long words (German, Russian) shrink to fit instead of running out of their box.
    public static void BestFit(Text label, int size)
    {
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = Math.Min(11, size);
    }

    /// <summary>A full-screen element that swallows the pointer, under a box.</summary>
    public static Image Dim(Component parent, string name) => UiBuilder.Image(parent, name, Place.Fill, Shade);

    public static Vector2 Half => new(0.5f, 0.5f);
}
