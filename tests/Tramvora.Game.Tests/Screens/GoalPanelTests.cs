/*
 * Checks the mission and challenge panels of the run display, both the text they show and that
 * refreshing them allocates no memory. The first test plays a booted game; the other two build a
 * bare panel by hand, hang it on Modules and call its update method directly. Those two update
 * once before measuring, so that only a repeated update is counted.
 */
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
        // The 30 in this text is the goal that the label shows after the slash. It must be set
        // before ResetMissions reads it, and both must come before the run starts.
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
        // The host is created only for the engine set-up its constructor does, so the result is
        // discarded.
        _ = new Engine.Hosting.HeadlessHost();
        Modules.ApplyDefaults();
        Modules.listMissions = Game.Content.Items.DailyItems.Missions();
        var panel = new Engine.GameObject("PanelMissions");
        var label = new Engine.GameObject("TextMissions").AddComponent<Text>();
        label.transform.SetParent(panel.transform, false);
        Modules.panelMissions = panel;
        Modules.dataMissionsUse = "M1;2026-03-05;0;30;0;500";
        Modules.ResetMissions();
        // This first update shows 0 and keeps first-use costs out of the measurement below.
        Modules.UpdateValueMissions();

        Modules.runItemMissions = 4;
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Modules.UpdateValueMissions();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("4/30", label.text);
        // A count past the goal is shown as it is, not capped at 30.
        Modules.runItemMissions = 31;
        Modules.UpdateValueMissions();
        Assert.Equal("31/30", label.text);
    }

    [Fact]
    public void The_challenge_panel_keeps_its_letter_labels_so_a_letter_taken_makes_none_and_a_shorter_word_hides_the_rest()
    {
        _ = new Engine.Hosting.HeadlessHost();
        Modules.ApplyDefaults();
        var panel = new Engine.GameObject("PanelChallenge");
        var content = new Engine.GameObject("Content");
        content.transform.SetParent(panel.transform, false);
        new Engine.GameObject("Text").AddComponent<Text>().transform.SetParent(content.transform, false);
        Modules.panelChallenge = panel;
        // Hidden labels are left out, so this gives the word as a player would read it.
        string[] Shown() => content.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.GetComponent<Text>()!.text).ToArray();

        Modules.listTextRequire = ["R", "U", "N", "S"];
        Modules.UpdateValueChallenge();
        Assert.Equal(["R", "U", "N", "S"], Shown());

        // Taking a letter should change only a label's colour: R turns to the collected colour
        // while U keeps the missing one.
        Modules.listTextColect.Add("R");
        long before = GC.GetAllocatedBytesForCurrentThread();
        Modules.UpdateValueChallenge();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        var labels = content.transform.Children.Select(c => c.GetComponent<Text>()!).ToArray();
        Assert.Equal(Modules.ChallengeLetterCollected, labels[0].color);
        Assert.Equal(Modules.ChallengeLetterMissing, labels[1].color);

        // Going from four letters to two hides two labels and destroys none, so the child count
        // stays at 4 and a longer word can use them again.
        Modules.listTextRequire = ["G", "O"];
        Modules.listTextColect.Clear();
        Modules.UpdateValueChallenge();
        Assert.Equal(["G", "O"], Shown());
        Assert.Equal(4, content.transform.childCount);
    }
}
