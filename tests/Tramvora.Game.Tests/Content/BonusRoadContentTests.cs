using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Content;

/// <summary>The game's own bonus roads, booted as the program boots: planks that give underfoot, ending at the chest.</summary>
public sealed class BonusRoadContentTests : IDisposable
{
    private readonly Tramvora.Game.Tests.Save.SavedGame saved = new();

    public void Dispose() => saved.Dispose();

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void A_bonus_road_of_the_game_is_run_to_its_chest_and_the_hero_comes_back_to_the_track(int seed)
    {
        var host = new Engine.Hosting.HeadlessHost(frameTime: 1f / 60f, seed: seed);
        Modules.ApplyDefaults();
        // Through the title card and the loading screen; the menu then starts the run by itself.
        Modules.autoTapPlay = true;
        GameApp.Boot(host.World);
        Assert.True(host.RunUntil(() => Modules.statusGame == StatusGame.play, 20f));
        Modules.gameGuide = "NO";
        int stock = Modules.totalKey + Modules.totalSkis + Modules.totalHeadStart + Modules.totalScoreBooster;
        var hero = Modules.mainCharacter!.GetComponent<HeroController>()!;
        hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);

        Assert.True(host.RunUntil(() => Modules.useBonus && Modules.statusGame == StatusGame.play, 8f), "never dropped onto the road");
        Assert.True(host.RunUntil(() => !Modules.useBonus, 15f), "the road never ended");
        Assert.True(Modules.totalKey + Modules.totalSkis + Modules.totalHeadStart + Modules.totalScoreBooster > stock, "the road ended before its chest");
        Assert.True(host.RunUntil(() => Modules.statusGame == StatusGame.play && hero.doneJumpHero && !hero.checkFalling, 6f), "no landing back on the track");
    }
}
