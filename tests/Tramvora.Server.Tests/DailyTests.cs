/*
 * Checks the daily mission and challenge twice over: as the server's scripts answer them, and as
 * DailyCatalogue makes them for a date. The HTTP tests share one TestServer through the class
 * fixture and move its clock to change the day. The catalogue test needs no server and walks
 * through the dates directly, checking each field of the semicolon-separated records.
 */
using Tramvora.Server.Daily;

namespace Tramvora.Server.Tests;

public class DailyTests(TestServer server) : IClassFixture<TestServer>
{
    [Fact]
    public async Task The_mission_and_challenge_of_the_day_are_the_same_all_day_and_change_the_next()
    {
        var mission = await server.PostAsync("GetMissions.php", ("table", "MissionsVael"));
        var challenge = await server.PostAsync("GetChallenge.php", ("table", "ChallengeVael"));
        Assert.Equal((200, DailyCatalogue.MissionOf(new DateOnly(2026, 3, 5))), mission);
        Assert.Equal((200, DailyCatalogue.ChallengeOf(new DateOnly(2026, 3, 5))), challenge);
        Assert.Equal(6, mission.Body.Split(';').Length);
        Assert.Equal(5, challenge.Body.Split(';').Length);

        // Eleven hours on is still the same day and must give the same record; a full day on must
        // give another.
        server.Clock.Now = TestServer.Today.AddHours(11);
        Assert.Equal(mission, await server.PostAsync("GetMissions.php", ("table", "MissionsVael")));
        server.Clock.Now = TestServer.Today.AddDays(1);
        Assert.NotEqual(mission.Body, (await server.PostAsync("GetMissions.php", ("table", "MissionsVael"))).Body);
        Assert.NotEqual(challenge.Body, (await server.PostAsync("GetChallenge.php", ("table", "ChallengeVael"))).Body);
        // The clock belongs to the shared server, so it is put back for the tests that run after
        // this one.
        server.Clock.Now = TestServer.Today;
    }

    /// <summary>
    /// The rows cover the other script's table name, an empty name and a misspelt field. The body
    /// is the word null as text.
    /// </summary>
    [Theory]
    [InlineData("GetMissions.php", "table", "ChallengeVael")]
    [InlineData("GetChallenge.php", "table", "")]
    [InlineData("GetChallenge.php", "tbl", "ChallengeVael")]
    public async Task A_fetch_with_a_wrong_form_answers_null(string script, string field, string value)
    {
        Assert.Equal((400, "null"), await server.PostAsync(script, (field, value)));
    }

    /// <summary>Two years of records: the fields the game reads hold what its catalogues and store accept.</summary>
    [Fact]
    public void Every_record_holds_only_what_the_game_can_keep_and_read()
    {
        var allowed = new HashSet<char>("0123456789;,-./abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ");
        // The end date is excluded, so the last day checked is 31 December 2027.
        for (var day = new DateOnly(2026, 1, 1); day < new DateOnly(2028, 1, 1); day = day.AddDays(1))
        {
            var mission = DailyCatalogue.MissionOf(day);
            var challenge = DailyCatalogue.ChallengeOf(day);
            Assert.All(mission + challenge, c => Assert.Contains(c, allowed));

            var m = mission.Split(';');
            Assert.Equal(6, m.Length);
            // Fields 2 and 4 are indexes into the catalogue's kinds, so they stop one below the
            // count, while the amounts in fields 3 and 5 start at 1.
            Assert.InRange(int.Parse(m[2]), 0, DailyCatalogue.MissionKinds - 1);
            Assert.InRange(int.Parse(m[3]), 1, 1000);
            Assert.InRange(int.Parse(m[4]), 0, DailyCatalogue.RewardKinds - 1);
            Assert.InRange(int.Parse(m[5]), 1, 100_000);

            var c = challenge.Split(';');
            Assert.Equal(5, c.Length);
            Assert.NotEmpty(c[2]);
            Assert.All(c[2], letter => Assert.Contains(letter, DailyCatalogue.Letters));
            Assert.InRange(int.Parse(c[3]), 0, DailyCatalogue.RewardKinds - 1);
            var range = c[4].Split(',');
            Assert.Equal(2, range.Length);
            // The comparison is strict: a range of 3,8 passes, while 5,5 fails.
            Assert.True(int.Parse(range[0]) < int.Parse(range[1]));
        }
    }
}
