/*
 * Maps integer row codes to the counters and levels held in Modules, so shop rows can work from a
 * number alone. There are two separate code sets: Count and AddOne take the single-use codes,
 * while Level and RaiseLevel take the upgrade codes. AddOne and RaiseLevel change the value in
 * memory and then save that one value. They take no payment and check no limit, so price and cap
 * are matters for the caller.
 */
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The shop's item codes and what each one counts: single-use rows and upgrade rows.</summary>
public static class ShopItems
{
    public const int CoinPack = 0;
    public const int KeyPack = 1;
    public const int Board = 2;
    /// <summary>
    /// Has no counter of its own: Count answers it with (0, int.MaxValue), and AddOne throws for
    /// it.
    /// </summary>
    public const int MysteryBox = 3;
    public const int HeadStart = 4;
    public const int ScoreBooster = 5;

    /// <summary>The owned count of a single-use row, its cap, and the operation that adds one and saves it.</summary>
    public static (int count, int cap) Count(int codeItem) => codeItem switch
    {
        CoinPack => (Modules.totalCoin, int.MaxValue),
        KeyPack => (Modules.totalKey, int.MaxValue),
        Board => (Modules.totalSkis, Modules.maxHoverboard),
        HeadStart => (Modules.totalHeadStart, Modules.maxHeadstart),
        ScoreBooster => (Modules.totalScoreBooster, Modules.maxScorebooster),
        _ => (0, int.MaxValue),
    };

    /// <summary>
    /// Adds without looking at the cap that Count reports. Coin packs, key packs and mystery boxes
    /// throw here, before anything is changed.
    /// </summary>
    public static void AddOne(int codeItem)
    {
        switch (codeItem)
        {
            case Board: Modules.totalSkis += 1; Modules.SaveSkis(); break;
            case HeadStart: Modules.totalHeadStart += 1; Modules.SaveHeadStart(); break;
            case ScoreBooster: Modules.totalScoreBooster += 1; Modules.SaveScoreBooster(); break;
            default: throw new ArgumentOutOfRangeException(nameof(codeItem), codeItem, "not a row bought with coins");
        }
    }

    /// <summary>
    /// Numbering restarts at 0, so the compiler cannot catch a code from the wrong set: 2 is Board
    /// to AddOne but Magnet to RaiseLevel.
    /// </summary>
    public const int Rocket = 0;
    public const int Power = 1;
    public const int Magnet = 2;
    public const int XPoint = 3;
    public const int Cable = 4;
    public const int Skis = 5;

    /// <summary>
    /// An unknown code throws here, unlike Count, which falls back to zero owned.
    /// </summary>
    public static int Level(int codeUpgrade) => codeUpgrade switch
    {
        Rocket => Modules.levelUpgradeRocket,
        Power => Modules.levelUpgradePower,
        Magnet => Modules.levelUpgradeMagnet,
        XPoint => Modules.levelUpgradeXPoint,
        Cable => Modules.levelUpgradeCable,
        Skis => Modules.levelUpgradeSkis,
        _ => throw new ArgumentOutOfRangeException(nameof(codeUpgrade), codeUpgrade, "no such upgrade"),
    };

    /// <summary>
    /// A row already on screen keeps its old price and bar until its LoadDataNow runs again.
    /// </summary>
    public static void RaiseLevel(int codeUpgrade)
    {
        switch (codeUpgrade)
        {
            case Rocket: Modules.levelUpgradeRocket += 1; Modules.SaveLevelRocket(); break;
            case Power: Modules.levelUpgradePower += 1; Modules.SaveLevelPower(); break;
            case Magnet: Modules.levelUpgradeMagnet += 1; Modules.SaveLevelMagnet(); break;
            case XPoint: Modules.levelUpgradeXPoint += 1; Modules.SaveLevelXPoint(); break;
            case Cable: Modules.levelUpgradeCable += 1; Modules.SaveLevelCable(); break;
            case Skis: Modules.levelUpgradeSkis += 1; Modules.SaveLevelSkis(); break;
            default: throw new ArgumentOutOfRangeException(nameof(codeUpgrade), codeUpgrade, "no such upgrade");
        }
    }

    /// <summary>The price of the next level: 250 × 2^(level+1), at most <paramref name="maxCost"/>.</summary>
    public static int UpgradePrice(int level, float maxCost) => (int)MathF.Min(250f * MathF.Pow(2f, level + 1), maxCost);
}
