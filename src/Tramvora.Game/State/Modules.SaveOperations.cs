using Tramvora.Game.Save;

namespace Tramvora.Game.State;

// The writes of the saved data: one operation per value or group, called when the value changes, each
// straight to disk. Keys and text forms are the rows of SavedValues.
public static partial class Modules
{
    public static void SaveScore() => SavedValues.Score.Save();

    public static void SaveCoin() => SavedValues.Coin.Save();

    public static void SaveKey() => SavedValues.Key.Save();

    public static void SaveSkis() => SavedValues.Skis.Save();

    public static void SaveHeadStart() => SavedValues.HeadStart.Save();

    public static void SaveScoreBooster() => SavedValues.ScoreBooster.Save();

    /// <summary>
    /// Keys, boards, head starts and score boosters picked up or used in a run change only the totals in
    /// memory; this puts them on disk when the run ends, so a player who quits after a run keeps them.
    /// </summary>
    public static void SaveRunTotals() =>
        SaveTogether(SavedValues.Key, SavedValues.Skis, SavedValues.HeadStart, SavedValues.ScoreBooster);

    public static void SaveBodyHero() => SavedValues.BodyHero.Save();

    public static void SaveSkisHero() => SavedValues.SkisHero.Save();

    public static void SaveLevelRocket() => SavedValues.LevelRocket.Save();

    public static void SaveLevelPower() => SavedValues.LevelPower.Save();

    public static void SaveLevelMagnet() => SavedValues.LevelMagnet.Save();

    public static void SaveLevelXPoint() => SavedValues.LevelXPoint.Save();

    public static void SaveLevelCable() => SavedValues.LevelCable.Save();

    public static void SaveLevelSkis() => SavedValues.LevelSkis.Save();

    public static void SaveListHeroUnlock() => SavedValues.HeroUnlock.Save();

    public static void SaveListSkisUnlock() => SavedValues.SkisUnlock.Save();

    public static void SaveBonusFacebook() => SavedValues.BonusFacebook.Save();

    public static void SaveCheckLanguage() => SavedValues.CheckLanguage.Save();

    /// <summary>All settings at once, the language as its short code; one write to disk for the eight.</summary>
    public static void SaveSettingValue() => SaveTogether([.. SavedValues.Settings]);

    public static void SaveRateGame() => SavedValues.RateGame.Save();

    public static void SaveCheckInviteFB() => SavedValues.CheckInviteFB.Save();

    // The track's resume point (stored by UpdateIndexRunTerrain).
    public static void SaveIndexTypeTerrain() => SavedValues.IndexTypeTerrain.Save();

    public static void SaveIndexRunTerrain() => SavedValues.IndexRunTerrain.Save();

    public static void SavePointRunTerrain() => SavedValues.PointRunTerrain.Save();

    public static void SavePointHeroTerrain() => SavedValues.PointHeroTerrain.Save();

    public static void SaveCodeRunTerrain() => SavedValues.CodeRunTerrain.Save();

    public static void SaveGameGuide() => SavedValues.GameGuide.Save();

    public static void SaveDataMissions() => SavedValues.DataMissions.Save();

    public static void SaveDataChallenge() => SavedValues.DataChallenge.Save();

    public static void SaveDataMissionsOld() => SavedValues.DataMissionsOld.Save();

    public static void SaveDataChallengeOld() => SavedValues.DataChallengeOld.Save();

    public static void SaveNetworkNamePlay() => SavedValues.NetworkNamePlay.Save();

    public static void SaveNetworkNameRoom() => SavedValues.NetworkNameRoom.Save();

    public static void SaveBonusWinFirst() => SavedValues.BonusWinFirst.Save();

    /// <summary>True once the social-network reward hero is owned.</summary>
    public static bool CheckReceivedFB() => listHeroUnlock.Contains(codeHeroReward);

    // Values that change together go out in one disk write.
    private static void SaveTogether(params SavedValue[] values)
    {
        foreach (var value in values) value.Stage();
        SaveLoadData.Flush();
    }
}
