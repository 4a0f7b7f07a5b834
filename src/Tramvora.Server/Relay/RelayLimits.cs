using Tramvora.Protocol.Relay;

namespace Tramvora.Server.Relay;

/// <summary>Limits of the race relay, as written in docs/relay-protocol.md. Tests shorten the timings.</summary>
public sealed class RelayLimits
{
    /// <summary>Protocol version spoken; a hello with another number is refused.</summary>
    public const int ProtocolVersion = RelayEnvelope.ProtocolVersion;

    /// <summary>Largest message in bytes; a 60 x 80 JPEG picture in base64 is about 4 KiB.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>
    /// Receive buffer a message is first read into, borrowed from a pool once the message begins (a waiting
    /// connection holds none): a stream message of 3,000 bytes (4,035 in base64 with its envelope) fits; a larger
    /// message moves to a larger borrowed buffer.
    /// </summary>
    public int ReceiveBufferBytes { get; set; } = 4 * 1024;

    /// <summary>Game versions with players at once; a hello naming one more is refused.</summary>
    public int MaxGameVersions { get; set; } = 64;

    /// <summary>Players in one room.</summary>
    public const int MaxPlayers = 2;

    /// <summary>Rooms listed in the lobby (the game shows ten).</summary>
    public const int MaxListedRooms = 100;

    /// <summary>Objects one player may have created in a room.</summary>
    public const int MaxObjectsPerPlayer = 16;

    /// <summary>Arguments of one call.</summary>
    public const int MaxCallArgs = 16;

    /// <summary>Messages a client may send per second on average (pictures at 10/s, pings at 1/s, a few calls).</summary>
    public double MessagesPerSecond { get; set; } = 100;

    /// <summary>Messages a client may send at once above the average before it counts as flooding.</summary>
    public double Burst { get; set; } = 200;

    /// <summary>A connection that sends nothing for this long (the client pings every second) is dropped.</summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Messages waiting to go out to one client; a client that falls this far behind is dropped.</summary>
    public int MaxQueuedMessages { get; set; } = 512;

    /// <summary>How often lobby members hear of changed rooms.</summary>
    public TimeSpan LobbyRefresh { get; set; } = TimeSpan.FromMilliseconds(500);
}
