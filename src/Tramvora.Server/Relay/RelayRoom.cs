namespace Tramvora.Server.Relay;

/// <summary>
/// One room of two players. Its players, master and open state change under its lobby's lock and its own;
/// its objects under its own lock alone.
/// </summary>
public sealed class RelayRoom(string name, RelayLobby lobby, long order)
{
    public string Name { get; } = name;

    /// <summary>The lobby of its players' game version: rooms of other versions are out of sight.</summary>
    public RelayLobby Lobby { get; } = lobby;

    public string Game => Lobby.Game;

    /// <summary>Creation order: join-any takes the oldest waiting room.</summary>
    public long Order { get; } = order;

    public object Gate { get; } = new();

    /// <summary>False once the master closed it: nobody else can join.</summary>
    public bool Open { get; set; } = true;

    public int Master { get; set; }

    public List<RelayPeer> Members { get; } = new(RelayLimits.MaxPlayers);

    /// <summary>Network objects by owner and the owner's number for it, with their template names.</summary>
    public Dictionary<(int Owner, int Id), string> Objects { get; } = new();

    /// <summary>The members as they are now, for sending outside the lock.</summary>
    public RelayPeer[] Snapshot { get; set; } = [];

    public bool Joinable => Open && Members.Count < RelayLimits.MaxPlayers;
}
