using System.Numerics;
using Tramvora.Desktop.UI;
using Tramvora.Engine;

namespace Tramvora.Desktop.Tests;

public class UiGeometryTests
{
    private static float Area(List<Vector2> edge)
    {
        // Fan from the centre: sum of the triangles' areas.
        var c = new Vector2(0.5f, 0.5f);
        float area = 0f;
        for (int i = 0; i + 1 < edge.Count; i++)
        {
            var a = edge[i] - c;
            var b = edge[i + 1] - c;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(270f, -90f, 0.25f)]     // a quarter, clockwise from the bottom
    [InlineData(270f, 90f, 0.25f)]
    [InlineData(90f, -180f, 0.5f)]
    [InlineData(0f, 360f, 1f)]
    [InlineData(270f, -324f, 0.909f)]   // fills go by angle: the 36° left open near the bottom edge is a thin wedge
    [InlineData(45f, 90f, 0.25f)]       // starting on a corner
    public void APieCoversItsShareOfTheSquare(float start, float sweep, float share)
    {
        var edge = new List<Vector2>();
        UiGeometry.PieEdge(start, sweep, edge);
        Assert.Equal(share, Area(edge), 3);
        Assert.All(edge, p => Assert.True(MathF.Abs(p.X - 0.5f) > 0.4999f || MathF.Abs(p.Y - 0.5f) > 0.4999f, $"{p} is not on the edge"));
    }

    [Fact]
    public void AClockwisePieFromTheBottomGoesLeftFirst()
    {
        var edge = new List<Vector2>();
        UiGeometry.PieEdge(270f, -108f, edge);
        AssertNear(new Vector2(0.5f, 0f), edge[0]);
        AssertNear(new Vector2(0f, 0f), edge[1]);            // bottom-left corner
        Assert.Equal(0f, edge[^1].X, 4);                     // ends on the left edge, a little above the middle
        Assert.InRange(edge[^1].Y, 0.6f, 0.7f);
    }

    [Fact]
    public void AnEmptyPieDrawsNothing()
    {
        var edge = new List<Vector2> { Vector2.One };
        UiGeometry.PieEdge(90f, 0f, edge);
        Assert.Empty(edge);
    }

    [Fact]
    public void BarFillsPickTheirPartOfTheRectangle()
    {
        var rect = new Rect(-50, -10, 100, 20);
        AssertNear(new Rect(-50, -10, 60, 20), UiGeometry.Part(rect, new Rect(0, 0, 0.6f, 1)));
        AssertNear(new Rect(-50, 0, 100, 10), UiGeometry.Part(rect, new Rect(0, 0.5f, 1, 0.5f)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Rect expected, Rect actual)
    {
        AssertNear(expected.min, actual.min);
        AssertNear(expected.max, actual.max);
    }

    [Fact]
    public void ClipRectanglesBecomeWindowScissorBoxes()
    {
        // 100 × 50 pixels whose lower edge is 10 pixels above the bottom of a 900-pixel window.
        Assert.Equal((20, 840, 100, 50), UiGeometry.Scissor(new Rect(20, 10, 100, 50), 900));
        // Fractional edges widen to whole pixels rather than cutting a row off.
        Assert.Equal((20, 839, 101, 52), UiGeometry.Scissor(new Rect(20.5f, 9.5f, 100f, 51f), 900));
        Assert.Equal(new Vector2(3f, 800f), UiGeometry.ToWindow(new Vector2(3f, 100f), 900f));
    }

    [Fact]
    public void LabelsGrowWithTheCanvasScaleAndTheirOwn()
    {
        var m = Matrix3x2.CreateScale(1.125f) * Matrix3x2.CreateRotation(0.3f);
        Assert.Equal(27f, UiGeometry.PixelSize(24, m), 3);
    }
}
