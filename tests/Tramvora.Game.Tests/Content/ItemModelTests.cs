/*
 * Builds the power-up models and the heroes together and checks that they fit. Build returns the
 * heroes and a dictionary of models keyed by the HeroAttachments names, which also supply the
 * theory's cases. The first tests compare tables, bones and references on the templates; the last
 * hangs every model on a live copy of each hero, then removes them. A HeadlessHost has to be
 * created before Build is called.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Content;

/// <summary>
/// The power-up models against the heroes that wear them: a table entry for every body kind that agrees
/// with the heroes' attachment table, bones that every hero has, and each model landing on its bone.
/// </summary>
public class ItemModelTests
{
    /// <summary>
    /// Upper limit on the mesh renderers in one model, with inactive ones counted too.
    /// </summary>
    private const int MaxParts = 8;

    private static (List<GameObject> heroes, Dictionary<string, GameObject> models) Build()
    {
        Modules.ApplyDefaults();
        // BuildAll returns only the skis; the other five models are read from the fields of
        // Modules afterwards, so this call has to come before the dictionary is filled. The heroes
        // are built last, when the skis they carry already exist.
        var skis = ItemModels.BuildAll();
        var models = new Dictionary<string, GameObject>
        {
            [HeroAttachments.ShoeLeft] = Modules.itemShoeLeft!,
            [HeroAttachments.ShoeRight] = Modules.itemShoeRight!,
            [HeroAttachments.Magnet] = Modules.itemMagnet!,
            [HeroAttachments.Rocket] = Modules.itemRocket!,
            [HeroAttachments.Cable] = Modules.itemCable!,
            [HeroAttachments.Skis] = skis,
        };
        return (HeroCatalogue.BuildAll(), models);
    }

    public static TheoryData<string> ModelNames() => new(HeroAttachments.Items);

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Every_model_has_one_entry_per_hero_body_kind_on_a_bone_every_hero_has(string item)
    {
        _ = new HeadlessHost();
        var (heroes, models) = Build();
        var model = models[item];
        var table = model.GetComponent<ItemAddHero>()!.setupItem;

        Assert.Equal(HeroAttachments.For(item), table);
        foreach (var template in heroes)
        {
            var hero = template.GetComponent<HeroController>()!;
            var entry = Assert.Single(table, e => e.codeBody == hero.codeBody);
            // Looks for the bone on all heroes, not just on the one whose body kind the entry is
            // for, so the skeletons must share their bone names.
            foreach (var other in heroes)
                Assert.True(Modules.GetChildGameObject(other, entry.nameBoneAdd) != null, $"{item}: no bone '{entry.nameBoneAdd}' on hero {other.name}");
        }

        int parts = model.GetComponentsInChildren<MeshRenderer>(true).Count;
        Assert.InRange(parts, 1, MaxParts);
    }

    [Fact]
    public void Every_hero_carries_the_board()
    {
        _ = new HeadlessHost();
        var (heroes, models) = Build();
        // The same object is required, not an equal one: a hero with its own copy of the board
        // would fail.
        Assert.All(heroes, h => Assert.Same(models[HeroAttachments.Skis], h.GetComponent<HeroController>()!.mySkis));
    }

    [Fact]
    public void Each_model_hangs_on_its_bone_of_each_running_hero_at_its_offset()
    {
        var host = new HeadlessHost();
        var (heroes, models) = Build();
        foreach (var template in heroes)
        {
            // The hero is placed away from the origin, so a model positioned in world space
            // instead of relative to its bone would miss the expected local position.
            var hero = EngineObject.Instantiate(template, new Vector3(5f, -1f, 0f), Quaternion.Identity);
            string codeBody = hero.GetComponent<HeroController>()!.codeBody;
            // The models stay on together, which shows that each can still be found by its own
            // name while the others are attached.
            foreach (var (item, model) in models)
            {
                var entry = model.GetComponent<ItemAddHero>()!.setupItem.First(e => e.codeBody == codeBody);
                var attached = Modules.SetModelUseItem(hero, codeBody, model, item, true);

                Assert.NotNull(attached);
                Assert.Equal(item, attached.name);
                Assert.Equal(entry.nameBoneAdd, attached.transform.parent!.gameObject.name);
                Assert.Equal(entry.localPoint, attached.transform.localPosition);
                Assert.Equal(entry.localScale, attached.transform.localScale);
                Assert.Same(attached, Modules.GetChildGameObject(hero, item));
                // The copy is drawn with the hero, not left behind as a template.
                Assert.All(attached.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.gameObject.IsTemplate));
            }
            foreach (var item in models.Keys) Modules.RemoveModelUseItem(hero, item);
            // The step gives the removals a frame to take effect before the names are looked up
            // again.
            host.Step();
            foreach (var item in models.Keys) Assert.Null(Modules.GetChildGameObject(hero, item));
        }
    }
}
