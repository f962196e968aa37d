using Halvik;
using Sorvik.PluginStructs;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A video button that restyles itself: about five times a second it asks whether a video can be offered and calls
/// its handler only when the answer changes; a tap runs the screen's action.
/// </summary>
public sealed class AdButtonController : Behaviour
{
    public const float updateInterval = 0.2f;

    private float curTime;
    private Func<bool>? predicate;
    private Action<bool, AdButtonController>? handler;
    private Action? onClick;
    private bool? lastV;

    /// <summary>Puts the component on <paramref name="go"/> (once) with its callbacks and asks at once; nothing for a missing object.</summary>
    public static AdButtonController? Set(GameObject? go, Action? onClick, Func<bool>? predicate, Action<bool, AdButtonController>? handler)
    {
        if (go == null)
        {
            DebugUtil.Log("[Set] gameobject no exist!!!");
            return null;
        }
        var c = go.GetComponent<AdButtonController>() ?? go.AddComponent<AdButtonController>();
        c.Set(onClick, predicate, handler);
        return c;
    }

    public static AdButtonController? Get(GameObject? go) => go == null ? null : go.GetComponent<AdButtonController>();

    public void Set(Action? onClick, Func<bool>? predicate, Action<bool, AdButtonController>? handler)
    {
        this.onClick = onClick;
        this.predicate = predicate;
        this.handler = handler;
        HandleOnce();
    }

    protected override void Awake()
    {
        if (gameObject.GetComponentInChildren<Button>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => onClick?.Invoke());
    }

    public void HandleOnce()
    {
        if (predicate is null) return;
        var answer = predicate();
        if (lastV == answer) return;
        handler?.Invoke(answer, this);
        lastV = answer;
    }

    protected override void Update()
    {
        if (curTime > updateInterval)
        {
            curTime -= updateInterval;
            HandleOnce();
        }
        curTime += EngineRuntime.Current.Time.deltaTime;
    }
}

/// <summary>The life of an advert unit.</summary>
public enum AdUnitProgress { Inited, Loading, Loaded, Watching, Watched }

/// <summary>The base of an advert unit: its state and empty operations.</summary>
public class AdUnit
{
    public AdUnitProgress m_Progress;
    public AdsUnitDefine m_AdsUnitDefine = new();
    public bool disposed;

    public virtual void Cache() { }
    public virtual void Play() { }
    public virtual bool IsReady() => false;
    public virtual void Dispose() { }
    public virtual string GetPlacement() => "";
}
