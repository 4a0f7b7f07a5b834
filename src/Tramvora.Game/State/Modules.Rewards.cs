/*
 * Pays the rewards that finished goals and watched videos earn. CompleteMission and
 * CompleteChallenge call BonusMissionsChallenge, which hands kind and amount to PayReward and puts
 * the answer on the bonus panel. RewardKeysSkis works apart from that path: it draws its own
 * amount from the configured ranges and leaves the panel alone. Both add to the shared totals of
 * Modules and save a total right after changing it.
 */
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.State;

public static partial class Modules
{
    // Reward kinds, the index into listIconBonus.
    public const int RewardCoins = 0;
    /// <summary>
    /// These numbers also come in as text in the mission and challenge data, parsed by
    /// ResetMissions and ResetChallenge, so renumbering a kind would change what a stored goal
    /// pays.
    /// </summary>
    public const int RewardKeys = 1;
    public const int RewardBoards = 2;
    public const int RewardHeadStarts = 3;
    public const int RewardScoreBoosters = 4;

    /// <summary>Pays a reward of a mission, a challenge or a bonus box, saves it and shows it on the bonus panel.</summary>
    public static void BonusMissionsChallenge(int indexBonus, string title, int valueBonus, System.Numerics.Vector3 pointShow)
    {
        _ = pointShow;
        // Paying comes before the panel checks, so a missing panel costs the player only the
        // display.
        int paid = PayReward(indexBonus, valueBonus);
        var panel = panelBonus;
        if (panel == null) return;
        panel.SetActive(true);
        // The panel's second child holds icon, amount and title in that order; each is filled only
        // if present.
        var parts = panel.transform.childCount > 1 ? panel.transform.GetChild(1) : null;
        if (parts == null) return;
        if (parts.childCount > 0)
        {
            var picture = parts.GetChild(0).GetComponent<Image>();
            if (picture != null && indexBonus >= 0 && indexBonus < listIconBonus.Count) picture.sprite = listIconBonus[indexBonus];
        }
        if (parts.childCount > 1)
        {
            var amount = parts.GetChild(1).GetComponent<Text>();
            if (amount != null) amount.text = "x" + paid;
        }
        if (parts.childCount > 2)
        {
            var label = parts.GetChild(2);
            label.gameObject.SetActive(title.Length > 0);
            var text = label.GetComponent<Text>();
            if (text != null && title.Length > 0)
            {
                text.text = title;
                text.font = AllLanguages.FontA() ?? text.font;
            }
        }
    }

    /// <summary>Adds the reward to its total within the cap and saves it; answers the amount paid.</summary>
    public static int PayReward(int kind, int amount)
    {
        switch (kind)
        {
            case RewardCoins:
                // Coins go out in whole hundreds, at least 100, with halves going to the even
                // hundred: 40 pays 100, 250 pays 200 and 350 pays 400.
                int coins = amount < 100 ? 100 : (int)Math.Round(amount / 100.0, MidpointRounding.ToEven) * 100;
                totalCoin += coins;
                SaveCoin();
                return coins;
            case RewardKeys:
                totalKey += amount;
                SaveKey();
                return amount;
            case RewardBoards:
                totalSkis = Math.Min(totalSkis + amount, maxHoverboard);
                SaveSkis();
                return amount;
            case RewardHeadStarts:
                totalHeadStart = Math.Min(totalHeadStart + amount, maxHeadstart);
                SaveHeadStart();
                return amount;
            case RewardScoreBoosters:
                totalScoreBooster = Math.Min(totalScoreBooster + amount, maxScorebooster);
                SaveScoreBooster();
                return amount;
            // An unknown kind changes and saves nothing; the panel then reads "x0".
            default:
                return 0;
        }
    }

    /// <summary>Pays what a watched rewarded video was for: 1 or 2 boards, or a key, with the default ranges.</summary>
    public static void RewardKeysSkis()
    {
        switch (itemBonusViewAds)
        {
            case "Skis":
                // Rand.Range leaves out its upper bound, so bounds of 1 and 3 give 1 or 2 boards.
                int boards = Rand.Range((int)MathF.Round(numberSkisBonus.X), (int)MathF.Round(numberSkisBonus.Y));
                totalSkis = Math.Min(totalSkis + boards, maxHoverboard);
                SaveSkis();
                break;
            case "Key":
                totalKey += Rand.Range((int)MathF.Round(numberKeyBonus.X), (int)MathF.Round(numberKeyBonus.Y));
                SaveKey();
                break;
        }
    }
}
