using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Plays short user-interface effects and launches fly-to-target flights: a coin, diamond, star, picture or
/// experience token arcs from where a reward shows to the counter that receives it, with its sounds, and the
/// caller is called back once the flight time has passed. Flights live on the effect layer above every window.
/// </summary>
public sealed class EffectManager : Manager<EffectManager>
{
    public const string CoinTrailEffectPath = "Prefabs/UI/Cooking/Home/Efx_Fly_jinbi";
    public const string DiamondTrailEffectPath = "Prefabs/UI/HotelEffects/vfx_Trail_Diamond_0";
    public const string StarTrailEffectPath = "Prefabs/UI/Cooking/Home/Efx_Fly_xing";
    public const string ReputationEffectPath = "Prefabs/UI/Cooking/Home/Efx_Fly";
    /// <summary>The object a picture flight clones.</summary>
    public const string SpriteFlyPath = "UI/HotelEffects/SpriteFly";
    /// <summary>Folder of the effects <see cref="PlayEffectCache"/> plays.</summary>
    public const string CachedEffectFolder = "Prefabs/UI/Cooking/Effect/";
    /// <summary>Folder of the effects <see cref="PlayEffect"/> plays.</summary>
    public const string EffectFolder = "UI/HotelEffects/";
    /// <summary>The effect layer under the UI root's object: above the window parent, so flights draw over every window.</summary>
    public const string EffectRootPath = "UIRootCanvas/UIEffect";

    public const string CoinFlySound = "sfx_ui_Common_Coins";
    public const string CoinAttachSound = "sfx_ui_Common_Coins_Attach";
    public const string DiamondFlySound = "sfx_ui_Common_Diamond";
    public const string DiamondAttachSound = "sfx_ui_Common_Diamond_Attach";

    private Transform? _EffectRoot;

    /// <summary>Pending end-of-flight callbacks.</summary>
    public List<EndCallback> Callbacks { get; } = new();

    /// <summary>The effect layer, looked up again when the one found before has gone.</summary>
    public Transform? EffectRoot
    {
        get
        {
            if (!EngineObject.IsAlive(_EffectRoot)) _EffectRoot = UIRoot.Instance.transform.Find(EffectRootPath);
            return _EffectRoot;
        }
    }

    /// <summary>The quadratic curve point lerp(lerp(a, b, t), lerp(b, c, t), t), with t clamped to [0, 1].</summary>
    public static Vector2 Bezier(float t, Vector2 a, Vector2 b, Vector2 c)
    {
        t = Mathf.Clamp01(t);
        return Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t);
    }

    protected override void Update()
    {
        var dt = EngineRuntime.Current.Time.deltaTime;
        for (var i = Callbacks.Count - 1; i >= 0; i--)
        {
            if (i >= Callbacks.Count) continue;
            var cb = Callbacks[i];
            if (cb.Delay > 0)
            {
                cb.Delay -= dt;
                continue;
            }
            Callbacks.RemoveAt(i);
            try { cb.Action?.Invoke(); }
            catch (Exception e) { DebugUtil.LogError("EffectManager: an end-of-flight callback failed: {0}", e); }
        }
    }

    private void Register(Action? action, float delay)
    {
        if (action is not null) Callbacks.Add(new EndCallback { Delay = delay, Action = action });
    }

    private float Draw(float min, float max) => EngineRuntime.Current.Random.Range(min, max);

    /// <summary>The control point of a flight to a fixed point: sideways by up to 0.4 of the way, upwards 0.2 to 0.9 of it.</summary>
    private Vector2 FixedControl(Vector2 start, Vector2 end)
    {
        var d = end - start;
        var r1 = Draw(-0.4f, 0.4f);
        var r2 = Draw(0.2f, 0.9f);
        return new Vector2(start.X + r1 * d.X, start.Y + r2 * d.Y);
    }

    // ---- effects ----

    /// <summary>
    /// Plays an effect of the cached effects folder under <paramref name="parent"/>; after <paramref name="duration"/>
    /// seconds of real time calls back and destroys it when asked. None (with a log line) when the effect is missing.
    /// </summary>
    public GameObject? PlayEffectCache(string effectName, Transform? parent, float duration, bool destroy, Action? callback)
    {
        var go = Templates.Instantiate(CachedEffectFolder + effectName, parent);
        if (go is null)
        {
            DebugUtil.Log("找不到特效资源");
            return null;
        }
        go.transform.Reset();
        Tweens.DelayedCall(duration, () =>
        {
            callback?.Invoke();
            if (destroy) Destroy(go);
        });
        return go;
    }

    /// <summary>Plays an effect of the effects folder, like <see cref="PlayEffectCache"/>, destroying it at once when its time is up.</summary>
    public void PlayEffect(string effectName, Transform? parent, float duration, bool destroy, Action? callback)
    {
        var go = Templates.Instantiate(EffectFolder + effectName, parent);
        if (go is null)
        {
            DebugUtil.Log("找不到特效资源");
            return;
        }
        go.SetActive(true);
        go.transform.Reset();
        Tweens.DelayedCall(duration, () =>
        {
            callback?.Invoke();
            if (destroy) DestroyImmediate(go);
        });
    }

    // ---- flights of a given object ----

    /// <summary>A clone of <paramref name="template"/> flies to a fixed point; none when the template is missing.</summary>
    public EffectFly? FlyObject(GameObject? template, Sprite? sprite, Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale)
    {
        if (!EngineObject.IsAlive(template)) return null;
        var fly = Clone(template!, keepWorld: false);
        fly.gameObject.SetActive(true);
        fly.InitData(sprite, srcPos, FixedControl(srcPos, destPos), destPos, time, scale, delay, delayDestory, endTrans, playFeedback, playEndScale);
        Register(action, time);
        return fly;
    }

    /// <summary>A clone of <paramref name="template"/> (keeping its world placement) follows <paramref name="destTrans"/>; none when the template is missing.</summary>
    public EffectFly? FlyObject(GameObject? template, Sprite? sprite, Vector2 srcPos, Transform destTrans, float time, Action? action, float scale, float delay)
    {
        if (!EngineObject.IsAlive(template)) return null;
        var fly = Clone(template!, keepWorld: true);
        fly.gameObject.SetActive(true);
        var target = destTrans.position;
        var control = new Vector2(srcPos.X, srcPos.Y + 0.5f * (target.Y - srcPos.Y));
        fly.InitData(sprite, srcPos, control, destTrans, time, scale, delay, 2, null, true, true);
        Register(action, time);
        return fly;
    }

    /// <summary>A burst of <paramref name="count"/> clones, 0.03 s apart, from points near the start; the callback runs after the last one's time.</summary>
    public List<EffectFly?> FlyObjects(GameObject? template, Vector2 srcPos, Vector2 destPos, float time, int count, Action? action, float scale)
    {
        var list = new List<EffectFly?>();
        if (!EngineObject.IsAlive(template)) return list;
        for (var i = 0; i < count; i++)
        {
            var fly = Clone(template!, keepWorld: false);
            var d = destPos - srcPos;
            var r1 = Draw(-0.6f, 0.6f);
            var r2 = Draw(0.2f, 0.9f);
            var j1 = Draw(-0.5f, 0.5f);
            var j2 = Draw(-0.5f, 0.5f);
            var control = new Vector2(srcPos.X + r1 * d.X, srcPos.Y + r2 * d.Y);
            fly.InitData(null, new Vector2(srcPos.X + j1, srcPos.Y + j2), control, destPos, time, scale, 0, 2, null, true, true);
            fly.Delay = 0.03f * i;
            list.Add(fly);
        }
        Register(action, time + 0.03f * count);
        return list;
    }

    /// <summary>
    /// Flies the object itself (reused when it flew before) from its parent, or the effect layer; at the end the
    /// object is destroyed. None when the object is missing.
    /// </summary>
    public EffectFlyCache? FlyObjectCache(GameObject? obj, Sprite? sprite, Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale, Transform? parent, bool hideImageEnd)
    {
        if (!EngineObject.IsAlive(obj)) return null;
        obj!.transform.ChangeParent(parent ?? EffectRoot, true);
        var fly = obj.GetComponent<EffectFlyCache>();
        var reused = fly is not null;
        fly ??= obj.AddComponent<EffectFlyCache>();
        fly.InitData(sprite, srcPos, FixedControl(srcPos, destPos), destPos, time, scale, delay, delayDestory, endTrans, playFeedback, playEndScale, hideImageEnd);
        Register(action, time);
        fly.SetCleanCallback(go => Destroy(go));
        fly.Init(reused);
        return fly;
    }

    private EffectFly Clone(GameObject template, bool keepWorld)
    {
        var go = Instantiate(template, EffectRoot, keepWorld);
        if (keepWorld) KeepSize(template.transform as RectTransform, go.transform as RectTransform);
        return go.AddComponent<EffectFly>();
    }

    // A copy whose anchors stretch over its parent takes its size from the effect layer it flies on, which is the
    // whole screen (a picture filling its cell would fill the screen over the HUD): it keeps the size and place it had.
    private static void KeepSize(RectTransform? from, RectTransform? copy)
    {
        if (from is null || copy is null || from.anchorMin == from.anchorMax) return;
        var size = from.rect.size;
        var at = copy.position;
        copy.anchorMin = copy.anchorMax = new Vector2(0.5f, 0.5f);
        copy.sizeDelta = new Vector2(size.X, size.Y);
        copy.position = at;
    }

    private static GameObject? Resource(string path)
    {
        var t = ResourcesManager.Instance.LoadResource<Template>(path);
        return t?.Instantiate(null);
    }

    /// <summary>Builds a flight resource as a hidden template object, clones it through <paramref name="fly"/> and lets the template go.</summary>
    private static T? WithResource<T>(string path, Func<GameObject, T?> fly) where T : class
    {
        var template = Resource(path);
        if (template is null) return null;
        template.SetActive(false);
        try { return fly(template); }
        finally { DestroyImmediate(template); }
    }

    // ---- pictures ----

    /// <summary>A picture flies to a fixed point; false when the picture flight resource is missing.</summary>
    public bool FlySprite(Sprite? sprite, Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale) =>
        WithResource(SpriteFlyPath, t => FlyObject(t, sprite, srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale)) is not null;

    public bool FlySprite(EffectData d) =>
        FlySprite(d.sprite, new Vector2(d.srcPos.X, d.srcPos.Y), d.destPos, d.time, d.action, d.scale, d.delay, d.delayDestory, d.endTrans, d.playFeedback, d.playEndScale);

    /// <summary>A picture flies on a fresh object with the reusable component; false when the resource is missing.</summary>
    public bool FlySpriteCache(Sprite? sprite, Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale, bool hideImageEnd)
    {
        var go = Resource(SpriteFlyPath);
        return go is not null && FlyObjectCache(go, sprite, srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale, null, hideImageEnd) is not null;
    }

    public bool FlySpriteCache(EffectData d) =>
        FlySpriteCache(d.sprite, new Vector2(d.srcPos.X, d.srcPos.Y), d.destPos, d.time, d.action, d.scale, d.delay, d.delayDestory, d.endTrans, d.playFeedback, d.playEndScale, false);

    // ---- coins and diamonds ----

    /// <summary>An end point of (0, 0) means the currency bar's coin counter while the bar shows, which then also pulses.</summary>
    private static void DefaultCounter(ref Vector2 destPos, ref Transform? endTrans)
    {
        if (MathF.Abs(destPos.X) >= 0.00001f || MathF.Abs(destPos.Y) >= 0.00001f) return;
        var counter = CurrencyCounter();
        if (counter is null) return;
        destPos = new Vector2(counter.position.X, counter.position.Y);
        endTrans ??= counter;
    }

    /// <summary>The currency bar's coin counter, or none while no bar shows.</summary>
    private static Transform? CurrencyCounter() => CurrencyUtils.InsUi is null ? null : CurrencyUtils.GetTransform(TopCurrencyType.Coin);

    public EffectFly? FlyCoin(Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale) =>
        FlyCurrency(CoinTrailEffectPath, CoinFlySound, CoinAttachSound, srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale);

    public EffectFly? FlyDiamond(Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale) =>
        FlyCurrency(DiamondTrailEffectPath, DiamondFlySound, DiamondAttachSound, srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale);

    /// <summary>One coin flight; the count is not used.</summary>
    public List<EffectFly?> FlyCoins(Vector2 srcPos, Vector2 destPos, float time, int count, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale) =>
        new() { FlyCoin(srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale) };

    /// <summary>One diamond flight; the count is not used.</summary>
    public List<EffectFly?> FlyDiamonds(Vector2 srcPos, Vector2 destPos, float time, int count, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale) =>
        new() { FlyDiamond(srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale) };

    private EffectFly? FlyCurrency(string path, string flySound, string attachSound, Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale)
    {
        DefaultCounter(ref destPos, ref endTrans);
        var fly = WithResource(path, t => FlyObject(t, null, srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale));
        if (fly is null) return null;
        fly.SoundFlying = flySound;
        fly.SoundAttach = attachSound;
        return fly;
    }

    /// <summary>A coin flies on a fresh object with the reusable component; its take-off sound plays at once.</summary>
    public EffectFlyCache? FlyCoinCache(Vector2 srcPos, Vector2 destPos, float time, Action? action, float scale, float delay, float delayDestory, Transform? endTrans, bool playFeedback, bool playEndScale, Transform? parent)
    {
        DefaultCounter(ref destPos, ref endTrans);
        var go = Resource(CoinTrailEffectPath);
        if (go is null) return null;
        var fly = FlyObjectCache(go, null, srcPos, destPos, time, action, scale, delay, delayDestory, endTrans, playFeedback, playEndScale, parent, false);
        if (fly is null) return null;
        fly.SoundFlying = CoinFlySound;
        fly.SoundAttach = CoinAttachSound;
        fly.PlayFlySound();
        return fly;
    }

    // ---- flights along a path ----

    /// <summary>
    /// Flies an object already on screen along a cubic Bézier path to <paramref name="target"/> (both control points
    /// at <paramref name="control"/>) over <paramref name="time"/> seconds, fading <paramref name="fade"/> out with
    /// ease out-quad meanwhile; the callback runs when the path ends. A dead object flies nowhere and calls back at once.
    /// </summary>
    public Tween? FlyAlongCurve(Transform? obj, Velmora.Engine.UI.Graphic? fade, Vector3 target, Vector3 control, float time, int resolution, Action? action)
    {
        if (obj is null || !EngineObject.IsAlive(obj))
        {
            action?.Invoke();
            return null;
        }
        if (fade is not null && EngineObject.IsAlive(fade)) fade.TweenFade(0f, time).SetEase(Ease.OutQuad);
        return obj.TweenCubicBezierPath(new[] { target, control, control }, time, resolution).OnComplete(action);
    }

    // ---- stars and experience ----

    /// <summary>
    /// A spinning star with a trail follows <paramref name="destTrans"/>, growing to <paramref name="scale"/>; without
    /// the trail resource the callback runs at once and nothing shows.
    /// </summary>
    public EffectFly? FlyStar(Transform starObj, Vector2 srcPos, Transform destTrans, float time, Action? action, float scale, float delayDistroy)
    {
        var trailTemplate = Resource(StarTrailEffectPath);
        if (trailTemplate is null)
        {
            action?.Invoke();
            return null;
        }
        try
        {
            trailTemplate.SetActive(false);
            var star = FlyObject(starObj.gameObject, null, srcPos, destTrans, time, action is null ? null : () => action(), 1, 0);
            var trail = FlyObject(trailTemplate, null, srcPos, destTrans, time, null, 1, 0);
            if (star is null) return null;
            var top = UIRoot.Instance.mRoot?.transform;
            if (top is not null)
            {
                trail?.transform.SetParent(top, true);
                star.transform.SetParent(top, true);
            }
            star.transform.localScale = Vector3.One;
            Spin(star.transform, new Vector3(scale, scale, 1), time);
            star.DelayDestroy = delayDistroy;
            AudioManager.Instance.PlaySound(SfxNameConst.sfx_star_fly, 1f);
            return star;
        }
        finally { DestroyImmediate(trailTemplate); }
    }

    /// <summary>The resource path of the experience token: the home decoration's path hook over the default path.</summary>
    public string ExpEffectPath(string defaultPath) => defaultPath;

    /// <summary>A spinning experience token follows <paramref name="destTrans"/>, growing by <paramref name="scale"/>; no sound.</summary>
    public EffectFly? FlyRoomItemExp(Vector2 srcPos, Transform destTrans, float time, Action? action, float scale, float delayDistroy)
    {
        var path = MethodInjector.I.ExRoomItemExpEffectPath(ExpEffectPath, ReputationEffectPath);
        var fly = WithResource(path, t => FlyObject(t, null, srcPos, destTrans, time, action, 1, 0.05f));
        if (fly is null) return null;
        var s = fly.transform.localScale;
        Spin(fly.transform, new Vector3(s.X * scale, s.Y * scale, 1), time);
        fly.DelayDestroy = delayDistroy;
        return fly;
    }

    /// <summary>Over the flight time: grows to <paramref name="endScale"/> and turns one full circle.</summary>
    private static void Spin(Transform t, Vector3 endScale, float time)
    {
        t.TweenScale(endScale, time);
        t.TweenLocalRotate(t.localRotation + 360, time);
    }
}
