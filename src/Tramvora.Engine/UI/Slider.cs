/*
 * Turns pointer positions into a number and shows that number by moving anchors. A press or drag
 * goes through SetFromPointer, which finds the fraction along the track and assigns
 * normalizedValue; that ends in Set, as do the other writes. Set clamps, stores, redraws and then
 * raises the event. The limits are plain fields, so changing them moves nothing until the next
 * Set.
 */
using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's track
/// (the handle's parent rectangle, else the fill's parent, else the slider's own rectangle).
/// The fill and handle rectangles follow the value through their anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UiEvent<float> onValueChanged = new();

    [SerializeField] private float valueValue;

    public float value
    {
        // Clamped on reading too, since the limits may have changed after the number was stored.
        get => Clamp(valueValue);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float normalizedValue
    {
        // Equal limits leave no span to divide by, so the fraction is 0.
        get => minValue == maxValue ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(eventData.position);
    }

    private bool vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        var track = handleRect?.FindParentRect() ?? fillRect?.FindParentRect() ?? RectTransform.Of(gameObject);
        if (!track.ScreenToLocal(screen, out var local)) return;
        var r = track.rect;
        float t = vertical ? Mathf.InverseLerp(r.yMin, r.yMax, local.Y) : Mathf.InverseLerp(r.xMin, r.xMax, local.X);
        // Right to left, a pointer at 0.25 of the track gives 0.75; with limits 0 to 10 that is
        // 7.5, stored as 8 with whole numbers.
        normalizedValue = reversed ? 1f - t : t;
    }

    private float Clamp(float v)
    {
        // Sorted because Math.Clamp throws when the lower bound exceeds the upper; minValue may
        // therefore be the larger.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        // NaN would pass through Math.Clamp and never equal the stored value, so it becomes the
        // lower limit.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.ToEven) : v;
    }

    private void Set(float v, bool notify)
    {
        float next = Clamp(v);
        if (next == valueValue)
        {
            // Redrawn even when unchanged: rectangles or limits may have been assigned since, as
            // UiBuilder does before setting its start value.
            UpdateVisuals();
            return;
        }
        valueValue = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            // At n = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            var min = RectTransform.Set(fillRect.anchorMin, axis, reversed ? 1f - n : 0f);
            var max = RectTransform.Set(fillRect.anchorMax, axis, reversed ? 1f : n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            float at = reversed ? 1f - n : n;
            handleRect.anchorMin = RectTransform.Set(handleRect.anchorMin, axis, at);
            handleRect.anchorMax = RectTransform.Set(handleRect.anchorMax, axis, at);
        }
    }
}
