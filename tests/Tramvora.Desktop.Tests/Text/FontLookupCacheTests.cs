/*
 * Checks when FontLookupCache answers from its file and when it calls the lookup it is given. A
 * cache is filled and saved, then new instances on the same path stand for later program starts.
 * Counting supplies the lookup and records each call, so the length of that list shows whether the
 * saved answer was used. Saved answers depend on both the stamp and the font file itself.
 */
using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

public class FontLookupCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tramvora-fonts-").FullName;
    /// <summary>
    /// The tests do not create the inner "cache" folder; that is left to the cache.
    /// </summary>
    private string CachePath => Path.Combine(folder, "cache", "font-lookups.txt");

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The content is only zeros, as these tests need a file of a given size; the same name again
    /// overwrites it.
    /// </summary>
    private string FontFile(string name, int bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, new byte[bytes]);
        return path;
    }

    /// <summary>
    /// A pattern without an entry gives null, just like a font known to be missing, but the call is
    /// still recorded.
    /// </summary>
    private static Func<string, FontFace?> Counting(Dictionary<string, FontFace?> answers, List<string> asked) => pattern =>
    {
        asked.Add(pattern);
        return answers.GetValueOrDefault(pattern);
    };

    [Fact]
    public void A_second_start_asks_nothing_until_the_fonts_change()
    {
        var sans = new FontFace(FontFile("sans.ttf", 100), 0, ["Noto Sans"], CodepointRanges.Parse("20-7e 410-44f"));
        var answers = new Dictionary<string, FontFace?> { ["Noto Sans"] = sans, ["Missing Sans"] = null };
        var asked = new List<string>();

        var first = new FontLookupCache(CachePath, "stamp 1");
        Assert.Equal(sans.Path, first.Find("Noto Sans", Counting(answers, asked))!.Path);
        Assert.Null(first.Find("Missing Sans", Counting(answers, asked)));
        first.Save();
        Assert.Equal(2, asked.Count);

        var second = new FontLookupCache(CachePath, "stamp 1");
        // Lower case on purpose: the answer saved as "Noto Sans" must match regardless of case,
        // without a new call.
        var found = second.Find("noto sans", Counting(answers, asked))!;
        // A null answer is saved too, so a missing font is not looked up at each start.
        Assert.Null(second.Find("Missing Sans", Counting(answers, asked)));
        Assert.Equal(2, asked.Count);
        Assert.Equal((sans.Path, 0, "Noto Sans"), (found.Path, found.Index, found.Families[0]));
        // 0x416 lies within 410-44f, so the coverage came back from the file along with the path.
        Assert.True(found.Coverage.Contains(0x416));
        Assert.False(found.Coverage.Contains(0x4e00));

        // New fonts installed: fontconfig's caches moved on, and every answer is asked again.
        new FontLookupCache(CachePath, "stamp 2").Find("Noto Sans", Counting(answers, asked));
        Assert.Equal(3, asked.Count);
    }

    [Fact]
    public void A_face_whose_file_changed_or_went_is_asked_again()
    {
        var sans = new FontFace(FontFile("sans.ttf", 100), 0, ["Noto Sans"], CodepointRanges.Everything);
        var answers = new Dictionary<string, FontFace?> { ["Noto Sans"] = sans };
        var asked = new List<string>();
        var cache = new FontLookupCache(CachePath, "s");
        cache.Find("Noto Sans", Counting(answers, asked));
        cache.Save();

        // Grows the file from 100 to 250 bytes while the stamp stays "s", so only the file can
        // make the saved answer stale.
        FontFile("sans.ttf", 250);
        new FontLookupCache(CachePath, "s").Find("Noto Sans", Counting(answers, asked));
        Assert.Equal(2, asked.Count);
    }
}
