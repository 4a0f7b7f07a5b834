namespace Tramvora.Game.Online;

/// <summary>
/// The bonus for total race wins: 3, 10 and 30 wins pay 1000, 6000 and 16000 coins in all, so a milestone pays
/// what the earlier ones left of its total. <see cref="Level"/> is the highest milestone paid (0 none).
/// </summary>
public readonly record struct WinMilestone(int Level, int Wins, int TotalCoins)
{
    public static readonly IReadOnlyList<WinMilestone> Table =
    [
        new(1, 3, 1000),
        new(2, 10, 6000),
        new(3, 30, 16000),
    ];

    /// <summary>The milestone reached at <paramref name="totalWin"/> wins and not yet paid, with what it pays; null when none is due.</summary>
    public static (WinMilestone Milestone, int Coins)? Due(int totalWin, int bonusWin)
    {
        for (int i = Table.Count - 1; i >= 0; i--)
        {
            var m = Table[i];
            if (totalWin < m.Wins) continue;
            if (bonusWin >= m.Level) return null;
            int paid = bonusWin > 0 ? Table[bonusWin - 1].TotalCoins : 0;
            return (m, m.TotalCoins - paid);
        }
        return null;
    }
}
