using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// The place of an interface element inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), the pivot's offset from the anchors and the size beyond the anchors' span.
/// Units are canvas units, y up. It sits beside the object's <see cref="Transform"/>: the Transform's local scale
/// and rotation about z still apply around the pivot (box pop-ups scale), and the Transform's local position
/// is kept at the pivot's place relative to the parent's pivot. Moving the Transform (an animation, a 2D body)
/// moves <see cref="anchoredPosition"/> by the same amount, so both ways of moving an element agree.
/// </summary>
public sealed class RectTransform : Component, ICopyHook
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Size beyond the span of the anchors; with both anchors at one point it is the size itself.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    [SerializeField] private Vector2 anchoredPositionValue;

    // The local position last written from the layout; a Transform found elsewhere was moved by someone else.
    private Vector2 writtenLocal;

    private int cachedStamp;
    private Layout cached;

    /// <summary>Offset of the pivot from the anchors' reference point (the anchors' span at the pivot's fractions).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            FoldTransformMove();
            return anchoredPositionValue;
        }
        set
        {
            FoldTransformMove();
            anchoredPositionValue = value;
            Compute();
        }
    }

    /// <summary>The rectangle of the element in its own units, relative to its pivot.</summary>
    public Rect rect => Compute().rect;

    /// <summary>Maps a point of <see cref="rect"/> to canvas units (row vectors: v * M).</summary>
    public Matrix3x2 localToCanvasMatrix => Compute().toCanvas;

    /// <summary>Maps a point of <see cref="rect"/> to screen pixels, origin lower left.</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            var r = Compute();
            return r.toCanvas * Matrix3x2.CreateScale(r.scale);
        }
    }

    /// <summary>The root canvas this element is drawn on; null outside a canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) found = c;
            return found;
        }
    }

    /// <summary>Lower and upper corner offsets from the anchors (stretched elements are easier to set this way).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>Sets the size along one axis whatever the anchors' span is.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().rect.size;
        int i = (int)axis;
        float span = (Get(anchorMax, i) - Get(anchorMin, i)) * Get(parentSize, i);
        sizeDelta = Set(sizeDelta, i, size - span);
    }

    /// <summary>Corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => GetCorners(corners, Compute().toCanvas);

    /// <summary>Corners in screen pixels (origin lower left): lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => GetCorners(corners, localToScreenMatrix);

    /// <summary>The smallest upright rectangle around the element, in canvas units.</summary>
    public Rect canvasBounds => Bounds(Compute().toCanvas);

    /// <summary>The smallest upright rectangle around the element, in screen pixels, origin lower left.</summary>
    public Rect screenBounds => Bounds(localToScreenMatrix);

    /// <summary>A canvas point in this element's own units (relative to its pivot); false when the element is flattened to nothing.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(Compute().toCanvas, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToScreenMatrix, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var r = Compute();
        return Matrix3x2.Invert(r.toCanvas, out var inverse) && r.rect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>The element's rectangle transform, added when the object has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    void ICopyHook.AfterCopy(Component copy, IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        ((RectTransform)copy).writtenLocal = writtenLocal;

    internal readonly record struct Layout(Rect rect, Matrix3x2 toCanvas, float scale);

    /// <summary>Lays this element out from the canvas down. Cheap enough to run on every read: the trees are shallow.</summary>
    internal Layout Compute()
    {
        int stamp = LayoutCache.Stamp;
        if (stamp != 0 && cachedStamp == stamp) return cached;
        cached = ComputeNow();
        cachedStamp = stamp;
        return cached;
    }

    private Layout ComputeNow()
    {
        var own = gameObject.GetComponent<Canvas>();
        if (own != null && own.enabled && own.isRootCanvas)
        {
            var size = own.canvasSize;
            var canvasRect = new Rect(-pivot * size, size);
            return new Layout(canvasRect, Matrix3x2.CreateTranslation(pivot * size), own.scaleFactor);
        }

        var parent = ParentRect();
        var parentRt = FindParentRect();
        Vector2 elementSize, pivotPos;
        var group = parentRt?.gameObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (group != null && group.isActiveAndEnabled && group.Drives(this))
        {
            var slot = group.SlotOf(this, parent.rect);
            elementSize = slot.size;
            pivotPos = slot.min + pivot * slot.size;
        }
        else
        {
            FoldTransformMove();
            var aMin = parent.rect.PointAt(anchorMin);
            var aMax = parent.rect.PointAt(anchorMax);
            ApplyFitter(aMax - aMin);
            elementSize = aMax - aMin + sizeDelta;
            pivotPos = Vector2.Lerp(aMin, aMax, pivot) + anchoredPositionValue;
        }
        WriteLocal(pivotPos);

        var scale = transform.localScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(RotationZ(transform.localRotation))
            * Matrix3x2.CreateTranslation(pivotPos);
        return new Layout(new Rect(-pivot * elementSize, elementSize), local * parent.toCanvas, parent.scale);
    }

    /// <summary>The layout of the parent rectangle; outside any canvas, a window-sized area at one pixel per unit.</summary>
    private Layout ParentRect()
    {
        var parentRt = FindParentRect();
        if (parentRt != null) return parentRt.Compute();
        var size = new Vector2(Screen.width, Screen.height);
        return new Layout(new Rect(Vector2.Zero, size), Matrix3x2.Identity, 1f);
    }

    /// <summary>Nearest ancestor with a rectangle; plain objects in between only group their children.</summary>
    internal RectTransform? FindParentRect()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectTransform>() is { } rt) return rt;
            // A canvas made without a rectangle still lays its children out over the window.
            if (t.gameObject.GetComponent<Canvas>() != null) return Of(t.gameObject);
        }
        return null;
    }

    private void ApplyFitter(Vector2 anchorSpan)
    {
        var fitter = gameObject.GetComponent<ContentSizeFitter>();
        if (fitter == null || !fitter.enabled) return;
        if (fitter.horizontalFit == ContentSizeFitter.FitMode.PreferredSize)
            sizeDelta.X = LayoutUtility.GetPreferredSize(this, 0) - anchorSpan.X;
        if (fitter.verticalFit == ContentSizeFitter.FitMode.PreferredSize)
            sizeDelta.Y = LayoutUtility.GetPreferredSize(this, 1) - anchorSpan.Y;
    }

    private void FoldTransformMove()
    {
        var lp = transform.localPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (now != writtenLocal)
        {
            anchoredPositionValue += now - writtenLocal;
            writtenLocal = now;
        }
    }

    private void WriteLocal(Vector2 pivotPos)
    {
        var lp = transform.localPosition;
        if (lp.X != pivotPos.X || lp.Y != pivotPos.Y) transform.localPosition = new Vector3(pivotPos, lp.Z);
        writtenLocal = pivotPos;
    }

    private static float RotationZ(Quaternion q)
    {
        if (q == Quaternion.Identity) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    private void GetCorners(Span<Vector2> corners, Matrix3x2 m)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Compute().rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    private Rect Bounds(Matrix3x2 m)
    {
        // Corners on the stack: labels ask for their bounds every frame.
        Span<Vector2> c = stackalloc Vector2[4];
        var r = rect;
        c[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        c[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        c[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        c[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
