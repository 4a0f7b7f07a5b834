using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>Signal lamps on the fence posts beside the track: one a side per chunk, each blinking on its own.</summary>
public static class FenceLamps
{
    public static readonly Material Red = Lamp("fence lamp red", Color.FromBytes(255, 60, 40));
    public static readonly Material Green = Lamp("fence lamp green", Color.FromBytes(70, 255, 110));
    public static readonly Material Yellow = Lamp("fence lamp yellow", Color.FromBytes(255, 210, 60));

    /// <summary>Adds the lamps to a chunk's side scenery (whose origin is on the running surface).</summary>
    public static void Add(GameObject sides, float length, int seed)
    {
        var random = new System.Random(seed);
        foreach (int side in new[] { -1, 1 })
        {
            // On a post of the fence, which stands every 4 units from 1 unit in.
            int posts = Math.Max(1, (int)((length - 2f) / 4f));
            float z = -length / 2f + 1f + 4f * random.Next(posts);
            float x = side * (TrackMeshes.BedHalfWidth + 0.6f);
            var lamp = TemplateKit.Box(sides, "FenceLamp", new Vector3(x, 1.62f, z), new Vector3(0.34f, 0.34f, 0.34f), Red);
            var renderer = lamp.GetComponent<MeshRenderer>()!;
            renderer.castShadows = false;
            var blink = lamp.AddComponent<ChangeLightFence>();
            blink.meshLight = renderer;
            blink.materialRed = Red;
            blink.materialGreen = Green;
            blink.materialYellow = Yellow;
        }
    }

    private static Material Lamp(string name, Color color) => new(name, color) { unlit = true, emission = color };
}
