using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Screens;
using Tramvora.Game.Social;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content;

/// <summary>
/// The main scene: the main camera with the track sequencer, the camera rig and the main page; the main page's
/// container with the hero's place and the menu and run display; the other pages; the boxes over everything.
/// </summary>
public static class MainSceneContent
{
    /// <summary>Where the camera sits behind and above the hero's place, and how it looks down.</summary>
    public static readonly Vector3 CameraPoint = new(0f, 7.2f, -12.5f);
    public static readonly Vector3 CameraAngle = new(14f, 0f, 0f);

    public const int BoxSortingOrder = 10;

    public static void Build()
    {
        SetLookOfWorld();
        SoundResources.HandOut();
        StartScreensContent.BuildPools();
        AirLanePool.Build();
        Items.ItemModels.BuildAll();
        Heroes.HeroCatalogue.BuildAll();
        Heroes.BoardCatalogue.BuildAll();
        var curvedWorld = CameraContent.BuildCurvedWorld();
        new GameObject("Recorder").AddComponent<Recorder>();

        // Everything is wired before the camera wakes: the page hands its references out when it wakes.
        var camera = BuildCamera();
        var page = camera.GetComponent<PageMainGame>()!;
        SetTemplates(page);
        EffectResources.HandOut(camera);
        BuildMainPage(page, camera.GetComponent<TerrainController>()!);
        FrameContent.BuildPages(page);
        Economy.EconomyContent.BuildPages(page);
        BuildBoxes(page, curvedWorld);
        BuildOnlineRace(camera);
        BindAnimations();
        // The menu's gains of keys and boards show in pop-ups made now.
        Modules.PreparePointsPopUp(page.parentKey);
        Modules.PreparePointsPopUp(page.parentSkis);
        camera.SetActive(true);
    }

    /// <summary>Every page, box and panel binds its animation clips now, not the first time it opens during play.</summary>
    private static void BindAnimations()
    {
        foreach (var root in World.Current.Roots)
            foreach (var animator in root.GetComponentsInChildren<Animator>(true)) animator.BindClips();
    }

    /// <summary>
    /// The race's boxes lie over everything else on the canvas; the relay is the located server's. A game that plays
    /// offline (no server found) has no address, and its race finds nobody.
    /// </summary>
    private static void BuildOnlineRace(GameObject camera)
    {
        var canvas = Canvas.GetSortedCanvases().First(c => c.isRootCanvas);
        var page = camera.GetComponent<PageMainGame>()!;
        var online = OnlineRaceContent.Build(canvas, camera, new Platform.RaceRelayClient(), page, RelayAddress());
        page.findOpponentsBox = online.Find.gameObject;
        page.textFindOpponents = Modules.GetChildGameObject(page.findOpponentsBox, "TextTitle")?.GetComponent<Text>();
        page.networkBox = online.Network.gameObject;
        page.roomBox = online.Room.gameObject;
        page.resultOnlineBox = online.Result.gameObject;
        // the page hands its fields to the record when it wakes: without this the pose's stand would be lost there
        page.parentResultOnline = Modules.parentResultOnline;
        // The page hands its references to the record when it wakes: it holds the opponent's panel too.
        page.panelViewEnemy = Modules.panelViewEnemy;
    }

    private static Uri RelayAddress() =>
        Uri.TryCreate(GameSettings.ServerBase, UriKind.Absolute, out var address) ? address : new Uri(Platform.ServerLocation.DefaultAddress);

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

    private static GameObject BuildCamera()
    {
        var go = new GameObject("Main Camera");
        go.SetActive(false);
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

    /// <summary>
    /// The chaser behind the hero, the police car he came in parked at the left lane's inner edge and a little
    /// ahead (so a narrow portrait window still shows it whole), the power-up models.
    /// </summary>
    private static void SetTemplates(PageMainGame page)
    {
        page.enemyLeft = Heroes.ChaserCatalogue.Build();
        page.pointStartEnemyLeft = new Vector3(0f, 0f, Heroes.ChaserCatalogue.PointZNear);
        page.policeCar = Heroes.PoliceCarProp.Build();
        page.pointPoliceCar = new Vector3(-4.2f, 0f, 5f);
        page.itemShoeLeft = Modules.itemShoeLeft;
        page.itemShoeRight = Modules.itemShoeRight;
        page.itemMagnet = Modules.itemMagnet;
        page.itemRocket = Modules.itemRocket;
        page.itemCable = Modules.itemCable;
    }

    /// <summary>The main page's container: the hero and chaser are made under it, its canvas holds the menu and run display.</summary>
    private static void BuildMainPage(PageMainGame page, TerrainController terrain)
    {
        var main = new GameObject("ContainMainGame");
        main.SetActive(false);
        page.containMainGame = main;
        main.AddComponent<CheckActiveMain>();
        main.AddComponent<MainPageLanguage>().page = page;

        var canvasObject = new GameObject("MainCanvas");
        canvasObject.transform.SetParent(main.transform, false);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        PlayAreaContent.Build(canvas, page);
        HudContent.Build(canvas, page, terrain);
        RunPanelsContent.Build(canvas.transform);
        MenuContent.Build(canvas, page);
        AdoptRunPanels(page);
        main.SetActive(true);
    }

    /// <summary>The run's panels, pop-ups and effects are made straight into the record; the page hands out the same.</summary>
    private static void AdoptRunPanels(PageMainGame page)
    {
        page.containMesItems = Modules.containMesItems;
        page.panelShowEatItemsLeft = Modules.panelShowEatItemsLeft;
        page.panelShowEatItemsRight = Modules.panelShowEatItemsRight;
        page.containEffectAddPoint = Modules.containEffectAddPoint;
        page.panelEffectAddPoint = Modules.panelEffectAddPoint;
        page.panelBGEffectBonus = Modules.panelBGEffectBonus;
        page.panelTextEffectBonus = Modules.panelTextEffectBonus;
        page.panelTextEffectWinLose = Modules.panelTextEffectWinLose;
        page.panelBonus = Modules.panelBonus;
        page.parSpeedFly = Modules.parSpeedFly;
        page.parReborn = Modules.parReborn;
        page.parSkisCollider = Modules.parSkisCollider;
    }

    private static void BuildBoxes(PageMainGame page, GameObject curvedWorld)
    {
        var canvas = UiBuilder.Canvas("BoxCanvas", BoxSortingOrder);
        UiBuilder.EventSystem();
        FrameContent.BuildBoxes(canvas, page);
        Economy.EconomyContent.BuildBoxes(canvas, page);
        page.mesPauseGame = Boxes.PauseBoxContent.Build(canvas, page).gameObject;
        // Last, so the settings box lies over the pause box it can be opened from.
        var settings = Boxes.SettingsBoxContent.Build(canvas, page.mesPauseGame, curvedWorld);
        page.mesSetting = settings.gameObject;
        page.listLanguageBox = settings.listLanguages;
        // Over everything: a video covers the whole window.
        Boxes.RewardedVideoContent.Build(canvas);
        OpenCurtain(canvas);
    }

    /// <summary>The scene opens from the dark the loading screen closed to, so its first frame is never seen half made.</summary>
    private static void OpenCurtain(Component canvas)
    {
        var curtain = UiBuilder.Image(canvas, "OpenCurtain", Place.Fill, StartScreensContent.CurtainColor);
        curtain.raycastTarget = false;
        var effect = curtain.gameObject.AddComponent<RunEffectPanel>();
        effect.timeEffect = CurtainSeconds;
        effect.openOnStart = true;
    }

    public const float CurtainSeconds = 0.4f;
}
