using System.Numerics;

namespace Velmora.Engine;

/// <summary>What a pass of the immediate-mode GUI is for.</summary>
public enum GUIEventType { Repaint, MouseDown, MouseUp, MouseDrag, KeyDown, ScrollWheel, Used }

/// <summary>The event of the GUI pass that is running (<see cref="current"/>).</summary>
public sealed class GUIEvent
{
    public GUIEventType type;

    /// <summary>The pointer, in screen pixels from the top left.</summary>
    public Vector2 mousePosition;

    public KeyCode keyCode;

    /// <summary>The character typed (a KeyDown of text), else '\0'.</summary>
    public char character;

    /// <summary>The wheel's movement of a ScrollWheel event (positive: down).</summary>
    public float delta;

    /// <summary>The event of the running pass.</summary>
    public static GUIEvent current => ImmediateGui.Running.Event;

    /// <summary>Marks the event as taken: the controls after this one in the pass do not act on it.</summary>
    public void Use() => type = GUIEventType.Used;
}

/// <summary>How a control is drawn: text size and colour, padding, and a background colour (clear for none).</summary>
public sealed class GUIStyle
{
    public string name = "";
    public float fontSize = 14;
    public Color textColor = Color.White;
    public Color background = Color.Clear;
    /// <summary>The background while the control is pressed or focused.</summary>
    public Color active = Color.Clear;
    public float padLeft = 4, padTop = 2, padRight = 4, padBottom = 2;

    public GUIStyle() { }

    public GUIStyle(GUIStyle other)
    {
        name = other.name; fontSize = other.fontSize; textColor = other.textColor; background = other.background; active = other.active;
        padLeft = other.padLeft; padTop = other.padTop; padRight = other.padRight; padBottom = other.padBottom;
    }

    /// <summary>A style that draws nothing of its own.</summary>
    public static GUIStyle none => new() { padLeft = 0, padTop = 0, padRight = 0, padBottom = 0 };
}

/// <summary>The styles the controls use unless given one.</summary>
public sealed class GUISkin
{
    public GUIStyle label = new() { name = "label" };
    public GUIStyle button = new() { name = "button", background = new Color(0.25f, 0.27f, 0.32f, 0.92f), active = new Color(0.4f, 0.45f, 0.55f, 0.95f) };
    public GUIStyle box = new() { name = "box", background = new Color(0f, 0f, 0f, 0.55f) };
    public GUIStyle textField = new() { name = "textfield", background = new Color(0.08f, 0.08f, 0.1f, 0.9f), active = new Color(0.12f, 0.14f, 0.22f, 0.95f) };
    public GUIStyle textArea = new() { name = "textarea", background = new Color(0.08f, 0.08f, 0.1f, 0.9f), active = new Color(0.12f, 0.14f, 0.22f, 0.95f) };
    public GUIStyle toggle = new() { name = "toggle" };
    public GUIStyle scrollView = new() { name = "scrollview", padLeft = 0, padTop = 0, padRight = 0, padBottom = 0 };
}

/// <summary>
/// The immediate-mode GUI of one runtime. Each frame it runs a pass per input event of the frame (pointer down,
/// up and drags, keys and typed characters, the wheel), then the repaint pass while the frame's draw list is built,
/// above everything else. Every pass calls the OnGUI of the enabled behaviours again from the top; controls are
/// numbered in the order they are called, so a pass finds the control an earlier pass made hot or focused as long
/// as the drawing code runs the same way. Controls answer, in every pass, the value after that pass's input.
/// </summary>
internal sealed class ImmediateGui : IDrawSource
{
    [ThreadStatic] private static ImmediateGui? _running;

    private readonly EngineRuntime _runtime;
    private bool _attached;
    private DrawList? _list;
    private int _nextId;
    private readonly List<Group> _groups = new();
    private readonly Dictionary<int, float> _scrollContent = new();
    private readonly List<Rect> _clips = new();

    internal GUIEvent Event { get; } = new();
    internal GUISkin Skin { get; set; } = new();
    internal Color Color = Color.White;
    internal int HotControl, KeyboardControl;

    // The areas the last repaint pass said take the pointer (screen pixels from the top left).
    private readonly List<Rect> _holds = new();

    /// <summary>The number of the control being drawn.</summary>
    internal int CurrentId;

    public ImmediateGui(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The GUI whose pass is running; controls called outside a pass are refused.</summary>
    internal static ImmediateGui Running => _running ?? throw new InvalidOperationException("GUI controls are called only from OnGUI");

    public int DrawOrder => int.MaxValue;

    internal void Attach(EngineRuntime runtime)
    {
        if (_attached) return;
        _attached = true;
        runtime.Drawing.Add(this);
    }

    internal bool Repainting => _list is not null;

    internal void RunEventPasses()
    {
        var held = false;
        foreach (var e in _runtime.Input.FrameEvents)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: held = true; Pass(GUIEventType.MouseDown, e.Position); break;
                case InputEventKind.PointerUp: held = false; Pass(GUIEventType.MouseUp, e.Position); break;
                case InputEventKind.PointerMove: if (held || HotControl != 0) Pass(GUIEventType.MouseDrag, e.Position); break;
                case InputEventKind.KeyDown: Pass(GUIEventType.KeyDown, _runtime.Input.PointerPosition, e.Key); break;
                case InputEventKind.Text when e.Text is { } text:
                    foreach (var ch in text) Pass(GUIEventType.KeyDown, _runtime.Input.PointerPosition, KeyCode.None, ch);
                    break;
                case InputEventKind.Wheel: Pass(GUIEventType.ScrollWheel, _runtime.Input.PointerPosition, delta: -e.Wheel); break;
            }
        }
    }

    public void Draw(DrawList list)
    {
        _holds.Clear();
        _list = list;
        try { Pass(GUIEventType.Repaint, _runtime.Input.PointerPosition); }
        finally { _list = null; }
    }

    private void Pass(GUIEventType type, Vector2 pointer, KeyCode key = KeyCode.None, char ch = '\0', float delta = 0)
    {
        Event.type = type;
        Event.mousePosition = pointer;
        Event.keyCode = key;
        Event.character = ch;
        Event.delta = delta;
        _nextId = 0;
        Color = Color.White;
        _groups.Clear();
        _clips.Clear();
        _groups.Add(new Group(false, Vector2.Zero, null));
        var previous = _running;
        _running = this;
        try { _runtime.RunGuiPass(); }
        finally
        {
            _running = previous;
            _groups.Clear();
        }
    }

    internal int NextId() => ++_nextId;

    internal void Hold(Rect r)
    {
        if (Repainting) _holds.Add(r);
    }

    /// <summary>Whether a control area of the last repaint holds <paramref name="point"/> (screen pixels from the top left).</summary>
    internal bool Holds(Vector2 point)
    {
        foreach (var r in _holds) if (r.Contains(point)) return true;
        return false;
    }

    /// <summary>Whether the pointer of this pass is on <paramref name="r"/> and inside every scroll view around it.</summary>
    internal bool Hit(Rect r)
    {
        var p = Event.mousePosition;
        if (!r.Contains(p)) return false;
        foreach (var c in _clips) if (!c.Contains(p)) return false;
        return true;
    }

    // ---- drawing (repaint pass only) ----

    internal void Fill(Rect r, Color c)
    {
        if (_list is null || c.a <= 0) return;
        _list.AddRect(r, Tint(c));
    }

    internal void Text(Rect r, string text, GUIStyle style)
    {
        if (_list is null || text.Length == 0) return;
        var face = FontLibrary.Default;
        ref var c = ref _list.Add(DrawKind.Text);
        c.Text = text;
        c.Font = face.Id;
        c.FontSize = style.fontSize;
        c.Color = Tint(style.textColor);
        c.Dest = new Rect(r.x + style.padLeft, r.y + style.padTop, face.MeasureWidth(text, style.fontSize), face.LineHeight(style.fontSize));
    }

    internal void PushClip(Rect r) => _list?.PushClip(r);

    internal void PopClip() => _list?.PopClip();

    /// <summary>The command index of a background to be sized when its group ends, or -1 outside the repaint pass.</summary>
    internal int ReserveBackground(Color c)
    {
        if (_list is null || c.a <= 0) return -1;
        _list.AddRect(default, Tint(c));
        return _list.Count - 1;
    }

    internal void SizeBackground(int index, Rect r)
    {
        if (_list is null || index < 0) return;
        _list[index].Dest = r;
    }

    private Color Tint(Color c) => new(c.r * Color.r, c.g * Color.g, c.b * Color.b, c.a * Color.a);

    internal static Vector2 Measure(string text, GUIStyle style)
    {
        var face = FontLibrary.Default;
        return new Vector2(face.MeasureWidth(text, style.fontSize) + style.padLeft + style.padRight,
            face.LineHeight(style.fontSize) + style.padTop + style.padBottom);
    }

    // ---- layout ----

    internal const float Spacing = 2;

    private sealed class Group
    {
        public readonly bool Horizontal;
        public readonly Vector2 Origin;
        public Vector2 Cursor;
        public float Width, Height;
        public readonly float? FixedWidth, FixedHeight;
        public int Background = -1;
        public bool Clipped;
        public int ScrollId;
        public Vector2 Scroll;
        public GUIStyle? Style;

        public Group(bool horizontal, Vector2 origin, float? fixedWidth, float? fixedHeight = null)
        {
            Horizontal = horizontal; Origin = origin; Cursor = origin; FixedWidth = fixedWidth; FixedHeight = fixedHeight;
        }
    }

    private Group Top => _groups[^1];

    /// <summary>The next place of a control of this size in the current layout group.</summary>
    internal Rect Place(float width, float height)
    {
        var g = Top;
        var r = new Rect(g.Cursor.X, g.Cursor.Y, width, height);
        Advance(g, width, height);
        return r;
    }

    private static void Advance(Group g, float width, float height)
    {
        if (g.Horizontal)
        {
            g.Cursor.X += width + Spacing;
            g.Width = g.Cursor.X - g.Origin.X - Spacing;
            g.Height = MathF.Max(g.Height, height);
        }
        else
        {
            g.Cursor.Y += height + Spacing;
            g.Height = g.Cursor.Y - g.Origin.Y - Spacing;
            g.Width = MathF.Max(g.Width, width);
        }
    }

    internal void BeginGroup(bool horizontal, GUIStyle? style, float? width, float? height = null)
    {
        var g = new Group(horizontal, Top.Cursor, width, height) { Style = style };
        if (style is not null)
        {
            g.Background = ReserveBackground(style.background);
            g.Cursor += new Vector2(style.padLeft, style.padTop);
        }
        _groups.Add(g);
    }

    internal void EndGroupOf(bool horizontal)
    {
        var g = Top;
        if (_groups.Count <= 1 || g.Clipped || g.Horizontal != horizontal)
            throw new InvalidOperationException($"a {(horizontal ? "horizontal" : "vertical")} layout group was ended that was never begun");
        _groups.RemoveAt(_groups.Count - 1);
        var style = g.Style;
        var padW = style is null ? 0 : style.padLeft + style.padRight;
        var padH = style is null ? 0 : style.padTop + style.padBottom;
        var w = g.FixedWidth ?? g.Width + padW;
        var h = g.FixedHeight ?? g.Height + padH;
        SizeBackground(g.Background, new Rect(g.Origin.X, g.Origin.Y, w, h));
        Advance(Top, w, h);
    }

    /// <summary>The room from the current place to the right end of its group (or the screen) and to the bottom of the screen.</summary>
    internal Vector2 RestOfScreen()
    {
        var g = Top;
        var right = g.FixedWidth is { } fw ? g.Origin.X + fw : _runtime.Drawing.ScreenWidth;
        return new Vector2(MathF.Max(0, right - g.Cursor.X), MathF.Max(0, _runtime.Drawing.ScreenHeight - g.Cursor.Y));
    }

    internal Vector2 BeginScroll(Vector2 scroll, float width, float height) => BeginScrollAt(new Rect(Top.Cursor.X, Top.Cursor.Y, width, height), scroll);

    internal Vector2 BeginScrollAt(Rect place, Vector2 scroll)
    {
        var (width, height) = (place.width, place.height);
        var id = NextId();
        var origin = new Vector2(place.x, place.y);
        var view = new Rect(origin.X, origin.Y, width, height);
        var content = _scrollContent.GetValueOrDefault(id);
        if (Event.type == GUIEventType.ScrollWheel && view.Contains(Event.mousePosition))
        {
            scroll.Y = Math.Clamp(scroll.Y + Event.delta * 20, 0, MathF.Max(0, content - height));
            Event.Use();
        }
        scroll.Y = Math.Clamp(scroll.Y, 0, MathF.Max(0, content - height));
        PushClip(view);
        _clips.Add(view);
        var g = new Group(false, origin - new Vector2(0, scroll.Y), width, height) { Clipped = true, ScrollId = id, Scroll = scroll };
        _groups.Add(g);
        return scroll;
    }

    internal void EndScroll()
    {
        var g = Top;
        if (!g.Clipped) throw new InvalidOperationException("a scroll view was ended that was never begun");
        _groups.RemoveAt(_groups.Count - 1);
        _scrollContent[g.ScrollId] = g.Height;
        _clips.RemoveAt(_clips.Count - 1);
        PopClip();
        Advance(Top, g.FixedWidth ?? g.Width, g.FixedHeight ?? g.Height);
    }
}
