using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

/// <summary>The system's faces shaped through HarfBuzz, as the game's labels are (fonts-noto-core and fonts-wqy-microhei).</summary>
public sealed class ShapingFonts : IDisposable
{
    private const float EmPixels = 48 * 1000f / 1362f;

    public ShapingFonts()
    {
        Latin = Open("Noto Sans");
        Arabic = Open("Noto Sans Arabic");
        Cjk = Open("WenQuanYi Micro Hei");
        Chain = new FontShaper([Latin, Arabic, Cjk]);
    }

    internal ShapingFace Latin { get; }

    internal ShapingFace Arabic { get; }

    internal ShapingFace Cjk { get; }

    /// <summary>The game's regular font: Latin first, then Arabic, then Chinese, Japanese and Korean.</summary>
    internal FontShaper Chain { get; }

    public void Dispose()
    {
        Chain.Dispose();
        Latin.Dispose();
        Arabic.Dispose();
        Cjk.Dispose();
    }

    private static ShapingFace Open(string family) =>
        ShapingFace.Open(SystemFonts.Find(family) ?? throw new InvalidOperationException($"The font {family} is not installed."), EmPixels);
}

public class ShapingTests(ShapingFonts fonts) : IClassFixture<ShapingFonts>
{
    private static int[] Codepoints(string text) => text.EnumerateRunes().Select(r => r.Value).ToArray();

    private static List<ShapedGlyph> Shape(FontShaper shaper, string text, int face, bool rightToLeft)
    {
        var codepoints = Codepoints(text);
        var glyphs = new List<ShapedGlyph>();
        shaper.Shape(codepoints, 0, codepoints.Length, face, rightToLeft, glyphs);
        return glyphs;
    }

    private List<ShapedGlyph> ShapeArabic(string text) => Shape(new FontShaper([fonts.Arabic]), text, 0, true);

    // The font's own glyph of each letter of a written-out form, as drawn from the left.
    private int[] Drawn(ShapingFace face, string forms) => Codepoints(forms).Select(face.NominalGlyph).Reverse().ToArray();

    // Joined forms are written with the Presentation Forms-B letters the face maps to those glyphs; a letter
    // standing alone is the letter itself.
    [Theory]
    [InlineData("ب", "ب")] // alone: isolated
    [InlineData("بب", "\uFE91\uFE90")] // initial, final
    [InlineData("ببب", "\uFE91\uFE92\uFE90")] // initial, medial, final
    [InlineData("محمد", "\uFEE3\uFEA4\uFEE4\uFEAA")]
    [InlineData("عربى", "\uFECB\uFEAE\uFE91\uFEF0")] // reh joins only backwards, so beh starts again
    [InlineData("بءب", "بءب")] // hamza joins nothing
    [InlineData("بـب", "\uFE91\u0640\uFE90")] // tatweel stretches the join
    [InlineData("ب ب", "ب ب")]
    [InlineData("لا", "\uFEFB")] // lam and alef become one ligature
    [InlineData("سلام", "\uFEB3\uFEFCم")] // joined lam-alef is final; meem after alef stands alone
    [InlineData("ألا", "أ\uFEFB")] // alef does not join forward: the ligature is isolated
    [InlineData("لأ", "\uFEF7")]
    [InlineData("لإ", "\uFEF9")]
    [InlineData("كلآ", "\uFEDB\uFEF6")]
    public void Arabic_letters_take_the_form_their_neighbours_call_for_and_come_right_to_left(string text, string forms) =>
        Assert.Equal(Drawn(fonts.Arabic, forms), ShapeArabic(text).Select(g => g.Glyph));

    [Fact]
    public void A_joined_word_is_not_its_letters_alone_and_its_first_letter_is_drawn_rightmost()
    {
        var glyphs = ShapeArabic("محمد");
        var isolated = Drawn(fonts.Arabic, "محمد");
        Assert.All(glyphs.Zip(isolated), pair => Assert.NotEqual(pair.Second, pair.First.Glyph));
        Assert.Equal([3, 2, 1, 0], glyphs.Select(g => g.Cluster));
        Assert.All(glyphs, g => Assert.True(g.Advance > 0));

        // The lam-alef ligature stands for both letters, in the lam's place.
        Assert.Equal([3, 1, 0], ShapeArabic("سلام").Select(g => g.Cluster));
    }

    [Fact]
    public void A_vowel_mark_sits_on_its_letter_with_no_advance_and_keeps_the_join()
    {
        var glyphs = ShapeArabic("ب\u064Eب");
        var mark = glyphs.Single(g => g.Glyph == fonts.Arabic.NominalGlyph(0x064E));
        Assert.Equal(0f, mark.Advance);
        Assert.Equal(0, mark.Cluster); // one cluster with the letter under it
        Assert.Equal(Drawn(fonts.Arabic, "\uFE91\uFE90"), glyphs.Where(g => g != mark).Select(g => g.Glyph));

        // A Latin accent with no precomposed letter is placed over its letter the same way.
        var accented = Shape(fonts.Chain, "x\u0301", 0, false);
        Assert.Equal([fonts.Latin.NominalGlyph('x'), fonts.Latin.NominalGlyph(0x0301)], accented.Select(g => g.Glyph));
        Assert.Equal(0f, accented[1].Advance);
        Assert.True(accented[1].OffsetY > 0 || accented[1].OffsetX != 0, "the accent is moved onto the x");
    }

    [Fact]
    public void Brackets_in_a_right_to_left_run_are_mirrored()
    {
        var glyphs = ShapeArabic("(ب)");
        Assert.Equal(fonts.Arabic.NominalGlyph('('), glyphs[0].Glyph); // the closing bracket, drawn leftmost
        Assert.Equal(2, glyphs[0].Cluster);
        Assert.Equal(fonts.Arabic.NominalGlyph(')'), glyphs[^1].Glyph);
    }

    [Theory]
    [InlineData("Tiếng Việt")] // composed Vietnamese letters are the font's own
    [InlineData("Русский язык")]
    [InlineData("Deutsche Übersetzung")]
    public void Latin_Cyrillic_and_Vietnamese_are_the_letters_of_the_Latin_face_in_order(string text)
    {
        var rich = RichText.Parse(text);
        var shaped = ShapedText.Shape(rich, fonts.Chain).Glyphs.ToArray();
        Assert.Equal(rich.Codepoints.Select(fonts.Latin.NominalGlyph), shaped.Select(g => g.Glyph));
        Assert.All(shaped, g => Assert.Equal(0, g.Face));
        Assert.Equal(Enumerable.Range(0, rich.Codepoints.Length), shaped.Select(g => g.Cluster));
    }

    [Theory]
    [InlineData("日本語です。", 2)]
    [InlineData("한국어 설정", 2)] // Korean syllables and the space between them stay in the one face
    [InlineData("开始 300 金币", 2)]
    [InlineData("Level 3: 日本", 0)] // the Latin words and digits before the Japanese stay Latin
    public void Chinese_Japanese_and_Korean_come_from_the_face_that_has_them(string text, int firstFace)
    {
        var rich = RichText.Parse(text);
        var shaped = ShapedText.Shape(rich, fonts.Chain).Glyphs.ToArray();
        Assert.Equal(rich.Codepoints.Length, shaped.Length);
        Assert.Equal(firstFace, shaped[0].Face);
        Assert.All(shaped.Where(g => rich.Codepoints[g.Cluster] > 0x3000), g => Assert.Equal(2, g.Face));
        Assert.All(shaped, g => Assert.NotEqual(0, g.Glyph));
    }

    [Fact]
    public void Latin_ligatures_are_shaped_too()
    {
        var glyphs = Shape(fonts.Chain, "office", 0, false);
        Assert.True(glyphs.Count < 6, "ffi is one glyph");
        Assert.Equal([0, 1, 4, 5], glyphs.Select(g => g.Cluster));
    }

    [Fact]
    public void A_codepoint_no_face_has_is_drawn_as_a_question_mark()
    {
        var shaped = ShapedText.Shape(RichText.Parse("a\U0010FFFDb"), fonts.Chain).Glyphs.ToArray();
        Assert.Equal([fonts.Latin.NominalGlyph('a'), fonts.Latin.NominalGlyph('?'), fonts.Latin.NominalGlyph('b')], shaped.Select(g => g.Glyph));
        Assert.True(shaped[1].Advance > 0);
    }

    [Fact]
    public void Arabic_in_a_Latin_font_joins_in_its_own_face_and_the_paragraph_reads_from_the_right()
    {
        var text = RichText.Parse("Level 5 سلام");
        var block = TextLayout.Build(ShapedText.Shape(text, fonts.Chain), 1, float.PositiveInfinity);
        var glyphs = block.Lines.Single().Glyphs;
        // Drawn from the left: the Arabic word (read first), the space, then "Level 5" in its own order.
        Assert.Equal(Drawn(fonts.Arabic, "\uFEB3\uFEFCم"), glyphs.Take(3).Select(g => g.Glyph));
        Assert.All(glyphs.Take(3), g => Assert.Equal(1, g.Face));
        Assert.Equal(Codepoints(" Level 5").Select(fonts.Latin.NominalGlyph), glyphs.Skip(3).Select(g => g.Glyph));
        Assert.All(glyphs.Skip(3), g => Assert.Equal(0, g.Face));
        Assert.Equal(glyphs.Select(g => g.X).Order(), glyphs.Select(g => g.X));
    }
}
