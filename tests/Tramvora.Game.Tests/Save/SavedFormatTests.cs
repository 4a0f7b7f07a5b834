/*
 * Checks the text forms in which numbers and lists are saved, without touching the store, so no
 * SavedGame is needed. Writing and reading are tested as pairs: thousandths for positions, whole
 * points for the best score, and semicolon lists for the rest. The parsers of SavedFormat answer
 * null for text they refuse.
 */
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Save;

public sealed class SavedFormatTests
{
    /// <summary>
    /// An empty string counts as 0 here, whereas SavedFormat.ParseInt refuses it with null.
    /// </summary>
    [Theory]
    [InlineData("007", 7)]
    [InlineData("", 0)]
    [InlineData("120", 120)]
    [InlineData("2147483647", int.MaxValue)]
    public void IntParseFastReadsDigitStrings(string text, int expected) => Assert.Equal(expected, Modules.IntParseFast(text));

    [Theory]
    [InlineData("0", 0)]
    [InlineData("007", 7)]
    [InlineData("-5", -5)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", null)] // would wrap round
    [InlineData("99999999999", null)]
    [InlineData("", null)]
    [InlineData("-", null)]
    [InlineData("12a", null)]
    [InlineData("abc", null)]
    [InlineData("1;2", null)]
    [InlineData("+3", null)]
    public void SavedIntsAreCheckedBeforeTheyAreParsed(string text, int? expected) => Assert.Equal(expected, SavedFormat.ParseInt(text));

    /// <summary>
    /// The value is multiplied by 1000 and then rounded: 2.25 becomes 2250. For -0.0001 the product
    /// is -0.1, which rounds to zero and must lose its sign.
    /// </summary>
    [Theory]
    [InlineData(2.25f, "2250")]
    [InlineData(-1.5f, "-1500")]
    [InlineData(3.0625f, "3062")]  // 3062.5: halves go to the even neighbour
    [InlineData(3.1875f, "3188")]  // 3187.5
    [InlineData(-0.0001f, "0")]    // never "-0"
    [InlineData(0f, "0")]
    public void PointsAreStoredAsRoundedThousandths(float value, string expected) => Assert.Equal(expected, SavedFormat.Thousandths(value));

    /// <summary>
    /// A minus makes the result negative once, however many there are: "--1500" leaves 1500, which
    /// gives -1.5.
    /// </summary>
    [Theory]
    [InlineData("-1500", -1.5f)]
    [InlineData("2250", 2.25f)]
    [InlineData("--1500", -1.5f)]  // every "-" goes
    [InlineData("0", 0f)]
    public void ThousandthsReadBack(string text, float expected) => Assert.Equal(expected, SavedFormat.ParseThousandths(text));

    [Theory]
    [InlineData("1.5")]
    [InlineData("x")]
    [InlineData("-")]
    public void ThousandthsOfTheWrongKindAreRefused(string text) => Assert.Null(SavedFormat.ParseThousandths(text));

    [Theory]
    [InlineData(100.5f, "100")]
    [InlineData(101.5f, "102")]
    [InlineData(2500.4f, "2500")]
    public void BestScoreIsRoundedHalvesToEven(float score, string expected) => Assert.Equal(expected, SavedFormat.Rounded(score));

    [Fact]
    public void ListsAreJoinedWithoutATrailingSeparator()
    {
        Assert.Equal(["001", "003"], SavedFormat.SplitList("001;003"));
        Assert.Equal("001;003", SavedFormat.List(["001", "003"]));
        Assert.Equal([1, 2, 3], SavedFormat.ParseInts("1;2;3", 3)!);
        // The count must match exactly, and one bad entry refuses the whole list rather than
        // leaving a gap.
        Assert.Null(SavedFormat.ParseInts("1;2", 3));
        Assert.Null(SavedFormat.ParseInts("1;x;3", 3));
    }
}
