using System.Runtime.InteropServices;
using System.Text;

namespace Tramvora.Engine.Storage;

/// <summary>
/// Writes the preference file durably and with no garbage once warm: the text is built in a buffer kept from
/// the last save, the file's paths are made once per folder and profile, and on Linux the temporary file is
/// opened, written, forced to disk and closed through the C library, which needs no handle object. The temporary
/// is then renamed over the old file, so the file on disk is always either the old table or the new one.
/// </summary>
internal sealed class PrefsWriter
{
    private readonly StringBuilder text = new(4096);
    private char[] chars = new char[4096];
    private byte[] bytes = new byte[4096];
    private string? folder;
    private int profile;
    private byte[] tempName = [];
    private bool folderMade;

    /// <summary>The preference file of the folder and profile last written to.</summary>
    public string FilePath { get; private set; } = "";

    /// <summary>This process's temporary file beside it; a crash between write and rename leaves it behind.</summary>
    public string TempPath { get; private set; } = "";

    /// <summary>Runs after the temporary file is on disk and before it replaces the old one.</summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Writes the table; an <see cref="IOException"/> tells why not, and the old file is then untouched.</summary>
    public void Write(string dir, int profileNumber, Dictionary<string, PrefValue> table)
    {
        Target(dir, profileNumber);
        int length = Encode(table);
        try
        {
            WriteTemporary(length);
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlayerPrefs.TryDelete(TempPath);
            throw;
        }
    }

    private void Target(string dir, int profileNumber)
    {
        if (ReferenceEquals(dir, folder) && profileNumber == profile) return;
        folder = dir;
        profile = profileNumber;
        folderMade = false;
        var name = PlayerPrefs.ProfileFileName(profileNumber);
        FilePath = Path.Combine(dir, name);
        TempPath = Path.Combine(dir, $"{name}.{Environment.ProcessId}.tmp");
        tempName = [.. PrefsFile.Utf8.GetBytes(TempPath), 0];
    }

    /// <summary>The table's text as UTF-8 in <see cref="bytes"/>; answers its length.</summary>
    private int Encode(Dictionary<string, PrefValue> table)
    {
        text.Clear();
        PrefsFile.Write(text, table);
        int count = text.Length;
        if (chars.Length < count) chars = new char[count * 2];
        text.CopyTo(0, chars, 0, count);
        var span = chars.AsSpan(0, count);
        int length = PrefsFile.Utf8.GetByteCount(span);
        if (bytes.Length < length) bytes = new byte[length * 2];
        return PrefsFile.Utf8.GetBytes(span, bytes);
    }

    private void WriteTemporary(int length)
    {
        if (!folderMade)
        {
            Directory.CreateDirectory(folder!);
            folderMade = true;
        }
        try
        {
            WriteFile(length);
        }
        catch (DirectoryNotFoundException)
        {
            // The folder went since the last save: made again, as the first save made it.
            Directory.CreateDirectory(folder!);
            WriteFile(length);
        }
    }

    private void WriteFile(int length)
    {
        if (OperatingSystem.IsLinux()) Posix.WriteDurably(tempName, TempPath, bytes.AsSpan(0, length));
        else WriteWithStream(length);
    }

    private void WriteWithStream(int length)
    {
        using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, length);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>The Linux C library's file calls, with blittable arguments only, so a call allocates nothing.</summary>
    private static class Posix
    {
        private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
        private const int ReadWriteForAll = 0x1B6; // 0666, less the user's umask
        private const int NoSuchFile = 2, Interrupted = 4;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int Open(ref byte path, int flags, int mode);

        [DllImport("libc", EntryPoint = "write", SetLastError = true)]
        private static extern nint WriteBytes(int fd, ref byte buffer, nint count);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static extern int Sync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        private static extern int Close(int fd);

        /// <param name="nameZ">The path as UTF-8 ending in a zero byte.</param>
        public static void WriteDurably(byte[] nameZ, string name, ReadOnlySpan<byte> content)
        {
            int fd = Open(ref nameZ[0], WriteOnly | Create | Truncate | CloseOnExec, ReadWriteForAll);
            if (fd < 0) throw Failure(name);
            try
            {
                while (!content.IsEmpty)
                {
                    nint written = WriteBytes(fd, ref MemoryMarshal.GetReference(content), content.Length);
                    if (written < 0 && Marshal.GetLastPInvokeError() == Interrupted) continue;
                    if (written < 0) throw Failure(name);
                    content = content[(int)written..];
                }
                if (Sync(fd) != 0) throw Failure(name);
            }
            finally
            {
                // A failed close of a file that was forced to disk loses nothing.
                Close(fd);
            }
        }

        private static IOException Failure(string name)
        {
            int error = Marshal.GetLastPInvokeError();
            string message = $"{name}: {Marshal.GetPInvokeErrorMessage(error)}";
            return error == NoSuchFile ? new DirectoryNotFoundException(message) : new IOException(message);
        }
    }
}
