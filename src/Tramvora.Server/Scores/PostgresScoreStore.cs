using Npgsql;

namespace Tramvora.Server.Scores;

/// <summary>The store on a PostgreSQL server, used when a connection string is configured; shared by every instance.</summary>
public sealed class PostgresScoreStore(string connectionString, TimeProvider clock, Action<int>? committed = null)
    : SqlScoreStore(NpgsqlDataSource.Create(Tuned(connectionString)), clock, committed, Writers)
{
    /// <summary>Groups committed at once: PostgreSQL syncs concurrent commits together, so more writers mean more posts a second.</summary>
    private const int Writers = 8;

    // any fixed number; several servers starting on one database take turns creating the schema
    private const long SchemaLockKey = 0x5452414D564F5241;

    /// <summary>The writer's batch statements are prepared by the driver after their second use.</summary>
    private static string Tuned(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
            builder.MaxAutoPrepare = 16;
        return builder.ConnectionString;
    }

    public override async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenRawAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = $"SELECT pg_advisory_xact_lock({SchemaLockKey})";
            await command.ExecuteNonQueryAsync(ct);
        }
        foreach (var statement in SchemaStatements)
        {
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = statement;
            await command.ExecuteNonQueryAsync(ct);
        }
        await transaction.CommitAsync(ct);
    }
}
