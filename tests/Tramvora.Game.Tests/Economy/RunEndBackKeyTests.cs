/*
 * Walks the real game through the end of a first run using only the Back key: the save-me offer,
 * the first bonus, the result page, then the menu. After each press it waits for the next box or
 * page, then a little longer to see that it stays open.
 */
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The Back key through the end of a first run: each press answers one box or page, never two.</summary>
public sealed class RunEndBackKeyTests
{
    [Fact]
    public void Back_declines_the_offer_then_closes_the_first_bonus_then_leaves_the_result()
    {
        using var f = new GameFixture();
        f.PlayRun();
        Modules.statusGame = StatusGame.over;
        Modules.mainCharacter!.GetComponent<HeroController>()!.ShowBoxSaveMe();
        f.Host.Step();
        Assert.True(Modules.mesSaveMeBox!.activeSelf);

        f.Host.PressKey(Engine.KeyCode.Escape);
        Assert.True(f.Host.RunUntil(() => Modules.bonusFirstBox!.activeSelf, 1f));
        // If the same press also reached the bonus box, that box would close within this time.
        f.Host.RunSeconds(0.2f);
        Assert.True(Modules.bonusFirstBox!.activeSelf);

        f.Host.PressKey(Engine.KeyCode.Escape);
        Assert.True(f.Host.RunUntil(() => Modules.containAchievement!.activeSelf, 1f));
        f.Host.RunSeconds(0.2f);
        Assert.True(Modules.containAchievement!.activeSelf);

        f.Host.PressKey(Engine.KeyCode.Escape);
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.menu, 2f));
    }
}
