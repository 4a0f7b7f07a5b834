using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Tramvora.Game.Platform;

namespace Tramvora.Server.Tests;

/// <summary>A game-side relay client with what it heard written down, as a game screen would see it.</summary>
public sealed class Player : IAsyncDisposable
{
    public RaceRelayClient Client { get; } = new() { ConnectTimeout = Relay.Patience };
    public List<string> Heard { get; } = [];
    public List<RelayCall> Calls { get; } = [];
    public List<RelayObject> Created { get; } = [];

    /// <summary>Room lists heard, answers and pushes alike.</summary>
    public int Lists { get; private set; }

    public Player(Uri server, string version = "v1.0")
    {
        var c = Client;
        c.Connected += () => Heard.Add("connected");
        c.ConnectionLost += r => Heard.Add("lost");
        c.RoomListUpdated += () => Lists++;
        c.CreatedRoom += () => Heard.Add("created");
        c.JoinedRoom += () => Heard.Add("joined");
        c.LeftRoom += () => Heard.Add("left");
        c.PlayerEntered += a => Heard.Add("entered " + a);
        c.PlayerLeft += a => Heard.Add("otherLeft " + a);
        c.MasterChanged += a => Heard.Add("master " + a);
        c.CreateRoomFailed += r => Heard.Add("createFailed " + r);
        c.JoinRoomFailed += r => Heard.Add("joinFailed " + r);
        c.JoinRandomFailed += r => Heard.Add("joinAnyFailed " + r);
        c.ErrorReceived += (code, _) => Heard.Add("error " + code);
        c.CallReceived += Calls.Add;
        c.ObjectCreated += Created.Add;
        c.ObjectDestroyed += o => Heard.Add("destroyed " + o.Template);
        Assert.True(c.Connect(server, version));
    }

    public int Actor => Client.ActorNumber;

    public async ValueTask DisposeAsync() => await Client.DisposeAsync();
}

public static class Relay
{
    /// <summary>
    /// A bound for a wait that should end in milliseconds: long enough that only a real fault reaches it,
    /// however busy the machine.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Pumps the players as frames would until the condition holds; fails only after <see cref="Patience"/>.</summary>
    public static async Task Until(Func<bool> condition, params Player[] players)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            foreach (var p in players)
                p.Client.Pump();
            if (condition())
                return;
            Assert.True(DateTime.UtcNow < deadline, "timed out; heard: " + string.Join(" | ", players.Select(p => string.Join(", ", p.Heard))));
            await Task.Delay(5);
        }
    }

    public static async Task<Player> ConnectedAsync(Uri server, string version = "v1.0")
    {
        var p = new Player(server, version);
        await Until(() => p.Client.IsConnected, p);
        return p;
    }

    /// <summary>Two players in one room by quick match: the first finds none and creates one, the second joins it.</summary>
    public static async Task<(Player Master, Player Joiner)> QuickMatchAsync(Uri server)
    {
        var a = await ConnectedAsync(server);
        a.Client.JoinRandomRoom();
        await Until(() => a.Heard.Contains("joinAnyFailed noRoom"), a);
        a.Client.CreateRoom(null);
        await Until(() => a.Client.InRoom, a);
        var b = await ConnectedAsync(server);
        b.Client.JoinRandomRoom();
        await Until(() => b.Client.InRoom && a.Client.Room!.PlayerCount == 2, a, b);
        return (a, b);
    }
}

/// <summary>A bare WebSocket speaking the protocol by hand, for what the game's client never sends.</summary>
public sealed class RawRelay : IAsyncDisposable
{
    public ClientWebSocket Socket { get; } = new();

    public static async Task<RawRelay> ConnectAsync(Uri server, bool hello = true)
    {
        var raw = new RawRelay();
        await raw.Socket.ConnectAsync(new Uri(server.ToString().Replace("http://", "ws://") + "race"), default);
        if (hello)
        {
            await raw.SendAsync("""{"type":"hello","relay":1,"game":"v1.0"}""");
            await raw.ExpectAsync("welcome");
        }
        return raw;
    }

    public Task SendAsync(string json) => Socket.SendAsync(Encoding.UTF8.GetBytes(json), WebSocketMessageType.Text, true, default);

    /// <summary>The next message of this type, passing over others; null when the relay closed or cut the socket first.</summary>
    public async Task<JsonElement?> ExpectAsync(string type)
    {
        try
        {
            return await NextAsync(type);
        }
        catch (WebSocketException) when (Socket.State == WebSocketState.Aborted)
        {
            return null;
        }
    }

    private async Task<JsonElement?> NextAsync(string type)
    {
        using var timeout = new CancellationTokenSource(Relay.Patience);
        var buffer = new byte[1 << 20];
        while (true)
        {
            int count = 0;
            WebSocketReceiveResult result;
            do
            {
                result = await Socket.ReceiveAsync(new ArraySegment<byte>(buffer, count, buffer.Length - count), timeout.Token);
                count += result.Count;
            } while (!result.EndOfMessage);
            if (result.MessageType == WebSocketMessageType.Close)
                return null;
            var element = JsonDocument.Parse(buffer.AsMemory(0, count)).RootElement.Clone();
            if (element.GetProperty("type").GetString() == type)
                return element;
        }
    }

    public async ValueTask DisposeAsync()
    {
        Socket.Abort();
        Socket.Dispose();
        await Task.CompletedTask;
    }
}
