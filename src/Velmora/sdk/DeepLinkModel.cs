using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Sorvik;

namespace Velmora;

/// <summary>
/// What the game does with deep links: the route "coupon" claims the coupon named by "couponId" at the server (once
/// the player is logged in and not in a cooking level) and shows its rewards; any other route is only logged. The
/// raw query of the last link the plug-in took is kept ("DeepLinkRawQueryString") until a claim settles it, so a
/// coupon link that arrives before the login is claimed by a later loading, also in a later run. A claimed coupon
/// stays in <see cref="CouponList"/> until its window shows at home, outside a cooking level (a claim answered
/// during a loading screen would otherwise open a window that the scene change clears away, the coupon gone). A
/// coupon the server has given is owed until its window's button grants it: it is kept with the stored settings
/// ("DeepLinkOwedCoupons") from the claim's answer to the grant, and a later run starts with it in <see cref="CouponList"/>.
/// Each claim is on disk as sent ("DeepLinkCouponClaimsSent", by player) before it goes out, until its answer is
/// handled: a claim the server refuses as claimed already, with the coupon in its answer, is given when that record
/// says an earlier claim of the coupon by this player went out and its answer never came (a kill or a lost answer
/// after the server's write).
/// </summary>
public sealed class DeepLinkModel
{
    public const string CouponRoute = "coupon";
    public const string CouponIdKey = "couponId";

    /// <summary>A claimed coupon waiting to be shown: its items (item id to amount), title and text.</summary>
    public sealed class CouponData
    {
        public List<KeyValuePair<int, int>> Items = new();
        public string title = "";
        public string desc = "";
    }

    public static DeepLinkModel Instance => GameServices.Current.GetOrAdd(static () => new DeepLinkModel());

    public readonly List<CouponData> CouponList = new();

    /// <summary>The stored-settings key of the coupons claimed at the server and not yet granted.</summary>
    public const string OwedCouponsKey = "DeepLinkOwedCoupons";

    private DeepLinkModel() => CouponList.AddRange(ReadOwed());

    internal sealed record OwedCoupon(List<int[]> Items, string Title, string Desc);

    private static List<CouponData> ReadOwed()
    {
        var text = GameSettingsStore.Current.GetString(OwedCouponsKey);
        if (text.Length == 0) return new List<CouponData>();
        try
        {
            // A row or list the reader leaves null (a damaged value) is no coupon owed.
            return (System.Text.Json.JsonSerializer.Deserialize(text, SdkJson.Default.ListOwedCoupon) ?? new List<OwedCoupon?>()).OfType<OwedCoupon>().Where(o => o.Items is not null)
                .Select(o => new CouponData { Items = o.Items.Where(i => i is { Length: 2 }).Select(i => new KeyValuePair<int, int>(i[0], i[1])).ToList(), title = o.Title ?? "", desc = o.Desc ?? "" })
                .ToList();
        }
        catch (System.Text.Json.JsonException e)
        {
            Velmora.Engine.EngineLog.Error($"DeepLink: stored setting \"{OwedCouponsKey}\" cannot be read ({DebugUtil.Clip(e.Message)}); the coupons owed are kept there and not shown");
            return new List<CouponData>();
        }
    }

    // Sets the owed coupons in the stored settings; the caller's next write takes them to disk with what it writes.
    private static void SetOwed(List<CouponData> owed) =>
        GameSettingsStore.Current.SetString(OwedCouponsKey, owed.Count == 0 ? "" : System.Text.Json.JsonSerializer.Serialize(
            owed.Select(c => (OwedCoupon?)new OwedCoupon(c.Items.Select(kv => new[] { kv.Key, kv.Value }).ToList(), c.title, c.desc)).ToList(), SdkJson.Default.ListOwedCoupon));

    private static bool Same(CouponData a, IReadOnlyList<KeyValuePair<int, int>> items, string title) => a.title == title && a.Items.SequenceEqual(items);

    /// <summary>
    /// The coupon window's button granted a coupon's items: the coupon is no longer owed. Runs in the step that grants
    /// the items, before the save is written, so both reach the disk together.
    /// </summary>
    public static void CouponGranted(IReadOnlyList<KeyValuePair<int, int>> items, string title)
    {
        var owed = ReadOwed();
        var at = owed.FindIndex(c => Same(c, items, title));
        if (at < 0) return;
        owed.RemoveAt(at);
        SetOwed(owed);
    }

    /// <summary>
    /// A coupon's window went without its button (the back key, a close by code, a destroy): the coupon, still owed,
    /// waits first in the list again and shows at the next quiet home.
    /// </summary>
    public void CouponNotTaken(IReadOnlyList<KeyValuePair<int, int>> items, string title, string desc)
    {
        if (CouponList.Any(c => Same(c, items, title))) return;
        DebugUtil.Log("DeepLink: coupon \"{0}\" left without its button; it shows again", DebugUtil.Clip(title));
        CouponList.Insert(0, new CouponData { Items = items.ToList(), title = title, desc = desc });
        if (!PopUpGate.IsHolding(CouponPopUpKey)) PopUpGate.Hold(CouponPopUpKey, () => GiveCoupon([]), CouponHolds, CouponCanShow);
    }

    /// <summary>The stored-settings key of the coupon claims sent and not yet answered, each with the player who sent it.</summary>
    public const string ClaimsSentKey = "DeepLinkCouponClaimsSent";

    /// <summary>One claim of a coupon by one player.</summary>
    internal sealed record SentClaim(ulong Player, string Coupon);

    private static List<SentClaim> ReadSent()
    {
        var text = GameSettingsStore.Current.GetString(ClaimsSentKey);
        if (text.Length == 0) return new List<SentClaim>();
        try { return System.Text.Json.JsonSerializer.Deserialize(text, SdkJson.Default.ListSentClaim)?.Where(c => c is { Coupon: not null }).Select(c => c!).ToList() ?? new List<SentClaim>(); }
        catch (System.Text.Json.JsonException e)
        {
            Velmora.Engine.EngineLog.Error($"DeepLink: stored setting \"{ClaimsSentKey}\" cannot be read ({DebugUtil.Clip(e.Message)}); no claim counts as sent");
            return new List<SentClaim>();
        }
    }

    // Sets or clears the record of a claim in the stored settings; the caller's next write takes it to disk.
    private static bool MarkSent(SentClaim claim, bool sent)
    {
        var all = ReadSent();
        if (all.Contains(claim) == sent) return false;
        if (sent) all.Add(claim);
        else all.RemoveAll(c => c == claim);
        GameSettingsStore.Current.SetString(ClaimsSentKey, all.Count == 0 ? "" : System.Text.Json.JsonSerializer.Serialize(all, SdkJson.Default.ListSentClaim));
        return true;
    }

    // The claims of this run on their way, by claim: a "claimed already" answer gives nothing while another is out.
    private readonly Dictionary<SentClaim, int> _inFlight = new();

    /// <summary>The coupon waiting to be claimed; empty for none.</summary>
    public string couponId = "";

    /// <summary>Claims sent in this run (for the log and tests).</summary>
    public int ClaimsSent { get; private set; }

    /// <summary>Whether a cooking level is being played (then claims and coupon windows wait).</summary>
    public Func<bool> InCookingLevel { get; set; } = static () => Framework.GameStates.IsInTinyGame;

    /// <summary>A link reached the game (through the SDK events handler).</summary>
    public void OnWorking(DeepLinkEvent e)
    {
        if (e.route == CouponRoute)
        {
            var id = e.rawData?[CouponIdKey] ?? "";
            if (id.Length > 0)
            {
                couponId = id;
                if (!InCookingLevel()) TryClaimCoupon();
            }
        }
        else Velmora.Engine.EngineLog.Warning($"DeepLink: no such route \"{DebugUtil.Clip(e.route)}\"; the link is only logged");
    }

    /// <summary>Claims the waiting coupon (from a link of this run or the stored query) once the player is logged in.</summary>
    public void TryClaimCoupon()
    {
        var store = GameSettingsStore.Current;
        if (store.HasKey(DeepLinkPlugin.RawQueryKey))
        {
            var raw = store.GetString(DeepLinkPlugin.RawQueryKey);
            if (raw.Length == 0 && couponId.Length == 0) return;
            if (couponId.Length == 0) couponId = DeepLinkPlugin.ParseQuery(raw)[CouponIdKey] ?? "";
        }
        var login = AccountManager.Instance.HasLogin;
        DebugUtil.Log("DeepLinkModel.TryClaimCoupon: {0}", couponId.Length == 0 ? "no pending coupon" : login ? "claiming " + DebugUtil.Clip(couponId) : "waiting for the login");
        if (couponId.Length == 0 || !login) return;
        // A stored login counts as logged in without a login answer: the player is then the one the save recorded.
        var player = AccountManager.Instance.LoginResult?.PlayerId ?? Halvik.Storage.StorageManager.RunningRecord<StorageCommon>()?.PlayerId ?? 0;
        var claim = new SentClaim(player, couponId);
        // On disk as sent before it goes: whatever the server writes, a later claim knows this one went out. A claim
        // already recorded went out before and was never answered.
        var unanswered = !MarkSent(claim, true);
        if (!unanswered) GameSettingsStore.Save();
        _inFlight[claim] = _inFlight.GetValueOrDefault(claim) + 1;
        ClaimsSent++;
        APIManager.Instance.Send<CClaimCoupon, Google.Protobuf.IMessage>(new CClaimCoupon { CouponId = couponId },
            answer => OnClaimed(Answered(claim), (SClaimCoupon)answer), (code, text, answer) => OnClaimFailed(Answered(claim), unanswered, code, text, answer as SClaimCoupon));
    }

    private SentClaim Answered(SentClaim claim)
    {
        if (_inFlight.TryGetValue(claim, out var n) && n > 1) _inFlight[claim] = n - 1;
        else _inFlight.Remove(claim);
        return claim;
    }

    private void OnClaimed(SentClaim claim, SClaimCoupon answer)
    {
        // Item id to count, in order; a later entry of the same item replaces the earlier one. A reward that names no
        // item of the game is left out with one line: the rest of the coupon is still given.
        var items = new List<KeyValuePair<int, int>>();
        var rewards = answer.Coupon?.Rewards ?? new Google.Protobuf.Collections.RepeatedField<Coupon.Types.Reward>();
        for (var i = 0; i < rewards.Count; i++)
        {
            var r = rewards[i];
            if (!int.TryParse(r.RewardType, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var item)
                || !IsKnownItem(item))
            {
                Velmora.Engine.EngineLog.Warning($"DeepLink: coupon {DebugUtil.Clip(couponId)}: reward {i + 1}: reward_type \"{DebugUtil.Clip(r.RewardType)}\" names no item; it is left out");
                continue;
            }
            var count = (int)Math.Min(r.RewardValue, int.MaxValue);
            var at = items.FindIndex(kv => kv.Key == item);
            if (at >= 0) items[at] = new KeyValuePair<int, int>(item, count);
            else items.Add(new KeyValuePair<int, int>(item, count));
        }
        if (items.Count == 0)
        {
            if (MarkSent(claim, false)) GameSettingsStore.Save();
            return;
        }
        var coupon = new CouponData { Items = items, title = answer.Coupon!.Title, desc = answer.Coupon.Message };
        CouponList.Add(coupon);
        couponId = "";
        // Owed from the server's answer on, in the same write that forgets the link and the claim.
        SetOwed(ReadOwed().Append(coupon).ToList());
        MarkSent(claim, false);
        GameSettingsStore.Current.DeleteKey(DeepLinkPlugin.RawQueryKey);
        GameSettingsStore.Save();
        GiveCoupon([]);
    }

    /// <summary>Whether an item id is one of the game's items (every id counts while the item table is not loaded).</summary>
    private static bool IsKnownItem(int item) => Gameplay.UserData.ItemRow is not { } rows || rows(item) is not null;

    private void OnClaimFailed(SentClaim claim, bool unanswered, ErrorCode code, string text, SClaimCoupon? answer)
    {
        if (code == ErrorCode.CouponAlreadyClaimedError && answer?.Coupon is not null && unanswered && ReadSent().Contains(claim))
        {
            // The server holds this player's claim, and an earlier claim went out from here and was never answered:
            // what the server gave is owed, once. While another claim of it is out, that one's answer settles it.
            if (_inFlight.ContainsKey(claim)) return;
            DebugUtil.Log("DeepLink: coupon {0} was claimed by an earlier claim whose answer never arrived; it is given now", DebugUtil.Clip(claim.Coupon));
            OnClaimed(claim, answer);
            return;
        }
        Velmora.Engine.EngineLog.Warning($"DeepLink: coupon {DebugUtil.Clip(claim.Coupon)} refused: {code} {DebugUtil.Clip(text)}");
        if (code is not (ErrorCode.CouponNotExistsError or ErrorCode.CouponAlreadyClaimedError or ErrorCode.CouponExpireError)) return;
        // Settled: the server will not give this coupon. Any other refusal may have come after the server's write.
        var changed = MarkSent(claim, false);
        var store = GameSettingsStore.Current;
        if (store.HasKey(DeepLinkPlugin.RawQueryKey))
        {
            store.DeleteKey(DeepLinkPlugin.RawQueryKey);
            changed = true;
        }
        if (changed) GameSettingsStore.Save();
    }

    /// <summary>The key under which a coupon waits for its window.</summary>
    public const string CouponPopUpKey = "coupon";

    // A coupon's window opens by itself: it needs the player at a quiet home, outside a cooking level, with no guide
    // current, no story, video or dialogue playing, no scene change pending and no window in the way; what opens before
    // would be cleared away unseen, hidden behind a video, or lie under a guide's mask or the word screen.
    private const PopUpGate.Holds CouponHolds = PopUpGate.Holds.AtHomeUncovered;

    /// <summary>
    /// Shows the coupons claimed and not yet granted (those a run before this one left owed on disk among them) through
    /// the gate, once the player is at a quiet home; each is granted once, by its window's button.
    /// </summary>
    public void ShowOwed()
    {
        if (CouponList.Count == 0 || PopUpGate.IsHolding(CouponPopUpKey)) return;
        DebugUtil.Log("DeepLink: {0} coupon(s) owed; shown at home", CouponList.Count);
        GiveCoupon([]);
    }

    private bool CouponCanShow() =>
        !InCookingLevel() && ProfileSettled() && GameServices.Current.Find<ICouponWindow>() is not { IsShowing: true };

    // Played against a server, a coupon waits until this device's progress and the server's are one: a new player's
    // device takes the server's copy of the progress when they meet, and a coupon granted before that would go with
    // the device's copy. The coupon stays owed on disk meanwhile.
    private static bool ProfileSettled() =>
        !APIManager.Instance.HasServer || Halvik.Storage.StorageManager.Instance is { syncLock: false, RemoteVersionACK: > 0 };

    /// <summary>
    /// Opens the coupon window for the oldest waiting coupon (its button grants the items) and takes it off the list;
    /// true when it showed now. While the player cannot see it yet (not at home, in a cooking level, a guide current,
    /// a scene change pending, another coupon's window open) the coupon stays in the list and shows once the player can.
    /// </summary>
    public bool GiveCoupon(object?[] action)
    {
        if (CouponList.Count == 0) return false;
        if (PopUpGate.Blocking(CouponHolds) != PopUpGate.Holds.None || !CouponCanShow())
        {
            PopUpGate.Hold(CouponPopUpKey, () => GiveCoupon(action), CouponHolds, CouponCanShow);
            return false;
        }
        var c = CouponList[0];
        if (GameServices.Current.Find<ICouponWindow>() is not { } window || !window.Show(c.Items, c.title, c.desc))
        {
            Velmora.Engine.EngineLog.Error($"DeepLink: the coupon window for \"{DebugUtil.Clip(c.title)}\" cannot open; the coupon waits");
            return false;
        }
        CouponList.RemoveAt(0);
        DebugUtil.Log("DeepLink: coupon \"{0}\" shown: {1} items", DebugUtil.Clip(c.title), c.Items.Count);
        if (CouponList.Count > 0) PopUpGate.Hold(CouponPopUpKey, () => GiveCoupon(action), CouponHolds, CouponCanShow);
        _ = action;
        return true;
    }

}
