using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// One set of step-guide widgets made from the common templates "GuideMask", "GuideNpc", "GuideArrow" and (when
/// asked) "GuideTouchAnywhere" under the UI root's guide layer, all hidden. The guide layer draws above every window
/// (it gets its own canvas of sorting order <see cref="SortingOrder"/>), so a guide can point at the level's HUD.
/// </summary>
public sealed class GuideWidgetSet
{
    /// <summary>The drawing order of the guide layer among the canvases (above the windows, below the waiting cover).</summary>
    public const int SortingOrder = 10;

    public const string MaskTemplate = "GuideMask";
    public const string NpcTemplate = "GuideNpc";
    public const string ArrowTemplate = "GuideArrow";
    public const string TouchAnywhereTemplate = "GuideTouchAnywhere";

    public GameObject? MaskUI, NpcSayUI, ArrowUI, TouchAnywhereUI;
    public GuideMask? Mask;
    public GuideNpcSay? NpcSay;
    public GuideArrow? Arrow;
    public GuideTouchAnywhere? TouchAnywhere;

    /// <summary>Makes the widgets; each press on the mask (and the catcher) goes to <paramref name="onTouch"/>.</summary>
    public static GuideWidgetSet Create(bool withTouchAnywhere, Action<GGTouchMaskEnum, Vector2> onTouch)
    {
        var set = new GuideWidgetSet();
        var root = GuideLayer();
        if (root is null)
        {
            DebugUtil.LogWarning("GuideWidgetSet: the UI root has no guide layer; the guides show nothing");
            return set;
        }
        set.MaskUI = Make(MaskTemplate, root);
        // A mask that cannot place its hole (it said why) is left out: the guides then run without dimming.
        set.Mask = set.MaskUI?.GetComponent<GuideMask>() is { Usable: true } mask ? mask : null;
        if (set.Mask is not null) set.Mask.OnTouchMaskEvent = onTouch;
        set.NpcSayUI = Make(NpcTemplate, root);
        set.NpcSay = set.NpcSayUI?.GetComponent<GuideNpcSay>();
        if (set.NpcSayUI is not null)
        {
            var s = CommonUtils.IsLE_16_10() ? 0.75f : 1f;
            set.NpcSayUI.transform.localScale = new Vector3(s, s, s);
        }
        set.ArrowUI = Make(ArrowTemplate, root);
        set.Arrow = set.ArrowUI?.GetComponent<GuideArrow>();
        if (withTouchAnywhere)
        {
            set.TouchAnywhereUI = Make(TouchAnywhereTemplate, root);
            set.TouchAnywhere = set.TouchAnywhereUI?.GetComponent<GuideTouchAnywhere>();
            if (set.TouchAnywhere is not null) set.TouchAnywhere.OnTouchMaskEvent = onTouch;
        }
        set.HideAll();
        return set;
    }

    /// <summary>The UI root's guide layer, given its own canvas above the windows on first use.</summary>
    public static Transform? GuideLayer()
    {
        if (!UIRoot.HasInstance || UIRoot.Instance.guideRoot is not { } root) return null;
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;
        if (root.GetComponent<GuideLayerCover>() is null) root.AddComponent<GuideLayerCover>();
        return root.transform;
    }

    private static GameObject? Make(string name, Transform parent)
    {
        var go = Templates.Instantiate(PathManager.CommonPrefab(name), parent);
        if (go is null) EngineLog.Error($"GuideWidgetSet: the template {PathManager.CommonPrefab(name)} is missing or broken; the guides show without it");
        return go;
    }

    /// <summary>Hides mask, bubble, hand and catcher.</summary>
    public void HideAll()
    {
        Mask?.Hide();
        NpcSay?.Hide();
        Arrow?.Hide();
        TouchAnywhere?.Hide();
    }

    /// <summary>Destroys the widgets.</summary>
    public void Release()
    {
        foreach (var go in new[] { MaskUI, NpcSayUI, ArrowUI, TouchAnywhereUI })
            if (go is not null && EngineObject.IsAlive(go)) EngineObject.Destroy(go);
        MaskUI = NpcSayUI = ArrowUI = TouchAnywhereUI = null;
        Mask = null; NpcSay = null; Arrow = null; TouchAnywhere = null;
    }
}

/// <summary>
/// On the guide layer: the step guides stand aside while a notice or a window over the home is open, or a window
/// opened after the guide began (an advert, the debug panel) lies over the middle of the screen.
/// </summary>
public sealed class GuideLayerCover : Behaviour
{
    private long _since = -1;

    /// <summary>True while the layer is hidden and lets presses through.</summary>
    public bool StandsAside { get; private set; }

    protected override void Update()
    {
        var running = CookingGuideManager.Instance?.IsRunning == true || WorldGuideManager.Instance?.IsRunning == true;
        if (!running) _since = -1;
        else if (_since < 0 && UIManager.HasInstance) _since = UIManager.Instance.OpenSerialNow;
        StandsAside = GuideCover.StandAside(gameObject, (_since < 0 ? GuideCover.CoveringWindow(null) : GuideCover.CoveringWindow(null, _since, transform)) is not null);
    }
}
