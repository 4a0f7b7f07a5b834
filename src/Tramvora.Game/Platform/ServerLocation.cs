using Tramvora.Protocol;

namespace Tramvora.Game.Platform;

/// <summary>The score server and relay the game talks to, and the in-process server when the game started one.</summary>
public sealed class ServerLocation(Uri baseAddress, IAsyncDisposable? startedHere, bool offline = false) : IAsyncDisposable
{
    /// <summary>Where the game looks for its server unless TRAMVORA_SERVER says otherwise; the one place it is written.</summary>
    public const string DefaultAddress = ServerAddress.Default;

    /// <summary>The server's base address, ending in "/": script paths and "race" go after it.</summary>
    public Uri BaseAddress { get; } = baseAddress;

    /// <summary>True when this process runs the server (nothing answered on loopback).</summary>
    public bool StartedHere => startedHere is not null;

    /// <summary>True when the port on this machine is held by something that is not our server: the game plays offline.</summary>
    public bool IsOffline { get; } = offline;

    /// <summary>The base the game joins its script names to: empty when offline, so every request fails at once.</summary>
    public string GameBase => IsOffline ? "" : BaseAddress.ToString();

    public static ServerLocation Offline(Uri address) => new(address, null, offline: true);

    /// <summary>Stops the in-process server, if this game started one.</summary>
    public async ValueTask DisposeAsync()
    {
        if (startedHere is not null)
            await startedHere.DisposeAsync();
    }
}
