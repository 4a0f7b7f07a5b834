using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tramvora.Server.Scores;

/// <summary>The default store: one SQLite file in write-ahead-log mode.</summary>
public sealed class SqliteScoreStore : SqlScoreStore
{
    public SqliteScoreStore(string path, TimeProvider clock)
        : base(SqliteFactory.Instance.CreateDataSource(ConnectionString(path)), clock, serializeWrites: true)
    {
        // SQLite takes one writer at a time; queuing writers here is cheaper than letting them spin on a busy file
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    public override async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenRawAsync(ct);
        await ExecuteAsync(connection, "PRAGMA journal_mode=WAL", ct);
        foreach (var statement in SchemaStatements)
            await ExecuteAsync(connection, statement, ct);
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = await OpenRawAsync(ct);
        // WAL makes NORMAL durable across a crash of the process; only a power loss can drop the last posts
        await ExecuteAsync(connection, "PRAGMA synchronous=NORMAL", ct);
        return connection;
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        // let the file go (tests delete it, the game may be restarted on the same file)
        SqliteConnection.ClearAllPools();
    }
}
