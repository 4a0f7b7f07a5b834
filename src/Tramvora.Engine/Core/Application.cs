namespace Tramvora.Engine;

/// <summary>
/// Facts about the device and the few things the game asks of it. The program sets the hooks;
/// the defaults suit tests (no browser, a fixed identifier, the process's own clock).
/// </summary>
public static class Application
{
    /// <summary>The device language as an English name ("English", "Russian", "ChineseSimplified" …).</summary>
    public static string systemLanguage { get; set; } = "English";

    /// <summary>Stable per user and machine.</summary>
    public static string deviceUniqueIdentifier { get; set; } = "headless-device";

    public static string platform { get; set; } = "Desktop";
    public static string version { get; set; } = "1.0";
    public static int targetFrameRate { get; set; } = 60;
    public static int vSyncCount { get; set; } = 1;

    /// <summary>The local clock; game logic reads time of day only through here.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => WallClock.LocalNow;

    /// <summary>Opens a web page in the user's browser.</summary>
    public static Action<string> OpenUrlHook { get; set; } = url => Debug.Log("OpenURL " + url);

    public static bool QuitRequested { get; private set; }

    public static void OpenURL(string url) => OpenUrlHook(url);

    public static void Quit() => QuitRequested = true;

    public static void ResetQuit() => QuitRequested = false;

    /// <summary>The user's data folder of the game: XDG_DATA_HOME/tramvora, else ~/.local/share/tramvora.</summary>
    public static string persistentDataPath
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, "tramvora");
        }
    }
}
