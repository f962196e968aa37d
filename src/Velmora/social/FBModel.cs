using Framework;
using Gameplay;
using Google.Protobuf;
using Halvik;
using Halvik.Account;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The player's social-network friends and the friend gifts (one energy each) exchanged through the game's server:
/// the friend list, who may still be sent a gift or asked for one today, the received gifts waiting for an answer,
/// and the small social rules of the home screen (the binding icon, the once-only login-first window, the
/// once-a-day like-us window, the one-time binding reward). Lists live for the run and are rebuilt from the server.
/// </summary>
public sealed class FBModel : FrameTickManager<FBModel>
{
    /// <summary>The mailbox's friend badge.</summary>
    public const string FriendBadge = "menu.mailbox.friend";

    /// <summary>One friend: the social network's record and its place in the list that was applied.</summary>
    public sealed record FacebookFriend(FacebookManager.FacebookFriendInfoModel Info, int Order);

    /// <summary>One received gift: the server's record and its place in the server's list.</summary>
    public sealed record FacebookGift(Gift Gift, int Order);

    /// <summary>Seconds of the friend-list request cool-down.</summary>
    public float RequestCooldown => 10f;

    /// <summary>Set when the model itself popped the social-login-first window.</summary>
    public bool IsFirstBindPop;

    /// <summary>Seconds left of the cool-down; 0 or less: it has run out.</summary>
    public float CooldownTick { get; set; }

    private readonly Dictionary<string, FacebookFriend> fbFriends = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FacebookFriend> fbFriendsSendingTo = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FacebookFriend> fbFriendsAskingFor = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FacebookGift> fbGifts = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, FacebookFriend> FBFriends => fbFriends;
    public IReadOnlyDictionary<string, FacebookFriend> FBFriendsSendingTo => fbFriendsSendingTo;
    public IReadOnlyDictionary<string, FacebookFriend> FBFriendsAskingFor => fbFriendsAskingFor;
    public IReadOnlyDictionary<string, FacebookGift> FBGifts => fbGifts;

    protected override void Tick(float deltaTime)
    {
        if (CooldownTick > 0) CooldownTick -= deltaTime;
    }

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    // The gifts claimed and not yet settled, as the save records them.
    private static StorageList<string>? Claiming => StorageManager.RunningRecord<StorageMain>()?.ClaimingGifts;

    private static GlobalConfig? Config => CookingGlobalConfigManager.Instance.GlobalConfig;

    private static int MainMaxLevel => GameServices.Current.Find<IPlayerProgress>()?.MainMaxLevel ?? 0;

    private static bool IsLevelUnlocked(int level) => MainMaxLevel >= level;

    private static long Day(long ms) => ms / 86_400_000;

    // ---- friend list and cool-down ----

    public bool IsRequestCooldownGood() => CooldownTick <= 0;

    public void EnterCooldown() => CooldownTick = RequestCooldown;

    /// <summary>
    /// Starts the cool-down when it has run out and then fetches the friends who play the game from the social
    /// network; their list is applied when it arrives (and asks the server for the gifts). Inside the cool-down
    /// nothing happens.
    /// </summary>
    public void RequestFacebookFriendsList()
    {
        if (!IsRequestCooldownGood()) return;
        EnterCooldown();
        if (!AccountManager.Instance.HasBindFacebook()) return;
        FacebookManager.Instance.GetFBFriendInGame(ApplyFriendsList);
    }

    /// <summary>Makes the ordered list the friend list, then asks the server for the gifts.</summary>
    public void ApplyFriendsList(List<FacebookManager.FacebookFriendInfoModel> friends)
    {
        fbFriends.Clear();
        for (var i = 0; i < friends.Count; i++) fbFriends[friends[i].Id] = new FacebookFriend(friends[i], i);
        RequestGifts();
    }

    // ---- gifts ----

    /// <summary>Asks the server for the gift list and rebuilds the gift state from its answer.</summary>
    public void RequestGifts() =>
        APIManager.Instance.Send<CListGifts, SListGifts>(new CListGifts(), OnGiftList,
            (code, text, _) => DebugUtil.LogError("RequestGifts error " + code + " " + DebugUtil.Clip(text)));

    private void OnGiftList(SListGifts answer)
    {
        fbGifts.Clear();
        fbFriendsAskingFor.Clear();
        fbFriendsSendingTo.Clear();
        foreach (var (id, friend) in fbFriends)
        {
            fbFriendsAskingFor[id] = friend;
            fbFriendsSendingTo[id] = friend;
        }
        var me = AccountManager.Instance.GetFacebookId();
        DebugUtil.Log("My facebook Id is : " + me);
        DebugUtil.Log("Gifts Count is : " + answer.Gifts.Count);
        var order = 0;
        foreach (var gift in answer.Gifts)
        {
            DebugUtil.Log(string.Concat("Gift :  ", gift.GiftId, "    sender Id : ", gift.SenderFacebookId, "   recer Id : ", gift.ReceiverFacebookId, "   status : ", gift.GiftStatus.ToString()));
            if (me.Length > 0 && gift.SenderFacebookId == me)
            {
                if (gift.GiftStatus is GiftStatus.Sent or GiftStatus.Claimed)
                {
                    if (gift.IsToday) fbFriendsSendingTo.Remove(gift.ReceiverFacebookId);
                }
                else if (gift.GiftStatus is GiftStatus.Asked or GiftStatus.Helped && gift.IsToday) fbFriendsAskingFor.Remove(gift.ReceiverFacebookId);
            }
            else if (me.Length > 0 && gift.ReceiverFacebookId == me && gift.GiftStatus is GiftStatus.Sent or GiftStatus.Asked && gift.GiftId.Length > 0)
                fbGifts.TryAdd(gift.GiftId, new FacebookGift(gift, order));
            order++;
        }
        SettleSentClaims(answer, me);
        Raise(new BaseEvent(SocialEvents.RefreshFriendMail));
        Raise(new BaseEvent(SocialEvents.RefreshFacebookFriends));
        UpdateRedPoint();
    }

    private static void Raise(BaseEvent e) => EventDispatcher.Instance.DispatchEvent(e);

    /// <summary>Sends a gift to each friend named; on the server's yes they leave the sending-to list.</summary>
    public void SendGifts(IReadOnlyList<string> targetFacebookIds) => Give(targetFacebookIds, ask: false);

    /// <summary>Asks each friend named for a gift; on the server's yes they leave the asking-for list.</summary>
    public void AskGifts(IReadOnlyList<string> targetFacebookIds) => Give(targetFacebookIds, ask: true);

    public void SendAllGifts() => SendGifts(fbFriendsSendingTo.Values.Select(f => f.Info.Id).ToList());

    public void AskAllGifts() => AskGifts(fbFriendsAskingFor.Values.Select(f => f.Info.Id).ToList());

    private void Give(IReadOnlyList<string> ids, bool ask)
    {
        if (ids.Count == 0) return;
        var targets = ids.ToList();
        FacebookManager.Instance.SendRequest(targets);
        var name = ask ? "AskGifts" : "SendGifts";
        Action<ErrorCode, string> failed = (code, text) => DebugUtil.LogError(name + " error : " + code + " " + DebugUtil.Clip(text));
        void Done()
        {
            var list = ask ? fbFriendsAskingFor : fbFriendsSendingTo;
            foreach (var id in targets) list.Remove(id);
            Raise(new SocialEvents.FriendIdsEvent(ask ? SocialEvents.AskedForFriendGift : SocialEvents.SentToFriendGift, targets.ToList()));
        }
        if (ask)
        {
            var rq = new CAskGifts { GiftInfo = new GiftInfo() };
            rq.TargetFacebookIds.AddRange(targets);
            APIManager.Instance.Send<CAskGifts, IMessage>(rq, _ => Done(), (c, t, _) => failed(c, t));
        }
        else
        {
            var rq = new CSendGifts { GiftInfo = new GiftInfo() };
            rq.TargetFacebookIds.AddRange(targets);
            APIManager.Instance.Send<CSendGifts, IMessage>(rq, _ => Done(), (c, t, _) => failed(c, t));
        }
    }

    /// <summary>
    /// Claims friends' gifts (one energy each, up to the daily limit). The server moves a gift to claimed once, so
    /// only the ids it answers are granted; the energy is added and the day's count raised as the answer arrives,
    /// then the reward window shows it. The claim is on disk as sent before it goes (<see cref="StorageMain.ClaimingGifts"/>)
    /// until a grant settles it: a later gift list that shows such a gift claimed grants it then.
    /// </summary>
    public void ClaimGifts(IReadOnlyList<string> giftIds)
    {
        if (giftIds.Count == 0) return;
        var cook = Cook;
        var now = CommonUtils.GetTimeStamp();
        if (cook is not null && Day(cook.LastAcceptEnergyTime) != Day(now)) cook.LastAcceptEnergyCount = 0;
        var limit = Config?.FBFriendEnergyDailyClaimLimitation ?? 0;
        if ((cook?.LastAcceptEnergyCount ?? 0) + giftIds.Count > limit)
        {
            var loc = LocalizationManager.Instance;
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
            {
                DescString = loc.GetLocalizedString("&key.UI_gift_limit_tips_pre_text") + " " + limit + " " + loc.GetLocalizedString("&key.UI_gift_limit_tips_after_text"),
            });
            return;
        }
        var rq = new CClaimGifts();
        rq.GiftIds.AddRange(giftIds);
        var sent = giftIds.Distinct(StringComparer.Ordinal).ToList();
        // The gifts an earlier claim recorded and never had answered: only for them may a gift this claim does not
        // move have been moved for this player, and the next list settles them.
        var unanswered = new HashSet<string>(StringComparer.Ordinal);
        if (Claiming is { } claiming)
        {
            foreach (var id in sent)
                if (!claiming.Contains(id)) claiming.Add(id);
                else if (!claimsOut.ContainsKey(id)) unanswered.Add(id);
            StorageManager.SaveNowIfRunning();
        }
        foreach (var id in sent) claimsOut[id] = claimsOut.GetValueOrDefault(id) + 1;
        APIManager.Instance.Send<CClaimGifts, IMessage>(rq, answer =>
        {
            Landed(sent);
            OnClaimed((SClaimGifts)answer, sent.Where(id => !unanswered.Contains(id)));
        }, (code, text, _) =>
        {
            // The claim may have reached the server: it stays recorded as sent for the next gift list to settle.
            Landed(sent);
            DebugUtil.LogError("ClaimGifts error : " + code + " " + DebugUtil.Clip(text));
        });
    }

    // The gifts of this run's claims still on their way, with how many claims name each: their answers settle them.
    private readonly Dictionary<string, int> claimsOut = new(StringComparer.Ordinal);

    private void Landed(IReadOnlyList<string> sent)
    {
        foreach (var id in sent)
            if (claimsOut.TryGetValue(id, out var n) && n > 1) claimsOut[id] = n - 1;
            else claimsOut.Remove(id);
    }

    // answered: the gifts of the claim that no other claim left recorded unanswered; those the server did not move were
    // not this player's to claim, or were claimed elsewhere (and paid there).
    private void OnClaimed(SClaimGifts answer, IEnumerable<string> answered)
    {
        DebugUtil.Log("ClaimGifts success !");
        var granted = 0;
        foreach (var id in answer.GiftIds.Distinct(StringComparer.Ordinal))
        {
            DebugUtil.Log("claimed gift : " + id);
            if (fbGifts.TryGetValue(id, out var gift)) fbFriendsSendingTo.Remove(gift.Gift.SenderFacebookId);
            RemoveFromGifts(id);
            Raise(new SocialEvents.GiftIdEvent(SocialEvents.ClaimedFriendGift, id));
            Claiming?.Remove(id);
            granted++;
        }
        // A gift it did not move may have been moved by an earlier claim whose answer was lost: the next list tells.
        // Any other it did not move is settled, unless another claim of it is still on its way.
        var settled = false;
        if (Claiming is { } claiming)
            foreach (var id in answered)
                if (!claimsOut.ContainsKey(id) && !answer.GiftIds.Contains(id) && claiming.Remove(id)) settled = true;
        if (granted == 0)
        {
            if (settled) StorageManager.SaveNowIfRunning();
            return;
        }
        // The server has marked the gifts claimed: what they gave goes to disk at once, with the claims settled.
        var rewards = GrantEnergy(granted);
        StorageManager.SaveNowIfRunning();
        UIPublicRewardController.ShowUserDataUpdate(rewards, null);
    }

    /// <summary>Adds one energy per claimed gift and counts them in the day's claims; the caller saves.</summary>
    private static List<ItemData> GrantEnergy(int gifts)
    {
        var rewards = new List<ItemData> { new((int)UserData.ResourceId.Energy, gifts) };
        UserData.Instance?.AddRes(rewards, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Social));
        if (Cook is { } cook)
        {
            cook.LastAcceptEnergyCount += gifts;
            cook.LastAcceptEnergyTime = CommonUtils.GetTimeStamp();
        }
        return rewards;
    }

    /// <summary>
    /// Settles the claims the save recorded as sent with the gift list: a gift to the player that the list shows
    /// claimed was given by a claim whose answer never reached the disk, and is granted now, once; a gift the list no
    /// longer holds is forgotten; one still unclaimed stays recorded. Claims of this run still on their way wait for
    /// their answers.
    /// </summary>
    private void SettleSentClaims(SListGifts answer, string me)
    {
        if (me.Length == 0 || Claiming is not { Count: > 0 } claiming) return;
        var listed = new Dictionary<string, GiftStatus>(StringComparer.Ordinal);
        foreach (var gift in answer.Gifts)
            if (gift.ReceiverFacebookId == me) listed.TryAdd(gift.GiftId, gift.GiftStatus);
        var granted = 0;
        var changed = false;
        foreach (var id in claiming.ToList())
        {
            if (claimsOut.ContainsKey(id)) continue;
            var held = listed.TryGetValue(id, out var status);
            if (held && status != GiftStatus.Claimed) continue;
            claiming.Remove(id);
            changed = true;
            if (!held) continue;
            DebugUtil.Log("FBModel: gift " + DebugUtil.Clip(id, 40) + " was claimed and its energy never reached the save; it is granted now");
            granted++;
        }
        if (!changed) return;
        var rewards = granted > 0 ? GrantEnergy(granted) : null;
        StorageManager.SaveNowIfRunning();
        if (rewards is not null) UIPublicRewardController.ShowUserDataUpdate(rewards, null);
    }

    /// <summary>Answers friends' requests: the server sends each asker a gift; nothing is granted here.</summary>
    public void ReplyGifts(IReadOnlyList<string> giftIds)
    {
        if (giftIds.Count == 0) return;
        var rq = new CReplyGifts();
        rq.GiftIds.AddRange(giftIds);
        APIManager.Instance.Send<CReplyGifts, IMessage>(rq, response =>
        {
            DebugUtil.Log("ReplyGifts success !");
            foreach (var id in ((SReplyGifts)response).GiftIds)
            {
                DebugUtil.Log("Replied gift : " + id);
                RemoveFromGifts(id);
                Raise(new SocialEvents.GiftIdEvent(SocialEvents.RepliedFriendGift, id));
            }
        }, (code, text, _) => DebugUtil.LogError("ReplyGifts error : " + code + " " + DebugUtil.Clip(text)));
    }

    public void RemoveFromSendingTo(string facebookId) => fbFriendsSendingTo.Remove(facebookId);

    public void RemoveFromAskingFor(string facebookId) => fbFriendsAskingFor.Remove(facebookId);

    public void RemoveFromGifts(string giftId)
    {
        if (fbGifts.Remove(giftId)) UpdateRedPoint();
    }

    public bool IsCanSendingTo(string facebookId) => fbFriendsSendingTo.ContainsKey(facebookId);

    public bool IsCanAskingFor(string facebookId) => fbFriendsAskingFor.ContainsKey(facebookId);

    /// <summary>The mailbox's friend badge: lit while a received gift waits.</summary>
    public void UpdateRedPoint() => SocialBadges.Set(FriendBadge, fbGifts.Count > 0 ? 1 : 0);

    /// <summary>Places a friend's head picture under the parent; none without a parent or when the head template is missing.</summary>
    public FriendHeadController? AddHead(Velmora.Engine.Transform? parent, FacebookManager.FacebookFriendInfoModel info) => FriendHeadController.Place(parent, info);

    // ---- social rules ----

    /// <summary>The home's binding button shows while the account is not bound to the social network.</summary>
    public bool ShouldShowFBBindingIcon() => !AccountManager.Instance.HasBindFacebook();

    /// <summary>The once-only login-first window: due for an unbound player past the unlock level who never saw it.</summary>
    public bool IsShouldPopFBLoginFirst()
    {
        if (AccountManager.Instance.HasBindFacebook()) return false;
        var level = Config?.FacebookLoginUnlockLevel ?? 0;
        if (!IsLevelUnlocked(level))
        {
            DebugUtil.Log("FBLogin: 未完成解锁关卡。关卡为" + level);
            return false;
        }
        if (Cook is not { FacebookLoginLastPopTime: 0 }) return false;
        IsFirstBindPop = true;
        return true;
    }

    /// <summary>Keeps the time of the pop-up, opens the social-login-first window and reports it from "lobby".</summary>
    public void PopFBLoginFirst()
    {
        if (Cook is { } cook) cook.FacebookLoginLastPopTime = CommonUtils.GetTimeStamp();
        if (UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst) is FBLoginFirstController window) window.SendBI("lobby");
    }

    /// <summary>The like-us window: once a UTC day for a bound player past the unlock level, until liked.</summary>
    public bool ShouldPopUpFBLikeUs()
    {
        var level = Config?.LikeUsUnlockLevel ?? 0;
        if (!IsLevelUnlocked(level))
        {
            DebugUtil.Log("Like Us: 未完成解锁关卡。关卡为" + level);
            return false;
        }
        if (!AccountManager.Instance.HasBindFacebook())
        {
            DebugUtil.Log("Like Us: Facebook 未绑定");
            return false;
        }
        if (Cook?.LikeUsData is not { } data) return false;
        if (data.IsLiked)
        {
            DebugUtil.Log("Like Us: 已Like过，不再弹出");
            return false;
        }
        if (data.Dt / 1000 / 86_400 != CommonUtils.GetTimeStamp() / 1000 / 86_400)
        {
            DebugUtil.Log("Like Us: 时间间隔大于一天可以弹出");
            return true;
        }
        DebugUtil.Log("Like Us: 上次弹出不足一天，不再弹出。上次弹出时间为：" + data.Dt);
        return false;
    }

    public void RecordLikeUsPopToday()
    {
        if (Cook?.LikeUsData is { } data) data.Dt = CommonUtils.GetTimeStamp();
    }

    /// <summary>Whether a like still earns its reward: not liked before.</summary>
    public bool ShouldGrantLike() => Cook?.LikeUsData is { IsLiked: false };

    public void LikeUs()
    {
        if (Cook?.LikeUsData is { } data) data.IsLiked = true;
    }

    /// <summary>Grants the one-time binding reward ("link_fb_reward") to a bound account; true when it did.</summary>
    public bool TryAddFBAward()
    {
        try
        {
            var common = StorageManager.RunningRecord<StorageMain>()?.CommonData;
            if (!AccountManager.Instance.HasBindFacebook() || common is null || common.GotFacebookAward) return false;
            DebugUtil.Log("CheckFBAward:PopUp");
            var items = ItemData.ParseList(DataVisiter.Instance?.GetGlobalStringConfig("link_fb_reward"));
            if (items is not { Count: > 0 }) throw new InvalidOperationException("the global text \"link_fb_reward\" holds no reward");
            UserData.Instance!.AddRes(items, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.BindFacebook));
            CurrencyUtils.StaticUpdate();
            common.GotFacebookAward = true;
            return true;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("FBModel.TryAddFBAward: " + e.Message);
            return false;
        }
    }
}
