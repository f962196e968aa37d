using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// A clickable widget: a click on it (press and release over it, no drag handed elsewhere) invokes
/// <see cref="onClick"/> when interactable. While pressed it shrinks to <see cref="pressScale"/> and springs back on release.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private Vector3 _restScale;
    private Vector3 _targetScale;
    private bool _animating, _pressedDown;

    /// <summary>Invoked on click: template calls first, then run-time listeners.</summary>
    public UIEvent onClick { get; set; } = new();

    /// <summary>Scale while pressed, relative to the resting scale (1 turns the animation off).</summary>
    public float pressScale { get; set; } = 0.95f;

    /// <summary>Seconds (unscaled) the press animation takes each way.</summary>
    public float pressDuration { get; set; } = 0.08f;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable() || pressScale == 1f) return;
        if (!_animating && !_pressedDown) _restScale = transform.localScale;
        _pressedDown = true;
        AnimateTo(_restScale * pressScale);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        ReleaseScale();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_pressedDown || _animating) transform.localScale = _restScale;
        _pressedDown = _animating = false;
    }

    private void ReleaseScale()
    {
        if (!_pressedDown) return;
        _pressedDown = false;
        AnimateTo(_restScale);
    }

    private void AnimateTo(Vector3 target)
    {
        _targetScale = target;
        _animating = true;
        if (pressDuration <= 0) Step(float.MaxValue);
    }

    protected internal override void Update()
    {
        if (_animating) Step(EngineRuntime.Current.Time.unscaledDeltaTime);
    }

    private void Step(float dt)
    {
        var current = transform.localScale;
        var span = MathF.Abs(_restScale.X * (1f - pressScale));
        var maxStep = pressDuration <= 0 || span == 0 ? float.MaxValue : span * dt / pressDuration;
        var diff = _targetScale - current;
        var len = MathF.Max(MathF.Abs(diff.X), MathF.Abs(diff.Y));
        if (len <= maxStep) { transform.localScale = _targetScale; _animating = false; return; }
        transform.localScale = current + diff * (maxStep / len);
    }
}
