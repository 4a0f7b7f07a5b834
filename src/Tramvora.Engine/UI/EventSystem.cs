using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// Turns the pointer of <see cref="Input"/> into interface events, once per frame in its Update.
/// Order within a frame: hover (exit, enter) → on a press: deselect, down, then (same frame) up and click for
/// a quick tap → while held: hold, begin drag once past the threshold, drag → on release: up, click, end drag.
/// The target of each event is the top-most raycast graphic under the pointer (canvases by sorting order, then
/// later siblings on top) or its nearest ancestor that handles the event.
/// </summary>
public sealed class EventSystem : Component
{
    private static EventSystem? currentValue;
    private readonly PointerEventData pointer = new();
    private bool pressActive;
    private GameObject? selected;

    // The hover calls, made once: the pointer passing over the menu's buttons makes nothing each time.
    private readonly Action<IPointerExitHandler> exitCall;
    private readonly Action<IPointerEnterHandler> enterCall;
    private readonly List<GameObject> entering = [];

    public EventSystem()
    {
        exitCall = h => h.OnPointerExit(pointer);
        enterCall = h => h.OnPointerEnter(pointer);
    }

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public float doubleClickTime = 0.3f;

    public static EventSystem? current
    {
        get
        {
            var es = currentValue;
            return es is not null && !es.IsDestroyed && es.isActiveAndEnabled && es.gameObject.World == World.CurrentOrNull ? es : null;
        }
        set => currentValue = value;
    }

    public GameObject? currentSelectedGameObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>The pointer data of the current press (read-only use).</summary>
    public PointerEventData pointerData => pointer;

    protected internal override void OnEnable() => currentValue = this;

    protected internal override void OnDisable()
    {
        if (currentValue == this) currentValue = null;
    }

    protected internal override void Update() => Process();

    /// <summary>True when the pointer is over any raycast graphic of any canvas.</summary>
    public bool IsPointerOverGameObject() => Input.pointerInside && Raycast(ScreenPointer()) != null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == selected) return;
        var old = selected;
        selected = go;
        if (old is not null && !old.IsDestroyed) Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (go is not null) Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    /// <summary>The top-most raycast graphic under a screen point over all canvases, or null.</summary>
    public static RaycastResult? Raycast(Vector2 screenPixels)
    {
        using var frozen = LayoutCache.Freeze();
        var canvases = Canvas.GetSortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var point = canvas.ScreenToCanvas(screenPixels);
            var hit = RaycastTree(canvas.transform, point, true);
            if (hit != null) return new RaycastResult(hit, canvas, screenPixels);
        }
        return null;
    }

    // Later siblings and children are drawn over earlier ones, so they are tried first.
    private static Graphic? RaycastTree(Transform t, Vector2 canvasPoint, bool blocks)
    {
        var go = t.gameObject;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
        {
            if (group.ignoreParentGroups) blocks = true;
            blocks &= group.blocksRaycasts;
        }
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var hit = RaycastTree(child, canvasPoint, blocks);
            if (hit != null) return hit;
        }
        if (!blocks) return null;
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { raycastTarget: true } g && g.enabled && !g.IsDestroyed && g.Raycast(canvasPoint))
                return g;
        return null;
    }

    /// <summary>One frame of pointer handling; the Update calls it, a host without a world loop may call it directly.</summary>
    public void Process()
    {
        var position = ScreenPointer();
        var hit = Input.pointerInside ? Raycast(position) : null;
        pointer.Reset();
        pointer.delta = position - pointer.position;
        pointer.position = position;
        pointer.pointerCurrentRaycast = hit;
        var over = hit?.gameObject;

        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if (down)
        {
            if (pressActive) Release(over);
            Press(hit);
        }
        else if (pressActive)
        {
            Hold();
            Drag();
        }
        if (up && pressActive) Release(over);
        EnterExit(over);
    }

    private static Vector2 ScreenPointer()
    {
        var m = Input.mousePosition;
        return new Vector2(m.X, m.Y);
    }

    private void Press(RaycastResult? hit)
    {
        var go = hit?.gameObject;
        pressActive = true;
        pointer.pressPosition = pointer.position;
        pointer.pointerPressRaycast = hit;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        pointer.delta = Vector2.Zero;

        if (GetEventHandler<ISelectHandler>(go) != selected) SetSelectedGameObject(null);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(go, h => h.OnPointerDown(pointer))
            ?? GetEventHandler<IPointerClickHandler>(go);
        pointer.pointerPress = pressed;
        pointer.rawPointerPress = go;
        pointer.pointerHold = GetEventHandler<IPointerHoldHandler>(go);
        pointer.pointerDrag = GetEventHandler<IDragHandler>(go);
    }

    private void Hold()
    {
        if (Alive(pointer.pointerHold)) Execute<IPointerHoldHandler>(pointer.pointerHold!, h => h.OnPointerHold(pointer));
    }

    private void Drag()
    {
        var target = pointer.pointerDrag;
        if (!Alive(target)) return;
        if (!pointer.dragging && Vector2.Distance(pointer.position, pointer.pressPosition) >= pixelDragThreshold)
        {
            Execute<IBeginDragHandler>(target!, h => h.OnBeginDrag(pointer));
            pointer.dragging = true;
        }
        if (!pointer.dragging) return;
        // A drag taken by another object (a scroll view under a row's button) cancels the press.
        if (pointer.pointerPress != null && pointer.pointerPress != target)
        {
            Execute<IPointerUpHandler>(pointer.pointerPress, h => h.OnPointerUp(pointer));
            pointer.eligibleForClick = false;
            pointer.pointerPress = null;
            pointer.rawPointerPress = null;
        }
        if (pointer.delta != Vector2.Zero) Execute<IDragHandler>(target!, h => h.OnDrag(pointer));
    }

    private void Release(GameObject? over)
    {
        var pressed = pointer.pointerPress;
        if (Alive(pressed)) Execute<IPointerUpHandler>(pressed!, h => h.OnPointerUp(pointer));
        var clickTarget = GetEventHandler<IPointerClickHandler>(over);
        if (Alive(pressed) && pressed == clickTarget && pointer.eligibleForClick)
        {
            float now = Time.unscaledTime;
            pointer.clickCount = now - pointer.clickTime < doubleClickTime ? pointer.clickCount + 1 : 1;
            pointer.clickTime = now;
            Execute<IPointerClickHandler>(pressed!, h => h.OnPointerClick(pointer));
        }
        if (Alive(pointer.pointerDrag) && pointer.dragging)
            Execute<IEndDragHandler>(pointer.pointerDrag!, h => h.OnEndDrag(pointer));

        pressActive = false;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pointer.pointerPress = pointer.rawPointerPress = pointer.pointerDrag = pointer.pointerHold = null;
    }

    // Exit goes to the old hovered object and its ancestors up to the one shared with the new, enter the other way.
    private void EnterExit(GameObject? over)
    {
        var old = pointer.pointerEnter;
        if (old == over) return;
        var common = CommonAncestor(old, over);
        for (var t = Alive(old) ? old!.transform : null; t != null && t != common; t = t.parent)
            Execute(t.gameObject, exitCall);
        entering.Clear();
        for (var t = over?.transform; t != null && t != common; t = t.parent) entering.Add(t.gameObject);
        for (int i = entering.Count - 1; i >= 0; i--)
            Execute(entering[i], enterCall);
        entering.Clear();
        pointer.pointerEnter = over;
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (!Alive(a) || b is null) return null;
        for (var t = a!.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t;
        return null;
    }

    private static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed;

    /// <summary>The object from <paramref name="go"/> upward that has an active, enabled handler of the kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.Components)
            if (c is T && c.isActiveAndEnabled) return true;
        return false;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every active, enabled handler of the kind on the object. A failing handler is reported to the world and the others still run.</summary>
    public static bool Execute<T>(GameObject go, Action<T> call) where T : class, IEventSystemHandler
    {
        bool any = false;
        // A copy, as a handler may add or remove components; kept by depth (a handler may raise another event),
        // so a call makes no array.
        while (handlerCopies.Count <= handlerDepth) handlerCopies.Add([]);
        var copy = handlerCopies[handlerDepth];
        copy.AddRange(go.Components);
        handlerDepth++;
        try
        {
            foreach (var c in copy) any |= Call(c, call);
        }
        finally
        {
            handlerDepth--;
            copy.Clear();
        }
        return any;
    }

    private static readonly List<List<Component>> handlerCopies = [];
    private static int handlerDepth;

    private static bool Call<T>(Component c, Action<T> call) where T : class, IEventSystemHandler
    {
        if (c is not T handler || !c.isActiveAndEnabled) return false;
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            Guard.Failed(e, typeof(T).Name, c);
        }
        return true;
    }
}
