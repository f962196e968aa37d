using Google.Protobuf;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The analytics upload: each batch's records are stored one row each (the batch's arrival, its sent-at time, the
/// payload type and the whole record), without login. A batch of more records than an upload may carry is refused.
/// </summary>
internal sealed class AnalyticsRoutes : IPeerRouteFamily
{
    /// <summary>The most records one upload may carry (the client sends at most 128).</summary>
    public const int MaxRecords = 1024;

    public void Register(PeerRoutes routes)
    {
        routes.Store.Schema("CREATE TABLE IF NOT EXISTS bi_events (id INTEGER PRIMARY KEY AUTOINCREMENT, received_at INTEGER NOT NULL, sent_at INTEGER NOT NULL, player_id INTEGER NOT NULL, payload_type TEXT NOT NULL, record BLOB NOT NULL);");
        routes.AddOpen<CSendEvents>("/bi", "POST", Store);
    }

    private static PeerReply Store(PeerCall c, CSendEvents rq)
    {
        if (rq.BiEvents.Count > MaxRecords) return PeerReply.Error(ErrorCode.ParameterError, $"an upload carries at most {MaxRecords} records, this one {rq.BiEvents.Count}");
        c.Store.InTransaction(t =>
        {
            foreach (var e in rq.BiEvents)
                t.Run("INSERT INTO bi_events (received_at, sent_at, player_id, payload_type, record) VALUES ($r, $s, $p, $t, $b)",
                    ("$r", PeerStore.Signed(c.Now)), ("$s", PeerStore.Signed(rq.SentAt)), ("$p", PeerStore.Signed(e.Common?.PlayerId ?? 0)),
                    ("$t", PeerDocuments.Clip(e.PayloadType)), ("$b", e.ToByteArray()));
            return rq.BiEvents.Count;
        });
        c.Log($"/bi POST: {rq.BiEvents.Count} records stored");
        return PeerReply.Ok(new SSendEvents());
    }
}
