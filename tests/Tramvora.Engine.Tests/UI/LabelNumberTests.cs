using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.UI;

public class LabelNumberTests
{
    [Fact]
    public void A_pending_number_is_written_without_its_text_and_stops_once_text_is_set()
    {
        var f = new UiFixture();
        var label = new GameObject("Score").AddComponent<Text>();
        label.transform.SetParent(f.Canvas.transform, false);
        Span<char> digits = stackalloc char[24];

        label.SetNumber(84, 7);
        Assert.True(label.TryFormatPendingNumber(digits, out int written));
        Assert.Equal("0000084", digits[..written].ToString());
        Assert.Equal("0000084", label.text);

        // Read once, the number is text now; so is a label given text directly.
        Assert.False(label.TryFormatPendingNumber(digits, out _));
        label.SetNumber(-12, 1);
        label.text = "Go";
        Assert.False(label.TryFormatPendingNumber(digits, out _));
        Assert.Equal("Go", label.text);
    }
}
