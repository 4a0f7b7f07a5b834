using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;
using OpenTelemetry.Metrics;
using Tramvora.Server.Daily;
using Tramvora.Server.Hosting;
using Tramvora.Server.Relay;
using Tramvora.Server.Scores;

namespace Tramvora.Server;

/// <summary>Builds and starts the score service and race relay, alone or inside the game's process.</summary>
public static class TramvoraServer
{
    /// <summary>
    /// Starts the server in this process: listening on <paramref name="url"/> (port 0 takes a free one),
    /// scores in the SQLite file at <paramref name="sqlitePath"/>. Dispose the result to stop it.
    /// </summary>
    public static Task<RunningServer> StartAsync(string url, string sqlitePath, CancellationToken ct) =>
        StartAsync(new ServerSettings { Url = url, SqlitePath = sqlitePath, LogRequests = false }, ct);

    public static async Task<RunningServer> StartAsync(ServerSettings settings, CancellationToken ct)
    {
        var app = Build([], settings);
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, new Uri(address.TrimEnd('/') + "/"));
    }

    /// <summary>The program's server: settings from configuration and environment, as <c>scripts/serve</c> runs it.</summary>
    public static WebApplication Build(string[] args) => Build(args, null);

    private static WebApplication Build(string[] args, ServerSettings? given)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(TramvoraServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        var settings = given ?? FromConfiguration(builder.Configuration);

        if (given is not null || !NamesListenAddress(builder.Configuration))
            builder.WebHost.UseUrls(settings.Url);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = 64 * 1024;
            if (settings.Limits.MaxConnections > 0)
                k.Limits.MaxConcurrentConnections = k.Limits.MaxConcurrentUpgradedConnections = settings.Limits.MaxConnections;
        });
        builder.Services.AddClientLimits(settings.Limits);
        builder.Host.ConfigureHostOptions(o => o.ShutdownTimeout = TimeSpan.FromSeconds(5));
        if (!settings.LogRequests)
            builder.Logging.AddFilter("Tramvora.Requests", LogLevel.Warning);
        // the framework's own lines repeat the request log; a started game wants only its warnings
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (given is not null)
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        settings.Logging?.Invoke(builder.Logging);

        builder.Services.AddSingleton(settings.Clock);
        builder.Services.AddSingleton(Options.Create(settings.Relay));
        builder.Services.AddSingleton<RelayMetrics>();
        if (settings.Redis is { Length: > 0 } redis)
            builder.Services.AddSingleton(services => RelayCluster.Connect(redis, services.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<RelayHub>();
        builder.Services.AddSingleton<ScoreMetrics>();
        builder.Services.AddSingleton<IScoreStore>(services =>
        {
            var metrics = services.GetRequiredService<ScoreMetrics>();
            return settings.PostgresConnectionString is { Length: > 0 } pg
                ? new PostgresScoreStore(pg, settings.Clock, metrics.Committed)
                : new SqliteScoreStore(settings.SqlitePath, settings.Clock, metrics.Committed);
        });
        // requests by route and status with their latency (ASP.NET Core's own meters), refusals of the limiter,
        // connections, and the relay's and the score writer's figures, in the form Prometheus scrapes
        builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter("Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.RateLimiting",
                RelayMetrics.MeterName, ScoreMetrics.MeterName)
            .AddPrometheusExporter());
        builder.Services.AddHostedService<StoreStartup>();

        var app = builder.Build();
        app.Logger.LogInformation("Scores kept in {Store}; relay {Relay}", settings.PostgresConnectionString is { Length: > 0 } ? "PostgreSQL" : "SQLite",
            settings.Redis is { Length: > 0 } ? "shared through Redis" : "alone");
        // made now, so that an instance of several is listening and alive before its first player comes
        var hub = app.Services.GetRequiredService<RelayHub>();
        app.Lifetime.ApplicationStopping.Register(hub.Stop);

        app.UseRequestLog();
        app.UseRateLimiter();
        app.MapPrometheusScrapingEndpoint("/metrics");
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(5) });
        app.MapGet("/health", async (IScoreStore store, IServiceProvider services, CancellationToken ct) =>
        {
            if (!await StoreAnswersAsync(store, ct))
                return Results.Text("store unavailable", statusCode: 503);
            if (services.GetService<RelayCluster>() is { } cluster && !await cluster.AnswersAsync())
                return Results.Text("relay directory unavailable", statusCode: 503);
            return Results.Text("ok");
        });
        app.MapScoreEndpoints();
        app.MapDailyEndpoints();
        app.Map("/race", async (HttpContext http, RelayHub hub) =>
        {
            if (!http.WebSockets.IsWebSocketRequest)
                return Results.Text("the race relay speaks WebSocket", statusCode: 400);
            if (hub.NextActor() is not int actor)
                return Results.Text("the race relay is unavailable", statusCode: 503);
            using var socket = await http.WebSockets.AcceptWebSocketAsync();
            await hub.RunAsync(socket, actor, http.RequestAborted);
            return Results.Empty;
        });
        return app;
    }

    private static async Task<bool> StoreAnswersAsync(IScoreStore store, CancellationToken ct)
    {
        try
        {
            return await store.PingAsync(ct);
        }
        catch (System.Data.Common.DbException)
        {
            return false;
        }
    }

    /// <summary>True when ASP.NET Core's own listen settings (ASPNETCORE_URLS, DOTNET_URLS, --urls, Kestrel endpoints) are given.</summary>
    private static bool NamesListenAddress(IConfiguration configuration) =>
        !string.IsNullOrWhiteSpace(configuration[WebHostDefaults.ServerUrlsKey])
        || configuration.GetSection("Kestrel:Endpoints").GetChildren().Any();

    /// <summary>Settings from the "Tramvora" section and the "Postgres" connection string.</summary>
    public static ServerSettings FromConfiguration(IConfiguration configuration)
    {
        var settings = new ServerSettings();
        configuration.GetSection("Tramvora").Bind(settings);
        settings.PostgresConnectionString ??= configuration.GetConnectionString("Postgres");
        settings.Redis ??= configuration.GetConnectionString("Redis");
        return settings;
    }

    private sealed class StoreStartup(IScoreStore store) : IHostedService
    {
        public Task StartAsync(CancellationToken ct) => store.InitializeAsync(ct);

        public Task StopAsync(CancellationToken ct) => Task.CompletedTask;
    }
}

/// <summary>A started server; disposing it stops it gracefully.</summary>
public sealed class RunningServer(WebApplication app, Uri baseAddress) : IAsyncDisposable
{
    /// <summary>Where it listens, ending in "/".</summary>
    public Uri BaseAddress { get; } = baseAddress;

    public IServiceProvider Services => app.Services;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
