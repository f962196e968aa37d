using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The mailbox: the mails of "mails.json" (the JSON form of the mail list; each mail needs its "mail_id") that
/// have not expired, each with the player's status: SENT while open, CLAIMED (its rewards still in it) once the
/// player has claimed it, so a game whose answer to the claim never reached its disk can still grant it. A claim is
/// kept per player in the store, and only the claim that stores it succeeds.
/// </summary>
internal sealed class MailRoutes : IPeerRouteFamily
{
    public const string Document = "mails.json";
    private static readonly Dictionary<string, string[]> Required = new() { ["mails"] = ["mail_id"] };

    public void Register(PeerRoutes routes)
    {
        routes.Store.Schema("CREATE TABLE IF NOT EXISTS mail_claims (player_id INTEGER NOT NULL, mail_id TEXT NOT NULL, claimed_at INTEGER NOT NULL, PRIMARY KEY (player_id, mail_id));");
        routes.Add<CListMail>("/api/mail", "GET", (c, _) => Mailbox(c, out var refused) is { } mails ? PeerReply.Ok(new SListMail { Mails = { mails } }) : refused);
        routes.Add<CClaimMail>("/api/mail/claim", "POST", Claim);
    }

    // The player's mails that have not expired, in document order (a repeated id counts once), each with the
    // player's status; none when the document is refused.
    private static List<Mail>? Mailbox(PeerCall c, out PeerReply refused)
    {
        if (c.Read<SListMail>(Document, "/api/mail", out refused, Required) is not { } doc) return null;
        var claimed = c.Store.Rows("SELECT mail_id FROM mail_claims WHERE player_id = $p", r => r.GetString(0), ("$p", c.Player)).ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return doc.Mails.Where(m => (m.Expire == 0 || m.Expire > c.Now) && seen.Add(m.MailId)).Select(m =>
        {
            var mine = m.Clone();
            mine.PlayerId = (ulong)c.Player;
            mine.MailStatus = claimed.Contains(m.MailId) ? Mail.Types.MailStatus.Claimed : Mail.Types.MailStatus.Sent;
            return mine;
        }).ToList();
    }

    private static PeerReply Claim(PeerCall c, CClaimMail rq)
    {
        if (rq.MailId.Length == 0) return PeerReply.Error(ErrorCode.ParameterError, "no mail id");
        if (Mailbox(c, out var refused) is not { } mails) return refused;
        if (mails.FirstOrDefault(m => m.MailId == rq.MailId) is not { } mail) return PeerReply.Error(ErrorCode.ParameterError, $"no open mail \"{PeerDocuments.Clip(rq.MailId)}\" for the player");
        // The claim is the row this insert adds: of claims that pass the mailbox check at once, one adds it.
        var added = mail.MailStatus != Mail.Types.MailStatus.Sent ? 0 : c.Store.Run("INSERT OR IGNORE INTO mail_claims (player_id, mail_id, claimed_at) VALUES ($p, $m, $t)",
            ("$p", c.Player), ("$m", rq.MailId), ("$t", PeerStore.Signed(c.Now)));
        return added == 1
            ? PeerReply.Ok(new SClaimMail { MailId = rq.MailId })
            : PeerReply.Error(ErrorCode.ParameterError, $"the mail \"{PeerDocuments.Clip(rq.MailId)}\" is claimed already");
    }
}
