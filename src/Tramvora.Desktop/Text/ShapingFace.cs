using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Tramvora.Desktop.Text;

/// <summary>
/// One face of a font file opened for HarfBuzz, which picks the glyphs (joined Arabic forms, ligatures,
/// marks) and places them; positions come out in pixels at the renderer's em, as raylib renders the face.
/// </summary>
internal sealed class ShapingFace : IDisposable
{
    private readonly Blob blob;
    private readonly HbFace face;
    private readonly HbFont font;

    private ShapingFace(FontFace source, float emPixels)
    {
        Source = source;
        GlyphIdFont = TrueTypeFile.WithGlyphIdMap(File.ReadAllBytes(source.Path), source.Index);
        PixelsPerUnit = TrueTypeFile.ReadVerticalMetrics(GlyphIdFont).PixelsPerUnit(emPixels);
        blob = Blob.FromFile(source.Path);
        face = new HbFace(blob, source.Index);
        font = new HbFont(face);
        // Positions in font units; scaled here, the same way for every face.
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        MissingGlyph = NominalGlyph('?');
    }

    public FontFace Source { get; }

    /// <summary>The face as a font file of its own whose codepoints are glyph ids, for raylib to render from.</summary>
    public byte[] GlyphIdFont { get; }

    /// <summary>Pixels per font unit, as raylib scales the face for the renderer's em.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The glyph drawn for a codepoint the face lacks: its '?', or 0 when it has none.</summary>
    public int MissingGlyph { get; }

    /// <summary>Opens the face of <paramref name="source"/> for shaping at an em of <paramref name="emPixels"/>.</summary>
    public static ShapingFace Open(FontFace source, float emPixels) => new(source, emPixels);

    /// <summary>The face's own glyph for a codepoint (its character map's), or 0.</summary>
    public int NominalGlyph(int codepoint) => font.TryGetNominalGlyph(codepoint, out var glyph) ? (int)glyph : 0;

    /// <summary>
    /// Shapes <paramref name="paragraph"/>[<paramref name="start"/>, + <paramref name="length"/>) in one script and
    /// direction, appending its glyphs left to right as face <paramref name="faceIndex"/> of the font.
    /// </summary>
    public void Shape(HbBuffer buffer, ReadOnlySpan<int> paragraph, int start, int length, bool rightToLeft, Script script, int faceIndex, List<ShapedGlyph> glyphs)
    {
        buffer.ClearContents();
        buffer.AddCodepoints(paragraph, start, length);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Script = script;
        // No language: the machine's locale must not change what a label looks like.
        font.Shape(buffer, []);

        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            var glyph = (int)infos[i].Codepoint;
            var position = positions[i];
            var advance = position.XAdvance;
            if (glyph == 0 && MissingGlyph != 0)
            {
                glyph = MissingGlyph;
                advance = font.GetHorizontalGlyphAdvance((uint)glyph);
            }
            glyphs.Add(new ShapedGlyph(faceIndex, glyph, (int)infos[i].Cluster,
                advance * PixelsPerUnit, position.XOffset * PixelsPerUnit, position.YOffset * PixelsPerUnit));
        }
    }

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
