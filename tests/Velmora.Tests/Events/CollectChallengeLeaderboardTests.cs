/*
 * Drives the collect challenge's leaderboard window inside a kitchen harness and reads the result
 * from its nodes, the stored record and the pending analytics events. The constructor feeds the
 * model a running event built from the fixture, and each test then writes rivals and scores
 * straight into the event's record, opens the window through the model and lets frames pass before
 * it looks. Two tests skip the window and check the own row's position arithmetic directly. The
 * harness, the model and the storage are shared state, so a test sets up the record before it
 * opens the board.
 */
using System.Text.Json.Nodes;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>
/// The collect challenge's board with the event's own templates: the list opened at the player's place, the own row
/// kept in sight, the rivals' rows, the task area, and the claim of a reached task when the board starts.
/// </summary>
public sealed class CollectChallengeLeaderboardTests : IDisposable
{
    /// <summary>
    /// The field is filled before the constructor's body runs, so the engine is up when the
    /// resource provider is added. xUnit makes a new instance for each test case, which gives each
    /// one its own harness.
    /// </summary>
    private readonly KitchenHarness _k = new(maxLevel: 1021);

    private const int Robots = 60;

    public CollectChallengeLeaderboardTests()
    {
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "collect"));
        // The fixture's challenge with a robot table of 60 names, stored in lower case.
        var config = JsonNode.Parse(EventHarness.FixtureDocument("collectionrank.json"))!.AsObject();
        // Ids run from 1 to 60 and match the UserId values Board hands out, so rival 7 is the one
        // whose name already has capitals. The other names carry their id, which lets a test tell
        // which entry a row used.
        config["robot"] = new JsonArray(Enumerable.Range(1, Robots).Select(i => (JsonNode)new JsonObject
        {
            ["Id"] = i, ["Firstname"] = i == 7 ? "Ada" : "rival" + i, ["Lastname"] = i == 7 ? "Moss" : "cook",
        }).ToArray());
        // Times are in Unix milliseconds and taken from the harness clock: the event began an hour
        // ago, ends in a day, and its rewards can be fetched until the day after that. That makes
        // it open for the assertion below.
        var now = (ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds();
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = "collect-1", ActivityType = "OPS_EVENT_TYPE_COLLECTION_RANK", StartTime = now - 3_600_000, EndTime = now + 86_400_000,
            RewardEndTime = now + 2 * 86_400_000UL, Config = config.ToJsonString(),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        _k.Frames();
        Assert.True(Model.IsActivityOpened());
    }

    public void Dispose() => _k.Dispose();

    private static CollectionRankActivityModel Model => CollectionRankActivityModel.Instance;

    /// <summary>Rivals 1 … <paramref name="rivals"/> with scores 1000, 990, …, and the player's score (ties put the player below).</summary>
    private static void Board(int rivals, int score)
    {
        // The record is changed in place, and old rivals are cleared first so that the place
        // follows from the arguments alone. Rival i scores 1010 - 10 * i, so 39 rivals run from
        // 1000 down to 620, and a player with 705 stands behind the 30 rivals down to 710, at
        // place 31.
        var record = Model.GetStorageActivityData();
        record.Robots.Clear();
        // No behaviour: the rivals keep their scores.
        for (var i = 1; i <= rivals; i++) record.Robots.Add(i.ToString(), new StorageCookCollectionRankActivityRobot { UserId = i, Score = 1010 - 10 * i });
        record.CollectionNumber = score;
    }

    /// <summary>
    /// Goes through the model as the game does, then gives the window three frames to start and lay
    /// out its rows. The board takes its place and row count from the record, so call Board first
    /// when the test depends on them.
    /// </summary>
    private CollectChallengeLeaderboardController Open()
    {
        Model.PopRankListWindow();
        _k.Frames(3);
        return Assert.IsType<CollectChallengeLeaderboardController>(UIManager.Instance.GetOpenedWindowByPath(CollectionRankActivityModel.LeaderboardPath));
    }

    private static Transform Own(CollectChallengeLeaderboardController board) => board.transform.Find(CollectChallengeLeaderboardController.OwnRowPath)!;

    private static RectTransform Content(CollectChallengeLeaderboardController board) =>
        board.transform.Find(CollectChallengeLeaderboardController.ScrollViewPath)!.GetComponent<ScrollRect>()!.content!;

    private static float Viewport(CollectChallengeLeaderboardController board) =>
        ((RectTransform)board.transform.Find(CollectChallengeLeaderboardController.ViewportPath)!).rect.height;

    /// <summary>
    /// Moves the content by hand, top being the distance scrolled down from the first row. The
    /// frames after it let the board refill its rows and move the own row; reading earlier would
    /// show the old state.
    /// </summary>
    private void ScrollTo(CollectChallengeLeaderboardController board, float top)
    {
        var content = Content(board);
        content.anchoredPosition = content.anchoredPosition with { Y = top };
        _k.Frames(2);
    }

    /// <summary>
    /// Positions grow upwards, so the sign is turned to give a distance below the content's top
    /// that can be compared with rows times ItemSize.
    /// </summary>
    private static float OwnOffset(CollectChallengeLeaderboardController board) => -((RectTransform)Own(board)).anchoredPosition.Y;

    /// <summary>
    /// Place 40 lies at 39 * 90 = 3510. With 2700 to 3600 in view the row ends at 3594 and fits;
    /// with 0 to 900 it is held at 900 - 84 = 816; with 2620 to 3520 it would be cut off, so it is
    /// held at 3520 - 84 = 3436.
    /// </summary>
    public static TheoryData<string, float, float> Offsets() => new()
    {
        // case, the top of the part shown, where the row lies below the content's top (rows of 90, 84 high, 10 shown: 900 high; place 40)
        { "the list at its end: the row at its place", 2700, 3510 },
        { "the list at its top: the row against the bottom edge", 0, 816 },
        { "the place just below what is shown", 2620, 3436 },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void TheOwnRowOfTheFortiethOfFortyWithTenRowsShownSitsAtItsPlaceOrAgainstTheBottomEdge(string name, float top, float offset)
    {
        var y = CollectChallengeLeaderboardController.OwnRowOffset(90 * 39, 84, top, top + 900);
        Assert.True(offset == y, $"{name}: {y}");
    }

    /// <summary>
    /// Place 5 lies at 4 * 90 = 360, above a view that starts at 900, so the result is the view's
    /// top itself. The row's height plays no part at this edge.
    /// </summary>
    [Fact]
    public void ARowWhosePlaceLiesAboveWhatIsShownSticksToTheTopEdge() =>
        Assert.Equal(900f, CollectChallengeLeaderboardController.OwnRowOffset(90 * 4, 84, 900, 1800));

    [Fact]
    public void TheBoardOfFortyOpensAtTheLastPlaceAndKeepsTheOwnRowInSightAsItScrolls()
    {
        Board(39, 0);
        var board = Open();
        Assert.Equal((40, 40), (board.MyRank, board.RowCount));
        var content = Content(board);
        var view = Viewport(board);
        // The furthest the list can scroll: the height of 40 rows less the viewport. Opening at
        // place 40 would put its row at the top, but that lies beyond this limit, so the list
        // stops here.
        var end = 40 * CollectChallengeLeaderboardController.ItemSize - view;
        Assert.Equal(end, content.anchoredPosition.Y); // the first row shown is as far down as the list reaches
        Assert.Equal(39 * CollectChallengeLeaderboardController.ItemSize, OwnOffset(board)); // at its place, the last row
        Assert.Equal(Content(board).childCount - 1, Own(board).GetSiblingIndex()); // over the rivals' rows
        Assert.Contains(board.Rows, r => r.dataIndex == 38 && r.Score == "620"); // the rival just above: place 39

        ScrollTo(board, 0);
        var h = ((RectTransform)Own(board)).rect.height;
        Assert.Equal(view - h, OwnOffset(board)); // against the bottom edge
        Assert.Contains(board.Rows, r => r.dataIndex == 0 && r.Score == "1000");
    }

    [Fact]
    public void APlaceInTheMiddleOpensAsTheFirstRowShownAndTheOwnRowSticksToTheEdgeItLeavesBy()
    {
        Board(39, 705); // between rival 30 (710) and rival 31 (700): place 31
        var board = Open();
        Assert.Equal(31, board.MyRank);
        var place = 30 * CollectChallengeLeaderboardController.ItemSize;
        Assert.Equal(place, Content(board).anchoredPosition.Y);
        Assert.Equal(place, OwnOffset(board));
        // Scrolling 200 past the own place puts that place above the view, so the row must follow
        // the top edge instead of leaving with the list.
        ScrollTo(board, place + 200);
        Assert.Equal(place + 200, OwnOffset(board)); // the place above what is shown: the top edge
    }

    [Theory]
    // place, crown shown, the box's picture (none: hidden)
    [InlineData(2, true, "CollectChallenge_Button_TableBox_2")]
    [InlineData(12, false, null)]
    public void ARivalsRowShowsItsScoreNameCrownOrNumberAndItsPlacesBox(int place, bool crown, string? box)
    {
        Board(39, 0);
        var board = Open();
        // The list builds rows for what is in view, so the wanted place is scrolled to the top
        // before its row is looked up. Places count from 1 and dataIndex from 0. The player is
        // last with a score of 0, so places 2 and 12 both belong to rivals.
        ScrollTo(board, (place - 1) * CollectChallengeLeaderboardController.ItemSize);
        var row = board.Rows.Single(r => r.dataIndex == place - 1);
        var t = row.transform;
        Assert.Equal(Model.GetRankData(place)!.Score.ToString(), row.Score);
        Assert.Equal(crown, t.Find("ItemBg/RankingGroup/CrownImage")!.gameObject.activeSelf);
        Assert.Equal(!crown, t.Find("ItemBg/RankingGroup/RankingText")!.gameObject.activeSelf);
        if (crown) Assert.Equal("CollectChallenge_Icon_Ranking_" + place, t.Find("ItemBg/RankingGroup/CrownImage")!.GetComponent<Image>()!.sprite?.name);
        else Assert.Equal(place.ToString(), t.Find("ItemBg/RankingGroup/RankingText")!.GetComponent<Text>()!.text);
        var boxButton = t.Find("ItemBg/PromptGroup/PromptButton")!;
        Assert.Equal(box is not null, boxButton.gameObject.activeSelf);
        if (box is not null) Assert.Equal(box, boxButton.GetComponent<Image>()!.sprite?.name);
    }

    [Fact]
    public void ARobotsNamesShowWithUpperCaseInitialsJoinedByASpaceAndAStoredCapitalStaysAsItIs()
    {
        Board(39, 0);
        var board = Open();
        // With the third row at the top, rows 2 and 6 are both in view. They belong to rivals 3
        // and 7, because scores fall as ids rise.
        ScrollTo(board, 2 * CollectChallengeLeaderboardController.ItemSize);
        Assert.Equal("Rival3 Cook", board.Rows.Single(r => r.dataIndex == 2).Name);
        Assert.Equal("Ada Moss", board.Rows.Single(r => r.dataIndex == 6).Name);
    }

    [Fact]
    public void ARivalBeyondTheRobotTableKeepsTheRowsNameAndMarksAndShowsItsScore()
    {
        Board(3, 0);
        var record = Model.GetStorageActivityData();
        // The table ends at id 60, so 65 finds no name. Rival 2 keeps its score of 990 and with it
        // the second place, which is dataIndex 1.
        record.Robots["2"].UserId = Robots + 5; // a name the table does not have
        var board = Open();
        var row = board.Rows.Single(r => r.dataIndex == 1);
        Assert.Equal(record.Robots["2"].Score.ToString(), row.Score);
        Assert.Equal("", row.Name); // the template's, never written
    }

    // The social network's id and name in the save (none: not bound), and the name the row shows (none: the player's
    // display id in "ID: {0}", as the settings show it).
    public static TheoryData<string?, string?, string?> OwnNames() => new()
    {
        { null, null, null },
        { "chloe", "Chloe", "Chloe" },
    };

    [Theory]
    [MemberData(nameof(OwnNames))]
    public void TheOwnRowShowsThePlayersIdOrTheSocialNetworksNameAndPicture(string? user, string? facebookName, string? name)
    {
        using var peer = new TestPeer();
        peer.CopyPictures();
        // The avatar address is pointed at the test peer before the board opens, because the own
        // row asks for its picture when it starts.
        FacebookPicMgr.Instance.fbAvatarUrl = FacebookPicMgr.AvatarUrlOf(peer.Url);
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        common.PlayerId = 1;
        common.FacebookId = user is null ? "" : Sorvik.SandboxSocialNetwork.Find(user)!.Id;
        common.FacebookName = facebookName ?? "";
        var own = Own(Open());
        var picture = own.Find("ItemBg/PlayerInformationGroup/PlayerImage")!.GetComponent<Image>()!;
        Assert.Equal(name ?? "ID: " + Halvik.Utils.PlayerIdToString(1), own.Find("ItemBg/PlayerInformationGroup/Text")!.GetComponent<Text>()!.text);
        if (user is null)
        {
            // Thirty frames give a wrongly sent request time to reach the peer's log, so its
            // absence there means that an unbound player asks for no picture.
            _k.Frames(30);
            Assert.Equal(CollectChallengeUi.OwnHead, picture.sprite?.name);
            Assert.DoesNotContain(peer.Log, l => l.Contains("/pictures/", StringComparison.Ordinal));
            return;
        }
        _k.FramesUntil(() => picture.sprite?.name.StartsWith("web:", StringComparison.Ordinal) == true, "the own picture");
        Assert.Equal((84f, 84f), (picture.sprite!.Pixels.width, picture.sprite.Pixels.height));
        Assert.Contains(peer.Log, l => l.Contains("GET /pictures/friend_chloe.png", StringComparison.Ordinal));
    }

    [Fact]
    public void APictureStillOnItsWayWhenTheBoardClosesIsDroppedAndAMissingOneKeepsTheDefault()
    {
        using var peer = new TestPeer();
        peer.CopyPictures();
        FacebookPicMgr.Instance.fbAvatarUrl = FacebookPicMgr.AvatarUrlOf(peer.Url);
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        common.FacebookId = "fb0000nobody";
        var board = Open();
        var own = Own(board).GetComponent<CollectChallengeLeaderboardOwnItemController>()!;
        var picture = Own(board).Find("ItemBg/PlayerInformationGroup/PlayerImage")!.GetComponent<Image>()!;
        // The peer's log shows that the answer was given, and the extra frames let the row deal
        // with it. Without them the default picture might be seen merely because nothing had
        // arrived yet.
        _k.FramesUntil(() => peer.Log.Any(l => l.Contains("/pictures/fb0000nobody/picture: not found", StringComparison.Ordinal)), "the server's answer");
        _k.Frames(10);
        Assert.Equal(CollectChallengeUi.OwnHead, picture.sprite?.name);

        common.FacebookId = Sorvik.SandboxSocialNetwork.Find("ava")!.Id;
        // Starts a second download by hand, now for a friend the peer knows. The count checked
        // below proves it is still under way when the board is destroyed.
        own.LoadUrlImage();
        var url = own.HeadImageUrl;
        Assert.True(Halvik.NetworkFileIOManager.Instance.DownloadingCount > 0);
        // Whoever waits for that answer with the row is forgotten with it (the board goes before any frame could hand it over).
        var heard = false;
        // A second listener on the same address stands in for the row's own callback, which the
        // test cannot watch. If it stays silent after the download ends, the waiting callbacks
        // were dropped along with the row.
        Halvik.NetworkFileIOManager.Instance.GetFileBytesWithUrl(url, (_, _, _) => heard = true);
        EngineObject.DestroyImmediate(board.gameObject);
        Assert.False(EngineObject.IsAlive(own));
        _k.FramesUntil(() => Halvik.NetworkFileIOManager.Instance.DownloadingCount == 0, "the download's end");
        _k.Frames(3);
        Assert.False(heard);
        Assert.True(Halvik.NetworkFileIOManager.Instance.IsImageDownloaded(url)); // fetched, and handed to nobody
    }

    [Fact]
    public void AReachedTaskIsClaimedWhenTheBoardStartsAndItsClaimIsRecordedOnlyWhenTheRewardWindowIsConfirmed()
    {
        Board(3, 12);
        var record = Model.GetStorageActivityData();
        // The task count is kept apart from the total of 12 that Board sets. Ten reaches the first
        // task exactly, and that is enough to make it claimable.
        record.TaskCollectionNumber = 10; // the fixture's first task: 10 smiles, 200 coins
        Assert.Equal(CollectionRankActivityModel.TaskState.CanClame, Model.GetTaskState());
        var coins = Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin);
        Open();
        Assert.Equal(1, record.ClamedStage);
        Assert.Equal(coins + 200, Gameplay.UserData.Instance.GetRes(Gameplay.UserData.ResourceId.Coin));
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_POP_REWARD && e.data1 == "1" && e.is_auto);
        var reward = Assert.IsType<CollectChallengeRewardController>(UIManager.Instance.GetOpenedWindowByPath(CollectChallengeUi.RewardPath));
        // The coins and the stage are booked when the board starts, but the claim event is sent
        // from OnOk, so it must still be missing here.
        Assert.DoesNotContain(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_CLAIM_REWARD);

        reward.OnOk();
        _k.Frames(2);
        var claim = Assert.Single(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_CLAIM_REWARD);
        Assert.Equal("1", claim.data1);
    }

    [Fact]
    public void OnceTheLastTaskIsClaimedTheTaskAreaShowsTheCompletedLabelAndNoTaskBox()
    {
        Board(3, 0);
        var record = Model.GetStorageActivityData();
        const string G = "CollectChallengeLeaderboard/LeaderboardGroup/";
        var board = Open();
        Assert.True(board.transform.Find(CollectChallengeLeaderboardController.TaskBoxPath)!.gameObject.activeSelf);
        Assert.False(board.transform.Find(G + "ScheduleGroup/LabelState")!.gameObject.activeSelf);

        // Setting the stage to the number of tasks marks them as claimed. The record is written
        // directly, so the change event is sent by hand to make the open board redraw its task
        // area.
        record.ClamedStage = Model.GetTaskNumber();
        EventDispatcher.Instance.DispatchEvent(new CollectionRankActivityStateChangedEvent());
        _k.Frames(2);
        Assert.False(board.transform.Find(CollectChallengeLeaderboardController.TaskBoxPath)!.gameObject.activeSelf);
        Assert.False(board.transform.Find(G + "ScheduleGroup/SliderState")!.gameObject.activeSelf);
        Assert.True(board.transform.Find(G + "ScheduleGroup/LabelState")!.gameObject.activeSelf);
    }
}
