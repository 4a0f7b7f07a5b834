/*
 * Opens the leaderboard and new-best pages in a booted game and checks which copy of the chosen
 * hero stands there, where it stands and that the page's own camera films it. The hero code and
 * the after-a-run flag are static state that the page reads as it opens, so a test sets them
 * before calling OpenPage. Figures counts the copies under a page to show that reopening leaves
 * one, and AssertFilmed does the camera geometry for both pages.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Hero;
using Tramvora.Game.Scores;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;

namespace Tramvora.Game.Tests.Scores;

/// <summary>The chosen hero on the leaderboard and new-best pages, in the real game.</summary>
public sealed class ResultPageHeroTests : IDisposable
{
    /// <summary>
    /// The field initializer boots the game before the test body runs, and xUnit makes a new
    /// instance for each test case.
    /// </summary>
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static PageAchievement Board() => Modules.containAchievement!.GetComponent<PageAchievement>()!;

    private static PageHighScore Best() => Modules.containHighScore!.GetComponent<PageHighScore>()!;

    /// <summary>Copies of a hero or of its figures under the page: what a player could see standing there.</summary>
    private static int Figures(GameObject page) =>
        page.transform.Children.Count(c => c.gameObject.GetComponent<HeroController>() != null || c.gameObject.name.StartsWith("ModelIdel"));

    /// <summary>The copy is in the picture of the page's camera, and too far for the world camera to see.</summary>
    private static void AssertFilmed(GameObject page, GameObject copy)
    {
        var camera = page.GetComponentsInChildren<Camera>(true).Single();
        var picture = page.GetComponentsInChildren<RawImage>(true).Single(r => r.renderTexture != null);
        Assert.Same(camera.targetTexture, picture.renderTexture);
        var toChest = copy.transform.position + new Vector3(0f, 1.2f, 0f) - camera.transform.position;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.transform.rotation);
        // The dot product of two unit vectors is the cosine of the angle between them. The field
        // of view spans both sides of the axis, so at 60 degrees the chest may be up to 30 off.
        float degrees = MathF.Acos(Vector3.Dot(Vector3.Normalize(toChest), forward)) * 180f / MathF.PI;
        Assert.True(degrees < camera.fieldOfView / 2f, $"the hero is {degrees:0.0}° off the page camera's axis");
        var world = Camera.main!;
        // Beyond the far clip plane nothing is drawn, so the copy cannot show up in the world view
        // as well.
        Assert.True(Vector3.Distance(world.transform.position, copy.transform.position) > world.farClipPlane);
    }

    [Theory]
    [InlineData("001", false)]
    [InlineData("004", false)]
    [InlineData("004", true)]
    [InlineData("007", true)]
    public void The_leaderboard_shows_the_chosen_hero_idling_from_a_menu_and_its_dazed_figure_after_a_run(string code, bool afterRun)
    {
        Modules.codeHeroUse = code;
        Modules.showScorePlay = afterRun;
        PageMainGame.OpenPage(Modules.containAchievement);
        var page = Board();
        var copy = page.mainCharacter!;
        Assert.NotNull(copy);

        Assert.Same(Modules.containAchievement!.transform, copy.transform.parent);
        Assert.Equal(page.pointShowHero, copy.transform.localPosition);
        Assert.Equal(page.scaleShowHero, copy.transform.localScale);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // above 0.9999 the copy is within about 1.6 degrees of facing half a turn round.
        Assert.True(Quaternion.Dot(Mathf.Euler(0f, 180f, 0f), copy.transform.localRotation) > 0.9999f);
        var hero = copy.GetComponent<HeroController>();
        var template = Modules.listHeroUse.Single(t => t.GetComponent<HeroController>()!.idHero == code).GetComponent<HeroController>()!;
        if (afterRun)
        {
            Assert.Null(hero);
            // Only the start of the name is compared, so a suffix on the copy's name does no harm.
            Assert.StartsWith(template.modelIdelStun!.name, copy.name);
        }
        else
        {
            Assert.Equal(2, hero!.onlyShowMenu);
            Assert.True(hero.aniHero!.IsPlaying(hero.aniIdleMenu!.name));
        }
        AssertFilmed(Modules.containAchievement!, copy);

        // opened again (back from the shop, say), the copy before has gone: one figure stands there
        game.Host.Step();
        PageMainGame.OpenPage(Modules.containAchievement);
        game.Host.Step();
        Assert.Equal(1, Figures(Modules.containAchievement!));
        // In the after-run cases this was true before the first opening, so opening the page has
        // used it up and a later visit counts as one from the menu.
        Assert.False(Modules.showScorePlay);
    }

    [Fact]
    public void Every_hero_has_a_dazed_figure_of_its_own_that_only_stands()
    {
        var figures = Modules.listHeroUse.Select(t => t.GetComponent<HeroController>()!.modelIdelStun).ToList();
        Assert.Equal(7, figures.Count);
        Assert.All(figures, f => Assert.True(f != null && f.GetComponent<HeroController>() == null && f.GetComponent<Rigidbody>() == null));
        // Distinct drops repeats, so an unchanged count means that no two heroes share a figure.
        Assert.Equal(figures.Count, figures.Distinct().Count());
    }

    [Fact]
    public void A_hero_code_without_a_template_leaves_the_leaderboard_s_stand_empty()
    {
        Modules.codeHeroUse = "999";
        PageMainGame.OpenPage(Modules.containAchievement);
        game.Host.Step();
        Assert.Null(Board().mainCharacter);
        Assert.Equal(0, Figures(Modules.containAchievement!));
    }

    [Fact]
    public void The_new_best_page_s_hero_runs_in_at_its_speed_and_stops_on_its_stand()
    {
        Modules.codeHeroUse = "002";
        PageMainGame.OpenPage(Modules.containHighScore);
        var page = Best();
        var hero = page.myHero!.GetComponent<HeroController>()!;
        Assert.Equal(1, hero.onlyShowMenu);
        Assert.True(hero.aniHero!.IsPlaying(hero.aniRunNormal!.name));
        Assert.All(hero.listObjectHide, prop => Assert.False(prop!.activeSelf));
        Assert.Equal(page.pointBeginHero, hero.transform.localPosition);

        game.Host.RunSeconds(1f);
        float way = Vector3.Distance(page.pointBeginHero, hero.transform.localPosition);
        // Speed is in units per second, so one second covers about speedMove units; the 0.1 either
        // way allows for whole frames.
        Assert.InRange(way, page.speedMove - 0.1f, page.speedMove + 0.1f);

        float total = Vector3.Distance(page.pointBeginHero, page.pointShowHero);
        // With the second already run, this gives the hero one second more than the way needs. The
        // exact match below therefore shows that it lands on the stand and does not overshoot.
        game.Host.RunSeconds(total / page.speedMove);
        Assert.Equal(page.pointShowHero, hero.transform.localPosition);
        AssertFilmed(Modules.containHighScore!, hero.gameObject);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(page.pointShowHero, hero.transform.localPosition);

        // a new best later: the first copy has gone, a new one starts its run in
        PageMainGame.OpenPage(Modules.containHighScore);
        game.Host.Step();
        Assert.Equal(1, Figures(Modules.containHighScore!));
        // One frame into the new run the hero must still be on its way, which tells a fresh copy
        // from one left on the stand.
        Assert.NotEqual(page.pointShowHero, page.myHero!.transform.localPosition);
    }
}
