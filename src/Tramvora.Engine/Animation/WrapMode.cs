namespace Tramvora.Engine;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode.</summary>
    Default = 0,

    /// <summary>Plays to the end, poses the last frame and stops.</summary>
    Once = 1,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 2,

    /// <summary>Runs forward, then backward, then forward again.</summary>
    PingPong = 4,

    /// <summary>Holds the last frame and keeps playing, so it never ends by itself.</summary>
    ClampForever = 8,
}
