namespace Tramvora.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a <see cref="CanvasGroup"/> above), a state
/// from the pointer, and a tint on the target graphic that shows the state. The drawer just draws the graphic's
/// <see cref="Graphic.GetDrawColor"/>; <see cref="currentTint"/> tells which tint is on.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic the tint goes on; the object's own graphic when none is set.</summary>
    public Graphic? targetGraphic;

    [SerializeField] private bool interactableValue = true;

    private bool pointerDown;
    private bool pointerInside;
    private bool hasSelection;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value) pointerDown = false;
            RefreshLook();
        }
    }

    public bool isPointerDown => pointerDown;
    public bool isPointerInside => pointerInside;
    public bool isSelected => hasSelection;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactableValue && CanvasGroup.Evaluate(transform).interactable;

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color currentTint
    {
        get
        {
            if (transition != Transition.ColorTint) return Color.white;
            var c = currentSelectionState switch
            {
                SelectionState.Disabled => colors.disabledColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Highlighted => colors.highlightedColor,
                _ => colors.normalColor,
            };
            float m = colors.colorMultiplier;
            return new Color(Math.Min(1f, c.r * m), Math.Min(1f, c.g * m), Math.Min(1f, c.b * m), Math.Min(1f, c.a * m));
        }
    }

    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshLook();

    protected internal override void OnDisable()
    {
        pointerDown = pointerInside = hasSelection = false;
        RefreshLook();
    }

    // A canvas group may change at any time; the tint follows every frame.
    protected internal override void Update() => RefreshLook();

    /// <summary>Puts the tint of the current state on the target graphic now.</summary>
    public void RefreshLook()
    {
        var g = targetGraphic ?? GetComponent<Graphic>();
        if (g is not null && !g.IsDestroyed) g.tintColor = currentTint;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        EventSystem.current?.SetSelectedGameObject(gameObject);
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshLook();
    }

    public virtual void OnSelect() => hasSelection = true;
    public virtual void OnDeselect() => hasSelection = false;
}
