namespace Tramvora.Server.Relay;

/// <summary>One room of two players. Changed only under the hub's lock.</summary>
public sealed class RelayRoom(string name, string game, long order)
{
    public string Name { get; } = name;

    /// <summary>The game version of its players: rooms of other versions are out of sight.</summary>
    public string Game { get; } = game;

    /// <summary>Creation order: join-any takes the oldest waiting room.</summary>
    public long Order { get; } = order;

    /// <summary>False once the master closed it: nobody else can join.</summary>
    public bool Open { get; set; } = true;

    public int Master { get; set; }

    public List<RelaySession> Members { get; } = new(RelayLimits.MaxPlayers);

    /// <summary>Network objects by owner and the owner's number for it, with their template names.</summary>
    public Dictionary<(int Owner, int Id), string> Objects { get; } = new();

    /// <summary>The members as they are now, for sending outside the lock.</summary>
    public RelaySession[] Snapshot { get; set; } = [];

    public bool Joinable => Open && Members.Count < RelayLimits.MaxPlayers;
}
