using System.Buffers.Text;
using System.Text.Json;

namespace Tramvora.Server.Relay;

/// <summary>
/// The relay's busiest message read without building a document: {"type":"stream","id":N,"data":"base64"}.
/// The data is handed on as the bytes that came, never decoded to text and encoded again.
/// Anything else, or anything unusual about it, is left to <see cref="RelayDecoder"/>.
/// </summary>
public static class StreamFrame
{
    public static bool TryRead(ReadOnlySpan<byte> frame, out int id, out Range data)
    {
        id = 0;
        data = default;
        bool typed = false, hasId = false, hasData = false;
        var reader = new Utf8JsonReader(frame, new JsonReaderOptions { MaxDepth = 2 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("type"u8))
                {
                    if (typed || !reader.Read() || reader.TokenType != JsonTokenType.String || !reader.ValueTextEquals("stream"u8))
                        return false;
                    typed = true;
                }
                else if (reader.ValueTextEquals("id"u8))
                {
                    if (hasId || !reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out id) || id < 1)
                        return false;
                    hasId = true;
                }
                else if (reader.ValueTextEquals("data"u8))
                {
                    if (hasData || !reader.Read() || reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped
                        || !Base64.IsValid(reader.ValueSpan))
                        return false;
                    int start = (int)reader.TokenStartIndex + 1;
                    data = start..(start + reader.ValueSpan.Length);
                    hasData = true;
                }
                else
                    return false;
            }
            // the object must be closed and nothing may follow it
            return reader.TokenType == JsonTokenType.EndObject && !reader.Read() && typed && hasId && hasData;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
