using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.Extensions.Options;

namespace Tramvora.Server.Relay;

/// <summary>
/// The race relay: lobbies by game version, rooms of two, calls, network objects and their streams.
/// Room state changes under one lock; messages are built and queued outside it where they can be.
/// </summary>
public sealed class RelayHub : IDisposable
{
    private readonly RelayLimits _limits;
    private readonly TimeProvider _clock;
    private readonly ILogger<RelayHub> _log;
    private readonly object _gate = new();
    private readonly Dictionary<string, Dictionary<string, RelayRoom>> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<RelaySession>> _lobby = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirtyLobbies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<int, RelaySession> _sessions = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly Timer _lobbyTimer;
    private int _nextActor;
    private long _nextOrder;

    public RelayHub(IOptions<RelayLimits> limits, TimeProvider clock, ILogger<RelayHub> log)
    {
        _limits = limits.Value;
        _clock = clock;
        _log = log;
        _lobbyTimer = new Timer(_ => PushLobbies(), null, _limits.LobbyRefresh, _limits.LobbyRefresh);
    }

    public RelayLimits Limits => _limits;

    /// <summary>Rooms open or racing, all versions; for the health answer and tests.</summary>
    public int RoomCount
    {
        get { lock (_gate) return _rooms.Values.Sum(r => r.Count); }
    }

    public int SessionCount => _sessions.Count;

    public async Task RunAsync(WebSocket socket, CancellationToken aborted)
    {
        var session = new RelaySession(Interlocked.Increment(ref _nextActor), socket, _limits, _clock);
        _sessions[session.Actor] = session;
        var sending = session.SendLoopAsync();
        try
        {
            await ReceiveLoopAsync(session, socket, aborted);
        }
        finally
        {
            Drop(session);
            session.Close(WebSocketCloseStatus.NormalClosure, "");
            await sending;
            _sessions.TryRemove(session.Actor, out _);
        }
    }

    private async Task ReceiveLoopAsync(RelaySession session, WebSocket socket, CancellationToken aborted)
    {
        var buffer = new byte[_limits.MaxMessageBytes];
        // the idle limit runs on the server's clock, so a test can move time instead of waiting for it
        using var silence = new CancellationTokenSource(Timeout.InfiniteTimeSpan, _clock);
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(aborted, _stopping.Token, silence.Token);
        try
        {
            silence.CancelAfter(_limits.IdleTimeout);
            while (true)
            {
                int count = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    if (count == buffer.Length)
                    {
                        session.Close(WebSocketCloseStatus.MessageTooBig, $"messages are limited to {_limits.MaxMessageBytes} bytes");
                        return;
                    }
                    result = await socket.ReceiveAsync(buffer.AsMemory(count), idle.Token);
                    count += result.Count;
                } while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);

                if (result.MessageType == WebSocketMessageType.Close)
                    return;
                // any message counts as a sign of life, armed before the answer so the answer proves it
                silence.CancelAfter(_limits.IdleTimeout);
                if (!session.TakeToken())
                {
                    _log.LogWarning("Relay client {Actor} cut off for flooding", session.Actor);
                    session.Close(WebSocketCloseStatus.PolicyViolation, "too many messages");
                    return;
                }
                if (result.MessageType != WebSocketMessageType.Text)
                {
                    session.Send(ServerMessages.Error(RelayErrors.BadMessage, "messages are JSON text"));
                    continue;
                }
                if (!RelayDecoder.TryDecode(buffer.AsMemory(0, count), out var message, out var error))
                {
                    session.Send(ServerMessages.Error(error, error == RelayErrors.UnknownType ? "unknown message type" : "malformed message"));
                    continue;
                }
                if (!Handle(session, message))
                    return;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            // a dropped, silent or stopped connection; Drop frees its room
        }
    }

    /// <summary>Carries out one message; false when the connection is to end.</summary>
    private bool Handle(RelaySession s, ClientMessage m)
    {
        if (m.Kind == ClientKind.Hello)
            return Hello(s, m);
        if (s.Game is null)
        {
            s.Send(ServerMessages.Error(RelayErrors.NeedHello, "send hello first"));
            return true;
        }
        switch (m.Kind)
        {
            case ClientKind.Ping: s.Send(ServerMessages.Pong(m.T)); break;
            case ClientKind.Lobby: s.Send(LobbyList(s.Game)); break;
            case ClientKind.Create: Create(s, m.Room); break;
            case ClientKind.Join: Join(s, m.Room!); break;
            case ClientKind.JoinAny: JoinAny(s); break;
            case ClientKind.Leave: Leave(s); break;
            case ClientKind.Close: CloseRoom(s); break;
            case ClientKind.Call: Call(s, m); break;
            case ClientKind.Spawn: Spawn(s, m.Id, m.Template!); break;
            case ClientKind.Stream: Stream(s, m.Id, m.Data!); break;
        }
        return true;
    }

    private bool Hello(RelaySession s, ClientMessage m)
    {
        if (m.Relay != RelayLimits.ProtocolVersion)
        {
            s.Send(ServerMessages.Error(RelayErrors.UnsupportedVersion, $"this relay speaks version {RelayLimits.ProtocolVersion}"));
            s.Close(WebSocketCloseStatus.PolicyViolation, "unsupported relay version");
            return false;
        }
        lock (_gate)
        {
            if (s.Game is not null)
            {
                s.Send(ServerMessages.Error(RelayErrors.BadMessage, "hello was already sent"));
                return true;
            }
            s.Game = m.Game;
            EnterLobby(s);
        }
        s.Send(ServerMessages.Welcome(s.Actor));
        s.Send(LobbyList(s.Game!));
        return true;
    }

    private void Create(RelaySession s, string? name)
    {
        RelayRoom room;
        lock (_gate)
        {
            if (s.Room is not null)
            {
                s.Send(ServerMessages.Failed("createFailed", RelayErrors.AlreadyInRoom));
                return;
            }
            var rooms = RoomsOf(s.Game!);
            name ??= FreshName(rooms);
            if (rooms.ContainsKey(name))
            {
                s.Send(ServerMessages.Failed("createFailed", RelayErrors.Exists));
                return;
            }
            room = new RelayRoom(name, s.Game!, _nextOrder++) { Master = s.Actor };
            rooms[name] = room;
            AddMember(room, s);
            s.Send(ServerMessages.Created(name));
            s.Send(ServerMessages.Joined(room));
        }
    }

    private static string FreshName(Dictionary<string, RelayRoom> rooms)
    {
        while (true)
        {
            var name = "Room-" + Random.Shared.Next(0x100000, 0xFFFFFF).ToString("x6");
            if (!rooms.ContainsKey(name))
                return name;
        }
    }

    private void Join(RelaySession s, string name)
    {
        lock (_gate)
        {
            if (s.Room is not null)
            {
                s.Send(ServerMessages.Failed("joinFailed", RelayErrors.AlreadyInRoom));
                return;
            }
            if (!RoomsOf(s.Game!).TryGetValue(name, out var room))
            {
                s.Send(ServerMessages.Failed("joinFailed", RelayErrors.NotFound));
                return;
            }
            if (!room.Open || room.Members.Count >= RelayLimits.MaxPlayers)
            {
                s.Send(ServerMessages.Failed("joinFailed", room.Open ? RelayErrors.Full : RelayErrors.Closed));
                return;
            }
            Enter(room, s);
        }
    }

    private void JoinAny(RelaySession s)
    {
        lock (_gate)
        {
            if (s.Room is not null)
            {
                s.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.AlreadyInRoom));
                return;
            }
            RelayRoom? oldest = null;
            foreach (var room in RoomsOf(s.Game!).Values)
                if (room.Joinable && (oldest is null || room.Order < oldest.Order))
                    oldest = room;
            if (oldest is null)
                s.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.NoRoom));
            else
                Enter(oldest, s);
        }
    }

    private void Enter(RelayRoom room, RelaySession s)
    {
        var others = room.Snapshot;
        AddMember(room, s);
        s.Send(ServerMessages.Joined(room));
        var joined = ServerMessages.PlayerJoined(s.Actor);
        foreach (var other in others)
            other.Send(joined);
    }

    private void AddMember(RelayRoom room, RelaySession s)
    {
        room.Members.Add(s);
        room.Snapshot = [.. room.Members];
        s.Room = room;
        _lobby[s.Game!].Remove(s);
        _dirtyLobbies.Add(s.Game!);
    }

    private void Leave(RelaySession s)
    {
        lock (_gate)
        {
            if (s.Room is null)
            {
                s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "not in a room"));
                return;
            }
            RemoveFromRoom(s);
            s.Send(ServerMessages.Left);
            EnterLobby(s);
        }
        s.Send(LobbyList(s.Game!));
    }

    private void CloseRoom(RelaySession s)
    {
        lock (_gate)
        {
            var room = s.Room;
            if (room is null)
            {
                s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "not in a room"));
                return;
            }
            if (room.Master != s.Actor)
            {
                s.Send(ServerMessages.Error(RelayErrors.NotMaster, "only the room's master closes it"));
                return;
            }
            if (!room.Open)
                return;
            room.Open = false;
            _dirtyLobbies.Add(room.Game);
            var state = ServerMessages.RoomState(false);
            foreach (var member in room.Members)
                member.Send(state);
        }
    }

    private void Call(RelaySession s, ClientMessage m)
    {
        var room = s.Room;
        if (room is null)
        {
            s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "calls go only into the sender's room"));
            return;
        }
        int master;
        RelaySession[] members;
        lock (_gate)
        {
            // the room may have been left meanwhile
            if (s.Room != room)
                return;
            master = room.Master;
            members = room.Snapshot;
        }
        // a call to all has already run at the sender, and a call to the master by the master too
        var message = ServerMessages.Call(s.Actor, m.Method!, m.ArgsJson!);
        foreach (var member in members)
            if (member != s && (m.Target != CallTarget.Master || member.Actor == master))
                member.Send(message);
    }

    private void Spawn(RelaySession s, int id, string template)
    {
        lock (_gate)
        {
            var room = s.Room;
            if (room is null)
            {
                s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "objects are created in a room"));
                return;
            }
            if (room.Objects.ContainsKey((s.Actor, id)))
            {
                s.Send(ServerMessages.Error(RelayErrors.ObjectExists, "that object number is taken"));
                return;
            }
            if (room.Objects.Keys.Count(k => k.Owner == s.Actor) >= RelayLimits.MaxObjectsPerPlayer)
            {
                s.Send(ServerMessages.Error(RelayErrors.TooManyObjects, $"at most {RelayLimits.MaxObjectsPerPlayer} objects each"));
                return;
            }
            room.Objects[(s.Actor, id)] = template;
            var spawned = ServerMessages.Spawned(s.Actor, id, template);
            foreach (var member in room.Members)
                if (member != s)
                    member.Send(spawned);
        }
    }

    private void Stream(RelaySession s, int id, string data)
    {
        RelaySession[] members;
        lock (_gate)
        {
            var room = s.Room;
            if (room is null)
            {
                s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "streams go only into the sender's room"));
                return;
            }
            // the owner is the sender: an object of another player, or none, cannot be named
            if (!room.Objects.ContainsKey((s.Actor, id)))
            {
                s.Send(ServerMessages.Error(RelayErrors.NotOwner, "only an object's owner streams it"));
                return;
            }
            members = room.Snapshot;
        }
        var message = ServerMessages.Stream(s.Actor, id, data);
        foreach (var member in members)
            if (member != s)
                member.Send(message);
    }

    /// <summary>Takes a session out of its room: its objects go, the other player hears it, the master role passes on.</summary>
    private void RemoveFromRoom(RelaySession s)
    {
        var room = s.Room!;
        room.Members.Remove(s);
        room.Snapshot = [.. room.Members];
        s.Room = null;
        _dirtyLobbies.Add(room.Game);
        var gone = room.Objects.Keys.Where(k => k.Owner == s.Actor).ToList();
        foreach (var key in gone)
            room.Objects.Remove(key);
        if (room.Members.Count == 0)
        {
            RoomsOf(room.Game).Remove(room.Name);
            return;
        }
        foreach (var member in room.Members)
        {
            foreach (var key in gone)
                member.Send(ServerMessages.Despawned(key.Owner, key.Id));
            member.Send(ServerMessages.PlayerLeft(s.Actor));
        }
        if (room.Master == s.Actor)
        {
            room.Master = room.Members[0].Actor;
            var master = ServerMessages.Master(room.Master);
            foreach (var member in room.Members)
                member.Send(master);
        }
    }

    private void Drop(RelaySession s)
    {
        lock (_gate)
        {
            if (s.Room is not null)
                RemoveFromRoom(s);
            if (s.Game is not null && _lobby.TryGetValue(s.Game, out var lobby))
                lobby.Remove(s);
        }
    }

    private void EnterLobby(RelaySession s)
    {
        if (!_lobby.TryGetValue(s.Game!, out var lobby))
            _lobby[s.Game!] = lobby = [];
        lobby.Add(s);
    }

    private Dictionary<string, RelayRoom> RoomsOf(string game)
    {
        if (!_rooms.TryGetValue(game, out var rooms))
            _rooms[game] = rooms = new Dictionary<string, RelayRoom>(StringComparer.Ordinal);
        return rooms;
    }

    private byte[] LobbyList(string game)
    {
        lock (_gate)
            return ServerMessages.Lobby(RoomsOf(game).Values.OrderBy(r => r.Order).Take(RelayLimits.MaxListedRooms));
    }

    /// <summary>Tells the players in each changed lobby the new room list.</summary>
    private void PushLobbies()
    {
        List<(byte[] List, RelaySession[] To)> pushes = [];
        lock (_gate)
        {
            foreach (var game in _dirtyLobbies)
                if (_lobby.TryGetValue(game, out var members) && members.Count > 0)
                    pushes.Add((LobbyList(game), [.. members]));
            _dirtyLobbies.Clear();
        }
        foreach (var (list, to) in pushes)
            foreach (var member in to)
                member.Send(list);
    }

    /// <summary>Says goodbye to every client when the server stops; their rooms go with them.</summary>
    public void Stop()
    {
        foreach (var session in _sessions.Values)
            session.Close(WebSocketCloseStatus.EndpointUnavailable, "server stopping");
        // clients that do not answer the close are cut after a moment
        _stopping.CancelAfter(TimeSpan.FromSeconds(2));
    }

    public void Dispose()
    {
        _lobbyTimer.Dispose();
        _stopping.Dispose();
    }
}
