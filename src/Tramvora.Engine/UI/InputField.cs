namespace Tramvora.Engine.UI;

/// <summary>
/// A one-line text field. A press focuses it; while focused it takes the characters typed this frame
/// (<see cref="Input.inputString"/>, control characters ignored), Backspace removes the last character, and
/// Return ends the edit. Ending the edit (Return, or a press elsewhere) calls <see cref="onEndEdit"/>.
/// The label shows the text; the placeholder shows only while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;

    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    [SerializeField] private string textValue = "";

    private bool focused;

    public string text
    {
        get => textValue;
        set => SetText(value ?? "", true);
    }

    public bool isFocused => focused;

    /// <summary>Whether the caret is drawn this instant (it blinks twice a second while focused).</summary>
    public bool caretVisible => focused && Time.unscaledTime % 1f < 0.5f;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        focused = true;
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        onEndEdit.Invoke(textValue);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        focused = false;
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (!readOnly)
        {
            var typed = Input.inputString;
            if (typed.Count > 0)
            {
                var next = textValue;
                foreach (var c in typed)
                    if (!char.IsControl(c)) next += c;
                SetText(next, true);
            }
            if (Input.GetKeyDown(KeyCode.Backspace) && textValue.Length > 0)
                SetText(RemoveLast(textValue), true);
        }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
            if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        }
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = Cut(value, characterLimit);
        if (value == textValue)
        {
            ShowText();
            return;
        }
        textValue = value;
        ShowText();
        if (notify) onValueChanged.Invoke(value);
    }

    // Cut and delete whole characters: a surrogate pair is one character to the player.
    private static string Cut(string s, int limit)
    {
        int n = limit;
        if (n > 0 && n < s.Length && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    private static string RemoveLast(string s)
    {
        int n = s.Length - 1;
        if (n > 0 && char.IsLowSurrogate(s[n]) && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    private void ShowText()
    {
        if (textComponent is not null && !textComponent.IsDestroyed) textComponent.text = textValue;
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = textValue.Length == 0;
    }
}
