/*
 * Feeds AdjustPlugin named events, ad revenue and attribution data, and checks what reaches its
 * Reports list. Each test opens a TestEngine, whose data folder receives attribution.log, and then
 * takes a plug-in from Plugin(), which starts on an empty in-memory settings store.
 */
using Framework;
using Sorvik;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Sdk;

/// <summary>The attribution sandbox: named events by their configured token, purchases, revenue and the invite code.</summary>
public class AttributionTests
{
    private static AdjustPlugin Plugin()
    {
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        var p = new AdjustPlugin();
        p.Initialize();
        // Anything reported during Initialize is dropped, so the tests' counts cover their own
        // calls only.
        p.Reports.Clear();
        return p;
    }

    /// <summary>
    /// A null expectation means that no report is made at all: for a purchase with only a price,
    /// for unreadable info and for an event without a configured token. A test purchase is still
    /// reported, but not as revenue.
    /// </summary>
    [Theory]
    [InlineData("social_login", "{}", "event sl01ab ")]
    [InlineData("purchase", """{ "price": 1.99, "currency": "USD", "transactionId": "t1", "isTest": false, "productId": "p" }""", "revenue 1.99 USD transaction t1")]
    [InlineData("purchase", """{ "price": 1.99, "currency": "USD", "transactionId": "t1", "isTest": true, "productId": "p" }""", "isTest=true")]
    [InlineData("purchase", """{ "price": 1.99 }""", null)]
    [InlineData("social_login", "not json", null)]
    [InlineData("unknown_event", "{}", null)]
    public void NamedEventsGoOutWithTheirToken(string name, string info, string? reported)
    {
        using var engine = new TestEngine();
        using var log = new DebugLogCapture();
        var p = Plugin();
        p.TrackEvent(name, 0, info);
        if (reported is null) Assert.Empty(p.Reports);
        else Assert.Contains(reported, Assert.Single(p.Reports));
        // This picks out the isTest row; finding "isTest=true" in the report would not show that
        // revenue is missing from it.
        if (name == "purchase" && info.Contains("true", StringComparison.Ordinal)) Assert.DoesNotContain("revenue", p.Reports[0]);
        if (name == "unknown_event") Assert.Contains(log.Lines, l => l.Contains("config not contain the event : unknown_event", StringComparison.Ordinal));
    }

    [Fact]
    public void RevenueAndTheInviteCode()
    {
        using var engine = new TestEngine();
        var p = Plugin();
        // Negative revenue is dropped while zero is still reported, so the limit lies just below
        // zero.
        p.TrackAdRevenue(-1, "n", "u", "pl");
        Assert.Empty(p.Reports);
        p.TrackAdRevenue(0, "n", "u", "pl");
        Assert.Single(p.Reports);
        // An empty click label leaves the invite code null rather than storing an empty one.
        p.OnAttributionChanged(new AdjustPlugin.AdjustAttribution { trackerName = "Invite", clickLabel = "" });
        Assert.Null(p.inviteCode);
        p.OnAttributionChanged(new AdjustPlugin.AdjustAttribution { trackerName = "Invite", clickLabel = "CODE1", adid = "adid-1" });
        Assert.Equal("CODE1", p.GetInviteCode());
        Assert.Equal("adid-1", p.GetTrackeeID());
        Assert.True(File.Exists(Path.Combine(engine.DataFolder, "attribution.log")));
    }
}
