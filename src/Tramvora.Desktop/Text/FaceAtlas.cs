using Raylib_cs;

namespace Tramvora.Desktop.Text;

/// <summary>Where one glyph sits on its atlas and how it stands on the line, in pixels at the atlas's size.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY);

/// <summary>
/// The glyphs of one face, by glyph id, rendered at one pixel size into one texture. Raylib rasterises
/// them (LoadFontData, from a copy of the face that gives every glyph a codepoint, see
/// <see cref="TrueTypeFile.WithGlyphIdMap"/>); we pack and upload them, and keep the table of where each one went.
/// </summary>
internal sealed unsafe class FaceAtlas : IDisposable
{
    private const int Padding = 2;
    private const int MaxSide = 8192;

    private readonly Dictionary<int, AtlasGlyph> glyphs;
    private AtlasShelves shelves;

    private FaceAtlas(FontFace face, int pixelSize, float baseline, Dictionary<int, AtlasGlyph> glyphs, Texture2D texture, AtlasShelves shelves)
    {
        Face = face;
        PixelSize = pixelSize;
        Baseline = baseline;
        this.glyphs = glyphs;
        Texture = texture;
        this.shelves = shelves;
    }

    public FontFace Face { get; }

    /// <summary>The size raylib rendered the face at: its ascender-to-descender height in pixels.</summary>
    public int PixelSize { get; }

    /// <summary>Distance from the top of the line to the baseline, in pixels at <see cref="PixelSize"/>.</summary>
    public float Baseline { get; }

    public Texture2D Texture { get; }

    public IReadOnlyCollection<int> Glyphs => glyphs.Keys;

    public bool TryGet(int glyphId, out AtlasGlyph glyph) => glyphs.TryGetValue(glyphId, out glyph);

    /// <summary>
    /// Renders glyphs <paramref name="glyphIds"/> (glyph 0 left out) of <paramref name="glyphIdFont"/>, a face
    /// made by <see cref="TrueTypeFile.WithGlyphIdMap"/>, with an em of <paramref name="emPixels"/>. Needs the window open.
    /// </summary>
    public static FaceAtlas Load(FontFace face, byte[] glyphIdFont, float emPixels, IEnumerable<int> glyphIds)
    {
        // Every face is sized by its em, so that the letters of different scripts match.
        var metrics = TrueTypeFile.ReadVerticalMetrics(glyphIdFont);
        var pixelSize = metrics.PixelHeightFor(emPixels);
        var baseline = pixelSize * metrics.Ascender / (float)(metrics.Ascender - metrics.Descender);
        var wanted = Wanted(glyphIds, null);
        var table = new Dictionary<int, AtlasGlyph>(wanted.Length);
        if (wanted.Length == 0) return new FaceAtlas(face, pixelSize, baseline, table, default, new AtlasShelves(0, Padding));

        var infos = Rasterize(face, glyphIdFont, pixelSize, wanted);
        try
        {
            var sizes = new (int Width, int Height)[wanted.Length];
            for (var i = 0; i < wanted.Length; i++) sizes[i] = (infos[i].Image.Width, infos[i].Image.Height);
            var layout = AtlasPacker.Pack(sizes, Padding, MaxSide);

            // Grey + alpha, white ink: the tint colours it when drawn.
            var bytes = layout.Width * layout.Height * 2;
            var pixels = (byte*)Raylib.MemAlloc((uint)bytes);
            new Span<byte>(pixels, bytes).Clear();
            for (var i = 0; i < wanted.Length; i++)
            {
                Ink(infos[i].Image, pixels, layout.Width, layout.Slots[i]);
                table[wanted[i]] = Entry(infos[i], layout.Slots[i]);
            }
            var atlas = new Image
            {
                Data = pixels,
                Width = layout.Width,
                Height = layout.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new FaceAtlas(face, pixelSize, baseline, table, texture, layout.Shelves);
        }
        finally
        {
            Raylib.UnloadFontData(infos, wanted.Length);
        }
    }

    /// <summary>
    /// Renders more glyphs into the room left on the texture, without touching those already there; false
    /// (and nothing added) when they do not all fit, so the atlas must be rendered again, larger.
    /// </summary>
    public bool TryAdd(byte[] glyphIdFont, IEnumerable<int> glyphIds)
    {
        var wanted = Wanted(glyphIds, glyphs);
        if (wanted.Length == 0) return true;
        if (Texture.Id == 0) return false;
        var infos = Rasterize(Face, glyphIdFont, PixelSize, wanted);
        try
        {
            var slots = new AtlasSlot[wanted.Length];
            var after = shelves.Copy();
            for (var i = 0; i < wanted.Length; i++)
                if (!after.TryPlace(infos[i].Image.Width, infos[i].Image.Height, Texture.Height, out slots[i])) return false;
            shelves = after;
            for (var i = 0; i < wanted.Length; i++)
            {
                var image = infos[i].Image;
                if (image.Width > 0 && image.Height > 0)
                {
                    var pixels = new byte[image.Width * image.Height * 2];
                    fixed (byte* target = pixels) Ink(image, target, image.Width, new AtlasSlot(0, 0));
                    Raylib.UpdateTextureRec(Texture, new Rectangle(slots[i].X, slots[i].Y, image.Width, image.Height), pixels);
                }
                glyphs[wanted[i]] = Entry(infos[i], slots[i]);
            }
            return true;
        }
        finally
        {
            Raylib.UnloadFontData(infos, wanted.Length);
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
    }

    private static int[] Wanted(IEnumerable<int> glyphIds, Dictionary<int, AtlasGlyph>? present) =>
        glyphIds.Where(g => g > 0 && (present == null || !present.ContainsKey(g))).Distinct().Order().ToArray();

    private static GlyphInfo* Rasterize(FontFace face, byte[] glyphIdFont, int pixelSize, int[] glyphIds)
    {
        var codepoints = glyphIds.Select(g => TrueTypeFile.GlyphCodepointBase + g).ToArray();
        GlyphInfo* infos;
        fixed (byte* data = glyphIdFont)
        fixed (int* points = codepoints)
            infos = Raylib.LoadFontData(data, glyphIdFont.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (infos == null) throw new InvalidDataException($"Raylib could not read the font {face.Path}.");
        return infos;
    }

    private static AtlasGlyph Entry(GlyphInfo info, AtlasSlot slot) =>
        new(new Rectangle(slot.X, slot.Y, info.Image.Width, info.Image.Height), info.OffsetX, info.OffsetY);

    // Copies a glyph's coverage into grey + alpha pixels (white ink) at the slot of a picture rowWidth wide.
    private static void Ink(Image image, byte* pixels, int rowWidth, AtlasSlot slot)
    {
        var source = (byte*)image.Data;
        if (source == null || image.Format != PixelFormat.UncompressedGrayscale) return;
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
        {
            var target = ((slot.Y + y) * rowWidth + slot.X + x) * 2;
            pixels[target] = 255;
            pixels[target + 1] = source[y * image.Width + x];
        }
    }
}
