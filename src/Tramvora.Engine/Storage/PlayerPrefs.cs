using System.Globalization;

namespace Tramvora.Engine.Storage;

/// <summary>
/// The preference store: named texts, integers and floats kept in one file in the user's data folder.
/// Loaded on first use; <see cref="Save"/> writes the whole table to a temporary file, forces it to disk and
/// renames it over the old one, so the file on disk is always either the old table or the new one.
/// A file that cannot be read is set aside (renamed) and the store starts empty.
/// Each running copy of the game holds a profile of the folder (see <see cref="Profile"/>): the first holds the
/// player's own file, a second copy started beside it gets a file of its own, so two windows never write their
/// totals over each other's.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.txt";

    /// <summary>Copies running at once beyond this many keep their preferences in memory only.</summary>
    public const int MaxProfiles = 16;

    private static readonly object gate = new();
    private static Dictionary<string, PrefValue>? entries;
    private static string? folder;
    private static bool dirty;
    private static int profile;
    private static ProfileLock? held;
    private static bool memoryOnly;
    private static readonly PrefsWriter writer = new();

    /// <summary>Test hook: runs after the temporary file is on disk and before it replaces the old one.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>The folder the store lives in; by default the game's data folder.</summary>
    public static string Folder
    {
        get
        {
            lock (gate) return folder ??= Application.persistentDataPath;
        }
    }

    public static string FilePath
    {
        get
        {
            lock (gate) return Path.Combine(Folder, ProfileFileName(Profile));
        }
    }

    /// <summary>
    /// The profile this process plays on, claimed on first use: 1 is the player's own file; 2 and up are the
    /// files of further copies that found the lower profiles held by a running copy.
    /// </summary>
    public static int Profile
    {
        get
        {
            lock (gate)
            {
                if (profile == 0) ClaimProfile();
                return profile;
            }
        }
    }

    /// <summary>The preference file of a profile: "prefs.txt" for the first, "prefs-2.txt" and so on after it.</summary>
    public static string ProfileFileName(int number) => number == 1 ? FileName : $"prefs-{number}.txt";

    /// <summary>
    /// Points the store at another folder (null: the data folder); it claims a profile and loads from there on
    /// next use. The profile held in the old folder is let go.
    /// </summary>
    public static void UseFolder(string? path)
    {
        lock (gate)
        {
            ReleaseProfile();
            folder = path;
            entries = null;
            dirty = false;
        }
    }

    /// <summary>Drops what is in memory, unsaved changes included, and reads the file again.</summary>
    public static void Reload()
    {
        lock (gate)
        {
            entries = null;
            dirty = false;
            Load();
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Table().TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : defaultValue;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Table().TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return Table().TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    }

    public static void SetString(string key, string value) => Set(key, PrefValue.OfText(value ?? ""));

    public static void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public static void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public static bool HasKey(string key)
    {
        lock (gate) return Table().ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            if (Table().Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var table = Table();
            if (table.Count == 0) return;
            table.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the table to disk when it changed since the last write. A failed write is logged and leaves
    /// the old file in place; the changes stay in memory and go out with the next save.
    /// </summary>
    public static void Save()
    {
        lock (gate)
        {
            if (!dirty || entries == null) return;
            if (memoryOnly || Write(entries)) dirty = false;
        }
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var table = Table();
            if (table.TryGetValue(key, out var old) && old == value) return;
            table[key] = value;
            dirty = true;
        }
    }

    private static Dictionary<string, PrefValue> Table()
    {
        if (entries == null) Load();
        return entries!;
    }

    private static void Load()
    {
        entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (profile == 0) ClaimProfile();
        if (memoryOnly) return;
        var path = FilePath;
        RemoveStaleTemporaries();
        string content;
        try
        {
            if (!File.Exists(path)) return;
            content = PrefsFile.Decode(File.ReadAllBytes(path));
        }
        catch (System.Text.DecoderFallbackException)
        {
            SetAside(path, "not UTF-8 text");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences: cannot read {path}: {e.Message}; starting empty");
            return;
        }

        try
        {
            entries = PrefsFile.Read(content);
        }
        catch (FormatException e)
        {
            SetAside(path, e.Message);
        }
    }

    private static void ClaimProfile()
    {
        var dir = Folder;
        try
        {
            for (int n = 1; n <= MaxProfiles; n++)
            {
                held = ProfileLock.TryClaim(dir, n);
                if (held == null) continue;
                profile = n;
                if (n > 1)
                    Debug.LogWarning($"Preferences: another copy of the game holds {ProfileFileName(n - 1)}; this one plays on {Path.Combine(dir, ProfileFileName(n))}");
                return;
            }
            Debug.LogWarning($"Preferences: all {MaxProfiles} profiles in {dir} are held by running copies; this one keeps its preferences in memory only");
            profile = MaxProfiles + 1;
            memoryOnly = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing can be saved there either; the failed writes will say so.
            Debug.LogWarning($"Preferences: cannot lock a profile in {dir}: {e.Message}; using {FileName} unlocked");
            profile = 1;
        }
    }

    private static void ReleaseProfile()
    {
        held?.Dispose();
        held = null;
        profile = 0;
        memoryOnly = false;
    }

    // Keeps an unreadable file for a look later instead of overwriting it with the next save.
    private static void SetAside(string path, string reason)
    {
        var dir = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(dir, $"{stem}.corrupt-{stamp}.txt");
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(dir, $"{stem}.corrupt-{stamp}-{n}.txt");
        try
        {
            File.Move(path, aside);
            Debug.LogWarning($"Preferences: {path} is unreadable ({reason}); moved to {aside}, starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences: {path} is unreadable ({reason}) and could not be set aside: {e.Message}; starting empty");
        }
    }

    private static bool Write(Dictionary<string, PrefValue> table)
    {
        try
        {
            writer.BeforeReplace = BeforeReplace;
            writer.Write(Folder, profile, table);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences: cannot write {writer.FilePath}: {e.Message}");
            return false;
        }
    }

    // A crash between writing and renaming leaves a temporary file behind. While this process holds the
    // profile nobody else writes its file, so every temporary of it is a dead writer's; without the lock only
    // old ones are surely nobody's.
    private static void RemoveStaleTemporaries()
    {
        var dir = Folder;
        if (!Directory.Exists(dir)) return;
        foreach (var temp in Directory.EnumerateFiles(dir, ProfileFileName(profile) + ".*.tmp"))
            if (held != null || WallClock.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleTemporaryAge) TryDelete(temp);
    }

    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences: cannot remove {path}: {e.Message}");
        }
    }
}
