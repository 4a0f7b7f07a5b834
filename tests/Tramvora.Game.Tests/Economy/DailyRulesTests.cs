/*
 * Covers the rules around daily records without the real daily server: a small local server
 * returns any text as the answer, and several tests write records straight into Modules. A mission
 * record has six fields split by semicolons, among them the item kind, the number required, the
 * reward kind and the amount. Progress starts from ResetMissions or ResetChallenge after the
 * record is set, and counting the last item pays the reward. The final test compares the server's
 * catalogue with the game's pictures and models.
 */
using System.Diagnostics;
using System.Text;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;
using Tramvora.Game.Tests.Scores;
using Tramvora.Server.Daily;

namespace Tramvora.Game.Tests.Economy;

/// <summary>What a box takes as a record, the rewards, and the rules of a run's progress.</summary>
public sealed class DailyRulesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the saved game exists before the host, and both exist
    /// before the constructor restarts the save.
    /// </summary>
    private readonly SavedGame save = new();
    private readonly HeadlessHost host = new();

    public DailyRulesTests() => save.Restart();

    public void Dispose()
    {
        save.Dispose();
        Modules.UseServer(NoServer.Address);
    }

    private MissionsController Fetched(string answer)
    {
        // Disposed only on return, after the loop below has seen the fetch end, so the box can
        // read the answer in full.
        using var server = new GeocodeServer(async response =>
        {
            var bytes = Encoding.UTF8.GetBytes(answer);
            // The length is counted in bytes, not characters, which matters as soon as an answer
            // holds non-ASCII text.
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
            response.Close();
        });
        Modules.UseServer(server.Address + "/");
        // Each call makes a new box, but Modules keeps its state between calls. The test that
        // fetches twice depends on this.
        var box = new GameObject("Box").AddComponent<MissionsController>();
        box.parentContent = new GameObject("Content");
        box.textNoContent = new GameObject("NoContent").AddComponent<Text>();
        box.textApplyCancel = new GameObject("Apply").AddComponent<Text>();
        box.numRequire = new GameObject("Require").AddComponent<Text>();
        box.numResult = new GameObject("Result").AddComponent<Text>();
        box.StartShowMessage(false);
        var wall = Stopwatch.StartNew();
        // Steps at least once before testing the counter, then goes on until no fetch is running
        // or 30 real seconds have passed.
        do
        {
            Assert.True(wall.Elapsed.TotalSeconds < 30, "the fetch never ended");
            host.Step();
        }
        while (box.FetchesRunning > 0);
        return box;
    }

    /// <summary>
    /// The refused answers each break one thing: a field too few, a field too many, a kind that is
    /// no number, a negative amount, a date without dashes, and texts that are no record at all.
    /// </summary>
    [Theory]
    [InlineData("M1;2026-03-05;0;30;0;500", true)]
    [InlineData("M1;2026-03-05;0;30;0", false)]
    [InlineData("M1;2026-03-05;0;30;0;500;9", false)]
    [InlineData("M1;2026-03-05;zero;30;0;500", false)]
    [InlineData("M1;2026-03-05;0;30;0;-5", false)]
    [InlineData("M1;2026 03 05;0;30;0;500", false)]
    [InlineData("null", false)]
    [InlineData("", false)]
    [InlineData("<html>busy</html>", false)]
    public void Only_a_well_formed_record_of_six_fields_is_offered_and_it_reads_with_x_before_both_numbers(string answer, bool offered)
    {
        // With automatic acceptance off, a good record stays in dataMissionsNew and the button
        // still reads Apply. A refused answer must leave dataMissionsNew empty.
        Modules.autoGetMissions = false;
        var box = Fetched(answer);
        Assert.Equal(offered, !box.textNoContent!.gameObject.activeSelf);
        Assert.Equal(offered ? answer : "", Modules.dataMissionsNew);
        Assert.Equal(AllLanguages.Text(AllLanguages.menuApply), box.textApplyCancel!.text);
        if (offered) Assert.Equal(("x30", "x500"), (box.numRequire!.text, box.numResult!.text));
    }

    [Fact]
    public void The_first_fetch_after_a_start_is_accepted_by_itself_and_a_later_cancel_only_offers()
    {
        // Relies on the restart in the constructor, after which automatic acceptance is on. This
        // fetch uses it up, so the second one below only offers and needs a click.
        var box = Fetched("M1;2026-03-05;0;30;0;500");
        Assert.Equal("M1;2026-03-05;0;30;0;500", Modules.dataMissionsUse);
        Assert.False(Modules.autoGetMissions);

        box.ButtonApplyCancelClick();
        Assert.Equal("", Modules.dataMissionsUse);
        var again = Fetched("M1;2026-03-05;0;30;0;500");
        Assert.Equal("", Modules.dataMissionsUse);
        again.ButtonApplyCancelClick();
        Assert.Equal("M1;2026-03-05;0;30;0;500", Modules.dataMissionsUse);
    }

    /// <summary>
    /// Coins go to the nearest hundred with ties to the even one, and to 100 at least: 250 gives
    /// 200, 350 gives 400, and 40 would round to 0 but pays 100. Other kinds are added and cut at
    /// their cap: 6 + 3 boosters stop at 7, 9998 + 5 boards at 9999, 8 + 4 head starts at 10, while
    /// 3 + 2 keys stay 5.
    /// </summary>
    [Theory]
    [InlineData(Modules.RewardCoins, 40, 0, 100)]
    [InlineData(Modules.RewardCoins, 250, 0, 200)]
    [InlineData(Modules.RewardCoins, 350, 0, 400)]
    [InlineData(Modules.RewardCoins, 1234, 0, 1200)]
    [InlineData(Modules.RewardScoreBoosters, 3, 6, 7)]
    [InlineData(Modules.RewardBoards, 5, 9998, 9999)]
    [InlineData(Modules.RewardHeadStarts, 4, 8, 10)]
    [InlineData(Modules.RewardKeys, 2, 3, 5)]
    public void A_reward_is_paid_rounded_and_capped_and_saved(int kind, int amount, int owned, int after)
    {
        // A function rather than a value, because the same total is read twice, after the payment
        // and again after the reload.
        Func<int> total = kind switch
        {
            Modules.RewardCoins => () => Modules.totalCoin,
            Modules.RewardKeys => () => Modules.totalKey,
            Modules.RewardBoards => () => Modules.totalSkis,
            Modules.RewardHeadStarts => () => Modules.totalHeadStart,
            _ => () => Modules.totalScoreBooster,
        };
        Modules.totalCoin = Modules.totalKey = Modules.totalSkis = Modules.totalHeadStart = Modules.totalScoreBooster = owned;
        // The record asks for a single item, so one call to CountMissionItem completes it. Being
        // set directly, it skips the format check and can have "d" for its date.
        Modules.dataMissionsUse = $"M1;d;0;1;{kind};{amount}";
        Modules.ResetMissions();
        Modules.CountMissionItem();
        Assert.Equal(after, total());
        save.Restart();
        Assert.Equal(after, total());
    }

    [Fact]
    public void A_reward_of_an_unknown_kind_shows_its_amount_and_pays_nothing()
    {
        var panel = new GameObject("PanelBonus");
        // Builds the panel with the spacer as its first child and Parts as its second, the icon
        // coming before the label inside. Parenting order sets child order, so keep this sequence
        // when editing.
        new GameObject("Spacer").transform.SetParent(panel.transform, false);
        var parts = new GameObject("Parts");
        parts.transform.SetParent(panel.transform, false);
        new GameObject("Icon").AddComponent<Image>().transform.SetParent(parts.transform, false);
        var amount = new GameObject("Amount").AddComponent<Text>();
        amount.transform.SetParent(parts.transform, false);
        Modules.panelBonus = panel;
        int coins = Modules.totalCoin, keys = Modules.totalKey;
        Modules.BonusMissionsChallenge(7, "", 3, System.Numerics.Vector3.Zero);
        Assert.Equal((coins, keys), (Modules.totalCoin, Modules.totalKey));
        Assert.True(panel.activeSelf);
        // The panel still opens for kind 7, and its label is expected to read "x0" while coins and
        // keys stay as they were.
        Assert.Equal("x0", amount.text);
    }

    [Fact]
    public void Progress_never_carries_over_a_run_and_the_challenge_reward_is_drawn_anew_in_its_range()
    {
        Modules.dataMissionsUse = "M1;d;2;5;0;500";
        Modules.ResetMissions();
        // Four of the five required items leave the mission one short, so nothing is paid and the
        // record is still in use when the run is reset.
        for (int i = 0; i < 4; i++) Modules.CountMissionItem();
        Modules.dataChallengeUse = "C1;d;RUN;0;300,600";
        Modules.ResetChallenge();
        Modules.CountChallengeLetter("R", 0);

        Modules.ResetGame();
        Assert.Equal((0, "M1;d;2;5;0;500"), (Modules.runItemMissions, Modules.dataMissionsUse));
        Assert.Empty(Modules.listTextColect);
        // The letters are required in full again: the "R" collected above does not shorten the
        // list.
        Assert.Equal(["R", "U", "N"], Modules.listTextRequire);
        // The last field, "300,600", is a range whose upper end is not reached, hence 599. InRange
        // itself accepts both of its bounds.
        Assert.InRange(Modules.totalBonusChallenge, 300, 599);
    }

    [Fact]
    public void Every_mission_kind_letter_and_reward_the_server_hands_out_has_its_picture_and_model()
    {
        var missions = DailyItems.Missions();
        var letters = DailyItems.Challenge();
        Assert.True(missions.Count >= DailyCatalogue.MissionKinds);
        // A mission's kind is used as an index into the list of models, so it has to lie between 0
        // and the count less one.
        Assert.All(DailyCatalogue.Missions, m => Assert.InRange(m.Kind, 0, missions.Count - 1));
        Assert.All(missions, m => Assert.True(m.icon != null && m.model != null));
        // Goes through the letters one character at a time. Single throws if a letter has no entry
        // or more than one, so the lookup has to be unique.
        Assert.All(DailyCatalogue.Letters + string.Concat(DailyCatalogue.Challenges.Select(c => c.Word)),
            c => Assert.NotNull(letters.Single(l => l.value == c.ToString()).model));
        Assert.True(ItemIcons.Rewards().Count >= DailyCatalogue.RewardKinds);
        Assert.All(DailyCatalogue.Missions, m => Assert.InRange(m.Reward, 0, DailyCatalogue.RewardKinds - 1));
    }
}
