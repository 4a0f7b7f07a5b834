using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>
/// The quick match: connects, joins any open room or opens one, waits for a second player, counts down 3-2-1
/// and starts the race. Late answers of the relay after the box was closed start nothing.
/// </summary>
public sealed class MessageFindOpponent : Component
{
    public const float CheckSeconds = 1f;

    /// <summary>Shortest and longest pause before a search that found no open room looks once more.</summary>
    public const float RetryMinSeconds = 0.1f;
    public const float RetryMaxSeconds = 1f;

    public Image? myAvatar;
    public Image? enemyAvatar;
    public GameObject? iconLoading;
    public GameObject? numLoading;
    public bool randomRoom;
    public int countTime = 3;
    public bool isClose;

    /// <summary>This search has looked for an open room a second time.</summary>
    public bool retriedRoom;

    private NetworkMagnager? Manager => Modules.networkManager?.GetComponent<NetworkMagnager>();

    public void CallStart()
    {
        var manager = Manager;
        if (manager != null)
        {
            manager.leaveWhenEntered = false;
            manager.ConnectService();
        }
        CancelInvoke();
        Modules.fbEnemyAvatar = null;
        if (myAvatar != null) myAvatar.sprite = Modules.fbMyAvatar ?? Modules.iconAvatarNull;
        UpdateAvatarEnemy();
        iconLoading?.SetActive(true);
        numLoading?.SetActive(false);
        countTime = 3;
        randomRoom = false;
        retriedRoom = false;
        isClose = false;
        CheckRooms();
    }

    public void CheckRooms()
    {
        var relay = Manager?.relay;
        if (relay != null && relay.InRoom && relay.Room!.PlayerCount == NetworkMagnager.RoomSize)
        {
            Manager!.SyncAvatar();
            iconLoading?.SetActive(false);
            numLoading?.SetActive(true);
            ShowCount();
            Invoke(nameof(RunCountTime), CheckSeconds);
            return;
        }
        if (relay != null && relay.InLobby && !randomRoom)
        {
            relay.JoinRandomRoom();
            randomRoom = true;
        }
        Invoke(nameof(CheckRooms), CheckSeconds);
    }

    /// <summary>
    /// No open room: this device opens one and waits in it for the second player. Two searches begun in the same
    /// instant both find none, so each first looks once more after a pause of its own: the later look finds the
    /// room the earlier one opened, and the two meet instead of waiting in two rooms.
    /// </summary>
    public void JoinRandomFailed()
    {
        if (isClose || !gameObject.activeInHierarchy) return;
        if (!retriedRoom)
        {
            retriedRoom = true;
            Invoke(nameof(RetryJoinRandom), Rand.Range(RetryMinSeconds, RetryMaxSeconds));
            return;
        }
        Manager?.relay?.CreateRoom(null);
    }

    public void RetryJoinRandom()
    {
        var relay = Manager?.relay;
        if (!isClose && relay is { InLobby: true }) relay.JoinRandomRoom();
    }

    public void RunCountTime()
    {
        countTime -= 1;
        ShowCount();
        if (countTime >= 1)
        {
            Invoke(nameof(RunCountTime), CheckSeconds);
            return;
        }
        CancelInvoke();
        Manager?.StartGame();
    }

    private int openedFrame = -1;

    protected override void OnEnable() => openedFrame = Time.frameCount;

    // The Back key closes the box as its close button does; not in the frame it opened, whose press opened it.
    protected override void LateUpdate()
    {
        if (Time.frameCount != openedFrame && !isClose && Input.GetKeyDown(KeyCode.Escape)) ButtonCloseBox();
    }

    public void ButtonCloseBox()
    {
        CancelInvoke();
        GetComponent<Animator>()?.SetTrigger("TriClose");
        var manager = Manager;
        if (manager != null)
        {
            // a room asked for and not yet entered is left as soon as it is
            manager.leaveWhenEntered = randomRoom && manager.relay is { InRoom: false };
            manager.CancelRoom();
        }
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        isClose = true;
    }

    public void UpdateAvatarEnemy()
    {
        if (enemyAvatar != null) enemyAvatar.sprite = Modules.fbEnemyAvatar ?? Modules.iconAvatarNull;
    }

    private void ShowCount()
    {
        var label = numLoading?.GetComponentInChildren<Text>();
        if (label != null) label.text = countTime.ToString();
    }
}
