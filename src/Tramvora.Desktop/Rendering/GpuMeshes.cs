using System.Numerics;
using Raylib_cs;
using Tramvora.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Tramvora.Desktop.Rendering;

/// <summary>One uploaded shape, how to draw it (indexed or a plain list) and the sphere that holds it, for culling.</summary>
internal readonly record struct GpuMesh(RlMesh Mesh, Vector3 Centre, float Radius, bool Indexed)
{
    /// <summary>Indices (indexed) or vertices (plain list) one draw walks.</summary>
    public int ElementCount => Indexed ? Mesh.TriangleCount * 3 : Mesh.VertexCount;
}

/// <summary>Shapes on the graphics card: the primitives once each, content meshes once per mesh id.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<int, GpuMesh> primitives = new();
    private readonly Dictionary<int, GpuMesh> meshes = new();
    private readonly Dictionary<string, GpuMesh> joined = new();

    /// <summary>
    /// The shape a renderer draws, or false when it has none (a mesh kind with no mesh, an empty mesh).
    /// Bent primitives come cut to the object's world size (<paramref name="worldSize"/>).
    /// </summary>
    public bool TryGet(MeshRenderer renderer, Vector3 worldSize, bool bent, out GpuMesh gpu)
    {
        if (renderer.kind == PrimitiveKind.Mesh)
        {
            var mesh = renderer.mesh;
            if (mesh == null || mesh.Triangles.Length == 0) { gpu = default; return false; }
            if (!meshes.TryGetValue(mesh.Id, out gpu))
            {
                gpu = Upload(MeshData.FromMesh(mesh));
                meshes[mesh.Id] = gpu;
            }
            return true;
        }
        gpu = Primitive(renderer.kind, CutsFor(renderer.kind, worldSize, bent), 0);
        return true;
    }

    public static Primitives.Segments CutsFor(PrimitiveKind kind, Vector3 worldSize, bool bent) =>
        bent && kind != PrimitiveKind.Sphere ? Primitives.Segments.For(worldSize) : new Primitives.Segments(1, 1, 1);

    /// <summary>A primitive cut and rounded as asked, made on first use.</summary>
    public GpuMesh Primitive(PrimitiveKind kind, Primitives.Segments cuts, int detail)
    {
        if (!primitives.TryGetValue(PrimitiveKey(kind, cuts, detail), out var gpu))
        {
            // Every level at once: a shape that comes nearer must not make a mesh mid-run.
            int levels = Primitives.IsRound(kind) ? Primitives.DetailLevels : 1;
            for (int level = 0; level < levels; level++)
                primitives[PrimitiveKey(kind, cuts, level)] = Upload(Primitives.Build(kind, cuts, level));
            gpu = primitives[PrimitiveKey(kind, cuts, detail)];
        }
        return gpu;
    }

    private static int PrimitiveKey(PrimitiveKind kind, Primitives.Segments cuts, int detail) => (int)kind | (cuts.Key << 4) | (detail << 16);

    /// <summary>A joined mesh of many parts, kept under its own name (the list of its parts).</summary>
    public GpuMesh Joined(string key, Func<MeshData> build)
    {
        if (!joined.TryGetValue(key, out var gpu))
        {
            gpu = Upload(build());
            joined[key] = gpu;
        }
        return gpu;
    }

    /// <summary>Shapes uploaded so far, of every sort.</summary>
    public int MeshCount => meshes.Count + primitives.Count + joined.Count;

    private static unsafe GpuMesh Upload(MeshData data)
    {
        // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = data.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? data.Vertices.Length : data.Triangles.Length;
        var m = new RlMesh { VertexCount = count, TriangleCount = data.Triangles.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (data.Colors != null) m.AllocColors();
        if (data.Uv2 != null) m.AllocTexCoords2();
        if (indexed) m.AllocIndices();

        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var col = data.Colors != null ? m.ColorsAs<Raylib_cs.Color>() : default;
        var uv2 = data.Uv2 != null ? m.TexCoords2As<Vector2>() : default;
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : data.Triangles[i];
            pos[i] = data.Vertices[src];
            nor[i] = data.Normals[src];
            tex[i] = data.Uv[src];
            if (data.Colors != null) col[i] = ToBytes(data.Colors[src]);
            if (data.Uv2 != null) uv2[i] = data.Uv2[src];
        }
        if (indexed)
        {
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < data.Triangles.Length; i++) idx[i] = (ushort)data.Triangles[i];
        }
        Raylib.UploadMesh(ref m, false);
        var (centre, radius) = data.BoundingSphere();
        return new GpuMesh(m, centre, radius, indexed);
    }

    public static Raylib_cs.Color ToBytes(Tramvora.Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0f, 255f));

    public void Dispose()
    {
        foreach (var g in primitives.Values) Raylib.UnloadMesh(g.Mesh);
        foreach (var g in meshes.Values) Raylib.UnloadMesh(g.Mesh);
        foreach (var g in joined.Values) Raylib.UnloadMesh(g.Mesh);
        joined.Clear();
        primitives.Clear();
        meshes.Clear();
    }
}
