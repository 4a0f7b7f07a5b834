/*
 * Answers the game's two daily fetches, each a form post that must name its table. Both routes go
 * through Fetch, which reads the form, checks it, and only then asks DailyCatalogue for the day's
 * record; a faulty form gets the table refusal instead.
 */
using Tramvora.Server.Scores;

namespace Tramvora.Server.Daily;

/// <summary>The mission and challenge of the day, at the paths the game fetches them from.</summary>
public static class DailyEndpoints
{
    public static void MapDailyEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapPost("/GetMissions.php", (HttpContext http, TimeProvider clock, CancellationToken ct) =>
            Fetch(http, "MissionsVael", () => DailyCatalogue.MissionOf(Today(clock)), ct));
        app.MapPost("/GetChallenge.php", (HttpContext http, TimeProvider clock, CancellationToken ct) =>
            Fetch(http, "ChallengeVael", () => DailyCatalogue.ChallengeOf(Today(clock)), ct));
    }

    /// <summary>
    /// Taken in UTC, so the record changes for all players at the same moment.
    /// </summary>
    private static DateOnly Today(TimeProvider clock) => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    /// <summary>
    /// The record comes as a delegate so that it is built only once the form has passed.
    /// </summary>
    private static async Task<IResult> Fetch(HttpContext http, string table, Func<string> record, CancellationToken ct)
    {
        var form = await FormReader.ReadAsync(http, ct);
        if (form.Fields is null)
            return ScoreEndpoints.RefuseTable(http, form.Error, form.Status);
        var check = new FormCheck(form.Fields, "table");
        check.Exactly("table", table);
        return check.Ok ? ScoreEndpoints.Text(record()) : ScoreEndpoints.RefuseTable(http, check.Error!);
    }
}
