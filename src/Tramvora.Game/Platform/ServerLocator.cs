using System.Net;
using Tramvora.Engine;
using Tramvora.Protocol;

namespace Tramvora.Game.Platform;

/// <summary>
/// Finds the game's server at start-up: the configured address (TRAMVORA_SERVER overrides it); when nothing
/// answers there and the address is on this machine, the game starts the same server in its own process on that
/// port, so a second window finds the first one's server and two windows can race with no set-up.
/// </summary>
public static class ServerLocator
{
    public const string AddressVariable = ServerAddress.Variable;

    /// <summary>A health answer takes a few milliseconds on loopback; a dead port refuses at once.</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(800);

    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>TRAMVORA_SERVER when set, else the game's setting when given, else the default; always ending in "/".</summary>
    public static Uri ConfiguredAddress(string? setting = null)
    {
        var text = Environment.GetEnvironmentVariable(AddressVariable);
        if (string.IsNullOrWhiteSpace(text))
            text = string.IsNullOrWhiteSpace(setting) ? ServerLocation.DefaultAddress : setting;
        text = text.Trim();
        if (!text.EndsWith('/'))
            text += "/";
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : new Uri(ServerLocation.DefaultAddress);
    }

    /// <summary>Where an in-process server keeps its scores.</summary>
    public static string DefaultDatabasePath() => Path.Combine(Application.persistentDataPath, "server.db");

    public static bool IsLoopback(Uri address) =>
        address.IsLoopback || (IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>True when a server of ours answers GET /health at the address within the timeout.</summary>
    public static async Task<bool> AnswersAsync(Uri baseAddress, TimeSpan timeout, CancellationToken ct = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(timeout);
        try
        {
            using var answer = await Http.GetAsync(new Uri(baseAddress, "health"), limit.Token);
            return answer.IsSuccessStatusCode && (await answer.Content.ReadAsStringAsync(limit.Token)).Trim() == "ok";
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// Decides where the game's server is. <paramref name="startInProcess"/> starts the server at an address with a
    /// database path (the desktop program passes the server's own start). A server that cannot start because
    /// another window took the port a moment earlier is then looked for again; a port held by something that does
    /// not answer as our server leaves the game offline.
    /// </summary>
    public static async Task<ServerLocation> LocateAsync(
        Uri address, Func<Uri, string, Task<IAsyncDisposable>> startInProcess,
        string? databasePath = null, TimeSpan? probeTimeout = null, CancellationToken ct = default)
    {
        var timeout = probeTimeout ?? ProbeTimeout;
        if (await AnswersAsync(address, timeout, ct) || !IsLoopback(address))
            return new ServerLocation(address, null);
        try
        {
            var server = await startInProcess(address, databasePath ?? DefaultDatabasePath());
            return new ServerLocation(address, server);
        }
        catch (Exception) when (!ct.IsCancellationRequested)
        {
            // most likely another window took the port a moment earlier: then it serves us
            if (await AnswersAsync(address, timeout, ct))
                return new ServerLocation(address, null);
            return ServerLocation.Offline(address);
        }
    }
}
