using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The advert placement rules.</summary>
public sealed class AdLogicManager : Manager<AdLogicManager>
{
    /// <summary>Real time in seconds when the app last went to the background.</summary>
    public double BackgroundTime { get; private set; }

    public void HideBanner() { }

    public void RecordBackgroundTime() => BackgroundTime = EngineRuntime.Current.Time.realtimeSinceStartup;

    /// <summary>Whether the rules allow an interstitial at <paramref name="pos"/> now; no advert service is wired, so never.</summary>
    public bool ShouldShowInterstitial(InterstitialEnumeration pos, bool withBI)
    {
        DebugUtil.Log("AdLogicManager.ShouldShowInterstitial {0}", pos);
        return false;
    }

    /// <summary>Shows an interstitial when one is ready; true when one was shown.</summary>
    public bool TryShowInterstitial(InterstitialEnumeration pos) => false;
}
