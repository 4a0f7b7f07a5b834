using System.Collections.Concurrent;
using System.Net.WebSockets;

namespace Tramvora.ServerLoad;

/// <summary>
/// What the server is measured against: ASP.NET Core doing the least the same clients need. A form endpoint
/// that reads the form and answers "Done"; a forwarder that pairs two WebSockets by room and passes each frame on.
/// </summary>
public static class BareServers
{
    public static async Task RunAsync(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var waiting = new ConcurrentDictionary<string, Waiting>();
        app.UseWebSockets();
        app.MapGet("/health", () => "ok");
        app.MapPost("/PostScoreQV.php", async (HttpRequest request) =>
        {
            await request.ReadFormAsync();
            return Results.Text("Done");
        });
        app.Map("/pair", async (HttpContext http) =>
        {
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            var room = http.Request.Query["room"].ToString();
            var mine = new Waiting(socket, new TaskCompletionSource<WebSocket>(TaskCreationOptions.RunContinuationsAsynchronously));
            var first = waiting.GetOrAdd(room, mine);
            WebSocket partner;
            if (first == mine)
                partner = await mine.Partner.Task;
            else
            {
                waiting.TryRemove(room, out _);
                first.Partner.SetResult(socket);
                partner = first.Socket;
            }
            await ForwardAsync(socket, partner, http.RequestAborted);
        });
        await app.RunAsync();
    }

    private sealed record Waiting(WebSocket Socket, TaskCompletionSource<WebSocket> Partner);

    private static async Task ForwardAsync(WebSocket from, WebSocket to, CancellationToken ct)
    {
        var buffer = new byte[8192];
        try
        {
            while (true)
            {
                int count = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    result = await from.ReceiveAsync(buffer.AsMemory(count), ct);
                    count += result.Count;
                } while (!result.EndOfMessage && count < buffer.Length);
                if (result.MessageType == WebSocketMessageType.Close)
                    return;
                // one socket, one sender: the partner's own forwarder only receives on it
                await to.SendAsync(buffer.AsMemory(0, count), WebSocketMessageType.Text, true, ct);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
    }
}
