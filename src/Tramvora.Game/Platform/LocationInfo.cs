namespace Tramvora.Game.Platform;

/// <summary>A position in degrees.</summary>
public readonly record struct LocationInfo(double latitude, double longitude);
