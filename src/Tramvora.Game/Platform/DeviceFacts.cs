using System.Security.Cryptography;
using System.Text;
using Tramvora.Engine;

namespace Tramvora.Game.Platform;

/// <summary>
/// Facts about a desktop device, set into <see cref="Application"/> by the program at start-up: an identifier
/// stable per user and machine, and the device language from the locale.
/// </summary>
public static class DeviceFacts
{
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>
    /// The identifier the score server knows this window's player by, when it is not the device's: set by
    /// <see cref="Apply"/> for a profile other than the player's own file.
    /// </summary>
    public static string? profileIdentifier;

    /// <summary>Sets the device identifier and language from this machine and the process environment.</summary>
    public static void Apply()
    {
        Application.deviceUniqueIdentifier = DeviceIdentifier(ReadMachineId(), Environment.UserName);
        Application.systemLanguage = LanguageFromEnvironment(Environment.GetEnvironmentVariable);
        var own = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tramvora",
            Engine.Storage.PlayerPrefs.ProfileFileName(1));
        var id = PlayerIdentifier(Application.deviceUniqueIdentifier, Engine.Storage.PlayerPrefs.FilePath, own);
        profileIdentifier = id == Application.deviceUniqueIdentifier ? null : id;
    }

    /// <summary>
    /// Two windows on one machine are two players, each with a profile file of its own: the player's own file keeps
    /// the device's identifier (the scores posted so far stay theirs), any other file gets one hashed from the
    /// device's and the file's place. The store's check copies keep the device's key either way.
    /// </summary>
    public static string PlayerIdentifier(string deviceIdentifier, string profileFile, string ownProfileFile)
    {
        var file = Path.GetFullPath(profileFile);
        if (file == Path.GetFullPath(ownProfileFile)) return deviceIdentifier;
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes("tramvora-profile\n" + deviceIdentifier + "\n" + file));
        return Convert.ToHexStringLower(bytes)[..32];
    }

    /// <summary>
    /// 32 hexadecimal digits hashed from the machine id and the user name: stable for one user on one
    /// machine, different for another user, and without giving away the machine id itself.
    /// </summary>
    public static string DeviceIdentifier(string machineId, string userName)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes("tramvora-device\n" + machineId.Trim() + "\n" + userName));
        return Convert.ToHexStringLower(bytes)[..32];
    }

    /// <summary>The machine id of systemd or D-Bus; the host name on a machine that has neither.</summary>
    public static string ReadMachineId()
    {
        foreach (var path in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(path)) continue;
                var id = File.ReadAllText(path).Trim();
                if (id.Length > 0) return id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Device: cannot read {path}: {e.Message}");
            }
        }
        return Environment.MachineName;
    }

    /// <summary>
    /// The language a program runs in without a locale of its own: the C locale, whose messages are English.
    /// No locale set, "C", "POSIX" and a name the C library cannot use all leave a program there.
    /// </summary>
    public const string CLocaleLanguage = "English";

    /// <summary>A language the game has no name for.</summary>
    public const string UnknownLanguage = "Unknown";

    /// <summary>The language of the messages locale (LC_ALL, then LC_MESSAGES, then LANG), by its English name.</summary>
    public static string LanguageFromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrEmpty(value)) return LanguageFromLocale(value);
        }
        return CLocaleLanguage;
    }

    /// <summary>
    /// A POSIX locale name ("ru_RU.UTF-8", "zh_TW", "pt_BR@euro") to the language's English name as the game
    /// names device languages: English for the C locale and for a name that is no locale name at all (the
    /// program then runs in the C locale), "Unknown" for a language the game has no name for.
    /// </summary>
    public static string LanguageFromLocale(string locale)
    {
        var name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var parts = name.Split(['_', '-'], 2);
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        if (!IsLanguageCode(language)) return CLocaleLanguage;
        if (language == "zh")
            return region is "TW" or "HK" or "MO" or "HANT" ? "ChineseTraditional" : "ChineseSimplified";
        return Languages.TryGetValue(language, out var english) ? english : UnknownLanguage;
    }

    // A language code is two or three letters (ISO 639); "c" and "posix" name the C locale.
    private static bool IsLanguageCode(string language) =>
        language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower);

    private static readonly Dictionary<string, string> Languages = new(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["no"] = "Norwegian", ["nb"] = "Norwegian", ["nn"] = "Norwegian",
        ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sh"] = "SerboCroatian",
        ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak",
        ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish",
        ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };
}
