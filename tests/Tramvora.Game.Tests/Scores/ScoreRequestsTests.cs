/*
 * Tests how table answers are parsed, how avatar pictures are cut and which links are fetched,
 * then posts scores to a running server and reads the tables back. In the server tests
 * BecomePlayer sets the static player state, Post and Table run a request routine to its end, and
 * Names flattens the rows for comparing. Posts read that state, so BecomePlayer comes before each
 * new player's post.
 */
using Tramvora.Engine.Rendering;
using Tramvora.Game.Scores;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Scores;

/// <summary>Reading table answers and cutting row pictures.</summary>
public class ScoreTableTests
{
    /// <summary>
    /// A rank is the line's position, counted before bad lines are dropped. In "\nbob;Null;800" the
    /// empty first line uses up rank 1, so bob gets 2. With "ann;Null" short of a field and "eight"
    /// not a number, cid on the third line keeps rank 3.
    /// </summary>
    [Theory]
    [InlineData("null", "")]
    [InlineData("", "")]
    [InlineData("ann;Null;900\nbob;http://p/b.png;800", "1 ann Null 900|2 bob http://p/b.png 800")]
    [InlineData("\nbob;Null;800", "2 bob Null 800")]
    [InlineData("ann;Null\nbob;Null;eight\ncid;Null;700", "3 cid Null 700")]
    [InlineData("ann;Null;900\r\nbob;Null;800\r\n", "1 ann Null 900|2 bob Null 800")]
    [InlineData("<html>not a table</html>", "")]
    public void Rows_keep_their_line_position_and_lines_that_are_no_row_are_skipped(string answer, string expected)
    {
        var rows = ScoreTable.Parse(answer).Select(r => $"{r.Rank} {r.Name} {r.Avatar} {r.ScoreText}");
        Assert.Equal(expected, string.Join('|', rows));
    }

    [Theory]
    [InlineData(300, 200, 128, 128)]
    [InlineData(64, 64, 64, 64)]
    [InlineData(100, 300, 100, 128)]
    public void A_picture_shows_at_most_its_lower_left_128_pixels_each_way(int width, int height, int shownWidth, int shownHeight)
    {
        // each pixel's red is its column, green its row counted from the top
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                rgba[(y * width + x) * 4] = (byte)x;
                // Values above 255 wrap in a byte, and the expected values below are cast the same
                // way: in the picture 300 high, row 299 is stored as 43.
                rgba[(y * width + x) * 4 + 1] = (byte)y;
            }
        var cut = ScoreRequests.Cut(new Texture2D("avatar", width, height, rgba));

        Assert.Equal((shownWidth, shownHeight), (cut.Width, cut.Height));
        var last = (cut.Width * cut.Height - 1) * 4;
        Assert.Equal((byte)(shownWidth - 1), cut.Pixels![last]);
        Assert.Equal((byte)(height - 1), cut.Pixels[last + 1]);
        // The first pixel kept comes from row height - shownHeight. For 300 by 200 that is row 72,
        // so rows 72 to 199 and columns 0 to 127 remain.
        Assert.Equal((byte)(height - shownHeight), cut.Pixels[1]);
        Assert.Equal(0, cut.Pixels[0]);
    }

    [Theory]
    [InlineData("http://pictures.example/a.png", true)]
    [InlineData("https://pictures.example/a.png", true)]
    [InlineData("Null", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://pictures.example/a.png", false)]
    [InlineData("a.png", false)]
    public void Only_web_links_are_fetched_as_pictures(string link, bool fetched) =>
        Assert.Equal(fetched, ScoreRequests.IsWebLink(link));
}

/// <summary>The score post and the tables against the real server.</summary>
public sealed class ScoreRequestsTests : IAsyncLifetime
{
    private readonly ScoreServerFixture server = new();

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    private bool Post()
    {
        // Starts as null so that a routine ending without its callback throws at Value instead of
        // passing for a failed post.
        bool? status = null;
        server.Run(ScoreRequests.PostScore(s => status = s));
        return status!.Value;
    }

    private List<ScoreLine>? Table(Func<Action<List<ScoreLine>>, Action, System.Collections.IEnumerator> request)
    {
        List<ScoreLine>? rows = null;
        bool noData = false;
        server.Run(request(r => rows = r, () => noData = true));
        // Exactly one of the two callbacks must have come: rows and no data together fail, and so
        // does neither.
        Assert.True(noData ^ rows != null);
        return rows;
    }

    private static string Names(List<ScoreLine>? rows) => rows == null ? "no data" : string.Join(",", rows.Select(r => $"{r.Rank}:{r.Name}:{r.Score}"));

    [Fact]
    public void A_best_score_posted_appears_in_the_country_and_world_tables_ranked_with_the_others()
    {
        Assert.Equal("no data", Names(Table(ScoreRequests.GetScore)));

        server.BecomePlayer("device-ann", "Ann", 1200.5f);
        Assert.True(Post());
        server.BecomePlayer("device-bob", "Bob", 3400f);
        Assert.True(Post());
        server.BecomePlayer("device-cid", "Cid", 5000f, country: "DE");
        Assert.True(Post());

        // Cid's turn left DE as the saved country. Becoming Ann again brings back FR, so the
        // country table leaves Cid out and Bob moves up to first. Her 1200.5 reads back as 1200.
        server.BecomePlayer("device-ann", "Ann", 1200.5f);
        Assert.Equal("1:Cid:5000,2:Bob:3400,3:Ann:1200", Names(Table(ScoreRequests.GetScore)));
        Assert.Equal("1:Bob:3400,2:Ann:1200", Names(Table(ScoreRequests.GetScoreCountry)));
    }

    [Fact]
    public void A_race_win_goes_with_the_post_moves_the_multiplayer_table_and_is_counted_once()
    {
        server.BecomePlayer("device-ann", "Ann", 100f);
        Modules.winNow = 2;
        Modules.loseNow = 1;
        Assert.True(Post());
        Assert.Equal((0, 0, 0), (Modules.winNow, Modules.loseNow, Modules.failNow));
        server.BecomePlayer("device-bob", "Bob", 900f);
        Modules.winNow = 1;
        Assert.True(Post());
        // The first post cleared winNow, so this one carries no win. Bob stays at one against
        // Ann's two and ranks below her, although his best score is higher.
        Assert.True(Post());

        var rows = Table(ScoreRequests.GetDataMultiplayer);
        Assert.Equal("Ann", rows![0].Name);
        Assert.Equal("Bob", rows[1].Name);
    }

    [Fact]
    public void A_device_without_an_identifier_never_posts_but_reads_as_posted()
    {
        server.BecomePlayer("Null", "Ann", 100f);
        Modules.winNow = 1;
        Assert.True(Post());
        // The win is still waiting, since the counters are cleared only by a post that really goes
        // out.
        Assert.Equal(1, Modules.winNow);
        Assert.Equal("no data", Names(Table(ScoreRequests.GetScore)));
    }
}
