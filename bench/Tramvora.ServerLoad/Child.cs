using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tramvora.ServerLoad;

/// <summary>A server under measure in a process of its own, so its CPU time and memory are its alone.</summary>
public sealed class Child : IAsyncDisposable
{
    private readonly Process _process;

    private Child(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>The score server and relay as shipped, with the client limits off (the load comes from one address).</summary>
    /// <param name="program">Another build of the server program to measure instead, such as an earlier one.</param>
    public static Task<Child> ServerAsync(string? postgres, string sqlitePath, string? program = null)
    {
        List<string> args = [program ?? Path.Combine(AppContext.BaseDirectory, "Tramvora.Server.dll"),
            "--Tramvora:LogRequests=false", "--Logging:LogLevel:Default=Warning",
            "--Tramvora:Limits:PostsPerMinutePerAddress=0", "--Tramvora:Limits:RelayConnectionsPerAddress=0",
            "--Tramvora:Relay:MessagesPerSecond=1000", $"--Tramvora:SqlitePath={sqlitePath}"];
        if (postgres is not null)
            args.Add($"--ConnectionStrings:Postgres={postgres}");
        return StartAsync(args);
    }

    /// <summary>The references: a bare form endpoint and a bare WebSocket forwarder on plain ASP.NET Core.</summary>
    public static Task<Child> BareAsync() =>
        StartAsync([Path.Combine(AppContext.BaseDirectory, "Tramvora.ServerLoad.dll"), "bare"]);

    private static async Task<Child> StartAsync(List<string> args)
    {
        int port = FreePort();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add($"http://127.0.0.1:{port}");
        // earlier builds of the server knew only their own setting
        start.ArgumentList.Add($"--Tramvora:Url=http://127.0.0.1:{port}/");
        start.Environment["DOTNET_gcServer"] = "1";
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var child = new Child(process, new Uri($"http://127.0.0.1:{port}/"));
        using var http = new HttpClient();
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                if ((await http.GetAsync(new Uri(child.Address, "health"))).IsSuccessStatusCode)
                    return child;
            }
            catch (HttpRequestException)
            {
            }
            if (process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(60))
                throw new InvalidOperationException("a server under measure did not start");
            await Task.Delay(50);
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>Resident memory in bytes, as the machine counts it.</summary>
    public long ResidentBytes
    {
        get
        {
            _process.Refresh();
            return _process.WorkingSet64;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
