using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Screens;

/// <summary>The run display's mission panel, shown at the hand-over to play.</summary>
public sealed class GoalPanelTests
{
    [Fact]
    public void The_accepted_mission_shows_its_icon_and_progress_from_the_first_frame_of_play()
    {
        using var f = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.dataMissionsUse = "M1;2026-03-05;0;30;0;500";
        // as the run's reset does with an accepted mission
        Modules.ResetMissions();
        f.PlayRun();

        Assert.True(Modules.panelMissions!.activeSelf);
        var label = Modules.GetChildGameObject(Modules.panelMissions, "TextMissions")!.GetComponent<Text>()!;
        Assert.Equal("0/30", label.text);
        var icon = Modules.GetChildGameObject(Modules.panelMissions, "IconMissions")!.GetComponent<Image>()!;
        Assert.Same(Modules.listMissions[0].icon, icon.sprite);
    }
}
