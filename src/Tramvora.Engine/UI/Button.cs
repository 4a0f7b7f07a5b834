namespace Tramvora.Engine.UI;

/// <summary>A control that calls its listeners when clicked, only while active and interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the pointer would (nothing while inactive or not interactable).</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
