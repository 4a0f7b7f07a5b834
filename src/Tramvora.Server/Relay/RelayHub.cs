using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.Extensions.Options;

namespace Tramvora.Server.Relay;

/// <summary>
/// The race relay: lobbies by game version, rooms of two, calls, network objects and their streams.
/// Each lobby and each room has its own lock, so rooms never wait for each other; messages are built
/// and queued outside the locks where they can be.
/// </summary>
public sealed class RelayHub : IDisposable
{
    private readonly RelayLimits _limits;
    private readonly TimeProvider _clock;
    private readonly ILogger<RelayHub> _log;
    private readonly RelayMetrics? _metrics;
    private readonly ConcurrentDictionary<string, RelayLobby> _lobbies = new(StringComparer.Ordinal);
    // taken only to add or retire a lobby, so that the number of versions held stays bounded
    private readonly object _versionsGate = new();
    private readonly ConcurrentDictionary<int, RelaySession> _sessions = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly Timer _lobbyTimer;
    private int _nextActor;
    private long _nextOrder;

    public RelayHub(IOptions<RelayLimits> limits, TimeProvider clock, ILogger<RelayHub> log, RelayMetrics? metrics = null)
    {
        _limits = limits.Value;
        _clock = clock;
        _log = log;
        _metrics = metrics;
        _metrics?.Observe(this);
        _lobbyTimer = new Timer(_ => PushLobbies(), null, _limits.LobbyRefresh, _limits.LobbyRefresh);
    }

    public RelayLimits Limits => _limits;

    /// <summary>Rooms open or racing, all versions; for the metrics and tests.</summary>
    public int RoomCount
    {
        get
        {
            int n = 0;
            foreach (var lobby in _lobbies.Values)
                lock (lobby.Gate)
                    n += lobby.Rooms.Count;
            return n;
        }
    }

    /// <summary>Game versions with a lobby held; versions with no player left are forgotten.</summary>
    public int VersionCount => _lobbies.Count;

    public int SessionCount => _sessions.Count;

    public async Task RunAsync(WebSocket socket, CancellationToken aborted)
    {
        var session = new RelaySession(Interlocked.Increment(ref _nextActor), socket, _limits, _clock, _metrics);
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
        // a buffer the size of the usual message; a larger one borrows a bigger buffer for its own length
        var usual = new byte[Math.Min(_limits.ReceiveBufferBytes, _limits.MaxMessageBytes)];
        var buffer = usual;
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
                        if (buffer.Length >= _limits.MaxMessageBytes)
                        {
                            session.Close(WebSocketCloseStatus.MessageTooBig, $"messages are limited to {_limits.MaxMessageBytes} bytes");
                            return;
                        }
                        buffer = Grow(buffer, usual, count);
                    }
                    int room = Math.Min(buffer.Length, _limits.MaxMessageBytes) - count;
                    result = await socket.ReceiveAsync(buffer.AsMemory(count, room), idle.Token);
                    count += result.Count;
                } while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);

                if (result.MessageType == WebSocketMessageType.Close)
                    return;
                // any message counts as a sign of life, armed before the answer so the answer proves it
                silence.CancelAfter(_limits.IdleTimeout);
                bool goOn = Receive(session, result.MessageType, buffer.AsSpan(0, count));
                if (buffer != usual)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = usual;
                }
                if (!goOn)
                    return;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            // a dropped, silent or stopped connection; Drop frees its room
        }
        finally
        {
            if (buffer != usual)
                ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private byte[] Grow(byte[] buffer, byte[] usual, int count)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 4, _limits.MaxMessageBytes));
        buffer.AsSpan(0, count).CopyTo(larger);
        if (buffer != usual)
            ArrayPool<byte>.Shared.Return(buffer);
        return larger;
    }

    /// <summary>Takes one whole message; false when the connection is to end.</summary>
    private bool Receive(RelaySession session, WebSocketMessageType type, ReadOnlySpan<byte> frame)
    {
        _metrics?.Received();
        if (!session.TakeToken())
        {
            _log.LogWarning("Relay client {Actor} cut off for flooding", session.Actor);
            session.Close(WebSocketCloseStatus.PolicyViolation, "too many messages");
            return false;
        }
        if (type != WebSocketMessageType.Text)
        {
            session.Send(ServerMessages.Error(RelayErrors.BadMessage, "messages are JSON text"));
            return true;
        }
        if (session.Lobby is not null && StreamFrame.TryRead(frame, out int id, out var data))
        {
            Stream(session, id, frame[data]);
            return true;
        }
        if (!RelayDecoder.TryDecode(frame.ToArray(), out var message, out var error))
        {
            session.Send(ServerMessages.Error(error, error == RelayErrors.UnknownType ? "unknown message type" : "malformed message"));
            return true;
        }
        return Handle(session, message);
    }

    /// <summary>Carries out one message; false when the connection is to end.</summary>
    private bool Handle(RelayPeer s, ClientMessage m)
    {
        if (m.Kind == ClientKind.Hello)
            return Hello(s, m);
        if (s.Lobby is null)
        {
            s.Send(ServerMessages.Error(RelayErrors.NeedHello, "send hello first"));
            return true;
        }
        switch (m.Kind)
        {
            case ClientKind.Ping: s.Send(ServerMessages.Pong(m.T)); break;
            case ClientKind.Lobby: s.Send(LobbyList(s.Lobby)); break;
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

    private bool Hello(RelayPeer s, ClientMessage m)
    {
        if (m.Relay != RelayLimits.ProtocolVersion)
        {
            s.Send(ServerMessages.Error(RelayErrors.UnsupportedVersion, $"this relay speaks version {RelayLimits.ProtocolVersion}"));
            s.Close(WebSocketCloseStatus.PolicyViolation, "unsupported relay version");
            return false;
        }
        if (s.Lobby is not null)
        {
            s.Send(ServerMessages.Error(RelayErrors.BadMessage, "hello was already sent"));
            return true;
        }
        var lobby = CountIn(m.Game!);
        if (lobby is null)
        {
            s.Send(ServerMessages.Error(RelayErrors.UnsupportedVersion, "this relay holds no more game versions"));
            s.Close(WebSocketCloseStatus.PolicyViolation, "too many game versions");
            return false;
        }
        lock (lobby.Gate)
        {
            s.Lobby = lobby;
            lobby.Watchers.Add(s);
        }
        s.Send(ServerMessages.Welcome(s.Actor));
        s.Send(LobbyList(lobby));
        return true;
    }

    /// <summary>The lobby of a version with one more session counted in it; null when no more versions may be held.</summary>
    private RelayLobby? CountIn(string game)
    {
        lock (_versionsGate)
        {
            if (!_lobbies.TryGetValue(game, out var lobby))
            {
                if (_lobbies.Count >= _limits.MaxGameVersions)
                    return null;
                _lobbies[game] = lobby = new RelayLobby(game);
            }
            lock (lobby.Gate)
                lobby.Sessions++;
            return lobby;
        }
    }

    private void Create(RelayPeer s, string? name)
    {
        var lobby = s.Lobby!;
        lock (lobby.Gate)
        {
            if (s.Room is not null)
            {
                s.Send(ServerMessages.Failed("createFailed", RelayErrors.AlreadyInRoom));
                return;
            }
            name ??= FreshName(lobby);
            if (lobby.Rooms.ContainsKey(name))
            {
                s.Send(ServerMessages.Failed("createFailed", RelayErrors.Exists));
                return;
            }
            var room = new RelayRoom(name, lobby, Interlocked.Increment(ref _nextOrder)) { Master = s.Actor };
            lock (room.Gate)
                AddMember(room, s);
            lobby.Add(room);
            s.Send(ServerMessages.Created(name));
            s.Send(ServerMessages.Joined(room));
        }
    }

    private static string FreshName(RelayLobby lobby)
    {
        while (true)
        {
            var name = "Room-" + Random.Shared.Next(0x100000, 0xFFFFFF).ToString("x6");
            if (!lobby.Rooms.ContainsKey(name))
                return name;
        }
    }

    private void Join(RelayPeer s, string name)
    {
        var lobby = s.Lobby!;
        lock (lobby.Gate)
        {
            if (s.Room is not null)
            {
                s.Send(ServerMessages.Failed("joinFailed", RelayErrors.AlreadyInRoom));
                return;
            }
            if (!lobby.Rooms.TryGetValue(name, out var room))
            {
                s.Send(ServerMessages.Failed("joinFailed", RelayErrors.NotFound));
                return;
            }
            if (!room.Joinable)
            {
                s.Send(ServerMessages.Failed("joinFailed", room.Open ? RelayErrors.Full : RelayErrors.Closed));
                return;
            }
            Enter(room, s);
        }
    }

    private void JoinAny(RelayPeer s)
    {
        var lobby = s.Lobby!;
        lock (lobby.Gate)
        {
            if (s.Room is not null)
            {
                s.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.AlreadyInRoom));
                return;
            }
            RelayRoom? oldest = null;
            foreach (var room in lobby.Waiting.Values)
            {
                oldest = room;
                break;
            }
            if (oldest is null)
                s.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.NoRoom));
            else
                Enter(oldest, s);
        }
    }

    /// <summary>Puts a session into a room it may join; under the lobby's lock.</summary>
    private static void Enter(RelayRoom room, RelayPeer s)
    {
        RelayPeer[] others;
        byte[] joined;
        lock (room.Gate)
        {
            others = room.Snapshot;
            AddMember(room, s);
            joined = ServerMessages.Joined(room);
        }
        room.Lobby.Update(room);
        s.Send(joined);
        var entered = ServerMessages.PlayerJoined(s.Actor);
        foreach (var other in others)
            other.Send(entered);
    }

    /// <summary>Under the lobby's lock and the room's.</summary>
    private static void AddMember(RelayRoom room, RelayPeer s)
    {
        room.Members.Add(s);
        room.Snapshot = [.. room.Members];
        s.Room = room;
        room.Lobby.Watchers.Remove(s);
    }

    private void Leave(RelayPeer s)
    {
        var lobby = s.Lobby!;
        lock (lobby.Gate)
        {
            if (s.Room is null)
            {
                s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "not in a room"));
                return;
            }
            RemoveFromRoom(s);
            s.Send(ServerMessages.Left);
            lobby.Watchers.Add(s);
        }
        s.Send(LobbyList(lobby));
    }

    private static void CloseRoom(RelayPeer s)
    {
        var lobby = s.Lobby!;
        lock (lobby.Gate)
        {
            var room = s.Room;
            if (room is null)
            {
                s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "not in a room"));
                return;
            }
            RelayPeer[] members;
            lock (room.Gate)
            {
                if (room.Master != s.Actor)
                {
                    s.Send(ServerMessages.Error(RelayErrors.NotMaster, "only the room's master closes it"));
                    return;
                }
                if (!room.Open)
                    return;
                room.Open = false;
                members = room.Snapshot;
            }
            lobby.Update(room);
            var state = ServerMessages.RoomState(false);
            foreach (var member in members)
                member.Send(state);
        }
    }

    private static void Call(RelayPeer s, ClientMessage m)
    {
        var room = s.Room;
        if (room is null)
        {
            s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "calls go only into the sender's room"));
            return;
        }
        int master;
        RelayPeer[] members;
        lock (room.Gate)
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

    private static void Spawn(RelayPeer s, int id, string template)
    {
        var room = s.Room;
        if (room is null)
        {
            s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "objects are created in a room"));
            return;
        }
        RelayPeer[] members;
        lock (room.Gate)
        {
            if (s.Room != room)
                return;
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
            members = room.Snapshot;
        }
        var spawned = ServerMessages.Spawned(s.Actor, id, template);
        foreach (var member in members)
            if (member != s)
                member.Send(spawned);
    }

    private static void Stream(RelayPeer s, int id, ReadOnlySpan<byte> data)
    {
        var room = s.Room;
        if (room is null)
        {
            s.Send(ServerMessages.Error(RelayErrors.NotInRoom, "streams go only into the sender's room"));
            return;
        }
        RelayPeer[] members;
        lock (room.Gate)
        {
            // the owner is the sender: an object of another player, or none, cannot be named
            if (s.Room != room || !room.Objects.ContainsKey((s.Actor, id)))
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
    private static void RemoveFromRoom(RelayPeer s)
    {
        var room = s.Room!;
        var lobby = room.Lobby;
        List<(int Owner, int Id)> gone;
        RelayPeer[] rest;
        int? newMaster = null;
        lock (room.Gate)
        {
            room.Members.Remove(s);
            room.Snapshot = rest = [.. room.Members];
            s.Room = null;
            gone = [.. room.Objects.Keys.Where(k => k.Owner == s.Actor)];
            foreach (var key in gone)
                room.Objects.Remove(key);
            if (rest.Length > 0 && room.Master == s.Actor)
                newMaster = room.Master = rest[0].Actor;
        }
        if (rest.Length == 0)
        {
            lobby.Remove(room);
            return;
        }
        lobby.Update(room);
        foreach (var member in rest)
        {
            foreach (var key in gone)
                member.Send(ServerMessages.Despawned(key.Owner, key.Id));
            member.Send(ServerMessages.PlayerLeft(s.Actor));
        }
        if (newMaster is int master)
        {
            var message = ServerMessages.Master(master);
            foreach (var member in rest)
                member.Send(message);
        }
    }

    private void Drop(RelayPeer s)
    {
        var lobby = s.Lobby;
        if (lobby is null)
            return;
        bool empty;
        lock (lobby.Gate)
        {
            if (s.Room is not null)
                RemoveFromRoom(s);
            lobby.Watchers.Remove(s);
            empty = --lobby.Sessions == 0;
        }
        if (empty)
            Retire(lobby);
    }

    /// <summary>Forgets a version's lobby once its last session is gone.</summary>
    private void Retire(RelayLobby lobby)
    {
        lock (_versionsGate)
        lock (lobby.Gate)
        {
            if (lobby.Sessions > 0 || lobby.Retired)
                return;
            lobby.Retired = true;
            _lobbies.TryRemove(new KeyValuePair<string, RelayLobby>(lobby.Game, lobby));
        }
    }

    private static byte[] LobbyList(RelayLobby lobby)
    {
        lock (lobby.Gate)
            return ServerMessages.Lobby(lobby.ByAge.Values.Take(RelayLimits.MaxListedRooms));
    }

    /// <summary>Tells the players in each changed lobby the new room list.</summary>
    private void PushLobbies()
    {
        foreach (var lobby in _lobbies.Values)
        {
            byte[] list;
            RelayPeer[] to;
            lock (lobby.Gate)
            {
                if (!lobby.Dirty)
                    continue;
                lobby.Dirty = false;
                if (lobby.Watchers.Count == 0)
                    continue;
                list = ServerMessages.Lobby(lobby.ByAge.Values.Take(RelayLimits.MaxListedRooms));
                to = [.. lobby.Watchers];
            }
            foreach (var member in to)
                member.Send(list);
        }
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
