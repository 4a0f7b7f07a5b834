/*
 * Checks parenting in Transform and the Euler angle conversions in Mathf. The parenting tests
 * create a HeadlessHost before their objects, while the rotation tests are pure arithmetic and
 * need none. Vectors that went through a rotation are compared with AssertNear.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;

namespace Tramvora.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void Reparenting_keeps_the_world_place_when_asked()
    {
        _ = new HeadlessHost();
        var bone = new GameObject("bone");
        bone.transform.position = new Vector3(2, 3, 4);
        bone.transform.rotation = Mathf.Euler(0, 90, 0);
        var item = new GameObject("item");
        item.transform.position = new Vector3(2, 4, 4);
        item.transform.SetParent(bone.transform, true);
        AssertNear(new Vector3(2, 4, 4), item.transform.position);
        // The bone turns about y and the item lies straight above it, so the turn leaves the
        // offset alone: (2, 4, 4) − (2, 3, 4) = (0, 1, 0).
        AssertNear(new Vector3(0, 1, 0), item.transform.localPosition);

        var other = new GameObject("other");
        // With false the local place is kept instead, so an object at local zero lands on the
        // bone.
        other.transform.SetParent(bone.transform, false);
        AssertNear(new Vector3(2, 3, 4), other.transform.position);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 170, 5)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.ToEuler(q);
        var q2 = Mathf.Euler(back);
        // Compares rotations and not angles, since different angles can describe one rotation; Abs
        // is needed because q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Yaw_of_ninety_degrees_turns_forward_to_the_right()
    {
        var q = Mathf.Euler(0, 90, 0);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
