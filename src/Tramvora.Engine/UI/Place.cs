using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>Where an element sits in its parent, in the words a layout is described in.</summary>
public readonly record struct Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
{
    private static readonly Vector2 half = new(0.5f, 0.5f);

    /// <summary>Covers the parent exactly.</summary>
    public static Place Fill => new(Vector2.Zero, Vector2.One, half, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// A fixed size at one of the parent's nine places, offset from it; the pivot is the same place,
    /// so At(UpperRight, -10, -10, …) keeps a 10-unit margin from the top right corner.
    /// </summary>
    public static Place At(TextAnchor anchor, float x, float y, float width, float height)
    {
        var f = anchor.Fraction();
        return new Place(f, f, f, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A fixed size centred on the parent.</summary>
    public static Place Centre(float width, float height, float x = 0f, float y = 0f) => At(TextAnchor.MiddleCenter, x, y, width, height);

    /// <summary>Covers the parent less margins on each side.</summary>
    public static Place Stretch(float left, float right, float top, float bottom) =>
        new(Vector2.Zero, Vector2.One, half, new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-left - right, -top - bottom));

    /// <summary>A band across the top of the parent, <paramref name="top"/> below its upper edge.</summary>
    public static Place TopBand(float height, float top = 0f, float left = 0f, float right = 0f) =>
        new(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2((left - right) / 2f, -top), new Vector2(-left - right, height));

    /// <summary>A band across the bottom of the parent, <paramref name="bottom"/> above its lower edge.</summary>
    public static Place BottomBand(float height, float bottom = 0f, float left = 0f, float right = 0f) =>
        new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2((left - right) / 2f, bottom), new Vector2(-left - right, height));

    /// <summary>Only a size: for rows of a list, whose layout group places them.</summary>
    public static Place Size(float width, float height) => At(TextAnchor.UpperLeft, 0, 0, width, height);

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
    }
}
