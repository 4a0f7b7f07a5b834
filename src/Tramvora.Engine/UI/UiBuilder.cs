using System.Numerics;
using Tramvora.Engine.Rendering;

namespace Tramvora.Engine.UI;

/// <summary>
/// Short calls that build interface elements with their usual children, so that pages and boxes read as
/// their layout. Each call makes a child of <c>parent</c> (in the world, or in a template when the parent is one)
/// and returns the element's main component; its object is <c>.gameObject</c>, its rectangle <c>.rectTransform</c>.
/// </summary>
public static class UiBuilder
{
    public static readonly Color PanelColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Color FieldColor = Color.white;
    public static readonly Color PlaceholderColor = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>A canvas on the 480 × 800 reference, fitted to the window.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Of(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>The object that hands the pointer to the interface each frame; one per world.</summary>
    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty element: a page, a box's root, a group to show and hide together.</summary>
    public static RectTransform Panel(Component parent, string name, Place? place = null)
    {
        var go = Child(parent, name);
        var rt = RectTransform.Of(go);
        (place ?? Place.Fill).ApplyTo(rt);
        return rt;
    }

    public static Image Image(Component parent, string name, Place place, Color? color = null, Texture2D? sprite = null)
    {
        var image = Panel(parent, name, place).gameObject.AddComponent<Image>();
        image.color = color ?? Color.white;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A bar or pie that shows a fraction (progress, cooldown, level).</summary>
    public static Image FilledImage(Component parent, string name, Place place, Image.FillMethod method, Color? color = null,
        Texture2D? sprite = null, int fillOrigin = 0, float fillAmount = 1f)
    {
        var image = Image(parent, name, place, color, sprite);
        image.type = UI.Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = fillOrigin;
        image.fillAmount = fillAmount;
        return image;
    }

    public static Text Label(Component parent, string name, Place place, string text, Font? font = null, int fontSize = 28,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Panel(parent, name, place).gameObject.AddComponent<Text>();
        label.text = text;
        label.font = font;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        label.alignment = alignment;
        return label;
    }

    /// <summary>Adds a top-to-bottom colour shading to a label or image.</summary>
    public static VerticalGradient Gradient(Graphic graphic, Color start, Color end)
    {
        var g = graphic.GetComponent<VerticalGradient>() ?? graphic.gameObject.AddComponent<VerticalGradient>();
        g.startColor = start;
        g.endColor = end;
        return g;
    }

    /// <summary>A button: a background image and, when a caption is given, a label "Text" over all of it.</summary>
    public static Button Button(Component parent, string name, Place place, string? caption = null, Font? font = null,
        Action? onClick = null, Color? background = null, Texture2D? sprite = null, int fontSize = 28, Color? captionColor = null)
    {
        var image = Image(parent, name, place, background, sprite);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (caption != null) Label(image, "Text", Place.Fill, caption, font, fontSize, captionColor ?? Color.black);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle: a box "Background" with a "Checkmark" in it, and an optional "Label" to its right.</summary>
    public static Toggle Toggle(Component parent, string name, Place place, bool isOn, string? caption = null, Font? font = null,
        Action<bool>? onValueChanged = null, float boxSize = 40f)
    {
        var root = Panel(parent, name, place);
        var toggle = root.gameObject.AddComponent<Toggle>();
        var box = Image(root, "Background", Place.At(TextAnchor.MiddleLeft, 0, 0, boxSize, boxSize), FieldColor);
        var check = Image(box, "Checkmark", Place.Stretch(6, 6, 6, 6), Color.black);
        toggle.targetGraphic = box;
        toggle.graphic = check;
        if (caption != null) Label(root, "Label", Place.Stretch(boxSize + 10, 0, 0, 0), caption, font, 24, Color.white, TextAnchor.MiddleLeft);
        toggle.SetIsOnWithoutNotify(isOn);
        check.enabled = isOn;
        if (onValueChanged != null) toggle.onValueChanged.AddListener(onValueChanged);
        return toggle;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area"/"Fill" and "Handle Slide Area"/"Handle".</summary>
    public static Slider Slider(Component parent, string name, Place place, float min = 0f, float max = 1f, float value = 0f,
        Action<float>? onValueChanged = null, Color? fillColor = null, float handleWidth = 30f)
    {
        var root = Panel(parent, name, place);
        var slider = root.gameObject.AddComponent<Slider>();
        Image(root, "Background", Place.Stretch(0, 0, 12, 12), new Color(0.3f, 0.3f, 0.3f));
        var fillArea = Panel(root, "Fill Area", Place.Stretch(handleWidth / 2, handleWidth / 2, 12, 12));
        var fill = Image(fillArea, "Fill", new Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
            fillColor ?? new Color(0.2f, 0.7f, 1f));
        var handleArea = Panel(root, "Handle Slide Area", Place.Stretch(handleWidth / 2, handleWidth / 2, 0, 0));
        var handle = Image(handleArea, "Handle", new Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(handleWidth, 0)));
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged != null) slider.onValueChanged.AddListener(onValueChanged);
        return slider;
    }

    /// <summary>A one-line text field with a "Placeholder" and a "Text" label inside a padded background.</summary>
    public static InputField InputField(Component parent, string name, Place place, string placeholder = "", Font? font = null,
        int fontSize = 26, int characterLimit = 0, Action<string>? onEndEdit = null)
    {
        var background = Image(parent, name, place, FieldColor);
        var field = background.gameObject.AddComponent<InputField>();
        var hint = Label(background, "Placeholder", Place.Stretch(10, 10, 4, 4), placeholder, font, fontSize, PlaceholderColor, TextAnchor.MiddleLeft);
        hint.fontStyle = FontStyle.Italic;
        var text = Label(background, "Text", Place.Stretch(10, 10, 4, 4), "", font, fontSize, Color.black, TextAnchor.MiddleLeft);
        text.supportRichText = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        field.targetGraphic = background;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = characterLimit;
        if (onEndEdit != null) field.onEndEdit.AddListener(onEndEdit);
        return field;
    }

    /// <summary>
    /// A scroll view: a background with a masked "Viewport" and a "Content" that grows with its rows,
    /// stacked top down (vertical) or left to right. Add rows with <see cref="Row"/> under <c>.content</c>.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, string name, Place place, bool vertical = true, float spacing = 0f,
        Color? background = null)
    {
        var bg = Image(parent, name, place, background ?? Color.clear);
        var scroll = bg.gameObject.AddComponent<ScrollRect>();
        var viewportImage = Image(bg, "Viewport", Place.Fill, Color.white);
        viewportImage.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var content = Panel(viewportImage, "Content", vertical
            ? new Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero)
            : new Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero));
        HorizontalOrVerticalLayoutGroup group = vertical
            ? content.gameObject.AddComponent<VerticalLayoutGroup>()
            : content.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing;
        // Rows take the full breadth of the list and their own length along it.
        group.childForceExpandWidth = vertical;
        group.childForceExpandHeight = !vertical;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        if (vertical) fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        else fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewportImage.rectTransform;
        scroll.content = content;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        return scroll;
    }

    /// <summary>A row of a list: its length along the list comes from a layout element, so it can be changed (fold-out rows).</summary>
    public static RectTransform Row(Component list, string name, float length, Color? background = null)
    {
        var rt = Panel(list, name, Place.Size(length, length));
        if (background is { } c) rt.gameObject.AddComponent<Image>().color = c;
        var element = rt.gameObject.AddComponent<LayoutElement>();
        bool vertical = list.GetComponent<HorizontalLayoutGroup>() == null;
        if (vertical) element.preferredHeight = length;
        else element.preferredWidth = length;
        return rt;
    }

    /// <summary>Shows a picture or an off-screen target as it is.</summary>
    public static RawImage RawImage(Component parent, string name, Place place, object? texture = null)
    {
        var raw = Panel(parent, name, place).gameObject.AddComponent<RawImage>();
        raw.texture = texture;
        raw.raycastTarget = false;
        return raw;
    }

    /// <summary>A transparent area that reports press, hold and release (the run screen's swipe area).</summary>
    public static EventTrigger PlayArea(Component parent, string name, Place? place = null)
    {
        var image = Image(parent, name, place ?? Place.Fill, Color.clear);
        return image.gameObject.AddComponent<EventTrigger>();
    }

    private static GameObject Child(Component parent, string name)
    {
        var go = parent.gameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
