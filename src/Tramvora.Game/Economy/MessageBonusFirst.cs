using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The first-time bonus box: its one button goes on to the game over.</summary>
public sealed class MessageBonusFirst : Component
{
    private bool closed;
    private int openedFrame;

    protected override void OnEnable()
    {
        closed = false;
        openedFrame = Time.frameCount;
    }

    // Not in the frame it opened: the Back press that declined the save-me offer is not also this box's answer.
    protected override void Update()
    {
        if (Time.frameCount != openedFrame && Input.GetKeyDown(KeyCode.Escape)) ButtonCloseBox();
    }

    public void ButtonCloseBox()
    {
        // One game over per opening, whatever a double click or the Back key add.
        if (closed) return;
        closed = true;
        gameObject.SetActive(false);
        Modules.HandleGameOver();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
