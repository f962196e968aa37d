using Google.Protobuf;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The contact-us conversation, kept in the store: the player's messages and support's replies
/// (<see cref="AddReply"/>) in the order written. The check answers true while a reply has come since the
/// player last listed the conversation.
/// </summary>
public sealed class ComplaintRoutes : IPeerRouteFamily
{
    /// <summary>The longest message taken, in characters.</summary>
    public const int MaxMessageLength = 2000;

    /// <summary>How many of the latest entries a listing holds.</summary>
    public const int MaxListed = 500;

    void IPeerRouteFamily.Register(PeerRoutes routes)
    {
        routes.Store.Schema("""
            CREATE TABLE IF NOT EXISTS complaints (id INTEGER PRIMARY KEY AUTOINCREMENT, player_id INTEGER NOT NULL, message_type INTEGER NOT NULL, entry BLOB NOT NULL);
            CREATE INDEX IF NOT EXISTS complaints_of_player ON complaints (player_id);
            CREATE TABLE IF NOT EXISTS complaint_reads (player_id INTEGER PRIMARY KEY, last_id INTEGER NOT NULL);
            """);
        routes.Add<CSendUserComplainMessage>("/api/user_complain", "POST", Send);
        routes.Add<CListUserComplainMessage>("/api/user_complain", "GET", (c, _) => List(c));
        routes.Add<CCheckUserComplainMessage>("/api/user_complain/check", "GET", (c, _) => PeerReply.Ok(new SCheckUserComplainMessage
        {
            Result = c.Store.Scalar("""
                SELECT EXISTS (SELECT 1 FROM complaints WHERE player_id = $p AND message_type = $reply
                    AND id > COALESCE((SELECT last_id FROM complaint_reads WHERE player_id = $p), 0))
                """, ("$p", c.Player), ("$reply", (int)UserComplainMessage.Types.MessageType.Reply)) is 1L,
        }));
    }

    /// <summary>Adds a reply of support to a player's conversation (what an operator would write).</summary>
    public static void AddReply(PeerServer peer, long player, string text, ulong createdAt) =>
        Store(peer.Store, player, new UserComplainMessage
        {
            PlayerId = (ulong)player, Message = text, MessageType = UserComplainMessage.Types.MessageType.Reply, CreatedAt = createdAt,
        });

    private static void Store(PeerStore store, long player, UserComplainMessage entry) =>
        store.Run("INSERT INTO complaints (player_id, message_type, entry) VALUES ($p, $t, $e)",
            ("$p", player), ("$t", (int)entry.MessageType), ("$e", entry.ToByteArray()));

    private static PeerReply Send(PeerCall c, CSendUserComplainMessage rq)
    {
        if (rq.Message is not { } entry || entry.Message.Length == 0) return PeerReply.Error(ErrorCode.ParameterError, "no message");
        if (entry.Message.Length > MaxMessageLength) return PeerReply.Error(ErrorCode.ParameterError, $"the message is over {MaxMessageLength} characters");
        if (entry.MessageType != UserComplainMessage.Types.MessageType.Complain) return PeerReply.Error(ErrorCode.ParameterError, "a player writes complaints only");
        var kept = entry.Clone();
        kept.PlayerId = (ulong)c.Player; // the token says who writes, not the message
        Store(c.Store, c.Player, kept);
        return PeerReply.Ok(new SSendUserComplainMessage());
    }

    private static PeerReply List(PeerCall c)
    {
        var rows = c.Store.Rows("SELECT id, entry FROM (SELECT id, entry FROM complaints WHERE player_id = $p ORDER BY id DESC LIMIT $n) ORDER BY id",
            r => (r.GetInt64(0), UserComplainMessage.Parser.ParseFrom((byte[])r.GetValue(1))), ("$p", c.Player), ("$n", MaxListed));
        if (rows.Count > 0)
            c.Store.Run("INSERT INTO complaint_reads (player_id, last_id) VALUES ($p, $l) ON CONFLICT (player_id) DO UPDATE SET last_id = excluded.last_id",
                ("$p", c.Player), ("$l", rows[^1].Item1));
        var answer = new SListUserComplainMessage();
        answer.Messages.AddRange(rows.Select(r => r.Item2));
        return PeerReply.Ok(answer);
    }
}
