/*
 * Plays the daily mission and challenge end to end: a server with a settable clock hands out a
 * record, a box fetches it, and progress and payment are read from Modules. DayWhere comes first
 * in each test, because it picks a day with a suitable record and sets the server and the device
 * to it. Then the server address is set, a box is shown, and Fetch steps the host until the answer
 * is in. Restarting the saved game shows what was really stored.
 */
using System.Diagnostics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Hero;
using Tramvora.Game.Tests.Save;
using Tramvora.Game.Tests.Scores;
using Tramvora.Game.Track;
using Tramvora.Server;
using Tramvora.Server.Daily;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The mission and the challenge of the day, from the real server, through a headless run.</summary>
public sealed class DailyRecordTests : IAsyncLifetime
{
    /// <summary>
    /// A fresh name per test instance keeps the stored data of one server away from the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tramvora-daily-" + Guid.NewGuid().ToString("n"));
    /// <summary>
    /// Shared with the server, so moving Now changes the day for which the running server answers.
    /// </summary>
    private readonly ServerClock clock = new(ScoreServerFixture.Today);
    private RunningServer? server;
    private SavedGame? save;

    public async Task InitializeAsync()
    {
        server = await ScoreServerFixture.StartServerAsync(folder, clock);
        save = new SavedGame();
    }

    public async Task DisposeAsync()
    {
        // The server is stopped before its folder is deleted, since it may still hold files there.
        // The null checks cover a start-up that failed halfway, and the address is put back
        // because Modules is static and outlives the test.
        save?.Dispose();
        Modules.UseServer(NoServer.Address);
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The first day from the fixture's on whose record <paramref name="fits"/> holds; the server and the device are set to it.</summary>
    private string DayWhere(Func<string[], bool> fits, Func<DateOnly, string> record)
    {
        // Looks at 40 days at most, starting with the fixture's own, and throws if none fits. The
        // predicate gets the record split at its semicolons.
        for (int i = 0; i < 40; i++)
        {
            var day = DateOnly.FromDateTime(ScoreServerFixture.Today.UtcDateTime).AddDays(i);
            if (!fits(record(day).Split(';'))) continue;
            // Noon UTC keeps the server well away from a change of day. The record is asked for
            // again on return, so the function must give the same answer for the same day.
            clock.Now = new DateTimeOffset(day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero);
            save!.Now = clock.Now.UtcDateTime;
            return record(day);
        }
        throw new InvalidOperationException("no such day in the catalogue");
    }

    private static T Box<T>() where T : DailyOfferBox, new()
    {
        var box = new GameObject("Box").AddComponent<T>();
        // The box serves as its own message window. textNoContent matters most here, because
        // Offered reads its active flag.
        box.messageBox = box.gameObject;
        box.parentContent = new GameObject("Content");
        box.textNoContent = new GameObject("NoContent").AddComponent<Text>();
        box.textApplyCancel = new GameObject("Apply").AddComponent<Text>();
        return box;
    }

    private static void Fetch(HeadlessHost host, DailyOfferBox box)
    {
        // The answer comes over a real connection, so the limit is 30 seconds of wall time, not of
        // stepped game time. One step is made before the counter is looked at, and yielding gives
        // the server's threads a turn.
        var wall = Stopwatch.StartNew();
        host.Step();
        while (box.FetchesRunning > 0)
        {
            Assert.True(wall.Elapsed.TotalSeconds < 30, "the fetch never ended");
            host.Step();
            Thread.Yield();
        }
    }

    /// <summary>
    /// The box shows its "no content" label exactly when it has nothing to offer, so the hidden
    /// label stands for an offer.
    /// </summary>
    private static bool Offered(DailyOfferBox box) => !box.textNoContent!.gameObject.activeSelf;

    [Fact]
    public void The_mission_of_the_day_is_accepted_counted_in_a_run_paid_and_not_offered_again_that_day()
    {
        // Field 3 is the number of items to collect and must match the three laid in chunk "M".
        // Field 4 is the kind of reward, and kind 1 is the one expected to raise totalKey.
        var record = DayWhere(f => f[3] == "3" && f[4] == "1", DailyCatalogue.MissionOf);
        save!.Restart();
        var run = new RunFixture([RunFixture.Open, "M", RunFixture.Open, RunFixture.Open, RunFixture.Open],
            new() { ["M"] = c => c.Daily(TypeItems.missions, 0, -10f, 100).Daily(TypeItems.missions, 0, 0f, 100).Daily(TypeItems.missions, 0, 10f, 100) });
        Modules.UseServer(server!.BaseAddress.ToString());
        Modules.listMissions = DailyItems.Missions();
        var missions = Box<MissionsController>();

        missions.StartShowMessage(false);
        Fetch(run.Host, missions);
        // No button has been pressed: the first fetch after a start accepts the record by itself,
        // so the button already offers to cancel.
        Assert.Equal(record, Modules.dataMissionsUse);
        Assert.Equal(AllLanguages.Text(AllLanguages.menuCancel), missions.textApplyCancel!.text);
        Assert.Equal(3, Modules.totalItemMissions);

        int keys = Modules.totalKey;
        run.Play();
        // Long enough for the hero to run through the open first chunk and past the third item.
        // Reaching 3 of 3 pays the key and moves the record from dataMissionsUse to
        // dataMissionsOld.
        run.Seconds(3.5f);
        Assert.Equal(3, Modules.runItemMissions);
        Assert.Equal(keys + 1, Modules.totalKey);
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.Equal(record, Modules.dataMissionsOld);

        // The server's day has not changed, so it sends the same record. It matches the finished
        // one and must be turned down.
        missions.StartShowMessage(false);
        Fetch(run.Host, missions);
        Assert.False(Offered(missions));
        Assert.Equal("", Modules.dataMissionsUse);

        // Reloads from storage, which shows that the finished record and the key were saved and
        // not just held in memory.
        save.Restart();
        Assert.Equal(record, Modules.dataMissionsOld);
        Assert.Equal(keys + 1, Modules.totalKey);
    }

    [Fact]
    public void A_challenge_word_is_collected_letter_by_letter_and_a_letter_laid_for_a_filled_place_counts_for_nothing()
    {
        // A word of three letters lets the test fill two places, look at the half-done state and
        // then finish.
        var record = DayWhere(f => f[2].Length == 3, DailyCatalogue.ChallengeOf);
        var word = record.Split(';')[2];
        var run = new RunFixture([RunFixture.Open, RunFixture.Open, RunFixture.Open]);
        Modules.UseServer(server!.BaseAddress.ToString());
        Modules.listChallenge = DailyItems.Challenge();
        var panel = new GameObject("PanelChallenge");
        var content = new GameObject("Content");
        content.transform.SetParent(panel.transform, false);
        // Only one label is supplied, yet the panel must later show one active label per letter,
        // so the code under test has to provide the others.
        new GameObject("Text").AddComponent<Text>().transform.SetParent(content.transform, false);
        Modules.panelChallenge = panel;
        var challenge = Box<ChallengeController>();
        challenge.StartShowMessage(false);
        Fetch(run.Host, challenge);
        Assert.Equal(record, Modules.dataChallengeUse);
        run.Play();

        var hero = run.Hero;
        // Puts the letter and its place on the hero before the call, because the call itself is
        // told only the item type. This stands in for running into a letter on the track.
        void Take(int index)
        {
            hero.valueChallenge = word[index].ToString();
            hero.indexChallenge = index;
            hero.RunFunctionItem(TypeItems.challenge, 0f, false);
            run.Host.Step();
        }
        Take(0);
        // Place 0 is already filled, so this repeat must not count; otherwise the collected text
        // below would hold three letters instead of two.
        Take(0);
        Take(1);
        Assert.Equal(word[..2], string.Concat(Modules.listTextColect));
        Assert.True(panel.activeSelf);
        // Inactive children are skipped, so a hidden label does not disturb the comparison with
        // the word.
        var letters = content.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.GetComponent<Text>()!).ToList();
        Assert.Equal(word, string.Concat(letters.Select(l => l.text)));
        Assert.Equal([true, true, false], letters.Select(l => l.color == Modules.ChallengeLetterCollected));

        int coins = Modules.totalCoin, keys = Modules.totalKey, boards = Modules.totalSkis;
        Take(2);
        Assert.Equal("", Modules.dataChallengeUse);
        Assert.Equal(record, Modules.dataChallengeOld);
        Assert.False(panel.activeSelf);
        // The test does not fix which reward the day's record brings, so a rise in any one of the
        // five totals is enough.
        Assert.True(Modules.totalCoin > coins || Modules.totalKey > keys || Modules.totalSkis > boards
            || Modules.totalHeadStart > 0 || Modules.totalScoreBooster > 0, "the challenge paid nothing");
    }

    [Fact]
    public void A_finished_mission_stays_refused_until_the_server_s_next_day_whatever_the_local_date()
    {
        var record = DayWhere(_ => true, DailyCatalogue.MissionOf);
        var day = clock.Now.UtcDateTime.Date;
        // Five minutes past midnight UTC, given as local time. At UTC-5 this is 19:05 on the
        // previous local date, so the two moments used on this day can fall on different local
        // dates in western zones as well.
        save!.Now = DateTime.SpecifyKind(day.AddMinutes(5), DateTimeKind.Utc).ToLocalTime();
        save.Restart();
        var host = new HeadlessHost();
        // Marks the day's mission as finished directly and saves it, so that the restart below
        // finds it in storage.
        Modules.dataMissionsOld = record;
        Modules.SaveDataMissionsOld();

        // the last minute of the same UTC day: in a zone east of UTC this is already the next local date
        save.Now = DateTime.SpecifyKind(day.AddHours(23).AddMinutes(59), DateTimeKind.Utc).ToLocalTime();
        save.Restart();
        Assert.False(Modules.newMissions);
        Modules.UseServer(server!.BaseAddress.ToString());
        var missions = Box<MissionsController>();
        missions.StartShowMessage(false);
        Fetch(host, missions);
        Assert.False(Offered(missions));

        // The server moves on a whole day while the device goes to one minute past midnight UTC.
        // Only now may newMissions turn true and a different record be offered.
        clock.Now = clock.Now.AddDays(1);
        save.Now = DateTime.SpecifyKind(day.AddDays(1).AddMinutes(1), DateTimeKind.Utc).ToLocalTime();
        save.Restart();
        Assert.True(Modules.newMissions);
        Modules.UseServer(server.BaseAddress.ToString());
        missions = Box<MissionsController>();
        missions.StartShowMessage(false);
        Fetch(host, missions);
        Assert.True(Offered(missions));
        Assert.NotEqual(record, Modules.dataMissionsUse);
    }
}
