using System.Globalization;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Tramvora.Desktop.Text;

/// <summary>
/// Shapes with the faces of one font in order of preference: a letter is drawn by the first face that
/// has it; a space, digit, mark or sign stays with the face of the letter before it when that face has it,
/// so a word is not broken into faces. Within a run each script is shaped on its own. One thread only.
/// </summary>
internal sealed class FontShaper : IGlyphShaper, IDisposable
{
    private readonly ShapingFace[] faces;
    private readonly HbBuffer buffer = new();
    private readonly List<(int Start, int Length, Script Script)> segments = [];

    public FontShaper(ShapingFace[] faces) => this.faces = faces;

    public IReadOnlyList<ShapingFace> Faces => faces;

    public int FaceFor(int codepoint, int previousFace)
    {
        if (previousFace >= 0 && !IsLetter(codepoint) && faces[previousFace].Source.Coverage.Contains(codepoint)) return previousFace;
        for (var i = 0; i < faces.Length; i++)
            if (faces[i].Source.Coverage.Contains(codepoint)) return i;
        return Math.Max(previousFace, 0);
    }

    public void Shape(ReadOnlySpan<int> paragraph, int start, int length, int face, bool rightToLeft, List<ShapedGlyph> glyphs)
    {
        SplitByScript(paragraph.Slice(start, length), start);
        // A right-to-left run draws its last script segment first.
        for (var s = 0; s < segments.Count; s++)
        {
            var (segmentStart, segmentLength, script) = segments[rightToLeft ? segments.Count - 1 - s : s];
            faces[face].Shape(buffer, paragraph, segmentStart, segmentLength, rightToLeft, script, face, glyphs);
        }
    }

    public void Dispose() => buffer.Dispose();

    // Spaces, signs and marks (common and inherited script) belong to the segment they stand in.
    private void SplitByScript(ReadOnlySpan<int> run, int offset)
    {
        segments.Clear();
        var segmentStart = 0;
        var script = Script.Common;
        for (var i = 0; i < run.Length; i++)
        {
            var own = UnicodeFunctions.Default.GetScript(run[i]);
            if (own == Script.Common || own == Script.Inherited || own == script) continue;
            if (script != Script.Common)
            {
                segments.Add((offset + segmentStart, i - segmentStart, script));
                segmentStart = i;
            }
            script = own;
        }
        segments.Add((offset + segmentStart, run.Length - segmentStart, script));
    }

    private static bool IsLetter(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) is >= UnicodeCategory.UppercaseLetter and <= UnicodeCategory.OtherLetter;
}
