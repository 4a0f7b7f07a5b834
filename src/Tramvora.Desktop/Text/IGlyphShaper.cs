namespace Tramvora.Desktop.Text;

/// <summary>
/// Turns codepoints into positioned glyphs with the faces of one font: which face draws a codepoint,
/// and the glyphs of a run of one face and one direction.
/// </summary>
internal interface IGlyphShaper
{
    /// <summary>The face that draws <paramref name="codepoint"/>, given the face of the codepoint before it (-1 at a paragraph's start).</summary>
    int FaceFor(int codepoint, int previousFace);

    /// <summary>
    /// Appends the glyphs of <paramref name="paragraph"/>[<paramref name="start"/>, + <paramref name="length"/>) in
    /// drawing order, left to right; each glyph's cluster is the paragraph index of the first codepoint it draws.
    /// The rest of the paragraph is context, so letters join across the run's ends.
    /// </summary>
    void Shape(ReadOnlySpan<int> paragraph, int start, int length, int face, bool rightToLeft, List<ShapedGlyph> glyphs);
}
