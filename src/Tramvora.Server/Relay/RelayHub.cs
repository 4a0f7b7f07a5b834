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
    private readonly RelayCluster? _cluster;
    // players connected at other instances, in rooms held here
    private readonly ConcurrentDictionary<int, RemotePeer> _remote = new();
    private readonly Timer? _beat;
    private readonly ConcurrentDictionary<string, RelayLobby> _lobbies = new(StringComparer.Ordinal);
    // taken only to add or retire a lobby, so that the number of versions held stays bounded
    private readonly object _versionsGate = new();
    private readonly ConcurrentDictionary<int, RelaySession> _sessions = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly Timer _lobbyTimer;
    private int _nextActor;
    private long _nextOrder;

    public RelayHub(IOptions<RelayLimits> limits, TimeProvider clock, ILogger<RelayHub> log, RelayMetrics? metrics = null,
        RelayCluster? cluster = null)
    {
        _cluster = cluster;
        _limits = limits.Value;
        _clock = clock;
        _log = log;
        _metrics = metrics;
        _metrics?.Observe(this);
        _lobbyTimer = new Timer(_ => PushLobbies(), null, _limits.LobbyRefresh, _limits.LobbyRefresh);
        if (cluster is not null)
        {
            cluster.Listen(FromCluster);
            _beat = new Timer(_ => _ = BeatAsync(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        }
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

    /// <summary>A number for a new player, unique across instances; null when the shared directory is out of reach.</summary>
    public int? NextActor()
    {
        try
        {
            return _cluster?.NextActor() ?? Interlocked.Increment(ref _nextActor);
        }
        catch (StackExchange.Redis.RedisException e)
        {
            _log.LogWarning("Relay connection refused: Redis unavailable ({Reason})", e.Message);
            return null;
        }
    }

    public async Task RunAsync(WebSocket socket, int actor, CancellationToken aborted)
    {
        var session = new RelaySession(actor, socket, _limits, _clock, _metrics);
        _sessions[session.Actor] = session;
        try
        {
            await ReceiveLoopAsync(session, socket, aborted);
        }
        finally
        {
            Drop(session);
            session.Close(WebSocketCloseStatus.NormalClosure, "");
            await session.Closed;
            _sessions.TryRemove(session.Actor, out _);
        }
    }

    private async Task ReceiveLoopAsync(RelaySession session, WebSocket socket, CancellationToken aborted)
    {
        byte[]? buffer = null;
        // the idle limit runs on the server's clock, so a test can move time instead of waiting for it
        using var silence = new CancellationTokenSource(Timeout.InfiniteTimeSpan, _clock);
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(aborted, _stopping.Token, silence.Token);
        try
        {
            silence.CancelAfter(_limits.IdleTimeout);
            while (true)
            {
                // wait for the next message holding no buffer, so a quiet connection costs little more than its socket
                var result = await socket.ReceiveAsync(Memory<byte>.Empty, idle.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                    return;
                // a buffer the size of the usual message, larger only for a larger one
                buffer = ArrayPool<byte>.Shared.Rent(Math.Min(_limits.ReceiveBufferBytes, _limits.MaxMessageBytes));
                int count = 0;
                while (!result.EndOfMessage)
                {
                    if (count == Math.Min(buffer.Length, _limits.MaxMessageBytes))
                    {
                        if (buffer.Length >= _limits.MaxMessageBytes)
                        {
                            session.Close(WebSocketCloseStatus.MessageTooBig, $"messages are limited to {_limits.MaxMessageBytes} bytes");
                            return;
                        }
                        buffer = Grow(buffer, count);
                    }
                    int room = Math.Min(buffer.Length, _limits.MaxMessageBytes) - count;
                    result = await socket.ReceiveAsync(buffer.AsMemory(count, room), idle.Token);
                    count += result.Count;
                    if (result.MessageType == WebSocketMessageType.Close)
                        return;
                }
                // any message counts as a sign of life, armed before the answer so the answer proves it
                silence.CancelAfter(_limits.IdleTimeout);
                bool goOn = Receive(session, result.MessageType, buffer.AsSpan(0, count));
                ArrayPool<byte>.Shared.Return(buffer);
                buffer = null;
                if (!goOn)
                    return;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
            // a dropped, silent or stopped connection; Drop frees its room
        }
        catch (StackExchange.Redis.RedisException e)
        {
            // the shared directory is out of reach: this player cannot be served now, the others' rooms go on
            _log.LogWarning("Relay client {Actor} closed: Redis unavailable ({Reason})", session.Actor, e.Message);
            session.Close(WebSocketCloseStatus.InternalServerError, "relay directory unavailable");
        }
        finally
        {
            if (buffer is not null)
                ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private byte[] Grow(byte[] buffer, int count)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 4, _limits.MaxMessageBytes));
        buffer.AsSpan(0, count).CopyTo(larger);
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
        return Take(session, frame, session.RemoteHome);
    }

    /// <summary>
    /// Carries out one message of a player, here or, for a player whose room another instance holds, there:
    /// room messages go to that instance as they came. False when the connection is to end.
    /// </summary>
    private bool Take(RelayPeer peer, ReadOnlySpan<byte> frame, string? home)
    {
        if (peer.Lobby is not null && StreamFrame.TryRead(frame, out int id, out var data))
        {
            if (home is not null)
                _cluster!.Send(home, ClusterKind.FromClient, peer.Actor, frame);
            else
                Stream(peer, id, frame[data]);
            return true;
        }
        if (!RelayDecoder.TryDecode(frame.ToArray(), out var message, out var error))
        {
            peer.Send(ServerMessages.Error(error, error == RelayErrors.UnknownType ? "unknown message type" : "malformed message"));
            return true;
        }
        if (home is not null && message.Kind is ClientKind.Call or ClientKind.Spawn or ClientKind.Stream or ClientKind.Leave or ClientKind.Close)
        {
            _cluster!.Send(home, ClusterKind.FromClient, peer.Actor, frame);
            return true;
        }
        return Handle(peer, message);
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
                if (_cluster is { } cluster)
                    lobby.Listed = (room, listed) =>
                    {
                        if (listed)
                            cluster.List(game, new DirectoryEntry(room.Name, cluster.Instance, room.Order, room.Members.Count, room.Open));
                        else
                            cluster.Unlist(game, room.Name);
                    };
            }
            lock (lobby.Gate)
                lobby.Sessions++;
            return lobby;
        }
    }

    private void Create(RelayPeer s, string? name)
    {
        var lobby = s.Lobby!;
        if (InRoomElsewhere(s))
        {
            s.Send(ServerMessages.Failed("createFailed", RelayErrors.AlreadyInRoom));
            return;
        }
        long order = _cluster?.NextOrder() ?? Interlocked.Increment(ref _nextOrder);
        if (_cluster is not null && s.Room is null && !ReserveName(lobby, ref name, order))
        {
            s.Send(ServerMessages.Failed("createFailed", RelayErrors.Exists));
            return;
        }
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
            var room = new RelayRoom(name, lobby, order) { Master = s.Actor };
            lock (room.Gate)
                AddMember(room, s);
            lobby.Add(room);
            s.Send(ServerMessages.Created(name));
            s.Send(ServerMessages.Joined(room));
        }
    }

    /// <summary>Claims the name in the shared directory, making one up when none was asked for.</summary>
    private bool ReserveName(RelayLobby lobby, ref string? name, long order)
    {
        if (name is not null)
            return _cluster!.Reserve(lobby.Game, new DirectoryEntry(name, _cluster.Instance, order, 1, true));
        while (true)
        {
            var fresh = FreshName(lobby);
            if (_cluster!.Reserve(lobby.Game, new DirectoryEntry(fresh, _cluster.Instance, order, 1, true)))
            {
                name = fresh;
                return true;
            }
        }
    }

    private static bool InRoomElsewhere(RelayPeer s) => s is RelaySession { RemoteHome: not null };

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
        if (InRoomElsewhere(s))
        {
            s.Send(ServerMessages.Failed("joinFailed", RelayErrors.AlreadyInRoom));
            return;
        }
        lock (lobby.Gate)
        {
            if (s.Room is not null)
            {
                s.Send(ServerMessages.Failed("joinFailed", RelayErrors.AlreadyInRoom));
                return;
            }
            if (!lobby.Rooms.TryGetValue(name, out var room))
            {
                if (!JoinElsewhere(s, name, any: false))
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
        if (InRoomElsewhere(s))
        {
            s.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.AlreadyInRoom));
            return;
        }
        if (_cluster is not null && s is RelaySession)
        {
            JoinAnyInCluster(s);
            return;
        }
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

    /// <summary>The oldest waiting room of any instance: joined here when it is here, asked for at its instance else.</summary>
    private void JoinAnyInCluster(RelayPeer s)
    {
        var lobby = s.Lobby!;
        foreach (var entry in _cluster!.Directory(lobby.Game).Where(e => e.Joinable))
        {
            if (entry.Home != _cluster.Instance)
            {
                if (JoinElsewhere(s, entry.Name, any: true))
                    return;
                continue;
            }
            lock (lobby.Gate)
            {
                if (s.Room is not null)
                {
                    s.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.AlreadyInRoom));
                    return;
                }
                if (lobby.Rooms.TryGetValue(entry.Name, out var room) && room.Joinable)
                {
                    Enter(room, s);
                    return;
                }
            }
        }
        s.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.NoRoom));
    }

    /// <summary>Asks the instance holding the room to take the player in; false when no live instance holds it.</summary>
    private bool JoinElsewhere(RelayPeer s, string name, bool any)
    {
        if (_cluster is null || s is not RelaySession)
            return false;
        var entry = _cluster.Find(s.Game!, name);
        if (entry is null || entry.Home == _cluster.Instance || !_cluster.IsAlive(entry.Home))
            return false;
        _cluster.Send(entry.Home, ClusterKind.Join, s.Actor, System.Text.Encoding.UTF8.GetBytes($"{s.Game}\n{name}\n{(any ? 1 : 0)}"));
        return true;
    }

    /// <summary>Puts a session into a room it may join; under the lobby's lock.</summary>
    private void Enter(RelayRoom room, RelayPeer s)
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
        // the player's own instance learns where its room is before the player hears it joined
        if (s is RemotePeer remote)
            _cluster!.Send(remote.Origin, ClusterKind.Entered, remote.Actor, System.Text.Encoding.UTF8.GetBytes(room.Name));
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
            if (s is RemotePeer remote)
            {
                // back in the lobby of its own instance, which says so and sends the list
                _cluster!.Send(remote.Origin, ClusterKind.Exited, remote.Actor, []);
            }
            else
                lobby.Watchers.Add(s);
        }
        if (s is RemotePeer gone)
            Forget(gone);
        else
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
        int receivers = members.Length - 1;
        if (receivers <= 0)
            return;
        var message = ServerMessages.Stream(s.Actor, id, data, receivers);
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
        if (s is RelaySession { RemoteHome: string home })
            _cluster!.Send(home, ClusterKind.Gone, s.Actor, []);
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

    private byte[] LobbyList(RelayLobby lobby)
    {
        if (_cluster is not null)
            return ServerMessages.Lobby(_cluster.Directory(lobby.Game).Take(RelayLimits.MaxListedRooms).Select(e => (e.Name, e.Players, e.Open)));
        lock (lobby.Gate)
            return ServerMessages.Lobby(lobby.ByAge.Values.Take(RelayLimits.MaxListedRooms));
    }

    /// <summary>Tells the players in each changed lobby the new room list.</summary>
    private void PushLobbies()
    {
        if (_cluster is not null)
        {
            try
            {
                PushSharedLobbies();
            }
            catch (StackExchange.Redis.RedisException e)
            {
                // the lists wait for Redis to come back; rooms already made go on meanwhile
                _log.LogWarning("Relay lobby lists not refreshed: Redis unavailable ({Reason})", e.Message);
            }
            return;
        }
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

    /// <summary>With several instances the list comes from the shared directory; it is pushed when it changed.</summary>
    private void PushSharedLobbies()
    {
        foreach (var lobby in _lobbies.Values)
        {
            RelayPeer[] to;
            lock (lobby.Gate)
                to = [.. lobby.Watchers];
            if (to.Length == 0)
                continue;
            var list = LobbyList(lobby);
            if (lobby.LastList is not null && list.AsSpan().SequenceEqual(lobby.LastList))
                continue;
            lobby.LastList = list;
            foreach (var member in to)
                member.Send(list);
        }
    }

    /// <summary>What another instance says about a player.</summary>
    private void FromCluster(ClusterMessage m)
    {
        try
        {
            Route(m);
        }
        catch (StackExchange.Redis.RedisException e)
        {
            _log.LogWarning("Relay message of another instance dropped: Redis unavailable ({Reason})", e.Message);
        }
    }

    private void Route(ClusterMessage m)
    {
        switch (m.Kind)
        {
            case ClusterKind.ToClient:
                if (_sessions.TryGetValue(m.Actor, out var target))
                    target.Send(m.Payload);
                break;
            case ClusterKind.Entered:
                if (_sessions.TryGetValue(m.Actor, out var entered) && entered.Lobby is { } lobby)
                {
                    entered.RemoteHome = m.From;
                    lock (lobby.Gate)
                        lobby.Watchers.Remove(entered);
                }
                break;
            case ClusterKind.Exited:
                if (_sessions.TryGetValue(m.Actor, out var exited))
                    BackToLobby(exited);
                break;
            case ClusterKind.FromClient:
                if (_remote.TryGetValue(m.Actor, out var peer) && peer.Origin == m.From)
                    Take(peer, m.Payload, null);
                break;
            case ClusterKind.Join:
                JoinFromElsewhere(m);
                break;
            case ClusterKind.Gone:
                if (_remote.TryGetValue(m.Actor, out var gone) && gone.Origin == m.From)
                    Forget(gone);
                break;
        }
    }

    /// <summary>A player whose room another instance held is back in this instance's lobby.</summary>
    private void BackToLobby(RelaySession s)
    {
        if (s.RemoteHome is null || s.Lobby is not { } lobby)
            return;
        s.RemoteHome = null;
        lock (lobby.Gate)
            lobby.Watchers.Add(s);
        s.Send(LobbyList(lobby));
    }

    /// <summary>A player of another instance asks for a room held here.</summary>
    private void JoinFromElsewhere(ClusterMessage m)
    {
        var parts = System.Text.Encoding.UTF8.GetString(m.Payload).Split('\n');
        if (parts.Length != 3 || _remote.ContainsKey(m.Actor))
            return;
        bool any = parts[2] == "1";
        var peer = new RemotePeer(m.Actor, m.From, _cluster!);
        var lobby = CountIn(parts[0]);
        if (lobby is null)
        {
            peer.Send(ServerMessages.Failed(any ? "joinAnyFailed" : "joinFailed", any ? RelayErrors.NoRoom : RelayErrors.NotFound));
            return;
        }
        peer.Lobby = lobby;
        _remote[peer.Actor] = peer;
        bool entered = false;
        lock (lobby.Gate)
        {
            if (lobby.Rooms.TryGetValue(parts[1], out var room) && room.Joinable)
            {
                Enter(room, peer);
                entered = true;
            }
            else if (any)
                peer.Send(ServerMessages.Failed("joinAnyFailed", RelayErrors.NoRoom));
            else
                peer.Send(ServerMessages.Failed("joinFailed", room is null ? RelayErrors.NotFound : room.Open ? RelayErrors.Full : RelayErrors.Closed));
        }
        if (!entered)
            Forget(peer);
    }

    /// <summary>A player of another instance is no longer in a room here: out of its room, out of the count.</summary>
    private void Forget(RemotePeer peer)
    {
        if (_remote.TryRemove(new KeyValuePair<int, RemotePeer>(peer.Actor, peer)))
            Drop(peer);
    }

    /// <summary>
    /// Every second: this instance is alive; players of dead instances leave the rooms held here (their
    /// partners hear playerLeft), and players here whose room's instance died are back in the lobby.
    /// </summary>
    private async Task BeatAsync()
    {
        try
        {
            await _cluster!.BeatAsync();
        }
        catch (StackExchange.Redis.RedisException e)
        {
            _log.LogWarning("Relay cluster heartbeat failed: {Reason}", e.Message);
            return;
        }
        foreach (var peer in _remote.Values)
            if (!_cluster.IsAlive(peer.Origin))
                Forget(peer);
        foreach (var session in _sessions.Values)
            if (session.RemoteHome is string home && !_cluster.IsAlive(home))
            {
                session.Send(ServerMessages.Left);
                BackToLobby(session);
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
        _beat?.Dispose();
        _lobbyTimer.Dispose();
        _stopping.Dispose();
    }
}
