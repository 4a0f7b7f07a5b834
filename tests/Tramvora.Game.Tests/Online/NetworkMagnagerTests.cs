/*
 * Tests a two-player race from search to result, with NetworkMagnager running on this device and
 * the peer's messages sent by hand. The joiner asks in with AskJoinRoom and the master answers
 * with the names in SendJoinRoom; after the count-down SendSyncServer, SendSyncClient and
 * SendStartGame follow in that order, and the last one starts the run. The helpers of RaceFixture
 * bring a test to the stage it needs. Outcomes are read from static Modules fields, the page's
 * recorded requests and what either client heard.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content;
using Tramvora.Game.Online;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Online;

public sealed class NetworkMagnagerTests : IDisposable
{
    private readonly RaceFixture race = new();

    public void Dispose() => race.Dispose();

    [Theory]
    [InlineData("alpha;beta", new[] { "alpha", "beta" })]
    [InlineData("al;pha;beta", new[] { "al", "pha", "beta" })]
    [InlineData(";", new[] { "", "" })]
    [InlineData("", new[] { "" })]
    public void A_name_list_keeps_every_piece_between_separators(string payload, string[] names)
    {
        // ExportDataArray splits and ImportDataArray joins. Empty pieces are kept, so ";" gives
        // two empty names and "" gives one, and joining the pieces gives back the same payload.
        Assert.Equal(names, NetworkMagnager.ExportDataArray(payload, ";"));
        Assert.Equal(payload, NetworkMagnager.ImportDataArray(names, ";"));
    }

    [Fact]
    public void The_master_adds_the_joiner_and_sends_the_whole_list_even_when_a_name_holds_the_separator()
    {
        race.PeerJoinsMyRoom("be;ta");

        // The master's own list keeps "be;ta" as one entry. In the payload it can no longer be
        // told from two names, as the next test shows at the receiving end.
        Assert.Equal(["alpha", "be;ta"], Modules.listNamePlayer);
        Assert.Equal(["alpha;be;ta"], race.PeerHeardCalls(nameof(NetworkMagnager.SendJoinRoom)));
    }

    [Fact]
    public void The_joiner_asks_in_with_its_name_and_takes_the_masters_list()
    {
        race.IJoinPeersRoom("be;ta");

        Assert.Equal(["alpha"], race.PeerHeardCalls(nameof(NetworkMagnager.AskJoinRoom)));
        // The helper sends "be;ta;alpha", which splits into three entries for two players, so on
        // the joiner a position in this list need not match a player.
        Assert.Equal(["be", "ta", "alpha"], Modules.listNamePlayer);
    }

    [Fact]
    public void A_full_quick_match_room_counts_down_three_seconds_and_starts_both_runs_through_the_handshake()
    {
        race.PeerJoinsMyRoom();
        // The count-down display appears once the opponent is in, and the check of the first
        // number has to come before more frames run.
        Assert.True(race.Until(() => race.Parts.Find.numLoading!.activeSelf));
        var count = race.Parts.Find.numLoading!.GetComponentInChildren<Text>()!;
        Assert.Equal("3", count.text);
        Assert.Equal(["call SendNullAvatar"], race.Mine.Heard.Where(h => h.Contains("Avatar")).ToList());
        // The condition runs once a frame and notes the text only when it differs from the last,
        // so a number shown for many frames is listed once. Noting comes before the test for
        // SendSyncServer, so the final "0" is not missed.
        var shown = new List<string>();
        Assert.True(race.Until(() =>
        {
            if (shown.Count == 0 || shown[^1] != count.text) shown.Add(count.text);
            return race.PeerCalls.Any(c => c.Method == nameof(NetworkMagnager.SendSyncServer));
        }, 4f));
        Assert.Equal(["3", "2", "1", "0"], shown);
        race.Frame();
        // The room is closed by the time the handshake begins, so a quick search by someone else
        // passes it over.
        Assert.False(race.Mine.Room!.IsOpen);
        Assert.Equal("PreSyncServer(Clone)", race.Manager.syncWrite!.name);
        // The master has sent its half of the handshake but must wait for the joiner's answer
        // before it starts.
        Assert.False(Modules.startViewOnline);

        // The object is made before the call is sent. Notices arrive in the order they were
        // queued, so the master has something to read when SendSyncClient comes.
        race.Peer.Instantiate(OnlineRaceContent.SyncClientName);
        race.Peer.Call(nameof(NetworkMagnager.SendSyncClient), RelayTarget.Master);
        race.Frame();

        Assert.True(Modules.startViewOnline);
        // One entry in the whole list: the page was asked to play a single time, with playAudio
        // false.
        Assert.Equal(["play False"], race.Page.Asked);
        Assert.Single(race.PeerCalls, c => c.Method == nameof(NetworkMagnager.SendStartGame));
        Assert.Equal("PreSyncClient(Clone)", race.Manager.syncRead!.name);
        // The object from the peer is for reading; were it writing, this device would send a
        // picture over the one it receives.
        Assert.False(race.Manager.syncRead.GetComponent<SendViewEnemyNew>()!.isWriting);
        Assert.True(race.Manager.imageShowLive!.gameObject.activeSelf);
        Assert.False(race.Parts.Find.gameObject.activeSelf);
    }

    [Fact]
    public void The_joiner_receives_the_masters_picture_sends_its_own_and_starts_when_told()
    {
        race.IJoinPeersRoom();
        // Here the peer is the master, so it makes the server object and this device must answer
        // with the client object.
        race.Peer.Instantiate(OnlineRaceContent.SyncServerName);
        race.Peer.Call(nameof(NetworkMagnager.SendSyncServer), RelayTarget.Others);
        race.Frame();

        Assert.Equal("PreSyncServer(Clone)", race.Manager.syncRead!.name);
        Assert.Equal("PreSyncClient(Clone)", race.Manager.syncWrite!.name);
        Assert.Single(race.PeerCalls, c => c.Method == nameof(NetworkMagnager.SendSyncClient));
        // Having sent its answer, the joiner still waits; SendStartGame from the master is what
        // starts it.
        Assert.False(Modules.startViewOnline);

        race.Peer.Call(nameof(NetworkMagnager.SendStartGame), RelayTarget.All);
        race.Frame();
        Assert.True(Modules.startViewOnline);
        Assert.Equal(["play False"], race.Page.Asked);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("same", "same")]
    public void The_kick_makes_the_joiner_of_the_same_name_leave_and_never_reaches_the_master(string masterName, string joinerName)
    {
        // Both players get the same name, empty in one case, so a comparison of names alone would
        // fit the master too. It is spared because the call goes to Others, which leaves out the
        // sender. The name is set before joining because the helper puts it in the list.
        Modules.namePlayOnline = joinerName;
        race.IJoinPeersRoom(masterName);
        race.Peer.Call(nameof(NetworkMagnager.SendKickPlayer), RelayTarget.Others, joinerName);
        // The kick is read first and the leave follows from it, so a second frame is given for the
        // relay's answer.
        race.Frame(2);

        Assert.False(race.Mine.InRoom);
        Assert.Contains("otherLeft", race.Peer.Heard);
        Assert.Empty(Modules.listNamePlayer);
    }

    [Fact]
    public void The_master_kicks_entry_one_and_stays()
    {
        // With both players called alpha the kick carries the master's own name as well, so that
        // the master is still in the room shows it does not act on its own call.
        race.PeerJoinsMyRoom("alpha");
        race.Manager.KickPlayer();
        race.Frame();

        Assert.Equal(["alpha"], race.PeerHeardCalls(nameof(NetworkMagnager.SendKickPlayer)));
        Assert.True(race.Mine.InRoom);
    }

    /// <summary>
    /// Counts refused searches over the whole test. Heard keeps its entries, so the number tells
    /// how many looks have failed so far.
    /// </summary>
    private int NoRoomAnswers() => race.Mine.Heard.Count(h => h == "joinAnyFailed noRoom");

    [Fact]
    public void A_search_that_finds_no_room_looks_once_more_and_meets_the_search_that_opened_one_meanwhile()
    {
        race.OpenQuickMatch();
        // Stops in the pause between the first look and the second, which is where the peer's room
        // has to appear.
        Assert.True(race.Until(() => NoRoomAnswers() == 1));
        // the other search began in the same instant, found no room either, and opened one first
        race.PeerConnects();
        race.Peer.CreateRoom(null);
        race.Peer.Pump();

        Assert.True(race.Until(() => race.Mine.InRoom), "the second look found no room");
        Assert.Equal(race.Peer.Room!.Name, race.Mine.Room!.Name);
        Assert.False(race.Mine.IsMaster);
        // Being in the peer's room is not enough; this shows that no room of its own was made on
        // the way.
        Assert.DoesNotContain("created", race.Mine.Heard);
    }

    [Fact]
    public void A_search_whose_second_look_finds_no_room_either_opens_its_own()
    {
        race.OpenQuickMatch();
        Assert.True(race.Until(() => race.Mine.InRoom));
        Assert.True(race.Mine.IsMaster);
        // Exactly two looks failed before the room was made: one would mean no second try, three a
        // needless wait.
        Assert.Equal(2, NoRoomAnswers());
    }

    [Fact]
    public void A_search_closed_before_its_second_look_opens_no_room()
    {
        race.OpenQuickMatch();
        Assert.True(race.Until(() => NoRoomAnswers() == 1));
        race.Parts.Find.ButtonCloseBox();
        // Waits past the longest retry delay, so a second look that was still pending would have
        // happened by now.
        race.Host.RunSeconds(MessageFindOpponent.RetryMaxSeconds + 0.5f);
        race.Frame(3);

        Assert.Equal(1, NoRoomAnswers());
        Assert.DoesNotContain("created", race.Mine.Heard);
        Assert.False(race.Mine.InRoom);
    }

    [Fact]
    public void Closing_the_quick_match_while_its_room_is_being_made_leaves_the_room_as_soon_as_it_exists()
    {
        race.OpenQuickMatch();
        // a search looks twice for an open room before it makes its own
        Assert.True(race.Until(() => race.Mine.Heard.Contains("createFailed") || race.Mine.Heard.Contains("created") || NoRoomAnswers() == 2));
        // the create request is out: the box closes before the relay's answer is read
        race.Parts.Find.ButtonCloseBox();
        // Frames for the answer to be read, for the leave that follows and for its own answer.
        race.Frame(3);

        // Both checks are needed: the room did come into being, and this device is no longer in
        // it.
        Assert.Contains("created", race.Mine.Heard);
        Assert.False(race.Mine.InRoom);
        // The peer connects afterwards to get a fresh room list. It is empty because the relay
        // removes a room when its last member goes.
        race.PeerConnects();
        Assert.Empty(race.Peer.Rooms);
        Assert.DoesNotContain(race.Page.Asked, a => a.StartsWith("play"));
    }

    [Fact]
    public void Closing_during_the_count_down_leaves_and_starts_nothing()
    {
        race.PeerJoinsMyRoom();
        Assert.True(race.Until(() => race.Parts.Find.numLoading!.activeSelf));
        race.Parts.Find.ButtonCloseBox();
        // Longer than the three-second count-down, so one that kept running after the close would
        // have sent SendSyncServer.
        race.Host.RunSeconds(4f);

        Assert.False(race.Mine.InRoom);
        Assert.DoesNotContain(race.PeerCalls, c => c.Method == nameof(NetworkMagnager.SendSyncServer));
        Assert.False(Modules.startViewOnline);
    }

    [Fact]
    public void The_opponent_leaving_before_the_start_empties_the_room_and_shows_no_result()
    {
        race.PeerJoinsMyRoom();
        // The room is full but the run has not begun, so this counts neither as a win nor as a
        // loss.
        race.Peer.LeaveRoom();
        race.Frame(3);

        Assert.False(race.Mine.InRoom);
        Assert.Equal(0, Modules.winNow + Modules.loseNow);
        Assert.False(race.Parts.Find.gameObject.activeSelf);
    }

    [Fact]
    public void The_winner_sees_one_win_and_its_own_leave_after_it_changes_nothing()
    {
        race.RaceAsMaster();
        // The peer goes while the race runs, which gives this device the win. The device then
        // leaves the room itself, and that second leave must not turn into a loss.
        race.Peer.LeaveRoom();
        race.Frame(3);

        Assert.Equal((1, 0), (Modules.winNow, Modules.loseNow));
        Assert.False(race.Mine.InRoom);
        Assert.Equal("YOU\nWIN", race.Parts.Panel.textMessage!.text);
        // The stream object this device wrote to is gone along with the room.
        Assert.Null(race.Manager.syncWrite);
    }

    [Fact]
    public void The_player_who_crashes_leaves_and_loses_and_the_other_hears_it()
    {
        race.RaceAsMaster();
        // The peer is still in the room here, so leaving first is what makes this player the
        // loser.
        race.Manager.CancelRoom();
        race.Frame(2);

        Assert.Equal((0, 1), (Modules.winNow, Modules.loseNow));
        Assert.Contains("otherLeft", race.Peer.Heard);
        // The page is told to allow pausing again once the race is over.
        Assert.Contains("pause True", race.Page.Asked);
    }

    [Fact]
    public void A_lost_connection_in_a_race_counts_a_break_and_a_loss_and_outside_a_race_nothing()
    {
        race.RaceAsMaster();
        race.Mine.LoseConnection();
        race.Frame(2);
        // A broken connection raises two counters, the break and the loss. The peer still hears
        // "otherLeft", since the relay treats a drop as a leave for those who remain.
        Assert.Equal((1, 1, 0), (Modules.failNow, Modules.loseNow, Modules.winNow));
        Assert.Contains("otherLeft", race.Peer.Heard);
        // The result box does not open at once, so it is waited for.
        Assert.True(race.Until(() => race.Parts.Result.gameObject.activeSelf));

        // Connects again without entering a room. The counters are not reset in between, so
        // finding the same numbers after the second break shows that it added nothing.
        race.Mine.Connect(RaceFixture.Server, NetworkMagnager.GameVersion);
        race.Frame();
        race.Mine.LoseConnection();
        race.Frame();
        Assert.Equal((1, 1), (Modules.failNow, Modules.loseNow));
    }

    [Fact]
    public void The_avatars_are_exchanged_and_a_picture_too_large_or_broken_shows_the_default()
    {
        race.PeerJoinsMyRoom();
        Assert.True(race.Until(() => race.Parts.Find.numLoading!.activeSelf));
        // Until a picture arrives the opponent is shown with the default one.
        Assert.Same(Modules.iconAvatarNull, race.Parts.Find.enemyAvatar!.sprite);

        race.Peer.Call(nameof(NetworkMagnager.SendSyncAvatar), RelayTarget.Others, RaceFixture.Jpeg(64, 64));
        race.Frame();
        Assert.Equal(64, Modules.fbEnemyAvatar!.Width);
        Assert.Same(Modules.fbEnemyAvatar, race.Parts.Find.enemyAvatar.sprite);

        // Emptied by hand, because the good picture from above would otherwise still be there and
        // hide whether the next two were refused.
        Modules.fbEnemyAvatar = null;
        // One side is a single pixel over the limit and the other is small, so exceeding it on one
        // side is enough for a refusal. The five bytes sent next are no complete picture.
        race.Peer.Call(nameof(NetworkMagnager.SendSyncAvatar), RelayTarget.Others, RaceFixture.Jpeg(NetworkMagnager.MaxAvatarSide + 1, 8));
        race.Peer.Call(nameof(NetworkMagnager.SendSyncAvatar), RelayTarget.Others, new byte[] { 0xff, 0xd8, 1, 2, 3 });
        race.Frame();
        Assert.Null(Modules.fbEnemyAvatar);
        Assert.Same(Modules.iconAvatarNull, race.Parts.Find.enemyAvatar.sprite);
    }

    [Fact]
    public void Calls_out_of_turn_or_from_the_wrong_role_start_nothing_and_move_nothing()
    {
        // Gives a known start: this device is the master and the list holds alpha and beta.
        race.PeerJoinsMyRoom();
        // the joiner pretends to be the master, and sends what only the master may send or what comes later
        race.Peer.Call(nameof(NetworkMagnager.SendJoinRoom), RelayTarget.Others, "mallory;alpha");
        race.Peer.Call(nameof(NetworkMagnager.SendStartGame), RelayTarget.All);
        race.Peer.Call(nameof(NetworkMagnager.SendSyncClient), RelayTarget.Master);
        race.Peer.Call(nameof(NetworkMagnager.SendSyncServer), RelayTarget.Others);
        // The name is this device's own, so the kick would match if the sender's role were not
        // considered.
        race.Peer.Call(nameof(NetworkMagnager.SendKickPlayer), RelayTarget.Others, "alpha");
        race.Peer.Call(nameof(NetworkMagnager.AskJoinRoom), RelayTarget.Master, "mallory");
        // Here and in the SendSyncAvatar call below the argument has the wrong type, a number for
        // a name and text for bytes; it has to be ignored without an error.
        race.Peer.Call(nameof(NetworkMagnager.AskJoinRoom), RelayTarget.Master, 42);
        race.Peer.Call("SendImage", RelayTarget.Others, new byte[] { 1, 2, 3 });
        race.Peer.Call(nameof(NetworkMagnager.SendSyncAvatar), RelayTarget.Others, "not bytes");
        // The calls above have been waiting in the queue and are now read in the order they were
        // sent.
        race.Frame(2);

        Assert.Equal(["alpha", "beta"], Modules.listNamePlayer);
        Assert.False(Modules.startViewOnline);
        // The count-down has not run out yet, so a stream object here could only have come from
        // the calls above.
        Assert.Null(race.Manager.syncWrite);
        Assert.True(race.Mine.InRoom);
        Assert.Empty(race.Page.Asked);
    }

    [Fact]
    public void Only_the_peers_own_stream_objects_of_the_known_templates_are_made_here()
    {
        race.RaceAsMaster();
        // Kept so that the check below can tell the same object from a new one of the same name.
        var read = race.Manager.syncRead!;
        // Neither object may be taken: "Hero" is no stream template, and the server template
        // belongs to the master, which is this device.
        race.Peer.Instantiate("Hero");
        race.Peer.Instantiate(OnlineRaceContent.SyncServerName);
        // Sent a second time, after the start. The handshake is done, so no second SendStartGame
        // may go out.
        race.Peer.Call(nameof(NetworkMagnager.SendSyncClient), RelayTarget.Master);
        race.Frame();

        Assert.Same(read, race.Manager.syncRead);
        Assert.Equal("PreSyncServer(Clone)", race.Manager.syncWrite!.name);
        Assert.Single(race.PeerCalls, c => c.Method == nameof(NetworkMagnager.SendStartGame));
    }

    [Fact]
    public void A_crash_in_a_race_offers_no_revival_and_leaves_the_room_so_the_race_is_lost()
    {
        race.RaceAsMaster();
        var hero = new GameObject("Hero").AddComponent<Game.Hero.HeroController>();
        // Set by hand to stand for the crash, before the hero is asked for its revival box. In a
        // race that request makes this device leave instead, and as the first to go it takes the
        // loss.
        Modules.statusGame = StatusGame.over;
        hero.ShowBoxSaveMe();
        race.Frame(2);

        Assert.False(race.Mine.InRoom);
        Assert.Equal((0, 1), (Modules.winNow, Modules.loseNow));
        Assert.Contains("otherLeft", race.Peer.Heard);
    }
}
