using System.Data.Common;
using System.Text;

namespace Tramvora.Server.Scores;

/// <summary>The four score scripts of the game, at the paths it posts to.</summary>
public static class ScoreEndpoints
{
    /// <summary>The answer the game takes as "stored".</summary>
    public const string Done = "Done";

    /// <summary>The answer the game takes as "no rows" (and as "no record" for the daily fetches).</summary>
    public const string Null = "null";

    public static void MapScoreEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapPost("/PostScoreQV.php", PostScore);
        app.MapPost("/GetScoreQV.php", (HttpContext http, IScoreStore store, CancellationToken ct) =>
            Table(http, ct, ["table", "limit"], check =>
            {
                var (table, limit) = (check.Table(), check.Limit());
                return () => store.WorldAsync(table, limit, ct);
            }));
        app.MapPost("/GetScoreCountryQV.php", (HttpContext http, IScoreStore store, CancellationToken ct) =>
            Table(http, ct, ["table", "limit", "country"], check =>
            {
                var (table, limit, country) = (check.Table(), check.Limit(), check.Country("country"));
                // a player of no known country has no country table
                return country == "Null"
                    ? () => Task.FromResult<IReadOnlyList<ScoreRow>>([])
                    : () => store.CountryAsync(table, country, limit, ct);
            }));
        app.MapPost("/GetDataMultiplayerQV.php", (HttpContext http, IScoreStore store, CancellationToken ct) =>
            Table(http, ct, ["table", "limit"], check =>
            {
                var (table, limit) = (check.Table(), check.Limit());
                return () => store.MultiplayerAsync(table, limit, ct);
            }));
    }

    private static async Task<IResult> PostScore(HttpContext http, IScoreStore store, CancellationToken ct)
    {
        var form = await FormReader.ReadAsync(http, ct);
        if (form.Fields is null)
            return Refuse(http, form.Error, form.Status);
        var check = new FormCheck(form.Fields, "table", "idUser", "name", "avatar", "score", "country", "win", "lose", "fail");
        var post = new ScorePost(
            check.Table(), check.Id("idUser"), check.Name("name"), check.Link("avatar"),
            check.Whole("score", FormCheck.MaxScore), check.Country("country"),
            (int)check.Whole("win", FormCheck.MaxCounter), (int)check.Whole("lose", FormCheck.MaxCounter),
            (int)check.Whole("fail", FormCheck.MaxCounter));
        if (!check.Ok)
            return Refuse(http, check.Error!);
        try
        {
            await store.PostAsync(post, ct);
        }
        catch (DbException)
        {
            // never "Done" for a post that is not kept: the game posts it again later
            return Refuse(http, "the score store is unavailable", StatusCodes.Status503ServiceUnavailable);
        }
        return Text(Done);
    }

    /// <summary>Checks a table request; <paramref name="prepare"/> reads the fields and hands back the query to run.</summary>
    private static async Task<IResult> Table(HttpContext http, CancellationToken ct, string[] expected,
        Func<FormCheck, Func<Task<IReadOnlyList<ScoreRow>>>> prepare)
    {
        var form = await FormReader.ReadAsync(http, ct);
        if (form.Fields is null)
            return RefuseTable(http, form.Error, form.Status);
        var check = new FormCheck(form.Fields, expected);
        var query = prepare(check);
        if (!check.Ok)
            return RefuseTable(http, check.Error!);
        try
        {
            return Text(Lines(await query()));
        }
        catch (DbException)
        {
            return RefuseTable(http, "the score store is unavailable", StatusCodes.Status503ServiceUnavailable);
        }
    }

    /// <summary>name;picture link;score lines, best first, or "null" when there are none.</summary>
    public static string Lines(IReadOnlyList<ScoreRow> rows)
    {
        if (rows.Count == 0)
            return Null;
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            if (text.Length > 0)
                text.Append('\n');
            text.Append(row.Name).Append(';').Append(row.Avatar).Append(';').Append(row.Score);
        }
        return text.ToString();
    }

    internal static IResult Text(string body) => Results.Text(body, "text/plain; charset=utf-8");

    /// <summary>A post the game must not take as stored: never "Done".</summary>
    internal static IResult Refuse(HttpContext http, string reason, int status = StatusCodes.Status400BadRequest) =>
        Results.Text("Error: " + Note(http, reason), "text/plain; charset=utf-8", statusCode: status);

    /// <summary>
    /// A refused table or daily request answers "null" with status 400: the game reads the body alone
    /// and takes it as "no rows", while a person or a log sees the refusal.
    /// </summary>
    internal static IResult RefuseTable(HttpContext http, string reason, int status = StatusCodes.Status400BadRequest)
    {
        Note(http, reason);
        return Results.Text(Null, "text/plain; charset=utf-8", statusCode: status);
    }

    /// <summary>Keeps the reason of a refusal for the request log.</summary>
    private static string Note(HttpContext http, string reason)
    {
        http.Items[Hosting.RequestLog.RefusalKey] = reason;
        return reason;
    }
}
