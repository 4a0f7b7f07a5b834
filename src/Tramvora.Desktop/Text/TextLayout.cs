namespace Tramvora.Desktop.Text;

/// <summary>One glyph placed on its line: x from the line's left edge, y below the baseline, and its tag colour (or <see cref="RichText.NoColour"/>).</summary>
internal readonly record struct PlacedGlyph(int Face, int Glyph, float X, float Y, int Colour);

internal sealed record LayoutLine(float Width, PlacedGlyph[] Glyphs);

internal sealed record TextBlock(LayoutLine[] Lines, float Width);

/// <summary>
/// Breaks a shaped text into lines no wider than a width and puts each line's glyphs in drawing order,
/// its runs ordered for right-to-left reading. Lines break at spaces, around Chinese and Japanese characters
/// (not before closing punctuation), and inside a word only when the word alone is too wide.
/// </summary>
internal static class TextLayout
{
    /// <param name="scale">Size of the text over the size the shaper measured at.</param>
    public static TextBlock Build(ShapedText shaped, float scale, float maxWidth)
    {
        var lines = new List<LayoutLine>();
        foreach (var paragraph in shaped.Paragraphs) BreakParagraph(shaped, paragraph, scale, maxWidth, lines);
        return new TextBlock([.. lines], lines.Count == 0 ? 0 : lines.Max(l => l.Width));
    }

    private static void BreakParagraph(ShapedText shaped, ShapedParagraph paragraph, float scale, float maxWidth, List<LayoutLine> lines)
    {
        var codepoints = shaped.Text.Codepoints;
        var lineStart = paragraph.Start;
        var x = 0f;
        int breakEnd = -1, breakNext = -1;
        for (var i = paragraph.Start; i < paragraph.End; i++)
        {
            var c = codepoints[i];
            if (c == ' ')
            {
                breakEnd = i;
                breakNext = i + 1;
            }
            else if (i > lineStart && CanBreakBetween(codepoints[i - 1], c))
            {
                breakEnd = i;
                breakNext = i;
            }
            var width = shaped.Advances[i] * scale;
            if (c != ' ' && i > lineStart && x + width > maxWidth)
            {
                if (breakEnd > lineStart)
                {
                    lines.Add(MakeLine(shaped, paragraph, lineStart, breakEnd, scale));
                    lineStart = breakNext;
                }
                else
                {
                    lines.Add(MakeLine(shaped, paragraph, lineStart, i, scale));
                    lineStart = i;
                }
                breakEnd = breakNext = -1;
                x = 0;
                for (var k = lineStart; k < i; k++) x += shaped.Advances[k] * scale;
            }
            x += width;
        }
        lines.Add(MakeLine(shaped, paragraph, lineStart, paragraph.End, scale));
    }

    private static LayoutLine MakeLine(ShapedText shaped, ShapedParagraph paragraph, int start, int end, float scale)
    {
        while (end > start && shaped.Text.Codepoints[end - 1] == ' ') end--;
        // The runs the line holds are one stretch of the paragraph's runs.
        var first = 0;
        while (first < paragraph.Runs.Length && paragraph.Runs[first].End <= start) first++;
        var count = 0;
        while (first + count < paragraph.Runs.Length && paragraph.Runs[first + count].Start < end) count++;
        var levels = new int[count];
        for (var r = 0; r < count; r++) levels[r] = paragraph.Runs[first + r].Level;

        var glyphs = new List<PlacedGlyph>(end - start);
        var x = 0f;
        foreach (var r in Bidi.Reorder(levels))
        {
            foreach (var glyph in paragraph.Runs[first + r].Glyphs)
            {
                if (glyph.Cluster < start || glyph.Cluster >= end) continue;
                glyphs.Add(new PlacedGlyph(glyph.Face, glyph.Glyph, x + glyph.OffsetX * scale, -glyph.OffsetY * scale, shaped.Text.ColourIndex[glyph.Cluster]));
                x += glyph.Advance * scale;
            }
        }
        return new LayoutLine(x, [.. glyphs]);
    }

    private static bool CanBreakBetween(int before, int after)
    {
        if (!IsIdeographic(before) && !IsIdeographic(after)) return false;
        return !NoBreakBefore(after) && !NoBreakAfter(before);
    }

    // Han, kana and full-width forms: Chinese and Japanese lines may break between any two of them.
    private static bool IsIdeographic(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool NoBreakBefore(int c) =>
        c is '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '〉' or '》' or '】'
            or 'ー' or '…' or '・' or '々' or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ'
            or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ'
            or '!' or '?' or '.' or ',' or ':' or ';' or ')' or ']';

    private static bool NoBreakAfter(int c) => c is '（' or '「' or '『' or '〈' or '《' or '【' or '(' or '[';
}
