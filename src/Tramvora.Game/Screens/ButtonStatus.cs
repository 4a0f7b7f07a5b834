/*
 * Switches a button between its usable and greyed looks. Enable and Disable both hand their
 * colours to Apply, which writes the click state and the tints together so they cannot drift
 * apart.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Screens;

/// <summary>The enabled and disabled look of a button, with whether it takes clicks.</summary>
public sealed class ButtonStatus : Component
{
    public Image? myBackground;
    public Text? myText;
    public Image? myIcon;
    public Color enableColorBackground = Color.white;
    public Color disableColorBackground = new(0.5f, 0.5f, 0.5f, 1f);
    public Color enableColorText = Color.white;
    public Color disableColorText = new(0.75f, 0.75f, 0.75f, 1f);

    public void Enable() => Apply(true, enableColorBackground, enableColorText);

    public void Disable() => Apply(false, disableColorBackground, disableColorText);

    /// <summary>
    /// A missing button, background, label or icon is skipped, so partly filled buttons work too.
    /// The icon takes the text colour, not the background's.
    /// </summary>
    private void Apply(bool interactable, Color background, Color text)
    {
        var button = GetComponent<Button>();
        if (button != null) button.interactable = interactable;
        if (myBackground != null) myBackground.color = background;
        if (myText != null) myText.color = text;
        if (myIcon != null) myIcon.color = text;
    }
}
