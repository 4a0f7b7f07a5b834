using System.Numerics;
using Raylib_cs;
using EngineFont = Tramvora.Engine.UI.Font;

namespace Tramvora.Desktop.Text;

/// <summary>
/// Draws the game's texts in every language with fonts found on the machine. A font is asked for by a
/// fontconfig pattern ("Noto Sans:bold", "Noto Sans Arabic", "WenQuanYi Micro Hei"); glyphs it lacks come
/// from a chain of fallback faces, so a Latin name inside an Arabic or Japanese label still shows.
/// HarfBuzz shapes every text (joined Arabic, ligatures, marks placed). Each face's own glyph of every
/// codepoint of the texts handed to <see cref="Load"/> is rendered then, with printable ASCII and '?',
/// which stands in for a codepoint no face has; the other glyphs a text shapes into (joined forms,
/// ligatures) join their atlas when that text is first measured or drawn. Right-to-left runs are laid from
/// the right, Vietnamese composed, "&lt;color=…&gt;" tags coloured. A text is shaped once per font and laid
/// out once per size and width. Call every method on the window's thread, after the window is open.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Line advance as a multiple of the text size.</summary>
    public const float LineSpacing = 1.15f;

    private const int CacheLimit = 2048;

    // An em as a share of the text size: Noto Sans' em over its ascender-to-descender height, so that a
    // text of size s takes s pixels from its tallest accent to its lowest descender in the Latin face.
    private const float EmPerSize = 1000f / 1362f;

    // Baseline below the top of the text, as a share of the size: Noto Sans' ascender, used for every face
    // so that lines of different scripts stand at one height.
    private const float BaselinePerSize = 1069f / 1362f;

    private static readonly string[] RegularFallbacks =
        ["Noto Sans", "DejaVu Sans", "Noto Sans Arabic", "WenQuanYi Micro Hei", "Noto Sans CJK SC", "Droid Sans Fallback"];

    private static readonly string[] BoldFallbacks =
        ["Noto Sans:bold", "DejaVu Sans:bold", "Noto Sans Arabic:bold", "WenQuanYi Micro Hei", "Noto Sans CJK SC:bold", "Droid Sans Fallback"];

    private readonly int pixelSize;
    private readonly HashSet<int> codepoints = [];
    private readonly Dictionary<string, FontChain> chains = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string Path, int Index), ShapingFace> shapingFaces = [];
    private readonly Dictionary<(string Path, int Index), FaceAtlas> atlases = [];
    private readonly Dictionary<string, RichText> prepared = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Text, FontChain Chain), ShapedText> shapes = [];
    private readonly Dictionary<(string Text, FontChain Chain, float Size, float Width), TextBlock> blocks = [];

    /// <param name="pixelSize">Size the glyphs are rendered at; other sizes scale that picture.</param>
    public TextRenderer(int pixelSize = 48)
    {
        this.pixelSize = pixelSize;
        for (var c = 32; c < 127; c++) codepoints.Add(c);
    }

    /// <summary>
    /// Takes the codepoints of every text the game can show, and renders their glyphs for the given font
    /// patterns now (other patterns are rendered on first use).
    /// </summary>
    /// <summary>fontconfig's answers from earlier starts; null asks fontconfig every time.</summary>
    internal FontLookupCache? Lookups { get; set; }

    public void Load(IEnumerable<string> allTexts, IEnumerable<string>? families = null)
    {
        var before = codepoints.Count;
        foreach (var text in allTexts)
            foreach (var c in RichText.Parse(text).Codepoints)
                if (c >= 32) codepoints.Add(c);
        if (codepoints.Count != before && chains.Count > 0)
        {
            // New codepoints: every chain made so far is made again with them.
            var made = chains.Keys.ToList();
            DropChains();
            foreach (var family in made) ChainFor(family);
        }
        var wanted = families?.ToList() ?? [];
        FindFaces(wanted);
        foreach (var family in wanted) ChainFor(family);
    }

    public Vector2 Measure(string text, EngineFont font, float size, float maxWidth = float.PositiveInfinity) =>
        Measure(text, font.Family, size, maxWidth);

    /// <summary>Width of the widest line and height of all lines, with lines broken to <paramref name="maxWidth"/>.</summary>
    public Vector2 Measure(string text, string family, float size, float maxWidth = float.PositiveInfinity)
    {
        var chain = ChainFor(family);
        // Measured as it is drawn: a plain line that fits is laid glyph by glyph, with no layout kept for it.
        if (text.Length > 0 && chain.Atlases.Length > 0 && TryPlainWidth(text, chain, size / pixelSize, out float width) && width <= maxWidth)
            return new Vector2(width, size * LineSpacing);
        var block = BlockOf(text, chain, size, maxWidth);
        return new Vector2(block.Width, block.Lines.Length * size * LineSpacing);
    }

    public void Draw(string text, EngineFont font, Rectangle box, float size, Color top, Color bottom, TextAlignment alignment, bool wrap = true) =>
        Draw(text, font.Family, box, size, top, bottom, alignment, wrap);

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="box"/>, broken into lines at the box's width when
    /// <paramref name="wrap"/>, shaded from <paramref name="top"/> at the text's top to <paramref name="bottom"/>
    /// at its bottom (pass the same colour twice for none). Colour tags override the shading for their words.
    /// </summary>
    public void Draw(string text, string family, Rectangle box, float size, Color top, Color bottom, TextAlignment alignment, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var chain = ChainFor(family);
        if (chain.Atlases.Length == 0) return;
        if (DrawPlainLine(text, chain, box, size, top, bottom, alignment, wrap)) return;
        var rich = Prepare(text);
        var block = BlockOf(text, chain, size, wrap ? box.Width : float.PositiveInfinity);
        var scale = size / pixelSize;
        var lineHeight = size * LineSpacing;
        var height = block.Lines.Length * lineHeight;
        var y0 = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => box.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => box.Y + box.Height - height,
            _ => box.Y + (box.Height - height) / 2,
        };
        y0 = MathF.Round(y0);
        var baselineOffset = (lineHeight - size) / 2 + size * BaselinePerSize;

        for (var l = 0; l < block.Lines.Length; l++)
        {
            var line = block.Lines[l];
            var x0 = alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => box.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => box.X + box.Width - line.Width,
                _ => box.X + (box.Width - line.Width) / 2,
            };
            x0 = MathF.Round(x0);
            var baseline = MathF.Round(y0 + l * lineHeight + baselineOffset);
            foreach (var placed in line.Glyphs)
            {
                var atlas = chain.Atlases[placed.Face];
                if (!atlas.TryGet(placed.Glyph, out var glyph) || glyph.Source.Width <= 0) continue;
                var x = x0 + placed.X + glyph.OffsetX * scale;
                var y = baseline + placed.Y + (glyph.OffsetY - atlas.Baseline) * scale;
                var w = glyph.Source.Width * scale;
                var h = glyph.Source.Height * scale;
                Color upper, lower;
                if (placed.Colour >= 0)
                {
                    var tag = rich.Colours[placed.Colour];
                    upper = lower = new Color(tag.R, tag.G, tag.B, (byte)(tag.A * top.A / 255));
                }
                else
                {
                    upper = Shade(top, bottom, height <= 0 ? 0 : (y - y0) / height);
                    lower = Shade(top, bottom, height <= 0 ? 1 : (y + h - y0) / height);
                }
                Quad(atlas.Texture, glyph.Source, x, y, w, h, upper, lower);
            }
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A line of plain ASCII with no tags that fits its box (a score, a count) is laid glyph by glyph with no
    /// layout kept: such texts change every frame, and laying each one out anew would allocate every frame.
    /// </summary>
    public bool DrawPlainLine(ReadOnlySpan<char> text, string family, Rectangle box, float size, Color top, Color bottom, TextAlignment alignment, bool wrap)
    {
        var chain = ChainFor(family);
        return chain.Atlases.Length > 0 && DrawPlainLine(text, chain, box, size, top, bottom, alignment, wrap);
    }

    /// <summary>
    /// Width and height of a line of plain ASCII as <see cref="DrawPlainLine"/> lays it, with nothing made; false for
    /// any other text, which is measured whole.
    /// </summary>
    public bool TryMeasurePlainLine(ReadOnlySpan<char> text, string family, float size, out Vector2 measured)
    {
        var chain = ChainFor(family);
        measured = default;
        if (chain.Atlases.Length == 0 || !TryPlainWidth(text, chain, size / pixelSize, out float width)) return false;
        measured = new Vector2(width, size * LineSpacing);
        return true;
    }

    private bool TryPlainWidth(ReadOnlySpan<char> text, FontChain chain, float scale, out float width)
    {
        var ascii = chain.Ascii ??= ShapeAscii(chain);
        width = 0f;
        foreach (char c in text)
        {
            if (c < 32 || c >= 127 || c == '<') return false;
            width += ascii[c - 32].Advance * scale;
        }
        return true;
    }

    private bool DrawPlainLine(ReadOnlySpan<char> text, FontChain chain, Rectangle box, float size, Color top, Color bottom, TextAlignment alignment, bool wrap)
    {
        var scale = size / pixelSize;
        var ascii = chain.Ascii ??= ShapeAscii(chain);
        if (!TryPlainWidth(text, chain, scale, out float width)) return false;
        if (wrap && width > box.Width) return false;
        var lineHeight = size * LineSpacing;
        var y0 = MathF.Round(alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => box.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => box.Y + box.Height - lineHeight,
            _ => box.Y + (box.Height - lineHeight) / 2,
        });
        var x = MathF.Round(alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => box.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2,
        });
        var baseline = MathF.Round(y0 + (lineHeight - size) / 2 + size * BaselinePerSize);
        foreach (char c in text)
        {
            var (placed, advance, found) = ascii[c - 32];
            var atlas = found ? chain.Atlases[placed.Face] : null;
            if (atlas != null && atlas.TryGet(placed.Glyph, out var glyph) && glyph.Source.Width > 0)
            {
                var y = baseline + placed.Y + (glyph.OffsetY - atlas.Baseline) * scale;
                var h = glyph.Source.Height * scale;
                Quad(atlas.Texture, glyph.Source, x + glyph.OffsetX * scale, y, glyph.Source.Width * scale, h,
                    Shade(top, bottom, (y - y0) / lineHeight), Shade(top, bottom, (y + h - y0) / lineHeight));
            }
            x += advance * scale;
        }
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>Each printable ASCII character shaped alone once, at the atlas's size, for <see cref="DrawPlainLine"/>.</summary>
    private (PlacedGlyph Glyph, float Advance, bool Found)[] ShapeAscii(FontChain chain)
    {
        var table = new (PlacedGlyph, float, bool)[95];
        // A character's advance is measured between two others: a line of one space alone is empty and has no width.
        float pair = WidthOf("xx", chain);
        for (int c = 32; c < 127; c++)
        {
            var block = LayOutOnce(((char)c).ToString(), chain);
            var line = block.Lines.Length > 0 ? block.Lines[0] : null;
            float advance = WidthOf("x" + (char)c + "x", chain) - pair;
            table[c - 32] = line is { Glyphs.Length: > 0 } ? (line.Glyphs[0], advance, true) : (default, advance, false);
        }
        return table;
    }

    private float WidthOf(string text, FontChain chain)
    {
        var block = LayOutOnce(text, chain);
        return block.Lines.Length > 0 ? block.Lines[0].Width : 0f;
    }

    // The characters of the ASCII table are laid out once and not kept: in the caches they would only crowd out
    // the game's own texts.
    private TextBlock LayOutOnce(string text, FontChain chain)
    {
        var shaped = ShapedText.Shape(RichText.Parse(text), chain.Shaper);
        AddToAtlases(chain, shaped);
        return TextLayout.Build(shaped, 1f, float.PositiveInfinity);
    }

    /// <summary>For each font pattern in use, the files its faces come from, first face first.</summary>
    public IReadOnlyList<string> Describe() =>
        chains.Select(pair => $"{pair.Key}: " + string.Join(", ", pair.Value.Atlases.Select(a =>
            $"{Path.GetFileName(a.Face.Path)}#{a.Face.Index} ({a.Glyphs.Count} glyphs, {a.Texture.Width}x{a.Texture.Height})"))).ToList();

    /// <summary>Codepoints of the loaded texts that no face of the font pattern has: they draw as '?'.</summary>
    public IReadOnlyList<int> MissingGlyphs(string family)
    {
        var chain = ChainFor(family);
        return codepoints.Where(c => !chain.Shaper.Faces.Any(f => f.Source.Coverage.Contains(c))).Order().ToList();
    }

    public void Dispose()
    {
        DropChains();
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
        foreach (var face in shapingFaces.Values) face.Dispose();
        shapingFaces.Clear();
    }

    private RichText Prepare(string text)
    {
        if (prepared.TryGetValue(text, out var rich)) return rich;
        if (prepared.Count > CacheLimit) prepared.Clear();
        return prepared[text] = RichText.Parse(text);
    }

    private TextBlock BlockOf(string text, FontChain chain, float size, float maxWidth)
    {
        var key = (text, chain, size, maxWidth);
        if (blocks.TryGetValue(key, out var block)) return block;
        if (blocks.Count > CacheLimit) blocks.Clear();
        return blocks[key] = TextLayout.Build(ShapedFor(text, chain), size / pixelSize, maxWidth);
    }

    private ShapedText ShapedFor(string text, FontChain chain)
    {
        var key = (text, chain);
        if (shapes.TryGetValue(key, out var shaped)) return shaped;
        if (shapes.Count > CacheLimit) shapes.Clear();
        shaped = ShapedText.Shape(Prepare(text), chain.Shaper);
        AddToAtlases(chain, shaped);
        return shapes[key] = shaped;
    }

    // Glyphs first met in this text go into the room left on their atlas, or the atlas is rendered again, larger.
    private void AddToAtlases(FontChain chain, ShapedText shaped)
    {
        List<ShapedGlyph>? missing = null;
        foreach (var paragraph in shaped.Paragraphs)
            foreach (var run in paragraph.Runs)
                foreach (var glyph in run.Glyphs)
                    if (glyph.Glyph != 0 && !chain.Atlases[glyph.Face].TryGet(glyph.Glyph, out _)) (missing ??= []).Add(glyph);
        if (missing == null) return;
        foreach (var face in missing.ToLookup(g => g.Face, g => g.Glyph))
        {
            var shaping = chain.Shaper.Faces[face.Key];
            if (!chain.Atlases[face.Key].TryAdd(shaping.GlyphIdFont, face)) AtlasWith(shaping, [.. face]);
        }
    }

    // Apart from the making, so that a lookup, every frame, allocates nothing for the making's lambdas.
    private FontChain ChainFor(string family) => chains.TryGetValue(family, out var chain) ? chain : NewChain(family);

    // The plain-line table is made with the chain (at load for the game's fonts), not by the first score or
    // word of the font drawn in play: it shapes every ASCII character and takes a few hundred kilobytes.
    private FontChain NewChain(string family)
    {
        var chain = chains[family] = MakeChain(family);
        if (chain.Atlases.Length > 0) chain.Ascii = ShapeAscii(chain);
        return chain;
    }

    private FontChain MakeChain(string family)
    {
        var found = new List<FontFace>();
        foreach (var pattern in PatternsOf(family))
        {
            var face = FaceFor(pattern);
            if (face != null && !found.Any(f => f.Path == face.Path && f.Index == face.Index)) found.Add(face);
        }

        // A face that draws none of the loaded codepoints (its earlier faces have them all) is left out.
        var owns = new bool[found.Count];
        foreach (var c in codepoints)
        {
            var owner = found.FindIndex(f => f.Coverage.Contains(c));
            if (owner >= 0) owns[owner] = true;
        }
        var kept = found.Where((_, i) => owns[i] || i == 0).Select(ShapingFaceFor).ToArray();
        var shaper = new FontShaper(kept);

        // Each face renders its own glyph of every codepoint it draws; the shaper's other glyphs (joined
        // forms, ligatures) join the atlas when a text first needs them, which costs far less than shaping
        // every text of every language before the first frame.
        var wanted = kept.Select(_ => new HashSet<int>()).ToArray();
        foreach (var c in codepoints)
        {
            var face = shaper.FaceFor(c, -1);
            wanted[face].Add(kept[face].NominalGlyph(c));
        }

        return new FontChain(shaper, kept.Select((face, i) => AtlasWith(face, wanted[i])).ToArray());
    }

    private void DropChains()
    {
        foreach (var chain in chains.Values) chain.Shaper.Dispose();
        chains.Clear();
        shapes.Clear();
        blocks.Clear();
    }

    // The font pattern and its fallbacks, in the order their faces are asked for a glyph.
    private static string[] PatternsOf(string family) =>
        [family, .. family.Contains("bold", StringComparison.OrdinalIgnoreCase) ? BoldFallbacks : RegularFallbacks];

    // fontconfig answers each pattern in processes of its own: asked all at once, they wait for each other
    // no more than the slowest, where one after the other took most of the start-up of the text.
    private void FindFaces(IEnumerable<string> families)
    {
        var patterns = families.SelectMany(PatternsOf).Distinct(StringComparer.OrdinalIgnoreCase).Where(p => !faces.ContainsKey(p)).ToList();
        // Answers kept from earlier starts need no process at all.
        for (var i = patterns.Count - 1; i >= 0; i--)
        {
            if (Lookups == null || !Lookups.TryKnown(patterns[i], out var known)) continue;
            faces[patterns[i]] = known;
            patterns.RemoveAt(i);
        }
        var found = new FontFace?[patterns.Count];
        Parallel.For(0, patterns.Count, i => found[i] = SystemFonts.Find(patterns[i]));
        for (var i = 0; i < patterns.Count; i++)
        {
            faces[patterns[i]] = found[i];
            Lookups?.Remember(patterns[i], found[i]);
        }
    }

    private FontFace? FaceFor(string pattern)
    {
        if (!faces.TryGetValue(pattern, out var face))
            faces[pattern] = face = Lookups != null ? Lookups.Find(pattern, SystemFonts.Find) : SystemFonts.Find(pattern);
        return face;
    }

    private ShapingFace ShapingFaceFor(FontFace face)
    {
        var key = (face.Path, face.Index);
        if (!shapingFaces.TryGetValue(key, out var shaping)) shapingFaces[key] = shaping = ShapingFace.Open(face, pixelSize * EmPerSize);
        return shaping;
    }

    // One atlas per face, shared by the chains; rendered again with more glyphs when a chain needs them.
    private FaceAtlas AtlasWith(ShapingFace face, IReadOnlyCollection<int> needed)
    {
        var key = (face.Source.Path, face.Source.Index);
        if (atlases.TryGetValue(key, out var atlas) && needed.All(g => g == 0 || atlas.TryGet(g, out _))) return atlas;
        var all = needed.Concat(atlas?.Glyphs ?? []).Append(face.MissingGlyph).ToHashSet();
        var fresh = FaceAtlas.Load(face.Source, face.GlyphIdFont, pixelSize * EmPerSize, all);
        atlases[key] = fresh;
        if (atlas != null)
        {
            foreach (var other in chains.Values) other.Replace(atlas, fresh);
            atlas.Dispose();
        }
        return fresh;
    }

    private static Color Shade(Color top, Color bottom, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color(
            (byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t),
            (byte)(top.B + (bottom.B - top.B) * t), (byte)(top.A + (bottom.A - top.A) * t));
    }

    private static void Quad(Texture2D texture, Rectangle source, float x, float y, float w, float h, Color upper, Color lower)
    {
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = (source.X + source.Width) / texture.Width, v1 = (source.Y + source.Height) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + w, y + h);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
    }

    /// <summary>A font pattern's faces in the order they are asked for a glyph, and the atlas of each.</summary>
    private sealed class FontChain(FontShaper shaper, FaceAtlas[] atlases)
    {
        public FontShaper Shaper { get; } = shaper;

        public FaceAtlas[] Atlases { get; } = atlases;

        /// <summary>Printable ASCII shaped one character at a time, made with the chain.</summary>
        public (PlacedGlyph Glyph, float Advance, bool Found)[]? Ascii { get; set; }

        public void Replace(FaceAtlas old, FaceAtlas fresh)
        {
            for (var i = 0; i < Atlases.Length; i++)
                if (ReferenceEquals(Atlases[i], old)) Atlases[i] = fresh;
        }
    }
}
