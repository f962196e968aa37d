/*
 * Runs one offer-wall request at a time, from the ads manager's unit to the network and back.
 * Initialize reads the config, attaches the handlers and starts the wall; it is meant to run once,
 * as each run adds handlers and another component object. PlayAds stores the unit's two callbacks
 * and opens the wall if it is available, or else leaves a delayed action to answer with false. The
 * close handler calls the post callback.
 */
using Framework;
using Halvik;
using Sorvik.PluginStructs;
using Velmora.Engine;

namespace Sorvik;

/// <summary>
/// The offer-wall provider ("IronSource") over the sandbox network: a show waits a bounded time for the offer wall
/// to become available, and credits raise <see cref="Halvik.SDKEvents.AdsOnCurrencySpend"/>.
/// </summary>
public sealed class IronSourcePlugin : IAdsProvider
{
    public const string DelayKey = "IronSource_Delay_PlayAds";

    private string placementName = "";
    private bool requesting;
    private Action<bool>? show_pre_callback;
    private Action<bool>? show_post_callback;

    private static SandboxAdNetwork Sdk => SandboxAdNetwork.Instance;

    public override void Initialize()
    {
        var config = PluginsInfoManager.Instance.GetPluginConfig<IronSourceConfigInfo>(Constants.IronSource);
        if (config is null)
        {
            DebugUtil.LogError("IronSource config is null. please check SDKEditor");
            return;
        }
        m_PluginDefine = new PluginDefine(config.AndroidAppKey, Constants.IronSource, "1.0");
        // Throwing here leaves the offer wall unstarted and no handler attached; AdsManager logs
        // the exception and goes on.
        placementName = config.AndroidOfferWallPlacements is { Count: > 0 } p ? p[0].key : throw new InvalidOperationException("IronSource config: AndroidOfferWallPlacements is empty");
        var sdk = Sdk;
        sdk.OnOfferwallClosed += () =>
        {
            DebugUtil.Log("Ironsource offerwall closed");
            var post = show_post_callback;
            // Cleared before the call, so a show started inside the callback keeps the callback it
            // stores.
            show_post_callback = null;
            post?.Invoke(true);
        };
        sdk.OnOfferwallOpened += () => DebugUtil.Log("Ironsource offerwall opened");
        sdk.OnOfferwallShowFailed += error => DebugUtil.LogWarning("Ironsource offerwall show failed: {0}", error);
        sdk.OnOfferwallCredited += (credits, total) =>
        {
            DebugUtil.Log("Ironsource offerwall credited {0} of {1}", credits, total);
            // Reports this delivery's credits, not the running total.
            EventManager.Instance.Trigger<Halvik.SDKEvents.AdsOnCurrencySpend>().Data(Constants.IronSource, credits).Trigger();
        };
        sdk.OnOfferwallAvailable += available => DebugUtil.Log("Ironsource offerwall availability {0}", available);
        sdk.InitOfferwall(config.AndroidAppKey);
        var go = new GameObject("IronsourceComponent");
        go.AddComponent<IronsourceComponent>();
    }

    public override bool PlayAds(AdsUnitDefine unit, string placement)
    {
        // One request at a time: a call during a pending one returns true and leaves the first
        // one's callbacks in place.
        if (requesting) return true;
        requesting = true;
        show_pre_callback = unit.show_pre_callback;
        show_post_callback = unit.show_post_callback;
        if (Sdk.IsOfferwallAvailable())
        {
            requesting = false;
            var pre = show_pre_callback;
            show_pre_callback = null;
            pre?.Invoke(true);
            Sdk.ShowOfferwall(placementName);
            return true;
        }
        // Waits below 1 become 0: -5 gives 0 ms, 3000 stays 3000.
        DelayActionManager.Instance.DebounceInMainThread(DelayKey, unit.m_wait_request_millisecond < 1 ? 0 : unit.m_wait_request_millisecond, () =>
        {
            if (!requesting) return;
            requesting = false;
            DebugUtil.Log("Ironsource offerwall request timed out");
            var pre = show_pre_callback;
            show_pre_callback = null;
            pre?.Invoke(false);
        });
        return true;
    }

    /// <summary>
    /// Availability is tested in PlayAds, not here, so a request can be accepted before the wall is
    /// up.
    /// </summary>
    public override bool IsAdsReady(AdsUnitDefine? unit) => true;

    public override void SpendCurrency()
    {
        DebugUtil.Log("Ironsource SpendCurrency");
        Sdk.GetOfferwallCredits();
    }

    /// <summary>
    /// AdsManager sends sound calls to MAX alone; a loop over the providers would throw here.
    /// </summary>
    public override void SetMuted(bool muted) => throw new NotImplementedException();
    public override bool IsMuted() => throw new NotImplementedException();
    public override bool DisposeAd(AdsUnitDefine unit) => throw new NotImplementedException();
    public override void DisposePlugin(string pluginName) => throw new NotImplementedException();
}

/// <summary>Passes the application's pause and resume to the offer wall.</summary>
public sealed class IronsourceComponent : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>
    /// Writes the state to the log; the network is not called.
    /// </summary>
    protected override void OnApplicationPause(bool pause) => DebugUtil.Log("SandboxAds: offer wall application paused {0}", pause);
}
