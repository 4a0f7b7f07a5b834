using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Scores;

/// <summary>
/// The leaderboard page, after every run and from the menus: the run's score and coins counted up, the offer to
/// double the coins through a rewarded video, and the country, world and multiplayer tables of the score server.
/// </summary>
public sealed class PageAchievement : Component, IPageCallStart
{
    /// <summary>Seconds between two blinks of the double-coins offer.</summary>
    public const float BlinkSeconds = 0.5f;

    /// <summary>Seconds between two looks at whether the page's post went through.</summary>
    public const float RecheckSeconds = 1f;

    public Text? textKey, textCoin, fbScore;
    public EffectUpScore? textHighScore, textHighCoin;

    public Button? doubleCoin;
    public Color colorBlinkCoinA = Color.white;
    public Color colorBlinkCoinB = new(0.2f, 0.78f, 0.3f, 1f);
    public Color colorBlinkTextA = Color.black;
    public Color colorBlinkTextB = Color.white;
    public Text? textDoubleCoin;

    public GameObject? listTempCountry, listTempWorld, listTempMultiplayer;
    public GameObject? parentListFriend, parentListCountry, parentListWorld, parentListMultiplayer;
    public GameObject? panelTopCountry, panelTopWorld, panelTopMultiplayer;

    /// <summary>The tab controls, lit while their page is shown.</summary>
    public Image? tabCountry, tabWorld, tabMultiplayer;
    public Color colorTabOn = new(0.96f, 0.55f, 0.16f, 1f);
    public Color colorTabOff = new(0.14f, 0.22f, 0.43f, 1f);
    public GameObject? panelFBLogin, panelLoadingA, panelLoadingB, panelLoadingC, panelLoadingD;
    public List<Texture2D?> listAvatarCountry = new(), listAvatarWorld = new(), listAvatarMultiPlayer = new();

    public bool statusPost;

    /// <summary>Tab captions and the other labels that follow the language.</summary>
    public Text? textTitle, textPlay, textScore, textTopCountry, textTopWorld, textTopMultiplayer;

    /// <summary>The main page, for a new run or a tap to start one.</summary>
    public PageMainGame? mainPage;

    /// <summary>The shop page the shop button opens.</summary>
    public GameObject? shopPage;

    /// <summary>Where the hero copy stands under the page, and how large; the copy shown now.</summary>
    public Vector3 pointShowHero;
    public Vector3 scaleShowHero = Vector3.One;
    public GameObject? mainCharacter;

    /// <summary>The copy faces the player.</summary>
    public static readonly Vector3 HeroTurn = new(0f, 180f, 0f);

    public void CallStart()
    {
        ChangeAllLanguage();
        LightTabs();
        CancelInvoke(nameof(BlinkDoubleCoin));
        if (Modules.showScorePlay)
        {
            SetDoubleCoin(pressable: true);
            BlinkDoubleCoin();
            textHighScore?.StartEffect(Modules.scorePlayer);
            textHighCoin?.StartEffect(Modules.coinPlayer);
        }
        else
        {
            SetDoubleCoin(pressable: false);
            textHighScore?.StartEffect(Modules.totalScore);
            textHighCoin?.StartEffect(Modules.totalCoin);
        }
        ShowTotals();
        if (fbScore != null) fbScore.SetNumber(Rounded(Modules.totalScore), 1);
        ShowHero(afterRun: Modules.showScorePlay);
        Modules.showScorePlay = false;
        PrepareTables();
        foreach (var (panel, loading) in Tables()) ShowLoading(loading, panel == null);
        CancelInvoke(nameof(HideFriendTab));
        InvokeRepeating(nameof(HideFriendTab), 0f, RecheckSeconds);
        if (Shown()) StartCoroutine(ScoreRequests.PostScore(stored => statusPost = stored));
        CancelInvoke(nameof(PostScoreWorld));
        PostScoreWorld();
    }

    /// <summary>
    /// After a run the hero's dazed figure; from a menu the hero itself, idling as on the menu. The copy before
    /// goes; a hero code without a template shows none.
    /// </summary>
    private void ShowHero(bool afterRun)
    {
        HeroDisplay.Remove(mainCharacter);
        mainCharacter = null;
        var hero = HeroDisplay.ChosenHero();
        var parent = Modules.containAchievement?.transform;
        if (hero == null || parent == null) return;
        if (!afterRun)
        {
            mainCharacter = HeroDisplay.ShowCopy(hero, parent, pointShowHero, scaleShowHero, HeroTurn, 2, h => h.aniIdleMenu).gameObject;
            return;
        }
        if (hero.modelIdelStun == null) return;
        mainCharacter = HeroDisplay.Place(hero.modelIdelStun, parent, pointShowHero, scaleShowHero, HeroTurn);
        mainCharacter.SetActive(true);
    }

    // The page's timers and fetches end when it is left.
    protected override void OnDisable()
    {
        CancelInvoke();
        StopAllCoroutines();
    }

    private bool Shown() => Modules.containAchievement != null && Modules.containAchievement.activeInHierarchy;

    private IEnumerable<(GameObject? panel, GameObject? loading)> Tables() =>
        [(panelTopCountry, panelLoadingC), (panelTopWorld, panelLoadingB), (panelTopMultiplayer, panelLoadingD)];

    private static void ShowLoading(GameObject? loading, bool shown)
    {
        if (loading == null) return;
        loading.SetActive(shown);
        if (shown) loading.GetComponent<TextLoading>()?.CallStart();
    }

    public void HideFriendTab()
    {
        panelFBLogin?.SetActive(false);
        panelLoadingA?.SetActive(false);
    }

    /// <summary>Waits for the post, then fetches the three tables; the world table is fetched like the others.</summary>
    public void PostScoreWorld()
    {
        if (!statusPost)
        {
            Invoke(nameof(PostScoreWorld), RecheckSeconds);
            return;
        }
        if (!Shown()) return;
        StartCoroutine(ScoreRequests.GetScoreCountry(
            rows => panelTopCountry = BuildTable(rows, listTempCountry, panelTopCountry ?? TakePrepared(ref preparedCountry), parentListCountry, panelLoadingC, listAvatarCountry = new()),
            () => ShowLoading(panelLoadingC, true)));
        StartCoroutine(ScoreRequests.GetScore(
            rows => panelTopWorld = BuildTable(rows, listTempWorld, panelTopWorld ?? TakePrepared(ref preparedWorld), parentListWorld, panelLoadingB, listAvatarWorld = new()),
            () => ShowLoading(panelLoadingB, true)));
        StartCoroutine(ScoreRequests.GetDataMultiplayer(
            rows => panelTopMultiplayer = BuildTable(rows, listTempMultiplayer, panelTopMultiplayer ?? TakePrepared(ref preparedMultiplayer), parentListMultiplayer, panelLoadingD, listAvatarMultiPlayer = new()),
            () => ShowLoading(panelLoadingD, true)));
    }

    // Each table's panel, with a row for every line a table can hold, is copied as the page first opens, hidden;
    // an answer then fills rows that exist instead of copying them in the frame it arrives.
    private GameObject? preparedCountry, preparedWorld, preparedMultiplayer;

    private void PrepareTables()
    {
        if (panelTopCountry == null) preparedCountry ??= PrepareTable(listTempCountry, parentListCountry);
        if (panelTopWorld == null) preparedWorld ??= PrepareTable(listTempWorld, parentListWorld);
        if (panelTopMultiplayer == null) preparedMultiplayer ??= PrepareTable(listTempMultiplayer, parentListMultiplayer);
    }

    private static GameObject? PrepareTable(GameObject? template, GameObject? parent)
    {
        if (template == null || parent == null) return null;
        var panel = Instantiate(template, parent.transform);
        panel.SetActive(false);
        var content = Modules.GetChildGameObject(panel, "Content");
        var item = content == null ? null : Modules.GetChildGameObject(content, "Item");
        if (content != null && item != null)
            while (content.transform.childCount < ScoreRequests.TableRows) Instantiate(item, content.transform);
        return panel;
    }

    private static GameObject? TakePrepared(ref GameObject? prepared)
    {
        var panel = prepared;
        prepared = null;
        return panel;
    }

    /// <summary>
    /// Fills a table panel, copied from its template, with one row per answer line, every second row tinted; the
    /// panel shown before (or the one prepared) is filled again, with rows added or taken away to the answer's count.
    /// </summary>
    private GameObject? BuildTable(List<ScoreLine> rows, GameObject? template, GameObject? previous, GameObject? parent,
        GameObject? loading, List<Texture2D?> avatars)
    {
        if (template == null || parent == null) return previous;
        // the copy keeps the template's layout, filling its tab page
        var panel = previous ?? Instantiate(template, parent.transform);
        panel.SetActive(true);
        var content = Modules.GetChildGameObject(panel, "Content");
        var item = content == null ? null : Modules.GetChildGameObject(content, "Item");
        var blank = Modules.GetChildGameObject(Modules.GetChildGameObject(template, "Content"), "Item");
        if (content == null || item == null) return panel;
        var list = content.transform;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = i < list.childCount ? list.GetChild(i).gameObject : Instantiate(item, list);
            if (blank != null) ClearRow(row, blank);
            FillRow(row, rows[i], avatars);
        }
        for (int i = rows.Count; i < list.childCount; i++) Destroy(list.GetChild(i).gameObject);
        ShowLoading(loading, false);
        return panel;
    }

    // A row filled before takes back the template's tint and picture before it is filled again.
    private static void ClearRow(GameObject row, GameObject blank)
    {
        if (row.GetComponent<Image>() is { } background && blank.GetComponent<Image>() is { } blankBackground) background.color = blankBackground.color;
        var avatar = Modules.GetChildGameObject(row, "Avatar")?.GetComponent<Image>();
        var blankAvatar = Modules.GetChildGameObject(blank, "Avatar")?.GetComponent<Image>();
        if (avatar == null || blankAvatar == null) return;
        avatar.sprite = blankAvatar.sprite;
        avatar.color = blankAvatar.color;
    }

    private void FillRow(GameObject row, ScoreLine line, List<Texture2D?> avatars)
    {
        var background = row.GetComponent<Image>();
        if (background != null && line.Position % 2 == 1) background.color = Modules.colorListLine;
        SetText(row, "Name", line.Name);
        SetText(row, "Score", line.ScoreText);
        SetText(row, "Index", line.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int entry = avatars.Count;
        avatars.Add(null);
        var avatar = Modules.GetChildGameObject(row, "Avatar")?.GetComponent<Image>();
        if (avatar == null || !Shown()) return;
        StartCoroutine(ScoreRequests.LoadAvatar(line.Avatar, () => !avatar.IsDestroyed, picture =>
        {
            avatars[entry] = picture;
            avatar.sprite = picture;
            // the stand-in is tinted; a real picture shows in its own colours
            avatar.color = Color.white;
        }));
    }

    private static void SetText(GameObject row, string name, string value)
    {
        var label = Modules.GetChildGameObject(row, name)?.GetComponent<Text>();
        if (label != null) label.text = value;
    }

    private void ShowTotals()
    {
        textKey?.SetNumber(Modules.totalKey, 1);
        textCoin?.SetNumber(Modules.totalCoin, 1);
    }

    private static long Rounded(float value) => (long)Math.Round(value, MidpointRounding.ToEven);

    // ---- Tabs ----

    public void ButtonTopCountryClick() => ShowTab(parentListCountry);

    public void ButtonTopWorldClick() => ShowTab(parentListWorld);

    public void ButtonTopMultiplayerClick() => ShowTab(parentListMultiplayer);

    private void ShowTab(GameObject? shown)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        foreach (var page in new[] { parentListFriend, parentListCountry, parentListWorld, parentListMultiplayer })
            page?.SetActive(page == shown);
        LightTabs();
    }

    private void LightTabs()
    {
        foreach (var (tab, page) in new[] { (tabCountry, parentListCountry), (tabWorld, parentListWorld), (tabMultiplayer, parentListMultiplayer) })
            if (tab != null) tab.color = page != null && page.activeSelf ? colorTabOn : colorTabOff;
    }

    // ---- Double coins ----

    public void BlinkDoubleCoin()
    {
        if (doubleCoin?.targetGraphic is { } back)
        {
            bool toB = back.color == colorBlinkCoinA;
            back.color = toB ? colorBlinkCoinB : colorBlinkCoinA;
            if (textDoubleCoin != null) textDoubleCoin.color = toB ? colorBlinkTextB : colorBlinkTextA;
        }
        Invoke(nameof(BlinkDoubleCoin), BlinkSeconds);
    }

    public void DoubleCoins()
    {
        if (doubleCoin == null || !doubleCoin.interactable) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Modules.itemBonusViewAds = "DoubleCoins";
        Platform.RewardedVideo.Request(CallReward);
    }

    /// <summary>Pays the run's coins once more when the video was watched to the end; saved at once.</summary>
    public void CallReward(bool completed)
    {
        if (!completed || !Shown() || doubleCoin == null || !doubleCoin.interactable) return;
        Modules.totalCoin += Modules.coinPlayer;
        Modules.SaveCoin();
        textCoin?.SetNumber(Modules.totalCoin, 1);
        textHighCoin?.StartEffect(Modules.coinPlayer * 2);
        SetDoubleCoin(pressable: false);
    }

    private void SetDoubleCoin(bool pressable)
    {
        CancelInvoke(nameof(BlinkDoubleCoin));
        if (doubleCoin == null) return;
        doubleCoin.interactable = pressable;
        if (doubleCoin.targetGraphic is { } back) back.color = colorBlinkCoinA;
        if (textDoubleCoin != null) textDoubleCoin.color = colorBlinkTextA;
    }

    // ---- Page controls ----

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        Modules.autoTapPlay = true;
        LeaveForMainPage();
    }

    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        LeaveForMainPage();
    }

    public void ButtonShopClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (shopPage == null) return;
        gameObject.SetActive(false);
        PageMainGame.OpenPage(shopPage);
    }

    private void LeaveForMainPage()
    {
        Modules.containMainGame?.SetActive(true);
        gameObject.SetActive(false);
        if (Modules.statusGame == StatusGame.over) mainPage?.ResetGame();
        else mainPage?.CheckTapNow();
    }

    // Late, so the main page has already passed on this frame's Back key.
    private int openedFrame = -1;

    protected override void OnEnable() => openedFrame = Time.frameCount;

    // Not in the frame it opened: the Back press that closed the box before it is not also this page's answer.
    protected override void LateUpdate()
    {
        if (Time.frameCount != openedFrame && Input.GetKeyDown(KeyCode.Escape)) ButtonGoHomeClick();
    }

    public void ChangeAllLanguage()
    {
        LanguageLabel.Set(textTitle, AllLanguages.menuTopRun);
        LanguageLabel.Set(textPlay, AllLanguages.menuPlay);
        LanguageLabel.Set(textScore, AllLanguages.topScore);
        LanguageLabel.Set(textDoubleCoin, AllLanguages.topDoubleCoin);
        LanguageLabel.Set(textTopCountry, AllLanguages.topTopCountry);
        LanguageLabel.Set(textTopWorld, AllLanguages.topTopWorld);
        LanguageLabel.Set(textTopMultiplayer, AllLanguages.topTopMultiplayer);
    }
}
