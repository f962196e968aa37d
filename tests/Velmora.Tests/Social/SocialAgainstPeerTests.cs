extern alias peer;
using Gameplay;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Sorvik;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Framework.Util;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.GameAgainstPeerTests;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Social;

/// <summary>
/// Two players of the sandbox social network on one peer, each the whole game on a device of its own: gifts and
/// energy between friends, and system mail, each granted once.
/// </summary>
public class SocialAgainstPeerTests
{
    /// <summary>The whole game as one sandbox user on its own device, at home against the peer, bound to the social network.</summary>
    internal static GameHarness Player(TestPeer peer, string user)
    {
        var h = new GameHarness(server: peer.Url, beforeStart: () =>
        {
            DeviceHelper.Source = new FakeDeviceInfo { MachineId = "device-" + user };
            Velmora.Engine.EngineRuntime.Current.App.LaunchValues[SandboxSocialNetwork.LaunchValue] = user;
        });
        StartHome(h, peer);
        Assert.IsType<SandboxSocialNetwork>(SDK.GetInstance().loginService);
        bool? bound = null;
        AccountManager.Instance.BindFacebook(ok => bound = ok, null);
        Until(h, () => bound is not null, "the binding", peer);
        Assert.True(bound);
        Assert.Equal(SandboxSocialNetwork.Find(user)!.Id, AccountManager.Instance.GetFacebookId());
        return h;
    }

    /// <summary>Fetches the friends (and with them the gifts) and waits for the gift list's answer.</summary>
    internal static void Friends(GameHarness h, TestPeer peer)
    {
        var refreshed = false;
        void OnRefresh(BaseEvent _) => refreshed = true;
        EventDispatcher.Instance.AddEventListener(SocialEvents.RefreshFacebookFriends, OnRefresh);
        try
        {
            FBModel.Instance.CooldownTick = 0;
            FBModel.Instance.RequestFacebookFriendsList();
            Until(h, () => refreshed, "the friends' gift list", peer);
        }
        finally { EventDispatcher.Instance.RemoveEventListener(SocialEvents.RefreshFacebookFriends, OnRefresh); }
    }

    private static int Energy => UserData.Instance!.GetRes(UserData.ResourceId.Energy);

    private static int Claimed(TestPeer peer) => peer.Log.Count(l => l.StartsWith("/api/gift/claim POST: errno 0", StringComparison.Ordinal));

    [Fact]
    public void AFriendsGiftIsClaimedOnceAndAStrangersOrARepeatedClaimGrantsNothing()
    {
        using var peer = new TestPeer();
        var ben = SandboxSocialNetwork.Find("ben")!;
        string? giftId;
        using (var a = Player(peer, "ava"))
        {
            Friends(a, peer);
            var model = FBModel.Instance;
            Assert.Equal(new[] { "Ben", "Chloe", "Dario" }, model.FBFriends.Values.OrderBy(f => f.Order).Select(f => f.Info.Name));
            Assert.All(model.FBFriends.Values, f => Assert.EndsWith("/pictures/friend_" + f.Info.Name.ToLowerInvariant() + ".png", f.Info.AvatarUrl));
            Assert.True(model.IsCanSendingTo(ben.Id));
            model.SendGifts(new[] { ben.Id });
            Until(a, () => !model.IsCanSendingTo(ben.Id), "the sent gift's answer", peer);
            // Asked again, the gift list keeps Ben off today's sending list.
            Friends(a, peer);
            Assert.False(model.IsCanSendingTo(ben.Id));
            Assert.True(model.IsCanAskingFor(ben.Id));
        }

        using var b = Player(peer, "ben");
        Friends(b, peer);
        var gifts = FBModel.Instance.FBGifts;
        var gift = Assert.Single(gifts.Values).Gift;
        Assert.Equal(SandboxSocialNetwork.Find("ava")!.Id, gift.SenderFacebookId);
        Assert.Equal(GiftStatus.Sent, gift.GiftStatus);
        Assert.Equal(1, RedPointCenter.Instance.Get(FBModel.FriendBadge));
        giftId = gift.GiftId;

        var before = Energy;
        FBModel.Instance.ClaimGifts(new[] { giftId });
        Until(b, () => gifts.Count == 0 && Claimed(peer) == 1, "the claim's answer", peer);
        Assert.Equal(before + 1, Energy);
        Assert.Equal(1, StorageManager.Instance.GetStorage<StorageCook>().LastAcceptEnergyCount);
        Assert.Equal(0, RedPointCenter.Instance.Get(FBModel.FriendBadge));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward));

        // The same gift again, and a gift id that is not the player's: the server moves nothing, nothing is granted.
        FBModel.Instance.ClaimGifts(new[] { giftId });
        FBModel.Instance.ClaimGifts(new[] { "0123456789abcdef01234567" });
        // The peer has done the claims when it counts them; their answers reach the game a moment later.
        Until(b, () => Claimed(peer) == 3 && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "the repeated claims' answers", peer);
        b.Frames(3);
        Assert.Equal(before + 1, Energy);
        Assert.Equal(1, StorageManager.Instance.GetStorage<StorageCook>().LastAcceptEnergyCount);
        // A new list no longer holds the claimed gift, and the claims the server answered moving nothing are not
        // paid by it as lost ones.
        Friends(b, peer);
        b.Frames(3);
        Assert.Empty(FBModel.Instance.FBGifts);
        Assert.Equal(before + 1, Energy);
        Assert.Empty(StorageManager.Instance.GetStorage<StorageMain>().ClaimingGifts);
    }

    /// <summary>A claim of a friend's gift that failed on its way: the peer's planned answer, and whether the peer did the claim's work first.</summary>
    public sealed record FailedClaim(string Name, PeerAnswer Answer, bool Claimed)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<FailedClaim> FailedClaims() => new()
    {
        new("the peer claimed the gift and its answer was lost", new PeerAnswer { OwnAnswer = true, LoseAnswer = true }, true),
        new("the claim never reached the gift", new PeerAnswer { ErrNo = "1", ErrMsg = "busy" }, false),
    };

    // Ava sends Ben a gift; Ben's game at home with the gift in his inbox, and its id.
    private static (GameHarness Ben, string GiftId) GiftFromAva(TestPeer peer)
    {
        var ben = SandboxSocialNetwork.Find("ben")!;
        using (var a = Player(peer, "ava"))
        {
            Friends(a, peer);
            FBModel.Instance.SendGifts(new[] { ben.Id });
            Until(a, () => !FBModel.Instance.IsCanSendingTo(ben.Id), "the sent gift's answer", peer);
        }
        var b = Player(peer, "ben");
        Friends(b, peer);
        return (b, Assert.Single(FBModel.Instance.FBGifts.Keys));
    }

    [Theory]
    [MemberData(nameof(FailedClaims))]
    public void AGiftClaimThatFailedOnItsWayIsSettledByTheNextGiftListAndPaidOnce(FailedClaim c)
    {
        using var peer = new TestPeer();
        var (b, id) = GiftFromAva(peer);
        using var _ = b;
        var cook = StorageManager.Instance.GetStorage<StorageCook>();
        var claiming = StorageManager.Instance.GetStorage<StorageMain>().ClaimingGifts;
        var before = Energy;
        peer.Server.AnswerNext("/api/gift/claim", c.Answer);
        FBModel.Instance.ClaimGifts(new[] { id });
        Until(b, () => b.Log.Errors.Any(l => l.Contains("ClaimGifts error : ", StringComparison.Ordinal)), "the failed claim", peer);
        Assert.Equal(before, Energy);
        Assert.Equal([id], claiming);

        // The list tells: a gift it shows claimed is paid now; one still to claim waits in the inbox, recorded.
        Friends(b, peer);
        b.Frames(3);
        Assert.Equal(before + (c.Claimed ? 1 : 0), Energy);
        Assert.Equal(!c.Claimed, FBModel.Instance.FBGifts.ContainsKey(id));
        Assert.Equal(c.Claimed ? [] : [id], claiming);
        if (!c.Claimed)
        {
            FBModel.Instance.ClaimGifts(new[] { id });
            Until(b, () => Energy == before + 1, "the second claim's energy", peer);
        }
        Assert.Empty(claiming);
        Assert.Equal(1, cook.LastAcceptEnergyCount);

        // Later lists pay nothing more.
        Friends(b, peer);
        b.Frames(3);
        Assert.Equal(before + 1, Energy);
        Assert.Empty(FBModel.Instance.FBGifts);
    }

    [Fact]
    public void AGiftListThatArrivesWhileTheClaimsAnswerIsOnItsWayLeavesTheGiftToTheAnswer()
    {
        using var peer = new TestPeer();
        var (b, id) = GiftFromAva(peer);
        using var _ = b;
        var before = Energy;
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var holding = new ManualResetEventSlim();
        // The peer claims the gift, then holds its answer while the gift list, which shows it claimed, comes back.
        peer.Server.AnswerNext("/api/gift/claim", new PeerAnswer { OwnAnswer = true, WorkBeforeHold = true, Hold = held.Task, OnHold = holding.Set });
        FBModel.Instance.ClaimGifts(new[] { id });
        Until(b, () => holding.IsSet, "the claim held by the peer", peer);
        Friends(b, peer);
        b.Frames(3);
        Assert.Equal(before, Energy);
        held.SetResult();
        Until(b, () => Energy == before + 1, "the claim's energy", peer);
        Friends(b, peer);
        b.Frames(3);
        Assert.Equal(before + 1, Energy);
        Assert.Empty(StorageManager.Instance.GetStorage<StorageMain>().ClaimingGifts);
    }

    [Fact]
    public void AnAnsweredRequestSendsTheAskerAGiftAndTheDailyLimitRefusesWithoutARequest()
    {
        using var peer = new TestPeer();
        var ava = SandboxSocialNetwork.Find("ava")!;
        using (var b = Player(peer, "ben"))
        {
            Friends(b, peer);
            FBModel.Instance.AskGifts(new[] { ava.Id });
            Until(b, () => !FBModel.Instance.IsCanAskingFor(ava.Id), "the ask's answer", peer);
        }
        using var a = Player(peer, "ava");
        Friends(a, peer);
        var request = Assert.Single(FBModel.Instance.FBGifts.Values).Gift;
        Assert.Equal(GiftStatus.Asked, request.GiftStatus);
        var energy = Energy;
        FBModel.Instance.ReplyGifts(new[] { request.GiftId });
        Until(a, () => FBModel.Instance.FBGifts.Count == 0, "the reply's answer", peer);
        Assert.Equal(energy, Energy); // answering grants the answerer nothing

        // Over the daily limit the claim is refused here: a notice, and no request.
        var cook = StorageManager.Instance.GetStorage<StorageCook>();
        cook.LastAcceptEnergyTime = CommonUtils.GetTimeStamp();
        cook.LastAcceptEnergyCount = CookingGlobalConfigManager.Instance.GlobalConfig!.FBFriendEnergyDailyClaimLimitation;
        var claims = peer.Log.Count(l => l.StartsWith("/api/gift/claim", StringComparison.Ordinal));
        FBModel.Instance.ClaimGifts(new[] { "some-gift" });
        a.Frames(3);
        Assert.NotNull(a.Notice);
        Assert.Equal(claims, peer.Log.Count(l => l.StartsWith("/api/gift/claim", StringComparison.Ordinal)));
    }

    private const string Mails = """
        { "mails": [
          { "mail_id": "m-gift", "mail_type": "NORMAL", "is_pop": true,
            "mail_info": { "title": "A gift", "message": "For you." },
            "rewards": [ { "reward_type": "coin", "reward_value": 40 }, { "reward_type": "diamond", "reward_value": 3 } ],
            "expire": "now+2d" },
          { "mail_id": "m-old", "mail_type": "NORMAL", "mail_info": { "title": "Old" },
            "rewards": [ { "reward_type": "coin", "reward_value": 999 } ], "expire": "now-1h" }
        ] }
        """;

    [Fact]
    public void SystemMailIsListedAndClaimedOncePerPlayerAndAnUnknownRewardGivesDiamonds()
    {
        using var peer = new TestPeer();
        peer.WriteDocument("mails.json", Mails);
        foreach (var user in new[] { "ava", "ben" })
        {
            using var h = Player(peer, user);
            var mail = MailModel.Instance;
            mail.CooldownTick = 0;
            mail.RequestMailList();
            Until(h, () => mail.Mails.Count > 0, "the mail list", peer);
            Assert.Equal(new[] { "m-gift" }, mail.Mails.Keys); // the expired mail is not listed
            Assert.Equal(1, RedPointCenter.Instance.Get(MailModel.SystemBadge));
            // The binding's profile exchange may still be under way: a profile taken in then would set the purse back.
            Until(h, () => !Halvik.Storage.StorageManager.Instance.syncLock, "the profile sync after the binding", peer);
            var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
            var diamonds = UserData.Instance!.GetRes(UserData.ResourceId.Diamond);
            mail.ClaimMail("m-gift");
            Until(h, () => mail.Mails.Count == 0, "the claim's answer", peer);
            // The list empties with the answer; the rewards are paid as the answer is handled, possibly a frame on.
            Until(h, () => UserData.Instance!.GetRes(UserData.ResourceId.Coin) != coins, "the mail's coins", peer);
            Assert.Equal(coins + 40, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
            Assert.Equal(diamonds + 3, UserData.Instance!.GetRes(UserData.ResourceId.Diamond));
            Assert.Contains(h.Log.Errors, l => l.Contains("MailModel.ParseRewardId, wrong reward : [diamond]", StringComparison.Ordinal));
            Assert.True(mail.IsRead("m-gift"));
            Assert.Equal(0, RedPointCenter.Instance.Get(MailModel.SystemBadge));

            // A second claim is refused by the server and grants nothing; the list no longer holds the mail.
            var errors = peer.Log.Count(l => l.StartsWith("/api/mail/claim POST: errno 2", StringComparison.Ordinal));
            mail.ClaimMail("m-gift");
            Until(h, () => peer.Log.Count(l => l.StartsWith("/api/mail/claim POST: errno 2", StringComparison.Ordinal)) == errors + 1, "the refused claim", peer);
            h.Frames(3);
            Assert.Equal(coins + 40, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
            mail.CooldownTick = 0;
            mail.RequestMailList();
            Until(h, () => !mail.ListPending, "the list after the claim", peer);
            h.Frames(3);
            Assert.Empty(mail.Mails);
        }
    }

    [Fact]
    public void AMailClaimTheServerRefusesLeavesNoMarkForALaterListToPay()
    {
        using var peer = new TestPeer();
        peer.WriteDocument("mails.json", Mails);
        using var h = Player(peer, "ava");
        var mail = MailModel.Instance;
        mail.CooldownTick = 0;
        mail.RequestMailList();
        Until(h, () => mail.Mails.Count > 0, "the mail list", peer);
        Until(h, () => !Halvik.Storage.StorageManager.Instance.syncLock, "the profile sync after the binding", peer);
        var listed = mail.Mails["m-gift"].Mail.Clone();
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        // Claimed on another device first: the server refuses this one.
        peer.Server.AnswerNext("/api/mail/claim", new PeerAnswer { ErrNo = "2", ErrMsg = "the mail is claimed already" });
        mail.ClaimMail("m-gift");
        Until(h, () => h.Log.Errors.Any(l => l.Contains("OnClaimError : ParameterError", StringComparison.Ordinal)), "the refused claim", peer);
        // The next list shows it claimed: it was paid where it was claimed.
        listed.MailStatus = Mail.Types.MailStatus.Claimed;
        mail.OnResponseMailList(new SListMail { Mails = { listed } });
        h.Frames(3);
        Assert.Equal(coins, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.False(mail.IsRead("m-gift"));
    }

    private static Halvik.Network.API.APIManager APIManager() => Halvik.Network.API.APIManager.Instance;
}
