/*
 * Reports the relay's traffic and size through one meter. The counters are pushed: a session adds
 * to them as it works, for example one to the sent counter after each completed socket send. The
 * gauges are pulled: nothing is recorded for them until a listener collects. They exist only after
 * Observe has been given the hub.
 */
using System.Diagnostics.Metrics;

namespace Tramvora.Server.Relay;

/// <summary>The relay's counters and gauges, on the meter "Tramvora.Relay" that the metrics endpoint exports.</summary>
public sealed class RelayMetrics
{
    public const string MeterName = "Tramvora.Relay";

    private readonly Meter _meter;
    private readonly Counter<long> _received;
    private readonly Counter<long> _sent;
    private readonly Counter<long> _overflowed;

    public RelayMetrics(IMeterFactory meters)
    {
        _meter = meters.Create(MeterName);
        _received = _meter.CreateCounter<long>("tramvora.relay.messages.received", "{message}", "Messages read from clients");
        _sent = _meter.CreateCounter<long>("tramvora.relay.messages.sent", "{message}", "Messages written to clients");
        _overflowed = _meter.CreateCounter<long>("tramvora.relay.queue.overflows", "{connection}", "Connections cut for falling too far behind");
    }

    public void Received() => _received.Add(1);

    public void Sent() => _sent.Add(1);

    public void Overflowed() => _overflowed.Add(1);

    /// <summary>Rooms, connections and game versions as the hub holds them now.</summary>
    public void Observe(RelayHub hub)
    {
        // The callback reads the hub anew at each collection and keeps it referenced as long as
        // the gauge lives. Each call to Observe creates the gauges again.
        _meter.CreateObservableGauge("tramvora.relay.rooms", () => hub.RoomCount, "{room}", "Rooms open or racing");
        _meter.CreateObservableGauge("tramvora.relay.connections", () => hub.SessionCount, "{connection}", "Connected clients");
        _meter.CreateObservableGauge("tramvora.relay.versions", () => hub.VersionCount, "{version}", "Game versions with a lobby");
    }
}
