using System.Collections.Concurrent;
using System.Data.Common;

namespace Tramvora.Server.Scores;

/// <summary>
/// The store over any ADO.NET database that speaks the common upsert
/// (INSERT … ON CONFLICT … DO UPDATE): SQLite and PostgreSQL both do, so they share every statement.
/// Every value goes in as a parameter. Posts are written by one writer in group commits; reads run on
/// kept connections with their statements prepared.
/// </summary>
public abstract class SqlScoreStore : IScoreStore
{
    /// <summary>Idle read connections kept open; more are opened under load and closed after it.</summary>
    private const int KeptReaders = 16;

    private readonly DbDataSource _source;
    private readonly TimeProvider _clock;
    private readonly GroupCommit<ScorePost> _writes;
    private readonly ConcurrentBag<PreparedConnection> _readers = [];
    private readonly PreparedConnection?[] _writerConnections;

    /// <param name="writers">Groups written at once, each on a connection of its own.</param>
    /// <param name="syncsAfterCommit">
    /// The dialect's commit returns before it is durable and <see cref="SyncAsync"/> makes it so: posts are answered
    /// after the sync, and the next group is written while it runs.
    /// </param>
    protected SqlScoreStore(DbDataSource source, TimeProvider clock, Action<int>? committed, int writers, bool syncsAfterCommit = false)
    {
        _source = source;
        _clock = clock;
        _writerConnections = new PreparedConnection?[writers];
        _writes = new GroupCommit<ScorePost>(WriteGroupAsync, committed, writers, syncsAfterCommit ? SyncAsync : null);
    }

    /// <summary>Statements that create the schema; each must be safe to run again.</summary>
    protected static readonly string[] SchemaStatements =
    [
        """
        CREATE TABLE IF NOT EXISTS players (
            tbl TEXT NOT NULL,
            id_user TEXT NOT NULL,
            name TEXT NOT NULL,
            avatar TEXT NOT NULL,
            country TEXT NOT NULL,
            score BIGINT NOT NULL,
            score_at BIGINT NOT NULL,
            wins BIGINT NOT NULL,
            losses BIGINT NOT NULL,
            breaks BIGINT NOT NULL,
            PRIMARY KEY (tbl, id_user))
        """,
        // one index per table query, in the query's own order, so a read walks the first rows and stops
        "CREATE INDEX IF NOT EXISTS players_by_score ON players (tbl, score DESC, score_at, id_user)",
        "CREATE INDEX IF NOT EXISTS players_by_country ON players (tbl, country, score DESC, score_at, id_user)",
        "CREATE INDEX IF NOT EXISTS players_by_wins ON players (tbl, wins DESC, losses, id_user)",
        // the indexes of the first schema lacked the last sort key
        "DROP INDEX IF EXISTS players_world",
        "DROP INDEX IF EXISTS players_country",
        "DROP INDEX IF EXISTS players_wins",
    ];

    // the score's time only moves when the score rises: among equal scores the first to reach it ranks higher
    private const string UpsertSql = """
        INSERT INTO players (tbl, id_user, name, avatar, country, score, score_at, wins, losses, breaks)
        VALUES (@tbl, @id, @name, @avatar, @country, @score, @at, @win, @lose, @fail)
        ON CONFLICT (tbl, id_user) DO UPDATE SET
            name = excluded.name,
            avatar = excluded.avatar,
            country = excluded.country,
            score_at = CASE WHEN excluded.score > players.score THEN excluded.score_at ELSE players.score_at END,
            score = CASE WHEN excluded.score > players.score THEN excluded.score ELSE players.score END,
            wins = players.wins + excluded.wins,
            losses = players.losses + excluded.losses,
            breaks = players.breaks + excluded.breaks
        """;

    // each selects its order's keys after the row, so that the tables of several files merge in that order
    internal const string WorldSql =
        "SELECT name, avatar, score, score_at, id_user FROM players WHERE tbl = @tbl ORDER BY score DESC, score_at, id_user LIMIT @limit";

    internal const string CountrySql =
        "SELECT name, avatar, score, score_at, id_user FROM players WHERE tbl = @tbl AND country = @country ORDER BY score DESC, score_at, id_user LIMIT @limit";

    internal const string WinsSql =
        "SELECT name, avatar, wins, losses, id_user FROM players WHERE tbl = @tbl AND wins > 0 ORDER BY wins DESC, losses, id_user LIMIT @limit";

    private const string FindSql =
        "SELECT id_user, name, avatar, country, score, wins, losses, breaks FROM players WHERE tbl = @tbl AND id_user = @id";

    public abstract Task InitializeAsync(CancellationToken ct);

    /// <summary>Sets what a dialect's writer needs once per connection (durability settings).</summary>
    protected virtual Task PrepareWriterAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>Sets what a dialect's reader needs once per connection.</summary>
    protected virtual Task PrepareReaderAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>Makes every transaction committed so far durable, for a dialect whose commit does not.</summary>
    protected virtual Task SyncAsync() => Task.CompletedTask;

    /// <summary>Completes once the post is durable; it is written even when the caller stops waiting.</summary>
    public Task PostAsync(ScorePost post, CancellationToken ct) => _writes.AddAsync(post);

    private async Task WriteGroupAsync(IReadOnlyList<ScorePost> posts, int index)
    {
        // one reading of the clock per group; arrival order breaks ties within it
        long at = _clock.GetUtcNow().UtcTicks;
        var writer = _writerConnections[index];
        try
        {
            if (writer is null)
            {
                var connection = await _source.OpenConnectionAsync();
                await PrepareWriterAsync(connection);
                writer = _writerConnections[index] = new PreparedConnection(connection);
            }
            await using var transaction = await writer.Connection.BeginTransactionAsync();
            if (writer.Connection.CanCreateBatch)
                await WriteBatchAsync(writer.Connection, transaction, posts, at);
            else
                await WriteEachAsync(writer, transaction, posts, at);
            await transaction.CommitAsync();
        }
        catch
        {
            // a broken connection is not used again; the next group opens a fresh one
            if (writer is not null)
                await writer.DisposeAsync();
            _writerConnections[index] = null;
            throw;
        }
    }

    /// <summary>All the group's statements in one round trip (PostgreSQL).</summary>
    private static async Task WriteBatchAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<ScorePost> posts, long at)
    {
        await using var batch = connection.CreateBatch();
        batch.Transaction = transaction;
        // groups commit side by side: every group takes its rows' locks in one order, so two never wait on each
        // other in a circle; the sort is stable, so one player's posts keep their order
        var ordered = posts.Select((post, i) => (Post: post, At: at + i))
            .OrderBy(p => p.Post.Table, StringComparer.Ordinal).ThenBy(p => p.Post.IdUser, StringComparer.Ordinal);
        foreach (var (post, postAt) in ordered)
        {
            var command = batch.CreateBatchCommand();
            command.CommandText = UpsertSql;
            foreach (var (name, value) in Values(post, postAt))
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            batch.BatchCommands.Add(command);
        }
        await batch.ExecuteNonQueryAsync();
    }

    /// <summary>One prepared statement run again per post (SQLite, in process, where a round trip costs nothing).</summary>
    private static async Task WriteEachAsync(PreparedConnection writer, DbTransaction transaction, IReadOnlyList<ScorePost> posts, long at)
    {
        for (int i = 0; i < posts.Count; i++)
        {
            var command = writer.Command(UpsertSql, Values(posts[i], at + i));
            command.Transaction = transaction;
            await command.ExecuteNonQueryAsync();
        }
    }

    private static (string, object)[] Values(ScorePost p, long at) =>
    [
        ("tbl", p.Table), ("id", p.IdUser), ("name", p.Name), ("avatar", p.Avatar), ("country", p.Country),
        ("score", p.Score), ("at", at), ("win", (long)p.Win), ("lose", (long)p.Lose), ("fail", (long)p.Fail),
    ];

    public async Task<IReadOnlyList<ScoreRow>> WorldAsync(string table, int limit, CancellationToken ct) =>
        Rows(await RankedWorldAsync(table, limit, ct));

    public async Task<IReadOnlyList<ScoreRow>> CountryAsync(string table, string country, int limit, CancellationToken ct) =>
        Rows(await RankedCountryAsync(table, country, limit, ct));

    public async Task<IReadOnlyList<ScoreRow>> MultiplayerAsync(string table, int limit, CancellationToken ct) =>
        Rows(await RankedMultiplayerAsync(table, limit, ct));

    internal Task<IReadOnlyList<RankedRow>> RankedWorldAsync(string table, int limit, CancellationToken ct) =>
        RowsAsync(WorldSql, ct, ("tbl", table), ("limit", (long)limit));

    internal Task<IReadOnlyList<RankedRow>> RankedCountryAsync(string table, string country, int limit, CancellationToken ct) =>
        RowsAsync(CountrySql, ct, ("tbl", table), ("country", country), ("limit", (long)limit));

    internal Task<IReadOnlyList<RankedRow>> RankedMultiplayerAsync(string table, int limit, CancellationToken ct) =>
        RowsAsync(WinsSql, ct, ("tbl", table), ("limit", (long)limit));

    internal static IReadOnlyList<ScoreRow> Rows(IEnumerable<RankedRow> ranked) => [.. ranked.Select(r => r.Row)];

    public Task<PlayerRecord?> FindAsync(string table, string idUser, CancellationToken ct) =>
        ReadAsync<PlayerRecord?>(async reader => await reader.ReadAsync(ct)
            ? new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                reader.GetInt64(4), reader.GetInt64(5), reader.GetInt64(6), reader.GetInt64(7))
            : null,
            FindSql, ct, ("tbl", table), ("id", idUser));

    public Task<bool> PingAsync(CancellationToken ct) =>
        ReadAsync(async reader => await reader.ReadAsync(ct) && reader.GetInt64(0) == 1, "SELECT 1", ct);

    private Task<IReadOnlyList<RankedRow>> RowsAsync(string sql, CancellationToken ct, params (string, object)[] values) =>
        ReadAsync<IReadOnlyList<RankedRow>>(async reader =>
        {
            var rows = new List<RankedRow>();
            while (await reader.ReadAsync(ct))
                rows.Add(new RankedRow(new ScoreRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)),
                    reader.GetInt64(3), reader.GetString(4)));
            return rows;
        }, sql, ct, values);

    /// <summary>Runs a query on a kept connection and hands it back; a connection that failed is closed instead.</summary>
    private async Task<T> ReadAsync<T>(Func<DbDataReader, Task<T>> read, string sql, CancellationToken ct, params (string, object)[] values)
    {
        if (!_readers.TryTake(out var connection))
        {
            var opened = await _source.OpenConnectionAsync(ct);
            await PrepareReaderAsync(opened);
            connection = new PreparedConnection(opened);
        }
        T result;
        try
        {
            await using var reader = await connection.Command(sql, values).ExecuteReaderAsync(ct);
            result = await read(reader);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
        if (_readers.Count < KeptReaders)
            _readers.Add(connection);
        else
            await connection.DisposeAsync();
        return result;
    }

    protected static async Task ExecuteAsync(DbConnection connection, string sql, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(ct);
    }

    protected Task<DbConnection> OpenRawAsync(CancellationToken ct) => _source.OpenConnectionAsync(ct).AsTask();

    public virtual async ValueTask DisposeAsync()
    {
        await _writes.DisposeAsync();
        foreach (var writer in _writerConnections)
            if (writer is not null)
                await writer.DisposeAsync();
        while (_readers.TryTake(out var reader))
            await reader.DisposeAsync();
        await _source.DisposeAsync();
        GC.SuppressFinalize(this);
    }
}
