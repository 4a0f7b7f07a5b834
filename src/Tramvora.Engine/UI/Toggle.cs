namespace Tramvora.Engine.UI;

/// <summary>An on/off control: a click flips it; its graphic (the check mark) is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    [SerializeField] private bool isOnValue;
    [SerializeField] private ToggleGroup? groupValue;

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    /// <summary>Of the toggles of one group at most one is on (exactly one unless the group allows none).</summary>
    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.Unregister(this);
            groupValue = value;
            if (value != null && isActiveAndEnabled) value.Register(this);
            if (value != null && isOnValue) value.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Flips the toggle as a click would (nothing while inactive or not interactable).</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        groupValue?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        groupValue?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        // The last one on in a group that must keep one stays on.
        if (!value && groupValue != null && !groupValue.allowSwitchOff && groupValue.IsOnlyOneOn(this)) return;
        isOnValue = value;
        if (value) groupValue?.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    // Another toggle of the group came on.
    internal void ForceOff()
    {
        isOnValue = false;
        ShowGraphic();
        onValueChanged.Invoke(false);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = isOnValue;
    }
}
