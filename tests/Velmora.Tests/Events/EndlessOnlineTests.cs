extern alias peer;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmora.Tests.Debug;
using Velmora.Tests.Network;
using LeaderboardRoutes = peer::Velmora.TestServer.Routes.LeaderboardRoutes;

namespace Velmora.Tests.Events;

/// <summary>
/// A peer that serves the fixture's events with the tournament's and the combo master's windows as their downloaded bundles, packed
/// from the repository's "activities/endless" and "activities/combomaster" sources as the bundle tool packs them, and a version file.
/// </summary>
public static class EndlessPeer
{
    public const string ActivityId = "endless-r1";

    /// <summary>The repository's sources of the tournament's windows (never part of the base build).</summary>
    public static string Sources => Path.Combine(TestPeer.FixtureFolder, "..", "..", "..", "activities", "endless");

    /// <summary>Copies the fixtures with their events, packs the tournament's bundle and names it in the event list.</summary>
    public static string Prepare(TestPeer peer)
    {
        Copy(TestPeer.FixtureFolder, Path.Combine(peer.Folder, "config"));
        var file = BundlePacker.PackActivity(Sources, peer.ResourceFolder, ActivityId, "endless_res");
        var combo = BundlePacker.PackActivity(Path.Combine(Sources, "..", "combomaster"), peer.ResourceFolder, "combo-r1", "combomaster_res");
        var empty = Directory.CreateDirectory(Path.Combine(peer.Folder, "empty", "none")).Parent!.FullName;
        File.WriteAllText(Path.Combine(empty, "none", "none.json"), "{}");
        BundlePacker.Pack(empty, peer.ResourceFolder, "1_0_2", VersionManager.VersionCode, "endless", _ => "HomeData");
        var listPath = Path.Combine(peer.Folder, "config", "activities", "list.json");
        var list = JsonNode.Parse(File.ReadAllText(listPath))!;
        foreach (var a in list["activities"]!.AsArray())
            if ((string?)a!["activity_id"] == ActivityId) a["resource_path"] = new JsonArray(file);
            else if ((string?)a!["activity_id"] == "combo-r1") a["resource_path"] = new JsonArray(combo);
        File.WriteAllText(listPath, list.ToJsonString());
        return file;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>The scores the peer keeps on the tournament's board, by player.</summary>
    public static List<(long Player, long Score)> Scores(TestPeer peer)
    {
        using var c = new SqliteConnection("Data Source=" + Path.Combine(peer.Folder, "data", "peer.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT player_id, score FROM leaderboard_scores WHERE leaderboard_id = $l ORDER BY score DESC";
        cmd.Parameters.AddWithValue("$l", ActivityId);
        using var r = cmd.ExecuteReader();
        var rows = new List<(long, long)>();
        while (r.Read()) rows.Add((r.GetInt64(0), r.GetInt64(1)));
        return rows;
    }
}

/// <summary>The robot plays the tournament's level against the peer, headless as "--robot" plays it, and its score lands on the board.</summary>
public sealed class EndlessRobotAgainstPeerTests : RobotRunFolder
{
    [Fact]
    public void TheRobotsTournamentScoreLandsOnThePeersBoardOnce()
    {
        using var peer = new TestPeer();
        var bundle = EndlessPeer.Prepare(peer);
        // Two other players are on the board already.
        LeaderboardRoutes.SetScore(peer.Server, EndlessPeer.ActivityId, 9001, 5, 1);
        LeaderboardRoutes.SetScore(peer.Server, EndlessPeer.ActivityId, 9002, 100_000, 2);
        var data = Data("endless");
        var (code, output, errors, host) = RobotRunTests.Run(false, null, "--headless", "--robot", "--level", "90001", "--data-dir", data,
            "--server", peer.Url, "--resource-server", peer.Url);

        Assert.True(code == 0, $"exit code {code}\n{errors}\n{output}");
        var row = Assert.Single(RobotRunTests.Rows(output));
        Assert.Equal("90001", row[0]);
        var report = Assert.Single(host.RobotRun!.Reports);
        Assert.True(report.Score > 0, "the robot scored nothing");
        Assert.Equal(report.Score.ToString(CultureInfo.InvariantCulture), row[2]);
        // The run went by the tournament's own rows: its 120 s and its event level.
        Assert.InRange(report.SimulatedSeconds, 100, 121);
        var scores = EndlessPeer.Scores(peer);
        Assert.Equal(3, scores.Count);
        Assert.Contains(scores, s => s.Score == report.Score && s.Player is not (9001 or 9002));
        Assert.Single(peer.Log, l => l.StartsWith("/api/leaderboard POST", StringComparison.Ordinal));
        Assert.Contains(peer.Log, l => l.Contains("/android/activities/" + EndlessPeer.ActivityId + "/" + bundle, StringComparison.Ordinal));
    }
}

/// <summary>The leaderboard calls against the peer: a best sent twice counts once, and the list ranks the player among the others.</summary>
public sealed class EndlessLeaderboardAgainstPeerTests
{
    [Fact]
    public void ScoresSentAgainCountOnceAndTheListRanksThePlayerAmongOthers()
    {
        using var h = new NetHarness(storage: true);
        Assert.True(h.Login());
        EndlessActivityModel.Instance.InitFromServerData(EndlessPeer.ActivityId, "OPS_EVENT_TYPE_ENDLESS", 1, ulong.MaxValue - 1, ulong.MaxValue, false,
            EventHarness.FixtureDocument("endless.json"), "");
        var ranking = RankingModel.Instance;
        for (var i = 1; i <= 3; i++) LeaderboardRoutes.SetScore(h.Peer, EndlessPeer.ActivityId, 8000 + i, (ulong)(i * 100), (ulong)i);

        // Not on the board yet: no own entry, and the cached rank says so.
        bool? listed = null;
        ranking.RequestActivityRankingListFromServer(EndlessPeer.ActivityId, () => listed = true, () => listed = false);
        h.RunUntil(() => listed is not null, "the first listing");
        Assert.True(listed);
        Assert.Null(ranking.GetLeaderboardEntry(EndlessPeer.ActivityId, RankingModel.SelfRank));
        Assert.Equal(9999, EndlessActivityModel.Instance.GetStorageActivityData().RankDataCache);

        // 250, then a lower 150, then 250 again (a retry after a lost answer): each ends in its callback, the board keeps 250 once.
        foreach (var score in new[] { 250, 150, 250 })
        {
            var answers = 0;
            ranking.CommitRankScore(EndlessPeer.ActivityId, score, "Ada", () => answers++, () => answers += 100);
            h.RunUntil(() => answers > 0, "the score's answer");
            h.Frames(3);
            Assert.Equal(1, answers);
        }
        Assert.Equal(250UL, ranking.GetLeaderboardEntry(EndlessPeer.ActivityId, RankingModel.SelfRank)!.Score);
        listed = null;
        ranking.RequestActivityRankingListFromServer(EndlessPeer.ActivityId, () => listed = true, () => listed = false);
        h.RunUntil(() => listed is not null, "the second listing");
        var me = ranking.GetLeaderboardEntry(EndlessPeer.ActivityId, RankingModel.SelfRank)!;
        Assert.Equal((250UL, 2UL), (me.Score, me.Rank));
        Assert.Equal("Ada", ranking.GetLeaderboardEntry(EndlessPeer.ActivityId, 2)!.Extra);
        Assert.Equal(2, EndlessActivityModel.Instance.GetMyRankNum());
        Assert.Equal(4, Enumerable.Range(1, 10).Count(r => ranking.GetLeaderboardEntry(EndlessPeer.ActivityId, r) is not null));
    }

    [Fact]
    public void AFailedListingOrScoreEndsInItsFailureAndKeepsTheLastList()
    {
        using var h = new NetHarness(storage: true);
        Assert.True(h.Login());
        var ranking = RankingModel.Instance;
        ranking.ParseRankingListServerData("x", new Halvik.Network.API.Protocol.SListLeaderboard { LeaderboardEntries = { new Halvik.Network.API.Protocol.LeaderboardEntry { Rank = 1, Score = 7 } } });
        h.KillPeer();
        string? listing = null, sending = null;
        ranking.RequestActivityRankingListFromServer("x", () => listing = "ok", () => listing = "failed");
        ranking.CommitRankScore("x", 5, "", () => sending = "ok", () => sending = "failed");
        h.RunUntil(() => listing is not null && sending is not null, "both answers");
        Assert.Equal(("failed", "failed"), (listing, sending));
        Assert.Equal(7UL, ranking.GetLeaderboardEntry("x", 1)!.Score);
    }
}
