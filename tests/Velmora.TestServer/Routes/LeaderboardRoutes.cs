using System.Globalization;
using Halvik.Network.API.Protocol;
using Microsoft.Data.Sqlite;

namespace Velmora.TestServer.Routes;

/// <summary>
/// Leaderboards of any id, kept in the store: each player's best score per board. Rank 1 is the highest score
/// (the earlier one first on a tie); a listing runs from rank 1 down, or with "desc" from the last rank up.
/// The friends of a player are the players bound to the social network, the peer's own social network where
/// everyone knows everyone, and the player.
/// </summary>
public sealed class LeaderboardRoutes : IPeerRouteFamily
{
    /// <summary>The most entries one listing holds.</summary>
    public const int MaxCount = 1000;

    private const string Ranked = """
        SELECT player_id, score, extra, updated_at, ROW_NUMBER() OVER (ORDER BY score DESC, updated_at, player_id) AS rank
        FROM leaderboard_scores WHERE leaderboard_id = $l
        """;

    private const string Friends = " AND (player_id = $me OR player_id IN (SELECT player_id FROM links WHERE kind = 'facebook'))";

    void IPeerRouteFamily.Register(PeerRoutes routes)
    {
        routes.Store.Schema("""
            CREATE TABLE IF NOT EXISTS leaderboard_scores (leaderboard_id TEXT NOT NULL, player_id INTEGER NOT NULL, score INTEGER NOT NULL,
                extra TEXT NOT NULL, updated_at INTEGER NOT NULL, PRIMARY KEY (leaderboard_id, player_id));
            """);
        routes.Add<CListLeaderboard>("/api/leaderboard", "GET", (c, rq) => List(c, rq.LeaderboardId, rq.Offset, rq.Count, rq.Desc, false));
        routes.Add<CListLeaderboardFriends>("/api/leaderboard/friends", "GET", (c, rq) => List(c, rq.LeaderboardId, rq.Offset, rq.Count, rq.Desc, true));
        routes.Add<CUpdateLeaderboard>("/api/leaderboard", "POST", Update);
    }

    /// <summary>Sets a player's score on a board as it stands (what other players would have written).</summary>
    public static void SetScore(PeerServer peer, string board, long player, ulong score, ulong updatedAt) =>
        peer.Store.Run("INSERT OR REPLACE INTO leaderboard_scores (leaderboard_id, player_id, score, extra, updated_at) VALUES ($l, $p, $s, '', $t)",
            ("$l", board), ("$p", player), ("$s", PeerStore.Signed(score)), ("$t", PeerStore.Signed(updatedAt)));

    private static LeaderboardEntry Entry(SqliteDataReader r) => new()
    {
        LeaderboardEntryId = r.GetInt64(0).ToString(CultureInfo.InvariantCulture),
        Score = PeerStore.Unsigned(r.GetInt64(1)),
        Extra = r.GetString(2),
        UpdatedAt = PeerStore.Unsigned(r.GetInt64(3)),
        Rank = PeerStore.Unsigned(r.GetInt64(4)),
    };

    private static List<LeaderboardEntry> Entries(PeerCall c, string board, bool friends, string tail, params (string, object)[] args) =>
        c.Store.Rows($"SELECT * FROM ({Ranked}{(friends ? Friends : "")}) {tail}", Entry,
            [("$l", board), ("$me", c.Player), .. args]);

    private static LeaderboardEntry? Me(PeerCall c, string board) => Entries(c, board, false, "WHERE player_id = $me").FirstOrDefault();

    private static PeerReply List(PeerCall c, string board, uint offset, uint count, bool desc, bool friends)
    {
        if (board.Length == 0) return PeerReply.Error(ErrorCode.ParameterError, "no leaderboard id");
        var entries = Entries(c, board, friends, desc ? "ORDER BY rank DESC LIMIT $c OFFSET $o" : "ORDER BY rank LIMIT $c OFFSET $o",
            ("$c", (long)Math.Min(count, MaxCount)), ("$o", (long)offset));
        if (friends)
        {
            var answer = new SListLeaderboardFriends();
            answer.LeaderboardEntries.AddRange(entries);
            return PeerReply.Ok(answer);
        }
        var list = new SListLeaderboard { Me = Me(c, board) };
        list.LeaderboardEntries.AddRange(entries);
        return PeerReply.Ok(list);
    }

    private static PeerReply Update(PeerCall c, CUpdateLeaderboard rq)
    {
        if (rq.LeaderboardId.Length == 0) return PeerReply.Error(ErrorCode.ParameterError, "no leaderboard id");
        if (!long.TryParse(rq.Score.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var score))
            return PeerReply.Error(ErrorCode.ParameterError, $"the score \"{PeerDocuments.Clip(rq.Score)}\" is not a whole number from 0 to {long.MaxValue}");
        c.Store.Run("""
            INSERT INTO leaderboard_scores (leaderboard_id, player_id, score, extra, updated_at) VALUES ($l, $p, $s, $e, $t)
            ON CONFLICT (leaderboard_id, player_id) DO UPDATE SET score = excluded.score, extra = excluded.extra, updated_at = excluded.updated_at
            WHERE excluded.score > leaderboard_scores.score
            """, ("$l", rq.LeaderboardId), ("$p", c.Player), ("$s", score), ("$e", rq.Extra), ("$t", PeerStore.Signed(c.Now)));
        return PeerReply.Ok(new SUpdateLeaderboard { Me = Me(c, rq.LeaderboardId) });
    }
}
