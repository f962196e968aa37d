/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Value
 * changes and range changes both go through Set, which clamps, stores, redraws and then notifies
 * if asked. Pointer presses and drags become a fraction of the track, which normalizedValue maps
 * to the range and assigns with notification.
 */
using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when asked) shown by a fill
/// rectangle and a handle, and set by pressing or dragging along it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _whole;

    public UIEvent<float> onValueChanged { get; set; } = new();
    /// <summary>
    /// Assigning either rectangle or the direction does not redraw; the change shows at the next
    /// Set or when the component is enabled.
    /// </summary>
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>
    /// A range change fits the stored value again without raising the event. The order of
    /// assignments can matter: from the defaults, setting min to 5 moves the value to 1, and
    /// setting max to 10 then moves it to 5.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        // Equal ends have no usable fraction, so the slider reads as empty.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value after clamping to the range and rounding when whole numbers are asked.</summary>
    public float ClampValue(float v)
    {
        // The ends may be given in reverse, so they are sorted before clamping.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        var n = ClampValue(v);
        var changed = n != _value;
        _value = n;
        // Redraws even when the value is unchanged, because a new range alters its fraction. The
        // value is stored before the event, so listeners read the new one.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(n);
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect is { } f && f)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At a fraction of 0.25 the fill spans 0..0.25, or 0.75..1 when reversed.
            if (Reversed) SetAxis(ref min, axis, 1f - t); else SetAxis(ref max, axis, t);
            if (f.anchorMin != min) f.anchorMin = min;
            if (f.anchorMax != max) f.anchorMax = max;
        }
        if (handleRect is { } h && h)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - t : t;
            // Equal anchors on the slide axis pin the handle to one point, 0.25 or 0.75 in the
            // same example, while it still spans the other axis.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            if (h.anchorMin != min) h.anchorMin = min;
            if (h.anchorMax != max) h.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    protected internal override void OnEnable() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call records the press for the tint; the value then jumps to the pointer
        // without waiting for a drag.
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) DragTo(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Interactability is checked on each event, so disabling the slider mid-drag stops further
        // changes.
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) DragTo(eventData.position);
    }

    private void DragTo(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent's rectangle, so measuring in that parent lets the
        // pointer's fraction serve directly as the anchor.
        var area = (handleRect?.parent ?? fillRect?.parent ?? transform) as RectTransform;
        if (area is null) return;
        var local = area.InverseTransformPoint(new Vector3(screenPoint, 0));
        var r = area.rect;
        var t = Vertical ? Mathf.InverseLerp(r.yMin, r.yMax, local.Y) : Mathf.InverseLerp(r.xMin, r.xMax, local.X);
        // On a track of -100..100, a pointer at 50 gives 0.75, or 0.25 when reversed. With a range
        // of 0..10 that assigns 7.5 or 2.5 before any rounding.
        normalizedValue = Reversed ? 1f - t : t;
    }
}
