using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// Clips what lies below it (not itself) to its rectangle: the viewport of a scroll view. The pointer does not
/// hit clipped parts either. The drawing program clips to the upright bounds on the screen.
/// </summary>
public sealed class Mask : UIBehaviour
{
    /// <summary>Draw the mask's own graphic; off leaves only the clipping.</summary>
    public bool showMaskGraphic = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    internal static bool ClipsOut(Transform graphic, Vector2 canvasPoint)
    {
        for (var t = graphic.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Mask>() is { enabled: true } m && !m.rectTransform.ContainsCanvasPoint(canvasPoint))
                return true;
        return false;
    }

    internal static bool TryGetClipRect(Transform graphic, out Rect screenRect)
    {
        bool any = false;
        screenRect = default;
        for (var t = graphic.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Mask>() is not { enabled: true } m) continue;
            var r = m.rectTransform.screenBounds;
            screenRect = any ? screenRect.Intersect(r) : r;
            any = true;
        }
        return any;
    }
}
