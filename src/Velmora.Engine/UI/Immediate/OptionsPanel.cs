#if DEBUG
using System.ComponentModel;
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// An on-screen panel that lists the options of an options object (<see cref="OptionCatalog"/>) as immediate-mode
/// controls: the categories down the left, the chosen category's options on the right, each with its label and
/// its member's name. An action is a button, a number or a text a field with a Set button, a switch a toggle, a
/// read-only property its value. Values are read when a category is shown, after each option runs and when the
/// object tells of a change (never every frame: some getters log). An option that throws is logged as an error
/// with its name and shown in the panel's status line; the panel stays open. One panel per engine.
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    private sealed class Slot { public OptionsPanel? Panel; }

    private object? _options;
    private INotifyPropertyChanged? _notifier;
    private List<OptionGroup> _groups = new();
    private readonly Dictionary<OptionEntry, string> _values = new(), _edits = new();
    private IReadOnlyDictionary<string, string>? _captions;
    private int _selected;
    private Vector2 _groupScroll, _optionScroll;

    /// <summary>The panel's title.</summary>
    public string Title { get; private set; } = "";

    /// <summary>What the last option did wrong, or empty.</summary>
    public string Status { get; private set; } = "";

    public IReadOnlyList<OptionGroup> Groups => _groups;

    /// <summary>The category whose options are shown.</summary>
    public OptionGroup? SelectedGroup => _selected < _groups.Count ? _groups[_selected] : null;

    /// <summary>This engine's panel while it is shown, else null.</summary>
    public static OptionsPanel? Shown => Find() is { isActiveAndEnabled: true } p ? p : null;

    private static OptionsPanel? Find() => EngineRuntime.HasCurrent && EngineRuntime.Current.FindState<Slot>()?.Panel is { IsDestroyed: false } p ? p : null;

    /// <summary>
    /// Shows the panel for <paramref name="options"/> (made on first use, on an object that survives scene loads).
    /// <paramref name="captions"/> names categories for the list in other words (a category without one shows its own title).
    /// </summary>
    public static OptionsPanel Show(object options, string title, IReadOnlyDictionary<string, string>? captions = null)
    {
        var panel = Find();
        if (panel is null)
        {
            var go = new GameObject("OptionsPanel");
            EngineObject.DontDestroyOnLoad(go);
            panel = go.AddComponent<OptionsPanel>();
            EngineRuntime.Current.State(static _ => new Slot()).Panel = panel;
        }
        panel._captions = captions;
        panel.Bind(options, title);
        panel.enabled = true;
        return panel;
    }

    /// <summary>Hides this engine's panel; nothing when none is shown.</summary>
    public static void Hide()
    {
        if (Find() is { } p) p.enabled = false;
    }

    private void Bind(object options, string title)
    {
        Title = title;
        if (ReferenceEquals(options, _options)) { Refresh(); return; }
        if (_notifier is not null) _notifier.PropertyChanged -= OnChanged;
        _options = options;
        _groups = OptionCatalog.Read(options);
        _notifier = OptionCatalog.Notifier(options);
        if (_notifier is not null) _notifier.PropertyChanged += OnChanged;
        _selected = 0;
        _edits.Clear();
        Refresh();
    }

    protected internal override void OnDestroy()
    {
        if (_notifier is not null) _notifier.PropertyChanged -= OnChanged;
    }

    private void OnChanged(object? sender, PropertyChangedEventArgs e)
    {
        foreach (var entry in SelectedGroup?.Options ?? Array.Empty<OptionEntry>())
            if (entry.Name == e.PropertyName) { _edits.Remove(entry); Read(entry); }
    }

    /// <summary>Shows the options of category <paramref name="index"/>.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= _groups.Count) return;
        _selected = index;
        _edits.Clear();
        _optionScroll = Vector2.Zero;
        Refresh();
    }

    /// <summary>Reads the shown category's values again.</summary>
    public void Refresh()
    {
        _values.Clear();
        foreach (var entry in SelectedGroup?.Options ?? Array.Empty<OptionEntry>())
            if (entry.Kind != OptionKind.Action) Read(entry);
    }

    private void Read(OptionEntry entry)
    {
        try { _values[entry] = entry.Show(); }
        catch (Exception e)
        {
            _values[entry] = "(error)";
            Fail(entry, e);
        }
    }

    /// <summary>The value shown for <paramref name="entry"/> (as last read).</summary>
    public string ValueOf(OptionEntry entry) => _values.GetValueOrDefault(entry, "");

    /// <summary>Runs an action option.</summary>
    public void Run(OptionEntry entry) => Do(entry, entry.Invoke);

    /// <summary>Hands a switch its new state.</summary>
    public void Switch(OptionEntry entry, bool value) => Do(entry, () => entry.SetToggle(value));

    /// <summary>Hands a typed value to a number or text option; a value that does not read is refused with a status line.</summary>
    public void Type(OptionEntry entry, string text) => Do(entry, () =>
    {
        if (!entry.TrySet(text, out var error)) throw new FormatException(error);
        _edits.Remove(entry);
    });

    private void Do(OptionEntry entry, Action act)
    {
        Status = "";
        try { act(); }
        catch (FormatException e)
        {
            Status = e.Message;
            return;
        }
        catch (Exception e)
        {
            Fail(entry, e);
        }
        if (this is { IsDestroyed: false }) Refresh();
    }

    private void Fail(OptionEntry entry, Exception e)
    {
        Status = $"{entry.Name}: {e.GetType().Name}: {e.Message}";
        EngineLog.Exception(e, "Options panel, option " + entry.Name);
    }

    // ---- drawing ----

    private const float LabelWidth = 300, FieldWidth = 180;

    protected internal override void OnGUI()
    {
        var app = EngineRuntime.Current.App;
        float w = MathF.Min(app.screenWidth - 20, 1100), h = app.screenHeight - 20;
        GUI.Box(new Rect(10, 10, w, h), "", Backdrop);
        GUI.HoldPointer(new Rect(10, 10, w, h));
        if (GUI.Button(new Rect(10 + w - 70, 14, 60, 26), "Close")) { enabled = false; return; }
        GUI.Label(new Rect(16, 14, w - 100, 26), Title, Heading);
        if (Status.Length > 0) GUI.Label(new Rect(16, 10 + h - 28, w - 12, 24), Status, StatusStyle);

        var top = 46f;
        var listHeight = h - top - 34;
        _groupScroll = GUI.BeginScrollView(new Rect(16, top, 220, listHeight), _groupScroll);
        GUILayout.BeginVertical();
        for (var i = 0; i < _groups.Count; i++)
        {
            var title = CaptionOf(_groups[i]);
            if (GUILayout.Button((i == _selected ? "> " : "  ") + title, GUILayout.Width(210), GUILayout.Height(28))) Select(i);
        }
        GUILayout.EndVertical();
        GUI.EndScrollView();

        if (SelectedGroup is not { } group) return;
        _optionScroll = GUI.BeginScrollView(new Rect(246, top, w - 246, listHeight), _optionScroll);
        GUILayout.BeginVertical();
        foreach (var entry in group.Options) Row(entry);
        GUILayout.EndVertical();
        GUI.EndScrollView();
    }

    /// <summary>What the category list shows for <paramref name="group"/>.</summary>
    public string CaptionOf(OptionGroup group) =>
        _captions?.GetValueOrDefault(group.Title) ?? (group.Title.Length == 0 ? "(no category)" : group.Title);

    private void Row(OptionEntry entry)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Label(entry.Label, GUILayout.Width(LabelWidth), GUILayout.Height(26));
        switch (entry.Kind)
        {
            case OptionKind.Action:
                if (GUILayout.Button(entry.Name, GUILayout.Height(26))) Run(entry);
                break;
            case OptionKind.Toggle:
                var on = ValueOf(entry) == bool.TrueString;
                var now = GUILayout.Toggle(on, entry.Name, GUILayout.Height(26));
                if (now != on) Switch(entry, now);
                break;
            case OptionKind.Number or OptionKind.Text:
                var shown = _edits.TryGetValue(entry, out var typed) ? typed : ValueOf(entry);
                var edited = GUILayout.TextField(shown, GUILayout.Width(FieldWidth), GUILayout.Height(26));
                if (edited != shown) _edits[entry] = edited;
                if (GUILayout.Button("Set", GUILayout.Height(26))) Type(entry, edited);
                GUILayout.Label(entry.Name, NameStyle, GUILayout.Height(26));
                break;
            default:
                GUILayout.Label(ValueOf(entry), GUILayout.Height(26));
                GUILayout.Label(entry.Name, NameStyle, GUILayout.Height(26));
                break;
        }
        GUILayout.EndHorizontal();
    }

    private static readonly GUIStyle Heading = new() { fontSize = 18 };
    // Nearly opaque, so the screen beneath does not muddle the rows.
    private static readonly GUIStyle Backdrop = new() { background = new Color(0.06f, 0.07f, 0.09f, 0.9f) };
    private static readonly GUIStyle NameStyle = new() { fontSize = 12, textColor = new Color(0.7f, 0.75f, 0.8f, 1f), padTop = 6 };
    private static readonly GUIStyle StatusStyle = new() { fontSize = 14, textColor = new Color(1f, 0.55f, 0.45f, 1f) };
}
#endif
