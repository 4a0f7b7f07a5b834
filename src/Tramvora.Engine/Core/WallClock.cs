namespace Tramvora.Engine;

/// <summary>
/// The engine's one reader of the wall clock, for what is about real time outside the game: the stamps
/// of the preference files and the device's time of day behind <see cref="Application.LocalNow"/>.
/// Game rules never read it; they run on <see cref="Time"/>.
/// </summary>
internal static class WallClock
{
#pragma warning disable RS0030 // the adapter the banned clock exists behind
    public static DateTime UtcNow => DateTime.UtcNow;
    public static DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
