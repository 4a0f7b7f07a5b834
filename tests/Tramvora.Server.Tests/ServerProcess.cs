using System.Diagnostics;

namespace Tramvora.Server.Tests;

/// <summary>The server program in a process of its own, as it runs in production: for kills and several instances.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        BaseAddress = address;
    }

    public Uri BaseAddress { get; }

    /// <summary>What the program wrote, for a failing test to show.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Output { get; } = new();

    /// <summary>Starts the program with these settings (as command-line configuration) and waits until it answers.</summary>
    public static async Task<ServerProcess> StartAsync(int port, params string[] settings)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tramvora.Server.dll"));
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add($"http://127.0.0.1:{port}");
        // the test's clients all come from loopback, far faster than players
        start.ArgumentList.Add("--Tramvora:Limits:PostsPerMinutePerAddress=0");
        start.ArgumentList.Add("--Tramvora:Limits:RelayConnectionsPerAddress=0");
        foreach (var setting in settings)
            start.ArgumentList.Add(setting);
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        var process = Process.Start(start)!;
        var server = new ServerProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        process.OutputDataReceived += (_, e) => server.Output.Enqueue(e.Data ?? "");
        process.ErrorDataReceived += (_, e) => server.Output.Enqueue(e.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await server.WaitUntilAnsweringAsync();
        return server;
    }

    private async Task WaitUntilAnsweringAsync()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var deadline = DateTime.UtcNow + Relay.Patience;
        while (true)
        {
            Assert.False(_process.HasExited, "the server program ended at start: " + string.Join("\n", Output));
            try
            {
                if (await http.GetStringAsync(new Uri(BaseAddress, "health")) == "ok")
                    return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }
            Assert.True(DateTime.UtcNow < deadline, "the server program never answered");
            await Task.Delay(20);
        }
    }

    /// <summary>Ends it at once, as a crash or a power cut would: no shutdown, no flush.</summary>
    public async Task KillAsync()
    {
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
            await KillAsync();
        _process.Dispose();
    }
}
