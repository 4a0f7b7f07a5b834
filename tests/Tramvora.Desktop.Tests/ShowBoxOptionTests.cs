/*
 * Checks how LaunchOptions.Parse handles --show and --lang: good values land in the options with a
 * null error, bad ones give null options and an error.
 */
using Tramvora.Desktop.Hosting;

namespace Tramvora.Desktop.Tests;

public class ShowBoxOptionTests
{
    [Theory]
    [InlineData("settings", "0", 0)]
    [InlineData("languages", "10", 10)]
    public void ABoxAndALanguageCanBeAskedFor(string box, string language, int index)
    {
        var o = LaunchOptions.Parse(["--show", box, "--lang", language], out var error)!;
        Assert.Null(error);
        Assert.Equal((box, index), (o.Show, o.Language));
    }

    /// <summary>
    /// Language 10 is accepted above, so 11 and -1 probe just outside the range; a null value
    /// leaves the option last with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("--show", "garage")]
    [InlineData("--show", null)]
    [InlineData("--lang", "11")]
    [InlineData("--lang", "-1")]
    [InlineData("--lang", "ru")]
    public void AnUnknownBoxOrLanguageIsRefused(string option, string? value)
    {
        Assert.Null(LaunchOptions.Parse(value == null ? [option] : [option, value], out var error));
        Assert.StartsWith(option, error);
    }
}
