using System.Numerics;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// One key of a figure clip: a turn (Euler degrees) for every bone and an offset from the rest place
/// for the bones that move (the whole body, the hips, the board bone). Poses are values: every
/// change answers a new pose, so a base pose can be shared by many clips.
/// Turn directions on the figure, which faces +z: negative x swings a limb forward (a thigh up, an
/// arm forward), positive x bends a knee or tips the torso forward; positive z swings a hanging limb
/// toward +x (the figure's right) and leans the torso to its left; positive y turns to the right.
/// </summary>
public sealed class Pose
{
    private static readonly int JointCount = Enum.GetValues<Joint>().Length;

    private readonly Vector3[] turn;
    private readonly Vector3[] offset;

    private Pose(Vector3[] turn, Vector3[] offset)
    {
        this.turn = turn;
        this.offset = offset;
    }

    /// <summary>Standing straight, arms hanging.</summary>
    public static readonly Pose Rest = new(new Vector3[JointCount], new Vector3[JointCount]);

    public Vector3 Rotation(Joint j) => turn[(int)j];

    public Vector3 Offset(Joint j) => offset[(int)j];

    /// <summary>Sets the turn of a bone.</summary>
    public Pose Rot(Joint j, float x, float y = 0f, float z = 0f)
    {
        var copy = Copy();
        copy.turn[(int)j] = new Vector3(x, y, z);
        return copy;
    }

    /// <summary>Adds to the turn of a bone.</summary>
    public Pose Turn(Joint j, float x, float y = 0f, float z = 0f)
    {
        var copy = Copy();
        copy.turn[(int)j] += new Vector3(x, y, z);
        return copy;
    }

    /// <summary>Adds to the offset of a bone from its rest place.</summary>
    public Pose Move(Joint j, float x, float y, float z)
    {
        var copy = Copy();
        copy.offset[(int)j] += new Vector3(x, y, z);
        return copy;
    }

    /// <summary>Sets the offset of a bone from its rest place.</summary>
    public Pose At(Joint j, float x, float y, float z)
    {
        var copy = Copy();
        copy.offset[(int)j] = new Vector3(x, y, z);
        return copy;
    }

    /// <summary>Takes the bones of <paramref name="from"/> (turns and offsets) for the listed joints.</summary>
    public Pose Take(Pose from, params Joint[] joints)
    {
        var copy = Copy();
        foreach (var j in joints)
        {
            copy.turn[(int)j] = from.turn[(int)j];
            copy.offset[(int)j] = from.offset[(int)j];
        }
        return copy;
    }

    /// <summary>The pose seen in a mirror standing on the figure's side: left and right exchanged.</summary>
    public Pose Mirror()
    {
        var t = new Vector3[JointCount];
        var o = new Vector3[JointCount];
        for (int i = 0; i < JointCount; i++)
        {
            int m = (int)Opposite((Joint)i);
            t[m] = new Vector3(turn[i].X, -turn[i].Y, -turn[i].Z);
            o[m] = new Vector3(-offset[i].X, offset[i].Y, offset[i].Z);
        }
        return new Pose(t, o);
    }

    /// <summary>Part way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var turn = new Vector3[JointCount];
        var offset = new Vector3[JointCount];
        for (int i = 0; i < JointCount; i++)
        {
            turn[i] = Vector3.Lerp(a.turn[i], b.turn[i], t);
            offset[i] = Vector3.Lerp(a.offset[i], b.offset[i], t);
        }
        return new Pose(turn, offset);
    }

    public static Joint Opposite(Joint j) => j switch
    {
        Joint.ArmUpperL => Joint.ArmUpperR,
        Joint.ArmLowerL => Joint.ArmLowerR,
        Joint.HandL => Joint.HandR,
        Joint.LegUpperL => Joint.LegUpperR,
        Joint.LegLowerL => Joint.LegLowerR,
        Joint.FootL => Joint.FootR,
        Joint.ArmUpperR => Joint.ArmUpperL,
        Joint.ArmLowerR => Joint.ArmLowerL,
        Joint.HandR => Joint.HandL,
        Joint.LegUpperR => Joint.LegUpperL,
        Joint.LegLowerR => Joint.LegLowerL,
        Joint.FootR => Joint.FootL,
        _ => j,
    };

    private Pose Copy() => new((Vector3[])turn.Clone(), (Vector3[])offset.Clone());
}
