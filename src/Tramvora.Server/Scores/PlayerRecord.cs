namespace Tramvora.Server.Scores;

/// <summary>Everything kept about one player of one table.</summary>
public sealed record PlayerRecord(
    string IdUser, string Name, string Avatar, string Country, long Score, long Wins, long Losses, long Breaks);
