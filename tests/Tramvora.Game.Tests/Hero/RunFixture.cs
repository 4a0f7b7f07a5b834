using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>
/// Three lanes, a hero, a fixed seed: a track of real chunks laid out by the test (open chunks of 40 units,
/// and the chunks the test describes with the content's obstacle builders), moving at the start speed of
/// the game, with the main page's play area taking the swipes, a hero of the catalogue and the chaser, and
/// a save-me box to watch. Frames are 0.02 s, one physics step each.
/// </summary>
public sealed class RunFixture
{
    /// <summary>The code of every hero a player can run with, for cases that must hold for each of them.</summary>
    public static TheoryData<string> HeroCodes
    {
        get
        {
            var codes = new TheoryData<string>();
            foreach (var hero in Heroes()) codes.Add(hero.GetComponent<HeroController>()!.idHero);
            return codes;
        }
    }

    private static List<GameObject> Heroes()
    {
        ItemModels.BuildAll();
        return HeroCatalogue.BuildAll();
    }

    public const string Open = "O";
    public const float ChunkLength = 40f;
    public static readonly Vector2 ScreenCentre = new(240f, 400f);
    public const float SwipeLength = 150f;

    public HeadlessHost Host { get; }
    public TerrainController Terrain { get; }
    public PageMainGame Page { get; }
    public HeroController Hero { get; }
    public EnemyController Chaser { get; }
    public GameObject SaveMeBox { get; }

    /// <param name="codes">The scene's chunk codes in order; "O" is an open chunk.</param>
    /// <param name="chunks">How each other code is laid out.</param>
    /// <param name="heroCode">The hero of the run; the first of the catalogue when not given.</param>
    /// <param name="scene">Builds more of the scene (run display, pools) before the hero is made.</param>
    public RunFixture(string[] codes, Dictionary<string, Action<ChunkDraft>>? chunks = null, int seed = 7, Action<HeroController>? tune = null,
        string? heroCode = null, Action<GameObject, Canvas>? scene = null)
    {
        Host = new HeadlessHost(frameTime: 0.02f, seed: seed);
        Modules.ApplyDefaults();
        Modules.gameGuide = "NO";

        var poolObject = new GameObject("Pool");
        var pool = poolObject.AddComponent<CreatePoolTerrains>();
        Modules.poolTerrains = poolObject;
        foreach (var code in codes.Distinct())
        {
            var draft = new ChunkDraft(code, ChunkLength, menuSafe: code == Open, sceneryStyle: 1);
            if (chunks != null && chunks.TryGetValue(code, out var lay)) lay(draft);
            pool.listTypeTerrain.Add(draft.Build());
        }
        pool.listSceneTerrain = new List<ListCodeTerrain> { new(codes) };
        pool.CallStart();
        pool.CompleteNow();

        var cameraObject = new GameObject("Main Camera");
        Camera.main = cameraObject.AddComponent<Camera>();
        Terrain = cameraObject.AddComponent<TerrainController>();
        Terrain.numEditSpeed = TrackScenes.WorldSpeed;
        Terrain.listIndexScenesNormal = new List<int> { 0 };
        Page = cameraObject.AddComponent<PageMainGame>();
        // The page sets up a run on the menu when it starts; this track's hero comes after that, and the
        // run's draws start from the seed as if the menu had not drawn any.
        Host.Step();
        Rand.InitState(seed);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        var canvasPart = canvas.AddComponent<Canvas>();
        PlayAreaContent.Build(canvasPart, Page);
        canvas.AddComponent<EventSystem>();
        scene?.Invoke(cameraObject, canvasPart);

        SaveMeBox = new GameObject("SaveMeBox");
        SaveMeBox.SetActive(false);
        Modules.mesSaveMeBox = SaveMeBox;

        var heroes = Heroes();
        var heroTemplate = heroCode == null ? heroes[0] : heroes.Single(h => h.GetComponent<HeroController>()!.idHero == heroCode);
        tune?.Invoke(heroTemplate.GetComponent<HeroController>()!);
        var hero = EngineObject.Instantiate(heroTemplate, new Vector3(0f, Lanes.GroundY, 0f), Quaternion.Identity);
        Modules.mainCharacter = hero;
        Hero = hero.GetComponent<HeroController>()!;
        Chaser = EngineObject.Instantiate(TestFigures.Chaser(), new Vector3(0f, Lanes.GroundY, -4f), Quaternion.Identity).GetComponent<EnemyController>()!;
        Host.Step();
    }

    /// <summary>The run starts: the track from its start, the hero and the chaser restarted, status play.</summary>
    public RunFixture Play()
    {
        Modules.statusGame = StatusGame.play;
        Terrain.ResetTerrain();
        Hero.ReStart();
        Chaser.ReStart(false);
        Host.Step();
        return this;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void SwipeLeft() => Swipe(new Vector2(-SwipeLength, 0f));
    public void SwipeRight() => Swipe(new Vector2(SwipeLength, 0f));
    public void SwipeUp() => Swipe(new Vector2(0f, SwipeLength));
    public void SwipeDown() => Swipe(new Vector2(0f, -SwipeLength));

    private void Swipe(Vector2 by) => Host.Swipe(ScreenCentre, ScreenCentre + by, dragFrames: 3);

    public Vector3 HeroAt => Hero.transform.position;

    /// <summary>Near end of the nearest shown obstacle of that name ahead of (or at) the hero; +∞ when none.</summary>
    public float AheadOf(string obstacleName)
    {
        float best = float.PositiveInfinity;
        foreach (var chunk in Terrain.listShowTerrain)
            foreach (var barrier in chunk.GetComponentsInChildren<BarrierController>())
            {
                if (barrier.gameObject.name != obstacleName) continue;
                float near = barrier.transform.position.Z - barrier.lengthBarrier / 2f;
                float far = barrier.transform.position.Z + barrier.lengthBarrier / 2f;
                if (far >= 0f && near < best) best = near;
            }
        return best;
    }

    /// <summary>Runs until the named obstacle's near end is within <paramref name="distance"/> of the hero.</summary>
    public void RunUntilAhead(string obstacleName, float distance)
    {
        Assert.True(Host.RunUntil(() => AheadOf(obstacleName) <= distance, 20f), $"{obstacleName} never came within {distance}");
    }
}
