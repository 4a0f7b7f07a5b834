/*
 * Answers the relay calls that two devices exchange to share names, start a race and show avatars.
 * OnCallReceived picks a handler by method name, and the handler returns silently when the sender
 * or the local role does not fit. The start is a handshake: SendSyncServer prepares the guest and
 * answers the master with SendSyncClient, which sends SendStartGame to both. These steps share
 * syncRead, syncWrite and startedThisRoom.
 */
using Tramvora.Engine;
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

// The calls of the other copy of the game. Each is taken only from the role that may send it.
public sealed partial class NetworkMagnager
{
    /// <summary>Players in a room.</summary>
    public const int RoomSize = 2;

    public const string NameSeparator = ";";

    private void OnCallReceived(RelayCall call)
    {
        if (handlers.TryGetValue(call.Method, out var handle)) handle(call);
        else Debug.Log("relay call not known here: " + call.Method);
    }

    /// <summary>
    /// False without a relay or room, so a call that arrives after leaving is dropped.
    /// </summary>
    private bool FromMaster(RelayCall call) => relay?.Room is { } room && call.From == room.MasterActor;

    private bool FromOther(RelayCall call) => relay != null && call.From != relay.ActorNumber;

    private bool IsMasterHere => relay != null && relay.IsMaster;

    public void AskJoinRoom(RelayCall call, string namePlayer)
    {
        if (!IsMasterHere || !FromOther(call) || Modules.listNamePlayer.Count >= RoomSize) return;
        // The master goes in first: an empty list becomes master, guest. MessageRoom relies on
        // that order when it picks names[0] or names[1].
        if (Modules.listNamePlayer.Count == 0) Modules.listNamePlayer.Add(Modules.namePlayOnline);
        Modules.listNamePlayer.Add(namePlayer);
        relay!.Call(nameof(SendJoinRoom), RelayTarget.Others, ImportDataArray(Modules.listNamePlayer, NameSeparator));
    }

    public void SendJoinRoom(RelayCall call, string dataServer)
    {
        if (IsMasterHere || !FromMaster(call)) return;
        Modules.listNamePlayer = ExportDataArray(dataServer, NameSeparator);
    }

    public void SendKickPlayer(RelayCall call, string namePlayKick)
    {
        if (IsMasterHere || !FromMaster(call)) return;
        if (namePlayKick == Modules.namePlayOnline) relay!.LeaveRoom();
    }

    public void SendSyncServer(RelayCall call)
    {
        if (IsMasterHere || !FromMaster(call) || syncWrite != null || startedThisRoom) return;
        syncRead = FindRemoteCopy(RelayCopyName(tranSyncServer), call.From);
        if (syncRead != null) StartReceiving(syncRead);
        // The stream is created before the answer goes out, because the master looks for its copy
        // as soon as SendSyncClient arrives. A non-null syncWrite also makes a repeated
        // SendSyncServer do nothing.
        syncWrite = CreateStream(tranSyncClient);
        relay!.Call(nameof(SendSyncClient), RelayTarget.Master);
    }

    public void SendSyncClient(RelayCall call)
    {
        if (!IsMasterHere || !FromOther(call) || syncWrite == null || startedThisRoom) return;
        syncRead = FindRemoteCopy(RelayCopyName(tranSyncClient), call.From);
        if (syncRead != null) StartReceiving(syncRead);
        // SendStartGame accepts the master too, so both devices start through the same method.
        relay!.Call(nameof(SendStartGame), RelayTarget.All);
    }

    public void SendStartGame(RelayCall call)
    {
        if (!FromMaster(call) || startedThisRoom) return;
        // Set before the run starts, so a repeated call cannot start a second one.
        startedThisRoom = true;
        imageShowLive?.gameObject.SetActive(true);
        Modules.startViewOnline = true;
        page?.ClickPlayGame(false);
        messageFindBox?.SetActive(false);
        Debug.Log("race started");
    }

    public void SendSyncAvatar(RelayCall call, byte[] imageCode)
    {
        if (!FromOther(call)) return;
        // An image that fails to decode within the size limit leaves the earlier avatar in place.
        if (ImageConversion.TryDecode(imageCode, MaxAvatarSide, MaxAvatarSide, out int width, out int height, out var rgba, out _))
        {
            receiveImage ??= new Texture2D("receiveImage", width, height);
            receiveImage.SetPixels(width, height, rgba);
            Modules.fbEnemyAvatar = receiveImage;
        }
        FindBox?.UpdateAvatarEnemy();
    }

    public void SendNullAvatar(RelayCall call)
    {
        // With fbEnemyAvatar still null, the box shows the default icon.
        if (FromOther(call)) FindBox?.UpdateAvatarEnemy();
    }

    /// <summary>
    /// A template named "Car" gives "Car(Clone)", the name its instantiated copy carries.
    /// </summary>
    private static string RelayCopyName(GameObject? template) => (template?.name ?? "") + "(Clone)";
}
