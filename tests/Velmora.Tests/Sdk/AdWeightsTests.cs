/*
 * Drives AdConfig through loading and updating, then reads the weight maps back from the local
 * settings as JSON text. The weight tests share Loaded, which puts a fixed plug-in configuration
 * into the PluginsInfoManager singleton and runs ReloadConfigs on a new AdConfig. A stored map
 * that a load should meet is therefore written before Loaded is called, and after the EventHarness
 * is opened. The last test instead plays the game up to home against a local peer and judges by
 * the requests in the peer's log.
 */
using Halvik;
using Sorvik;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Sdk;

/// <summary>The ad networks' weights: built from the plug-in configuration's defaults, kept in the stored settings, replaced by positive weights only.</summary>
public class AdWeightsTests
{
    private static void Configure(params AdsPluginInfoBase[] records)
    {
        // The whole configuration is replaced, so the networks passed in are the only ones listed.
        // Records are keyed by plug-in name: of two with one name, the later stays.
        var info = new PluginConfigInfo();
        foreach (var r in records) info.m_Map[r.pluginName] = r;
        PluginsInfoManager.Instance.m_ConfigInfo = info;
    }

    /// <summary>
    /// The fallback text is no JSON map, so a key that was never saved cannot pass for a saved
    /// empty map.
    /// </summary>
    private static string Stored(string key) => Utils.ReadFromLocal(key, "<none>")!;

    private static AdConfig Loaded()
    {
        // Each network sets a different kind of weight, so a value that lands in the wrong map
        // shows up. The unreadable floor p2 sits between two good ones: p3 is found only if
        // loading goes on past it.
        Configure(new IronSourceConfigInfo { adsWeight = 3 },
            new AdmobConfigInfo { interstitialWeight = 2, AndroidInterstitialPlacementsWithEcpmFloor = [new() { key = "p1", value = "0.35" }, new() { key = "p2", value = "cheap" }, new() { key = "p3", value = "1.5" }] });
        var c = new AdConfig();
        c.ReloadConfigs();
        return c;
    }

    [Fact]
    public void AFirstRunTakesThePositiveDefaultsOfTheListedNetworksAndSavesAllThree()
    {
        using var h = new EventHarness();
        var c = Loaded();
        Assert.Equal("{\"IronSource\":3}", Stored(AdConfig.AD_GLOBAL_KEY));
        Assert.Equal("{\"Admob\":2}", Stored(AdConfig.AD_INTERSIT_GLOBAL));
        Assert.Equal("{\"IronSource\":3}", Stored(AdConfig.AD_OFFERWALL_GLOBAL));
        Assert.Equal(3, c.GetAdWeightByPluginName("IronSource"));
        // An empty name and a network outside the global map both weigh 0. Admob's 2 is in the
        // interstitial map alone, which this lookup does not fall back to.
        Assert.Equal(0, c.GetAdWeightByPluginName(""));
        Assert.Equal(0, c.GetAdWeightByPluginName("Admob"));
        // the floors of the networks taken: a broken one is logged and the rest are kept
        Assert.Equal(0.35f, c.GetEcpmFloorByAdPlacementID("p1"));
        Assert.Equal(0f, c.GetEcpmFloorByAdPlacementID("p2"));
        Assert.Equal(1.5f, c.GetEcpmFloorByAdPlacementID("p3"));
        Assert.Contains(h.Log.Errors, l => l.StartsWith("placement p2 ecpm value format error. value is cheap. error is ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A map that parses is kept with its positive weights only, even when that leaves it empty,
    /// and the defaults stay out. Text that is not JSON, or a weight such as 1.5, logs an error
    /// naming the key and brings the default 3 back.
    /// </summary>
    [Theory]
    [InlineData("{\"MAX\":0}", "{}", false)]
    [InlineData("not json", "{\"IronSource\":3}", true)]
    [InlineData("{\"MAX\":1.5}", "{\"IronSource\":3}", true)]
    [InlineData("{\"MAX\":4,\"Admob\":0}", "{\"MAX\":4}", false)]
    public void AStoredMapIsTakenKeptOrRebuiltFromTheDefaults(string stored, string after, bool logged)
    {
        using var h = new EventHarness();
        Utils.SaveToLocal(AdConfig.AD_GLOBAL_KEY, stored);
        Loaded();
        Assert.Equal(after, Stored(AdConfig.AD_GLOBAL_KEY));
        Assert.Equal(logged, h.Log.Errors.Any(l => l.Contains(AdConfig.AD_GLOBAL_KEY, StringComparison.Ordinal)));
    }

    [Fact]
    public void AnUpdateWithoutAPositiveWeightChangesAndSavesNothing()
    {
        using var h = new EventHarness();
        var c = Loaded();
        // No save would write this text, so finding it later proves that the updates left the key
        // alone.
        Utils.SaveToLocal(AdConfig.AD_INTERSIT_GLOBAL, "marker");
        c.UpdateAdConfig(new() { ["IronSource"] = 0 });
        c.UpdateAdConfig(new());
        Assert.Equal("marker", Stored(AdConfig.AD_INTERSIT_GLOBAL));
        Assert.Equal(3, c.GetAdWeightByPluginName("IronSource"));
        // One positive weight is enough to update. The new map replaces the old one instead of
        // merging, so IronSource disappears, and the unchanged interstitial map is saved again
        // over the marker.
        c.UpdateAdConfig(new() { ["IronSource"] = 0, ["Admob"] = 4 });
        Assert.Equal("{\"Admob\":4}", Stored(AdConfig.AD_GLOBAL_KEY));
        Assert.Equal("{\"Admob\":2}", Stored(AdConfig.AD_INTERSIT_GLOBAL));
    }
    [Fact]
    public void AtHomeOnlineTheRemoteConfigurationIsAskedForAndNoMediationConfiguration()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        using var h = new GameHarness(server: peer.Url);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // All three conditions are needed: home can be reached with nothing in flight before the
        // configuration request has gone out.
        while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home || Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0
            || !peer.Log.Any(l => l.StartsWith("/client_config", StringComparison.Ordinal)))
        {
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "never settled at home:\n" + string.Join("\n", peer.Log.TakeLast(20)));
            h.Frames();
            // Exchanges take real time, so the loop yields a little instead of spinning through
            // frames.
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        // A few more frames give a late mediation request the chance to show before its absence is
        // asserted.
        h.Frames(5);
        Assert.DoesNotContain(peer.Log, l => l.StartsWith("/api/ad_mediation", StringComparison.Ordinal));
    }
}
