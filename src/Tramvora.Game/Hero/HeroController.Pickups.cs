using Tramvora.Engine;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

public sealed partial class HeroController
{
    /// <summary>
    /// The hero's collider entered a pickup. Coins, keys and the stock items are taken here; the power-ups,
    /// rides and letters start with the power-up, balloon and mission code and pass by until then.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (Modules.statusGame != StatusGame.play) return;
        var item = other.GetComponentInParent<ItemInformation>();
        if (item == null || !item.gameObject.activeInHierarchy) return;

        switch (item.typeItem)
        {
            case TypeItems.startTunner:
                SetAllowHoverbike(false);
                return;
            case TypeItems.endTunner:
                SetAllowHoverbike(true);
                return;
            case TypeItems.nextGate:
                RunFunctionItem(item.typeItem, item.transform.position.X, false);
                return;
        }
        if (!IsTakenHere(item.typeItem)) return;
        if (item.typeItem == TypeItems.coin && !CoinHasPoppedIn(item)) return;

        if (item.typeItem == TypeItems.coin) PickupEffects.PlayEffectEatCoins(item.transform.position);
        else PickupEffects.PlayEffectEatItems(item.transform.position);
        item.ResetItem();
        item.gameObject.SetActive(false);
        RunFunctionItem(item.typeItem, item.transform.position.X, false);
    }

    private static bool IsTakenHere(TypeItems kind) => kind is TypeItems.coin or TypeItems.key or TypeItems.hoverboard
        or TypeItems.scoreBooster or TypeItems.headStart or TypeItems.mysteryBox;

    private static bool CoinHasPoppedIn(ItemInformation coin) =>
        coin.transform.childCount > 0 && coin.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>What taking a pickup gives, by its kind.</summary>
    public void RunFunctionItem(TypeItems codeItem, float pointXItems, bool useBuy)
    {
        _ = pointXItems;
        switch (codeItem)
        {
            case TypeItems.coin:
                Modules.coinPlayer += 1;
                Modules.textCoinPlay?.SetNumber(Modules.coinPlayer, 1);
                break;
            case TypeItems.key:
                Modules.totalKey += 1;
                break;
            case TypeItems.hoverboard:
                Modules.totalSkis = Math.Min(Modules.totalSkis + 1, Modules.maxHoverboard);
                break;
            case TypeItems.scoreBooster:
                if (!useBuy) Modules.totalScoreBooster = Math.Min(Modules.totalScoreBooster + 1, Modules.maxScorebooster);
                break;
            case TypeItems.headStart:
                Modules.totalHeadStart = Math.Min(Modules.totalHeadStart + 1, Modules.maxHeadstart);
                break;
            case TypeItems.mysteryBox:
                Modules.totalMysteryBox += 1;
                break;
        }
    }
}
