#if DEBUG
using System.Numerics;
using System.Reflection;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>The controls the object inspector and its panel draw with; one implementation draws them in the game.</summary>
public interface IGUITools
{
    bool Foldout(bool foldout, string content);
    void LabelField(string label);
    void LabelField(string label, string label2);
    int IntField(string label, int value);
    long LongField(string label, long value);
    Enum EnumMaskField(string label, Enum value);
    Enum EnumPopup(string label, Enum value);
    string TextField(string text);
    string? TextField(string label, string? text);
    EngineObject? ObjectField(EngineObject? obj, Type objType);
    bool Toggle(string label, bool value);
    float FloatField(string label, float value);
    double DoubleField(string label, double value);
    void SetLabelWidth(int labelWidth);
    int GetIndentLevel();
    GUITools.GUIEditorIndent Indent();
}

/// <summary>
/// The inspector's controls as the running game draws them: every row starts with an indentation box, names stand in
/// a column <see cref="GUITools.labelWidth"/> wide whatever their depth, and what only an editor could pick
/// (enumerations, objects) is shown read-only.
/// </summary>
public sealed class GameGUITools : IGUITools
{
    private static float IndentWidth => GUITools.indentLevel * GUITools.indentOffset;

    // An empty box as wide as the indentation, in the label style.
    private static void ShowIndent() => GUILayout.Label("", GUI.skin.label, GUILayout.Width(IndentWidth));

    private static void LayoutIndentedLabel(string label)
    {
        ShowIndent();
        GUILayout.Label(label, GUILayout.Width(GUITools.labelWidth - IndentWidth));
    }

    public bool Foldout(bool foldout, string content)
    {
        GUILayout.BeginHorizontal();
        ShowIndent();
        var pressed = GUILayout.Button(foldout ? "-" : "+ ", GUI.skin.label, GUILayout.Width(10));
        pressed |= GUILayout.Button(content, GUI.skin.label);
        GUILayout.EndHorizontal();
        return pressed ? !foldout : foldout;
    }

    public void LabelField(string label)
    {
        GUILayout.BeginHorizontal();
        LayoutIndentedLabel(label);
        GUILayout.EndHorizontal();
    }

    public void LabelField(string label, string label2)
    {
        GUILayout.BeginHorizontal();
        LayoutIndentedLabel(label);
        GUILayout.Label(label2);
        GUILayout.EndHorizontal();
    }

    public string TextField(string text) => GUILayout.TextField(text);

    public string? TextField(string label, string? text)
    {
        GUILayout.BeginHorizontal();
        LayoutIndentedLabel(label);
        string? result;
        if (text is null)
        {
            GUILayout.Label("null");
            result = null;
        }
        else result = GUILayout.TextField(text);
        GUILayout.EndHorizontal();
        return result;
    }

    private static T NumberField<T>(string label, T value) where T : struct, INumber<T>, IFormattable
    {
        GUILayout.BeginHorizontal();
        LayoutIndentedLabel(label);
        var text = GUILayout.TextField(GUINumbers.Show(value));
        GUILayout.EndHorizontal();
        return GUINumbers.Read<T>(text);
    }

    public int IntField(string label, int value) => NumberField(label, value);
    public long LongField(string label, long value) => NumberField(label, value);
    public float FloatField(string label, float value) => NumberField(label, value);
    public double DoubleField(string label, double value) => NumberField(label, value);

    public bool Toggle(string label, bool value)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(GUITools.toggleExtraIndent + IndentWidth);
        var result = GUILayout.Toggle(value, label);
        GUILayout.EndHorizontal();
        return result;
    }

    public Enum EnumMaskField(string label, Enum value)
    {
        LabelField(label, value.ToString());
        return value;
    }

    public Enum EnumPopup(string label, Enum value) => EnumMaskField(label, value);

    public EngineObject? ObjectField(EngineObject? obj, Type objType)
    {
        LabelField(EngineObject.IsAlive(obj) ? obj!.name : "-");
        return obj;
    }

    public void SetLabelWidth(int labelWidth) => GUITools.labelWidth = labelWidth;

    public int GetIndentLevel() => GUITools.indentLevel;

    public GUITools.GUIEditorIndent Indent() => new();
}

/// <summary>
/// The inspector's GUI facade: sixteen control operations forwarded to <see cref="tools"/>, and layout scopes that
/// end when the caller's scope does, also when an error passes through it. One indentation level and one label
/// width serve the running game; main thread only, inside the engine's GUI passes.
/// </summary>
public static class GUITools
{
    // The facade's settings, one set for the running game.
    private sealed class Settings
    {
        public IGUITools Tools = gameTools;
        public int IndentLevel;
        public int IndentOffset = 15;
        public int ToggleExtraIndent = 7;
        public int LabelWidth;
    }

    private static readonly Framework.GameValue<Settings> Current = new(() => new Settings());
    private static readonly Lazy<FieldInfo?> SkinMode = new(() => typeof(GUI).GetField("s_SkinMode", BindingFlags.NonPublic | BindingFlags.Static));

    public static readonly IGUITools gameTools = new GameGUITools();
    public static IGUITools tools { get => Current.Value.Tools; set => Current.Value.Tools = value ?? gameTools; }
    public static int indentLevel { get => Current.Value.IndentLevel; set => Current.Value.IndentLevel = value; }
    public static int indentOffset { get => Current.Value.IndentOffset; set => Current.Value.IndentOffset = value; }
    public static int toggleExtraIndent { get => Current.Value.ToggleExtraIndent; set => Current.Value.ToggleExtraIndent = value; }
    public static int labelWidth { get => Current.Value.LabelWidth; set => Current.Value.LabelWidth = value; }

    public static void Setup() { }

    /// <summary>Whether the GUI runs with an editor's skin: never while the game runs (no such skin mode exists here).</summary>
    public static bool IsInEditor() => SkinMode.Value?.GetValue(null) is int mode && mode != 0;

    /// <summary>
    /// Whether this pass settles what the rows of the next passes show. Here that is the repaint pass: it draws what
    /// the tester sees, and the next frame's input passes act on those same rows.
    /// </summary>
    public static bool IsLayoutPass() => GUIEvent.current.type == GUIEventType.Repaint;

    public static bool Foldout(bool foldout, string content) => tools.Foldout(foldout, content);
    public static void LabelField(string label) => tools.LabelField(label);
    public static void LabelField(string label, string label2) => tools.LabelField(label, label2);
    public static int IntField(string label, int value) => tools.IntField(label, value);
    public static long LongField(string label, long value) => tools.LongField(label, value);
    public static Enum EnumMaskField(string label, Enum value) => tools.EnumMaskField(label, value);
    public static Enum EnumPopup(string label, Enum value) => tools.EnumPopup(label, value);
    public static string TextField(string text) => tools.TextField(text);
    public static string? TextField(string label, string? text) => tools.TextField(label, text);
    public static EngineObject? ObjectField(EngineObject? obj, Type objType) => tools.ObjectField(obj, objType);
    public static bool Toggle(string label, bool value) => tools.Toggle(label, value);
    public static float FloatField(string label, float value) => tools.FloatField(label, value);
    public static double DoubleField(string label, double value) => tools.DoubleField(label, value);
    public static void SetLabelWidth(int width) => tools.SetLabelWidth(width);
    public static int GetIndentLevel() => tools.GetIndentLevel();
    public static GUIEditorIndent Indent() => tools.Indent();

    public static GUIScroll Scroll(ref Vector2 scrollPosition) => new(ref scrollPosition);
    public static LayoutScope HorizontalScope() => new(true, null, null);
    public static LayoutScope HorizontalScope(int width) => new(true, null, width);
    public static LayoutScope HorizontalScope(GUIStyle style) => new(true, style, null);
    public static LayoutScope VerticalScope() => new(false, null, null);
    public static LayoutScope VerticalScope(int width) => new(false, null, width);
    public static LayoutScope VerticalScope(GUIStyle style) => new(false, style, null);
    public static LayoutScope VerticalScope(GUIStyle style, params GUILayoutOption[] options) => new(false, style, null, options);
    public static GUIColor Color(Color color) => new(color);

    /// <summary>One level deeper until disposed.</summary>
    public sealed class GUIEditorIndent : IDisposable
    {
        private bool _ended;
        public GUIEditorIndent() => indentLevel++;
        public void Dispose() { if (!_ended) { _ended = true; indentLevel--; } }
    }

    /// <summary>A scroll view at the caller's position until disposed; the position the view reports is written back.</summary>
    public readonly ref struct GUIScroll
    {
        public GUIScroll(ref Vector2 scrollPosition) => scrollPosition = GUILayout.BeginScrollView(scrollPosition);
        public void Dispose() => GUILayout.EndScrollView();
    }

    /// <summary>The GUI colour set until disposed, then the one before.</summary>
    public sealed class GUIColor : IDisposable
    {
        private readonly Color orgColor;
        public GUIColor(Color color) { orgColor = GUI.color; GUI.color = color; }
        public void Dispose() => GUI.color = orgColor;
    }

    /// <summary>A horizontal or vertical layout group until disposed.</summary>
    public sealed class LayoutScope : IDisposable
    {
        private readonly bool _horizontal;

        public LayoutScope(bool horizontal, GUIStyle? style, int? width, params GUILayoutOption[] options)
        {
            _horizontal = horizontal;
            var all = width is { } w ? options.Append(GUILayout.Width(w)).ToArray() : options;
            if (horizontal) { if (style is null) GUILayout.BeginHorizontal(all); else GUILayout.BeginHorizontal(style, all); }
            else if (style is null) GUILayout.BeginVertical(all);
            else GUILayout.BeginVertical(style, all);
        }

        public void Dispose() { if (_horizontal) GUILayout.EndHorizontal(); else GUILayout.EndVertical(); }
    }
}
#endif
