using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Material = Tramvora.Engine.Rendering.Material;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// Objects drawn as one mesh each (a jointed figure, a chunk of track with what stands on it): the parts'
/// shapes joined once, every part placed by its own matrix in the shader, so a part still moves, spins or
/// hides on its own. Copies of one template (a new run's hero, a chunk laid again) share the uploaded mesh.
/// </summary>
internal sealed class MeshGroups
{
    /// <summary>Parts one draw can place; the shader holds this many matrices.</summary>
    public const int MaxParts = 64;

    /// <summary>Parts this big or bigger (heads, hair) get a finer level of detail than fists and eyes.</summary>
    private const float BigPart = 0.35f;

    /// <summary>How far a posed part may swing beyond where it stood when the group was first seen.</summary>
    private const float SwingMargin = 0.6f;

    private readonly GpuMeshes meshes;
    private readonly ConditionalWeakTable<MeshGroup, Instance> instances = new();

    /// <summary>Joined meshes and their parts' places, by the list of parts: copies of a template share them.</summary>
    private readonly Dictionary<string, (GpuMesh Gpu, PartSpan[] Spans)> layouts = new();

    public MeshGroups(GpuMeshes meshes) => this.meshes = meshes;

    /// <summary>One group in the world: which renderer is which part, and this frame's matrices and colours.</summary>
    public sealed class Instance
    {
        public Instance(Dictionary<MeshRenderer, int> parts, GpuMesh gpu, PartSpan[] spans, Vector3 centre, float radius, Material? pictured)
        {
            Parts = parts;
            Gpu = gpu;
            Spans = spans;
            Centre = centre;
            Radius = radius;
            Pictured = pictured;
        }

        public Dictionary<MeshRenderer, int> Parts { get; }
        public GpuMesh Gpu { get; }

        /// <summary>Where each part's triangles lie in the joined mesh, and the sphere around its shape.</summary>
        public PartSpan[] Spans { get; }

        /// <summary>Parts the walk placed this frame; the others (hidden, not laid in this copy) are not drawn.</summary>
        public bool[] Placed { get; } = new bool[MaxParts];

        /// <summary>Each placed part's box in the world, for culling it alone.</summary>
        public Vector3[] BoxMin { get; } = new Vector3[MaxParts];
        public Vector3[] BoxMax { get; } = new Vector3[MaxParts];

        /// <summary>Sphere around the group in the group object's space, for culling.</summary>
        public Vector3 Centre { get; }
        public float Radius { get; }

        /// <summary>The material whose picture (and atlas) every grouped part shares; null when none has one.</summary>
        public Material? Pictured { get; }

        /// <summary>The look the atlas shows this frame, from the part that set it last.</summary>
        public int Variant { get; private set; }

        /// <summary>Column-vector world matrices; a part not drawn this frame keeps a zero matrix and vanishes.</summary>
        public Matrix4x4[] Matrices { get; } = new Matrix4x4[MaxParts];

        /// <summary>Colour and shine (in w) of each part.</summary>
        public Vector4[] Colors { get; } = new Vector4[MaxParts];
        public Vector4[] Glows { get; } = new Vector4[MaxParts];

        /// <summary>Starts a frame: no part is placed until the walk meets it.</summary>
        public void Clear()
        {
            Array.Clear(Matrices);
            Array.Clear(Placed);
            Variant = 0;
        }

        public void Place(int part, in Matrix4x4 world, Material? m, int variant, bool dropDetail)
        {
            Matrices[part] = ViewMath.ToRaylib(world);
            Placed[part] = true;
            // The box around the part's own box turned into the world: centre moved, half sizes through |rotation × scale|.
            var span = Spans[part];
            var centre = Vector3.Transform((span.Min + span.Max) * 0.5f, world);
            var half = (span.Max - span.Min) * 0.5f;
            var reach = new Vector3(
                half.X * MathF.Abs(world.M11) + half.Y * MathF.Abs(world.M21) + half.Z * MathF.Abs(world.M31),
                half.X * MathF.Abs(world.M12) + half.Y * MathF.Abs(world.M22) + half.Z * MathF.Abs(world.M32),
                half.X * MathF.Abs(world.M13) + half.Y * MathF.Abs(world.M23) + half.Z * MathF.Abs(world.M33));
            BoxMin[part] = centre - reach;
            BoxMax[part] = centre + reach;
            // w: whether the part shows the group's picture; plain parts in a pictured group stay plain.
            bool pictured = m != null && m.HasPicture && !(dropDetail && m.pictureIsDetail);
            var c = m?.ColorFor(pictured) ?? Color.white;
            Colors[part] = new Vector4(c.r, c.g, c.b, m?.shine ?? 0f);
            var e = m?.emission ?? Color.black;
            Glows[part] = new Vector4(e.r, e.g, e.b, pictured ? 1f : 0f);
            // The chunk's dressed parts carry its look; the rest (coins, barriers) carry none.
            if (variant != 0) Variant = variant;
        }

        /// <summary>Materials a part of this group may have: opaque, lit, with no picture or the group's own.</summary>
        public bool Fits(Material? m) => Groupable(m, Pictured);
    }

    private static bool Groupable(Material? m, Material? pictured) =>
        m == null || (!m.unlit && m.color.a >= 0.999f
            && (m.mainTexture == null || (pictured != null && ReferenceEquals(m.mainTexture, pictured.mainTexture) && m.atlasCells == pictured.atlasCells)));

    public Instance Get(MeshGroup group)
    {
        if (instances.TryGetValue(group, out var found)) return found;
        var made = Build(group);
        instances.Add(group, made);
        return made;
    }

    private Instance Build(MeshGroup group)
    {
        var root = group.transform;
        Matrix4x4.Invert(root.localToWorldMatrix, out var toRoot);
        var renderers = group.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        Material? pictured = null;
        foreach (var r in renderers)
            if (r.sharedMaterial is { mainTexture: not null, unlit: false } m && m.color.a >= 0.999f) { pictured = m; break; }

        var parts = new Dictionary<MeshRenderer, int>(ReferenceEqualityComparer.Instance);
        var pieces = new List<(PrimitiveKind Kind, int Detail, Mesh? Mesh, Vector2 Cell)>();
        var key = new StringBuilder();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (pieces.Count == MaxParts) break;
            if (!Groupable(r.sharedMaterial, pictured) || r.kind == PrimitiveKind.Plane) continue;
            if (r.kind == PrimitiveKind.Mesh && (r.mesh == null || r.mesh.Triangles.Length == 0)) continue;
            var local = r.transform.localToWorldMatrix * toRoot;
            if (local.GetDeterminant() <= 0f) continue; // mirrored parts turn their faces; they draw alone
            var scale = r.transform.lossyScale;
            int detail = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) >= BigPart ? 1 : 3;
            parts[r] = pieces.Count;
            var cell = r.sharedMaterial?.atlasCell ?? Vector2.Zero;
            pieces.Add((r.kind, detail, r.mesh, cell));
            key.Append((int)r.kind).Append(':').Append(detail).Append(':').Append(r.mesh?.Id ?? 0).Append(':').Append(cell.X).Append(',').Append(cell.Y).Append(';');
            // Unit shapes reach half a cube's diagonal from their centre; meshes as far as their farthest vertex.
            float reach = (r.kind == PrimitiveKind.Mesh ? MeshReach(r.mesh!) : 0.87f) * MathF.Max(
                new Vector3(local.M11, local.M12, local.M13).Length(),
                MathF.Max(new Vector3(local.M21, local.M22, local.M23).Length(), new Vector3(local.M31, local.M32, local.M33).Length()));
            var at = local.Translation;
            min = Vector3.Min(min, at - new Vector3(reach));
            max = Vector3.Max(max, at + new Vector3(reach));
        }
        if (pieces.Count == 0) return new Instance(parts, default, [], Vector3.Zero, 0f, null);
        string name = key.ToString();
        if (!layouts.TryGetValue(name, out var layout))
        {
            var shapes = pieces.Select(p => Piece(p.Kind, p.Detail, p.Mesh, p.Cell)).ToList();
            layout = (meshes.Joined(name, () => MeshData.Join(shapes.Select((d, i) => (d, i)).ToList())), Spans(shapes));
            layouts[name] = layout;
        }
        return new Instance(parts, layout.Gpu, layout.Spans, (min + max) / 2f, Vector3.Distance(min, max) / 2f + SwingMargin, pictured);
    }

    /// <summary>The pieces' places in the mesh they join into, laid end to end in their order.</summary>
    public static PartSpan[] Spans(IReadOnlyList<MeshData> shapes)
    {
        var spans = new PartSpan[shapes.Count];
        int first = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            var (min, max) = shapes[i].Bounds();
            spans[i] = new PartSpan(first, shapes[i].Triangles.Length, min, max);
            first += shapes[i].Triangles.Length;
        }
        return spans;
    }

    /// <summary>
    /// Stretches of the joined mesh that hold the parts to draw, in order: neighbours join, and so do parts with
    /// fewer than <paramref name="mergeGap"/> indices of undrawn parts between them, which cost less shaded as
    /// points than a draw call of their own. Returns how many stretches were written to <paramref name="runs"/>.
    /// </summary>
    public static int Runs(ReadOnlySpan<PartSpan> spans, ReadOnlySpan<bool> drawn, int mergeGap, Span<(int First, int Count)> runs)
    {
        int count = 0;
        for (int i = 0; i < spans.Length; i++)
        {
            if (!drawn[i] || spans[i].Count == 0) continue;
            int first = spans[i].First, end = first + spans[i].Count;
            if (count > 0 && first - (runs[count - 1].First + runs[count - 1].Count) <= mergeGap)
                runs[count - 1].Count = end - runs[count - 1].First;
            else
                runs[count++] = (first, spans[i].Count);
        }
        return count;
    }

    /// <summary>How far a mesh reaches from its own origin, per unit of scale.</summary>
    private static float MeshReach(Mesh mesh)
    {
        float r2 = 0f;
        foreach (var v in mesh.Vertices) r2 = MathF.Max(r2, v.LengthSquared());
        return MathF.Sqrt(r2);
    }

    /// <summary>A part's shape; a primitive shows its material's atlas cell on every face.</summary>
    private static MeshData Piece(PrimitiveKind kind, int detail, Mesh? mesh, Vector2 cell)
    {
        if (kind == PrimitiveKind.Mesh) return MeshData.FromMesh(mesh!);
        var shape = Primitives.Build(kind, default, detail);
        return new MeshData(shape.Vertices, shape.Normals, shape.Uv, shape.Triangles, shape.Colors) { Uv2 = Enumerable.Repeat(cell, shape.Vertices.Length).ToArray() };
    }
}
