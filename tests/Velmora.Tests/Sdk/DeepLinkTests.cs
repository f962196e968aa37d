using Framework;
using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Sdk;

/// <summary>
/// Links given at launch (the host's --deep-link): the game's own scheme with the route "coupon" claims the coupon
/// once logged in; another scheme, an unknown route or no query is only logged and claims nothing.
/// </summary>
public class DeepLinkTests
{
    public sealed record Case(string Name, string Link, bool Claims, string? Logged, bool KeyAtHome)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("a coupon link is claimed once logged in", "velmora://open?route=coupon&couponId=VELMORA-WELCOME", true, "claiming VELMORA-WELCOME", false),
        new("another scheme is only logged", "https://example.com/open?route=coupon&couponId=VELMORA-WELCOME", false, "DeepLink ignored (not a velmora: link)", false),
        new("an unknown route is only logged", "velmora://open?route=shop&couponId=", false, "no such route \"shop\"", true),
        new("a link without a query raises nothing", "velmora://open", false, null, false),
        new("a coupon that does not exist is refused and forgotten", "velmora://open?route=coupon&couponId=NOPE", true, "refused: CouponNotExistsError", false),
        new("a capital Route is no route, but the stored query's coupon is claimed after the login", "velmora://open?Route=coupon&couponid=VELMORA-WELCOME", true, "no such route \"\"", false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALinkGivenAtLaunch(Case c)
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = c.Link);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool Settled() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0
            && (!c.Claims || peer.Log.Any(l => l.StartsWith("/api/coupon/claim", StringComparison.Ordinal)));
        while (!Settled())
        {
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "never settled:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
            h.Frames();
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        h.Frames(5);

        Assert.Equal(c.Claims ? 1 : 0, DeepLinkModel.Instance.ClaimsSent);
        Assert.Equal(c.Claims, peer.Log.Any(l => l.StartsWith("/api/coupon/claim", StringComparison.Ordinal)));
        if (c.Logged is not null) Assert.Contains(h.Log.Lines, l => l.Contains(c.Logged, StringComparison.Ordinal));
        Assert.Equal(c.KeyAtHome, GameSettingsStore.Current.HasKey(DeepLinkPlugin.RawQueryKey));
    }

    [Fact]
    public void AClaimedCouponShowsItsRewardsAndGrantsThemOnce()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = "velmora://open?route=coupon&couponId=VELMORA-WELCOME");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) is null)
        {
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "the coupon's rewards never showed:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
            h.Frames();
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        Assert.Empty(DeepLinkModel.Instance.CouponList);
        Assert.Equal("", DeepLinkModel.Instance.couponId);
        Assert.False(DeepLinkModel.Instance.GiveCoupon([]));
    }
}
