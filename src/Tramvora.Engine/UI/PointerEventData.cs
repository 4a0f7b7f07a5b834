using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>The pointer as one press sees it; positions in screen pixels, origin lower left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;

    /// <summary>What is under the pointer now; null over nothing.</summary>
    public RaycastResult? pointerCurrentRaycast;
    public RaycastResult? pointerPressRaycast;

    /// <summary>The object that took the press (its down or click handler); cleared when a drag elsewhere takes over.</summary>
    public GameObject? pointerPress;

    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress;

    public GameObject? pointerDrag;
    public GameObject? pointerHold;
    public GameObject? pointerEnter;
    public bool dragging;
    public bool eligibleForClick;

    /// <summary>Real time of the last click and the count of quick clicks in a row.</summary>
    public float clickTime;
    public int clickCount;

    /// <summary>A handler may mark the event as used; the event system itself does not read it.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
}
