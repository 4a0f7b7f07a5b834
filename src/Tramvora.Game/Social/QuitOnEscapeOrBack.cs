using Tramvora.Engine;

namespace Tramvora.Game.Social;

/// <summary>
/// Quits on the Back key. Kept out of the main scene, where the Back key pauses a run, opens the settings or
/// closes a box; a scene with no other use for the key may carry it.
/// </summary>
public sealed class QuitOnEscapeOrBack : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
