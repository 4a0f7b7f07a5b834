using System.Buffers.Binary;

namespace Tramvora.Desktop.Text;

/// <summary>Ascender, descender (negative) and line gap from the font's "hhea" table, in font units of which an em has <see cref="UnitsPerEm"/>.</summary>
internal readonly record struct VerticalMetrics(int Ascender, int Descender, int LineGap, int UnitsPerEm)
{
    /// <summary>
    /// The size to hand raylib for an em of <paramref name="emPixels"/>: raylib sizes a face by its
    /// ascender-to-descender height, which differs a lot between scripts (Arabic faces leave room for marks).
    /// </summary>
    public int PixelHeightFor(float emPixels) => (int)MathF.Round(emPixels * (Ascender - Descender) / UnitsPerEm);

    /// <summary>Pixels per font unit of the face rendered at <see cref="PixelHeightFor"/>, as raylib scales it.</summary>
    public float PixelsPerUnit(float emPixels) => PixelHeightFor(emPixels) / (float)(Ascender - Descender);
}

/// <summary>
/// The little of the TrueType format we need by hand: raylib reads only the first face of a file and
/// silently falls back to its default font when given a .ttc collection, so a collection's face is
/// copied out into a file of its own first; and raylib renders glyphs only by codepoint, so the shaper's
/// glyphs are given codepoints of their own.
/// </summary>
internal static class TrueTypeFile
{
    /// <summary>In a face made by <see cref="WithGlyphIdMap"/>, glyph g sits at this codepoint + g (a private-use plane).</summary>
    public const int GlyphCodepointBase = 0xF0000;

    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>
    /// Face <paramref name="index"/> of the font file (of a collection or a plain font) as a font of its own
    /// whose only character map sends <see cref="GlyphCodepointBase"/> + g to glyph g, so that a rasteriser
    /// which looks glyphs up by codepoint draws any glyph of the face, joined Arabic forms and ligatures included.
    /// </summary>
    public static byte[] WithGlyphIdMap(byte[] data, int index = 0)
    {
        var directory = IsCollection(data) ? DirectoryOf(data, index) : 0;
        var maxp = FindTable(data, "maxp", directory);
        if (maxp < 0 || maxp + 6 > data.Length || FindRecord(data, "cmap", directory) < 0)
            throw new InvalidDataException("The font has no maxp or cmap table.");
        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(maxp + 4));
        if (glyphs == 0) throw new InvalidDataException("The font has no glyphs.");

        // cmap header, one encoding record (Windows, full Unicode), one format-12 subtable of one group.
        var cmap = new byte[4 + 8 + 16 + 12];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var table = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table[4..], 16 + 12);
        BinaryPrimitives.WriteUInt32BigEndian(table[12..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(table[16..], GlyphCodepointBase);
        BinaryPrimitives.WriteUInt32BigEndian(table[20..], (uint)(GlyphCodepointBase + glyphs - 1));
        return CopyFace(data, directory, cmap);
    }

    public static VerticalMetrics ReadVerticalMetrics(ReadOnlySpan<byte> font)
    {
        var hhea = FindTable(font, "hhea");
        if (hhea < 0 || hhea + 10 > font.Length) throw new InvalidDataException("The font has no hhea table.");
        var head = FindTable(font, "head");
        var unitsPerEm = head >= 0 && head + 20 <= font.Length ? BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]) : 0;
        return new VerticalMetrics(
            BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]),
            BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]),
            BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]),
            unitsPerEm == 0 ? 1000 : unitsPerEm);
    }

    private static int DirectoryOf(ReadOnlySpan<byte> collection, int index)
    {
        var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(collection[8..]);
        if (index < 0 || index >= faces) throw new ArgumentOutOfRangeException(nameof(index), $"The collection has {faces} faces.");
        return (int)BinaryPrimitives.ReadUInt32BigEndian(collection[(12 + 4 * index)..]);
    }

    // The face whose table directory starts at directory, as a font of its own with cmap for its character map.
    // Tables keep their order and four-byte alignment; only the directory's records change.
    private static byte[] CopyFace(ReadOnlySpan<byte> span, int directory, byte[] cmap)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(span[(directory + 4)..]);
        var headerLength = 12 + 16 * tables;
        var cmapTag = Tag("cmap");
        var records = new (uint Tag, int Offset, int Length)[tables];
        var total = headerLength;
        for (var t = 0; t < tables; t++)
        {
            var record = span[(directory + 12 + 16 * t)..];
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var length = tag == cmapTag ? cmap.Length : (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            records[t] = (tag, (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length);
            total += Align4(length);
        }
        var face = new byte[total];
        span.Slice(directory, headerLength).CopyTo(face);
        var next = headerLength;
        for (var t = 0; t < tables; t++)
        {
            var (tag, offset, length) = records[t];
            var source = tag == cmapTag ? cmap : span.Slice(offset, length);
            source.CopyTo(face.AsSpan(next));
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 16 * t + 8), (uint)next);
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 16 * t + 12), (uint)length);
            next += Align4(length);
        }
        return face;
    }

    private static int FindTable(ReadOnlySpan<byte> font, string tag, int directory = 0)
    {
        var record = FindRecord(font, tag, directory);
        return record < 0 ? -1 : (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
    }

    // Where the table's record sits in the table directory that starts at directory.
    private static int FindRecord(ReadOnlySpan<byte> font, string tag, int directory = 0)
    {
        if (font.Length < directory + 12) return -1;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[(directory + 4)..]);
        var wanted = Tag(tag);
        for (var t = 0; t < tables; t++)
        {
            var record = directory + 12 + 16 * t;
            if (BinaryPrimitives.ReadUInt32BigEndian(font[record..]) == wanted) return record;
        }
        return -1;
    }

    private static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);

    private static int Align4(int length) => (length + 3) & ~3;
}
