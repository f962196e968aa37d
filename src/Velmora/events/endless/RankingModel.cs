using System.Globalization;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// An event's leaderboard as the server last listed it: the entries by rank and the player's own entry (rank key
/// −1), and the way a new best score reaches the board. What the server answers is checked: entries without a
/// rank of 1 or more, ranks already taken, and entries past the listed count are left out with one warning.
/// </summary>
public sealed class RankingModel : Manager<RankingModel>
{
    /// <summary>The rank key of the player's own entry.</summary>
    public const int SelfRank = -1;
    /// <summary>Rows one listing asks for, and the most that are kept.</summary>
    public const int ListCount = 100;
    /// <summary>The longest name sent with a score.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Per activity id, the last list: rank → entry, the own entry under −1.</summary>
    public readonly Dictionary<string, Dictionary<int, LeaderboardEntry>> rankList = new(StringComparer.Ordinal);

    /// <summary>An entry's rank as a whole number (the largest int for a rank beyond it).</summary>
    public static int RankOf(LeaderboardEntry entry) => entry.Rank > int.MaxValue ? int.MaxValue : (int)entry.Rank;

    /// <summary>Asks the server for the first 100 rows of the board <paramref name="activityId"/>; the answer is stored, then <paramref name="callback"/> runs, or <paramref name="onFailed"/> on an error.</summary>
    public void RequestActivityRankingListFromServer(string activityId, Action? callback, Action? onFailed)
    {
        APIManager.Instance.Send<CListLeaderboard, SListLeaderboard>(
            new CListLeaderboard { LeaderboardId = activityId, Offset = 0, Count = ListCount },
            answer =>
            {
                ParseRankingListServerData(activityId, answer);
                callback?.Invoke();
            },
            (code, text, answer) =>
            {
                DebugUtil.LogWarning("RequestActivityRankingListFromServer error, error code : {0}, string : {1}, message : {2}", code, LogClip.Of(text), answer?.ToString() ?? "none");
                EngineLog.Warning($"RankingModel: the leaderboard \"{LogClip.Of(activityId)}\" could not be listed: {code} {LogClip.Of(text)}");
                onFailed?.Invoke();
            });
    }

    /// <summary>Replaces the stored list of the activity with the sound entries of <paramref name="data"/> and refreshes the tournament's rank cache.</summary>
    public void ParseRankingListServerData(string activityId, SListLeaderboard data)
    {
        rankList.Remove(activityId);
        var map = new Dictionary<int, LeaderboardEntry>();
        var skipped = 0;
        foreach (var entry in data.LeaderboardEntries)
        {
            if (map.Count >= ListCount || entry.Rank < 1 || map.ContainsKey(RankOf(entry))) { skipped++; continue; }
            map[RankOf(entry)] = entry;
        }
        if (skipped > 0)
            EngineLog.Warning($"RankingModel: the leaderboard \"{LogClip.Of(activityId)}\" listed {data.LeaderboardEntries.Count} entries; {skipped} without a rank of 1 or more, with a rank already listed or past {ListCount} were left out");
        var me = data.Me;
        if (me is not null && me.Rank < 1)
        {
            EngineLog.Warning($"RankingModel: the leaderboard \"{LogClip.Of(activityId)}\" gave the player's own entry rank {me.Rank}; it counts as no entry");
            me = null;
        }
        if (me is not null) map[SelfRank] = me;
        // The tournament's rank cache follows every list stored, whichever board it is.
        EndlessActivityModel.Instance.SetMyRankNumCache(me);
        rankList[activityId] = map;
    }

    /// <summary>The entry of <paramref name="rank"/> in the activity's last list (−1: the player's own), or none.</summary>
    public LeaderboardEntry? GetLeaderboardEntry(string activityId, int rank) =>
        rankList.TryGetValue(activityId, out var map) && map.TryGetValue(rank, out var entry) ? entry : null;

    public string GetSelfFacebookId() => StorageManager.Instance.GetStorage<StorageCommon>().FacebookId ?? "";

    public string GetSelfFacebookName() => StorageManager.Instance.GetStorage<StorageCommon>().FacebookName ?? "";

    /// <summary>
    /// Sends a best score to the board (the name travels as the entry's extra text, clipped). The server keeps each
    /// player's best, so a score sent twice (a retry after a lost answer) counts once. The own entry the server
    /// answers replaces the stored one; then <paramref name="callback"/> runs, or <paramref name="onFailed"/> on an
    /// error: exactly one of them, once.
    /// </summary>
    public void CommitRankScore(string activityId, int score, string facebookName, Action? callback, Action? onFailed)
    {
        if (string.IsNullOrEmpty(activityId) || score < 0)
        {
            EngineLog.Warning($"RankingModel: no score sent for \"{LogClip.Of(activityId)}\" ({score})");
            onFailed?.Invoke();
            return;
        }
        var name = facebookName.Length > MaxNameLength ? facebookName[..MaxNameLength] : facebookName;
        APIManager.Instance.Send<CUpdateLeaderboard, SUpdateLeaderboard>(
            new CUpdateLeaderboard { LeaderboardId = activityId, Score = score.ToString(CultureInfo.InvariantCulture), Extra = name },
            answer =>
            {
                if (answer.Me is { Rank: >= 1 } me)
                {
                    if (!rankList.TryGetValue(activityId, out var map)) rankList[activityId] = map = new Dictionary<int, LeaderboardEntry>();
                    map[SelfRank] = me;
                }
                callback?.Invoke();
            },
            (code, text, _) =>
            {
                EngineLog.Warning($"RankingModel: the score of \"{LogClip.Of(activityId)}\" was not taken: {code} {LogClip.Of(text)}");
                onFailed?.Invoke();
            });
    }
}
