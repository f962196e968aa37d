namespace Velmora.Engine.UI;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum SelectionTransition { None, ColorTint }

/// <summary>
/// A widget the pointer operates: whether it is interactable (and allowed by the canvas groups above), and
/// the colour tint of its target graphic for normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public bool interactable { get => _interactable; set => _interactable = value; }
    public SelectionTransition transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>The graphic tinted by the state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.White;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer is down on this widget.</summary>
    protected bool isPointerDown { get; private set; }
    /// <summary>True while the pointer is over this widget.</summary>
    protected bool isPointerInside { get; private set; }

    /// <summary>True when the widget and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(gameObject);

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
        ApplyTint();
    }

    // The tint only shows in the draw list, built after the late updates; a runtime that builds none (a robot run)
    // has nothing to tint.
    protected internal override void LateUpdate()
    {
        if (gameObject.Runtime.Drawing.Enabled) ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic is not { } g || !g) return;
        if (transition != SelectionTransition.ColorTint || !isActiveAndEnabled) { g.TintColor = Color.White; return; }
        g.TintColor = !IsInteractable() ? disabledColor : isPointerDown && isPointerInside ? pressedColor : normalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        isPointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;
}
