using Tramvora.Engine;

namespace Tramvora.Game.State;

/// <summary>
/// The game's physics layers, declared here once and registered with the engine before anything asks for
/// one (start-up calls <see cref="Register"/>; every lookup here makes sure of it too). A name that is not
/// declared here is an error, never a new layer.
/// </summary>
public static class GameLayers
{
    /// <summary>The hero, its chaser and what they carry; the hero's own rays look past it.</summary>
    public const string Hero = "RXV-Hero";

    /// <summary>Colliding parts of obstacles, fences and tunnel walls: what a contact with the hero means.</summary>
    public const string Barrier = "RXV-Barrier";

    /// <summary>The ground of the chunks, which the hero stands on.</summary>
    public const string Terrain = "RXV-Terrain";

    /// <summary>Pickups; the hero's rays look past them.</summary>
    public const string Item = "RXV-Item";

    /// <summary>The dimmed look of a hero or board on its page that the player has not chosen.</summary>
    public const string Night = "RXV-Night";

    public static readonly IReadOnlyList<string> All = [Hero, Barrier, Terrain, Item, Night];

    static GameLayers() => LayerMask.Declare([.. All]);

    /// <summary>Registers the layers with the engine (the static constructor does the work once).</summary>
    public static void Register() => LayerMask.Declare([.. All]);

    /// <summary>The number of a declared layer, or of a built-in one such as "Default".</summary>
    public static int Of(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) throw new ArgumentException($"Layer '{layerName}' is not declared; the game's layers are {string.Join(", ", All)}.", nameof(layerName));
        return layer;
    }

    /// <summary>The mask of declared layers.</summary>
    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames) mask |= 1 << Of(name);
        return mask;
    }
}
