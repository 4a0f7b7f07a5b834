using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tramvora.Server.Scores;

/// <summary>
/// One SQLite file of the default store, in write-ahead-log mode, with a writer of its own. The writer commits
/// without waiting for the disk and the log is synced after it, once for every group committed meanwhile, before
/// any of their posts is answered: a "Done" outlives a kill and a power cut as with a sync in every commit, and
/// the next group is written while the disk works.
/// </summary>
public sealed class SqliteShard : SqlScoreStore
{
    private readonly string _path;

    // held open for the store's life: SQLite deletes the log only when its last connection closes, so the
    // log synced below is always the one the writer appends to
    private SqliteConnection? _keeper;
    private FileStream? _log;

    public SqliteShard(string path, TimeProvider clock, Action<int>? committed = null)
        : base(SqliteFactory.Instance.CreateDataSource(ConnectionString(path)), clock, committed, writers: 1, syncsAfterCommit: true)
    {
        _path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    /// <summary>The file's connection settings, for whoever opens it beside the store.</summary>
    public static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    /// <summary>
    /// Bytes per page of the file. A post changes one page in each of the table's B-trees and the log holds each
    /// changed page whole, so small pages write less per post: 1 KiB pages made about 1.3 times the posts a
    /// second of 4 KiB pages in the writer alone.
    /// </summary>
    public const int PageSize = 1024;

    /// <summary>
    /// Log pages after which a commit copies the log into the file: each copy syncs the log and the file, so
    /// copying seldom costs less per post (SQLite's default is 1,000).
    /// </summary>
    private const int CheckpointPages = 10_000;

    /// <summary>Pages the writer keeps in memory, in KiB (SQLite's negative form); reads go through the map.</summary>
    private const int WriterCacheKiB = 16 * 1024;

    /// <summary>Bytes of the file read through a memory map instead of a read call per page.</summary>
    private const long MapBytes = 256L * 1024 * 1024;

    public override async Task InitializeAsync(CancellationToken ct)
    {
        await SetPageSizeAsync(ct);
        var connection = (SqliteConnection)await OpenRawAsync(ct);
        try
        {
            // kept in the file: every later connection reads in WAL mode without being told
            await ExecuteAsync(connection, "PRAGMA journal_mode=WAL", ct);
            foreach (var statement in SchemaStatements)
                await ExecuteAsync(connection, statement, ct);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
        if (_keeper is not null)
        {
            await connection.DisposeAsync();
            return;
        }
        _keeper = connection;
        // the open connection has made the log; sharing it with SQLite, this handle only ever syncs it
        _log = new FileStream(_path + "-wal", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// <summary>
    /// A new file gets <see cref="PageSize"/> before its first table; a file of other pages (one made before) is
    /// rewritten with them, which takes it out of WAL mode for the moment. A file another program holds open
    /// keeps its pages: they only make it slower.
    /// </summary>
    private async Task SetPageSizeAsync(CancellationToken ct)
    {
        var builder = new SqliteConnectionStringBuilder(ConnectionString(_path)) { Pooling = false, DefaultTimeout = 1 };
        await using var connection = new SqliteConnection(builder.ToString());
        await connection.OpenAsync(ct);
        await using var read = connection.CreateCommand();
        read.CommandText = "PRAGMA page_size";
        if ((long)(await read.ExecuteScalarAsync(ct))! == PageSize)
            return;
        try
        {
            await ExecuteAsync(connection, "PRAGMA journal_mode=DELETE", ct);
            await ExecuteAsync(connection, $"PRAGMA page_size={PageSize}", ct);
            await ExecuteAsync(connection, "VACUUM", ct);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6)
        {
            // SQLITE_BUSY, SQLITE_LOCKED: in use elsewhere; the file stays as it is
        }
    }

    protected override Task PrepareReaderAsync(DbConnection connection) =>
        ExecuteAsync(connection, $"PRAGMA mmap_size={MapBytes}", CancellationToken.None);

    /// <summary>
    /// NORMAL: a commit writes the log without syncing it (<see cref="SyncAsync"/> does, before the answer);
    /// checkpoints still sync the log before copying it and the database after.
    /// </summary>
    protected override Task PrepareWriterAsync(DbConnection connection) =>
        ExecuteAsync(connection, $"PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint={CheckpointPages}; PRAGMA cache_size=-{WriterCacheKiB}; PRAGMA mmap_size={MapBytes}", CancellationToken.None);

    protected override Task SyncAsync()
    {
        var log = _log ?? throw new InvalidOperationException("the store was not initialized");
        log.Flush(flushToDisk: true);
        return Task.CompletedTask;
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        if (_log is not null)
            await _log.DisposeAsync();
        if (_keeper is not null)
            await _keeper.DisposeAsync();
    }
}
