namespace Tramvora.Game.Platform;

/// <summary>Who runs a call sent through the race relay.</summary>
public enum RelayTarget
{
    /// <summary>Every player of the room; it runs at the sender at once, inside <see cref="RaceRelayClient.Call"/>.</summary>
    All,

    /// <summary>Every player of the room but the sender.</summary>
    Others,

    /// <summary>The room's master only (at once, when the sender is the master).</summary>
    Master,
}
