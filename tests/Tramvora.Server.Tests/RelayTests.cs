/*
 * Drives the relay over real loopback sockets, through the game's client (Player) or by
 * hand-written JSON (RawRelay). Tests act on one connection and wait for the effect on another,
 * because nothing orders two sockets against each other. A Player takes in messages when
 * Relay.Until pumps it, so a condition must be given the players whose state it reads; a RawRelay
 * reads inside ExpectAsync, which discards messages of other types on the way. The tests of a
 * class share one fixture server, hence the random room names; tests that change limits, move the
 * clock or count the hub's sessions start a TestServer of their own.
 */
using System.Net.WebSockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Tramvora.Game.Platform;
using Tramvora.Server.Relay;

namespace Tramvora.Server.Tests;

/// <summary>The race relay end to end: the game's own client against the real server on loopback.</summary>
public class RelayTests(TestServer server) : IClassFixture<TestServer>
{
    private Uri Url => server.BaseAddress;

    [Fact]
    public async Task Two_players_meet_by_quick_match_exchange_calls_and_stream_an_object()
    {
        var (a, b) = await Relay.QuickMatchAsync(Url);
        // These are ordinary locals, not discards: they hand the deconstructed players to await
        // using. Disposal matters to later tests too, since a room left with a free place would
        // take the first quick match, and QuickMatchAsync would wait in vain for noRoom.
        await using var _ = a;
        await using var __ = b;
        Assert.True(a.Client.IsMaster);
        Assert.False(b.Client.IsMaster);
        Assert.Equal(a.Client.Room!.Name, b.Client.Room!.Name);
        Assert.StartsWith("Room-", a.Client.Room.Name);
        // The whole log is compared, so one extra or reordered event fails it. Room list updates
        // cannot disturb it, because Player counts them in Lists rather than writing them to
        // Heard.
        Assert.Equal(["connected", "joinAnyFailed noRoom", "created", "joined", "entered " + b.Actor], a.Heard);

        // the joiner's hello to the master, and the master's answer to the others
        Assert.True(b.Client.Call("AskJoinRoom", RelayTarget.Master, "Bob"));
        await Relay.Until(() => a.Calls.Count == 1, a, b);
        // The spread copies Args into a new collection and the comparer looks at its elements, so
        // the check does not depend on which collection type the client delivers.
        Assert.Equal(new RelayCall(b.Actor, "AskJoinRoom", ["Bob"]), a.Calls[0] with { Args = [.. a.Calls[0].Args] }, new CallComparer());
        a.Client.Call("SendJoinRoom", RelayTarget.Others, "Ann;Bob", 2, true, new byte[] { 1, 2, 255 }, null);
        await Relay.Until(() => b.Calls.Count == 1, a, b);
        // The mixed arguments check that types survive the trip as well as values: 2 must come
        // back as an int, the bytes as a byte array and null as null.
        Assert.Equal(["Ann;Bob", 2, true, new byte[] { 1, 2, 255 }, null], b.Calls[0].Args);

        // a call to all runs at the sender before Call returns, and reaches the other later
        a.Client.Call("SendStartGame", RelayTarget.All);
        // No pump runs between Call and this line, so the entry can only come from the sender
        // running the call itself.
        Assert.Equal("SendStartGame", a.Calls[^1].Method);
        await Relay.Until(() => b.Calls.Count == 2, a, b);
        Assert.Equal(("SendStartGame", a.Actor), (b.Calls[1].Method, b.Calls[1].From));
        // By now the relay has passed the call on to b and a has been pumped as well; a second
        // entry would mean that the sender's own call had also come back to it.
        Assert.Single(a.Calls, c => c.Method == "SendStartGame");

        // a network object and its stream from owner to the other
        var mine = a.Client.Instantiate("PreSyncServer")!;
        Assert.True(mine.IsMine);
        int frame = 0;
        // Each write sends the next counter value, so the bytes carry their own sending order: 1,
        // 2, 3 and so on.
        mine.WriteStream = () => [(byte)++frame];
        await Relay.Until(() => b.Created.Count == 1, a, b);
        var theirs = b.Created[0];
        Assert.Equal(("PreSyncServer(Clone)", a.Actor, false), (theirs.CopyName, theirs.Owner, theirs.IsMine));
        var received = new List<byte>();
        // Streams that arrived before this handler was set are not recorded, so the first byte
        // kept need not be 1.
        theirs.ReadStream = data => received.Add(data[0]);
        await Relay.Until(() => received.Count >= 3, a, b);
        // Comparing with the sorted copy checks order alone: 4, 5, 7 passes with its gap, while 5,
        // 4, 7 fails.
        Assert.Equal(received.OrderBy(x => x), received);
    }

    [Fact]
    public async Task When_one_leaves_the_other_is_told_its_objects_go_and_the_master_role_passes()
    {
        var (a, b) = await Relay.QuickMatchAsync(Url);
        await using var _ = a;
        await using var __ = b;
        a.Client.Instantiate("PreSyncServer");
        await Relay.Until(() => b.Created.Count == 1, a, b);

        a.Client.LeaveRoom();
        await Relay.Until(() => a.Heard.Contains("left") && b.Heard.Contains("otherLeft " + a.Actor), a, b);
        // This and the master check have no wait of their own, so both events must have been heard
        // by the time the wait for otherLeft ends.
        Assert.Contains("destroyed PreSyncServer", b.Heard);
        Assert.Contains("master " + b.Actor, b.Heard);
        Assert.True(b.Client.IsMaster);
        Assert.True(a.Client.InLobby);
        Assert.True(theirsGone(b));

        // All is true for an empty list, so this holds whether b has no objects or only its own;
        // one object still owned by a makes it false.
        static bool theirsGone(Player p) => p.Client.Objects.All(o => o.Owner == p.Actor);
    }

    [Fact]
    public async Task Different_game_versions_never_meet()
    {
        await using var a = await Relay.ConnectedAsync(Url, "v1.0");
        await using var b = await Relay.ConnectedAsync(Url, "v0.9");
        var name = "Versions" + Guid.NewGuid().ToString("n")[..6];
        a.Client.CreateRoom(name);
        await Relay.Until(() => a.Client.InRoom, a);

        b.Client.JoinRoom(name);
        await Relay.Until(() => b.Heard.Contains("joinFailed notFound"), b);
        b.Client.JoinRandomRoom();
        await Relay.Until(() => b.Heard.Contains("joinAnyFailed noRoom"), b);
        // The count is taken before the refresh so that the wait ends on a list newer than this
        // point; reading Rooms at once could pass on an old list that proves nothing.
        int lists = b.Lists;
        b.Client.RefreshRooms();
        await Relay.Until(() => b.Lists > lists, b);
        Assert.DoesNotContain(b.Client.Rooms, r => r.Name == name);
    }

    [Fact]
    public async Task A_named_room_that_exists_refuses_a_second_create_and_a_full_room_a_third_player()
    {
        var name = "Duel" + Guid.NewGuid().ToString("n")[..6];
        await using var a = await Relay.ConnectedAsync(Url);
        await using var b = await Relay.ConnectedAsync(Url);
        await using var c = await Relay.ConnectedAsync(Url);
        // No size is given, so the room gets the default of two places seen in the lobby check
        // below, which is why the third player is told full.
        a.Client.CreateRoom(name);
        await Relay.Until(() => a.Client.InRoom, a);
        b.Client.CreateRoom(name);
        // The refusal leaves b outside any room, which lets the same connection go on to join the
        // room by name.
        await Relay.Until(() => b.Heard.Contains("createFailed exists"), b);

        // the lobby lists it with its players
        await Relay.Until(() => c.Client.Rooms.Any(r => r.Name == name && r.PlayerCount == 1 && r.MaxPlayers == 2), c);
        b.Client.JoinRoom(name);
        await Relay.Until(() => b.Client.InRoom, b);
        c.Client.JoinRoom(name);
        await Relay.Until(() => c.Heard.Contains("joinFailed full"), c);
        Assert.False(c.Client.InRoom);
        // c is still in the lobby after its refusal and must see the count go from 1 to 2.
        await Relay.Until(() => c.Client.Rooms.Any(r => r.Name == name && r.PlayerCount == 2), c);
    }

    [Fact]
    public async Task A_closed_room_refuses_joins()
    {
        var name = "Shut" + Guid.NewGuid().ToString("n")[..6];
        await using var a = await Relay.ConnectedAsync(Url);
        await using var b = await Relay.ConnectedAsync(Url);
        a.Client.CreateRoom(name);
        await Relay.Until(() => a.Client.InRoom, a);
        Assert.True(a.Client.CloseRoom());
        // Waiting for a's own view to show the room closed proves that the relay has handled the
        // request. Without it, b's join travels on another socket and could get there first.
        await Relay.Until(() => !a.Client.Room!.IsOpen, a);

        b.Client.JoinRoom(name);
        await Relay.Until(() => b.Heard.Contains("joinFailed closed"), b);
        // A closed room stays in the lobby list, marked as not open, rather than vanishing from
        // it.
        await Relay.Until(() => b.Client.Rooms.Any(r => r.Name == name && !r.IsOpen), b);
    }

    [Fact]
    public async Task Operations_outside_a_room_are_not_sent()
    {
        await using var a = await Relay.ConnectedAsync(Url);
        Assert.False(a.Client.Call("AskJoinRoom", RelayTarget.All, "x"));
        Assert.Null(a.Client.Instantiate("PreSyncClient"));
        Assert.False(a.Client.LeaveRoom());
        Assert.False(a.Client.CloseRoom());
        // Inside a room a call to All runs at the sender at once; the empty list shows that this
        // local run is skipped as well when the call is refused.
        Assert.Empty(a.Calls);
    }

    [Fact]
    public async Task A_dropped_connection_frees_its_room_and_the_other_player_is_told()
    {
        await using var a = await Relay.ConnectedAsync(Url);
        var name = "Drop" + Guid.NewGuid().ToString("n")[..6];
        a.Client.CreateRoom(name);
        await Relay.Until(() => a.Client.InRoom, a);

        await using var raw = await RawRelay.ConnectAsync(Url);
        await raw.SendAsync($$"""{"type":"join","room":"{{name}}"}""");
        await raw.ExpectAsync("joined");
        await Relay.Until(() => a.Client.Room!.PlayerCount == 2, a);
        // Abort cuts the socket without a closing handshake, so the relay has to notice the loss
        // by itself and no leave message is ever sent.
        raw.Socket.Abort();
        // Only the start of the entry is matched, because the raw side's actor number was never
        // read.
        await Relay.Until(() => a.Client.Room!.PlayerCount == 1 && a.Heard.Any(h => h.StartsWith("otherLeft")), a);
    }

    [Fact]
    public async Task A_silent_connection_is_dropped_after_the_idle_limit_and_a_talking_one_is_kept()
    {
        // This clock stands still until Advance is called, so the idle limit passes without real
        // waiting and without depending on the machine's speed.
        var time = new FakeTimeProvider(TestServer.Today);
        var own = new TestServer { Time = time };
        await own.InitializeAsync();
        try
        {
            // The limit is read from the running hub, so the steps below stay in proportion if its
            // value changes.
            var limit = own.Server.Services.GetRequiredService<RelayHub>().Limits.IdleTimeout;
            await using var silent = await RawRelay.ConnectAsync(own.BaseAddress);
            await using var talker = await RawRelay.ConnectAsync(own.BaseAddress);
            await silent.SendAsync("""{"type":"create","room":"Mute"}""");
            await silent.ExpectAsync("joined");

            time.Advance(limit * 0.6);
            await talker.SendAsync("""{"type":"ping","t":1}""");
            // The pong proves that the ping was taken at 0.6 of the limit. Advancing before it
            // came could let the relay handle the ping late, or drop the talker too.
            Assert.NotNull(await talker.ExpectAsync("pong"));
            // The silent side is now 1.2 limits past its last message, the talker only 0.6 past
            // its ping.
            time.Advance(limit * 0.6);

            // past the limit for the silent one only: its room goes with it, and the lobby hears so
            Assert.Null(await silent.ExpectAsync("never"));
            // Lists sent while the room still existed may be queued ahead, so they are skipped
            // until an empty one comes. If the talker were dropped, ExpectAsync would give null
            // and Value would throw, so the loop cannot spin on a dead socket.
            while ((await talker.ExpectAsync("lobby"))!.Value.GetProperty("rooms").GetArrayLength() > 0)
            {
            }
            Assert.Equal(0, own.Server.Services.GetRequiredService<RelayHub>().RoomCount);
            await talker.SendAsync("""{"type":"ping","t":2}""");
            Assert.NotNull(await talker.ExpectAsync("pong"));
        }
        finally
        {
            await own.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_stopped_server_is_a_lost_connection()
    {
        var own = new TestServer();
        await own.InitializeAsync();
        var (a, b) = await Relay.QuickMatchAsync(own.BaseAddress);
        await using var _ = a;
        await using var __ = b;
        // Disposal is the event under test here, so it runs in the body while both players are
        // still connected.
        await own.DisposeAsync();
        await Relay.Until(() => a.Heard.Contains("lost") && b.Heard.Contains("lost"), a, b);
        Assert.False(a.Client.IsConnected);
        Assert.Null(a.Client.Room);
    }

    [Fact]
    public async Task Nothing_answering_is_a_lost_connection()
    {
        // Player's constructor asserts that Connect returns true, so an unreachable server shows
        // up later as a lost connection. ConnectedAsync would not do here, as it waits for
        // IsConnected.
        await using var nobody = new Player(new Uri("http://127.0.0.1:9/"));
        await Relay.Until(() => nobody.Heard.Contains("lost"), nobody);
        Assert.False(nobody.Client.IsConnected);
    }

    [Fact]
    public async Task The_round_trip_is_measured()
    {
        await using var a = await Relay.ConnectedAsync(Url);
        await using var raw = await RawRelay.ConnectAsync(Url);
        await raw.SendAsync("""{"type":"ping","t":1234.5}""");
        // The relay echoes the sender's own number; the fraction shows that it is not cut to an
        // integer.
        Assert.Equal(1234.5, (await raw.ExpectAsync("pong"))!.Value.GetProperty("t").GetDouble());
        Assert.InRange(a.Client.RoundTripMs, 0, 1000);
    }

    [Fact]
    public async Task Versions_nobody_plays_are_forgotten_and_the_number_held_is_bounded()
    {
        var own = new TestServer { Configure = s => s.Relay.MaxGameVersions = 2 };
        await own.InitializeAsync();
        try
        {
            var hub = own.Server.Services.GetRequiredService<RelayHub>();
            await using var one = await Relay.ConnectedAsync(own.BaseAddress, "v1");
            // Not declared with await using, because this player must go in the middle of the test
            // to free its version.
            var two = await Relay.ConnectedAsync(own.BaseAddress, "v2");
            two.Client.CreateRoom("Left behind");
            await Relay.Until(() => two.Client.InRoom, two);

            await using (var three = new Player(own.BaseAddress, "v3"))
                await Relay.Until(() => three.Heard.Contains("error unsupportedVersion") && three.Heard.Contains("lost"), three);
            // The refused v3 must not be counted: v1 and v2 still fill the two places.
            Assert.Equal(2, hub.VersionCount);

            // the last player of v2 goes, and its lobby and room with it: room for v3 now
            await two.DisposeAsync();
            // No players are passed, so this only polls the hub, which notices the departure in
            // its own time.
            await Relay.Until(() => hub.VersionCount == 1);
            Assert.Equal(0, hub.RoomCount);
            await using var again = await Relay.ConnectedAsync(own.BaseAddress, "v3");
            Assert.Equal(2, hub.VersionCount);
        }
        finally
        {
            await own.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_player_that_stops_reading_is_cut_off_and_the_sender_goes_on()
    {
        var own = new TestServer { Configure = s => s.Relay.MaxQueuedMessages = 8 };
        await own.InitializeAsync();
        try
        {
            var hub = own.Server.Services.GetRequiredService<RelayHub>();
            await using var sender = await RawRelay.ConnectAsync(own.BaseAddress);
            await using var sleeper = await RawRelay.ConnectAsync(own.BaseAddress);
            await sender.SendAsync("""{"type":"create","room":"Slow"}""");
            await sender.ExpectAsync("joined");
            await sender.SendAsync("""{"type":"spawn","id":1,"template":"PreSyncServer"}""");
            await sleeper.SendAsync("""{"type":"join","room":"Slow"}""");
            // The sleeper reads nothing after its welcome, so its join is confirmed from the
            // sender's side.
            await sender.ExpectAsync("playerJoined");

            // pieces far larger than the socket's buffers can hold while the other side reads nothing
            var piece = $$"""{"type":"stream","id":1,"data":"{{Convert.ToBase64String(new byte[45_000])}}"}""";
            // 45,000 bytes become 60,000 base64 characters, so 150 rounds offer about 9 MB against
            // a queue of 8 messages. The loop stops early once the hub has dropped the sleeper.
            for (int i = 0; i < 150 && hub.SessionCount == 2; i++)
                await sender.SendAsync(piece);
            await Relay.Until(() => hub.SessionCount == 1);
            Assert.NotNull(await sender.ExpectAsync("playerLeft"));
            await sender.SendAsync("""{"type":"ping","t":3}""");
            Assert.NotNull(await sender.ExpectAsync("pong"));
        }
        finally
        {
            await own.DisposeAsync();
        }
    }

    /// <summary>
    /// Compares Args element by element, where a record's own equality would use the collection's,
    /// commonly by reference. Elements use their default equality, so a nested byte array would
    /// match only if it were the same instance.
    /// </summary>
    private sealed class CallComparer : IEqualityComparer<RelayCall>
    {
        public bool Equals(RelayCall? x, RelayCall? y) =>
            x!.From == y!.From && x.Method == y.Method && x.Args.SequenceEqual(y.Args);

        /// <summary>
        /// Equal calls share a method name, so hashing that alone keeps to the rule that equal
        /// items have equal hashes.
        /// </summary>
        public int GetHashCode(RelayCall obj) => obj.Method.GetHashCode();
    }
}

/// <summary>What the relay refuses, spoken by hand over a bare socket.</summary>
public class RelayRefusalTests(TestServer server) : IClassFixture<TestServer>
{
    [Theory]
    [InlineData("""{"type":"teleport"}""", "unknownType")]
    [InlineData("""{"type":"call","target":"all","method":"SendStartGame"}""", "notInRoom")]
    [InlineData("""{"type":"stream","id":1,"data":"AAAA"}""", "notInRoom")]
    [InlineData("""{"type":"spawn","id":1,"template":"PreSyncServer"}""", "notInRoom")]
    [InlineData("""{"type":"leave"}""", "notInRoom")]
    [InlineData("""{"type":"call","target":"everyone","method":"X"}""", "badMessage")]
    [InlineData("""{"type":"join","room":""}""", "badMessage")]
    [InlineData("not json", "badMessage")]
    [InlineData("[1,2,3]", "badMessage")]
    [InlineData("""{"type":"ping","t":1e999}""", "badMessage")]
    [InlineData("""{"type":"create","room":"\ud800"}""", "badMessage")]
    public async Task Bad_or_misplaced_messages_get_an_error_and_the_connection_stays(string message, string code)
    {
        await using var raw = await RawRelay.ConnectAsync(server.BaseAddress);
        await raw.SendAsync(message);
        Assert.Equal(code, (await raw.ExpectAsync("error"))!.Value.GetProperty("code").GetString());
        await raw.SendAsync("""{"type":"ping","t":1}""");
        Assert.NotNull(await raw.ExpectAsync("pong"));
    }

    [Fact]
    public async Task Messages_before_hello_are_refused_and_an_unknown_protocol_version_is_closed()
    {
        await using var raw = await RawRelay.ConnectAsync(server.BaseAddress, hello: false);
        await raw.SendAsync("""{"type":"joinAny"}""");
        Assert.Equal("needHello", (await raw.ExpectAsync("error"))!.Value.GetProperty("code").GetString());
        await raw.SendAsync("""{"type":"hello","relay":2,"game":"v1.0"}""");
        Assert.Equal("unsupportedVersion", (await raw.ExpectAsync("error"))!.Value.GetProperty("code").GetString());
        // ExpectAsync gives null only when the socket has ended, so this shows the close. The
        // earlier needHello did not close it, or the second hello would have had no answer.
        Assert.Null(await raw.ExpectAsync("welcome"));
    }

    [Fact]
    public async Task Streams_of_objects_the_sender_does_not_own_are_refused()
    {
        var name = "Own" + Guid.NewGuid().ToString("n")[..6];
        await using var owner = await RawRelay.ConnectAsync(server.BaseAddress);
        await using var other = await RawRelay.ConnectAsync(server.BaseAddress);
        await owner.SendAsync($$"""{"type":"create","room":"{{name}}"}""");
        await owner.ExpectAsync("joined");
        await owner.SendAsync("""{"type":"spawn","id":1,"template":"PreSyncServer"}""");
        // the relay takes one socket's messages in order: the pong proves the spawn is in the room
        await owner.SendAsync("""{"type":"ping","t":1}""");
        await owner.ExpectAsync("pong");
        await other.SendAsync($$"""{"type":"join","room":"{{name}}"}""");
        var joined = (await other.ExpectAsync("joined"))!.Value;
        Assert.Equal(1, joined.GetProperty("objects").GetArrayLength());

        // the joiner has no object 1 of its own: the owner's cannot be streamed by it
        await other.SendAsync("""{"type":"stream","id":1,"data":"AAAA"}""");
        Assert.Equal("notOwner", (await other.ExpectAsync("error"))!.Value.GetProperty("code").GetString());
        await owner.SendAsync("""{"type":"stream","id":1,"data":"AAEC"}""");
        // This is the first stream the joiner hears, and its data is the owner's AAEC, not the
        // refused AAAA.
        var stream = (await other.ExpectAsync("stream"))!.Value;
        Assert.Equal("AAEC", stream.GetProperty("data").GetString());
    }

    [Fact]
    public async Task A_message_larger_than_the_usual_buffer_arrives_whole()
    {
        var name = "Big" + Guid.NewGuid().ToString("n")[..6];
        await using var a = await RawRelay.ConnectAsync(server.BaseAddress);
        await using var b = await RawRelay.ConnectAsync(server.BaseAddress);
        await a.SendAsync($$"""{"type":"create","room":"{{name}}"}""");
        await a.ExpectAsync("joined");
        await b.SendAsync($$"""{"type":"join","room":"{{name}}"}""");
        await b.ExpectAsync("joined");
        // Three different letters make a lost, repeated or swapped piece visible; together they
        // come to 24,000 characters.
        string x = new('x', 8000), y = new('y', 8000), z = new('z', 8000);
        await a.SendAsync($$"""{"type":"call","target":"others","method":"Big","args":["{{x}}","{{y}}","{{z}}"]}""");
        var call = (await b.ExpectAsync("call"))!.Value;
        Assert.Equal([x, y, z], call.GetProperty("args").EnumerateArray().Select(e => e.GetString()));
        // and the next small one after it
        await a.SendAsync("""{"type":"call","target":"others","method":"Small"}""");
        Assert.Equal("Small", (await b.ExpectAsync("call"))!.Value.GetProperty("method").GetString());
    }

    [Fact]
    public async Task An_oversized_message_closes_the_connection()
    {
        await using var raw = await RawRelay.ConnectAsync(server.BaseAddress);
        // The raw literal cannot end in a quote right before its delimiter, so the space after the
        // quote belongs to the pad's value. The JSON is well formed, leaving size as the reason
        // for refusal.
        await raw.SendAsync("""{"type":"ping","t":1,"pad":" """ + new string('x', 70_000) + "\"}");
        Assert.Null(await raw.ExpectAsync("pong"));
        // The status is known only from a received close frame, so this also tells an orderly
        // close from a cut socket.
        Assert.Equal(WebSocketCloseStatus.MessageTooBig, raw.Socket.CloseStatus);
    }

    [Fact]
    public async Task A_client_that_floods_is_cut_off()
    {
        await using var raw = await RawRelay.ConnectAsync(server.BaseAddress);
        try
        {
            for (int i = 0; i < 1000; i++)
                await raw.SendAsync("""{"type":"lobby"}""");
        }
        catch (WebSocketException)
        {
            // the relay may have closed before the last ones went out
        }
        // Reads past the queued lobby answers up to the close, where ExpectAsync returns null;
        // CloseStatus is not set until the close frame has been read.
        while (await raw.ExpectAsync("never") is not null)
        {
        }
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, raw.Socket.CloseStatus);
    }
}
