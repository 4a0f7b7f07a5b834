using Microsoft.Extensions.Logging;
using Tramvora.Server;
using Tramvora.Server.Hosting;

namespace Tramvora.Server.Tests;

/// <summary>A fixed clock, so the mission of the day is known.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>A real server on a free loopback port with its own SQLite file, shortened relay timings.</summary>
public sealed class TestServer : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tramvora-test-" + Guid.NewGuid().ToString("n"));
    private RunningServer? _server;

    public static readonly DateTimeOffset Today = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);

    public FixedClock Clock { get; } = new(Today);

    /// <summary>A clock the test moves by hand, for the relay's timeouts; else <see cref="Clock"/>.</summary>
    public TimeProvider? Time { get; init; }

    public Uri BaseAddress => _server!.BaseAddress;

    public HttpClient Http { get; } = new();

    public RunningServer Server => _server!;

    /// <summary>A postgres connection string to use instead of SQLite, for the server run on PostgreSQL.</summary>
    public string? Postgres { get; init; }

    /// <summary>Changes to the settings a test needs (smaller limits).</summary>
    public Action<ServerSettings>? Configure { get; init; }

    /// <summary>Keeps every log line, request lines included, when given.</summary>
    public LogCapture? Log { get; init; }

    public async Task InitializeAsync()
    {
        var settings = new ServerSettings
        {
            Url = "http://127.0.0.1:0/",
            SqlitePath = Path.Combine(_folder, "scores.db"),
            PostgresConnectionString = Postgres,
            Clock = Time ?? Clock,
            LogRequests = Log is not null,
            Logging = Log is null ? null : b => b.AddProvider(Log),
        };
        // the idle limit is tested on a clock moved by hand; on the real one it must never cut a slow test
        settings.Relay.IdleTimeout = Relay.Patience;
        settings.Relay.LobbyRefresh = TimeSpan.FromMilliseconds(50);
        // tests post and connect from one address far faster than players; the limits have tests of their own
        settings.Limits.PostsPerMinutePerAddress = 0;
        settings.Limits.RelayConnectionsPerAddress = 0;
        Configure?.Invoke(settings);
        _server = await TramvoraServer.StartAsync(settings, CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        if (_server is not null)
            await _server.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>POSTs a URL-encoded form and returns status and body.</summary>
    public async Task<(int Status, string Body)> PostAsync(string script, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var answer = await Http.PostAsync(new Uri(BaseAddress, script), content);
        return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }
}
