/*
 * Checks the display that shows a player which rival to beat next during a run. RunWithRivals
 * plays a run, fills the static rival lists in Modules before the display starts, and then stops
 * the game. Chase sets a score and steps the chase once, and the tests read back the panel, the
 * labels and the avatar effects. The last test stands apart and follows the counting label of
 * EffectUpScore on an object of its own.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Screens;

public sealed class RivalChaseTests
{
    /// <summary>
    /// The three lists run in parallel: entry i of each belongs to the same rival, so a turn of the
    /// loop must add to all of them. Callers list rivals from the highest score down, and the chase
    /// takes them from the end.
    /// </summary>
    private static GameFixture RunWithRivals(float best, params (string Name, float Score)[] rivals)
    {
        var f = new GameFixture();
        f.PlayRun();
        Modules.totalScore = best;
        foreach (var (name, score) in rivals)
        {
            Modules.fbNameEnemy.Add(name);
            Modules.fbAvatarEnemy.Add(AvatarDownload.NoPicture);
            Modules.fbHighScore.Add(score);
        }
        // The rival display starts a second after the hand-over; then the world stands still and the
        // chase is stepped by hand, so no obstacle ends the run under the test.
        f.Host.RunSeconds(1.1f);
        Modules.statusGame = StatusGame.stop;
        return f;
    }

    /// <summary>
    /// The score has to be set before ChaseStep, which compares it with the target. The host step
    /// then lets the rest of the frame follow.
    /// </summary>
    private static void Chase(GameFixture f, float score)
    {
        Modules.scorePlayer = score;
        Camera().ChaseStep();
        f.Host.Step();
    }

    private static Game.Track.TerrainController Camera() => Engine.Rendering.Camera.main!.GetComponent<Game.Track.TerrainController>()!;

    private static string RivalName() => AvatarDownload.NameLabel()!.text;

    [Fact]
    public void The_panel_chases_the_nearest_rival_first_shows_the_points_missing_and_hides_after_the_last()
    {
        using var f = RunWithRivals(400f, ("ann", 900f), ("bob", 700f), ("cy", 500f));
        Assert.True(Modules.panelHighScoreNow!.activeSelf);
        Assert.Equal("CY", RivalName());
        Assert.Equal(500f, Modules.totalScoreNow);
        // 500 − 120.5 leaves 379.5 points, shown as the whole number 380.
        Chase(f, 120.5f);
        Assert.Equal("380", Modules.textHighScore!.text);

        // Equalling a score already counts as passing it: at 500 the target becomes BOB and the
        // passed entry leaves the lists, 3 to 2.
        Chase(f, 500f);
        Assert.Equal("BOB", RivalName());
        Assert.Equal(2, Modules.fbHighScore.Count);
        // The pause keeps the passes further apart than the fifth of a second that the next test
        // is about.
        f.Host.RunSeconds(0.5f);
        Chase(f, 700f);
        Assert.Equal("ANN", RivalName());
        f.Host.RunSeconds(0.5f);
        Chase(f, 900f);
        Assert.False(Modules.panelHighScoreNow.activeSelf);
        Assert.Empty(Modules.fbHighScore);
    }

    [Fact]
    public void Two_rivals_passed_within_a_fifth_of_a_second_advance_the_list_twice_with_one_avatar_effect()
    {
        using var f = RunWithRivals(400f, ("ann", 900f), ("bob", 700f), ("cy", 500f));
        var effects = GameFixture.Find("ContainEffectAvatar")!.transform;
        // 800 is beyond both 500 and 700, and the two steps are a frame apart. The one effect left
        // carries CY, the first rival passed.
        Chase(f, 800f);
        Chase(f, 800f);
        Assert.Equal("ANN", RivalName());
        Assert.Single(effects.Children);
        Assert.Equal("CY", Modules.GetChildGameObject(effects.Children[0].gameObject, "TextHighScore")!.GetComponent<Text>()!.text);
        f.Host.RunSeconds(1.1f);
        Assert.Empty(effects.Children);
    }

    [Fact]
    public void With_no_rivals_the_player_s_own_best_is_the_target_and_beating_it_hides_the_panel()
    {
        // One second to start and five of waiting make 6 s; 1.1 + 5.2 = 6.3 s is just past that.
        using var f = RunWithRivals(0f);
        // No list: the display waits its five more seconds, then targets the best.
        f.Host.RunSeconds(5.2f);
        Assert.True(Modules.panelHighScoreNow!.activeSelf);
        // A best of 0 is beaten on the first step: the effect says so and the panel goes.
        Chase(f, 0f);
        Assert.False(Modules.panelHighScoreNow.activeSelf);
        var effect = GameFixture.Find("ContainEffectAvatar")!.transform.Children.Single().gameObject;
        Assert.Equal(Game.Languages.AllLanguages.Text(Game.Languages.AllLanguages.playHighScore),
            Modules.GetChildGameObject(effect, "TextHighScore")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_display_waits_up_to_five_seconds_more_for_the_rival_list()
    {
        using var f = new GameFixture();
        f.PlayRun();
        Modules.totalScore = 1e6f;
        // The run goes on here, so the best of a million keeps the score from beating it and
        // hiding the panel. 5.5 s is still inside the 6 s of waiting, 6.2 s is past it.
        f.Host.RunSeconds(5.5f);
        Assert.False(Modules.panelHighScoreNow!.activeSelf);
        f.Host.RunSeconds(0.7f);
        Assert.True(Modules.panelHighScoreNow.activeSelf);
        Assert.Same(Modules.iconAvatarNull, AvatarDownload.AvatarImage()!.sprite);
    }

    [Fact]
    public void The_count_up_shows_tenths_of_the_score_then_overshoots_once_and_settles()
    {
        using var f = new GameFixture();
        var go = new GameObject("Label");
        var label = go.AddComponent<Text>();
        label.fontSize = 20;
        var colour = label.color;
        var effect = go.AddComponent<EffectUpScore>();
        f.Host.Step();
        effect.StartEffect(1000f);
        var shown = new List<string>();
        // Each fixed step adds a tenth of 1000: the tenth shows 1000, the eleventh overshoots to
        // 1100, the twelfth comes back and the thirteenth shows that it stays.
        for (int step = 0; step < 13; step++)
        {
            f.Host.World.Step(Time.fixedDeltaTime);
            shown.Add(label.text);
        }
        Assert.Equal(["100", "200", "300", "400", "500", "600", "700", "800", "900", "1000", "1100", "1000", "1000"], shown);
        Assert.Equal(20, label.fontSize);
        Assert.Equal(colour, label.color);
    }
}
