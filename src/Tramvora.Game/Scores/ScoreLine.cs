using System.Globalization;

namespace Tramvora.Game.Scores;

/// <summary>One row of a score table: its 0-based line position in the answer, name, picture link and score.</summary>
public readonly record struct ScoreLine(int Position, string Name, string Avatar, long Score)
{
    /// <summary>The rank shown: the 1-based line position, empty lines counted.</summary>
    public int Rank => Position + 1;

    /// <summary>The score as a table shows it.</summary>
    public string ScoreText => Score.ToString(CultureInfo.InvariantCulture);
}
