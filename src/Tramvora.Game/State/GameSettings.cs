using Tramvora.Game.Platform;

namespace Tramvora.Game.State;

/// <summary>
/// Addresses the game is configured with. The score server's base comes from TRAMVORA_SERVER when set,
/// so a player can point the game at any server; the script names are joined directly after it.
/// </summary>
public static class GameSettings
{
    public static string ServerBase { get; set; } = ServerLocator.ConfiguredAddress().ToString();

    public static string StorePage { get; set; } = "https://tramvora.example/store";

    public static string PrivacyPage { get; set; } = "https://tramvora.example/privacy";
}
