using System.Net.WebSockets;

namespace Tramvora.Server.Relay;

/// <summary>A player connected at another instance, in a room held here: what it is sent goes through that instance.</summary>
public sealed class RemotePeer(int actor, string origin, RelayCluster cluster) : RelayPeer(actor)
{
    /// <summary>The instance the player is connected at.</summary>
    public string Origin { get; } = origin;

    public override void Send(byte[] message) => cluster.Send(Origin, ClusterKind.ToClient, Actor, message);

    public override void Send(SharedMessage message)
    {
        cluster.Send(Origin, ClusterKind.ToClient, Actor, message.Memory.Span);
        message.Release();
    }

    /// <summary>The player's own instance closes its connection when it hears it has left; nothing to close here.</summary>
    public override void Close(WebSocketCloseStatus status, string reason)
    {
    }
}
