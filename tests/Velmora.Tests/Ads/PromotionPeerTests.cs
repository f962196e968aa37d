using Velmora.Engine;
using Velmora.Tests.Network;

namespace Velmora.Tests.Ads;

/// <summary>Cross-promotion against the local server peer: its "crossPromo" configuration and an icon it serves.</summary>
public class PromotionPeerTests
{
    [Fact]
    public void TheConfigurationAndTheIconsComeFromThePeer()
    {
        using var h = new NetHarness();
        var pictures = Directory.CreateDirectory(Path.Combine(h.TestPeer.Folder, "config", "pictures")).FullName;
        File.Copy(Path.Combine(Resources.ContentRoot, "Atlases", "UIDailyTaskAtlas.png"), Path.Combine(pictures, "icon.png"));
        h.WriteDocument("crossPromo.json", $$"""
            { "popUpLevel": 1, "cooldownMinutes": 10, "maxPopTimes": 2, "apps": [
              { "priority": 1, "appName": "Bakery", "appId": "com.velmora.bakery", "iconURL": "{{h.TestPeer.Url}}/pictures/icon.png", "url": "https://example.com/bakery", "platforms": [3] },
              { "priority": 2, "appName": "Missing", "appId": "com.velmora.none", "iconURL": "{{h.TestPeer.Url}}/pictures/none.png", "platforms": [3] } ] }
            """);
        Assert.True(h.Login());
        var m = PromotionManager.Instance;
        m.RequestPromotionConfig();
        h.RunUntil(() => m.promotionTextures.ContainsKey("Bakery") && m.CheckDownloadImage(), "the icons");
        Assert.True(m.IsOpen);
        Assert.Equal(2, m.MaxPopTimes);
        Assert.Equal(10 * 60_000f, m.CoolDownTime);
        Assert.Equal(512, m.promotionTextures["Bakery"].width);
        // The peer has no such picture: it is asked for its attempts (the peer's log line of the last may come a little
        // after the game gave up), then given up.
        int Asked() => h.PeerLogLines.Count(l => l.Contains("/pictures/none.png", StringComparison.Ordinal));
        h.RunUntil(() => Asked() >= PromotionManager.MaxIconAttempts, "the missing icon's attempts");
        h.Frames(30);
        Assert.Equal(PromotionManager.MaxIconAttempts, Asked());
        Assert.False(m.promotionTextures.ContainsKey("Missing"));
    }
}
