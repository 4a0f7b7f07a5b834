using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content;

/// <summary>The main scene: the chunk pool, the main camera with the track sequencer, the light and fog, and the canvas.</summary>
public static class MainSceneContent
{
    /// <summary>Where the camera sits behind and above the hero's place, and how it looks down.</summary>
    public static readonly Vector3 CameraPoint = new(0f, 7.2f, -12.5f);
    public static readonly Vector3 CameraAngle = new(14f, 0f, 0f);

    public static void Build()
    {
        SetLookOfWorld();
        SoundResources.HandOut();
        BuildPool();
        Track.AirLanePool.Build();
        Items.ItemModels.BuildAll();
        Heroes.HeroCatalogue.BuildAll();
        var curvedWorld = CameraContent.BuildCurvedWorld();
        var camera = BuildCamera();
        EffectResources.HandOut(camera);
        BuildCanvas(camera.GetComponent<PageMainGame>()!, curvedWorld);
        var starter = camera.AddComponent<AutoRunStarter>();
        starter.BuildStandInPages();
        // The guard starts behind the hero; the police car he came in stands in the left lane beside.
        starter.enemyLeft = Heroes.ChaserCatalogue.Build();
        starter.pointStartEnemyLeft = new Vector3(0f, 0f, Heroes.ChaserCatalogue.PointZNear);
        starter.policeCar = Heroes.PoliceCarProp.Build();
        starter.pointPoliceCar = new Vector3(-5f, 0f, 2f);
        BuildOnlineRace(camera, starter);
    }

    /// <summary>The race's boxes lie over everything else on the canvas; the relay is the configured server's.</summary>
    private static void BuildOnlineRace(GameObject camera, AutoRunStarter starter)
    {
        var canvas = Canvas.GetSortedCanvases().First(c => c.isRootCanvas);
        var page = camera.GetComponent<PageMainGame>()!;
        starter.runDisplay = Modules.GetChildGameObject(canvas.gameObject, HudContent.RunDisplayName);
        var online = OnlineRaceContent.Build(canvas, camera, new Platform.RaceRelayClient(), starter, new Uri(GameSettings.ServerBase));
        page.findOpponentsBox = online.Find.gameObject;
        page.networkBox = online.Network.gameObject;
        page.roomBox = online.Room.gameObject;
        page.resultOnlineBox = online.Result.gameObject;
    }

    private static void SetLookOfWorld()
    {
        RenderSettings.curvedWorld = Modules.curvedWorld != 0;
        RenderSettings.curveBend = new Vector2(0.0012f, -0.0032f);
        RenderSettings.curveBias = 12f;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.78f, 0.87f, 0.96f);
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 210f;
        RenderSettings.skyHorizonColor = new Color(0.84f, 0.92f, 0.99f);
        RenderSettings.skyTopColor = new Color(0.32f, 0.58f, 0.92f);
        RenderSettings.lightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.5f));
        RenderSettings.lightColor = new Color(1f, 0.96f, 0.88f);
        RenderSettings.ambientLight = new Color(0.46f, 0.5f, 0.58f);
    }

    private static void BuildPool()
    {
        var poolObject = new GameObject("PoolTerrains");
        EngineObject.DontDestroyOnLoad(poolObject);
        poolObject.transform.position = new Vector3(0f, -500f, 0f);
        var pool = poolObject.AddComponent<CreatePoolTerrains>();
        pool.listTypeTerrain = ChunkCatalogue.BuildAll();
        pool.listSceneTerrain = TrackScenes.SceneLists();
        Modules.poolTerrains = poolObject;
    }

    private static GameObject BuildCamera()
    {
        var go = new GameObject("Main Camera");
        go.transform.position = CameraPoint;
        go.transform.rotation = Mathf.Euler(CameraAngle);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 260f;
        camera.backgroundColor = RenderSettings.skyHorizonColor;
        Camera.main = camera;

        var terrain = go.AddComponent<TerrainController>();
        terrain.numEditSpeed = TrackScenes.WorldSpeed;
        terrain.listIndexScenesNormal = new List<int>(TrackScenes.Normal);
        terrain.listIndexScenesBonus = new List<int>(TrackScenes.Bonus);
        terrain.maxShowTerrainFront = 4;
        terrain.maxShowTerrainBack = 4;
        CameraContent.AddRig(go);
        go.AddComponent<KeyboardSteering>().page = go.AddComponent<PageMainGame>();
        return go;
    }

    private static void BuildCanvas(PageMainGame page, GameObject curvedWorld)
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<EventSystem>();
        PlayAreaContent.Build(canvas, page);
        HudContent.Build(go.transform);
        RunPanelsContent.Build(go.transform);
        // Boxes last, so they lie over the play area and take the pointer first.
        page.mesSetting = Boxes.SettingsBoxContent.Build(canvas, page.mesPauseGame, curvedWorld).gameObject;
    }
}
