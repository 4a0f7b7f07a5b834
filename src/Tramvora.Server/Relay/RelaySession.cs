using System.Net.WebSockets;
using System.Threading.Channels;

namespace Tramvora.Server.Relay;

/// <summary>
/// One connected client: its socket, the queue of messages going out to it and what the hub knows of it.
/// Only one task sends on the socket; everything else queues.
/// </summary>
public sealed class RelaySession : RelayPeer
{
    private readonly WebSocket _socket;
    private readonly Channel<byte[]> _outbox;
    private readonly RelayLimits _limits;
    private readonly TimeProvider _clock;
    private readonly RelayMetrics? _metrics;
    private WebSocketCloseStatus _closeStatus = WebSocketCloseStatus.NormalClosure;
    private string _closeReason = "";
    private volatile bool _closing;
    private double _tokens;
    private long _lastRefill;

    public RelaySession(int actor, WebSocket socket, RelayLimits limits, TimeProvider clock, RelayMetrics? metrics = null)
        : base(actor)
    {
        _clock = clock;
        _metrics = metrics;
        _socket = socket;
        _limits = limits;
        _tokens = limits.Burst;
        _lastRefill = clock.GetTimestamp();
        _outbox = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(limits.MaxQueuedMessages)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    /// <summary>The instance holding the room this player is in, when that is another one; null otherwise.</summary>
    public string? RemoteHome
    {
        get => _remoteHome;
        set => _remoteHome = value;
    }

    private volatile string? _remoteHome;

    /// <summary>Queues a message; a client that cannot keep up is dropped rather than held in memory.</summary>
    public override void Send(byte[] message)
    {
        if (_outbox.Writer.TryWrite(message))
            return;
        if (!_closing)
        {
            _metrics?.Overflowed();
            _socket.Abort();
        }
    }

    /// <summary>Sends what is queued, then a close frame with this code, and ends the send task.</summary>
    public override void Close(WebSocketCloseStatus status, string reason)
    {
        // the first reason given is the one the client hears
        if (_closing)
            return;
        _closeStatus = status;
        _closeReason = reason;
        _closing = true;
        _outbox.Writer.TryComplete();
    }

    public void Abort() => _socket.Abort();

    /// <summary>Takes one message from the sender's allowance; false once it sends faster than allowed.</summary>
    public bool TakeToken()
    {
        long now = _clock.GetTimestamp();
        _tokens = Math.Min(_limits.Burst, _tokens + _clock.GetElapsedTime(_lastRefill, now).TotalSeconds * _limits.MessagesPerSecond);
        _lastRefill = now;
        _tokens -= 1;
        return _tokens >= 0;
    }

    public async Task SendLoopAsync()
    {
        try
        {
            await foreach (var message in _outbox.Reader.ReadAllAsync())
            {
                await _socket.SendAsync(message, WebSocketMessageType.Text, true, CancellationToken.None);
                _metrics?.Sent();
            }
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _socket.CloseOutputAsync(_closeStatus, _closeReason, timeout.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            _socket.Abort();
        }
    }
}
