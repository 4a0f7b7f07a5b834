/*
 * Tests the online box and the room box against the in-memory relay, with RaceFixture supplying
 * the scene, this device and a peer. A test opens a box, presses its buttons by calling their
 * methods, and lets frames pass so that the relay's answers are read before it looks at texts,
 * colours and room state. The language index and the stored names live in static Modules fields,
 * so they are set or read there and not on the boxes.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Online;
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Online;

public sealed class LobbyBoxesTests : IDisposable
{
    private readonly RaceFixture race = new();

    /// <summary>
    /// xUnit builds a new instance for a test case and disposes it afterwards; the fixture then
    /// clears the static camera and its saved game, which would otherwise outlast the case.
    /// </summary>
    public void Dispose() => race.Dispose();

    private MessageNetwork OpenNetwork()
    {
        var box = race.Parts.Network;
        box.gameObject.SetActive(true);
        box.CallStart();
        // The box has to connect first, so frames run, for up to five seconds, until its content
        // is active. Callers can rely on that content being there.
        Assert.True(race.Until(() => box.contentFullA!.activeSelf));
        return box;
    }

    /// <summary>
    /// Leaves out hidden children and the child still called ItemName, then reads name and member
    /// count in child order, so a test can compare the order of the rooms too.
    /// </summary>
    private List<(string Name, string Members)> ShownRooms(MessageNetwork box) =>
        Enumerable.Range(0, box.contentListRoom!.transform.childCount)
            .Select(i => box.contentListRoom.transform.GetChild(i).gameObject)
            .Where(g => g.activeSelf && g.name != MessageNetwork.ItemName)
            .Select(g => (Modules.GetChildGameObject(g, "Name")!.GetComponent<Text>()!.text, Modules.GetChildGameObject(g, "Member")!.GetComponent<Text>()!.text))
            .ToList();

    /// <summary>
    /// Searches for the Text through the children of the named object, so one helper serves plain
    /// captions and buttons alike.
    /// </summary>
    private static string Shown(Component box, string name) => Modules.GetChildGameObject(box.gameObject, name)!.GetComponentInChildren<Text>()!.text;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(9)]
    public void The_online_and_room_boxes_captions_speak_the_language_of_the_moment(int language)
    {
        // Set before the box opens, because the captions are expected in this language without any
        // refresh. The same index picks the entry from each AllLanguages table.
        Modules.indexLanguage = language;
        var network = OpenNetwork();
        Assert.Equal(
            [AllLanguages.menuOnline[language], AllLanguages.onlineYourName[language], AllLanguages.onlineRoomName[language],
                AllLanguages.onlineCreate[language], AllLanguages.onlineJoinAny[language], AllLanguages.onlineTypeName[language]],
            [Shown(network, "TextTitle"), Shown(network, "CaptionNamePlay"), Shown(network, "CaptionNameRoom"),
                Shown(network, "ButtonCreateRoom"), Shown(network, "ButtonJoinRandom"), Shown(network, "Placeholder")]);

        var room = race.Parts.Room;
        // Activating the box is enough for its captions; CallStart is not needed here.
        room.gameObject.SetActive(true);
        Assert.Equal([AllLanguages.onlineKick[language], AllLanguages.onlineStart[language]], [Shown(room, "ButtonKick"), Shown(room, "ButtonStart")]);
    }

    [Fact]
    public void A_language_chosen_while_the_online_box_is_open_changes_its_captions()
    {
        var network = OpenNetwork();
        Modules.indexLanguage = 1;
        // Hidden captions are included, so a text that is not on show at the moment changes its
        // language as well.
        foreach (var caption in network.GetComponentsInChildren<ILanguageRefresh>(includeInactive: true)) caption.RefreshLanguage();
        Assert.Equal(AllLanguages.onlineConnecting[1], network.loadingTextA!.GetComponent<Text>()!.text);
        Assert.Equal(AllLanguages.onlineCreate[1], Shown(network, "ButtonCreateRoom"));
    }

    [Fact]
    public void The_room_list_shows_the_first_ten_rooms_and_an_entry_joins_its_room()
    {
        // A client can be in one room at a time, so twelve rooms need twelve clients. Each stays
        // in its own room, which keeps the room alive and makes its count "1/2".
        var others = Enumerable.Range(1, 12).Select(i =>
        {
            var c = race.Relay.NewClient();
            c.Connect(RaceFixture.Server, NetworkMagnager.GameVersion);
            c.Pump();
            c.CreateRoom("Room " + i);
            return c;
        }).ToList();
        var box = OpenNetwork();
        // Slightly longer than one refresh interval, so the list has had time to fill.
        race.Host.RunSeconds(MessageNetwork.RefreshSeconds + 0.1f);

        var shown = ShownRooms(box);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => ("Room " + i, "1/2")), shown);

        // Child 3 holds Room 3 although children count from zero, so the rooms begin at child 1.
        var entry = box.contentListRoom!.transform.GetChild(3).gameObject.GetComponent<ButtonRoom>()!;
        entry.ClickButton();
        // The click sends the request; the frame lets the relay's answer be read.
        race.Frame();
        Assert.Equal("Room 3", race.Mine.Room?.Name);
    }

    [Theory]
    [InlineData("   ", "Room", false)]
    [InlineData("Ann", " \t", false)]
    [InlineData("  Ann ", "  Big room ", true)]
    public void Blank_names_turn_their_field_red_and_send_nothing_and_a_room_is_made_under_its_name_as_typed(string player, string room, bool made)
    {
        var box = OpenNetwork();
        // The first two cases each leave one field blank, spaces or a tab counting as blank. The
        // third has spaces around both names.
        box.inputNamePlay!.text = player;
        box.inputNameRoom!.text = room;
        box.ButtonCreateRoom();
        race.Frame();

        Assert.Equal(made, race.Mine.InRoom);
        if (made)
        {
            // The relay gets the room name with its spaces, while the remembered names are
            // trimmed: "  Ann " is kept and saved as "Ann".
            Assert.Equal("  Big room ", race.Mine.Room!.Name);
            Assert.Equal(("Ann", "Big room"), (Modules.namePlayOnline, Modules.nameRoomOnline));
            Assert.Equal("Ann", SaveLoadData.LoadData(SavedValues.NetworkNamePlay.Key, true));
            return;
        }
        // Picks the blank field of this case, as the other one is filled in.
        var wrong = player.Trim().Length == 0 ? box.inputNamePlay : box.inputNameRoom;
        Assert.Equal(MessageNetwork.WrongColor, wrong.placeholder!.color);
        // The red is temporary and must be gone after 1.1 seconds.
        race.Host.RunSeconds(1.1f);
        Assert.NotEqual(MessageNetwork.WrongColor, wrong.placeholder.color);
    }

    [Fact]
    public void The_relays_refusals_bring_the_boxes_messages()
    {
        race.PeerConnects();
        // The name has to be in use before this device asks, so that the relay answers "exists".
        race.Peer.CreateRoom("Taken");
        race.Peer.Pump();
        var box = OpenNetwork();
        box.inputNameRoom!.text = "Taken";
        box.ButtonCreateRoom();
        race.Frame();
        Assert.True(box.quickMessageBox!.activeSelf);
        Assert.Equal("Room name already exists, please enter another name!", box.textContentMessage!.text);
        // The message hides itself within this time, which also leaves the box ready for the next
        // refusal.
        race.Host.RunSeconds(1.1f);
        Assert.False(box.quickMessageBox.activeSelf);

        // The peer is alone in its room, so one seat is free and the refusal is "closed"; with two
        // members the relay would say "full".
        race.Peer.CloseRoom();
        race.Peer.Pump();
        box.ButtonJoinSelect("Taken");
        race.Frame();
        Assert.Equal("The race was started in this room, please choose another room!", box.textContentMessage.text);
    }

    [Fact]
    public void The_room_box_shows_the_competitor_and_gives_only_the_master_kick_and_start()
    {
        race.PeerJoinsMyRoom("beta");
        var room = race.Parts.Room;
        room.gameObject.SetActive(true);
        room.CallStart();
        // CallStart leaves the button off even though the competitor is already there;
        // UpdateStatus switches it on.
        Assert.False(room.butKick!.interactable);
        room.UpdateStatus();
        Assert.Equal((race.Mine.Room!.Name + " (2/2)", "beta"), (room.textTitleMessage!.text, room.nameCompetitor!.text));
        Assert.True(room.butKick.interactable && room.butStart!.interactable);

        room.ButtonClose();
        race.Frame();
        room.UpdateStatus();
        // Out of the room, the title has no name and counts this player alone, and the
        // competitor's name gives way to the default text.
        Assert.Equal((" (1/2)", "COMPETITOR"), (room.textTitleMessage.text, room.nameCompetitor.text));
        Assert.False(room.butStart.interactable);
    }
}
