using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Hero;
using Tramvora.Game.Languages;
using Tramvora.Game.Save;
using Tramvora.Game.Track;

namespace Tramvora.Game.State;

// The life of a run: the reset before it, the game over and the page after it, the revival paid in keys.
public static partial class Modules
{
    /// <summary>Coins of this run already added to <see cref="totalCoin"/>; the rest is added at the next keep.</summary>
    public static int coinKeptRun;

    /// <summary>The ads component's interstitial, handed in when that component starts; nothing without one.</summary>
    public static Action? showInterstitial;

    /// <summary>Interstitials asked for since the process started (the pacing is what the player feels).</summary>
    public static int interstitialsAsked;

    public static void ResetGame()
    {
        statusGame = StatusGame.menu;
        startBonusRoad = false;
        speedGame = StartSpeedGame;
        speedAddMoreUse = 1.0f;
        timePlayer = coinPlayer = 0;
        coinKeptRun = 0;
        scorePlayer = 0f;
        xPointPlayer = numberXpoint = 1;
        ClearPowerUpFlags();
        allowUseHoverbike = true;
        distanceEnemy = 1;
        timeSaveMe = 0;
        totalMysteryBox = 0;
        pitchCoin = 0.95f;
        oldTime = 0f;
        showScorePlay = false;
        runGameOverEffect = false;
        getPointFirst = false;
        ResetMissions();
        ResetChallenge();

        panelCrackGlass?.SetActive(false);
        listResources?.GetComponent<Scores.LoadListEnemy>()?.CallStart();
        foreach (var panel in new[] { panelHighScoreNow, panelViewEnemy, panelBonus, panelBGEffectBonus, panelTextEffectBonus, panelTextEffectWinLose, parentResultOnline })
            panel?.SetActive(false);
        ResetGuidePanel();
        DestroyChildren(containButtonBuy);
        HideItemPanels();
        if (textXPointPlay != null) textXPointPlay.text = "x" + xPointPlayer;
        // The run display starts from this run's own figures.
        textCoinPlay?.SetNumber(0, 1);
        if (textScorePlay != null) textScorePlay.text = TerrainController.FormatScore(0f);
        poolOthers?.GetComponent<HighItemsController>()?.ResetAllItems();
        startViewOnline = false;
    }

    private static void ClearPowerUpFlags()
    {
        useSkis = usePower = useMagnet = useRocket = false;
        useJumper = useXPoint = useCable = useBonus = false;
    }

    private static void ResetGuidePanel()
    {
        if (gameGuide != "YES") return;
        stepGuide = 0;
        var panel = panelGameGuide;
        if (panel == null) return;
        panel.SetActive(true);
        for (int i = 0; i < panel.transform.childCount; i++) panel.transform.GetChild(i).gameObject.SetActive(true);
        var text = GetChildGameObject(panel, "TextGuide")?.GetComponent<Text>();
        if (text != null) text.text = "Swipe left";
        var arrow = GetChildGameObject(panel, "ArrowGuide");
        if (arrow != null) arrow.transform.localRotation = Quaternion.Identity;
        var icon = GetChildGameObject(panel, "IconItemBuy")?.GetComponent<Image>();
        if (icon != null) icon.enabled = false;
    }

    /// <summary>Every item timer panel leaves the display and waits hidden for the next run's power-ups.</summary>
    private static void HideItemPanels()
    {
        if (containMesItems == null) return;
        var t = containMesItems.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            if (child.GetComponent<PanelShowUseItem>() != null) child.SetActive(false);
            else
            {
                child.SetActive(false);
                EngineObject.Destroy(child);
            }
        }
    }

    private static void DestroyChildren(GameObject? parent)
    {
        if (parent == null) return;
        var t = parent.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            // Destroy takes effect at the end of the frame; a panel leaving now must not be counted meanwhile.
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>
    /// Puts what the run earned so far on disk: its coins not yet added, the keys, boards, head starts and
    /// boosters it changed, and a better score as the saved best. Safe to call again: coins are added once
    /// each. The best in memory waits for the game over, which opens the new-best page on it.
    /// </summary>
    public static void KeepRunEarnings()
    {
        if (coinPlayer > coinKeptRun)
        {
            totalCoin += coinPlayer - coinKeptRun;
            coinKeptRun = coinPlayer;
            SaveCoin();
        }
        SaveRunTotals();
        if (scorePlayer > totalScore)
        {
            SavedValues.Score.Write(scorePlayer);
            SaveLoadData.Flush();
        }
    }

    public static void HandleGameOver()
    {
        // A run ends once; a second call (the hero's fall and a box's decline together) changes nothing.
        if (showScorePlay) return;
        CheckShowAds();
        UpdateIndexRunTerrain();
        showScorePlay = true;
        KeepRunEarnings();

        if (scorePlayer > totalScore)
        {
            totalScore = scorePlayer;
            SaveScore();
            OpenRunEndPage(containHighScore);
        }
        else if (totalMysteryBox >= 1)
        {
            nextPageOpenBox = "ShowAchievement";
            OpenRunEndPage(containOpenBox);
        }
        else OpenRunEndPage(containAchievement);
    }

    public static void OpenRunEndPage(GameObject? container)
    {
        if (container == null) return;
        container.SetActive(true);
        containMainGame?.SetActive(false);
        container.GetComponent<IPageCallStart>()?.CallStart();
    }

    public static void CheckShowAds()
    {
        if (runTimeShowInterstitial < timeShowInterstitial - 1)
        {
            runTimeShowInterstitial += 1;
            return;
        }
        interstitialsAsked++;
        showInterstitial?.Invoke();
        runTimeShowInterstitial = 0;
    }

    /// <summary>Keys the next revival of this run costs: 1, 2, 4, 8 …</summary>
    public static int RebornCost() => (int)MathF.Pow(2f, timeSaveMe);

    public static bool HandleReborn()
    {
        int cost = RebornCost();
        if (totalKey < cost) return false;
        totalKey -= cost;
        SaveKey();
        var hero = mainCharacter?.GetComponent<HeroController>();
        hero?.ResetItemUse();
        RebornGame();
        if (hero != null)
        {
            hero.ReStart();
            hero.PlayEffect(parReborn);
            PlayAudioClipFree(audioParReborn, false);
            hero.ClearAround();
            hero.statusHero = StatusHero.run;
        }
        EnemyController.OfRun?.ReStart(false);
        return true;
    }

    public static void RebornGame()
    {
        statusGame = StatusGame.play;
        speedAddMoreUse = 1.0f;
        ClearPowerUpFlags();
        distanceEnemy = 2;
        timeSaveMe += 1;
        panelCrackGlass?.SetActive(false);
        runGameOverEffect = false;
        getPointFirst = false;
    }

    public static void SetAllowHoverbike(bool valueSet)
    {
        if (valueSet == allowUseHoverbike) return;
        allowUseHoverbike = valueSet;
        // The head-start button is the run-item button named by its item code.
        var button = GetChildGameObject(containButtonBuy, HeadStartButtonName);
        var icon = GetChildGameObject(button, "IconLock");
        if (icon == null) return;
        bool locked = !valueSet;
        var picture = icon.GetComponent<Image>();
        if (picture != null) picture.enabled = locked;
        for (int i = 0; i < icon.transform.childCount; i++) icon.transform.GetChild(i).gameObject.SetActive(locked);
    }

    /// <summary>Name of the head-start run-item button under <see cref="containButtonBuy"/>.</summary>
    public const string HeadStartButtonName = "headStart";

    public static void ShowBonusFirst()
    {
        totalCoin += 5000;
        SaveCoin();
        if (!listSkisUnlock.Contains(codeSkisReward))
        {
            listSkisUnlock.Add(codeSkisReward);
            SaveListSkisUnlock();
        }
        bonusFirst = 1;
        SaveBonusWinFirst();
        if (bonusFirstBox == null) return;
        bonusFirstBox.SetActive(true);
        bonusFirstBox.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    public static void ShowPanelEffectAddPoint(int pointAdd, Vector3 location, GameObject? parent, float timeDestroy)
    {
        if (panelEffectAddPoint == null) return;
        var copy = WaitingPointsPopUp(parent) ?? NewPointsPopUp(parent, location);
        copy.transform.localPosition = location;
        var rect = copy.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = new Vector2(location.X, location.Y);
        copy.transform.SetAsLastSibling();
        copy.SetActive(true);
        var label = GetChildGameObject(copy, "TextXPoint")?.GetComponent<Text>();
        if (label != null) label.text = PointsText(pointAdd);
        copy.GetComponent<HideAfterTime>()!.HideIn(timeDestroy);
    }

    /// <summary>Points pop-ups made at load: a multiplier and a booster may show theirs at once.</summary>
    public const int PointsPopUps = 2;

    public static void PreparePointsPopUps()
    {
        if (panelEffectAddPoint == null || containEffectAddPoint == null) return;
        for (int i = 0; i < PointsPopUps; i++) NewPointsPopUp(containEffectAddPoint, Vector3.Zero).SetActive(false);
    }

    /// <summary>One pop-up made at load under another place that shows gains (the menu's keys and boards).</summary>
    public static void PreparePointsPopUp(GameObject? parent)
    {
        if (panelEffectAddPoint == null || parent == null || WaitingPointsPopUp(parent) != null) return;
        NewPointsPopUp(parent, Vector3.Zero).SetActive(false);
    }

    private static GameObject NewPointsPopUp(GameObject? parent, Vector3 location)
    {
        var copy = EngineObject.Instantiate(panelEffectAddPoint!, location, Quaternion.Identity);
        if (parent != null) copy.transform.SetParent(parent.transform, false);
        copy.AddComponent<HideAfterTime>();
        return copy;
    }

    /// <summary>A pop-up that has hidden itself under <paramref name="parent"/>, to be shown again.</summary>
    private static GameObject? WaitingPointsPopUp(GameObject? parent)
    {
        if (parent == null) return null;
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf && !child.IsDestroyed && child.GetComponent<HideAfterTime>() != null) return child;
        }
        return null;
    }

    // "+" and the points; the usual ones made once.
    private static readonly string[] pointsTexts = Enumerable.Range(0, 32).Select(n => "+" + n).ToArray();

    private static string PointsText(int points) => points >= 0 && points < pointsTexts.Length ? pointsTexts[points] : "+" + points;

    public static void ShowMessageWinLose(int typeMessage, string textTitle, int valueBonus)
    {
        var panel = panelTextEffectWinLose;
        if (panel == null) return;
        panel.SetActive(true);
        var lines = panel.transform.childCount > 1 ? panel.transform.GetChild(1) : null;
        if (typeMessage == 1) SetBannerText(lines, 0, AllLanguages.playYouLose, MessageLoseColor);
        else if (typeMessage == 0) SetBannerText(lines, 0, AllLanguages.playYouWin, MessageWinColor);

        bool bonus = valueBonus >= 1 && textTitle.Length > 0;
        var second = lines != null && lines.childCount > 1 ? lines.GetChild(1).gameObject : null;
        var third = lines != null && lines.childCount > 2 ? lines.GetChild(2).gameObject : null;
        second?.SetActive(bonus);
        third?.SetActive(bonus);
        if (bonus)
        {
            SetLine(second, textTitle);
            SetLine(third, "+" + valueBonus + " " + AllLanguages.Text(AllLanguages.playCoins));
            totalCoin += valueBonus;
            SaveCoin();
        }
        panel.GetComponent<Animator>()?.Play("TextEffectWinLoseRun");
    }

    private static void SetLine(GameObject? line, string text)
    {
        var label = line?.GetComponent<Text>();
        if (label == null) return;
        label.text = text;
        label.font = AllLanguages.FontA() ?? label.font;
    }
}
