namespace Tramvora.Engine.UI;

/// <summary>Nine places in a rectangle: for text alignment, child alignment and the builder's anchor presets.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Fractions of a rectangle for each of the nine places (x from the left, y from the bottom).</summary>
public static class TextAnchorExtensions
{
    public static System.Numerics.Vector2 Fraction(this TextAnchor anchor)
    {
        int i = (int)anchor;
        return new System.Numerics.Vector2((i % 3) * 0.5f, 1f - (i / 3) * 0.5f);
    }
}
