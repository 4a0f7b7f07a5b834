using Tramvora.Game.Content.Track;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Save;

/// <summary>
/// The saved data, one row per value: its key, the record's default and the first-start value, bound to the
/// field of <see cref="Modules"/> it fills. Rows are in the order the start-up load reads them. The keys and
/// the text forms are the layout of the files already on players' disks: never rename or reformat one.
/// A first start is not the record's default: a new player has 0 keys, 5 boards and 3 head starts.
/// </summary>
public static class SavedValues
{
    /// <summary>
    /// How far from the hero a resume point's first chunk can lie: chunks are at most 70 units long and are
    /// recycled 15 units behind the hero, so a point beyond this was never saved by the game.
    /// </summary>
    public const float ResumeReach = 200f;

    /// <summary>Ground heights a resume point can stand the hero on: from below the track bed to above the train roofs.</summary>
    public const float LowestGround = -10f;
    public const float HighestGround = 20f;

    // Declared before the rows: static fields are set in order.
    /// <summary>Short code of a language position; English's for a position outside the table.</summary>
    private static readonly SavedCodec<int> LanguageCode = new("a language code of the table",
        index => index >= 0 && index < AllLanguages.listLangShort.Count ? AllLanguages.listLangShort[index] : AllLanguages.listLangShort[0],
        code => AllLanguages.listLangShort.IndexOf(code) is int index and >= 0 ? new SavedCodec<int>.Parsed(index) : null);

    // Each row: the key, the record's default, the first-start value, the field.
    public static readonly SavedValue<float> Score = new("SaveScore", 100f, 100f, SavedFormat.Score, () => Modules.totalScore, v => Modules.totalScore = v);
    public static readonly SavedValue<int> Coin = Whole("SaveCoin", 0, 0, () => Modules.totalCoin, v => Modules.totalCoin = v)
        .Within(v => v >= 0, "0 or more");
    public static readonly SavedValue<int> Key = Whole("SaveKey", 10, 0, () => Modules.totalKey, v => Modules.totalKey = v)
        .Within(v => v >= 0, "0 or more");
    public static readonly SavedValue<int> Skis = Whole("SaveSkis", 5, 5, () => Modules.totalSkis, v => Modules.totalSkis = v)
        .Within(v => v >= 0 && v <= Modules.maxHoverboard, "0 to the most boards");
    public static readonly SavedValue<int> HeadStart = Whole("SaveHeadStart", 0, 3, () => Modules.totalHeadStart, v => Modules.totalHeadStart = v)
        .Within(v => v >= 0 && v <= Modules.maxHeadstart, "0 to the most head starts");
    public static readonly SavedValue<int> ScoreBooster = Whole("SaveScoreBooster", 0, 0, () => Modules.totalScoreBooster, v => Modules.totalScoreBooster = v)
        .Within(v => v >= 0 && v <= Modules.maxScorebooster, "0 to the most score boosters");
    public static readonly SavedValue<string> BodyHero = Text("SaveBodyHero", "001", "001", () => Modules.codeHeroUse, v => Modules.codeHeroUse = v);
    public static readonly SavedValue<string> SkisHero = Text("SaveSkisHero", "001", "001", () => Modules.codeSkisUse, v => Modules.codeSkisUse = v);

    // A level outside the table would index past the shop's price lists.
    public static readonly SavedValue<int> LevelRocket = Level("SaveLevelRocket", () => Modules.levelUpgradeRocket, v => Modules.levelUpgradeRocket = v);
    public static readonly SavedValue<int> LevelPower = Level("SaveLevelPower", () => Modules.levelUpgradePower, v => Modules.levelUpgradePower = v);
    public static readonly SavedValue<int> LevelMagnet = Level("SaveLevelMagnet", () => Modules.levelUpgradeMagnet, v => Modules.levelUpgradeMagnet = v);
    public static readonly SavedValue<int> LevelXPoint = Level("SaveLevelXPoint", () => Modules.levelUpgradeXPoint, v => Modules.levelUpgradeXPoint = v);
    public static readonly SavedValue<int> LevelCable = Level("SaveLevelCable", () => Modules.levelUpgradeCable, v => Modules.levelUpgradeCable = v);
    public static readonly SavedValue<int> LevelSkis = Level("SaveLevelSkis", () => Modules.levelUpgradeSkis, v => Modules.levelUpgradeSkis = v);

    public static readonly SavedValue<List<string>> HeroUnlock = Codes("SaveHeroUnlock", () => Modules.listHeroUnlock, v => Modules.listHeroUnlock = v);
    public static readonly SavedValue<List<string>> SkisUnlock = Codes("SaveSkisUnlock", () => Modules.listSkisUnlock, v => Modules.listSkisUnlock = v);
    public static readonly SavedValue<string> BonusFacebook = Text("SaveBonusFacebook", "No", "No", () => Modules.bonusFacebook, v => Modules.bonusFacebook = v);

    /// <summary>1 while the language is still to be taken from the device.</summary>
    public static readonly SavedValue<int> CheckLanguage = Whole("SaveCheckLanguage", 1, 1, () => Modules.autoCheckLang, v => Modules.autoCheckLang = v);

    // The settings, written together by SaveSettingValue in this order.
    /// <summary>The language is stored as its short code; position 0 is English ("EN").</summary>
    public static readonly SavedValue<int> SetLanguage = new("SaveSetLanguage", 0, 0, LanguageCode, () => Modules.indexLanguage, v => Modules.indexLanguage = v);

    // The music's volume.
    public static readonly SavedValue<int> SetVolumeBG = Whole("SaveSetVolumeBG", 1, 1, () => Modules.volumeBackground, v => Modules.volumeBackground = v)
        .Within(v => v is 0 or 1, "0..1");
    public static readonly SavedValue<int> SetVolumeAT = Whole("SaveSetVolumeAT", 1, 1, () => Modules.volumeAction, v => Modules.volumeAction = v);
    public static readonly SavedValue<int> ReducedEffect = Whole("SaveReducedEffect", 0, 0, () => Modules.reducedEffect, v => Modules.reducedEffect = v);

    /// <summary>Written with the other settings; nothing reads it back, so the field keeps its default at every start.</summary>
    public static readonly SavedValue<int> SkyEffect = Whole("SaveSkyEffect", 0, 0, () => Modules.skyEffect, v => Modules.skyEffect = v);

    // Sizes the swipe thresholds; the settings slider gives 0 to 100.
    public static readonly SavedValue<int> Sensitivity = Whole("SaveSensitivity", 60, 60, () => Modules.valueSensitivity, v => Modules.valueSensitivity = v)
        .Within(v => v is >= 0 and <= 100, "0..100");
    public static readonly SavedValue<int> CountryEnemy = Whole("SaveCountryEnemy", 1, 1, () => Modules.countryEnemy, v => Modules.countryEnemy = v);
    public static readonly SavedValue<int> CurvedWorld = Whole("SaveCurvedWorld", 1, 1, () => Modules.curvedWorld, v => Modules.curvedWorld = v);

    public static readonly SavedValue<int> RateGame = Whole("SaveRateGame", 0, 0, () => Modules.clickRate, v => Modules.clickRate = v);

    /// <summary>Coins still to be earned by invitations, given again on the first start of each day.</summary>
    public static readonly SavedValue<int> CheckInviteFB = Whole("SaveCheckInviteFB", 5000, 5000, () => Modules.coinMaxInvite, v => Modules.coinMaxInvite = v);

    // The track's resume point: where the menu stands. It places the track and the hero, so only places the
    // game can save are taken.
    public static readonly SavedValue<int> IndexTypeTerrain = Whole("SaveIndexTypeTerrain", 0, 0, () => Modules.indexTypeTerrain, v => Modules.indexTypeTerrain = v)
        .Within(v => TrackScenes.Normal.Contains(v), "the normal scenes");
    public static readonly SavedValue<int> IndexRunTerrain = Whole("SaveIndexRunTerrain", 0, 0, () => Modules.indexRunTerrain, v => Modules.indexRunTerrain = v)
        .Within(v => v >= 0 && v < TrackScenes.Codes.Max(codes => codes.Length), "the positions of a scene");
    public static readonly SavedValue<float> PointRunTerrain = new SavedValue<float>("SavePointRunTerrain", 0f, 0f, SavedFormat.Point, () => Modules.pointRunTerrain, v => Modules.pointRunTerrain = v)
        .Within(v => MathF.Abs(v) <= ResumeReach, $"±{ResumeReach}");
    public static readonly SavedValue<float> PointHeroTerrain = new SavedValue<float>("SavePointHeroTerrain", 0f, 0f, SavedFormat.Point, () => Modules.pointHeroTerrain, v => Modules.pointHeroTerrain = v)
        .Within(v => v is >= LowestGround and <= HighestGround, $"{LowestGround}..{HighestGround}");
    public static readonly SavedValue<string> CodeRunTerrain = Text("SaveCodeRunTerrain", "", "", () => Modules.listCodeTerrain, v => Modules.listCodeTerrain = v);

    public static readonly SavedValue<string> GameGuide = Text("SaveGameGuide", "YES", "YES", () => Modules.gameGuide, v => Modules.gameGuide = v);

    /// <summary>Day, month and year of the last start (5 March 2024 is "5;3;2024"); the load's own.</summary>
    public static readonly SavedValue<int[]> OldDay = new("SaveOldDay", [1, 1, 2000], [1, 1, 2000], SavedFormat.Wholes(3));

    public static readonly SavedValue<string> DataMissions = Text("SaveDataMissions", "", "", () => Modules.dataMissionsUse, v => Modules.dataMissionsUse = v);
    public static readonly SavedValue<string> DataChallenge = Text("SaveDataChallenge", "", "", () => Modules.dataChallengeUse, v => Modules.dataChallengeUse = v);
    public static readonly SavedValue<string> DataMissionsOld = Text("SaveDataMissionsOld", "", "", () => Modules.dataMissionsOld, v => Modules.dataMissionsOld = v);
    public static readonly SavedValue<string> DataChallengeOld = Text("SaveDataChallengeOld", "", "", () => Modules.dataChallengeOld, v => Modules.dataChallengeOld = v);

    // A missing name is made up at load ("Play" or "Room" and a number), and not saved.
    public static readonly SavedValue<string> NetworkNamePlay = Text("NetworkNamePlay", "", "", () => Modules.namePlayOnline, v => Modules.namePlayOnline = v);
    public static readonly SavedValue<string> NetworkNameRoom = Text("NetworkNameRoom", "", "", () => Modules.nameRoomOnline, v => Modules.nameRoomOnline = v);

    /// <summary>First-time bonus given, highest win milestone rewarded, races won.</summary>
    public static readonly SavedValue<int[]> BonusWinFirst = new("SaveBonusWinFirst", [0, 0, 0], [0, 0, 0], SavedFormat.Wholes(3),
        () => [Modules.bonusFirst, Modules.bonusWin, Modules.totalWin],
        v => (Modules.bonusFirst, Modules.bonusWin, Modules.totalWin) = (v[0], v[1], v[2]));

    /// <summary>Every row, in load order.</summary>
    public static readonly IReadOnlyList<SavedValue> All =
    [
        Score, Coin, Key, Skis, HeadStart, ScoreBooster, BodyHero, SkisHero,
        LevelRocket, LevelPower, LevelMagnet, LevelXPoint, LevelCable, LevelSkis,
        HeroUnlock, SkisUnlock, BonusFacebook, CheckLanguage,
        SetLanguage, SetVolumeBG, SetVolumeAT, ReducedEffect, SkyEffect, Sensitivity, CountryEnemy, CurvedWorld,
        RateGame, CheckInviteFB,
        IndexTypeTerrain, IndexRunTerrain, PointRunTerrain, PointHeroTerrain, CodeRunTerrain,
        GameGuide, OldDay, DataMissions, DataChallenge, DataMissionsOld, DataChallengeOld,
        NetworkNamePlay, NetworkNameRoom, BonusWinFirst,
    ];

    /// <summary>The values written together when a setting changes, in their order.</summary>
    public static readonly IReadOnlyList<SavedValue> Settings =
        [SetLanguage, SetVolumeBG, SetVolumeAT, ReducedEffect, SkyEffect, Sensitivity, CountryEnemy, CurvedWorld];

    /// <summary>Every saved field back to the record's default.</summary>
    public static void ApplyDefaults()
    {
        foreach (var value in All) value.ApplyDefault();
    }

    private static SavedValue<int> Whole(string key, int defaultValue, int firstStart, Func<int> get, Action<int> set) =>
        new(key, defaultValue, firstStart, SavedFormat.Whole, get, set);

    private static SavedValue<int> Level(string key, Func<int> get, Action<int> set) =>
        Whole(key, 0, 0, get, set).Within(v => v >= 0 && v <= Modules.maxLevelItem, "0 to the highest upgrade level");

    private static SavedValue<string> Text(string key, string defaultValue, string firstStart, Func<string> get, Action<string> set) =>
        new(key, defaultValue, firstStart, SavedFormat.Text, get, set);

    private static SavedValue<List<string>> Codes(string key, Func<List<string>> get, Action<List<string>> set) =>
        new(key, ["001"], ["001"], SavedFormat.Codes, get, set);
}
