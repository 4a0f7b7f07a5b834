using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Track;

/// <summary>
/// Gives each laid chunk one of the street atlas's looks (house fronts and roofs), from the run's seed and
/// the count of chunks laid, so the same chunk met twice in a run shows other houses. Draws nothing from the
/// run's random numbers, so the track itself is what it would be without it.
/// </summary>
public sealed class ChunkVariety : Component
{
    /// <summary>Looks of the atlas's varied rows.</summary>
    public const int Looks = 4;

    /// <summary>Names of the children whose renderers take the look.</summary>
    public static readonly string[] Dressed = ["Street", "TwoSide"];

    private static int laid;
    private MeshRenderer[] renderers = [];

    // Each copy finds its own renderers (a list copied from the template would be shared).
    protected override void Awake() =>
        renderers = Dressed.Select(name => transform.Find(name)?.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToArray();

    protected override void OnEnable()
    {
        int look = Look(Rand.seed, laid++);
        foreach (var r in renderers) r.variant = look;
    }

    /// <summary>The look of the <paramref name="index"/>-th chunk laid in a run of <paramref name="seed"/>.</summary>
    public static int Look(int seed, int index)
    {
        uint h = (uint)seed * 2654435761u ^ (uint)index * 2246822519u;
        h ^= h >> 15;
        h *= 2654435761u;
        return (int)((h >> 16) % Looks);
    }
}
