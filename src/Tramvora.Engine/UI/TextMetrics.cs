using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// Measures text for layout and best fit. The engine has no font files, so it guesses from the character count;
/// the drawing program installs <see cref="Measurer"/> with the real faces' metrics.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width and height of plain text (markup already removed) at a size, wrapped at the width given (infinity for none).</summary>
    public delegate Vector2 MeasureText(string plainText, Font? font, int fontSize, FontStyle style, float wrapWidth);

    public static MeasureText? Measurer { get; set; }

    /// <summary>The guess: half the size per character, 1.15 × the size per line.</summary>
    public const float GuessAdvance = 0.5f;
    public const float GuessLineHeight = 1.15f;

    public static Vector2 Measure(string plainText, Font? font, int fontSize, FontStyle style = FontStyle.Normal, float wrapWidth = float.PositiveInfinity)
    {
        if (Measurer is { } m) return m(plainText, font, fontSize, style, wrapWidth);
        if (plainText.Length == 0) return Vector2.Zero;
        float advance = fontSize * GuessAdvance;
        float widest = 0f;
        int lines = 0;
        foreach (var paragraph in plainText.Split('\n'))
        {
            float w = paragraph.Length * advance;
            int wrapped = 1;
            if (w > wrapWidth && wrapWidth > 0f)
            {
                wrapped = (int)MathF.Ceiling(w / wrapWidth);
                w = wrapWidth;
            }
            widest = MathF.Max(widest, w);
            lines += wrapped;
        }
        return new Vector2(widest, lines * fontSize * GuessLineHeight);
    }
}
