namespace Tramvora.Game.Platform;

/// <summary>The device's location service, polled from the main thread.</summary>
public interface ILocationService
{
    /// <summary>The player has allowed the game to use the location.</summary>
    bool isEnabledByUser { get; }

    LocationServiceStatus status { get; }

    /// <summary>The last known position; meaningful once the status is <see cref="LocationServiceStatus.Running"/>.</summary>
    LocationInfo lastData { get; }

    void Start();

    void Stop();
}
