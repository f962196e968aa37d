using System.Globalization;
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Immediate-mode controls at given places, in screen pixels from the top left; called from a behaviour's OnGUI.
/// Each returns, in every pass, its value after that pass's input: a button is true in the pass of the release
/// that completes its click, a toggle flips there, a text field takes the keys typed while it has the focus (it
/// takes the focus when pressed and loses it on a press elsewhere or on Return).
/// </summary>
public static class GUI
{
    /// <summary>The colour every control's drawing is multiplied by, until changed again (white at the start of each pass).</summary>
    public static Color color
    {
        get => ImmediateGui.Running.Color;
        set => ImmediateGui.Running.Color = value;
    }

    /// <summary>The styles the controls use unless given one.</summary>
    public static GUISkin skin
    {
        get => ImmediateGui.Running.Skin;
        set => ImmediateGui.Running.Skin = value ?? new GUISkin();
    }

    /// <summary>
    /// Claims <paramref name="position"/> for the GUI while it is drawn: presses and the wheel there do not reach the
    /// UI toolkit's widgets beneath (the claim is renewed by every repaint pass).
    /// </summary>
    public static void HoldPointer(Rect position) => ImmediateGui.Running.Hold(position);

    public static void Label(Rect position, string text, GUIStyle? style = null)
    {
        var g = ImmediateGui.Running;
        style ??= g.Skin.label;
        g.Fill(position, style.background);
        g.Text(position, text, style);
    }

    public static void Box(Rect position, string text, GUIStyle? style = null) => Label(position, text, style ?? ImmediateGui.Running.Skin.box);

    public static bool Button(Rect position, string text, GUIStyle? style = null)
    {
        var g = ImmediateGui.Running;
        style ??= g.Skin.button;
        var clicked = Press(g, position);
        g.Fill(position, g.HotControl == g.CurrentId && style.active.a > 0 ? style.active : style.background);
        g.Text(position, text, style);
        return clicked;
    }

    public static bool Toggle(Rect position, bool value, string text, GUIStyle? style = null)
    {
        var g = ImmediateGui.Running;
        style ??= g.Skin.toggle;
        if (Press(g, position)) value = !value;
        var box = new Rect(position.x, position.y + (position.height - 14) / 2, 14, 14);
        g.Fill(box, new Color(0.1f, 0.1f, 0.12f, 0.9f));
        if (value) g.Fill(new Rect(box.x + 3, box.y + 3, 8, 8), new Color(0.45f, 0.85f, 0.5f));
        g.Text(new Rect(position.x + 18, position.y, position.width - 18, position.height), text, style);
        return value;
    }

    public static string TextField(Rect position, string text, GUIStyle? style = null)
    {
        var g = ImmediateGui.Running;
        style ??= g.Skin.textField;
        var id = g.NextId();
        g.CurrentId = id;
        var e = g.Event;
        switch (e.type)
        {
            case GUIEventType.MouseDown when g.Hit(position):
                g.KeyboardControl = id;
                e.Use();
                break;
            case GUIEventType.MouseDown when g.KeyboardControl == id:
                g.KeyboardControl = 0;
                break;
            case GUIEventType.KeyDown when g.KeyboardControl == id:
                if (e.keyCode == KeyCode.Backspace) { if (text.Length > 0) text = text[..^1]; }
                else if (e.keyCode == KeyCode.Return) g.KeyboardControl = 0;
                else if (e.character != '\0' && !char.IsControl(e.character)) text += e.character;
                else break;
                e.Use();
                break;
        }
        var focused = g.KeyboardControl == id;
        g.Fill(position, focused && style.active.a > 0 ? style.active : style.background);
        g.PushClip(position);
        g.Text(position, focused ? text + "|" : text, style);
        g.PopClip();
        return text;
    }

    public static Vector2 BeginScrollView(Rect position, Vector2 scroll) => ImmediateGui.Running.BeginScrollAt(position, scroll);

    public static void EndScrollView() => ImmediateGui.Running.EndScroll();

    // A press on the control makes it hot; its release on the control is a click.
    private static bool Press(ImmediateGui g, Rect position)
    {
        var id = g.NextId();
        g.CurrentId = id;
        var e = g.Event;
        switch (e.type)
        {
            case GUIEventType.MouseDown when g.Hit(position):
                g.HotControl = id;
                e.Use();
                return false;
            case GUIEventType.MouseUp when g.HotControl == id:
                g.HotControl = 0;
                e.Use();
                return g.Hit(position);
            default:
                return false;
        }
    }
}

/// <summary>A size asked of a control placed by <see cref="GUILayout"/>.</summary>
public readonly record struct GUILayoutOption(float? Width, float? Height);

/// <summary>
/// Immediate-mode controls placed one after another: down the screen, or along a row inside
/// <see cref="BeginHorizontal"/>; a control is as large as its text unless given <see cref="Width"/> or <see cref="Height"/>.
/// </summary>
public static class GUILayout
{
    public static GUILayoutOption Width(float px) => new(px, null);

    public static GUILayoutOption Height(float px) => new(null, px);

    private static Rect Place(string text, GUIStyle style, GUILayoutOption[] options, float minWidth = 0)
    {
        var size = ImmediateGui.Measure(text, style);
        float? w = null, h = null;
        foreach (var o in options) { w = o.Width ?? w; h = o.Height ?? h; }
        return ImmediateGui.Running.Place(w ?? MathF.Max(size.X, minWidth), h ?? size.Y);
    }

    public static void Label(string text, params GUILayoutOption[] options) => Label(text, null, options);

    public static void Label(string text, GUIStyle? style, params GUILayoutOption[] options)
    {
        style ??= ImmediateGui.Running.Skin.label;
        GUI.Label(Place(text, style, options), text, style);
    }

    public static void Box(string text, params GUILayoutOption[] options)
    {
        var style = ImmediateGui.Running.Skin.box;
        GUI.Box(Place(text, style, options), text, style);
    }

    public static bool Button(string text, params GUILayoutOption[] options) => Button(text, null, options);

    public static bool Button(string text, GUIStyle? style, params GUILayoutOption[] options)
    {
        style ??= ImmediateGui.Running.Skin.button;
        return GUI.Button(Place(text, style, options), text, style);
    }

    public static bool Toggle(bool value, string text, params GUILayoutOption[] options)
    {
        var style = ImmediateGui.Running.Skin.toggle;
        var r = Place(text, style, options);
        return GUI.Toggle(new Rect(r.x, r.y, r.width + 18, r.height), value, text, style);
    }

    public static string TextField(string text, params GUILayoutOption[] options)
    {
        var style = ImmediateGui.Running.Skin.textField;
        return GUI.TextField(Place(text, style, options, 120), text, style);
    }

    /// <summary>Empty room of <paramref name="pixels"/> along the current group.</summary>
    public static void Space(float pixels) => ImmediateGui.Running.Place(pixels, pixels);

    public static void BeginHorizontal(params GUILayoutOption[] options) => Begin(true, null, options);

    public static void BeginHorizontal(GUIStyle style, params GUILayoutOption[] options) => Begin(true, style, options);

    public static void EndHorizontal() => ImmediateGui.Running.EndGroupOf(true);

    public static void BeginVertical(params GUILayoutOption[] options) => Begin(false, null, options);

    public static void BeginVertical(GUIStyle style, params GUILayoutOption[] options) => Begin(false, style, options);

    public static void EndVertical() => ImmediateGui.Running.EndGroupOf(false);

    /// <summary>
    /// A scroll view of the given size (its content scrolls with the wheel); answers the scroll position. Without a
    /// width it takes the rest of the current group's width (the screen's, in a group of no fixed width), without a
    /// height the screen's height below it.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scroll, params GUILayoutOption[] options)
    {
        float? w = null, h = null;
        foreach (var o in options) { w = o.Width ?? w; h = o.Height ?? h; }
        var g = ImmediateGui.Running;
        var rest = g.RestOfScreen();
        return g.BeginScroll(scroll, w ?? rest.X, h ?? rest.Y);
    }

    public static void EndScrollView() => ImmediateGui.Running.EndScroll();

    private static void Begin(bool horizontal, GUIStyle? style, GUILayoutOption[] options)
    {
        float? w = null, h = null;
        foreach (var o in options) { w = o.Width ?? w; h = o.Height ?? h; }
        ImmediateGui.Running.BeginGroup(horizontal, style, w, h);
    }
}

/// <summary>Numbers as a text field shows and reads them: the current locale's form; what does not read is 0.</summary>
public static class GUINumbers
{
    public static string Show<T>(T value) where T : IFormattable => value.ToString(null, CultureInfo.CurrentCulture);

    public static T Read<T>(string text) where T : struct, INumber<T> =>
        T.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var v) ? v : T.Zero;
}
