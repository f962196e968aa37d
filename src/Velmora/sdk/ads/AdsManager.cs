/*
 * Keeps two buffers of loaded units, interstitial and rewarded, and runs the play and completion
 * path around them. Initialize registers and starts the providers, attaches to the advert event
 * channel, then empties the buffers and asks for preloads. A load report adds a unit to its
 * buffer; a play call picks one, stores the caller's callback in that kind's single slot and hands
 * the unit to its provider. The close report queues an action that takes the callback, and Update
 * runs that queue under callbackLock. Offer-wall callbacks travel inside the unit and are called
 * by the provider.
 */
using System.Text;
using Framework;
using Halvik;
using Sorvik.PluginStructs;

namespace Sorvik;

/// <summary>
/// The game's one entry to advertising: makes the providers the weights call for (the mediation provider "MAX"
/// always), buffers loaded interstitial and rewarded units, answers readiness, plays adverts and turns the providers'
/// completion reports into the callers' callbacks, always on the next frame tick.
/// </summary>
public sealed class AdsManager
{
    private static readonly string[] LowPowerSkipped = { "UnityAds", "AppLovin", "AdColony", "Chartboost" };

    /// <summary>
    /// Guards the queue. Update holds it while callbacks run, so Enqueue and Update first check
    /// IsWriteLockHeld and neither enter nor exit a lock their thread already has.
    /// </summary>
    private readonly ReaderWriterLockSlim callbackLock = new(LockRecursionPolicy.SupportsRecursion);
    private readonly Queue<Action?> callbackActionQueue = new();
    public readonly AdsUnitDefine InterstitialReadyParam = new() { m_Type = AD_Type.Interstitial, m_DestorySelf = true };
    public readonly AdsUnitDefine RewardReadyParam = new() { m_Type = AD_Type.RewardVideo, m_DestorySelf = true };
    /// <summary>
    /// One slot: a new play replaces a callback that has not run yet.
    /// </summary>
    private Action? m_PlayInterstitialCallback;
    private Action<bool>? m_PlayRewardCallback;
    private readonly List<AdsUnitDefine> m_InterstitialReady = new();
    private readonly List<AdsUnitDefine> m_RewardReady = new();
    private readonly OrderedDictionary<string, IAdsProvider> m_PluginsMap = new(StringComparer.Ordinal);
    private readonly Dictionary<IAdsProvider, int> m_ProviderWeightMap = new();
    private bool _listening;

    /// <summary>Whether the device can reach the network: the desktop's sandbox network is always reachable.</summary>
    private static bool Reachable() => true;

    /// <summary>
    /// The first access creates the manager and hooks Update to the timer, without which queued
    /// callbacks would not run.
    /// </summary>
    public static AdsManager Instance => GameServices.Current.GetOrAdd(static () =>
    {
        var m = new AdsManager();
        TimerManager.Instance.AddDelegate(m.Update);
        return m;
    });

    public static bool HasInstance => GameServices.Current.Find<AdsManager>() is not null;

    private static AdsEventDispatcher Dispatcher => SDK.GetInstance().m_AdsDispather;

    /// <summary>Records an impression or click with the social network's login plug-in.</summary>
    public static void LogAdEvent(AD_Type type, AD_Event_Type evt)
    {
        DebugUtil.Log("LogAdEvent {0} {1}", type, evt);
        SDK.GetInstance().loginService.LogAdEvent(type, evt);
    }

    /// <summary>The providers by name, in the order they were made.</summary>
    public IReadOnlyDictionary<string, IAdsProvider> Providers => m_PluginsMap;

    /// <summary>
    /// The order matters: LoadAllAds walks the providers made here and clears both buffers, so a
    /// unit buffered earlier would be lost. MaxPlugin hears that its network is up on a later tick,
    /// when the listeners are attached.
    /// </summary>
    public void Initialize(bool isLowPowerDevice)
    {
        InitializeAllPlugins(isLowPowerDevice);
        InitListeners();
        LoadAllAds();
        DebugUtil.Log("AdsManager initialised with {0} providers", m_PluginsMap.Count);
    }

    private void Register(string name, IAdsProvider provider, int weight)
    {
        m_PluginsMap[name] = provider;
        m_ProviderWeightMap[provider] = weight;
    }

    private void InitializeAllPlugins(bool isLowPowerDevice)
    {
        var config = AdConfig.Instance;
        var combined = new List<(string name, int weight)>();
        // The first weight of at least 1 wins for each name: 0 in AdWeight and 30 in
        // InterstitialWeight gives 30, while 50 in AdWeight and 30 in InterstitialWeight keeps 50.
        foreach (var map in new[] { config.AdWeight, config.InterstitialWeight, config.OfferwallWeight })
            foreach (var (name, weight) in map)
                if (weight >= 1 && combined.All(c => c.name != name)) combined.Add((name, weight));
        foreach (var (name, weight) in combined)
        {
            if (isLowPowerDevice && LowPowerSkipped.Contains(name))
            {
                DebugUtil.Log("AdManager 低端机型 不初始化{0}平台", name);
                continue;
            }
            DebugUtil.Log("Plugin {0} weight {1}", name, weight);
            // Of the weighted names, this loop builds a provider for IronSource alone, and then
            // only if its config sets ExclusivehMaxAndroid; a missing config fails the pattern
            // too.
            if (name == Constants.IronSource
                && PluginsInfoManager.Instance.GetPluginConfig<IronSourceConfigInfo>(Constants.IronSource) is { ExclusivehMaxAndroid: true })
                Register(name, new IronSourcePlugin(), weight);
        }
        // Registered whatever the tables say, at a fixed weight of 100, and after the loop, so it
        // also starts after IronSource.
        Register(Constants.MAX, new MaxPlugin(), 100);
        foreach (var provider in m_PluginsMap.Values)
        {
            // Each provider starts in its own try: both plug-ins throw on an empty placement list,
            // and the others must still start. One that threw stays in the map.
            try { provider.Initialize(); }
            catch (Exception e) { DebugUtil.LogWarning("[广告]存在广告初始化异常，异常为{0}. \n堆栈: {1}", e.Message, e.StackTrace); }
        }
    }

    private void InitListeners()
    {
        if (_listening) return;
        _listening = true;
        var d = Dispatcher;
        d.onAdsLoadFinish += OnAdsLoadFinish;
        d.onAdsPlayFinish += OnAdsPlayFinish;
        d.onAdsAvailabilityChanged += OnAdsAvailabilityChanged;
        d.onAdsWatched += OnAdsWatched;
        d.onAdsClick += OnAdsClick;
        d.onAdsImpression += OnAdsImpression;
    }

    /// <summary>Detaches the manager's handlers from the event channel.</summary>
    public void Clear()
    {
        if (!_listening) return;
        // Resetting the flag lets InitListeners attach again; buffers, stored callbacks and the
        // timer delegate are left as they are.
        _listening = false;
        var d = Dispatcher;
        d.onAdsLoadFinish -= OnAdsLoadFinish;
        d.onAdsPlayFinish -= OnAdsPlayFinish;
        d.onAdsAvailabilityChanged -= OnAdsAvailabilityChanged;
        d.onAdsWatched -= OnAdsWatched;
        d.onAdsClick -= OnAdsClick;
        d.onAdsImpression -= OnAdsImpression;
    }

    private void LoadAllAds()
    {
        m_RewardReady.Clear();
        m_InterstitialReady.Clear();
        foreach (var provider in m_PluginsMap.Values) provider.PreloadAds();
    }

    private IAdsProvider? Max => m_PluginsMap.GetValueOrDefault(Constants.MAX);

    /// <summary>
    /// Needs both a buffered unit and MAX's own word; before Initialize, Max is null and the
    /// comparison gives false.
    /// </summary>
    public bool IsInterstitialReady() => Reachable() && m_InterstitialReady.Count > 0 && Max?.IsAdsReady(InterstitialReadyParam) == true;
    public bool IsRewardReady() => Reachable() && m_RewardReady.Count > 0 && Max?.IsAdsReady(RewardReadyParam) == true;
    public int InterstitialBufferCount() => m_InterstitialReady.Count;
    public int RewardBufferCount() => m_RewardReady.Count;

    /// <summary>
    /// Does not ask IsInterstitialReady: an empty pick ends the call, and the callback is then
    /// neither stored nor called.
    /// </summary>
    public void PlayInterstitial(Action? callback, string placement)
    {
        // The native side's own interstitial goes first; its close calls nothing back and the buffer keeps its units.
        if (Velmora.OrvaneNativeBridge.IsInterstitialAdReady())
        {
            Velmora.OrvaneNativeBridge.TryShowInterstitialAd();
            return;
        }
        DebugUtil.Log("AdsManager.PlayInterstitial buffer {0}", m_InterstitialReady.Count);
        if (AdDispatcher.PickAdsUnitDefine(m_InterstitialReady, true) is not { } unit) return;
        DebugUtil.Log("AdsManager.PlayInterstitial {0} {1} {2}", unit.m_PluginName, placement, unit.m_Type);
        // Stored before PlayAds, so a close reported during that call already finds it.
        m_PlayInterstitialCallback = callback;
        if (m_PluginsMap.GetValueOrDefault(unit.m_PluginName) is { } provider)
        {
            provider.PlayAds(unit, placement);
            LogAdEvent(unit.m_Type, AD_Event_Type.Impression);
        }
    }

    /// <summary>
    /// If nothing is ready the call returns without invoking the callback, so callers need
    /// IsRewardReady to tell; otherwise OnAdsWatched later passes it true or false.
    /// </summary>
    public void PlayReward(Action<bool>? callback, string placement)
    {
        if (!IsRewardReady()) return;
        var unit = AdDispatcher.PickAdsUnitDefine(m_RewardReady, true);
        DebugUtil.Log("AdsManager.PlayReward buffer left {0}", m_RewardReady.Count);
        if (unit is null) return;
        m_PlayRewardCallback = callback;
        DebugUtil.Log("AdsManager.PlayReward {0} {1} {2} {3}", unit.m_PluginName, placement, unit.m_Type, unit.m_EcpmFloor);
        if (m_PluginsMap.GetValueOrDefault(unit.m_PluginName) is { } provider)
        {
            provider.PlayAds(unit, placement);
            LogAdEvent(unit.m_Type, AD_Event_Type.Impression);
        }
    }

    /// <summary>
    /// The null unit asks the provider in general: IronSourcePlugin answers true and MaxPlugin
    /// false, so for IronSource this says that it is registered, not that an offer wall is
    /// available.
    /// </summary>
    public bool IsOfferwallReady(string name) => Reachable() && m_PluginsMap.GetValueOrDefault(name) is { } p && p.IsAdsReady(null);

    /// <summary>
    /// The result tells whether the request was handed over. A refusal calls the pre callback with
    /// false at once; after a true result the provider calls it with the outcome, and calls the
    /// post callback when the wall closes.
    /// </summary>
    public bool ShowOfferwall(string name, int wait_request_millisecond, Action<bool>? show_pre_callback, Action<bool>? show_post_callback)
    {
        if (!IsOfferwallReady(name))
        {
            show_pre_callback?.Invoke(false);
            return false;
        }
        var unit = new AdsUnitDefine
        {
            m_Type = AD_Type.OfferWall, m_DestorySelf = true, show_pre_callback = show_pre_callback, show_post_callback = show_post_callback,
            m_wait_request_millisecond = wait_request_millisecond,
        };
        m_PluginsMap[name].PlayAds(unit, "");
        return true;
    }

    public void ShowBanner() => Max?.ShowBanner();
    public void HideBanner() => Max?.HideBanner();
    public void ShowMrec() => Max?.ShowMRec();
    public void HideMrec() => Max?.HideMRec();
    public void UpdateBannerPosition(float x, float y) => Max?.UpdateBannerPosition(x, y);
    public void UpdateMRECPosition(float x, float y) => Max?.UpdateMRECPosition(x, y);
    public void SetBannerWidth(float width) => Max?.SetBannerWidth(width);
    public void HandleLoad(AD_Type type) => Max?.HandleLoad(type);
    public void SetMuted(bool muted) => Max?.SetMuted(muted);
    public bool IsMuted() => Max?.IsMuted() ?? false;

    /// <summary>
    /// IronSourcePlugin answers this by asking for earned credits, which come back as an
    /// AdsOnCurrencySpend event.
    /// </summary>
    public void SpendCurrency()
    {
        foreach (var provider in m_PluginsMap.Values) provider.SpendCurrency();
    }

    public void SetTestDeviceAdvertisingIdentifiers(string? adid)
    {
        if (string.IsNullOrEmpty(adid)) return;
        foreach (var provider in m_PluginsMap.Values) provider.SetTestDeviceAdvertisingIdentifiers(adid);
    }

    public string InterstitialStatus() => Status(m_InterstitialReady);
    public string RewardVideoStatus() => Status(m_RewardReady);

    private static string Status(List<AdsUnitDefine> units)
    {
        var b = new StringBuilder();
        foreach (var u in units) b.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0} | {1} | {2}", u.m_PluginName, u.m_EcpmFloor, u.m_Weight).Append('\n');
        return b.ToString();
    }

    /// <summary>
    /// A failure is judged before the unit: MaxPlugin sends a unit along with its load error, and
    /// that unit must not reach a buffer. Delayed counts as no failure, and types other than
    /// rewarded and interstitial are dropped.
    /// </summary>
    private void OnAdsLoadFinish(AdsUnitDefine? unit, SDKError? error)
    {
        if (error is not null && error.err != Constants.kErrorSuccess && error.err != Constants.kErrorDelayed)
        {
            EventManager.Instance.Trigger<Halvik.SDKEvents.AdsLoadFailEvent>().Trigger();
            return;
        }
        if (unit is null)
        {
            SDK.FormatDebug("the coming unit is nulllllllllllll");
            return;
        }
        if (unit.m_Type == AD_Type.RewardVideo) { m_RewardReady.Add(unit); AdDispatcher.SortAdUnits(m_RewardReady); }
        else if (unit.m_Type == AD_Type.Interstitial) { m_InterstitialReady.Add(unit); AdDispatcher.SortAdUnits(m_InterstitialReady); }
    }

    /// <summary>
    /// Closing steps for units marked m_DestorySelf. An interstitial's callback is queued here, a
    /// rewarded one's in OnAdsWatched, where the reward is known. Remove compares references, so it
    /// takes out a unit only if the report carries the buffered instance.
    /// </summary>
    private void OnAdsPlayFinish(AdsUnitDefine unit, SDKError? error)
    {
        DebugUtil.Log("AdsManager.OnAdsPlayFinish ----> ads play finished for id:{0}, error is {1}", unit.m_PluginName, error?.ToString() ?? "null");
        if (!unit.m_DestorySelf) return;
        if (unit.m_Type == AD_Type.RewardVideo)
        {
            m_RewardReady.Remove(unit);
            Enqueue(static () => SandboxAdNetwork.Instance.Screens?.ResumeAllMusic());
        }
        else if (unit.m_Type == AD_Type.Interstitial)
        {
            if (m_PlayInterstitialCallback is not null)
                Enqueue(() =>
                {
                    // Taken at run time and cleared before the call, so an interstitial started
                    // inside the callback can store its own without having it wiped.
                    var cb = m_PlayInterstitialCallback;
                    m_PlayInterstitialCallback = null;
                    cb?.Invoke();
                });
            m_InterstitialReady.Remove(unit);
        }
    }

    /// <summary>
    /// MaxPlugin sends this after play-finished on a rewarded close, so the music resume is queued
    /// ahead of the reward callback. Interstitial units are only taken from the buffer.
    /// </summary>
    private void OnAdsWatched(AdsUnitDefine define)
    {
        DebugUtil.Log("AdsManager.OnAdsWatched");
        if (define.m_Type == AD_Type.Interstitial && define.m_DestorySelf) m_InterstitialReady.Remove(define);
        else if (define.m_Type == AD_Type.RewardVideo)
        {
            if (m_PlayRewardCallback is not null)
            {
                var earned = define.m_Need_Reward;
                Enqueue(() =>
                {
                    // The callback is taken when it runs: a second report of the same close finds none.
                    var cb = m_PlayRewardCallback;
                    m_PlayRewardCallback = null;
                    cb?.Invoke(earned);
                });
            }
            if (define.m_DestorySelf) m_RewardReady.Remove(define);
        }
    }

    private void OnAdsClick(AdsUnitDefine define)
    {
        DebugUtil.Log("AdsManager.OnAdsClick");
        DebugUtil.Log("AdsManager.OnAdsClick for place ----> {0}", define.m_Placement);
        LogAdEvent(define.m_Type, AD_Event_Type.Click);
    }

    private void OnAdsImpression(AdsUnitDefine define)
    {
        DebugUtil.Log("AdsManager.OnAdsImpression");
        DebugUtil.Log("AdsManager.OnAdsImpression for place ----> {0}", define.m_Placement);
        LogAdEvent(define.m_Type, AD_Event_Type.Impression);
    }

    private void OnAdsAvailabilityChanged(AdsUnitDefine unit, bool newState) =>
        DebugUtil.Log("AdsManager.OnAdsAvailabilityChanged ----> ads availablility changed for id:{0}, new state is {1}", unit.m_PluginName, newState);

    /// <summary>
    /// Waits up to 200 ms for the lock, then gives up without queuing. From inside a running
    /// callback the lock is already held, and the added action runs in the same tick, as Update
    /// loops until the queue is empty.
    /// </summary>
    private void Enqueue(Action action)
    {
        var held = callbackLock.IsWriteLockHeld;
        if (!held && !callbackLock.TryEnterWriteLock(200)) return;
        try { callbackActionQueue.Enqueue(action); }
        finally { if (!held) callbackLock.ExitWriteLock(); }
    }

    /// <summary>Runs the queued completion actions, in order; once a frame.</summary>
    public void Update(float delta)
    {
        // If the lock is busy for 200 ms the tick is skipped and the queue kept. An action that
        // throws has already left the queue; the lock is released and the rest wait for the next
        // tick.
        var held = callbackLock.IsWriteLockHeld;
        if (!held && !callbackLock.TryEnterWriteLock(200)) return;
        try
        {
            while (callbackActionQueue.Count > 0) callbackActionQueue.Dequeue()?.Invoke();
        }
        finally { if (!held) callbackLock.ExitWriteLock(); }
    }
}
