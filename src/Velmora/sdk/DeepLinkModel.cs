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
/// coupon link that arrives before the login is claimed by a later loading, also in a later run.
/// </summary>
public sealed class DeepLinkModel
{
    public const string CouponRoute = "coupon";
    public const string CouponIdKey = "couponId";

    /// <summary>A claimed coupon waiting to be shown: its items (item id to amount), title and text.</summary>
    public sealed class CouponData
    {
        public Dictionary<int, int> Items = new();
        public string title = "";
        public string desc = "";
    }

    public static DeepLinkModel Instance => GameServices.Current.GetOrAdd(static () => new DeepLinkModel());

    public readonly List<CouponData> CouponList = new();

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
        DeleteStoredQuery();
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
        ClaimsSent++;
        APIManager.Instance.Send<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = couponId }, OnClaimed, OnClaimFailed);
    }

    private void OnClaimed(SClaimCoupon answer)
    {
        var items = new Dictionary<int, int>();
        foreach (var r in answer.Coupon?.Rewards ?? new Google.Protobuf.Collections.RepeatedField<Coupon.Types.Reward>())
        {
            if (!int.TryParse(r.RewardType, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var item))
            {
                DebugUtil.LogError("DeepLink: coupon {0}: reward_type \"{1}\" is not an item id; the coupon stays pending", DebugUtil.Clip(couponId), DebugUtil.Clip(r.RewardType));
                return;
            }
            items[item] = unchecked((int)Math.Min(r.RewardValue, int.MaxValue));
        }
        if (items.Count == 0) return;
        CouponList.Add(new CouponData { Items = items, title = answer.Coupon!.Title, desc = answer.Coupon.Message });
        couponId = "";
        DeleteStoredQuery();
        if (!InCookingLevel()) GiveCoupon([]);
    }

    private void OnClaimFailed(ErrorCode code, string text, SClaimCoupon? _)
    {
        Velmora.Engine.EngineLog.Warning($"DeepLink: coupon {DebugUtil.Clip(couponId)} refused: {code} {DebugUtil.Clip(text)}");
        if (code is ErrorCode.CouponNotExistsError or ErrorCode.CouponAlreadyClaimedError or ErrorCode.CouponExpireError) DeleteStoredQuery();
    }

    /// <summary>Shows and grants the oldest waiting coupon; false when none waits.</summary>
    public bool GiveCoupon(object?[] action)
    {
        if (CouponList.Count == 0) return false;
        var c = CouponList[0];
        CouponList.RemoveAt(0);
        DebugUtil.Log("DeepLink: coupon \"{0}\" granted: {1} items", DebugUtil.Clip(c.title), c.Items.Count);
        var rewards = c.Items.Select(kv => new ItemData(kv.Key, kv.Value)).ToList();
        UIPublicRewardController.ShowAndUpdateUserData(rewards, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug), null);
        _ = action;
        return true;
    }

    private static void DeleteStoredQuery()
    {
        var store = GameSettingsStore.Current;
        if (!store.HasKey(DeepLinkPlugin.RawQueryKey)) return;
        store.DeleteKey(DeepLinkPlugin.RawQueryKey);
        GameSettingsStore.Save();
    }
}
