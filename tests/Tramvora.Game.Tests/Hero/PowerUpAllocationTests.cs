using Tramvora.Game.Hero;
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

    [Fact]
    public void A_model_taken_off_is_gone_from_the_hero_and_put_on_again_is_the_same_model_in_the_same_place()
    {
        var run = new PowerUpRun();
        var hero = run.Hero.gameObject;

        var first = Modules.SetModelUseItem(hero, run.Hero.codeBody, Modules.itemRocket!, HeroController.ModelRocket, true)!;
        var bone = first.transform.parent;
        var (position, rotation, scale) = (first.transform.localPosition, first.transform.localRotation, first.transform.localScale);
        Modules.RemoveModelUseItem(hero, HeroController.ModelRocket);
        Assert.Null(Modules.GetChildGameObject(hero, HeroController.ModelRocket));
        Assert.False(first.activeInHierarchy);

        // Wherever it was left, it hangs as before.
        first.transform.localPosition = new System.Numerics.Vector3(9f);
        var again = Modules.SetModelUseItem(hero, run.Hero.codeBody, Modules.itemRocket!, HeroController.ModelRocket, true)!;
        Assert.Same(first, again);
        Assert.Same(bone, again.transform.parent);
        Assert.True(again.activeInHierarchy);
        Assert.Equal((position, rotation, scale), (again.transform.localPosition, again.transform.localRotation, again.transform.localScale));
        Assert.Same(again, Modules.GetChildGameObject(hero, HeroController.ModelRocket));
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
