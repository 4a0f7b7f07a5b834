namespace Tramvora.Server.Tests;

/// <summary>
/// The PostgreSQL server of the test run: TRAMVORA_TEST_PG, else the file scripts/lib/postgres.sh writes.
/// Its tests fail, not skip, when there is none: scripts/test always starts one.
/// </summary>
public static class PostgresConnection
{
    public static string Get()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("TRAMVORA_TEST_PG");
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment.Trim();
        var folder = Environment.GetEnvironmentVariable("TRAMVORA_PG_DIR") ?? "/tmp/tramvora-pg";
        var file = Path.Combine(folder, "connection");
        if (File.Exists(file))
            return File.ReadAllText(file).Trim();
        throw new InvalidOperationException(
            "No PostgreSQL for the store tests: set TRAMVORA_TEST_PG to a connection string, or run scripts/lib/postgres.sh start (scripts/test does).");
    }
}
