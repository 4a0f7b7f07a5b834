using System.Globalization;

namespace Tramvora.Engine.Storage;

/// <summary>
/// The preference store: named texts, integers and floats kept in one file in the user's data folder.
/// Loaded on first use; <see cref="Save"/> writes the whole table to a temporary file, forces it to disk and
/// renames it over the old one, so the file on disk is always either the old table or the new one.
/// A file that cannot be read is set aside (renamed) and the store starts empty.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.txt";

    private static readonly object gate = new();
    private static Dictionary<string, PrefValue>? entries;
    private static string? folder;
    private static bool dirty;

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

    public static string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Points the store at another folder (null: the data folder); it loads from there on next use.</summary>
    public static void UseFolder(string? path)
    {
        lock (gate)
        {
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
            if (Write(entries)) dirty = false;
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
        var path = FilePath;
        RemoveStaleTemporaries();
        string content;
        try
        {
            if (!File.Exists(path)) return;
            content = PrefsFile.Utf8.GetString(File.ReadAllBytes(path));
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

    // Keeps an unreadable file for a look later instead of overwriting it with the next save.
    private static void SetAside(string path, string reason)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(Path.GetDirectoryName(path)!, $"prefs.corrupt-{stamp}.txt");
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(Path.GetDirectoryName(path)!, $"prefs.corrupt-{stamp}-{n}.txt");
        try
        {
            File.Move(path, aside);
            Debug.LogWarning($"Preferences: {path} is unreadable ({reason}); kept as {Path.GetFileName(aside)}, starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences: {path} is unreadable ({reason}) and could not be set aside: {e.Message}; starting empty");
        }
    }

    private static bool Write(Dictionary<string, PrefValue> table)
    {
        var dir = Folder;
        var path = Path.Combine(dir, FileName);
        // A name of its own, so two game windows sharing the folder never write into one temporary file.
        var temp = Path.Combine(dir, $"{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            var bytes = PrefsFile.Utf8.GetBytes(PrefsFile.Write(table));
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences: cannot write {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    // A crash between writing and renaming leaves a temporary file behind; an old one is nobody's any more.
    private static void RemoveStaleTemporaries()
    {
        var dir = Folder;
        if (!Directory.Exists(dir)) return;
        foreach (var temp in Directory.EnumerateFiles(dir, FileName + ".*.tmp"))
            if (WallClock.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleTemporaryAge) TryDelete(temp);
    }

    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    private static void TryDelete(string path)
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
