/*
 * Calls the score store directly from many tasks for a fixed time and prints how many posts
 * finished per second. It runs only when the mode is writer, not under all.
 */
using System.Diagnostics;
using Tramvora.Server.Scores;

namespace Tramvora.ServerLoad;

/// <summary>The score store's writer alone, without HTTP: how many posts a second its group commits make durable.</summary>
public static class WriterLoad
{
    public static async Task<bool> RunAsync(LoadOptions o, string folder)
    {
        await using IScoreStore store = o.Postgres is null
            ? new SqliteScoreStore(Path.Combine(folder, "writer.db"), TimeProvider.System)
            : new PostgresScoreStore(o.Postgres, TimeProvider.System);
        await store.InitializeAsync(default);
        var run = Guid.NewGuid().ToString("n")[..6];
        long posts = 0;
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(o.Seconds);
        await Task.WhenAll(Enumerable.Range(0, o.Concurrency).Select(c => Task.Run(async () =>
        {
            var random = new Random(c);
            while (clock.Elapsed < until)
            {
                int p = random.Next(100);
                // PostAsync is awaited before the next post, so at most one post per task is
                // pending and Concurrency bounds what the store can group.
                await store.PostAsync(new ScorePost($"w{run}t{random.Next(200)}", "dev-" + p, "Player" + p, "Null",
                    random.Next(1_000_000), "VN", random.Next(3), 0, 0), default);
                Interlocked.Increment(ref posts);
            }
        })));
        Console.WriteLine($"writer: {o.Concurrency} posters, store alone: {posts / clock.Elapsed.TotalSeconds:0} posts/s");
        // No figure is judged here; a failing post ends the run with an exception.
        return true;
    }
}
