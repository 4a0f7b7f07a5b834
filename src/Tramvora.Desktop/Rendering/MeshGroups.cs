using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Material = Tramvora.Engine.Rendering.Material;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// Jointed figures drawn as one mesh each: the parts' unit shapes joined once per figure build, every part
/// placed by its own matrix in the shader. Copies of one figure (a new run's hero) share the uploaded mesh.
/// </summary>
internal sealed class MeshGroups
{
    /// <summary>Parts one draw can place; the shader holds this many matrices.</summary>
    public const int MaxParts = 48;

    /// <summary>Parts this big or bigger (heads, hair) get a finer level of detail than fists and eyes.</summary>
    private const float BigPart = 0.35f;

    /// <summary>How far a posed part may swing beyond where it stood when the group was first seen.</summary>
    private const float SwingMargin = 0.6f;

    private readonly GpuMeshes meshes;
    private readonly ConditionalWeakTable<MeshGroup, Instance> instances = new();

    public MeshGroups(GpuMeshes meshes) => this.meshes = meshes;

    /// <summary>One figure in the world: which renderer is which part, and this frame's matrices and colours.</summary>
    public sealed class Instance
    {
        public Instance(Dictionary<MeshRenderer, int> parts, GpuMesh gpu, Vector3 centre, float radius)
        {
            Parts = parts;
            Gpu = gpu;
            Centre = centre;
            Radius = radius;
        }

        public Dictionary<MeshRenderer, int> Parts { get; }
        public GpuMesh Gpu { get; }

        /// <summary>Sphere around the figure in the group object's space, for culling.</summary>
        public Vector3 Centre { get; }
        public float Radius { get; }

        /// <summary>Column-vector world matrices; a part not drawn this frame keeps a zero matrix and vanishes.</summary>
        public Matrix4x4[] Matrices { get; } = new Matrix4x4[MaxParts];
        public Vector4[] Colors { get; } = new Vector4[MaxParts];

        /// <summary>Starts a frame: no part is placed until the walk meets it.</summary>
        public void Clear() => Array.Clear(Matrices);

        public void Place(int part, in Matrix4x4 world, Color color)
        {
            Matrices[part] = ViewMath.ToRaylib(world);
            Colors[part] = new Vector4(color.r, color.g, color.b, 1f);
        }
    }

    /// <summary>Materials a grouped part may have: plain, opaque, lit, with no picture and no glow.</summary>
    public static bool Groupable(Material? m) =>
        m == null || (m.mainTexture == null && !m.unlit && m.color.a >= 0.999f && m.emission.r + m.emission.g + m.emission.b <= 0f);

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
        var parts = new Dictionary<MeshRenderer, int>(ReferenceEqualityComparer.Instance);
        var pieces = new List<(PrimitiveKind Kind, int Detail, Mesh? Mesh)>();
        var key = new StringBuilder();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in group.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (pieces.Count == MaxParts) break;
            if (!Groupable(r.sharedMaterial) || r.kind == PrimitiveKind.Plane) continue;
            if (r.kind == PrimitiveKind.Mesh && (r.mesh == null || r.mesh.Triangles.Length == 0)) continue;
            var local = r.transform.localToWorldMatrix * toRoot;
            if (local.GetDeterminant() <= 0f) continue; // mirrored parts turn their faces; they draw alone
            var scale = r.transform.lossyScale;
            int detail = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) >= BigPart ? 1 : 3;
            parts[r] = pieces.Count;
            pieces.Add((r.kind, detail, r.mesh));
            key.Append((int)r.kind).Append(':').Append(detail).Append(':').Append(r.mesh?.Id ?? 0).Append(';');
            var at = local.Translation;
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }
        if (pieces.Count == 0) return new Instance(parts, default, Vector3.Zero, 0f);
        var gpu = meshes.Joined(key.ToString(), () => MeshData.Join(pieces.Select((p, i) => (Piece(p.Kind, p.Detail, p.Mesh), i)).ToList()));
        var centre = (min + max) / 2f;
        return new Instance(parts, gpu, centre, Vector3.Distance(min, max) / 2f + SwingMargin);
    }

    private static MeshData Piece(PrimitiveKind kind, int detail, Mesh? mesh) =>
        kind == PrimitiveKind.Mesh ? MeshData.FromMesh(mesh!) : Primitives.Build(kind, default, detail);
}
