using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// Stands in for the pages a run ends in (new best, mystery box, result) until they exist: opened by the
/// game over like them, it leads straight to the next run.
/// </summary>
public sealed class StandInResultPage : Component, IPageCallStart
{
    public AutoRunStarter? starter;

    public void CallStart()
    {
        gameObject.SetActive(false);
        Modules.containMainGame?.SetActive(true);
        starter?.ScheduleNextRun();
    }
}
