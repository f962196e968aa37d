using Gameplay;
using Halvik.Network.API.Protocol;
using Sorvik;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.GameAgainstPeerTests;
using static Velmora.Tests.Social.SocialAgainstPeerTests;

namespace Velmora.Tests.Social;

/// <summary>
/// The gift flow as two players press through it, against the peer: the friends window's send and ask tabs list the
/// friends and send the requests, the other player's mailbox friend tab lists them and claims or answers each once.
/// </summary>
public class GiftWindowsAgainstPeerTests
{
    private static int Energy => UserData.Instance!.GetRes(UserData.ResourceId.Energy);

    private static int GiftLists(TestPeer peer) => peer.Log.Count(l => l.StartsWith("/api/gift GET", StringComparison.Ordinal));

    private static InviteBackgroundController Friends(GameHarness h)
    {
        var w = (InviteBackgroundController)UIHomeEntries.OpenFriendsWindow(1, "menu")!;
        h.Frames(2);
        return w;
    }

    private static FBMailBoxController Mailbox(GameHarness h)
    {
        var w = (FBMailBoxController)UIManager.Instance.OpenHomeWindow(UINameConst.FBMailBox)!;
        h.Frames(2);
        return w;
    }

    // The buttons of the mailbox rows bound now, as a tap reaches them.
    private static List<Button> Rows(FBMailBoxController w)
    {
        var content = w.transform.Find("Root/Scroll View/Viewport/Content")!;
        var rows = new List<Button>();
        if (!w.transform.Find("Root/Scroll View")!.gameObject.activeInHierarchy) return rows;
        void Walk(Transform t)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (!child.gameObject.activeInHierarchy) continue;
                if (child.name == "Button" && child.GetComponent<Button>() is { } b) rows.Add(b);
                else Walk(child);
            }
        }
        Walk(content);
        return rows;
    }

    [Fact]
    public void TwoPlayersSendAndAskThroughTheFriendsWindowAndEachGiftIsClaimedOrAnsweredOnceInTheFriendTab()
    {
        using var peer = new TestPeer();
        var ava = SandboxSocialNetwork.Find("ava")!;
        var ben = SandboxSocialNetwork.Find("ben")!;

        using (var a = Player(peer, "ava"))
        {
            var w = Friends(a);
            Assert.Equal(InviteBackgroundController.TabType.Invite, w.SelectTabType);
            FBModel.Instance.CooldownTick = 0; // the binding's own friend request may still hold the cool-down
            w.OnButtonSendButtonClick();
            Until(a, () => w.SendDic.Count == 3, "the send tab's three friends", peer);
            Assert.False(w.transform.Find("Store/Image/InviteItem2")!.gameObject.activeSelf); // not "nobody left"
            Assert.True(w.transform.Find("Store/Image/LayoutButton/SendallButton")!.gameObject.activeSelf);

            w.SendDic[ben.Id].ButtonButton!.onClick.Invoke();
            Until(a, () => !w.SendDic.ContainsKey(ben.Id), "the sent gift's answer", peer);
            Assert.Equal(2, w.SendDic.Count);
        }

        using (var b = Player(peer, "ben"))
        {
            var w = Friends(b);
            FBModel.Instance.CooldownTick = 0;
            w.OnButtonAskButtonClick();
            Until(b, () => w.AskDic.Count == 3, "the ask tab's three friends", peer);
            // Each ask row marks what the friend is asked for: energy, the picture a send row's gift shows.
            foreach (var row in w.AskDic.Values)
            {
                var mark = row.gameObject!.transform.Find("SendIcon")!;
                Assert.True(mark.gameObject.activeSelf);
                Assert.Equal(row.gameObject.transform.Find("Diamond")!.GetComponent<Image>()!.sprite!.name, mark.GetComponent<Image>()!.sprite!.name);
            }
            w.AskDic[ava.Id].ButtonButton!.onClick.Invoke();
            Until(b, () => !w.AskDic.ContainsKey(ava.Id), "the ask's answer", peer);
            w.OnButtoncloseClick();
            b.Frames(60);

            var mail = Mailbox(b);
            FBModel.Instance.CooldownTick = 0;
            mail.OnButtonFriendButtonClick();
            Until(b, () => mail.FriendMailList.Count == 1, "Ava's gift in the friend tab", peer);
            b.Frames(2);
            Assert.True(Rows(mail).Count == 1, $"rows bound {mail.BoundRows}, scroll {mail.transform.Find("Root/Scroll View")!.gameObject.activeInHierarchy}, gifts {FBModel.Instance.FBGifts.Count}");
            var gift = FBModel.Instance.FBGifts[mail.FriendMailList[0].Id].Gift;
            Assert.Equal(ava.Id, gift.SenderFacebookId);
            Assert.Equal(GiftStatus.Sent, gift.GiftStatus);

            // The tab already shown, selected again: no refresh and no request. The lists asked for on opening and
            // on the switch are answered first, so a late answer is not taken for a new request.
            Until(b, () => Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "the friend tab's requests answered", peer);
            var lists = GiftLists(peer);
            FBModel.Instance.CooldownTick = 0;
            var rowsBefore = mail.FriendMailList.ToList();
            mail.OnButtonFriendButtonClick();
            b.Frames(30);
            Until(b, () => Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "any request of the second selection answered", peer);
            Assert.Equal(lists, GiftLists(peer));
            Assert.Equal(rowsBefore, mail.FriendMailList);

            var energy = Energy;
            Rows(mail)[0].onClick.Invoke();
            Until(b, () => mail.FriendMailList.Count == 0, "the claimed gift's row leaving", peer);
            Assert.Equal(energy + 1, Energy);
            Assert.True(mail.transform.Find("Root/MidImage")!.gameObject.activeSelf); // the empty state
            // Each switch to the friend tab asks again (once the cool-down allows); the claimed gift is gone for good.
            mail.OnButtonSystemButtonClick();
            FBModel.Instance.CooldownTick = 0;
            mail.OnButtonFriendButtonClick();
            Until(b, () => GiftLists(peer) == lists + 1, "the friend tab's second request", peer);
            b.Frames(5);
            Assert.Empty(mail.FriendMailList);
            Assert.Equal(energy + 1, Energy);
        }

        using (var a = Player(peer, "ava"))
        {
            var mail = Mailbox(a);
            FBModel.Instance.CooldownTick = 0;
            mail.OnButtonFriendButtonClick();
            Until(a, () => Rows(mail).Count == 1, "Ben's request in the friend tab", peer);
            Assert.Equal(GiftStatus.Asked, FBModel.Instance.FBGifts[mail.FriendMailList[0].Id].Gift.GiftStatus);
            var energy = Energy;
            Rows(mail)[0].onClick.Invoke();
            Until(a, () => mail.FriendMailList.Count == 0, "the answered request's row leaving", peer);
            Assert.Equal(energy, Energy); // answering grants the answerer nothing
            Assert.Single(peer.Log, l => l.StartsWith("/api/gift/reply POST: errno 0", StringComparison.Ordinal));
        }
    }
}
