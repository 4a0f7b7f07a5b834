namespace Tramvora.Desktop.Text;

/// <summary>
/// Visual order of one line of mixed right-to-left and left-to-right text: a cut-down form of the
/// Unicode bidirectional algorithm with no explicit embeddings, enough for Arabic labels that hold
/// Latin names, numbers and punctuation. Texts are stored in reading order; only drawing reverses them.
/// </summary>
internal static class Bidi
{
    private enum Kind : byte { Left, Right, Number, NumberSeparator, NumberTerminator, Mark, Space, Neutral }

    /// <summary>True when the text holds a right-to-left letter: such a paragraph reads from the right.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<int> codepoints)
    {
        foreach (var c in codepoints)
            if (KindOf(c) == Kind.Right) return true;
        return false;
    }

    /// <summary>For each visual position, left to right, the logical index drawn there.</summary>
    public static int[] VisualOrder(ReadOnlySpan<int> line, bool rightToLeft) => Reorder(Levels(line, rightToLeft));

    /// <summary>The embedding level of each codepoint of a line (odd = right to left).</summary>
    public static int[] Levels(ReadOnlySpan<int> line, bool rightToLeft)
    {
        var n = line.Length;
        var paragraph = rightToLeft ? Kind.Right : Kind.Left;
        var kinds = new Kind[n];
        for (var i = 0; i < n; i++) kinds[i] = KindOf(line[i]);

        // Marks take the kind of what they sit on.
        for (var i = 0; i < n; i++)
            if (kinds[i] == Kind.Mark) kinds[i] = i == 0 ? paragraph : kinds[i - 1];

        // A lone separator between two digits, and terminators touching digits, belong to the number.
        for (var i = 1; i + 1 < n; i++)
            if (kinds[i] == Kind.NumberSeparator && kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number)
                kinds[i] = Kind.Number;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.NumberTerminator) continue;
            var end = i;
            while (end < n && kinds[end] == Kind.NumberTerminator) end++;
            var touches = (i > 0 && kinds[i - 1] == Kind.Number) || (end < n && kinds[end] == Kind.Number);
            for (var j = i; j < end; j++) kinds[j] = touches ? Kind.Number : Kind.Neutral;
            i = end - 1;
        }

        // Digits after a left-to-right letter read as part of that run.
        var lastStrong = paragraph;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.Left or Kind.Right) lastStrong = kinds[i];
            else if (kinds[i] == Kind.Number && lastStrong == Kind.Left) kinds[i] = Kind.Left;
        }

        // Neutrals between two runs of one direction take it; otherwise the paragraph's. Numbers count as right.
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(kinds[i])) continue;
            var end = i;
            while (end < n && IsNeutral(kinds[end])) end++;
            var before = i == 0 ? paragraph : Direction(kinds[i - 1]);
            var after = end == n ? paragraph : Direction(kinds[end]);
            var resolved = before == after ? before : paragraph;
            for (var j = i; j < end; j++) kinds[j] = resolved;
            i = end - 1;
        }

        var levels = new int[n];
        var baseLevel = rightToLeft ? 1 : 0;
        for (var i = 0; i < n; i++)
        {
            levels[i] = kinds[i] switch
            {
                Kind.Right => 1,
                Kind.Number => 2,
                _ => rightToLeft ? 2 : 0,
            };
        }
        // Spaces at the end of the line go back to the paragraph's level.
        for (var i = n - 1; i >= 0 && KindOf(line[i]) == Kind.Space; i--) levels[i] = baseLevel;
        return levels;
    }

    /// <summary>
    /// For each visual position, left to right, the index of the item drawn there, from the items' levels
    /// in logical order: from the highest level down to 1, every stretch at that level or above is reversed.
    /// </summary>
    public static int[] Reorder(ReadOnlySpan<int> levels)
    {
        var n = levels.Length;
        var order = new int[n];
        var highest = 0;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, levels[i]);
        }
        for (var current = highest; current >= 1; current--)
        {
            for (var i = 0; i < n; i++)
            {
                if (levels[order[i]] < current) continue;
                var end = i;
                while (end < n && levels[order[end]] >= current) end++;
                Array.Reverse(order, i, end - i);
                i = end - 1;
            }
        }
        return order;
    }

    private static bool IsNeutral(Kind kind) => kind is Kind.Space or Kind.Neutral or Kind.NumberSeparator;

    private static Kind Direction(Kind kind) => kind == Kind.Left ? Kind.Left : Kind.Right;

    private static Kind KindOf(int c)
    {
        if (c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return Kind.Number;
        if (c is '+' or '-' or '.' or ',' or ':' or '/' or 0x060C) return Kind.NumberSeparator;
        if (c is '%' or '$' or '#' or 0x00B0 or 0x066A or >= 0x20A0 and <= 0x20CF) return Kind.NumberTerminator;
        if (c is >= 0x064B and <= 0x065F or 0x0670 or >= 0x0610 and <= 0x061A or >= 0x0300 and <= 0x036F) return Kind.Mark;
        if (c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return Kind.Right;
        if (c is ' ' or '\t' or 0x00A0 or 0x3000) return Kind.Space;
        if (c < 0x80 && !char.IsAsciiLetter((char)c)) return Kind.Neutral;
        var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c);
        return category switch
        {
            System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark => Kind.Mark,
            System.Globalization.UnicodeCategory.SpaceSeparator => Kind.Space,
            >= System.Globalization.UnicodeCategory.ConnectorPunctuation => Kind.Neutral,
            _ => Kind.Left,
        };
    }
}
