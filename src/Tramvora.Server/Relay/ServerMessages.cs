/*
 * Turns the hub's state and events into the JSON messages clients receive. Nearly all of them go
 * through Build, which passes a type name and a body callback to RelayEnvelope and gets back a
 * finished array that can be queued for several peers. Stream goes round that path: it writes its
 * JSON by hand into a pooled SharedMessage whose buffer is returned by its receivers' releases.
 * Arrays and pooled messages alike are shared, so nobody may change them once they are queued.
 */
using System.Buffers;
using System.Buffers.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tramvora.Protocol.Relay;

namespace Tramvora.Server.Relay;

/// <summary>Builds the server's messages; each is built once and the same bytes go to every receiver.</summary>
public static class ServerMessages
{
    private static byte[] Build(string type, Action<Utf8JsonWriter>? body = null) => RelayEnvelope.Encode(type, body);

    public static byte[] Welcome(int actor) => Build("welcome", w =>
    {
        w.WriteNumber("relay", RelayLimits.ProtocolVersion);
        w.WriteNumber("actor", actor);
    });

    /// <summary>
    /// The projection is lazy: member counts and open flags are read while the message is being
    /// written, so the lobby's lock must be held until this returns.
    /// </summary>
    public static byte[] Lobby(IEnumerable<RelayRoom> rooms) => Lobby(rooms.Select(r => (r.Name, r.Members.Count, r.Open)));

    public static byte[] Lobby(IEnumerable<(string Name, int Players, bool Open)> rooms) => Build("lobby", w =>
    {
        w.WriteStartArray("rooms");
        foreach (var (name, players, open) in rooms)
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteNumber("players", players);
            w.WriteNumber("max", RelayLimits.MaxPlayers);
            w.WriteBoolean("open", open);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    public static byte[] Created(string room) => Build("created", w => w.WriteString("room", room));

    /// <summary>
    /// Walks the room's live member list and object table, so the caller needs the room's lock for
    /// the whole call; a change during either loop would make the enumeration throw.
    /// </summary>
    public static byte[] Joined(RelayRoom room) => Build("joined", w =>
    {
        w.WriteString("room", room.Name);
        w.WriteNumber("master", room.Master);
        w.WriteNumber("max", RelayLimits.MaxPlayers);
        w.WriteBoolean("open", room.Open);
        w.WriteStartArray("players");
        foreach (var member in room.Members)
            w.WriteNumberValue(member.Actor);
        w.WriteEndArray();
        w.WriteStartArray("objects");
        foreach (var (key, template) in room.Objects)
        {
            w.WriteStartObject();
            w.WriteNumber("owner", key.Owner);
            w.WriteNumber("id", key.Id);
            w.WriteString("template", template);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    public static byte[] Failed(string type, string reason) => Build(type, w => w.WriteString("reason", reason));

    public static byte[] PlayerJoined(int actor) => Build("playerJoined", w => w.WriteNumber("actor", actor));

    public static byte[] PlayerLeft(int actor) => Build("playerLeft", w => w.WriteNumber("actor", actor));

    public static byte[] Master(int actor) => Build("master", w => w.WriteNumber("actor", actor));

    public static byte[] RoomState(bool open) => Build("room", w => w.WriteBoolean("open", open));

    public static readonly byte[] Left = Build("left");

    public static byte[] Call(int from, string method, byte[] argsJson) => Build("call", w =>
    {
        w.WriteNumber("from", from);
        w.WriteString("method", method);
        w.WritePropertyName("args");
        // The arguments go in exactly as given, without being parsed or checked, so they must
        // already be one complete JSON value; anything else would spoil the whole message for its
        // receiver.
        w.WriteRawValue(argsJson, skipInputValidation: true);
    });

    public static byte[] Spawned(int owner, int id, string template) => Build("spawned", w =>
    {
        w.WriteNumber("owner", owner);
        w.WriteNumber("id", id);
        w.WriteString("template", template);
    });

    public static byte[] Despawned(int owner, int id) => Build("despawned", w =>
    {
        w.WriteNumber("owner", owner);
        w.WriteNumber("id", id);
    });

    /// <summary>
    /// The busiest message, laid out byte by byte around the sender's base64 as it came: it is checked base64,
    /// so it needs no escaping, and it is copied once.
    /// </summary>
    public static SharedMessage Stream(int owner, int id, ReadOnlySpan<byte> data, int receivers)
    {
        ReadOnlySpan<byte> head = "{\"type\":\"stream\",\"owner\":"u8, mid = ",\"id\":"u8, open = ",\"data\":\""u8, close = "\"}"u8;
        // Room for two ints at their longest, 11 bytes each as in -2147483648, so neither format
        // call can run out of space. The id is written directly behind the owner.
        Span<byte> numbers = stackalloc byte[22];
        Utf8Formatter.TryFormat(owner, numbers, out int ownerLength);
        Utf8Formatter.TryFormat(id, numbers[ownerLength..], out int idLength);
        // The length has to be exact, because a rented buffer may hold old bytes and all of Length
        // is sent. Owner 7, id 12 and data QUJD give 25 + 1 + 6 + 2 + 9 + 4 + 2 = 49 bytes. The
        // receiver count must equal the number of releases to come: with too many the buffer never
        // returns to the pool, with too few it returns while still being read.
        var message = SharedMessage.Rent(head.Length + ownerLength + mid.Length + idLength + open.Length + data.Length + close.Length, receivers);
        var rest = message.Fill;
        Append(ref rest, head);
        Append(ref rest, numbers[..ownerLength]);
        Append(ref rest, mid);
        Append(ref rest, numbers[ownerLength..(ownerLength + idLength)]);
        Append(ref rest, open);
        Append(ref rest, data);
        Append(ref rest, close);
        return message;
    }

    /// <summary>
    /// Copies one part and moves the caller's span past it, so the order of the calls is the order
    /// of the bytes. The scoped modifier promises that the part is not kept in rest, which lets the
    /// stack-allocated digits be passed.
    /// </summary>
    private static void Append(ref Span<byte> rest, scoped ReadOnlySpan<byte> part)
    {
        part.CopyTo(rest);
        rest = rest[part.Length..];
    }

    public static byte[] Pong(double t) => Build("pong", w => w.WriteNumber("t", t));

    public static byte[] Error(string code, string message) => Build("error", w =>
    {
        w.WriteString("code", code);
        w.WriteString("message", message);
    });
}
