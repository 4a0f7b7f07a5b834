using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Languages;

/// <summary>
/// Widens a label's background to its text, so a word that is long in one language and short in another
/// still sits on a plate of its own size. The label keeps the margin it had to the background at the start.
/// </summary>
public sealed class AutoScaleUILabel : Component
{
    /// <summary>Background width with no text.</summary>
    public float widthStart = 100f;

    /// <summary>Background width added per character of the text.</summary>
    public float widthPerUnit = 7f;

    /// <summary>The label's background rectangle. Scene data.</summary>
    public RectTransform? background;

    /// <summary>The label on this object, found at the start.</summary>
    public Text? myText;

    /// <summary>Background width minus label width, measured at the start.</summary>
    public float deltaWidth;

    // Measured at the start rather than on waking, so that a background set after the component was added counts.
    protected override void Start()
    {
        myText = GetComponent<Text>();
        if (background != null && myText != null) deltaWidth = background.sizeDelta.X - myText.rectTransform.sizeDelta.X;
    }

    protected override void Update()
    {
        if (background == null || myText == null) return;
        var height = background.sizeDelta.Y;
        var width = widthStart + myText.text.Length * widthPerUnit;
        background.sizeDelta = new Vector2(width, height);
        myText.rectTransform.sizeDelta = new Vector2(width - deltaWidth, height);
    }
}
