/*
 * Tests how the game finds its server: LocateAsync probes an address and, when nothing answers on
 * this machine, calls the start function it was given. The tests pass their own start function,
 * which either runs a real server in this process or records the call and fails. The remaining
 * tests cover where the address and the database path come from; they change environment
 * variables, which belong to the whole process, so the class sits in a collection that does not
 * run in parallel with others.
 */
using System.Net;
using System.Net.Sockets;
using Tramvora.Game.Platform;

namespace Tramvora.Server.Tests;

/// <summary>The game's start-up rule: use a server that answers, else start one here when the address is on this machine.</summary>
[Collection(nameof(EnvironmentCollection))]
public class ServerLocatorTests
{
    private static int FreePort() => Ports.Free();

    /// <summary>
    /// Records what the start function was asked for, so a test can tell "not started" from
    /// "started and failed".
    /// </summary>
    private sealed class Starts
    {
        public List<(Uri Address, string Db)> Calls { get; } = [];
    }

    [Fact]
    public async Task Nothing_on_loopback_starts_the_server_here_and_a_second_window_finds_it()
    {
        // A path of its own keeps the test away from the player's real database.
        var folder = Path.Combine(Path.GetTempPath(), "tramvora-locate-" + Guid.NewGuid().ToString("n"));
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        var starts = new Starts();
        // Notes the call first, then starts a real server on the address it was given, so later
        // probes get a true answer.
        Func<Uri, string, Task<IAsyncDisposable>> start = async (uri, db) =>
        {
            starts.Calls.Add((uri, db));
            return await TramvoraServer.StartAsync(uri.ToString(), db, CancellationToken.None);
        };

        // Leaving this block disposes the first location and with it the server it started.
        await using (var first = await ServerLocator.LocateAsync(address, start, Path.Combine(folder, "server.db")))
        {
            Assert.True(first.StartedHere);
            Assert.Equal(address, first.BaseAddress);
            // The second call uses the same start function, but the first server answers its
            // probe, so the list must still hold a single call.
            await using var second = await ServerLocator.LocateAsync(address, start);
            Assert.False(second.StartedHere);
            Assert.Single(starts.Calls);
            Assert.True(File.Exists(Path.Combine(folder, "server.db")));
        }
        // The server must be gone once the location that started it is disposed, and only then can
        // its folder be deleted.
        Assert.False(await ServerLocator.AnswersAsync(address, TimeSpan.FromMilliseconds(300)));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_server_elsewhere_is_never_started_here_and_a_failed_start_is_not_fatal()
    {
        var starts = new Starts();
        // Not an async lambda, so the exception leaves the call directly and not through a failed
        // task. It is thrown after the call is recorded, which lets the test count attempts.
        Func<Uri, string, Task<IAsyncDisposable>> start = (uri, db) =>
        {
            starts.Calls.Add((uri, db));
            throw new IOException("address in use");
        };
        // a documentation address: never answers, never on this machine
        var remote = await ServerLocator.LocateAsync(new Uri("http://192.0.2.1:5380/"), start, probeTimeout: TimeSpan.FromMilliseconds(200));
        Assert.False(remote.StartedHere);
        // No answer from another machine leads to no attempt at all, because a server started here
        // could not serve that address.
        Assert.Empty(starts.Calls);

        // "localhost" counts as this machine just like 127.0.0.1. The start is tried once, and its
        // failure comes back as a location, not as an exception.
        var local = await ServerLocator.LocateAsync(new Uri($"http://localhost:{FreePort()}/"), start);
        Assert.False(local.StartedHere);
        Assert.Single(starts.Calls);
        // No path was passed, so the start function received the default one. Only its end is
        // checked, since the front depends on the user's environment.
        Assert.EndsWith(Path.Combine("tramvora", "server.db"), starts.Calls[0].Db);
    }

    [Fact]
    public async Task A_port_held_by_something_else_leaves_the_game_offline()
    {
        // Port 0 lets the system pick a free port, which the listener then holds for the whole
        // test.
        using var squatter = new TcpListener(IPAddress.Loopback, 0);
        // The system accepts connections for a listening socket, but nobody here ever replies, so
        // the probe can end only by its 300 ms timeout.
        squatter.Start();
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)squatter.LocalEndpoint).Port}/");
        Func<Uri, string, Task<IAsyncDisposable>> start = async (uri, db) =>
            await TramvoraServer.StartAsync(uri.ToString(), db, CancellationToken.None);
        var folder = Path.Combine(Path.GetTempPath(), "tramvora-squat-" + Guid.NewGuid().ToString("n"));

        // The probe gets no answer, so a start is tried, and that fails because the port is taken.
        // Neither step may throw out of LocateAsync.
        var location = await ServerLocator.LocateAsync(address, start, Path.Combine(folder, "server.db"), TimeSpan.FromMilliseconds(300));

        Assert.True(location.IsOffline);
        Assert.False(location.StartedHere);
        // Offline is expressed as an empty base address together with IsOffline.
        Assert.Equal("", location.GameBase);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each case is the variable, the setting and the expected address. The third shows the
    /// variable winning over the setting, and the last shows text that is no address being passed
    /// over in favour of the default.
    /// </summary>
    [Theory]
    [InlineData(null, null, "http://127.0.0.1:5380/")]
    [InlineData(null, "http://10.1.2.3:8080", "http://10.1.2.3:8080/")]
    [InlineData("http://scores.example:9000", "http://10.1.2.3:8080/", "http://scores.example:9000/")]
    [InlineData("not a url", null, "http://127.0.0.1:5380/")]
    public void The_address_comes_from_TRAMVORA_SERVER_then_the_setting_then_the_default(string? variable, string? setting, string expected)
    {
        // The old value is put back in the finally block, so a failed assertion cannot leak a
        // changed address into later tests.
        var before = Environment.GetEnvironmentVariable(ServerLocator.AddressVariable);
        try
        {
            // Setting a variable to null removes it, which is how the "not set" cases are made.
            Environment.SetEnvironmentVariable(ServerLocator.AddressVariable, variable);
            Assert.Equal(new Uri(expected), ServerLocator.ConfiguredAddress(setting));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ServerLocator.AddressVariable, before);
        }
    }

    /// <summary>
    /// With the variable set, the path lies directly under that folder; without it, under
    /// .local/share in the home folder.
    /// </summary>
    [Fact]
    public void The_data_folder_follows_XDG_DATA_HOME()
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Path.GetTempPath(), "xdg"));
            Assert.Equal(Path.Combine(Path.GetTempPath(), "xdg", "tramvora", "server.db"), ServerLocator.DefaultDatabasePath());
            // The second half needs the variable gone, even on a machine where it was set before
            // the test.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith(Path.Combine(".local", "share", "tramvora", "server.db"), ServerLocator.DefaultDatabasePath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}

/// <summary>Loopback ports for servers a test starts on an address of its choosing.</summary>
public static class Ports
{
    /// <summary>
    /// Binding to port 0 makes the system choose an unused port. The number has to be read while
    /// the listener is open, and the listener closes on return so that the caller can bind the port
    /// itself.
    /// </summary>
    public static int Free()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/// <summary>Tests that change environment variables run alone.</summary>
[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
public sealed class EnvironmentCollection;
