using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.Save;

namespace Tramvora.Game.State;

/// <summary>
/// The one process-wide record of the game: saved totals, the counters of the run, power-up flags and
/// durations, speed tuning, settings, server addresses, mission and race state and the scene references
/// that many components reach. Fields are in their declared order; <see cref="ApplyDefaults"/> gives each
/// its first value in the same order, except the saved values, whose defaults are rows of <see cref="SavedValues"/>.
/// </summary>
#pragma warning disable CS8618 // every field is set by ApplyDefaults from the static constructor
public static partial class Modules
{
    /// <summary>Layout version of the saved data. At load, when the saved version differs, the saved track resume point is discarded.</summary>
    public static int versionCode;

    /// <summary>Keys owned. Saved. Keys pay for revivals and are won from pickups, rewards and purchases.</summary>
    public static int totalKey;

    /// <summary>Coins owned. Saved.</summary>
    public static int totalCoin;

    /// <summary>Best score. Saved. A run sets a new best only with a strictly greater score.</summary>
    public static float totalScore;

    /// <summary>Score of the leaderboard rival currently shown during a run.</summary>
    public static float totalScoreNow;

    /// <summary>Boards owned. Saved. A board absorbs one crash.</summary>
    public static int totalSkis;

    /// <summary>Score boosters owned. Saved.</summary>
    public static int totalScoreBooster;

    /// <summary>Head starts owned. Saved.</summary>
    public static int totalHeadStart;

    /// <summary>Mystery boxes picked up in the current run; reset to 0 at each run start; opened after the run.</summary>
    public static int totalMysteryBox;

    /// <summary>Hero model templates, one per hero, each carrying a HeroController whose idHero is the hero's code (filled at start-up,).</summary>
    public static List<GameObject> listHeroUse;

    /// <summary>Board model templates (filled at start-up,).</summary>
    public static List<GameObject> listSkisUse;

    /// <summary>The social-network wrapper object.</summary>
    public static GameObject? facebookController;

    /// <summary>Speed factor of the track at the start of every run; the content's world speed turns it into units a second.</summary>
    public const float StartSpeedGame = 0.78f;

    /// <summary>Current speed factor of the track. Reset to <see cref="StartSpeedGame"/> at each run start; raised during a run by the track sequencer and capped by maxSpeedGame. Scales the track's motion, the hero's downward pushes and the revival clearing radius.</summary>
    public static float speedGame;

    /// <summary>Ceiling of speedGame during normal running.</summary>
    public static float maxSpeedGame;

    /// <summary>Added to the playback speed of every run animation.</summary>
    public static float moreSpeedAni;

    /// <summary>Cap on the playback speed of run animations.</summary>
    public static float maxSpeedAni;

    /// <summary>Reset to 0 at each run start; not otherwise used.</summary>
    public static int timePlayer;

    /// <summary>Coins picked up in the current run (,). Added to totalCoin at game over.</summary>
    public static int coinPlayer;

    /// <summary>Score of the current run; accumulated each frame by the track sequencer.</summary>
    public static float scorePlayer;

    /// <summary>Current score multiplier; shown as "x" followed by the number.</summary>
    public static int xPointPlayer;

    /// <summary>Amount by which the score-multiplier power-up raises xPointPlayer while it is in effect.</summary>
    public static int numberXpoint;

    /// <summary>Revivals already used in the current run; the next revival costs 2 to the power timeSaveMe keys.</summary>
    public static int timeSaveMe;

    /// <summary>True while the result page is to show the figures of the run that has just ended.</summary>
    public static bool showScorePlay;

    /// <summary>Request that the main page starts a new run by itself when it opens.</summary>
    public static bool autoTapPlay;

    /// <summary>Name of the page the mystery-box page goes to when it is closed.</summary>
    public static string nextPageOpenBox;

    /// <summary>A board is being ridden (item kind hoverboard,).</summary>
    public static bool useSkis;

    /// <summary>Super sneakers are in effect (item kind sneaker): higher jumps.</summary>
    public static bool usePower;

    /// <summary>The coin magnet is in effect (item kind magnet).</summary>
    public static bool useMagnet;

    /// <summary>The jet pack flight is in effect (item kind jetpack).</summary>
    public static bool useRocket;

    /// <summary>The trampoline flight is in effect (item kind trampoline).</summary>
    public static bool useJumper;

    /// <summary>The score-multiplier power-up is in effect (item kind xpoint).</summary>
    public static bool useXPoint;

    /// <summary>The hover-bike (cable) flight is in effect (item kind hoverbike).</summary>
    public static bool useCable;

    /// <summary>The hero is on a bonus road (item kind roadBonus,, 3.1).</summary>
    public static bool useBonus;

    /// <summary>Board duration range in seconds at upgrade level 0 (x = shortest, y = longest).</summary>
    public static Vector2 timeUseSkis;

    /// <summary>Super sneakers duration range.</summary>
    public static Vector2 timeUsePower;

    /// <summary>Magnet duration range.</summary>
    public static Vector2 timeUseMagnet;

    /// <summary>Jet pack duration range.</summary>
    public static Vector2 timeUseRocket;

    /// <summary>Score-multiplier duration range.</summary>
    public static Vector2 timeUseXPoint;

    /// <summary>Hover-bike duration range.</summary>
    public static Vector2 timeUseCable;

    /// <summary>Upgrade level of the super sneakers. Saved. Raised in the shop.</summary>
    public static int levelUpgradePower;

    /// <summary>Upgrade level of the magnet. Saved.</summary>
    public static int levelUpgradeMagnet;

    /// <summary>Upgrade level of the jet pack. Saved.</summary>
    public static int levelUpgradeRocket;

    /// <summary>Upgrade level of the score multiplier. Saved.</summary>
    public static int levelUpgradeXPoint;

    /// <summary>Upgrade level of the hover-bike. Saved.</summary>
    public static int levelUpgradeCable;

    /// <summary>Upgrade level of the board. Saved.</summary>
    public static int levelUpgradeSkis;

    /// <summary>Highest upgrade level.</summary>
    public static int maxLevelItem;

    /// <summary>Seconds added to both ends of a duration range per upgrade level (see GetTimeItemUse).</summary>
    public static float timeAddPerLevel;

    /// <summary>Whether a hover-bike may be started now; false while a ceiling is over the hero. Reset to true at each run start.</summary>
    public static bool allowUseHoverbike;

    /// <summary>Most boards a player may own.</summary>
    public static int maxHoverboard;

    /// <summary>Most head starts a player may own.</summary>
    public static int maxHeadstart;

    /// <summary>Most score boosters a player may own.</summary>
    public static int maxScorebooster;

    /// <summary>The hero of the current run; carries the HeroController. Assigned by the main page when it builds the characters.</summary>
    public static GameObject? mainCharacter;

    /// <summary>Declared board attachment; not used.</summary>
    public static GameObject? itemSkis;

    /// <summary>Left sneaker model attached while usePower holds. Scene reference (see below).</summary>
    public static GameObject? itemShoeLeft;

    /// <summary>Right sneaker model.</summary>
    public static GameObject? itemShoeRight;

    /// <summary>Magnet model attached while useMagnet holds.</summary>
    public static GameObject? itemMagnet;

    /// <summary>Jet pack model.</summary>
    public static GameObject? itemRocket;

    /// <summary>Hover-bike model.</summary>
    public static GameObject? itemCable;

    /// <summary>Coins of the run, shown during the run.</summary>
    public static Text? textCoinPlay;

    /// <summary>Score of the run, shown during the run (seven digits, zero-padded;).</summary>
    public static Text? textScorePlay;

    /// <summary>Current multiplier, shown as "x" and the number.</summary>
    public static Text? textXPointPlay;

    /// <summary>Score of the rival to beat.</summary>
    public static Text? textHighScore;

    /// <summary>Template of an item timer panel of the left column.</summary>
    public static GameObject? panelShowEatItemsLeft;

    /// <summary>Template of an item timer panel of the right column.</summary>
    public static GameObject? panelShowEatItemsRight;

    /// <summary>Template of the points pop-up, a plus sign and a number (see ShowPanelEffectAddPoint,).</summary>
    public static GameObject? panelEffectAddPoint;

    /// <summary>Rival panel of the run.</summary>
    public static GameObject? panelHighScoreNow;

    /// <summary>Picture of the online opponent's screen.</summary>
    public static GameObject? panelViewEnemy;

    /// <summary>The first-run guide panel: children "TextGuide" (text), "ArrowGuide" (arrow picture) and "IconItemBuy".</summary>
    public static GameObject? panelGameGuide;

    /// <summary>Mission progress panel of the run.</summary>
    public static GameObject? panelMissions;

    /// <summary>Challenge progress panel of the run.</summary>
    public static GameObject? panelChallenge;

    /// <summary>Bonus panel; hidden at each run start.</summary>
    public static GameObject? panelBonus;

    /// <summary>Cracked-glass overlay shown after a fatal crash.</summary>
    public static GameObject? panelCrackGlass;

    /// <summary>Parent of the item timer panels of the run.</summary>
    public static GameObject? containMesItems;

    /// <summary>Parent of the head-start and score-booster buttons of the run.</summary>
    public static GameObject? containButtonBuy;

    /// <summary>Parent of the points pop-ups.</summary>
    public static GameObject? containEffectAddPoint;

    /// <summary>The save-me (revival offer) box.</summary>
    public static GameObject? mesSaveMeBox;

    /// <summary>The box telling the player that the keys do not suffice.</summary>
    public static GameObject? mesNotEnoughKey;

    /// <summary>The first-time bonus box.</summary>
    public static GameObject? bonusFirstBox;

    /// <summary>Online race result box.</summary>
    public static GameObject? resultOnlineBox;

    /// <summary>Full-screen bonus-road transition effect.</summary>
    public static GameObject? panelBGEffectBonus;

    /// <summary>Bonus-road and road-result message.</summary>
    public static GameObject? panelTextEffectBonus;

    /// <summary>Online win/lose message.</summary>
    public static GameObject? panelTextEffectWinLose;

    /// <summary>Parent of the online result display.</summary>
    public static GameObject? parentResultOnline;

    /// <summary>Backdrop switched by the track sequencer.</summary>
    public static GameObject? panelFakeCity;

    /// <summary>What the game is doing (table above).</summary>
    public static StatusGame statusGame;

    /// <summary>Set by the track sequencer when a bonus road starts; cleared when the hero drops onto it.</summary>
    public static bool startBonusRoad;

    /// <summary>Code of the chosen hero. Saved.</summary>
    public static string codeHeroUse;

    /// <summary>Code of the chosen board. Saved.</summary>
    public static string codeSkisUse;

    /// <summary>How far behind the chaser runs: 0 = it has caught the hero, 1 = near, 2 = far. Raised by one (at most to 2) timeFarEnemy seconds after the hero stumbles or a run starts; lowered by stumbles.</summary>
    public static int distanceEnemy;

    /// <summary>Seconds after which the chaser falls back one step.</summary>
    public static int timeFarEnemy;

    /// <summary>Speed factor the track drops to when the hero brushes an obstacle.</summary>
    public static float speedSlowCollider;

    /// <summary>Speed factor of the track during jet pack and hover-bike flights; a trampoline jump uses 0.75 of it.</summary>
    public static float speedAddUseRocket;

    /// <summary>Current extra speed factor of the track; the track moves at speedGame × speedAddMoreUse. Reset to 1.0 at each run start and revival.</summary>
    public static float speedAddMoreUse;

    /// <summary>Codes of the heroes the player owns. Saved.</summary>
    public static List<string> listHeroUnlock;

    /// <summary>Codes of the boards the player owns. Saved.</summary>
    public static List<string> listSkisUnlock;

    /// <summary>Radius, multiplied by speedGame, within which obstacles and pickups are cleared on revival.</summary>
    public static float rangeReborn;

    /// <summary>Distance ahead at which moving obstacles start to move.</summary>
    public static float rangeRunObj;

    /// <summary>Distance ahead at which pickups are shown.</summary>
    public static float rangeShowCoin;

    /// <summary>Distance used when obstacles and pickups are laid.</summary>
    public static float rangeTakeOff;

    /// <summary>Distance behind the hero at which passed obstacles and pickups are hidden.</summary>
    public static float rangeHireBack;

    /// <summary>Duration in seconds of the camera move into a bonus road.</summary>
    public static float timeShowChest;

    /// <summary>Set when the hero has come down from a bonus road and the track may run on.</summary>
    public static bool runAffterDownBonus;

    /// <summary>Game-over slide of the track has been started. Reset at each run start and revival.</summary>
    public static bool runGameOverEffect;

    /// <summary>The game-over slide of the track has taken its starting depth. Reset at each run start and revival.</summary>
    public static bool getPointFirst;

    /// <summary>Index of the user-interface language. Saved.</summary>
    public static int indexLanguage;

    /// <summary>Music on (1) or off (0); used as the music volume. Saved.</summary>
    public static int volumeBackground;

    /// <summary>Sound effects on (1) or off (0). Saved.</summary>
    public static int volumeAction;

    /// <summary>Reduced visual effects setting. Saved.</summary>
    public static int reducedEffect;

    /// <summary>Sky effect setting, shown by the settings box only.</summary>
    public static int skyEffect;

    /// <summary>Swipe sensitivity setting. Saved.</summary>
    public static int valueSensitivity;

    /// <summary>1 = the rivals of a run come from the player's country table; otherwise from social-network friends. Saved.</summary>
    public static int countryEnemy;

    /// <summary>Curved-world rendering on (1) or off (0). Saved.</summary>
    public static int curvedWorld;

    /// <summary>The player has answered the rate-us box. Saved.</summary>
    public static int clickRate;

    /// <summary>Number of times the game has been started.</summary>
    public static int totalUseGame;

    /// <summary>The language is still to be chosen from the device language at next load. Saved.</summary>
    public static int autoCheckLang;

    /// <summary>Resume point: scene kind of the track. Saved.</summary>
    public static int indexTypeTerrain;

    /// <summary>Resume point: position in the scene's chunk sequence. Saved.</summary>
    public static int indexRunTerrain;

    /// <summary>Resume point: position of the first chunk. Saved.</summary>
    public static float pointRunTerrain;

    /// <summary>Resume point: height of the ground under the hero. Saved.</summary>
    public static float pointHeroTerrain;

    /// <summary>Resume point: chunk codes joined by ";" (format in). Saved.</summary>
    public static string listCodeTerrain;

    /// <summary>Social-network user id.</summary>
    public static string fbID;

    /// <summary>Player's display name for leaderboards. Saved.</summary>
    public static string fbName;

    /// <summary>Link of the player's picture.</summary>
    public static string fbLinkAvatar;

    /// <summary>Player's picture.</summary>
    public static Texture2D? fbMyAvatar;

    /// <summary>Online opponent's picture.</summary>
    public static Texture2D? fbEnemyAvatar;

    /// <summary>Picture links of the rivals of the run.</summary>
    public static List<string> fbAvatarEnemy;

    /// <summary>Names of the rivals of the run.</summary>
    public static List<string> fbNameEnemy;

    /// <summary>Scores of the rivals of the run.</summary>
    public static List<float> fbHighScore;

    /// <summary>Whether the social-network login bonus was given. Saved.</summary>
    public static string bonusFacebook;

    /// <summary>Background of every other leaderboard row (235/255 grey;).</summary>
    public static Color colorListLine;

    /// <summary>Coins per invited friend, quoted in the invitation note of the language table when the table is built.</summary>
    public static int coinBonusInvite;

    /// <summary>Coins still to be earned by invitations; the invitation box opens only while it is at least 1. Saved.</summary>
    public static int coinMaxInvite;

    /// <summary>Score post address.</summary>
    public static string linkPost;

    /// <summary>World table address.</summary>
    public static string linkGet;

    /// <summary>Country table address.</summary>
    public static string linkGetCountry;

    /// <summary>Multiplayer table address.</summary>
    public static string linkGetDataMultiplayer;

    /// <summary>Missions fetch address.</summary>
    public static string linkGetMissions;

    /// <summary>Challenge fetch address.</summary>
    public static string linkGetChallenge;

    /// <summary>Polling step in seconds of server requests.</summary>
    public static float requestTime;

    /// <summary>Polling limit in seconds of server requests.</summary>
    public static float maxTime;

    /// <summary>Store product ids of the coin pack and the key pack.</summary>
    public static List<string> listProductID;

    /// <summary>What the rewarded ad being watched pays: "Skis" (boards), "Key" (keys) or "DoubleCoins" (the run's coins again).</summary>
    public static string itemBonusViewAds;

    /// <summary>Range of boards given by an ad reward.</summary>
    public static Vector2 numberSkisBonus;

    /// <summary>Range of keys given by an ad reward.</summary>
    public static Vector2 numberKeyBonus;

    /// <summary>An interstitial ad is shown every this many game overs.</summary>
    public static int timeShowInterstitial;

    /// <summary>Game overs since the last interstitial ad.</summary>
    public static int runTimeShowInterstitial;

    /// <summary>Pictures of the power-ups for their timer panels, by index: 0 board, 1 sneakers, 2 magnet, 3 jet pack, 4 score multiplier, 5 hover-bike. Filled at start-up.</summary>
    public static List<Texture2D> listIconItem;

    /// <summary>Pictures of mission rewards.</summary>
    public static List<Texture2D> listIconBonus;

    /// <summary>Mission catalogue.</summary>
    public static List<ListMissionsClass> listMissions;

    /// <summary>Challenge catalogue.</summary>
    public static List<ListChallengeClass> listChallenge;

    /// <summary>Head-start button picture.</summary>
    public static Texture2D? iconHeadStart;

    /// <summary>Score-booster button picture.</summary>
    public static Texture2D? iconScoreBooster;

    /// <summary>Picture shown when a player has none.</summary>
    public static Texture2D? iconAvatarNull;

    /// <summary>Reference screen size in pixels; swipe distances are scaled by the real screen width or height divided by this.</summary>
    public static Vector2 KTCScenes;

    /// <summary>A new mission set is waiting to be shown. Saved.</summary>
    public static bool newMissions;

    /// <summary>A new challenge is waiting to be shown. Saved.</summary>
    public static bool newChallenge;

    /// <summary>Mission set in use. Saved.</summary>
    public static string dataMissionsUse;

    /// <summary>Challenge in use. Saved.</summary>
    public static string dataChallengeUse;

    /// <summary>Mission set fetched from the server.</summary>
    public static string dataMissionsNew;

    /// <summary>Challenge fetched from the server.</summary>
    public static string dataChallengeNew;

    /// <summary>Mission progress carried over. Saved.</summary>
    public static string dataMissionsOld;

    /// <summary>Challenge progress carried over. Saved.</summary>
    public static string dataChallengeOld;

    /// <summary>Index of the item kind the current mission counts.</summary>
    public static int indexItemMissions;

    /// <summary>Amount the current mission asks for.</summary>
    public static int totalItemMissions;

    /// <summary>Amount reached so far.</summary>
    public static int runItemMissions;

    /// <summary>Reward kind of the current mission.</summary>
    public static int indexBonusMissions;

    /// <summary>Reward amount of the current mission.</summary>
    public static int totalBonusMissions;

    /// <summary>Challenge requirements.</summary>
    public static List<string> listTextRequire;

    /// <summary>Challenge progress, per requirement.</summary>
    public static List<string> listTextColect;

    /// <summary>Reward kind of the challenge.</summary>
    public static int indexBonusChallenge;

    /// <summary>Reward amount of the challenge.</summary>
    public static int totalBonusChallenge;

    /// <summary>Fetch a new mission set automatically.</summary>
    public static bool autoGetMissions;

    /// <summary>Fetch a new challenge automatically.</summary>
    public static bool autoGetChallenge;

    /// <summary>Main page (menu and run display).</summary>
    public static GameObject? containMainGame;

    /// <summary>Hero and board selection page.</summary>
    public static GameObject? containHeroConstruct;

    /// <summary>Result and leaderboard page.</summary>
    public static GameObject? containAchievement;

    /// <summary>Shop page.</summary>
    public static GameObject? containShopItem;

    /// <summary>New-best-score page.</summary>
    public static GameObject? containHighScore;

    /// <summary>Mystery-box opening page.</summary>
    public static GameObject? containOpenBox;

    /// <summary>Object holding the resource lists and the rival list loader.</summary>
    public static GameObject? listResources;

    /// <summary>Pool of track chunks.</summary>
    public static GameObject? poolTerrains;

    /// <summary>Pool of high pickups and other objects.</summary>
    public static GameObject? poolOthers;

    /// <summary>"YES" while the first-run guide is to be shown. Saved.</summary>
    public static string gameGuide;

    /// <summary>Step of the first-run guide.</summary>
    public static int stepGuide;

    /// <summary>Pool of sound players for effects (see PlayAudioClipFree). Assigned at start-up.</summary>
    public static List<AudioSource> audioSource;

    /// <summary>Menu and run music.</summary>
    public static AudioClip? audioBackgrond;

    /// <summary>Bonus-road music.</summary>
    public static AudioClip? audioRoadBonus;

    /// <summary>Button press.</summary>
    public static AudioClip? audioButton;

    /// <summary>Run start.</summary>
    public static AudioClip? audioTapPlay;

    /// <summary>Mystery box opening.</summary>
    public static AudioClip? audioOpenBox;

    /// <summary>Lane change.</summary>
    public static AudioClip? audioSwipeMove;

    /// <summary>Jump.</summary>
    public static AudioClip? audioSwipeUp;

    /// <summary>Roll.</summary>
    public static AudioClip? audioSwipeDown;

    /// <summary>Board put on.</summary>
    public static AudioClip? audioUpSkis;

    /// <summary>Brush against an obstacle.</summary>
    public static AudioClip? audioCollider;

    /// <summary>Fatal crash.</summary>
    public static AudioClip? audioColliderDie;

    /// <summary>Run start sequence.</summary>
    public static AudioClip? audioSurprise;

    /// <summary>A message box opens.</summary>
    public static AudioClip? audioShowMessage;

    /// <summary>Jet pack start.</summary>
    public static AudioClip? audioRocket;

    /// <summary>Hover-bike start.</summary>
    public static AudioClip? audioCable;

    /// <summary>Trampoline start.</summary>
    public static AudioClip? audioTrapoline;

    /// <summary>Cracked glass.</summary>
    public static AudioClip? audioBrokenGlass;

    /// <summary>Revival.</summary>
    public static AudioClip? audioParReborn;

    /// <summary>Board lost in a crash.</summary>
    public static AudioClip? audioParColSkis;

    /// <summary>Bonus message.</summary>
    public static AudioClip? audioBonusText;

    /// <summary>Bonus box picked up.</summary>
    public static AudioClip? audioEatBonusBox;

    /// <summary>Chaser at run start.</summary>
    public static AudioClip? audioPoStart;

    /// <summary>Chaser comes near.</summary>
    public static AudioClip? audioPoNear;

    /// <summary>Chaser falls back.</summary>
    public static AudioClip? audioPoFar;

    /// <summary>Highest pitch of the coin sound.</summary>
    public static float maxPitchCoin;

    /// <summary>Pitch of the first coin of a streak.</summary>
    public static float minPitchCoin;

    /// <summary>Pitch of the next coin sound. Reset to 0.95 at each run start.</summary>
    public static float pitchCoin;

    /// <summary>Pitch step per coin within a streak.</summary>
    public static float numChangePith;

    /// <summary>Time of the last coin of the current streak (0 = no streak). Reset to 0 at each run start.</summary>
    public static float oldTime;

    /// <summary>Revival particle effect.</summary>
    public static GameObject? parReborn;

    /// <summary>Board-crash particle effect.</summary>
    public static GameObject? parSkisCollider;

    /// <summary>Speed-lines particle effect of flights.</summary>
    public static GameObject? parSpeedFly;

    /// <summary>Debug text.</summary>
    public static Text? textDebug;

    /// <summary>Player's name for online races. Saved.</summary>
    public static string namePlayOnline;

    /// <summary>Name of the player's online room. Saved.</summary>
    public static string nameRoomOnline;

    /// <summary>Names of the players in the current room.</summary>
    public static List<string> listNamePlayer;

    /// <summary>An online race is in progress. Reset at each run start.</summary>
    public static bool startViewOnline;

    /// <summary>The online race manager NetworkMagnager.</summary>
    public static GameObject? networkManager;

    /// <summary>Online races won since the last successful score post.</summary>
    public static int winNow;

    /// <summary>Online races lost since the last successful score post.</summary>
    public static int loseNow;

    /// <summary>Online races broken off since the last successful score post.</summary>
    public static int failNow;

    /// <summary>1 once the first-time bonus has been given. Saved.</summary>
    public static int bonusFirst;

    /// <summary>Highest online-win milestone already rewarded. Saved.</summary>
    public static int bonusWin;

    /// <summary>Online races won in total. Saved.</summary>
    public static int totalWin;

    /// <summary>Kind of the road message shown last: 0 win, 1 lose, 2 bonus road.</summary>
    public static int oldTypeMessage;
    /// <summary>Board given by the first-time bonus.</summary>
    public static string codeSkisReward;

    /// <summary>Time at which the last coin sound started.</summary>
    public static float oldTimePlayCoin;

    /// <summary>The game's store page, opened by the rate-us box. A setting.</summary>
    public static string linkStoreGame;

    /// <summary>Picture link used in shares.</summary>
    public static string linkIconGame;

    /// <summary>Link used in shares.</summary>
    public static string linkChange;

    /// <summary>Declared short link; not used.</summary>
    public static string linkShortFB;

    /// <summary>Code of the hero that the social-network reward unlocks; the reward counts as received once listHeroUnlock holds it.</summary>
    public static string codeHeroReward;

    static Modules() => ApplyDefaults();

    /// <summary>Every field back to its first value (start of the process; tests); the saved ones take theirs from their rows.</summary>
    public static void ApplyDefaults()
    {
        versionCode = 2;
        totalScoreNow = 0.0f;
        totalMysteryBox = 0;
        listHeroUse = new();
        listSkisUse = new();
        facebookController = null;
        speedGame = StartSpeedGame;
        maxSpeedGame = 1.5f;
        moreSpeedAni = 0.0f;
        maxSpeedAni = 1.75f;
        timePlayer = 0;
        coinPlayer = 0;
        scorePlayer = 0.0f;
        xPointPlayer = 1;
        numberXpoint = 1;
        timeSaveMe = 0;
        showScorePlay = false;
        autoTapPlay = false;
        nextPageOpenBox = "ShowAchievement";
        useSkis = false;
        usePower = false;
        useMagnet = false;
        useRocket = false;
        useJumper = false;
        useXPoint = false;
        useCable = false;
        useBonus = false;
        timeUseSkis = new(10f, 12f);
        timeUsePower = new(5f, 10f);
        timeUseMagnet = new(5f, 10f);
        timeUseRocket = new(5f, 10f);
        timeUseXPoint = new(5f, 10f);
        timeUseCable = new(5f, 10f);
        maxLevelItem = 10;
        timeAddPerLevel = 3.0f;
        allowUseHoverbike = true;
        maxHoverboard = 9999;
        maxHeadstart = 10;
        maxScorebooster = 7;
        mainCharacter = null;
        itemSkis = null;
        itemShoeLeft = null;
        itemShoeRight = null;
        itemMagnet = null;
        itemRocket = null;
        itemCable = null;
        textCoinPlay = null;
        textScorePlay = null;
        textXPointPlay = null;
        textHighScore = null;
        panelShowEatItemsLeft = null;
        panelShowEatItemsRight = null;
        panelEffectAddPoint = null;
        panelHighScoreNow = null;
        panelViewEnemy = null;
        panelGameGuide = null;
        panelMissions = null;
        panelChallenge = null;
        panelBonus = null;
        panelCrackGlass = null;
        containMesItems = null;
        containButtonBuy = null;
        containEffectAddPoint = null;
        mesSaveMeBox = null;
        mesNotEnoughKey = null;
        bonusFirstBox = null;
        resultOnlineBox = null;
        panelBGEffectBonus = null;
        panelTextEffectBonus = null;
        panelTextEffectWinLose = null;
        parentResultOnline = null;
        panelFakeCity = null;
        statusGame = StatusGame.menu;
        startBonusRoad = false;
        distanceEnemy = 1;
        timeFarEnemy = 5;
        speedSlowCollider = 0.0f;
        speedAddUseRocket = 2.0f;
        speedAddMoreUse = 1.0f;
        rangeReborn = 100.0f;
        rangeRunObj = 100.0f;
        rangeShowCoin = 50.0f;
        rangeTakeOff = 30.0f;
        rangeHireBack = 10.0f;
        timeShowChest = 1.5f;
        runAffterDownBonus = false;
        runGameOverEffect = false;
        getPointFirst = false;
        totalUseGame = 0;
        fbID = "Null";
        fbName = "Null";
        fbLinkAvatar = "Null";
        fbMyAvatar = null;
        fbEnemyAvatar = null;
        fbAvatarEnemy = new();
        fbNameEnemy = new();
        fbHighScore = new();
        colorListLine = new(0.9215686f, 0.9215686f, 0.9215686f, 1f);
        coinBonusInvite = 300;
        linkPost = GameSettings.ServerBase + "PostScoreQV.php";
        linkGet = GameSettings.ServerBase + "GetScoreQV.php";
        linkGetCountry = GameSettings.ServerBase + "GetScoreCountryQV.php";
        linkGetDataMultiplayer = GameSettings.ServerBase + "GetDataMultiplayerQV.php";
        linkGetMissions = GameSettings.ServerBase + "GetMissions.php";
        linkGetChallenge = GameSettings.ServerBase + "GetChallenge.php";
        requestTime = 0.1f;
        maxTime = 10.0f;
        listProductID = new() { "ProductCoinA", "ProductKeyA" };
        itemBonusViewAds = "Skis";
        numberSkisBonus = new(1f, 3f);
        numberKeyBonus = new(1f, 2f);
        timeShowInterstitial = 1;
        runTimeShowInterstitial = 0;
        listIconItem = new();
        listIconBonus = new();
        listMissions = new();
        listChallenge = new();
        iconHeadStart = null;
        iconScoreBooster = null;
        iconAvatarNull = null;
        KTCScenes = new(480f, 800f);
        newMissions = false;
        newChallenge = false;
        dataMissionsNew = "";
        dataChallengeNew = "";
        indexItemMissions = 0;
        totalItemMissions = 0;
        runItemMissions = 0;
        indexBonusMissions = 0;
        totalBonusMissions = 0;
        listTextRequire = new();
        listTextColect = new();
        indexBonusChallenge = 0;
        totalBonusChallenge = 0;
        autoGetMissions = true;
        autoGetChallenge = true;
        containMainGame = null;
        containHeroConstruct = null;
        containAchievement = null;
        containShopItem = null;
        containHighScore = null;
        containOpenBox = null;
        listResources = null;
        poolTerrains = null;
        poolOthers = null;
        stepGuide = 0;
        audioSource = new();
        audioBackgrond = null;
        audioRoadBonus = null;
        audioButton = null;
        audioTapPlay = null;
        audioOpenBox = null;
        audioSwipeMove = null;
        audioSwipeUp = null;
        audioSwipeDown = null;
        audioUpSkis = null;
        audioCollider = null;
        audioColliderDie = null;
        audioSurprise = null;
        audioShowMessage = null;
        audioRocket = null;
        audioCable = null;
        audioTrapoline = null;
        audioBrokenGlass = null;
        audioParReborn = null;
        audioParColSkis = null;
        audioBonusText = null;
        audioEatBonusBox = null;
        audioPoStart = null;
        audioPoNear = null;
        audioPoFar = null;
        maxPitchCoin = 0.95f;
        minPitchCoin = 0.75f;
        pitchCoin = 0.95f;
        numChangePith = 0.04f;
        oldTime = 0.0f;
        parReborn = null;
        parSkisCollider = null;
        parSpeedFly = null;
        textDebug = null;
        listNamePlayer = new();
        startViewOnline = false;
        networkManager = null;
        winNow = 0;
        loseNow = 0;
        failNow = 0;
        oldTypeMessage = 2;
        codeSkisReward = "002";
        oldTimePlayCoin = 0.0f;
        linkStoreGame = GameSettings.StorePage;
        linkIconGame = GameSettings.StorePage;
        linkChange = GameSettings.StorePage;
        linkShortFB = GameSettings.StorePage;
        codeHeroReward = "002";
        SavedValues.ApplyDefaults();
        coinKeptRun = 0;
        interstitialsAsked = 0;
        showInterstitial = null;
    }
}
#pragma warning restore CS8618
