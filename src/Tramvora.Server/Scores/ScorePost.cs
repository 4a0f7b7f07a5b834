namespace Tramvora.Server.Scores;

/// <summary>One checked score post: the player's best score and the race counters since their last post.</summary>
public sealed record ScorePost(
    string Table, string IdUser, string Name, string Avatar, long Score, string Country,
    int Win, int Lose, int Fail);
