namespace Tramvora.Game.Save;

/// <summary>
/// What the start-up load uses for an entry that is missing or fails its check. These are a first start's
/// values, not the record's defaults: a new player has 0 keys, 5 boards and 3 head starts.
/// </summary>
public static class FirstStart
{
    public const string Score = "100";
    public const string Coin = "0";
    public const string Key = "0";
    public const string Skis = "5";
    public const string HeadStart = "3";
    public const string ScoreBooster = "0";
    public const string BodyHero = "001";
    public const string SkisHero = "001";
    public const string Level = "0";
    public const string HeroUnlock = "001";
    public const string SkisUnlock = "001";
    public const string BonusFacebook = "No";
    public const string CheckLanguage = "1";
    public const string SetLanguage = "EN";
    public const string VolumeBG = "1";
    public const string VolumeAT = "1";
    public const string ReducedEffect = "0";
    public const string Sensitivity = "60";
    public const string CountryEnemy = "1";
    public const string CurvedWorld = "1";
    public const string RateGame = "0";
    public const string CheckInviteFB = "5000";
    public const string GameGuide = "YES";
    public const string OldDay = "1;1;2000";
    public const string NamePlayPrefix = "Play";
    public const string NameRoomPrefix = "Room";
    public const string BonusWinFirst = "0;0;0";

    /// <summary>Coins still to be earned by invitations, given again on the first start of each day.</summary>
    public const int CoinMaxInvite = 5000;
}
