namespace Tramvora.Server.Relay;

/// <summary>
/// The rooms and waiting players of one game version. Its lock guards the room directory, who is in the lobby
/// and who is in which room; a room's own lock guards its objects, so a stream never waits for a join elsewhere.
/// Lock order: the lobby's, then a room's.
/// </summary>
public sealed class RelayLobby(string game)
{
    public string Game { get; } = game;

    public object Gate { get; } = new();

    /// <summary>Sessions that said hello with this version and are still connected; the lobby goes with the last.</summary>
    public int Sessions { get; set; }

    /// <summary>True once it was taken out of the hub: a session that still finds it must look again.</summary>
    public bool Retired { get; set; }

    public Dictionary<string, RelayRoom> Rooms { get; } = new(StringComparer.Ordinal);

    /// <summary>All rooms oldest first, for the room list.</summary>
    public SortedDictionary<long, RelayRoom> ByAge { get; } = [];

    /// <summary>Open rooms with a free place, oldest first, for join-any.</summary>
    public SortedDictionary<long, RelayRoom> Waiting { get; } = [];

    /// <summary>Sessions of this version not in a room: they hear the room list.</summary>
    public HashSet<RelayPeer> Watchers { get; } = [];

    /// <summary>Rooms changed since the watchers last heard the list.</summary>
    public bool Dirty { get; set; }

    /// <summary>Told of every change of a room's listing (true) and of its end (false): the shared directory.</summary>
    public Action<RelayRoom, bool>? Listed { get; set; }

    /// <summary>The list last pushed, when it comes from the shared directory.</summary>
    public byte[]? LastList { get; set; }

    public void Add(RelayRoom room)
    {
        Rooms[room.Name] = room;
        ByAge[room.Order] = room;
        Update(room);
    }

    public void Remove(RelayRoom room)
    {
        Rooms.Remove(room.Name);
        ByAge.Remove(room.Order);
        Waiting.Remove(room.Order);
        Dirty = true;
        Listed?.Invoke(room, false);
    }

    /// <summary>Files the room as waiting or not after its players or its open state changed.</summary>
    public void Update(RelayRoom room)
    {
        if (room.Joinable)
            Waiting[room.Order] = room;
        else
            Waiting.Remove(room.Order);
        Dirty = true;
        Listed?.Invoke(room, true);
    }
}
