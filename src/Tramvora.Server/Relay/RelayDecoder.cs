/*
 * Checks a client's frame in stages: valid UTF-8, then JSON, then an object with a text type, then
 * the fields that type needs. The small readers at the end each return null for a missing or unfit
 * field, and a null from any of them makes the whole message null, which TryDecode turns into an
 * error code. Extra fields on the message are ignored, and of two fields with the same name the
 * last one counts. Only shape and ranges are judged here, since no connection or room state is at
 * hand.
 */
using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Tramvora.Server.Relay;

/// <summary>
/// Turns one text frame from a client into a checked <see cref="ClientMessage"/>, or into an error code.
/// Never throws on any input: every fault of the peer comes back as a code.
/// </summary>
public static class RelayDecoder
{
    /// <summary>
    /// A call with a bytes argument nests three deep: message, args array, bytes object. Anything
    /// beyond four levels fails in the parser and comes back as BadMessage.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>
    /// Counted in Unicode code points, unlike the two limits below, which count UTF-16 units.
    /// </summary>
    public const int MaxNameLength = 32;
    public const int MaxMethodLength = 64;
    public const int MaxTextArgLength = 8192;

    /// <summary>
    /// One array shared by every call that came without args, so nobody may write into it.
    /// </summary>
    private static readonly byte[] NoArgs = "[]"u8.ToArray();

    /// <summary>
    /// On false, message is only a placeholder Ping and must not be acted on; on true, error is
    /// empty.
    /// </summary>
    public static bool TryDecode(ReadOnlyMemory<byte> frame, out ClientMessage message, out string error)
    {
        message = new ClientMessage(ClientKind.Ping);
        error = "";
        // the JSON reader leaves bad UTF-8 inside strings until a string is read, and then throws
        if (!System.Text.Unicode.Utf8.IsValid(frame.Span))
        {
            error = RelayErrors.BadMessage;
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(frame, Options);
        }
        catch (JsonException)
        {
            error = RelayErrors.BadMessage;
            return false;
        }
        // The document is disposed on leaving, so a ClientMessage may hold only copies, never a
        // JsonElement.
        using (document)
        {
            var root = document.RootElement;
            // The object check has to come first, because TryGetProperty throws on any other kind
            // of value.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || Text(type) is not string kind)
            {
                error = RelayErrors.BadMessage;
                return false;
            }
            // Each arm gives a message, or null when a field is missing or unfit. A new type needs
            // its arm here and a member in ClientKind.
            var decoded = kind switch
            {
                "hello" => Int(root, "relay", 0, int.MaxValue) is int relay && Name(root, "game") is string game
                    ? new ClientMessage(ClientKind.Hello) { Relay = relay, Game = game } : null,
                "lobby" => new ClientMessage(ClientKind.Lobby),
                "create" => Absent(root, "room")
                    ? new ClientMessage(ClientKind.Create)
                    : Name(root, "room") is string room ? new ClientMessage(ClientKind.Create) { Room = room } : null,
                "join" => Name(root, "room") is string room ? new ClientMessage(ClientKind.Join) { Room = room } : null,
                "joinAny" => new ClientMessage(ClientKind.JoinAny),
                "leave" => new ClientMessage(ClientKind.Leave),
                "close" => new ClientMessage(ClientKind.Close),
                "call" => Call(root),
                "spawn" => Int(root, "id", 1, int.MaxValue) is int id && Identifier(root, "template") is string template
                    ? new ClientMessage(ClientKind.Spawn) { Id = id, Template = template } : null,
                "stream" => Int(root, "id", 1, int.MaxValue) is int id && Base64Text(root, "data") is string data
                    ? new ClientMessage(ClientKind.Stream) { Id = id, Data = Encoding.ASCII.GetBytes(data) } : null,
                // 1e999 reads as infinity, which no JSON answer can carry back
                "ping" => root.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetDouble(out var ms) && double.IsFinite(ms)
                    ? new ClientMessage(ClientKind.Ping) { T = ms } : null,
                _ => Unknown(out error),
            };
            if (decoded is null)
            {
                // Only Unknown has set a code by now; an empty one means the type was known but
                // its fields were not in order.
                if (error.Length == 0)
                    error = RelayErrors.BadMessage;
                return false;
            }
            message = decoded;
            return true;
        }
    }

    /// <summary>
    /// Lets the switch's default arm set the error and still yield null like the other arms.
    /// </summary>
    private static ClientMessage? Unknown(out string error)
    {
        error = RelayErrors.UnknownType;
        return null;
    }

    /// <summary>
    /// Target and method are required; args may be left out and then count as an empty array. One
    /// bad argument refuses the whole call.
    /// </summary>
    private static ClientMessage? Call(JsonElement root)
    {
        if (!root.TryGetProperty("target", out var t))
            return null;
        CallTarget? target = Text(t) switch
        {
            "all" => CallTarget.All,
            "others" => CallTarget.Others,
            "master" => CallTarget.Master,
            _ => null,
        };
        if (target is null || Identifier(root, "method") is not string method)
            return null;
        byte[] args = NoArgs;
        if (root.TryGetProperty("args", out var a))
        {
            if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() > RelayLimits.MaxCallArgs)
                return null;
            foreach (var item in a.EnumerateArray())
                if (!Argument(item))
                    return null;
            // The raw bytes are copied because they are a view of the parsed frame, while the
            // message outlives this method.
            args = JsonMarshal.GetRawUtf8Value(a).ToArray();
        }
        return new ClientMessage(ClientKind.Call) { Target = target.Value, Method = method, ArgsJson = args };
    }

    /// <summary>Text, number, true, false, null, or {"bytes": base64}.</summary>
    private static bool Argument(JsonElement item) => item.ValueKind switch
    {
        JsonValueKind.String => Text(item) is { Length: <= MaxTextArgLength },
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => true,
        JsonValueKind.Object => CountProperties(item) == 1 && Base64Text(item, "bytes") is not null,
        _ => false,
    };

    /// <summary>
    /// Counts repeated names too, so {"bytes":"AQI=","bytes":"AQI="} gives 2 and is refused, as is
    /// a bytes object with any extra field.
    /// </summary>
    private static int CountProperties(JsonElement item)
    {
        int n = 0;
        foreach (var _ in item.EnumerateObject())
            n++;
        return n;
    }

    /// <summary>
    /// A string field as text, or null when it is no string or its escapes are no valid UTF-16 (a lone
    /// surrogate such as \ud800, which the reader refuses with an exception and no peer could read).
    /// </summary>
    private static string? Text(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String)
            return null;
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// An explicit null counts as absent, so create with "room":null asks for no particular name,
    /// while "room":5 is a fault.
    /// </summary>
    private static bool Absent(JsonElement root, string name) =>
        !root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null;

    /// <summary>
    /// Both bounds are inclusive. TryGetInt32 turns down 1.5 and 2147483648 without throwing, but
    /// it does throw on a non-number, hence the kind check before it.
    /// </summary>
    private static int? Int(JsonElement root, string name, int min, int max) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max
            ? n : null;

    /// <summary>A room name or game version: 1 to 32 characters, no control characters.</summary>
    private static string? Name(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || Text(v) is not string s)
            return null;
        // Runes count an emoji outside the basic plane once although it takes two chars, so 32 of
        // them still fit.
        int length = s.EnumerateRunes().Count();
        return length is > 0 and <= MaxNameLength && !s.Any(char.IsControl) ? s : null;
    }

    /// <summary>A method or template name: 1 to 64 of A–Z a–z 0–9 _ . -</summary>
    private static string? Identifier(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || Text(v) is not string s)
            return null;
        // Only ASCII passes, so here the length in chars is also the length in bytes.
        return s.Length is > 0 and <= MaxMethodLength && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-') ? s : null;
    }

    /// <summary>
    /// Checks the text but returns it still encoded, so the payload goes on as it came. White space
    /// within it is accepted, and so is an empty string.
    /// </summary>
    private static string? Base64Text(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || Text(v) is not string s)
            return null;
        return Base64.IsValid(s) ? s : null;
    }
}
