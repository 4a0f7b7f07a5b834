namespace Tramvora.Game.Platform;

/// <summary>
/// The realtime service of the online race as the game sees it: the relay client, or an in-memory relay in tests.
/// State changes and events happen only inside <see cref="Pump"/>, on the main thread.
/// </summary>
public interface IRaceRelay
{
    bool IsConnected { get; }
    bool IsConnecting { get; }
    bool InLobby { get; }
    bool InRoom { get; }
    RelayRoom? Room { get; }
    bool IsMaster { get; }
    int ActorNumber { get; }
    IReadOnlyList<RelayRoomInfo> Rooms { get; }
    int RoundTripMs { get; }

    event Action? Connected;
    event Action<string>? ConnectionLost;
    event Action? RoomListUpdated;
    event Action? CreatedRoom;
    event Action? JoinedRoom;
    event Action? LeftRoom;
    event Action<int>? PlayerEntered;
    event Action<int>? PlayerLeft;
    event Action<int>? MasterChanged;
    event Action<string>? CreateRoomFailed;
    event Action<string>? JoinRoomFailed;
    event Action<string>? JoinRandomFailed;
    event Action<RelayCall>? CallReceived;
    event Action<RelayObject>? ObjectCreated;
    event Action<RelayObject>? ObjectDestroyed;

    bool Connect(Uri server, string gameVersion);
    void Disconnect();
    bool CreateRoom(string? name);
    bool JoinRoom(string name);
    bool JoinRandomRoom();
    bool LeaveRoom();
    bool CloseRoom();
    bool RefreshRooms();
    bool Call(string method, RelayTarget target, params object?[] args);
    RelayObject? Instantiate(string template);
    void Pump();
}
