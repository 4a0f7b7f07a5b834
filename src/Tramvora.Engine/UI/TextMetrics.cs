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

    /// <summary>Width and height of one line of plain text held in a span; false when the measurer cannot take it alone.</summary>
    public delegate bool MeasurePlainLine(ReadOnlySpan<char> text, Font? font, int fontSize, out Vector2 size);

    /// <summary>The drawing program's measure of a single line (a figure not yet made into text), which makes no string.</summary>
    public static MeasurePlainLine? LineMeasurer { get; set; }

    /// <summary>One line of plain text in a span, by <see cref="LineMeasurer"/> where it can, else as <see cref="Measure"/> would.</summary>
    public static Vector2 MeasureLine(ReadOnlySpan<char> text, Font? font, int fontSize, FontStyle style = FontStyle.Normal)
    {
        if (LineMeasurer is { } line && line(text, font, fontSize, out var size)) return size;
        return Measure(text.ToString(), font, fontSize, style);
    }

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
