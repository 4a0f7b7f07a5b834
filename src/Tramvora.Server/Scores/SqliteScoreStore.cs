using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tramvora.Server.Scores;

/// <summary>The default store: one SQLite file in write-ahead-log mode.</summary>
public sealed class SqliteScoreStore : SqlScoreStore
{
    public SqliteScoreStore(string path, TimeProvider clock, Action<int>? committed = null)
        : base(SqliteFactory.Instance.CreateDataSource(ConnectionString(path)), clock, committed, writers: 1)
    {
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
        // kept in the file: every later connection reads in WAL mode without being told
        await ExecuteAsync(connection, "PRAGMA journal_mode=WAL", ct);
        foreach (var statement in SchemaStatements)
            await ExecuteAsync(connection, statement, ct);
    }

    /// <summary>FULL syncs the log at every commit: a "Done" outlives a kill and a power cut alike.</summary>
    protected override Task PrepareWriterAsync(DbConnection connection) =>
        ExecuteAsync(connection, "PRAGMA synchronous=FULL", CancellationToken.None);

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        // let the file go (tests delete it, the game may be restarted on the same file)
        SqliteConnection.ClearAllPools();
    }
}
