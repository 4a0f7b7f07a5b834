using Tramvora.Engine;
using Tramvora.Engine.Storage;
using Tramvora.Game.Languages;
using Tramvora.Game.Save;
using Tramvora.Game.Scores;

namespace Tramvora.Game.State;

public static partial class Modules
{
    /// <summary>
    /// The start-up load: binds the store to the device, reads every saved value into the record (first-start
    /// values for what is missing or fails its check), decides the language, drops a resume point saved by an
    /// older layout and tells whether this is the first start of a new day.
    /// </summary>
    public static void LoadDataSave()
    {
        SaveLoadData.UseDeviceKey(Application.deviceUniqueIdentifier);

        totalScore = SavedFormat.ReadInt(SaveKeys.Score, FirstStart.Score);
        totalCoin = SavedFormat.ReadInt(SaveKeys.Coin, FirstStart.Coin);
        totalKey = SavedFormat.ReadInt(SaveKeys.Key, FirstStart.Key);
        totalSkis = SavedFormat.ReadInt(SaveKeys.Skis, FirstStart.Skis);
        totalHeadStart = SavedFormat.ReadInt(SaveKeys.HeadStart, FirstStart.HeadStart);
        totalScoreBooster = SavedFormat.ReadInt(SaveKeys.ScoreBooster, FirstStart.ScoreBooster);
        codeHeroUse = SavedFormat.ReadText(SaveKeys.BodyHero, FirstStart.BodyHero);
        codeSkisUse = SavedFormat.ReadText(SaveKeys.SkisHero, FirstStart.SkisHero);
        // A level outside the table would index past the shop's price lists.
        levelUpgradeRocket = SavedFormat.ReadInt(SaveKeys.LevelRocket, FirstStart.Level, 0, maxLevelItem);
        levelUpgradePower = SavedFormat.ReadInt(SaveKeys.LevelPower, FirstStart.Level, 0, maxLevelItem);
        levelUpgradeMagnet = SavedFormat.ReadInt(SaveKeys.LevelMagnet, FirstStart.Level, 0, maxLevelItem);
        levelUpgradeXPoint = SavedFormat.ReadInt(SaveKeys.LevelXPoint, FirstStart.Level, 0, maxLevelItem);
        levelUpgradeCable = SavedFormat.ReadInt(SaveKeys.LevelCable, FirstStart.Level, 0, maxLevelItem);
        levelUpgradeSkis = SavedFormat.ReadInt(SaveKeys.LevelSkis, FirstStart.Level, 0, maxLevelItem);
        listHeroUnlock = SavedFormat.SplitList(SavedFormat.ReadText(SaveKeys.HeroUnlock, FirstStart.HeroUnlock));
        listSkisUnlock = SavedFormat.SplitList(SavedFormat.ReadText(SaveKeys.SkisUnlock, FirstStart.SkisUnlock));
        bonusFacebook = SavedFormat.ReadText(SaveKeys.BonusFacebook, FirstStart.BonusFacebook);
        autoCheckLang = SavedFormat.ReadInt(SaveKeys.CheckLanguage, FirstStart.CheckLanguage);

        // The other settings are read before the language is decided: adopting the device language saves all
        // settings, and that must write back what the player chose, not the defaults.
        volumeBackground = SavedFormat.ReadInt(SaveKeys.SetVolumeBG, FirstStart.VolumeBG);
        volumeAction = SavedFormat.ReadInt(SaveKeys.SetVolumeAT, FirstStart.VolumeAT);
        reducedEffect = SavedFormat.ReadInt(SaveKeys.ReducedEffect, FirstStart.ReducedEffect);
        valueSensitivity = SavedFormat.ReadInt(SaveKeys.Sensitivity, FirstStart.Sensitivity);
        countryEnemy = SavedFormat.ReadInt(SaveKeys.CountryEnemy, FirstStart.CountryEnemy);
        curvedWorld = SavedFormat.ReadInt(SaveKeys.CurvedWorld, FirstStart.CurvedWorld);
        DecideLanguage();
        if (fbName == "Null") fbName = AllLanguages.Text(AllLanguages.topNoName);

        clickRate = SavedFormat.ReadInt(SaveKeys.RateGame, FirstStart.RateGame);
        coinMaxInvite = SavedFormat.ReadInt(SaveKeys.CheckInviteFB, FirstStart.CheckInviteFB);

        DiscardStaleResumePoint();
        indexTypeTerrain = SavedFormat.ReadInt(SaveKeys.IndexTypeTerrain, "0");
        indexRunTerrain = SavedFormat.ReadInt(SaveKeys.IndexRunTerrain, "0");
        pointRunTerrain = SavedFormat.ReadThousandths(SaveKeys.PointRunTerrain);
        pointHeroTerrain = SavedFormat.ReadThousandths(SaveKeys.PointHeroTerrain);
        listCodeTerrain = SaveLoadData.LoadData(SaveKeys.CodeRunTerrain, true);

        gameGuide = SavedFormat.ReadText(SaveKeys.GameGuide, FirstStart.GameGuide);

        CheckNewDay();

        dataMissionsUse = SaveLoadData.LoadData(SaveKeys.DataMissions, true);
        dataChallengeUse = SaveLoadData.LoadData(SaveKeys.DataChallenge, true);
        dataMissionsOld = SaveLoadData.LoadData(SaveKeys.DataMissionsOld, true);
        dataChallengeOld = SaveLoadData.LoadData(SaveKeys.DataChallengeOld, true);

        namePlayOnline = SavedNameOrGenerated(SaveKeys.NetworkNamePlay, FirstStart.NamePlayPrefix);
        nameRoomOnline = SavedNameOrGenerated(SaveKeys.NetworkNameRoom, FirstStart.NameRoomPrefix);

        var bonus = SavedFormat.ReadInts(SaveKeys.BonusWinFirst, FirstStart.BonusWinFirst, 3);
        bonusFirst = bonus[0];
        bonusWin = bonus[1];
        totalWin = bonus[2];
    }

    /// <summary>
    /// Takes the device language while it still is to be checked and the table offers it (then the flag and
    /// the settings are saved); otherwise the saved choice.
    /// </summary>
    private static void DecideLanguage()
    {
        var choice = AllLanguages.ChooseLanguage(autoCheckLang, Application.systemLanguage,
            SavedFormat.ReadText(SaveKeys.SetLanguage, FirstStart.SetLanguage), indexLanguage);
        indexLanguage = choice.IndexLanguage;
        autoCheckLang = choice.AutoCheckLang;
        if (!choice.AdoptedDevice) return;
        SaveCheckLanguage();
        SaveSettingValue();
    }

    /// <summary>A resume point saved by another layout of the track would rebuild the wrong chunks.</summary>
    private static void DiscardStaleResumePoint()
    {
        if (PlayerPrefs.GetInt(SaveKeys.VersionCode, 0) == versionCode) return;
        PlayerPrefs.SetInt(SaveKeys.VersionCode, versionCode);
        // The hero's ground height stays: it does not depend on the layout.
        SaveLoadData.DeleteVar(SaveKeys.IndexTypeTerrain);
        SaveLoadData.DeleteVar(SaveKeys.IndexRunTerrain);
        SaveLoadData.DeleteVar(SaveKeys.PointRunTerrain);
        SaveLoadData.DeleteVar(SaveKeys.CodeRunTerrain);
    }

    /// <summary>The first start of a calendar day brings new missions and challenges and refills the invitation coins.</summary>
    private static void CheckNewDay()
    {
        var today = Application.LocalNow();
        var last = SavedFormat.ParseInts(SavedFormat.ReadText(SaveKeys.OldDay, FirstStart.OldDay), 3);
        if (last != null && last[0] == today.Day && last[1] == today.Month && last[2] == today.Year)
        {
            newMissions = false;
            newChallenge = false;
            return;
        }
        newMissions = true;
        newChallenge = true;
        SaveLoadData.SaveData(SaveKeys.OldDay, SavedFormat.List([SavedFormat.Int(today.Day), SavedFormat.Int(today.Month), SavedFormat.Int(today.Year)]), true);
        coinMaxInvite = FirstStart.CoinMaxInvite;
        SaveCheckInviteFB();
    }

    /// <summary>
    /// The saved online name without spaces; a generated one ("Play" and a number up to 999) when none
    /// verifies. A name with a character outside the cipher table never verifies, so it is replaced here at
    /// the next start. The generated name is not saved.
    /// </summary>
    private static string SavedNameOrGenerated(string key, string prefix)
    {
        var name = SaveLoadData.LoadData(key, true).Replace(" ", "", StringComparison.Ordinal);
        return name.Length > 0 ? name : prefix + SavedFormat.Int(Rand.Range(0, 1000));
    }
}
