/*
 * Checks that the game's saved values get from the static fields of Modules to the preference file
 * and back, and what replaces them when an entry is missing, altered or unusable. Most tests
 * follow one path: start once, change fields and call their Save methods, start again through
 * SavedGame.Restart, then compare the fields. Others write entries straight through SaveLoadData,
 * PlayerPrefs or the file itself before the start. SavedGame also supplies the clock, and
 * Application the device identifier and language, so these have to be set before the Restart that
 * should see them.
 */
using Tramvora.Engine;
using Tramvora.Engine.Storage;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Save;

public sealed class LoadDataSaveTests : IDisposable
{
    /// <summary>
    /// Created anew for each test, so a test's first Restart finds an empty store unless the test
    /// has written to it.
    /// </summary>
    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void FirstStartGivesTheFirstStartValuesNotTheRecordDefaults()
    {
        game.Restart();

        Assert.Equal(0, Modules.totalKey);
        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(5, Modules.totalSkis);
        Assert.Equal(3, Modules.totalHeadStart);
        Assert.Equal(0, Modules.totalScoreBooster);
        Assert.Equal(100f, Modules.totalScore);
        Assert.Equal("001", Modules.codeHeroUse);
        Assert.Equal("001", Modules.codeSkisUse);
        Assert.Equal(["001"], Modules.listHeroUnlock);
        Assert.Equal(["001"], Modules.listSkisUnlock);
        Assert.Equal("YES", Modules.gameGuide);
        Assert.Equal(60, Modules.valueSensitivity);
        Assert.Equal(1, Modules.curvedWorld);
        Assert.Equal(5000, Modules.coinMaxInvite);
        Assert.Equal((0, 0, 0), (Modules.bonusFirst, Modules.bonusWin, Modules.totalWin));
        Assert.Equal(("", 0f, 0f), (Modules.listCodeTerrain, Modules.pointRunTerrain, Modules.pointHeroTerrain));
        Assert.True(Modules.newMissions);
        Assert.Equal(AllLanguages.topNoName[0], Modules.fbName);
        // The number runs from 0 to 999 without leading zeros, so "Play0" and "Play999" match but
        // "Play007" does not.
        Assert.Matches("^Play([0-9]|[1-9][0-9]{1,2})$", Modules.namePlayOnline);
        Assert.Matches("^Room([0-9]|[1-9][0-9]{1,2})$", Modules.nameRoomOnline);
        // The first start already writes the layout version; without it the next start could not
        // tell this store from an older layout.
        Assert.Equal(2, PlayerPrefs.GetInt("SaveVersionCode"));
        Assert.Equal("5f3a9", SaveLoadData.khoaBiMat);
    }

    [Fact]
    public void EverySavedValueSurvivesARestart()
    {
        game.Restart();
        Modules.totalScore = 4321.5f; Modules.SaveScore();
        Modules.totalCoin = 1200; Modules.SaveCoin();
        Modules.totalKey = 7; Modules.SaveKey();
        Modules.totalSkis = 9; Modules.SaveSkis();
        Modules.totalHeadStart = 2; Modules.SaveHeadStart();
        Modules.totalScoreBooster = 4; Modules.SaveScoreBooster();
        Modules.codeHeroUse = "003"; Modules.SaveBodyHero();
        Modules.codeSkisUse = "004"; Modules.SaveSkisHero();
        Modules.levelUpgradeRocket = 1; Modules.SaveLevelRocket();
        Modules.levelUpgradePower = 2; Modules.SaveLevelPower();
        Modules.levelUpgradeMagnet = 3; Modules.SaveLevelMagnet();
        Modules.levelUpgradeXPoint = 4; Modules.SaveLevelXPoint();
        Modules.levelUpgradeCable = 5; Modules.SaveLevelCable();
        Modules.levelUpgradeSkis = 10; Modules.SaveLevelSkis();
        Modules.listHeroUnlock = ["001", "003"]; Modules.SaveListHeroUnlock();
        Modules.listSkisUnlock = ["001", "002", "004"]; Modules.SaveListSkisUnlock();
        Modules.bonusFacebook = "Yes"; Modules.SaveBonusFacebook();
        // These seven settings have no Save method of their own here; the one SaveSettingValue
        // call below writes them together.
        Modules.indexLanguage = 7;
        Modules.volumeBackground = 0;
        Modules.volumeAction = 0;
        Modules.reducedEffect = 2;
        Modules.valueSensitivity = 85;
        Modules.countryEnemy = 0;
        Modules.curvedWorld = 0;
        Modules.SaveSettingValue();
        Modules.clickRate = 1; Modules.SaveRateGame();
        Modules.coinMaxInvite = 4100; Modules.SaveCheckInviteFB();
        Modules.indexTypeTerrain = 2; Modules.SaveIndexTypeTerrain();
        Modules.indexRunTerrain = 13; Modules.SaveIndexRunTerrain();
        // Points are stored as whole thousandths, -1.5 as -1500 and 2.25 as 2250, so both come
        // back exactly and can be compared without a tolerance.
        Modules.pointRunTerrain = -1.5f; Modules.SavePointRunTerrain();
        Modules.pointHeroTerrain = 2.25f; Modules.SavePointHeroTerrain();
        Modules.listCodeTerrain = "A01;B07;C03"; Modules.SaveCodeRunTerrain();
        Modules.gameGuide = "NO"; Modules.SaveGameGuide();
        Modules.dataMissionsUse = "1;20;0;2;500"; Modules.SaveDataMissions();
        Modules.dataChallengeUse = "RUN;3;1;250"; Modules.SaveDataChallenge();
        Modules.dataMissionsOld = "4;10;10;1;300"; Modules.SaveDataMissionsOld();
        Modules.dataChallengeOld = "JET;2;0;100"; Modules.SaveDataChallengeOld();
        Modules.namePlayOnline = "Anna"; Modules.SaveNetworkNamePlay();
        Modules.nameRoomOnline = "Tram-7"; Modules.SaveNetworkNameRoom();
        // Three values share one entry, written as "1;10;12", so they have to be set before the
        // single save.
        Modules.bonusFirst = 1; Modules.bonusWin = 10; Modules.totalWin = 12; Modules.SaveBonusWinFirst();

        game.Restart();

        Assert.Equal(4322f, Modules.totalScore); // stored rounded, halves to even
        Assert.Equal((1200, 7, 9, 2, 4), (Modules.totalCoin, Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));
        Assert.Equal(("003", "004"), (Modules.codeHeroUse, Modules.codeSkisUse));
        Assert.Equal((1, 2, 3, 4, 5, 10), (Modules.levelUpgradeRocket, Modules.levelUpgradePower, Modules.levelUpgradeMagnet,
            Modules.levelUpgradeXPoint, Modules.levelUpgradeCable, Modules.levelUpgradeSkis));
        Assert.Equal(["001", "003"], Modules.listHeroUnlock);
        Assert.Equal(["001", "002", "004"], Modules.listSkisUnlock);
        Assert.Equal("Yes", Modules.bonusFacebook);
        Assert.Equal(7, Modules.indexLanguage);
        Assert.Equal((0, 0, 2, 85, 0, 0), (Modules.volumeBackground, Modules.volumeAction, Modules.reducedEffect,
            Modules.valueSensitivity, Modules.countryEnemy, Modules.curvedWorld));
        Assert.Equal((1, 4100), (Modules.clickRate, Modules.coinMaxInvite));
        Assert.Equal((2, 13, -1.5f, 2.25f, "A01;B07;C03"), (Modules.indexTypeTerrain, Modules.indexRunTerrain,
            Modules.pointRunTerrain, Modules.pointHeroTerrain, Modules.listCodeTerrain));
        Assert.Equal("NO", Modules.gameGuide);
        Assert.Equal(("1;20;0;2;500", "RUN;3;1;250", "4;10;10;1;300", "JET;2;0;100"),
            (Modules.dataMissionsUse, Modules.dataChallengeUse, Modules.dataMissionsOld, Modules.dataChallengeOld));
        Assert.Equal(("Anna", "Tram-7"), (Modules.namePlayOnline, Modules.nameRoomOnline));
        Assert.Equal((1, 10, 12), (Modules.bonusFirst, Modules.bonusWin, Modules.totalWin));
        Assert.False(Modules.newMissions); // same day as the first start
    }

    /// <summary>
    /// One SaveRunTotals call has to store all four totals. From the first start values 0, 5, 3 and
    /// 0 the changes give 0 + 3, 5 + 1, 3 - 1 and 0 + 2, which is the tuple expected after the
    /// restart.
    /// </summary>
    [Fact]
    public void RunTotalsPickedUpInARunAreSavedAtTheEndOfTheRun()
    {
        game.Restart();
        Modules.totalKey += 3;
        Modules.totalSkis += 1;
        Modules.totalHeadStart -= 1;
        Modules.totalScoreBooster += 2;
        Modules.SaveRunTotals();

        game.Restart();

        Assert.Equal((3, 6, 2, 2), (Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));
    }

    /// <summary>
    /// Only the value is edited, not its "mh" partner, so the two no longer match and the coins
    /// fall back to 0. The key entry beside it is untouched and keeps its 4: a failed check costs
    /// one entry, not the whole store.
    /// </summary>
    [Fact]
    public void HandEditedEntryOnDiskFallsBackToItsFirstStartValue()
    {
        game.Restart();
        Modules.totalCoin = 120; Modules.SaveCoin();
        Modules.totalKey = 4; Modules.SaveKey();

        var text = File.ReadAllText(game.FilePath);
        // Guards the edit below: if the line were written differently, Replace would change
        // nothing and the test would no longer edit the file.
        Assert.Contains("s SaveCoin 120\n", text);
        File.WriteAllText(game.FilePath, text.Replace("s SaveCoin 120\n", "s SaveCoin 999999\n"));

        game.Restart();

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(4, Modules.totalKey);
    }

    [Fact]
    public void StoreCopiedFromAnotherDeviceFallsBackToFirstStartValues()
    {
        game.Restart();
        Modules.totalCoin = 50000; Modules.SaveCoin();
        Modules.listHeroUnlock = ["001", "002", "003"]; Modules.SaveListHeroUnlock();

        // The check of each entry depends on the device key. With another identifier the file is
        // still readable, but its entries no longer verify, so coins and heroes return to their
        // first start values.
        Application.deviceUniqueIdentifier = "e0b1c7a2f9d34c55";
        game.Restart();

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(["001"], Modules.listHeroUnlock);
    }

    /// <summary>
    /// Three ways a file can fail as a whole: no header, a missing "end", and an "i" entry that is
    /// not a number. Unlike a single entry that fails its check, these discard the whole store; the
    /// old file is kept under a "prefs.corrupt-" name.
    /// </summary>
    [Theory]
    [InlineData("garbage that is no preference file")]
    [InlineData("tramvora-prefs 1\ns SaveCoin 120\ns SaveCoinmh ")] // cut short
    [InlineData("tramvora-prefs 1\ni SaveCoin twelve\nend\n")]
    public void UnreadableStoreIsSetAsideAndTheGameStartsFresh(string content)
    {
        File.WriteAllText(game.FilePath, content);

        game.Restart();

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(5, Modules.totalSkis);
        Assert.Single(Directory.GetFiles(game.Folder, "prefs.corrupt-*"));
        // Reads the store from disk again, so the next check sees what was written and not what is
        // only in memory.
        PlayerPrefs.Reload();
        Assert.Equal("5;3;2024", SaveLoadData.LoadData("SaveOldDay", true)); // the fresh store was written
    }

    [Fact]
    public void VerifiedValuesOfTheWrongKindFallBackToFirstStartValues()
    {
        // The key has to be set before SaveData, so that the entries carry valid checks and it is
        // their content that gets refused.
        SaveLoadData.UseDeviceKey(Application.deviceUniqueIdentifier);
        // The refused values differ in kind: "abc" is no number, 99999999999 is above the int
        // limit of 2147483647, 57 is no possible upgrade level, and "1;2" has two fields where
        // three are needed, which resets all three.
        SaveLoadData.SaveData("SaveCoin", "abc", true);
        SaveLoadData.SaveData("SaveSkis", "99999999999", true);
        SaveLoadData.SaveData("SaveLevelMagnet", "57", true);
        SaveLoadData.SaveData("SavePointRunTerrain", "1.5", true);
        SaveLoadData.SaveData("SaveBonusWinFirst", "1;2", true);

        game.Restart();

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(5, Modules.totalSkis);
        Assert.Equal(0, Modules.levelUpgradeMagnet);
        Assert.Equal(0f, Modules.pointRunTerrain);
        Assert.Equal((0, 0, 0), (Modules.bonusFirst, Modules.bonusWin, Modules.totalWin));
    }

    /// <summary>
    /// The number is the index into the tables of AllLanguages. Several locales can share one:
    /// Catalan takes Spanish, and both Chinese scripts take 9. A language without an entry, such as
    /// Belarusian, leaves the default 0 and is not adopted.
    /// </summary>
    public static TheoryData<string, int, bool> DeviceLanguages => new()
    {
        // locale, language chosen, device language adopted
        { "en_US.UTF-8", 0, false }, // English gives "US", not a table code: English is the default
        { "ru_RU.UTF-8", 1, true },
        { "fr_FR.UTF-8", 2, true },
        { "de_DE.UTF-8", 3, true },
        { "es_ES.UTF-8", 4, true },
        { "ca_ES.UTF-8", 4, true },
        { "pt_BR.UTF-8", 5, true },
        { "ar_SA.UTF-8", 6, true },
        { "ja_JP.UTF-8", 7, true },
        { "ko_KR.UTF-8", 8, true },
        { "zh_CN.UTF-8", 9, true },
        { "zh_TW.UTF-8", 9, true },
        { "vi_VN.UTF-8", 10, true },
        { "be_BY.UTF-8", 0, false },
        { "C", 0, false },
    };

    [Theory]
    [MemberData(nameof(DeviceLanguages))]
    public void FirstStartTakesTheLanguageFromTheDevice(string locale, int expected, bool adopted)
    {
        // The lookup answers for LANG alone, so the locale of the machine running the tests has no
        // influence.
        Application.systemLanguage = DeviceFacts.LanguageFromEnvironment(name => name == "LANG" ? locale : null);

        game.Restart();

        Assert.Equal(expected, Modules.indexLanguage);
        // 0 means the device language has been adopted and the question is closed; 1 leaves it
        // open for the next start.
        Assert.Equal(adopted ? 0 : 1, Modules.autoCheckLang);
        Assert.Equal(AllLanguages.topNoName[expected], Modules.fbName);
        if (!adopted) return;
        Assert.Equal("0", SaveLoadData.LoadData("SaveCheckLanguage", true));
        Assert.Equal(AllLanguages.listLangShort[expected], SaveLoadData.LoadData("SaveSetLanguage", true));
        // Adopting a language saves the whole group of settings, so the others must be on disk
        // with their first start values too.
        foreach (var (key, value) in new[] { ("SaveSetVolumeBG", "1"), ("SaveSetVolumeAT", "1"), ("SaveReducedEffect", "0"),
                     ("SaveSkyEffect", "0"), ("SaveSensitivity", "60"), ("SaveCountryEnemy", "1"), ("SaveCurvedWorld", "1") })
            Assert.Equal(value, SaveLoadData.LoadData(key, true));
    }

    [Fact]
    public void UnadoptedDeviceLanguageKeepsThePlayersChoiceAndIsTriedAgain()
    {
        Application.systemLanguage = "Belarusian";
        game.Restart();
        // The player picks a language while the check is still open. The next start tries the
        // device language again, finds no entry for it, and must leave this choice alone.
        Modules.indexLanguage = 2;
        Modules.SaveSettingValue();

        game.Restart();
        Assert.Equal(2, Modules.indexLanguage);
        Assert.Equal(1, Modules.autoCheckLang);

        // A saved code the table does not know gives English.
        SaveLoadData.SaveData("SaveSetLanguage", "XX", true);
        game.Restart();
        Assert.Equal(0, Modules.indexLanguage);
    }

    [Fact]
    public void AdoptingTheDeviceLanguageLaterKeepsTheOtherSettings()
    {
        game.Restart(); // English device: the check stays open
        Modules.volumeBackground = 0;
        Modules.valueSensitivity = 85;
        Modules.curvedWorld = 0;
        Modules.SaveSettingValue();

        // The check is still open, so this start adopts German, index 3, in place of the saved
        // language. Only the language may change; volume, sensitivity and curve were chosen by the
        // player.
        Application.systemLanguage = "German";
        game.Restart();

        Assert.Equal(3, Modules.indexLanguage);
        Assert.Equal((0, 85, 0), (Modules.volumeBackground, Modules.valueSensitivity, Modules.curvedWorld));
        // A further start shows that the adopted language and the kept settings were saved
        // together, not just held in memory.
        game.Restart();
        Assert.Equal((3, 0, 85, 0), (Modules.indexLanguage, Modules.volumeBackground, Modules.valueSensitivity, Modules.curvedWorld));
    }

    [Fact]
    public void AnOlderLayoutDropsTheResumePointButKeepsTheHeroHeight()
    {
        game.Restart();
        Modules.indexTypeTerrain = 2; Modules.SaveIndexTypeTerrain();
        Modules.indexRunTerrain = 5; Modules.SaveIndexRunTerrain();
        Modules.pointRunTerrain = 12.5f; Modules.SavePointRunTerrain();
        Modules.pointHeroTerrain = 3.25f; Modules.SavePointHeroTerrain();
        Modules.listCodeTerrain = "A01;A02"; Modules.SaveCodeRunTerrain();

        game.Restart(); // same layout: all kept
        Assert.Equal((2, 5, 12.5f, "A01;A02"), (Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain, Modules.listCodeTerrain));

        // Marks the store as an older layout. Save puts the number on disk, where the next start
        // reads it.
        PlayerPrefs.SetInt("SaveVersionCode", 1);
        PlayerPrefs.Save();
        game.Restart();

        // Type, index, run point and code list describe one place on the track and are dropped
        // together. The hero's point is not tied to the layout and stays.
        Assert.Equal((0, 0, 0f, ""), (Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain, Modules.listCodeTerrain));
        Assert.Equal(3.25f, Modules.pointHeroTerrain);
        Assert.Equal(2, PlayerPrefs.GetInt("SaveVersionCode"));
        // Both halves of each pair have to go, the value and its "mh" partner; the version is
        // raised to 2, so the following start keeps what is saved from then on.
        foreach (var key in new[] { "SaveIndexTypeTerrain", "SaveIndexRunTerrain", "SavePointRunTerrain", "SaveCodeRunTerrain" })
        {
            Assert.False(PlayerPrefs.HasKey(key));
            Assert.False(PlayerPrefs.HasKey(key + "mh"));
        }
        Assert.True(PlayerPrefs.HasKey("SavePointHeroTerrain"));
    }

    [Theory]
    [InlineData("-1500", -1.5f)]
    [InlineData("2250", 2.25f)]
    public void StoredPointsLoadAsThousandths(string stored, float expected)
    {
        SaveLoadData.UseDeviceKey(Application.deviceUniqueIdentifier);
        // Without the current layout version the start would drop the run point as belonging to an
        // older layout, and the first check would see 0.
        PlayerPrefs.SetInt("SaveVersionCode", 2);
        // The stored text is divided by 1000: "-1500" gives -1.5 and "2250" gives 2.25, for both
        // points alike.
        SaveLoadData.SaveData("SavePointRunTerrain", stored, true);
        SaveLoadData.SaveData("SavePointHeroTerrain", stored, true);

        game.Restart();

        Assert.Equal(expected, Modules.pointRunTerrain);
        Assert.Equal(expected, Modules.pointHeroTerrain);
    }

    /// <summary>
    /// What counts is the calendar day, not the hours passed: the second start comes 8 hours after
    /// the first and is the same day, the third only 2 hours later and is a new one. A new day also
    /// sets the invite coins back to 5000 and saves them; within the day the 1200 stays.
    /// </summary>
    [Fact]
    public void OnlyTheFirstStartOfADayIsANewDay()
    {
        game.Restart();
        Assert.True(Modules.newMissions && Modules.newChallenge);
        Assert.Equal("5;3;2024", SaveLoadData.LoadData("SaveOldDay", true));
        Modules.coinMaxInvite = 1200; Modules.SaveCheckInviteFB();

        game.Now = game.Now.AddHours(8); // 22:30 the same day
        game.Restart();
        Assert.False(Modules.newMissions || Modules.newChallenge);
        Assert.Equal(1200, Modules.coinMaxInvite);
        Assert.Equal("5;3;2024", SaveLoadData.LoadData("SaveOldDay", true));

        game.Now = game.Now.AddHours(2); // 00:30 the next day
        game.Restart();
        Assert.True(Modules.newMissions && Modules.newChallenge);
        Assert.Equal(5000, Modules.coinMaxInvite);
        // Day, month and year are stored without leading zeros.
        Assert.Equal("6;3;2024", SaveLoadData.LoadData("SaveOldDay", true));
        Assert.Equal("5000", SaveLoadData.LoadData("SaveCheckInviteFB", true));
    }

    [Fact]
    public void SameDayOfAnotherMonthOrYearIsANewDay()
    {
        game.Restart();
        // Day and month stay the same and only the year differs, so a comparison that left out the
        // year would miss the new day.
        game.Now = game.Now.AddYears(1);
        game.Restart();
        Assert.True(Modules.newMissions);
    }

    /// <summary>
    /// Saving accepts such a name, but on loading it does not verify and a generated one takes its
    /// place for this session.
    /// </summary>
    [Theory]
    [InlineData("Big Joe")] // a space never verifies
    [InlineData("Jörg")]    // nor a letter outside the table
    [InlineData("")]
    public void OnlineNamesThatFailVerificationAreGeneratedAndNotSaved(string name)
    {
        game.Restart();
        Modules.namePlayOnline = name; Modules.SaveNetworkNamePlay();
        Modules.nameRoomOnline = name; Modules.SaveNetworkNameRoom();

        game.Restart();

        Assert.Matches("^Play[0-9]{1,3}$", Modules.namePlayOnline);
        Assert.Matches("^Room[0-9]{1,3}$", Modules.nameRoomOnline);
        // The generated name is not written back: the store still holds the text the player
        // entered.
        Assert.Equal(name, PlayerPrefs.GetString("NetworkNamePlay"));
    }

    /// <summary>
    /// Generated names are not saved, so each pass draws a new number. With 3000 draws from 1000
    /// numbers about 1000 / e^3, or 50, are left out on average, so some 950 different ones are
    /// expected and the limit of 900 leaves room for chance.
    /// </summary>
    [Fact]
    public void GeneratedNamesCoverZeroToNineHundredNinetyNine()
    {
        var numbers = new HashSet<int>();
        for (int i = 0; i < 3000; i++)
        {
            // Clears the state in memory, so that LoadDataSave runs as it does in a newly started
            // program.
            SavedGame.ResetProcess();
            Modules.LoadDataSave();
            numbers.Add(int.Parse(Modules.namePlayOnline["Play".Length..]));
        }
        Assert.All(numbers, n => Assert.InRange(n, 0, 999));
        Assert.True(numbers.Count > 900);
    }

    /// <summary>
    /// The list is joined with ";" between the codes and none at the end, in the order of the list:
    /// "002" is added last and stays behind "003". CheckReceivedFB turns true once "002" is in the
    /// list.
    /// </summary>
    [Fact]
    public void OwnedHeroListIsSavedAsWrittenWithoutATrailingSeparator()
    {
        SaveLoadData.UseDeviceKey(Application.deviceUniqueIdentifier);
        SaveLoadData.SaveData("SaveHeroUnlock", "001;003", true);
        game.Restart();
        Assert.Equal(["001", "003"], Modules.listHeroUnlock);
        Assert.False(Modules.CheckReceivedFB());

        Modules.listHeroUnlock.Add("002");
        Modules.SaveListHeroUnlock();
        Assert.Equal("001;003;002", PlayerPrefs.GetString("SaveHeroUnlock"));
        Assert.True(Modules.CheckReceivedFB());
    }
}
