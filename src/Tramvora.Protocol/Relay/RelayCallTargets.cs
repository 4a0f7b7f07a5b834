namespace Tramvora.Protocol.Relay;

/// <summary>The "target" texts of a call.</summary>
public static class RelayCallTargets
{
    public const string All = "all";
    public const string Others = "others";
    public const string Master = "master";
}
