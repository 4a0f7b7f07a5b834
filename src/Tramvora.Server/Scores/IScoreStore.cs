namespace Tramvora.Server.Scores;

/// <summary>Where scores live. One row per player and table; tables are ranked on read.</summary>
public interface IScoreStore : IAsyncDisposable
{
    /// <summary>Creates the schema when it is not there yet.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>Keeps the higher score, takes the latest name, link and country, adds up the counters.</summary>
    Task PostAsync(ScorePost post, CancellationToken ct);

    /// <summary>Best scores first.</summary>
    Task<IReadOnlyList<ScoreRow>> WorldAsync(string table, int limit, CancellationToken ct);

    /// <summary>Best scores first, among the players whose last post named this country.</summary>
    Task<IReadOnlyList<ScoreRow>> CountryAsync(string table, string country, int limit, CancellationToken ct);

    /// <summary>Most online wins first; the score field holds the wins. Players with no win are not listed.</summary>
    Task<IReadOnlyList<ScoreRow>> MultiplayerAsync(string table, int limit, CancellationToken ct);

    /// <summary>One player's row, or null.</summary>
    Task<PlayerRecord?> FindAsync(string table, string idUser, CancellationToken ct);

    /// <summary>Cheap round trip to the database, for the health check.</summary>
    Task<bool> PingAsync(CancellationToken ct);
}
