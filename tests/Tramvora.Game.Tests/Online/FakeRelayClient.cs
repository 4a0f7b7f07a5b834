/*
 * Lets a test play one side of an online race without a network. Requests go straight to the
 * shared InMemoryRelay, and the internal methods such as Welcome, Entered and Lost apply its
 * answers to this client and raise the matching events. Actions queued with Later wait for Pump,
 * which runs them in order and then sends the streams of the client's own objects. Some effects do
 * not wait: Connect marks the attempt, Call can raise CallReceived, and Instantiate registers its
 * object, all before they return.
 */
using Tramvora.Game.Platform;

namespace Tramvora.Game.Tests.Online;

/// <summary>One player's link to an <see cref="InMemoryRelay"/>; state and events change only in <see cref="Pump"/>.</summary>
public sealed class FakeRelayClient(InMemoryRelay relay) : IRaceRelay
{
    private readonly Queue<Action> inbox = new();
    /// <summary>
    /// Holds own and foreign objects. The key needs the owner too, because each client counts its
    /// ids from 1 and both players can have an object 1.
    /// </summary>
    private readonly Dictionary<(int, int), RelayObject> objects = [];
    private List<RelayRoomInfo> rooms = [];
    private int nextId;
    private bool connecting;

    public int Actor { get; set; }
    public List<RelayObject> OwnObjects { get; } = [];
    /// <summary>
    /// A log in order of what happened, such as "call x", "got x" or "joined", from which a test
    /// can check the sequence of events.
    /// </summary>
    public List<string> Heard { get; } = [];

    public bool IsConnected { get; private set; }
    public bool IsConnecting => connecting && !IsConnected;
    public bool InLobby => IsConnected && Room == null;
    public bool InRoom => IsConnected && Room != null;
    public RelayRoom? Room { get; private set; }
    public bool IsMaster => Room != null && Room.MasterActor == ActorNumber;
    public int ActorNumber { get; private set; }
    public IReadOnlyList<RelayRoomInfo> Rooms => rooms;
    public int RoundTripMs { get; set; } = 40;

    public event Action? Connected;
    public event Action<string>? ConnectionLost;
    public event Action? RoomListUpdated;
    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<int>? PlayerEntered;
    public event Action<int>? PlayerLeft;
    public event Action<int>? MasterChanged;
    public event Action<string>? CreateRoomFailed;
    public event Action<string>? JoinRoomFailed;
    public event Action<string>? JoinRandomFailed;
    public event Action<RelayCall>? CallReceived;
    public event Action<RelayObject>? ObjectCreated;
    public event Action<RelayObject>? ObjectDestroyed;

    internal void Later(Action a) => inbox.Enqueue(a);

    /// <summary>
    /// Runs the queue until it is empty, so an action queued by another action still runs in the
    /// same call.
    /// </summary>
    public void Pump()
    {
        while (inbox.TryDequeue(out var a)) a();
        // Checked after the queue has run, so a client that has just left or lost the connection
        // sends no more streams.
        if (!InRoom) return;
        // An object without a WriteStream, or one whose WriteStream returns null, sends nothing in
        // this round.
        foreach (var obj in OwnObjects)
            if (obj.WriteStream?.Invoke() is { } data) relay.Stream(this, obj, data);
    }

    /// <summary>Objects of the other player this client knows.</summary>
    public IEnumerable<RelayObject> SeenObjects => objects.Values.Where(o => !o.IsMine);

    /// <summary>One piece of an owned object's stream now, whatever it holds.</summary>
    public void SendStreamNow(RelayObject obj, byte[] data) => relay.Stream(this, obj, data);

    public bool Connect(Uri server, string gameVersion)
    {
        // Refuses a second attempt while one is running or the link stands. The flag holds until
        // Welcome clears it.
        if (IsConnected || connecting) return false;
        connecting = true;
        relay.Connect(this);
        return true;
    }

    public void Disconnect() => relay.Drop(this);

    /// <summary>The server went away: this client hears a lost connection, the other player that this one left.</summary>
    public void LoseConnection() => relay.Drop(this);

    /// <summary>
    /// True means only that the request was passed on; success or failure arrives as an event,
    /// CreatedRoom or CreateRoomFailed.
    /// </summary>
    public bool CreateRoom(string? name) => Send(() => relay.Create(this, name));
    public bool JoinRoom(string name) => Send(() => relay.Join(this, name));
    /// <summary>
    /// A null name asks the relay for any room.
    /// </summary>
    public bool JoinRandomRoom() => Send(() => relay.Join(this, null));
    public bool LeaveRoom() => Room != null && Send(() => relay.Leave(this, dropped: false));
    public bool CloseRoom() => IsMaster && Send(() => relay.Close(this));
    public bool RefreshRooms() => IsConnected;

    public bool Call(string method, RelayTarget target, params object?[] args)
    {
        if (!InRoom) return false;
        Heard.Add("call " + method);
        // The master's call to the master never goes to the relay and is delivered only by the
        // next line. A call to all does both: the relay gets it, and the caller hears it at once,
        // before Call returns and without the queue.
        if (!(target == RelayTarget.Master && IsMaster)) relay.Call(this, method, target, args);
        if (target == RelayTarget.All || (target == RelayTarget.Master && IsMaster)) CallReceived?.Invoke(new RelayCall(ActorNumber, method, args));
        return true;
    }

    public RelayObject? Instantiate(string template)
    {
        if (!InRoom) return null;
        // The counter starts at 0 and is not reset on leaving a room, so the first id is 1 and no
        // id is used twice by the same client.
        var obj = new RelayObject(ActorNumber, ++nextId, template, isMine: true);
        OwnObjects.Add(obj);
        // Registered before the relay is told. ObjectCreated is not raised for an own object; the
        // caller gets it as the return value.
        objects[(obj.Owner, obj.Id)] = obj;
        relay.Spawn(this, obj);
        return obj;
    }

    private bool Send(Action a)
    {
        // Guards only the connection; rules about the room or the master are checked by the
        // callers before this.
        if (!IsConnected) return false;
        a();
        return true;
    }

    internal void Welcome(int actor)
    {
        // The state is complete before Connected is raised, so a handler already sees InLobby as
        // true and can ask for a room.
        ActorNumber = actor;
        IsConnected = true;
        connecting = false;
        Connected?.Invoke();
    }

    internal void Lobby(List<RelayRoomInfo> list)
    {
        rooms = list;
        RoomListUpdated?.Invoke();
    }

    /// <summary>
    /// Does not set Room; that is done by Entered.
    /// </summary>
    internal void Created()
    {
        Heard.Add("created");
        CreatedRoom?.Invoke();
    }

    internal void Entered(string name, int master, bool open, List<int> players, List<RelayObject> theirs)
    {
        // Room must be set before the objects are added, because ObjectMade ignores objects
        // without a room. ObjectCreated is thus raised for the objects already there before
        // JoinedRoom.
        Room = new RelayRoom(name, 2) { MasterActor = master, IsOpen = open };
        Room.Players.AddRange(players);
        foreach (var o in theirs) ObjectMade(o.Owner, o.Id, o.Template);
        Heard.Add("joined");
        JoinedRoom?.Invoke();
    }

    internal void Left()
    {
        // Cleared before the event, so a LeftRoom handler finds no room and no objects.
        Room = null;
        ClearObjects();
        Heard.Add("left");
        LeftRoom?.Invoke();
    }

    internal void Lost(string reason)
    {
        // Ends the room together with the link, but raises only ConnectionLost and not LeftRoom.
        IsConnected = false;
        Room = null;
        ClearObjects();
        Heard.Add("lost");
        ConnectionLost?.Invoke(reason);
    }

    private void ClearObjects()
    {
        // Marks own and foreign objects alike, so code that still holds one can tell that it is
        // gone. ObjectDestroyed is not raised here.
        foreach (var o in objects.Values) o.Destroyed = true;
        objects.Clear();
        OwnObjects.Clear();
    }

    internal void OtherEntered(int actor)
    {
        Room?.Players.Add(actor);
        PlayerEntered?.Invoke(actor);
    }

    internal void OtherLeft(int actor)
    {
        // News that arrives after this client has left the room is dropped, without an entry in
        // Heard.
        if (Room == null) return;
        Room.Players.Remove(actor);
        Heard.Add("otherLeft");
        PlayerLeft?.Invoke(actor);
    }

    internal void NewMaster(int actor)
    {
        if (Room == null) return;
        // IsMaster compares against this value, so it has already changed when MasterChanged is
        // raised.
        Room.MasterActor = actor;
        MasterChanged?.Invoke(actor);
    }

    internal void RoomClosed()
    {
        if (Room != null) Room.IsOpen = false;
    }

    internal void Failed(string what, string reason)
    {
        // With "create" and a reason "full" the entry reads "createFailed full". Any word other
        // than "create" or "join" counts as a failed random join.
        Heard.Add(what + "Failed " + reason);
        if (what == "create") CreateRoomFailed?.Invoke(reason);
        else if (what == "join") JoinRoomFailed?.Invoke(reason);
        else JoinRandomFailed?.Invoke(reason);
    }

    internal void CallArrived(RelayCall call)
    {
        if (Room == null) return;
        Heard.Add("got " + call.Method);
        CallReceived?.Invoke(call);
    }

    internal void ObjectMade(int owner, int id, string template)
    {
        if (Room == null) return;
        var obj = new RelayObject(owner, id, template, isMine: false);
        objects[(owner, id)] = obj;
        ObjectCreated?.Invoke(obj);
    }

    internal void ObjectGone(int owner, int id)
    {
        // An unknown object is ignored, so a second notice for the same one raises no second
        // event.
        if (!objects.Remove((owner, id), out var obj)) return;
        obj.Destroyed = true;
        ObjectDestroyed?.Invoke(obj);
    }

    internal void StreamArrived(int owner, int id, byte[] data)
    {
        if (Room == null || !objects.TryGetValue((owner, id), out var obj)) return;
        // Stored before the reader is called, so the data is kept for a test even when no
        // ReadStream is set.
        obj.LastReceived = data;
        obj.ReadStream?.Invoke(data);
    }
}
