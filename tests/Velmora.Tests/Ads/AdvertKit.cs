using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Ads;

/// <summary>Brings the advert stack of a test run up: the ads manager with its providers, the placement rules, loaded adverts.</summary>
public static class AdvertKit
{
    /// <summary>
    /// Starts the ads manager and the placement rules when the run has not, then ticks frames, moving the device clock
    /// on by each frame's step (the network's loads wait on it), until a rewarded video is ready (and an interstitial
    /// when <paramref name="interstitial"/>).
    /// </summary>
    public static void LoadAdverts(EngineRuntime runtime, Action<int> frames, bool interstitial = false)
    {
        var ads = AdsManager.Instance;
        if (ads.Providers.Count == 0) ads.Initialize(false);
        if (!AdLogicManager.Instance.Inited) AdLogicManager.Instance.Init();
        if (interstitial) ads.HandleLoad(AD_Type.Interstitial);
        for (var i = 0; i < 900; i++)
        {
            if (ads.IsRewardReady() && (!interstitial || ads.IsInterstitialReady())) return;
            if (runtime.Clock is ManualClock clock) clock.Advance(TimeSpan.FromSeconds(TestEngine.Step));
            frames(1);
        }
        throw new Xunit.Sdk.XunitException("the sandbox advert network never had its adverts ready");
    }
}
