using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>
/// The scenes: code lists over the chunk catalogue. Scenes 0–2 are the normal run (each starts with
/// open, menu-safe chunks), scenes 3 and 4 are the bonus roads.
/// </summary>
public static class TrackScenes
{
    public static readonly string[][] Codes =
    {
        // Station district: barriers and parked trains.
        new[] { "S01", "S10", "S02", "S04", "S16", "S03", "S13", "S06", "S08", "S15", "S01", "S05", "S11", "S07", "S12", "S14", "S09" },
        // Freight yard: long trains and ramps.
        new[] { "S13", "S01", "S06", "S15", "S05", "S10", "S09", "S02", "S12", "S16", "S07", "S04", "S14", "S03", "S11" },
        // Old town: tunnels and weaving coins.
        new[] { "S07", "S01", "S16", "S03", "S11", "S10", "S08", "S04", "S15", "S07", "S13", "S14", "S02", "S06", "S12", "S05" },
        // Bonus roads.
        new[] { "B01", "B04", "B02", "B03", "B01", "B02", "B04", "B05" },
        new[] { "B02", "B03", "B01", "B04", "B03", "B02", "B05" },
    };

    public static readonly int[] Normal = { 0, 1, 2 };
    public static readonly int[] Bonus = { 3, 4 };

    public static List<ListCodeTerrain> SceneLists()
    {
        var list = new List<ListCodeTerrain>();
        foreach (var codes in Codes) list.Add(new ListCodeTerrain(codes));
        return list;
    }

    /// <summary>
    /// World speed factor: at the start speed (<see cref="Modules.StartSpeedGame"/>) the track moves about
    /// 45 units a second, rising to about 87 at the cap (<see cref="Modules.maxSpeedGame"/>).
    /// </summary>
    public const float WorldSpeed = 58f;
}
