using System.Numerics;

namespace Tramvora.Engine.Rendering;

/// <summary>
/// Merges many coloured boxes and wedges into one mesh, so static scenery draws in one call.
/// Positions are in the mesh's own space.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    /// <summary>An axis-aligned box from its centre and full size.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        var min = center - h;
        var max = center + h;
        Quad(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitZ, color);
        Quad(new(max.X, min.Y, min.Z), new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), -Vector3.UnitZ, color);
        Quad(new(max.X, min.Y, max.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), Vector3.UnitX, color);
        Quad(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), -Vector3.UnitX, color);
        Quad(new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), Vector3.UnitY, color);
        Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitY, color);
        return this;
    }

    /// <summary>A ramp rising along +z from <paramref name="low"/> to its full height at the far end.</summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        var min = center - h;
        var max = center + h;
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), slope, color);
        Quad(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitZ, color);
        Tri(new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), Vector3.UnitX, color);
        Tri(new(min.X, min.Y, max.Z), new(min.X, min.Y, min.Z), new(min.X, max.Y, max.Z), -Vector3.UnitX, color);
        return this;
    }

    /// <summary>A quad with corners in counter-clockwise order seen from the side its normal points to.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int i = vertices.Count;
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        AddVertex(d, normal, color);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
        return this;
    }

    public MeshBuilder Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        int i = vertices.Count;
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        return this;
    }

    private void AddVertex(Vector3 p, Vector3 n, Color c)
    {
        vertices.Add(p);
        normals.Add(n);
        colors.Add(c);
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colors.ToArray());
}
