using System.Numerics;
using Tramvora.Engine.Rendering;

namespace Tramvora.Engine.UI;

/// <summary>
/// A picture or a plain colour in a rectangle. A filled image draws only part of itself: a bar
/// (horizontal or vertical) or a pie (radial), the part given by <see cref="fillAmount"/> from 0 to 1.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>The picture; none draws a plain rectangle of <see cref="Graphic.color"/>.</summary>
    public Texture2D? sprite;

    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> by method.</summary>
    public int fillOrigin;

    /// <summary>Pie fills turn clockwise from the origin (as seen on the screen).</summary>
    public bool fillClockwise = true;

    /// <summary>Keep the picture's proportions inside the rectangle (centred, letterboxed).</summary>
    public bool preserveAspect;

    [SerializeField] private float fillAmountValue = 1f;

    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The rectangle to draw in, in the element's own units: the whole rectangle, or the picture's proportions inside it.</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite == null || sprite.Width <= 0 || sprite.Height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float pictureAspect = sprite.Width / (float)sprite.Height;
        float w = r.width, h = r.height;
        if (w / h > pictureAspect) w = h * pictureAspect;
        else h = w / pictureAspect;
        return new Rect(r.center.X - w / 2f, r.center.Y - h / 2f, w, h);
    }

    /// <summary>
    /// For a bar fill: the drawn part as fractions of the draw rectangle (x from the left, y from the bottom);
    /// the same fractions pick the part of the picture. A simple image or a pie gives the whole (0, 0, 1, 1).
    /// </summary>
    public Rect GetFillFraction()
    {
        if (type != Type.Filled) return new Rect(0, 0, 1, 1);
        float f = fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == (int)OriginHorizontal.Right ? new Rect(1 - f, 0, f, 1) : new Rect(0, 0, f, 1),
            FillMethod.Vertical => fillOrigin == (int)OriginVertical.Top ? new Rect(0, 1 - f, 1, f) : new Rect(0, 0, 1, f),
            _ => new Rect(0, 0, 1, 1),
        };
    }

    /// <summary>
    /// For a pie fill: the start angle and the signed sweep in degrees, counter-clockwise from the +x axis
    /// with y up (a clockwise fill sweeps negative). Full images sweep 360.
    /// </summary>
    public void GetRadialSweep(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = (fillOrigin & 3) switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => 90f,
            (int)Origin360.Left => 180f,
            _ => 270f,
        };
        bool pie = type == Type.Filled && fillMethod == FillMethod.Radial360;
        float amount = pie ? fillAmount : 1f;
        sweepDegrees = 360f * amount * (pie && fillClockwise ? -1f : 1f);
    }

    /// <summary>True when a point (in the element's units) lies in the drawn part of a pie or bar.</summary>
    public bool IsFilledAt(Vector2 local)
    {
        var r = GetDrawRect();
        if (r.width <= 0 || r.height <= 0) return false;
        var f = new Vector2((local.X - r.xMin) / r.width, (local.Y - r.yMin) / r.height);
        if (type != Type.Filled) return new Rect(0, 0, 1, 1).Contains(f);
        if (fillMethod != FillMethod.Radial360) return GetFillFraction().Contains(f);
        GetRadialSweep(out float start, out float sweep);
        if (MathF.Abs(sweep) >= 360f) return true;
        float angle = MathF.Atan2(f.Y - 0.5f, f.X - 0.5f) * 180f / MathF.PI;
        float from = sweep >= 0 ? start : start + sweep;
        float rel = ((angle - from) % 360f + 360f) % 360f;
        return rel <= MathF.Abs(sweep);
    }
}
