namespace Tramvora.Engine.Storage;

/// <summary>
/// Holds one profile of the preference store for this process: an exclusive lock on the profile's lock file,
/// kept open while the process runs. The kernel drops the lock when the process ends, however it ends, so a
/// killed copy of the game never keeps a profile from the next one.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    private readonly FileStream stream;

    private ProfileLock(FileStream stream, int number)
    {
        this.stream = stream;
        Number = number;
    }

    /// <summary>1 is the player's own profile; 2 and up belong to further copies running at the same time.</summary>
    public int Number { get; }

    public static string LockName(int number) => number == 1 ? "prefs.lock" : $"prefs-{number}.lock";

    /// <summary>
    /// The lock of the profile, or null when another process holds it. Any other failure (a folder that
    /// cannot be written) is thrown: the caller decides what a store without a lock does.
    /// </summary>
    public static ProfileLock? TryClaim(string folder, int number)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, LockName(number));
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new ProfileLock(stream, number);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
