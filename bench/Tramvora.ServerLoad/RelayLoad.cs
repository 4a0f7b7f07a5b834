/*
 * Measures message latency and server CPU for paired web sockets, first against a bare forwarder
 * and then against the relay, each in its own child process. RunAsync calls MeasureAsync for each
 * server; that connects the peers, starts one ReceiveAsync loop per socket and lets 16 sender
 * tasks write through all of them. Every payload begins with the sender's Stopwatch timestamp,
 * which the receiving loop compares with its own clock; this works because both ends live in this
 * process. The Measuring flag on each peer marks the window that counts.
 */
using System.Buffers.Text;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;

namespace Tramvora.ServerLoad;

/// <summary>
/// Rooms of two, each player streaming 3,000-byte pieces ten times a second, through the relay and through a
/// bare forwarder by the same clients in the same run: latency from send to receipt, and the server's CPU per message.
/// </summary>
public static class RelayLoad
{
    private const int PayloadBytes = 3000;
    private const int Senders = 16;

    private sealed class Peer(ClientWebSocket socket)
    {
        public ClientWebSocket Socket { get; } = socket;
        public List<double> Latencies { get; } = [];
        /// <summary>
        /// Completes when the receive loop sees a joined message. Continuations run elsewhere, so
        /// the waiting setup code does not run inside that loop and hold up reading.
        /// </summary>
        public TaskCompletionSource Joined { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Written by the measuring method and read by receive loops and senders on other threads,
        /// hence volatile.
        /// </summary>
        public volatile bool Measuring;
        public long Received;
    }

    public static async Task<bool> RunAsync(LoadOptions o, string folder)
    {
        Console.WriteLine($"relay: {o.Rooms} rooms of two, {PayloadBytes}-byte streams at 10/s each way, {o.Seconds} s measured, {Environment.ProcessorCount} cores");
        (double P50, double P99, double CpuUs, long Delivered, long Sent) bare, relay;
        await using (var child = await Child.BareAsync())
            bare = await MeasureAsync(child, o, relayProtocol: false);
        Report("bare forwarder", bare);
        await using (var child = await Child.ServerAsync(null, Path.Combine(folder, "relay.db")))
            relay = await MeasureAsync(child, o, relayProtocol: true);
        Report("race relay    ", relay);
        Console.WriteLine($"relay: relay / bare: latency p50 {relay.P50 / bare.P50:0.00}x, p99 {relay.P99 / bare.P99:0.00}x, CPU per message {relay.CpuUs / bare.CpuUs:0.00}x");
        // Delivery alone decides the result; latency and CPU are just printed. With 1,000,000
        // sent, 990,000 delivered is enough.
        return relay.Delivered >= relay.Sent * 0.99;
    }

    private static void Report(string name, (double P50, double P99, double CpuUs, long Delivered, long Sent) r) =>
        Console.WriteLine($"relay: {name} {r.Delivered} of {r.Sent} delivered; latency p50 {r.P50:0.00} ms, p99 {r.P99:0.00} ms; server CPU {r.CpuUs:0.0} µs per message");

    private static async Task<(double, double, double, long, long)> MeasureAsync(Child child, LoadOptions o, bool relayProtocol)
    {
        // Room r holds peers 2r and 2r + 1, so room 3 is peers 6 and 7.
        var peers = new Peer[o.Rooms * 2];
        using var gate = new SemaphoreSlim(200);
        var ws = new Uri(child.Address.ToString().Replace("http://", "ws://"));
        // the first of each pair makes the room, the second joins it once it is there
        for (int half = 0; half < 2; half++)
        {
            // Waits for the whole first half before the second starts, so on the relay a join is
            // not sent before its room's maker has been told it joined.
            await Task.WhenAll(Enumerable.Range(0, o.Rooms).Select(async r =>
            {
                await gate.WaitAsync();
                try
                {
                    var socket = new ClientWebSocket();
                    await socket.ConnectAsync(new Uri(ws, relayProtocol ? "race" : $"pair?room=r{r}"), default);
                    var peer = peers[2 * r + half] = new Peer(socket);
                    // Not awaited: the loop must already be reading when the joined message comes,
                    // and it runs until the socket closes or is aborted.
                    _ = ReceiveAsync(peer);
                    if (!relayProtocol)
                    {
                        peer.Joined.SetResult();
                        return;
                    }
                    await Send(socket, """{"type":"hello","relay":1,"game":"load"}""");
                    await Send(socket, half == 0 ? $$"""{"type":"create","room":"r{{r}}"}""" : $$"""{"type":"join","room":"r{{r}}"}""");
                    await Send(socket, """{"type":"spawn","id":1,"template":"PreSyncServer"}""");
                    await peer.Joined.Task;
                }
                finally
                {
                    gate.Release();
                }
            }));
        }

        long sent = 0;
        var stop = new CancellationTokenSource();
        var sending = Enumerable.Range(0, Senders).Select(s => Task.Run(async () =>
        {
            var payload = new byte[PayloadBytes];
            new Random(s).NextBytes(payload);
            var head = "{\"type\":\"stream\",\"id\":1,\"data\":\""u8.ToArray();
            // Reused for each send: 32 bytes of head, 4,000 of Base64 for 3,000 payload bytes, and
            // 2 for the closing quote and brace.
            var message = new byte[head.Length + Base64.GetMaxEncodedToUtf8Length(PayloadBytes) + 2];
            head.CopyTo(message, 0);
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(100));
            // Ticks missed while a round of sends runs long are merged into one, so an overloaded
            // sender slows down and does not burst.
            while (await timer.WaitForNextTickAsync() && !stop.IsCancellationRequested)
            {
                // Each sender owns every sixteenth peer, so no two tasks send on one socket at
                // once; ClientWebSocket allows a single outstanding send. With 10,000 peers that
                // is 625 sends per tick and sender.
                for (int i = s; i < peers.Length; i += Senders)
                {
                    BitConverter.TryWriteBytes(payload, Stopwatch.GetTimestamp());
                    Base64.EncodeToUtf8(payload, message.AsSpan(head.Length), out _, out int written);
                    message[head.Length + written] = (byte)'"';
                    message[head.Length + written + 1] = (byte)'}';
                    try
                    {
                        await peers[i].Socket.SendAsync(message.AsMemory(0, head.Length + written + 2), WebSocketMessageType.Text, true, default);
                        if (peers[0].Measuring)
                            Interlocked.Increment(ref sent);
                    }
                    catch (WebSocketException)
                    {
                    }
                }
            }
        })).ToArray();

        // Two seconds of streaming go uncounted, so start-up cost stays out of the figures.
        await Task.Delay(TimeSpan.FromSeconds(2));
        foreach (var p in peers)
            p.Measuring = true;
        var cpu = child.CpuTime;
        var clock = Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(o.Seconds));
        foreach (var p in peers)
            p.Measuring = false;
        // Read before the senders stop, so the figure covers just the window.
        var used = child.CpuTime - cpu;
        stop.Cancel();
        await Task.WhenAll(sending);
        // what was sent in the window and is still on its way
        await Task.Delay(500);
        long delivered = peers.Sum(p => Interlocked.Read(ref p.Received));
        var all = peers.SelectMany(p => p.Latencies).ToList();
        var (p50, p99) = Percentiles.Of(all);
        foreach (var p in peers)
            p.Socket.Abort();
        return (p50, p99, used.TotalMicroseconds / Math.Max(1, delivered), delivered, sent);
    }

    private static Task Send(ClientWebSocket socket, string json) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(json), WebSocketMessageType.Text, true, default);

    private static async Task ReceiveAsync(Peer peer)
    {
        var buffer = new byte[16 * 1024];
        var head = new byte[9];
        try
        {
            while (true)
            {
                int count = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    // Appends at count, so a message split over several reads ends up whole at the
                    // start of the buffer.
                    result = await peer.Socket.ReceiveAsync(buffer.AsMemory(count), default);
                    count += result.Count;
                } while (!result.EndOfMessage);
                if (result.MessageType == WebSocketMessageType.Close)
                    return;
                var frame = buffer.AsSpan(0, count);
                int data = frame.IndexOf("\"data\":\""u8);
                if (data < 0)
                {
                    if (frame.IndexOf("\"type\":\"joined\""u8) >= 0)
                        peer.Joined.TrySetResult();
                    continue;
                }
                // 12 Base64 characters decode to 9 bytes, enough to cover the 8-byte timestamp
                // without decoding the whole payload; the 8 added to data is the length of the
                // searched text.
                Base64.DecodeFromUtf8(frame.Slice(data + 8, 12), head, out _, out _);
                double ms = Stopwatch.GetElapsedTime(BitConverter.ToInt64(head)).TotalMilliseconds;
                if (peer.Measuring)
                {
                    peer.Latencies.Add(ms);
                    Interlocked.Increment(ref peer.Received);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
    }
}
