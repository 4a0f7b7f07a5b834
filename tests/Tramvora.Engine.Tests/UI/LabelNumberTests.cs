/*
 * Checks that a Text label can hold a number as a pending figure and be formatted and measured
 * without making a string. SetNumber stores the figure, TryFormatPendingNumber writes it into the
 * caller's buffer, and reading or setting text ends the pending state. The best-fit test swaps the
 * static TextMetrics measurers for counting ones, so it must restore them.
 */
using System.Numerics;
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

        // The second argument is the least number of digits: 84 with 7 is padded to "0000084".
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

    [Fact]
    public void A_best_fit_label_is_measured_again_only_when_its_text_or_box_changes_and_a_figure_makes_no_string()
    {
        var f = new UiFixture();
        var label = new GameObject("Coins").AddComponent<Text>();
        label.transform.SetParent(f.Canvas.transform, false);
        label.rectTransform.sizeDelta = new Vector2(100, 40);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 40;
        int measured = 0;
        // The measurers are shared static state; the finally block puts them back even when an
        // assertion fails.
        var (savedText, savedLine) = (TextMetrics.Measurer, TextMetrics.LineMeasurer);
        try
        {
            // Half the size per character, as the engine's own guess, counted.
            TextMetrics.Measurer = (text, _, size, _, _) =>
            {
                measured++;
                return new Vector2(text.Length * size * 0.5f, size * 1.15f);
            };
            TextMetrics.LineMeasurer = (ReadOnlySpan<char> text, Font? _, int size, out Vector2 v) =>
            {
                measured++;
                v = new Vector2(text.Length * size * 0.5f, size * 1.15f);
                return true;
            };

            label.text = "Coins";
            int fitted = label.GetDrawFontSize();
            int afterFirst = measured;
            // Five characters at half the size each need 2.5 * size of width, which allows 40, but
            // the height 1.15 * size must fit in 40, so 34 is the largest whole size.
            Assert.Equal(34, fitted);
            Assert.Equal(fitted, label.GetDrawFontSize());
            Assert.Equal(afterFirst, measured);

            label.rectTransform.sizeDelta = new Vector2(50, 40);
            // Now the width decides: 2.5 * 20 = 50.
            Assert.Equal(20, label.GetDrawFontSize());
            Assert.True(measured > afterFirst);

            // A first figure is measured ahead of the count, so one-time allocations are over. The
            // next has other digits, so an answer kept for this one cannot serve it.
            label.SetNumber(123456, 1);
            _ = label.GetDrawFontSize();
            label.SetNumber(1234567, 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            int figure = label.GetDrawFontSize();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Span<char> digits = stackalloc char[24];
            Assert.True(label.TryFormatPendingNumber(digits, out _));
            // The same digits as a string must fit at the same size, so both ways of measuring
            // agree.
            label.text = "1234567";
            Assert.Equal(label.GetDrawFontSize(), figure);
        }
        finally
        {
            (TextMetrics.Measurer, TextMetrics.LineMeasurer) = (savedText, savedLine);
        }
    }
}
