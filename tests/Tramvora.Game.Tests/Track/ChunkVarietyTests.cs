/*
 * Checks that ChunkVariety.Look depends on nothing but seed and index: its values stay in range,
 * repeat on a second pass, and cover the whole set of looks within 32 chunks.
 */
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Track;

public class ChunkVarietyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(20260)]
    public void Chunks_laid_in_a_run_take_every_look_and_the_same_ones_again_for_the_same_seed(int seed)
    {
        var looks = Enumerable.Range(0, 32).Select(i => ChunkVariety.Look(seed, i)).ToArray();
        Assert.All(looks, l => Assert.InRange(l, 0, ChunkVariety.Looks - 1));
        Assert.Equal(ChunkVariety.Looks, looks.Distinct().Count());
        Assert.Equal(looks, Enumerable.Range(0, 32).Select(i => ChunkVariety.Look(seed, i)));
        // Neighbouring seeds have to differ somewhere in the run, not at each index.
        Assert.NotEqual(looks, Enumerable.Range(0, 32).Select(i => ChunkVariety.Look(seed + 1, i)));
    }
}
