using Tramvora.Engine;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// The figures the result pages show: the hero cheering with both arms up after a race won, head hung and
/// shoulders dropped after one lost, dazed and rubbing its head on the leaderboard after a run. Each is a
/// figure of the hero's own shape, posed once.
/// </summary>
public static class ResultPoses
{
    /// <summary>Both arms up in a V, chest out, chin up.</summary>
    public static readonly Pose Win = Pose.Rest
        .Rot(Joint.ArmUpperL, 0f, 0f, -155f).Rot(Joint.ArmLowerL, 0f, 0f, -10f)
        .Rot(Joint.ArmUpperR, 0f, 0f, 155f).Rot(Joint.ArmLowerR, 0f, 0f, 10f)
        .Rot(Joint.Chest, -6f).Rot(Joint.Neck, -10f)
        .Rot(Joint.LegUpperL, 0f, 0f, -6f).Rot(Joint.LegUpperR, 0f, 0f, 6f);

    /// <summary>Head down, back bent, arms hanging a little forward, one knee given.</summary>
    public static readonly Pose Lose = Pose.Rest
        .Rot(Joint.Spine, 10f).Rot(Joint.Chest, 8f).Rot(Joint.Neck, 22f).Rot(Joint.Head, 12f)
        .Rot(Joint.ArmUpperL, -12f, 0f, 4f).Rot(Joint.ArmUpperR, -12f, 0f, -4f)
        .Rot(Joint.ArmLowerL, -10f).Rot(Joint.ArmLowerR, -10f)
        .Rot(Joint.LegLowerL, 8f);

    /// <summary>Dazed after the crash: a hand rubbing the head, the head tilted, the other arm hanging, knees soft.</summary>
    public static readonly Pose Stun = Pose.Rest
        .Rot(Joint.ArmUpperR, -20f, 0f, 150f).Rot(Joint.ArmLowerR, 0f, 0f, 95f)
        .Rot(Joint.ArmUpperL, 4f, 0f, -9f).Rot(Joint.ArmLowerL, -16f)
        .Rot(Joint.Neck, 8f, 0f, 13f).Rot(Joint.Head, 0f, 0f, 8f).Rot(Joint.Spine, 4f, 0f, -4f)
        .Rot(Joint.LegUpperL, -8f, 0f, -4f).Rot(Joint.LegLowerL, 12f)
        .Rot(Joint.LegUpperR, -3f, 0f, 5f).Rot(Joint.LegLowerR, 4f);

    public static GameObject Build(string name, FigureShape shape, Pose pose)
    {
        var root = GameObject.CreateTemplate(name);
        var rig = FigureBuilder.Build(root, shape);
        rig.Apply(pose);
        return root;
    }
}
