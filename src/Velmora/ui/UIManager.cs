using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The one place through which windows are opened, found and closed by resource path. It creates a window on
/// first use through the UI root, keeps it under its path, orders it in its drawing layer and keeps a stack of
/// page-like windows.
/// </summary>
public sealed class UIManager : Manager<UIManager>
{
    /// <summary>The registered type and layer of a window path.</summary>
    public struct WindowInfo
    {
        public UIWindowType windowType;
        public UIWindowLayer windowLayer;
    }

    /// <summary>Sibling index of the first window under the window parent; the ones before belong to the root.</summary>
    public const int FirstWindowSibling = 5;

    private const int LayerCount = (int)UIWindowLayer.Max + 1;

    private readonly Dictionary<string, WindowInfo> _windowsInfo = new(67, StringComparer.Ordinal);
    private readonly Dictionary<string, UIWindow> mMemoryWindows = new(StringComparer.Ordinal);
    private readonly Stack<UIWindow> mStackWindows = new();
    private readonly Dictionary<int, List<UIWindow>> _layerList = new(16);
    private bool _backHooked;
    private long _openSerial;

    /// <summary>The number of window opens so far: a window opened from now on gets a larger <see cref="UIWindow.OpenSerial"/>.</summary>
    public long OpenSerialNow => _openSerial;

    /// <summary>Whether the loading overlay is showing.</summary>
    public bool IsLoadingShown { get; private set; }

    /// <summary>Moves on whenever a window is added to or dropped from <see cref="MemoryWindows"/>.</summary>
    public long HeldVersion { get; private set; }

    /// <summary>
    /// The paths of <paramref name="paths"/> that have a held window now, in their order: a path not held has no open
    /// window. Worked out again only when the held windows change or another list is asked about, for callers that ask
    /// every frame.
    /// </summary>
    public string[] HeldAmong(string[] paths)
    {
        if (_heldAmong is { } c && ReferenceEquals(c.Of, paths) && c.Version == HeldVersion) return c.Held;
        var held = paths.Where(mMemoryWindows.ContainsKey).ToArray();
        _heldAmong = (paths, HeldVersion, held);
        return held;
    }

    private (string[] Of, long Version, string[] Held)? _heldAmong;

    /// <summary>The windows held now, by path (open or hidden).</summary>
    public IReadOnlyDictionary<string, UIWindow> MemoryWindows => mMemoryWindows;

    /// <summary>The page stack, top first.</summary>
    public IEnumerable<UIWindow> StackWindows => mStackWindows;

    /// <summary>The windows of a layer, oldest first.</summary>
    public IReadOnlyList<UIWindow> LayerWindows(UIWindowLayer layer) =>
        _layerList.TryGetValue((int)layer, out var l) ? l : Array.Empty<UIWindow>();

    /// <summary>The registration table.</summary>
    public IReadOnlyDictionary<string, WindowInfo> WindowsInfo => _windowsInfo;

    /// <summary>Fills the registration table.</summary>
    public void Init()
    {
        _windowsInfo.Clear();
        _AllWindowMeta();
    }

    private void _AllWindowMeta()
    {
        foreach (var (layer, paths) in WindowRegistry.Layers)
            foreach (var path in paths) _WindowMeta(path, layer);
    }

    /// <summary>Routes the back key to <see cref="Back"/>, once the back-key manager is registered (at start).</summary>
    public void HookBackKey()
    {
        if (_backHooked) return;
        _backHooked = true;
        BackEventManager.Subscribe(Back, 0, nameof(UIManager));
    }

    private void _WindowMeta(string path, UIWindowLayer layer) =>
        _windowsInfo[path] = new WindowInfo { windowType = UIWindowType.PopupTip, windowLayer = layer };

    protected override void OnDestroy()
    {
        if (_backHooked) BackEventManager.UnSubscribe(Back, 0);
    }

    // ---- opening ----

    /// <summary>Opens a registered window on its registered layer, without touching the page stack.</summary>
    public UIWindow? OpenHomeWindow(string path, params object?[]? objs)
    {
        if (Ending(path)) return null;
        if (!_windowsInfo.TryGetValue(path, out var info))
        {
            DebugUtil.LogError("Create ui fail: " + path + ", no windows info inited");
            return null;
        }
        var window = GetOrCreate(path, info.windowType, info.windowLayer);
        if (window is null) return null;
        LayerListInsertWindow(window);
        window.OpenSerial = ++_openSerial;
        ScreenModel.Current.Opening(window);
        window.OpenWindow(objs);
        Restack();
        ScreenModel.Current.Opened(window);
        return window;
    }

    /// <summary>The typed form for one argument record: the window receives it as its only argument (read with <see cref="UIWindow.Arg{T}"/>).</summary>
    public UIWindow? OpenHomeWindow<TArg>(string path, TArg arg) where TArg : class => OpenHomeWindow(path, new object?[] { arg });

    /// <summary>The typed form of the four-argument cooking open for one argument record.</summary>
    public UIWindow? OpenCookingWindow<TArg>(string uipath, UIWindowLayer uiWindowLayer, UIWindowType windowType, TArg arg) where TArg : class =>
        OpenCookingWindow(uipath, uiWindowLayer, windowType, new object?[] { arg });

    public UIWindow? OpenCookingWindow(string uipath, UIWindowType windowType, params object?[]? objs) =>
        OpenCookingWindow(uipath, UIWindowLayer.Tips, windowType, objs);

    /// <summary>Opens any window with a caller-chosen type and layer, and runs the page-stack rules.</summary>
    public UIWindow? OpenCookingWindow(string uipath, UIWindowLayer uiWindowLayer, UIWindowType windowType, params object?[]? objs)
    {
        DebugUtil.Log("UIManager.OpenCookingWindow {0} ({1}, {2})", uipath, uiWindowLayer, windowType);
        if (Ending(uipath)) return null;
        var window = GetOrCreate(uipath, windowType, uiWindowLayer);
        return window is null ? null : OpenOnStack(window, uipath, uiWindowLayer, windowType, objs);
    }

    public T? OpenCookingWindow<T>(string uipath, UIWindowType windowType, params object?[]? objs) where T : UIWindow =>
        As<T>(OpenCookingWindow(uipath, windowType, objs), uipath);

    public T? OpenCookingWindow<T>(string uipath, UIWindowLayer uiWindowLayer, UIWindowType windowType, params object?[]? objs) where T : UIWindow =>
        As<T>(OpenCookingWindow(uipath, uiWindowLayer, windowType, objs), uipath);

    /// <summary>Like the four-argument cooking open, but a window it creates gets controller class T directly; none when the window is not a T.</summary>
    public T? OpenWindow<T>(string path, UIWindowLayer uiWindowLayer, UIWindowType windowType, params object?[]? objs) where T : UIWindow
    {
        if (Ending(path)) return null;
        if (!mMemoryWindows.TryGetValue(path, out var window) || !EngineObject.IsAlive(window))
        {
            var created = UIRoot.Instance.CreateWindow<T>(path, windowType, uiWindowLayer);
            if (created is null)
            {
                DebugUtil.LogError("Create ui fail: " + path);
                return null;
            }
            Register(path, created, windowType, uiWindowLayer);
            window = created;
        }
        return OpenOnStack(window, path, uiWindowLayer, windowType, objs) as T;
    }

    /// <summary>
    /// True while the game ends (its quit hooks run, its objects are destroyed): nothing is shown then, so a window
    /// opened by another's destroy handler (the HUD brought back as a sale window goes) is refused with a debug line.
    /// </summary>
    private bool Ending(string path)
    {
        if (!EngineRuntime.Current.App.IsQuitting) return false;
        DebugUtil.Log("UIManager: {0} is not opened: the game is ending", path);
        return true;
    }

    private static T? As<T>(UIWindow? w, string path) where T : UIWindow
    {
        if (w is null) return null;
        return w as T ?? throw new InvalidCastException($"UIManager: the window \"{path}\" is a {w.GetType().Name}, not a {typeof(T).Name}");
    }

    private UIWindow? GetOrCreate(string path, UIWindowType type, UIWindowLayer layer)
    {
        if (mMemoryWindows.TryGetValue(path, out var held) && EngineObject.IsAlive(held) && !held.gameObject.IsPendingDestroy) return held;
        var window = UIRoot.Instance.CreateWindow(path, type, layer);
        if (window is null)
        {
            DebugUtil.LogError("Create ui fail: " + path);
            return null;
        }
        Register(path, window, type, layer);
        return window;
    }

    private void Register(string path, UIWindow window, UIWindowType type, UIWindowLayer layer)
    {
        mMemoryWindows[path] = window;
        HeldVersion++;
        window.WindowName = path;
        window.m_WindowType = type;
        window.uiWindowLayer = layer;
    }

    private UIWindow OpenOnStack(UIWindow window, string path, UIWindowLayer layer, UIWindowType windowType, object?[]? objs)
    {
        if (windowType != UIWindowType.Fixed)
        {
            if (!mStackWindows.Contains(window))
            {
                if (windowType == UIWindowType.Normal && mStackWindows.Count > 0)
                {
                    try
                    {
                        var top = mStackWindows.Peek();
                        if (EngineObject.IsAlive(top) && !ConflictDialogManager.Instance.GetFrinends(path).Contains(top.WindowName))
                            top.CloseWindowWithinUIMgr(true);
                    }
                    catch (Exception e) { DebugUtil.Log(e.Message); }
                }
                mStackWindows.Push(window);
            }
            else
            {
                while (mStackWindows.Count > 0 && !ReferenceEquals(mStackWindows.Peek(), window))
                {
                    var top = mStackWindows.Peek();
                    if (EngineObject.IsAlive(top)) top.CloseWindowWithinUIMgr(true);
                    if (mStackWindows.Count > 0 && ReferenceEquals(mStackWindows.Peek(), top)) mStackWindows.Pop();
                }
            }
        }
        if (layer != UIWindowLayer.None) LayerListInsertWindow(window);
        window.OpenSerial = ++_openSerial;
        ScreenModel.Current.Opening(window);
        window.OpenWindow(objs);
        Restack();
        ScreenModel.Current.Opened(window);
        return window;
    }

    // ---- layers ----

    private void LayerListInsertWindow(UIWindow window)
    {
        try
        {
            var key = (int)window.uiWindowLayer;
            if (!_layerList.TryGetValue(key, out var list)) _layerList[key] = list = new List<UIWindow>();
            list.Remove(window);
            list.Add(window);
            Restack();
            DebugUtil.LogWarning("{0} sibling index is {1}", window.WindowName, EngineObject.IsAlive(window.gameObject) ? window.transform.GetSiblingIndex() : -1);
            LiftAbovePendants(window);
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e);
            DebugUtil.LogError("{0}.LayerListInsertWindow error, window name = {1}", nameof(UIManager), EngineObject.IsAlive(window) ? window.gameObject.name : "");
        }
    }

    /// <summary>
    /// Puts the windows in drawing order: by their layers, each layer oldest first; a piece of the home (a window the
    /// home stands on) goes just beneath the window that covers the home while one is open (see
    /// <see cref="ScreenModel.DrawsBeneath"/>), so that nothing of the home is drawn over it.
    /// </summary>
    public void Restack()
    {
        var order = new List<UIWindow>();
        for (var layer = 0; layer < LayerCount; layer++)
            if (_layerList.TryGetValue(layer, out var l))
                foreach (var w in l)
                    if (EngineObject.IsAlive(w) && EngineObject.IsAlive(w.gameObject)) order.Add(w);
        var model = ScreenModel.Current;
        foreach (var piece in order.Where(ScreenModel.IsHomePiece).ToList())
        {
            if (model.DrawsBeneath(piece) is not { } cover) continue;
            var at = order.IndexOf(cover);
            if (at < 0 || order.IndexOf(piece) < at) continue;
            order.Remove(piece);
            order.Insert(at, piece);
        }
        var index = FirstWindowSibling;
        foreach (var w in order) w.transform.SetSiblingIndex(index++);
    }

    // The windows given a canvas of their own to draw above pieces of the windows beneath, with whether the canvas was added for it.
    private readonly Dictionary<UIWindow, (Velmora.Engine.UI.Canvas Canvas, bool Added)> _lifted = new();

    /// <summary>
    /// Windows draw in the order of their layers, and a window opened later draws above those opened before it. A
    /// window beneath may hold pieces that sort themselves above it on canvases of their own (the level completed
    /// screen's live-event pendants, at the screen's order + 3, + 2 …): a window opened over it then gets a canvas
    /// sorted just above those pieces, so it is not drawn under them and takes its presses. Opened again with no
    /// such piece beneath, it goes back to the drawing order of its layer.
    /// </summary>
    private void LiftAbovePendants(UIWindow window)
    {
        if (!EngineObject.IsAlive(window.gameObject)) return;
        var baseOrder = window.transform.parent?.GetComponentInParent<Velmora.Engine.UI.Canvas>(true)?.sortingOrder ?? 0;
        var floor = HighestPieceBeneath(window);
        var own = window.GetComponent<Velmora.Engine.UI.Canvas>();
        var ownOrder = own is { overrideSorting: true } && !_lifted.ContainsKey(window) ? own.sortingOrder : baseOrder;
        if (floor is { } top && top >= ownOrder)
        {
            var added = own is null;
            own ??= window.gameObject.AddComponent<Velmora.Engine.UI.Canvas>();
            if (!_lifted.ContainsKey(window)) _lifted[window] = (own, added);
            own.overrideSorting = true;
            own.sortingOrder = top + 1;
            return;
        }
        if (!_lifted.Remove(window, out var before) || !EngineObject.IsAlive(before.Canvas)) return;
        if (before.Added) EngineObject.Destroy(before.Canvas);
        else before.Canvas.overrideSorting = false;
    }

    // The highest sorting order of the self-sorting canvases shown inside the windows drawn beneath the window, or none.
    private int? HighestPieceBeneath(UIWindow window)
    {
        int? floor = null;
        for (var layer = 0; layer < LayerCount; layer++)
        {
            if (!_layerList.TryGetValue(layer, out var list)) continue;
            foreach (var w in list)
            {
                if (ReferenceEquals(w, window)) return floor;
                if (!EngineObject.IsAlive(w) || !w.gameObject.activeInHierarchy) continue;
                foreach (var c in w.GetComponentsInChildren<Velmora.Engine.UI.Canvas>(false))
                    if (c.overrideSorting && c.enabled && (floor is null || c.sortingOrder > floor)) floor = c.sortingOrder;
            }
        }
        return floor;
    }

    private void LayerListRemoveWindow(UIWindow window)
    {
        _lifted.Remove(window);
        try
        {
            if (_layerList.TryGetValue((int)window.uiWindowLayer, out var list)) list.Remove(window);
        }
        catch (Exception e) { DebugUtil.LogError(e); }
    }

    /// <summary>The bit of a layer in a ban mask.</summary>
    public static int LayerMask(UIWindowLayer layer) => 1 << ((int)layer & 31);

    /// <summary>The top-drawn window outside the banned layers; false (layer Max) when there is none.</summary>
    public bool GetTopWindow(out UIWindow? window, out UIWindowLayer layer, int banLayerMask)
    {
        for (var l = LayerCount - 1; l >= 0; l--)
        {
            if ((banLayerMask & (1 << l)) != 0 || !_layerList.TryGetValue(l, out var list) || list.Count == 0) continue;
            var last = list[^1];
            if (!EngineObject.IsAlive(last)) continue;
            window = last;
            layer = (UIWindowLayer)l;
            return true;
        }
        window = null;
        layer = UIWindowLayer.Max;
        return false;
    }

    // ---- closing ----

    /// <summary>Closes the window held under <paramref name="wName"/>; false when there is none.</summary>
    public bool CloseWindow(string wName, bool destroy)
    {
        if (!mMemoryWindows.TryGetValue(wName, out var window)) return false;
        window.CloseWindowOnlyCalledByUIManager(destroy);
        if (destroy)
        {
            LayerListRemoveWindow(window);
            if (mMemoryWindows.Remove(wName)) HeldVersion++;
        }
        if (mStackWindows.Count > 0 && ReferenceEquals(mStackWindows.Peek(), window))
        {
            mStackWindows.Pop();
            while (mStackWindows.Count > 0 && !IsHeld(mStackWindows.Peek())) mStackWindows.Pop();
            if (mStackWindows.Count > 0) mStackWindows.Peek().ReloadWindow();
        }
        Restack();
        ScreenModel.Current.Changed(ScreenModel.Change.WindowClosed);
        return true;
    }

    private bool IsHeld(UIWindow w) => EngineObject.IsAlive(w) && mMemoryWindows.TryGetValue(w.WindowName, out var held) && ReferenceEquals(held, w);

    /// <summary>True while <see cref="CloseAllWindows"/> or <see cref="ClearAllWindows"/> runs: a window a close opens then is closed with the others.</summary>
    public bool ClosingAll { get; private set; }

    /// <summary>Closes the stack from the top down to the first Fixed window, then closes and destroys everything.</summary>
    public void CloseAllWindows(bool destroy)
    {
        ClosingAll = true;
        try
        {
            while (mStackWindows.Count > 0)
            {
                var top = mStackWindows.Peek();
                if (top.m_WindowType == UIWindowType.Fixed) break;
                if (IsHeld(top))
                {
                    try { top.CloseWindowOnlyCalledByUIManager(destroy); }
                    catch (Exception e) { DebugUtil.LogError(e); }
                    if (destroy && mMemoryWindows.Remove(top.WindowName)) HeldVersion++;
                }
                mStackWindows.Pop();
            }
            ClearAllWindows();
        }
        catch (Exception e) { DebugUtil.LogError(e); }
        finally { ClosingAll = false; }
    }

    /// <summary>How many times every window was closed at once (a change of scene, Play): a window gone meanwhile was not closed by the player.</summary>
    public int ClearCount { get; private set; }

    /// <summary>Closes and destroys every window held and forgets them all.</summary>
    public void ClearAllWindows()
    {
        ClearCount++;
        var closingAll = ClosingAll;
        ClosingAll = true;
        try
        {
            // A window's close may open another (a window's close asking for the HUD back): what opens meanwhile is
            // closed too, in the next round, so that no window outlives the clear unheld (a HUD left over in the next
            // scene, taking presses there).
            for (var round = 0; round < ClearRounds && mMemoryWindows.Values.Any(EngineObject.IsAlive); round++)
                foreach (var path in mMemoryWindows.Keys.ToArray())
                    if (mMemoryWindows.TryGetValue(path, out var w) && EngineObject.IsAlive(w)) w.CloseWindowWithinUIMgr(true);
            foreach (var (path, w) in mMemoryWindows)
                if (EngineObject.IsAlive(w))
                {
                    DebugUtil.LogError("UIManager: {0} opened again by every clear of the windows; destroyed", path);
                    EngineObject.Destroy(w.gameObject);
                }
            mMemoryWindows.Clear();
            HeldVersion++;
            foreach (var l in _layerList.Values) l.Clear();
        }
        catch (Exception e) { DebugUtil.LogError(e); }
        finally { ClosingAll = closingAll; }
    }

    // How many times the clear closes what the closes before opened.
    private const int ClearRounds = 4;

    /// <summary>The window under <paramref name="path"/> when it exists and is active.</summary>
    public UIWindow? GetOpenedWindowByPath(string path) =>
        mMemoryWindows.TryGetValue(path, out var w) && EngineObject.IsAlive(w) && w.gameObject.activeSelf ? w : null;

    public T? GetOpenedWindowByPath<T>(string path) where T : UIWindow => As<T>(GetOpenedWindowByPath(path), path);

    /// <summary>
    /// Offers a back request to the window the screen model names: the top-drawn open window that takes it (not
    /// Fixed, not a screen's own window or a piece beside it); false when there is none. A window that covers a change
    /// of screen takes it and stays.
    /// </summary>
    public bool Back()
    {
        if (ScreenModel.Current.StoryVideoHoldsTheScreen)
        {
            BackEventManager.TakenBy("the opening story video");
            return true;
        }
        if (ScreenModel.Current.BackTarget() is not { } w || !IsHeld(w) || !(ScreenModel.CoversAChange(w) || w.OnBack())) return false;
        BackEventManager.TakenBy(w.WindowName);
        return true;
    }

    public void ShowLoading() => SetLoading(true);
    public void HideLoading() => SetLoading(false);

    private void SetLoading(bool shown)
    {
        IsLoadingShown = shown;
        var overlay = UIRoot.HasInstance ? UIRoot.Instance.mUILoading : null;
        if (overlay is not null && EngineObject.IsAlive(overlay)) overlay.SetActive(shown);
    }
}
