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

        Load(SavedValues.Score, SavedValues.Coin, SavedValues.Key, SavedValues.Skis, SavedValues.HeadStart, SavedValues.ScoreBooster,
            SavedValues.BodyHero, SavedValues.SkisHero,
            SavedValues.LevelRocket, SavedValues.LevelPower, SavedValues.LevelMagnet, SavedValues.LevelXPoint, SavedValues.LevelCable, SavedValues.LevelSkis,
            SavedValues.HeroUnlock, SavedValues.SkisUnlock, SavedValues.BonusFacebook, SavedValues.CheckLanguage);

        // The other settings are read before the language is decided: adopting the device language saves all
        // settings, and that must write back what the player chose, not the defaults.
        Load(SavedValues.SetVolumeBG, SavedValues.SetVolumeAT, SavedValues.ReducedEffect, SavedValues.Sensitivity,
            SavedValues.CountryEnemy, SavedValues.CurvedWorld);
        DecideLanguage();
        if (fbName == "Null") fbName = AllLanguages.Text(AllLanguages.topNoName);

        Load(SavedValues.RateGame, SavedValues.CheckInviteFB);

        DiscardStaleResumePoint();
        Load(SavedValues.IndexTypeTerrain, SavedValues.IndexRunTerrain, SavedValues.PointRunTerrain, SavedValues.PointHeroTerrain,
            SavedValues.CodeRunTerrain);

        SavedValues.GameGuide.Load();

        CheckNewDay();

        Load(SavedValues.DataMissions, SavedValues.DataChallenge, SavedValues.DataMissionsOld, SavedValues.DataChallengeOld);

        namePlayOnline = SavedNameOrGenerated(SavedValues.NetworkNamePlay, "Play");
        nameRoomOnline = SavedNameOrGenerated(SavedValues.NetworkNameRoom, "Room");

        SavedValues.BonusWinFirst.Load();
    }

    private static void Load(params SavedValue[] values)
    {
        foreach (var value in values) value.Load();
    }

    /// <summary>
    /// Takes the device language while it still is to be checked and the table offers it (then the flag and
    /// the settings are saved); otherwise the saved choice.
    /// </summary>
    private static void DecideLanguage()
    {
        var choice = AllLanguages.ChooseLanguage(autoCheckLang, Application.systemLanguage,
            SavedValues.SetLanguage.ReadText(), indexLanguage);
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
        foreach (var stale in new SavedValue[] { SavedValues.IndexTypeTerrain, SavedValues.IndexRunTerrain, SavedValues.PointRunTerrain, SavedValues.CodeRunTerrain })
            SaveLoadData.DeleteVar(stale.Key);
    }

    /// <summary>
    /// The first start of a calendar day brings new missions and challenges and refills the invitation coins.
    /// The day is the score server's (UTC), which changes the mission of the day at UTC midnight: on the local
    /// calendar a mission finished late one evening would be offered again after local midnight.
    /// </summary>
    private static void CheckNewDay()
    {
        var today = Application.LocalNow().ToUniversalTime();
        var last = SavedValues.OldDay.Read();
        if (last[0] == today.Day && last[1] == today.Month && last[2] == today.Year)
        {
            newMissions = false;
            newChallenge = false;
            return;
        }
        newMissions = true;
        newChallenge = true;
        SavedValues.OldDay.Write([today.Day, today.Month, today.Year]);
        SaveLoadData.Flush();
        coinMaxInvite = SavedValues.CheckInviteFB.FirstStart;
        SaveCheckInviteFB();
    }

    /// <summary>
    /// The saved online name without spaces; a generated one ("Play" and a number up to 999) when none
    /// verifies. A name with a character outside the cipher table never verifies, so it is replaced here at
    /// the next start. The generated name is not saved.
    /// </summary>
    private static string SavedNameOrGenerated(SavedValue<string> saved, string prefix)
    {
        var name = saved.Read().Replace(" ", "", StringComparison.Ordinal);
        return name.Length > 0 ? name : prefix + SavedFormat.Int(Rand.Range(0, 1000));
    }
}
