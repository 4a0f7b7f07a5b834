using Tramvora.Game.Languages;
using Tramvora.Game.Save;

namespace Tramvora.Game.State;

// The writes of the saved data: one operation per value or group, called when the value changes, each
// straight to disk.
public static partial class Modules
{
    public static void SaveScore() => SaveLoadData.SaveData(SaveKeys.Score, SavedFormat.Rounded(totalScore), true);

    public static void SaveCoin() => SaveInt(SaveKeys.Coin, totalCoin);

    public static void SaveKey() => SaveInt(SaveKeys.Key, totalKey);

    public static void SaveSkis() => SaveInt(SaveKeys.Skis, totalSkis);

    public static void SaveHeadStart() => SaveInt(SaveKeys.HeadStart, totalHeadStart);

    public static void SaveScoreBooster() => SaveInt(SaveKeys.ScoreBooster, totalScoreBooster);

    /// <summary>
    /// Keys, boards, head starts and score boosters picked up or used in a run change only the totals in
    /// memory; this puts them on disk when the run ends, so a player who quits after a run keeps them.
    /// </summary>
    public static void SaveRunTotals()
    {
        SaveLoadData.Stage(SaveKeys.Key, SavedFormat.Int(totalKey));
        SaveLoadData.Stage(SaveKeys.Skis, SavedFormat.Int(totalSkis));
        SaveLoadData.Stage(SaveKeys.HeadStart, SavedFormat.Int(totalHeadStart));
        SaveLoadData.Stage(SaveKeys.ScoreBooster, SavedFormat.Int(totalScoreBooster));
        SaveLoadData.Flush();
    }

    public static void SaveBodyHero() => SaveLoadData.SaveData(SaveKeys.BodyHero, codeHeroUse, true);

    public static void SaveSkisHero() => SaveLoadData.SaveData(SaveKeys.SkisHero, codeSkisUse, true);

    public static void SaveLevelRocket() => SaveInt(SaveKeys.LevelRocket, levelUpgradeRocket);

    public static void SaveLevelPower() => SaveInt(SaveKeys.LevelPower, levelUpgradePower);

    public static void SaveLevelMagnet() => SaveInt(SaveKeys.LevelMagnet, levelUpgradeMagnet);

    public static void SaveLevelXPoint() => SaveInt(SaveKeys.LevelXPoint, levelUpgradeXPoint);

    public static void SaveLevelCable() => SaveInt(SaveKeys.LevelCable, levelUpgradeCable);

    public static void SaveLevelSkis() => SaveInt(SaveKeys.LevelSkis, levelUpgradeSkis);

    public static void SaveListHeroUnlock() => SaveLoadData.SaveData(SaveKeys.HeroUnlock, SavedFormat.List(listHeroUnlock), true);

    public static void SaveListSkisUnlock() => SaveLoadData.SaveData(SaveKeys.SkisUnlock, SavedFormat.List(listSkisUnlock), true);

    public static void SaveBonusFacebook() => SaveLoadData.SaveData(SaveKeys.BonusFacebook, bonusFacebook, true);

    public static void SaveCheckLanguage() => SaveInt(SaveKeys.CheckLanguage, autoCheckLang);

    /// <summary>All settings at once, the language as its short code; one write to disk for the eight.</summary>
    public static void SaveSettingValue()
    {
        SaveLoadData.Stage(SaveKeys.SetLanguage, LanguageCode(indexLanguage));
        SaveLoadData.Stage(SaveKeys.SetVolumeBG, SavedFormat.Int(volumeBackground));
        SaveLoadData.Stage(SaveKeys.SetVolumeAT, SavedFormat.Int(volumeAction));
        SaveLoadData.Stage(SaveKeys.ReducedEffect, SavedFormat.Int(reducedEffect));
        SaveLoadData.Stage(SaveKeys.SkyEffect, SavedFormat.Int(skyEffect));
        SaveLoadData.Stage(SaveKeys.Sensitivity, SavedFormat.Int(valueSensitivity));
        SaveLoadData.Stage(SaveKeys.CountryEnemy, SavedFormat.Int(countryEnemy));
        SaveLoadData.Stage(SaveKeys.CurvedWorld, SavedFormat.Int(curvedWorld));
        SaveLoadData.Flush();
    }

    public static void SaveRateGame() => SaveInt(SaveKeys.RateGame, clickRate);

    public static void SaveCheckInviteFB() => SaveInt(SaveKeys.CheckInviteFB, coinMaxInvite);

    // The track's resume point (stored by UpdateIndexRunTerrain).
    public static void SaveIndexTypeTerrain() => SaveInt(SaveKeys.IndexTypeTerrain, indexTypeTerrain);

    public static void SaveIndexRunTerrain() => SaveInt(SaveKeys.IndexRunTerrain, indexRunTerrain);

    public static void SavePointRunTerrain() => SaveLoadData.SaveData(SaveKeys.PointRunTerrain, SavedFormat.Thousandths(pointRunTerrain), true);

    public static void SavePointHeroTerrain() => SaveLoadData.SaveData(SaveKeys.PointHeroTerrain, SavedFormat.Thousandths(pointHeroTerrain), true);

    public static void SaveCodeRunTerrain() => SaveLoadData.SaveData(SaveKeys.CodeRunTerrain, listCodeTerrain, true);

    public static void SaveGameGuide() => SaveLoadData.SaveData(SaveKeys.GameGuide, gameGuide, true);

    public static void SaveDataMissions() => SaveLoadData.SaveData(SaveKeys.DataMissions, dataMissionsUse, true);

    public static void SaveDataChallenge() => SaveLoadData.SaveData(SaveKeys.DataChallenge, dataChallengeUse, true);

    public static void SaveDataMissionsOld() => SaveLoadData.SaveData(SaveKeys.DataMissionsOld, dataMissionsOld, true);

    public static void SaveDataChallengeOld() => SaveLoadData.SaveData(SaveKeys.DataChallengeOld, dataChallengeOld, true);

    public static void SaveNetworkNamePlay() => SaveLoadData.SaveData(SaveKeys.NetworkNamePlay, namePlayOnline, true);

    public static void SaveNetworkNameRoom() => SaveLoadData.SaveData(SaveKeys.NetworkNameRoom, nameRoomOnline, true);

    public static void SaveBonusWinFirst() =>
        SaveLoadData.SaveData(SaveKeys.BonusWinFirst, SavedFormat.List([SavedFormat.Int(bonusFirst), SavedFormat.Int(bonusWin), SavedFormat.Int(totalWin)]), true);

    /// <summary>True once the social-network reward hero is owned.</summary>
    public static bool CheckReceivedFB() => listHeroUnlock.Contains(codeHeroReward);

    private static void SaveInt(string key, int value) => SaveLoadData.SaveData(key, SavedFormat.Int(value), true);

    /// <summary>The short code of a language position; English's for a position outside the table.</summary>
    private static string LanguageCode(int index)
    {
        var codes = AllLanguages.listLangShort;
        if (index >= 0 && index < codes.Count) return codes[index];
        return codes.Count > 0 ? codes[0] : FirstStart.SetLanguage;
    }
}
