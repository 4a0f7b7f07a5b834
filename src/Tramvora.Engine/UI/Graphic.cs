using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// Something drawn in a rectangle of the canvas. The drawing program reads <see cref="GetDrawColor"/>
/// (the colour with the control's tint and the groups' fade applied) and the rectangle; the pointer hits it
/// when <see cref="raycastTarget"/> is set, whatever its alpha (a transparent play area still takes presses).
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    private Color tint = Color.white;

    public RectTransform rectTransform => RectTransform.Of(gameObject);
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Tint a control puts on its target graphic to show normal, hovered, pressed and disabled looks.</summary>
    public Color tintColor
    {
        get => tint;
        internal set => tint = value;
    }

    protected internal override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Colour to draw with: own colour × tint, alpha also × the fade of the enclosing groups.</summary>
    public Color GetDrawColor()
    {
        var c = ColorMath.Mul(color, tint);
        return c.WithAlpha(c.a * CanvasGroup.Evaluate(transform).alpha);
    }

    /// <summary>Colours of the top and bottom edges: the same colour, unless a <see cref="VerticalGradient"/> is on.</summary>
    public void GetVerticalColors(out Color top, out Color bottom)
    {
        var c = GetDrawColor();
        if (GetComponent<VerticalGradient>() is { enabled: true } g)
        {
            top = ColorMath.Mul(c, g.startColor);
            bottom = ColorMath.Mul(c, g.endColor);
            return;
        }
        top = bottom = c;
    }

    /// <summary>True when a pointer at this canvas point would hit the graphic (masks included).</summary>
    public virtual bool Raycast(Vector2 canvasPoint) =>
        rectTransform.ContainsCanvasPoint(canvasPoint) && !Mask.ClipsOut(transform, canvasPoint);

    /// <summary>The screen area the drawing program clips this graphic to; false when no mask above it clips.</summary>
    public bool TryGetClipRect(out Rect screenRect) => Mask.TryGetClipRect(transform, out screenRect);
}
