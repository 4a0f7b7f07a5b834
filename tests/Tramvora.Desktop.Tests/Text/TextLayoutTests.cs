using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

public class TextLayoutTests
{
    private static TextBlock Lay(string text, float maxWidth = float.PositiveInfinity) =>
        TextLayout.Build(RichText.Parse(text), _ => 10f, maxWidth);

    private static string[] Lines(TextBlock block) =>
        block.Lines.Select(l => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();

    [Theory]
    [InlineData("aaa bbb ccc", 75, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa   bbb", 45, new[] { "aaa", "bbb" })] // runs of spaces go at the break
    [InlineData("abcdefgh", 30, new[] { "abc", "def", "gh" })] // a word wider than the box breaks anywhere
    [InlineData("one\ntwo", 1000, new[] { "one", "two" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("日本語です", 30, new[] { "日本語", "です" })] // Japanese breaks between characters
    [InlineData("あいう。え", 30, new[] { "あい", "う。え" })] // but never before a full stop
    [InlineData("Zeveved\nLength: 75 cm", 1000, new[] { "Zeveved", "Length: 75 cm" })]
    public void Lines_break_at_spaces_between_ideographs_and_at_line_breaks(string text, float width, string[] lines) =>
        Assert.Equal(lines, Lines(Lay(text, width)));

    [Fact]
    public void Glyphs_are_placed_left_to_right_and_the_block_is_as_wide_as_its_widest_line()
    {
        var block = Lay("ab\nabcd");
        Assert.Equal([0f, 10f], block.Lines[0].Glyphs.Select(g => g.X));
        Assert.Equal(20f, block.Lines[0].Width);
        Assert.Equal(40f, block.Width);
    }

    [Fact]
    public void Arabic_is_joined_laid_from_the_right_and_its_brackets_mirrored()
    {
        // "(سلام)": reading order is bracket, seen, lam-alef, meem, bracket; drawn right to left.
        Assert.Equal(["(\uFEE1\uFEFC\uFEB3)"], Lines(Lay("(سلام)")));
        // "الطول: 75 سم" (length: 75 cm): the number keeps its order, the colon stays after the word.
        Assert.Equal(["\uFEE2\uFEB3 75 :\uFEDD\uFEEE\uFEC4\uFEDF\uFE8D"], Lines(Lay("الطول: 75 سم")));
    }

    [Fact]
    public void Colour_tags_are_not_drawn_and_colour_their_words_wherever_the_words_move()
    {
        var text = RichText.Parse("You get <color=orange>5000</color> coins");
        Assert.Equal("You get 5000 coins", string.Concat(text.Codepoints.Select(char.ConvertFromUtf32)));
        Assert.Equal(new Raylib_cs.Color(255, 165, 0, 255), text.Colours[0]);

        var glyphs = TextLayout.Build(RichText.Parse("ب <color=#00FF00>12</color>"), _ => 10f, float.PositiveInfinity).Lines[0].Glyphs;
        Assert.Equal(['1', '2', ' ', 0xFE8F], glyphs.Select(g => g.Codepoint));
        Assert.Equal([0, 0, RichText.NoColour, RichText.NoColour], glyphs.Select(g => g.Colour));
    }

    [Theory]
    [InlineData("a <b>bold</b> c", "a <b>bold</b> c")] // tags other than colour are text
    [InlineData("x < y", "x < y")]
    [InlineData("<color=sparkly>z</color>", "<color=sparkly>z")] // an unknown colour is text; the lone closing tag is dropped
    [InlineData("Tie\u0302\u0301ng", "Tiếng")] // Vietnamese marks composed into one letter
    public void Text_that_is_not_markup_is_kept(string text, string shown) =>
        Assert.Equal(shown, string.Concat(RichText.Parse(text).Codepoints.Select(char.ConvertFromUtf32)));
}
