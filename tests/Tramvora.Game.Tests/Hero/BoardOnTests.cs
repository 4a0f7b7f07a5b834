/*
 * Checks that two quick taps put a board model under the foot bone of a hero built from the
 * catalogue. Each test makes an InputFixture, places the hero through CatalogueHeroes.OnFloor,
 * sends the taps, then reads the object hierarchy together with the static Modules state. The hero
 * has to be placed before the taps, because OnFloor is what registers it as Modules.mainCharacter.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>A double tap on the play area puts the board under a real hero's feet.</summary>
public class BoardOnTests
{
    private static readonly Vector2 At = new(240f, 300f);

    /// <summary>The input fixture with a catalogue hero of the given body standing on a floor as the hero of the run.</summary>
    private static HeroController CatalogueHero(InputFixture f, int index)
    {
        var hero = CatalogueHeroes.OnFloor(index);
        f.Host.Step();
        return hero;
    }

    private static void DoubleTap(InputFixture f)
    {
        // The taps are 0.1 seconds and 2 units apart, so the pair need not hit exactly the same
        // point to count as a double tap.
        f.Tap(At);
        f.Host.RunSeconds(0.1f);
        f.Tap(At + new Vector2(2f, 0f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_double_tap_hangs_the_board_on_the_feet_and_spends_one_board(int heroIndex)
    {
        using var f = new InputFixture();
        var hero = CatalogueHero(f, heroIndex);
        var boneSkis = Modules.GetChildGameObject(hero.gameObject, HeroBones.BoneSkis)!;

        DoubleTap(f);

        var board = Modules.GetChildGameObject(boneSkis, "Skis");
        Assert.NotNull(board);
        Assert.Same(boneSkis.transform, board.transform.parent);
        Assert.Same(board, hero.skisNow);
        Assert.True(Modules.useSkis);
        Assert.Equal(1, f.BoardsUsed);
        Assert.NotEmpty(board.GetComponentsInChildren<MeshRenderer>());

        // Riding already: another double tap takes no second board.
        f.Host.RunSeconds(0.5f);
        DoubleTap(f);
        Assert.Equal(1, f.BoardsUsed);
        // Counting the children catches a second model hung on the bone even when the count of
        // boards used stays at 1.
        Assert.Equal(1, boneSkis.transform.childCount);
    }

    [Fact]
    public void Without_boards_a_double_tap_puts_nothing_on()
    {
        using var f = new InputFixture();
        // The stock is emptied before the tap and must still be 0 afterwards, so a refused board
        // may not push it below zero.
        Modules.totalSkis = 0;
        var hero = CatalogueHero(f, 0);

        DoubleTap(f);

        Assert.Null(Modules.GetChildGameObject(hero.gameObject, "Skis"));
        Assert.False(Modules.useSkis);
        Assert.Equal(0, Modules.totalSkis);
    }

    [Fact]
    public void The_board_comes_off_when_it_is_used_up()
    {
        using var f = new InputFixture();
        var hero = CatalogueHero(f, 0);
        DoubleTap(f);
        Assert.NotNull(hero.skisNow);

        // Removal is checked one frame later, and both the model and the useSkis flag have to be
        // gone.
        hero.RemoveSkisItem(true);
        f.Host.Step();

        Assert.Null(Modules.GetChildGameObject(hero.gameObject, "Skis"));
        Assert.False(Modules.useSkis);
    }
}
