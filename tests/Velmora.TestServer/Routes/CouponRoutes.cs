using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// Coupons: those of "coupons.json" (an object whose list "coupons" holds coupons in their JSON form, each with
/// its "coupon_id"); each player claims a coupon once, before its "expire" (0: never expires). Only the claim whose
/// insert stores it succeeds; a later claim by the player who holds it is refused as claimed already with the coupon
/// in the answer (also once it has expired), so a game that never got the first answer can tell what it was given.
/// </summary>
internal sealed class CouponRoutes : IPeerRouteFamily
{
    public const string Document = "coupons.json";

    public void Register(PeerRoutes routes)
    {
        routes.Store.Schema("CREATE TABLE IF NOT EXISTS coupon_claims (player_id INTEGER NOT NULL, coupon_id TEXT NOT NULL, claimed_at INTEGER NOT NULL, PRIMARY KEY (player_id, coupon_id));");
        routes.Add<CClaimCoupon>("/api/coupon/claim", "POST", Claim);
    }

    private static PeerReply Claim(PeerCall c, CClaimCoupon rq)
    {
        if (rq.CouponId.Length == 0) return PeerReply.Error(ErrorCode.ParameterError, "no coupon id");
        if (c.ReadList<Coupon>(Document, "/api/coupon/claim", "coupons", out var refused, "coupon_id") is not { } coupons) return refused;
        var name = PeerDocuments.Clip(rq.CouponId);
        if (coupons.FirstOrDefault(x => x.CouponId == rq.CouponId) is not { } coupon) return PeerReply.Error(ErrorCode.CouponNotExistsError, $"no coupon \"{name}\"");
        var expired = coupon.Expire != 0 && coupon.Expire <= c.Now;
        var added = expired ? 0 : c.Store.Run("INSERT OR IGNORE INTO coupon_claims (player_id, coupon_id, claimed_at) VALUES ($p, $c, $t)",
            ("$p", c.Player), ("$c", rq.CouponId), ("$t", PeerStore.Signed(c.Now)));
        if (added == 1) return PeerReply.Ok(new SClaimCoupon { Coupon = coupon.Clone() });
        var held = c.Store.Rows("SELECT 1 FROM coupon_claims WHERE player_id = $p AND coupon_id = $c", r => r.GetInt64(0), ("$p", c.Player), ("$c", rq.CouponId)).Count > 0;
        return held
            ? PeerReply.Error(ErrorCode.CouponAlreadyClaimedError, $"the coupon \"{name}\" is claimed already", new SClaimCoupon { Coupon = coupon.Clone() })
            : PeerReply.Error(ErrorCode.CouponExpireError, $"the coupon \"{name}\" has expired");
    }
}
