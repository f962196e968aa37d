#if DEBUG
using System.Globalization;
using System.Reflection;
using Framework;
using Halvik;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One cloned button of the debug panel: its button and its label.</summary>
public sealed class DebugButton
{
    private readonly Button? _btn;
    private readonly Text? _txt;

    public DebugButton(GameObject go)
    {
        GameObject = go;
        _btn = go.GetComponent<Button>();
        _txt = go.transform.Find("Text")?.GetComponent<Text>();
    }

    public GameObject GameObject { get; }

    public string Text => _txt?.text ?? "";

    public void SetText(string text) { if (_txt is not null) _txt.text = text; }

    public void SetOnButtonClick(Action call)
    {
        if (_btn is null) return;
        _btn.onClick.RemoveAllListeners();
        _btn.onClick.AddListener(call);
    }

    /// <summary>Clicks the button as a tap does.</summary>
    public void Click() => _btn?.onClick.Invoke();
}

/// <summary>
/// The debug panel ("Common/UIDebugPanel", development builds): the command groups of the "global_debug" table in
/// the first list, the chosen group's commands in the second, two value fields and a console. A command is a
/// numbered server command, which the panel numbers and reports as sent (no message of the server protocol carries
/// it), or the name of a <see cref="DebugCmdExecute"/> command, which it calls with up to two typed whole numbers.
/// </summary>
public sealed class UIDebugPanelController : UIWindowController
{
    public const string AssetPath = "Common/UIDebugPanel";

    public static readonly UIChild<Button> CloseChild = new("ButtonClose");
    public static readonly UIChild<Transform> Level1TemplateChild = new("ButtonList/Scroll View1/Viewport/Content/Button");
    public static readonly UIChild<Transform> Level2TemplateChild = new("ButtonList/Scroll View2/Viewport/Content/Button");
    public static readonly UIChild<Transform> Level2Child = new("ButtonList/Scroll View2");
    public static readonly UIChild<Text> ConsoleChild = new("Console/Text");
    public static readonly UIChild<Button> CopyChild = new("Console/CopyButton");
    public static readonly UIChild<InputField> Input1Child = new("ButtonList/Scroll View2/InputField1");
    public static readonly UIChild<InputField> Input2Child = new("ButtonList/Scroll View2/InputField2");

    private GameObject? _goTemplLevel1, _goTemplLevel2, _goLevel2;
    private Text? _txtConsole;
    private InputField? _inputParam1, _inputParam2;
    private readonly Dictionary<string, List<TableGlobal_Debug>> _cmds = new(StringComparer.Ordinal);
    private readonly List<string> _types = new();
    private readonly List<DebugButton> _level1Buttons = new(), _level2Buttons = new();

    /// <summary>Commands issued since the panel opened.</summary>
    public uint cmdCount;

    /// <summary>The rows the panel lists; the shipped table unless a test gives its own.</summary>
    public Func<List<TableGlobal_Debug>> Rows = static () => TableManager.Instance.GetTable<TableGlobal_Debug>();

    public static UIDebugPanelController? Open() =>
        UIManager.Instance.OpenWindow<UIDebugPanelController>(AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip);

    public IReadOnlyList<DebugButton> Level1Buttons => _level1Buttons;
    public IReadOnlyList<DebugButton> Level2Buttons => _level2Buttons;
    public string Console => _txtConsole?.text ?? "";
    public bool Level2Shown => _goLevel2?.activeSelf == true;
    public InputField? Input1 => _inputParam1;
    public InputField? Input2 => _inputParam2;

    protected override void PrivateAwake()
    {
        _goTemplLevel1 = Get(Level1TemplateChild)?.gameObject;
        _goTemplLevel2 = Get(Level2TemplateChild)?.gameObject;
        _goLevel2 = Get(Level2Child)?.gameObject;
        _txtConsole = Get(ConsoleChild);
        _inputParam1 = Get(Input1Child);
        _inputParam2 = Get(Input2Child);
        if (_txtConsole is not null) _txtConsole.text = "";
        // The templates stand hidden; what the lists show are their copies.
        _goTemplLevel1?.SetActive(false);
        _goTemplLevel2?.SetActive(false);
        _goLevel2?.SetActive(false);
        BindClick(CloseChild, _ => CloseWindowWithinUIMgr(true));
        BindClick(CopyChild, _ => CopyConsole());
    }

    /// <summary>Puts the console's lines on the clipboard through the native bridge, for a tester to paste into a report.</summary>
    public void CopyConsole() => OrvaneNativeBridge.Copy(Console.TrimStart('\n'));

    protected override void Start()
    {
        _LoadConfig();
        _ReBuildButtons();
    }

    private void _LoadConfig()
    {
        _cmds.Clear();
        _types.Clear();
        List<TableGlobal_Debug> rows;
        try { rows = Rows(); }
        catch (ConfigDataException e)
        {
            EngineLog.Error("UIDebugPanelController: " + e.Message);
            rows = new();
        }
        foreach (var row in rows)
        {
            if (!_cmds.TryGetValue(row.TypeText, out var list)) _cmds[row.TypeText] = list = new();
            list.Add(row);
        }
        _types.AddRange(_cmds.Keys);
        _types.Sort(StringComparer.Ordinal);
    }

    private void _ReBuildButtons()
    {
        for (var i = 0; i < _types.Count; i++)
        {
            var type = _types[i];
            var button = ButtonAt(_level1Buttons, _goTemplLevel1, i);
            if (button is null) return;
            button.SetText(type);
            button.SetOnButtonClick(() =>
            {
                _goLevel2?.SetActive(true);
                _ReBuildLevel2(_cmds[type]);
            });
        }
        _RemoveElementFrom(_level1Buttons, _types.Count);
    }

    private void _ReBuildLevel2(List<TableGlobal_Debug> rows)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var button = ButtonAt(_level2Buttons, _goTemplLevel2, i);
            if (button is null) return;
            button.SetText(row.ButtonText);
            button.SetOnButtonClick(() => Issue(row));
        }
        _RemoveElementFrom(_level2Buttons, rows.Count);
    }

    // The i-th button of a list: the one there, or a new copy of the list's template.
    private static DebugButton? ButtonAt(List<DebugButton> list, GameObject? template, int i)
    {
        if (i < list.Count) return list[i];
        if (GameObjectFactory.Clone(template, template?.transform.parent?.gameObject) is not { } go) return null;
        go.SetActive(true);
        var button = new DebugButton(go);
        list.Add(button);
        return button;
    }

    private static void _RemoveElementFrom(List<DebugButton> list, int count)
    {
        for (var i = list.Count - 1; i >= count; i--)
        {
            EngineObject.Destroy(list[i].GameObject);
            list.RemoveAt(i);
        }
    }

    /// <summary>Issues the command of a second-level button.</summary>
    public void Issue(TableGlobal_Debug row)
    {
        int arg1 = row.Param1, arg2 = 0;
        var missing = false;
        if (row.InputParamCount >= 1)
        {
            missing = !TryInt(_inputParam1, out arg1);
            if (row.InputParamCount > 1 && !TryInt(_inputParam2, out arg2)) missing = true;
        }
        if (uint.TryParse(row.CallIdOrName, NumberStyles.None, CultureInfo.InvariantCulture, out var serverCmd) && serverCmd != 0)
        {
            cmdCount++;
            Append(missing
                ? string.Format(CultureInfo.InvariantCulture, "\n{0} server cmd [{1}][{2}] need to input [{3}] args", cmdCount, serverCmd, row.Param1, row.InputParamCount)
                : string.Format(CultureInfo.InvariantCulture, "\n{0} server cmd [{1}][{2}] sent", cmdCount, serverCmd, row.Param1));
            return;
        }
        var method = typeof(DebugCmdExecute).GetMethod(row.CallIdOrName, BindingFlags.Public | BindingFlags.Static);
        if (method is null)
        {
            DebugUtil.LogError("No Debug Function found, cmd({0}), function name = {1}", row.id, row.CallIdOrName);
            return;
        }
        if (missing)
        {
            cmdCount++;
            Append(string.Format(CultureInfo.InvariantCulture, "\n{0} [{1}] need to input [{2}] args", cmdCount, row.CallIdOrName, row.InputParamCount));
            return;
        }
        object?[] args = row.InputParamCount == 2 ? new object?[] { arg1, arg2 }
            : row.InputParamCount == 1 || row.Param1 != 0 ? new object?[] { arg1 }
            : Array.Empty<object?>();
        if (method.GetParameters().Length != args.Length || method.GetParameters().Any(p => p.ParameterType != typeof(int)))
        {
            // A table row that does not match its command's arguments is the table's fault: said, and nothing is called.
            EngineLog.Error($"UIDebugPanelController: row {row.id} calls {row.CallIdOrName} with {args.Length} whole number(s), which it does not take");
            return;
        }
        try { method.Invoke(null, args); }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            EngineLog.Exception(inner, "UIDebugPanelController: " + row.CallIdOrName);
        }
        cmdCount++;
        Append(string.Format(CultureInfo.InvariantCulture, "\n{0} client method [{1}] called", cmdCount, row.CallIdOrName));
    }

    private static bool TryInt(InputField? field, out int value) =>
        int.TryParse((field?.text ?? "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private void Append(string line)
    {
        if (_txtConsole is null) return;
        _txtConsole.text += line;
    }
}
#endif
