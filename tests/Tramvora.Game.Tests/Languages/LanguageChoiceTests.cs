/*
 * Tests how the language is chosen at start from the device's language and the saved code, and how
 * device languages map to codes. ChooseLanguage gets a check flag, the device language, the saved
 * code and an index; its result holds the chosen index, the flag to keep and whether the device
 * decided.
 */
using Tramvora.Game.Languages;
using Tramvora.Game.Scores;

namespace Tramvora.Game.Tests.Languages;

public class LanguageChoiceTests
{
    [Theory]
    [InlineData("Russian", 1)]
    [InlineData("French", 2)]
    [InlineData("German", 3)]
    [InlineData("Spanish", 4)]
    [InlineData("Catalan", 4)]
    [InlineData("Portuguese", 5)]
    [InlineData("Arabic", 6)]
    [InlineData("Japanese", 7)]
    [InlineData("Korean", 8)]
    [InlineData("Chinese", 9)]
    [InlineData("Chinese simplified", 9)]
    [InlineData("ChineseTraditional", 9)]
    [InlineData("Vietnamese", 10)]
    public void A_first_start_takes_a_supported_device_language_for_good(string device, int index)
    {
        // The saved "EN" loses to the device here, and the flag goes from 1 to 0 so that the
        // device is not asked again.
        var choice = AllLanguages.ChooseLanguage(1, device, "EN", 0);

        Assert.Equal(new LanguageChoice(index, 0, true), choice);
    }

    [Theory]
    [InlineData("English", "EN", 0)] // "US" is no language code: English comes as the default
    [InlineData("Belarusian", "EN", 0)]
    [InlineData("Belarusian", "FR", 2)] // the saved choice stays
    [InlineData("Unknown", "VN", 10)]
    [InlineData("Klingon", "XX", 0)] // a saved code not in the table is English
    [InlineData(null, "", 0)]
    public void Otherwise_the_saved_code_decides_and_the_device_is_tried_again_next_time(string? device, string saved, int index)
    {
        // The index passed in is 5 and no case expects it, so each result must come from the saved
        // code or the English default.
        var choice = AllLanguages.ChooseLanguage(1, device, saved, 5);

        Assert.Equal(new LanguageChoice(index, 1, false), choice);
    }

    /// <summary>
    /// With the flag at 0, "Japanese" would be 7 but the saved "FR" gives 2.
    /// </summary>
    [Fact]
    public void Once_the_check_is_done_the_device_language_no_longer_counts() =>
        Assert.Equal(new LanguageChoice(2, 0, false), AllLanguages.ChooseLanguage(0, "Japanese", "FR", 0));

    [Fact]
    public void A_language_that_is_not_offered_is_neither_taken_from_the_device_nor_from_the_save()
    {
        // Index 7 is Japanese. "JP" is in the table but switched off, so the index passed in, 3,
        // is the result; an unknown code gives 0 instead. The list is static, so it must be
        // restored for the other tests.
        AllLanguages.listSupport[7] = false;
        try
        {
            Assert.Equal(new LanguageChoice(3, 1, false), AllLanguages.ChooseLanguage(1, "Japanese", "JP", 3));
        }
        finally
        {
            AllLanguages.listSupport[7] = true;
        }
    }

    /// <summary>
    /// A language without a code gives the text "Null", not a null reference.
    /// </summary>
    [Theory]
    [InlineData("English", "US")]
    [InlineData("Vietnamese", "VN")]
    [InlineData("Serbo-Croatian", "SP")]
    [InlineData("Czech", "HK")]
    [InlineData("greek", "JR")]
    [InlineData("Unknown", "Null")]
    [InlineData("Esperanto", "Null")]
    [InlineData("", "Null")]
    public void Device_languages_map_to_their_codes(string language, string code) =>
        Assert.Equal(code, GetCountryPlayer.ToCountryCode(language));
}
