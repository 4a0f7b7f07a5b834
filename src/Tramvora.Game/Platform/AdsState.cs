namespace Tramvora.Game.Platform;

/// <summary>Load state of one ad format.</summary>
public enum AdsState
{
    None = 0,
    Created = 1,
    Loading = 2,
    Loaded = 3,
    Error = 4,
}
