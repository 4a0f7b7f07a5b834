/*
 * Shows the shop's texts, totals and two tabs, and leads out of it. CallStart writes the captions
 * in the current language, then the coins, keys and high score from Modules. The rows are matched
 * by position: rowLabels[i] takes its texts from RowTexts[i]. Each BuyItemController in
 * listSingleItems refreshes itself through LoadDataNow. Leaving goes through PageExits, which
 * decides by the state of the game whether a new run is set up.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The shop page: single-use items and upgrades on two tabs, the totals, and the ways out.</summary>
public sealed class PageShopItems : Component, IPageCallStart
{
    public Text? textKey;
    public Text? textCoin;
    public Text? textHighScore;
    public GameObject? panelBuyItem;
    public GameObject? panelUpgrades;
    public Text? textBuyItemA;
    public Text? textBuyItemB;
    public Text? textUpgradeA;
    public Text? textUpgradeB;
    public Text? textBuyCoins;
    public Text? textBuyKeys;
    public Text? textSingleUse;
    public Text? textPlay;
    public List<Text> textBuy = [];

    /// <summary>Title and note label of each row, in the order of <see cref="RowTexts"/>.</summary>
    public List<(Text? title, Text? note)> rowLabels = [];
    public List<BuyItemController> listSingleItems = [];

    public PageExits exits = new();

    /// <summary>Row titles and notes: four single-use rows, then six upgrade rows whose note names the upgrade.</summary>
    public static readonly (IReadOnlyList<string> title, IReadOnlyList<string>? note)[] RowTexts =
    [
        (AllLanguages.shopHoverboard, AllLanguages.shopDetailHoverboard),
        (AllLanguages.shopChestBox, AllLanguages.shopDetailChestbox),
        (AllLanguages.shopHeadStart, AllLanguages.shopDetailHeadstart),
        (AllLanguages.shopScoreBooster, AllLanguages.shopDetailScoreBooster),
        (AllLanguages.shopJetpack, null),
        (AllLanguages.shopSneaker, null),
        (AllLanguages.shopCoinMagnet, null),
        (AllLanguages.shop2xMultiplier, null),
        (AllLanguages.shopHoverbike, null),
        (AllLanguages.shopHoverboard, null),
    ];

    /// <summary>
    /// The tabs are not touched, so a page opened again shows the tab it was left on.
    /// </summary>
    public void CallStart()
    {
        ChangeAllLanguage();
        UpdateCoins();
        UpdateKeys();
        if (textHighScore != null) textHighScore.text = Math.Round(Modules.totalScore, MidpointRounding.ToEven).ToString("0");
    }

    /// <summary>
    /// Can run again at any time to switch the language, since each text is written anew from its
    /// key. A label that is not set is skipped.
    /// </summary>
    public void ChangeAllLanguage()
    {
        // Looked up once for all captions; when it is null, Set leaves each label its own font.
        var fontA = AllLanguages.FontA();
        Set(textBuyItemA, AllLanguages.shopBuyItem, fontA);
        Set(textBuyItemB, AllLanguages.shopBuyItem, fontA);
        Set(textUpgradeA, AllLanguages.shopUpgrades, fontA);
        Set(textUpgradeB, AllLanguages.shopUpgrades, fontA);
        Set(textBuyCoins, AllLanguages.shopBuyCoin, fontA);
        Set(textBuyKeys, AllLanguages.shopBuyKey, fontA);
        Set(textSingleUse, AllLanguages.shopSingleUse, fontA);
        Set(textPlay, AllLanguages.menuPlay, fontA);
        foreach (var caption in textBuy) Set(caption, AllLanguages.shopButtonBuy, fontA);
        // Stops at the shorter of the two lists, so labels beyond the known rows keep their text.
        for (int i = 0; i < rowLabels.Count && i < RowTexts.Length; i++)
        {
            var (title, note) = rowLabels[i];
            Set(title, RowTexts[i].title, fontA);
            // The title is already written at this point; a row without a note label just skips
            // the rest.
            if (note == null) continue;
            note.font = AllLanguages.FontB() ?? note.font;
            // Rows 0 to 3 have a note of their own. From row 4 on it is null, and the note is the
            // shared upgrade sentence, a space and the row's title; row 4 ends with the jetpack's
            // name.
            note.text = RowTexts[i].note is { } detail
                ? AllLanguages.Text(detail)
                : AllLanguages.Text(AllLanguages.shopDetailUpgrades) + " " + AllLanguages.Text(RowTexts[i].title);
        }
        // The rows load their own data last, after the shared captions have been written.
        foreach (var row in listSingleItems) row.LoadDataNow();
    }

    private static void Set(Text? label, IReadOnlyList<string> key, Font? font)
    {
        if (label == null) return;
        label.text = AllLanguages.Text(key);
        label.font = font ?? label.font;
    }

    /// <summary>
    /// The label does not follow Modules.totalCoin by itself, so this has to be called again after
    /// the coins change.
    /// </summary>
    public void UpdateCoins()
    {
        if (textCoin != null) textCoin.text = Modules.totalCoin.ToString();
    }

    public void UpdateKeys()
    {
        if (textKey != null) textKey.text = Modules.totalKey.ToString();
    }

    public void ButtonBuyItemClick() => ShowTab(true);

    public void ButtonUpgradesClick() => ShowTab(false);

    /// <summary>
    /// One flag drives both panels in opposite directions, so exactly one is shown after a click.
    /// </summary>
    private void ShowTab(bool items)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        panelBuyItem?.SetActive(items);
        panelUpgrades?.SetActive(!items);
    }

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        // PageExits.Play brings the main game back and hides the shop. It then resets the game if
        // the last run is over, or else checks for the tap that starts the run.
        exits.Play(Modules.containShopItem ?? gameObject);
    }

    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        // Resets the game only when the last run is over; otherwise the main game just reappears
        // as it was.
        exits.Home(Modules.containShopItem ?? gameObject);
    }

    public void ButtonRankClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        // Hides the shop without switching the main game on, then opens the leaderboard.
        exits.Rank(Modules.containShopItem ?? gameObject);
    }

    protected override void Update()
    {
        // The Back key leaves by the home button's path, sound included.
        if (Input.GetKeyDown(KeyCode.Escape)) ButtonGoHomeClick();
    }
}
