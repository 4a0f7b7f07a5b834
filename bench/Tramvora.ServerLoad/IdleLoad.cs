/*
 * Starts a server process, opens the requested number of web sockets to its race endpoint and
 * compares the process's resident memory before and after. Each socket says hello and reads two
 * whole messages before it counts as set up, at most 200 at a time. All sockets stay open through
 * a six-second wait, which also gives the CPU figure, and are then aborted.
 */
using System.Net.WebSockets;
using System.Text;

namespace Tramvora.ServerLoad;

/// <summary>Many connected players waiting in the lobby: the relay's resident memory while it holds them.</summary>
public static class IdleLoad
{
    public static async Task<bool> RunAsync(LoadOptions o, string folder)
    {
        await using var child = await Child.ServerAsync(null, Path.Combine(folder, "idle.db"));
        long before = child.ResidentBytes;
        var ws = new Uri(child.Address.ToString().Replace("http://", "ws://") + "race");
        var sockets = new ClientWebSocket[o.Connections];
        using var gate = new SemaphoreSlim(200);
        await Task.WhenAll(Enumerable.Range(0, o.Connections).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                var socket = sockets[i] = new ClientWebSocket();
                await socket.ConnectAsync(ws, default);
                await socket.SendAsync(Encoding.UTF8.GetBytes("""{"type":"hello","relay":1,"game":"idle"}"""), WebSocketMessageType.Text, true, default);
                // welcome, then the room list: the session is fully set up
                var buffer = new byte[4096];
                // Counts whole messages, not reads: a message larger than the buffer arrives in
                // several reads, and just the last has EndOfMessage set.
                for (int seen = 0; seen < 2;)
                    if ((await socket.ReceiveAsync(buffer.AsMemory(), default)).EndOfMessage)
                        seen++;
            }
            finally
            {
                gate.Release();
            }
        }));
        // the sessions settle: a keep-alive round passes on each
        var cpu = child.CpuTime;
        await Task.Delay(TimeSpan.FromSeconds(6));
        long after = child.ResidentBytes;
        Console.WriteLine($"idle: relay CPU while they wait: {(child.CpuTime - cpu).TotalMilliseconds / 6:0} ms per second");
        Console.WriteLine($"idle: {o.Connections} connections in the lobby: relay resident {after / 1048576.0:0} MB ({before / 1048576.0:0} MB before them, {(after - before) / (double)o.Connections / 1024:0.0} KiB each)");
        foreach (var s in sockets)
            s.Abort();
        // Passes below 300 MiB in total, whatever the connection count; the per-connection figure
        // is just printed.
        return after < 300L * 1024 * 1024;
    }
}
