/*
 * Starts the game against a test peer and follows the contact-us check to the "menu.contact_us"
 * red point: the check sent at home must be answered without error and leave the point at 0. A
 * reply is then added on the peer, and a second check must raise it to 1.
 */
extern alias peer;
using Gameplay.UI;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using ComplaintRoutes = peer::Velmora.TestServer.Routes.ComplaintRoutes;

namespace Velmora.Tests.Network;

/// <summary>The home screen's contact-us check against the peer, which the game sends on every start.</summary>
public class ContactUsCheckTests
{
    [Fact]
    public void TheCheckAtHomeIsAnsweredAndASupportReplyLightsTheBadge()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        GameAgainstPeerTests.StartHome(h, peer);
        GameAgainstPeerTests.Until(h, () => peer.Log.Any(l => l.StartsWith("/api/user_complain/check GET: errno 0", StringComparison.Ordinal)),
            "the contact-us check's answer", peer);
        // Searches the whole log, so any unrouted call during the start fails here too.
        Assert.DoesNotContain(peer.Log, l => l.Contains("no such route", StringComparison.Ordinal));
        Assert.Equal(0, RedPointCenter.Instance.Get("menu.contact_us"));

        var player = (long)StorageManager.Instance.GetStorage<StorageCommon>().PlayerId;
        ComplaintRoutes.AddReply(peer.Server, player, "We have added more soup.", peer.Time);
        var hud = Assert.IsType<UIMainGroupController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup));
        // The reply was put straight into the peer, so the game learns of it only by asking again.
        hud.RefreshContactUsRedPoint();
        GameAgainstPeerTests.Until(h, () => RedPointCenter.Instance.Get("menu.contact_us") == 1, "the contact-us badge", peer);
    }
}
