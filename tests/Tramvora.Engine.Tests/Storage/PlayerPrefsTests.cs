/*
 * Runs the static PlayerPrefs store against a real temporary folder and checks both what the
 * getters return and what lies on disk. A typical test sets values, calls Save, then Restart so
 * that the store reads the file again, and compares. Others write the file by hand before Restart,
 * to see how the store takes input it did not write. The file has a header line, one line per
 * entry with a type letter, key and value, and a closing end line. Since the store is static, the
 * constructor points it at a fresh folder and Dispose detaches it, or one test would see another's
 * entries.
 */
using System.Text;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Storage;

namespace Tramvora.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the Guid gives each case its
    /// own folder. The folder is only named here, not created.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tramvora-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public PlayerPrefsTests()
    {
        PlayerPrefs.UseFolder(folder);
        // Cleared last, so that later checks on the log see only what the test itself caused.
        Debug.ClearRecent();
    }

    /// <summary>
    /// The hook and the folder are static and would outlive this test. The store is taken off the
    /// folder before the folder is deleted, and a test that never wrote anything may have no folder
    /// to delete.
    /// </summary>
    public void Dispose()
    {
        PlayerPrefs.BeforeReplace = null;
        PlayerPrefs.UseFolder(null);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string PrefsPath => Path.Combine(folder, PlayerPrefs.FileName);

    /// <summary>
    /// Stands in for a new process: memory is dropped and the file read again, so only what was
    /// saved comes back.
    /// </summary>
    private static void Restart() => PlayerPrefs.Reload();

    /// <summary>
    /// The cases aim at what the line format itself uses: spaces, line breaks, backslashes, the
    /// word end and text that looks like an entry. A lone surrogate has no UTF-8 form, so written
    /// raw it would come back as another character.
    /// </summary>
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("two words", "Anna Maria")]
    [InlineData("colon:key", "a:b:c")]
    [InlineData("semi;key", "001;002;;003")]
    [InlineData("line\nbreak", "first\nsecond\r\nthird")]
    [InlineData("tab\tkey", "\tlead")]
    [InlineData("back\\slash", "C:\\path\\n not a newline")]
    [InlineData("Юникод ключ", "日本語 🚋 Tiếng Việt العربية")]
    [InlineData("", "")]
    [InlineData("empty value", "")]
    [InlineData(" leading and trailing ", "  spaces  ")]
    [InlineData("end", "end")]
    [InlineData("s x y", "i 12")]
    [InlineData("\u2028sep\u0000nul\uFEFF", "\u2029\u0001\uFEFF")]
    [InlineData("lone \uD800 surrogate", "\uDC00")]
    public void Text_survives_save_and_restart(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        // A second entry shows that an odd key or value does not spill over into its neighbour's
        // line.
        PlayerPrefs.SetString("after", "neighbour");
        PlayerPrefs.Save();
        Restart();

        Assert.True(PlayerPrefs.HasKey(key));
        Assert.Equal(value, PlayerPrefs.GetString(key, "default"));
        Assert.Equal("neighbour", PlayerPrefs.GetString("after"));
    }

    /// <summary>
    /// The first plain space after the key starts the value, so a space inside a key is written as
    /// \s while spaces in the value stay as they are. Three entries plus the header and end lines
    /// make five.
    /// </summary>
    [Fact]
    public void File_is_one_line_per_entry_and_readable()
    {
        PlayerPrefs.SetString("SaveName", "Anna Maria");
        PlayerPrefs.SetString("multi line", "a\nb");
        PlayerPrefs.SetInt("SaveCoin", 120);
        PlayerPrefs.Save();

        var lines = File.ReadAllLines(PrefsPath);
        Assert.Equal("tramvora-prefs 1", lines[0]);
        Assert.Contains("s SaveName Anna Maria", lines);
        Assert.Contains(@"s multi\sline a\nb", lines);
        Assert.Contains("i SaveCoin 120", lines);
        Assert.Equal("end", lines[^1]);
        Assert.Equal(5, lines.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integers_survive_restart(int value)
    {
        PlayerPrefs.SetInt("n", value);
        PlayerPrefs.Save();
        Restart();
        // The default 7 is none of the tested values, so a lost entry cannot pass for a kept one.
        Assert.Equal(value, PlayerPrefs.GetInt("n", 7));
    }

    /// <summary>
    /// Comparing bit patterns allows no rounding at all, and lets NaN match itself, which == would
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(3.14159274f)]
    [InlineData(1e-30f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_restart_exactly(float value)
    {
        PlayerPrefs.SetFloat("f", value);
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("f", 9f)));
    }

    /// <summary>
    /// German writes 1,5 and takes the point as a group separator, so 1.5 read by its rules would
    /// be 15. Restart runs before the culture is put back, so that reading is tested as well as
    /// writing.
    /// </summary>
    [Fact]
    public void Floats_are_written_the_same_under_any_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            PlayerPrefs.SetFloat("f", 1.5f);
            PlayerPrefs.Save();
            Assert.Contains("f f 1.5", File.ReadAllLines(PrefsPath));
            Restart();
            Assert.Equal(1.5f, PlayerPrefs.GetFloat("f"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Getters do not convert: the text "12" is no integer and the integer 12 is no float. A wrong
    /// type is answered like a missing key, with the caller's default.
    /// </summary>
    [Fact]
    public void Missing_keys_and_other_types_give_the_default()
    {
        PlayerPrefs.SetString("text", "12");
        PlayerPrefs.SetInt("int", 12);
        PlayerPrefs.SetFloat("float", 1.5f);

        Assert.Equal("", PlayerPrefs.GetString("absent"));
        Assert.Equal("dflt", PlayerPrefs.GetString("absent", "dflt"));
        Assert.Equal(0, PlayerPrefs.GetInt("absent"));
        Assert.Equal(5, PlayerPrefs.GetInt("text", 5));
        Assert.Equal(5, PlayerPrefs.GetInt("float", 5));
        Assert.Equal("x", PlayerPrefs.GetString("int", "x"));
        Assert.Equal(2f, PlayerPrefs.GetFloat("int", 2f));
        Assert.False(PlayerPrefs.HasKey("absent"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_entry()
    {
        PlayerPrefs.SetString("k", "text");
        PlayerPrefs.SetInt("k", 4);
        Assert.Equal(4, PlayerPrefs.GetInt("k"));
        Assert.Equal("gone", PlayerPrefs.GetString("k", "gone"));
    }

    /// <summary>
    /// The entries are saved first, so each deletion has to reach a file that already holds them.
    /// Deleting an unknown key does nothing.
    /// </summary>
    [Fact]
    public void DeleteKey_and_DeleteAll_last_past_a_restart()
    {
        PlayerPrefs.SetString("a", "1");
        PlayerPrefs.SetString("amh", "2");
        PlayerPrefs.SetInt("b", 3);
        PlayerPrefs.Save();

        PlayerPrefs.DeleteKey("amh");
        PlayerPrefs.DeleteKey("never there");
        PlayerPrefs.Save();
        Restart();
        Assert.True(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("amh"));
        Assert.Equal(3, PlayerPrefs.GetInt("b"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Restart();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    /// <summary>
    /// Reload must discard the pending 99, not write it out first.
    /// </summary>
    [Fact]
    public void Unsaved_changes_are_lost_on_restart()
    {
        PlayerPrefs.SetInt("coins", 10);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("coins", 99);
        Restart();
        Assert.Equal(10, PlayerPrefs.GetInt("coins"));
    }

    /// <summary>
    /// Two folder levels are missing at the first save, and the second save replaces an existing
    /// file. Afterwards only the lock and the preferences file may remain.
    /// </summary>
    [Fact]
    public void Save_creates_the_missing_folder_and_leaves_no_temporary_file()
    {
        var nested = Path.Combine(folder, "deeper", "still");
        PlayerPrefs.UseFolder(nested);
        PlayerPrefs.SetInt("x", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("x", 2);
        PlayerPrefs.Save();

        Assert.Equal(["prefs.lock", PlayerPrefs.FileName], Directory.GetFiles(nested).Select(Path.GetFileName).Order());
        PlayerPrefs.Reload();
        Assert.Equal(2, PlayerPrefs.GetInt("x"));
    }

    /// <summary>
    /// The lock file goes with the folder, so the next save cannot rely on anything that the first
    /// one set up on disk.
    /// </summary>
    [Fact]
    public void A_folder_removed_after_a_save_is_made_again_by_the_next()
    {
        PlayerPrefs.SetInt("x", 1);
        PlayerPrefs.Save();
        Directory.Delete(folder, recursive: true);
        PlayerPrefs.SetInt("x", 2);
        PlayerPrefs.Save();

        PlayerPrefs.Reload();
        Assert.Equal(2, PlayerPrefs.GetInt("x"));
    }

    /// <summary>
    /// The first save may allocate what later ones reuse. Changing 1 to 120 gives the second save
    /// real work and a slightly longer file, and the odd key and value take it through the escaping
    /// too.
    /// </summary>
    [Fact]
    public void A_second_save_of_the_same_store_allocates_nothing()
    {
        PlayerPrefs.SetString("SaveName", "Anna Maria");
        PlayerPrefs.SetString("odd \u2028", "line\nbreak \uFEFF");
        PlayerPrefs.SetFloat("Volume", 0.75f);
        PlayerPrefs.SetInt("SaveCoin", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("SaveCoin", 120);

        // The counter covers this thread alone, so other threads do not disturb it. Nothing but
        // Save may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayerPrefs.Save();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(PrefsPath);
        Assert.Contains("i SaveCoin 120", lines);
        Assert.Contains(@"s odd\s\u2028 line\nbreak \uFEFF", lines);
        Assert.Contains("f Volume 0.75", lines);
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_removed_on_load_and_other_profiles_ones_kept()
    {
        // The profile's lock says nobody else writes its file, so even a fresh temporary is a dead writer's.
        Directory.CreateDirectory(folder);
        var old = Path.Combine(folder, PlayerPrefs.FileName + ".123.abc.tmp");
        var fresh = Path.Combine(folder, PlayerPrefs.FileName + ".456.def.tmp");
        var otherProfiles = Path.Combine(folder, PlayerPrefs.ProfileFileName(2) + ".789.abc.tmp");
        foreach (var temp in new[] { old, fresh, otherProfiles }) File.WriteAllText(temp, "tramvora-prefs 1\n");
        // One file is made an hour old and the other left new, to show that age does not decide.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        Restart();

        Assert.False(File.Exists(old));
        Assert.False(File.Exists(fresh));
        Assert.True(File.Exists(otherProfiles));
    }

    /// <summary>
    /// If the mark were taken as part of the first line, the header would not match and the file
    /// would be set aside as corrupt. The second check rules that out.
    /// </summary>
    [Fact]
    public void A_file_that_an_editor_saved_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("tramvora-prefs 1\ni SaveCoin 71\nend\n")]);
        Restart();

        Assert.Equal(71, PlayerPrefs.GetInt("SaveCoin"));
        Assert.Empty(Directory.GetFiles(folder, "prefs.corrupt-*"));
    }

    /// <summary>
    /// BeforeReplace is called with the temporary file's path once that file is written and before
    /// it takes the old one's place. At that moment both must be whole: the new value in one, the
    /// old in the other.
    /// </summary>
    [Fact]
    public void The_new_file_is_complete_on_disk_before_it_replaces_the_old_one()
    {
        PlayerPrefs.SetString("k", "old");
        PlayerPrefs.Save();
        string? seenTemp = null;
        PlayerPrefs.BeforeReplace = temp =>
        {
            seenTemp = temp;
            Assert.Equal(folder, Path.GetDirectoryName(temp));
            Assert.Contains("s k new", File.ReadAllLines(temp));
            Assert.Contains("s k old", File.ReadAllLines(PrefsPath));
        };
        PlayerPrefs.SetString("k", "new");
        PlayerPrefs.Save();

        // Shows that the hook ran; otherwise its checks would have been skipped unnoticed.
        Assert.NotNull(seenTemp);
        Assert.False(File.Exists(seenTemp));
        Assert.Contains("s k new", File.ReadAllLines(PrefsPath));
    }

    /// <summary>
    /// The write error does not leave Save: it is logged, the temporary file is removed, the old
    /// file stays byte for byte and memory keeps the new value.
    /// </summary>
    [Fact]
    public void A_failed_write_keeps_the_good_file_and_retries_with_the_next_save()
    {
        PlayerPrefs.SetInt("coins", 10);
        PlayerPrefs.Save();
        var good = File.ReadAllBytes(PrefsPath);

        // The host is told of the error before the save that logs it.
        host.ExpectError("disk full");
        PlayerPrefs.BeforeReplace = _ => throw new IOException("disk full");
        PlayerPrefs.SetInt("coins", 20);
        PlayerPrefs.Save();

        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
        Assert.Equal(["prefs.lock", PlayerPrefs.FileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Contains(Debug.Recent(), l => l.Contains("disk full"));
        Assert.Equal(20, PlayerPrefs.GetInt("coins"));

        PlayerPrefs.BeforeReplace = null;
        // Nothing is set in between, so the failed save must have left the store still marked as
        // changed.
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(20, PlayerPrefs.GetInt("coins"));
    }

    /// <summary>
    /// Pairs of a reason, shown when a check fails, and the file's bytes. A file cut after a whole
    /// line has only valid lines, so just the missing end line gives it away. 99999999999 is beyond
    /// int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "cut inside a line", Encoding.UTF8.GetBytes("tramvora-prefs 1\ns SaveName Anna\ni SaveCoin 1") },
        { "cut after a whole line", Encoding.UTF8.GetBytes("tramvora-prefs 1\ns SaveName Anna\n") },
        { "cut inside the end line", Encoding.UTF8.GetBytes("tramvora-prefs 1\ns SaveName Anna\nen") },
        { "empty", [] },
        { "random bytes", [0x89, 0x00, 0xFF, 0xFE, 0x13, 0x37, 0xC3, 0x28] },
        { "text of another kind", Encoding.UTF8.GetBytes("{\"SaveCoin\": 120}\n") },
        { "a newer format", Encoding.UTF8.GetBytes("tramvora-prefs 2\nend\n") },
        { "integer that is not one", Encoding.UTF8.GetBytes("tramvora-prefs 1\ni SaveCoin twelve\nend\n") },
        { "integer out of range", Encoding.UTF8.GetBytes("tramvora-prefs 1\ni SaveCoin 99999999999\nend\n") },
        { "float that is not one", Encoding.UTF8.GetBytes("tramvora-prefs 1\nf Volume 0,5x\nend\n") },
        { "unknown type", Encoding.UTF8.GetBytes("tramvora-prefs 1\nq Key v\nend\n") },
        { "bad escape", Encoding.UTF8.GetBytes("tramvora-prefs 1\ns Key a\\qb\nend\n") },
        { "short unicode escape", Encoding.UTF8.GetBytes("tramvora-prefs 1\ns Key a\\u12\nend\n") },
        { "entry with no value", Encoding.UTF8.GetBytes("tramvora-prefs 1\ns Key\nend\n") },
        { "lines after the end", Encoding.UTF8.GetBytes("tramvora-prefs 1\nend\ns Key v\n") },
    };

    /// <summary>
    /// One bad line rejects the whole file: even a readable SaveName before the damage is not kept.
    /// The bytes are moved aside unchanged under a name that the log mentions, so they can still be
    /// recovered by hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string why, byte[] content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(PrefsPath, content);
        Restart();

        Assert.False(PlayerPrefs.HasKey("SaveName"), why);
        Assert.False(PlayerPrefs.HasKey("SaveCoin"), why);
        Assert.False(File.Exists(PrefsPath), why);
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Debug.Recent(), l => l.Contains("unreadable") && l.Contains(Path.GetFileName(aside)));

        // The store must work normally afterwards, and reading its new file must not set a second
        // one aside.
        PlayerPrefs.SetInt("fresh", 1);
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
        Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*"));
    }

    /// <summary>
    /// The two reloads follow at once, so the second file needs a name of its own or it would
    /// overwrite the first. Contents are sorted, as the names do not matter here.
    /// </summary>
    [Fact]
    public void Two_unreadable_files_in_one_second_are_both_kept()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, "garbage one");
        Restart();
        File.WriteAllText(PrefsPath, "garbage two");
        Restart();

        var kept = Directory.GetFiles(folder, "prefs.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["garbage one", "garbage two"], kept);
    }

    /// <summary>
    /// The carriage return belongs to the line end: left in, it would spoil the header and turn the
    /// name into "Bob\r".
    /// </summary>
    [Fact]
    public void A_hand_written_file_with_crlf_line_ends_is_read()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, "tramvora-prefs 1\r\ns SaveName Bob\r\ni SaveCoin 5\r\nend\r\n");
        Restart();
        Assert.Equal("Bob", PlayerPrefs.GetString("SaveName"));
        Assert.Equal(5, PlayerPrefs.GetInt("SaveCoin"));
    }

    /// <summary>
    /// A missing file is a normal first start, so nothing is logged, and saving an untouched store
    /// writes nothing.
    /// </summary>
    [Fact]
    public void No_file_yet_means_an_empty_store_and_no_file_until_something_is_saved()
    {
        Assert.False(PlayerPrefs.HasKey("anything"));
        PlayerPrefs.Save();
        Assert.False(File.Exists(PrefsPath));
        Assert.DoesNotContain(Debug.Recent(), l => l.Contains("Preferences"));
    }
}
