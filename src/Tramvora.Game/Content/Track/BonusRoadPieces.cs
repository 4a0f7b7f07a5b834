using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>Bonus roads: a sky road of planks in three lanes that dip under the hero and fall away behind it.</summary>
public static class BonusRoadPieces
{
    public const float PlankLength = 6f;

    /// <summary>How fast a plank gives under a landing hero, units per second, for its 0.2 s dip.</summary>
    public const float DipSpeed = 3f;

    public static GameObject Chunk(string code, float length, int seed, Action<ChunkDraft>? fill = null)
    {
        var root = GameObject.CreateTemplate("Bonus " + code);
        TemplateKit.OnLayer(root, GameLayers.Terrain);
        var info = root.AddComponent<TerrainInformation>();
        info.codeTerrain = code;
        info.lengthTerrain = length;
        info.supportMenu = false;

        var planks = TemplateKit.Node(root, "Planks", new Vector3(0f, Lanes.GroundY, 0f));
        info.listObjectChilds.Add(planks);
        for (int lane = -1; lane <= 1; lane++)
            for (float z = -length / 2f + PlankLength / 2f; z < length / 2f; z += PlankLength)
                Plank(planks, lane, z, seed);

        ObstaclePieces.SideFences(root, length, 7.4f);
        fill?.Invoke(ChunkDraft.Attach(root, info));
        return root;
    }

    private static void Plank(GameObject parent, int lane, float z, int seed)
    {
        var plank = TemplateKit.Node(parent, "Plank", new Vector3(Lanes.X(lane), 0f, z));
        TemplateKit.Box(plank, "Deck", new Vector3(0f, -0.25f, 0f), new Vector3(4.4f, 0.5f, PlankLength - 0.3f), Palette.Solid(Palette.BonusRoad));
        TemplateKit.Box(plank, "Edge", new Vector3(0f, 0.02f, PlankLength / 2f - 0.4f), new Vector3(4.4f, 0.06f, 0.3f), Palette.Solid(Palette.BonusRoadEdge));
        TemplateKit.SolidBox(plank, new Vector3(0f, -0.25f, 0f), new Vector3(4.4f, 0.5f, PlankLength - 0.3f));
        var down = plank.AddComponent<BonusRoadDown>();
        down.parentTran = plank;
        down.percentPlay = 60 + Math.Abs(seed * 31 + (int)z) % 40;
        // A springy dip of 0.6: the hero steps up onto the next plank from it; a deeper one drops it through the road.
        down.speedDownStart = DipSpeed;
        down.speedDownEnd = DipSpeed / 2f;
    }
}
