// Loopback load test of the score service and the race relay: bounded in count and time, stops by itself.
// Usage: dotnet run -c Release --project bench/Tramvora.ServerLoad -- [--tables 40] [--players 100] [--posts-each 5]
//        [--concurrency 64] [--rooms 300] [--seconds 10] [--postgres "connection string"]
using Tramvora.Server;
using Tramvora.Server.Hosting;
using Tramvora.ServerLoad;

var options = LoadOptions.Parse(args);
var folder = Path.Combine(Path.GetTempPath(), "tramvora-load-" + Guid.NewGuid().ToString("n"));
var settings = new ServerSettings
{
    Url = "http://127.0.0.1:0/",
    SqlitePath = Path.Combine(folder, "scores.db"),
    PostgresConnectionString = options.Postgres,
    LogRequests = false,
};
await using (var server = await TramvoraServer.StartAsync(settings, CancellationToken.None))
{
    Console.WriteLine($"server at {server.BaseAddress} on {(options.Postgres is null ? "SQLite" : "PostgreSQL")}, {Environment.ProcessorCount} cores");
    using var stop = new CancellationTokenSource(TimeSpan.FromMinutes(4));
    bool scoresOk = await ScoreLoad.RunAsync(server.BaseAddress, options, stop.Token);
    bool relayOk = await RelayLoad.RunAsync(server.BaseAddress, options, stop.Token);
    Environment.ExitCode = scoresOk && relayOk ? 0 : 1;
}
try
{
    Directory.Delete(folder, recursive: true);
}
catch (IOException)
{
}
