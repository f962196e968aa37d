using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Turns the runtime's frame input into UI events, in the input phase of each frame. Pointer events go to the
/// topmost graphic that catches rays (higher canvas sorting order first, then later-drawn over earlier), and
/// from there to the nearest object at or above it that handles the kind: down, up, click, enter, exit,
/// begin drag / drag / end drag (after <see cref="pixelDragThreshold"/> pixels of movement) and scroll.
/// Escape raises <see cref="BackPressed"/> once per press.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly Action _onInput;
    private readonly PointerEventData _pointer = new();
    private readonly List<Canvas> _order = new();
    private readonly List<GameObject> _oldChain = new();
    private EngineRuntime? _runtime;
    private bool _pressed, _escapeHeld, _hasPosition;
    private float _lastClickTime = float.NegativeInfinity;
    private GameObject? _lastClickObject;
    private readonly List<PressHit> _pressHits = new();
    private int _pressHitsFrame = -1;

    public EventSystem() => _onInput = ProcessInput;

    /// <summary>
    /// What a press of the primary button met when the event system took it: the point (screen pixels from the
    /// top-left, y down, as input gives it), the topmost graphic that caught it (none: nothing of the UI did), the
    /// object that took the press (its pointer-down or click handler; none when no handler was there), and whether an
    /// immediate-mode panel over the widgets took it instead.
    /// </summary>
    public readonly record struct PressHit(Vector2 ScreenPoint, GameObject? Hit, GameObject? Handler, bool TakenByPanel);

    /// <summary>
    /// This frame's presses of the primary button, in the order they came, as they met the UI at that moment (before
    /// any handler ran, so a window a press opens or closes does not change who it belonged to).
    /// </summary>
    public IReadOnlyList<PressHit> FramePressHits =>
        _runtime is { } rt && _pressHitsFrame == rt.Time.frameCount ? _pressHits : Array.Empty<PressHit>();

    /// <summary>The event system of the current runtime, or null.</summary>
    public static EventSystem? current => EngineRuntime.HasCurrent ? UIRuntime.Current.EventSystem : null;

    /// <summary>The event system of the current runtime, made (surviving scene loads) when there is none.</summary>
    public static EventSystem Ensure()
    {
        if (current is { } es && es) return es;
        var go = new GameObject("EventSystem");
        DontDestroyOnLoad(go);
        return go.AddComponent<EventSystem>();
    }

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 5;

    /// <summary>Seconds between two clicks on the same object that still count as one multi-click.</summary>
    public float multiClickTime { get; set; } = 0.3f;

    /// <summary>Raised once per Escape press (the back key).</summary>
    public event Action? BackPressed;

    /// <summary>The pointer's state (position in screen pixels, y up).</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>True when the pointer is over a graphic that catches rays.</summary>
    public bool IsPointerOverGameObject() => EngineObject.IsAlive(_pointer.pointerCurrentRaycast.gameObject);

    protected internal override void OnEnable()
    {
        _runtime = EngineRuntime.Current;
        var ui = UIRuntime.Of(_runtime);
        if (ui.EventSystem is { } other && other && !ReferenceEquals(other, this))
            EngineLog.Warning($"a second event system '{transform.GetPath()}' replaces '{other.transform.GetPath()}'");
        ui.EventSystem = this;
        _runtime.AddHook(FramePhase.Input, _onInput);
    }

    protected internal override void OnDisable()
    {
        if (_runtime is null) return;
        _runtime.RemoveHook(FramePhase.Input, _onInput);
        var ui = UIRuntime.Of(_runtime);
        if (ReferenceEquals(ui.EventSystem, this)) ui.EventSystem = null;
        if (_pressed) CancelPress();
        _runtime = null;
    }

    /// <summary>
    /// True while the frame's input is handed out: what runs now (a handler of a press, a release, a drag or the back
    /// key) answers the player's own input.
    /// </summary>
    public bool HandlingInput { get; private set; }

    private void ProcessInput()
    {
        HandlingInput = true;
        try { HandOut(); }
        finally { HandlingInput = false; }
    }

    private void HandOut()
    {
        var rt = _runtime;
        if (rt is null) return;
        _pressHits.Clear();
        _pressHitsFrame = rt.Time.frameCount;
        var events = rt.Input.FrameEvents;
        if (events.Count == 0) return;
        var height = rt.Drawing.ScreenHeight;
        var prepared = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = new Vector2(e.Position.X, height - e.Position.Y);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown or InputEventKind.Wheel when rt.GuiHoldsPointer(e.Position):
                    // An immediate-mode panel over the widgets takes this one.
                    if (e.Kind == InputEventKind.PointerDown && e.Button == 0) _pressHits.Add(new PressHit(e.Position, null, null, true));
                    break;
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                case InputEventKind.PointerMove:
                case InputEventKind.Wheel:
                    if (!prepared) { Canvas.ForceUpdateCanvases(); prepared = true; }
                    Move(p);
                    if (e.Kind == InputEventKind.PointerDown)
                    {
                        Press(e.Button);
                        if (e.Button == 0) _pressHits.Add(new PressHit(e.Position, _pointer.rawPointerPress, _pointer.pointerPress, false));
                    }
                    else if (e.Kind == InputEventKind.PointerUp) Release();
                    else if (e.Kind == InputEventKind.Wheel) Scroll(e.Wheel);
                    break;
                case InputEventKind.KeyDown when e.Key == KeyCode.Escape:
                    if (_escapeHeld) break;
                    _escapeHeld = true;
                    RaiseBack();
                    break;
                case InputEventKind.KeyUp when e.Key == KeyCode.Escape:
                    _escapeHeld = false;
                    break;
            }
        }
    }

    private void RaiseBack()
    {
        try { BackPressed?.Invoke(); }
        catch (Exception ex) { EngineLog.Exception(ex, "EventSystem.BackPressed"); }
    }

    // ---- ray casting ----

    /// <summary>The topmost graphic under a screen point (pixels, y up) across the runtime's canvases.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (var i = 0; i < _order.Count; i++)
        {
            var g = _order[i].Raycast(screenPoint);
            if (g is not null) return new RaycastResult { gameObject = g.gameObject, graphic = g, canvas = _order[i], screenPosition = screenPoint };
        }
        return new RaycastResult { screenPosition = screenPoint };
    }

    /// <summary>Every graphic under a screen point (pixels, y up) that catches rays, across the canvases, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UIRaycast.All(_runtime ?? EngineRuntime.Current, screenPoint, results, _order);

    private void SortCanvases() => UIRaycast.Sort(_runtime ?? EngineRuntime.Current, _order);

    // ---- pointer ----

    private void Move(Vector2 p)
    {
        var d = _pointer;
        d.delta = _hasPosition ? p - d.position : Vector2.Zero;
        d.position = p;
        _hasPosition = true;
        var hit = Raycast(p);
        d.pointerCurrentRaycast = hit;
        UpdateHover(hit.gameObject);
        if (!_pressed || !EngineObject.IsAlive(d.pointerDrag)) return;
        if (!d.dragging && (!d.useDragThreshold || Vector2.Distance(d.pressPosition, p) >= pixelDragThreshold))
        {
            d.Reset();
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
            if (!ReferenceEquals(d.pointerPress, d.pointerDrag) && EngineObject.IsAlive(d.pointerPress))
            {
                ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                d.eligibleForClick = false;
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
        }
        if (d.dragging && d.delta != Vector2.Zero)
        {
            d.Reset();
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
        }
    }

    private void Press(int button)
    {
        var d = _pointer;
        if (_pressed) Release();
        _pressed = true;
        d.Reset();
        d.button = (PointerEventData.InputButton)Math.Clamp(button, 0, 2);
        d.pressPosition = d.position;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.eligibleForClick = true;
        d.useDragThreshold = true;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        var go = d.pointerCurrentRaycast.gameObject;
        var press = ExecuteEvents.ExecuteHierarchy(go, d, ExecuteEvents.pointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        var now = EngineRuntime.Current.Time.unscaledTime;
        d.clickCount = ReferenceEquals(press, _lastClickObject) && now - _lastClickTime < multiClickTime ? d.clickCount + 1 : 1;
        d.clickTime = now;
        d.pointerPress = press;
        d.rawPointerPress = go;
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        if (d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void Release()
    {
        if (!_pressed) return;
        var d = _pointer;
        _pressed = false;
        d.Reset();
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(d.pointerCurrentRaycast.gameObject);
        if (EngineObject.IsAlive(d.pointerPress) && ReferenceEquals(d.pointerPress, clickHandler) && d.eligibleForClick)
        {
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
            _lastClickObject = d.pointerPress;
            _lastClickTime = d.clickTime;
        }
        if (d.dragging && EngineObject.IsAlive(d.pointerDrag)) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        d.dragging = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
    }

    private void CancelPress()
    {
        var d = _pointer;
        _pressed = false;
        if (d.dragging && EngineObject.IsAlive(d.pointerDrag)) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        d.dragging = false;
        d.pointerPress = d.rawPointerPress = d.pointerDrag = null;
    }

    private void Scroll(float wheel)
    {
        var d = _pointer;
        d.Reset();
        d.scrollDelta = new Vector2(0, wheel);
        ExecuteEvents.ExecuteHierarchy(d.pointerCurrentRaycast.gameObject, d, ExecuteEvents.scrollHandler);
    }

    private void UpdateHover(GameObject? now)
    {
        var d = _pointer;
        var old = EngineObject.IsAlive(d.pointerEnter) ? d.pointerEnter : null;
        if (ReferenceEquals(old, now)) return;
        // Exit the old chain up to (not including) the first object shared with the new chain, then enter the new one.
        _oldChain.Clear();
        for (var t = old?.transform; t is not null; t = t.parent) _oldChain.Add(t.gameObject);
        Transform? common = null;
        for (var t = now?.transform; t is not null && common is null; t = t.parent)
            if (_oldChain.Contains(t.gameObject)) common = t;
        d.Reset();
        for (var i = 0; i < _oldChain.Count && !ReferenceEquals(_oldChain[i].transform, common); i++)
            ExecuteEvents.Execute(_oldChain[i], d, ExecuteEvents.pointerExitHandler);
        d.pointerEnter = now;
        for (var t = now?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerEnterHandler);
    }
}
