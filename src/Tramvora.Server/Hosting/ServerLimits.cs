namespace Tramvora.Server.Hosting;

/// <summary>
/// How much one client and all of them together may take (section "Tramvora:Limits"); 0 turns a limit off.
/// A refusal is answered with the protocol's failure and status 429.
/// </summary>
public sealed class ServerLimits
{
    /// <summary>Open TCP connections in total; past it the server closes new ones unanswered (the last guard).</summary>
    public int MaxConnections { get; set; } = 30_000;

    /// <summary>Relay connections in total: two per race, ten thousand races.</summary>
    public int RelayConnections { get; set; } = 20_000;

    /// <summary>Relay connections from one address: a household or a café of players, not a flood.</summary>
    public int RelayConnectionsPerAddress { get; set; } = 64;

    /// <summary>Score posts one address may make per minute (a player posts once a run); each may add a row.</summary>
    public int PostsPerMinutePerAddress { get; set; } = 120;
}
