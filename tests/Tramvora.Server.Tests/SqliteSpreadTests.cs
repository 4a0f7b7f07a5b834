/*
 * Checks how the SQLite store divides players over several database files, and how it takes over a
 * single file in the older layout. ShardOf maps a table and player id to a file number, and
 * ShardPath maps that number to a file beside the base path. The move tests first write an old
 * file by hand, then start the store on it, and finally open the files directly to count rows.
 * Connection pools are cleared before that and before cleanup, since a pooled connection keeps its
 * file open.
 */
using Microsoft.Data.Sqlite;
using Tramvora.Server.Scores;

namespace Tramvora.Server.Tests;

/// <summary>The SQLite store's players spread over several files, and a file of the single-file layout brought into it.</summary>
public sealed class SqliteSpreadTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tramvora-spread-" + Guid.NewGuid().ToString("n"));

    /// <summary>
    /// The path given to the store. The old layout keeps everything in this file, and the paths of
    /// the shards are derived from it.
    /// </summary>
    private string Db => Path.Combine(_folder, "server.db");

    /// <summary>Where a player's row lives is part of the files: these must never change.</summary>
    [Theory]
    [InlineData("useTramvora", "dev-0", 0)]
    [InlineData("useTramvora", "4f1c2a9e-77aa-4d0b-9a51-0d6c1e8b2f10", 0)]
    [InlineData("other", "dev-0", 0)]
    [InlineData("useTramvora", "dev-2", 1)]
    [InlineData("useTramvora", "dev-7", 1)]
    public void A_player_lives_in_the_same_shard_in_every_run(string table, string id, int shard) =>
        Assert.Equal(shard, SqliteScoreStore.ShardOf(table, id));

    /// <summary>
    /// Uses ids that differ only in a trailing number, the kind a weak hash would bunch together.
    /// </summary>
    [Fact]
    public void Players_of_one_table_spread_evenly_over_the_shards()
    {
        // ids that differ only in the low bits of a character once all fell into one shard
        var counts = new int[SqliteScoreStore.Shards];
        // Each id adds one to its shard's count, so the counts sum to 4000.
        for (int i = 0; i < 4000; i++)
            counts[SqliteScoreStore.ShardOf("useTramvora", "dev-" + i)]++;
        // Allows 15% either side of an even share; with four shards, for example, that would be
        // 850 to 1150 players each.
        Assert.All(counts, c => Assert.InRange(c, 4000 * 0.85 / counts.Length, 4000 * 1.15 / counts.Length));
    }

    /// <summary>
    /// The old schema, with other index names than the present queries are tested for and no page
    /// size set, so SQLite uses its default. The column order matters, because the insert below
    /// gives values without naming columns.
    /// </summary>
    private const string FirstLayout = """
        PRAGMA journal_mode=WAL;
        CREATE TABLE players (
            tbl TEXT NOT NULL, id_user TEXT NOT NULL, name TEXT NOT NULL, avatar TEXT NOT NULL, country TEXT NOT NULL,
            score BIGINT NOT NULL, score_at BIGINT NOT NULL, wins BIGINT NOT NULL, losses BIGINT NOT NULL,
            breaks BIGINT NOT NULL, PRIMARY KEY (tbl, id_user));
        CREATE INDEX players_world ON players (tbl, score DESC, score_at);
        CREATE INDEX players_country ON players (tbl, country, score DESC, score_at);
        CREATE INDEX players_wins ON players (tbl, wins DESC, losses);
        """;

    /// <summary>
    /// Since 7919 shares no factor with 1000, the 400 scores are all different: players 1, 2 and 3
    /// get 919, 838 and 757. The remainders vary avatar, country and counters, so a column mixed up
    /// in the move would show.
    /// </summary>
    private static readonly PlayerRecord[] Players =
        [.. Enumerable.Range(0, 400).Select(i => new PlayerRecord($"dev-{i}", $"P{i}", i % 5 == 0 ? "https://a.example/" + i : "Null",
            i % 3 == 0 ? "US" : "VN", (i * 7919) % 1000, i % 4, i % 3, i % 2))];

    /// <summary>A file as the single-file server wrote it: 4 KiB pages, the first indexes, every player in it.</summary>
    private async Task MakeFirstLayoutFileAsync()
    {
        // SQLite creates a missing file but not a missing folder.
        Directory.CreateDirectory(_folder);
        // Without pooling, disposing the connection really closes the file, so the store later
        // opens it with no other user.
        await using var connection = new SqliteConnection($"Data Source={Db};Pooling=False");
        await connection.OpenAsync();
        await using (var schema = connection.CreateCommand())
        {
            schema.CommandText = FirstLayout;
            await schema.ExecuteNonQueryAsync();
        }
        // One transaction for all 400 rows avoids a disk commit per row. Commands created on the
        // connection after this point join it.
        await using var transaction = connection.BeginTransaction();
        foreach (var (p, i) in Players.Select((p, i) => (p, i)))
        {
            await using var insert = connection.CreateCommand();
            // Values go in by position, so this list must follow the column order of the old
            // schema.
            insert.CommandText = "INSERT INTO players VALUES ('useTramvora', @id, @name, @avatar, @country, @score, @at, @wins, @losses, @breaks)";
            insert.Parameters.AddWithValue("@id", p.IdUser);
            insert.Parameters.AddWithValue("@name", p.Name);
            insert.Parameters.AddWithValue("@avatar", p.Avatar);
            insert.Parameters.AddWithValue("@country", p.Country);
            insert.Parameters.AddWithValue("@score", p.Score);
            // Gives each row its own score time, rising with the player's number, which matches
            // the tie order of the expected ranking.
            insert.Parameters.AddWithValue("@at", 1000L + i);
            insert.Parameters.AddWithValue("@wins", p.Wins);
            insert.Parameters.AddWithValue("@losses", p.Losses);
            insert.Parameters.AddWithValue("@breaks", p.Breaks);
            await insert.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
    }

    private static async Task<long> ScalarAsync(string path, string sql) => (long)await ValueAsync(path, sql);

    private static async Task<string> ScalarTextAsync(string path, string sql) => (string)await ValueAsync(path, sql);

    private static async Task<object> ValueAsync(string path, string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (await command.ExecuteScalarAsync())!;
    }

    /// <summary>
    /// Checks the move twice over: through the store, which must find every player, and then in
    /// each file, which must hold just its own.
    /// </summary>
    [Fact]
    public async Task A_single_file_of_the_first_layout_moves_each_row_to_its_shard_and_loses_nothing()
    {
        await MakeFirstLayoutFileAsync();
        // Computed from the array before the move, highest score first, so it does not depend on
        // the code under test.
        var expectedWorld = Players.Select((p, i) => (p, i)).OrderByDescending(x => x.p.Score).ThenBy(x => x.i)
            .Take(30).Select(x => new ScoreRow(x.p.Name, x.p.Avatar, x.p.Score)).ToArray();

        // twice: the second start finds the move done
        for (int start = 0; start < 2; start++)
        {
            // Disposed at the end of each pass, so the second pass is a true restart on files that
            // have already been moved.
            await using var store = new SqliteScoreStore(Db, TimeProvider.System);
            await store.InitializeAsync(default);
            foreach (var p in Players)
                Assert.Equal(p, await store.FindAsync("useTramvora", p.IdUser, default));
            // The top 30 live in different files, so this also tests that the shards' rankings are
            // merged into one order.
            Assert.Equal(expectedWorld, await store.WorldAsync("useTramvora", 30, default));
        }

        SqliteConnection.ClearAllPools();
        var paths = Enumerable.Range(0, SqliteScoreStore.Shards).Select(i => SqliteScoreStore.ShardPath(Db, i)).ToArray();
        for (int shard = 0; shard < paths.Length; shard++)
        {
            // Comparing the count of each file with ShardOf catches both a row left behind in the
            // old file and one copied to the wrong shard.
            int belonging = Players.Count(p => SqliteScoreStore.ShardOf("useTramvora", p.IdUser) == shard);
            Assert.Equal(belonging, await ScalarAsync(paths[shard], "SELECT count(*) FROM players"));
            // The old file was made with the default page size, so every file has to end up with
            // the store's own.
            Assert.Equal(SqliteShard.PageSize, await ScalarAsync(paths[shard], "PRAGMA page_size"));
            Assert.Equal("wal", await ScalarTextAsync(paths[shard], "PRAGMA journal_mode"));
        }
        // The version number inside the base file marks the move as done.
        Assert.Equal(SqliteShardMove.SpreadVersion, await ScalarAsync(Db, "PRAGMA user_version"));
    }

    /// <summary>
    /// Copying a row and removing it from the old file touch two files, so a kill can fall in
    /// between. The next start has to accept a row that is already in its shard.
    /// </summary>
    [Fact]
    public async Task A_move_cut_off_after_copying_a_row_is_finished_at_the_next_start_with_the_row_once()
    {
        await MakeFirstLayoutFileAsync();
        // Needs a player outside shard 0, as only such a row has to leave the first file.
        var moved = Players.First(p => SqliteScoreStore.ShardOf("useTramvora", p.IdUser) != 0);
        // the copy reached its shard, the kill came before the first file let go of it
        await using (var shard = new SqliteShard(SqliteScoreStore.ShardPath(Db, SqliteScoreStore.ShardOf("useTramvora", moved.IdUser)), TimeProvider.System))
        {
            // Creates the schema of this one shard by itself, before the full store has ever run.
            await shard.InitializeAsync(default);
            // Writes the same values the old file still holds. The casts are needed because a post
            // takes int counters while the record keeps them as long.
            await shard.PostAsync(new ScorePost("useTramvora", moved.IdUser, moved.Name, moved.Avatar, moved.Score, moved.Country,
                (int)moved.Wins, (int)moved.Losses, (int)moved.Breaks), default);
        }

        await using (var store = new SqliteScoreStore(Db, TimeProvider.System))
        {
            await store.InitializeAsync(default);
            // Equality covers the counters: a move that added the old row to the copy would turn 2
            // wins into 4.
            Assert.Equal(moved, await store.FindAsync("useTramvora", moved.IdUser, default));
        }
        SqliteConnection.ClearAllPools();
        // Adds up the rows of all files; a player left in both the first file and his shard would
        // make it 401 instead of 400.
        long rows = 0;
        for (int shard = 0; shard < SqliteScoreStore.Shards; shard++)
            rows += await ScalarAsync(SqliteScoreStore.ShardPath(Db, shard), "SELECT count(*) FROM players");
        Assert.Equal(Players.Length, rows);
    }

    public void Dispose()
    {
        // Pooled connections keep files open after the stores are disposed, and on Windows an open
        // file blocks the delete.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
