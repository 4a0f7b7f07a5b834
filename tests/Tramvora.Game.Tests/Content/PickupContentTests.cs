/*
 * Inspects the pickups in the chunk templates, and the sounds handed to the run. The templates are
 * built once into a static field, after a host exists, and the tests on scenes and looks share
 * them. The coin test makes its own instance because it turns and resets it. The sound tests find
 * clip fields by reflection, so they compare whatever clip fields the classes declare instead of a
 * list of names kept here.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Content;

/// <summary>The pickups of the track: a model each, every power-up and ride in every normal scene, the sounds handed out.</summary>
public class PickupContentTests
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so Build runs while MetInEveryScene is
    /// still null and must not read it.
    /// </summary>
    private static readonly List<GameObject> Templates = Build();

    private static List<GameObject> Build()
    {
        _ = new HeadlessHost();
        return ChunkCatalogue.BuildAll();
    }

    private static readonly TypeItems[] MetInEveryScene =
    {
        TypeItems.coin, TypeItems.key, TypeItems.sneaker, TypeItems.magnet, TypeItems.jetpack, TypeItems.trampoline,
        TypeItems.xpoint, TypeItems.hoverboard, TypeItems.scoreBooster, TypeItems.headStart, TypeItems.mysteryBox,
        TypeItems.hoverbike, TypeItems.balloon, TypeItems.roadBonus, TypeItems.startTunner, TypeItems.endTunner, TypeItems.nextGate,
    };

    /// <summary>
    /// First throws when no template carries the code, so a dangling code fails the test instead of
    /// looking like a chunk without items.
    /// </summary>
    private static IEnumerable<ItemInformation> ItemsOf(string code) =>
        Templates.First(t => t.GetComponent<TerrainInformation>()!.codeTerrain == code).GetComponentsInChildren<ItemInformation>(true);

    [Fact]
    public void Every_normal_scene_holds_every_power_up_ride_and_marker_and_every_bonus_road_ends_at_its_boxes()
    {
        foreach (int s in TrackScenes.Normal)
        {
            // The kinds of all the scene's chunks are pooled, so a kind needs to appear in just
            // one of them.
            var kinds = TrackScenes.Codes[s].SelectMany(ItemsOf).Select(i => i.typeItem).ToHashSet();
            Assert.All(MetInEveryScene, k => Assert.Contains(k, kinds));
        }
        // Only the last chunk of a bonus road is examined, since the boxes have to stand at its
        // end.
        foreach (int s in TrackScenes.Bonus)
            Assert.Contains(ItemsOf(TrackScenes.Codes[s][^1]), i => i.typeItem == TypeItems.boxBonus);
    }

    [Fact]
    public void Every_visible_pickup_kind_has_a_model_of_its_own()
    {
        var looks = new Dictionary<TypeItems, string>();
        foreach (var item in Templates.SelectMany(t => t.GetComponentsInChildren<ItemInformation>(true)))
        {
            if (item.typeItem is TypeItems.startTunner or TypeItems.endTunner) continue;
            Assert.NotNull(item.meshShow);
            var parts = item.meshShow!.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(parts);
            // A look is the part names and colours in order. Two kinds that differ only in the
            // size or position of their parts would therefore count as the same.
            string look = string.Join(",", parts.Select(p => p.gameObject.name + p.sharedMaterial?.color));
            if (looks.TryGetValue(item.typeItem, out var seen)) Assert.Equal(seen, look);
            else looks[item.typeItem] = look;
        }
        // The loop has already held each kind to one look across chunks; this catches two kinds
        // sharing one, as 10 kinds with 9 distinct looks would.
        Assert.Equal(looks.Count, looks.Values.Distinct().Count());
    }

    [Fact]
    public void Coins_stand_upright_after_they_are_taken_reset_and_spun_again()
    {
        var coin = EngineObject.Instantiate(PickupPieces.Coin(GameObject.CreateTemplate("shelf"), System.Numerics.Vector3.Zero));
        var info = coin.GetComponent<ItemInformation>()!;
        var disc = coin.GetComponentInChildren<MeshRenderer>()!.transform;
        info.meshShow!.transform.localRotation = Mathf.Euler(0f, 37f, 0f);
        info.ResetItem();
        // The disc's own Y axis is taken into world space. A Y part of 0 means the axis is level
        // and the coin stands on edge; a coin lying flat would give 1 or -1.
        var axis = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, disc.rotation);
        Assert.Equal(0f, axis.Y, 3);
    }

    [Fact]
    public void Every_sound_the_run_plays_is_handed_out()
    {
        SoundResources.HandOut();
        var sounds = typeof(Modules).GetFields().Where(f => f.FieldType == typeof(Engine.Audio.AudioClip)).ToList();
        // The fixed count also keeps the check below from passing on an empty list. It must change
        // when a clip field is added to Modules or removed.
        Assert.Equal(24, sounds.Count);
        Assert.All(sounds, f => Assert.True(f.GetValue(null) != null, f.Name));
    }

    [Fact]
    public void The_start_up_resource_list_hands_the_same_sounds_as_a_direct_start()
    {
        SoundResources.HandOut();
        var handedOut = typeof(Modules).GetFields().Where(f => f.FieldType == typeof(Engine.Audio.AudioClip))
            .ToDictionary(f => f.Name, f => f.GetValue(null));
        var startUp = StartScreensContent.BuildStartUp().GetComponent<Game.Economy.ListResourcesGame>()!;
        var slots = typeof(Game.Economy.ListResourcesGame).GetFields().Where(f => f.FieldType == typeof(Engine.Audio.AudioClip)).ToList();
        // The names are matched first, so the lookup by name on the next line cannot miss a key.
        Assert.Equal(handedOut.Keys.Order(), slots.Select(f => f.Name).Order());
        Assert.All(slots, f => Assert.Same(handedOut[f.Name], f.GetValue(startUp)));
    }
}
