using System.Collections;
using System.Globalization;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.Web;
using Tramvora.Game.State;

namespace Tramvora.Game.Scores;

/// <summary>
/// The requests to the score server, each a routine that runs across frames and never blocks one:
/// the score post with the race counters, the three tables and the row pictures.
/// </summary>
public static class ScoreRequests
{
    /// <summary>The game's table on the server.</summary>
    public const string TableName = "useTramvora";

    /// <summary>Rows asked of a table: the most an answer holds.</summary>
    public const int TableRows = 30;

    /// <summary><see cref="TableRows"/> as the form sends it.</summary>
    public static readonly string TableLimit = TableRows.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The one answer that means a post was stored.</summary>
    public const string Stored = "Done";

    /// <summary>A missing name, picture link, country or device identifier.</summary>
    public const string NoValue = "Null";

    /// <summary>Side of the part of a row picture that is shown.</summary>
    public const int AvatarSide = 128;

    /// <summary>A row picture larger than this is not a player's avatar.</summary>
    public const long AvatarMaxBytes = 512 * 1024;

    /// <summary>A row picture slower than this is given up: the row keeps its default picture.</summary>
    public static readonly TimeSpan AvatarTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Polls every requestTime up to maxTime, then waits for the end however long it takes.</summary>
    public static IEnumerator WaitFor(WebRequest request) => WaitFor(request, Modules.requestTime, Modules.maxTime);

    public static IEnumerator WaitFor(WebRequest request, float requestTime, float maxTime)
    {
        float elapsed = 0f;
        while (!request.isDone && elapsed < maxTime)
        {
            elapsed += requestTime;
            yield return new WaitForSeconds(requestTime);
        }
        while (!request.isDone) yield return null;
    }

    /// <summary>The answer's text when the transfer succeeded, else "" (a failure reads as no answer).</summary>
    public static string AnswerOf(WebRequest request) => request.error == null ? request.text : "";

    public static WebForm PostForm(string idUser)
    {
        var form = new WebForm();
        form.AddField("table", TableName);
        form.AddField("idUser", idUser);
        form.AddField("name", Modules.fbName);
        form.AddField("avatar", PostedAvatar());
        form.AddField("score", PostedScore().ToString(CultureInfo.InvariantCulture));
        form.AddField("country", GetCountryPlayer.LoadCodeCountry());
        form.AddField("win", Modules.winNow);
        form.AddField("lose", Modules.loseNow);
        form.AddField("fail", Modules.failNow);
        return form;
    }

    /// <summary>The picture link a post sends: "Null" while the player has none.</summary>
    public static string PostedAvatar() => Modules.fbLinkAvatar.Length == 0 ? NoValue : Modules.fbLinkAvatar;

    /// <summary>The best score as a post sends it, rounded halves to even.</summary>
    public static long PostedScore() => (long)Math.Round(Modules.totalScore, MidpointRounding.ToEven);

    /// <summary>
    /// Whether a table line is the one the player's own post makes: a line carries no device, so it is the
    /// one with the player's name, picture link and best score as posted.
    /// </summary>
    public static bool IsOwnLine(ScoreLine line) =>
        line.Name == Modules.fbName && line.Avatar == PostedAvatar() && line.Score == PostedScore();

    /// <summary>
    /// Posts the best score and the race counters; <paramref name="statusPost"/> gets whether it was stored.
    /// A stored post takes back the counters it carried, so a race that ends while it is in flight still counts next time.
    /// </summary>
    public static IEnumerator PostScore(Action<bool> statusPost)
    {
        var id = Application.deviceUniqueIdentifier;
        if (id == NoValue)
        {
            statusPost(true);
            yield break;
        }
        id = Platform.DeviceFacts.profileIdentifier ?? id;
        var (win, lose, fail) = (Modules.winNow, Modules.loseNow, Modules.failNow);
        using var request = WebRequest.Post(Modules.linkPost, PostForm(id)).SendWebRequest();
        yield return WaitFor(request);
        bool stored = AnswerOf(request) == Stored;
        if (stored)
        {
            Modules.winNow = Math.Max(0, Modules.winNow - win);
            Modules.loseNow = Math.Max(0, Modules.loseNow - lose);
            Modules.failNow = Math.Max(0, Modules.failNow - fail);
        }
        statusPost(stored);
    }

    public static IEnumerator GetScore(Action<List<ScoreLine>> build, Action noData) =>
        GetTable(Modules.linkGet, TableForm(), build, noData);

    public static IEnumerator GetScoreCountry(Action<List<ScoreLine>> build, Action noData)
    {
        var form = TableForm();
        form.AddField("country", GetCountryPlayer.LoadCodeCountry());
        return GetTable(Modules.linkGetCountry, form, build, noData);
    }

    public static IEnumerator GetDataMultiplayer(Action<List<ScoreLine>> build, Action noData) =>
        GetTable(Modules.linkGetDataMultiplayer, TableForm(), build, noData);

    private static WebForm TableForm()
    {
        var form = new WebForm();
        form.AddField("table", TableName);
        form.AddField("limit", TableLimit);
        return form;
    }

    /// <summary>Fetches a table; rows go to <paramref name="build"/>, an answer without rows to <paramref name="noData"/>.</summary>
    public static IEnumerator GetTable(string link, WebForm form, Action<List<ScoreLine>> build, Action noData)
    {
        using var request = WebRequest.Post(link, form).SendWebRequest();
        yield return WaitFor(request);
        var rows = ScoreTable.Parse(AnswerOf(request));
        if (rows.Count == 0) noData();
        else build(rows);
    }

    /// <summary>
    /// Fetches a row's picture and hands it, cut to its lower-left 128 × 128 pixels, to <paramref name="show"/>
    /// while <paramref name="targetAlive"/> holds. Only web links are followed, with a size and a time limit;
    /// anything else leaves the row's default picture.
    /// </summary>
    public static IEnumerator LoadAvatar(string link, Func<bool> targetAlive, Action<Texture2D> show)
    {
        if (!IsWebLink(link)) yield break;
        using var request = WebRequest.GetTexture(link);
        request.timeout = AvatarTimeout;
        request.maxResponseBytes = AvatarMaxBytes;
        request.SendWebRequest();
        while (!request.isDone) yield return new WaitForSeconds(0.1f);
        if (request.error == null && request.texture != null && targetAlive()) show(Cut(request.texture));
    }

    public static bool IsWebLink(string link) =>
        link != NoValue && Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The lower-left corner of the picture, at most 128 pixels each way (rows are stored top first).</summary>
    public static Texture2D Cut(Texture2D picture)
    {
        int w = Math.Min(picture.Width, AvatarSide), h = Math.Min(picture.Height, AvatarSide);
        if ((w == picture.Width && h == picture.Height) || picture.Pixels == null) return picture;
        var source = picture.Pixels;
        var rgba = new byte[w * h * 4];
        int firstRow = picture.Height - h;
        for (int y = 0; y < h; y++)
            Array.Copy(source, (firstRow + y) * picture.Width * 4, rgba, y * w * 4, w * 4);
        return new Texture2D(picture.Name, w, h, rgba);
    }
}
