using System.Globalization;
using System.Text;

namespace Tramvora.Desktop.Text;

/// <summary>
/// fontconfig's answers kept between starts, so a start asks its tools only when the installed fonts changed:
/// one line per pattern in the user's cache folder (XDG_CACHE_HOME/tramvora, else ~/.cache/tramvora). The
/// whole file is dropped when fontconfig's own caches are newer than it was written against; a face whose file
/// is gone or changed size is asked again.
/// </summary>
internal sealed class FontLookupCache
{
    private const string Header = "tramvora font lookups 1";
    private readonly string? path;
    private readonly string stamp;
    private readonly Dictionary<string, FontFace?> answers = new(StringComparer.OrdinalIgnoreCase);
    private bool changed;

    public FontLookupCache(string? path, string stamp)
    {
        this.path = path;
        this.stamp = stamp;
        Read();
    }

    /// <summary>The cache of this user, stamped with fontconfig's cache folders.</summary>
    public static FontLookupCache ForUser() => new(DefaultPath(), FontconfigStamp());

    public FontFace? Find(string pattern, Func<string, FontFace?> ask)
    {
        if (TryKnown(pattern, out var known)) return known;
        var face = ask(pattern);
        Remember(pattern, face);
        return face;
    }

    /// <summary>An answer from an earlier start that still holds.</summary>
    public bool TryKnown(string pattern, out FontFace? face) =>
        answers.TryGetValue(pattern, out face) && (face == null || StillThere(face));

    /// <summary>Keeps what fontconfig answered now, for <see cref="Save"/>.</summary>
    public void Remember(string pattern, FontFace? face)
    {
        answers[pattern] = face;
        changed = true;
    }

    /// <summary>Writes the answers back when a start had to ask; a cache that cannot be written is only slower.</summary>
    public void Save()
    {
        if (!changed || path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var text = new StringBuilder().Append(Header).Append('\n').Append(stamp).Append('\n');
            foreach (var (pattern, face) in answers)
            {
                text.Append(pattern).Append('\t');
                if (face != null)
                    text.Append(face.Path).Append('\t').Append(face.Index.ToString(CultureInfo.InvariantCulture)).Append('\t')
                        .Append(SizeOf(face.Path).ToString(CultureInfo.InvariantCulture)).Append('\t').Append(string.Join(',', face.Families)).Append('\t')
                        .Append(string.Join(' ', face.Coverage.Ranges.Select(r => r.First.ToString("x", CultureInfo.InvariantCulture) + "-" + r.Last.ToString("x", CultureInfo.InvariantCulture))));
                text.Append('\n');
            }
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, path, overwrite: true);
            changed = false;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void Read()
    {
        if (path == null || !File.Exists(path)) return;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (IOException) { return; }
        if (lines.Length < 2 || lines[0] != Header || lines[1] != stamp) return;
        foreach (var line in lines.Skip(2))
        {
            var fields = line.Split('\t');
            if (fields.Length == 2 && fields[1].Length == 0) { answers[fields[0]] = null; continue; }
            if (fields.Length != 6 || !int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
                || !long.TryParse(fields[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out long size) || SizeOf(fields[1]) != size)
                continue;
            var families = fields[4].Split(',', StringSplitOptions.RemoveEmptyEntries);
            answers[fields[0]] = new FontFace(fields[1], index, families, CodepointRanges.Parse(fields[5]));
        }
    }

    private static bool StillThere(FontFace face) => File.Exists(face.Path);

    private static long SizeOf(string file) => File.Exists(file) ? new FileInfo(file).Length : -1;

    private static string? DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrEmpty(xdg) ? xdg : string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
        return root == null ? null : Path.Combine(root, "tramvora", "font-lookups.txt");
    }

    /// <summary>The newest change of fontconfig's cache folders: installing or removing fonts renews them.</summary>
    private static string FontconfigStamp()
    {
        long newest = 0;
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var userCache = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(home, ".cache");
        foreach (var folder in new[] { "/var/cache/fontconfig", Path.Combine(userCache, "fontconfig") })
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFileSystemEntries(folder))
                newest = Math.Max(newest, File.GetLastWriteTimeUtc(file).Ticks);
            newest = Math.Max(newest, Directory.GetLastWriteTimeUtc(folder).Ticks);
        }
        return newest.ToString(CultureInfo.InvariantCulture);
    }
}
