/*
 * Keeps gifts and gift requests as rows of one table, where the status tells them apart and both
 * ends are social-network ids, not player ids. Sending and asking both go through Make, which
 * inserts a row per friend with the caller as sender. Claiming and replying both go through Move,
 * which changes the status of rows the caller received. A reply also inserts a new sent gift back
 * to the asker, who then claims it like any other.
 */
using System.Security.Cryptography;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// Gifts between players bound to the social network, kept in the store: sending makes a sent gift per friend,
/// asking an asked one; the receiver claims a sent gift, and answering a request sends the asker a gift. Gifts
/// last seven days; "is_today" is the peer's UTC day.
/// </summary>
internal sealed class GiftRoutes : IPeerRouteFamily
{
    /// <summary>How many friends one send or ask may name.</summary>
    public const int MaxTargets = 100;

    /// <summary>
    /// Comes to 604,800,000 ms; it sets both the expiry shown in a listing and how far back the
    /// listing looks.
    /// </summary>
    private const ulong Lifetime = 7 * DayMs;
    private const ulong DayMs = 86_400_000;

    public void Register(PeerRoutes routes)
    {
        routes.Store.Schema("""
            CREATE TABLE IF NOT EXISTS gifts (id TEXT PRIMARY KEY, sender TEXT NOT NULL, receiver TEXT NOT NULL, status INTEGER NOT NULL, created_at INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS gifts_of_receiver ON gifts (receiver);
            CREATE INDEX IF NOT EXISTS gifts_of_sender ON gifts (sender);
            """);
        routes.Add<CListGifts>("/api/gift", "GET", (c, _) => List(c));
        routes.Add<CSendGifts>("/api/gift/send", "POST", (c, rq) => Make(c, rq.TargetFacebookIds, GiftStatus.Sent, new SSendGifts()));
        routes.Add<CAskGifts>("/api/gift/ask", "POST", (c, rq) => Make(c, rq.TargetFacebookIds, GiftStatus.Asked, new SAskGifts()));
        routes.Add<CClaimGifts>("/api/gift/claim", "POST", Claim);
        routes.Add<CReplyGifts>("/api/gift/reply", "POST", Reply);
    }

    private static PeerReply NotBound => PeerReply.Error(ErrorCode.ParameterError, "the player has no social-network account bound");

    private static PeerReply List(PeerCall c)
    {
        var answer = new SListGifts();
        // A player without a binding gets an empty list here, while the other routes answer with
        // an error.
        if (c.FacebookId is not { } me) return PeerReply.Ok(answer);
        var today = c.Now / DayMs;
        // The lower bound is clamped to 0 because subtracting from a smaller unsigned time would
        // wrap round. The comparison is strict, so a gift exactly seven days old is left out.
        // Whole-day division decides "is_today": a gift made at 86,399,999 is day 0, and at
        // 86,400,000 (day 1) it no longer counts, though 1 ms old.
        answer.Gifts.AddRange(c.Store.Rows("""
            SELECT id, sender, receiver, status, created_at FROM gifts
            WHERE (sender = $me OR receiver = $me) AND created_at > $since ORDER BY created_at, rowid
            """, r => new Gift
        {
            GiftId = r.GetString(0),
            SenderFacebookId = r.GetString(1),
            ReceiverFacebookId = r.GetString(2),
            GiftStatus = (GiftStatus)r.GetInt32(3),
            Expire = PeerStore.Unsigned(r.GetInt64(4)) + Lifetime,
            IsToday = PeerStore.Unsigned(r.GetInt64(4)) / DayMs == today,
        }, ("$me", me), ("$since", PeerStore.Signed(c.Now > Lifetime ? c.Now - Lifetime : 0))));
        return PeerReply.Ok(answer);
    }

    private static PeerReply Make(PeerCall c, IReadOnlyList<string> targets, GiftStatus status, Google.Protobuf.IMessage answer)
    {
        if (c.FacebookId is not { } me) return NotBound;
        // One bad name refuses the whole request before anything is stored. The count is taken
        // before duplicates are dropped, so 101 copies of one id are refused too.
        if (targets.Count == 0 || targets.Count > MaxTargets || targets.Any(t => t.Length == 0 || t == me))
            return PeerReply.Error(ErrorCode.ParameterError, $"a gift names 1 to {MaxTargets} friends, none empty and not the player");
        c.Store.InTransaction(t =>
        {
            foreach (var target in targets.Distinct(StringComparer.Ordinal)) Insert(t, me, target, status, c.Now);
            return 0;
        });
        return PeerReply.Ok(answer);
    }

    /// <summary>
    /// The id is 12 random bytes written as 24 hex digits, and is the table's primary key.
    /// </summary>
    private static void Insert(PeerStore.Transaction t, string sender, string receiver, GiftStatus status, ulong now) =>
        t.Run("INSERT INTO gifts (id, sender, receiver, status, created_at) VALUES ($i, $s, $r, $st, $t)",
            ("$i", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12))), ("$s", sender), ("$r", receiver), ("$st", (int)status), ("$t", PeerStore.Signed(now)));

    // Moves the player's received gifts of status from to status to; answers the ids moved with their senders.
    private static List<(string Id, string Sender)> Move(PeerStore.Transaction t, string me, IEnumerable<string> ids, GiftStatus from, GiftStatus to)
    {
        var moved = new List<(string, string)>();
        // Ids beyond the first 100 distinct ones are skipped without an error. The WHERE clause
        // checks receiver and current status within the update itself, so an unknown id, another
        // player's gift or one already moved returns no sender and is left out of the result.
        foreach (var id in ids.Distinct(StringComparer.Ordinal).Take(MaxTargets))
            if (t.Scalar("UPDATE gifts SET status = $to WHERE id = $i AND receiver = $me AND status = $from RETURNING sender",
                    ("$to", (int)to), ("$i", id), ("$me", me), ("$from", (int)from)) is string sender)
                moved.Add((id, sender));
        return moved;
    }

    private static PeerReply Claim(PeerCall c, CClaimGifts rq)
    {
        if (c.FacebookId is not { } me) return NotBound;
        var moved = c.Store.InTransaction(t => Move(t, me, rq.GiftIds, GiftStatus.Sent, GiftStatus.Claimed));
        var answer = new SClaimGifts();
        answer.GiftIds.AddRange(moved.Select(m => m.Id));
        return PeerReply.Ok(answer);
    }

    private static PeerReply Reply(PeerCall c, CReplyGifts rq)
    {
        if (c.FacebookId is not { } me) return NotBound;
        // Marking the request and inserting the gift share one transaction, so they are stored
        // together. Only requests that really moved earn a gift, so repeating a reply sends
        // nothing more.
        var moved = c.Store.InTransaction(t =>
        {
            var helped = Move(t, me, rq.GiftIds, GiftStatus.Asked, GiftStatus.Helped);
            foreach (var (_, asker) in helped) Insert(t, me, asker, GiftStatus.Sent, c.Now);
            return helped;
        });
        var answer = new SReplyGifts();
        answer.GiftIds.AddRange(moved.Select(m => m.Id));
        return PeerReply.Ok(answer);
    }
}
