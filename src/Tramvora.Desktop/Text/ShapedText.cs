namespace Tramvora.Desktop.Text;

/// <summary>
/// One glyph from the shaper: the face of the font that draws it, its glyph id in that face, the index of
/// the first codepoint it draws, and its advance and offset in pixels at the renderer's size (y up).
/// </summary>
internal readonly record struct ShapedGlyph(int Face, int Glyph, int Cluster, float Advance, float OffsetX, float OffsetY);

/// <summary>Codepoints [<see cref="Start"/>, <see cref="End"/>) of one embedding level and one face, shaped: glyphs left to right.</summary>
internal sealed record ShapedRun(int Start, int End, int Level, ShapedGlyph[] Glyphs);

/// <summary>A line of the text between two line breaks, as runs in reading order.</summary>
internal sealed record ShapedParagraph(int Start, int End, ShapedRun[] Runs);

/// <summary>
/// A label's text shaped once for one font: paragraphs cut into runs of one direction and one face, each
/// run's glyphs from the shaper, and the advance each codepoint adds to a line (a ligature's whole width
/// sits on its first codepoint) for breaking lines at any width.
/// </summary>
internal sealed class ShapedText
{
    private ShapedText(RichText text, ShapedParagraph[] paragraphs, float[] advances)
    {
        Text = text;
        Paragraphs = paragraphs;
        Advances = advances;
    }

    public RichText Text { get; }

    public ShapedParagraph[] Paragraphs { get; }

    /// <summary>Per codepoint of <see cref="Text"/>, pixels at the renderer's size.</summary>
    public float[] Advances { get; }

    public IEnumerable<ShapedGlyph> Glyphs => Paragraphs.SelectMany(p => p.Runs).SelectMany(r => r.Glyphs);

    public static ShapedText Shape(RichText text, IGlyphShaper shaper)
    {
        var codepoints = text.Codepoints;
        var advances = new float[codepoints.Length];
        var paragraphs = new List<ShapedParagraph>();
        var start = 0;
        for (var i = 0; i <= codepoints.Length; i++)
        {
            if (i < codepoints.Length && codepoints[i] != '\n') continue;
            paragraphs.Add(ShapeParagraph(codepoints, start, i, shaper, advances));
            start = i + 1;
        }
        return new ShapedText(text, [.. paragraphs], advances);
    }

    private static ShapedParagraph ShapeParagraph(int[] codepoints, int start, int end, IGlyphShaper shaper, float[] advances)
    {
        var paragraph = codepoints.AsSpan(start, end - start);
        var levels = Bidi.Levels(paragraph, Bidi.HasRightToLeft(paragraph));
        var runs = new List<ShapedRun>();
        var glyphs = new List<ShapedGlyph>();
        var runStart = 0;
        var face = -1;
        for (var i = 0; i <= paragraph.Length; i++)
        {
            var next = i < paragraph.Length ? shaper.FaceFor(paragraph[i], i > 0 ? face : -1) : -1;
            if (i > 0 && (i == paragraph.Length || next != face || levels[i] != levels[i - 1]))
            {
                glyphs.Clear();
                shaper.Shape(paragraph, runStart, i - runStart, face, levels[runStart] % 2 == 1, glyphs);
                var placed = new ShapedGlyph[glyphs.Count];
                for (var g = 0; g < placed.Length; g++)
                {
                    placed[g] = glyphs[g] with { Cluster = glyphs[g].Cluster + start };
                    advances[placed[g].Cluster] += placed[g].Advance;
                }
                runs.Add(new ShapedRun(start + runStart, start + i, levels[runStart], placed));
                runStart = i;
            }
            face = next;
        }
        return new ShapedParagraph(start, end, [.. runs]);
    }
}
