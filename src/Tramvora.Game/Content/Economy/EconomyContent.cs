/*
 * Builds the economy's pages and boxes and stores them in the main page's fields, through which
 * the game opens them. BuildPages and BuildBoxes each follow an order set by references: a piece
 * that another one takes as an argument is built before it. Both read fields of the page while
 * they run, so those must be filled beforehand.
 */
using Tramvora.Engine;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Screens;
using Tramvora.Game.Social;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Economy;

/// <summary>The economy's pages and boxes in the main scene, handed to the main page.</summary>
public static class EconomyContent
{
    public static void BuildPages(PageMainGame page)
    {
        page.containHeroConstruct = HeroPageContent.Build(page);
        page.containOpenBox = MysteryBoxContent.Build(page);
        // The shop and the mystery box page refer to each other. The box page is built first and
        // passed to the shop, and its pageShop is filled in once the shop exists.
        var boxPage = page.containOpenBox.GetComponent<PageOpenMysteryBox>()!;
        page.containShopItem = ShopContent.Build(page, boxPage);
        boxPage.pageShop = page.containShopItem.GetComponent<PageShopItems>();
        // The rank page gets its way to the shop only if it is already on the main page; without
        // it this step is skipped.
        if (page.containAchievement?.GetComponent<Scores.PageAchievement>() is { } ranks) ranks.shopPage = page.containShopItem;
    }

    /// <summary>The main page's ways on from a page that covers it.</summary>
    public static PageExits Exits(PageMainGame page) => new()
    {
        resetGame = page.ResetGame,
        checkTapNow = page.CheckTapNow,
        openRank = () => PageMainGame.OpenPage(Modules.containAchievement),
    };

    public static void BuildBoxes(Component canvas, PageMainGame page)
    {
        page.getSkisBox = RewardBoxesContent.Build<CooldownSkis>(canvas, "GetSkisBox", Icons.Board, page.textSkis).gameObject;
        page.getKeysBox = RewardBoxesContent.Build<CooldownKey>(canvas, "GetKeysBox", Icons.Key, page.textKey).gameObject;
        // Built ahead of the save-me box, which takes it as an argument, and also kept as the
        // page's own not-enough-keys message.
        var buyKeys = RescueBoxesContent.BuildBuyKeys(canvas, page);
        page.mesNotEnoughKey = buyKeys.gameObject;
        page.mesSaveMeBox = RescueBoxesContent.BuildSaveMe(canvas, page, buyKeys).gameObject;
        page.bonusFirstBox = RescueBoxesContent.BuildBonusFirst(canvas, page).gameObject;
        page.rateBox = SocialBoxesContent.BuildRate(canvas).gameObject;
        page.shareFBBox = SocialBoxesContent.Build<MessageShareFB>(canvas, "ShareFBBox", Icons.Share, ScreenKit.Blue, m => m.ButtonShareClick).gameObject;
        page.inviteFBBox = SocialBoxesContent.Build<MessageInviteFB>(canvas, "InviteFBBox", Icons.Invite, ScreenKit.Teal, m => m.ButtonInviteClick).gameObject;
        SocialBoxesContent.BuildReminder();
        SocialBoxesContent.BuildDebugOverlay(canvas);
        // Takes no canvas: the ads and the store dialog make their own, with its own sorting
        // order.
        AdsContent.Build();
    }
}
