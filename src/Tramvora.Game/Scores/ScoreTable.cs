using System.Globalization;

namespace Tramvora.Game.Scores;

/// <summary>Reads a table answer of the score server: "name;picture link;score" lines, best first.</summary>
public static class ScoreTable
{
    /// <summary>The answer of a table with no rows.</summary>
    public const string NoRows = "null";

    /// <summary>
    /// The rows of an answer; none for "null" or an empty answer. An empty line, a line of fewer than three
    /// fields or one whose score is not a whole number is no row, but keeps its position, so ranks stay true.
    /// </summary>
    public static List<ScoreLine> Parse(string answer)
    {
        var rows = new List<ScoreLine>();
        if (answer.Length == 0 || answer == NoRows) return rows;
        var lines = answer.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].TrimEnd('\r').Split(';');
            if (fields.Length < 3) continue;
            if (!long.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score)) continue;
            rows.Add(new ScoreLine(i, fields[0], fields[1], score));
        }
        return rows;
    }
}
