namespace Tramvora.Game.State;

/// <summary>
/// Addresses the game is configured with. The score server's base comes from TRAMVORA_SERVER when set,
/// so a player can point the game at any server; the script names are joined directly after it.
/// </summary>
public static class GameSettings
{
    public const string DefaultServerBase = "http://127.0.0.1:5380/";

    public static string ServerBase { get; set; } = NormaliseBase(Environment.GetEnvironmentVariable("TRAMVORA_SERVER")) ?? DefaultServerBase;

    public static string StorePage { get; set; } = "https://tramvora.example/store";

    public static string PrivacyPage { get; set; } = "https://tramvora.example/privacy";

    /// <summary>The base with a closing slash, or null when the text is not an http(s) address.</summary>
    public static string? NormaliseBase(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (!Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        var text = uri.ToString();
        return text.EndsWith('/') ? text : text + "/";
    }
}
