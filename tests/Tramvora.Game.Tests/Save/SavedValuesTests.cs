/*
 * Tests the SavedValues table, whose rows tie a storage key to a field of the static Modules
 * record. One group fixes the keys, their order and the defaults; another loads a complete earlier
 * save and writes it back, comparing the file as text. The last group forges single values and
 * checks that those out of range fall back to the first-start value with a warning. SavedGame
 * supplies the folder, clock and restart, and values are read from Modules only after the restart
 * has loaded them.
 */
using Tramvora.Engine;
using Tramvora.Engine.Storage;
using Tramvora.Game.Save;
using Tramvora.Game.State;
using Tramvora.Game.Content.Track;

namespace Tramvora.Game.Tests.Save;

public sealed class SavedValuesTests : IDisposable
{
    private readonly SavedGame game = new();

    /// <summary>
    /// The recent log lines outlive a single test. Without clearing them, a refusal logged earlier
    /// could satisfy or break the log checks below.
    /// </summary>
    public SavedValuesTests() => Debug.ClearRecent();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_table_keeps_every_key_of_the_saved_layout_in_load_order()
    {
        // The comparison covers order as well as content, so adding, renaming or moving a row
        // makes this test fail. A renamed key would leave values already stored under the old name
        // unread.
        Assert.Equal(
        [
            "SaveScore", "SaveCoin", "SaveKey", "SaveSkis", "SaveHeadStart", "SaveScoreBooster", "SaveBodyHero", "SaveSkisHero",
            "SaveLevelRocket", "SaveLevelPower", "SaveLevelMagnet", "SaveLevelXPoint", "SaveLevelCable", "SaveLevelSkis",
            "SaveHeroUnlock", "SaveSkisUnlock", "SaveBonusFacebook", "SaveCheckLanguage",
            "SaveSetLanguage", "SaveSetVolumeBG", "SaveSetVolumeAT", "SaveReducedEffect", "SaveSkyEffect", "SaveSensitivity",
            "SaveCountryEnemy", "SaveCurvedWorld", "SaveRateGame", "SaveCheckInviteFB",
            "SaveIndexTypeTerrain", "SaveIndexRunTerrain", "SavePointRunTerrain", "SavePointHeroTerrain", "SaveCodeRunTerrain",
            "SaveGameGuide", "SaveOldDay", "SaveDataMissions", "SaveDataChallenge", "SaveDataMissionsOld", "SaveDataChallengeOld",
            "NetworkNamePlay", "NetworkNameRoom", "SaveBonusWinFirst",
        ], SavedValues.All.Select(v => v.Key));
        // The settings are a run of the same keys in the same order, from SaveSetLanguage to
        // SaveCurvedWorld.
        Assert.Equal(["SaveSetLanguage", "SaveSetVolumeBG", "SaveSetVolumeAT", "SaveReducedEffect", "SaveSkyEffect",
            "SaveSensitivity", "SaveCountryEnemy", "SaveCurvedWorld"], SavedValues.Settings.Select(v => v.Key));
    }

    [Fact]
    public void Before_the_load_the_record_holds_its_defaults_and_the_rows_lists_are_its_own()
    {
        Modules.ApplyDefaults();
        Assert.Equal((10, 5, 0, 100f), (Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScore));
        Assert.Equal((60, 1, "YES"), (Modules.valueSensitivity, Modules.autoCheckLang, Modules.gameGuide));

        // Changes the list in the record itself. If ApplyDefaults handed out one shared list,
        // "002" would still be in it after the next reset.
        Modules.listHeroUnlock.Add("002");
        Modules.ApplyDefaults();
        Assert.Equal(["001"], Modules.listHeroUnlock);
        // The store is empty here, so the load has nothing to put in place of the defaults.
        game.Restart();
        Assert.Equal(["001"], Modules.listSkisUnlock);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // an editor put a byte-order mark in front
    public void A_file_saved_before_the_table_loads_the_same_and_saving_it_again_changes_no_byte(bool byteOrderMark)
    {
        // Written straight to the file, past PlayerPrefs; the restart then reads it from disk. The
        // encoding decides whether the byte-order mark comes first.
        File.WriteAllText(game.FilePath, EarlierSave.File, new System.Text.UTF8Encoding(byteOrderMark));

        game.Restart();

        Assert.Equal((4322f, 1200, 7, 9, 2, 4), (Modules.totalScore, Modules.totalCoin, Modules.totalKey, Modules.totalSkis,
            Modules.totalHeadStart, Modules.totalScoreBooster));
        Assert.Equal(("002", "004"), (Modules.codeHeroUse, Modules.codeSkisUse));
        Assert.Equal((1, 2, 3, 4, 5, 10), (Modules.levelUpgradeRocket, Modules.levelUpgradePower, Modules.levelUpgradeMagnet,
            Modules.levelUpgradeXPoint, Modules.levelUpgradeCable, Modules.levelUpgradeSkis));
        Assert.Equal(["001", "002"], Modules.listHeroUnlock);
        Assert.Equal(["001", "002", "004"], Modules.listSkisUnlock);
        Assert.Equal(("Yes", 0, 7), (Modules.bonusFacebook, Modules.autoCheckLang, Modules.indexLanguage));
        Assert.Equal((0, 0, 2, 0, 85, 0, 0), (Modules.volumeBackground, Modules.volumeAction, Modules.reducedEffect, Modules.skyEffect,
            Modules.valueSensitivity, Modules.countryEnemy, Modules.curvedWorld));
        Assert.Equal((1, 4100), (Modules.clickRate, Modules.coinMaxInvite));
        Assert.Equal((2, 9, -21.5f, 3.2f, "S07;S01;S03;S11"), (Modules.indexTypeTerrain, Modules.indexRunTerrain,
            Modules.pointRunTerrain, Modules.pointHeroTerrain, Modules.listCodeTerrain));
        Assert.Equal(("NO", false), (Modules.gameGuide, Modules.newMissions));
        Assert.Equal(("1;20;0;2;500", "RUN;3;1;250", "4;10;10;1;300", "JET;2;0;100"),
            (Modules.dataMissionsUse, Modules.dataChallengeUse, Modules.dataMissionsOld, Modules.dataChallengeOld));
        Assert.Equal(("Anna", "Tram-7"), (Modules.namePlayOnline, Modules.nameRoomOnline));
        Assert.Equal((1, 10, 12), (Modules.bonusFirst, Modules.bonusWin, Modules.totalWin));
        // A refused value logs a line containing "Saved ", so its absence shows that the whole
        // file passed the range checks.
        Assert.DoesNotContain(Debug.Recent(), l => l.Contains("Saved "));

        // The load left this field at 0, so it has to be set by hand for the settings to be
        // written as they stand in the file.
        Modules.skyEffect = 1; // written with the settings, never read back
        // Every row but the old day is written from the record. The day goes through Write with 5,
        // 3 and 2024, matching the fixture's clock of 5 March 2024.
        foreach (var value in SavedValues.All.Where(v => v != SavedValues.OldDay)) value.Save();
        SavedValues.OldDay.Write([5, 3, 2024]);
        SaveLoadData.Flush();
        // These two write values the loop has already saved. Going through the game's own save
        // calls must leave the same text as saving row by row.
        Modules.SaveRunTotals();
        Modules.SaveSettingValue();

        // ReadAllText drops a byte-order mark when it decodes, so the same expected string serves
        // both cases.
        Assert.Equal(EarlierSave.File, File.ReadAllText(game.FilePath));
    }

    // Positions in a scene run up to the longest scene's chunk count, whatever the content holds today.
    private static int LongestScene => TrackScenes.Codes.Max(codes => codes.Length);

    /// <summary>
    /// The field is given as a function because it must be read after the restart; a plain value
    /// would be taken while the rows are being built. Positions are saved in thousandths, so
    /// "200000" is 200 and still allowed, while "200001" is 200.001 and refused. For most limits,
    /// rows sit on both sides: a scene index of LongestScene - 1 loads and LongestScene does not. A
    /// refused value becomes the default, not the nearest limit: sensitivity 101 loads as 60, not
    /// 100.
    /// </summary>
    public static TheoryData<string, string, Func<object>, object, bool> RangedValues => new()
    {
        // key, text that passes its check copy, field, what it loads as, refused
        { "SavePointRunTerrain", "100000000", () => Modules.pointRunTerrain, 0f, true },      // 100 km ahead
        { "SavePointRunTerrain", "-100000000", () => Modules.pointRunTerrain, 0f, true },
        { "SavePointRunTerrain", "200001", () => Modules.pointRunTerrain, 0f, true },
        { "SavePointRunTerrain", "200000", () => Modules.pointRunTerrain, 200f, false },
        { "SavePointRunTerrain", "-50000", () => Modules.pointRunTerrain, -50f, false },
        { "SavePointHeroTerrain", "5000000", () => Modules.pointHeroTerrain, 0f, true },
        { "SavePointHeroTerrain", "-10001", () => Modules.pointHeroTerrain, 0f, true },
        { "SavePointHeroTerrain", "3200", () => Modules.pointHeroTerrain, 3.2f, false },
        { "SaveIndexTypeTerrain", "3", () => Modules.indexTypeTerrain, 0, true },              // a bonus road
        { "SaveIndexTypeTerrain", "-1", () => Modules.indexTypeTerrain, 0, true },
        { "SaveIndexTypeTerrain", "2147483647", () => Modules.indexTypeTerrain, 0, true },
        { "SaveIndexTypeTerrain", "2", () => Modules.indexTypeTerrain, 2, false },
        { "SaveIndexRunTerrain", "-4", () => Modules.indexRunTerrain, 0, true },
        { "SaveIndexRunTerrain", LongestScene.ToString(), () => Modules.indexRunTerrain, 0, true },
        { "SaveIndexRunTerrain", (LongestScene - 1).ToString(), () => Modules.indexRunTerrain, LongestScene - 1, false },
        { "SaveSensitivity", "101", () => Modules.valueSensitivity, 60, true },
        { "SaveSensitivity", "-1", () => Modules.valueSensitivity, 60, true },
        { "SaveSensitivity", "0", () => Modules.valueSensitivity, 0, false },
        { "SaveSensitivity", "100", () => Modules.valueSensitivity, 100, false },
        { "SaveSetVolumeBG", "40", () => Modules.volumeBackground, 1, true },
        { "SaveSetVolumeBG", "0", () => Modules.volumeBackground, 0, false },
        { "SaveLevelRocket", "11", () => Modules.levelUpgradeRocket, 0, true },
        { "SaveLevelSkis", "-1", () => Modules.levelUpgradeSkis, 0, true },
        { "SaveLevelCable", "10", () => Modules.levelUpgradeCable, 10, false },
        { "SaveCoin", "-500", () => Modules.totalCoin, 0, true },
        { "SaveKey", "-1", () => Modules.totalKey, 0, true },
        { "SaveSkis", "10000", () => Modules.totalSkis, 5, true },
        { "SaveHeadStart", "11", () => Modules.totalHeadStart, 3, true },
        { "SaveHeadStart", "10", () => Modules.totalHeadStart, 10, false },
        { "SaveScoreBooster", "8", () => Modules.totalScoreBooster, 0, true },
    };

    [Theory]
    [MemberData(nameof(RangedValues))]
    public void A_saved_value_that_places_or_sizes_something_loads_as_its_first_start_value_when_out_of_range_and_says_so(
        string key, string saved, Func<object> field, object expected, bool refused)
    {
        // The forged text gets a matching check copy, so it is the range check and not the cipher
        // that decides what happens to it.
        Forge(key, saved);

        game.Restart();

        // Checked for accepted and refused rows alike; the log check below then tells a value that
        // was loaded from one that was replaced.
        Assert.Equal(expected, field());
        // The warning must name both the key and the saved text, so that a log shows which value
        // was dropped.
        var refusal = "[warn] Saved " + key + " = " + saved + " is outside";
        if (refused) Assert.Contains(Debug.Recent(), l => l.StartsWith(refusal));
        else Assert.DoesNotContain(Debug.Recent(), l => l.Contains("Saved " + key));
    }

    private static void Forge(string key, string text)
    {
        // The check copy must be made with the key the load uses. With another key the text would
        // read as never saved, and the range check would not be reached.
        SaveLoadData.UseDeviceKey(Application.deviceUniqueIdentifier);
        PlayerPrefs.SetInt("SaveVersionCode", 2);
        SaveLoadData.SaveData(key, text, true);
    }
}
