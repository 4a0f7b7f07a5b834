using System.Globalization;
using System.Text;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// The program's log on disk, in the user's state folder. It is kept small: when a line would take the file
/// past its limit, the file becomes the one old file (".1", replacing the one before) and a new file begins.
/// Two windows may append to the same file; each line names its process.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "tramvora.log";

    /// <summary>Enough for days of warnings; the log is for a developer's look after a problem.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly long maxBytes;
    private FileStream? stream;
    private bool failed;

    public LogFile(string folder, long maxBytes = DefaultMaxBytes)
    {
        Folder = folder;
        this.maxBytes = maxBytes;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public string OldFilePath => FilePath + ".1";

    /// <summary>XDG_STATE_HOME/tramvora, else ~/.local/state/tramvora.</summary>
    public static string DefaultFolder(Func<string, string?> environment)
    {
        var xdg = environment("XDG_STATE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(root, "tramvora");
    }

    /// <summary>Appends one line. A log that cannot be written says so once on standard error and stops trying.</summary>
    public void Write(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(Stamp() + line + "\n");
        lock (gate)
        {
            if (failed) return;
            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > maxBytes) Rotate();
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                Console.Error.WriteLine($"Tramvora: cannot write the log {FilePath}: {e.Message}");
            }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Folder);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(FilePath, OldFilePath, overwrite: true);
        stream = Open();
    }

    private static string Stamp() =>
        DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "] ";

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }
}
