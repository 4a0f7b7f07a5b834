using System.Buffers.Binary;

namespace Tramvora.Desktop.Text;

/// <summary>Ascender, descender (negative) and line gap from the font's "hhea" table, in font units of which an em has <see cref="UnitsPerEm"/>.</summary>
internal readonly record struct VerticalMetrics(int Ascender, int Descender, int LineGap, int UnitsPerEm);

/// <summary>
/// The little of the TrueType format we need by hand: raylib reads only the first face of a file and
/// silently falls back to its default font when given a .ttc collection, so a collection's face is
/// copied out into a file of its own first.
/// </summary>
internal static class TrueTypeFile
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>Face <paramref name="index"/> of a collection as a stand-alone font; a plain font comes back as it is.</summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if (index < 0 || index >= faces) throw new ArgumentOutOfRangeException(nameof(index), $"The collection has {faces} faces.");
        var directory = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * index)..]);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(span[(directory + 4)..]);
        var headerLength = 12 + 16 * tables;

        // Tables keep their order and four-byte alignment; only the offsets in the directory change.
        var records = new (int Offset, int Length)[tables];
        var total = headerLength;
        for (var t = 0; t < tables; t++)
        {
            var record = span[(directory + 12 + 16 * t)..];
            records[t] = ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            total += Align4(records[t].Length);
        }
        var face = new byte[total];
        span.Slice(directory, headerLength).CopyTo(face);
        var next = headerLength;
        for (var t = 0; t < tables; t++)
        {
            var (offset, length) = records[t];
            span.Slice(offset, length).CopyTo(face.AsSpan(next));
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + 16 * t + 8), (uint)next);
            next += Align4(length);
        }
        return face;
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

    private static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) return -1;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (var t = 0; t < tables; t++)
        {
            var record = font[(12 + 16 * t)..];
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == wanted) return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        return -1;
    }

    private static int Align4(int length) => (length + 3) & ~3;
}
