namespace Tramvora.Server.Scores;

/// <summary>
/// A table row with the keys it was ranked by: its score (or wins) first, higher first; then <paramref name="Tie"/>,
/// lower first (the time the score was reached, or the losses); then the player's id.
/// </summary>
public readonly record struct RankedRow(ScoreRow Row, long Tie, string IdUser)
{
    /// <summary>The order of the table queries.</summary>
    public static int Compare(RankedRow a, RankedRow b)
    {
        int order = b.Row.Score.CompareTo(a.Row.Score);
        if (order == 0)
            order = a.Tie.CompareTo(b.Tie);
        return order != 0 ? order : string.CompareOrdinal(a.IdUser, b.IdUser);
    }
}
