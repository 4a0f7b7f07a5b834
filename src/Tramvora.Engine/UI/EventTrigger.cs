namespace Tramvora.Engine.UI;

/// <summary>
/// Hands the pointer events of an element to listeners: the play area of the run screen reports its
/// press, hold and release this way. The element needs a raycast graphic (a transparent image will do).
/// </summary>
public sealed class EventTrigger : UIBehaviour, IPointerDownHandler, IPointerHoldHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent<PointerEventData> onPointerDown = new();
    public UiEvent<PointerEventData> onPointerHold = new();
    public UiEvent<PointerEventData> onPointerUp = new();
    public UiEvent<PointerEventData> onPointerClick = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
    public void OnPointerHold(PointerEventData eventData) => onPointerHold.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke(eventData);
}
