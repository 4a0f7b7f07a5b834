namespace Tramvora.Game.Platform;

/// <summary>The room this client is in, as last told by the relay.</summary>
public sealed class RelayRoom
{
    internal RelayRoom(string name, int maxPlayers)
    {
        Name = name;
        MaxPlayers = maxPlayers;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    /// <summary>False once the master closed it to further joins.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>Actor numbers of the players, in the order they came in.</summary>
    public List<int> Players { get; } = [];

    public int PlayerCount => Players.Count;

    public int MasterActor { get; internal set; }
}
