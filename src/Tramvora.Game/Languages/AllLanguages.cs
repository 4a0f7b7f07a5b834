using System.Globalization;
using Tramvora.Engine;
using Tramvora.Game.Scores;
using Tramvora.Game.State;
using Font = Tramvora.Engine.UI.Font;
using Texture2D = Tramvora.Engine.Rendering.Texture2D;

namespace Tramvora.Game.Languages;

/// <summary>
/// Every text the player reads, once per language: each text key is a list of eleven texts in the order of
/// <see cref="listLangShort"/>, a nested key a list of items each holding eleven texts. The texts live in
/// Content/Data/Languages (one file per language) and are read when the table is first used; the table
/// never changes afterwards. The current language is <c>Modules.indexLanguage</c>.
/// </summary>
public static class AllLanguages
{
    public const int LanguageCount = 11;

    /// <summary>The game's title; some texts are built with it.</summary>
    public static readonly string gameName = "Tramvora - Multiplayer Runner";

    /// <summary>One flag per language, for the language list; handed over by the scene's resource list.</summary>
    public static List<Texture2D> listIconLang = [];

    /// <summary>Font set A (most labels), one font per language; handed over by the scene's resource list.</summary>
    public static List<Font> listFontLangA = [];

    /// <summary>Font set B (long notes, some titles and buttons), one font per language.</summary>
    public static List<Font> listFontLangB = [];

    /// <summary>Whether each language is offered; one that is not is neither listed nor chosen.</summary>
    public static readonly List<bool> listSupport = [.. Enumerable.Repeat(true, LanguageCount)];

    /// <summary>Each language's name as it calls itself, shown in the language list.</summary>
    public static readonly List<string> listLanguage =
        ["English", "Русский", "Français", "Deutsche", "Español", "Português", "عربى", "日本語", "한국어", "中文", "Tiếng Việt"];

    /// <summary>Each language's code, as the device-language map gives it and as the settings store it.</summary>
    public static readonly List<string> listLangShort = ["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"];

    /// <summary>Data file of each language under Content/Data/Languages, in language order.</summary>
    internal static readonly IReadOnlyList<string> dataFiles = ["en", "ru", "fr", "de", "es", "pt", "ar", "ja", "ko", "zh", "vi"];

    // Must stay above the text keys: static fields are set in the order they are written.
    private static readonly LanguageTable table = LanguageTable.Load(
        Path.Combine(AppContext.BaseDirectory, "Content", "Data", "Languages"),
        dataFiles,
        new Dictionary<string, string>
        {
            [nameof(gameName)] = gameName,
            [nameof(Modules.coinBonusInvite)] = Modules.coinBonusInvite.ToString(CultureInfo.InvariantCulture),
        });

    // Menus and boxes
    public static readonly IReadOnlyList<string> menuWaitMoment = table.Texts(nameof(menuWaitMoment));
    public static readonly IReadOnlyList<string> menuTapToPlay = table.Texts(nameof(menuTapToPlay));
    public static readonly IReadOnlyList<string> menuGetFree = table.Texts(nameof(menuGetFree));
    public static readonly IReadOnlyList<string> menuOn = table.Texts(nameof(menuOn));
    public static readonly IReadOnlyList<string> menuOff = table.Texts(nameof(menuOff));
    public static readonly IReadOnlyList<string> menuLow = table.Texts(nameof(menuLow));
    public static readonly IReadOnlyList<string> menuMedium = table.Texts(nameof(menuMedium));
    public static readonly IReadOnlyList<string> menuHigh = table.Texts(nameof(menuHigh));
    public static readonly IReadOnlyList<string> menuFriend = table.Texts(nameof(menuFriend));
    public static readonly IReadOnlyList<string> menuCountry = table.Texts(nameof(menuCountry));
    public static readonly IReadOnlyList<string> menuApply = table.Texts(nameof(menuApply));
    public static readonly IReadOnlyList<string> menuCancel = table.Texts(nameof(menuCancel));
    public static readonly IReadOnlyList<string> menuUpVideo = table.Texts(nameof(menuUpVideo));
    public static readonly IReadOnlyList<string> menuMissions = table.Texts(nameof(menuMissions));
    public static readonly IReadOnlyList<string> menuChallenge = table.Texts(nameof(menuChallenge));
    public static readonly IReadOnlyList<string> menuTitleMissions = table.Texts(nameof(menuTitleMissions));
    public static readonly IReadOnlyList<string> menuTitleChallenge = table.Texts(nameof(menuTitleChallenge));
    public static readonly IReadOnlyList<string> menuNoMissions = table.Texts(nameof(menuNoMissions));
    public static readonly IReadOnlyList<string> menuNoChallenge = table.Texts(nameof(menuNoChallenge));
    public static readonly IReadOnlyList<string> menuNoteMissions = table.Texts(nameof(menuNoteMissions));
    public static readonly IReadOnlyList<string> menuNoteChallenge = table.Texts(nameof(menuNoteChallenge));
    public static readonly IReadOnlyList<string> menuTopRun = table.Texts(nameof(menuTopRun));
    public static readonly IReadOnlyList<string> menuHero = table.Texts(nameof(menuHero));
    public static readonly IReadOnlyList<string> menuShop = table.Texts(nameof(menuShop));
    public static readonly IReadOnlyList<string> menuOnline = table.Texts(nameof(menuOnline));
    public static readonly IReadOnlyList<string> menuPlay = table.Texts(nameof(menuPlay));
    public static readonly IReadOnlyList<string> menuGetHoverboard = table.Texts(nameof(menuGetHoverboard));
    public static readonly IReadOnlyList<string> menuGetKeys = table.Texts(nameof(menuGetKeys));
    public static readonly IReadOnlyList<string> menuShare = table.Texts(nameof(menuShare));
    public static readonly IReadOnlyList<string> menuButtonShare = table.Texts(nameof(menuButtonShare));
    public static readonly IReadOnlyList<string> menuNoteShare = table.Texts(nameof(menuNoteShare));
    public static readonly IReadOnlyList<string> menuInvite = table.Texts(nameof(menuInvite));
    public static readonly IReadOnlyList<string> menuButtonInvite = table.Texts(nameof(menuButtonInvite));
    public static readonly IReadOnlyList<string> menuNoteInvite = table.Texts(nameof(menuNoteInvite));
    public static readonly IReadOnlyList<string> menuFindOpponents = table.Texts(nameof(menuFindOpponents));
    public static readonly IReadOnlyList<string> menuRate = table.Texts(nameof(menuRate));
    public static readonly IReadOnlyList<string> menuButtonRate = table.Texts(nameof(menuButtonRate));
    public static readonly IReadOnlyList<string> menuNoteRate = table.Texts(nameof(menuNoteRate));
    public static readonly IReadOnlyList<string> menuNoteHoverboard = table.Texts(nameof(menuNoteHoverboard));
    public static readonly IReadOnlyList<string> menuNoteKeys = table.Texts(nameof(menuNoteKeys));
    public static readonly IReadOnlyList<string> menuPleaseWait = table.Texts(nameof(menuPleaseWait));
    public static readonly IReadOnlyList<string> menuClickView = table.Texts(nameof(menuClickView));
    public static readonly IReadOnlyList<string> menuSetting = table.Texts(nameof(menuSetting));
    public static readonly IReadOnlyList<string> menuLanguage = table.Texts(nameof(menuLanguage));
    public static readonly IReadOnlyList<string> menuBGMusic = table.Texts(nameof(menuBGMusic));
    public static readonly IReadOnlyList<string> menuActionSound = table.Texts(nameof(menuActionSound));
    public static readonly IReadOnlyList<string> menuLevelEffect = table.Texts(nameof(menuLevelEffect));
    public static readonly IReadOnlyList<string> menuSkyEffect = table.Texts(nameof(menuSkyEffect));
    public static readonly IReadOnlyList<string> menuSensitivity = table.Texts(nameof(menuSensitivity));
    public static readonly IReadOnlyList<string> menuSpeedJump = table.Texts(nameof(menuSpeedJump));
    public static readonly IReadOnlyList<string> menuCompititor = table.Texts(nameof(menuCompititor));
    public static readonly IReadOnlyList<string> menuCurvedWorld = table.Texts(nameof(menuCurvedWorld));
    public static readonly IReadOnlyList<string> menuPrivacyPolicy = table.Texts(nameof(menuPrivacyPolicy));
    public static readonly IReadOnlyList<string> menuQuitGame = table.Texts(nameof(menuQuitGame));
    public static readonly IReadOnlyList<string> menuInforDetail = table.Texts(nameof(menuInforDetail));
    public static readonly IReadOnlyList<string> menuInforStart = table.Texts(nameof(menuInforStart));
    public static readonly IReadOnlyList<string> menuInforEnd = table.Texts(nameof(menuInforEnd));
    public static readonly IReadOnlyList<string> menuMessageInvite = table.Texts(nameof(menuMessageInvite));
    public static readonly IReadOnlyList<string> menuTitleInvite = table.Texts(nameof(menuTitleInvite));

    // Run display
    public static readonly IReadOnlyList<string> playBonus = table.Texts(nameof(playBonus));
    public static readonly IReadOnlyList<string> playRoad = table.Texts(nameof(playRoad));
    public static readonly IReadOnlyList<string> playWinTop = table.Texts(nameof(playWinTop));
    public static readonly IReadOnlyList<string> playLoseTop = table.Texts(nameof(playLoseTop));
    public static readonly IReadOnlyList<string> playWinDown = table.Texts(nameof(playWinDown));
    public static readonly IReadOnlyList<string> playLoseDown = table.Texts(nameof(playLoseDown));
    public static readonly IReadOnlyList<string> playYouWin = table.Texts(nameof(playYouWin));
    public static readonly IReadOnlyList<string> playYouLose = table.Texts(nameof(playYouLose));
    public static readonly IReadOnlyList<string> playCoins = table.Texts(nameof(playCoins));
    public static readonly IReadOnlyList<string> playWinXTimes = table.Texts(nameof(playWinXTimes));
    public static readonly IReadOnlyList<string> playBonusTitle = table.Texts(nameof(playBonusTitle));
    public static readonly IReadOnlyList<string> playBonusButton = table.Texts(nameof(playBonusButton));
    public static readonly IReadOnlyList<string> playBonusContent = table.Texts(nameof(playBonusContent));
    public static readonly IReadOnlyList<string> playHighScore = table.Texts(nameof(playHighScore));
    public static readonly IReadOnlyList<string> playSwipeLeft = table.Texts(nameof(playSwipeLeft));
    public static readonly IReadOnlyList<string> playSwipeRight = table.Texts(nameof(playSwipeRight));
    public static readonly IReadOnlyList<string> playSwipeUp = table.Texts(nameof(playSwipeUp));
    public static readonly IReadOnlyList<string> playSwipeDown = table.Texts(nameof(playSwipeDown));
    public static readonly IReadOnlyList<string> playUseHoverboard = table.Texts(nameof(playUseHoverboard));
    public static readonly IReadOnlyList<string> playUseHoverbike = table.Texts(nameof(playUseHoverbike));
    public static readonly IReadOnlyList<string> playBeginMove = table.Texts(nameof(playBeginMove));
    public static readonly IReadOnlyList<string> playSaveMe = table.Texts(nameof(playSaveMe));
    public static readonly IReadOnlyList<string> playSetting = table.Texts(nameof(playSetting));
    public static readonly IReadOnlyList<string> playGoHome = table.Texts(nameof(playGoHome));
    public static readonly IReadOnlyList<string> playStartIn = table.Texts(nameof(playStartIn));
    public static readonly IReadOnlyList<string> playKeyNeed = table.Texts(nameof(playKeyNeed));

    // Hero page
    public static readonly IReadOnlyList<string> heroCharacters = table.Texts(nameof(heroCharacters));
    public static readonly IReadOnlyList<string> heroHoverboard = table.Texts(nameof(heroHoverboard));
    public static readonly IReadOnlyList<string> heroNotEnough = table.Texts(nameof(heroNotEnough));
    public static readonly IReadOnlyList<string> heroSelected = table.Texts(nameof(heroSelected));
    public static readonly IReadOnlyList<string> heroUnlocked = table.Texts(nameof(heroUnlocked));
    public static readonly IReadOnlyList<IReadOnlyList<string>> heroInfoHero = table.Items(nameof(heroInfoHero), 7);
    public static readonly IReadOnlyList<IReadOnlyList<string>> heroInfoHoverboard = table.Items(nameof(heroInfoHoverboard), 10);

    // Leaderboard page
    public static readonly IReadOnlyList<string> topScore = table.Texts(nameof(topScore));
    public static readonly IReadOnlyList<string> topNoName = table.Texts(nameof(topNoName));
    public static readonly IReadOnlyList<string> topDoubleCoin = table.Texts(nameof(topDoubleCoin));
    public static readonly IReadOnlyList<string> topLoading = table.Texts(nameof(topLoading));
    public static readonly IReadOnlyList<string> topTopFriend = table.Texts(nameof(topTopFriend));
    public static readonly IReadOnlyList<string> topTopCountry = table.Texts(nameof(topTopCountry));
    public static readonly IReadOnlyList<string> topTopWorld = table.Texts(nameof(topTopWorld));
    public static readonly IReadOnlyList<string> topTopMultiplayer = table.Texts(nameof(topTopMultiplayer));
    public static readonly IReadOnlyList<string> topLoginFacebook = table.Texts(nameof(topLoginFacebook));
    public static readonly IReadOnlyList<string> topNoteGetStart = table.Texts(nameof(topNoteGetStart));
    public static readonly IReadOnlyList<string> topNoteGetEnd = table.Texts(nameof(topNoteGetEnd));

    // Shop
    public static readonly IReadOnlyList<string> shopButtonBuy = table.Texts(nameof(shopButtonBuy));
    public static readonly IReadOnlyList<string> shopBuyItem = table.Texts(nameof(shopBuyItem));
    public static readonly IReadOnlyList<string> shopUpgrades = table.Texts(nameof(shopUpgrades));
    public static readonly IReadOnlyList<string> shopBuyCoin = table.Texts(nameof(shopBuyCoin));
    public static readonly IReadOnlyList<string> shopBuyKey = table.Texts(nameof(shopBuyKey));
    public static readonly IReadOnlyList<string> shopSingleUse = table.Texts(nameof(shopSingleUse));
    public static readonly IReadOnlyList<string> shopTotal = table.Texts(nameof(shopTotal));
    public static readonly IReadOnlyList<string> shopUseRight = table.Texts(nameof(shopUseRight));
    public static readonly IReadOnlyList<string> shopNotEnough = table.Texts(nameof(shopNotEnough));
    public static readonly IReadOnlyList<string> shopMaxLevel = table.Texts(nameof(shopMaxLevel));
    public static readonly IReadOnlyList<string> shopMaxNumber = table.Texts(nameof(shopMaxNumber));
    public static readonly IReadOnlyList<IReadOnlyList<string>> shopPackage = table.Items(nameof(shopPackage), 3);
    public static readonly IReadOnlyList<string> shopStartPurchase = table.Texts(nameof(shopStartPurchase));
    public static readonly IReadOnlyList<string> shopEndCoinPurchase = table.Texts(nameof(shopEndCoinPurchase));
    public static readonly IReadOnlyList<string> shopEndKeysPurchase = table.Texts(nameof(shopEndKeysPurchase));
    public static readonly IReadOnlyList<string> shopHoverboard = table.Texts(nameof(shopHoverboard));
    public static readonly IReadOnlyList<string> shopChestBox = table.Texts(nameof(shopChestBox));
    public static readonly IReadOnlyList<string> shopHeadStart = table.Texts(nameof(shopHeadStart));
    public static readonly IReadOnlyList<string> shopScoreBooster = table.Texts(nameof(shopScoreBooster));
    public static readonly IReadOnlyList<string> shopJetpack = table.Texts(nameof(shopJetpack));
    public static readonly IReadOnlyList<string> shopSneaker = table.Texts(nameof(shopSneaker));
    public static readonly IReadOnlyList<string> shopCoinMagnet = table.Texts(nameof(shopCoinMagnet));
    public static readonly IReadOnlyList<string> shop2xMultiplier = table.Texts(nameof(shop2xMultiplier));
    public static readonly IReadOnlyList<string> shopHoverbike = table.Texts(nameof(shopHoverbike));
    public static readonly IReadOnlyList<string> shopDetailUpgrades = table.Texts(nameof(shopDetailUpgrades));
    public static readonly IReadOnlyList<string> shopDetailHoverboard = table.Texts(nameof(shopDetailHoverboard));
    public static readonly IReadOnlyList<string> shopDetailChestbox = table.Texts(nameof(shopDetailChestbox));
    public static readonly IReadOnlyList<string> shopDetailHeadstart = table.Texts(nameof(shopDetailHeadstart));
    public static readonly IReadOnlyList<string> shopDetailScoreBooster = table.Texts(nameof(shopDetailScoreBooster));

    // Other boxes
    public static readonly IReadOnlyList<string> otherNewHighScore = table.Texts(nameof(otherNewHighScore));
    public static readonly IReadOnlyList<string> otherTapContinue = table.Texts(nameof(otherTapContinue));
    public static readonly IReadOnlyList<string> otherTapOpen = table.Texts(nameof(otherTapOpen));
    public static readonly IReadOnlyList<IReadOnlyList<string>> otherNameItemBonus = table.Items(nameof(otherNameItemBonus), 5);
    public static readonly IReadOnlyList<IReadOnlyList<string>> otherInfoItemBonus = table.Items(nameof(otherInfoItemBonus), 5);

    // Local notifications
    public static readonly IReadOnlyList<string> notifiTitle = table.Texts(nameof(notifiTitle));
    public static readonly IReadOnlyList<string> notifiContent = table.Texts(nameof(notifiContent));

    // Online boxes: the captions of the named rooms and the room box, beyond the table's 139 keys
    public static readonly IReadOnlyList<string> onlineConnecting = table.Texts(nameof(onlineConnecting));
    public static readonly IReadOnlyList<string> onlineYourName = table.Texts(nameof(onlineYourName));
    public static readonly IReadOnlyList<string> onlineRoomName = table.Texts(nameof(onlineRoomName));
    public static readonly IReadOnlyList<string> onlineTypeName = table.Texts(nameof(onlineTypeName));
    public static readonly IReadOnlyList<string> onlineTypeRoom = table.Texts(nameof(onlineTypeRoom));
    public static readonly IReadOnlyList<string> onlineCreate = table.Texts(nameof(onlineCreate));
    public static readonly IReadOnlyList<string> onlineJoinAny = table.Texts(nameof(onlineJoinAny));
    public static readonly IReadOnlyList<string> onlineKick = table.Texts(nameof(onlineKick));
    public static readonly IReadOnlyList<string> onlineStart = table.Texts(nameof(onlineStart));

    /// <summary>What was wrong in the data files when the table was read: missing texts, unknown keys, bad lines.</summary>
    internal static readonly IReadOnlyList<string> loadProblems = Report(table.Finish());

    /// <summary>
    /// The language at load. While <paramref name="autoCheckLang"/> is 1 the device language is tried first:
    /// when its code names an offered language that language is taken and the check is done for good
    /// (the caller then saves the flag and the settings). Otherwise the saved code decides (an unknown code
    /// means English) and the device is tried again at the next load.
    /// </summary>
    public static LanguageChoice ChooseLanguage(int autoCheckLang, string? deviceLanguage, string? savedCode, int indexLanguage)
    {
        if (autoCheckLang == 1)
        {
            var device = listLangShort.IndexOf(GetCountryPlayer.ToCountryCode(deviceLanguage));
            if (device >= 0 && listSupport[device]) return new LanguageChoice(device, 0, true);
        }
        var saved = Math.Max(0, listLangShort.IndexOf(savedCode ?? ""));
        if (saved < listSupport.Count && listSupport[saved]) indexLanguage = saved;
        return new LanguageChoice(Math.Max(0, indexLanguage), autoCheckLang, false);
    }

    /// <summary>The current language's text of a key.</summary>
    public static string Text(IReadOnlyList<string> key) => key[Current];

    /// <summary>The current language's text of item <paramref name="item"/> of a nested key; empty for an item that does not exist.</summary>
    public static string Text(IReadOnlyList<IReadOnlyList<string>> key, int item) =>
        item >= 0 && item < key.Count ? key[item][Current] : "";

    /// <summary>The current language's font of set A, or null before the resource list has handed the fonts over.</summary>
    public static Font? FontA() => Current < listFontLangA.Count ? listFontLangA[Current] : null;

    /// <summary>The current language's font of set B, or null before the resource list has handed the fonts over.</summary>
    public static Font? FontB() => Current < listFontLangB.Count ? listFontLangB[Current] : null;

    /// <summary>Every text of the table and every language name: what a font must be able to draw.</summary>
    public static IEnumerable<string> EveryText() => listLanguage.Concat(table.HandedOut);

    // A broken index never throws: it shows English.
    private static int Current => Modules.indexLanguage is >= 0 and < LanguageCount ? Modules.indexLanguage : 0;

    private static IReadOnlyList<string> Report(IReadOnlyList<string> problems)
    {
        foreach (var problem in problems) Debug.LogWarning("Language table: " + problem);
        return problems;
    }
}
