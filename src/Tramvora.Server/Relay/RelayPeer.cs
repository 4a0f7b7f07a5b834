using System.Net.WebSockets;

namespace Tramvora.Server.Relay;

/// <summary>
/// A player as a lobby and a room see it: connected here (<see cref="RelaySession"/>) or through another
/// instance of the relay (<see cref="RemotePeer"/>). The room's logic is the same for both.
/// </summary>
public abstract class RelayPeer(int actor)
{
    public int Actor { get; } = actor;

    /// <summary>The lobby of the game version from the hello; null until then.</summary>
    public RelayLobby? Lobby { get; set; }

    public string? Game => Lobby?.Game;

    /// <summary>The room it is in; changed under its lobby's lock and the room's.</summary>
    public RelayRoom? Room { get; set; }

    /// <summary>Queues a message for the player; never blocks.</summary>
    public abstract void Send(byte[] message);

    /// <summary>Queues a pooled message; the peer releases its hold once it is sent or dropped.</summary>
    public virtual void Send(SharedMessage message)
    {
        Send(message.Memory.ToArray());
        message.Release();
    }

    /// <summary>Ends the player's connection with this close status.</summary>
    public abstract void Close(WebSocketCloseStatus status, string reason);
}
