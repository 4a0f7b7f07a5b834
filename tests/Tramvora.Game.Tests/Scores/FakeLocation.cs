/*
 * Replaces the device's location service with one whose status a test scripts through the
 * constructor. Started and Stopped record what the lookup did with it, and the status depends on
 * both.
 */
using Tramvora.Game.Platform;

namespace Tramvora.Game.Tests.Scores;

/// <summary>A location service that starts after a set number of polls, or never, or fails.</summary>
internal sealed class FakeLocation(LocationServiceStatus startsAs, LocationInfo position, int pollsUntilRunning = 0) : ILocationService
{
    private int polls;

    public bool isEnabledByUser { get; init; } = true;
    public bool Started { get; private set; }
    public bool Stopped { get; private set; }

    public LocationServiceStatus status
    {
        get
        {
            if (!Started || Stopped) return LocationServiceStatus.Stopped;
            // Each status read counts as a poll: with 3, three reads give Initializing and the
            // fourth gives Running. With 0 nothing is counted, and the service stays Initializing
            // for good.
            if (startsAs == LocationServiceStatus.Initializing && pollsUntilRunning > 0 && ++polls > pollsUntilRunning)
                return LocationServiceStatus.Running;
            return startsAs;
        }
    }

    public LocationInfo lastData => position;

    public void Start() => Started = true;

    public void Stop() => Stopped = true;
}
