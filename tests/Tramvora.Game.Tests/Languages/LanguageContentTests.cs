/*
 * Checks the loaded language table as a whole by reading the static fields of AllLanguages through
 * reflection. TextKeys and NestedKeys sort the fields by their declared type, and AllEntries
 * flattens both into pairs of name and texts for the tests of completeness and markup. A new key
 * is therefore checked without any change here, except that the expected key count must be raised.
 * In each list of texts the position is the language index, with English at 0.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Languages;

/// <summary>The shipped language files against the table: every key in every language, nothing extra, markup kept.</summary>
public partial class LanguageContentTests
{
    /// <summary>
    /// Fields are picked by their exact declared type, so a key declared as string[] or
    /// List&lt;string&gt; would be left out of the checks.
    /// </summary>
    private static readonly FieldInfo[] TextKeys = KeysOfType(typeof(IReadOnlyList<string>));
    private static readonly FieldInfo[] NestedKeys = KeysOfType(typeof(IReadOnlyList<IReadOnlyList<string>>));

    private static FieldInfo[] KeysOfType(Type type) =>
        typeof(AllLanguages).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == type).ToArray();

    /// <summary>Every text of every key, with its name: "menuPlay" or "shopPackage[1]".</summary>
    public static IEnumerable<(string Name, IReadOnlyList<string> Texts)> AllEntries()
    {
        // GetValue takes null because the fields are static and have no instance.
        foreach (var field in TextKeys) yield return (field.Name, (IReadOnlyList<string>)field.GetValue(null)!);
        foreach (var field in NestedKeys)
        {
            var items = (IReadOnlyList<IReadOnlyList<string>>)field.GetValue(null)!;
            for (var i = 0; i < items.Count; i++) yield return ($"{field.Name}[{i}]", items[i]);
        }
    }

    /// <summary>
    /// Compares the list itself with empty, so a failure prints the problems found while loading.
    /// </summary>
    [Fact]
    public void The_data_files_hold_every_key_in_every_language_and_nothing_else() =>
        Assert.Empty(AllLanguages.loadProblems);

    /// <summary>Captions of the online boxes that the table's own keys do not cover.</summary>
    private const int OnlineBoxKeys = 9;

    [Fact]
    public void The_table_has_its_139_keys_and_the_online_boxes_captions_each_with_eleven_texts()
    {
        // Flat and nested keys count together, 139 + 9 = 148, and a nested key counts once however
        // many items it has.
        Assert.Equal(139 + OnlineBoxKeys, TextKeys.Length + NestedKeys.Length);
        Assert.Equal(OnlineBoxKeys, TextKeys.Count(f => f.Name.StartsWith("online", StringComparison.Ordinal)));
        foreach (var (name, texts) in AllEntries())
        {
            Assert.True(texts.Count == AllLanguages.LanguageCount, $"{name} has {texts.Count} texts");
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{name} has an empty text"));
        }
    }

    [Theory]
    [InlineData(nameof(AllLanguages.heroInfoHero), 7)]
    [InlineData(nameof(AllLanguages.heroInfoHoverboard), 10)]
    [InlineData(nameof(AllLanguages.shopPackage), 3)]
    [InlineData(nameof(AllLanguages.otherNameItemBonus), 5)]
    [InlineData(nameof(AllLanguages.otherInfoItemBonus), 5)]
    public void Nested_keys_have_their_item_counts(string key, int items)
    {
        // Single throws if the field is missing or is no longer declared as a nested list, so a
        // change of type fails here too.
        var field = NestedKeys.Single(f => f.Name == key);
        Assert.Equal(items, ((IReadOnlyList<IReadOnlyList<string>>)field.GetValue(null)!).Count);
    }

    [Fact]
    public void The_language_lists_line_up()
    {
        // The order is part of the contract: a code's position is its language index, so "JP" at 7
        // matches the 7 that ChooseLanguage gives for Japanese.
        Assert.Equal(["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"], AllLanguages.listLangShort);
        Assert.Equal(AllLanguages.LanguageCount, AllLanguages.listLanguage.Count);
        // Expects each language to be offered, which relies on LanguageChoiceTests putting back
        // the entry it switches off.
        Assert.Equal(AllLanguages.LanguageCount, AllLanguages.listSupport.Count(s => s));
    }

    [Fact]
    public void Translations_keep_the_line_breaks_colour_tags_and_number_mark_of_the_English()
    {
        foreach (var (name, texts) in AllEntries())
        {
            // English is the measure, so the loop starts at 1. For example,
            // "<color=green>a</color>\nb" becomes "<color=green> </color> lines:1"; another
            // colour, another order of tags or a lost line break makes the strings differ.
            var english = Markup(texts[0]);
            for (var language = 1; language < texts.Count; language++)
                Assert.True(english == Markup(texts[language]),
                    $"{name} in {AllLanguages.listLangShort[language]}: {Markup(texts[language])} instead of {english}");
        }
        Assert.All(AllLanguages.playWinXTimes, t => Assert.Contains("?", t));
    }

    // Colour tags in order and the number of line breaks.
    private static string Markup(string text) =>
        string.Join(" ", MarkupPattern().Matches(text).Select(m => m.Value)) + $" lines:{text.Count(c => c == '\n')}";

    [Fact]
    public void Texts_with_the_title_or_the_invite_bonus_are_composed_when_the_table_is_built()
    {
        // The title must be the same in each language, while the composed sentences are sampled in
        // English, index 0, and Vietnamese, index 10.
        Assert.All(AllLanguages.notifiTitle, t => Assert.Equal("Tramvora - Multiplayer Runner", t));
        Assert.Equal("Tramvora - Multiplayer Runner is a fun, addicting, endless running game.", AllLanguages.menuInforDetail[0]);
        Assert.Equal("Tramvora - Multiplayer Runner rat vui. hap dan, mot the loai tro choi chay vo han.", AllLanguages.menuInforDetail[10]);
        Assert.Equal("diem, trong tro choi Tramvora - Multiplayer Runner, con ban thi sao?", AllLanguages.menuInforEnd[10]);

        // A copy taken before the bonus is changed. If the texts were composed at each read, they
        // would show 999 and differ from it.
        var before = AllLanguages.menuNoteInvite.ToArray();
        var coins = Modules.coinBonusInvite;
        try
        {
            Modules.coinBonusInvite = 999;
            Assert.Equal(before, AllLanguages.menuNoteInvite);
        }
        finally
        {
            // The bonus is static state shared with other tests, so it is restored even when the
            // comparison fails.
            Modules.coinBonusInvite = coins;
        }
        // The 300 must stand as a whole number inside one green tag: 1300 does not match, and
        // [^<]* keeps the match from running into the next tag.
        Assert.All(before, t => Assert.Matches(@"<color=green>[^<]*\b300\b[^<]*</color>", t));
    }

    [Fact]
    public void Every_text_a_font_must_draw_is_handed_out()
    {
        // The samples are a text with accented letters, the last item of a nested key and an entry
        // of a flat key.
        var every = AllLanguages.EveryText().ToHashSet();
        Assert.Contains("Tiếng Việt", every);
        Assert.Contains(AllLanguages.heroInfoHoverboard[9][7], every);
        Assert.Contains(AllLanguages.menuPlay[6], every);
    }

    /// <summary>
    /// Matches opening tags with any colour value as well as closing ones.
    /// </summary>
    [GeneratedRegex("</?color[^>]*>")]
    private static partial Regex MarkupPattern();
}
