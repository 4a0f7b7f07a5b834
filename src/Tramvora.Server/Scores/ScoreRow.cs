namespace Tramvora.Server.Scores;

/// <summary>One line of a table answer: name;picture link;score.</summary>
public sealed record ScoreRow(string Name, string Avatar, long Score);
