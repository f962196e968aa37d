using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Kinds of counter the currency bar shows (bit flags).</summary>
[Flags]
public enum TopCurrencyType
{
    None = 0,
    Energy = 1,
    Coin = 2,
    HomeStar = 4,
    Item = 8,
    XCoin = 16,
    HidePlus = 1 << 30,
    All = -1,
}

/// <summary>A window that chose which counters the bar shows while it is open.</summary>
public sealed class SpcecailWindowInfo
{
    public string window = "";
    public TopCurrencyType currencyType;
}

/// <summary>What the currency helpers need of the currency bar ("Home/UICurrencyGroup"); the bar registers itself as <see cref="CurrencyUtils.InsUi"/>.</summary>
public interface ICurrencyBar
{
    /// <summary>Shows exactly these kinds (replacing what it showed); answers 0.</summary>
    float Show(TopCurrencyType kinds, bool playAnimation);

    /// <summary>Adds a kind for a while (undone by <see cref="Pop"/>).</summary>
    void Append(TopCurrencyType kind);

    void Pop();

    /// <summary>Moves the counters of the kinds to the player's amounts over <paramref name="duration"/> seconds (at once when it is below 0).</summary>
    void UpdateText(TopCurrencyType kinds, float duration, Action? onDone);

    /// <summary>Sets a counter to a shown amount, until the next update.</summary>
    void SetShownAmount(TopCurrencyType kind, int amount);

    Transform? GetIconTransform(TopCurrencyType kind);

    /// <summary>The arrival effect on a counter.</summary>
    void PlayEffect(TopCurrencyType kind);

    bool buttonEnabled { get; set; }
}

/// <summary>
/// The facade over the currency bar and the fly-to-counter effect: which counters show while a window is open
/// (special windows), refreshing and animating counters, the bar's buttons, and adding a reward with its flight.
/// Every operation that needs the bar opens it first when it is not there.
/// </summary>
public static class CurrencyUtils
{
    public const string CurrencyBarPath = UINameConst.UICurrencyGroup;
    public const string FlyPrefabName = "Efx_Currency_exp";
    public const int DecorationItemIdStart = 10000000;

    private sealed class State
    {
        public ICurrencyBar? InsUi;
        public readonly List<SpcecailWindowInfo> SpecialWindows = new();
        /// <summary>The slots last asked for outside every special window: what the bar goes back to.</summary>
        public TopCurrencyType Base = TopCurrencyType.None;
        /// <summary>Kinds added for a while (a reward flying to its counter) and not yet taken back by a new set or a pop.</summary>
        public int Appended;
    }

    private static State S => GameState<State>.Current;

    /// <summary>The bar, set by the bar itself while it is open.</summary>
    public static ICurrencyBar? InsUi
    {
        get => S.InsUi;
        set
        {
            // A bar made anew shows nothing added for a while.
            if (!ReferenceEquals(S.InsUi, value)) S.Appended = 0;
            S.InsUi = value;
        }
    }

    /// <summary>The registered windows, oldest first.</summary>
    public static IReadOnlyList<SpcecailWindowInfo> specialWindows => S.SpecialWindows;

    /// <summary>True while the bar shows kinds added for a while on top of its set: a reward flies to its counter.</summary>
    public static bool ShowsAppended => S.Appended > 0 && InsUi is not null;

    private static ICurrencyBar? Bar()
    {
        if (InsUi is null) UIManager.Instance.OpenHomeWindow(CurrencyBarPath);
        return InsUi;
    }

    public static Transform? GetTransform(TopCurrencyType currencyType) => Bar()?.GetIconTransform(currencyType);

    public static float SpecialWindowShow(string? window, TopCurrencyType currencyType, bool playAnimation, bool hideCoinIfNeedXCoin)
    {
        if (string.IsNullOrEmpty(window)) return 0;
        var list = S.SpecialWindows;
        var entry = list.Find(e => e.window == window);
        if (entry is null) list.Add(new SpcecailWindowInfo { window = window, currencyType = currencyType });
        else entry.currencyType = currencyType;
        if (UIManager.HasInstance) UIManager.Instance.Restack();
        return ShowNow(currencyType, playAnimation);
    }

    /// <summary>Shows the kinds on the bar; <paramref name="hideCoinIfNeedXCoin"/> has no effect (no X-coin resource is current).</summary>
    public static float Show(TopCurrencyType currencyType, bool playAnimation = false, bool hideCoinIfNeedXCoin = false)
    {
        S.Base = currencyType;
        return ShowNow(currencyType, playAnimation);
    }

    /// <summary>
    /// Makes <paramref name="currencyType"/> the bar's normal set (the home's, as its buttons open): shown now, unless a
    /// window that chose the bar's counters is open (the shop), whose set stays until it closes and the bar goes back.
    /// </summary>
    public static float ShowNormal(TopCurrencyType currencyType, bool playAnimation = false)
    {
        S.Base = currencyType;
        return ShowNow(GetCurrentSpecialWindowInfo()?.currencyType ?? currencyType, playAnimation);
    }

    private static float ShowNow(TopCurrencyType currencyType, bool playAnimation)
    {
        var shown = Bar()?.Show(currencyType, playAnimation) ?? 0;
        Unappended(0);
        return shown;
    }

    // The kinds added for a while are down to <paramref name="left"/>; the windows are put in order again when that changes.
    private static void Unappended(int left)
    {
        if (S.Appended == left) return;
        S.Appended = left;
        if (UIManager.HasInstance) UIManager.Instance.Restack();
    }

    /// <summary>Forgets the record of <paramref name="window"/> (every record with none or empty); an open bar goes back to the slots of the window below, or to its normal slots.</summary>
    public static void RemoveSpecialWindow(string? window)
    {
        if (string.IsNullOrEmpty(window)) S.SpecialWindows.Clear();
        else S.SpecialWindows.RemoveAll(e => e.window == window);
        if (UIManager.HasInstance) UIManager.Instance.Restack();
        InsUi?.Show(GetCurrentSpecialWindowInfo()?.currencyType ?? S.Base, false);
        Unappended(0);
    }

    public static SpcecailWindowInfo? GetCurrentSpecialWindowInfo() => S.SpecialWindows.Count > 0 ? S.SpecialWindows[^1] : null;

    public static void Append(TopCurrencyType currencyType, Action? callback)
    {
        if (Bar() is { } bar)
        {
            bar.Append(currencyType);
            Unappended(S.Appended + 1);
        }
        After(0.1f, callback);
    }

    public static void Pop()
    {
        Bar()?.Pop();
        Unappended(Math.Max(0, S.Appended - 1));
    }

    public static void StaticUpdate() => Bar()?.UpdateText(TopCurrencyType.All, -1, null);

    public static void AnimateUpdate(TopCurrencyType currencyType, float duration, Action? onFinish = null) => Bar()?.UpdateText(currencyType, duration, onFinish);

    public static void SetButtonEnabled(bool enable)
    {
        if (InsUi is { } bar) bar.buttonEnabled = enable;
    }

    public static TopCurrencyType ResourceId2TopCurrencyType(int rewardId) => rewardId switch
    {
        201 => TopCurrencyType.Coin,
        203 => TopCurrencyType.HomeStar,
        301 or 302 or 303 or 304 => TopCurrencyType.Energy,
        _ => TopCurrencyType.Item,
    };

    /// <summary>A new fly object showing the resource's small icon, or none (logged) when it cannot be made.</summary>
    public static GameObject? CreateFlyPrefab(int resourceId)
    {
        try
        {
            var go = Templates.Instantiate(PathManager.HomePrefabs(FlyPrefabName), UIRoot.Instance.mRoot?.transform)
                     ?? throw new InvalidOperationException($"no template {PathManager.HomePrefabs(FlyPrefabName)}");
            go.transform.Find("Efx_Fly")?.gameObject.SetActive(resourceId is not (201 or 203));
            go.transform.Find("Efx_Fly_xing")?.gameObject.SetActive(resourceId == 203);
            go.transform.Find("Efx_Fly_jinbi")?.gameObject.SetActive(resourceId == 201);
            if (go.transform.Find("Image")?.gameObject.GetComponent<Velmora.Engine.UI.Image>() is { } image)
                image.sprite = UserData.GetResourceIcon(resourceId, UserData.ResourceSubType.Small);
            return go;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("CurrencyUtils.CreateFlyPrefab({0}): {1}", resourceId, e.Message);
            return null;
        }
    }

    /// <summary>Adds the reward to the player's resources, tells its listeners (the event named by the resource), and flies it to its counter.</summary>
    public static void AddItemData(ItemData itemData, Vector3 startPos, HvBI.ItemChangeReasonArgs reason, Action? finishFly)
    {
        UserData.Instance?.AddRes(itemData.id, itemData.count, reason);
        AnnounceItem(itemData);
        flyRewardItem(itemData.id, startPos, new TransformFly.FlyData(1, 0.8f, true, 1f, TransformFly.ControlType.Right), finishFly, 1);
    }

    /// <summary>Tells the reward's listeners (the event named by the resource) that it was added: the amount held before and the amount added.</summary>
    public static void AnnounceItem(ItemData itemData)
    {
        var name = Enum.IsDefined(typeof(UserData.ResourceId), itemData.id) ? ((UserData.ResourceId)itemData.id).ToString() : itemData.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(name, itemData.captureCount, itemData.count));
    }

    /// <summary>Flies one reward from a point to its counter, then raises the counter; a decoration item does not fly.</summary>
    public static void flyRewardItem(int rid, Vector3 startPos, TransformFly.FlyData flyData, Action? finishFly, int FlyCount)
    {
        if (rid >= DecorationItemIdStart)
        {
            finishFly?.Invoke();
            return;
        }
        AudioManager.Instance.PlaySound(rid switch { 101 => "sfx_add_diamond", 201 => "sfx_coin_fly", _ => "sfx_multiple_item_fly" }, 1f);
        var kind = ResourceId2TopCurrencyType(rid);
        var fly = CreateFlyPrefab(rid);
        fly?.SetActive(false);
        var target = GetTransform(kind);
        Append(kind, () => TransformFly.FlyToTargetTransformWithTail(startPos, target, fly, null, target, flyData, index =>
        {
            if (index != flyData.objCount - 1) return;
            finishFly?.Invoke();
            InsUi?.PlayEffect(kind);
            if (fly is not null) EngineObject.Destroy(fly);
            AnimateUpdate(kind, 0.5f);
            After(0.5f, Pop);
        }, -1));
    }

    /// <summary>
    /// A spinning copy of <paramref name="flyObj"/> (the star counter's picture) flies with its trail to
    /// <paramref name="endTrans"/>, then the home-star counter counts; without an object or a target the caller's
    /// sequence goes on at once. Take-off and landing are announced for the home's star sounds.
    /// </summary>
    public static void FlyCurrencyItem(int rid, GameObject? flyObj, Vector3 startPos, Transform? endTrans, TransformFly.FlyData flyData, Action? finishFly, int FlyCount)
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent("HOME_OnUpdateCurrency"));
        void Landed()
        {
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(HomeAudioModel.OnFlyStarOverAudioKey));
            finishFly?.Invoke();
            AnimateUpdate(TopCurrencyType.HomeStar, 0.5f);
        }
        if (!EngineObject.IsAlive(flyObj) || !EngineObject.IsAlive(endTrans))
        {
            Landed();
            return;
        }
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(HomeAudioModel.OnFlyStarAudioKey));
        EffectManager.Instance.FlyStar(flyObj!.transform, new Vector2(startPos.X, startPos.Y), endTrans!, flyData.duration, Landed, flyData.scaleTo, 0.2f);
    }

    /// <summary>Shows the child "vfx_GetCurrency" of <paramref name="transform"/> and hides it again after <paramref name="delayTime"/> seconds.</summary>
    public static void ShowEffect(Transform? transform, float delayTime)
    {
        var fx = transform?.Find("vfx_GetCurrency")?.gameObject;
        if (fx is null) return;
        fx.SetActive(true);
        After(delayTime, () =>
        {
            if (EngineObject.IsAlive(fx)) fx.SetActive(false);
        });
    }

    private static void After(float seconds, Action? action) => CommonRoutine.After(seconds, action);
}
