using System.Numerics;
using Tramvora.Engine;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// The bones of one built figure with their rest places, so clips can be written as poses and
/// measured on the figure itself (where the soles are in a pose) before the template is used.
/// </summary>
public sealed class FigureRig
{
    private static readonly int JointCount = Enum.GetValues<Joint>().Length;

    private readonly Transform?[] bones = new Transform?[JointCount];
    private readonly Vector3[] rest = new Vector3[JointCount];

    public FigureRig(FigureShape shape) => this.shape = shape;

    public FigureShape shape { get; }

    public bool Has(Joint j) => bones[(int)j] != null;

    public Transform? this[Joint j] => bones[(int)j];

    public Vector3 RestPosition(Joint j) => rest[(int)j];

    internal void Add(Joint j, Transform bone)
    {
        bones[(int)j] = bone;
        rest[(int)j] = bone.localPosition;
    }

    /// <summary>Poses the bones as a clip key of <paramref name="pose"/> would.</summary>
    public void Apply(Pose pose)
    {
        for (int i = 0; i < JointCount; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            bone.localRotation = Mathf.Euler(pose.Rotation((Joint)i));
            bone.localPosition = rest[i] + pose.Offset((Joint)i);
        }
    }

    public void Reset() => Apply(Pose.Rest);

    /// <summary>How high the lower sole stands above the figure's own floor (the Body bone) in <paramref name="pose"/>.</summary>
    public float SoleHeight(Pose pose)
    {
        Apply(pose);
        var body = bones[(int)Joint.Body]!;
        float lowest = float.PositiveInfinity;
        foreach (var foot in new[] { Joint.FootL, Joint.FootR })
        {
            var t = bones[(int)foot];
            if (t == null) continue;
            foreach (var point in SolePoints)
            {
                var world = t.TransformPoint(point * new Vector3(1f, shape.ankle, 1f));
                lowest = MathF.Min(lowest, body.InverseTransformPoint(world).Y);
            }
        }
        Reset();
        return lowest;
    }

    /// <summary>The middle of the figure's bones in <paramref name="pose"/>, in the Body bone's frame: the point a tucked figure turns about.</summary>
    public Vector3 Centre(Pose pose)
    {
        Apply(pose);
        var body = bones[(int)Joint.Body]!;
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < JointCount; i++)
        {
            var bone = bones[i];
            if (bone == null || i == (int)Joint.Body || i == (int)Joint.BoneSkis || i == (int)Joint.Ponytail) continue;
            sum += body.InverseTransformPoint(bone.position);
            count++;
        }
        Reset();
        return count == 0 ? Vector3.Zero : sum / count;
    }

    /// <summary>Lowest and highest point of the drawn figure in <paramref name="pose"/>, above the figure's floor.</summary>
    public (float low, float high) Extent(Pose pose)
    {
        Apply(pose);
        var root = bones[(int)Joint.Body]!.parent ?? bones[(int)Joint.Body]!;
        var (low, high) = FigureMeasure.Extent(root);
        float floor = root.position.Y;
        Reset();
        return (low - floor, high - floor);
    }

    // Heel and toe under the ankle, in units of the ankle height along y.
    private static readonly Vector3[] SolePoints = { new(0f, -1f, -0.1f), new(0f, -1f, 0.24f) };
}
