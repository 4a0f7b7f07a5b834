namespace Tramvora.Server.Scores;

/// <summary>
/// The default store: scores spread by player over a few SQLite files, each with a writer and group commits of
/// its own, so that posts are written and synced side by side. The first file is the one named; the others sit
/// beside it (server.db, server.1.db). A table read asks every file for its best rows and merges them.
/// </summary>
public sealed class SqliteScoreStore : IScoreStore
{
    /// <summary>
    /// Files the players are spread over; fixed, since it decides where each player's row is. Two made as many
    /// posts a second as four, with the reads of four files cost twice those of two.
    /// </summary>
    public const int Shards = 2;

    private readonly SqliteShard[] _shards;

    public SqliteScoreStore(string path, TimeProvider clock, Action<int>? committed = null)
    {
        Paths = [.. Enumerable.Range(0, Shards).Select(i => ShardPath(path, i))];
        _shards = [.. Paths.Select(p => new SqliteShard(p, clock, committed))];
    }

    /// <summary>The files, the named one first.</summary>
    public IReadOnlyList<string> Paths { get; }

    /// <summary>The file of shard <paramref name="index"/>: the named file itself for the first.</summary>
    public static string ShardPath(string path, int index) => index == 0
        ? path
        : Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{index}{Path.GetExtension(path)}");

    /// <summary>The shard that holds a player's row: a hash of table and id that is the same in every run.</summary>
    public static int ShardOf(string table, string idUser)
    {
        // FNV-1a over the characters; string.GetHashCode changes from one start to the next
        uint hash = 2166136261;
        foreach (char c in table)
            hash = (hash ^ c) * 16777619;
        hash = (hash ^ '\n') * 16777619;
        foreach (char c in idUser)
            hash = (hash ^ c) * 16777619;
        // FNV's low bits follow only the characters' low bits: mixed (as MurmurHash3 ends), every bit counts
        hash = (hash ^ (hash >> 16)) * 0x85EBCA6B;
        hash = (hash ^ (hash >> 13)) * 0xC2B2AE35;
        return (int)((hash ^ (hash >> 16)) % Shards);
    }

    private SqliteShard Of(string table, string idUser) => _shards[ShardOf(table, idUser)];

    /// <summary>Creates the schema in every file, then moves the rows of a file from before the spread to their shards.</summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        foreach (var shard in _shards)
            await shard.InitializeAsync(ct);
        await SqliteShardMove.RunAsync(Paths, ShardOf, ct);
    }

    public Task PostAsync(ScorePost post, CancellationToken ct) => Of(post.Table, post.IdUser).PostAsync(post, ct);

    public Task<PlayerRecord?> FindAsync(string table, string idUser, CancellationToken ct) => Of(table, idUser).FindAsync(table, idUser, ct);

    public Task<IReadOnlyList<ScoreRow>> WorldAsync(string table, int limit, CancellationToken ct) =>
        MergedAsync((shard, rows) => shard.RankedWorldAsync(table, rows, ct), limit);

    public Task<IReadOnlyList<ScoreRow>> CountryAsync(string table, string country, int limit, CancellationToken ct) =>
        MergedAsync((shard, rows) => shard.RankedCountryAsync(table, country, rows, ct), limit);

    public Task<IReadOnlyList<ScoreRow>> MultiplayerAsync(string table, int limit, CancellationToken ct) =>
        MergedAsync((shard, rows) => shard.RankedMultiplayerAsync(table, rows, ct), limit);

    /// <summary>Rows asked of each shard beyond its even share of a table.</summary>
    private const int ShareMargin = 5;

    /// <summary>
    /// The best <paramref name="limit"/> rows of all shards. Players are spread evenly, so each shard is asked for a
    /// little more than its share; a shard whose last row still made the table may hold more that belong, and is
    /// asked again for all <paramref name="limit"/>. Every other shard's next row ranks below the table's last.
    /// </summary>
    private async Task<IReadOnlyList<ScoreRow>> MergedAsync(Func<SqliteShard, int, Task<IReadOnlyList<RankedRow>>> query, int limit)
    {
        int share = Math.Min(limit, limit / Shards + ShareMargin);
        var parts = new IReadOnlyList<RankedRow>[Shards];
        for (int i = 0; i < Shards; i++)
            parts[i] = await query(_shards[i], share);
        var merged = Merge(parts, limit);
        bool again = false;
        for (int i = 0; i < Shards; i++)
        {
            if (share < limit && parts[i].Count == share && MadeTheTable(parts[i][^1], merged, limit))
            {
                parts[i] = await query(_shards[i], limit);
                again = true;
            }
        }
        if (again)
            merged = Merge(parts, limit);
        return SqlScoreStore.Rows(merged);
    }

    private static List<RankedRow> Merge(IReadOnlyList<RankedRow>[] parts, int limit)
    {
        var rows = parts.SelectMany(p => p).ToList();
        rows.Sort(RankedRow.Compare);
        if (rows.Count > limit)
            rows.RemoveRange(limit, rows.Count - limit);
        return rows;
    }

    private static bool MadeTheTable(RankedRow row, List<RankedRow> table, int limit) =>
        table.Count < limit || RankedRow.Compare(row, table[^1]) <= 0;

    public async Task<bool> PingAsync(CancellationToken ct)
    {
        foreach (var shard in _shards)
            if (!await shard.PingAsync(ct))
                return false;
        return true;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var shard in _shards)
            await shard.DisposeAsync();
        // let the files go (tests delete them, the game may be restarted on the same files)
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }
}
