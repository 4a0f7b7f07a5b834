using Tramvora.Game.Platform;

namespace Tramvora.Server.Tests;

/// <summary>
/// Two server programs behind one PostgreSQL and one Redis, as instances behind one address: scores posted on
/// one are read on the other, players on different instances meet and race, and one instance dies mid-race.
/// </summary>
public sealed class ClusterTests : IAsyncLifetime
{
    private ServerProcess? _a, _b;
    // a game version of this test alone: the shared Redis may hold the lobbies of other tests
    private readonly string _version = "c" + Guid.NewGuid().ToString("n")[..8];

    private string[] Shared => [$"--ConnectionStrings:Postgres={PostgresConnection.Get()}", $"--Tramvora:Redis={RedisConnection.Get()}"];

    public async Task InitializeAsync()
    {
        _a = await ServerProcess.StartAsync(Ports.Free(), Shared);
        _b = await ServerProcess.StartAsync(Ports.Free(), Shared);
    }

    public async Task DisposeAsync()
    {
        if (_a is not null)
            await _a.DisposeAsync();
        if (_b is not null)
            await _b.DisposeAsync();
    }

    [Fact]
    public async Task A_score_posted_on_one_instance_is_read_on_the_other()
    {
        var table = "cl" + Guid.NewGuid().ToString("n")[..20];
        using var http = new HttpClient();
        using var post = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["table"] = table, ["idUser"] = "a", ["name"] = "Ann", ["avatar"] = "Null", ["score"] = "321",
            ["country"] = "VN", ["win"] = "1", ["lose"] = "0", ["fail"] = "0",
        });
        Assert.Equal("Done", await (await http.PostAsync(new Uri(_a!.BaseAddress, "PostScoreQV.php"), post)).Content.ReadAsStringAsync());
        using var read = new FormUrlEncodedContent(new Dictionary<string, string> { ["table"] = table, ["limit"] = "30" });
        Assert.Equal("Ann;Null;321", await (await http.PostAsync(new Uri(_b!.BaseAddress, "GetScoreQV.php"), read)).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Players_on_two_instances_race_by_quick_match_and_by_name_and_a_dying_instance_takes_only_its_own()
    {
        // quick match: the first finds no room and makes one on A, the second finds it from B
        await using var ann = await Relay.ConnectedAsync(_a!.BaseAddress, _version);
        ann.Client.JoinRandomRoom();
        await Relay.Until(() => ann.Heard.Contains("joinAnyFailed noRoom"), ann);
        ann.Client.CreateRoom(null);
        await Relay.Until(() => ann.Client.InRoom, ann);
        var bob = await Relay.ConnectedAsync(_b!.BaseAddress, _version);
        bob.Client.JoinRandomRoom();
        await Relay.Until(() => bob.Client.InRoom && ann.Client.Room!.PlayerCount == 2, ann, bob);
        Assert.Equal(ann.Client.Room!.Name, bob.Client.Room!.Name);
        Assert.True(ann.Client.IsMaster);
        Assert.NotEqual(ann.Actor, bob.Actor);

        // calls both ways, an object and its stream in order, as on one instance
        Assert.True(bob.Client.Call("AskJoinRoom", RelayTarget.Master, "Bob"));
        await Relay.Until(() => ann.Calls.Count == 1, ann, bob);
        Assert.Equal(("AskJoinRoom", bob.Actor, "Bob"), (ann.Calls[0].Method, ann.Calls[0].From, ann.Calls[0].Args[0]));
        ann.Client.Call("SendJoinRoom", RelayTarget.Others, "Ann;Bob", 2, new byte[] { 1, 2, 255 });
        await Relay.Until(() => bob.Calls.Count == 1, ann, bob);
        Assert.Equal(["Ann;Bob", 2, new byte[] { 1, 2, 255 }], bob.Calls[0].Args);
        var mine = bob.Client.Instantiate("PreSyncClient")!;
        int frame = 0;
        mine.WriteStream = () => [(byte)++frame];
        await Relay.Until(() => ann.Created.Count == 1, ann, bob);
        var received = new List<byte>();
        ann.Created[0].ReadStream = data => received.Add(data[0]);
        await Relay.Until(() => received.Count >= 5, ann, bob);
        Assert.Equal(received.OrderBy(x => x), received);
        Assert.Equal(Enumerable.Range(received[0], received.Count).Select(i => (byte)i), received);

        // by name: a room made on B is listed on A and joined from there
        await using var cid = await Relay.ConnectedAsync(_b.BaseAddress, _version);
        cid.Client.CreateRoom("Named room");
        await Relay.Until(() => cid.Client.InRoom, cid);
        await using var dee = await Relay.ConnectedAsync(_a.BaseAddress, _version);
        await Relay.Until(() => dee.Client.Rooms.Any(r => r.Name == "Named room" && r.PlayerCount == 1), dee);
        dee.Client.JoinRoom("Named room");
        await Relay.Until(() => dee.Client.InRoom && cid.Client.Room!.PlayerCount == 2, cid, dee);

        // a player of B who closes the game: the room's instance hears it and the other player is told
        await using var fay = await Relay.ConnectedAsync(_a.BaseAddress, _version);
        fay.Client.CreateRoom("Short race");
        await Relay.Until(() => fay.Client.InRoom, fay);
        var gus = await Relay.ConnectedAsync(_b.BaseAddress, _version);
        gus.Client.JoinRoom("Short race");
        await Relay.Until(() => gus.Client.InRoom && fay.Client.Room!.PlayerCount == 2, fay, gus);
        int gusActor = gus.Actor;
        await gus.DisposeAsync();
        await Relay.Until(() => fay.Heard.Contains("otherLeft " + gusActor) && fay.Client.Room!.PlayerCount == 1, fay);

        // B dies mid-race: its players are lost, Ann (on A) hears that Bob left and races on alone as master
        await _b.KillAsync();
        await Relay.Until(() => ann.Heard.Contains("otherLeft " + bob.Actor) && bob.Heard.Contains("lost"), ann, bob);
        Assert.True(ann.Client.IsConnected && ann.Client.InRoom && ann.Client.IsMaster);
        Assert.Equal(1, ann.Client.Room!.PlayerCount);
        Assert.Contains("destroyed PreSyncClient", ann.Heard);
        // Dee's room was held by B: she is back in A's lobby, and the directory forgets B's rooms
        await Relay.Until(() => dee.Heard.Contains("left") && !dee.Client.InRoom, dee);
        dee.Client.RefreshRooms();
        await Relay.Until(() => dee.Client.Rooms.All(r => r.Name != "Named room") && dee.Client.Rooms.Any(r => r.Name == ann.Client.Room!.Name), ann, dee);
        await bob.DisposeAsync();
    }
}
