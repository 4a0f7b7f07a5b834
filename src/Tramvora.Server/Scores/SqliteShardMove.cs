using Microsoft.Data.Sqlite;

namespace Tramvora.Server.Scores;

/// <summary>
/// Brings a score file from before the players were spread over several files into the spread: every row that
/// belongs to another shard is copied there, then deleted from the first file, a chunk at a time; the first file
/// then records that it is spread, so later starts skip all this. It runs before the store takes posts, so a move
/// cut off by a kill is done again at the next start, and a row copied twice is the same row.
/// </summary>
public static class SqliteShardMove
{
    /// <summary>The first file's user_version once its rows are where they belong.</summary>
    public const int SpreadVersion = 1;

    private const int Chunk = 5000;

    private static readonly string[] Columns = ["tbl", "id_user", "name", "avatar", "country", "score", "score_at", "wins", "losses", "breaks"];

    private static readonly string CopySql =
        $"INSERT INTO players ({string.Join(", ", Columns)}) VALUES ({string.Join(", ", Columns.Select(c => "@" + c))}) "
        + $"ON CONFLICT (tbl, id_user) DO UPDATE SET {string.Join(", ", Columns[2..].Select(c => $"{c} = excluded.{c}"))}";

    private static readonly string ReadSql =
        $"SELECT rowid, {string.Join(", ", Columns)} FROM players WHERE rowid > @after ORDER BY rowid LIMIT {Chunk}";

    private sealed record Row(int Shard, object[] Values);

    public static async Task RunAsync(IReadOnlyList<string> paths, Func<string, string, int> shardOf, CancellationToken ct)
    {
        await using var first = await OpenAsync(paths[0], ct);
        if (await UserVersionAsync(first, ct) >= SpreadVersion)
            return;
        var others = new SqliteConnection?[paths.Count];
        try
        {
            long after = 0;
            while (true)
            {
                var (rows, last) = await ReadChunkAsync(first, after, shardOf, ct);
                if (last == after)
                    break;
                foreach (var shard in rows.GroupBy(r => r.Shard))
                    await CopyAsync(others[shard.Key] ??= await OpenAsync(paths[shard.Key], ct), shard, ct);
                await DeleteAsync(first, rows, ct);
                after = last;
            }
        }
        finally
        {
            foreach (var other in others)
                if (other is not null)
                    await other.DisposeAsync();
        }
        await ExecuteAsync(first, $"PRAGMA user_version = {SpreadVersion}", ct);
    }

    private static async Task<SqliteConnection> OpenAsync(string path, CancellationToken ct)
    {
        var connection = new SqliteConnection(SqliteShard.ConnectionString(path));
        await connection.OpenAsync(ct);
        // the copy must be on disk before the first file lets go of its rows
        await ExecuteAsync(connection, "PRAGMA synchronous=FULL", ct);
        return connection;
    }

    private static async Task<long> UserVersionAsync(SqliteConnection connection, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return (long)(await command.ExecuteScalarAsync(ct))!;
    }

    /// <summary>The rows after <paramref name="after"/> that belong elsewhere, and the last row id read.</summary>
    private static async Task<(List<Row> Rows, long Last)> ReadChunkAsync(SqliteConnection first, long after, Func<string, string, int> shardOf, CancellationToken ct)
    {
        var rows = new List<Row>();
        long last = after;
        await using var command = first.CreateCommand();
        command.CommandText = ReadSql;
        command.Parameters.AddWithValue("@after", after);
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            last = reader.GetInt64(0);
            int shard = shardOf(reader.GetString(1), reader.GetString(2));
            if (shard == 0)
                continue;
            var values = new object[Columns.Length];
            for (int i = 0; i < values.Length; i++)
                values[i] = reader.GetValue(i + 1);
            rows.Add(new Row(shard, values));
        }
        return (rows, last);
    }

    private static async Task CopyAsync(SqliteConnection target, IEnumerable<Row> rows, CancellationToken ct)
    {
        await using var transaction = target.BeginTransaction();
        await using var command = target.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = CopySql;
        foreach (var column in Columns)
            command.Parameters.Add(new SqliteParameter("@" + column, null));
        foreach (var row in rows)
        {
            for (int i = 0; i < Columns.Length; i++)
                command.Parameters[i].Value = row.Values[i];
            await command.ExecuteNonQueryAsync(ct);
        }
        await transaction.CommitAsync(ct);
    }

    private static async Task DeleteAsync(SqliteConnection first, List<Row> rows, CancellationToken ct)
    {
        if (rows.Count == 0)
            return;
        await using var transaction = first.BeginTransaction();
        await using var command = first.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "DELETE FROM players WHERE tbl = @tbl AND id_user = @id";
        var table = command.Parameters.Add(new SqliteParameter("@tbl", null));
        var id = command.Parameters.Add(new SqliteParameter("@id", null));
        foreach (var row in rows)
        {
            table.Value = row.Values[0];
            id.Value = row.Values[1];
            await command.ExecuteNonQueryAsync(ct);
        }
        await transaction.CommitAsync(ct);
    }

    private static async Task ExecuteAsync(SqliteConnection connection, string sql, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(ct);
    }
}
