using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

public class BidiTests
{
    private static int[] Order(string text, bool rightToLeft) =>
        Bidi.VisualOrder(text.EnumerateRunes().Select(r => r.Value).ToArray(), rightToLeft);

    [Theory]
    [InlineData("abc", false, new[] { 0, 1, 2 })]
    [InlineData("ابت", true, new[] { 2, 1, 0 })]
    [InlineData("اب cd", true, new[] { 3, 4, 2, 1, 0 })] // a Latin word keeps its order inside Arabic
    [InlineData("ب 12", true, new[] { 2, 3, 1, 0 })] // numbers read left to right
    [InlineData("2.0 كغ", true, new[] { 5, 4, 3, 0, 1, 2 })] // a decimal point stays inside its number
    [InlineData("50% ب", true, new[] { 4, 3, 0, 1, 2 })]
    [InlineData("aبت b", false, new[] { 0, 2, 1, 3, 4 })] // an Arabic word inside Latin text
    [InlineData("Tramvora - Runner ب", true, new[] { 18, 17, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    [InlineData("", true, new int[0])]
    public void Runs_are_put_in_drawing_order(string text, bool rightToLeft, int[] order) =>
        Assert.Equal(order, Order(text, rightToLeft));

    [Theory]
    [InlineData("سلام", true)]
    [InlineData("\uFEFB", true)] // presentation forms are Arabic too
    [InlineData("Tiếng Việt", false)]
    [InlineData("日本語 123", false)]
    public void Arabic_letters_make_a_paragraph_read_from_the_right(string text, bool rightToLeft) =>
        Assert.Equal(rightToLeft, Bidi.HasRightToLeft(text.EnumerateRunes().Select(r => r.Value).ToArray()));
}
