using System.Numerics;

namespace Velmora.Engine;

/// <summary>Keys the game reacts to.</summary>
public enum KeyCode { None, Escape, Return, Space, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F4, F5, F12, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z, Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, F6, F7, F8, F9, F10, F11 }

/// <summary>One input event from the host, in screen pixels (origin top-left, y down).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, KeyCode Key = KeyCode.None, int Button = 0, float Wheel = 0, string? Text = null);

public enum InputEventKind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, Wheel, Text, TouchDown, TouchMove, TouchUp }

/// <summary>What a touch did this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on a touch screen this frame: its id, where it is (screen pixels, top-left origin) and what it did.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);

/// <summary>
/// The input of one runtime: the host (or a script, or a test) queues events from any thread; each frame's
/// input phase moves them into this frame's state, which components query.
/// </summary>
public sealed class InputState
{
    private readonly object _gate = new();
    private readonly List<InputEvent> _incoming = new();
    private readonly List<InputEvent> _frame = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly List<Vector2> _presses = new();
    private bool _buttonHeld, _buttonDown, _buttonUp;
    private readonly SortedDictionary<int, Vector2> _fingers = new();
    private readonly SortedDictionary<int, Touch> _frameTouches = new();
    private readonly List<Touch> _touches = new();

    /// <summary>Queues an event for the next frame.</summary>
    public void Queue(InputEvent e) { lock (_gate) _incoming.Add(e); }

    public void PointerDown(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerDown, p));
    public void PointerUp(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerUp, p));
    public void PointerMove(Vector2 p) => Queue(new InputEvent(InputEventKind.PointerMove, p));
    public void KeyDown(KeyCode k) => Queue(new InputEvent(InputEventKind.KeyDown, default, k));
    public void KeyUp(KeyCode k) => Queue(new InputEvent(InputEventKind.KeyUp, default, k));
    /// <summary>A finger of a touch screen put down, moved or lifted (the desktop has none; tests and touch hosts queue them).</summary>
    public void TouchDown(int finger, Vector2 p) => Queue(new InputEvent(InputEventKind.TouchDown, p, Button: finger));
    public void TouchMove(int finger, Vector2 p) => Queue(new InputEvent(InputEventKind.TouchMove, p, Button: finger));
    public void TouchUp(int finger, Vector2 p) => Queue(new InputEvent(InputEventKind.TouchUp, p, Button: finger));

    /// <summary>The fingers on the screen this frame (those lifted this frame included, as ended), by finger id.</summary>
    public int touchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Characters typed (as the keyboard layout makes them), for text fields.</summary>
    public void TypeText(string text) => Queue(new InputEvent(InputEventKind.Text, default, Text: text));

    /// <summary>The characters typed this frame, in order; empty when none.</summary>
    public string inputString { get; private set; } = "";

    /// <summary>The events of this frame, in arrival order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    /// <summary>
    /// This frame's presses of the primary button (the left mouse button on the desktop), in screen pixels (top-left
    /// origin), in the order they arrived: several presses of one frame are all here, where the button state keeps one.
    /// </summary>
    public IReadOnlyList<Vector2> FramePresses => _presses;

    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool GetMouseButton(int button = 0) => _buttonHeld;
    public bool GetMouseButtonDown(int button = 0) => _buttonDown;
    public bool GetMouseButtonUp(int button = 0) => _buttonUp;
    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);

    /// <summary>Moves queued events into this frame's state; called at the start of the input phase.</summary>
    internal void BeginFrame()
    {
        _frame.Clear(); _down.Clear(); _up.Clear(); _presses.Clear();
        _buttonDown = _buttonUp = false;
        inputString = "";
        lock (_gate) { _frame.AddRange(_incoming); _incoming.Clear(); }
        var touches = _frameTouches;
        touches.Clear();
        // Walked only when there are fingers: a walk of the sorted map makes a stack, and a frame without touches makes nothing.
        if (_fingers.Count > 0)
            foreach (var (id, p) in _fingers) touches[id] = new Touch(id, p, TouchPhase.Stationary);
        foreach (var e in _frame)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _buttonDown = true; _buttonHeld = true; PointerPosition = e.Position;
                    if (e.Button == 0) _presses.Add(e.Position);
                    break;
                case InputEventKind.PointerUp: _buttonUp = true; _buttonHeld = false; PointerPosition = e.Position; break;
                case InputEventKind.PointerMove: PointerPosition = e.Position; break;
                case InputEventKind.KeyDown: if (_held.Add(e.Key)) _down.Add(e.Key); break;
                case InputEventKind.KeyUp: _held.Remove(e.Key); _up.Add(e.Key); break;
                case InputEventKind.Text: inputString += e.Text; break;
                case InputEventKind.TouchDown:
                    _fingers[e.Button] = e.Position;
                    touches[e.Button] = new Touch(e.Button, e.Position, TouchPhase.Began);
                    break;
                case InputEventKind.TouchMove when _fingers.ContainsKey(e.Button):
                    _fingers[e.Button] = e.Position;
                    // A finger put down this frame stays begun wherever it moves before the frame.
                    touches[e.Button] = new Touch(e.Button, e.Position, touches[e.Button].phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved);
                    break;
                case InputEventKind.TouchUp when _fingers.Remove(e.Button):
                    touches[e.Button] = new Touch(e.Button, e.Position, TouchPhase.Ended);
                    break;
            }
        }
        _touches.Clear();
        if (touches.Count > 0)
            foreach (var t in touches.Values) _touches.Add(t);
    }
}

/// <summary>The current runtime's input, for code that does not hold a runtime.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static string inputString => S.inputString;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
}

/// <summary>Screen points turned into the local space of an object.</summary>
public static class ScreenPoints
{
    /// <summary>
    /// A screen point (pixels from the top-left, y down, as input gives them) in the local space of
    /// <paramref name="root"/> (for a rectangle, relative to its pivot), seen through <paramref name="camera"/>;
    /// without a camera the root is on an overlay canvas, whose world space is the screen with y up. False when the
    /// point cannot be mapped (a root scaled to nothing).
    /// </summary>
    public static bool ToLocal(Vector2 screenPoint, Transform root, Camera? camera, out Vector2 local)
    {
        Vector2 world;
        if (camera is not null && !camera.IsDestroyed)
        {
            var w = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
            world = new Vector2(w.X, w.Y);
        }
        else world = new Vector2(screenPoint.X, root.gameObject.Runtime.Drawing.ScreenHeight - screenPoint.Y);
        if (!Matrix3x2.Invert(root.WorldMatrix, out var inv) || float.IsNaN(inv.M11))
        {
            local = Vector2.Zero;
            return false;
        }
        local = Vector2.Transform(world, inv);
        return true;
    }
}
