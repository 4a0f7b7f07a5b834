/*
 * Keeps the rooms of a make-believe relay and passes messages between the clients in one process.
 * A request changes the shared client and room lists at once, while its notice is queued with
 * Later on the client that is to hear it. Create and Join both end in Enter, and Drop goes through
 * Leave, so membership, master and lobby news change together. A queued notice reads some values
 * when it is made and others when it runs, so a late pump can show newer state.
 */
using Tramvora.Game.Platform;

namespace Tramvora.Game.Tests.Online;

/// <summary>
/// A relay in memory with the rules of the real one (rooms of two, the creator is master, a call to all runs at
/// the sender at once, objects go with their owner). What it tells a client waits until that client pumps.
/// </summary>
public sealed class InMemoryRelay
{
    private readonly List<FakeRelayClient> clients = [];
    private readonly List<Room> rooms = [];
    /// <summary>
    /// Raised before use, so the first client to connect is actor 1.
    /// </summary>
    private int nextActor;
    private int nextRoom;

    private sealed class Room(string name, int master)
    {
        public string Name = name;
        public int Master = master;
        public bool Open = true;
        public readonly List<FakeRelayClient> Members = [];
    }

    public FakeRelayClient NewClient() => new(this);

    internal void Connect(FakeRelayClient c)
    {
        c.Actor = ++nextActor;
        clients.Add(c);
        c.Later(() => c.Welcome(c.Actor));
        c.Later(() => c.Lobby(RoomList()));
    }

    private List<RelayRoomInfo> RoomList() => rooms.Select(r => new RelayRoomInfo(r.Name, r.Members.Count, 2, r.Open)).ToList();

    private Room? RoomOf(FakeRelayClient c) => rooms.FirstOrDefault(r => r.Members.Contains(c));

    private void LobbyChanged()
    {
        // The room list is built when the notice runs, so a client that pumps late gets the rooms
        // as they are then.
        foreach (var c in clients.Where(c => RoomOf(c) == null))
            c.Later(() => c.Lobby(RoomList()));
    }

    internal void Create(FakeRelayClient c, string? name)
    {
        // The first unnamed room is "Room-000001".
        name ??= "Room-" + (++nextRoom).ToString("x6");
        if (RoomOf(c) != null || rooms.Any(r => r.Name == name))
        {
            c.Later(() => c.Failed("create", RoomOf(c) != null ? "alreadyInRoom" : "exists"));
            return;
        }
        var room = new Room(name, c.Actor);
        rooms.Add(room);
        // Queued ahead of Enter, so the creator hears "created" before its own entry.
        c.Later(c.Created);
        Enter(c, room);
    }

    internal void Join(FakeRelayClient c, string? name)
    {
        // Without a name the oldest open room with a free seat is taken; with one, state is
        // ignored here so that the refusal can tell full from closed.
        var room = name == null ? rooms.FirstOrDefault(r => r.Open && r.Members.Count < 2) : rooms.FirstOrDefault(r => r.Name == name);
        string? refusal = RoomOf(c) != null ? "alreadyInRoom" : room == null ? (name == null ? "noRoom" : "notFound")
            : room.Members.Count >= 2 ? "full" : !room.Open ? "closed" : null;
        if (refusal != null)
        {
            c.Later(() => c.Failed(name == null ? "joinAny" : "join", refusal));
            return;
        }
        Enter(c, room!);
    }

    private void Enter(FakeRelayClient c, Room room)
    {
        // Told before the newcomer is added, so it gets no notice about itself.
        foreach (var other in room.Members) other.Later(() => other.OtherEntered(c.Actor));
        room.Members.Add(c);
        // Both lists are fixed now: players include the newcomer, objects are those of the others.
        var players = room.Members.Select(m => m.Actor).ToList();
        var objects = room.Members.Where(m => m != c).SelectMany(m => m.OwnObjects).ToList();
        c.Later(() => c.Entered(room.Name, room.Master, room.Open, players, objects));
        LobbyChanged();
    }

    internal void Leave(FakeRelayClient c, bool dropped)
    {
        var room = RoomOf(c);
        if (room == null) return;
        room.Members.Remove(c);
        foreach (var other in room.Members)
        {
            // Queued before OwnObjects is cleared below, which would leave nothing to report.
            foreach (var obj in c.OwnObjects) other.Later(() => other.ObjectGone(obj.Owner, obj.Id));
            if (room.Master == c.Actor)
            {
                room.Master = other.Actor;
                other.Later(() => other.NewMaster(other.Actor));
            }
            other.Later(() => other.OtherLeft(c.Actor));
        }
        c.OwnObjects.Clear();
        if (room.Members.Count == 0) rooms.Remove(room);
        if (!dropped) c.Later(c.Left);
        LobbyChanged();
    }

    internal void Drop(FakeRelayClient c)
    {
        // Leaving comes first so that the roommate is told; off the client list, this client then
        // misses later lobby news.
        Leave(c, dropped: true);
        clients.Remove(c);
        c.Later(() => c.Lost("closed by the relay"));
    }

    internal void Close(FakeRelayClient c)
    {
        var room = RoomOf(c);
        if (room == null || room.Master != c.Actor) return;
        room.Open = false;
        foreach (var m in room.Members) m.Later(() => m.RoomClosed());
        LobbyChanged();
    }

    internal void Call(FakeRelayClient c, string method, RelayTarget target, object?[] args)
    {
        var room = RoomOf(c);
        if (room == null) return;
        var call = new RelayCall(c.Actor, method, args);
        // The sender is skipped whatever the target, so a master calling Master reaches nobody
        // here.
        foreach (var m in room.Members.Where(m => m != c && (target != RelayTarget.Master || m.Actor == room.Master)))
            m.Later(() => m.CallArrived(call));
    }

    internal void Spawn(FakeRelayClient c, RelayObject obj)
    {
        var room = RoomOf(c);
        if (room == null) return;
        // Reaches present members; a later joiner gets the object through Enter.
        foreach (var m in room.Members.Where(m => m != c)) m.Later(() => m.ObjectMade(obj.Owner, obj.Id, obj.Template));
    }

    internal void Stream(FakeRelayClient c, RelayObject obj, byte[] data)
    {
        var room = RoomOf(c);
        if (room == null) return;
        foreach (var m in room.Members.Where(m => m != c)) m.Later(() => m.StreamArrived(obj.Owner, obj.Id, data));
    }
}
