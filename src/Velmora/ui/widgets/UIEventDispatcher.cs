using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The full-screen object behind every window: a press that no window takes lands here and is broadcast as a
/// game event ("UI_CLICK_EVENT", "UI_POINTER_UP_EVENT", "UI_DRAG_EVENT", "UI_END_DRAG_EVENT"), so scene screens can
/// react to taps and drags on empty UI space.
/// </summary>
public sealed class UIEventDispatcher : Behaviour, IPointerClickHandler, IPointerUpHandler, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    public HvEmptyRaycast? cast;
    private bool _addedRaycast;
    private bool _started;

    protected override void Update()
    {
        if (_started) return;
        _started = true;
        cast = GetComponent<HvEmptyRaycast>();
        if (cast is not null) return;
        cast = gameObject.AddComponent<HvEmptyRaycast>();
        _addedRaycast = true;
    }

    protected override void OnDestroy()
    {
        if (_addedRaycast && cast is not null && EngineObject.IsAlive(cast)) Destroy(cast);
    }

    public void OnPointerClick(PointerEventData eventData) => EventDispatcher.Instance.DispatchEvent(UIPointerClickEvent.GetEventItem(eventData));

    public void OnPointerUp(PointerEventData eventData) => EventDispatcher.Instance.DispatchEvent(UIPointerUpEvent.GetEventItem(eventData));

    // A press must land on this object for its release and click to come back here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => EventDispatcher.Instance.DispatchEvent(UIOnDragEvent.GetEventItem(eventData));

    public void OnEndDrag(PointerEventData eventData) => EventDispatcher.Instance.DispatchEvent(UIEndDragEvent.GetEventItem(eventData));
}

/// <summary>An invisible graphic that draws nothing but catches pointer rays.</summary>
public sealed class HvEmptyRaycast : MaskableGraphic { }

/// <summary>An invisible graphic that catches pointer rays and carries click callbacks (the scroll view's tap forwarding calls them).</summary>
public sealed class HvEmptyButton : MaskableGraphic
{
    private Action? _onPointClick;

    /// <summary>The click callbacks; subscription swaps the combined callback in with a compare-and-swap retry.</summary>
    public event Action? OnPointClick
    {
        add
        {
            Action? seen, next;
            do { seen = _onPointClick; next = (Action?)Delegate.Combine(seen, value); }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onPointClick, next, seen), seen));
        }
        remove
        {
            Action? seen, next;
            do { seen = _onPointClick; next = (Action?)Delegate.Remove(seen, value); }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onPointClick, next, seen), seen));
        }
    }

    public void OnClick() => _onPointClick?.Invoke();
}

/// <summary>Repeats its action once a frame while it is pressed.</summary>
public sealed class ButtonLongPress : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool _isPressing;

    /// <summary>The action repeated while pressed.</summary>
    public UIEvent onPress { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => _isPressing = true;
    public void OnPointerUp(PointerEventData eventData) => _isPressing = false;
    public void OnPointerExit(PointerEventData eventData) => _isPressing = false;

    protected override void Update()
    {
        if (_isPressing) onPress.Invoke();
    }
}

/// <summary>Drags a UI object with the finger and tells whether it was dropped on the target area; it then snaps back.</summary>
public sealed class MBDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? target;
    public Action<bool>? onDragEnd;
    public Action<bool>? onEnterExitTarget;
    public Transform? screenOrigin;
    private System.Numerics.Vector3 _originPosition;
    private bool _isDragging;
    private bool _isInTarget;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _originPosition = transform.localPosition;
        _isDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isDragging) return;
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        var p = new System.Numerics.Vector3(eventData.position.X / (scale.X == 0 ? 1 : scale.X), eventData.position.Y / (scale.Y == 0 ? 1 : scale.Y), 0);
        var w = screenOrigin is not null ? screenOrigin.TransformPoint(p) : p;
        transform.position = new System.Numerics.Vector3(w.X, w.Y, transform.position.Z);
        var inside = InTarget();
        if (inside == _isInTarget) return;
        _isInTarget = inside;
        onEnterExitTarget?.Invoke(inside);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _isDragging = false;
        if (target is not null && EngineObject.IsAlive(target)) onDragEnd?.Invoke(InTarget());
        transform.localPosition = System.Numerics.Vector3.Zero;
    }

    private bool InTarget()
    {
        if (target is null || !EngineObject.IsAlive(target)) return false;
        var local = target.InverseTransformPoint(transform.position);
        return target.rect.Contains(new System.Numerics.Vector2(local.X, local.Y));
    }
}
