using Framework;
using Halvik;
using Velmora.Engine;

/// <summary>
/// Offers the back key to subscribed handlers in ascending priority until one consumes it, and supplies the
/// handler that asks the player to confirm leaving the game. Registered with the game's subsystems, which give it
/// its global instance.
/// </summary>
public class BackEventManager : GlobalSystem<BackEventManager>, IInitable
{
    /// <summary>One subscribed handler; equal when handler and priority are equal (the name plays no part).</summary>
    public sealed class ActionItem(string name, int priority, Func<bool> action) : IEquatable<ActionItem>
    {
        public string name = name;
        public int priority = priority;
        public Func<bool> action = action;

        public bool Equals(ActionItem? o) => o is not null && o.priority == priority && Equals(o.action, action);
        public override bool Equals(object? obj) => Equals(obj as ActionItem);
        public override int GetHashCode() => string.Format("{0},{1}", action.Method + "@" + action.Target?.GetHashCode(), priority).GetHashCode(StringComparison.Ordinal);
    }

    /// <summary>The exit prompt is barred.</summary>
    public bool ForbidenExit;

    private readonly List<ActionItem> actionHandlers = new();
    private Device? _device;

    /// <summary>Hooks <see cref="Back"/> on the device's back-key callbacks.</summary>
    public void Init()
    {
        _device = Device.Instance;
        _device.AddBackButtonCallback(Back);
    }

    public void Release() => _device?.RemoveBackButtonCallback(Back);

    /// <summary>The global instance's handler list; none (logged) before the manager is registered.</summary>
    private static List<ActionItem>? Handlers(string operation)
    {
        if (Instance is { } m) return m.actionHandlers;
        DebugUtil.LogError("BackEventManager.{0}: the manager is not registered", operation);
        return null;
    }

    public static void Subscribe(Func<bool>? handler, int priority, string name)
    {
        if (handler is null || Handlers(nameof(Subscribe)) is not { } list) return;
        var item = new ActionItem(name, priority, handler);
        if (list.Contains(item)) return;
        list.Add(item);
        list.Sort((a, b) => a.priority.CompareTo(b.priority));
    }

    public static void UnSubscribe(Func<bool>? handler, int priority)
    {
        if (handler is null) return;
        Handlers(nameof(UnSubscribe))?.Remove(new ActionItem("", priority, handler));
    }

    public static void UnSubscribe(string name)
    {
        if (Handlers(nameof(UnSubscribe)) is not { } list) return;
        for (var i = list.Count - 1; i >= 0; i--) if (list[i].name == name) list.RemoveAt(i);
    }

    /// <summary>
    /// One back key press and who answered it: the handler of the chain that took it (none when none did), the window
    /// the window manager gave it to when that handler was the window manager's, and how many answered it: the chain
    /// answers once at most, and every other callback of the device that heard the same press counts as one more.
    /// </summary>
    public readonly record struct BackPress(int Frame, string? Handler, string? Window, int Answers);

    private int _pressFrame = -1;
    private string? _pressHandler, _pressWindow;

    /// <summary>The last back key press the chain was offered (frame −1 before the first).</summary>
    public BackPress LastPress
    {
        get
        {
            var others = _device is { } d && d.LastPressFrame == _pressFrame ? d.LastPressCallbacks - 1 : 0;
            return new BackPress(_pressFrame, _pressHandler, _pressWindow, (_pressHandler is null ? 0 : 1) + Math.Max(0, others));
        }
    }

    /// <summary>The window manager tells which window took the press being offered.</summary>
    public static void TakenBy(string window)
    {
        if (Instance is { } m) m._pressWindow = window;
    }

    /// <summary>Offers the key to the handlers by ascending priority until one returns true.</summary>
    public void Back()
    {
        Log("Start Back");
        _pressFrame = Velmora.Engine.Time.frameCount;
        _pressHandler = _pressWindow = null;
        foreach (var item in actionHandlers.ToArray())
        {
            bool consumed;
            try { consumed = item.action(); }
            catch (Exception e) { DebugUtil.LogError(e); consumed = false; }
            Log(consumed ? "{0}:true,priority:{1}" : "{0}:false,priority:{1}", item.name, item.priority);
            if (!consumed) continue;
            _pressHandler = item.name;
            return;
        }
        _pressWindow = null;
    }

    /// <summary>Asks the player to confirm leaving; false (nothing shown) while the exit is barred.</summary>
    public bool HandleBackAction()
    {
        if (ForbidenExit) { Log("ForbidenExit"); return false; }
        try
        {
            FrameworkHooks.ShowMsgBox("&key.UI_POPUP_EXIT_Title", "&key.UI_POPUP_EXIT_Content", "&key.UI_button_ok", () =>
            {
                FrameworkHooks.BeforeExit();
                if (EngineRuntime.HasCurrent) EngineRuntime.Current.App.RequestQuit();
            });
        }
        catch (Exception e) { Log(e.StackTrace ?? e.Message); }
        return true;
    }

    public virtual void Log(string str, params object?[] args) => DebugUtil.Log("BackEvent:" + str, args);
}
