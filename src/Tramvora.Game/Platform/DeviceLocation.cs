namespace Tramvora.Game.Platform;

/// <summary>The location service the game asks; the program (or a test) may put another in place.</summary>
public static class DeviceLocation
{
    public static ILocationService Service { get; set; } = new NoLocationService();
}
