/*
 * Mirrors the relay's lobby, room and network objects for the game over one WebSocket at a time.
 * Connect queues the hello and starts RunAsync, which runs a send loop, a ping loop and a receive
 * loop. Outgoing messages pass through Write into _outbox; incoming ones, except pongs, pass
 * through _inbox to Pump, where Apply changes the state and raises events. The worker tasks hand
 * results to the main thread through _inbox, _lostReason and _roundTrip only, so the other state
 * has no lock and must be used from the main thread.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;
using Tramvora.Protocol.Relay;

namespace Tramvora.Game.Platform;

/// <summary>
/// The game's side of the race relay (docs/relay-protocol.md). The socket is read and written on worker tasks;
/// what arrives waits in a queue until the game calls <see cref="Pump"/> on its main thread once a frame, which
/// updates the state seen here and raises the events. No operation blocks: each only queues a message and
/// answers whether it could be sent.
/// </summary>
public sealed class RaceRelayClient : IRaceRelay, IAsyncDisposable
{
    /// <summary>The protocol version this client speaks.</summary>
    public const int ProtocolVersion = RelayEnvelope.ProtocolVersion;

    /// <summary>Largest message taken from the relay.</summary>
    private const int MaxIncomingBytes = 256 * 1024;

    private readonly TimeProvider _clock;
    /// <summary>
    /// Filled by ReceiveLoopAsync and emptied by Pump, which also disposes the documents.
    /// </summary>
    private readonly ConcurrentQueue<JsonDocument> _inbox = new();
    /// <summary>
    /// Keyed by owner and id together, because each client numbers its own objects and two owners
    /// may use the same id.
    /// </summary>
    private readonly Dictionary<(int Owner, int Id), RelayObject> _objects = new();
    /// <summary>
    /// Made anew by each Connect; once completed it takes no more messages.
    /// </summary>
    private Channel<byte[]>? _outbox;
    private CancellationTokenSource? _stop;
    private Task? _run;
    /// <summary>
    /// Why the connection ended, set by the worker and consumed by Pump. Null after a Disconnect,
    /// which is how Pump knows to stay silent.
    /// </summary>
    private volatile string? _lostReason;
    private volatile int _roundTrip;
    /// <summary>
    /// Not reset with the rest of the state, so ids keep rising from room to room.
    /// </summary>
    private int _nextObjectId;
    /// <summary>
    /// Replaced as a whole and not edited, so a list a caller already holds does not change under
    /// it.
    /// </summary>
    private List<RelayRoomInfo> _rooms = [];

#pragma warning disable RS0030 // the link to the relay paces its pings and streams on real time, not game time
    public RaceRelayClient(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>How often an owned object is asked for stream data: ten times a second.</summary>
    public TimeSpan StreamInterval { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>How long the relay may take to accept the connection; a busy machine or a far relay needs seconds.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How often the round trip is measured; also the client's sign of life to the relay.</summary>
    public TimeSpan PingInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>True from the relay's welcome until the connection ends.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>A connection has been asked for and has not ended yet.</summary>
    public bool IsConnecting => _run is { IsCompleted: false } && !IsConnected;

    /// <summary>
    /// Follows from having no room; it does not wait for a room list to arrive.
    /// </summary>
    public bool InLobby => IsConnected && Room is null;

    public bool InRoom => IsConnected && Room is not null;

    public RelayRoom? Room { get; private set; }

    public bool IsMaster => Room is not null && Room.MasterActor == ActorNumber;

    /// <summary>This client's number on the relay, from the welcome.</summary>
    public int ActorNumber { get; private set; }

    public string GameVersion { get; private set; } = "";

    /// <summary>The lobby's rooms of this game version, oldest first.</summary>
    public IReadOnlyList<RelayRoomInfo> Rooms => _rooms;

    /// <summary>The last measured round trip in milliseconds; 0 before the first answer.</summary>
    public int RoundTripMs => _roundTrip;

    public IEnumerable<RelayObject> Objects => _objects.Values;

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
    public event Action<string, string>? ErrorReceived;

    /// <summary>
    /// Starts connecting to the relay of the server at <paramref name="server"/> (an http or https base address).
    /// Only clients of the same <paramref name="gameVersion"/> meet. False when already connected or connecting.
    /// </summary>
    public bool Connect(Uri server, string gameVersion)
    {
        // A worker still winding down after Disconnect counts too, so a reconnect is refused until
        // that task has completed.
        if (_run is { IsCompleted: false })
            return false;
        // An https base gives wss, anything else ws. As a relative address, "race" replaces
        // whatever follows the last slash of the base path.
        var builder = new UriBuilder(new Uri(server, "race")) { Scheme = server.Scheme == Uri.UriSchemeHttps ? "wss" : "ws" };
        GameVersion = gameVersion;
        _lostReason = null;
        _outbox = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        _stop = new CancellationTokenSource();
        // Written straight to the outbox because Send refuses until the welcome has set
        // IsConnected. It waits there until the socket is open, and being queued first it is also
        // sent first.
        Write(_outbox, RelayMessageTypes.Hello, w =>
        {
            w.WriteNumber("relay", ProtocolVersion);
            w.WriteString("game", gameVersion);
        });
        _run = Task.Run(() => RunAsync(builder.Uri, _outbox, _stop.Token));
        return true;
    }

    /// <summary>Ends the connection; no event follows. The state is cleared at once.</summary>
    public void Disconnect()
    {
        // The cancelled token makes RunAsync clear _lostReason, and ResetState clears IsConnected,
        // so Pump finds no loss to report.
        _stop?.Cancel();
        _outbox?.Writer.TryComplete();
        ResetState();
    }

    /// <summary>
    /// A null name leaves the "room" field out of the message. True means only that the request was
    /// queued; the outcome arrives later as CreatedRoom or CreateRoomFailed.
    /// </summary>
    public bool CreateRoom(string? name) => Send(RelayMessageTypes.Create, w =>
    {
        if (name is not null)
            w.WriteString("room", name);
    }, needRoom: false);

    public bool JoinRoom(string name) => Send(RelayMessageTypes.Join, w => w.WriteString("room", name), needRoom: false);

    public bool JoinRandomRoom() => Send(RelayMessageTypes.JoinAny, null, needRoom: false);

    /// <summary>
    /// Room stays set until the relay's answer is applied in Pump, so InRoom is still true right
    /// after this returns.
    /// </summary>
    public bool LeaveRoom() => Room is not null && Send(RelayMessageTypes.Leave, null, needRoom: true);

    /// <summary>Closes the room to further joins (master only); its players stay.</summary>
    public bool CloseRoom() => IsMaster && Send(RelayMessageTypes.Close, null, needRoom: true);

    /// <summary>Asks for the lobby's room list now; it also comes by itself whenever it changes.</summary>
    public bool RefreshRooms() => Send(RelayMessageTypes.Lobby, null, needRoom: false);

    /// <summary>
    /// Calls <paramref name="method"/> on the room's players. A call to all (or to the master by the master)
    /// runs here at once, before this returns.
    /// </summary>
    public bool Call(string method, RelayTarget target, params object?[] args)
    {
        if (!InRoom)
            return false;
        // The local call gets the caller's own argument array, not a copy that has passed through
        // JSON.
        var self = new RelayCall(ActorNumber, method, args);
        // All runs here and is sent; Others is only sent; Master runs here without sending when
        // this client is the master, and is only sent otherwise.
        bool runsHere = target == RelayTarget.All || (target == RelayTarget.Master && IsMaster);
        bool sends = !(target == RelayTarget.Master && IsMaster);
        if (sends)
        {
            // An argument type that WriteArg does not know throws here, before the local handlers
            // have run.
            Send(RelayMessageTypes.Call, w =>
            {
                w.WriteString("target", target switch { RelayTarget.All => RelayCallTargets.All, RelayTarget.Others => RelayCallTargets.Others, _ => RelayCallTargets.Master });
                w.WriteString("method", method);
                w.WriteStartArray("args");
                foreach (var arg in args)
                    WriteArg(w, arg);
                w.WriteEndArray();
            }, needRoom: true);
        }
        // Raised after queuing, so calls made by a handler go out behind this one.
        if (runsHere)
            CallReceived?.Invoke(self);
        return true;
    }

    /// <summary>Creates an object over the network from a template name; it is here at once and belongs to this client.</summary>
    public RelayObject? Instantiate(string template)
    {
        if (!InRoom)
            return null;
        int id = ++_nextObjectId;
        // LastWrite starts at now, so the first stream data is asked for one StreamInterval after
        // creation. ObjectCreated is not raised for own objects; the caller gets the object as the
        // return value.
        var obj = new RelayObject(ActorNumber, id, template, isMine: true) { LastWrite = _clock.GetTimestamp() };
        _objects[(ActorNumber, id)] = obj;
        Send(RelayMessageTypes.Spawn, w =>
        {
            w.WriteNumber("id", id);
            w.WriteString("template", template);
        }, needRoom: true);
        return obj;
    }

    /// <summary>Sends one piece of stream data of an owned object now, outside the stream rate.</summary>
    public bool SendStream(RelayObject obj, byte[] data) =>
        obj.IsMine && !obj.Destroyed && Send(RelayMessageTypes.Stream, w =>
        {
            w.WriteNumber("id", obj.Id);
            w.WriteBase64String("data", data);
        }, needRoom: true);

    /// <summary>
    /// The main thread's turn, once a frame: applies what arrived, raises the events, and asks the owned
    /// objects for their stream data when it is due.
    /// </summary>
    public void Pump()
    {
        // Takes all that is waiting, in order of arrival, so several messages may be applied in
        // one frame.
        while (_inbox.TryDequeue(out var document))
        {
            using (document)
            {
                try
                {
                    Apply(document.RootElement);
                }
                catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
                {
                    // a message this client cannot read is passed over, as the game handles failures in place
                }
            }
        }
        // The empty inbox matters: a message may arrive after the loop above but before the worker
        // ends, and it must be applied before the loss is reported. _lostReason also covers a
        // connection that failed before any welcome, when IsConnected was never true.
        if (_run is { IsCompleted: true } && (IsConnected || _lostReason is not null) && _inbox.IsEmpty)
        {
            var reason = _lostReason ?? "connection closed";
            // Cleared together with IsConnected, so the loss is raised once and not again on the
            // next frame.
            _lostReason = null;
            ResetState();
            ConnectionLost?.Invoke(reason);
        }
        if (!InRoom)
            return;
        long now = _clock.GetTimestamp();
        // WriteStream must not call Instantiate, because adding to the dictionary while it is
        // enumerated throws.
        foreach (var obj in _objects.Values)
        {
            if (!obj.IsMine || obj.WriteStream is null || _clock.GetElapsedTime(obj.LastWrite, now) < StreamInterval)
                continue;
            // Set before WriteStream is asked, so an object that answers null also waits a full
            // interval. The next turn counts from now, so a late frame is not made up for with
            // extra writes.
            obj.LastWrite = now;
            var data = obj.WriteStream();
            if (data is not null)
                SendStream(obj, data);
        }
    }

    /// <summary>
    /// Changes the state first and raises the event after, so handlers see the new state. Unknown
    /// types are ignored, and several room messages are dropped while Room is null.
    /// </summary>
    private void Apply(JsonElement m)
    {
        if (!RelayEnvelope.TryReadType(m, out var type))
            return;
        switch (type)
        {
            case RelayMessageTypes.Welcome:
                ActorNumber = m.GetProperty("actor").GetInt32();
                IsConnected = true;
                Connected?.Invoke();
                break;
            case RelayMessageTypes.Lobby:
                // The whole list is read before it is assigned, so a message with a missing field
                // throws and leaves the old rooms in place.
                _rooms = m.GetProperty("rooms").EnumerateArray()
                    .Select(r => new RelayRoomInfo(r.GetProperty("name").GetString()!, r.GetProperty("players").GetInt32(),
                        r.GetProperty("max").GetInt32(), r.GetProperty("open").GetBoolean()))
                    .ToList();
                RoomListUpdated?.Invoke();
                break;
            case RelayMessageTypes.Created:
                CreatedRoom?.Invoke();
                break;
            case RelayMessageTypes.Joined:
                EnterRoom(m);
                break;
            case RelayMessageTypes.Left:
                // Own objects go along with the others; leaving a room keeps none of them.
                Room = null;
                ClearObjects();
                LeftRoom?.Invoke();
                break;
            case RelayMessageTypes.PlayerJoined:
                if (Room is not null)
                {
                    int actor = m.GetProperty("actor").GetInt32();
                    Room.Players.Add(actor);
                    PlayerEntered?.Invoke(actor);
                }
                break;
            case RelayMessageTypes.PlayerLeft:
                if (Room is not null)
                {
                    int actor = m.GetProperty("actor").GetInt32();
                    Room.Players.Remove(actor);
                    PlayerLeft?.Invoke(actor);
                }
                break;
            case RelayMessageTypes.Master:
                if (Room is not null)
                {
                    Room.MasterActor = m.GetProperty("actor").GetInt32();
                    MasterChanged?.Invoke(Room.MasterActor);
                }
                break;
            case RelayMessageTypes.Room:
                if (Room is not null)
                    Room.IsOpen = m.GetProperty("open").GetBoolean();
                break;
            case RelayMessageTypes.CreateFailed:
                CreateRoomFailed?.Invoke(m.GetProperty("reason").GetString()!);
                break;
            case RelayMessageTypes.JoinFailed:
                JoinRoomFailed?.Invoke(m.GetProperty("reason").GetString()!);
                break;
            case RelayMessageTypes.JoinAnyFailed:
                JoinRandomFailed?.Invoke(m.GetProperty("reason").GetString()!);
                break;
            case RelayMessageTypes.Call:
                // ToList reads the arguments now. A lazy sequence would be read after Pump has
                // disposed the document if a handler kept the call.
                if (Room is not null)
                    CallReceived?.Invoke(new RelayCall(m.GetProperty("from").GetInt32(), m.GetProperty("method").GetString()!,
                        m.GetProperty("args").EnumerateArray().Select(ReadArg).ToList()));
                break;
            case RelayMessageTypes.Spawned:
                if (Room is not null)
                    AddRemoteObject(m);
                break;
            case RelayMessageTypes.Despawned:
                // A pair of owner and id that is not held here is ignored without an event.
                if (_objects.Remove((m.GetProperty("owner").GetInt32(), m.GetProperty("id").GetInt32()), out var gone))
                {
                    gone.Destroyed = true;
                    ObjectDestroyed?.Invoke(gone);
                }
                break;
            case RelayMessageTypes.Stream:
                if (Room is not null && _objects.TryGetValue((m.GetProperty("owner").GetInt32(), m.GetProperty("id").GetInt32()), out var target))
                {
                    var data = m.GetProperty("data").GetBytesFromBase64();
                    // Kept even without a ReadStream, so the latest data can still be looked up on
                    // the object.
                    target.LastReceived = data;
                    target.ReadStream?.Invoke(data);
                }
                break;
            case RelayMessageTypes.Error:
                ErrorReceived?.Invoke(m.GetProperty("code").GetString()!, m.GetProperty("message").GetString()!);
                break;
        }
    }

    /// <summary>
    /// Room is set before the objects are added, so ObjectCreated handlers can already use it.
    /// JoinedRoom comes last, when players and objects are complete.
    /// </summary>
    private void EnterRoom(JsonElement m)
    {
        ClearObjects();
        var room = new RelayRoom(m.GetProperty("room").GetString()!, m.GetProperty("max").GetInt32())
        {
            IsOpen = m.GetProperty("open").GetBoolean(),
            MasterActor = m.GetProperty("master").GetInt32(),
        };
        foreach (var p in m.GetProperty("players").EnumerateArray())
            room.Players.Add(p.GetInt32());
        Room = room;
        foreach (var o in m.GetProperty("objects").EnumerateArray())
            AddRemoteObject(o);
        JoinedRoom?.Invoke();
    }

    /// <summary>
    /// Serves both the objects listed on joining and those spawned later. An entry with the same
    /// owner and id is replaced.
    /// </summary>
    private void AddRemoteObject(JsonElement o)
    {
        var obj = new RelayObject(o.GetProperty("owner").GetInt32(), o.GetProperty("id").GetInt32(),
            o.GetProperty("template").GetString()!, isMine: false);
        _objects[(obj.Owner, obj.Id)] = obj;
        ObjectCreated?.Invoke(obj);
    }

    /// <summary>
    /// Raises no ObjectDestroyed. Code that still holds an object sees its Destroyed flag, which
    /// also makes SendStream refuse it.
    /// </summary>
    private void ClearObjects()
    {
        foreach (var obj in _objects.Values)
            obj.Destroyed = true;
        _objects.Clear();
    }

    /// <summary>
    /// ActorNumber and the last round trip keep their values until the next connection overwrites
    /// them.
    /// </summary>
    private void ResetState()
    {
        IsConnected = false;
        Room = null;
        _rooms = [];
        ClearObjects();
    }

    /// <summary>
    /// The gate for everything after the hello: false without a welcome, or without a room where
    /// one is needed. The body is not run in that case.
    /// </summary>
    private bool Send(string type, Action<Utf8JsonWriter>? body, bool needRoom)
    {
        if (!IsConnected || _outbox is null || (needRoom && Room is null))
            return false;
        return Write(_outbox, type, body);
    }

    /// <summary>
    /// The channel has no bound, so TryWrite fails only once the outbox has been completed.
    /// </summary>
    private static bool Write(Channel<byte[]> outbox, string type, Action<Utf8JsonWriter>? body) =>
        outbox.Writer.TryWrite(RelayEnvelope.Encode(type, body));

    private static void WriteArg(Utf8JsonWriter w, object? arg)
    {
        switch (arg)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            // JSON has no byte type, so the array travels as an object with one base64 field,
            // which ReadArg recognises by its name.
            case byte[] bytes:
                w.WriteStartObject();
                w.WriteBase64String("bytes", bytes);
                w.WriteEndObject();
                break;
            default: throw new ArgumentException($"a relay call cannot carry a {arg.GetType().Name}");
        }
    }

    /// <summary>
    /// Numbers come back as the narrowest type that fits, not the type sent: a float 3f is written
    /// as 3 and read as an int, 5000000000 becomes a long and 2.5 a double. Handlers must accept
    /// each of these for a numeric argument.
    /// </summary>
    private static object? ReadArg(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when e.TryGetInt32(out int i) => i,
        JsonValueKind.Number when e.TryGetInt64(out long l) => l,
        JsonValueKind.Number => e.GetDouble(),
        JsonValueKind.Object when e.TryGetProperty("bytes", out var b) => b.GetBytesFromBase64(),
        _ => null,
    };

    private async Task RunAsync(Uri uri, Channel<byte[]> outbox, CancellationToken stop)
    {
        using var socket = new ClientWebSocket();
        try
        {
            // The time limit has its own source, so that when the connect is cancelled, stop tells
            // a Disconnect from a timeout: only the timeout leaves a reason.
            using (var limit = new CancellationTokenSource(ConnectTimeout, _clock))
            using (var connectTimeout = CancellationTokenSource.CreateLinkedTokenSource(stop, limit.Token))
                await socket.ConnectAsync(uri, connectTimeout.Token);
            // Lets the send and ping loops be stopped when receiving ends, although nobody has
            // called Disconnect.
            using var ending = CancellationTokenSource.CreateLinkedTokenSource(stop);
            var sending = SendLoopAsync(socket, outbox, ending.Token);
            var pinging = PingLoopAsync(outbox, ending.Token);
            await ReceiveLoopAsync(socket, stop);
            ending.Cancel();
            await Task.WhenAll(sending, pinging);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException or IOException or ObjectDisposedException)
        {
            // A reason already set by the receive loop is more exact and is kept.
            _lostReason ??= stop.IsCancellationRequested ? null : e.Message;
        }
        finally
        {
            // If receiving threw, ending was not cancelled. Completing the outbox stops the other
            // two loops then: the reader runs dry and the next ping cannot be written.
            outbox.Writer.TryComplete();
            // A wanted end overrides any reason found on the way. Otherwise a reason is always
            // left behind before the task completes, since Pump reads it only after that.
            if (stop.IsCancellationRequested)
                _lostReason = null;
            else
                _lostReason ??= socket.CloseStatusDescription is { Length: > 0 } d ? d : "connection closed";
            socket.Abort();
        }
    }

    /// <summary>
    /// Returns when the relay closes or a message is too large, with the reason set; cancellation
    /// and socket errors leave as exceptions for RunAsync.
    /// </summary>
    private async Task ReceiveLoopAsync(ClientWebSocket socket, CancellationToken stop)
    {
        var buffer = new byte[MaxIncomingBytes];
        while (true)
        {
            int count = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                // Checked before each read, so a message of exactly 262144 bytes passes if its end
                // is reported with the last read. With the buffer full and no end seen, the
                // connection is given up.
                if (count == buffer.Length)
                {
                    _lostReason = "message from the relay too large";
                    return;
                }
                result = await socket.ReceiveAsync(buffer.AsMemory(count), stop);
                count += result.Count;
            } while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                _lostReason = socket.CloseStatusDescription is { Length: > 0 } d ? d : "closed by the relay";
                return;
            }
            JsonDocument document;
            try
            {
                // The document keeps referring to the memory it was parsed from, so it gets its
                // own copy; the buffer is overwritten by the next message.
                document = JsonDocument.Parse(buffer.AsMemory(0, count).ToArray());
            }
            catch (JsonException)
            {
                // Text that is not JSON is skipped and the connection goes on.
                continue;
            }
            // A pong carries back the clock reading its ping was sent with. Sent at 5000.0 and
            // read at 5042.7, it gives 42 ms. It is disposed here and does not reach Pump.
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("type", out var t) && t.ValueEquals(RelayMessageTypes.Pong)
                && document.RootElement.TryGetProperty("t", out var sent) && sent.TryGetDouble(out double then))
            {
                // measured here rather than at the next frame, so the frame rate does not add to it
                _roundTrip = (int)Math.Max(0, _clock.GetElapsedTime(0).TotalMilliseconds - then);
                document.Dispose();
                continue;
            }
            // From here Pump owns the document and disposes it.
            _inbox.Enqueue(document);
        }
    }

    /// <summary>
    /// The only place that sends messages on the socket, one after another, because a WebSocket
    /// allows a single send at a time.
    /// </summary>
    private static async Task SendLoopAsync(ClientWebSocket socket, Channel<byte[]> outbox, CancellationToken ending)
    {
        try
        {
            await foreach (var message in outbox.Reader.ReadAllAsync(ending))
                await socket.SendAsync(message, WebSocketMessageType.Text, true, ending);
            if (socket.State == WebSocketState.Open)
            {
                // Bounds the goodbye to one second, so a relay that no longer reads cannot hold up
                // the end.
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", timeout.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Aborting makes the pending receive fail as well, so a failed send ends the whole
            // connection.
            socket.Abort();
        }
    }

    private async Task PingLoopAsync(Channel<byte[]> outbox, CancellationToken ending)
    {
        try
        {
            using var timer = new PeriodicTimer(PingInterval, _clock);
            // The first ping goes out at once rather than after one interval, behind the hello
            // already in the queue.
            do
            {
                // Milliseconds on the same clock and from the same zero as the reading taken when
                // the pong arrives, so their difference is the round trip.
                double now = _clock.GetElapsedTime(0).TotalMilliseconds;
                if (!Write(outbox, RelayMessageTypes.Ping, w => w.WriteNumber("t", now)))
                    return;
            } while (await timer.WaitForNextTickAsync(ending));
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The worker is cancelled and awaited before _stop is disposed, because its tokens are
        // linked to that source.
        Disconnect();
        if (_run is not null)
            await _run;
        _stop?.Dispose();
    }
}
