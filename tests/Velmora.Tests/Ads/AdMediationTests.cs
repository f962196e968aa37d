/*
 * Feeds mediation answers to the advert configuration in a running game and compares the weights
 * in memory with the copy in local storage, which must agree whether the answer was taken or
 * refused.
 */
using Sorvik;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The mediation answer of the peer's ad-mediation route becomes the network weights; a broken one keeps the shipped defaults.</summary>
public class AdMediationTests
{
    /// <summary>
    /// A weight of 0 drops its network from the result, while a missing weight refuses the whole
    /// answer. Refused answers leave IronSource at 10 and log an error naming the route.
    /// </summary>
    [Theory]
    [InlineData("""{ "networks": [ { "name": "sandbox", "weight": 100 }, { "name": "IronSource", "weight": 0 } ] }""", true, "{\"sandbox\":100}")]
    [InlineData("""{ "networks": [ { "name": "sandbox" } ] }""", false, "{\"IronSource\":10}")]
    [InlineData("""{ "networks": "many" }""", false, "{\"IronSource\":10}")]
    [InlineData("not json", false, "{\"IronSource\":10}")]
    public void TheAnswersWeightsAreTakenAndABrokenAnswerIsLoggedAndIgnored(string json, bool taken, string stored)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var config = AdConfig.Instance;
        Assert.Equal(taken, config.ApplyMediation(json));
        Assert.Equal(stored, System.Text.Json.JsonSerializer.Serialize(config.AdWeight));
        Assert.Equal(stored, Halvik.Utils.ReadFromLocal(AdConfig.AD_GLOBAL_KEY, "{}"));
        if (!taken) Assert.Contains(h.Log.Errors, l => l.Contains("/api/ad_mediation", StringComparison.Ordinal));
    }
}
