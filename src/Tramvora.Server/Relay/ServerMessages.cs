using System.Text.Json;
using Tramvora.Relay.Protocol;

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

    public static byte[] Lobby(IEnumerable<RelayRoom> rooms) => Build("lobby", w =>
    {
        w.WriteStartArray("rooms");
        foreach (var room in rooms)
        {
            w.WriteStartObject();
            w.WriteString("name", room.Name);
            w.WriteNumber("players", room.Members.Count);
            w.WriteNumber("max", RelayLimits.MaxPlayers);
            w.WriteBoolean("open", room.Open);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    public static byte[] Created(string room) => Build("created", w => w.WriteString("room", room));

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

    public static byte[] Call(int from, string method, string argsJson) => Build("call", w =>
    {
        w.WriteNumber("from", from);
        w.WriteString("method", method);
        w.WritePropertyName("args");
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

    public static byte[] Stream(int owner, int id, string data) => Build("stream", w =>
    {
        w.WriteNumber("owner", owner);
        w.WriteNumber("id", id);
        w.WriteString("data", data);
    });

    public static byte[] Pong(double t) => Build("pong", w => w.WriteNumber("t", t));

    public static byte[] Error(string code, string message) => Build("error", w =>
    {
        w.WriteString("code", code);
        w.WriteString("message", message);
    });
}
