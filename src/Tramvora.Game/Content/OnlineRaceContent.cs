using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.Online;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Content;

/// <summary>
/// Everything of the online race in the main scene: the race manager with its two view-stream templates, the
/// camera that renders this window's view into the small off-screen picture, the opponent panel, the lobby
/// boxes and the result box with the place of the hero's pose.
/// </summary>
public static class OnlineRaceContent
{
    public const string SyncServerName = "PreSyncServer";
    public const string SyncClientName = "PreSyncClient";

    /// <summary>Where the result pose stands in the main camera's frame: ahead of it and low, between it and the hero.</summary>
    public static readonly Vector3 PosePoint = new(0f, -2.1f, 7f);

    /// <summary>
    /// The result's backdrop stands this far behind the pose, raised to the camera's height, in two bands: wide and
    /// tall enough to fill the portrait view behind the hero.
    /// </summary>
    private static readonly Vector3 BackdropCentre = new(0f, 1.2f, -6f);
    private static readonly Vector3 BackdropBand = new(24f, 12f, 0.2f);

    /// <summary>The floor under the pose reaches from the backdrop to the camera.</summary>
    private static readonly Vector3 FloorCentre = new(0f, -0.06f, 0.5f);
    private static readonly Vector3 FloorSize = new(24f, 0.1f, 13f);

    /// <summary>How far the small picture's camera sees.</summary>
    public const float ViewFarClip = 120f;

    public sealed record Parts(NetworkMagnager Manager, MessageFindOpponent Find, MessageNetwork Network, MessageRoom Room,
        RunEffectViewEnemy Panel, MessageResultOnline Result, Camera ViewCamera);

    public static Parts Build(Component canvas, GameObject mainCamera, IRaceRelay relay, IRaceRunPage? page, Uri serverAddress)
    {
        Modules.iconAvatarNull ??= AvatarPicture.Build();
        var (panel, live) = RaceResultContent.BuildOpponentPanel(canvas);
        var (find, network, room) = LobbyBoxesContent.Build(canvas);
        var result = RaceResultContent.BuildResultBox(canvas);
        panel.page = page;
        result.page = page;
        Modules.panelViewEnemy = panel.gameObject;
        Modules.resultOnlineBox = result.gameObject;
        Modules.parentResultOnline ??= PoseStand(mainCamera);

        var camera = ViewCamera(mainCamera);
        var go = new GameObject("NetworkManager");
        go.SetActive(false);
        var manager = go.AddComponent<NetworkMagnager>();
        manager.relay = relay;
        manager.page = page;
        manager.serverAddress = serverAddress;
        manager.messageFindBox = find.gameObject;
        manager.imageShowLive = live;
        manager.cameraRender = camera;
        manager.tranSyncServer = StreamTemplate(SyncServerName, camera.targetTexture!);
        manager.tranSyncClient = StreamTemplate(SyncClientName, camera.targetTexture!);
        go.SetActive(true);
        return new Parts(manager, find, network, room, panel, result, camera);
    }

    /// <summary>A second camera at the main camera's place, drawing only when a picture is asked for.</summary>
    private static Camera ViewCamera(GameObject mainCamera)
    {
        var main = mainCamera.GetComponent<Camera>()!;
        var go = new GameObject("CameraRender");
        go.transform.SetParent(mainCamera.transform, false);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = main.fieldOfView;
        camera.nearClipPlane = main.nearClipPlane;
        // at 60 × 80 pixels the far chunks are a few pixels; leaving them out halves the picture's triangles
        camera.farClipPlane = ViewFarClip;
        camera.backgroundColor = main.backgroundColor;
        camera.targetTexture = new RenderTexture(60, 80) { drawOnRequest = true };
        return camera;
    }

    private static GameObject StreamTemplate(string name, RenderTexture view)
    {
        var template = GameObject.CreateTemplate(name);
        var stream = template.AddComponent<SendViewEnemyNew>();
        stream.myRender = view;
        return template;
    }

    /// <summary>The bands behind the pose that take the win or lose colours; drawn flat, outside the world's bend and light.</summary>
    private static void Backdrop(GameObject stand)
    {
        var colours = stand.AddComponent<ColorBGWinLose>();
        colours.backgroundTop = Band(stand, "BackgroundTop", BackdropCentre + new Vector3(0f, BackdropBand.Y / 2f, 0f));
        colours.backgroundBottom = Band(stand, "BackgroundBottom", BackdropCentre - new Vector3(0f, BackdropBand.Y / 2f, 0f));
        colours.backgroundFloor = Band(stand, "BackgroundFloor", FloorCentre, FloorSize);
        colours.SetColor(true);
    }

    private static MeshRenderer Band(GameObject stand, string name, Vector3 centre) => Band(stand, name, centre, BackdropBand);

    private static MeshRenderer Band(GameObject stand, string name, Vector3 centre, Vector3 size)
    {
        var band = Track.TemplateKit.Box(stand, name, centre, size, new Material(name, Color.white) { unlit = true });
        var renderer = band.GetComponent<MeshRenderer>()!;
        renderer.curved = false;
        renderer.castShadows = false;
        return renderer;
    }

    private static GameObject PoseStand(GameObject mainCamera)
    {
        var stand = new GameObject("ParentResultOnline");
        stand.transform.SetParent(mainCamera.transform, false);
        stand.transform.localPosition = PosePoint;
        // upright in the world and facing the camera, whatever the camera's downward look
        stand.transform.localRotation = Quaternion.Inverse(Mathf.Euler(MainSceneContent.CameraAngle)) * Mathf.Euler(new Vector3(0f, 180f, 0f));
        Backdrop(stand);
        stand.AddComponent<ResultStage>();
        stand.SetActive(false);
        return stand;
    }
}
