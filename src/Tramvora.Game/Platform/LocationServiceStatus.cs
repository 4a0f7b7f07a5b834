/*
 * States a location service reports through status; NoLocationService stays at Stopped.
 */
namespace Tramvora.Game.Platform;

public enum LocationServiceStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}
