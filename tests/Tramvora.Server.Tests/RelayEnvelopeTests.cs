/*
 * Pins the JSON shape that both ends of the relay share: messages come from the encoder or the
 * server's own writers, and are compared as text or read back through the envelope reader, with
 * the names checked against the protocol's constants.
 */
using System.Text;
using System.Text.Json;
using Tramvora.Protocol.Relay;
using Tramvora.Server.Relay;

namespace Tramvora.Server.Tests;

public class RelayEnvelopeTests
{
    [Fact]
    public void A_message_is_one_object_with_its_type_first_and_base64_unescaped()
    {
        var bytes = RelayEnvelope.Encode(RelayMessageTypes.Stream, w => w.WriteString("data", "ab+/=="));
        Assert.Equal("{\"type\":\"stream\",\"data\":\"ab+/==\"}", Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// The last case is a lone surrogate escape: Parse accepts it as JSON grammar, but no string
    /// can be made from it, so the reader must answer false and an empty type.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"pong\",\"t\":1}", true, "pong")]
    [InlineData("{\"type\":7}", false, "")]
    [InlineData("[\"type\"]", false, "")]
    [InlineData("{\"t\":1}", false, "")]
    [InlineData("{\"type\":\"\\ud800\"}", false, "")]
    public void The_type_is_read_only_from_a_text_field_of_an_object(string json, bool ok, string type)
    {
        using var document = JsonDocument.Parse(json);
        Assert.Equal(ok, RelayEnvelope.TryReadType(document.RootElement, out var read));
        Assert.Equal(type, read);
    }

    [Fact]
    public void What_the_server_writes_the_client_reads_by_the_same_names()
    {
        using var document = JsonDocument.Parse(ServerMessages.PlayerLeft(3));
        Assert.True(RelayEnvelope.TryReadType(document.RootElement, out var type));
        Assert.Equal(RelayMessageTypes.PlayerLeft, type);
        Assert.Equal(RelayErrorCodes.BadMessage, RelayErrors.BadMessage);
    }
}
