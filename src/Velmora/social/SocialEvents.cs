using Framework;

namespace Velmora;

/// <summary>The game events of the social models, keyed by type string, and their payloads.</summary>
public static class SocialEvents
{
    public const string SentToFriendGift = "SENTTO_FRIEND_GIFT";
    public const string AskedForFriendGift = "ASKEDFOR_FRIEND_GIFT";
    public const string ClaimedFriendGift = "CLAIMED_FRIEND_GIFT";
    public const string RepliedFriendGift = "REPLIED_FRIEND_GIFT";
    public const string RefreshFriendMail = "REFRESH_FRIEND_MAIL";
    public const string RefreshFacebookFriends = "REFRESH_FACEBOOK_FRIENDS";
    public const string RefreshSystemMail = "REFRESH_SYSTEM_MAIL";
    public const string ClaimedSystemMailReward = "CLAIMED_SYSTEM_MAIL_REWARD";
    public const string PopAnnouncement = "POP_ANNOUNCEMENT";

    /// <summary>A send or ask the server accepted, with the friends it named.</summary>
    public sealed class FriendIdsEvent(string type, IReadOnlyList<string> facebookIds) : BaseEvent(type)
    {
        public IReadOnlyList<string> FacebookIds { get; } = facebookIds;
    }

    /// <summary>A gift claimed or answered.</summary>
    public sealed class GiftIdEvent(string type, string giftId) : BaseEvent(type)
    {
        public string GiftId { get; } = giftId;
    }

    /// <summary>A system mail claimed, or one to pop up (the id also rides as the first datum, which the home screen reads).</summary>
    public sealed class MailIdEvent : BaseEvent
    {
        public MailIdEvent(string type, string mailId) : base(type, mailId) => MailId = mailId;

        public string MailId { get; }
    }
}

/// <summary>The social features' badges, through the badge service the game registers (nothing without it).</summary>
public static class SocialBadges
{
    public static void Set(string key, int value) => GameServices.Current.Find<IBadges>()?.Set(key, value);
}

/// <summary>The advert rules the social windows touch, through the service the game registers (nothing without it).</summary>
public static class SocialAdverts
{
    /// <summary>The player leaves for another app: the next interstitial check is declined once.</summary>
    public static void LeavingGame() => GameServices.Current.Find<IAdvertRules>()?.SkipNextInterstitial();

    public static void HideBanner() => GameServices.Current.Find<IAdvertRules>()?.HideBanner();
}
