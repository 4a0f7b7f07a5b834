/*
 * Pins down two ways of reading a relay message: the strict in-place StreamFrame.TryRead and the
 * full RelayDecoder.TryDecode. The first must accept a frame only when it is exactly a stream
 * message, and must refuse everything else with false. The last test shows that such a refusal
 * need not reject the message, because the full decoder can still take it.
 */
using System.Text;
using Tramvora.Server.Relay;

namespace Tramvora.Server.Tests;

/// <summary>The stream message read in place: taken only when it is exactly a stream, its data handed on as it came.</summary>
public class StreamFrameTests
{
    [Theory]
    [InlineData("""{"type":"stream","id":7,"data":"AAEC"}""", 7, "AAEC")]
    [InlineData("""{"data":"/9j/4A==","id":2147483647,"type":"stream"}""", int.MaxValue, "/9j/4A==")]
    [InlineData(""" { "type" : "stream" , "id" : 1 , "data" : "" } """, 1, "")]
    public void A_stream_message_is_read_in_place(string json, int id, string data)
    {
        var frame = Encoding.UTF8.GetBytes(json);
        Assert.True(StreamFrame.TryRead(frame, out int readId, out var range));
        // The range indexes the original frame, so slicing it yields the base64 text itself, not
        // the decoded bytes.
        Assert.Equal((id, data), (readId, Encoding.ASCII.GetString(frame[range])));
    }

    [Theory]
    [InlineData("""{"type":"call","id":7,"data":"AAEC"}""")]
    [InlineData("""{"type":"stream","id":0,"data":"AAEC"}""")]
    [InlineData("""{"type":"stream","id":1.5,"data":"AAEC"}""")]
    [InlineData("""{"type":"stream","id":1,"data":"not base64"}""")]
    [InlineData("""{"type":"stream","id":1,"data":"\u0041AEC"}""")]
    [InlineData("""{"type":"stream","id":1,"data":"AAEC","extra":1}""")]
    [InlineData("""{"type":"stream","id":1,"id":2,"data":"AAEC"}""")]
    [InlineData("""{"type":"stream","id":1}""")]
    [InlineData("""{"type":"stream","id":1,"data":"AAEC"} {}""")]
    [InlineData("""{"type":"stream","id":1,"data":"AAEC""")]
    [InlineData("""[{"type":"stream","id":1,"data":"AAEC"}]""")]
    public void Anything_else_is_left_to_the_full_decoder(string json)
    {
        Assert.False(StreamFrame.TryRead(Encoding.UTF8.GetBytes(json), out _, out _));
    }

    [Fact]
    public void A_stream_with_a_field_of_a_later_version_still_decodes_in_full()
    {
        Assert.True(RelayDecoder.TryDecode(Encoding.UTF8.GetBytes("""{"type":"stream","id":1,"data":"AAEC","extra":1}"""), out var m, out _));
        Assert.Equal("AAEC", Encoding.ASCII.GetString(m.Data!));
    }
}
