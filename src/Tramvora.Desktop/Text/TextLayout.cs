namespace Tramvora.Desktop.Text;

/// <summary>One glyph placed on its line: x from the line's left edge, and its tag colour (or <see cref="RichText.NoColour"/>).</summary>
internal readonly record struct PlacedGlyph(int Codepoint, float X, float Advance, int Colour);

internal sealed record LayoutLine(float Width, PlacedGlyph[] Glyphs);

internal sealed record TextBlock(LayoutLine[] Lines, float Width);

/// <summary>
/// Breaks a text into lines no wider than a width and puts each line's glyphs in drawing order.
/// Lines break at spaces, around Chinese and Japanese characters (not before closing punctuation),
/// and inside a word only when the word alone is too wide. Pure: widths come from the caller.
/// </summary>
internal static class TextLayout
{
    public static TextBlock Build(RichText text, Func<int, float> advance, float maxWidth)
    {
        var lines = new List<LayoutLine>();
        var codepoints = text.Codepoints;
        var start = 0;
        for (var i = 0; i <= codepoints.Count; i++)
        {
            if (i < codepoints.Count && codepoints[i] != '\n') continue;
            BreakParagraph(text, start, i, advance, maxWidth, lines);
            start = i + 1;
        }
        return new TextBlock([.. lines], lines.Count == 0 ? 0 : lines.Max(l => l.Width));
    }

    private static void BreakParagraph(RichText text, int start, int end, Func<int, float> advance, float maxWidth, List<LayoutLine> lines)
    {
        var codepoints = text.Codepoints;
        var paragraph = new int[end - start];
        for (var i = start; i < end; i++) paragraph[i - start] = codepoints[i];
        var rightToLeft = Bidi.HasRightToLeft(paragraph);

        var lineStart = start;
        var x = 0f;
        int breakEnd = -1, breakNext = -1;
        for (var i = start; i < end; i++)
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
            var width = advance(c);
            if (c != ' ' && i > lineStart && x + width > maxWidth)
            {
                if (breakEnd > lineStart)
                {
                    lines.Add(MakeLine(text, lineStart, breakEnd, rightToLeft, advance));
                    lineStart = breakNext;
                }
                else
                {
                    lines.Add(MakeLine(text, lineStart, i, rightToLeft, advance));
                    lineStart = i;
                }
                breakEnd = breakNext = -1;
                x = 0;
                for (var k = lineStart; k < i; k++) x += advance(codepoints[k]);
            }
            x += width;
        }
        lines.Add(MakeLine(text, lineStart, end, rightToLeft, advance));
    }

    private static LayoutLine MakeLine(RichText text, int start, int end, bool rightToLeft, Func<int, float> advance)
    {
        while (end > start && text.Codepoints[end - 1] == ' ') end--;
        var logical = new int[end - start];
        for (var i = start; i < end; i++) logical[i - start] = text.Codepoints[i];
        var levels = new int[logical.Length];
        var order = Bidi.VisualOrder(logical, rightToLeft, levels);
        var glyphs = new PlacedGlyph[logical.Length];
        var x = 0f;
        for (var v = 0; v < order.Length; v++)
        {
            var index = order[v];
            var c = levels[index] % 2 == 1 ? Bidi.Mirror(logical[index]) : logical[index];
            var width = advance(c);
            glyphs[v] = new PlacedGlyph(c, x, width, text.ColourIndex[start + index]);
            x += width;
        }
        return new LayoutLine(x, glyphs);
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
