/*
 * Checks the decoder that turns a relay frame into a typed message or an error code. The fixed
 * cases go through `Decode` and pin what is kept, what is refused and with which code. The fuzz
 * tests then send random bytes, damaged copies of real messages, and well-formed JSON with random
 * fields. In the last of these a refusal always passes, because only accepted messages are held to
 * the limits.
 */
using System.Text;
using CsCheck;
using Tramvora.Server.Relay;

namespace Tramvora.Server.Tests;

public class RelayDecoderTests
{
    /// <summary>
    /// Returns all three results together, so a test can look at the message or the error without
    /// `out` variables.
    /// </summary>
    private static (bool Ok, ClientMessage Message, string Error) Decode(string json)
    {
        bool ok = RelayDecoder.TryDecode(Encoding.UTF8.GetBytes(json), out var m, out var e);
        return (ok, m, e);
    }

    [Fact]
    public void A_call_keeps_its_arguments_as_sent()
    {
        var (ok, m, _) = Decode("""{"type":"call","target":"master","method":"AskJoinRoom","args":["Bob",3,true,null,{"bytes":"AAE="}]}""");
        Assert.True(ok);
        Assert.Equal((ClientKind.Call, CallTarget.Master, "AskJoinRoom"), (m.Kind, m.Target, m.Method));
        // Compares the raw JSON text, so the arguments must come through in the same order and
        // spelling, not merely with equal values.
        Assert.Equal("""["Bob",3,true,null,{"bytes":"AAE="}]""", Encoding.UTF8.GetString(m.ArgsJson!));
    }

    [Theory]
    [InlineData("""{"type":"call","target":"all","method":"X","args":[[1]]}""")]
    [InlineData("""{"type":"call","target":"all","method":"X","args":[{"bytes":"***"}]}""")]
    [InlineData("""{"type":"call","target":"all","method":"X","args":[{"bytes":"AA==","more":1}]}""")]
    [InlineData("""{"type":"call","target":"all","method":"has space"}""")]
    [InlineData("""{"type":"call","target":"all","method":"X","args":"notalist"}""")]
    [InlineData("""{"type":"spawn","id":0,"template":"A"}""")]
    [InlineData("""{"type":"spawn","id":1.5,"template":"A"}""")]
    [InlineData("""{"type":"stream","id":1,"data":"not base64!"}""")]
    [InlineData("""{"type":"hello","relay":"1","game":"v1.0"}""")]
    [InlineData("""{"type":"hello","relay":1,"game":"a very long game version text past the limit"}""")]
    [InlineData("""{"type":"create","room":"tab\there"}""")]
    [InlineData("""{"type":"ping"}""")]
    [InlineData("""{"type":1}""")]
    [InlineData("""{"type":"ping","t":1""")]
    [InlineData("""[[[[[[[[[[]]]]]]]]]]""")]
    [InlineData("""{"type":"ping","t":1e999}""")]
    [InlineData("""{"type":"ping","t":-1e999}""")]
    [InlineData("""{"type":"\ud800"}""")]
    [InlineData("""{"type":"hello","relay":1,"game":"v\ud800"}""")]
    [InlineData("""{"type":"create","room":"\udc00room"}""")]
    [InlineData("""{"type":"join","room":"\ud800"}""")]
    [InlineData("""{"type":"call","target":"\ud800","method":"X"}""")]
    [InlineData("""{"type":"call","target":"all","method":"X\ud800"}""")]
    [InlineData("""{"type":"call","target":"all","method":"X","args":["ok","\ud800"]}""")]
    [InlineData("""{"type":"spawn","id":1,"template":"\ud800"}""")]
    [InlineData("""{"type":"stream","id":1,"data":"\ud800"}""")]
    public void Malformed_messages_are_refused(string json)
    {
        var (ok, _, error) = Decode(json);
        Assert.False(ok);
        // The code must be the general one in all these cases, even when the type itself cannot be
        // read.
        Assert.Equal(RelayErrors.BadMessage, error);
    }

    [Fact]
    public void A_create_without_a_name_asks_the_relay_to_name_it()
    {
        // A missing room and an explicit null mean the same here, and both succeed in asking for a
        // name.
        Assert.Null(Decode("""{"type":"create"}""").Message.Room);
        Assert.Null(Decode("""{"type":"create","room":null}""").Message.Room);
        Assert.Equal("Room 7 ✓", Decode("""{"type":"create","room":"Room 7 ✓"}""").Message.Room);
    }

    /// <summary>Random bytes, and random bytes spliced into real messages: a message or an error code, never an exception.</summary>
    [Fact]
    public void Fuzz_frames_never_throw()
    {
        // Real messages get the random bytes past the first checks and into the field handling,
        // which pure noise seldom reaches.
        string[] seeds =
        [
            """{"type":"hello","relay":1,"game":"v1.0"}""",
            """{"type":"call","target":"others","method":"SendJoinRoom","args":["a;b",1,{"bytes":"AQI="}]}""",
            """{"type":"stream","id":3,"data":"/9j/4AAQ"}""",
            """{"type":"spawn","id":1,"template":"PreSyncServer"}""",
            """{"type":"join","room":"Room1"}""",
        ];
        var spliced = Gen.Select(Gen.Int[0, seeds.Length - 1], Gen.Int[0, 200], Gen.Byte.Array[0, 8]).Select((s, at, junk) =>
        {
            var bytes = Encoding.UTF8.GetBytes(seeds[s]).ToList();
            // Positions run to 200 but the seeds are shorter: the join message has 30 bytes, so
            // position 200 becomes 30 and the junk is appended. Empty junk leaves the seed as it
            // was.
            at = Math.Min(at, bytes.Count);
            bytes.InsertRange(at, junk);
            return bytes.ToArray();
        });
        Gen.OneOf(Gen.Byte.Array[0, 300], spliced).Sample(frame =>
        {
            bool ok = RelayDecoder.TryDecode(frame, out var message, out var error);
            // Success must leave the error empty, and a refusal must use one of these two codes
            // and no other text.
            return ok ? error.Length == 0 : error is RelayErrors.BadMessage or RelayErrors.UnknownType;
        }, iter: FuzzCounts.RelayFrames);
    }

    /// <summary>Well-formed JSON of every kind with random field values: decoded values always respect the limits.</summary>
    [Fact]
    public void Fuzz_messages_that_pass_respect_the_limits()
    {
        var kinds = Gen.OneOf<string>("hello", "lobby", "create", "join", "joinAny", "leave", "close", "call", "spawn", "stream", "ping", "warp");
        // The values are ready-made JSON text. JSON has no literal for infinity or NaN, so those
        // become 0, and the invariant culture keeps the decimal sign a point.
        var value = Gen.OneOf(
            Gen.String[Gen.Char, 0, 40].Select(s => System.Text.Json.JsonSerializer.Serialize(s)),
            Gen.Long.Select(l => l.ToString()),
            Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "0"),
            Gen.OneOf<string>("true", "null", "[]", "[\"x\",1]", "{\"bytes\":\"AA==\"}", "\"all\"", "\"master\"", "\"v1.0\"", "1"));
        var fields = Gen.OneOf<string>("relay", "game", "room", "target", "method", "args", "id", "template", "data", "t");
        Gen.Select(kinds, Gen.Select(fields, value).List[0, 6]).Sample((kind, pairs) =>
        {
            // Repeated fields are dropped, so the message has each name at most once. A pair of
            // "room" and "x" in quotes after the kind join gives {"type":"join","room":"x"}.
            var json = "{\"type\":\"" + kind + "\"" + string.Concat(pairs.DistinctBy(p => p.Item1).Select(p => $",\"{p.Item1}\":{p.Item2}")) + "}";
            // Most random combinations may be refused, and that is a valid answer; only decoded
            // messages go on to the checks.
            if (!RelayDecoder.TryDecode(Encoding.UTF8.GetBytes(json), out var m, out _))
                return true;
            // The room may be absent but not empty. The id is checked only for spawn and stream,
            // and a call must have argument text even if its frame had none.
            return (m.Room is null || m.Room.Length is > 0 and <= 64)
                && (m.Method is null || m.Method.Length <= RelayDecoder.MaxMethodLength)
                && (m.Kind is not (ClientKind.Spawn or ClientKind.Stream) || m.Id >= 1)
                && (m.Kind != ClientKind.Call || m.ArgsJson is not null);
        }, iter: FuzzCounts.RelayMessages);
    }
}
