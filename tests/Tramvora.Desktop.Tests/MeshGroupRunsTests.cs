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
        Assert.Equal(joined.Triangles.Length, spans[^1].First + spans[^1].Count);
        Assert.Equal(MathF.Sqrt(0.75f), spans[0].Radius, 4);
        Assert.Equal(Vector3.Zero, spans[1].Centre);
    }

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
        for (int i = 0, first = 0; i < counts.Length; first += counts[i], i++) spans[i] = new PartSpan(first, counts[i], Vector3.Zero, 1f);
        var runs = new (int First, int Count)[counts.Length];
        int n = MeshGroups.Runs(spans, drawn.Select(c => c == '1').ToArray(), 384, runs);
        Assert.Equal(expected, string.Join(",", runs.Take(n).Select(r => $"{r.First}+{r.Count}")));
    }
}
