// Loopback load tests of the score service and the race relay, each beside its reference in the same run;
// every server under measure runs in a process of its own. Bounded in count and time, stops by itself.
// Usage: dotnet bench/Tramvora.ServerLoad/bin/Release/net10.0/Tramvora.ServerLoad.dll [all|scores|relay|idle]
//        [--concurrency 64] [--seconds 10] [--rooms 5000] [--connections 10000] [--rows 1000000] [--postgres "connection string"]
//        [--before path/to/an/earlier/Tramvora.Server.dll]
using Tramvora.ServerLoad;

if (args.Length > 0 && args[0] == "bare")
{
    await BareServers.RunAsync(args[1..]);
    return;
}
var options = LoadOptions.Parse(args);
var folder = Path.Combine(Path.GetTempPath(), "tramvora-load-" + Guid.NewGuid().ToString("n"));
Directory.CreateDirectory(folder);
bool ok = true;
try
{
    if (options.Mode is "writer")
        ok &= await WriterLoad.RunAsync(options, folder);
    if (options.Mode is "all" or "scores")
        ok &= await ScoreLoad.RunAsync(options, folder);
    if (options.Mode is "all" or "relay")
        ok &= await RelayLoad.RunAsync(options, folder);
    if (options.Mode is "all" or "idle")
        ok &= await IdleLoad.RunAsync(options, folder);
}
finally
{
    Directory.Delete(folder, recursive: true);
}
Environment.ExitCode = ok ? 0 : 1;
