using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content.Track;

/// <summary>
/// The merged static meshes of a chunk: the track bed with three lanes of rails and sleepers, and the
/// scenery on both sides. One mesh each per chunk, so a chunk's ground costs two draw calls.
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
        b.Box(new Vector3(0f, -0.3f, 0f), new Vector3(BedHalfWidth * 2f, 0.6f, length), Palette.Gravel);
        b.Box(new Vector3(-(BedHalfWidth + 20f), -0.45f, 0f), new Vector3(40f, 0.6f, length), Palette.Verge);
        b.Box(new Vector3(BedHalfWidth + 20f, -0.45f, 0f), new Vector3(40f, 0.6f, length), Palette.Verge);
        // Low kerbs between the lanes catch the light and show the lanes at a glance.
        foreach (float x in new[] { -Lanes.Width / 2f, Lanes.Width / 2f })
            b.Box(new Vector3(x, 0.02f, 0f), new Vector3(0.5f, 0.08f, length), Palette.GravelDark);
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = Lanes.X(lane);
            for (float z = -length / 2f + SleeperPitch / 2f; z < length / 2f; z += SleeperPitch)
                b.Box(new Vector3(x, 0.05f, z), new Vector3(2.6f, 0.12f, 0.45f), Palette.Sleeper);
            b.Box(new Vector3(x - 0.75f, 0.16f, 0f), new Vector3(0.16f, 0.2f, length), Palette.Rail);
            b.Box(new Vector3(x + 0.75f, 0.16f, 0f), new Vector3(0.16f, 0.2f, length), Palette.Rail);
        }
        var mesh = b.Build($"bed {length}");
        beds[length] = mesh;
        return mesh;
    }

    /// <summary>Fences, lamp posts and a row of buildings on each side, varied by the seed.</summary>
    public static Mesh Sides(float length, int seed)
    {
        var random = new System.Random(seed);
        var b = new MeshBuilder();
        foreach (int side in new[] { -1, 1 })
        {
            float fenceX = side * (BedHalfWidth + 0.6f);
            b.Box(new Vector3(fenceX, 0.6f, 0f), new Vector3(0.15f, 0.12f, length), Palette.Concrete);
            b.Box(new Vector3(fenceX, 1.2f, 0f), new Vector3(0.15f, 0.12f, length), Palette.Concrete);
            for (float z = -length / 2f + 1f; z < length / 2f; z += 4f)
                b.Box(new Vector3(fenceX, 0.7f, z), new Vector3(0.2f, 1.4f, 0.2f), Palette.Post);

            for (float z = -length / 2f + 6f; z < length / 2f; z += 18f)
            {
                b.Box(new Vector3(fenceX + side * 0.6f, 3.2f, z), new Vector3(0.25f, 6.4f, 0.25f), Palette.Post);
                b.Box(new Vector3(fenceX - side * 0.4f, 6.3f, z), new Vector3(2.0f, 0.2f, 0.3f), Palette.Post);
            }

            float zCursor = -length / 2f;
            while (zCursor < length / 2f - 2f)
            {
                float depth = Math.Min(6f + (float)random.NextDouble() * 10f, length / 2f - zCursor);
                float height = 6f + (float)random.NextDouble() * 18f;
                float width = 8f + (float)random.NextDouble() * 8f;
                float x = side * (BedHalfWidth + 5f + width / 2f + (float)random.NextDouble() * 3f);
                var colour = Palette.Buildings[random.Next(Palette.Buildings.Length)];
                var centre = new Vector3(x, height / 2f - 0.2f, zCursor + depth / 2f);
                b.Box(centre, new Vector3(width, height, depth - 0.8f), colour);
                AddWindows(b, centre, width, height, depth - 0.8f, side);
                b.Box(centre + new Vector3(0f, height / 2f + 0.3f, 0f), new Vector3(width + 0.4f, 0.6f, depth - 0.4f), Palette.Concrete);
                zCursor += depth;
            }
        }
        return b.Build($"sides {length} {seed}");
    }

    private static void AddWindows(MeshBuilder b, Vector3 centre, float width, float height, float depth, int side)
    {
        // Windows on the face turned to the track.
        float faceX = centre.X - side * (width / 2f + 0.05f);
        for (float y = 2.5f; y < height - 1.5f; y += 3f)
            for (float z = centre.Z - depth / 2f + 1.5f; z < centre.Z + depth / 2f - 1f; z += 2.6f)
                b.Box(new Vector3(faceX, y, z), new Vector3(0.1f, 1.4f, 1.2f), Palette.BuildingWindow);
    }
}
