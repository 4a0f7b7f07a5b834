using Tramvora.Engine;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Turns poses at points of a clip (0 = start, 1 = end) into a clip that keys every bone of one
/// figure, so a clip taking over from another never leaves a limb where the other put it.
/// </summary>
public sealed class ClipMaker
{
    private static readonly Joint[] Joints = Enum.GetValues<Joint>();

    public ClipMaker(FigureRig rig) => this.rig = rig;

    public FigureRig rig { get; }

    public AnimationClip Make(string name, float length, WrapMode wrap, params (float at, Pose pose)[] keys)
    {
        var clip = new AnimationClip(name, length, wrap);
        foreach (var j in Joints)
        {
            if (!rig.Has(j)) continue;
            var track = new BoneKey[keys.Length];
            for (int k = 0; k < keys.Length; k++)
            {
                var (at, pose) = keys[k];
                var turn = pose.Rotation(j);
                track[k] = Moves(j)
                    ? Key(at * length, turn.X, turn.Y, turn.Z, rig.RestPosition(j) + pose.Offset(j))
                    : Key(at * length, turn.X, turn.Y, turn.Z);
            }
            clip.Track(j.ToString(), track);
        }
        return clip;
    }

    /// <summary>A looping clip through evenly spaced poses, the first repeated at the end.</summary>
    public AnimationClip Loop(string name, float length, params Pose[] poses)
    {
        var keys = new (float, Pose)[poses.Length + 1];
        for (int i = 0; i < poses.Length; i++) keys[i] = (i / (float)poses.Length, poses[i]);
        keys[^1] = (1f, poses[0]);
        return Make(name, length, WrapMode.Loop, keys);
    }

    public AnimationClip Once(string name, float length, params (float at, Pose pose)[] keys) =>
        Make(name, length, WrapMode.Once, keys);

    /// <summary>The pose with the hips raised or lowered so the lower sole rests <paramref name="floor"/> above the figure's floor.</summary>
    public Pose Ground(Pose pose, float floor = 0f) => pose.Move(Joint.Hips, 0f, floor - rig.SoleHeight(pose), 0f);

    /// <summary>The pose with the whole figure raised or lowered so its lowest drawn point rests <paramref name="floor"/> above the floor: for a figure lying, rolling or sliding.</summary>
    public Pose Settle(Pose pose, float floor = 0f) => pose.Move(Joint.Body, 0f, floor - rig.Extent(pose).low, 0f);

    /// <summary>Bones whose place moves as well as their turn.</summary>
    private static bool Moves(Joint j) => j is Joint.Body or Joint.Hips or Joint.BoneSkis;
}
