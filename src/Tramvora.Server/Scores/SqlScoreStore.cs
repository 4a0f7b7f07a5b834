using System.Data.Common;

namespace Tramvora.Server.Scores;

/// <summary>
/// The store over any ADO.NET database that speaks the common upsert
/// (INSERT … ON CONFLICT … DO UPDATE): SQLite and PostgreSQL both do, so they share every statement.
/// Every value goes in as a parameter.
/// </summary>
public abstract class SqlScoreStore : IScoreStore
{
    private const string Columns = "name, avatar, score";

    private readonly DbDataSource _source;
    private readonly TimeProvider _clock;
    private readonly SemaphoreSlim? _writeGate;

    protected SqlScoreStore(DbDataSource source, TimeProvider clock, bool serializeWrites)
    {
        _source = source;
        _clock = clock;
        _writeGate = serializeWrites ? new SemaphoreSlim(1, 1) : null;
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
        "CREATE INDEX IF NOT EXISTS players_world ON players (tbl, score DESC, score_at)",
        "CREATE INDEX IF NOT EXISTS players_country ON players (tbl, country, score DESC, score_at)",
        "CREATE INDEX IF NOT EXISTS players_wins ON players (tbl, wins DESC, losses)",
    ];

    public abstract Task InitializeAsync(CancellationToken ct);

    /// <summary>Opens a connection ready for use; a dialect may set session options here.</summary>
    protected virtual async Task<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    public async Task PostAsync(ScorePost post, CancellationToken ct)
    {
        if (_writeGate is not null)
            await _writeGate.WaitAsync(ct);
        try
        {
            await using var connection = await OpenAsync(ct);
            await using var command = connection.CreateCommand();
            // the score's time only moves when the score rises: among equal scores the first to reach it ranks higher
            command.CommandText = """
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
            Add(command, "tbl", post.Table);
            Add(command, "id", post.IdUser);
            Add(command, "name", post.Name);
            Add(command, "avatar", post.Avatar);
            Add(command, "country", post.Country);
            Add(command, "score", post.Score);
            Add(command, "at", _clock.GetUtcNow().UtcTicks);
            Add(command, "win", (long)post.Win);
            Add(command, "lose", (long)post.Lose);
            Add(command, "fail", (long)post.Fail);
            await command.ExecuteNonQueryAsync(ct);
        }
        finally
        {
            _writeGate?.Release();
        }
    }

    public Task<IReadOnlyList<ScoreRow>> WorldAsync(string table, int limit, CancellationToken ct) =>
        RowsAsync($"SELECT {Columns} FROM players WHERE tbl = @tbl ORDER BY score DESC, score_at, id_user LIMIT @limit",
            table, null, limit, ct);

    public Task<IReadOnlyList<ScoreRow>> CountryAsync(string table, string country, int limit, CancellationToken ct) =>
        RowsAsync($"SELECT {Columns} FROM players WHERE tbl = @tbl AND country = @country ORDER BY score DESC, score_at, id_user LIMIT @limit",
            table, country, limit, ct);

    public Task<IReadOnlyList<ScoreRow>> MultiplayerAsync(string table, int limit, CancellationToken ct) =>
        RowsAsync("SELECT name, avatar, wins FROM players WHERE tbl = @tbl AND wins > 0 ORDER BY wins DESC, losses, id_user LIMIT @limit",
            table, null, limit, ct);

    public async Task<PlayerRecord?> FindAsync(string table, string idUser, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT id_user, name, avatar, country, score, wins, losses, breaks FROM players WHERE tbl = @tbl AND id_user = @id";
        Add(command, "tbl", table);
        Add(command, "id", idUser);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            reader.GetInt64(4), reader.GetInt64(5), reader.GetInt64(6), reader.GetInt64(7));
    }

    public async Task<bool> PingAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1";
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct)) == 1;
    }

    private async Task<IReadOnlyList<ScoreRow>> RowsAsync(string sql, string table, string? country, int limit, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        Add(command, "tbl", table);
        if (country is not null)
            Add(command, "country", country);
        Add(command, "limit", (long)limit);
        var rows = new List<ScoreRow>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            rows.Add(new ScoreRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return rows;
    }

    protected async Task ExecuteAsync(DbConnection connection, string sql, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(ct);
    }

    protected Task<DbConnection> OpenRawAsync(CancellationToken ct) => _source.OpenConnectionAsync(ct).AsTask();

    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@" + name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    public virtual async ValueTask DisposeAsync()
    {
        await _source.DisposeAsync();
        _writeGate?.Dispose();
        GC.SuppressFinalize(this);
    }
}
