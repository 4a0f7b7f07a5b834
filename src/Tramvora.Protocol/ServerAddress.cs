namespace Tramvora.Protocol;

/// <summary>Where the game and its server meet unless told otherwise; both sides read it from here.</summary>
public static class ServerAddress
{
    /// <summary>The score server and race relay on this machine: what the game looks for and the server listens on.</summary>
    public const string Default = "http://127.0.0.1:5380/";

    /// <summary>Points the game at another server.</summary>
    public const string Variable = "TRAMVORA_SERVER";
}
