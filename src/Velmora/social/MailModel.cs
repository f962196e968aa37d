using System.Globalization;
using Gameplay;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The server's system mail: the list (fetched at most once per cool-down), the claim of one mail and the grant of
/// its rewards, the read state kept in the save data and the system tab's badge. The mailbox holds the mails the
/// server lists as sent; one it lists as claimed is the player's already. A mail's rewards are granted once, with its
/// read mark in the same save: on the server's answer to its claim, or from a list that shows it claimed while the
/// save has no read mark for it (the answer never reached the disk), and never for a mail the save has marked read.
/// Expiry is the server's business: the client removes no mail because of it.
/// </summary>
public sealed class MailModel : FrameTickManager<MailModel>
{
    /// <summary>The kinds of mailbox tab.</summary>
    public enum MailType { System = 1, Friend = 2 }

    /// <summary>The system tab's badge.</summary>
    public const string SystemBadge = "menu.mailbox.system";

    /// <summary>The main level a player must have reached before a mail pops up by itself.</summary>
    public const int AutoPopLevel = 1052;

    /// <summary>One listed mail and its place in the list answer that made it.</summary>
    public sealed class SystemMail(Mail mail, int order)
    {
        public Mail Mail { get; } = mail;
        public int Order { get; } = order;

        public bool Sort(SystemMail other) => Order < other.Order;
    }

    public float RequestCooldown => 2f;

    public float CooldownTick { get; set; }

    private readonly Dictionary<string, SystemMail> mails = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    // The mails claimed and not yet answered, as they were listed when claimed: a list answer that arrives first no
    // longer holds a mail the server has just marked claimed, and its rewards are still owed.
    private readonly Dictionary<string, Mail> claiming = new(StringComparer.Ordinal);

    /// <summary>The mails by id, in the server's order.</summary>
    public IReadOnlyDictionary<string, SystemMail> Mails => mails;

    /// <summary>Whether a list request has been answered or refused since the game started.</summary>
    public bool ListSettled { get; private set; }

    /// <summary>Whether a list request is on its way.</summary>
    public bool ListPending { get; private set; }

    /// <summary>The mails in the server's order.</summary>
    public IEnumerable<SystemMail> Ordered => _order.Select(id => mails[id]);

    protected override void Tick(float deltaTime)
    {
        if (CooldownTick > 0) CooldownTick -= deltaTime;
    }

    public bool IsRequestCooldownGood() => CooldownTick <= 0;

    public void EnterCooldown() => CooldownTick = RequestCooldown;

    // The list requests sent so far: each answer knows which request it answers.
    internal int ListRequestsSent { get; private set; }

    // The mails whose claim was answered in this run, with the list requests sent by then: an answer to one of those
    // requests may have been written before the claim, and no longer says how the mail stands.
    private readonly Dictionary<string, int> claimedWhenListed = new(StringComparer.Ordinal);

    /// <summary>Asks the server for the mail list unless the model is cooling down.</summary>
    public void RequestMailList()
    {
        if (CooldownTick > 0) return;
        DebugUtil.Log("Start RequestMailList ");
        ListPending = true;
        var asked = ++ListRequestsSent;
        APIManager.Instance.Send<CListMail, SListMail>(new CListMail(), a => OnResponseMailList(a, asked), (code, text, a) => OnRequestMailsError(code, text, a, asked));
        CooldownTick = RequestCooldown;
    }

    /// <summary>Takes in a list answer as the answer to the latest request.</summary>
    public void OnResponseMailList(SListMail answer) => OnResponseMailList(answer, int.MaxValue);

    // Takes in the answer to list request number <paramref name="asked"/>. The list is pending until the latest
    // request is answered; a mail whose claim was answered after the request went out is not listed again by it.
    internal void OnResponseMailList(SListMail answer, int asked)
    {
        ListSettled = true;
        if (asked >= ListRequestsSent) ListPending = false;
        mails.Clear();
        _order.Clear();
        var i = 0;
        var recovered = new List<ItemData>();
        foreach (var m in answer.Mails)
        {
            if (m.MailStatus != Mail.Types.MailStatus.Sent)
            {
                // Claimed at the server: its rewards are owed only when this save sent the claim and never heard its
                // answer. A claim this save never sent (another device's, or one whose marks an empty list cleared)
                // was paid where it was made.
                if (m.MailStatus == Mail.Types.MailStatus.Claimed && m.MailId.Length > 0 && ClaimSent(m.MailId) && Grant(m) is { } items)
                {
                    DebugUtil.Log("MailModel: mail \"{0}\" was claimed and its rewards never reached the save; they are granted now", DebugUtil.Clip(m.MailId, 80));
                    recovered.AddRange(items);
                }
            }
            else if (claimedWhenListed.TryGetValue(m.MailId, out var by) && asked <= by)
                DebugUtil.Log("MailModel: mail \"{0}\" was claimed after this list was asked for; it is not listed again", DebugUtil.Clip(m.MailId, 80));
            // Ids are unique on a sound server; a repeated one keeps its first mail.
            else if (m.MailId.Length > 0 && mails.TryAdd(m.MailId, new SystemMail(m, i))) _order.Add(m.MailId);
            i++;
        }
        DebugUtil.Log("OnResponseMailList success , mails count : " + mails.Count);
        if (answer.Mails.Count == 0) ReadState?.Clear();
        if (recovered.Count > 0)
        {
            StorageManager.SaveNowIfRunning();
            UIPublicRewardController.ShowUserDataUpdate(recovered, null);
        }
        UpdateRedPoint();
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(SocialEvents.RefreshSystemMail));
    }

    /// <summary>
    /// Adds a claimed mail's rewards and marks it read, in one step the caller saves; the items added, none when it
    /// has no rewards or the save has marked it read already (its rewards were granted then).
    /// </summary>
    private List<ItemData>? Grant(Mail mail)
    {
        if (mail.Rewards.Count == 0 || IsRead(mail.MailId)) return null;
        var items = mail.Rewards.Select(r => new ItemData((int)ParseRewardId(r.RewardType), (int)Math.Min(r.RewardValue, int.MaxValue))).ToList();
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Mail) { data1 = mail.MailInfo?.Title ?? "" };
        UserData.Instance?.AddRes(items, reason);
        SetRead(mail.MailId);
        return items;
    }

    public void OnRequestMailsError(ErrorCode code, string text, SListMail? answer) => OnRequestMailsError(code, text, answer, int.MaxValue);

    private void OnRequestMailsError(ErrorCode code, string text, SListMail? answer, int asked)
    {
        ListSettled = true;
        if (asked >= ListRequestsSent) ListPending = false;
        // Offline the list is never asked of a server: that is the normal path, not an error.
        if (APIManager.Instance.HasServer) DebugUtil.LogError("OnRequestMailsError : " + code + " " + DebugUtil.Clip(text));
        else DebugUtil.Log("OnRequestMailsError : " + code + " " + DebugUtil.Clip(text));
    }

    private static Halvik.Storage.StorageDictionary<string, int>? ReadState => StorageManager.RunningRecord<StorageMain>()?.MailData.MailState;

    // A mail's mark in the save: read (its rewards granted), or its claim sent and its answer not yet taken.
    private const int ReadMark = 1;
    private const int ClaimSentMark = 2;

    public bool IsRead(string mailId) => ReadState is { } state && state.TryGetValue(mailId, out var mark) && mark != ClaimSentMark;

    private static bool ClaimSent(string mailId) => ReadState is { } state && state.TryGetValue(mailId, out var mark) && mark == ClaimSentMark;

    public void SetRead(string mailId)
    {
        if (ReadState is { } state) state[mailId] = ReadMark;
    }

    /// <summary>The system tab's badge: lit while a listed mail is unread.</summary>
    public void UpdateRedPoint() => SocialBadges.Set(SystemBadge, mails.Keys.Any(id => !IsRead(id)) ? 1 : 0);

    /// <summary>Claims one mail (the waiting indicator stays up until the answer, at most 30 s).</summary>
    public void ClaimMail(string mailId)
    {
        WaitingManager.Instance.OpenWindow(30, 0);
        if (mails.TryGetValue(mailId, out var listed)) claiming[mailId] = listed.Mail;
        // On disk before the claim goes out: a game closed after the server's write and before its answer finds the
        // mail listed as claimed at the next start and pays it then.
        var marked = false;
        if (ReadState is { } state && !IsRead(mailId))
        {
            marked = !ClaimSent(mailId);
            state[mailId] = ClaimSentMark;
            StorageManager.SaveNowIfRunning();
        }
        APIManager.Instance.Send<CClaimMail, SClaimMail>(new CClaimMail { MailId = mailId }, OnClaimSystemMailResponse, (code, text, answer) =>
        {
            claiming.Remove(mailId);
            // The server refused this claim and wrote nothing for it (claimed already elsewhere, or no longer open):
            // unless an earlier claim left the mark, the list must not pay the mail as this claim's.
            if (marked && code == ErrorCode.ParameterError && ClaimSent(mailId) && ReadState is { } marks)
            {
                marks.Remove(mailId);
                StorageManager.SaveNowIfRunning();
            }
            OnClaimSystemMailError(code, text, answer);
        });
        DebugUtil.Log("Claim mail Id : " + mailId);
    }

    public void OnClaimSystemMailResponse(SClaimMail answer)
    {
        WaitingManager.Instance.CloseWindow();
        var id = answer.MailId;
        var found = mails.TryGetValue(id, out var listed) ? listed.Mail : claiming.GetValueOrDefault(id);
        claiming.Remove(id);
        if (found is not null)
        {
            // Granted as the answer arrives (and marked read in the same save), so a window the player never taps,
            // or a game closed before it, loses nothing; the window only shows what was added.
            if (Grant(found) is { } items)
            {
                StorageManager.SaveNowIfRunning();
                UIPublicRewardController.ShowUserDataUpdate(items, null);
            }
            // A list that showed it claimed may have granted it first.
            else if (found.Rewards.Count > 0) DebugUtil.Log("MailModel: mail \"{0}\" was granted before; its claim grants nothing", DebugUtil.Clip(id, 80));
            mails.Remove(id);
            _order.Remove(id);
        }
        claimedWhenListed[id] = ListRequestsSent;
        SetRead(id);
        UpdateRedPoint();
        EventDispatcher.Instance.DispatchEvent(new SocialEvents.MailIdEvent(SocialEvents.ClaimedSystemMailReward, id));
        DebugUtil.Log("Claimed mail : " + id + "success ");
    }

    public void OnClaimSystemMailError(ErrorCode code, string text, SClaimMail? answer)
    {
        WaitingManager.Instance.CloseWindow();
        DebugUtil.LogError("OnClaimError : " + code + " " + DebugUtil.Clip(text));
    }

    /// <summary>Claims the first mail that is an announcement or has rewards; true when a claim was sent.</summary>
    public bool GetRewards()
    {
        var first = Ordered.FirstOrDefault(m => m.Mail.MailType == Mail.Types.MailType.Announcement || m.Mail.Rewards.Count > 0);
        if (first is null) return false;
        ClaimMail(first.Mail.MailId);
        return true;
    }

    /// <summary>The resource a mail reward's text names; any other text (there is none for diamonds) gives diamonds and an error line.</summary>
    public static UserData.ResourceId ParseRewardId(string rewardType)
    {
        switch (rewardType)
        {
            case "ultra_cooker": return UserData.ResourceId.ultra_cooker;
            case "double_price": return UserData.ResourceId.double_price;
            case "instant_cook": return UserData.ResourceId.instant_cook;
            case "more_customers": return UserData.ResourceId.more_customers;
            case "more_time": return UserData.ResourceId.more_time;
            case "magic_candy": return UserData.ResourceId.magic_candy;
            case "magic_rainbow_cake": return UserData.ResourceId.magic_rainbow_cake;
            case "second_chance": return UserData.ResourceId.second_chance;
            case "combo_twister": return UserData.ResourceId.combo_twister;
            case "tips": return UserData.ResourceId.RANDOM_HINT;
            case "finger": return UserData.ResourceId.SPECIFIC_HINT;
            case "sd": return UserData.ResourceId.SUPER_HINT;
            case "coin": return UserData.ResourceId.Coin;
            case "homecoin":
            case "homestar": return UserData.ResourceId.HomeStar;
            case "energy": return UserData.ResourceId.Energy;
            case "infinity_energy": return UserData.ResourceId.infinity_energy;
            case "star": return UserData.ResourceId.Star;
            case "ultra_cooker_fragment": return UserData.ResourceId.fragment_ultra_cooker;
            case "double_price_fragment": return UserData.ResourceId.fragment_double_price;
            case "instant_cook_fragment": return UserData.ResourceId.fragment_instant_cook;
            case "combo_twister_fragment": return UserData.ResourceId.fragment_combo_twister;
            default:
                DebugUtil.LogError("{0}.ParseRewardId, wrong reward : [{1}]", nameof(MailModel), DebugUtil.Clip(rewardType, 80));
                return UserData.ResourceId.Diamond;
        }
    }

    public static string GetSystemMailTitle(SystemMail mail) => InfoOf(mail.Mail)?.Title ?? "";

    public static string GetSystemMailMessage(SystemMail mail) => InfoOf(mail.Mail)?.Message ?? "";

    // The current locale's entry, else English's, else the default.
    private static Mail.Types.MailInfo? InfoOf(Mail mail)
    {
        var locale = LocalizationManager.Instance.GetCurrentLocale();
        if (mail.LocaleMailInfos.TryGetValue(locale, out var mine)) return mine;
        return mail.LocaleMailInfos.TryGetValue("en", out var en) ? en : mail.MailInfo;
    }

    /// <summary>
    /// Raises the pop-up announcement for the first mail that pops by itself (flagged, or an announcement), for a
    /// player past <see cref="AutoPopLevel"/> while no guide and no story dialogue shows (the caller says which): a
    /// mail window opened over a dialogue would cover it, and one that waited for a dialogue would never pop at home.
    /// </summary>
    public bool TryPopUpAutoMail(int mainMaxLevel, bool guideShowing, bool dialogueShowing)
    {
        if (mainMaxLevel < AutoPopLevel || guideShowing || dialogueShowing) return false;
        var mail = Ordered.FirstOrDefault(m => m.Mail.IsPop || m.Mail.MailType == Mail.Types.MailType.Announcement);
        if (mail is null || mail.Mail.MailId.Length == 0) return false;
        EventDispatcher.Instance.DispatchEvent(new SocialEvents.MailIdEvent(SocialEvents.PopAnnouncement, mail.Mail.MailId));
        return true;
    }

    /// <summary>The remaining-time text's keys: days and hours, hours and minutes.</summary>
    public const string DaysLeftKey = "UI_expired_in_day", HoursLeftKey = "UI_expired_in_hour";

    /// <summary>
    /// The two numbers of the remaining-time text (days and hours, else hours and minutes), and whether they are days
    /// and hours; none once expired.
    /// </summary>
    public static (long First, long Second, bool Days)? RemainingTime(ulong expire, long now)
    {
        var remaining = (long)expire - now;
        if (remaining < 0) return null;
        if (remaining / 86_400_000f > 1) return (remaining / 86_400_000, remaining % 86_400_000 / 3_600_000, true);
        return (remaining / 3_600_000, remaining % 3_600_000 / 60_000, false);
    }

    /// <summary>The remaining-time text of the mail window, its units named by the text of its kind.</summary>
    public static string RemainingText((long First, long Second, bool Days) t) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocalizedString(t.Days ? DaysLeftKey : HoursLeftKey), t.First, t.Second);
}
