using System.Numerics;
using Tramvora.Engine;

namespace Tramvora.Desktop.Rendering;

/// <summary>Triangles ready to upload: positions, normals, texture coordinates, optional colours, indices.</summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        Colors = colors;
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uv { get; }
    public int[] Triangles { get; }
    public Color[]? Colors { get; }

    /// <summary>
    /// The second texture coordinate: a grouped mesh's part number (its own matrix and colour) or an atlas
    /// cell (column, row); null when the mesh has neither.
    /// </summary>
    public Vector2[]? Uv2 { get; init; }

    /// <summary>The pieces laid end to end, each vertex marked with its piece's part number.</summary>
    public static MeshData Join(IReadOnlyList<(MeshData Piece, int Part)> pieces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var parts = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (piece, part) in pieces)
        {
            int first = vertices.Count;
            vertices.AddRange(piece.Vertices);
            normals.AddRange(piece.Normals);
            uv.AddRange(piece.Uv);
            if (piece.Colors != null) colors.AddRange(piece.Colors);
            else for (int i = 0; i < piece.Vertices.Length; i++) colors.Add(Color.white);
            // The part number, and the atlas cell packed as column + row × 16 (a piece's own cells, else 0).
            for (int i = 0; i < piece.Vertices.Length; i++)
            {
                var cell = piece.Uv2 != null ? piece.Uv2[i] : Vector2.Zero;
                parts.Add(new Vector2(part, cell.X + cell.Y * 16f));
            }
            foreach (int t in piece.Triangles) triangles.Add(first + t);
        }
        return new MeshData(vertices.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray(), colors.ToArray()) { Uv2 = parts.ToArray() };
    }

    /// <summary>Corners of the box around every vertex; zero for no vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>Centre and radius of a sphere around every vertex, for culling.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, 0f);
        var (min, max) = Bounds();
        var centre = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, centre));
        return (centre, MathF.Sqrt(r2));
    }

    /// <summary>
    /// Orders every triangle so that it faces the way its normals point once drawn through the z-flipped view
    /// (clockwise as seen from the front, in engine space). Content may be wound either way; the normals say
    /// which side is the outside. Returns how many triangles were turned.
    /// </summary>
    public static int OrientToNormals(Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        int turned = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            var n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, n) <= 0f) continue;
            triangles[t + 1] = c;
            triangles[t + 2] = b;
            turned++;
        }
        return turned;
    }

    /// <summary>A mesh made by content code, copied so that turning triangles leaves the game's arrays alone.</summary>
    public static MeshData FromMesh(Tramvora.Engine.Rendering.Mesh mesh)
    {
        var triangles = (int[])mesh.Triangles.Clone();
        OrientToNormals(mesh.Vertices, mesh.Normals, triangles);
        var uv = mesh.Uv != null && mesh.Uv.Length == mesh.Vertices.Length ? mesh.Uv : new Vector2[mesh.Vertices.Length];
        var colors = mesh.Colors != null && mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors : null;
        var cells = mesh.Cells != null && mesh.Cells.Length == mesh.Vertices.Length ? mesh.Cells : null;
        return new MeshData(mesh.Vertices, mesh.Normals, uv, triangles, colors) { Uv2 = cells };
    }
}
