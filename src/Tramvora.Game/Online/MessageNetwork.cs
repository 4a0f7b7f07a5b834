/*
 * Runs a box in which the player types an online name and a room name and picks from a list of
 * open rooms. CallStart fills the fields, asks for a connection, hooks the relay's refusal events
 * and starts the repeating UpdateRooms, which redraws the list until ButtonCloseBox stops it. The
 * request buttons check and save what was typed, then reach the relay through Ready; a click on a
 * list entry comes back in through ButtonJoinSelect. Refusals arrive later as relay events and end
 * in ShowQuickMessage.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>
/// The online box of named rooms: the player's online name and a room name, the list of open rooms (refreshed
/// every 3 s), create, join by name and join any.
/// </summary>
public sealed class MessageNetwork : Component
{
    public const float RefreshSeconds = 3f;
    public const int ShownRooms = 10;
    public const string ItemName = "Item";

    public static readonly Color WrongColor = new(1f, 0f, 0f, 1f);

    public GameObject? contentFullA;
    public GameObject? loadingTextA;
    public InputField? inputNamePlay;
    public InputField? inputNameRoom;
    public GameObject? contentListRoom;
    public GameObject? quickMessageBox;
    public Text? textContentMessage;
    public Color originColorPlay;
    public Color originColorRoom;
    public GameObject? panelNetwork;
    public GameObject? panelRanking;

    /// <summary>
    /// Set by the first UpdateRooms that finds a connection, so the loading text gives way to the
    /// content once per CallStart.
    /// </summary>
    private bool shownConnected;
    /// <summary>
    /// The relay whose events are hooked now, kept so that unhooking reaches this same object even
    /// if the manager holds another one by then.
    /// </summary>
    private Platform.IRaceRelay? listening;

    private NetworkMagnager? Manager => Modules.networkManager?.GetComponent<NetworkMagnager>();

    public void CallStart()
    {
        if (inputNamePlay != null) inputNamePlay.text = Modules.namePlayOnline;
        if (inputNameRoom != null) inputNameRoom.text = Modules.nameRoomOnline;
        originColorPlay = inputNamePlay?.placeholder?.color ?? Color.white;
        originColorRoom = inputNameRoom?.placeholder?.color ?? Color.white;
        contentFullA?.SetActive(false);
        loadingTextA?.SetActive(true);
        shownConnected = false;
        Manager?.ConnectService();
        Listen(true);
        // A repeat left from an earlier CallStart would otherwise run beside the new one.
        CancelInvoke(nameof(UpdateRooms));
        InvokeRepeating(nameof(UpdateRooms), RefreshSeconds, RefreshSeconds);
        // The repeat first fires after 3 s; this direct call fills the list at once when the relay
        // is already connected.
        UpdateRooms();
    }

    public void UpdateRooms()
    {
        var relay = Manager?.relay;
        if (relay == null || !relay.IsConnected) return;
        if (!shownConnected)
        {
            shownConnected = true;
            contentFullA?.SetActive(true);
            loadingTextA?.SetActive(false);
        }
        if (relay.InRoom || contentListRoom == null) return;
        var template = Modules.GetChildGameObject(contentListRoom, ItemName);
        if (template == null) return;
        // Entries are copied from the template while it is active, and it is hidden again after
        // the loop so that it never shows as a room itself.
        template.SetActive(true);
        var list = contentListRoom.transform;
        // Walks backwards so that a removed child cannot shift the indexes still to be visited.
        // The template is spared because the next refresh copies it again.
        for (int i = list.childCount - 1; i >= 0; i--)
        {
            var child = list.GetChild(i).gameObject;
            if (child != template) EngineObject.Destroy(child);
        }
        // With 14 open rooms only the first 10 get an entry; a room with one player of two reads
        // "1/2".
        foreach (var room in relay.Rooms.Take(ShownRooms)) AddRoomEntry(template, room.Name, room.PlayerCount, room.MaxPlayers);
        template.SetActive(false);
    }

    private void AddRoomEntry(GameObject template, string name, int players, int max)
    {
        var entry = EngineObject.Instantiate(template, contentListRoom!.transform);
        // The new name keeps a copy from being taken for the template, which the next refresh
        // looks up as "Item".
        entry.name = "Room";
        SetText(entry, "Member", players + "/" + max);
        SetText(entry, "Name", name);
        var button = entry.GetComponent<ButtonRoom>();
        if (button != null)
        {
            button.nameRoom = name;
            button.networkManagerBox = gameObject;
        }
    }

    private static void SetText(GameObject entry, string child, string text)
    {
        var label = Modules.GetChildGameObject(entry, child)?.GetComponent<Text>();
        if (label != null) label.text = text;
    }

    /// <summary>
    /// Returns false and saves nothing when the field is missing or holds only spaces: "  " trims
    /// to length 0. Otherwise the trimmed name is stored and saved before any request goes out.
    /// </summary>
    public bool CheckAndSavePlay()
    {
        var name = inputNamePlay?.text.Trim() ?? "";
        if (name.Length == 0)
        {
            MarkWrong(inputNamePlay, nameof(ReturnColorPlay));
            return false;
        }
        Modules.namePlayOnline = name;
        Modules.SaveNetworkNamePlay();
        return true;
    }

    public bool CheckAndSaveRoom()
    {
        var name = inputNameRoom?.text.Trim() ?? "";
        if (name.Length == 0)
        {
            MarkWrong(inputNameRoom, nameof(ReturnColorRoom));
            return false;
        }
        Modules.nameRoomOnline = name;
        Modules.SaveNetworkNameRoom();
        return true;
    }

    /// <summary>
    /// Turns the placeholder red for one second. The restore method is passed by name because
    /// Invoke and CancelInvoke work on names; cancelling first gives a second press its full
    /// second.
    /// </summary>
    private void MarkWrong(InputField? field, string restore)
    {
        if (field?.placeholder != null) field.placeholder.color = WrongColor;
        CancelInvoke(restore);
        Invoke(restore, 1f);
    }

    public void ReturnColorPlay()
    {
        if (inputNamePlay?.placeholder != null) inputNamePlay.placeholder.color = originColorPlay;
    }

    public void ReturnColorRoom()
    {
        if (inputNameRoom?.placeholder != null) inputNameRoom.placeholder.color = originColorRoom;
    }

    public void ButtonCreateRoom()
    {
        // Both checks run before the return, so two empty fields turn red on the same press.
        // Testing play first in the condition would skip the room check.
        bool play = CheckAndSavePlay();
        if (!CheckAndSaveRoom() || !play) return;
        Ready()?.CreateRoom(inputNameRoom!.text);
    }

    public void ButtonJoinRandom()
    {
        if (!CheckAndSavePlay()) return;
        Ready()?.JoinRandomRoom();
    }

    /// <summary>
    /// Called by the ButtonRoom of a list entry with that entry's room name; the typed room name is
    /// neither checked nor saved here.
    /// </summary>
    public void ButtonJoinSelect(string nameRoom)
    {
        if (!CheckAndSavePlay()) return;
        Ready()?.JoinRoom(nameRoom);
    }

    /// <summary>The relay for a request of this box; a request of its own ends any leave a closed search left behind.</summary>
    private Platform.IRaceRelay? Ready()
    {
        var manager = Manager;
        // Callers use ?. on the result, so without a manager or relay the request simply does
        // nothing.
        if (manager == null) return null;
        manager.leaveWhenEntered = false;
        return manager.relay;
    }

    // The relay's refusals bring the box's messages, so each shows only when it is true.
    private void OnCreateFailed(string reason) => ShowQuickMessage("Room name already exists, please enter another name!", 1f);

    private void OnJoinRandomFailed(string reason) => ShowQuickMessage("No room is found at this time, please create a new room!", 1f);

    private void OnJoinFailed(string reason) => ShowQuickMessage("The race was started in this room, please choose another room!", 1f);

    /// <summary>
    /// Hooking uses the manager's current relay, unhooking the stored one. A relay that is already
    /// hooked is refused, since a second subscription would run each handler twice per refusal.
    /// </summary>
    private void Listen(bool on)
    {
        var relay = on ? Manager?.relay : listening;
        if (relay == null || (on && ReferenceEquals(relay, listening))) return;
        if (on)
        {
            // Releases a previously hooked relay before taking the new one; with none stored, the
            // inner call returns at the null check.
            Listen(false);
            relay.CreateRoomFailed += OnCreateFailed;
            relay.JoinRandomFailed += OnJoinRandomFailed;
            relay.JoinRoomFailed += OnJoinFailed;
            listening = relay;
            return;
        }
        relay.CreateRoomFailed -= OnCreateFailed;
        relay.JoinRandomFailed -= OnJoinRandomFailed;
        relay.JoinRoomFailed -= OnJoinFailed;
        listening = null;
    }

    public void ShowQuickMessage(string text, float seconds)
    {
        // Drops the pending hide of an earlier message. A message at 0 s followed by another at
        // 0.6 s, each for 1 s, then hides at 1.6 s and not at 1 s.
        CancelInvoke(nameof(HideQuickMessage));
        quickMessageBox?.SetActive(true);
        if (textContentMessage != null) textContentMessage.text = text;
        Invoke(nameof(HideQuickMessage), seconds);
    }

    public void HideQuickMessage() => quickMessageBox?.SetActive(false);

    private int openedFrame = -1;

    protected override void OnEnable() => openedFrame = Time.frameCount;

    // The Back key closes the box as its close button does; not in the frame it opened, whose press opened it.
    protected override void LateUpdate()
    {
        if (Time.frameCount != openedFrame && Input.GetKeyDown(KeyCode.Escape)) ButtonCloseBox();
    }

    public void ButtonCloseBox()
    {
        CancelInvoke(nameof(UpdateRooms));
        CancelInvoke(nameof(HideQuickMessage));
        // Hidden directly because the timed hide was cancelled just above.
        HideQuickMessage();
        // After this, a refusal that arrives late brings up no message.
        Listen(false);
        GetComponent<Animator>()?.SetTrigger("TriClose");
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void ButtonNetwork()
    {
        panelNetwork?.SetActive(true);
        panelRanking?.SetActive(false);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
