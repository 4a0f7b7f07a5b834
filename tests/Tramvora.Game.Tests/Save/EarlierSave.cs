/*
 * Holds one complete preference file as a constant text, for tests that need a store with a value
 * in every kind of entry: counts, levels, lists, settings, terrain position, missions and names.
 * Nothing is computed here; the text has to stay exactly as it is, because a changed character can
 * make an entry fail its check on loading.
 */
namespace Tramvora.Game.Tests.Save;

/// <summary>
/// A preference file as the game wrote it before its saved values became one table (device key "5f3a9",
/// 5 March 2024): players' files look like this, and must load and save the same.
/// </summary>
internal static class EarlierSave
{
    /// <summary>
    /// A header line opens the store and "end" closes it; a file without that last line counts as
    /// cut short. Each "s" entry is followed by a partner with "mh" added to its name, which must
    /// match the value under the device key, so the two can only be changed together.
    /// SaveVersionCode is a plain "i" number without a partner, and at 2 the resume point is kept.
    /// Points are thousandths: -21500 loads as -21.5. A raw string has no line break after its last
    /// line, hence the one added at the end.
    /// </summary>
    public const string File = """
        tramvora-prefs 1
        i SaveVersionCode 2
        s SaveOldDay 5;3;2024
        s SaveOldDaymh e;Tl,a2u
        s SaveCheckInviteFB 4100
        s SaveCheckInviteFBmh m19y
        s SaveScore 4322
        s SaveScoremh m3S-
        s SaveCoin 1200
        s SaveCoinmh O29y
        s SaveKey 7
        s SaveKeymh K
        s SaveSkis 9
        s SaveSkismh E
        s SaveHeadStart 2
        s SaveHeadStartmh 1
        s SaveScoreBooster 4
        s SaveScoreBoostermh m
        s SaveBodyHero 002
        s SaveBodyHeromh a0S
        s SaveSkisHero 004
        s SaveSkisHeromh a0u
        s SaveLevelRocket 1
        s SaveLevelRocketmh O
        s SaveLevelPower 2
        s SaveLevelPowermh 1
        s SaveLevelMagnet 3
        s SaveLevelMagnetmh l
        s SaveLevelXPoint 4
        s SaveLevelXPointmh m
        s SaveLevelCable 5
        s SaveLevelCablemh e
        s SaveLevelSkis 10
        s SaveLevelSkismh O0
        s SaveHeroUnlock 001;002
        s SaveHeroUnlockmh a0RlYa2
        s SaveSkisUnlock 001;002;004
        s SaveSkisUnlockmh a0RlYa2oyYm
        s SaveBonusFacebook Yes
        s SaveBonusFacebookmh 4ez
        s SaveSetLanguage JP
        s SaveSetLanguagemh vP
        s SaveSetVolumeBG 0
        s SaveSetVolumeBGmh a
        s SaveSetVolumeAT 0
        s SaveSetVolumeATmh a
        s SaveReducedEffect 2
        s SaveReducedEffectmh 1
        s SaveSkyEffect 1
        s SaveSkyEffectmh O
        s SaveSensitivity 85
        s SaveSensitivitymh I5
        s SaveCountryEnemy 0
        s SaveCountryEnemymh a
        s SaveCurvedWorld 0
        s SaveCurvedWorldmh a
        s SaveRateGame 1
        s SaveRateGamemh O
        s SaveIndexTypeTerrain 2
        s SaveIndexTypeTerrainmh 1
        s SaveIndexRunTerrain 9
        s SaveIndexRunTerrainmh E
        s SavePointRunTerrain -21500
        s SavePointRunTerrainmh /2RWYa
        s SavePointHeroTerrain 3200
        s SavePointHeroTerrainmh l29y
        s SaveCodeRunTerrain S07;S01;S03;S11
        s SaveCodeRunTerrainmh R0Glra1ofYl;c/f
        s SaveGameGuide NO
        s SaveGameGuidemh gO
        s SaveDataMissions 1;20;0;2;500
        s SaveDataMissionsmh O;SyTa;SlEa0
        s SaveDataChallenge RUN;3;1;250
        s SaveDataChallengemh HUwlk,1o-Ea
        s SaveDataMissionsOld 4;10;10;1;300
        s SaveDataMissionsOldmh m;RyTO0o/Tl09
        s SaveDataChallengeOld JET;2;0;100
        s SaveDataChallengeOldmh vEyl,,0o/Ya
        s NetworkNamePlay Anna
        s NetworkNamePlaymh Ln8p
        s NetworkNameRoom Tram-7
        s NetworkNameRoommh trEB0K
        s SaveBonusWinFirst 1;10;12
        s SaveBonusWinFirstmh O;RyTO2
        s SaveCheckLanguage 0
        s SaveCheckLanguagemh a
        end
        """ + "\n";
}
