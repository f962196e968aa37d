namespace Velmora.Engine.UI;

/// <summary>A component that receives every pointer and selection callback; subclasses override the ones they need.</summary>
public class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IDragHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IScrollHandler, IUpdateSelectedHandler, IBeginDragHandler, IEndDragHandler, ISubmitHandler
{
    public virtual void OnPointerEnter(PointerEventData eventData) { }
    public virtual void OnPointerExit(PointerEventData eventData) { }
    public virtual void OnDrag(PointerEventData eventData) { }
    public virtual void OnPointerDown(PointerEventData eventData) { }
    public virtual void OnPointerUp(PointerEventData eventData) { }
    public virtual void OnPointerClick(PointerEventData eventData) { }
    public virtual void OnSelect(BaseEventData eventData) { }
    public virtual void OnScroll(PointerEventData eventData) { }
    public virtual void OnUpdateSelected(BaseEventData eventData) { }
    public virtual void OnBeginDrag(PointerEventData eventData) { }
    public virtual void OnEndDrag(PointerEventData eventData) { }
    public virtual void OnSubmit(BaseEventData eventData) { }
}

/// <summary>
/// Raises <see cref="onLongPress"/> once when the pointer is held on the object for <see cref="duration"/>
/// unscaled seconds without a drag starting or the pointer leaving; <see cref="longPressed"/> then stays set
/// until the next press, so a click handler can ignore the click that ends a long press.
/// </summary>
public sealed class LongPressTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IBeginDragHandler
{
    private float _held;
    private bool _down;

    public float duration { get; set; } = 0.5f;
    public UIEvent onLongPress { get; set; } = new();

    /// <summary>True when the current (or last) press became a long press.</summary>
    public bool longPressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData) { _down = true; _held = 0; longPressed = false; }
    public void OnPointerUp(PointerEventData eventData) => _down = false;
    public void OnPointerExit(PointerEventData eventData) => _down = false;
    public void OnBeginDrag(PointerEventData eventData) => _down = false;

    protected internal override void OnDisable() => _down = false;

    protected internal override void Update()
    {
        if (!_down || longPressed) return;
        _held += EngineRuntime.Current.Time.unscaledDeltaTime;
        if (_held < duration) return;
        longPressed = true;
        _down = false;
        onLongPress.Invoke();
    }
}
