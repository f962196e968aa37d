using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;
using Velmora.Tests.Engine.Resources;

namespace Velmora.Tests.UI;

/// <summary>A runtime with the UI root, the window table and an event system, on a screen of a given size.</summary>
public sealed class UiHarness : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly MemoryProvider _templates = new();
    private readonly BackEventManager _back = new();

    public UiHarness(int width = 1334, int height = 750)
    {
        SetScreen(width, height);
        EventSystem.Ensure();
        _ = UIRoot.Instance;
        // The back-key manager is a registered subsystem in the game; here it is set up by hand.
        _back.Init();
        _back.ToGlobal();
        UIManager.Instance.Init();
        UIManager.Instance.HookBackKey();
        Frames();
        foreach (var n in new[] { "StackA", "StackB", "StackC", "StackD", "Page" }) AddTemplate("Test/" + n, $$"""{ "name": "{{n}}", "rect": {} }""");
    }

    public EngineRuntime Runtime => _engine.Runtime;
    public UIManager Manager => UIManager.Instance;

    public void SetScreen(int width, int height)
    {
        Runtime.App.screenWidth = Runtime.Drawing.ScreenWidth = width;
        Runtime.App.screenHeight = Runtime.Drawing.ScreenHeight = height;
    }

    /// <summary>Adds a window template under the window folder ("Test/A" is "Prefabs/UI/Cooking/Test/A").</summary>
    public void AddTemplate(string windowPath, string json) => _templates.Add(UIRoot.WindowFolder + "/" + windowPath + ".json", json);

    public void Frames(int n = 1) => _engine.Frames(n);

    /// <summary>Presses and releases the pointer at a screen point (pixels, y down) over two frames.</summary>
    public void Click(System.Numerics.Vector2 p) => Pointer.Click(Runtime, () => Frames(), p);

    public void PressEscape()
    {
        Runtime.Input.KeyDown(KeyCode.Escape);
        Frames();
        Runtime.Input.KeyUp(KeyCode.Escape);
        Frames();
    }

    /// <summary>The centre of an object's rectangle in screen pixels, y down.</summary>
    public System.Numerics.Vector2 ScreenCentre(GameObject go) => Pointer.ScreenCentre(Runtime, go);

    public void Dispose()
    {
        _back.Release();
        _templates.Dispose();
        _engine.Dispose();
    }
}

/// <summary>Test windows that record their hooks.</summary>
public abstract class RecordingWindow : UIWindowController
{
    public readonly List<string> Calls = new();
    /// <summary>The windows closed in the current runtime, in order.</summary>
    public static List<string> Closed => EngineRuntime.Current.State(static _ => new ClosedWindows()).Names;

    private sealed class ClosedWindows { public readonly List<string> Names = new(); }

    protected override void PrivateAwake() { }
    public override void OnOpenWindow(object?[] objs) => Calls.Add("open");
    public override void OnReloadWindow() => Calls.Add("reload");

    public override void OnCloseWindow(bool destroy)
    {
        Calls.Add(destroy ? "destroy" : "hide");
        Closed.Add(GetType().Name + (destroy ? " destroyed" : " hidden"));
    }
}

public sealed class StackAController : RecordingWindow { }
public sealed class StackBController : RecordingWindow { }
public sealed class StackCController : RecordingWindow { }
public sealed class StackDController : RecordingWindow { }
public sealed class PageController : RecordingWindow { }
