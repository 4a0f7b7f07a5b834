using System.Runtime.CompilerServices;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests;

/// <summary>
/// The game's tests talk to no server unless a test starts its own: a game window of another test run may be
/// serving the default address on this machine, and its tables and missions would change what a test sees.
/// </summary>
public static class NoServer
{
    /// <summary>A loopback port nothing listens on (the discard port), so every request fails at once.</summary>
    public const string Address = "http://127.0.0.1:9/";

    [ModuleInitializer]
    internal static void PointAway()
    {
        GameSettings.ServerBase = Address;
        Modules.UseServer(Address);
    }
}
