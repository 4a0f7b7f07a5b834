using System.Collections.Concurrent;
using System.Net.WebSockets;

namespace Tramvora.Server.Relay;

/// <summary>
/// One connected client: its socket, the queue of messages going out to it and what the hub knows of it.
/// One sender at a time: whoever finds the socket idle sends on it at once, in its own thread, and goes on
/// with what others queued meanwhile; a send that has to wait finishes the queue when it completes.
/// </summary>
public sealed class RelaySession : RelayPeer
{
    private readonly WebSocket _socket;
    // a plain message or a pooled one, never both
    private readonly ConcurrentQueue<(byte[]? Bytes, SharedMessage? Shared)> _outbox = new();
    private readonly RelayLimits _limits;
    private readonly TimeProvider _clock;
    private readonly RelayMetrics? _metrics;
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private WebSocketCloseStatus _closeStatus = WebSocketCloseStatus.NormalClosure;
    private string _closeReason = "";
    private volatile bool _closing;
    private bool _closeSent;
    private int _queued;
    private int _sending;
    private double _tokens;
    private long _lastRefill;
    private volatile string? _remoteHome;

    public RelaySession(int actor, WebSocket socket, RelayLimits limits, TimeProvider clock, RelayMetrics? metrics = null)
        : base(actor)
    {
        _clock = clock;
        _metrics = metrics;
        _socket = socket;
        _limits = limits;
        _tokens = limits.Burst;
        _lastRefill = clock.GetTimestamp();
    }

    /// <summary>The instance holding the room this player is in, when that is another one; null otherwise.</summary>
    public string? RemoteHome
    {
        get => _remoteHome;
        set => _remoteHome = value;
    }

    /// <summary>Completes once the close frame went out, or the socket was cut.</summary>
    public Task Closed => _closed.Task;

    /// <summary>Queues a message; a client that cannot keep up is dropped rather than held in memory.</summary>
    public override void Send(byte[] message) => Queue((message, null));

    public override void Send(SharedMessage message) => Queue((null, message));

    private void Queue((byte[]? Bytes, SharedMessage? Shared) message)
    {
        if (_closing)
        {
            message.Shared?.Release();
            return;
        }
        if (Interlocked.Increment(ref _queued) > _limits.MaxQueuedMessages)
        {
            message.Shared?.Release();
            _metrics?.Overflowed();
            Cut();
            return;
        }
        _outbox.Enqueue(message);
        Pump();
    }

    /// <summary>Sends what is queued, then a close frame with this code, and ends the session's sending.</summary>
    public override void Close(WebSocketCloseStatus status, string reason)
    {
        // the first reason given is the one the client hears
        if (_closing)
            return;
        _closeStatus = status;
        _closeReason = reason;
        _closing = true;
        Pump();
    }

    public void Abort() => _socket.Abort();

    private void Cut()
    {
        _closing = true;
        _socket.Abort();
        _closed.TrySetResult();
        // what waits will never go: its pooled buffers go back now
        while (_outbox.TryDequeue(out var message))
            message.Shared?.Release();
    }

    /// <summary>Becomes the sender when nobody is; the caller's thread sends until a send has to wait.</summary>
    private void Pump()
    {
        if (Interlocked.CompareExchange(ref _sending, 1, 0) == 0)
            _ = SendQueuedAsync();
    }

    private async Task SendQueuedAsync()
    {
        try
        {
            while (true)
            {
                while (_outbox.TryDequeue(out var message))
                {
                    Interlocked.Decrement(ref _queued);
                    try
                    {
                        var bytes = message.Bytes is not null ? message.Bytes.AsMemory() : message.Shared!.Memory;
                        await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);
                    }
                    finally
                    {
                        message.Shared?.Release();
                    }
                    _metrics?.Sent();
                }
                if (_closing && !_closeSent)
                {
                    _closeSent = true;
                    await SendCloseAsync();
                }
                Volatile.Write(ref _sending, 0);
                // a message or a close that came after the queue ran dry and before the flag fell is ours to send
                bool more = !_outbox.IsEmpty || (_closing && !_closeSent);
                if (!more || Interlocked.CompareExchange(ref _sending, 1, 0) != 0)
                    return;
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            Cut();
        }
    }

    private async Task SendCloseAsync()
    {
        if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await _socket.CloseOutputAsync(_closeStatus, _closeReason, timeout.Token);
        }
        _closed.TrySetResult();
    }

    /// <summary>Takes one message from the sender's allowance; false once it sends faster than allowed.</summary>
    public bool TakeToken()
    {
        long now = _clock.GetTimestamp();
        _tokens = Math.Min(_limits.Burst, _tokens + _clock.GetElapsedTime(_lastRefill, now).TotalSeconds * _limits.MessagesPerSecond);
        _lastRefill = now;
        _tokens -= 1;
        return _tokens >= 0;
    }
}
