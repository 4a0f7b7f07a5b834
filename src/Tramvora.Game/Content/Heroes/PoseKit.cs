namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Poses several clips share: standing, the running stride at any point of its cycle, a crouch, and
/// the magnet held out in the right hand. Poses that touch the ground are set on it with the
/// figure's own measure, so proportions of each figure keep the feet on the floor.
/// </summary>
public sealed class PoseKit
{
    // Knee bend and foot tip of one leg through a stride: 0 is the leg swung fully forward,
    // about 0.1 the foot strikes, 0.45 it pushes off, then it folds up behind and swings through.
    private static readonly (float at, float value)[] KneeOverStride =
        { (0f, 70f), (0.1f, 25f), (0.25f, 32f), (0.45f, 14f), (0.6f, 82f), (0.75f, 115f), (0.9f, 100f), (1f, 70f) };

    private static readonly (float at, float value)[] FootOverStride =
        { (0f, -5f), (0.1f, -10f), (0.25f, 0f), (0.45f, 32f), (0.6f, 35f), (0.8f, 15f), (1f, -5f) };

    public PoseKit(ClipMaker maker, float stride = 1f)
    {
        this.maker = maker;
        this.stride = stride;
        Stand = Pose.Rest
            .Rot(Joint.ArmUpperL, 0f, 0f, -6f).Rot(Joint.ArmUpperR, 0f, 0f, 6f)
            .Rot(Joint.ArmLowerL, -10f).Rot(Joint.ArmLowerR, -10f)
            .Rot(Joint.Ponytail, 12f);
    }

    public ClipMaker maker { get; }

    /// <summary>How far the limbs swing in the stride, 1 for a sprint.</summary>
    public float stride { get; }

    public Pose Stand { get; }

    public Pose Ground(Pose p, float floor = 0f) => maker.Ground(p, floor);

    /// <summary>The sprint at <paramref name="phase"/> of its cycle (0 to 1): the left leg swung forward at 0, the right at 0.5.</summary>
    public Pose Run(float phase)
    {
        float c = MathF.Cos(phase * MathF.Tau);
        float s = MathF.Sin(phase * MathF.Tau);
        float a = stride;
        var p = Pose.Rest
            .Rot(Joint.Hips, 0f, 7f * c * a, 3f * s * a)
            .Rot(Joint.Spine, 11f, 0f, 0f)
            .Rot(Joint.Chest, 4f, -9f * c * a, 0f)
            .Rot(Joint.Neck, -9f, 5f * c * a, 0f)
            .Rot(Joint.Head, -4f)
            .Rot(Joint.ArmUpperL, -8f + 42f * c * a, 0f, -10f)
            .Rot(Joint.ArmUpperR, -8f - 42f * c * a, 0f, 10f)
            .Rot(Joint.ArmLowerL, -80f + 15f * c * a)
            .Rot(Joint.ArmLowerR, -80f - 15f * c * a)
            .Rot(Joint.Ponytail, 50f + 12f * MathF.Sin(phase * 2f * MathF.Tau), 0f, 8f * s);
        p = Leg(p, Joint.LegUpperL, Joint.LegLowerL, Joint.FootL, phase);
        p = Leg(p, Joint.LegUpperR, Joint.LegLowerR, Joint.FootR, phase + 0.5f);
        // Both feet leave the ground just after each push-off: the body floats a little there.
        float flight = 0.5f - 0.5f * MathF.Cos((phase - 0.2f) * 2f * MathF.Tau);
        return Ground(p, 0f).Move(Joint.Hips, 0f, 0.06f * flight * a, 0f);
    }

    private Pose Leg(Pose p, Joint thigh, Joint shin, Joint foot, float phase)
    {
        float u = phase - MathF.Floor(phase);
        float swing = -12f - 43f * MathF.Cos(u * MathF.Tau);
        return p.Rot(thigh, swing * stride)
            .Rot(shin, Periodic(KneeOverStride, u) * (0.35f + 0.65f * stride))
            .Rot(foot, Periodic(FootOverStride, u));
    }

    /// <summary>A crouch of <paramref name="depth"/> degrees at the hips, knees twice as much, on the floor.</summary>
    public Pose Crouch(Pose from, float depth, float floor = 0f) => Ground(from
        .Rot(Joint.LegUpperL, -depth).Rot(Joint.LegUpperR, -depth)
        .Rot(Joint.LegLowerL, depth * 2f).Rot(Joint.LegLowerR, depth * 2f)
        .Rot(Joint.FootL, -depth).Rot(Joint.FootR, -depth)
        .Turn(Joint.Spine, depth * 0.5f), floor);

    /// <summary>The right arm held out forward with the magnet in the fist; the rest of the pose stays.</summary>
    public static Pose Magnet(Pose p) => p
        .Rot(Joint.ArmUpperR, -78f, -8f, 8f)
        .Rot(Joint.ArmLowerR, -22f)
        .Rot(Joint.HandR, 0f, 0f, 0f);

    /// <summary>Evenly spaced running keys over whole cycles, each passed through <paramref name="dress"/> with its place in the clip (0 to 1).</summary>
    public (float at, Pose pose)[] RunKeys(int cycles, Func<float, Pose, Pose>? dress = null, int perCycle = 8)
    {
        int n = cycles * perCycle;
        var keys = new (float, Pose)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float at = i / (float)n;
            var pose = Run(i % perCycle / (float)perCycle);
            keys[i] = (at, dress == null ? pose : dress(at, pose));
        }
        return keys;
    }

    /// <summary>Value of a periodic table of (phase, value) at <paramref name="u"/>, straight between entries.</summary>
    public static float Periodic((float at, float value)[] table, float u)
    {
        for (int i = 1; i < table.Length; i++)
        {
            if (u > table[i].at) continue;
            var (a0, v0) = table[i - 1];
            var (a1, v1) = table[i];
            return a1 > a0 ? v0 + (v1 - v0) * (u - a0) / (a1 - a0) : v1;
        }
        return table[^1].value;
    }

    /// <summary>Applies <paramref name="change"/> to every pose of the keys.</summary>
    public static (float at, Pose pose)[] Map((float at, Pose pose)[] keys, Func<Pose, Pose> change)
    {
        var result = new (float, Pose)[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = (keys[i].at, change(keys[i].pose));
        return result;
    }
}
