/*
 * Builds the world that the track tests run in, in the order the parts depend on each other: host
 * and defaults, templates, pool, then camera and sequencer. The constructor ends with one host
 * step, after which the track is ready but the game is not yet in play. Tests adjust Modules or
 * Terrain at that point and then call Play, which lays the chunks.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Track;

/// <summary>
/// A small track on the headless host: chunk templates of plain codes, scenes made of them, the pool
/// built at once and a sequencer on the main camera. The record starts from its defaults, out of the tutorial.
/// </summary>
public sealed class TrackFixture
{
    public HeadlessHost Host { get; }
    public CreatePoolTerrains Pool { get; }
    public TerrainController Terrain { get; }

    public TrackFixture(string[][] scenes, Action<string, GameObject>? decorate = null, int[]? normal = null, int[]? bonus = null,
        Func<string, float>? lengthOf = null, int seed = 1, IEnumerable<string>? extraTemplates = null)
    {
        Host = new HeadlessHost(frameTime: 0.02f, seed: seed);
        Modules.ApplyDefaults();
        Modules.gameGuide = "NO";

        var poolObject = new GameObject("Pool");
        Pool = poolObject.AddComponent<CreatePoolTerrains>();
        Modules.poolTerrains = poolObject;
        // A code used in several places gets one template: scenes A,B and B,C give A, B and C. The
        // extra codes get a template without standing in a scene.
        var codes = scenes.SelectMany(s => s).Concat(extraTemplates ?? Array.Empty<string>()).Distinct();
        foreach (var code in codes)
        {
            var template = Chunk(code, lengthOf?.Invoke(code) ?? 10f);
            // Runs before the pool is built, so the instances are made from templates that already
            // carry the test's changes.
            decorate?.Invoke(code, template);
            Pool.listTypeTerrain.Add(template);
        }
        Pool.listSceneTerrain = scenes.Select(s => new ListCodeTerrain(s)).ToList();
        Pool.CallStart();
        // Finishes the build at once instead of over many physics steps, so the sequencer starts
        // with a full pool.
        Pool.CompleteNow();

        var cameraObject = new GameObject("Main Camera");
        Camera.main = cameraObject.AddComponent<Camera>();
        Terrain = cameraObject.AddComponent<TerrainController>();
        Terrain.numEditSpeed = 10f;
        // By default each scene counts as normal and none as bonus; two scenes give the indexes 0
        // and 1.
        Terrain.listIndexScenesNormal = (normal ?? Enumerable.Range(0, scenes.Length).ToArray()).ToList();
        Terrain.listIndexScenesBonus = (bonus ?? Array.Empty<int>()).ToList();
        Host.Step(); // Start takes the pool and the window sizes
    }

    public static GameObject Chunk(string code, float length)
    {
        var root = GameObject.CreateTemplate("Chunk " + code);
        var info = root.AddComponent<TerrainInformation>();
        info.codeTerrain = code;
        info.lengthTerrain = length;
        info.coinDisplays = Child(root, "CoinDisplays");
        info.coinInsteads = Child(root, "CoinInsteads");
        return root;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 at = default)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// Codes come in list order, nearest the start of the track first, so tests can compare whole
    /// sequences.
    /// </summary>
    public List<string> CodesOnTrack() => Terrain.listShowTerrain.Select(c => c.GetComponent<TerrainInformation>()!.codeTerrain).ToList();

    public List<float> ZOnTrack() => Terrain.listShowTerrain.Select(c => c.transform.position.Z).ToList();

    public void Play()
    {
        // The status is set before the reset, so the track is laid with the game already in play.
        // Calling Play again starts another run on the same pool.
        Modules.statusGame = StatusGame.play;
        Terrain.ResetTerrain();
    }
}
