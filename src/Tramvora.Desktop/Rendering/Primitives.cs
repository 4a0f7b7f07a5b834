using System.Numerics;
using Tramvora.Engine.Rendering;

namespace Tramvora.Desktop.Rendering;

/// <summary>The shapes a renderer draws without a mesh: unit size, centred on the object (the plane faces +y).</summary>
internal static class Primitives
{
    /// <summary>Cuts of a shape along its local axes; 0 counts as 1.</summary>
    public readonly record struct Segments(int X, int Y, int Z)
    {
        /// <summary>Longest stretch of world length one piece may span before it is cut again.</summary>
        public const float PieceLength = 8f;
        public const int MaxCuts = 64;

        /// <summary>Cuts for an object of this world size: powers of two, so few shapes are ever made.</summary>
        public static Segments For(Vector3 worldSize) => new(Cuts(worldSize.X), Cuts(worldSize.Y), Cuts(worldSize.Z));

        private static int Cuts(float length)
        {
            int cuts = 1;
            while (cuts < MaxCuts && length / cuts > PieceLength) cuts *= 2;
            return cuts;
        }

        public int Key => Log2(X) | (Log2(Y) << 4) | (Log2(Z) << 8);

        private static int Log2(int v) => v <= 1 ? 0 : System.Numerics.BitOperations.Log2((uint)v);
    }

    /// <summary>Levels of detail of round shapes: segments around and rings of a sphere, finest first.</summary>
    private static readonly (int Around, int Rings)[] Detail = [(20, 12), (12, 7), (8, 5), (6, 4)];

    public static int DetailLevels => Detail.Length;

    /// <summary>
    /// A primitive cut into <paramref name="segments"/> pieces along its local x, y and z (where the shape has
    /// such an edge). The curved world bends vertices, not pixels, so a long box needs cuts along its length.
    /// Round shapes come at <paramref name="detail"/> (0 finest); a sphere far away needs few triangles.
    /// </summary>
    public static MeshData Build(PrimitiveKind kind, Segments segments = default, int detail = 0) => kind switch
    {
        PrimitiveKind.Sphere => Sphere(detail),
        PrimitiveKind.Cylinder => Cylinder(segments.Y, detail),
        PrimitiveKind.Plane => Plane(segments),
        _ => Box(segments),
    };

    /// <summary>Whether a kind has levels of detail at all.</summary>
    public static bool IsRound(PrimitiveKind kind) => kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder;

    public static MeshData Box(Segments s = default)
    {
        var b = new Builder();
        // Each face: normal, two in-face axes and the cuts along them.
        b.Quad(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, s.Z, s.Y);
        b.Quad(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, s.Z, s.Y);
        b.Quad(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, s.X, s.Z);
        b.Quad(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, s.X, s.Z);
        b.Quad(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, s.X, s.Y);
        b.Quad(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, s.X, s.Y);
        return b.Finish();
    }

    public static MeshData Plane(Segments s = default)
    {
        var b = new Builder();
        b.Quad(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, s.X, s.Z, lift: 0f);
        return b.Finish();
    }

    public static MeshData Sphere(int detail = 0)
    {
        var (around, rings) = Detail[Math.Clamp(detail, 0, Detail.Length - 1)];
        var b = new Builder();
        for (int ring = 0; ring <= rings; ring++)
        {
            float v = ring / (float)rings;
            float polar = v * MathF.PI;
            for (int s = 0; s <= around; s++)
            {
                float u = s / (float)around;
                float az = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                b.Vertex(n * 0.5f, n, new Vector2(u, v));
            }
        }
        int row = around + 1;
        for (int ring = 0; ring < rings; ring++)
            for (int s = 0; s < around; s++)
            {
                int a = ring * row + s, c = a + row;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        return b.Finish();
    }

    public static MeshData Cylinder(int heightCuts = 1, int detail = 0)
    {
        int around = Detail[Math.Clamp(detail, 0, Detail.Length - 1)].Around;
        var b = new Builder();
        heightCuts = Math.Max(1, heightCuts);
        int column = heightCuts + 1;
        for (int s = 0; s <= around; s++)
        {
            float u = s / (float)around;
            float az = u * MathF.Tau;
            var n = new Vector3(MathF.Cos(az), 0f, MathF.Sin(az));
            for (int h = 0; h <= heightCuts; h++)
            {
                float v = h / (float)heightCuts;
                b.Vertex(n * 0.5f + new Vector3(0f, v - 0.5f, 0f), n, new Vector2(u, v));
            }
        }
        for (int s = 0; s < around; s++)
            for (int h = 0; h < heightCuts; h++)
            {
                int a = s * column + h, c = a + column;
                b.Triangle(a, a + 1, c);
                b.Triangle(c, a + 1, c + 1);
            }
        foreach (float y in new[] { -0.5f, 0.5f })
        {
            var n = new Vector3(0f, MathF.Sign(y), 0f);
            int centre = b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= around; s++)
            {
                float az = s / (float)around * MathF.Tau;
                var p = new Vector3(MathF.Cos(az) * 0.5f, y, MathF.Sin(az) * 0.5f);
                b.Vertex(p, n, new Vector2(p.X + 0.5f, p.Z + 0.5f));
            }
            for (int s = 0; s < around; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.Finish();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> triangles = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 t)
        {
            vertices.Add(p);
            normals.Add(n);
            uv.Add(t);
            return vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c) => triangles.AddRange([a, b, c]);

        /// <summary>A unit square face <paramref name="lift"/> out along <paramref name="normal"/>, cut into a grid.</summary>
        public void Quad(Vector3 normal, Vector3 u, Vector3 v, int cutsU = 1, int cutsV = 1, float lift = 0.5f)
        {
            cutsU = Math.Max(1, cutsU);
            cutsV = Math.Max(1, cutsV);
            var corner = normal * lift - u * 0.5f - v * 0.5f;
            int first = vertices.Count;
            for (int j = 0; j <= cutsV; j++)
                for (int i = 0; i <= cutsU; i++)
                {
                    float fu = i / (float)cutsU, fv = j / (float)cutsV;
                    Vertex(corner + u * fu + v * fv, normal, new Vector2(fu, 1f - fv));
                }
            int row = cutsU + 1;
            for (int j = 0; j < cutsV; j++)
                for (int i = 0; i < cutsU; i++)
                {
                    int a = first + j * row + i;
                    Triangle(a, a + 1, a + row + 1);
                    Triangle(a, a + row + 1, a + row);
                }
        }

        public MeshData Finish()
        {
            var v = vertices.ToArray();
            var n = normals.ToArray();
            var t = triangles.ToArray();
            MeshData.OrientToNormals(v, n, t);
            return new MeshData(v, n, uv.ToArray(), t);
        }
    }
}
