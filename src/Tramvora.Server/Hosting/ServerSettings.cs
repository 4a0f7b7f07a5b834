namespace Tramvora.Server.Hosting;

/// <summary>
/// What the server is started with. From configuration: section "Tramvora" (environment variables
/// Tramvora__Url, Tramvora__SqlitePath) and the connection string "Postgres" (ConnectionStrings__Postgres).
/// </summary>
public sealed class ServerSettings
{
    /// <summary>
    /// Where Kestrel listens when the standard listen settings (ASPNETCORE_URLS, --urls, Kestrel endpoints) name nothing.
    /// </summary>
    public string Url { get; set; } = Protocol.ServerAddress.Default;

    /// <summary>The SQLite file; used when no PostgreSQL connection string is given.</summary>
    public string SqlitePath { get; set; } = DefaultSqlitePath();

    /// <summary>When set, scores go to this PostgreSQL database instead of the SQLite file.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>
    /// When set (a StackExchange.Redis configuration such as "host:6379"), this relay is one of several instances
    /// sharing lobbies, room directory and routing through that Redis; else it runs alone.
    /// </summary>
    public string? Redis { get; set; }

    /// <summary>Limits of what clients may take.</summary>
    public ServerLimits Limits { get; set; } = new();

    /// <summary>Limits and timings of the race relay.</summary>
    public Relay.RelayLimits Relay { get; set; } = new();

    /// <summary>The clock the daily missions and the score times read; tests set a fixed one.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Log requests at information level (the load test turns it off).</summary>
    public bool LogRequests { get; set; } = true;

    /// <summary>More places for the log to go (tests read it back).</summary>
    public Action<ILoggingBuilder>? Logging { get; set; }

    /// <summary>The game's data folder: XDG_DATA_HOME/tramvora, else ~/.local/share/tramvora.</summary>
    public static string DefaultSqlitePath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "tramvora", "server.db");
    }
}
