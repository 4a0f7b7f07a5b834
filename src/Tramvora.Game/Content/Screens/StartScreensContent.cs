using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.Scores;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The two screens before the game: the title card with the start-up components, then the loading screen with
/// the pools that survive into the main scene and the progress bar.
/// </summary>
public static class StartScreensContent
{
    public static readonly Color SkyTop = Color.FromBytes(28, 52, 120);
    public static readonly Color SkyBottom = Color.FromBytes(92, 44, 140);

    /// <summary>The dark the loading screen closes to and the main scene opens from.</summary>
    public static readonly Color CurtainColor = Color.FromBytes(8, 10, 24);

    /// <summary>Bar colour while the pool is empty and once it is full.</summary>
    public static readonly Color BarStart = Color.FromBytes(240, 90, 50);
    public static readonly Color BarEnd = Color.FromBytes(90, 220, 90);

    /// <summary>The title card, with the start-up object: the saved game is loaded before anything else runs.</summary>
    public static void BuildSplash()
    {
        var resources = BuildStartUp().GetComponent<ListResourcesGame>()!;
        var canvas = Backdrop("SplashCanvas");
        resources.textWaitAMoment = WaitLabel(canvas);
        // At once rather than on the first frame: the title below is set in the player's language's font.
        resources.HandOver();
        TitleCard(canvas, 0f);
        canvas.gameObject.AddComponent<SplashManager>();
    }

    public static void BuildLoading()
    {
        BuildPools();
        var canvas = Backdrop("LoadingCanvas");
        TitleCard(canvas, 150f);

        var frame = ScreenKit.RoundedImage(canvas, "ProgressFrame", Place.At(TextAnchor.LowerCenter, 0, 150, 360, 34), new Color(0f, 0f, 0f, 0.45f), 17);
        var bar = UiBuilder.FilledImage(frame, "Progress", Place.Stretch(5, 5, 5, 5), Image.FillMethod.Horizontal, BarStart,
            Icons.Rounded(350, 24, 12), fillAmount: 0f);
        var wait = WaitLabel(canvas);
        wait.font = AllLanguages.FontB();
        wait.text = AllLanguages.Text(AllLanguages.menuWaitMoment);

        var curtain = UiBuilder.Image(canvas, "EffectPanel", Place.Fill, CurtainColor);
        curtain.gameObject.AddComponent<RunEffectPanel>().timeEffect = LoadController.CloseSeconds * 0.8f;
        curtain.gameObject.SetActive(false);

        var loader = new GameObject("LoadController").AddComponent<LoadController>();
        loader.poolTerrains = Modules.poolTerrains;
        loader.poolOthers = Modules.poolOthers;
        loader.imgProgress = bar;
        loader.colorStart = BarStart;
        loader.colorEnd = BarEnd;
        loader.effectPanel = curtain.gameObject;
    }

    /// <summary>
    /// The start-up object: counts the start and loads the save when it wakes, hands out the resources when it
    /// starts. It stays for the whole game, as the run reset reaches the rival list through it.
    /// </summary>
    public static GameObject BuildStartUp()
    {
        var go = new GameObject("ListResources");
        go.SetActive(false);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<LoadDataGame>().listResources = go;
        FillResources(go.AddComponent<ListResourcesGame>());
        go.AddComponent<LoadListEnemy>();
        // the country table needs the player's country: a guess from the language, a lookup where allowed
        go.AddComponent<GetCountryPlayer>();
        go.SetActive(true);
        return go;
    }

    private static void FillResources(ListResourcesGame list)
    {
        list.listIconLang = LanguageResources.Flags();
        list.listFontLangA = LanguageResources.FontSetA();
        list.listFontLangB = LanguageResources.FontSetB();
        list.listIconItem = ItemIcons.PowerUps();
        list.listIconBonus = ItemIcons.Rewards();
        list.iconHeadStart = ItemIcons.HeadStart;
        list.iconScoreBooster = ItemIcons.ScoreBooster;
        list.iconAvatarNull = Icons.Avatar;
        list.listMissions = Items.DailyItems.Missions();
        list.listChallenge = Items.DailyItems.Challenge();
        SoundResources.Fill(list);
    }

    /// <summary>The chunk pool and the pool of other track objects, kept when the main scene opens.</summary>
    public static void BuildPools()
    {
        if (Modules.poolTerrains == null)
        {
            var poolObject = new GameObject("PoolTerrains");
            EngineObject.DontDestroyOnLoad(poolObject);
            poolObject.transform.position = new Vector3(0f, -500f, 0f);
            var pool = poolObject.AddComponent<CreatePoolTerrains>();
            pool.listTypeTerrain = Track.ChunkCatalogue.BuildAll();
            pool.listSceneTerrain = Track.TrackScenes.SceneLists();
            Modules.poolTerrains = poolObject;
        }
        if (Modules.poolOthers == null)
        {
            var others = new GameObject("PoolOthers");
            EngineObject.DontDestroyOnLoad(others);
            Modules.poolOthers = others;
        }
    }

    private static Text WaitLabel(Component canvas) =>
        ScreenKit.ShadowLabel(canvas, "TextWaitAMoment", Place.At(TextAnchor.LowerCenter, 0, 196, 400, 40), "", null, 24, Color.white);

    private static Canvas Backdrop(string name)
    {
        var canvas = UiBuilder.Canvas(name);
        var sky = UiBuilder.Image(canvas, "Background", Place.Fill, Color.white);
        UiBuilder.Gradient(sky, SkyTop, SkyBottom);
        // Rails running into the distance: the game's ground, drawn flat.
        for (int lane = -1; lane <= 1; lane++)
        {
            var rail = UiBuilder.Image(canvas, "Rail" + lane, Place.At(TextAnchor.LowerCenter, lane * 120, 0, 8, 260), new Color(1f, 1f, 1f, 0.14f));
            rail.transform.localRotation = Mathf.Euler(new Vector3(0f, 0f, -lane * 24f));
        }
        return canvas;
    }

    /// <summary>The game's name in large gold letters with its subtitle under it.</summary>
    private static void TitleCard(Component canvas, float lift)
    {
        string[] parts = AllLanguages.gameName.Split(" - ", 2);
        ScreenKit.Title(canvas, "TextTitle", Place.Centre(440, 110, 0, 40 + lift), parts[0].ToUpperInvariant(), 84);
        if (parts.Length > 1)
            ScreenKit.ShadowLabel(canvas, "TextSubtitle", Place.Centre(440, 40, 0, -30 + lift), parts[1], null, 28, Color.FromBytes(220, 230, 255));
    }
}
