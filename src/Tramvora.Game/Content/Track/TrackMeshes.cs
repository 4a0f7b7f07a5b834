using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Materials;

namespace Tramvora.Game.Content.Track;

/// <summary>
/// The merged static meshes of a chunk: the track bed with three lanes of rails and sleepers, the street on
/// both sides and the far detail behind it. One mesh each per chunk, drawn from one atlas of surfaces, so a
/// chunk's ground costs three draw calls.
/// </summary>
public static class TrackMeshes
{
    public const float BedHalfWidth = 8.5f;
    private const float SleeperPitch = 2.0f;
    private static readonly Dictionary<float, Mesh> beds = new();

    /// <summary>Gravel bed, verges and three tracks, centred on the chunk, top of the rails' bed at y = 0.</summary>
    public static Mesh Bed(float length)
    {
        if (beds.TryGetValue(length, out var cached)) return cached;
        var b = new MeshBuilder();
        // Sleepers, rails and kerbs before the gravel under them, so the gravel is not shaded where they cover it.
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = Lanes.X(lane);
            Tile(b, SurfaceAtlas.Steel, 0.5f, 4f);
            b.Box(new Vector3(x - 0.75f, 0.16f, 0f), new Vector3(0.16f, 0.2f, length), Palette.Rail, BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
            b.Box(new Vector3(x + 0.75f, 0.16f, 0f), new Vector3(0.16f, 0.2f, length), Palette.Rail, BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
            Tile(b, SurfaceAtlas.Wood, 2.6f, 0.45f);
            for (float z = -length / 2f + SleeperPitch / 2f; z < length / 2f; z += SleeperPitch)
                // Sleepers are seen from above and behind only: two faces, not six.
                b.Box(new Vector3(x, 0.05f, z), new Vector3(2.6f, 0.12f, 0.45f), Palette.Sleeper, BoxFaces.Top | BoxFaces.Back);
        }
        // Low kerbs between the lanes catch the light and show the lanes at a glance.
        Tile(b, SurfaceAtlas.Concrete, 2f, 2f);
        foreach (float x in new[] { -Lanes.Width / 2f, Lanes.Width / 2f })
            b.Box(new Vector3(x, 0.02f, 0f), new Vector3(0.5f, 0.08f, length), Palette.GravelDark, BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
        Tile(b, SurfaceAtlas.Gravel, 2f, 2f);
        b.Box(new Vector3(0f, -0.3f, 0f), new Vector3(BedHalfWidth * 2f, 0.6f, length), Palette.Gravel, BoxFaces.Top);
        Tile(b, SurfaceAtlas.Grass, 3f, 3f);
        b.Box(new Vector3(-(BedHalfWidth + 20f), -0.45f, 0f), new Vector3(40f, 0.6f, length), Palette.Verge, BoxFaces.Top | BoxFaces.Right);
        b.Box(new Vector3(BedHalfWidth + 20f, -0.45f, 0f), new Vector3(40f, 0.6f, length), Palette.Verge, BoxFaces.Top | BoxFaces.Left);
        var mesh = b.Build($"bed {length}");
        beds[length] = mesh;
        return mesh;
    }

    /// <summary>The street on both sides, always shown: fences and a row of houses, varied by the seed.</summary>
    public static Mesh Street(float length, int seed)
    {
        var random = new System.Random(seed);
        var b = new MeshBuilder();
        foreach (int side in new[] { -1, 1 })
        {
            float fenceX = side * (BedHalfWidth + 0.6f);
            Tile(b, SurfaceAtlas.Concrete, 4f, 1f);
            var trackSide = side < 0 ? BoxFaces.Right : BoxFaces.Left;
            b.Box(new Vector3(fenceX, 0.6f, 0f), new Vector3(0.15f, 0.12f, length), Palette.Concrete, BoxFaces.Top | trackSide);
            b.Box(new Vector3(fenceX, 1.2f, 0f), new Vector3(0.15f, 0.12f, length), Palette.Concrete, BoxFaces.Top | trackSide);
            Tile(b, SurfaceAtlas.Plain, 1f, 1f);
            for (float z = -length / 2f + 1f; z < length / 2f; z += 4f)
                b.Box(new Vector3(fenceX, 0.7f, z), new Vector3(0.2f, 1.4f, 0.2f), Palette.Post, BoxFaces.Top | BoxFaces.Back | trackSide);

            float zCursor = -length / 2f;
            while (zCursor < length / 2f - 2f)
            {
                float depth = Math.Min(6f + (float)random.NextDouble() * 10f, length / 2f - zCursor);
                // Whole storeys, so the top row of windows is not cut by the roof.
                float height = SurfaceAtlas.StoreyHeight * (2 + random.Next(7)) + 0.8f;
                float width = 8f + (float)random.NextDouble() * 8f;
                float x = side * (BedHalfWidth + 5f + width / 2f + (float)random.NextDouble() * 3f);
                var colour = Palette.Buildings[random.Next(Palette.Buildings.Length)];
                int look = random.Next(SurfaceAtlas.Cells);
                House(b, new Vector3(x, height / 2f - 0.2f, zCursor + depth / 2f), new Vector3(width, height, depth - 0.8f), colour, look);
                zCursor += depth;
            }
        }
        return b.Build($"street {length} {seed}");
    }

    /// <summary>
    /// Far detail, dropped at the low level of effects: lamp posts along the fences and a skyline of taller
    /// houses behind the street.
    /// </summary>
    public static Mesh Skyline(float length, int seed)
    {
        var random = new System.Random(seed ^ 0x5a5a);
        var b = new MeshBuilder();
        foreach (int side in new[] { -1, 1 })
        {
            float fenceX = side * (BedHalfWidth + 0.6f);
            Tile(b, SurfaceAtlas.Plain, 1f, 1f);
            for (float z = -length / 2f + 6f; z < length / 2f; z += 18f)
            {
                b.Box(new Vector3(fenceX + side * 0.6f, 3.2f, z), new Vector3(0.25f, 6.4f, 0.25f), Palette.Post);
                b.Box(new Vector3(fenceX - side * 0.4f, 6.3f, z), new Vector3(2.0f, 0.2f, 0.3f), Palette.Post);
            }
            float zCursor = -length / 2f;
            while (zCursor < length / 2f - 4f)
            {
                float depth = Math.Min(10f + (float)random.NextDouble() * 12f, length / 2f - zCursor);
                float height = SurfaceAtlas.StoreyHeight * (7 + random.Next(8)) + 0.8f;
                float width = 12f;
                float x = side * (BedHalfWidth + 32f + (float)random.NextDouble() * 8f);
                var colour = Palette.Buildings[random.Next(Palette.Buildings.Length)];
                House(b, new Vector3(x, height / 2f - 0.2f, zCursor + depth / 2f), new Vector3(width, height, depth - 1.5f), colour, random.Next(SurfaceAtlas.Cells));
                zCursor += depth;
            }
        }
        return b.Build($"skyline {length} {seed}");
    }

    /// <summary>Platforms behind both fences, a canopy on pillars over each, benches and a sign board.</summary>
    public static Mesh Station(float length)
    {
        var b = new MeshBuilder();
        float inner = BedHalfWidth + 1.0f, outer = BedHalfWidth + 5.2f, span = length - 0.4f;
        foreach (int side in new[] { -1, 1 })
        {
            float mid = side * (inner + outer) / 2f, width = outer - inner;
            var trackSide = side < 0 ? BoxFaces.Right : BoxFaces.Left;
            Tile(b, SurfaceAtlas.Concrete, 2f, 2f);
            b.Box(new Vector3(mid, 0.5f, 0f), new Vector3(width, 1.0f, span), Palette.Platform, BoxFaces.Top | BoxFaces.Back | trackSide);
            // A yellow line along the platform's edge.
            Tile(b, SurfaceAtlas.Plain, 1f, 1f);
            b.Box(new Vector3(side * (inner + 0.35f), 1.01f, 0f), new Vector3(0.25f, 0.02f, span), Palette.BarrierYellow, BoxFaces.Top);
            for (float z = -span / 2f + 2f; z <= span / 2f - 2f; z += 8f)
            {
                b.Box(new Vector3(side * (outer - 1.0f), 3.2f, z), new Vector3(0.3f, 4.4f, 0.3f), Palette.Post, BoxFaces.Standing);
                b.Box(new Vector3(side * (outer - 1.6f), 1.35f, z + 4f), new Vector3(0.6f, 0.7f, 2.2f), Palette.Bench, BoxFaces.Standing);
            }
            Tile(b, SurfaceAtlas.Roof, 4f, 4f);
            b.Box(new Vector3(side * (inner + outer + 0.6f) / 2f, 5.5f, 0f), new Vector3(width + 0.6f, 0.3f, span + 1f), Palette.Canopy, BoxFaces.All);
            Tile(b, SurfaceAtlas.Plain, 1f, 1f);
            b.Box(new Vector3(side * (inner + 1.6f), 4.6f, -span / 4f), new Vector3(0.15f, 0.8f, 3.4f), Palette.StationSign, BoxFaces.Back | trackSide);
        }
        return b.Build($"station {length}");
    }

    /// <summary>A house: fronts of windows on its four walls, a roof and a parapet.</summary>
    private static void House(MeshBuilder b, Vector3 centre, Vector3 size, Color colour, int look)
    {
        b.Tile((SurfaceAtlas.Facade.Column + look) % SurfaceAtlas.Cells, SurfaceAtlas.Facade.Row, SurfaceAtlas.BayWidth, SurfaceAtlas.StoreyHeight);
        // The camera runs between the rows: a house never shows its back wall or its underside.
        var away = centre.X < 0f ? BoxFaces.Left : BoxFaces.Right;
        b.Box(centre, size, colour, BoxFaces.Standing & ~away);
        Tile(b, SurfaceAtlas.Roof, 4f, 4f);
        b.Box(centre + new Vector3(0f, size.Y / 2f + 0.3f, 0f), new Vector3(size.X + 0.4f, 0.6f, size.Z + 0.4f), Palette.Concrete, BoxFaces.Standing & ~away);
    }

    private static void Tile(MeshBuilder b, (int Column, int Row) cell, float width, float height) =>
        b.Tile(cell.Column, cell.Row, width, height);
}
