/*
 * Builds the hero and chaser templates from their catalogues and checks them in two ways.
 * Reflection and name lookups compare clip fields, bones and attachment tables without running a
 * frame, while Extent poses a fresh copy at a chosen moment of a clip and measures the drawn
 * figure. The hero templates are built once and shared by the tests, which instantiate a copy
 * whenever a hero has to be posed or given a model. Tests that run per hero receive an index into
 * that shared list.
 */
using System.Numerics;
using System.Reflection;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Content;

/// <summary>
/// Checks the hero and chaser content the way a model editor would: every clip field filled, every
/// clip's bones present on the figure that plays it, every bone of the attachment tables present on
/// every hero, and figures that stand, run and roll inside the spaces the track leaves them.
/// </summary>
public class HeroContentTests
{
    /// <summary>
    /// Filled when the class is first used, which is before HeroIndexes needs the count. The
    /// templates are shared, so a test that changed one would affect the others.
    /// </summary>
    private static readonly List<GameObject> Heroes = BuildHeroes();

    private static List<GameObject> BuildHeroes()
    {
        // The host is created only for the world it sets up, which has to exist before game
        // objects are built.
        _ = new HeadlessHost();
        return HeroCatalogue.BuildAll();
    }

    /// <summary>
    /// Passes indexes rather than the heroes themselves, so each hero becomes a test case of its
    /// own, and a hero added to the catalogue is covered without a change here.
    /// </summary>
    public static TheoryData<int> HeroIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Heroes.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Finds the fields by type, so a newly declared public clip field is checked at once.
    /// Properties and non-public fields are not seen.
    /// </summary>
    private static IEnumerable<(string field, object? value)> ClipFields(object component) =>
        component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AnimationClip) || f.FieldType == typeof(List<AnimationClip>))
            .Select(f => (f.Name, f.GetValue(component)));

    /// <summary>
    /// Gathers the clips of single fields and lists alike. A null field, an empty list and a list
    /// with a null in it all count as unset and are reported by field name.
    /// </summary>
    private static List<AnimationClip> ClipsOf(object component, out List<string> unset)
    {
        var clips = new List<AnimationClip>();
        unset = new List<string>();
        foreach (var (field, value) in ClipFields(component))
        {
            if (value is AnimationClip clip) clips.Add(clip);
            else if (value is List<AnimationClip> list && list.Count > 0 && list.All(c => c != null)) clips.AddRange(list);
            else unset.Add(field);
        }
        return clips;
    }

    /// <summary>
    /// Searches depth first by exact name. The root itself is not compared, so a clip track aimed
    /// at the figure's top object counts as a missing bone.
    /// </summary>
    private static bool HasDescendant(Transform root, string name)
    {
        foreach (var child in root.Children)
            if (child.gameObject.name == name || HasDescendant(child, name)) return true;
        return false;
    }

    /// <summary>Every clip is set, played by the object's own player under its name, and poses only bones the object has.</summary>
    private static void AssertClipsComplete(GameObject template, object component, Engine.Animation? player, int expectedFields)
    {
        // The fixed count guards the reflection itself: if fields changed type or became
        // properties, the checks below would silently cover fewer clips. Adding a clip field means
        // raising the number at the call.
        Assert.Equal(expectedFields, ClipFields(component).Count());
        var clips = ClipsOf(component, out var unset);
        Assert.Empty(unset);
        Assert.NotNull(player);
        foreach (var clip in clips)
        {
            // The player must return the same clip object, not just one of that name; a second
            // clip added under a used name would otherwise go unnoticed.
            Assert.Same(clip, player[clip.name]?.clip);
            foreach (var track in clip.Tracks)
                Assert.True(HasDescendant(template.transform, track.target), $"{template.name}: clip {clip.name} poses a bone '{track.target}' the figure lacks");
        }
        // One clip may serve several fields, so repeats are dropped first. After that, two
        // different clips with the same name are an error, because the player finds clips by name.
        var names = clips.Distinct().Select(c => c.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(HeroIndexes))]
    public void Every_clip_field_of_every_hero_is_set_and_its_bones_exist_on_that_hero(int index)
    {
        var template = Heroes[index];
        var hero = template.GetComponent<HeroController>()!;
        // 62 clip fields: 34 single clips and 16 lists of alternatives, the player aside.
        AssertClipsComplete(template, hero, hero.aniHero, 62);
        Assert.Same(template.GetComponent<Engine.Animation>(), hero.aniHero);
    }

    [Fact]
    public void The_chaser_has_every_clip_and_its_near_point_lies_between_the_far_point_and_the_hero()
    {
        _ = new HeadlessHost();
        var template = ChaserCatalogue.Build();
        var chaser = template.GetComponent<EnemyController>()!;
        AssertClipsComplete(template, chaser, chaser.aniEnemy, 6);
        // The hero is at zero and the chaser behind it on the negative side, so the far point has
        // to be the smaller number.
        Assert.True(chaser.pointZFar < chaser.pointZNear && chaser.pointZNear < 0f);
        // Hiding the direct children hides the whole guard.
        Assert.All(template.GetComponentsInChildren<MeshRenderer>(true), r => Assert.NotSame(template.transform, r.transform));
    }

    [Fact]
    public void Every_bone_of_every_attachment_table_exists_on_every_hero_and_every_body_kind_has_an_entry()
    {
        foreach (var item in HeroAttachments.Items)
        {
            var table = HeroAttachments.For(item);
            foreach (var template in Heroes)
            {
                var hero = template.GetComponent<HeroController>()!;
                // Exactly one entry must match: none would leave the hero without a place for the
                // item, and with two the choice would depend on the table's order.
                var entries = table.Where(e => e.codeBody == hero.codeBody).ToList();
                Assert.Single(entries);
                Assert.True(HasDescendant(template.transform, entries[0].nameBoneAdd), $"{item} on {hero.idHero}: no bone '{entries[0].nameBoneAdd}'");
            }
        }
    }

    [Fact]
    public void A_power_up_model_hangs_on_its_bone_of_a_running_hero()
    {
        var host = new HeadlessHost();
        Modules.ApplyDefaults();
        // A bare template carrying only the attachment table is enough, since the test is about
        // where the model is hung and not how it looks.
        var model = GameObject.CreateTemplate("MagnetModel");
        model.AddComponent<ItemAddHero>().setupItem = HeroAttachments.For(HeroAttachments.Magnet);
        foreach (var template in Heroes)
        {
            var hero = EngineObject.Instantiate(template);
            var attached = Modules.SetModelUseItem(hero, hero.GetComponent<HeroController>()!.codeBody, model, "Magnet", true);
            Assert.NotNull(attached);
            Assert.Equal(HeroBones.HandR, attached.transform.parent!.gameObject.name);
        }
        // One frame runs with the models attached, so an exception thrown while updating them
        // would fail the test.
        host.Step();
    }

    [Fact]
    public void The_heroes_differ_in_code_body_kind_colour_and_build()
    {
        var heroes = Heroes.Select(t => t.GetComponent<HeroController>()!).ToList();
        Assert.True(heroes.Count >= 2);
        // Comparing the number of distinct values with the number of heroes shows that no two
        // share one. The same pattern is used for the next three checks.
        Assert.Equal(heroes.Count, heroes.Select(h => h.idHero).Distinct().Count());
        Assert.Equal(heroes.Count, heroes.Select(h => h.codeBody).Distinct().Count());
        Assert.Equal(heroes.Count, HeroCatalogue.Shapes.Select(s => s.top).Distinct().Count());
        // Height and chest width are compared as a pair: two heroes may share one of them, but not
        // both.
        Assert.Equal(heroes.Count, HeroCatalogue.Shapes.Select(s => (s.StandingHeight, s.chestWidth)).Distinct().Count());
        Modules.ApplyDefaults();
        var registered = HeroCatalogue.BuildAll();
        // The catalogue must register the very list it returns, so that the game picks from the
        // same templates.
        Assert.Same(registered, Modules.listHeroUse);
        // A lane change of about 0.15 s, between the lanes the track is laid out on.
        Assert.All(heroes, h => Assert.InRange(h.moveLeftRight / (h.numSpeedAct * h.speedMoveLeftRight), 0.13f, 0.17f));
        Assert.All(heroes, h => Assert.Equal(Lanes.Width, h.moveLeftRight));
        // The track starts at about 45 units a second and rises toward 90.
        Assert.InRange(TrackScenes.WorldSpeed * Modules.StartSpeedGame, 42f, 48f);
        Assert.InRange(TrackScenes.WorldSpeed * Modules.maxSpeedGame, 80f, 92f);
    }

    /// <summary>Lowest and highest point of the drawn figure with <paramref name="clip"/> posed at <paramref name="at"/> of its length.</summary>
    private static (float low, float high) Extent(GameObject template, Func<HeroController, AnimationClip?> clip, float at)
    {
        // Each measurement gets a new world, so no pose or object is carried over from the one
        // before.
        var host = new HeadlessHost();
        Modules.ApplyDefaults();
        var copy = EngineObject.Instantiate(template);
        var hero = copy.GetComponent<HeroController>()!;
        hero.SetupShowMenu(2);
        var state = hero.aniHero![clip(hero)!.name]!;
        // With speed zero the step poses the figure without moving the clip on. The time is a
        // share of the length: 0.25 of a clip 0.8 s long is posed at 0.2 s.
        state.speed = 0f;
        state.wrapMode = WrapMode.Once;
        state.time = at * state.length;
        hero.aniHero.Play(state.name);
        host.Step();

        return FigureMeasure.Extent(copy.transform);
    }

    [Theory]
    [MemberData(nameof(HeroIndexes))]
    public void A_hero_stands_about_as_tall_as_its_collider_and_runs_with_its_feet_on_the_floor(int index)
    {
        var template = Heroes[index];
        var (low, high) = Extent(template, h => h.aniIdleMenu, 0f);
        Assert.InRange(high, 2.25f, HeroCatalogue.ColliderHeight + 0.15f);
        Assert.InRange(low, -0.03f, 0.03f);
        // Samples the run at 0, 1/8 and so on up to 7/8. The full length is left out because the
        // clip loops and would show its start again.
        for (int i = 0; i < 8; i++)
        {
            var (runLow, runHigh) = Extent(template, h => h.aniRunNormal, i / 8f);
            // The lowest point of the whole figure is measured, so at each sampled moment some
            // part of it has to be close to the floor.
            Assert.InRange(runLow, -0.05f, 0.08f);
            Assert.True(runHigh < HeroCatalogue.ColliderHeight + 0.1f, $"run at {i}/8 reaches {runHigh}");
        }
    }

    [Theory]
    [MemberData(nameof(HeroIndexes))]
    public void Rolling_or_sliding_the_hero_passes_under_a_roll_bar_and_stays_above_the_floor(int index)
    {
        var template = Heroes[index];
        var hero = template.GetComponent<HeroController>()!;
        foreach (var roll in hero.aniDownNormal)
            for (float at = 0.26f; at <= 0.72f; at += 0.04f)
            {
                var (low, high) = Extent(template, h => roll, at);
                Assert.True(high < ObstaclePieces.RollBarrierBottom, $"{roll.name} at {at:0.00} reaches {high}");
                Assert.True(low > -0.15f, $"{roll.name} at {at:0.00} sinks to {low}");
            }
    }

    [Fact]
    public void Clip_lengths_give_a_quick_side_step_and_a_roll_about_as_long_as_a_jump()
    {
        // Side-steps play at 2.25, rolls at 3.
        Assert.InRange(HeroClips.SideStepLength / 2.25f, 0.14f, 0.22f);
        // Played at 3, a roll of 0.5 to 0.7 s needs a clip between 1.5 and 2.1 s long. Changing
        // the playback rate in the game means changing the divisor here too.
        Assert.InRange(HeroClips.RollLength / 3f, 0.5f, 0.7f);
        var hero = Heroes[0].GetComponent<HeroController>()!;
        Assert.Equal(WrapMode.Loop, hero.aniRunNormal!.wrapMode);
        Assert.Equal(HeroClips.RunLength, hero.aniRunNormal.length);
        Assert.All(hero.aniDownNormal, c => Assert.Equal(HeroClips.RollLength, c.length));
    }
}
