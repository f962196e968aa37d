using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Base of every window: the controller component on a window template's root. The window manager creates,
/// opens and closes it; the window finds its children by path, binds its buttons and keeps the game-event
/// listeners it registered so that they are removed together.
/// </summary>
public abstract class UIWindow : Behaviour
{
    /// <summary>Sound played when a window opens.</summary>
    public const string OpenSound = "sfx_panel_in";
    /// <summary>Sound played when a window closes.</summary>
    public const string CloseSound = "sfx_panel_out";
    /// <summary>Sound of a button click.</summary>
    public const string ClickSound = "sfx_button_s";

    protected string mWindowName = "";
    public bool isPlayDefaultOpenAudio = true;
    public bool isPlayDefaultCloseAudio = true;
    public UIWindowType m_WindowType = UIWindowType.Normal;
    public UIWindowLayer uiWindowLayer = UIWindowLayer.None;

    /// <summary>True while the window is shown.</summary>
    public bool mIsOpen;

    /// <summary>The window manager's count of opens at this window's last open: a later open has a larger number.</summary>
    public long OpenSerial { get; internal set; }

    protected readonly Dictionary<string, List<Action<BaseEvent>>> _dicEvts = new(StringComparer.Ordinal);

    /// <summary>The resource path the manager registered the window under.</summary>
    public string WindowName { get => mWindowName; set => mWindowName = value ?? ""; }

    protected override void Awake()
    {
        LocalizeLabels(gameObject, key =>
        {
            var result = "";
            return LocalizationManager.Instance.TryGetLocalizedString(key, ref result) ? result : null;
        });
        PrivateAwake();
        AddEventListener();
    }

    protected override void OnDestroy()
    {
        RemoveEvents();
        // Destroyed while shown (not closed through the manager): the screen has one window fewer.
        if (!mIsOpen) return;
        mIsOpen = false;
        ScreenModel.CurrentOrNull?.Changed(ScreenModel.Change.WindowClosed);
    }

    /// <summary>Replaces the text of every label under <paramref name="root"/> (inactive ones too) by the lookup's answer for its trimmed text; a null answer keeps the label as it is.</summary>
    internal static void LocalizeLabels(GameObject root, Func<string, string?> lookup)
    {
        foreach (var label in root.GetComponentsInChildren<Text>(true))
        {
            if (lookup(label.text.Trim()) is { } text) label.text = text;
        }
    }

    // ---- hooks ----

    public virtual void OpenWindowAudio()
    {
        if (isPlayDefaultOpenAudio) PlaySound(OpenSound);
    }

    /// <summary>
    /// False for the windows a scene stands on (the home's room, its HUD, the currency bar and the experience bar):
    /// the back key passes over them to the window above or below, so it never takes a scene's own screen away.
    /// </summary>
    public virtual bool ClosesOnBack => true;

    /// <summary>
    /// False while the window, open and taking the back key in general, stands aside for a moment (a guide not drawn
    /// while a window lies over its target): the key goes to the window beneath.
    /// </summary>
    public virtual bool TakesBackNow => true;

    /// <summary>The reaction to a back request: closes this window with destroy; true when the manager held it.</summary>
    public virtual bool OnBack()
    {
        PlaySound(ClickSound);
        return UIManager.Instance.CloseWindow(WindowName, true);
    }

    public virtual void AddEventListener() { }
    public virtual void OnOpenWindow(object?[] objs) { }
    public virtual void OnCloseWindow(bool destroy) { }
    public virtual void OnReloadWindow() { }

    /// <summary>The window's one-time set-up: finding children and binding buttons.</summary>
    protected abstract void PrivateAwake();

    // ---- lifecycle driven by the manager ----

    public void OpenWindow(object?[]? objs)
    {
        ShowUI();
        OnOpenWindow(objs ?? Array.Empty<object?>());
        OpenWindowAudio();
    }

    public void CloseWindowOnlyCalledByUIManager(bool destroy)
    {
        OnCloseWindow(destroy);
        CloseWindowAudio();
        if (destroy)
        {
            DestroyUI();
            RemoveEvents();
        }
        else HideUI();
    }

    public void ReloadWindow()
    {
        ShowUI();
        OnReloadWindow();
    }

    public void ShowUI()
    {
        if (!EngineObject.IsAlive(gameObject) || gameObject.IsPendingDestroy)
        {
            DebugUtil.LogError("UI已被销毁:" + WindowName);
            return;
        }
        mIsOpen = true;
        gameObject.SetActive(true);
    }

    public void HideUI()
    {
        mIsOpen = false;
        if (EngineObject.IsAlive(gameObject)) gameObject.SetActive(false);
    }

    public void DestroyUI()
    {
        mIsOpen = false;
        if (EngineObject.IsAlive(gameObject)) Destroy(gameObject);
    }

    public void CloseWindowAudio()
    {
        if (isPlayDefaultCloseAudio && mIsOpen) PlaySound(CloseSound);
    }

    /// <summary>Asks the manager to close the window registered under this window's name.</summary>
    public bool CloseWindowWithinUIMgr(bool destroy) => UIManager.Instance.CloseWindow(WindowName, destroy);

    // ---- helpers for controllers ----

    /// <summary>The descendant at a "/"-separated path below <paramref name="parent"/> (the window's root when none); no log.</summary>
    public GameObject? FindObj(string path, GameObject? parent = null)
    {
        var from = parent ?? (EngineObject.IsAlive(this) ? gameObject : null);
        if (from is null || !EngineObject.IsAlive(from)) return null;
        if (parent is null) (_lookedUp ??= new HashSet<string>(StringComparer.Ordinal)).Add(path);
        return from.transform.Find(path)?.gameObject;
    }

    private HashSet<string>? _lookedUp;

    /// <summary>The paths below the window's root that this window has looked up so far (the template test holds them against the declared children).</summary>
    internal IReadOnlyCollection<string> LookedUpPaths => (IReadOnlyCollection<string>?)_lookedUp ?? Array.Empty<string>();

    /// <summary>The declared child: the object, its transform or its component; logged when the template lacks it.</summary>
    public T? Get<T>(UIChild<T> child) where T : class
    {
        var found = child.On(FindObj(child.Path));
        if (found is null) DebugUtil.LogError("GetItem failed, window controller name : {0}, child = {1}", GetType().Name, child);
        return found;
    }

    /// <summary>Binds a click on the declared button; returns its object (none, logged, when the template lacks it).</summary>
    public GameObject? BindClick(UIChild<Button> child, Action<GameObject> action, bool playAudio = true)
    {
        var button = Get(child);
        if (button is null) return null;
        var go = button.gameObject;
        button.onClick.AddListener(() =>
        {
            if (playAudio) PlaySound(ClickSound);
            action(go);
        });
        return go;
    }

    /// <summary>
    /// Every child a window class declares: the static <see cref="IUIChild"/> fields (and arrays of them) of the class and of its bases up
    /// to the class whose set-up (<see cref="PrivateAwake"/>) runs, since a set-up of its own replaces its base's.
    /// </summary>
    public static IReadOnlyList<IUIChild> DeclaredChildren(Type windowClass)
    {
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
                                                        System.Reflection.BindingFlags.DeclaredOnly;
        var list = new List<IUIChild>();
        for (var t = windowClass; t is not null && t != typeof(UIWindow); t = t.BaseType)
        {
            foreach (var f in t.GetFields(declared | System.Reflection.BindingFlags.Static))
            {
                if (typeof(IUIChild).IsAssignableFrom(f.FieldType) && f.GetValue(null) is IUIChild c) list.Add(c);
                else if (typeof(IEnumerable<IUIChild>).IsAssignableFrom(f.FieldType) && f.GetValue(null) is IEnumerable<IUIChild> many) list.AddRange(many);
            }
            if (t.GetMethod(nameof(PrivateAwake), declared | System.Reflection.BindingFlags.Instance) is not null) break;
        }
        return list;
    }

    /// <summary>Binds a click on the button at <paramref name="target"/>; returns the object found (also without a button).</summary>
    public GameObject? BindClick(string target, GameObject? parent, Action<GameObject> action, bool playAudio = true)
    {
        var go = FindObj(target, parent);
        if (go is null)
        {
            DebugUtil.LogError("未找到\u3000" + gameObject.name + "/" + target);
            return null;
        }
        var button = go.GetComponent<Button>();
        button?.onClick.AddListener(() =>
        {
            if (playAudio) PlaySound(ClickSound);
            action(go);
        });
        return go;
    }

    public void AddEvent(string key, Action<BaseEvent> callback)
    {
        EventDispatcher.Instance.AddEventListener(key, callback);
        if (!_dicEvts.TryGetValue(key, out var list)) _dicEvts[key] = list = new List<Action<BaseEvent>>();
        list.Add(callback);
    }

    public void RemoveEvents()
    {
        if (_dicEvts.Count == 0) return;
        var dispatcher = EventDispatcher.HasInstance ? EventDispatcher.Instance : null;
        foreach (var (key, list) in _dicEvts)
            foreach (var cb in list) dispatcher?.RemoveEventListener(key, cb);
        _dicEvts.Clear();
    }

    /// <summary>The window argument at <paramref name="index"/> when it is a <typeparamref name="T"/> (the typed opens pass their record at 0); else none.</summary>
    public static T? Arg<T>(object?[] objs, int index = 0) where T : class => index >= 0 && index < objs.Length ? objs[index] as T : null;

    /// <summary>Clears a one-shot callback and then runs it, so that it runs once even when it opens or closes windows.</summary>
    protected static void InvokeOnce(ref Action? callback)
    {
        var cb = callback;
        callback = null;
        cb?.Invoke();
    }

    /// <summary>Plays a UI sound at full volume.</summary>
    protected static void PlaySound(string name) => AudioManager.Instance.PlaySound(name, 1f);
}
