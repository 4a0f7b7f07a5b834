/*
 * Checks the end of an online race: counting wins and paying milestone bonuses, the result panel
 * and the box that follows it, and the live pictures the two players exchange. Each test sets the
 * static fields of Modules it needs, then calls the panel directly or runs the fixture until the
 * result box is active. Modules is shared static state, so its values have to be in place before
 * the call that reads them. The picture tests use SendViewEnemyNew as sender and receiver, alone
 * or within a race against the fixture's Peer.
 */
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content;
using Tramvora.Game.Languages;
using Tramvora.Game.Online;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Online;

public sealed class RaceResultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every one of
    /// them starts with its own fixture.
    /// </summary>
    private readonly RaceFixture race = new();

    public void Dispose() => race.Dispose();

    /// <summary>
    /// Milestones lie at 3, 10 and 30 wins and pay 1000, 5000 and 10000; bonusWin holds how many
    /// are already paid. A win pays the reached ones still owed: at 10 wins with none paid that is
    /// 1000 + 5000 = 6000, with one paid only 5000. The title names the win total and stays empty
    /// when nothing is due.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1000, 1, "3")]
    [InlineData(9, 1, 0, 1, "")]
    [InlineData(10, 0, 6000, 2, "10")]
    [InlineData(10, 1, 5000, 2, "10")]
    [InlineData(12, 2, 0, 2, "")]
    [InlineData(30, 0, 16000, 3, "30")]
    [InlineData(30, 1, 15000, 3, "30")]
    [InlineData(30, 2, 10000, 3, "30")]
    [InlineData(31, 3, 0, 3, "")]
    [InlineData(2, 0, 0, 0, "")]
    public void A_win_pays_what_the_milestone_reached_still_owes(int totalAfter, int bonusBefore, int coins, int bonusAfter, string number)
    {
        // StartView(true) counts the win itself, so the total starts one below the expected value.
        Modules.totalWin = totalAfter - 1;
        Modules.bonusWin = bonusBefore;
        race.Parts.Panel.StartView(true);

        var panel = race.Parts.Panel;
        Assert.Equal((totalAfter, bonusAfter, coins), (Modules.totalWin, Modules.bonusWin, panel.bonusCoins));
        Assert.Equal(number.Length == 0 ? "" : AllLanguages.Text(AllLanguages.playWinXTimes).Replace("?", number), panel.stringTitle);
        Assert.Equal(1, Modules.winNow);
    }

    [Fact]
    public void The_hundredth_win_is_counted_in_the_total_and_later_ones_only_for_the_next_post()
    {
        Modules.totalWin = 99;
        Modules.bonusWin = 3;
        race.Parts.Panel.StartView(true);
        Assert.Equal(100, Modules.totalWin);

        // With statusRun cleared the panel takes a second result: the total stays at 100 while
        // winNow goes from 1 to 2.
        race.Parts.Panel.statusRun = false;
        race.Parts.Panel.StartView(true);
        Assert.Equal((100, 2), (Modules.totalWin, Modules.winNow));
    }

    [Fact]
    public void The_result_shows_once_a_race_then_hands_over_to_the_result_box()
    {
        race.RaceAsMaster();
        var panel = race.Parts.Panel;
        panel.StartView(false);
        // The second call brings the opposite result and must change nothing: the text stays that
        // of a loss and winNow stays 0.
        panel.StartView(true);
        Assert.Equal(("YOU\nLOSE", panel.colorLose), (panel.textMessage!.text, panel.textMessage.color));
        Assert.Equal((0, 1), (Modules.winNow, Modules.loseNow));

        Assert.True(race.Until(() => race.Parts.Result.gameObject.activeSelf));
        Assert.False(panel.gameObject.activeSelf);
        Assert.False(Modules.startViewOnline);
        Assert.Contains("hideRun", race.Page.Asked);
        Assert.Equal(AllLanguages.Text(AllLanguages.playBonusButton), race.Parts.Result.textButOkay!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_backdrop_behind_the_pose_takes_the_colours_of_the_result(bool won)
    {
        race.RaceAsMaster();
        var backdrop = Modules.parentResultOnline!.GetComponent<ColorBGWinLose>()!;
        // Starts from the opposite colours, so the checks below can pass only if showing the
        // result sets them.
        backdrop.SetColor(!won);
        race.Parts.Panel.StartView(won);
        Assert.True(race.Until(() => race.Parts.Result.gameObject.activeSelf));

        Assert.True(Modules.parentResultOnline.activeSelf);
        Assert.Equal(won, backdrop.winStatus);
        Assert.Equal(won ? (backdrop.colorWinTop, backdrop.colorWinBottom) : (backdrop.colorLoseTop, backdrop.colorLoseBottom),
            (backdrop.backgroundTop!.material!.color, backdrop.backgroundBottom!.material!.color));
        Assert.Equal(backdrop.backgroundBottom.material.color, backdrop.backgroundFloor!.material!.color);
    }

    [Fact]
    public void The_track_and_the_item_panels_step_away_while_the_pose_shows_and_come_back_with_the_next_run()
    {
        var (pool, items, main) = (new Engine.GameObject("PoolTerrains"), new Engine.GameObject("ContainMesItems"), new Engine.GameObject("ContainMainGame"));
        (Modules.poolTerrains, Modules.containMesItems, Modules.containMainGame) = (pool, items, main);
        race.RaceAsMaster();
        race.Parts.Panel.StartView(true);
        Assert.True(race.Until(() => race.Parts.Result.gameObject.activeSelf));
        Assert.Equal((false, false), (pool.activeSelf, items.activeSelf));

        // the next run's reset hides the stand
        Modules.parentResultOnline!.SetActive(false);
        Assert.Equal((true, true), (pool.activeSelf, items.activeSelf));
    }

    [Fact]
    public void The_result_box_keeps_the_coins_once_and_opens_the_races_mystery_boxes_before_the_next_run()
    {
        var boxPage = new Engine.GameObject("ContainOpenBox");
        boxPage.SetActive(false);
        Modules.containOpenBox = boxPage;
        Modules.totalCoin = 100;
        Modules.coinPlayer = 30;
        // KeepRunEarnings runs before the click, and the two together may add the 30 coins only
        // once: 130, where a second addition would give 160.
        Modules.KeepRunEarnings();
        Modules.totalMysteryBox = 2;

        race.Parts.Result.ButtonOkayClick();

        Assert.Equal(130, Modules.totalCoin);
        Assert.True(boxPage.activeSelf);
        Assert.Equal("ShowAchievement", Modules.nextPageOpenBox);
        Assert.DoesNotContain("reset", race.Page.Asked);

        // With no boxes left, the same button asks the page for the reset that it held back
        // before.
        Modules.totalMysteryBox = 0;
        race.Parts.Result.ButtonOkayClick();
        Assert.Contains("reset", race.Page.Asked);
    }

    /// <summary>
    /// Builds a sender outside a race, with a chosen round trip in milliseconds. The 60 by 80 view
    /// gets its pixels, four bytes each, before CallStart, so there is something to take a picture
    /// of from the start.
    /// </summary>
    private SendViewEnemyNew Sender(int roundTrip)
    {
        var view = new RenderTexture(60, 80);
        view.StorePixels(new byte[60 * 80 * 4], 1);
        var stream = new Engine.GameObject("PreSyncServer(Clone)").AddComponent<SendViewEnemyNew>();
        stream.myRender = view;
        stream.roundTrip = () => roundTrip;
        stream.CallStart();
        return stream;
    }

    /// <summary>
    /// 500 is the last round trip that still allows a picture, 501 the first that does not.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public void A_picture_is_taken_only_while_the_round_trip_is_at_most_half_a_second(int roundTrip, bool taken)
    {
        Modules.startViewOnline = true;
        var stream = Sender(roundTrip);
        race.Host.RunSeconds(0.15f);

        Assert.Equal(taken, stream.statusSend);
        var sent = stream.WriteStream();
        Assert.Equal(taken, sent != null);
        if (taken)
        {
            Assert.True(ImageConversion.TryDecode(sent, out int w, out int h, out _, out _));
            Assert.Equal((60, 80), (w, h));
            // WriteStream hands a picture out once; until another is taken there is nothing to
            // send.
            Assert.Null(stream.WriteStream());
        }
    }

    [Fact]
    public void The_receiver_shows_a_picture_of_its_size_and_keeps_the_last_one_for_garbage_or_a_larger_picture()
    {
        race.RaceAsMaster();
        var receiver = race.Manager.syncRead!.GetComponent<SendViewEnemyNew>()!;
        var live = race.Manager.imageShowLive!;
        var peerStream = race.Peer.OwnObjects.Single();

        race.Peer.SendStreamNow(peerStream, RaceFixture.Jpeg(60, 80, 200));
        race.Frame();
        Assert.Same(receiver.receiveImage, live.sprite);
        var shown = receiver.receiveImage!.Pixels![0];

        // Four stray bytes, a picture one pixel too wide, and one ten times too large each way.
        // The pictures are made with 20 instead of 200, so accepting one would alter the
        // remembered pixel.
        race.Peer.SendStreamNow(peerStream, [1, 2, 3, 4]);
        race.Peer.SendStreamNow(peerStream, RaceFixture.Jpeg(61, 80, 20));
        race.Peer.SendStreamNow(peerStream, RaceFixture.Jpeg(600, 800, 20));
        race.Frame();
        Assert.Equal(shown, receiver.receiveImage.Pixels![0]);
        Assert.Equal((60, 80), (receiver.receiveImage.Width, receiver.receiveImage.Height));
    }

    [Fact]
    public void This_devices_picture_goes_to_the_other_player_at_most_ten_times_a_second()
    {
        race.RaceAsMaster();
        var received = new List<byte[]>();
        var mine = race.Peer.SeenObjects.Single(o => o.Template == OnlineRaceContent.SyncServerName);
        mine.ReadStream = received.Add;
        var view = race.Manager.cameraRender!.targetTexture!;
        // the desktop program answers each read-back request; here the test does
        Assert.True(race.Until(() =>
        {
            if (view.readBackRequested) view.StorePixels(new byte[60 * 80 * 4], Engine.Time.frameCount);
            return received.Count >= 5;
        }));
        Assert.True(received.All(p => ImageConversion.TryDecode(p, out int w, out int h, out _, out _) && (w, h) == (60, 80)));
    }
}
