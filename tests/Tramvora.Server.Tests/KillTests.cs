/*
 * Loads a real server process with posts, kills it while clients are still sending, and checks
 * that the posts it confirmed survive. `PostUntilKilledAsync` collects the confirmed ids, the
 * server is started again on the same storage, and `AssertAllKeptAsync` then looks the ids up
 * through a store opened directly by the test. The same path runs once on a SQLite file and once
 * on PostgreSQL.
 */
using System.Collections.Concurrent;
using Tramvora.Server.Scores;

namespace Tramvora.Server.Tests;

/// <summary>The score service killed in the middle of a load: every post it answered "Done" is there after a restart.</summary>
public class KillTests
{
    /// <summary>
    /// Only the table and the id vary; the other fields are fixed values, so the id alone
    /// identifies a post.
    /// </summary>
    private static FormUrlEncodedContent Form(string table, string id) => new(
    [
        new("table", table), new("idUser", id), new("name", "P"), new("avatar", "Null"), new("score", "7"),
        new("country", "VN"), new("win", "1"), new("lose", "0"), new("fail", "0"),
    ]);

    /// <summary>Posts from many clients until the server dies; the ids it answered "Done" for.</summary>
    private static async Task<IReadOnlyCollection<string>> PostUntilKilledAsync(ServerProcess server, string table)
    {
        var done = new ConcurrentBag<string>();
        var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var http = new HttpClient { Timeout = Relay.Patience };
        var url = new Uri(server.BaseAddress, "PostScoreQV.php");
        // Each of the 32 clients loops until a request fails. Ids such as "c4-17" join the client
        // and its own counter, so no two posts share one.
        var clients = Enumerable.Range(0, 32).Select(c => Task.Run(async () =>
        {
            for (int i = 0; ; i++)
            {
                var id = $"c{c}-{i}";
                try
                {
                    using var content = Form(table, id);
                    using var answer = await http.PostAsync(url, content);
                    // The id is recorded only once the whole answer has been read. A post cut off
                    // by the kill is left out, since it may or may not have been stored.
                    if (await answer.Content.ReadAsStringAsync() == "Done")
                        done.Add(id);
                }
                catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
                {
                    // A failed request is the loop's only planned exit, and it is how the clients
                    // learn that the server is gone.
                    return;
                }
                // Several clients can pass 400 together, hence `TrySetResult`. They keep posting
                // afterwards, so the kill lands in a running load.
                if (done.Count >= 400)
                    enough.TrySetResult();
            }
        })).ToArray();
        await enough.Task;
        await server.KillAsync();
        // The clients must have stopped before the bag is copied, or an id confirmed just before
        // the kill could be missed.
        await Task.WhenAll(clients);
        return [.. done];
    }

    private static async Task AssertAllKeptAsync(IScoreStore store, string table, IReadOnlyCollection<string> done)
    {
        await store.InitializeAsync(default);
        var missing = new List<string>();
        foreach (var id in done)
            if (await store.FindAsync(table, id, default) is null)
                missing.Add(id);
        // The message lists at most ten ids, as hundreds may be missing.
        Assert.True(missing.Count == 0, $"{missing.Count} of {done.Count} posts answered Done are gone: {string.Join(", ", missing.Take(10))}");
    }

    [Fact]
    public async Task On_SQLite()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramvora-kill-" + Guid.NewGuid().ToString("n"));
        var db = Path.Combine(folder, "scores.db");
        try
        {
            int port = Ports.Free();
            IReadOnlyCollection<string> done;
            await using (var server = await ServerProcess.StartAsync(port, $"--Tramvora:SqlitePath={db}"))
                done = await PostUntilKilledAsync(server, "useTramvora");
            // The restarted server opens the killed server's database first, so the lookup sees
            // the state after its startup.
            await using (await ServerProcess.StartAsync(port, $"--Tramvora:SqlitePath={db}"))
            await using (var store = new SqliteScoreStore(db, TimeProvider.System))
                await AssertAllKeptAsync(store, "useTramvora", done);
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make deleting the
            // folder fail on some systems.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task On_PostgreSQL()
    {
        var pg = PostgresConnection.Get();
        // The database outlives the test, so a random table name of 24 characters keeps this run's
        // posts apart from those of other runs.
        var table = "kill" + Guid.NewGuid().ToString("n")[..20];
        int port = Ports.Free();
        IReadOnlyCollection<string> done;
        await using (var server = await ServerProcess.StartAsync(port, $"--ConnectionStrings:Postgres={pg}"))
            done = await PostUntilKilledAsync(server, table);
        await using (await ServerProcess.StartAsync(port, $"--ConnectionStrings:Postgres={pg}"))
        await using (var store = new PostgresScoreStore(pg, TimeProvider.System))
            await AssertAllKeptAsync(store, table, done);
    }
}
