/*
 * Scrolls a content rectangle inside a viewport by writing the content's anchored position. Drag
 * and wheel handlers compute a target, ask Offset how far it breaks the limits, and write it
 * through SetContentPosition. LateUpdate then does the work that spans frames: springing back,
 * coasting, sampling drag velocity and raising the change event. The handlers and LateUpdate share
 * the drag flag and the velocity, so coasting and springing wait until the drag has ended. Without
 * content, scrolling does nothing.
 */
using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Moves its content inside a viewport by dragging (and the wheel): clamped or elastic at the edges, with
/// optional inertia. Positions read as fractions: 0 is the left / bottom end, 1 the right / top end.
/// The content is expected to be a direct child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted makes Offset return zero, so no limit applies. Elastic lets content pass an
    /// edge and LateUpdate pulls it back. Clamped corrects each target before it is written.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// The pointer start is in the viewport's local space and the content start is an anchored
    /// position. Velocity is in units per second, and the previous position is the one seen at the
    /// end of the last LateUpdate.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _velocity, _prevPosition;
    private bool _dragging, _hasPrev;

    public RectTransform? content { get; set; }
    /// <summary>The visible area; the object's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to settle, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 30f;

    /// <summary>Invoked with the normalised position when it changed during a frame.</summary>
    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>
    /// The cast throws when no viewport is set and the object's own transform is not a
    /// RectTransform.
    /// </summary>
    private RectTransform View => viewport ?? (RectTransform)transform;

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        // Callers check for null content first. Going through world space takes the content's
        // scale into account, and the min and max below keep the rectangle ordered if a negative
        // scale swaps the corners. Two opposite corners are enough only while the content is not
        // rotated relative to the viewport.
        var c = content!;
        var r = c.rect;
        var view = View;
        var a = view.InverseTransformPoint(c.TransformPoint(new Vector3(r.xMin, r.yMin, 0)));
        var b = view.InverseTransformPoint(c.TransformPoint(new Vector3(r.xMax, r.yMax, 0)));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    private float GetNormalized(int axis)
    {
        if (content is null) return 0;
        var b = ContentBounds();
        var v = View.rect;
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (b.xMin, b.width, v.xMin, v.width) : (b.yMin, b.height, v.yMin, v.height);
        if (cSize <= vSize)
            return vMin > cMin ? 1f : 0f; // content smaller than the view: 0 at rest, beyond an end when pushed past it
        // The hidden length to the left or below, divided by the whole hidden length. With a view
        // of 0..100 and content of -50..250, this is 50 / 200 = 0.25.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        var b = ContentBounds();
        var v = View.rect;
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (b.xMin, b.width, v.xMin, v.width) : (b.yMin, b.height, v.yMin, v.height);
        var hidden = cSize - vSize;
        // Inverse of the getter's division: for 0.25 with 200 units hidden, the content's low edge
        // belongs 50 units before the view's. The value is not limited to 0..1 here; LateUpdate
        // brings an excess back unless movement is unrestricted.
        var wantMin = vMin - value * hidden;
        var delta = wantMin - cMin;
        if (MathF.Abs(delta) < 0.0001f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        // Drops leftover speed on this axis only, so inertia does not carry the content away from
        // the position just set.
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
    }

    /// <summary>How far the content must move to sit inside the allowed range, along both axes.</summary>
    private Vector2 Offset(Vector2 move)
    {
        // The move is added to bounds in viewport space, which holds because anchored units of a
        // direct, unscaled child match the viewport's local units. An axis that is switched off
        // keeps a zero correction.
        if (movementType == MovementType.Unrestricted || content is null) return Vector2.Zero;
        var b = ContentBounds();
        var v = View.rect;
        var o = Vector2.Zero;
        if (horizontal) o.X = AxisOffset(b.xMin + move.X, b.xMax + move.X, v.xMin, v.xMax, true);
        if (vertical) o.Y = AxisOffset(b.yMin + move.Y, b.yMax + move.Y, v.yMin, v.yMax, false);
        return o;
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool leading)
    {
        // When the content is smaller than the view it rests at the top (vertical) or left (horizontal).
        if (cMax - cMin < vMax - vMin) return leading ? vMin - cMin : vMax - cMax;
        // With a view of 0..100, content at 10..210 gives -10, content at -150..50 gives 50, and
        // content at -20..180 covers the view and gives 0.
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || eventData.button != PointerEventData.InputButton.Left) return;
        // Both starts are recorded together, and OnDrag measures from them instead of adding up
        // steps. Content held at an edge therefore lines up with the pointer again once the
        // pointer returns.
        _pointerStart = LocalPoint(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        var delta = LocalPoint(eventData.position) - _pointerStart;
        var target = _contentStart + delta;
        var move = target - content.anchoredPosition;
        var offset = Offset(move);
        // This puts the target exactly on the limit. Elastic mode then adds back a damped part of
        // the overshoot; the offset points inwards, so subtracting the rubber value moves
        // outwards.
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = View.rect;
            if (offset.X != 0) target.X -= Rubber(offset.X, view.width);
            if (offset.Y != 0) target.Y -= Rubber(offset.Y, view.height);
        }
        SetContentPosition(target);
    }

    /// <summary>
    /// The velocity sampled during the drag is left in place, and LateUpdate coasts on it from now
    /// on.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        var d = eventData.scrollDelta * scrollSensitivity;
        if (vertical && !horizontal) d = new Vector2(0, -d.Y);
        else if (horizontal && !vertical) d = new Vector2(-d.Y, 0);
        else d = new Vector2(0, -d.Y);
        var target = content.anchoredPosition + d;
        var offset = Offset(target - content.anchoredPosition);
        // Only clamped mode corrects the wheel step at once. An elastic overshoot is written as it
        // is and LateUpdate springs it back.
        if (movementType == MovementType.Clamped) target += offset;
        SetContentPosition(target);
    }

    /// <summary>Stops inertia.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Resistance grows with distance, and the result stays below the view size. Pulling 100 units
    /// past the edge of a 400 unit view shows (1 - 1 / 1.1375) * 400, about 48 units.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    private Vector2 LocalPoint(Vector2 screen)
    {
        var l = View.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(l.X, l.Y);
    }

    private void SetContentPosition(Vector2 p)
    {
        if (content is null) return;
        var cur = content.anchoredPosition;
        // Every drag, wheel and inertia move passes here, so a switched-off axis is held in this
        // one place.
        if (!horizontal) p.X = cur.X;
        if (!vertical) p.Y = cur.Y;
        if (p != cur) content.anchoredPosition = p;
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        // Unscaled time keeps springing and coasting independent of the game's time scale.
        var dt = EngineRuntime.Current.Time.unscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var pos = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var vel = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                // Chosen per axis: one can spring back while the other still coasts. The spring
                // runs even with inertia off.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 100 falls to 13.5 after one second. Speeds below 1 are cut to zero, since
                    // decay alone would not reach it.
                    vel *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    p += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { pos.X = p; _velocity.X = vel; } else { pos.Y = p; _velocity.Y = vel; }
            }
            if (movementType == MovementType.Clamped)
            {
                var o = Offset(pos - content.anchoredPosition);
                pos += o;
            }
            SetContentPosition(pos);
        }
        if (_dragging && inertia && dt > 0)
        {
            var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            // Blends towards the latest speed so one uneven frame does not decide the release. A
            // 0.02 s frame counts for 20%, and from 0.1 s the new value replaces the old.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(dt * 10, 1));
        }
        var now = content.anchoredPosition;
        // Compares positions across frames, so moves made by other code are reported too, at most
        // once per frame. The first pass only records a position, as there is nothing to compare
        // with.
        if (_hasPrev && now != _prevPosition) onValueChanged.Invoke(normalizedPosition);
        _prevPosition = now;
        _hasPrev = true;
    }

    /// <summary>
    /// A damped spring step that carries its speed between calls through the ref parameter. The
    /// polynomial approximates e^x, and the floor on the smoothing time prevents division by zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // If the step reached or passed the target, it lands exactly there; result then equals
        // target, so the velocity becomes zero.
        if (target - current > 0 == result > target) { result = target; velocity = (result - target) / MathF.Max(dt, 1e-6f); }
        return result;
    }
}
