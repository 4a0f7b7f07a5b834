using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Every clip of a hero, written as poses of its own figure. Lengths are seconds at speed 1; the
/// hero plays them faster (run clips at 1.75, one-shot clips at 3, side-steps at 2.25, jumps at
/// 5.25, super jumps at 6), so each length below is chosen for how long the clip lasts in play.
/// </summary>
public sealed partial class HeroClips
{
    /// <summary>One stride cycle: 0.38 s at the run speed of 1.75.</summary>
    public const float RunLength = 0.66f;

    /// <summary>0.18 s at the side-step speed of 2.25, as long as the lane change.</summary>
    public const float SideStepLength = 0.4f;

    /// <summary>0.57 s at the jump speed of 5.25: take-off to landing of a plain jump; its last frame waits for the ground.</summary>
    public const float JumpLength = 3.0f;

    /// <summary>One air stride of the super jump: 0.5 s at 6, looped until the landing.</summary>
    public const float JumpPowerLength = 3.0f;

    /// <summary>The roll lasts as long as its clip: 0.6 s at 3.</summary>
    public const float RollLength = 1.8f;

    /// <summary>0.5 s at 3; the last frame (legs down, ready to land) waits for the ground.</summary>
    public const float FallLength = 1.5f;

    /// <summary>A crash plays out in 1 s at 3.</summary>
    public const float DieLength = 3.0f;

    /// <summary>0.6 s at 3: the ride along the wall up to the jump's top.</summary>
    public const float WallLength = 1.8f;

    /// <summary>The board stance sways once in 0.9 s at 1.75.</summary>
    public const float BoardLength = 1.6f;

    /// <summary>0.5 s at 3: the hop onto the board after a double tap.</summary>
    public const float CallBoardLength = 1.5f;

    public const float RocketLength = 1.2f;
    public const float CableLength = 1.0f;

    /// <summary>1.5 s at 3: spring, somersault and the star held at the top of the trampoline jump.</summary>
    public const float JumperLength = 4.5f;

    public const float BalloonLength = 1.5f;
    public const float DriverLength = 2.4f;
    public const float BonusLength = 1.5f;
    public const float IdleLength = 3.0f;
    public const float ActionLength = 2.4f;

    /// <summary>The start sequence lasts this long: startled, a look back, and off at a run.</summary>
    public const float OhNoLength = 1.6f;

    /// <summary>How high the board hovers: the figure stands this far above the hero's floor while riding.</summary>
    public const float BoardLift = 0.3f;

    /// <summary>How high the hover-bike's deck stands above the hero's floor.</summary>
    public const float CableLift = 0.45f;

    private readonly ClipMaker m;
    private readonly PoseKit k;
    private readonly PoseKit air;
    private readonly FigureShape s;
    private readonly MenuAction action;
    private readonly List<AnimationClip> made = new();

    public HeroClips(FigureRig rig, MenuAction action)
    {
        m = new ClipMaker(rig);
        k = new PoseKit(m);
        air = new PoseKit(m, 1.3f);
        s = rig.shape;
        this.action = action;
    }

    /// <summary>The clips made so far, each once.</summary>
    public IReadOnlyList<AnimationClip> Made => made;

    /// <summary>Makes every clip, sets the hero's clip fields and registers the clips on its player.</summary>
    public void Apply(HeroController h, Animation player)
    {
        h.aniHero = player;
        ApplyRunning(h);
        ApplyBoard(h);
        ApplyFlights(h);
        ApplyCrashes(h);
        ApplyMenu(h);
        foreach (var clip in made) player.AddClip(clip);
    }

    private AnimationClip Loop(string name, float length, (float at, Pose pose)[] keys) => Keep(m.Make(name, length, WrapMode.Loop, keys));

    private AnimationClip Once(string name, float length, params (float at, Pose pose)[] keys) => Keep(m.Make(name, length, WrapMode.Once, keys));

    private AnimationClip Keep(AnimationClip clip)
    {
        made.Add(clip);
        return clip;
    }

    private static List<AnimationClip> List(params AnimationClip[] clips) => new(clips);

    private static (float, Pose)[] Magnet((float at, Pose pose)[] keys) => PoseKit.Map(keys, PoseKit.Magnet);

    /// <summary>The pose turned <paramref name="angle"/> degrees forward about its own middle, that middle held <paramref name="height"/> above the floor.</summary>
    private Pose Spin(Pose pose, Vector3 centre, float height, float angle)
    {
        var turned = Vector3.Transform(centre, Mathf.Euler(angle, 0f, 0f));
        var offset = new Vector3(0f, height, centre.Z) - turned;
        return pose.Rot(Joint.Body, angle).At(Joint.Body, offset.X, offset.Y, offset.Z);
    }

    /// <summary>Arms thrown up and out, knees bent: the figure dropping with no jump (or just after a take-off).</summary>
    private Pose Flail(float wave) => Pose.Rest
        .Rot(Joint.Spine, 4f).Rot(Joint.Neck, -10f)
        .Rot(Joint.ArmUpperL, -130f - 30f * wave, 0f, -45f + 20f * wave).Rot(Joint.ArmLowerL, -35f)
        .Rot(Joint.ArmUpperR, -160f + 30f * wave, 0f, 40f - 20f * wave).Rot(Joint.ArmLowerR, -35f)
        .Rot(Joint.LegUpperL, -45f * (1f - wave) - 10f, 0f, -4f).Rot(Joint.LegLowerL, 60f + 30f * wave)
        .Rot(Joint.LegUpperR, -10f - 40f * wave, 0f, 4f).Rot(Joint.LegLowerR, 80f - 30f * wave)
        .Rot(Joint.FootL, 20f).Rot(Joint.FootR, 20f)
        .Rot(Joint.Ponytail, 80f, 0f, 10f * wave);

    /// <summary>Knees to the chest, arms round the shins, head down; <paramref name="curl"/> 0 for a somersault in the air, 1 for the tight ball of a roll on the ground.</summary>
    private static Pose Ball(float curl) => Pose.Rest
        .Rot(Joint.Spine, 35f + 29f * curl).Rot(Joint.Chest, 12f + 18f * curl).Rot(Joint.Neck, 25f + 30f * curl)
        .Rot(Joint.ArmUpperL, -100f + 15f * curl, 0f, -12f + 2f * curl).Rot(Joint.ArmLowerL, -90f - 30f * curl)
        .Rot(Joint.ArmUpperR, -100f + 15f * curl, 0f, 12f - 2f * curl).Rot(Joint.ArmLowerR, -90f - 30f * curl)
        .Rot(Joint.LegUpperL, -115f - 20f * curl).Rot(Joint.LegLowerL, 135f + 20f * curl).Rot(Joint.FootL, 30f + 10f * curl)
        .Rot(Joint.LegUpperR, -110f - 21f * curl).Rot(Joint.LegLowerR, 135f + 20f * curl).Rot(Joint.FootR, 30f + 10f * curl)
        .Rot(Joint.Ponytail, 60f);

    /// <summary>Legs reaching down, arms out for balance: the last frame of a jump or fall, held until the landing.</summary>
    private Pose LandReady => Pose.Rest
        .Rot(Joint.Spine, 10f).Rot(Joint.Neck, -10f)
        .Rot(Joint.ArmUpperL, -35f, 0f, -50f).Rot(Joint.ArmLowerL, -35f)
        .Rot(Joint.ArmUpperR, -25f, 0f, 55f).Rot(Joint.ArmLowerR, -30f)
        .Rot(Joint.LegUpperL, -38f).Rot(Joint.LegLowerL, 40f).Rot(Joint.FootL, 5f)
        .Rot(Joint.LegUpperR, -6f).Rot(Joint.LegLowerR, 24f).Rot(Joint.FootR, 10f)
        .Rot(Joint.Ponytail, 70f);

    /// <summary>Both arms swung up at take-off from a stride.</summary>
    private Pose TakeOff => k.Run(0.45f)
        .Rot(Joint.ArmUpperL, -110f, 0f, -20f).Rot(Joint.ArmLowerL, -40f)
        .Rot(Joint.ArmUpperR, -135f, 0f, 20f).Rot(Joint.ArmLowerR, -30f)
        .Rot(Joint.Spine, 6f);
}
