namespace Tramvora.Engine.UI;

// What a component implements to take the pointer. The event system sends each event to the nearest object,
// from the one hit upward, that has an active and enabled component implementing it.

public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Every frame after the press while the pointer stays down (release frame included, before the release).</summary>
public interface IPointerHoldHandler : IEventSystemHandler { void OnPointerHold(PointerEventData eventData); }

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press and a release on the same object, with no drag taken elsewhere in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
