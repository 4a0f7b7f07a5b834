using Tramvora.Engine;
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>
/// The one component that talks to the race relay: the calls the two copies of the game exchange, the room
/// events, the common start of a race and the end of the session. A call is taken only from the player whose
/// role may send it, so a peer cannot start, kick or steer this device out of turn.
/// </summary>
public sealed partial class NetworkMagnager : Component
{
    /// <summary>Only clients with the same version meet.</summary>
    public const string GameVersion = "v1.0";

    /// <summary>Largest avatar picture taken from the opponent, in pixels a side.</summary>
    public const int MaxAvatarSide = 256;

    public GameObject? messageFindBox;
    public GameObject? tranSyncServer;
    public GameObject? tranSyncClient;
    public Image? imageShowLive;
    public Camera? cameraRender;
    public GameObject? syncWrite;
    public GameObject? syncRead;
    public Texture2D? receiveImage;

    /// <summary>The relay this device races through; the page that starts and resets runs.</summary>
    public IRaceRelay? relay;
    public IRaceRunPage? page;

    /// <summary>The server whose relay the lobby screens connect to.</summary>
    public Uri? serverAddress;

    private readonly Dictionary<RelayObject, GameObject> copies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Action<RelayCall>> handlers = new();
    private IRaceRelay? listening;
    private bool startedThisRoom;

    protected override void Awake()
    {
        Modules.networkManager = gameObject;
        receiveImage ??= new Texture2D("receiveImage", 128, 128);
        handlers[nameof(AskJoinRoom)] = c => { if (Text(c, 0) is string name) AskJoinRoom(c, name); };
        handlers[nameof(SendJoinRoom)] = c => { if (Text(c, 0) is string data) SendJoinRoom(c, data); };
        handlers[nameof(SendKickPlayer)] = c => { if (Text(c, 0) is string name) SendKickPlayer(c, name); };
        handlers[nameof(SendSyncServer)] = SendSyncServer;
        handlers[nameof(SendSyncClient)] = SendSyncClient;
        handlers[nameof(SendStartGame)] = SendStartGame;
        handlers[nameof(SendSyncAvatar)] = c => { if (c.Args.Count > 0 && c.Args[0] is byte[] picture) SendSyncAvatar(c, picture); };
        handlers[nameof(SendNullAvatar)] = SendNullAvatar;
    }

    protected override void Update()
    {
        Listen();
        relay?.Pump();
    }

    protected override void OnDestroy()
    {
        Unlisten();
        relay?.Disconnect();
        if (Modules.networkManager == gameObject) Modules.networkManager = null;
    }

    public MessageFindOpponent? FindBox => messageFindBox?.GetComponent<MessageFindOpponent>();

    /// <summary>Connects to the server's relay unless connected or connecting; false when nothing was asked.</summary>
    public bool ConnectService()
    {
        Listen();
        if (relay == null || relay.IsConnected || relay.IsConnecting || serverAddress == null) return false;
        return relay.Connect(serverAddress, GameVersion);
    }

    public void StartGame()
    {
        if (relay == null || !relay.InRoom || !relay.IsMaster) return;
        relay.CloseRoom();
        syncWrite = CreateStream(tranSyncServer);
        relay.Call(nameof(SendSyncServer), RelayTarget.Others);
    }

    public void CancelRoom()
    {
        if (relay != null && relay.InRoom) relay.LeaveRoom();
    }

    /// <summary>A crash in a race: this device leaves the room, which ends the race for both.</summary>
    public static void LeaveRace() => Modules.networkManager?.GetComponent<NetworkMagnager>()?.CancelRoom();

    public void KickPlayer()
    {
        var names = Modules.listNamePlayer;
        if (relay == null || !relay.IsMaster || names.Count < 2) return;
        relay.Call(nameof(SendKickPlayer), RelayTarget.Others, names[1]);
    }

    public void SyncAvatar()
    {
        if (relay == null) return;
        var mine = Modules.fbMyAvatar;
        if (mine?.Pixels != null) relay.Call(nameof(SendSyncAvatar), RelayTarget.Others, mine.EncodeToJPG());
        else relay.Call(nameof(SendNullAvatar), RelayTarget.Others);
    }

    public void DisconectNetwork() => relay?.Disconnect();

    public void ResetRoom()
    {
        DestroyStream(ref syncWrite);
        DestroyStream(ref syncRead);
        imageShowLive?.gameObject.SetActive(false);
        Modules.listNamePlayer = new();
        if (Modules.startViewOnline && Modules.panelViewEnemy != null && Modules.panelViewEnemy.activeSelf)
            Modules.panelViewEnemy.GetComponent<RunEffectViewEnemy>()?.StartView(false);
        page?.SetPauseEnabled(true);
        messageFindBox?.SetActive(false);
        startedThisRoom = false;
    }

    public static string ImportDataArray(IEnumerable<string> listInput, string charSplit) => string.Join(charSplit, listInput);

    public static List<string> ExportDataArray(string dataInput, string charSplit) => [.. dataInput.Split(charSplit.ToCharArray())];

    private static string? Text(RelayCall call, int index) => call.Args.Count > index ? call.Args[index] as string : null;
}
