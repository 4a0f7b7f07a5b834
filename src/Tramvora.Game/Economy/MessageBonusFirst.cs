using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The first-time bonus box: its one button goes on to the game over.</summary>
public sealed class MessageBonusFirst : Component
{
    public void ButtonCloseBox()
    {
        gameObject.SetActive(false);
        Modules.HandleGameOver();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
