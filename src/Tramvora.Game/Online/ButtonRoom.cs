using Tramvora.Engine;

namespace Tramvora.Game.Online;

/// <summary>One entry of the online box's room list: a click asks to join that room.</summary>
public sealed class ButtonRoom : Component
{
    public string nameRoom = "Room1";
    public GameObject? networkManagerBox;

    public void ClickButton() => networkManagerBox?.GetComponent<MessageNetwork>()?.ButtonJoinSelect(nameRoom);
}
