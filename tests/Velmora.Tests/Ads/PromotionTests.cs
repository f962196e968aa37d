/*
 * Drives PromotionManager in a running home scene, with the icon fetch and the installed check
 * replaced by delegates the tests control. A test calls Start, hands a JSON answer to OnConfig
 * and, where icons matter, runs frames until their downloads have settled. It then asks
 * IsPromotionEnabled or TryPopPromotion for a decision, and Shown reads which app the opened
 * window carries and closes it. The show history lives in the StorageCook record, which tests edit
 * to set the last name, a count or the time.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The cross-promotion rules over a configuration answer, with icons and the installed check of the test's own.</summary>
public class PromotionTests
{
    /// <summary>
    /// The rows stand out of priority order (2, 1, 3), so the sorted list A, B, Phone proves the
    /// sort. Phone lacks platform 3, which the other two carry, and that alone keeps it out of the
    /// icon fetches.
    /// </summary>
    private const string TwoApps = """
        { "popUpLevel": 1, "cooldownMinutes": 30, "maxPopTimes": 3, "apps": [
          { "priority": 2, "appName": "B", "appId": "com.b", "iconURL": "https://example.test/b.png", "url": "https://example.test/b", "platforms": [3], "minLevel": 0 },
          { "priority": 1, "appName": "A", "appId": "com.a", "iconURL": "https://example.test/a.png", "url": "https://example.test/a", "platforms": [3], "minLevel": 0 },
          { "priority": 3, "appName": "Phone", "appId": "com.p", "iconURL": "https://example.test/p.png", "platforms": [1, 2], "minLevel": 0 } ] }
        """;

    /// <summary>
    /// Both delegates are in place before a test calls OnConfig, so its icon requests reach the
    /// recording list and not the network. With no arguments, each icon loads and no app counts as
    /// installed.
    /// </summary>
    private static (GameHarness h, PromotionManager m, List<string> fetched) Start(Func<string, bool>? iconOk = null, Func<string, bool>? installed = null)
    {
        var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var m = PromotionManager.Instance;
        var fetched = new List<string>();
        m.FetchIcon = url =>
        {
            fetched.Add(url);
            var ok = iconOk?.Invoke(url) ?? true;
            // The task is already complete: success carries a 4 by 4 texture and no error, refusal
            // a null texture and an error text.
            return Task.FromResult<(WebTexture?, string?)>(ok ? (new WebTexture(1, 4, 4, url), null) : (null, "refused"));
        };
        m.InstalledCheck = id => installed?.Invoke(id) ?? false;
        return (h, m, fetched);
    }

    /// <summary>
    /// Gives the name of the app on show, or null when no promotion window is open. Closing the
    /// window here lets the next request open its own.
    /// </summary>
    private static string? Shown(GameHarness h)
    {
        h.Frames(2);
        var w = UIManager.Instance.GetOpenedWindowByPath(PromoController.AssetPath) as PromoController;
        var name = w?.PromotionApp?.appName;
        if (w is not null) UIManager.Instance.CloseWindow(PromoController.AssetPath, true);
        h.Frames(2);
        return name;
    }

    [Fact]
    public void AppsAlternateAreCappedAndCoolDownAndTheOtherPlatformsAppIsNeverShown()
    {
        var (h, m, fetched) = Start();
        using var _ = h;
        Assert.True(m.OnConfig(TwoApps));
        // Two textures are enough although three apps are listed, because Phone's icon is never
        // requested.
        h.RunUntil(() => m.promotionTextures.Count == 2 && m.CheckDownloadImage(), "the icons", 600);
        Assert.Equal(new[] { "A", "B", "Phone" }, m.promotionApps.Select(a => a.appName));
        Assert.Equal(new[] { "https://example.test/a.png", "https://example.test/b.png" }, fetched); // one at a time, the phone's never
        var cook = StorageManager.RunningRecord<StorageCook>()!;
        // With A stored as the last name shown, the first pick must be B.
        cook.LastPromotionPopAppName = "A";

        // Ignoring the cool-down: B, A, B, and no show is counted.
        Assert.True(m.TryPopPromotion(true));
        Assert.Equal("B", Shown(h));
        Assert.True(m.TryPopPromotion(true));
        Assert.Equal("A", Shown(h));
        Assert.Empty(cook.PromotionDataNew);
        // The last name moves on even for uncounted shows; without that, the second request would
        // have given B again.
        Assert.Equal("A", cook.LastPromotionPopAppName);

        // Counted shows: B is shown and then cools down for half an hour (A has never been shown: no cap, no cool-down).
        Assert.True(m.TryPopPromotion(false));
        Assert.Equal("B", Shown(h));
        Assert.Equal(1, cook.PromotionDataNew["B"].WatchCount);
        Assert.False(m.IsPromotionEnabled(m.promotionApps[1], false));
        Assert.True(m.IsPromotionEnabled(m.promotionApps[1], true));
        Assert.True(m.TryPopPromotion(false));
        Assert.Equal("A", Shown(h));
        Assert.False(m.TryPopPromotion(false)); // both cooling down
        Assert.False(m.IsPromotionEnabled(m.promotionApps[2], true));

        // Three shows reach the cap whatever the clock says.
        cook.PromotionDataNew["A"].WatchCount = 3;
        // Moves the last show 31 minutes back, past the 30 minute cool-down. A is then refused by
        // its count of 3 alone, while B, with 1 show of 3, is allowed again.
        cook.LastPromotionPopTime -= 31 * 60_000;
        Assert.False(m.IsPromotionEnabled(m.promotionApps[0], false));
        Assert.True(m.IsPromotionEnabled(m.promotionApps[1], false));
    }

    [Fact]
    public void AnInstalledAppOrOneWithoutItsIconIsNotShownAndABadIconDoesNotHoldTheOthers()
    {
        var (h, m, fetched) = Start(iconOk: url => !url.EndsWith("a.png", StringComparison.Ordinal), installed: id => id == "com.b");
        using var _ = h;
        m.OnConfig(TwoApps);
        // Only B's texture can be awaited, since A's never arrives; CheckDownloadImage holds the
        // test until A's attempts are over too.
        h.RunUntil(() => m.promotionTextures.ContainsKey("B") && m.CheckDownloadImage(), "the icons", 600);
        // A's icon is refused three times and then left; B's comes all the same.
        Assert.Equal(PromotionManager.MaxIconAttempts, fetched.Count(u => u.EndsWith("a.png", StringComparison.Ordinal)));
        Assert.Contains("https://example.test/b.png", fetched);
        Assert.False(m.IsPromotionEnabled(m.promotionApps[0], true)); // no icon
        Assert.False(m.IsPromotionEnabled(m.promotionApps[1], true)); // installed
        Assert.False(m.TryPopPromotion(true));
        Assert.False(m.TryPlayPormotionApp(m.promotionApps[1]));
        Assert.True(h.LinesWith("icon of A not loaded").Count >= 1);
    }

    /// <summary>
    /// Text that is no JSON, valid JSON whose root is an array, and an object cut off before its
    /// end.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"apps\": 7 ")]
    public void ABrokenAnswerChangesNothing(string answer)
    {
        var (h, m, _) = Start();
        using var __ = h;
        m.OnConfig(TwoApps);
        Assert.False(m.OnConfig(answer));
        Assert.Equal(3, m.promotionApps.Count);
        Assert.Equal(3, m.MaxPopTimes);
        // One character over the length limit is refused as well, and the earlier three apps stay.
        Assert.False(m.OnConfig(new string(' ', PromotionManager.MaxConfigChars + 1)));
        Assert.Equal(3, m.promotionApps.Count);
    }

    [Fact]
    public void WhenSeveralCandidatesAllCarryTheLastNameNothingOpensAndTheAnswerIsTrue()
    {
        var (h, m, _) = Start();
        using var __ = h;
        m.OnConfig("""{ "maxPopTimes": 3, "apps": [ { "appName": "A", "iconURL": "x", "platforms": [3] }, { "appName": "A", "iconURL": "y", "platforms": [3] } ] }""");
        h.RunUntil(() => m.promotionTextures.ContainsKey("A") && m.CheckDownloadImage(), "the icon", 600);
        StorageManager.RunningRecord<StorageCook>()!.LastPromotionPopAppName = "A";
        // Both candidates are named A, like the last one shown, so alternation leaves nothing to
        // pick. The result is still true, so true does not prove that a window opened.
        Assert.True(m.TryPopPromotion(true));
        Assert.Null(Shown(h));
    }
}
