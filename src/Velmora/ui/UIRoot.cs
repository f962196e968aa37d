using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The top of the UI tree: the root canvas with its scaler, the parent of every window, the fixed roots and the
/// loading overlay. It turns a window path into a live window (template plus the controller named after the
/// path) and offers the UI's screen-fitting and touch switches. Made on first use from the template
/// <see cref="LayoutPath"/>, and kept across scene loads.
/// </summary>
public sealed class UIRoot : Manager<UIRoot>
{
    /// <summary>The template of the root's own layout.</summary>
    public const string LayoutPath = "Prefabs/UI/UIRoot";
    /// <summary>Folder of the window templates.</summary>
    public const string WindowFolder = "Prefabs/UI/Cooking";
    /// <summary>Built-in fallback folder of every window template.</summary>
    public const string BuiltInFolder = "Loading/";
    /// <summary>Suffix of the tablet variant of a template.</summary>
    public const string PadSuffix = "_Pad";
    /// <summary>Name of the full-screen input object under the window parent.</summary>
    public const string DispatcherName = "UIEventDispatcher";

    public enum ECanvasScaler { S1365_768 = 0, S1334_750 = 1, portrait = 2 }

    public Canvas? mRootCanvas;
    public GameObject? mRoot;
    public Camera? mUICamera;
    public GameObject? worldRoot;
    public GameObject? guideRoot;
    public GameObject? cookRoot;
    private GameObject? _dispatcher;
    public GameObject? mUILoading;
    private bool isDirty;
    private FontFace? dirtyFont;
    private Canvas? _canvas;
    private bool _started;

    /// <summary>The six frustum planes of the UI camera; empty without one.</summary>
    public Plane[] CameraPlanes { get; private set; } = Array.Empty<Plane>();

    /// <summary>The full-screen input object under the window parent, once made.</summary>
    public GameObject? Dispatcher => _dispatcher;

    protected override void InitImmediately()
    {
        if (mRoot is not null) return;
        var layout = Templates.Instantiate(LayoutPath, transform);
        if (layout is null)
        {
            DebugUtil.LogError("UIRoot: the layout template {0} is missing; windows cannot be shown", LayoutPath);
            return;
        }
        mRootCanvas = layout.GetComponent<Canvas>();
        mRoot = layout.transform.Find("Root")?.gameObject;
        worldRoot = mRoot?.transform.Find("WorldRoot")?.gameObject;
        cookRoot = mRoot?.transform.Find("CookRoot")?.gameObject;
        guideRoot = mRoot?.transform.Find("GuideRoot")?.gameObject;
        mUILoading = mRoot?.transform.Find("UILoading")?.gameObject;
        _canvas = mRoot?.GetComponent<Canvas>() ?? mRootCanvas;
        // The loading panel's slider and percentage start from nought each time it is hidden.
        if (mUILoading is not null && mUILoading.GetComponent<SliderZero>() is null) mUILoading.AddComponent<SliderZero>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (mUICamera is not null) CameraPlanes = FrustumPlanes(mUICamera);
        FontFace.textureRebuilt += OnFontTextureRebuilt;
    }

    protected override void OnDestroy() => FontFace.textureRebuilt -= OnFontTextureRebuilt;

    private void OnFontTextureRebuilt(FontFace font)
    {
        dirtyFont = font;
        isDirty = true;
    }

    // At the end of the frame, the labels drawn with a font whose glyph texture was rebuilt lay themselves out again.
    protected override void LateUpdate()
    {
        if (!isDirty) return;
        isDirty = false;
        var font = dirtyFont;
        dirtyFont = null;
        if (font is null) return;
        foreach (var label in GameObject.FindObjectsOfType<Text>(true))
            if (ReferenceEquals(label.font ?? FontLibrary.Default, font)) label.FontTextureChanged();
    }

    protected override void Update()
    {
        FitScreen();
        if (_started) return;
        _started = true;
        UIEventDispatcherAttach();
    }

    private (int w, int h, Vector2 reference) _fitted;
    private bool? _portrait;

    /// <summary>
    /// Keeps the root canvas fitted to the screen: after a resize or a change of the canvas's reference layout the
    /// scaler's match is set again, and when the screen turns between portrait and landscape the orientation event
    /// goes out to the screens that listen to it.
    /// </summary>
    private void FitScreen()
    {
        var scaler = mRootCanvas?.GetComponent<CanvasScaler>();
        var app = EngineRuntime.Current.App;
        if (scaler is null || app.screenWidth <= 0 || app.screenHeight <= 0) return;
        var now = (app.screenWidth, app.screenHeight, scaler.referenceResolution);
        if (now == _fitted) return;
        _fitted = now;
        ScreenFitUtils.AdjustScreenWidthAndHeight(scaler.transform);
        var portrait = app.screenHeight > app.screenWidth;
        if (_portrait is { } was && was != portrait) EventDispatcher.Instance.DispatchEvent(new ScreenOrientationChangedEvent());
        _portrait = portrait;
    }

    private void UIEventDispatcherAttach()
    {
        if (mRoot is null) return;
        var go = GameObject.CreateUI(DispatcherName, mRoot.transform);
        ((RectTransform)go.transform).SetFullRect();
        go.AddComponent<UIEventDispatcher>();
        _dispatcher = go;
        RefreshUIEventDispatcher();
    }

    /// <summary>Moves the input object below every window.</summary>
    public void RefreshUIEventDispatcher()
    {
        if (_dispatcher is not null && EngineObject.IsAlive(_dispatcher)) _dispatcher.transform.SetAsFirstSibling();
    }

    // ---- windows ----

    /// <summary>The controller class name of a window path: its last segment + "Controller" (GameMainUI2 shares GameMainUI's).</summary>
    public static string ControllerClassName(string windowName)
    {
        var name = windowName[(windowName.LastIndexOf('/') + 1)..] + "Controller";
        return name == "GameMainUI2Controller" ? "GameMainUIController" : name;
    }

    /// <summary>The window class of that name, or none when there is no such class or it is not a window.</summary>
    public static Type? FindWindowClass(string className)
    {
        // The game's own classes are registered ahead of any other assembly's; the registry scans each assembly once.
        ComponentRegistry.RegisterAssembly(typeof(UIRoot).Assembly);
        var type = Templates.FindComponentType(className);
        return type is not null && typeof(UIWindow).IsAssignableFrom(type) ? type : null;
    }

    /// <summary>The template of a window: the tablet variant first on a screen at most 1.605 times as long as wide, the built-in folder as fallback.</summary>
    public static Template? LoadWindowTemplate(string windowName)
    {
        Template? t = null;
        if (CommonUtils.IsLE_16_10())
            t = Templates.Load(WindowFolder + "/" + windowName + PadSuffix) ?? Templates.Load(BuiltInFolder + windowName + PadSuffix);
        return t ?? Templates.Load(WindowFolder + "/" + windowName) ?? Templates.Load(BuiltInFolder + windowName);
    }

    /// <summary>Instantiates the window at a path with the controller named after it; none (with an error) when the template or class is missing.</summary>
    public UIWindow? CreateWindow(string windowName, UIWindowType type, UIWindowLayer layer)
    {
        var go = InstantiateTemplate(windowName);
        if (go is null) return null;
        var cls = ControllerClassName(windowName);
        var windowType = FindWindowClass(cls);
        if (windowType is null)
        {
            DebugUtil.LogError("Cant find UIWindow: {0}, check the name or remove any outter namespace.", cls);
            EngineObject.DestroyImmediate(go); // no controller: nothing of the window stays in the UI tree
            return null;
        }
        var window = (UIWindow)go.AddComponent(windowType);
        RefreshUIEventDispatcher();
        return window;
    }

    /// <summary>Like <see cref="CreateWindow"/> with the controller class given directly.</summary>
    public T? CreateWindow<T>(string windowName, UIWindowType type, UIWindowLayer layer) where T : UIWindow
    {
        var go = InstantiateTemplate(windowName);
        if (go is null) return null;
        if (typeof(T).IsAbstract)
        {
            DebugUtil.LogError("Cant find UIWindow: {0}, check the name or remove any outter namespace.", typeof(T).Name);
            EngineObject.DestroyImmediate(go);
            return null;
        }
        var window = (T)go.AddComponent(typeof(T));
        RefreshUIEventDispatcher();
        return window;
    }

    private GameObject? InstantiateTemplate(string windowName)
    {
        var template = LoadWindowTemplate(windowName);
        if (template is null || mRoot is null)
        {
            DebugUtil.LogError("{0}.CreateWindow, cannot find window resource : {1}", nameof(UIRoot), windowName);
            return null;
        }
        return template.Instantiate(mRoot.transform);
    }

    // ---- screen ----

    /// <summary>Screen size divided by the window parent's rectangle size, per axis.</summary>
    public Vector2 GetScreenCanvasScale()
    {
        if (mRoot?.transform is not RectTransform rt || rt.rect.width == 0 || rt.rect.height == 0) return Vector2.One;
        var app = EngineRuntime.Current.App;
        return new Vector2(app.screenWidth / rt.rect.width, app.screenHeight / rt.rect.height);
    }

    /// <summary>Turns input to every window on or off.</summary>
    public void EnableTouch(bool b)
    {
        var group = mRootCanvas?.GetComponent<CanvasGroup>();
        if (group is null) return;
        group.interactable = b;
        group.blocksRaycasts = b;
    }

    /// <summary>Static form used by the windows.</summary>
    public static void SetTouch(bool b)
    {
        if (EngineRuntime.HasCurrent) Instance.EnableTouch(b);
    }

    /// <summary>The root canvas scaler's match factor: 0 fits the width, 1 the height; nothing without a scaler.</summary>
    public float MatchWidthOrHeight
    {
        get => mRootCanvas?.GetComponent<CanvasScaler>()?.matchWidthOrHeight ?? 0f;
        set
        {
            if (mRootCanvas?.GetComponent<CanvasScaler>() is { } s) s.matchWidthOrHeight = value;
        }
    }

    public void SwitchCanvasScaler(ECanvasScaler scaler)
    {
        var s = mRootCanvas?.GetComponent<CanvasScaler>();
        if (s is null) return;
        s.referenceResolution = scaler switch
        {
            ECanvasScaler.S1365_768 => new Vector2(1365, 768),
            ECanvasScaler.S1334_750 => new Vector2(1334, 750),
            _ => new Vector2(750, 1334),
        };
    }

    /// <summary>Keeps an element inside the safe area (or the whole root when none); true when an axis was clamped.</summary>
    public bool FitUIPos(RectTransform? ui, RectTransform? safeArea)
    {
        if (ui is null) return false;
        if (safeArea is null || mRoot?.transform is not RectTransform root) return FitUIPos(ui, 0, 0, 0, 0);
        var c = root.InverseTransformPoint(safeArea.position);
        var dW = MathF.Abs(safeArea.rect.width - root.rect.width);
        var dH = MathF.Abs(safeArea.rect.height - root.rect.height);
        float top = 0, bottom = 0, left = 0, right = 0;
        if (dH > 1) { top = dH / 2 - c.Y; bottom = dH / 2 + c.Y; }
        if (dW > 1) { left = dW / 2 + c.X; right = dW / 2 - c.X; }
        return FitUIPos(ui, top, bottom, left, right);
    }

    public bool FitUIPos(RectTransform? ui, float marginTop, float marginBottom, float marginLeft, float marginRight)
    {
        if (ui is null || mRoot?.transform is not RectTransform root) return false;
        var p = root.InverseTransformPoint(ui.position);
        float w = ui.rect.width, h = ui.rect.height, W = root.rect.width, H = root.rect.height;
        var clamped = false;
        float limit;
        if (p.X > 0)
        {
            limit = W / 2 - marginRight - w / 2;
            if (limit <= p.X) { p.X = limit; clamped = true; }
        }
        else
        {
            limit = -(W / 2 - marginLeft - w / 2);
            if (p.X <= limit) { p.X = limit; clamped = true; }
        }
        if (p.Y > 0)
        {
            limit = H / 2 - marginTop - h / 2;
            if (limit <= p.Y) { p.Y = limit; clamped = true; }
        }
        else
        {
            limit = -(H / 2 - marginBottom - h / 2);
            if (p.Y <= limit) { p.Y = limit; clamped = true; }
        }
        ui.position = root.TransformPoint(p);
        return clamped;
    }

    private static Plane[] FrustumPlanes(Camera cam)
    {
        // An orthographic UI camera: left, right, bottom, top, near and far planes of its view box.
        var half = cam.orthographicSize;
        var halfW = half * cam.aspect;
        var c = cam.transform.position;
        return new[]
        {
            new Plane(Vector3.UnitX, -(c.X - halfW)), new Plane(-Vector3.UnitX, c.X + halfW),
            new Plane(Vector3.UnitY, -(c.Y - half)), new Plane(-Vector3.UnitY, c.Y + half),
            new Plane(Vector3.UnitZ, 1000), new Plane(-Vector3.UnitZ, 1000),
        };
    }
}
