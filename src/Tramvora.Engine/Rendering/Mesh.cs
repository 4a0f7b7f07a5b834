using System.Numerics;

namespace Tramvora.Engine.Rendering;

/// <summary>Triangles with normals and optional vertex colours, made by content code. Shared by every object that draws it.</summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null, Vector2[]? uv = null, Vector2[]? cells = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.", nameof(triangles));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        Colors = colors;
        Uv = uv;
        Cells = cells;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Triangles { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uv { get; }

    /// <summary>Per vertex, the cell of an atlas material its picture repeats from (column, row); null for none.</summary>
    public Vector2[]? Cells { get; }

    public override string ToString() => Name;
}
