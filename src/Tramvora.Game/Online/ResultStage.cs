using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>
/// The stand of the race result's pose: while it shows, the track's chunks and the run's item timer panels step
/// away, so no tunnel, train or panel of the ended run comes between the camera and the pose on its backdrop.
/// They come back when the stand is hidden again by the next run's reset.
/// </summary>
public sealed class ResultStage : Component
{
    protected override void OnEnable()
    {
        Modules.poolTerrains?.SetActive(false);
        Modules.containMesItems?.SetActive(false);
    }

    protected override void OnDisable()
    {
        // the chunks show only with the main page, which another page may cover by now
        if (Modules.containMainGame is { activeSelf: true }) Modules.poolTerrains?.SetActive(true);
        Modules.containMesItems?.SetActive(true);
    }
}
