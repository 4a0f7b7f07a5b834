using Tramvora.Engine;
using Tramvora.Game.Platform;
using Tramvora.Server;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// Finds the score server for the window, starting the same server in this process when nothing answers on
/// this machine; runs beside the window's opening so the first frame does not wait for it.
/// </summary>
internal static class GameServer
{
    public static Task<ServerLocation> LocateAsync() =>
        Task.Run(() => ServerLocator.LocateAsync(ServerLocator.ConfiguredAddress(), StartHereAsync));

    private static async Task<IAsyncDisposable> StartHereAsync(Uri address, string databasePath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(databasePath)!);
        return await TramvoraServer.StartAsync(address.ToString(), databasePath, CancellationToken.None);
    }

    /// <summary>Says once where the scores go.</summary>
    public static void Report(ServerLocation location)
    {
        if (location.IsOffline)
            Debug.LogWarning($"Score server: {location.BaseAddress} is held by something that is not the game's server; playing offline.");
        else if (location.StartedHere)
            Debug.Log($"Score server started in this window at {location.BaseAddress}");
        else
            Debug.Log($"Score server at {location.BaseAddress}");
    }
}
