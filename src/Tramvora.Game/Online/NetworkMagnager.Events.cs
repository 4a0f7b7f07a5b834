/*
 * Keeps the room's state on this device in step with the relay's events. Listen hooks the handlers
 * to the current relay, and Update then pumps it, which is when they run. Joining starts the
 * exchange of names; a departure or a lost connection settles a running race and clears the room
 * through ResetRoom. The copies dictionary ties each network object to its local view-stream copy,
 * while syncWrite and syncRead point at the copies in use. Both sides of that bookkeeping must
 * change together when a stream is made or destroyed.
 */
using Tramvora.Engine;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

// The relay's room events, raised inside its pump on the main thread.
public sealed partial class NetworkMagnager
{
    /// <summary>
    /// A search box closed while its room was still being made: the room is left as soon as this device is in it.
    /// Cleared by the next request of a lobby screen.
    /// </summary>
    public bool leaveWhenEntered;

    /// <summary>
    /// Runs every frame from Update and again before connecting, so a relay swapped into the field
    /// is picked up without any further call.
    /// </summary>
    private void Listen()
    {
        if (ReferenceEquals(listening, relay)) return;
        // Must come before listening is overwritten, because Unlisten detaches from the relay
        // stored there.
        Unlisten();
        listening = relay;
        if (relay == null) return;
        relay.CreatedRoom += OnCreatedRoom;
        relay.JoinedRoom += OnJoinedRoom;
        relay.LeftRoom += OnLeftRoom;
        relay.PlayerLeft += OnPlayerLeft;
        relay.ConnectionLost += OnConnectionLost;
        relay.CallReceived += OnCallReceived;
        relay.ObjectCreated += OnObjectCreated;
        relay.ObjectDestroyed += OnObjectDestroyed;
        relay.JoinRandomFailed += OnJoinRandomFailed;
    }

    /// <summary>
    /// Works on listening rather than relay, which may already hold another object. Each event
    /// hooked in Listen needs its counterpart here, or the old relay would keep calling this
    /// component.
    /// </summary>
    private void Unlisten()
    {
        if (listening == null) return;
        listening.CreatedRoom -= OnCreatedRoom;
        listening.JoinedRoom -= OnJoinedRoom;
        listening.LeftRoom -= OnLeftRoom;
        listening.PlayerLeft -= OnPlayerLeft;
        listening.ConnectionLost -= OnConnectionLost;
        listening.CallReceived -= OnCallReceived;
        listening.ObjectCreated -= OnObjectCreated;
        listening.ObjectDestroyed -= OnObjectDestroyed;
        listening.JoinRandomFailed -= OnJoinRandomFailed;
        listening = null;
    }

    private void OnCreatedRoom()
    {
        if (!leaveWhenEntered) Modules.listNamePlayer = [Modules.namePlayOnline];
        Debug.Log("cretate");
    }

    private void OnJoinedRoom()
    {
        if (leaveWhenEntered)
        {
            // the room exists only now: the relay names the room it made before it puts this device in it
            leaveWhenEntered = false;
            CancelRoom();
            return;
        }
        // The master has nobody to ask; only a joining device sends its name to the master.
        if (relay == null || relay.IsMaster) return;
        relay.Call(nameof(AskJoinRoom), RelayTarget.Master, Modules.namePlayOnline);
        Debug.Log("join room");
    }

    private void OnLeftRoom()
    {
        ResetRoom();
        Debug.Log("left room");
    }

    private void OnPlayerLeft(int actor)
    {
        // The win is started before the room is left: StartView takes only the first result, so
        // the StartView(false) in ResetRoom can no longer turn it into a loss.
        if (Modules.startViewOnline) Modules.panelViewEnemy?.GetComponent<RunEffectViewEnemy>()?.StartView(true);
        CancelRoom();
        Debug.Log("dis room");
    }

    private void OnConnectionLost(string reason)
    {
        if (Modules.startViewOnline) Modules.failNow += 1;
        // Goes first because it spares syncWrite and syncRead; ResetRoom then destroys these two
        // through DestroyStream, which needs their entries in copies.
        ClearCopies();
        ResetRoom();
        Debug.Log("relay connection lost: " + reason);
    }

    private void OnJoinRandomFailed(string reason) => FindBox?.JoinRandomFailed();

    private void OnObjectCreated(RelayObject obj)
    {
        // This device's own objects get their copy in CreateStream, and a repeated report must not
        // make a second one.
        if (obj.IsMine || copies.ContainsKey(obj)) return;
        // only the two view-stream templates are ever made for the other player
        var template = obj.Template == tranSyncServer?.name ? tranSyncServer : obj.Template == tranSyncClient?.name ? tranSyncClient : null;
        if (template == null) return;
        var copy = EngineObject.Instantiate(template);
        copy.name = obj.CopyName;
        var stream = copy.GetComponent<SendViewEnemyNew>();
        // Only ties the copy to its network object; pictures flow once StartReceiving calls
        // CallStart.
        if (stream != null) stream.relayObject = obj;
        copies[obj] = copy;
    }

    private void OnObjectDestroyed(RelayObject obj)
    {
        if (!copies.Remove(obj, out var copy)) return;
        // Drops the reference so that nothing goes on using a destroyed copy as the incoming
        // stream.
        if (syncRead == copy) syncRead = null;
        EngineObject.Destroy(copy);
    }

    /// <summary>The other player's copy of the named stream object, owned by <paramref name="owner"/>.</summary>
    private GameObject? FindRemoteCopy(string name, int owner)
    {
        foreach (var (obj, copy) in copies)
            if (!obj.IsMine && obj.Owner == owner && copy != null && copy.name == name) return copy;
        return null;
    }

    /// <summary>
    /// Makes the network object first, since its CopyName names the local copy. Returns null
    /// without a template, a relay or a network object.
    /// </summary>
    private GameObject? CreateStream(GameObject? template)
    {
        if (template == null || relay == null) return null;
        var obj = relay.Instantiate(template.name);
        if (obj == null) return null;
        var copy = EngineObject.Instantiate(template);
        copy.name = obj.CopyName;
        copies[obj] = copy;
        var stream = copy.GetComponent<SendViewEnemyNew>();
        if (stream != null)
        {
            // These fields are set before CallStart, which reads isWriting to choose the sending
            // branch and hooks WriteStream onto relayObject.
            stream.relayObject = obj;
            stream.myImage = imageShowLive;
            stream.isWriting = true;
            stream.CallStart();
        }
        return copy;
    }

    private void StartReceiving(GameObject copy)
    {
        var stream = copy.GetComponent<SendViewEnemyNew>();
        if (stream == null) return;
        // The image must be in place before CallStart, which may replay the last received picture
        // at once; ReadStream drops a picture that has no image to go to.
        stream.myImage = imageShowLive;
        stream.isWriting = false;
        stream.CallStart();
    }

    /// <summary>
    /// Takes the field by reference and leaves it null, so a second call does nothing.
    /// </summary>
    private void DestroyStream(ref GameObject? stream)
    {
        if (stream == null) return;
        foreach (var (obj, copy) in copies)
        {
            if (copy != stream) continue;
            // Unhooks both delegates so the network object no longer calls into the component
            // about to be destroyed.
            obj.WriteStream = null;
            obj.ReadStream = null;
            copies.Remove(obj);
            break;
        }
        EngineObject.Destroy(stream);
        stream = null;
    }

    private void ClearCopies()
    {
        foreach (var copy in copies.Values)
            if (copy != syncWrite && copy != syncRead) EngineObject.Destroy(copy);
        // ToList takes the entries out before Clear; a lazy query would run afterwards and find
        // nothing to keep.
        var keep = copies.Where(p => p.Value == syncWrite || p.Value == syncRead).ToList();
        copies.Clear();
        foreach (var (obj, copy) in keep) copies[obj] = copy;
    }
}
