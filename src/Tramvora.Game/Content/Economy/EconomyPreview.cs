/*
 * Plays a short script of clicks that brings one named page or box on screen. Show checks the
 * name, sets the flags the script needs and creates an object with this component; Update then
 * counts time and runs one step of the chosen moment after each wait. The steps go through the
 * game's own button handlers and shared Modules state, so they depend on the main page being on
 * the main camera.
 */
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Economy;
using Tramvora.Game.Hero;
using Tramvora.Game.Platform;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// Shows a page or box of the economy for pictures of it (the desktop program's --show switch), reached the
/// way a player reaches it: the shop and the mystery box from the menu, the save-me offer after a crash, a
/// rewarded video from the free-key box.
/// </summary>
public sealed class EconomyPreview : Component
{
    /// <summary>
    /// The names Show accepts. Each has its cases in Update, so a new name needs both; a name with
    /// no case would be accepted and then do nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["shop", "heroes", "boards", "mysterybox", "saveme", "rewardad"];

    /// <summary>Seconds on the menu, or of play for the save-me offer, before the moment is set going.</summary>
    public float waitSeconds = 1f;

    public string moment = "";

    /// <summary>
    /// Seconds gathered since the last step, and the number of steps already run.
    /// </summary>
    private float waited;
    private int step;

    public static bool Show(string name)
    {
        // An unknown name is turned down before any shared state is changed.
        if (!Names.Contains(name)) return false;
        Modules.gameGuide = "NO";
        // The save-me offer needs a running game, so the run is made to start without a tap.
        if (name == "saveme") Modules.autoTapPlay = true;
        new GameObject("EconomyPreview").AddComponent<EconomyPreview>().moment = name;
        return true;
    }

    protected override void Update()
    {
        var page = Camera.main?.GetComponent<PageMainGame>();
        if (page == null) return;
        var wanted = moment == "saveme" ? StatusGame.play : StatusGame.menu;
        // Only the first step waits for the right game status. Later steps go by time alone,
        // because an earlier one may have changed the status.
        if (step == 0 && Modules.statusGame != wanted) return;
        // Unscaled time, so a slowed or stopped game clock does not hold up the script. With a
        // wait of 1, step 1 comes about a second after the status is reached and step 2 about a
        // second after that.
        waited += Time.unscaledDeltaTime;
        if (waited < waitSeconds) return;
        waited = 0f;
        // The count goes on rising after the last step; no case matches then, and nothing more
        // happens.
        step++;
        switch (moment)
        {
            case "shop" when step == 1:
                // Math.Max only raises a total: 300 coins become 12500, while 20000 stay as they
                // are. The other moments top up in the same way.
                Modules.totalCoin = Math.Max(Modules.totalCoin, 12500);
                Modules.levelUpgradeMagnet = Math.Max(Modules.levelUpgradeMagnet, 3);
                page.ButtonShopClick();
                break;
            case "shop" when step == 2:
                Modules.containShopItem?.GetComponentsInChildren<ButtonDownItem>().FirstOrDefault()?.ButtonClick();
                break;
            case "heroes" when step == 1:
                Modules.totalCoin = Math.Max(Modules.totalCoin, 40000);
                page.ButtonHeroClick();
                break;
            case "heroes" when step == 2:
                Modules.containHeroConstruct?.GetComponent<PageConstructHero>()?.ButtonHeroClick("005");
                break;
            case "heroes" when step == 3:
                Modules.containHeroConstruct?.GetComponent<PageConstructHero>()?.ButtonCoinHeroClick();
                break;
            case "boards" when step == 1:
                page.ButtonHeroClick();
                break;
            case "boards" when step == 2:
                Modules.containHeroConstruct?.GetComponent<PageConstructHero>()?.ButtonBuySkisClick(true);
                break;
            case "mysterybox" when step == 1:
                Modules.totalMysteryBox = Math.Max(Modules.totalMysteryBox, 2);
                Modules.nextPageOpenBox = "ShowAchievement";
                PageMainGame.OpenPage(Modules.containOpenBox);
                break;
            case "mysterybox" when step == 2:
                Modules.containOpenBox?.GetComponent<PageOpenMysteryBox>()?.TapScene();
                break;
            case "saveme" when step == 1:
                Modules.totalKey = Math.Max(Modules.totalKey, 3);
                Modules.mainCharacter?.GetComponent<HeroController>()?.ColliderWithBarrier(TypeFalling.front);
                break;
            case "rewardad" when step == 1:
                // The last view long ago, so the box is ready.
                Modules.SaveNewDateTime(CooldownKey.Clock);
                // Must follow the save, which would otherwise overwrite the year again. Only the
                // year is put back, so the clock reads about one year ago.
                PlayerPrefsClockBack(CooldownKey.Clock);
                page.ButtonKeyMenuClick();
                break;
            case "rewardad" when step == 2:
                page.getKeysBox?.GetComponent<CooldownKey>()?.ButtonViewAdsClick();
                break;
        }
    }

    private static void PlayerPrefsClockBack(string clock) =>
        Engine.Storage.PlayerPrefs.SetInt(clock + "Year", Application.LocalNow().Year - 1);
}
