using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.GameAgainstPeerTests;

namespace Velmora.Tests.Events;

/// <summary>
/// The tournament's board and shares in the running game, with its windows and atlases downloaded from the peer:
/// the board's few row objects rebound as it scrolls, and a place's card photographed, uploaded and shared.
/// </summary>
public sealed class EndlessShareAndBoardTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    private GameHarness Start()
    {
        EndlessPeer.Prepare(_peer);
        var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        StartHome(h, _peer);
        Until(h, EndlessActivityModel.Instance.IsActivityOpened, "the tournament's resources and its opening", _peer);
        return h;
    }

    /// <summary>The board of a hundred places (the player not among them), open over home.</summary>
    private static RankingListController OpenBoard(GameHarness h)
    {
        var list = new SListLeaderboard();
        for (var i = 1; i <= 100; i++) list.LeaderboardEntries.Add(new LeaderboardEntry { Rank = (ulong)i, Score = (ulong)(10_000 - i), Extra = "P" + i, LeaderboardEntryId = "p" + i });
        RankingModel.Instance.ParseRankingListServerData(EndlessPeer.ActivityId, list);
        var board = Assert.IsType<RankingListController>(UIManager.Instance.OpenCookingWindow(RankingListController.AssetPath, UIWindowType.PopupTip));
        h.Frames(3);
        return board;
    }

    private static string[] Shares() => Sorvik.SandboxFiles.PathOf(Sorvik.NativeShareSheet.Record) is { } p && File.Exists(p) ? File.ReadAllLines(p) : [];

    [Fact]
    public void TheBoardShowsAHundredPlacesWithAFewRowsAndItsBoxesComeFromTheTournamentsAtlas()
    {
        using var h = Start();
        var board = OpenBoard(h);

        Assert.Equal(100, board.RowCount);
        var rows = board.Rows.ToList();
        Assert.InRange(rows.Count, 3, 12);
        string Rank(ReuseItemPlayer r) => r.transform.Find("Text")!.GetComponent<Text>()!.text;
        var first = rows.Single(r => r.RankNum == 1);
        Assert.Equal(("1", "P1"), (Rank(first), first.transform.Find("Name")!.GetComponent<Text>()!.text));
        Assert.Equal("list_box1", first.transform.Find("Box")!.GetComponent<Image>()!.sprite?.name);
        Assert.Equal("list_medal1", first.transform.Find("Medal")!.GetComponent<Image>()!.sprite?.name);

        // Scrolled far down, the same row objects show the ranks in view.
        var scroll = board.transform.Find("Rankinglist/RankContent")!.GetComponent<ScrollRect>()!;
        scroll.content!.anchoredPosition = scroll.content.anchoredPosition with { Y = ReuseItemSelf.RowHeight * 60 };
        scroll.onValueChanged.Invoke(System.Numerics.Vector2.Zero);
        h.Frames(2);
        Assert.Equal(rows.Count, board.Rows.Count());
        Assert.Contains(board.Rows, r => r.RankNum == 61 && Rank(r) == "61");
        Assert.DoesNotContain(board.Rows, r => r.RankNum == 1);
        Assert.Equal("list_box5", board.Rows.Single(r => r.RankNum == 61).transform.Find("Box")!.GetComponent<Image>()!.sprite?.name);
    }

    // Rows show names, never the server's ids of the entries: the player's own (place 3, not bound to the social
    // network) reads "You" in its row and in the own row over it, a rival without a name "Player" with its place.
    [Fact]
    public void TheBoardNamesThePlayerYouAndANamelessRivalByItsPlaceNeverByAnId()
    {
        using var h = Start();
        var list = new SListLeaderboard();
        for (var i = 1; i <= 12; i++)
            list.LeaderboardEntries.Add(new LeaderboardEntry { Rank = (ulong)i, Score = (ulong)(10_000 - i), Extra = i is 3 or 4 ? "" : "P" + i, LeaderboardEntryId = "5a3c" + i });
        list.Me = list.LeaderboardEntries[2].Clone();
        RankingModel.Instance.ParseRankingListServerData(EndlessPeer.ActivityId, list);
        var board = Assert.IsType<RankingListController>(UIManager.Instance.OpenCookingWindow(RankingListController.AssetPath, UIWindowType.PopupTip));
        h.Frames(3);

        string Name(Transform row) => row.Find("Name")!.GetComponent<Text>()!.text;
        Assert.Equal("You", Name(board.transform.Find(RankingListController.OwnChild.Path)!));
        Assert.Equal("You", Name(board.Rows.Single(r => r.RankNum == 3).transform));
        Assert.Equal("Player 4", Name(board.Rows.Single(r => r.RankNum == 4).transform));
        Assert.Equal("P5", Name(board.Rows.Single(r => r.RankNum == 5).transform));
        Assert.DoesNotContain(board.GetComponentsInChildren<Text>(includeInactive: false), t => t.text.Contains("5a3c", StringComparison.Ordinal));
    }

    // The player has no place yet: the own row waits at the bottom edge, and place 1 at the top shows whole.
    [Fact]
    public void AnUnrankedPlayersOwnRowWaitsAtTheBottomAndLeavesPlaceOneInView()
    {
        using var h = Start();
        var board = OpenBoard(h);
        Canvas.ForceUpdateCanvases();

        var own = ((RectTransform)board.transform.Find(RankingListController.OwnChild.Path)!).WorldRect;
        var first = ((RectTransform)board.Rows.Single(r => r.RankNum == 1).transform).WorldRect;
        var viewport = ((RectTransform)board.transform.Find("Rankinglist/RankContent/Viewport")!).WorldRect;
        Assert.False(own.Intersect(first).height > 1, $"the own row {own} lies over place 1 {first}");
        Assert.InRange(own.yMin, viewport.yMin - 1, viewport.yMin + own.height);
    }

    [Fact]
    public void APlacesCardIsPhotographedUploadedAndSharedAndOtherPlacesShareNothing()
    {
        using var h = Start();
        var before = Shares().Length;
        EndlessShareShowController.EndlessRankShare(7);
        h.Frames(5);
        Assert.Equal(before, Shares().Length);

        EndlessShareShowController.EndlessRankShare(2);
        Until(h, () => Shares().Length > before, "the place's share", _peer);
        Assert.Contains(_peer.Log, l => l.StartsWith("/api/helpers/upload_file", StringComparison.Ordinal));
        var line = Shares()[^1];
        Assert.Contains("/landing_page/activity_share?locale=", line);
        Assert.Contains(LocalizationManager.Instance.GetLocalizedString("&key.UI_share_tournament_result_2_msg"), line);
        var picture = File.ReadAllBytes(ShareModel.GetLocalShareImageSavePath() + EndlessShareShowController.ImageName + ".jpg");
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, picture[..2]);
        // The card is gone once photographed.
        Assert.Null(GameObject.Find("SnapShotCanvas"));
    }
}
