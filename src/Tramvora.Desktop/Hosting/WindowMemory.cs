using System.Globalization;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// The window's last place and size, kept in one small text file beside the saved game so the next start
/// opens where the player left it. A missing or unreadable file gives nothing, and the defaults stand.
/// </summary>
internal static class WindowMemory
{
    public const string FileName = "window.txt";

    /// <summary>Smallest window the game keeps readable.</summary>
    public const int MinWidth = 240;
    public const int MinHeight = 400;

    public readonly record struct Placement(int X, int Y, int Width, int Height);

    public static Placement? Read(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return null;
            return Parse(File.ReadAllText(path));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static Placement? Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length != 4) return null;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < MinWidth || n[3] < MinHeight || n[2] > 16384 || n[3] > 16384) return null;
        return new Placement(n[0], n[1], n[2], n[3]);
    }

    public static string Format(Placement p) => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}", p.X, p.Y, p.Width, p.Height);

    /// <summary>Writes through a temporary file, so a crash mid-write leaves the last good placement.</summary>
    public static void Write(string folder, Placement p)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var temp = path + ".tmp";
            File.WriteAllText(temp, Format(p));
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"The window's place was not kept: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"The window's place was not kept: {e.Message}");
        }
    }
}
