/*
 * Drives the hero page of a booted game and checks the shared state in Modules that it changes.
 * Each test sets the coins or owned heroes, opens the page through the menu button, then calls the
 * page's click handlers directly. Picking an entry only previews it with its price or state; the
 * coin button then buys or chooses it. The two purchase tests go on to play a run and restart the
 * save, so a choice must reach the run's character and the stored data as well as the page.
 */
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The hero page in the real game: buying and choosing heroes and boards, and what the next run and start use.</summary>
public sealed class HeroPageTests
{
    private static PageConstructHero Open(GameFixture f)
    {
        // The page is reached through its container in Modules, so this works only after a
        // GameFixture has booted the game.
        f.Tap("ButtonHero");
        return Modules.containHeroConstruct!.GetComponent<PageConstructHero>()!;
    }

    private static string Caption(Text? label) => label!.text;

    [Fact]
    public void A_hero_bought_is_chosen_saved_shown_on_the_stand_and_in_the_next_run_and_still_chosen_after_a_restart()
    {
        using var f = new GameFixture();
        Modules.totalCoin = 40000;
        Modules.SaveCoin();
        var page = Open(f);
        Assert.Equal("SELECTED", Caption(page.textValueHero));
        Assert.Equal("001", page.heroChooseShow!.GetComponent<HeroController>()!.idHero);

        // Picking a hero puts it on the stand with its price but does not choose it; only the coin
        // button below changes codeHeroUse.
        page.ButtonHeroClick("005");
        Assert.Equal("30000", Caption(page.textValueHero));
        Assert.Equal("005", page.heroChooseShow!.GetComponent<HeroController>()!.idHero);
        page.ButtonCoinHeroClick();
        // The second press falls on a hero already owned and chosen, so it must leave the caption
        // and the remaining 40000 - 30000 = 10000 coins alone.
        page.ButtonCoinHeroClick();

        Assert.Equal("SELECTED", Caption(page.textValueHero));
        Assert.Equal(10000, Modules.totalCoin);
        Assert.Contains("005", Modules.listHeroUnlock);
        Assert.Equal("005", Modules.codeHeroUse);

        f.Tap("ButtonHome");
        f.PlayRun();
        Assert.Equal("005", Modules.mainCharacter!.GetComponent<HeroController>()!.idHero);

        f.Save.Restart();
        Assert.Equal("005", Modules.codeHeroUse);
        Assert.Contains("005", Modules.listHeroUnlock);
        Assert.Equal(10000, Modules.totalCoin);
    }

    [Fact]
    public void Too_few_coins_say_not_enough_for_a_second_during_which_the_button_does_nothing()
    {
        using var f = new GameFixture();
        // One coin short of the 15000 this hero costs, the closest refusal there is.
        Modules.totalCoin = 14999;
        var page = Open(f);
        page.ButtonHeroClick("002");
        page.ButtonCoinHeroClick();
        Assert.Equal("NOT ENOUGH", Caption(page.textValueHero));
        // With enough coins now, only the pause after the refusal can stop the second press from
        // buying.
        Modules.totalCoin = 20000;
        page.ButtonCoinHeroClick();
        Assert.DoesNotContain("002", Modules.listHeroUnlock);
        // The price coming back marks the end of the pause, and the untouched 20000 shows that the
        // ignored press was not carried out late.
        Assert.True(f.Host.RunUntil(() => Caption(page.textValueHero) == "15000", 3f));
        Assert.Equal(20000, Modules.totalCoin);
    }

    [Fact]
    public void An_owned_hero_shows_unlocked_and_its_button_chooses_it_for_nothing()
    {
        using var f = new GameFixture();
        Modules.listHeroUnlock.Add("003");
        Modules.totalCoin = 100;
        var page = Open(f);
        page.ButtonHeroClick("003");
        Assert.Equal("UNLOCKED", Caption(page.textValueHero));
        page.ButtonCoinHeroClick();
        Assert.Equal(("003", 100), (Modules.codeHeroUse, Modules.totalCoin));
        Assert.Equal(StatusGame.over, Modules.statusGame);
    }

    [Fact]
    public void A_board_bought_rides_under_the_stand_hero_and_the_next_run_and_stays_chosen_after_a_restart()
    {
        using var f = new GameFixture();
        Modules.totalCoin = 20000;
        var page = Open(f);
        page.ButtonBuySkisClick(true);
        Assert.Equal(Modules.listSkisUse.Count, page.contentSkis!.transform.childCount);
        page.ButtonSkisClick("004");
        page.ButtonCoinSkisClick();

        // Board 004 costs 12000, so 20000 leaves 8000, and buying it also chooses it.
        Assert.Equal((8000, "004"), (Modules.totalCoin, Modules.codeSkisUse));
        var hero = page.heroChooseShow!.GetComponent<HeroController>()!;
        Assert.Equal("004", hero.mySkis!.GetComponent<SkisController>()!.idSkis);
        // Props listed in listObjectHide must be switched off while the hero stands on a board.
        Assert.All(hero.listObjectHide, prop => Assert.False(prop.activeSelf));

        f.Tap("ButtonHome");
        f.PlayRun();
        Assert.Equal("004", Modules.mainCharacter!.GetComponent<HeroController>()!.mySkis!.GetComponent<SkisController>()!.idSkis);
        f.Save.Restart();
        Assert.Equal("004", Modules.codeSkisUse);
    }
}
