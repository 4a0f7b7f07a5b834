using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>The room box of a named room: who is in it, and for the room master the kick and start buttons.</summary>
public sealed class MessageRoom : Component
{
    public Text? textTitleMessage;
    public Text? nameCompetitor;
    public Button? butKick;
    public Button? butStart;

    private NetworkMagnager? Manager => Modules.networkManager?.GetComponent<NetworkMagnager>();

    private string RoomName => Manager?.relay?.Room?.Name ?? "";

    public void CallStart() => ResetDefault();

    public void ResetDefault()
    {
        if (textTitleMessage != null) textTitleMessage.text = RoomName + " (1/2)";
        if (nameCompetitor != null) nameCompetitor.text = "COMPETITOR";
        SetEnabled(butKick, false);
        SetEnabled(butStart, false);
    }

    public void UpdateStatus()
    {
        var names = Modules.listNamePlayer;
        if (names.Count <= 1)
        {
            ResetDefault();
            return;
        }
        if (textTitleMessage != null) textTitleMessage.text = RoomName + " (2/2)";
        bool master = Manager?.relay?.IsMaster == true;
        if (nameCompetitor != null) nameCompetitor.text = master ? names[1] : names[0];
        if (!master) return;
        SetEnabled(butKick, true);
        SetEnabled(butStart, true);
    }

    // a plain button greys itself when it takes no clicks
    private static void SetEnabled(Button? button, bool enabled)
    {
        if (button != null) button.interactable = enabled;
    }

    public void ButtonKick()
    {
        Manager?.KickPlayer();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void ButtonStart() => Manager?.StartGame();

    private int openedFrame = -1;

    protected override void OnEnable() => openedFrame = Time.frameCount;

    // The Back key closes the box as its close button does; not in the frame it opened, whose press opened it.
    protected override void LateUpdate()
    {
        if (Time.frameCount != openedFrame && Input.GetKeyDown(KeyCode.Escape)) ButtonClose();
    }

    public void ButtonClose()
    {
        Manager?.CancelRoom();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
