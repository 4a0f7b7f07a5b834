/*
 * Holds the scene references of the main page and drives its frame loop. On waking it sets up
 * input, copies most of those references into the static Modules record and fills in the texts; on
 * starting it sets a repeating gain check going and resets the game. After that each frame goes
 * through input first, then the start sequence while it plays, then the check for the end of the
 * run. Static code such as Modules.SetPanelShowItem works on the published copies and needs no
 * link to this page.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// The main page on the main camera object: the menu, the run set-up and start, the run display and the
/// player's input. The boxes below are the page's own; while any of them is open the page leaves the Back key to it.
/// </summary>
public sealed partial class PageMainGame : Component, ISwipeThresholds
{
    /// <summary>
    /// Any reference may be left unset: publishing copies a null as it is, so code reading the
    /// record has to check, as Modules.SetPanelShowItem does for its container and templates.
    /// </summary>
    public GameObject? containMainGame, containHeroConstruct, containAchievement, containShopItem, containHighScore, containOpenBox;
    public GameObject? containUIMenu, containUIPlay;
    public Text? textTotalSkis, textTotalKeys;
    public Text? textCoinPlay, textScorePlay, textXPointPlay, textHighScore;
    /// <summary>
    /// Modules.SetPanelShowItem makes its timer panels under containMesItems, from the left
    /// template for even slots and the right one for odd slots.
    /// </summary>
    public GameObject? containMesItems, containButtonBuy, containEffectAddPoint, panelShowEatItemsLeft, panelShowEatItemsRight;
    public GameObject? panelShowBuyItems;
    public GameObject? panelEffectAddPoint, panelHighScoreNow, panelViewEnemy, panelGameGuide, panelMissions, panelChallenge,
        panelBonus, panelCrackGlass, panelFakeCity;
    public GameObject? enemyLeft;
    public GameObject? itemShoeLeft, itemShoeRight, itemMagnet, itemRocket, itemCable;
    public Vector3 pointStartEnemyLeft;

    public GameObject? mesSaveMeBox;
    public GameObject? mesPauseGame;
    public GameObject? mesCountTime;
    public GameObject? mesNotEnoughKey;
    public GameObject? mesSetting;
    public GameObject? getSkisBox;
    public GameObject? getKeysBox;
    public GameObject? missionsBox;
    public GameObject? challengeBox;
    public GameObject? listLanguageBox;
    public GameObject? rateBox;
    public GameObject? shareFBBox;
    public GameObject? inviteFBBox;
    public GameObject? networkBox;
    public GameObject? roomBox;
    public GameObject? bonusFirstBox;
    public GameObject? findOpponentsBox;
    public GameObject? resultOnlineBox;

    public GameObject? panelBGEffectBonus, panelTextEffectBonus, panelTextEffectWinLose, parSpeedFly, parReborn, parSkisCollider, parentResultOnline;
    public GameObject? parentCam;
    public GameObject? policeCar;
    public Vector3 pointPoliceCar;
    public GameObject? parentSkis, parentKey;
    public Text? textSkis, textKey;
    public Text? textNeedKeys, textTotalKeySave;
    public GameObject? butShareVideo, buttonPause;

    protected override void Awake()
    {
        // This work belongs in Awake so that the record is filled before Start calls ResetGame.
        SetupInput();
        PublishReferences();
        ChangeAllLanguage();
    }

    protected override void Start()
    {
        // The timer finds its method by name, and nameof keeps that name right through a rename.
        // The first check comes after one full interval, not at once.
        InvokeRepeating(nameof(EffectAddSkisKeys), GainCheckSeconds, GainCheckSeconds);
        ResetGame();
    }

    protected override void Update()
    {
        // A false result ends the page's frame here: the start sequence does not advance and the
        // end of the run is not looked for.
        if (!UpdateInput()) return;
        // Steps on game time, so the sequence stands still while Time.timeScale is 0.
        if (mesAniStart) UpdateStartSequence(Time.deltaTime);
        WatchRunEnd();
    }

    /// <summary>Hands the page's references to the record, where the other components reach them; done when the page wakes.</summary>
    public void PublishReferences()
    {
        // Copies references once, so a field assigned later reaches the record only if this runs
        // again. The record is static: another page that wakes overwrites these values. A new
        // field that other components need must be added here too; mesPauseGame and buttonPause,
        // for example, stay with the page.
        Modules.containMainGame = containMainGame;
        Modules.containHeroConstruct = containHeroConstruct;
        Modules.containAchievement = containAchievement;
        Modules.containShopItem = containShopItem;
        Modules.containHighScore = containHighScore;
        Modules.containOpenBox = containOpenBox;
        Modules.textCoinPlay = textCoinPlay;
        Modules.textScorePlay = textScorePlay;
        Modules.textXPointPlay = textXPointPlay;
        Modules.textHighScore = textHighScore;
        Modules.containMesItems = containMesItems;
        Modules.containButtonBuy = containButtonBuy;
        Modules.containEffectAddPoint = containEffectAddPoint;
        Modules.panelShowEatItemsLeft = panelShowEatItemsLeft;
        Modules.panelShowEatItemsRight = panelShowEatItemsRight;
        Modules.panelEffectAddPoint = panelEffectAddPoint;
        Modules.panelHighScoreNow = panelHighScoreNow;
        Modules.panelViewEnemy = panelViewEnemy;
        Modules.panelGameGuide = panelGameGuide;
        Modules.panelMissions = panelMissions;
        Modules.panelChallenge = panelChallenge;
        Modules.panelBonus = panelBonus;
        Modules.panelCrackGlass = panelCrackGlass;
        Modules.panelBGEffectBonus = panelBGEffectBonus;
        Modules.panelTextEffectBonus = panelTextEffectBonus;
        Modules.panelTextEffectWinLose = panelTextEffectWinLose;
        Modules.parSpeedFly = parSpeedFly;
        Modules.parReborn = parReborn;
        Modules.parSkisCollider = parSkisCollider;
        Modules.mesSaveMeBox = mesSaveMeBox;
        Modules.mesNotEnoughKey = mesNotEnoughKey;
        Modules.itemShoeLeft = itemShoeLeft;
        Modules.itemShoeRight = itemShoeRight;
        Modules.itemMagnet = itemMagnet;
        Modules.itemRocket = itemRocket;
        Modules.itemCable = itemCable;
        Modules.bonusFirstBox = bonusFirstBox;
        Modules.resultOnlineBox = resultOnlineBox;
        Modules.parentResultOnline = parentResultOnline;
        Modules.panelFakeCity = panelFakeCity;
    }

    private static void OpenBox(GameObject? box)
    {
        if (box == null) return;
        // Shown before the trigger is set, so the animator receives it on an active object. A box
        // without an Animator simply appears.
        box.SetActive(true);
        box.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }
}
