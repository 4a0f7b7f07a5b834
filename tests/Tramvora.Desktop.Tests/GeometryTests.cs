/*
 * Checks the geometry handed to the renderer: the built-in primitives, content meshes turned to
 * match their normals, and the cutting of long shapes into segments. AssertFacesOutward holds the
 * winding rule for the primitives, and the quad test applies the same sign test to a mesh whose
 * two triangles disagree. The segment tests go together: one fixes how many cuts a size gets, the
 * other what cuts add to a box.
 */
using System.Numerics;
using Tramvora.Desktop.Rendering;
using Tramvora.Engine.Rendering;

namespace Tramvora.Desktop.Tests;

public class GeometryTests
{
    /// <summary>Front faces, after the view's flip of z, are clockwise in engine space: their cross product points inward.</summary>
    private static void AssertFacesOutward(MeshData data)
    {
        var t = data.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (data.Vertices[t[i]], data.Vertices[t[i + 1]], data.Vertices[t[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or a point has a cross product near zero, and so no
            // direction to test.
            if (face.LengthSquared() < 1e-12f) continue;
            var centroid = (a + b + c) / 3f;
            var normal = data.Normals[t[i]] + data.Normals[t[i + 1]] + data.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) < 0f, $"triangle {i / 3} is wound the wrong way");
            // The shapes are centred on the origin, so an outward normal points the same way as
            // the centroid. The small tolerance admits the plane, whose centroid is at a right
            // angle to its normal and gives 0.
            Assert.True(Vector3.Dot(normal, centroid) > -1e-4f, $"triangle {i / 3} has an inward normal");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Plane)]
    public void PrimitivesAreUnitSizedCentredAndFaceOutward(PrimitiveKind kind)
    {
        var data = Primitives.Build(kind, new Primitives.Segments(2, 4, 8));
        AssertFacesOutward(data);
        var min = data.Vertices.Aggregate(Vector3.Min);
        var max = data.Vertices.Aggregate(Vector3.Max);
        Assert.Equal(0.5f, max.X, 4);
        Assert.Equal(-0.5f, min.X, 4);
        Assert.Equal(0.5f, max.Z, 4);
        Assert.Equal(-0.5f, min.Z, 4);
        Assert.Equal(kind == PrimitiveKind.Plane ? 0f : 0.5f, max.Y, 4);
        Assert.All(data.Triangles, i => Assert.InRange(i, 0, data.Vertices.Length - 1));
        Assert.Equal(data.Vertices.Length, data.Uv.Length);
    }

    [Fact]
    public void ContentMeshesWoundEitherWayAreTurnedToFaceTheirNormals()
    {
        // Two triangles of one quad facing −z, the first wound each way.
        var vertices = new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(-1, 2, 0) };
        var normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray();
        var mesh = new Mesh("Quad", vertices, normals, [0, 1, 2, 0, 3, 2]);
        var data = MeshData.FromMesh(mesh);
        // One triangle is turned: 0, 1, 2 has its cross product along +z, against the normals, and
        // stays, while 0, 3, 2 gives −z. The call gets a clone so that the next check speaks only
        // of what FromMesh did to the mesh.
        Assert.Equal(1, MeshData.OrientToNormals(vertices, normals, (int[])mesh.Triangles.Clone()));
        Assert.Equal([0, 1, 2, 0, 3, 2], mesh.Triangles); // the game's own arrays stay as they were
        for (int i = 0; i < 6; i += 3)
        {
            var t = data.Triangles;
            var face = Vector3.Cross(vertices[t[i + 1]] - vertices[t[i]], vertices[t[i + 2]] - vertices[t[i]]);
            Assert.True(Vector3.Dot(face, -Vector3.UnitZ) < 0f);
        }
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(8f, 1)]
    [InlineData(9f, 2)]
    [InlineData(30f, 4)]
    [InlineData(400f, 64)]
    [InlineData(100000f, 64)]
    public void LongShapesAreCutSoTheyBend(float length, int cuts)
    {
        // The rows agree with length / 8 rounded up to a power of two and held to 64: 9 / 8 gives
        // 2, 30 / 8 gives 4, and 400 / 8 = 50 gives 64. Each axis is cut by its own length, so y
        // stays at 1.
        var s = Primitives.Segments.For(new Vector3(length, 1f, length));
        Assert.Equal(cuts, s.X);
        Assert.Equal(1, s.Y);
        Assert.Equal(cuts, s.Z);
    }

    [Fact]
    public void ACutBoxKeepsItsShapeAndGainsRowsAlongTheCut()
    {
        var plain = Primitives.Box();
        var cut = Primitives.Box(new Primitives.Segments(1, 1, 4));
        // Six faces of four vertices: corners are not shared, as each face needs its own normal.
        Assert.Equal(24, plain.Vertices.Length);
        Assert.Equal(12, plain.Triangles.Length / 3);
        // Four of six faces run along z: each gains three rows of two vertices.
        Assert.Equal(24 + 4 * 6, cut.Vertices.Length);
        Assert.Equal(plain.BoundingSphere(), cut.BoundingSphere());
        // Half the diagonal of a unit cube: √(3 × 0.5²) = √0.75, about 0.866.
        Assert.Equal(MathF.Sqrt(0.75f), plain.BoundingSphere().Radius, 4);
    }
}
