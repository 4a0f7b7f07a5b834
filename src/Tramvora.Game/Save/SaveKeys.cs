namespace Tramvora.Game.Save;

/// <summary>
/// Names of the saved entries. The names are the saved data's layout: renaming one loses what players saved
/// under it.
/// </summary>
public static class SaveKeys
{
    // Enciphered entries (plain copy plus check copy), in the order the start-up load reads them.
    public const string Score = "SaveScore";
    public const string Coin = "SaveCoin";
    public const string Key = "SaveKey";
    public const string Skis = "SaveSkis";
    public const string HeadStart = "SaveHeadStart";
    public const string ScoreBooster = "SaveScoreBooster";
    public const string BodyHero = "SaveBodyHero";
    public const string SkisHero = "SaveSkisHero";
    public const string LevelRocket = "SaveLevelRocket";
    public const string LevelPower = "SaveLevelPower";
    public const string LevelMagnet = "SaveLevelMagnet";
    public const string LevelXPoint = "SaveLevelXPoint";
    public const string LevelCable = "SaveLevelCable";
    public const string LevelSkis = "SaveLevelSkis";
    public const string HeroUnlock = "SaveHeroUnlock";
    public const string SkisUnlock = "SaveSkisUnlock";
    public const string BonusFacebook = "SaveBonusFacebook";
    public const string CheckLanguage = "SaveCheckLanguage";
    public const string SetLanguage = "SaveSetLanguage";
    public const string SetVolumeBG = "SaveSetVolumeBG";
    public const string SetVolumeAT = "SaveSetVolumeAT";
    public const string ReducedEffect = "SaveReducedEffect";
    public const string Sensitivity = "SaveSensitivity";
    public const string CountryEnemy = "SaveCountryEnemy";
    public const string CurvedWorld = "SaveCurvedWorld";
    public const string RateGame = "SaveRateGame";
    public const string CheckInviteFB = "SaveCheckInviteFB";
    public const string IndexTypeTerrain = "SaveIndexTypeTerrain";
    public const string IndexRunTerrain = "SaveIndexRunTerrain";
    public const string PointRunTerrain = "SavePointRunTerrain";
    public const string PointHeroTerrain = "SavePointHeroTerrain";
    public const string CodeRunTerrain = "SaveCodeRunTerrain";
    public const string GameGuide = "SaveGameGuide";
    public const string OldDay = "SaveOldDay";
    public const string DataMissions = "SaveDataMissions";
    public const string DataChallenge = "SaveDataChallenge";
    public const string DataMissionsOld = "SaveDataMissionsOld";
    public const string DataChallengeOld = "SaveDataChallengeOld";
    public const string NetworkNamePlay = "NetworkNamePlay";
    public const string NetworkNameRoom = "NetworkNameRoom";
    public const string BonusWinFirst = "SaveBonusWinFirst";

    /// <summary>Written with the other settings; nothing reads it back.</summary>
    public const string SkyEffect = "SaveSkyEffect";

    // Integer entries written straight to the store, without a check copy.
    public const string VersionCode = "SaveVersionCode";
    public const string TotalUseGame = "SaveTotalUseGame";

    /// <summary>Prefixes of the two saved date-times of the reward clocks.</summary>
    public const string KeyClock = "GetKey";
    public const string SkisClock = "GetSkis";
}
