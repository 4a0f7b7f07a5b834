/*
 * Checks the chunk templates and scene lists for faults that would otherwise show up only during a
 * run. Each template is built once into a static field, and Info reads its code, length and
 * replacements. The tests compare codes across scenes, test resume heights and distances against
 * the limits in SavedValues, and look at slots, obstacles and side fences. Positions are measured
 * from the chunk's middle, so a chunk reaches half its length either way.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.Save;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Content;

/// <summary>Checks the track content the way a level editor would: no dangling codes, no slot that breaks a reset.</summary>
public class TrackContentTests
{
    private static readonly List<GameObject> Templates = BuildTemplates();

    private static List<GameObject> BuildTemplates()
    {
        _ = new HeadlessHost();
        return ChunkCatalogue.BuildAll();
    }

    /// <summary>
    /// A template without TerrainInformation gives null here, and the test then fails at the first
    /// member it reads.
    /// </summary>
    private static TerrainInformation Info(GameObject t) => t.GetComponent<TerrainInformation>()!;

    [Fact]
    public void Every_code_of_every_scene_and_every_replacement_has_exactly_one_template()
    {
        var codes = Templates.Select(t => Info(t).codeTerrain).ToList();
        // Codes must be unique because templates are looked up by code, and a second one with the
        // same code would not be found by First.
        Assert.Equal(codes.Count, codes.Distinct().Count());
        foreach (var scene in TrackScenes.Codes)
            Assert.All(scene, code => Assert.Contains(code, codes));
        foreach (var t in Templates)
            Assert.All(Info(t).listTerrainRan, code => Assert.Contains(code, codes));
        Assert.DoesNotContain(codes, c => c.Contains(';'));
    }

    [Fact]
    public void There_are_three_normal_scenes_and_two_bonus_roads_long_enough_for_the_track()
    {
        Assert.True(TrackScenes.Normal.Length >= 3);
        Assert.True(TrackScenes.Bonus.Length >= 2);
        Assert.True(Templates.Count(t => !Info(t).codeTerrain.StartsWith('B')) >= 12);
        // The bounds are strict: a normal scene needs at least five codes and a bonus road at
        // least six.
        foreach (int s in TrackScenes.Normal) Assert.True(TrackScenes.Codes[s].Length > 4, $"scene {s}");
        foreach (int s in TrackScenes.Bonus) Assert.True(TrackScenes.Codes[s].Length > 5, $"bonus road {s}");
        // A replacement must find a free instance in the scene, outside the chunks on the track.
        foreach (int s in TrackScenes.Normal)
            Assert.True(Info(Templates.First(t => Info(t).codeTerrain == TrackScenes.Codes[s][0])).supportMenu, $"scene {s} starts on a menu-safe chunk");
    }

    [Fact]
    public void Every_resume_point_the_track_can_store_lies_within_what_the_load_accepts()
    {
        // The first chunk is recycled half its length plus the margin behind the hero; the hero stands on a solid top
        // that the ground search finds under the middle lane.
        float margin = new GameObject("probe").AddComponent<TerrainController>().destanShowMore;
        foreach (var t in Templates)
        {
            var info = Info(t);
            Assert.True(info.lengthTerrain / 2f + margin <= SavedValues.ResumeReach, info.codeTerrain);
            // Triggers are left out because they carry nobody. The placed bounds are used since a
            // template's colliders are off and their live bounds are empty. Only a box spanning x
            // = 0 is judged: one from -1 to 1 counts, one from 2 to 4 does not.
            foreach (var solid in t.GetComponentsInChildren<Collider>(true).Where(c => !c.isTrigger).Select(c => c.placedBounds))
                if (solid.min.X <= 0f && solid.max.X >= 0f)
                    Assert.InRange(solid.max.Y, SavedValues.LowestGround, SavedValues.HighestGround);
        }
    }

    [Fact]
    public void Every_chunk_has_its_coin_containers_and_every_alternative_starts_cleanly()
    {
        foreach (var t in Templates)
        {
            var info = Info(t);
            Assert.NotNull(info.coinDisplays);
            Assert.NotNull(info.coinInsteads);
            Assert.True(info.lengthTerrain > 0f);
            // Collects the alternatives of obstacles and items alike. An alternative is either a
            // slot itself, with its own BarrierController or ItemInformation, or a plain container
            // of items.
            foreach (var slot in t.GetComponentsInChildren<BarrierController>(true).Select(b => b.objectOther)
                         .Concat(t.GetComponentsInChildren<ItemInformation>(true).Select(i => i.objectOther)))
            {
                if (slot == null) continue;
                bool self = slot.GetComponent<BarrierController>() != null || slot.GetComponent<ItemInformation>() != null;
                // In a plain container each direct child must be an item. Deeper levels are not
                // looked at, and an empty container passes.
                if (!self)
                    for (int i = 0; i < slot.transform.childCount; i++)
                        Assert.NotNull(slot.transform.GetChild(i).GetComponent<ItemInformation>());
            }
        }
    }

    [Fact]
    public void Slots_lie_within_their_chunk_and_obstacles_have_colliding_parts()
    {
        foreach (var t in Templates)
        {
            var info = Info(t);
            foreach (var barrier in t.GetComponentsInChildren<BarrierController>(true))
            {
                // Only the slot's origin is tested, so its parts may reach past the edge. A chunk
                // 40 long accepts -20 to 20.
                float z = barrier.transform.localPosition.Z;
                Assert.InRange(z, -info.lengthTerrain / 2f, info.lengthTerrain / 2f);
                Assert.NotEmpty(barrier.GetComponentsInChildren<BarrierInformation>(true));
            }
        }
    }

    [Fact]
    public void Every_chunk_is_fenced_along_its_length_on_both_sides_above_anything_a_hero_reaches()
    {
        ItemModels.BuildAll();
        foreach (var hero in HeroCatalogue.BuildAll().Select(h => h.GetComponent<HeroController>()!))
        {
            // Finds the highest point of the hero's body. The first four heights are used as they
            // are, while the power jump is added to a train's roof, where it can start. If the
            // ground were 0, the roof 3, the power jump 4 and the body 2, that start would give 9.
            float highest = new[]
            {
                hero.jumpRocketHeight, hero.jumpJumperHeight, hero.jumpCableHeight, hero.jumpBonusHeight,
                Lanes.GroundY + ObstaclePieces.TrainHeight + hero.jumpPowerHeight,
            }.Max() + HeroCatalogue.ColliderHeight;
            Assert.True(Lanes.GroundY + ObstaclePieces.FenceReach > highest, $"hero {hero.idHero} reaches {highest}");
        }

        foreach (var template in Templates)
        {
            var info = Info(template);
            // The property pattern also rejects null, so colliders without BarrierInformation drop
            // out along with destroyable ones and triggers.
            var fences = template.GetComponentsInChildren<BoxCollider>()
                .Where(c => c.GetComponent<BarrierInformation>() is { neverDestroy: true } && !c.isTrigger)
                .Select(c => c.placedBounds)
                .ToList();
            // One box must meet all the conditions by itself; two fences of half the length each
            // would not pass.
            foreach (int side in new[] { -1, 1 })
                Assert.True(fences.Any(b => Fences(b, side, info.lengthTerrain)), $"chunk {info.codeTerrain} has no fence on side {side}");
        }
    }

    /// <summary>A box beside a hero in the edge lane of that side, as long as the chunk and as high as the fences reach.</summary>
    private static bool Fences(Bounds b, int side, float length)
    {
        // Absorbs rounding in the length and height comparisons; the sideways comparison gets no
        // allowance.
        const float slack = 0.01f;
        // Mirrors the left side onto the right: a box from -6 to -5 on side -1 gives 5, the same
        // as one from 5 to 6 on side 1. A box on the wrong side gives a negative value and fails.
        float innerFace = side > 0 ? b.min.X : -b.max.X;
        return innerFace > Lanes.Width + HeroCatalogue.ColliderWidth / 2f && b.size.Z >= length - slack
            && b.max.Y >= Lanes.GroundY + ObstaclePieces.FenceReach - slack;
    }
}
