using System.Diagnostics;
using Tramvora.Game.Platform;

namespace Tramvora.ServerLoad;

/// <summary>
/// Many rooms of two, each player streaming a picture-sized object ten times a second through the game's own
/// relay client; measures what arrives and how long it took from the sender's frame to the receiver's frame.
/// </summary>
public static class RelayLoad
{
    private const int PayloadBytes = 3000;

    public static async Task<bool> RunAsync(Uri server, LoadOptions o, CancellationToken ct)
    {
        var clients = Enumerable.Range(0, o.Rooms * 2).Select(_ => new RaceRelayClient()).ToArray();
        try
        {
            foreach (var c in clients)
                c.Connect(server, "load");
            if (!await Until(clients, () => clients.All(c => c.IsConnected), ct))
                return Fail("not every client connected");
            for (int r = 0; r < o.Rooms; r++)
                clients[2 * r].CreateRoom("load-" + r);
            if (!await Until(clients, () => Enumerable.Range(0, o.Rooms).All(r => clients[2 * r].InRoom), ct))
                return Fail("not every room was created");
            for (int r = 0; r < o.Rooms; r++)
                clients[2 * r + 1].JoinRoom("load-" + r);
            if (!await Until(clients, () => clients.All(c => c.Room?.PlayerCount == 2), ct))
                return Fail("not every room filled");

            var latencies = new List<double>[clients.Length];
            long sent = 0;
            bool streaming = true;
            for (int i = 0; i < clients.Length; i++)
            {
                var samples = latencies[i] = [];
                var obj = clients[i].Instantiate("PreSyncServer")!;
                var payload = new byte[PayloadBytes];
                obj.WriteStream = () =>
                {
                    if (!Volatile.Read(ref streaming))
                        return null;
                    BitConverter.TryWriteBytes(payload, Stopwatch.GetTimestamp());
                    Interlocked.Increment(ref sent);
                    return payload;
                };
                clients[i].ObjectCreated += theirs => theirs.ReadStream = data =>
                    samples.Add(Stopwatch.GetElapsedTime(BitConverter.ToInt64(data)).TotalMilliseconds);
            }

            // a few frame loops, each owning a share of the clients, as game windows would pump them
            int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
            using var done = new CancellationTokenSource(TimeSpan.FromSeconds(o.Seconds));
            var clock = Stopwatch.StartNew();
            var loops = Enumerable.Range(0, threads).Select(t => Task.Factory.StartNew(() =>
            {
                while (!done.IsCancellationRequested && !ct.IsCancellationRequested)
                {
                    for (int i = t; i < clients.Length; i += threads)
                        clients[i].Pump();
                    Thread.Sleep(1);
                }
            }, TaskCreationOptions.LongRunning)).ToArray();
            await Task.WhenAll(loops);
            double seconds = clock.Elapsed.TotalSeconds;
            Volatile.Write(ref streaming, false);
            // let what is in flight arrive
            await Until(clients, () => false, ct, TimeSpan.FromMilliseconds(500));

            var all = latencies.SelectMany(l => l).ToList();
            int held = Enumerable.Range(0, o.Rooms).Count(r => clients[2 * r].Room?.PlayerCount == 2 && clients[2 * r + 1].InRoom);
            var (p50, p99) = Percentiles.Of(all);
            Console.WriteLine($"relay: {held} of {o.Rooms} rooms held ({clients.Length} clients) for {seconds:0.0} s, {PayloadBytes}-byte stream at 10/s each way");
            Console.WriteLine($"relay: {sent} sent, {all.Count} delivered = {all.Count / seconds:0} messages/s; added latency p50 {p50:0.0} ms, p99 {p99:0.0} ms");
            return held == o.Rooms && all.Count >= sent * 0.99;
        }
        finally
        {
            foreach (var c in clients)
                await c.DisposeAsync();
        }
    }

    private static bool Fail(string why)
    {
        Console.WriteLine("relay: " + why);
        return false;
    }

    private static async Task<bool> Until(RaceRelayClient[] clients, Func<bool> condition, CancellationToken ct, TimeSpan? limit = null)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < (limit ?? TimeSpan.FromSeconds(30)) && !ct.IsCancellationRequested)
        {
            foreach (var c in clients)
                c.Pump();
            if (condition())
                return true;
            await Task.Delay(5, ct);
        }
        return false;
    }
}
