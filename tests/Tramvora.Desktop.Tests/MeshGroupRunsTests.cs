/*
 * Checks the bookkeeping that lets parts share one joined mesh and still be shown or hidden one by
 * one. Spans gives each part its stretch of triangle indices and its box, an Instance places parts
 * and keeps their boxes in the world, and Runs turns the drawn flags into stretches to draw. This
 * holds only while Join and Spans lay the parts out in the same order, which the first test ties
 * together.
 */
using System.Numerics;
using Tramvora.Desktop.Rendering;

namespace Tramvora.Desktop.Tests;

public class MeshGroupRunsTests
{
    [Fact]
    public void PartsJoinedEndToEndLieWhereTheJoinedMeshPutsTheirTriangles()
    {
        var shapes = new[] { Primitives.Box(), Primitives.Sphere(3), Primitives.Box(new Primitives.Segments(1, 1, 4)) };
        var joined = MeshData.Join(shapes.Select((s, i) => (s, i)).ToList());
        var spans = MeshGroups.Spans(shapes);
        for (int part = 0; part < shapes.Length; part++)
        {
            // Every index of a part's stretch names a vertex marked with that part's number.
            for (int i = spans[part].First; i < spans[part].First + spans[part].Count; i++)
                Assert.Equal(part, (int)joined.Uv2![joined.Triangles[i]].X);
            Assert.Equal(shapes[part].Triangles.Length, spans[part].Count);
        }
        // The last stretch ends where the joined indices end, so nothing is left over behind the
        // parts.
        Assert.Equal(joined.Triangles.Length, spans[^1].First + spans[^1].Count);
        Assert.Equal(new Vector3(-0.5f), spans[0].Min);
        Assert.Equal(new Vector3(0.5f), spans[2].Max);
    }

    [Fact]
    public void APlacedPartsBoxHoldsItTurnedAndMovedAndAnUnplacedPartIsNotDrawn()
    {
        var spans = MeshGroups.Spans([Primitives.Box(), Primitives.Box()]);
        var group = new MeshGroups.Instance(new Dictionary<Tramvora.Engine.Rendering.MeshRenderer, int>(), default, spans, Vector3.Zero, 1f, null);
        // Part 0 gets no Place after this Clear, so it must read as not placed.
        group.Clear();
        // System.Numerics applies the left factor first: stretch, turn, then move. With the move
        // before the turn, the part would swing around the origin.
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 5f);
        group.Place(1, world, null, 0, false);
        Assert.False(group.Placed[0]);
        Assert.True(group.Placed[1]);
        // A 2 × 1 footprint turned by 45°: the corners reach (1 + 0.5) / √2 along x and z.
        float reach = 1.5f / MathF.Sqrt(2f);
        AssertNear(new Vector3(10f - reach, -0.5f, 5f - reach), group.BoxMin[1]);
        AssertNear(new Vector3(10f + reach, 0.5f, 5f + reach), group.BoxMax[1]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Index counts of the parts, which of them are drawn ('1'), and the stretches expected ("first+count").</summary>
    [Theory]
    [InlineData(new[] { 6, 6, 6 }, "000", "")]
    [InlineData(new[] { 6, 6, 6 }, "111", "0+18")]
    [InlineData(new[] { 6, 6, 6 }, "011", "6+12")]
    [InlineData(new[] { 6, 300, 6, 600, 6 }, "10101", "0+312,912+6")]
    [InlineData(new[] { 6, 385, 6 }, "101", "0+6,391+6")]
    [InlineData(new[] { 6, 384, 6 }, "101", "0+396")]
    [InlineData(new[] { 0, 6, 0, 6 }, "1111", "0+12")]
    [InlineData(new[] { 600, 6, 600 }, "101", "0+1206")]
    public void DrawnPartsBecomeFewStretchesThatSkipOnlyLongHiddenOnes(int[] counts, string drawn, string expected)
    {
        var spans = new PartSpan[counts.Length];
        // Each part starts where the one before ends, as in a joined mesh: counts 6, 300, 6 start
        // at 0, 6 and 306.
        for (int i = 0, first = 0; i < counts.Length; first += counts[i], i++) spans[i] = new PartSpan(first, counts[i], Vector3.Zero, Vector3.One);
        var runs = new (int First, int Count)[counts.Length];
        // A hidden gap of up to 384 indices is drawn along to save a stretch: 6 + 384 + 6 becomes
        // one of 396, while a gap of 385 splits it in two. Hidden parts at the start are left out,
        // so "011" begins at 6, and empty parts do not break a stretch.
        int n = MeshGroups.Runs(spans, drawn.Select(c => c == '1').ToArray(), 384, runs);
        Assert.Equal(expected, string.Join(",", runs.Take(n).Select(r => $"{r.First}+{r.Count}")));
    }
}
