using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (usually a masked child).
/// Clamped keeps the content's edges at the viewport's; Elastic lets it stretch past them while dragged and
/// springs back after; inertia carries a flick on, slowing by <see cref="decelerationRate"/> per second.
/// The content is expected to sit directly in the viewport, unscaled.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to come back (about).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    public UiEvent<Vector2> onValueChanged = new();

    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 velocityValue;

    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    public bool isDragging => dragging;

    private RectTransform view => viewport is not null && !viewport.IsDestroyed ? viewport : RectTransform.Of(gameObject);

    public void StopMovement() => velocityValue = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive() || content is null) return;
        // From the press, so that the content stays under the finger over the drag threshold too.
        if (!view.ScreenToLocal(eventData.pressPosition, out pointerStart)) return;
        contentStart = content.anchoredPosition;
        velocityValue = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActive() || content is null) return;
        if (!view.ScreenToLocal(eventData.position, out var local)) return;
        var position = contentStart + (local - pointerStart);
        // Past an edge an elastic view gives less and less, as a rubber band does.
        var offset = Offset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = view.rect.size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void OnDisable()
    {
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null || content.IsDestroyed) return;
        // Real time: the lists of the pause box and its language list scroll while the game is paused.
        float dt = Time.unscaledDeltaTime;
        var position = content.anchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero) && dt > 0f)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = RectTransform.Get(offset, axis), v = RectTransform.Get(velocityValue, axis);
                float p = RectTransform.Get(position, axis);
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // Critically damped spring toward the edge.
                    float smooth = MathF.Max(elasticity, 0.0001f);
                    float k = 1f - MathF.Exp(-dt * 4f / smooth);
                    p += o * k;
                    v = 0f;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                position = RectTransform.Set(position, axis, p);
                velocityValue = RectTransform.Set(velocityValue, axis, v);
            }
            if (movementType == MovementType.Clamped) position += Offset(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            var speed = (content.anchoredPosition - previousPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, speed, MathF.Min(1f, dt * 10f));
        }
        previousPosition = content.anchoredPosition;
    }

    /// <summary>Scroll position from 0 (left, bottom) to 1 (right, top) along each axis.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        var (viewMin, viewMax, contentMin, contentMax) = Bounds(Vector2.Zero);
        float viewSize = RectTransform.Get(viewMax - viewMin, axis), contentSize = RectTransform.Get(contentMax - contentMin, axis);
        float lead = RectTransform.Get(viewMin, axis) - RectTransform.Get(contentMin, axis);
        if (contentSize <= viewSize) return lead > 0.001f ? 1f : 0f;
        return lead / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        var (viewMin, viewMax, contentMin, contentMax) = Bounds(Vector2.Zero);
        float viewSize = RectTransform.Get(viewMax - viewMin, axis), contentSize = RectTransform.Get(contentMax - contentMin, axis);
        float wantedMin = RectTransform.Get(viewMin, axis) - value * (contentSize - viewSize);
        float shift = wantedMin - RectTransform.Get(contentMin, axis);
        if (MathF.Abs(shift) < 0.0001f) return;
        var p = content.anchoredPosition;
        SetContentPosition(RectTransform.Set(p, axis, RectTransform.Get(p, axis) + shift));
        velocityValue = RectTransform.Set(velocityValue, axis, 0f);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var old = content.anchoredPosition;
        if (!horizontal) position.X = old.X;
        if (!vertical) position.Y = old.Y;
        if (position == old) return;
        content.anchoredPosition = position;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must shift to come back within the bounds.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content is null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        var (viewMin, viewMax, contentMin, contentMax) = Bounds(delta);
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float vMin = RectTransform.Get(viewMin, axis), vMax = RectTransform.Get(viewMax, axis);
            float cMin = RectTransform.Get(contentMin, axis), cMax = RectTransform.Get(contentMax, axis);
            float o = 0f;
            if (cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            offset = RectTransform.Set(offset, axis, o);
        }
        return offset;
    }

    // Viewport and content bounds in the viewport's units. A content smaller than the view counts as
    // view-sized around its pivot, so a short list rests at its top (pivot at the top) or wherever its pivot says.
    private (Vector2 viewMin, Vector2 viewMax, Vector2 contentMin, Vector2 contentMax) Bounds(Vector2 delta)
    {
        var viewRect = view.rect;
        // On the stack: a list on show asks for its bounds every frame.
        Span<Vector2> corners = stackalloc Vector2[4];
        content!.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            view.CanvasToLocal(c, out var local);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        min += delta;
        max += delta;
        var size = max - min;
        var excess = viewRect.size - size;
        var pivot = content.pivot;
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
        return (viewRect.min, viewRect.max, min, max);
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return overStretching;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }
}
