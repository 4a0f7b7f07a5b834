using Raylib_cs;

namespace Tramvora.Desktop.Text;

/// <summary>Where one glyph sits on its atlas and how it stands on the line, in pixels at the atlas's size.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// The glyphs of one face rendered at one pixel size into one texture. Raylib rasterises the glyphs
/// (LoadFontData); we pack and upload them, and keep the table of where each one went.
/// </summary>
internal sealed unsafe class FaceAtlas : IDisposable
{
    private const int Padding = 2;
    private const int MaxSide = 8192;

    private readonly Dictionary<int, AtlasGlyph> glyphs;

    private FaceAtlas(FontFace face, int pixelSize, float baseline, Dictionary<int, AtlasGlyph> glyphs, Texture2D texture)
    {
        Face = face;
        PixelSize = pixelSize;
        Baseline = baseline;
        this.glyphs = glyphs;
        Texture = texture;
    }

    public FontFace Face { get; }

    /// <summary>The size raylib rendered the face at: its ascender-to-descender height in pixels.</summary>
    public int PixelSize { get; }

    /// <summary>Distance from the top of the line to the baseline, in pixels at <see cref="PixelSize"/>.</summary>
    public float Baseline { get; }

    public Texture2D Texture { get; }

    public IReadOnlyCollection<int> Codepoints => glyphs.Keys;

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>
    /// Renders <paramref name="codepoints"/> (each once) of the face file <paramref name="fontData"/> with an em
    /// of <paramref name="emPixels"/>. Needs the window open.
    /// </summary>
    public static FaceAtlas Load(FontFace face, byte[] fontData, float emPixels, IReadOnlyCollection<int> codepoints)
    {
        // Raylib sizes a face by its ascender-to-descender height, which differs a lot between scripts
        // (Arabic faces leave room for marks); sizing every face by its em makes their letters match.
        var metrics = TrueTypeFile.ReadVerticalMetrics(fontData);
        var pixelSize = (int)MathF.Round(emPixels * (metrics.Ascender - metrics.Descender) / metrics.UnitsPerEm);
        var baseline = pixelSize * metrics.Ascender / (float)(metrics.Ascender - metrics.Descender);
        var wanted = codepoints.Distinct().Order().ToArray();
        var table = new Dictionary<int, AtlasGlyph>(wanted.Length);
        if (wanted.Length == 0) return new FaceAtlas(face, pixelSize, baseline, table, default);

        GlyphInfo* infos;
        fixed (byte* data = fontData)
        fixed (int* points = wanted)
            infos = Raylib.LoadFontData(data, fontData.Length, pixelSize, points, wanted.Length, FontType.Default);
        if (infos == null) throw new InvalidDataException($"Raylib could not read the font {face.Path}.");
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
                var image = infos[i].Image;
                var slot = layout.Slots[i];
                var source = (byte*)image.Data;
                if (source != null && image.Format == PixelFormat.UncompressedGrayscale)
                {
                    for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                    {
                        var target = ((slot.Y + y) * layout.Width + slot.X + x) * 2;
                        pixels[target] = 255;
                        pixels[target + 1] = source[y * image.Width + x];
                    }
                }
                table[wanted[i]] = new AtlasGlyph(
                    new Rectangle(slot.X, slot.Y, image.Width, image.Height),
                    infos[i].OffsetX, infos[i].OffsetY, infos[i].AdvanceX);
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
            return new FaceAtlas(face, pixelSize, baseline, table, texture);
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
}
