using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content;
using Tramvora.Game.Online;
using Tramvora.Game.Platform;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.Online;

/// <summary>The main page as the race sees it, with what was asked of it written down.</summary>
public sealed class RecordingPage : IRaceRunPage
{
    public List<string> Asked { get; } = [];
    public void ClickPlayGame(bool playAudio) => Asked.Add("play " + playAudio);
    public void ResetGame() => Asked.Add("reset");
    public void SetPauseEnabled(bool enabled) => Asked.Add("pause " + enabled);
    public void HideRunDisplay() => Asked.Add("hideRun");
}

/// <summary>
/// This device, with the race's content in a headless scene, and a second player on the same in-memory relay
/// that the test plays by hand, message by message.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    public static readonly Uri Server = new("http://relay.test/");

    private readonly SavedGame game = new();
    public HeadlessHost Host { get; } = new(screenWidth: 480, screenHeight: 800);
    public InMemoryRelay Relay { get; } = new();
    public FakeRelayClient Mine { get; }
    public FakeRelayClient Peer { get; }
    public RecordingPage Page { get; } = new();
    public OnlineRaceContent.Parts Parts { get; }
    public List<RelayCall> PeerCalls { get; } = [];

    public RaceFixture(string myName = "alpha")
    {
        game.Restart();
        Modules.namePlayOnline = myName;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.main = camera;
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.EventSystem();
        Mine = Relay.NewClient();
        Peer = Relay.NewClient();
        Peer.CallReceived += PeerCalls.Add;
        Parts = OnlineRaceContent.Build(canvas, camera.gameObject, Mine, Page, Server);
        Host.Step();
    }

    public NetworkMagnager Manager => Parts.Manager;

    public void Dispose()
    {
        Camera.main = null;
        game.Dispose();
    }

    /// <summary>A frame of this device, then the peer's turn to read what came.</summary>
    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Peer.Pump();
        }
    }

    public void PeerConnects()
    {
        Peer.Connect(Server, NetworkMagnager.GameVersion);
        Peer.Pump();
    }

    public void OpenQuickMatch()
    {
        Parts.Find.gameObject.SetActive(true);
        Parts.Find.CallStart();
    }

    public bool Until(Func<bool> condition, float seconds = 5f) => Host.RunUntil(() =>
    {
        Peer.Pump();
        return condition();
    }, seconds);

    public List<string> PeerHeardCalls(string method) => PeerCalls.Where(c => c.Method == method).Select(c => c.Args.Count > 0 ? c.Args[0] as string ?? "" : "").ToList();

    /// <summary>This device opens the room by quick match; the peer joins it and asks in with its name.</summary>
    public void PeerJoinsMyRoom(string peerName = "beta")
    {
        OpenQuickMatch();
        Assert.True(Until(() => Mine.InRoom), "this device did not open a room");
        PeerConnects();
        Peer.JoinRandomRoom();
        Assert.True(Until(() => Peer.InRoom && Mine.Room!.PlayerCount == 2));
        Peer.Call(nameof(NetworkMagnager.AskJoinRoom), RelayTarget.Master, peerName);
        Frame();
    }

    /// <summary>The peer opens a room; this device finds it by quick match and asks in.</summary>
    public void IJoinPeersRoom(string peerName = "beta")
    {
        PeerConnects();
        Peer.CreateRoom(null);
        Peer.Pump();
        Assert.True(Peer.InRoom);
        OpenQuickMatch();
        Assert.True(Until(() => Mine.InRoom && PeerHeardCalls(nameof(NetworkMagnager.AskJoinRoom)).Count == 1));
        Peer.Call(nameof(NetworkMagnager.SendJoinRoom), RelayTarget.Others, peerName + ";" + Modules.namePlayOnline);
        Frame();
    }

    /// <summary>The race runs with this device as the room's master: count-down, handshake, common start.</summary>
    public void RaceAsMaster()
    {
        PeerJoinsMyRoom();
        Assert.True(Until(() => PeerCalls.Any(c => c.Method == nameof(NetworkMagnager.SendSyncServer)), 6f));
        Peer.Instantiate(OnlineRaceContent.SyncClientName);
        Peer.Call(nameof(NetworkMagnager.SendSyncClient), RelayTarget.Master);
        Assert.True(Until(() => Modules.startViewOnline));
        ShowOpponentPanel();
    }

    /// <summary>What the run display does at the hand-over of an online run.</summary>
    public void ShowOpponentPanel()
    {
        Parts.Panel.gameObject.SetActive(true);
        Parts.Panel.ResetView();
    }

    public static byte[] Jpeg(int width, int height, byte shade = 128)
    {
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, shade);
        return ImageConversion.EncodeJpeg(rgba, width, height);
    }
}
