using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The reusable fly component: it can be started again on the same object, can hide its picture at the end, and
/// hands the object to a clean-up hook instead of destroying it when one is set.
/// </summary>
public sealed class EffectFlyCache : FlyEffectBase
{
    /// <summary>Hide the picture at arrival.</summary>
    public bool HideImageEnd { get; set; }
    public bool initDone { get; private set; }
    /// <summary>The flight has arrived; no further frame work until it is started again.</summary>
    public bool isEnd { get; private set; }

    private Action<GameObject>? cleanCallback;

    /// <summary>Fills a flight to a fixed point, with the hide-picture flag.</summary>
    public void InitData(Sprite? sprite, System.Numerics.Vector2 srcPos, System.Numerics.Vector2 controlPos, System.Numerics.Vector2 destPos, float time, float scale, float delay, float delayDestroy, Transform? endTrans, bool playFeedback, bool playEndScale, bool hideImageEnd)
    {
        InitData(sprite, srcPos, controlPos, destPos, time, scale, delay, delayDestroy, endTrans, playFeedback, playEndScale);
        HideImageEnd = hideImageEnd;
    }

    public void SetCleanCallback(Action<GameObject>? callback) => cleanCallback = callback;

    /// <summary>Applies the start state: once, or again when forced (a reused object).</summary>
    public void Init(bool force)
    {
        if (initDone && !force) return;
        isEnd = false;
        ApplyStart();
        initDone = true;
    }

    protected override void Start() => Init(false);

    protected override void Update()
    {
        if (isEnd || !Fly(FrameTime)) return;
        isEnd = true;
        PulseAndBurst(null);
        if (ImageFly is not null) ImageFly.enabled = !HideImageEnd;
        SoundAndLeave(Clean, null);
    }

    /// <summary>Stops its waits; hands the object to the clean-up hook once (clearing it), or destroys it when there is none.</summary>
    public void Clean()
    {
        StopAllCoroutines();
        var hook = cleanCallback;
        cleanCallback = null;
        if (hook is not null) hook(gameObject);
        else Destroy(gameObject);
    }

    public void StopAndDestroy() => Clean();
}
