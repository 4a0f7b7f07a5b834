using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>
/// Power-ups taken in the middle of a run are frames of play like any other: once a run has met them, taking
/// them again, their flight, the air lane, the pull and their ends allocate nothing (a collection would pause
/// the run). Allocation is counted in bytes, which is deterministic.
/// </summary>
public class PowerUpAllocationTests
{
    [Theory]
    [InlineData(TypeItems.magnet, TypeItems.jetpack)]
    [InlineData(TypeItems.xpoint, TypeItems.sneaker)]
    [InlineData(TypeItems.hoverbike, TypeItems.magnet)]
    public void Power_ups_taken_again_allocate_nothing_from_their_start_to_their_end(TypeItems first, TypeItems second)
    {
        var run = new PowerUpRun(chunks: 12);
        PowerUpsRunOut(run, first, second);

        long bytes = PowerUpsRunOut(run, first, second);

        Assert.Equal(0, bytes);
    }

    /// <summary>Takes the power-ups and steps until their panels are gone and the hero runs again; answers the bytes allocated.</summary>
    private static long PowerUpsRunOut(PowerUpRun run, params TypeItems[] kinds)
    {
        long bytes = 0;
        foreach (var kind in kinds) bytes += Allocated(() => run.Hero.RunFunctionItem(kind, 0f, false));
        var finished = () => run.Running && Array.TrueForAll(kinds, k => run.PanelCount(k) == 0);
        int steps = 0;
        while (!finished())
        {
            Assert.True(++steps < 60 * 60, "the power-ups never ran out");
            bytes += Allocated(() => run.Host.Step());
        }
        return bytes;
    }

    private static long Allocated(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
