namespace Tramvora.Desktop.Hosting;

/// <summary>Where the program opens the game.</summary>
internal enum StartAt
{
    Splash,
    Menu,
    Run,
}
