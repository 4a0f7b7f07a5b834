/*
 * Runs the score requests against small loopback servers that answer wrongly, late or not at all.
 * Each test points Modules at such a server through UseServer, lets the fixture run the request to
 * its end, and looks at which callback came and whether the race counters changed. GeocodeServer
 * is used here only as a general HTTP listener with a chosen answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tramvora.Engine;
using Tramvora.Game.Scores;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Scores;

/// <summary>A score server that is down, slow or talks nonsense: the game sees no rows and goes on.</summary>
public sealed class BadAnswerTests : IAsyncLifetime
{
    private readonly ScoreServerFixture fixture = new();

    /// <summary>
    /// xUnit creates the class anew for each test case and awaits this first, so the fixture is
    /// ready before a test body runs.
    /// </summary>
    public Task InitializeAsync() => fixture.InitializeAsync();

    public Task DisposeAsync() => fixture.DisposeAsync();

    private static GeocodeServer Answering(string body, int delayMs = 0) => new(async response =>
    {
        if (delayMs > 0) await Task.Delay(delayMs);
        var bytes = Encoding.UTF8.GetBytes(body);
        response.ContentType = "text/plain; charset=utf-8";
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    });

    /// <summary>
    /// Lets the system pick a free port and gives it up again on return. The address is built
    /// before the listener is disposed, so the caller gets a port on which this listener no longer
    /// accepts.
    /// </summary>
    private static string ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
    }

    private string TableFrom(string serverBase)
    {
        Modules.UseServer(serverBase);
        // Stays empty if neither callback comes, which matches no expected result, so a request
        // that ends silently fails the test.
        string seen = "";
        fixture.Run(ScoreRequests.GetScoreCountry(rows => seen = string.Join(",", rows.Select(r => r.Name)), () => seen = "no data"));
        return seen;
    }

    private bool Post()
    {
        // Starts as null so that a callback that never comes throws at Value instead of passing
        // for a refused post.
        bool? stored = null;
        fixture.Run(ScoreRequests.PostScore(s => stored = s));
        return stored!.Value;
    }

    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("ann;Null\nbob")]
    [InlineData("ann;Null;lots\nbob;Null;1e9")]
    [InlineData("null")]
    [InlineData("")]
    public void Garbage_short_lines_and_scores_that_are_no_number_give_no_rows(string answer)
    {
        using var server = Answering(answer);
        Assert.Equal("no data", TableFrom(server.Address + "/"));
    }

    [Fact]
    public void A_server_that_is_down_gives_no_rows_and_keeps_the_race_counters()
    {
        Assert.Equal("no data", TableFrom(ClosedPort()));
        // TableFrom has already set the closed port as the server, and Post uses the same one. The
        // counter must keep its 1, since the result was not stored.
        Modules.winNow = 1;
        Assert.False(Post());
        Assert.Equal(1, Modules.winNow);
    }

    /// <summary>
    /// Each answer differs from "Done" only by a space, a letter's case or a line break; trimming
    /// or ignoring case would wrongly count it as stored.
    /// </summary>
    [Theory]
    [InlineData("Done ")]
    [InlineData("done")]
    [InlineData("Done\n")]
    public void Only_the_exact_answer_Done_counts_as_stored(string answer)
    {
        using var server = Answering(answer);
        Modules.UseServer(server.Address + "/");
        Modules.loseNow = 2;
        Assert.False(Post());
        Assert.Equal(2, Modules.loseNow);
    }

    [Fact]
    public void An_answer_slower_than_the_polling_time_is_still_waited_for_and_used()
    {
        // The answer takes 1.5 seconds against a polling time of 0.5, so it arrives about a second
        // after the polling has ended.
        using var server = Answering("ann;Null;900", delayMs: 1500);
        Modules.maxTime = 0.5f;
        Modules.UseServer(server.Address + "/");
        float started = Time.time;
        string seen = "";
        fixture.Run(ScoreRequests.GetScore(rows => seen = rows[0].Name, () => seen = "no data"));
        Assert.Equal("ann", seen);
        // Guards the test itself: had the answer come within the polling time, the case would not
        // have been exercised.
        Assert.True(Time.time - started > Modules.maxTime, "the answer came before the polling ended");
    }

    [Theory]
    [InlineData("this is not a picture")]
    [InlineData("")]
    public void A_picture_that_is_not_an_image_leaves_the_row_as_it_was(string body)
    {
        using var server = Answering(body);
        int shown = 0;
        // The row is reported as still wanted, so the picture's content alone can keep the second
        // callback from being called.
        fixture.Run(ScoreRequests.LoadAvatar(server.Address + "/a.png", () => true, _ => shown++));
        Assert.Equal(0, shown);
        // One request shows that the picture was really fetched and that a bad one is not asked
        // for again.
        Assert.Single(server.Requests);
    }
}
