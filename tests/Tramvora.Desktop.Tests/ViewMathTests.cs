/*
 * Checks ViewMath's camera, projection, bend and horizon results against points and angles whose
 * answers can be worked out by hand. Most tests build a camera's world matrix with Camera, and
 * those about where a point appears pass it on to Ndc, which applies view and projection. The
 * others compare matrices, axes or offsets directly. Together they pin the conventions down: +z
 * ahead, +x right, +y up, points as row vectors, and depth from -1 to 1.
 */
using System.Numerics;
using Tramvora.Desktop.Rendering;
using Tramvora.Engine;

namespace Tramvora.Desktop.Tests;

public class ViewMathTests
{
    /// <summary>
    /// Takes a world point to normalised device coordinates, where the visible X and Y run from -1
    /// to 1. The point is a row vector, so the view stands left of the projection and applies
    /// first; dividing by W then gives the perspective. Points in the camera's own plane have a W
    /// of zero and cannot be used.
    /// </summary>
    private static Vector3 Ndc(Vector3 world, Matrix4x4 cameraWorld, float fov = 60f, float aspect = 0.6f)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMath.View(cameraWorld) * ViewMath.Perspective(fov, aspect, 0.3f, 400f));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Matrix4x4 Camera(Vector3 position, Quaternion rotation) => ViewMath.Local(position, rotation, Vector3.One);

    [Fact]
    public void TheRightLaneIsOnTheRightOfTheScreenAndUpIsUp()
    {
        // The runner's camera: behind and above the hero, pitched down, looking along +z.
        var cam = Camera(new Vector3(0f, 9f, -14f), Mathf.Euler(16f, 0f, 0f));
        // This point lies about 35 units along the tilted view, where half the picture is about
        // 12.2 units wide, so X comes to about 0.41. The 0.1 limits below leave room but still
        // catch swapped sides.
        var right = Ndc(new Vector3(5f, 0f, 20f), cam);
        var left = Ndc(new Vector3(-5f, 0f, 20f), cam);
        var high = Ndc(new Vector3(0f, 20f, 20f), cam);
        var low = Ndc(new Vector3(0f, 0f, 20f), cam);
        Assert.True(right.X > 0.1f, $"right lane at {right.X}");
        Assert.True(left.X < -0.1f, $"left lane at {left.X}");
        Assert.True(high.Y > low.Y);
    }

    /// <summary>
    /// A view that took the world's +x as right whatever the heading would pass the test above and
    /// fail here.
    /// </summary>
    [Fact]
    public void ACameraTurnedToFaceBackKeepsItsOwnRightOnTheRight()
    {
        var cam = Camera(Vector3.Zero, Mathf.Euler(0f, 180f, 0f));
        // Facing −z, the world's −x is on the camera's right.
        Assert.True(Ndc(new Vector3(-5f, 0f, -20f), cam).X > 0f);
        Assert.True(Ndc(new Vector3(5f, 0f, -20f), cam).X < 0f);
    }

    [Fact]
    public void NearAndFarPlanesMapToTheDepthRangeEnds()
    {
        var cam = Camera(Vector3.Zero, Quaternion.Identity);
        // The distances 0.3 and 400 are the planes Ndc passes to the projection, so they must
        // change together.
        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 0.3f), cam).Z, 3);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 400f), cam).Z, 3);
        // The top edge of a 60° view sits 30° up.
        Assert.Equal(1f, Ndc(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 10f), cam).Y, 3);
    }

    [Fact]
    public void AScaledCameraObjectDoesNotStretchTheView()
    {
        var plain = Camera(new Vector3(1f, 2f, 3f), Mathf.Euler(10f, 20f, 0f));
        var scaled = ViewMath.Local(new Vector3(1f, 2f, 3f), Mathf.Euler(10f, 20f, 0f), new Vector3(3f, 3f, 3f));
        var p = new Vector3(4f, 1f, 30f);
        Assert.Equal(Ndc(p, plain).X, Ndc(p, scaled).X, 4);
        Assert.Equal(Ndc(p, plain).Y, Ndc(p, scaled).Y, 4);
    }

    [Fact]
    public void RaylibGetsTheTransposeWithTheTranslationInTheLastColumn()
    {
        var world = ViewMath.Local(new Vector3(5f, 6f, 7f), Mathf.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        var rl = ViewMath.ToRaylib(world);
        // The translation sits in the last row of a System.Numerics matrix (M41, M42, M43) and
        // must arrive in the last column.
        Assert.Equal((5f, 6f, 7f), (rl.M14, rl.M24, rl.M34));
        // Same point either way: row vector times ours, our matrix transposed times a column vector.
        var p = new Vector3(1f, 0f, 0f);
        // The point is scaled to (2, 0, 0), turned to (0, 0, -2) and moved, ending at about (5, 6,
        // 5).
        var ours = Vector3.Transform(p, world);
        var theirs = new Vector3(
            rl.M11 * p.X + rl.M12 * p.Y + rl.M13 * p.Z + rl.M14,
            rl.M21 * p.X + rl.M22 * p.Y + rl.M23 * p.Z + rl.M24,
            rl.M31 * p.X + rl.M32 * p.Y + rl.M33 * p.Z + rl.M34);
        Assert.Equal(ours, theirs);
    }

    [Fact]
    public void TheLocalMatrixMatchesTheEnginesTransform()
    {
        var world = new World();
        var parent = new GameObject("Parent");
        parent.transform.localPosition = new Vector3(1f, 2f, 3f);
        parent.transform.localRotation = Mathf.Euler(0f, 30f, 0f);
        parent.transform.localScale = new Vector3(2f, 1f, 1f);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0f, 1f, 5f);
        child.transform.localRotation = Mathf.Euler(10f, 0f, 5f);
        var t = child.transform;
        // Child before parent, as row vectors need. The child's origin (0, 1, 5) turns by the
        // parent's 30° to about (2.5, 1, 4.33) and lands at (3.5, 3, 7.33); the reverse order
        // would put it elsewhere.
        var built = ViewMath.Local(t.localPosition, t.localRotation, t.localScale)
            * ViewMath.Local(parent.transform.localPosition, parent.transform.localRotation, parent.transform.localScale);
        var expected = t.localToWorldMatrix;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], built[r, c], 4);
        _ = world;
    }

    [Theory]
    [InlineData(100f, 0f, -0.002f, 0f, -20f)]
    [InlineData(100f, 0f, -0.002f, 40f, -7.2f)]   // the bend starts after the bias
    [InlineData(30f, 0f, -0.002f, 40f, 0f)]       // nearer than the bias: flat
    [InlineData(-50f, 0f, -0.002f, 0f, 0f)]       // behind the camera: flat
    [InlineData(50f, 0.001f, 0f, 0f, 0f)]
    public void TheWorldBendsWithTheSquareOfTheDistanceAhead(float ahead, float bendX, float bendY, float bias, float expectedY)
    {
        // With 100 ahead and a bias of 40, only 60 counts: 60 squared times -0.002 is -7.2.
        var offset = ViewMath.CurveOffset(ahead, new Vector2(bendX, bendY), bias);
        Assert.Equal(expectedY, offset.Y, 3);
        float d = MathF.Max(0f, ahead - bias);
        Assert.Equal(bendX * d * d, offset.X, 4);
    }

    [Fact]
    public void TheBendFollowsTheCamerasHeadingOnTheGround()
    {
        // The 20° pitch must drop out entirely, leaving level axes of length one.
        var (forward, right) = ViewMath.BendAxes(Camera(Vector3.Zero, Mathf.Euler(20f, 0f, 0f)));
        Assert.Equal(Vector3.UnitZ, forward);
        Assert.Equal(Vector3.UnitX, right);
        var (f2, r2) = ViewMath.BendAxes(Camera(Vector3.Zero, Mathf.Euler(0f, 90f, 0f)));
        Assert.Equal(1f, f2.X, 5);
        Assert.Equal(-1f, r2.Z, 5);
        // Looking straight down, the ground heading is where the top of the picture points.
        var (f3, _) = ViewMath.BendAxes(Camera(Vector3.Zero, Mathf.Euler(90f, 0f, 0f)));
        Assert.Equal(1f, f3.Z, 4);
    }

    [Fact]
    public void TheSkysHorizonRisesWhenTheCameraLooksDown()
    {
        var level = Camera(Vector3.Zero, Quaternion.Identity);
        var down = Camera(Vector3.Zero, Mathf.Euler(16f, 0f, 0f));
        var proj = ViewMath.Perspective(60f, 0.6f, 0.3f, 400f);
        Assert.Equal(450f, ViewMath.HorizonRow(ViewMath.View(level), proj, Vector3.UnitZ, 900f), 1);
        float row = ViewMath.HorizonRow(ViewMath.View(down), proj, Vector3.UnitZ, 900f);
        // Rows count from the top: tan 16° / tan 30° is about 0.497, so the horizon rises from row
        // 450 to about 226.5.
        Assert.Equal((1f - MathF.Tan(16f * Mathf.Deg2Rad) / MathF.Tan(30f * Mathf.Deg2Rad)) * 450f, row, 1);
    }
}
