using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tramvora.Protocol.Relay;

/// <summary>
/// The envelope of every relay message: one JSON object in one text frame, its kind in "type", its fields
/// beside it. Both ends write through <see cref="Encode"/> and find the kind with <see cref="TryReadType"/>.
/// </summary>
public static class RelayEnvelope
{
    /// <summary>The protocol version both ends speak.</summary>
    public const int ProtocolVersion = 1;

    /// <summary>Largest message a client may send; larger ones close the connection.</summary>
    public const int MaxClientMessageBytes = 65536;

    public const string TypeField = "type";

    // base64 pictures and room names go out as they are, not as \u escapes; nothing here is ever put in a web page
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One message of the kind <paramref name="type"/> with the fields <paramref name="body"/> writes.</summary>
    public static byte[] Encode(string type, Action<Utf8JsonWriter>? body = null)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString(TypeField, type);
            body?.Invoke(w);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The kind of a parsed message; false when it is no object or has no text "type".</summary>
    public static bool TryReadType(JsonElement message, out string type)
    {
        type = "";
        if (message.ValueKind != JsonValueKind.Object || !message.TryGetProperty(TypeField, out var t) || t.ValueKind != JsonValueKind.String)
            return false;
        try
        {
            type = t.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // a lone surrogate escape has no text
            return false;
        }
        return true;
    }
}
