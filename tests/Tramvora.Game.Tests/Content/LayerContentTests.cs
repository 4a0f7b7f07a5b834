/*
 * Builds chunks, heroes and item models and checks that the objects in them sit on layers the game
 * declares. LayerProblems reports two kinds of failure as text: a layer exception thrown while a
 * chunk is built, and misplaced objects that OffLayers finds in a finished tree. Each test creates
 * a HeadlessHost before it builds anything. One test feeds in a deliberately wrong chunk, which
 * shows that the check can fail.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Content;

/// <summary>Content names only the layers the game declares; a chunk that names another is caught with its code and the name.</summary>
public class LayerContentTests
{
    /// <summary>Builds each chunk alone; a layer name nobody declared, or an object on an unnamed layer, is a problem of that chunk.</summary>
    private static List<string> LayerProblems(IEnumerable<(string Code, Func<string, GameObject> Build)> recipes)
    {
        var problems = new List<string>();
        foreach (var (code, build) in recipes)
        {
            GameObject chunk;
            try
            {
                chunk = build(code);
            }
            catch (ArgumentException e) when (e.Message.StartsWith("Layer '", StringComparison.Ordinal))
            {
                // Only an ArgumentException whose message begins with "Layer '" lands here; other
                // exceptions escape and fail the test. The scan below is skipped because there is
                // no finished chunk to scan.
                problems.Add($"chunk {code}: {e.Message}");
                continue;
            }
            problems.AddRange(OffLayers(chunk).Select(name => $"chunk {code}: '{name}' is on a layer the game does not declare"));
        }
        return problems;
    }

    /// <summary>
    /// Inactive objects are searched too, and layer 0 passes without being listed in
    /// GameLayers.All.
    /// </summary>
    private static IEnumerable<string> OffLayers(GameObject root) =>
        root.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject)
            .Where(go => go.layer != 0 && !GameLayers.All.Contains(LayerMask.LayerToName(go.layer)))
            .Select(go => go.name);

    [Fact]
    public void Every_chunk_builds_on_declared_layers_only()
    {
        _ = new HeadlessHost();
        Assert.Empty(LayerProblems(ChunkCatalogue.Recipes));
    }

    [Fact]
    public void A_chunk_naming_an_undeclared_layer_is_reported_with_its_code_and_the_name()
    {
        _ = new HeadlessHost();
        var typo = ("X01", (Func<string, GameObject>)(code =>
        {
            var draft = new ChunkDraft(code, 40f, menuSafe: false, sceneryStyle: 1);
            TemplateKit.OnLayer(TemplateKit.Node(draft.Root, "Sign", Vector3.Zero), "RXV-Sign");
            return draft.Build();
        }));

        // The first catalogue recipe runs beside the wrong one, so Single also proves that a good
        // chunk adds no problem.
        var problem = Assert.Single(LayerProblems([ChunkCatalogue.Recipes[0], typo]));

        Assert.StartsWith("chunk X01: Layer 'RXV-Sign' is not declared", problem);
        Assert.Equal(-1, LayerMask.NameToLayer("RXV-Sign"));
    }

    [Fact]
    public void Heroes_and_their_carried_models_stand_on_declared_layers()
    {
        _ = new HeadlessHost();
        GameLayers.Register();
        foreach (var hero in HeroCatalogue.BuildAll()) Assert.Empty(OffLayers(hero));
        Assert.Empty(OffLayers(ItemModels.BuildAll()));
        foreach (var model in new[] { Modules.itemShoeLeft, Modules.itemShoeRight, Modules.itemMagnet, Modules.itemRocket, Modules.itemCable })
            Assert.Empty(OffLayers(model!));
        // An unknown name gives -1, so this range also fails for a listed name that was never
        // registered.
        Assert.All(GameLayers.All, name => Assert.InRange(LayerMask.NameToLayer(name), 8, 31));
    }
}
