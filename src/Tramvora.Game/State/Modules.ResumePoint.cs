using Tramvora.Engine;
using Tramvora.Game.Track;

namespace Tramvora.Game.State;

public static partial class Modules
{
    /// <summary>The track sequencer on the main camera, found once it exists.</summary>
    public static TerrainController? FindTerrainController() =>
        Engine.Rendering.Camera.main?.GetComponent<TerrainController>();

    /// <summary>Works out where the menu will stand after this run and stores it.</summary>
    public static void UpdateIndexRunTerrain()
    {
        var terrain = FindTerrainController();
        if (terrain == null) return;
        var point = terrain.GetPointRunTerrain();
        int sequence = Mathf.RoundToInt(point.Y);
        if (sequence < 0) return;
        indexTypeTerrain = Mathf.RoundToInt(point.X);
        indexRunTerrain = sequence;
        pointRunTerrain = point.Z;
        pointHeroTerrain = point.W;
        listCodeTerrain = terrain.listCodeTerrain;
        SaveIndexTypeTerrain();
        SaveIndexRunTerrain();
        SavePointRunTerrain();
        SavePointHeroTerrain();
        SaveCodeRunTerrain();
    }
}
