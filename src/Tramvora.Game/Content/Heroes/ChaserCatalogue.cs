using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// The chaser: a heavy-set station guard in a navy uniform, a yellow vest and a peaked cap, with its
/// clips. Its lengths are set for the chaser's own clip speed (0.75): the run loop takes 0.4 s at it.
/// </summary>
public static class ChaserCatalogue
{
    public const float RunLength = 0.3f;
    public const float JumpLength = 0.45f;
    public const float FallLength = 0.45f;
    public const float StandLength = 1.2f;
    public const float AttackLength = 0.9f;
    public const float IdleLength = 1.5f;

    /// <summary>
    /// Close behind the hero: near enough that the camera shows him from the knees up, and far enough back
    /// that the line from the camera to a rolling hero passes over his cap. Far: out of sight.
    /// </summary>
    public const float PointZNear = -5.2f;
    public const float PointZFar = -20f;

    public static readonly FigureShape Guard = new()
    {
        codeBody = "P01",
        cap = true,
        vest = true,
        moustache = true,
        ankle = 0.11f,
        shin = 0.46f,
        thigh = 0.46f,
        hipSpread = 0.18f,
        spine = 0.26f,
        chest = 0.48f,
        neck = 0.07f,
        head = 0.46f,
        shoulderSpread = 0.4f,
        upperArm = 0.41f,
        foreArm = 0.39f,
        limb = 0.17f,
        chestWidth = 0.7f,
        chestDepth = 0.42f,
        belly = 0.1f,
        skin = Color.FromBytes(226, 176, 140),
        hair = Color.FromBytes(90, 80, 74),
        top = Color.FromBytes(34, 44, 82),
        topTrim = Color.FromBytes(232, 232, 236),
        sleeve = Color.FromBytes(34, 44, 82),
        legs = Color.FromBytes(28, 32, 52),
        shoes = Color.FromBytes(24, 24, 26),
        shoeTrim = Color.FromBytes(60, 60, 64),
        accent = Color.FromBytes(248, 214, 36),
        capTone = Color.FromBytes(34, 44, 82),
    };

    /// <summary>The chaser template: its figure and its ground shadow (the object's children, so hiding them hides the whole guard), player, clips and its two depths.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Chaser");
        var rig = FigureBuilder.Build(root, Guard);
        // A blob at his feet; hidden with the figure, as every child of the root is.
        var shadow = TemplateKit.Shape(root, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.5f, 0.02f, 1.3f), CameraContent.ShadowMaterial);
        shadow.GetComponent<MeshRenderer>()!.castShadows = false;

        var chaser = root.AddComponent<EnemyController>();
        chaser.pointX = 0f;
        chaser.pointZNear = PointZNear;
        chaser.pointZFar = PointZFar;
        var player = root.AddComponent<Animation>();
        player.playAutomatically = false;
        chaser.aniEnemy = player;

        var m = new ClipMaker(rig);
        var k = new PoseKit(m, 0.85f);
        chaser.aniRun = Run(m, k);
        chaser.aniJump = Jump(m, k);
        chaser.aniFall = Fall(m, k);
        chaser.aniStan = Stand(m, k);
        chaser.aniAttack = Attack(m, k);
        chaser.aniIdleStart = Idle(m, k);
        foreach (var clip in new[] { chaser.aniRun, chaser.aniJump, chaser.aniFall, chaser.aniStan, chaser.aniAttack, chaser.aniIdleStart })
            player.AddClip(clip);
        rig.Reset();
        return root;
    }

    /// <summary>A heavy run with the right hand reaching out for the hero.</summary>
    private static Pose Reaching(Pose p) => p.Rot(Joint.ArmUpperR, -82f, 0f, 6f).Rot(Joint.ArmLowerR, -12f).Turn(Joint.Spine, 4f);

    private static AnimationClip Run(ClipMaker m, PoseKit k) =>
        m.Make("GuardRun", RunLength, WrapMode.Loop, PoseKit.Map(k.RunKeys(1), Reaching));

    private static AnimationClip Jump(ClipMaker m, PoseKit k)
    {
        var tuck = Pose.Rest
            .Rot(Joint.Spine, 14f).Rot(Joint.Neck, -14f)
            .Rot(Joint.ArmUpperL, -120f, 0f, -30f).Rot(Joint.ArmUpperR, -120f, 0f, 30f)
            .Rot(Joint.LegUpperL, -75f).Rot(Joint.LegLowerL, 100f).Rot(Joint.LegUpperR, -60f).Rot(Joint.LegLowerR, 90f);
        var land = Pose.Rest.Rot(Joint.LegUpperL, -30f).Rot(Joint.LegLowerL, 30f).Rot(Joint.LegUpperR, -5f).Rot(Joint.LegLowerR, 20f)
            .Rot(Joint.ArmUpperL, -40f, 0f, -45f).Rot(Joint.ArmUpperR, -80f, 0f, 20f);
        return m.Make("GuardJump", JumpLength, WrapMode.Once, (0f, k.Run(0.45f)), (0.45f, tuck), (1f, land));
    }

    private static AnimationClip Fall(ClipMaker m, PoseKit k)
    {
        Pose Flap(float w) => Pose.Rest.Rot(Joint.Neck, -10f)
            .Rot(Joint.ArmUpperL, -140f + 30f * w, 0f, -50f).Rot(Joint.ArmUpperR, -150f - 30f * w, 0f, 50f)
            .Rot(Joint.LegUpperL, -30f * w).Rot(Joint.LegLowerL, 50f).Rot(Joint.LegUpperR, -30f + 30f * w).Rot(Joint.LegLowerR, 60f);
        return m.Make("GuardFall", FallLength, WrapMode.Once, (0f, Flap(0f)), (0.5f, Flap(1f)), (1f, Flap(0f)));
    }

    /// <summary>The hero has crashed: the guard pulls up, hands on hips, shakes his head.</summary>
    private static AnimationClip Stand(ClipMaker m, PoseKit k)
    {
        Pose HandsOnHips(float shake) => k.Ground(k.Stand
            .Rot(Joint.ArmUpperL, 15f, 0f, -42f).Rot(Joint.ArmLowerL, -95f, 0f, 0f).Rot(Joint.HandL, 0f, 0f, 30f)
            .Rot(Joint.ArmUpperR, 15f, 0f, 42f).Rot(Joint.ArmLowerR, -95f, 0f, 0f).Rot(Joint.HandR, 0f, 0f, -30f)
            .Rot(Joint.Spine, -5f).Rot(Joint.Neck, 5f, 22f * shake, 0f));
        var stopping = k.Crouch(k.Stand, 15f).Turn(Joint.Spine, -22f)
            .Rot(Joint.ArmUpperL, -50f, 0f, -30f).Rot(Joint.ArmUpperR, -50f, 0f, 30f);
        return m.Make("GuardStand", StandLength, WrapMode.Once,
            (0f, k.Run(0f)), (0.2f, stopping), (0.4f, HandsOnHips(0f)), (0.55f, HandsOnHips(1f)),
            (0.7f, HandsOnHips(-1f)), (0.85f, HandsOnHips(0.6f)), (1f, HandsOnHips(0f)));
    }

    /// <summary>The capture: a lunge with both arms and a firm hold.</summary>
    private static AnimationClip Attack(ClipMaker m, PoseKit k)
    {
        var lunge = k.Ground(Pose.Rest
            .Rot(Joint.Spine, 30f).Rot(Joint.Neck, -25f)
            .Rot(Joint.ArmUpperL, -95f, 0f, -12f).Rot(Joint.ArmLowerL, -10f)
            .Rot(Joint.ArmUpperR, -95f, 0f, 12f).Rot(Joint.ArmLowerR, -10f)
            .Rot(Joint.LegUpperL, -60f).Rot(Joint.LegLowerL, 45f).Rot(Joint.LegUpperR, 25f).Rot(Joint.LegLowerR, 20f).Rot(Joint.FootR, 20f));
        var hold = k.Ground(k.Stand
            .Rot(Joint.Spine, 10f).Rot(Joint.Neck, -5f)
            .Rot(Joint.ArmUpperL, -70f, 0f, -8f).Rot(Joint.ArmLowerL, -70f)
            .Rot(Joint.ArmUpperR, -70f, 0f, 8f).Rot(Joint.ArmLowerR, -70f)
            .Rot(Joint.LegUpperL, -25f).Rot(Joint.LegLowerL, 20f).Rot(Joint.LegUpperR, 10f).Rot(Joint.LegLowerR, 10f));
        return m.Make("GuardAttack", AttackLength, WrapMode.Once, (0f, k.Run(0f)), (0.35f, lunge), (0.65f, hold), (1f, hold.Turn(Joint.Spine, -4f)));
    }

    /// <summary>Waiting for the run: arms folded, rocking on the heels, a look around.</summary>
    private static AnimationClip Idle(ClipMaker m, PoseKit k)
    {
        Pose Folded(float rock, float look) => k.Ground(k.Stand
            .Rot(Joint.ArmUpperL, -28f, 0f, 16f).Rot(Joint.ArmLowerL, -100f, 20f, 0f)
            .Rot(Joint.ArmUpperR, -32f, 0f, -16f).Rot(Joint.ArmLowerR, -100f, -20f, 0f)
            .Rot(Joint.Spine, -3f * rock).Rot(Joint.FootL, -6f * rock).Rot(Joint.FootR, -6f * rock)
            .Rot(Joint.Neck, 0f, 25f * look, 0f));
        return m.Make("GuardIdle", IdleLength, WrapMode.Loop,
            (0f, Folded(0f, 0f)), (0.25f, Folded(1f, 0.6f)), (0.5f, Folded(0f, 0f)), (0.75f, Folded(1f, -0.6f)), (1f, Folded(0f, 0f)));
    }
}
