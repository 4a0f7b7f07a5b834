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

    [Fact]
    public void A_token_taken_shows_its_count_with_no_text_made_in_the_run()
    {
        _ = new Engine.Hosting.HeadlessHost();
        Modules.ApplyDefaults();
        Modules.listMissions = Game.Content.Items.DailyItems.Missions();
        var panel = new Engine.GameObject("PanelMissions");
        var label = new Engine.GameObject("TextMissions").AddComponent<Text>();
        label.transform.SetParent(panel.transform, false);
        Modules.panelMissions = panel;
        Modules.dataMissionsUse = "M1;2026-03-05;0;30;0;500";
        Modules.ResetMissions();
        Modules.UpdateValueMissions();

        Modules.runItemMissions = 4;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Modules.UpdateValueMissions();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("4/30", label.text);
        Modules.runItemMissions = 31;
        Modules.UpdateValueMissions();
        Assert.Equal("31/30", label.text);
    }
}
