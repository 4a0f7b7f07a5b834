using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// Keyframe factories for clip authoring, meant for <c>using static Tramvora.Engine.Keys;</c>:
/// <c>Key(0.3f, rotX: -35)</c>, <c>Pos(0, 0, -800, 0)</c>, <c>Scale(0.2f, 1.1f)</c>.
/// </summary>
public static class Keys
{
    /// <summary>Local rotation in Euler degrees (unnamed axes are 0), optionally with a local position.</summary>
    public static BoneKey Key(float time, float rotX = 0f, float rotY = 0f, float rotZ = 0f, Vector3? pos = null) =>
        new(time, new Vector3(rotX, rotY, rotZ), pos);

    /// <summary>Local position only.</summary>
    public static BoneKey Pos(float time, float x, float y, float z) => new(time, position: new Vector3(x, y, z));

    public static BoneKey Pos(float time, Vector3 position) => new(time, position: position);

    /// <summary>Uniform local scale only.</summary>
    public static BoneKey Scale(float time, float uniform) => new(time, scale: new Vector3(uniform));

    public static BoneKey Scale(float time, Vector3 scale) => new(time, scale: scale);

    /// <summary>Local rotation only, as a vector of Euler degrees.</summary>
    public static BoneKey Rot(float time, Vector3 euler) => new(time, euler);
}
