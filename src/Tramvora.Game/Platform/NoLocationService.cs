namespace Tramvora.Game.Platform;

/// <summary>A desktop has no location service: access is never enabled, so the device language decides the country.</summary>
public sealed class NoLocationService : ILocationService
{
    public bool isEnabledByUser => false;

    public LocationServiceStatus status => LocationServiceStatus.Stopped;

    public LocationInfo lastData => default;

    public void Start()
    {
    }

    public void Stop()
    {
    }
}
