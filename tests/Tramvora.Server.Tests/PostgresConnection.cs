namespace Tramvora.Server.Tests;

/// <summary>
/// The PostgreSQL server of the test run: TRAMVORA_TEST_PG, else the file in TRAMVORA_PG_DIR, both of which
/// scripts/lib/postgres.sh gives. Its tests fail, not skip, when there is none: scripts/test always starts one.
/// </summary>
public static class PostgresConnection
{
    public static string Get() => TestService.Address("TRAMVORA_TEST_PG", "TRAMVORA_PG_DIR",
        "No PostgreSQL for the store tests: run eval \"$(scripts/lib/postgres.sh start)\" first (scripts/test does).");
}

/// <summary>The Redis server of the test run, as scripts/lib/redis.sh gives it.</summary>
public static class RedisConnection
{
    public static string Get() => TestService.Address("TRAMVORA_TEST_REDIS", "TRAMVORA_REDIS_DIR",
        "No Redis for the shared-relay tests: run eval \"$(scripts/lib/redis.sh start)\" first (scripts/test does).");
}

internal static class TestService
{
    /// <summary>The variable's value, else the "connection" file in the folder the other variable names.</summary>
    public static string Address(string variable, string folderVariable, string missing)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment.Trim();
        var folder = Environment.GetEnvironmentVariable(folderVariable);
        if (!string.IsNullOrEmpty(folder) && File.Exists(Path.Combine(folder, "connection")))
            return File.ReadAllText(Path.Combine(folder, "connection")).Trim();
        throw new InvalidOperationException(missing);
    }
}
