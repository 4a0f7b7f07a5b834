/*
 * Runs the game's online race headless against a real relay server, with a second player whose
 * side the test plays by hand. The peer creates the room, the device joins it by quick match, the
 * two exchange names and start messages, and then pictures flow both ways. Neither side moves by
 * itself: `Until` steps the game and pumps the peer until a condition holds. Game state is static,
 * so the constructor resets it, `Dispose` resets it again, and the collection keeps these tests
 * from running in parallel.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.Storage;
using Tramvora.Engine.UI;
using Tramvora.Game.Content;
using Tramvora.Game.Online;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Server.Tests;

/// <summary>The game's record and preference store are one per process: tests that use them run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}

/// <summary>One game device with the race's content against the real relay, and a second player scripted by hand.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RaceHandshakeTests : IDisposable
{
    private sealed class Page : IRaceRunPage
    {
        /// <summary>
        /// Counts the starts, so the test can show that one start message begins the run exactly
        /// once.
        /// </summary>
        public int Starts;
        public void ClickPlayGame(bool playAudio) => Starts++;
        public void ResetGame() { }
        public void SetPauseEnabled(bool enabled) { }
        public void HideRunDisplay() { }
    }

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tramvora-race-" + Guid.NewGuid().ToString("n"));

    public RaceHandshakeTests()
    {
        Directory.CreateDirectory(folder);
        // Preferences go to a folder of this test's own, which keeps them apart from saved ones
        // and makes the cleanup simple.
        PlayerPrefs.UseFolder(folder);
        Modules.ApplyDefaults();
    }

    public void Dispose()
    {
        Camera.main = null;
        // The preferences are pointed away from the folder before it is deleted.
        PlayerPrefs.UseFolder(null);
        Modules.ApplyDefaults();
        Directory.Delete(folder, recursive: true);
    }

    private static async Task Until(Func<bool> condition, HeadlessHost host, Player peer)
    {
        // The limit is wall-clock time and not a number of steps, because the relay's answers
        // arrive over a real connection.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            host.Step();
            // The peer handles what it has received only when pumped, so waiting on the device
            // alone would stall the exchange.
            peer.Client.Pump();
            Assert.True(DateTime.UtcNow < deadline, "timed out; the peer heard: " + string.Join(", ", peer.Heard));
            await Task.Delay(2);
        }
    }

    [Fact]
    public async Task A_device_joins_by_quick_match_races_with_its_picture_and_counts_a_break_when_the_server_goes()
    {
        var server = new TestServer();
        await server.InitializeAsync();
        var host = new HeadlessHost();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.main = camera;
        var canvas = UiBuilder.Canvas("Canvas");
        var page = new Page();
        await using var relay = new RaceRelayClient();
        var race = OnlineRaceContent.Build(canvas, camera.gameObject, relay, page, server.BaseAddress);
        Modules.namePlayOnline = "alpha";
        var peer = await Relay.ConnectedAsync(server.BaseAddress);
        await using var _ = peer;
        // The peer must be in its room before the device searches, so that quick match has a room
        // to find and the peer is the one asked to let it in.
        peer.Client.CreateRoom(null);
        await Until(() => peer.Client.InRoom, host, peer);

        race.Find.gameObject.SetActive(true);
        race.Find.CallStart();
        await Until(() => peer.Calls.Any(c => c.Method == nameof(NetworkMagnager.AskJoinRoom)), host, peer);
        Assert.Equal("alpha", peer.Calls.Single(c => c.Method == nameof(NetworkMagnager.AskJoinRoom)).Args[0]);
        // Plays the room owner's reply: the names travel as one string split at ';', and
        // "beta;alpha" becomes the two-entry player list checked below.
        peer.Client.Call(nameof(NetworkMagnager.SendJoinRoom), RelayTarget.Others, "beta;alpha");
        // The view is kept, since the peer's picture is later sent as a stream on this same
        // object.
        var masterView = peer.Client.Instantiate(OnlineRaceContent.SyncServerName)!;
        peer.Client.Call(nameof(NetworkMagnager.SendSyncServer), RelayTarget.Others);
        await Until(() => peer.Calls.Any(c => c.Method == nameof(NetworkMagnager.SendSyncClient)), host, peer);
        Assert.Equal(["beta", "alpha"], Modules.listNamePlayer);

        peer.Client.Call(nameof(NetworkMagnager.SendStartGame), RelayTarget.All);
        await Until(() => Modules.startViewOnline, host, peer);
        Assert.Equal(1, page.Starts);
        race.Panel.gameObject.SetActive(true);
        race.Panel.ResetView();

        // this device's picture reaches the peer; the test stands in for the window's read-back
        var received = new List<byte[]>();
        var view = race.ViewCamera.targetTexture!;
        await Until(() => peer.Created.Any(o => o.Template == OnlineRaceContent.SyncClientName), host, peer);
        // Can be attached only once the device's object has reached the peer, hence the wait
        // before it.
        peer.Created.Single(o => o.Template == OnlineRaceContent.SyncClientName).ReadStream = received.Add;
        await Until(() =>
        {
            // Headless, nothing reads the texture back, so the test supplies the pixels on
            // request: 60 by 80 at 4 bytes each, 19,200 in all.
            if (view.readBackRequested) view.StorePixels(new byte[60 * 80 * 4], Time.frameCount);
            // Two pictures are required, so a device that sends one and then stops does not pass.
            return received.Count >= 2;
        }, host, peer);
        peer.Client.SendStream(masterView, RaceFixtureImages.Jpeg(60, 80));
        var live = race.Manager.imageShowLive!;
        await Until(() => live.sprite != null, host, peer);

        // The server is stopped in mid-race on purpose; the device has to notice the lost
        // connection itself.
        await server.DisposeAsync();
        await Until(() => !relay.IsConnected, host, peer);
        // A break counts as one fail and one loss, with no win.
        Assert.Equal((1, 1, 0), (Modules.failNow, Modules.loseNow, Modules.winNow));
        Assert.Null(race.Manager.syncWrite);
    }
}

public static class RaceFixtureImages
{
    public static byte[] Jpeg(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // All four channels get 90, a plain picture: the test needs a JPEG that decodes, not
        // particular content.
        Array.Fill(rgba, (byte)90);
        return Tramvora.Engine.Imaging.ImageConversion.EncodeJpeg(rgba, width, height);
    }
}
