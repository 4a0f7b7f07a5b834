/*
 * States the behaviour the score stores share as tests in an abstract class; the SQLite and
 * PostgreSQL classes below inherit them and supply only the store. For each test the base class
 * creates the store, initialises it twice and disposes it afterwards, and tests move the shared
 * clock by hand to decide which score came first. The SQLite class adds checks on its files and
 * query plans, and a last class runs a post and two table reads over HTTP on PostgreSQL.
 */
using Tramvora.Server.Scores;

namespace Tramvora.Server.Tests;

/// <summary>What every store must do; run on SQLite and on a real PostgreSQL server.</summary>
public abstract class ScoreStoreContract : IAsyncLifetime
{
    /// <summary>
    /// Create hands this same clock to the store, so setting Now in a test changes the time the
    /// next post is recorded at. Time stands still unless a test moves it.
    /// </summary>
    protected FixedClock Clock { get; } = new(TestServer.Today);

    /// <summary>
    /// Null until InitializeAsync has run, which xUnit does before each test.
    /// </summary>
    private IScoreStore? _store;

    protected IScoreStore Store => _store!;

    /// <summary>
    /// Returns a store that is not yet initialised. The base class calls it once per test and owns
    /// the result.
    /// </summary>
    protected abstract IScoreStore Create();

    // every test writes its own table, so the stores never need emptying
    private readonly string _table = "t" + Guid.NewGuid().ToString("n")[..24];

    /// <summary>
    /// Calling the store's InitializeAsync twice makes every test also a check that creating the
    /// schema can be repeated.
    /// </summary>
    public async Task InitializeAsync()
    {
        _store = Create();
        await _store.InitializeAsync(default);
        // a second start on the same database finds the schema in place
        await _store.InitializeAsync(default);
    }

    /// <summary>
    /// The null check covers a Create that threw, so cleanup does not hide the first error behind a
    /// second one.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (_store is not null)
            await _store.DisposeAsync();
    }

    /// <summary>
    /// Fills in this test's table and the "Null" avatar, leaving the values that rankings depend
    /// on.
    /// </summary>
    private ScorePost Post(string id, string name, long score, string country = "VN", int win = 0, int lose = 0, int fail = 0) =>
        new(_table, id, name, "Null", score, country, win, lose, fail);

    [Fact]
    public async Task Best_score_is_kept_and_counters_add_up()
    {
        // Three posts of one player: the best score is the first one's 300, wins are 1 + 2 + 0,
        // losses 0 + 1 + 1 and breaks 0 + 1 + 0. Name and country come from the latest post.
        await Store.PostAsync(Post("a", "Ann", 300, win: 1), default);
        await Store.PostAsync(Post("a", "Anna", 200, "US", win: 2, lose: 1, fail: 1), default);
        await Store.PostAsync(Post("a", "Anna", 250, "US", lose: 1), default);
        Assert.Equal(new PlayerRecord("a", "Anna", "Null", "US", 300, 3, 2, 1), await Store.FindAsync(_table, "a", default));
        // An unknown player is null, not an exception or an empty record.
        Assert.Null(await Store.FindAsync(_table, "nobody", default));
    }

    [Fact]
    public async Task Tables_are_ranked_and_limited()
    {
        await Store.PostAsync(Post("a", "Ann", 300, "VN", win: 1), default);
        // Moves the time on so that Ann's 300 is older than Cai's 300; on a clock that stood
        // still, their order would not show the rule that the earlier score ranks first.
        Clock.Now = Clock.Now.AddSeconds(1);
        await Store.PostAsync(Post("b", "Bob", 500, "US", win: 5), default);
        Clock.Now = Clock.Now.AddSeconds(1);
        // same score as Ann but later: ranks after her
        await Store.PostAsync(Post("c", "Cai", 300, "VN", win: 1, lose: 2), default);
        await Store.PostAsync(Post("d", "Dee", 900, "VN"), default);

        // Dee has 900 and Bob 500, then the tie at 300 goes to Ann, who reached it two seconds
        // before Cai.
        Assert.Equal(["Dee", "Bob", "Ann", "Cai"], (await Store.WorldAsync(_table, 30, default)).Select(r => r.Name));
        Assert.Equal(["Dee", "Bob"], (await Store.WorldAsync(_table, 2, default)).Select(r => r.Name));
        // Bob plays for the US and drops out; the other three keep their order from the world
        // table.
        Assert.Equal([new ScoreRow("Dee", "Null", 900), new ScoreRow("Ann", "Null", 300), new ScoreRow("Cai", "Null", 300)],
            await Store.CountryAsync(_table, "VN", 30, default));
        // The row's number is wins here. Ann and Cai both have one, and Ann leads with 0 losses
        // against 2. Dee has no win and is left out.
        Assert.Equal([new ScoreRow("Bob", "Null", 5), new ScoreRow("Ann", "Null", 1), new ScoreRow("Cai", "Null", 1)],
            await Store.MultiplayerAsync(_table, 30, default));
        // A name nobody posted to gives an empty list, not an error.
        Assert.Empty(await Store.WorldAsync("other" + _table[..10], 30, default));
    }

    /// <summary>
    /// A store that read the row, added to it and wrote it back without protection would lose some
    /// of these posts.
    /// </summary>
    [Fact]
    public async Task Concurrent_posts_of_one_player_lose_nothing()
    {
        // The 40 posts carry scores 10 to 400 with one win and two breaks each, so the row must
        // end at 400, 40 and 80 in whatever order they are applied.
        await Task.WhenAll(Enumerable.Range(1, 40).Select(i => Store.PostAsync(Post("a", "Ann", i * 10, win: 1, fail: 2), default)));
        var row = await Store.FindAsync(_table, "a", default);
        Assert.Equal((400L, 40L, 80L), (row!.Score, row.Wins, row.Breaks));
    }

    /// <summary>
    /// Many players with few distinct scores and wins, so ties decide much of the order: every table, cut at any
    /// limit, is the first rows of the whole ranking.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    [InlineData(100)]
    public async Task Tables_of_many_players_are_ranked_with_ties_broken_at_any_limit(int limit)
    {
        // A fixed seed per limit makes a failing case fail the same way on the next run.
        var random = new Random(limit + 12);
        var posted = new List<(string Id, long Score, long At, string Country, int Wins, int Losses)>();
        for (int i = 0; i < 160; i++)
        {
            // The clock moves on every third post, so p000, p001 and p002 share one time. Players
            // of such a group with equal scores can only be ordered by id.
            if (i % 3 == 0)
                Clock.Now = Clock.Now.AddSeconds(1);
            // Next leaves out its upper bound: scores are 0 to 11, wins 0 to 3 and losses 0 to 2
            // for 160 players, which forces many ties. Every fourth player is from the US, which
            // leaves 120 in VN, enough for a limit of 100 to cut that table too.
            var p = ($"p{i:000}", (long)random.Next(12), Clock.Now.UtcTicks, i % 4 == 0 ? "US" : "VN", random.Next(4), random.Next(3));
            posted.Add(p);
            await Store.PostAsync(Post(p.Item1, "N" + p.Item1, p.Item2, p.Item4, win: p.Item5, lose: p.Item6), default);
        }
        // The expected order worked out in memory: higher score, then earlier time, then id. The
        // id comparison is ordinal, so a database sorting text by language rules could disagree.
        // Each player posts once, so the time of the post is the time of the best score.
        string[] Ranked(IEnumerable<(string Id, long Score, long At, string Country, int Wins, int Losses)> rows) =>
            [.. rows.OrderByDescending(p => p.Score).ThenBy(p => p.At).ThenBy(p => p.Id, StringComparer.Ordinal).Take(limit).Select(p => "N" + p.Id)];

        Assert.Equal(Ranked(posted), (await Store.WorldAsync(_table, limit, default)).Select(r => r.Name));
        Assert.Equal(Ranked(posted.Where(p => p.Country == "VN")), (await Store.CountryAsync(_table, "VN", limit, default)).Select(r => r.Name));
        // Wins have their own tie rule: fewer losses, then id, with no use of the time. Players
        // without a win are dropped before the limit is applied.
        Assert.Equal(
            [.. posted.Where(p => p.Wins > 0).OrderByDescending(p => p.Wins).ThenBy(p => p.Losses).ThenBy(p => p.Id, StringComparer.Ordinal).Take(limit).Select(p => "N" + p.Id)],
            (await Store.MultiplayerAsync(_table, limit, default)).Select(r => r.Name));
    }

    /// <summary>
    /// Here the store is called directly, without the HTTP field checks, so even a semicolon and a
    /// quoted id must come through unchanged.
    /// </summary>
    [Fact]
    public async Task Quotes_and_sql_are_plain_text()
    {
        const string name = "O'Brien\"); DROP TABLE players --";
        await Store.PostAsync(Post("x' OR '1'='1", name, 1), default);
        Assert.Equal(name, (await Store.FindAsync(_table, "x' OR '1'='1", default))!.Name);
        // One row in the table and a successful ping show that the text was stored as data and the
        // database still works.
        Assert.Single(await Store.WorldAsync(_table, 30, default));
        Assert.True(await Store.PingAsync(default));
    }
}

/// <summary>
/// xUnit makes a new instance for each test and calls DisposeAsync before Dispose, so the store is
/// closed before its folder is deleted.
/// </summary>
public sealed class SqliteScoreStoreTests : ScoreStoreContract, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tramvora-store-" + Guid.NewGuid().ToString("n"));

    /// <summary>
    /// Nothing in the test creates the folder or "nested", so the store has to make missing
    /// directories itself.
    /// </summary>
    protected override IScoreStore Create() => new SqliteScoreStore(Path.Combine(_folder, "nested", "scores.db"), Clock);

    /// <summary>
    /// The check runs while the store is open, because SQLite removes the -wal file when the last
    /// connection closes cleanly.
    /// </summary>
    [Fact]
    public async Task The_file_is_in_write_ahead_log_mode()
    {
        await Store.PostAsync(new ScorePost("useTramvora", "a", "A", "Null", 1, "Null", 0, 0, 0), default);
        Assert.True(File.Exists(Path.Combine(_folder, "nested", "scores.db-wal")));
    }

    /// <summary>Each table query walks its own index in order: no scan of the table, no sort of its rows.</summary>
    [Theory]
    [InlineData(SqlScoreStore.WorldSql, "players_by_score")]
    [InlineData(SqlScoreStore.CountrySql, "players_by_country")]
    [InlineData(SqlScoreStore.WinsSql, "players_by_wins")]
    public async Task Every_table_query_is_served_by_an_index(string sql, string index)
    {
        // A second connection to the file whose schema InitializeAsync has already created. The
        // queries are the store's own constants, so a change to one of them is tested here without
        // copying it.
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_folder, "nested", "scores.db")}");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // Asks SQLite how it would run the query instead of running it, so the table can stay
        // empty.
        command.CommandText = "EXPLAIN QUERY PLAN " + sql;
        command.Parameters.AddWithValue("@tbl", "useTramvora");
        command.Parameters.AddWithValue("@country", "VN");
        command.Parameters.AddWithValue("@limit", 30);
        // Collects the readable text of each step, which is the fourth column of SQLite's plan
        // rows.
        var plan = new List<string>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync())
                plan.Add(reader.GetString(3));
        // SQLite words it differently when the index alone holds all the columns needed; both
        // wordings mean the index is used.
        Assert.Contains(plan, step => step.Contains("USING INDEX " + index) || step.Contains("USING COVERING INDEX " + index));
        // SQLite reports a separate sort as a temporary B-tree. Its absence shows that the index
        // order already matches ORDER BY, so a limit can stop the read early.
        Assert.DoesNotContain(plan, step => step.Contains("TEMP B-TREE"));
    }

    public void Dispose()
    {
        // A folder that is still in use or already gone must not fail a test that passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Runs the inherited tests unchanged, so a difference between the two databases, such as text
/// order, shows up as a failure here.
/// </summary>
public sealed class PostgresScoreStoreTests : ScoreStoreContract
{
    protected override IScoreStore Create() => new PostgresScoreStore(PostgresConnection.Get(), Clock);
}

/// <summary>The whole server on PostgreSQL: a post and a table read over HTTP.</summary>
public sealed class PostgresServerTests : IAsyncLifetime
{
    /// <summary>
    /// Set before InitializeAsync starts the server. This class starts its own server instead of
    /// sharing the fixture, since it needs another database.
    /// </summary>
    private readonly TestServer _server = new() { Postgres = PostgresConnection.Get() };

    public Task InitializeAsync() => _server.InitializeAsync();

    public Task DisposeAsync() => _server.DisposeAsync();

    [Fact]
    public async Task Posts_and_tables_work_on_postgres()
    {
        // A fresh name keeps rows of earlier runs in the same database out of the exact answers
        // below.
        var table = "pg" + Guid.NewGuid().ToString("n")[..20];
        Assert.Equal((200, "Done"), await _server.PostAsync("PostScoreQV.php",
            ("table", table), ("idUser", "a"), ("name", "Ann"), ("avatar", "Null"), ("score", "77"),
            ("country", "VN"), ("win", "1"), ("lose", "0"), ("fail", "0")));
        // The same post appears with its score, 77, in the world table and with its single win in
        // the multiplayer table.
        Assert.Equal((200, "Ann;Null;77"), await _server.PostAsync("GetScoreQV.php", ("table", table), ("limit", "30")));
        Assert.Equal((200, "Ann;Null;1"), await _server.PostAsync("GetDataMultiplayerQV.php", ("table", table), ("limit", "30")));
    }
}
