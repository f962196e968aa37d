using Halvik;
using Velmora.Engine;

/// <summary>
/// Offers the back key to subscribed handlers in ascending priority until one consumes it, and supplies the
/// handler that asks the player to confirm leaving the game.
/// </summary>
public class BackEventManager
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

    private static BackEventManager? _instance;

    /// <summary>The manager that static subscriptions go to (created on first use).</summary>
    public static BackEventManager Instance => _instance ??= new BackEventManager();

    /// <summary>The exit prompt is barred.</summary>
    public bool ForbidenExit;

    private readonly List<ActionItem> actionHandlers = new();
    private Device? _device;

    /// <summary>Hooks <see cref="Back"/> on the device's back-key callbacks.</summary>
    public void Init()
    {
        _instance = this;
        _device = Device.Instance;
        _device.AddBackButtonCallback(Back);
    }

    public void Release() => _device?.RemoveBackButtonCallback(Back);

    public static void Subscribe(Func<bool>? handler, int priority, string name)
    {
        if (handler is null) return;
        var item = new ActionItem(name, priority, handler);
        var list = Instance.actionHandlers;
        if (list.Contains(item)) return;
        list.Add(item);
        list.Sort((a, b) => a.priority.CompareTo(b.priority));
    }

    public static void UnSubscribe(Func<bool>? handler, int priority)
    {
        if (handler is null) return;
        Instance.actionHandlers.Remove(new ActionItem("", priority, handler));
    }

    public static void UnSubscribe(string name)
    {
        var list = Instance.actionHandlers;
        for (var i = list.Count - 1; i >= 0; i--) if (list[i].name == name) list.RemoveAt(i);
    }

    /// <summary>Offers the key to the handlers by ascending priority until one returns true.</summary>
    public void Back()
    {
        Log("Start Back");
        foreach (var item in actionHandlers.ToArray())
        {
            bool consumed;
            try { consumed = item.action(); }
            catch (Exception e) { DebugUtil.LogError(e); consumed = false; }
            Log(consumed ? "{0}:true,priority:{1}" : "{0}:false,priority:{1}", item.name, item.priority);
            if (consumed) return;
        }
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
