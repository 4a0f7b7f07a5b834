/*
 * Drives form posts over HTTP at one child server after another, with the same PostForAsync loop
 * each time so the figures compare. For the score server it also keeps each accepted post, and
 * CheckAsync recomputes from those what each table should return. That server is then disposed,
 * Fill writes a large and a small table straight through the store, and a new server on the same
 * database answers timed reads. RunAsync passes or fails on the posts alone; the speeds are just
 * printed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tramvora.Server.Scores;

namespace Tramvora.ServerLoad;

/// <summary>
/// Score posts from many clients at once, against a bare form endpoint and against the server in the same run;
/// afterwards the server's tables must hold each player's best score and the sum of their wins. Then table reads
/// on a table of a million rows beside reads on a small one.
/// </summary>
public static class ScoreLoad
{
    private sealed record Post(string Table, int Player, long Score, int Win);

    /// <summary>
    /// With 100 players at most, the limit of 100 in CheckAsync covers a whole table. Random posts
    /// can meet the same of the 20,000 table and player pairs repeatedly, which exercises both the
    /// best score and the summed wins.
    /// </summary>
    private const int Tables = 200, Players = 100;

    public static async Task<bool> RunAsync(LoadOptions o, string folder)
    {
        var db = Path.Combine(folder, "scores.db");
        Console.WriteLine($"scores: {o.Concurrency} clients for {o.Seconds} s each, on {(o.Postgres is null ? "SQLite" : "PostgreSQL")}, {Environment.ProcessorCount} cores");
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = o.Concurrency });
        await using (var bare = await Child.BareAsync())
        {
            var (count, seconds, p50, p99, _) = await PostForAsync(http, bare.Address, o, null);
            Console.WriteLine($"scores: bare endpoint  {count / seconds,8:0} posts/s, p50 {p50:0.00} ms, p99 {p99:0.00} ms");
        }
        if (o.Before is not null)
            await using (var before = await Child.ServerAsync(o.Postgres, Path.Combine(folder, "before.db"), o.Before))
            {
                var (count, seconds, p50, p99, failures) = await PostForAsync(http, before.Address, o, null);
                Console.WriteLine($"scores: earlier build  {count / seconds,8:0} posts/s, p50 {p50:0.00} ms, p99 {p99:0.00} ms; {failures} not Done");
            }
        bool ok;
        // A fresh name, so rows left in a PostgreSQL database by an earlier run do not mix with
        // these.
        var big = "big" + Guid.NewGuid().ToString("n")[..8];
        await using (var server = await Child.ServerAsync(o.Postgres, db))
        {
            var made = new ConcurrentBag<Post>();
            var (count, seconds, p50, p99, failures) = await PostForAsync(http, server.Address, o, made);
            Console.WriteLine($"scores: score server   {count / seconds,8:0} posts/s, p50 {p50:0.00} ms, p99 {p99:0.00} ms; {failures} not Done");
            Console.WriteLine($"scores: {await PostsPerCommitAsync(http, server.Address):0.0} posts per commit on average");
            int wrong = await CheckAsync(http, server.Address, made);
            Console.WriteLine($"scores: tables checked against every post: {wrong} rows wrong or missing");
            ok = failures == 0 && wrong == 0;
        }

        // Runs after the first server is disposed and closes its own store before the second
        // starts, so the reads begin with the rows already written.
        await Fill(o, db, big);
        await using (var server = await Child.ServerAsync(o.Postgres, db))
        {
            var small = await ReadForAsync(http, server.Address, o, "useTramvora");
            var large = await ReadForAsync(http, server.Address, o, big);
            Console.WriteLine($"scores: reads, 100-row table    p50 {small.P50:0.00} ms, p99 {small.P99:0.00} ms ({small.Rate:0}/s)");
            Console.WriteLine($"scores: reads, {o.Rows}-row table p50 {large.P50:0.00} ms, p99 {large.P99:0.00} ms ({large.Rate:0}/s)");
        }
        return ok;
    }

    private static async Task<(int Count, double Seconds, double P50, double P99, int Failures)> PostForAsync(
        HttpClient http, Uri server, LoadOptions o, ConcurrentBag<Post>? made)
    {
        // New for each call, so servers sharing one PostgreSQL database post to different tables
        // and the check meets just its own posts.
        var run = Guid.NewGuid().ToString("n")[..6];
        var times = new ConcurrentBag<double>();
        int failures = 0;
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(o.Seconds);
        await Task.WhenAll(Enumerable.Range(0, o.Concurrency).Select(c => Task.Run(async () =>
        {
            // A fixed seed per client repeats the same sequence of players, scores and wins on
            // each server; how far into it a client gets depends on the speed.
            var random = new Random(5380 + c);
            while (clock.Elapsed < until)
            {
                var post = new Post($"load{run}t{random.Next(Tables)}", random.Next(Players), random.Next(1_000_000), random.Next(3));
                long start = Stopwatch.GetTimestamp();
                var body = await Form(http, server, "PostScoreQV.php",
                    ("table", post.Table), ("idUser", "dev-" + post.Player), ("name", "Player" + post.Player), ("avatar", "Null"),
                    ("score", post.Score.ToString()), ("country", post.Player % 2 == 0 ? "VN" : "US"),
                    ("win", post.Win.ToString()), ("lose", "0"), ("fail", "0"));
                // Taken for failed posts too, so the count and the percentiles include them.
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (body == "Done")
                    made?.Add(post);
                else
                    Interlocked.Increment(ref failures);
            }
        })));
        var (p50, p99) = Percentiles.Of([.. times]);
        return (times.Count, clock.Elapsed.TotalSeconds, p50, p99, failures);
    }

    /// <summary>From the server's own metrics: posts made durable over commits made.</summary>
    private static async Task<double> PostsPerCommitAsync(HttpClient http, Uri server)
    {
        var text = await http.GetStringAsync(new Uri(server, "metrics"));
        // Sums all series of one metric, labelled or not. The space or brace after the name keeps
        // out longer names that begin the same, and the value is the text after the last space.
        double Value(string name) => text.Split('\n').Where(l => l.StartsWith(name + " ") || l.StartsWith(name + "{"))
            .Sum(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        return Value("tramvora_scores_posts_total") / Math.Max(1, Value("tramvora_scores_commits_total"));
    }

    /// <summary>Rows of the tables that differ from what was posted, in content or in order.</summary>
    private static async Task<int> CheckAsync(HttpClient http, Uri server, IEnumerable<Post> made)
    {
        int wrong = 0;
        foreach (var table in made.GroupBy(p => p.Table))
        {
            // Posts by one player of 500, 900 and 700 with wins 1, 0 and 2 expect a best of 900
            // and a win sum of 3.
            var best = table.GroupBy(p => p.Player).ToDictionary(g => "Player" + g.Key, g => g.Max(p => p.Score));
            var wins = table.GroupBy(p => p.Player).ToDictionary(g => "Player" + g.Key, g => (long)g.Sum(p => p.Win));
            wrong += Mismatches(await Form(http, server, "GetScoreQV.php", ("table", table.Key), ("limit", "100")), best);
            // Players without a win are expected to be absent from this table, so they are dropped
            // before comparing.
            wrong += Mismatches(await Form(http, server, "GetDataMultiplayerQV.php", ("table", table.Key), ("limit", "100")),
                wins.Where(w => w.Value > 0).ToDictionary());
        }
        return wrong;
    }

    private static int Mismatches(string body, Dictionary<string, long> expected)
    {
        // The body "null" means no rows; otherwise each line is a row split at semicolons, with
        // the name first and the number third.
        var rows = body == "null" ? [] : body.Split('\n').Select(l => l.Split(';')).Select(f => (Name: f[0], Score: long.Parse(f[2]))).ToList();
        int wrong = rows.Count(r => !expected.TryGetValue(r.Name, out long v) || v != r.Score);
        // Adds the shortfall in rows: three expected and two returned, one of them with a wrong
        // value, makes 2 in all.
        wrong += Math.Max(0, expected.Count - rows.Count);
        // Descending order is required but ties pass. A row can count here and above as well.
        for (int i = 1; i < rows.Count; i++)
            if (rows[i].Score > rows[i - 1].Score)
                wrong++;
        return wrong;
    }

    /// <summary>A table of many players, written through the store's own writer; plus a small one.</summary>
    private static async Task Fill(LoadOptions o, string db, string big)
    {
        var clock = Stopwatch.StartNew();
        await using IScoreStore store = o.Postgres is null
            ? new SqliteScoreStore(db, TimeProvider.System)
            : new PostgresScoreStore(o.Postgres, TimeProvider.System);
        await store.InitializeAsync(default);
        var random = new Random(1);
        string[] countries = ["VN", "US", "DE", "FR", "BR", "JP", "KR", "IN"];
        // Each batch of 20,000 must finish before the next begins, which bounds the pending posts;
        // 30,000 rows make batches of 20,000 and 10,000. The shared Random is called while WhenAll
        // walks the sequence, so its calls do not overlap.
        for (int start = 0; start < o.Rows; start += 20_000)
            await Task.WhenAll(Enumerable.Range(start, Math.Min(20_000, o.Rows - start)).Select(i => store.PostAsync(
                new ScorePost(big, "dev-" + i, "P" + i, "Null", random.Next(1_000_000), countries[i % countries.Length], i % 3, i % 2, 0), default)));
        await Task.WhenAll(Enumerable.Range(0, 100).Select(i => store.PostAsync(
            new ScorePost("useTramvora", "dev-" + i, "P" + i, "Null", i * 10, "VN", i % 3, 0, 0), default)));
        Console.WriteLine($"scores: {o.Rows} rows written in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    private static async Task<(double P50, double P99, double Rate)> ReadForAsync(HttpClient http, Uri server, LoadOptions o, string table)
    {
        var times = new ConcurrentBag<double>();
        var clock = Stopwatch.StartNew();
        // Half the posting time but at least 2 s: 10 gives 5, 1 gives 2.
        var until = TimeSpan.FromSeconds(Math.Max(2, o.Seconds / 2));
        await Task.WhenAll(Enumerable.Range(0, o.Concurrency).Select(c => Task.Run(async () =>
        {
            // Starting at c spreads the clients over the three queries from the first request on.
            for (int i = c; clock.Elapsed < until; i++)
            {
                long start = Stopwatch.GetTimestamp();
                _ = (i % 3) switch
                {
                    0 => await Form(http, server, "GetScoreQV.php", ("table", table), ("limit", "30")),
                    1 => await Form(http, server, "GetScoreCountryQV.php", ("table", table), ("limit", "30"), ("country", "VN")),
                    _ => await Form(http, server, "GetDataMultiplayerQV.php", ("table", table), ("limit", "30")),
                };
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
        var (p50, p99) = Percentiles.Of([.. times]);
        return (p50, p99, times.Count / clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// The status code is not looked at; an error answer comes back as its text and the caller
    /// judges that.
    /// </summary>
    private static async Task<string> Form(HttpClient http, Uri server, string script, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
        using var answer = await http.PostAsync(new Uri(server, script), content);
        return await answer.Content.ReadAsStringAsync();
    }
}
