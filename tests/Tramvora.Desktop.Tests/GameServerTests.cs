/*
 * Runs the built program twice against one address and tells the two roles apart by the score
 * server lines they print. The first process stays alive in the background, since it hosts the
 * server, while the second draws three frames and must exit with code 0. Both get the same
 * environment, which keeps data and state under one temporary folder that Dispose deletes once the
 * first process is gone.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tramvora.Desktop.Tests;

/// <summary>Two windows on one machine with no server running: the first starts one, the second uses it.</summary>
public sealed class GameServerTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly string root = Path.Combine(Path.GetTempPath(), "tramvora-server-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; it is read back before the listener is
        // disposed, which frees it for the program to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    [Fact]
    public async Task The_first_window_starts_the_server_in_its_process_and_a_second_window_finds_it()
    {
        var address = $"http://127.0.0.1:{FreePort()}/";
        var environment = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
            ["TRAMVORA_SERVER"] = address,
        };
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(WindowSmokeTests.ProgramPath());
        foreach (var a in new[] { "--frames", "10000000", "--seed", "1" }) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;

        // The line arrives on a callback thread; asynchronous continuations keep the rest of the
        // test from running inside that callback.
        var started = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var first = Process.Start(start)!;
        try
        {
            first.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.Contains("Score server", StringComparison.Ordinal)) started.TrySetResult(line);
            };
            // Standard output is redirected as well, so it has to be drained: a full pipe would
            // block the program.
            first.OutputDataReceived += (_, _) => { };
            first.BeginErrorReadLine();
            first.BeginOutputReadLine();
            var line = await started.Task.WaitAsync(Limit);
            Assert.Contains("Score server started in this window at " + address, line);
            Assert.True(File.Exists(Path.Combine(root, "data", "tramvora", "server.db")));

            var (code, output) = WindowSmokeTests.Run(withDisplay: true, environment, "--frames", "3", "--seed", "1");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains("Score server at " + address, output);
            Assert.DoesNotContain("started in this window", output);
        }
        finally
        {
            // The huge frame count keeps the first window running, so it is killed here, and
            // waited for so that it has ended before Dispose deletes its folder.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }
}
