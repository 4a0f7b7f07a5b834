using System.Globalization;

namespace Tramvora.Server.Daily;

/// <summary>
/// The missions and challenges the server hands out, one of each per calendar day (UTC), the same for every player.
/// Fields hold only digits, Latin letters and ; , - . / so that the game's store keeps them.
/// </summary>
public static class DailyCatalogue
{
    /// <summary>Mission kinds are positions in the game's mission catalogue; it holds at least this many.</summary>
    public const int MissionKinds = 5;

    /// <summary>Reward kinds: 0 coins, 1 keys, 2 boards, 3 head starts, 4 score boosters.</summary>
    public const int RewardKinds = 5;

    /// <summary>Every letter a challenge word may use; the game has a pickup model for each.</summary>
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Pickup kind, how many in one run, reward kind, reward amount.</summary>
    public static readonly (int Kind, int Count, int Reward, int Amount)[] Missions =
    [
        (0, 30, 0, 500),
        (1, 3, 1, 1),
        (2, 5, 0, 800),
        (3, 4, 2, 2),
        (4, 3, 3, 1),
        (0, 60, 0, 1500),
        (1, 5, 4, 1),
        (2, 8, 1, 2),
        (3, 6, 0, 1200),
        (4, 5, 2, 3),
        (0, 45, 3, 2),
        (2, 10, 4, 2),
    ];

    /// <summary>Word, reward kind, reward range (min inclusive, max exclusive).</summary>
    public static readonly (string Word, int Reward, int Min, int Max)[] Challenges =
    [
        ("RUN", 0, 300, 600),
        ("JUMP", 1, 1, 3),
        ("TRAIN", 0, 500, 1000),
        ("COINS", 2, 1, 4),
        ("BOARD", 3, 1, 3),
        ("MAGNET", 0, 800, 1500),
        ("ROCKET", 4, 1, 3),
        ("SPEED", 1, 2, 4),
        ("RAILS", 0, 400, 900),
        ("TRACK", 2, 2, 5),
        ("HOVER", 3, 1, 2),
        ("SKY", 1, 1, 2),
    ];

    private static int DayNumber(DateOnly day) => day.DayNumber;

    private static string Stamp(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The six fields: id, date, pickup kind, count, reward kind, amount.</summary>
    public static string MissionOf(DateOnly day)
    {
        int i = DayNumber(day) % Missions.Length;
        var m = Missions[i];
        return string.Join(';', "M" + (i + 1).ToString(CultureInfo.InvariantCulture), Stamp(day),
            Num(m.Kind), Num(m.Count), Num(m.Reward), Num(m.Amount));
    }

    /// <summary>The five fields: id, date, word, reward kind, "min,max".</summary>
    public static string ChallengeOf(DateOnly day)
    {
        int i = DayNumber(day) % Challenges.Length;
        var c = Challenges[i];
        return string.Join(';', "C" + (i + 1).ToString(CultureInfo.InvariantCulture), Stamp(day),
            c.Word, Num(c.Reward), Num(c.Min) + "," + Num(c.Max));
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
