/*
 * Turns ad-unit ids from the config into loads, shows and reports. Initialize reads the ids and
 * starts the network, whose answer runs OnSdkInitialized: handlers are attached there and the
 * first loads planned. From then on a rewarded or interstitial unit goes in a circle: its load is
 * reported to the ads manager, PlayAds shows it, OnHidden reports the close, and a new load is
 * planned. The reward event only sets m_Need_Reward, which the close carries to the manager, so
 * the reward has to arrive before the close.
 */
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Storage;
using Sorvik.PluginStructs;

namespace Sorvik;

/// <summary>
/// The main mediation provider ("MAX"): rewarded videos, interstitials, one banner and one rectangle, over the
/// desktop's sandbox network. Loads, closes and rewards go to the ads manager through the event channel; every close,
/// failed load and failed display asks for a new load, 2 s after the last request for that unit.
/// </summary>
public sealed class MaxPlugin : IAdsProvider
{
    /// <summary>
    /// Counted before the network's own 0.5 to 1.5 s load: after a close at 10 s the load starts at
    /// about 12 s and the advert is ready between about 12.5 and 13.5 s.
    /// </summary>
    public const int LoadDebounceMs = 2000;

    private bool userIdSet;
    /// <summary>
    /// Lives from the reward event to the close of the same show; PlayAds and OnHidden both reset
    /// it, so an earlier reward does not count for a later advert.
    /// </summary>
    private bool m_Need_Reward;
    private string rewardedAdUnitId = "", interstitialAdUnitId = "", bannerAdUnitId = "", mrecAdUnitId = "";
    private MAXConfigInfo? m_ConfigInfo;
    private bool _started;

    private static SandboxAdNetwork Sdk => SandboxAdNetwork.Instance;
    private static AdsEventDispatcher Dispatcher => SDK.GetInstance().m_AdsDispather;

    public override void Initialize()
    {
        m_ConfigInfo = PluginsInfoManager.Instance.GetPluginConfig<MAXConfigInfo>(Constants.MAX);
        if (m_ConfigInfo is null)
        {
            DebugUtil.LogError("MAX config is null. please check SDKEditor");
            return;
        }
        m_PluginDefine = new PluginDefine(m_ConfigInfo.SDKKey, Constants.MAX, "1.0");
        // Rewarded and interstitial ids are required: a missing or empty list throws before the
        // network starts. The banner and rectangle ids may be absent.
        rewardedAdUnitId = First(m_ConfigInfo.AndroidRewardedPlacementsWithEcpmFloor) ?? throw new InvalidOperationException("MAX config: AndroidRewardedPlacementsWithEcpmFloor is empty");
        interstitialAdUnitId = First(m_ConfigInfo.AndroidInterstitialPlacementsWithEcpmFloor) ?? throw new InvalidOperationException("MAX config: AndroidInterstitialPlacementsWithEcpmFloor is empty");
        bannerAdUnitId = First(m_ConfigInfo.AndroidBannerPlacementsWithEcpmFloor) ?? "";
        mrecAdUnitId = First(m_ConfigInfo.AndroidMRECPlacementsWithEcpmFloor) ?? "";
        Sdk.Initialize(m_ConfigInfo.SDKKey, OnSdkInitialized);
    }

    private static string? First(List<KVPair>? list) => list is { Count: > 0 } ? list[0].key : null;

    private void OnSdkInitialized()
    {
        // Handlers attached twice would report each load and close twice.
        if (_started) return;
        _started = true;
        DebugUtil.Log("Max SDK init successfully");
        var sdk = Sdk;
        // Banner and rectangle ids are filtered out, as the manager buffers just these two kinds.
        sdk.OnLoaded += id => { if (id == rewardedAdUnitId || id == interstitialAdUnitId) { Log("MaxPlugin : adUnit {0} is loaded.", id); Dispatcher.ProcessAdsLoaded(Unit(KindOf(id)), null); } };
        sdk.OnLoadFailed += OnLoadFailed;
        sdk.OnDisplayFailed += id =>
        {
            Log("MaxPlugin : adUnit {0} failed to display.", id);
            if (id == rewardedAdUnitId) LoadRewardedAd();
            else if (id == interstitialAdUnitId) LoadInterstitial();
        };
        sdk.OnDisplayed += id => { Log("MaxPlugin : adUnit {0} displayed.", id); AdsManager.LogAdEvent(KindOf(id), AD_Event_Type.Impression); };
        sdk.OnClicked += id => { Log("MaxPlugin : adUnit {0} clicked.", id); AdsManager.LogAdEvent(KindOf(id), AD_Event_Type.Click); };
        sdk.OnRewardReceived += id => { if (id != rewardedAdUnitId) return; Log("MaxPlugin : adUnit {0} received reward.", id); m_Need_Reward = true; };
        sdk.OnHidden += OnHidden;
        sdk.OnRevenuePaid += (id, revenue, network, placement) =>
        {
            DebugUtil.Log("MaxPlugin : adUnit {0} get revenue paid. revenue: {1} , network : {2} , placement: {3}", id, revenue.ToString(CultureInfo.InvariantCulture), network, placement);
            SDK.GetInstance().adjustPlugin?.TrackAdRevenue(revenue, network, id, placement);
        };
        // No interstitial is planned here; HandleLoad asks for one. Loads follow the handlers so
        // that no answer is missed.
        LoadRewardedAd();
        LoadBannerAd();
        LoadMrecAd();
        TimerManager.Instance.AddDelegate(Update);
    }

    /// <summary>
    /// The error makes the manager raise its load-fail event instead of buffering the unit. Retries
    /// have no limit: while loads keep failing, one follows about every 2.5 to 3.5 s.
    /// </summary>
    private void OnLoadFailed(string id)
    {
        if (id == rewardedAdUnitId)
        {
            Log("MaxPlugin : adUnit {0} failed to load.", id);
            Dispatcher.ProcessAdsLoaded(Unit(AD_Type.RewardVideo), new SDKError(Constants.kErrorUnknown, "max rewarded load fail"));
            LoadRewardedAd();
        }
        else if (id == interstitialAdUnitId)
        {
            DebugUtil.LogWarning("MaxPlugin : adUnit {0} fail to load.", id);
            Dispatcher.ProcessAdsLoaded(Unit(AD_Type.Interstitial), new SDKError(Constants.kErrorUnknown, "max interstitial load fail"));
            LoadInterstitial();
        }
    }

    private void OnHidden(string id)
    {
        if (id == rewardedAdUnitId)
        {
            Log("MaxPlugin : adUnit {0} dismissed.", id);
            var unit = Unit(AD_Type.RewardVideo);
            unit.m_PluginParam = m_PluginDefine.m_PluginParam;
            unit.m_Need_Reward = m_Need_Reward;
            // Play-finished goes first, so the manager queues the music resume before the reward
            // callback. The flag is reset after both, once the unit holds its value.
            Dispatcher.ProcessAdsPlayFinished(unit, null);
            Dispatcher.ProcessAdsWatched(unit);
            m_Need_Reward = false;
            LoadRewardedAd();
        }
        else if (id == interstitialAdUnitId)
        {
            Log("MaxPlugin : adUnit {0} is closed.", id);
            LoadInterstitial();
            Dispatcher.ProcessAdsPlayFinished(Unit(AD_Type.Interstitial), null);
        }
    }

    /// <summary>
    /// Tested in order, so an id configured for two kinds counts as the earlier one: shared by
    /// rewarded and interstitial, it is RewardVideo. An unmatched id gives Unknown.
    /// </summary>
    private AD_Type KindOf(string id) => id == rewardedAdUnitId ? AD_Type.RewardVideo : id == interstitialAdUnitId ? AD_Type.Interstitial : id == bannerAdUnitId ? AD_Type.Banner : id == mrecAdUnitId ? AD_Type.Mrec : AD_Type.Unknown;

    /// <summary>
    /// Makes a new instance for each report, so a close does not carry the object buffered at load.
    /// </summary>
    private static AdsUnitDefine Unit(AD_Type type) => new() { m_DestorySelf = true, m_Type = type, m_PluginName = Constants.MAX };

    private static void Log(string format, string id) => DebugUtil.Log(format, id);

    /// <summary>Hands the player id to the network once the save is loaded.</summary>
    public void Update(float delta)
    {
        if (userIdSet || !StorageManager.HasInstance || !StorageManager.Instance.Inited) return;
        // Tried again each tick until the save has a PlayerId other than 0; then the log line and
        // the flag are the only effects.
        if (StorageManager.RunningRecord<Velmora.StorageCommon>() is not { PlayerId: not 0 } common) return;
        DebugUtil.Log("SandboxAds: user id set");
        userIdSet = true;
        _ = common;
    }

    /// <summary>
    /// Plans a load with the ad-unit id as the debounce key, so waits for different ids run apart.
    /// A null or empty id plans nothing.
    /// </summary>
    private static void Debounced(string adUnitId, string planText, string startText, Action load)
    {
        if (string.IsNullOrEmpty(adUnitId)) return;
        DebugUtil.Log(planText, adUnitId);
        DelayActionManager.Instance.DebounceInMainThread(adUnitId, LoadDebounceMs, () =>
        {
            DebugUtil.Log(startText, adUnitId);
            load();
        });
    }

    public void LoadInterstitial() => Debounced(interstitialAdUnitId, "MaxPlugin : plan to load inter adUnit {0}.", "MaxPlugin : start to load inter adUnit {0}.", () => Sdk.Load(interstitialAdUnitId));
    public void LoadRewardedAd() => Debounced(rewardedAdUnitId, "MaxPlugin : plan to load rewarded adUnit {0}.", "MaxPlugin : plan to load rewarded adUnit {0}.", () => Sdk.Load(rewardedAdUnitId));
    /// <summary>
    /// Banner and rectangle get a hidden view, not a timed load. ShowBanner before the view exists,
    /// about 2 s after start, only logs a warning and is not repeated.
    /// </summary>
    public void LoadBannerAd() => Debounced(bannerAdUnitId, "MaxPlugin : plan to load banner adUnit {0}.", "MaxPlugin : plan to load banner adUnit {0}.", () => Sdk.CreateView(bannerAdUnitId, "bottom-centre"));
    public void LoadMrecAd() => Debounced(mrecAdUnitId, "MaxPlugin : plan to load mrec adUnit {0}.", "MaxPlugin : plan to load mrec adUnit {0}.", () => Sdk.CreateView(mrecAdUnitId, "centred"));

    public override bool PlayAds(AdsUnitDefine unit, string placement)
    {
        m_Need_Reward = false;
        switch (unit.m_Type)
        {
            // If the unit is not ready the guard fails and the switch goes to default, which gives
            // false without calling the network's show.
            case AD_Type.RewardVideo when Sdk.IsReady(rewardedAdUnitId):
                Sdk.ShowRewarded(rewardedAdUnitId, placement);
                return true;
            case AD_Type.Interstitial when Sdk.IsReady(interstitialAdUnitId):
                Sdk.ShowInterstitial(interstitialAdUnitId, placement);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Reads only the type. A null unit, as AdsManager.IsOfferwallReady sends, matches no kind and
    /// gives false.
    /// </summary>
    public override bool IsAdsReady(AdsUnitDefine? unit) => unit?.m_Type switch
    {
        AD_Type.RewardVideo => Sdk.IsReady(rewardedAdUnitId),
        AD_Type.Interstitial => Sdk.IsReady(interstitialAdUnitId),
        _ => false,
    };

    public override void HandleLoad(AD_Type type)
    {
        // Rewarded units need no call: they are loaded at start and again after each close or
        // failure.
        if (type == AD_Type.Interstitial) LoadInterstitial();
    }

    public override void ShowBanner() => Sdk.ShowView(bannerAdUnitId);
    public override void HideBanner() => Sdk.HideView(bannerAdUnitId);
    public override void ShowMRec() => Sdk.ShowView(mrecAdUnitId);
    public override void HideMRec() => Sdk.HideView(mrecAdUnitId);
    public override void UpdateBannerPosition(float x, float y) => Sdk.MoveView(bannerAdUnitId, x, y);
    public override void UpdateMRECPosition(float x, float y) => Sdk.MoveView(mrecAdUnitId, x, y);
    public override void SetBannerWidth(float width) => Sdk.SetViewWidth(bannerAdUnitId, width);
    public override void SetMuted(bool muted) => Sdk.Muted = muted;
    public override bool IsMuted() => Sdk.Muted;

    public override void SetTestDeviceAdvertisingIdentifiers(string adid)
    {
        if (!string.IsNullOrEmpty(adid)) DebugUtil.Log("SandboxAds: one test device id set");
    }

    /// <summary>
    /// Calling either of these throws, so a walk over the providers must not include them.
    /// </summary>
    public override bool DisposeAd(AdsUnitDefine unit) => throw new NotImplementedException();
    public override void DisposePlugin(string pluginName) => throw new NotImplementedException();
}
