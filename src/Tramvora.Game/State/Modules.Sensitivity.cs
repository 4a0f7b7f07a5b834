using Tramvora.Engine;
using Tramvora.Game.Save;

namespace Tramvora.Game.State;

public static partial class Modules
{
    /// <summary>
    /// Reference pixels added to both swipe thresholds for a sensitivity setting: (50 − value) / 10, doubled,
    /// rounded halves to even, in single precision. 60 gives −2, 100 gives −10, 0 gives +10: a higher
    /// sensitivity asks for shorter swipes.
    /// </summary>
    public static float SensitivityOffset(int sensitivity)
    {
        float d = (50 - sensitivity) / 10f;
        return MathF.Round(d + d, MidpointRounding.ToEven);
    }

    /// <summary>Applies <see cref="valueSensitivity"/> to the swipe thresholds of every page that has them.</summary>
    public static void UpdateValueSensitivity()
    {
        var world = World.CurrentOrNull;
        if (world == null) return;
        float offset = SensitivityOffset(valueSensitivity);
        foreach (var root in world.Roots.ToArray())
            foreach (var page in root.GetComponentsInChildren<ISwipeThresholds>(includeInactive: true))
                page.ApplySensitivity(offset);
    }
}
