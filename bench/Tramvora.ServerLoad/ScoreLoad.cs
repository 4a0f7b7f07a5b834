using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tramvora.ServerLoad;

/// <summary>
/// Many players post scores and race counters at once while others read the tables; afterwards every table must
/// hold exactly each player's best score and the sum of their wins.
/// </summary>
public static class ScoreLoad
{
    private sealed record Post(string Table, int Player, long Score, int Win);

    public static async Task<bool> RunAsync(Uri server, LoadOptions o, CancellationToken ct)
    {
        var random = new Random(5380);
        var posts = new List<Post>();
        // tables of this run only, so a database used before does not count
        var run = Guid.NewGuid().ToString("n")[..8];
        for (int t = 0; t < o.Tables; t++)
            for (int p = 0; p < o.Players; p++)
                for (int k = 0; k < o.PostsEach; k++)
                    posts.Add(new Post("load" + run + "t" + t, p, random.Next(0, 1_000_000), random.Next(0, 3)));
        // shuffled, so posts of one player race each other
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(posts));

        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = o.Concurrency });
        var postTimes = new ConcurrentBag<double>();
        var readTimes = new ConcurrentBag<double>();
        int failures = 0;
        var clock = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, posts.Count), new ParallelOptions { MaxDegreeOfParallelism = o.Concurrency, CancellationToken = ct },
            async (i, token) =>
            {
                var post = posts[i];
                long start = Stopwatch.GetTimestamp();
                var body = await Form(http, server, "PostScoreQV.php", token,
                    ("table", post.Table), ("idUser", "dev-" + post.Player), ("name", "Player" + post.Player), ("avatar", "Null"),
                    ("score", post.Score.ToString()), ("country", post.Player % 2 == 0 ? "VN" : "US"),
                    ("win", post.Win.ToString()), ("lose", "0"), ("fail", "0"));
                postTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (body != "Done")
                    Interlocked.Increment(ref failures);
                // one table read for every four posts, as players open the leaderboard
                if (i % 4 == 0)
                {
                    start = Stopwatch.GetTimestamp();
                    await Form(http, server, i % 8 == 0 ? "GetScoreQV.php" : "GetDataMultiplayerQV.php", token, ("table", post.Table), ("limit", "30"));
                    readTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            });
        double seconds = clock.Elapsed.TotalSeconds;
        int requests = postTimes.Count + readTimes.Count;
        var (p50, p99) = Percentiles.Of([.. postTimes]);
        var (r50, r99) = Percentiles.Of([.. readTimes]);
        Console.WriteLine($"scores: {postTimes.Count} posts + {readTimes.Count} reads by {o.Concurrency} clients in {seconds:0.0} s = {requests / seconds:0} requests/s");
        Console.WriteLine($"scores: post p50 {p50:0.0} ms, p99 {p99:0.0} ms; table read p50 {r50:0.0} ms, p99 {r99:0.0} ms; {failures} posts not Done");

        int lost = 0;
        foreach (var table in posts.GroupBy(p => p.Table))
        {
            var best = table.GroupBy(p => p.Player).ToDictionary(g => "Player" + g.Key, g => g.Max(p => p.Score));
            var wins = table.GroupBy(p => p.Player).ToDictionary(g => "Player" + g.Key, g => (long)g.Sum(p => p.Win));
            lost += Mismatches(await Form(http, server, "GetScoreQV.php", ct, ("table", table.Key), ("limit", "100")), best);
            lost += Mismatches(await Form(http, server, "GetDataMultiplayerQV.php", ct, ("table", table.Key), ("limit", "100")),
                wins.Where(w => w.Value > 0).ToDictionary());
        }
        Console.WriteLine($"scores: tables checked against every post: {lost} rows wrong or missing");
        return failures == 0 && lost == 0;
    }

    /// <summary>Rows of the answer that differ from what was posted, plus posted players that are missing; order checked too.</summary>
    private static int Mismatches(string body, Dictionary<string, long> expected)
    {
        var rows = body == "null" ? [] : body.Split('\n').Select(l => l.Split(';')).Select(f => (Name: f[0], Score: long.Parse(f[2]))).ToList();
        int wrong = rows.Count(r => !expected.TryGetValue(r.Name, out long v) || v != r.Score);
        wrong += Math.Max(0, expected.Count - rows.Count);
        for (int i = 1; i < rows.Count; i++)
            if (rows[i].Score > rows[i - 1].Score)
                wrong++;
        return wrong;
    }

    private static async Task<string> Form(HttpClient http, Uri server, string script, CancellationToken ct, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
        using var answer = await http.PostAsync(new Uri(server, script), content, ct);
        return await answer.Content.ReadAsStringAsync(ct);
    }
}
