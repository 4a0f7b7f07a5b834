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
    private readonly List<Vector2> uv = new();
    private readonly List<Vector2> cells = new();
    private Vector2 cell;
    private Vector2 tileSize = Vector2.One;
    private bool tiled;

    public int VertexCount => vertices.Count;

    /// <summary>
    /// What the next shapes show of an atlas material: the cell (column, row) and the world size one repeat of
    /// it covers across and up a face. Faces are mapped by their world size, so the picture keeps its scale.
    /// </summary>
    public MeshBuilder Tile(int column, int row, float width, float height)
    {
        cell = new Vector2(column, row);
        tileSize = new Vector2(MathF.Max(0.01f, width), MathF.Max(0.01f, height));
        tiled = true;
        return this;
    }

    /// <summary>An axis-aligned box from its centre and full size; <paramref name="faces"/> says which sides to make.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, BoxFaces faces = BoxFaces.All)
    {
        var h = size / 2f;
        var min = center - h;
        var max = center + h;
        if (faces.HasFlag(BoxFaces.Front)) Quad(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitZ, color);
        if (faces.HasFlag(BoxFaces.Back)) Quad(new(max.X, min.Y, min.Z), new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), -Vector3.UnitZ, color);
        if (faces.HasFlag(BoxFaces.Right)) Quad(new(max.X, min.Y, max.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), Vector3.UnitX, color);
        if (faces.HasFlag(BoxFaces.Left)) Quad(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), -Vector3.UnitX, color);
        if (faces.HasFlag(BoxFaces.Top)) Quad(new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), Vector3.UnitY, color);
        if (faces.HasFlag(BoxFaces.Bottom)) Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitY, color);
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
        // Across the face along a→b, up it along a→d, in repeats of the tile.
        float across = Vector3.Distance(a, b) / tileSize.X, up = Vector3.Distance(a, d) / tileSize.Y;
        AddVertex(a, normal, color, new Vector2(0f, up));
        AddVertex(b, normal, color, new Vector2(across, up));
        AddVertex(c, normal, color, new Vector2(across, 0f));
        AddVertex(d, normal, color, Vector2.Zero);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
        return this;
    }

    public MeshBuilder Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        int i = vertices.Count;
        float across = Vector3.Distance(a, b) / tileSize.X, up = Vector3.Distance(b, c) / tileSize.Y;
        AddVertex(a, normal, color, new Vector2(0f, up));
        AddVertex(b, normal, color, new Vector2(across, up));
        AddVertex(c, normal, color, new Vector2(across, 0f));
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        return this;
    }

    private void AddVertex(Vector3 p, Vector3 n, Color c, Vector2 t)
    {
        vertices.Add(p);
        normals.Add(n);
        colors.Add(c);
        uv.Add(t);
        cells.Add(cell);
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colors.ToArray(),
        tiled ? uv.ToArray() : null, tiled ? cells.ToArray() : null);
}
