#if DEBUG
using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>
/// The memory inspector panel: one scrolling object inspector over the whole screen listing its own options, the
/// static members of the class typed into "Input Type", the room manager, the engine's quality settings and the
/// window manager. Every row can be opened and its values changed in place.
/// </summary>
public sealed class MBCodeMemInspector : Behaviour
{
    public readonly Inspector v = new();
    public Vector2 scroll;
    public string inputType = "Framework.Main";

    /// <summary>The canvas over the game while the panel is shown, so that a press on the panel reaches no window below it.</summary>
    public GameObject? inputBlocker;

    private string? _lookedUp;
    private Type? _type;
    private string? _lastError;

    protected override void Awake()
    {
        inputBlocker = GameObject.CreateUI("InputBlocker", transform);
        ((RectTransform)inputBlocker.transform).SetFullRect();
        var canvas = inputBlocker.AddComponent<Velmora.Engine.UI.Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 32000;
        inputBlocker.AddComponent<Velmora.Engine.UI.Image>().color = Color.Clear;
    }

    protected override void OnGUI()
    {
        var skin = GUI.skin;
        try { Draw(); }
        catch (Exception e)
        {
            // The pass ends here and the next one draws from the top again; the same failure is logged once.
            var error = "MBCodeMemInspector: drawing failed: " + e.GetType().Name + ": " + LogText.Clip(e.Message);
            if (error != _lastError) DebugUtil.LogError(error);
            _lastError = error;
        }
        finally { GUI.skin = skin; } // the panel's big black text stays the panel's
    }

    private void Draw()
    {
        var style = new GUIStyle(GUI.skin.label) { fontSize = 32, textColor = Color.Black };
        GUI.skin = new GUISkin { textField = style, textArea = style, label = style, button = style, toggle = style, box = style };
        // A pale sheet behind the rows keeps the black text readable over any screen of the game.
        var sheet = new GUIStyle(GUIStyle.none) { background = new Color(1f, 1f, 1f, 0.8f) };
        using (GUITools.VerticalScope(sheet, GUILayout.Width(EngineRuntime.Current.App.screenWidth)))
        using (GUITools.Scroll(ref scroll))
        {
            v.Inspect("Inspector Options", "options", v.options, null, null, null);
            inputType = GUITools.TextField("Input Type", inputType) ?? inputType;
            v.Inspect(inputType, inputType, FindClass(inputType), null, null, null);
            v.Inspect("RoomManager", "RoomManager", RoomManager.Instance, null, null, null);
            v.Inspect("QualitySettings", "QualitySettings", typeof(DeviceSettings), null, null, null);
            v.Inspect("UIManager", "UIManager", UIManager.Instance, null, null, null);
        }
    }

    /// <summary>The class of that full name: among the game's own first, then among all loaded classes; none when nothing matches.</summary>
    private Type? FindClass(string name)
    {
        if (name == _lookedUp) return _type;
        _lookedUp = name;
        _type = typeof(MBCodeMemInspector).Assembly.GetType(name, false)
            ?? AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(name, false)).FirstOrDefault(t => t is not null);
        return _type;
    }
}
#endif
