namespace Tramvora.Engine;

/// <summary>
/// The game's random draws: whole numbers from a minimum (inclusive) to a maximum (exclusive),
/// real numbers with both ends included. Seeded by the world; tests fix the seed.
/// </summary>
public static class Rand
{
    private static System.Random source = new(1);

    public static void InitState(int seed)
    {
        source = new System.Random(seed);
        Rand.seed = seed;
    }

    /// <summary>The seed of the run, for looks that follow the run without drawing from its numbers.</summary>
    public static int seed { get; private set; } = 1;

    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Draw on a grid that reaches the upper end, so both ends can come up.
        double u = source.Next(0, 1 << 24) / (double)((1 << 24) - 1);
        return (float)(min + (max - min) * u);
    }

    public static float value => Range(0f, 1f);
}
