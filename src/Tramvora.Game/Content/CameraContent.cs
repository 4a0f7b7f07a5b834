using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Track;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content;

/// <summary>
/// The camera rig of the main camera: its menu animation (the menu view, the swing into the run, the run
/// view the follow starts from), the follow, the sky turn and the balloon ride's height fog; also the
/// curved-world carrier with its slow drift.
/// </summary>
public static class CameraContent
{
    /// <summary>
    /// Follow offset from the hero's feet and the camera's pitch: high enough behind to see the two lanes
    /// beside the hero and a train's roof ahead, looking down enough to keep the hero in the lower third.
    /// </summary>
    public static readonly Vector3 OriginPoint = new(0f, 8.2f, -12.5f);
    public static readonly Vector3 OriginAngle = new(14f, 0f, 0f);

    /// <summary>The menu view: low behind the hero's right shoulder, the track running off beside it.</summary>
    public static readonly Vector3 MenuPoint = new(2.4f, 1.2f, -5.6f);
    public static readonly Vector3 MenuAngle = new(6f, -22f, 0f);

    /// <summary>Seconds of the swing from the menu view up into the run view.</summary>
    public const float SwingSeconds = 0.9f;

    /// <summary>Seconds into the swing at which the main page's start sequence begins.</summary>
    public const float StartSequenceAt = 0.05f;

    public const string MenuState = "CameraMenu";
    public const string SwingState = "CameraPlay";

    /// <summary>Where the run view puts the camera: the follow offset over a hero standing on the track.</summary>
    public static Vector3 RunPoint => OriginPoint + new Vector3(0f, Lanes.GroundY, 0f);

    public static readonly AnimatorController Controller = BuildController();

    /// <summary>Puts the animator, the follow, the sky turn and the height fog on the camera object.</summary>
    public static CameraController AddRig(GameObject camera)
    {
        var animator = camera.AddComponent<Animator>();
        animator.controller = Controller;
        // Its moves are bound at load, not the first time a run plays each of them.
        animator.BindClips();

        var rig = camera.AddComponent<CameraController>();
        rig.originPoint = OriginPoint;
        rig.originAngle = OriginAngle;
        rig.cameraAnimator = animator;

        camera.AddComponent<RotateSkyBox>();

        // Switched on by the hero for a balloon ride; its ground values are the scene's own fog.
        var fog = camera.AddComponent<ChangeHeightFog>();
        fog.fogOrigin = new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        fog.enabled = false;
        return rig;
    }

    /// <summary>
    /// The object that carries the curved-world look and its drift; the settings box turns it off and on.
    /// Ranges stay around the scene's bend so the horizon sways without the track leaving the screen.
    /// </summary>
    public static GameObject BuildCurvedWorld()
    {
        var go = new GameObject("CurvedWorld");
        var shader = go.AddComponent<CurvedWorldShader>();
        shader.bendX = RenderSettings.curveBend.X;
        shader.bendY = RenderSettings.curveBend.Y;
        shader.biasX = RenderSettings.curveBias;
        shader.biasY = RenderSettings.curveBias;

        var drift = go.AddComponent<CurvedController>();
        drift.myCurved = shader;
        drift.minXBend = -0.0016f;
        drift.maxXBend = 0.0016f;
        drift.minYBend = -0.0040f;
        drift.maxYBend = -0.0022f;
        drift.minXBias = 8f;
        drift.maxXBias = 16f;
        drift.minYBias = 8f;
        drift.maxYBias = 16f;
        // Per physics step at speed 1: a full sideways sweep takes ten seconds or more.
        drift.speedXBend = new Vector2(-0.000006f, 0.000006f);
        drift.speedYBend = new Vector2(-0.000003f, 0.000003f);
        drift.speedXBias = new Vector2(-0.01f, 0.01f);
        drift.speedYBias = new Vector2(-0.01f, 0.01f);
        return go;
    }

    /// <summary>The see-through dark of a ground shadow (before the template below, which takes it).</summary>
    public static readonly Material ShadowMaterial = new("hero shadow", new Color(0.02f, 0.03f, 0.06f, 0.42f)) { unlit = true };

    /// <summary>The hero's ground shadow: a flat, dark, see-through disc a little wider than the hero.</summary>
    public static readonly GameObject ShadowTemplate = BuildShadowTemplate();

    /// <summary>Gives a hero (scene object or template) its ground shadow, cast from a point a unit above its feet.</summary>
    public static ShadowFixed AddShadow(GameObject hero)
    {
        var point = hero.IsTemplate ? GameObject.CreateTemplate("ShadowPoint") : new GameObject("ShadowPoint");
        point.transform.SetParent(hero.transform, false);
        point.transform.localPosition = new Vector3(0f, 1f, 0f);
        var shadow = hero.AddComponent<ShadowFixed>();
        shadow.pointRaycast = point.transform;
        shadow.colliderAllow = GameLayers.Mask(GameLayers.Terrain, GameLayers.Barrier);
        shadow.fakeShadow = ShadowTemplate;
        return shadow;
    }

    private static GameObject BuildShadowTemplate()
    {
        var root = GameObject.CreateTemplate("Shadow");
        var disc = TemplateKit.Shape(root, "Disc", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.02f, 1.3f), ShadowMaterial);
        disc.GetComponent<MeshRenderer>()!.castShadows = false;
        return root;
    }

    private static AnimatorController BuildController()
    {
        var menu = new AnimationClip(MenuState, 4f, WrapMode.Loop).Track("",
            Key(0f, MenuAngle.X, MenuAngle.Y, pos: MenuPoint),
            Key(2f, MenuAngle.X + 1.5f, MenuAngle.Y + 3f, pos: MenuPoint + new Vector3(-0.3f, 0.15f, 0f)),
            Key(4f, MenuAngle.X, MenuAngle.Y, pos: MenuPoint));
        var swing = new AnimationClip(SwingState, SwingSeconds).Track("",
            Key(0f, MenuAngle.X, MenuAngle.Y, pos: MenuPoint),
            Key(SwingSeconds * 0.55f, (MenuAngle.X + OriginAngle.X) / 2f + 3f, MenuAngle.Y * 0.25f,
                pos: Vector3.Lerp(MenuPoint, RunPoint, 0.6f) + new Vector3(0f, 1f, 0f)),
            Key(SwingSeconds, OriginAngle.X, OriginAngle.Y, OriginAngle.Z, pos: RunPoint))
            // The hero turns to the track as the camera starts to rise behind it.
            .Event(StartSequenceAt, nameof(Game.Screens.PageMainGame.StartMainGame));
        var run = new AnimationClip(CameraController.RunStateName, 0f).Track("",
            Key(0f, OriginAngle.X, OriginAngle.Y, OriginAngle.Z, pos: RunPoint));
        return new AnimatorController()
            .State(MenuState, menu)
            .State(SwingState, swing, next: CameraController.RunStateName)
            .State(CameraController.RunStateName, run)
            .Trigger("TriReset", from: AnimatorController.Any, to: MenuState)
            .Trigger("TriPlay", from: MenuState, to: SwingState);
    }
}
