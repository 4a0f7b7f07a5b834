namespace Tramvora.Game.Scores;

/// <summary>The device-language half of the country lookup: also what picks the language at a first start.</summary>
public partial class GetCountryPlayer
{
    /// <summary>Code of the unknown language, and of any language not in the map.</summary>
    public const string UnknownCode = "Null";

    /// <summary>
    /// Device language → two-letter code. Several codes are not the language's own country (Basque "US",
    /// Bulgarian "BJ", Czech "HK", Dutch "BE", Faroese "FU", Greek "JR", Serbo-Croatian "SP"): players are
    /// already filed under them in the score server's country tables, so changing one would split a country.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> COUTRY_CODES = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["Afrikaans"] = "ZA", ["Arabic"] = "SA", ["Basque"] = "US", ["Belarusian"] = "BY", ["Bulgarian"] = "BJ",
        ["Catalan"] = "ES", ["Chinese"] = "CN", ["Czech"] = "HK", ["Danish"] = "DK", ["Dutch"] = "BE",
        ["English"] = "US", ["Estonian"] = "EE", ["Faroese"] = "FU", ["Finnish"] = "FI", ["French"] = "FR",
        ["German"] = "DE", ["Greek"] = "JR", ["Hebrew"] = "IL", ["Hungarian"] = "HU", ["Icelandic"] = "IS",
        ["Indonesian"] = "ID", ["Italian"] = "IT", ["Japanese"] = "JP", ["Korean"] = "KR", ["Latvian"] = "LV",
        ["Lithuanian"] = "LT", ["Norwegian"] = "NO", ["Polish"] = "PL", ["Portuguese"] = "PT", ["Romanian"] = "RO",
        ["Russian"] = "RU", ["SerboCroatian"] = "SP", ["Slovak"] = "SK", ["Slovenian"] = "SI", ["Spanish"] = "ES",
        ["Swedish"] = "SE", ["Thai"] = "TH", ["Turkish"] = "TR", ["Ukrainian"] = "UA", ["Vietnamese"] = "VN",
        ["ChineseSimplified"] = "CN", ["ChineseTraditional"] = "CN", ["Unknown"] = UnknownCode,
    };

    /// <summary>
    /// The code of a device language given by its English name ("Russian", "Chinese simplified");
    /// case, spaces and hyphens do not matter. "Null" for a language that is not in the map.
    /// </summary>
    public static string ToCountryCode(string? language)
    {
        if (string.IsNullOrWhiteSpace(language)) return UnknownCode;
        var name = string.Concat(language.Where(c => c is not (' ' or '-' or '_')));
        return COUTRY_CODES.TryGetValue(name, out var code) ? code : UnknownCode;
    }
}
