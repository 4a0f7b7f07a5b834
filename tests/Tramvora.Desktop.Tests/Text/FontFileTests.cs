/*
 * Checks the rewriting of font files so that each glyph is reached by a codepoint made from its
 * number, and the parsing of fontconfig charsets. Face, Hhea, Maxp and Collection build tiny
 * big-endian fonts in memory, and Table reads a table back out of a result. With these the tests
 * compare bytes exactly; one further test loads an installed font into HarfBuzz to see that a real
 * shaper accepts the copy. The built fonts hold only the tables a test names, so they suit the
 * table code but not drawing.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

public class FontFileTests
{
    // A font of named tables, each holding its bytes; "hhea" gets ascender 800, descender -200, gap 90.
    private static byte[] Face(params (string Tag, byte[] Data)[] tables)
    {
        // A 12-byte header comes first, then a 16-byte record per table: tag, checksum, offset,
        // length. Four tables put the first data at byte 76.
        var header = 12 + 16 * tables.Length;
        // Table data is padded to a multiple of four: 5 bytes take 8, 8 bytes stay 8. The offset
        // below must advance by the same rounding.
        var font = new byte[header + tables.Sum(t => (t.Data.Length + 3) & ~3)];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Length);
        var offset = header;
        for (var i = 0; i < tables.Length; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            for (var c = 0; c < 4; c++) record[c] = (byte)tables[i].Tag[c];
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            // The true length goes in the record, without the padding; the checksum before the
            // offset stays zero.
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(font, offset);
            offset += (tables[i].Data.Length + 3) & ~3;
        }
        return font;
    }

    private static byte[] Hhea(short ascender, short descender, short gap)
    {
        var data = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(6), descender);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(8), gap);
        return data;
    }

    // A collection of the given faces: their directories and tables laid one after another, offsets made absolute.
    private static byte[] Collection(params byte[][] faces)
    {
        var header = 12 + 4 * faces.Length;
        var file = new List<byte>(new byte[header]);
        var starts = new List<int>();
        foreach (var face in faces)
        {
            var start = file.Count;
            starts.Add(start);
            // The offsets are changed in a clone, since the test still compares against the
            // untouched face afterwards.
            var copy = (byte[])face.Clone();
            var tables = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (var t = 0; t < tables; t++)
            {
                // The offset field lies 8 bytes into a record and counts from the start of the
                // face. In a collection of two the first face starts at 20, so a table at 76 moves
                // to 96.
                var at = copy.AsSpan(12 + 16 * t + 8);
                BinaryPrimitives.WriteUInt32BigEndian(at, BinaryPrimitives.ReadUInt32BigEndian(at) + (uint)start);
            }
            file.AddRange(copy);
        }
        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), (uint)faces.Length);
        // The starts are known only once the faces are laid out, so the header was reserved as
        // zeros and is filled here.
        for (var i = 0; i < faces.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 4 * i), (uint)starts[i]);
        return bytes;
    }

    private static byte[] Maxp(ushort glyphs)
    {
        var data = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(data, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), glyphs);
        return data;
    }

    // The bytes of a table of a plain font.
    private static byte[] Table(byte[] font, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            var record = font.AsSpan(12 + 16 * t);
            if (string.Concat(record[..4].ToArray().Select(b => (char)b)) != tag) continue;
            // Cut to the recorded length, so padding never takes part in a comparison.
            return font.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..])).ToArray();
        }
        // A missing table fails the test here instead of comparing as empty.
        throw new KeyNotFoundException(tag);
    }

    [Fact]
    public void A_face_of_a_collection_becomes_a_font_of_its_own()
    {
        var first = Face(("hhea", Hhea(900, -100, 0)), ("cmap", [7, 7]), ("glyf", [1, 2, 3]), ("maxp", Maxp(3)));
        // Order and sizes differ from the first face, so reading the wrong directory or forgetting
        // the face's start would show.
        var second = Face(("cmap", [9, 9, 9, 9, 9]), ("glyf", [4, 5, 6, 7, 8, 9]), ("hhea", Hhea(800, -200, 90)), ("maxp", Maxp(6)));
        var collection = Collection(first, second);

        Assert.True(TrueTypeFile.IsCollection(collection));
        var extracted = TrueTypeFile.WithGlyphIdMap(collection, 1);

        Assert.False(TrueTypeFile.IsCollection(extracted));
        Assert.Equal(TrueTypeFile.WithGlyphIdMap(second), extracted); // same tables in the same places as the face on its own
        Assert.Equal(new VerticalMetrics(800, -200, 90, 1000), TrueTypeFile.ReadVerticalMetrics(extracted));
        Assert.Equal(new VerticalMetrics(900, -100, 0, 1000), TrueTypeFile.ReadVerticalMetrics(TrueTypeFile.WithGlyphIdMap(collection, 0)));
        // Two faces have indices 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => TrueTypeFile.WithGlyphIdMap(collection, 2));
    }

    [Fact]
    public void A_plain_font_keeps_every_table_but_its_character_map()
    {
        var font = Face(("hhea", Hhea(1069, -293, 0)), ("cmap", [1, 2, 3]), ("glyf", [5, 6, 7, 8, 9]), ("maxp", Maxp(4)));
        var copy = TrueTypeFile.WithGlyphIdMap(font);

        foreach (var tag in (string[])["hhea", "glyf", "maxp"]) Assert.Equal(Table(font, tag), Table(copy, tag));
        var cmap = Table(copy, "cmap");
        Assert.Equal((ushort)1, BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2))); // one map, Windows full Unicode
        Assert.Equal((3, 10), (BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(4)), BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(6))));
        // The map header takes 4 bytes and its one record 8, so the subtable starts at 12; its own
        // 16 header bytes precede the first group.
        var group = cmap.AsSpan(12 + 16);
        Assert.Equal((ushort)12, BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(12)));
        // A group is first codepoint, last codepoint inclusive, first glyph. The 4 glyphs from
        // maxp therefore end at base + 3.
        Assert.Equal([(uint)TrueTypeFile.GlyphCodepointBase, (uint)TrueTypeFile.GlyphCodepointBase + 3, 0u],
            [BinaryPrimitives.ReadUInt32BigEndian(group), BinaryPrimitives.ReadUInt32BigEndian(group[4..]), BinaryPrimitives.ReadUInt32BigEndian(group[8..])]);

        // The first face lacks maxp, so its glyphs cannot be counted; the second lacks hhea, so it
        // has no metrics to read.
        Assert.Throws<InvalidDataException>(() => TrueTypeFile.WithGlyphIdMap(Face(("hhea", Hhea(800, -200, 0)), ("cmap", [1]))));
        Assert.Throws<InvalidDataException>(() => TrueTypeFile.ReadVerticalMetrics(Face(("glyf", [1]))));
    }

    [Fact]
    public void The_glyph_id_copy_of_a_face_gives_every_glyph_a_codepoint_and_keeps_its_other_tables()
    {
        var source = SystemFonts.Find("Noto Sans") ?? throw new InvalidOperationException("Noto Sans is not installed.");
        var own = File.ReadAllBytes(source.Path);
        var copy = TrueTypeFile.WithGlyphIdMap(own, source.Index);

        // HarfBuzz reads through a raw address, so the array must not move. The using declarations
        // inside the try release blob, face and font before finally unpins it.
        var pin = GCHandle.Alloc(copy, GCHandleType.Pinned);
        try
        {
            using var blob = new Blob(pin.AddrOfPinnedObject(), copy.Length, MemoryMode.ReadOnly);
            using var face = new HarfBuzzSharp.Face(blob, 0);
            using var font = new HarfBuzzSharp.Font(face);
            Assert.True(face.GlyphCount > 1000);
            // Starts at 1 because glyph 0 is the font's missing-glyph picture.
            for (var glyph = 1; glyph < face.GlyphCount; glyph++)
            {
                Assert.True(font.TryGetNominalGlyph(TrueTypeFile.GlyphCodepointBase + glyph, out var found));
                Assert.Equal((uint)glyph, found);
            }
            Assert.False(font.TryGetNominalGlyph('A', out _)); // the letters' own map is gone
            // One past the last glyph: the map must end where the glyphs do.
            Assert.False(font.TryGetNominalGlyph(TrueTypeFile.GlyphCodepointBase + face.GlyphCount, out _));
        }
        finally
        {
            pin.Free();
        }
        Assert.Equal(TrueTypeFile.ReadVerticalMetrics(own), TrueTypeFile.ReadVerticalMetrics(copy));
    }

    [Fact]
    public void Fontconfig_charsets_read_as_ranges()
    {
        var ranges = CodepointRanges.Parse("20-7e a0-17f\n 4e00-9fff 1ea0 junk ff-fe");

        // The result is sorted although 1ea0 came after 4e00, a lone value becomes a range of one,
        // and both the word and the backwards ff-fe are dropped.
        Assert.Equal([(0x20, 0x7E), (0xA0, 0x17F), (0x1EA0, 0x1EA0), (0x4E00, 0x9FFF)], ranges.Ranges);
        Assert.True(ranges.Contains('A') && ranges.Contains(0x1EA0) && ranges.Contains(0x65E5));
        // Just below the first range, in the gap between two ranges, and just after the single
        // value.
        Assert.False(ranges.Contains(0x1F) || ranges.Contains(0x600) || ranges.Contains(0x1EA1));
    }
}
