using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// A shaper with a face per script that draws each codepoint as the glyph of that number, 10 wide, and
    /// joins "fi" into one glyph 15 wide, as a font's ligature does; right-to-left runs come out reversed.
    /// </summary>
    private sealed class BoxShaper : IGlyphShaper
    {
        public const int Ligature = 0xFB01;

        public int FaceFor(int codepoint, int previousFace) => codepoint is >= 0x3040 and <= 0x9FFF ? 1 : 0;

        public void Shape(ReadOnlySpan<int> paragraph, int start, int length, int face, bool rightToLeft, List<ShapedGlyph> glyphs)
        {
            var run = new List<ShapedGlyph>();
            for (var i = start; i < start + length; i++)
            {
                if (paragraph[i] == 'f' && i + 1 < start + length && paragraph[i + 1] == 'i')
                    run.Add(new ShapedGlyph(face, Ligature, i++, 15, 0, 0));
                else
                    run.Add(new ShapedGlyph(face, paragraph[i], i, 10, 0, 0));
            }
            if (rightToLeft) run.Reverse();
            glyphs.AddRange(run);
        }
    }

    private static TextBlock Lay(string text, float maxWidth = float.PositiveInfinity, float scale = 1) =>
        TextLayout.Build(ShapedText.Shape(RichText.Parse(text), new BoxShaper()), scale, maxWidth);

    private static string[] Lines(TextBlock block) =>
        block.Lines.Select(l => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Glyph)))).ToArray();

    [Theory]
    [InlineData("aaa bbb ccc", 75, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa   bbb", 45, new[] { "aaa", "bbb" })] // runs of spaces go at the break
    [InlineData("abcdefgh", 30, new[] { "abc", "def", "gh" })] // a word wider than the box breaks anywhere
    [InlineData("one\ntwo", 1000, new[] { "one", "two" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("日本語です", 30, new[] { "日本語", "です" })] // Japanese breaks between characters
    [InlineData("あいう。え", 30, new[] { "あい", "う。え" })] // but never before a full stop
    [InlineData("Zeveved\nLength: 75 cm", 1000, new[] { "Zeveved", "Length: 75 cm" })]
    [InlineData("fi fi", 30, new[] { "\uFB01", "\uFB01" })] // a ligature is as wide as the shaper says, on its first letter
    [InlineData("fifi", 20, new[] { "\uFB01", "\uFB01" })]
    public void Lines_break_at_spaces_between_ideographs_and_at_line_breaks(string text, float width, string[] lines) =>
        Assert.Equal(lines, Lines(Lay(text, width)));

    [Fact]
    public void Glyphs_are_placed_left_to_right_and_the_block_is_as_wide_as_its_widest_line()
    {
        var block = Lay("ab\nabcd");
        Assert.Equal([0f, 10f], block.Lines[0].Glyphs.Select(g => g.X));
        Assert.Equal(20f, block.Lines[0].Width);
        Assert.Equal(40f, block.Width);

        var scaled = Lay("fi a", scale: 0.5f);
        Assert.Equal([0f, 7.5f, 12.5f], scaled.Lines[0].Glyphs.Select(g => g.X));
        Assert.Equal(17.5f, scaled.Width);
    }

    [Fact]
    public void Each_glyph_keeps_the_face_that_draws_it()
    {
        var glyphs = Lay("ab日本c").Lines[0].Glyphs;
        Assert.Equal([0, 0, 1, 1, 0], glyphs.Select(g => g.Face));
        Assert.Equal([0f, 10f, 20f, 30f, 40f], glyphs.Select(g => g.X));
    }

    [Fact]
    public void Arabic_runs_are_laid_from_the_right()
    {
        // "(سلام)": drawn right to left as one run.
        Assert.Equal([")مالس("], Lines(Lay("(سلام)")));
        // "الطول: 75 سم" (length: 75 cm): the number keeps its order, the colon stays after the word.
        Assert.Equal(["مس 75 :لوطلا"], Lines(Lay("الطول: 75 سم")));
        // Broken over lines, the first words read stay on the first line.
        Assert.Equal(["بب اا", "تت"], Lines(Lay("اا بب تت", 50)));
    }

    [Fact]
    public void Colour_tags_are_not_drawn_and_colour_their_words_wherever_the_words_move()
    {
        var text = RichText.Parse("You get <color=orange>5000</color> coins");
        Assert.Equal("You get 5000 coins", string.Concat(text.Codepoints.Select(char.ConvertFromUtf32)));
        Assert.Equal(new Raylib_cs.Color(255, 165, 0, 255), text.Colours[0]);

        var glyphs = Lay("ب <color=#00FF00>12</color>").Lines[0].Glyphs;
        Assert.Equal(['1', '2', ' ', 'ب'], glyphs.Select(g => g.Glyph));
        Assert.Equal([0, 0, RichText.NoColour, RichText.NoColour], glyphs.Select(g => g.Colour));

        // A tag inside a word does not cut it: the ligature takes the colour of its first letter.
        Assert.Equal([0], Lay("<color=red>f</color>i").Lines[0].Glyphs.Select(g => g.Colour));
    }

    [Theory]
    [InlineData("a <b>bold</b> c", "a <b>bold</b> c")] // tags other than colour are text
    [InlineData("x < y", "x < y")]
    [InlineData("<color=sparkly>z</color>", "<color=sparkly>z")] // an unknown colour is text; the lone closing tag is dropped
    [InlineData("Tie\u0302\u0301ng", "Tiếng")] // Vietnamese marks composed into one letter
    public void Text_that_is_not_markup_is_kept(string text, string shown) =>
        Assert.Equal(shown, string.Concat(RichText.Parse(text).Codepoints.Select(char.ConvertFromUtf32)));
}
