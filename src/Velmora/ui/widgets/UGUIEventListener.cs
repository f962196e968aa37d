/*
 * Turns the pointer, drag and selection events an object receives into calls on delegate fields
 * that other code fills in. Callers obtain a listener through the static Get, which reuses the one
 * already on the object, and assign the fields they need; a null field means its callback is
 * skipped. In UGUIEventListener a press starts a coroutine that counts down to a long tap, and
 * flags shared by the handlers decide whether the countdown goes on and whether a later click
 * counts. UGUIClickListener does the click part alone and keeps no flags.
 */
using System.Collections;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Forwards every pointer callback of its object to a callback field of its kind, and adds a long tap: holding
/// for <see cref="LongTapTime"/> seconds (counted in fixed steps of unscaled time) fires <see cref="onLongTap"/> and
/// suppresses the click that follows.
/// </summary>
public class UGUIEventListener : EventTrigger
{
    public delegate void VoidDelegate(GameObject go);
    public delegate void PointerDelegate(GameObject go, PointerEventData eventData);

    public VoidDelegate? onClick;
    public PointerDelegate? onDown;
    public PointerDelegate? onDrag;
    public PointerDelegate? onDragBegin;
    public PointerDelegate? onDragEnd;
    public PointerDelegate? onEnter;
    public PointerDelegate? onExit;
    public PointerDelegate? onScroll;
    public VoidDelegate? onSelect;
    public PointerDelegate? onUp;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onSubmit;
    public PointerDelegate? onLongTap;

    /// <summary>Seconds of holding that make a long tap.</summary>
    public float LongTapTime = 0.5f;

    /// <summary>
    /// The running countdown, or null when none is pending; a new press and a release both use it
    /// to stop the wait.
    /// </summary>
    private Routine? _longTap;
    private bool _isDown;
    private bool _isInDrag;
    /// <summary>
    /// Raised when the long tap fires and lowered by the next press, not by the release, so the
    /// click that ends the same hold is still blocked.
    /// </summary>
    private bool _isInLongTap;

    /// <summary>The listener on <paramref name="go"/>, added when missing; none (logged) for a missing object.</summary>
    public static UGUIEventListener? Get(GameObject? go)
    {
        if (go is null || !EngineObject.IsAlive(go))
        {
            DebugUtil.Log("You are trying to add event to null object");
            return null;
        }
        // Callers asking for the same object share one component, so a plain assignment to a field
        // replaces what an earlier caller put there.
        return go.GetComponent<UGUIEventListener>() ?? go.AddComponent<UGUIEventListener>();
    }

    public void SetLongTapTime(float time) => LongTapTime = time;

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(gameObject, eventData);

    public override void OnPointerExit(PointerEventData eventData)
    {
        onExit?.Invoke(gameObject, eventData);
        // With time still left on the countdown, this makes LongTapWait leave its loop when it
        // next resumes, so sliding off the object gives no long tap.
        _isDown = false;
    }

    public override void OnDrag(PointerEventData eventData) => onDrag?.Invoke(gameObject, eventData);

    public override void OnPointerDown(PointerEventData eventData)
    {
        _isDown = true;
        _isInLongTap = false;
        onDown?.Invoke(gameObject, eventData);
        // The handler is looked up after onDown has run, so onDown may still install it; a time of
        // zero or less turns the long tap off.
        if (onLongTap is null || LongTapTime <= 0) return;
        if (_longTap is not null) StopCoroutine(_longTap);
        _longTap = StartCoroutine(LongTapWait(LongTapTime, eventData));
    }

    private IEnumerator LongTapWait(float remaining, PointerEventData data)
    {
        while (remaining > 0 && _isDown)
        {
            // One fixed step comes off per pass: with a step of 0.125 a wait of 0.5 goes 0.375,
            // 0.25, 0.125, 0 and ends after four passes.
            remaining -= Time.fixedDeltaTime;
            yield return null;
        }
        // Time left over means the press ended early. The handler is tested again because it may
        // have been cleared during the wait.
        if (remaining <= 0 && onLongTap is not null)
        {
            _isInLongTap = true;
            onLongTap(gameObject, data);
        }
        _longTap = null;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (_longTap is not null)
        {
            StopCoroutine(_longTap);
            _longTap = null;
        }
        onUp?.Invoke(gameObject, eventData);
        _isDown = false;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        // The drag flag is up between begin and end of a drag, so a click arriving in that span is
        // dropped, as is one after a long tap.
        if (onClick is not null && !_isInDrag && !_isInLongTap) onClick(gameObject);
    }

    public override void OnSelect(BaseEventData eventData) => onSelect?.Invoke(gameObject);
    public override void OnScroll(PointerEventData eventData) => onScroll?.Invoke(gameObject, eventData);
    public override void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(gameObject);

    public override void OnBeginDrag(PointerEventData eventData)
    {
        _isInDrag = true;
        onDragBegin?.Invoke(gameObject, eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        _isInDrag = false;
        onDragEnd?.Invoke(gameObject, eventData);
    }

    public override void OnSubmit(BaseEventData eventData) => onSubmit?.Invoke(gameObject);

    protected override void OnDestroy()
    {
        // Clearing the delegates lets go of the objects their handlers belong to, even if
        // something still holds this listener.
        onClick = null; onDown = null; onDrag = null; onDragBegin = null; onDragEnd = null; onEnter = null; onExit = null;
        onScroll = null; onSelect = null; onUp = null; onUpdateSelect = null; onSubmit = null; onLongTap = null;
    }
}

/// <summary>The click-only listener.</summary>
public sealed class UGUIClickListener : Behaviour, IPointerClickHandler
{
    public delegate void VoidDelegate(GameObject go);

    public VoidDelegate? onClick;

    /// <summary>The click listener on <paramref name="go"/>, added when missing; none (logged) for a missing object.</summary>
    public static UGUIClickListener? Get(GameObject? go)
    {
        if (go is null || !EngineObject.IsAlive(go))
        {
            DebugUtil.Log("You are trying to add event to null object");
            return null;
        }
        return go.GetComponent<UGUIClickListener>() ?? go.AddComponent<UGUIClickListener>();
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(gameObject);

    protected override void OnDestroy() => onClick = null;
}
