using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The advert placement rules.</summary>
public sealed class AdLogicManager : Manager<AdLogicManager>
{
    /// <summary>Real time in seconds when the app last went to the background.</summary>
    public double BackgroundTime { get; private set; }

    /// <summary>True once <see cref="Init"/> ran.</summary>
    public bool Inited { get; private set; }

    /// <summary>Initialises the placement rules from the advert settings row; true when done.</summary>
    public bool Init()
    {
        Inited = true;
        DebugUtil.Log("AdLogicManager.Init: no advert service; placements stay closed");
        return true;
    }

    public void HideBanner() { }

    /// <summary>Read once by the advert rules' next check: the app left for an outside screen (a sign-in, a purchase), so the return is no resume.</summary>
    public bool m_specialOrder;

    public void RecordBackgroundTime() => BackgroundTime = EngineRuntime.Current.Time.realtimeSinceStartup;

    /// <summary>Whether the rules allow an interstitial at <paramref name="pos"/> now; no advert service is wired, so never.</summary>
    public bool ShouldShowInterstitial(InterstitialEnumeration pos, bool withBI)
    {
        DebugUtil.Log("AdLogicManager.ShouldShowInterstitial {0}", pos);
        return false;
    }

    /// <summary>Shows an interstitial when one is ready; true when one was shown.</summary>
    public bool TryShowInterstitial(InterstitialEnumeration pos) => false;

    /// <summary>Whether a rewarded video may be shown now at the placement.</summary>
    public bool ShouldShowRV(RewardedVideoPositionEnum pos, bool withBI) => RewardedVideos.Instance.ShouldShow(pos);

    /// <summary>Shows a rewarded video at the placement and calls <paramref name="cb"/> with its result; false (no call) when none may be shown.</summary>
    public bool TryShowRewardedVideo(RewardedVideoPositionEnum pos, Action<bool, string> cb) => RewardedVideos.Instance.TryShow(pos, cb);
}
