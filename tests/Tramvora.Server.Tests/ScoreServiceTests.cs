/*
 * Drives the score scripts as a client would, by posting forms to a running server and comparing
 * status and body text exactly. One server is shared by the tests of the class, so each test that
 * stores or counts rows takes a fresh table name from NewTable and sees only its own posts. Post
 * builds a complete valid form, which the refusal tests then spoil in one place, and World reads
 * the ranking back to show what was stored. Accepted posts answer "Done", tables answer lines of
 * name;avatar;value, and "null" stands for no rows, with the status telling an empty table (200)
 * from a refused request (400).
 */
using Tramvora.Server.Scores;

namespace Tramvora.Server.Tests;

/// <summary>The score scripts end to end: real forms over HTTP to a real server on loopback.</summary>
public class ScoreServiceTests(TestServer server) : IClassFixture<TestServer>
{
    /// <summary>
    /// Holds exactly the nine fields a post must carry, all as text. "fail" is last, and the
    /// missing-field test relies on that order when it cuts off the end of the array.
    /// </summary>
    private static (string, string)[] Post(string table, string id, string name, long score, string country = "VN",
        int win = 0, int lose = 0, int fail = 0, string avatar = "Null") =>
    [
        ("table", table), ("idUser", id), ("name", name), ("avatar", avatar), ("score", score.ToString()),
        ("country", country), ("win", win.ToString()), ("lose", lose.ToString()), ("fail", fail.ToString()),
    ];

    /// <summary>
    /// The "n" format gives 32 hex digits without dashes; the first 20 after a "t" make a
    /// 21-character name with no space or punctuation, which the server accepts as a table name.
    /// </summary>
    private static string NewTable() => "t" + Guid.NewGuid().ToString("n")[..20];

    /// <summary>
    /// The limit is text rather than a number because it goes out as a form field; a test can pass
    /// "0" or "100000" just as a client would write them.
    /// </summary>
    private Task<(int Status, string Body)> World(string table, string limit = "30") =>
        server.PostAsync("GetScoreQV.php", ("table", table), ("limit", limit));

    /// <summary>
    /// Covers the two halves of an update: the name follows the latest post, while the score only
    /// moves up.
    /// </summary>
    [Fact]
    public async Task Posts_are_ranked_best_first_and_a_lower_post_keeps_the_best()
    {
        var table = NewTable();
        Assert.Equal((200, "Done"), await server.PostAsync("PostScoreQV.php", Post(table, "dev-a", "Anna", 500)));
        Assert.Equal((200, "Done"), await server.PostAsync("PostScoreQV.php", Post(table, "dev-b", "Boris", 900, avatar: "https://pics.example/b.png")));
        // Anna posts a worse run under a new name: the name changes, the best score stays
        Assert.Equal((200, "Done"), await server.PostAsync("PostScoreQV.php", Post(table, "dev-a", "Anya", 120)));

        // Anna's 500 beats her later 120, so she stays at 500 behind Boris's 900 but appears as
        // Anya. Rows are joined by a line feed with none after the last one, which clients
        // splitting the body depend on.
        Assert.Equal((200, "Boris;https://pics.example/b.png;900\nAnya;Null;500"), await World(table));
        Assert.Equal((200, "Boris;https://pics.example/b.png;900"), await World(table, "1"));
    }

    /// <summary>
    /// The table name is never posted to, so all three rankings have to cope with a table that does
    /// not exist yet and answer 200, not an error.
    /// </summary>
    [Fact]
    public async Task An_empty_table_answers_null()
    {
        var table = NewTable();
        Assert.Equal((200, "null"), await World(table));
        Assert.Equal((200, "null"), await server.PostAsync("GetDataMultiplayerQV.php", ("table", table), ("limit", "30")));
        Assert.Equal((200, "null"), await server.PostAsync("GetScoreCountryQV.php", ("table", table), ("limit", "30"), ("country", "VN")));
    }

    [Fact]
    public async Task The_country_table_holds_only_that_country_as_last_posted()
    {
        // Four players and five posts: one country in lower case, one player who moves, and one
        // without a country.
        var table = NewTable();
        await server.PostAsync("PostScoreQV.php", Post(table, "a", "Anh", 300, "VN"));
        await server.PostAsync("PostScoreQV.php", Post(table, "b", "Ben", 700, "US"));
        // Lower-case "vn" must land in the same country table as "VN"; Chi's line in the expected
        // answer proves it.
        await server.PostAsync("PostScoreQV.php", Post(table, "c", "Chi", 200, "vn"));
        // Ben moves: his row follows his latest country
        await server.PostAsync("PostScoreQV.php", Post(table, "b", "Ben", 10, "VN"));
        // Dan has the highest score of all, so he would head the VN table if a player without a
        // country leaked into it.
        await server.PostAsync("PostScoreQV.php", Post(table, "d", "Dan", 999, "Null"));

        var (status, body) = await server.PostAsync("GetScoreCountryQV.php", ("table", table), ("limit", "30"), ("country", "VN"));
        // Ben's last post scored only 10 but moved him to VN, and he brings his best of 700 along.
        // The order is therefore 700, 300, 200.
        Assert.Equal((200, "Ben;Null;700\nAnh;Null;300\nChi;Null;200"), (status, body));
        // Ben was the only US player, so after his move that table is empty again and no old row
        // of his stays behind.
        Assert.Equal((200, "null"), await server.PostAsync("GetScoreCountryQV.php", ("table", table), ("limit", "30"), ("country", "US")));
        // no country, no country table
        Assert.Equal((200, "null"), await server.PostAsync("GetScoreCountryQV.php", ("table", table), ("limit", "30"), ("country", "Null")));
    }

    /// <summary>
    /// Wins, losses and fails in a post are amounts to add to the stored totals, not new totals.
    /// </summary>
    [Fact]
    public async Task The_multiplayer_table_ranks_by_wins_added_up_over_posts()
    {
        var table = NewTable();
        // Ann's two posts add up to 2 + 0 wins, 1 + 3 losses and 0 + 1 fails; Bob's add up to 1 +
        // 3 wins.
        await server.PostAsync("PostScoreQV.php", Post(table, "a", "Ann", 5000, win: 2, lose: 1));
        await server.PostAsync("PostScoreQV.php", Post(table, "b", "Bob", 100, win: 1));
        await server.PostAsync("PostScoreQV.php", Post(table, "a", "Ann", 5000, win: 0, lose: 3, fail: 1));
        await server.PostAsync("PostScoreQV.php", Post(table, "b", "Bob", 100, win: 3));
        // Cid has the best score but no win, so he must be missing from the multiplayer table.
        await server.PostAsync("PostScoreQV.php", Post(table, "c", "Cid", 9000));

        // The third value of a line is the number of wins here, not the score: Bob's 4 comes
        // before Ann's 2 although her score is fifty times his.
        Assert.Equal((200, "Bob;Null;4\nAnn;Null;2"), await server.PostAsync("GetDataMultiplayerQV.php", ("table", table), ("limit", "30")));
        // The HTTP answer shows wins only, so the losses and fails are read from the store inside
        // the running server.
        var ann = await server.Server.Services.GetRequiredService<IScoreStore>().FindAsync(table, "a", default);
        // The last four numbers are score, wins, losses and breaks; "fail" in the form ends up as
        // breaks in the record.
        Assert.Equal(new PlayerRecord("a", "Ann", "Null", "VN", 5000, 2, 4, 1), ann);
    }

    [Fact]
    public async Task A_limit_above_one_hundred_sends_one_hundred_rows()
    {
        var table = NewTable();
        // 105 different players post at the same time with scores 0 to 104, five more than a table
        // may send. Distinct scores make the first line certain whatever order the posts arrive
        // in.
        await Task.WhenAll(Enumerable.Range(0, 105).Select(i => server.PostAsync("PostScoreQV.php", Post(table, "p" + i, "P" + i, i))));
        var (_, body) = await World(table, "100000");
        // With no line feed at the end of the body, the number of pieces equals the number of
        // rows.
        var lines = body.Split('\n');
        Assert.Equal(100, lines.Length);
        Assert.Equal("P104;Null;104", lines[0]);
        // Zero is a valid limit and gives an empty table with 200, unlike "-1", which is refused
        // with 400.
        Assert.Equal((200, "null"), await World(table, "0"));
    }

    /// <summary>
    /// Two separate rules meet here: characters that would break the line format are refused, while
    /// quotes are ordinary text and come back unchanged.
    /// </summary>
    [Fact]
    public async Task Text_that_looks_like_sql_is_stored_as_plain_text()
    {
        var table = NewTable();
        const string name = "x'); DROP TABLE players;--";
        // ";" is refused outright: it would split the table's line
        Assert.Equal(400, (await server.PostAsync("PostScoreQV.php", Post(table, "a", name, 10))).Status);
        // Has quotes but no semicolon, so it passes the field checks and reaches the database.
        const string quoted = "Robert' OR '1'='1";
        Assert.Equal((200, "Done"), await server.PostAsync("PostScoreQV.php", Post(table, "a", quoted, 10)));
        Assert.Equal((200, "Robert' OR '1'='1;Null;10"), await World(table));
        // "X'" has the right length for a country but is not two letters, so the request is
        // refused in the form table clients can read: "null" with 400.
        Assert.Equal((400, "null"), await server.PostAsync("GetScoreCountryQV.php", ("table", table), ("limit", "30"), ("country", "X'")));
    }

    /// <summary>
    /// The name mixes Vietnamese, Japanese and Cyrillic, so a loss in form decoding, storage or the
    /// answer's encoding would change the text that comes back.
    /// </summary>
    [Fact]
    public async Task Names_of_every_script_are_kept_whole_in_any_language()
    {
        var table = NewTable();
        var name = "Người chơi 東京 Ёжик";
        Assert.Equal((200, "Done"), await server.PostAsync("PostScoreQV.php", Post(table, "a", name, 42)));
        Assert.Equal((200, name + ";Null;42"), await World(table));
    }

    /// <summary>
    /// Pairs of a field and a value it must not accept. They cover length, the separators ";", line
    /// feed and carriage return, number format, ranges, link schemes and empty text. The twenty
    /// nines do not fit in a 64-bit integer, so that score has to fail as a refusal and not as an
    /// overflow.
    /// </summary>
    public static TheoryData<string, string> BadPostFields => new()
    {
        { "name", new string('n', 33) },
        { "name", "" },
        { "name", "semi;colon" },
        { "name", "two\nlines" },
        { "name", "carriage\rreturn" },
        { "score", "-1" },
        { "score", "12.5" },
        { "score", "1e6" },
        { "score", " 12" },
        { "score", "abc" },
        { "score", "99999999999999999999" },
        { "score", "1000000001" },
        { "win", "-3" },
        { "lose", "x" },
        { "fail", "100001" },
        { "avatar", "ftp://pics.example/a.png" },
        { "avatar", "javascript:alert(1)" },
        { "avatar", "not a link" },
        { "avatar", "https://pics.example/a;b.png" },
        { "avatar", "" },
        { "country", "V" },
        { "country", "VNMX" },
        { "country", "V1" },
        { "country", "" },
        { "table", "use Tramvora" },
        { "table", "" },
        { "idUser", "" },
        { "idUser", "id with space" },
    };

    /// <summary>
    /// Runs once per pair, each time with one field spoiled in an otherwise valid form, so the
    /// refusal can only come from that field.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPostFields))]
    public async Task A_post_with_a_bad_field_is_refused_and_stores_nothing(string field, string value)
    {
        var table = NewTable();
        // Only the pair whose key matches is replaced; order and number of fields stay as they
        // were, so the missing or doubled field rule cannot be what refuses the post.
        var fields = Post(table, "dev", "Name", 10).Select(f => f.Item1 == field ? (f.Item1, value) : f).ToArray();
        var (status, body) = await server.PostAsync("PostScoreQV.php", fields);
        Assert.Equal(400, status);
        Assert.NotEqual("Done", body);
        // When the table name is the bad field, the generated name was never sent, so a new one is
        // read instead.
        Assert.Equal((200, "null"), await World(field == "table" ? NewTable() : table));
    }

    /// <summary>
    /// The set of fields must match exactly: the same form passes with nine known fields and fails
    /// with eight, with an unknown tenth, or with one given twice.
    /// </summary>
    [Fact]
    public async Task A_post_with_a_missing_extra_or_doubled_field_is_refused()
    {
        var table = NewTable();
        var full = Post(table, "dev", "Name", 10);
        // Drops the last field, "fail". A counter left out is not taken as zero.
        Assert.Equal(400, (await server.PostAsync("PostScoreQV.php", full[..^1])).Status);
        Assert.Equal(400, (await server.PostAsync("PostScoreQV.php", [.. full, ("admin", "1")])).Status);
        // The form now carries score 10 and score 20; the server must refuse rather than pick one
        // of them.
        Assert.Equal(400, (await server.PostAsync("PostScoreQV.php", [.. full, ("score", "20")])).Status);
        Assert.Equal((200, "null"), await World(table));
    }

    /// <summary>
    /// Each case names a script, the field to spoil and the bad value. Clients parse the body, so
    /// even a refusal must say "null".
    /// </summary>
    [Theory]
    [InlineData("GetScoreQV.php", "limit", "ten")]
    [InlineData("GetScoreQV.php", "limit", "-1")]
    [InlineData("GetScoreQV.php", "limit", "")]
    [InlineData("GetScoreCountryQV.php", "country", "Vietnam")]
    [InlineData("GetDataMultiplayerQV.php", "limit", "3.5")]
    public async Task A_table_request_with_a_bad_field_answers_null_with_400(string script, string field, string value)
    {
        (string, string)[] fields = script == "GetScoreCountryQV.php"
            ? [("table", "useTramvora"), ("limit", "30"), ("country", "VN")]
            : [("table", "useTramvora"), ("limit", "30")];
        // The country field is in the form only for the country script; for the others the list
        // above leaves it out, as an extra field could itself be a reason to refuse.
        var (status, body) = await server.PostAsync(script, fields.Select(f => f.Item1 == field ? (f.Item1, value) : f).ToArray());
        Assert.Equal((400, "null"), (status, body));
    }

    /// <summary>
    /// These bodies cannot be made with the form helper, so they go through the raw HTTP client.
    /// The point is that bad input gives a 4xx status, never a 5xx one.
    /// </summary>
    [Fact]
    public async Task A_body_that_is_not_a_form_is_refused_without_a_server_error()
    {
        using var json = new StringContent("{\"table\":\"useTramvora\"}", System.Text.Encoding.UTF8, "application/json");
        using var a = await server.Http.PostAsync(new Uri(server.BaseAddress, "PostScoreQV.php"), json);
        Assert.Equal(400, (int)a.StatusCode);
        // "%zz" is not a valid percent escape because z is not a hex digit.
        using var broken = new StringContent("table=%zz&limit=3", System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var b = await server.Http.PostAsync(new Uri(server.BaseAddress, "GetScoreQV.php"), broken);
        Assert.Equal(400, (int)b.StatusCode);
        // The body is 70,005 bytes long. Any 4xx status passes, since a body that is too large may
        // be turned away with a different code from a bad field.
        using var huge = new StringContent("name=" + new string('a', 70_000), System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var c = await server.Http.PostAsync(new Uri(server.BaseAddress, "PostScoreQV.php"), huge);
        Assert.InRange((int)c.StatusCode, 400, 499);
    }

    [Fact]
    public async Task Health_answers_ok()
    {
        // GetStringAsync throws on an error status, so this checks for success as well as the
        // text. ServerProcess waits for this same answer before it lets a test go on.
        Assert.Equal("ok", await server.Http.GetStringAsync(new Uri(server.BaseAddress, "health")));
    }
}
