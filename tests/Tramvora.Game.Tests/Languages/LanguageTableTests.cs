/*
 * Tests the parser of the language files on small texts written in place. Parse reads the sources,
 * Texts and Items fetch keys and thereby mark them as known, and Finish returns the problems.
 * Finish must come last, since a key that was not asked for by then is reported as unknown.
 */
using Tramvora.Game.Languages;

namespace Tramvora.Game.Tests.Languages;

public class LanguageTableTests
{
    /// <summary>
    /// Only these two names can be filled in, which is why {coins} is an unknown value in the test
    /// of bad lines.
    /// </summary>
    private static readonly Dictionary<string, string> Values = new() { ["gameName"] = "Tramvora", ["coinBonusInvite"] = "300" };

    /// <summary>
    /// The sources are named lang0, lang1 and so on by position; these names appear in the expected
    /// problems.
    /// </summary>
    private static LanguageTable Table(params string[] files) =>
        LanguageTable.Parse(files.Select((content, i) => new LanguageSource($"lang{i}", content)).ToList(), Values);

    [Fact]
    public void Texts_come_in_language_order_with_escapes_and_values_filled_in()
    {
        // In the source text \\n reaches the parser as a backslash and an n and becomes a line
        // break, while \\\\n arrives with two backslashes and becomes a backslash and an n. Only
        // the first "=" separates, so items[1] keeps "Two = 2". The second text mixes both kinds
        // of line end.
        var table = Table(
            "# comment\n\ntitle = {gameName}: GO\\nNOW\nslash = a\\\\n\nitems[0] = One\nitems[1] = Two = 2",
            "title = {gameName} : ALLEZ\\nMAINTENANT\r\nslash = b\nitems[0] = Un\nitems[1] = Deux");

        Assert.Equal(["Tramvora: GO\nNOW", "Tramvora : ALLEZ\nMAINTENANT"], table.Texts("title"));
        Assert.Equal(["a\\n", "b"], table.Texts("slash"));
        var items = table.Items("items", 2);
        Assert.Equal(["One", "Un"], items[0]);
        Assert.Equal(["Two = 2", "Deux"], items[1]);
        Assert.Empty(table.Finish());
    }

    [Fact]
    public void A_missing_text_is_reported_and_shows_the_first_language()
    {
        var table = Table("title = PLAY\nnote = Hello", "title = JOUER");

        Assert.Equal(["PLAY", "JOUER"], table.Texts("title"));
        Assert.Equal(["Hello", "Hello"], table.Texts("note"));
        Assert.Equal(["lang1: no text for note"], table.Finish());
    }

    [Fact]
    public void A_key_no_field_asks_for_is_reported()
    {
        var table = Table("title = PLAY\ntitel = PLAY");
        table.Texts("title");

        Assert.Equal(["lang0: unknown key titel"], table.Finish());
    }

    [Theory]
    [InlineData(3, "lang0: no text for items[2]")] // too few items in the file
    [InlineData(1, "lang0: unknown key items[1]")] // more items in the file than the key has
    public void A_nested_key_with_the_wrong_item_count_is_reported(int count, string problem)
    {
        // The file has two items: asking for 3 misses items[2], and asking for 1 leaves items[1]
        // over.
        var table = Table("items[0] = A\nitems[1] = B");
        table.Items("items", count);

        Assert.Equal([problem], table.Finish());
    }

    [Theory]
    [InlineData("just some words", "lang0 line 1: not a \"key = text\" line")]
    [InlineData("bad key = x", "lang0 line 1: not a \"key = text\" line")]
    [InlineData("title = A\ntitle = B", "lang0 line 2: title given twice")]
    [InlineData("title = {coins} coins", "lang0 line 1: unknown value {coins}")]
    public void Bad_lines_are_reported(string content, string problem)
    {
        var table = Table(content);
        table.Texts("title");

        // Contains and not Equal, because a rejected line can also leave title without a text,
        // which is a second problem.
        Assert.Contains(problem, table.Finish());
    }

    [Fact]
    public void A_missing_data_file_is_reported()
    {
        // A fresh name for each run keeps parallel test runs out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "tramvora-languages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "en.txt"), "title = PLAY");
            var table = LanguageTable.Load(folder, ["en", "ru"], Values);

            Assert.Equal(["PLAY", "PLAY"], table.Texts("title"));
            // Only the start of the message is fixed, so its remaining wording may change.
            Assert.Contains(table.Finish(), p => p.StartsWith("ru: no data file", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
