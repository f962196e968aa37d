using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>The chapter map: its rooms and their states, the stage marks, the room button, and the restaurant widgets.</summary>
public class ChapterMapTests
{
    private static (GameHarness game, WorldMap2Controller map) OpenMap()
    {
        var game = HomeGame.AfterOpening();
        UIMainGroupController.GotoMainRoomList();
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is WorldMap2Controller { mIsOpen: true }, "the chapter map", 300);
        game.Frames(5);
        return (game, (WorldMap2Controller)UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap)!);
    }

    [Fact]
    public void TheMapListsTheChaptersRoomsWithTheirLocksAndShowsTheLastEnteredOneReadyToEnter()
    {
        var (game, map) = OpenMap();
        using var _ = game;
        Assert.True(global::Framework.GameStates.IsInMap);
        Assert.Equal(1, map.ChapterId);
        Assert.Equal(new[] { 1, 2 }, map.Cells.Select(c => c.config!.id));
        Assert.Equal(new[] { false, true }, map.Cells.Select(c => c.lockGo!.activeSelf));
        Assert.Equal(1, map.CurrentRoom!.Id);
        Assert.Equal(("&key.UI_choose_world_enter", true), map.RoomButton);
        // The first visit's dialogue of the chapter opens over the map once the change of screen is over.
        game.RunUntil(() => Halvik.Storage.StorageManager.RunningRecord<StorageMain>()!.DialogData.FinishedDialog.Contains(5), "the map's first visit dialogue", 300);

        // The locked terrace: chosen from the list, its button says so and does nothing.
        map.Cells[1].SetFocus(true);
        Assert.Equal(2, map.CurrentRoom!.Id);
        Assert.Equal(("&key.UI_upgrade_locked_text", false), map.RoomButton);
        Assert.Equal(new[] { false, true }, map.Cells.Select(c => c.selectGo!.activeSelf));
    }

    // The map of chapter 2 opened with the player in room 1 showed room 1 on the right, its picture looked up in
    // world 2's atlas, which has none of it: the chapter's own room is chosen instead of a room of another chapter.
    [Theory]
    [InlineData(2, null, 3)]
    [InlineData(2, 1, 3)]
    [InlineData(1, null, 1)]
    [InlineData(1, 2, 2)]
    public void TheMapShowsOnlyARoomOfItsChapter(int chapter, int? given, int shown)
    {
        var (game, map) = OpenMap();
        using var _ = game;
        Assert.Equal(1, map.CurrentRoom!.Id);
        map.ShowRooms(chapter, given, true);
        game.Frames(2);
        Assert.Equal((chapter, shown), (map.ChapterId, map.CurrentRoom!.Id));
        Assert.Equal(new[] { shown }, map.Cells.Where(c => c.selectGo!.activeSelf).Select(c => c.config!.id));
        Assert.DoesNotContain(game.Log.Errors, e => e.Contains("sprite load error", StringComparison.Ordinal));
    }

    // The first visit's dialogue of a chapter opens by itself as the map opens: it opened at once over a guide row
    // that was current (the dialogue lay under the guide's mask and took its presses). It waits for the row, and shows
    // once the row is over.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMapsFirstVisitDialogueWaitsWhileAGuideRowIsCurrentAndShowsAfterIt(bool leaveTheMapFirst)
    {
        using var game = HomeGame.AfterOpening();
        var guides = GuideSubSystem.Instance!;
        game.RunUntil(() => !GuideSubSystem.IsAnyGuideShowing(), "no guide current", 600);
        Assert.True(guides.Trigger(new Halvik.Config.TableGuide { guideId = "MapTest", actionTrigger = 2 })); // current, and shows nothing
        UIMainGroupController.GotoMainRoomList();
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is WorldMap2Controller { mIsOpen: true }, "the chapter map", 300);
        game.Frames(120);
        Assert.Null(HomeGame.Dialogue());
        Assert.False(DialogueModel.Instance.isShowing);
        Assert.True(PopUpGate.IsHolding(DialogueModel.GateKey(DialogueTriggerType.FirstInMap, "1")), "the dialogue is not held: " + string.Join(", ", PopUpGate.HeldKeys));

        if (leaveTheMapFirst)
        {
            // Left before the row ended, the map's dialogue does not follow the player home; it waits for the map.
            var map = (WorldMap2Controller)UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap)!;
            map.transform.Find(WorldMap2Controller.RoomButtonChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
            game.RunUntil(() => global::Framework.GameStates.IsInHome && !map.mIsOpen, "home again", 400);
            guides.CancelCurrent();
            game.Frames(180);
            Assert.Null(HomeGame.Dialogue());
            UIMainGroupController.GotoMainRoomList();
        }
        else guides.CancelCurrent();
        game.RunUntil(() => HomeGame.Dialogue() is not null, "the map's dialogue after the guide row", 300);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is { mIsOpen: true }, "the dialogue showed off the map");
        Assert.Contains(5, Halvik.Storage.StorageManager.RunningRecord<StorageMain>()!.DialogData.FinishedDialog);
        Assert.False(PopUpGate.IsHolding(DialogueModel.GateKey(DialogueTriggerType.FirstInMap, "1")));
    }

    // Pressing the map button showed the interstitial of entering the map over the map's first-visit dialogue (the
    // dialogue lay under the advert's card). The advert comes first, as the map is entered; the dialogue waits for
    // its card to close, and its Skip lies clear of the map's close button.
    [Fact]
    public void TheMapsFirstVisitDialogueWaitsForTheInterstitialOfEnteringTheMapAndItsSkipIsClearOfTheMapsClose()
    {
        using var game = HomeGame.AfterOpening();
        Velmora.Engine.UI.EventSystem.Ensure();
        game.RunUntil(() => UIMainGroupController.Instance is { IsBtnsShowed: true } && ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp(), "the home's buttons", 600);
        Halvik.Utils.SaveToLocal(AdLogicModel.AD_REWARD_VIDEO_GROUP_KEY, """
            { "common": [ { "Id": 7, "UserGroup": 0 } ],
              "configad": [ { "ADSettingLevel": 1, "ADSMinInterval": 0, "ADRewardLevel": 1, "BannerAds": 0, "YuanshengAds": 0, "UserGroup": 7 } ],
              "configrewardad": [ { "Id": 1, "PlaceId": 10, "ShowInterval": 60, "LimitPerDay": 2, "Bonus": [], "UserGroup": 7 } ] }
            """);
        AdLogicModel.Instance.SetAdConfig();
        game.LoadAdverts(interstitial: true);
        Assert.True(AdLogicManager.Instance.ShouldShowInterstitial(InterstitialEnumeration.E_BackWorld, false), "no interstitial is due on entering the map: " + string.Join("\n", game.LinesWith("插屏")));

        game.Click(UIMainGroupController.Instance!.transform.Find(UIMainGroupController.BtnRoomListChild.Path)!.gameObject);
        game.RunUntil(() => Card() is not null, "the interstitial's card", 300);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is { mIsOpen: true }, "the chapter map under the card", 300);
        game.Frames(120);
        Assert.Null(HomeGame.Dialogue());
        Assert.True(PopUpGate.IsHolding(DialogueModel.GateKey(DialogueTriggerType.FirstInMap, "1")), "the dialogue is not waiting: " + string.Join(", ", PopUpGate.HeldKeys));

        var close = Card()!.transform.Find(SandboxAdCardController.Close.Path)!.gameObject;
        game.RunUntil(() => close.activeInHierarchy, "the card's close button", 400);
        game.Click(close);
        game.RunUntil(() => HomeGame.Dialogue() is not null, "the map's dialogue after the card", 300);
        Assert.Null(Card());

        var skip = HomeGame.WaitForSkip(game).transform;
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        var map = UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap)!;
        var mapClose = ((RectTransform)map.transform.Find(WorldMap2Controller.CloseButtonChild.Path)!).WorldRect;
        Assert.False(((RectTransform)skip).WorldRect.Overlaps(mapClose), $"the dialogue's skip {((RectTransform)skip).WorldRect} lies over the map's close {mapClose}");
    }

    private static SandboxAdCardController? Card() =>
        UIManager.Instance.GetOpenedWindowByPath(SandboxAdCardController.AssetPath) as SandboxAdCardController is { mIsOpen: true } c ? c : null;

    // The restaurant widgets' row (the restaurant, its stars, and the download button or its progress while a room
    // downloads) stays inside the window.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheRestaurantWidgetsRowWithItsDownloadControlsStaysInsideTheWindow(int downloadState)
    {
        var (game, map) = OpenMap();
        using var _ = game;
        map.DownloadButton!.UpdateState(downloadState);
        game.Frames(2);
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        var inside = ((RectTransform)map.transform.Find("Root/RightGroup")!).WorldRect;
        var row = map.DownloadButton.transform.parent!;
        foreach (var widget in row.Children.Where(c => c.gameObject.activeSelf))
        {
            var r = ((RectTransform)widget).WorldRect;
            Assert.True(r.xMin >= inside.xMin - 1 && r.xMax <= inside.xMax + 1, $"{widget.gameObject.name} at x {r.xMin:0}..{r.xMax:0} runs past the window's side (x {inside.xMin:0}..{inside.xMax:0})");
        }
        Assert.Contains(row.Children, c => ReferenceEquals(c, map.DownloadButton.transform) && c.gameObject.activeSelf);
    }

    [Fact]
    public void TheEnterButtonClosesTheMapAndTakesThePlayerHomeIntoTheRoom()
    {
        var (game, map) = OpenMap();
        using var _ = game;
        map.transform.Find(WorldMap2Controller.RoomButtonChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        map.Close(null, null); // a second close during the closing animation does nothing
        game.RunUntil(() => global::Framework.GameStates.IsInHome, "home again", 400);
        Assert.False(map.mIsOpen);
        Assert.Equal(1, RoomManager.Instance!.CurrentInRoom!.Id);
    }

    [Theory]
    [InlineData(10, 60, 300f, false, -100f)]
    [InlineData(30, 60, 300f, false, 0f)]
    [InlineData(60, 60, 300f, true, 150f - 46 * 0.25f)]
    [InlineData(90, 60, 300f, false, 150f)]
    [InlineData(5, 0, 300f, false, 150f)]
    public void AStageMarkSitsAtItsShareOfTheBarAndTheLastOneAQuarterOfItsWidthLeft(int value, int total, float width, bool last, float x)
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var cell = new GameObject("StageRewardCell", typeof(RectTransform));
        ((RectTransform)cell.transform).sizeDelta = new System.Numerics.Vector2(46, 46);
        var line = new GameObject("StageLine", typeof(RectTransform));
        line.transform.SetParent(cell.transform, false);
        WorldMap2Controller.PlaceStage(cell, value, total, width, last);
        Assert.Equal(x, ((RectTransform)cell.transform).anchoredPosition.X, 3);
        Assert.Equal(!last, line.activeSelf);
    }

    [Fact]
    public void TheDownloadWidgetShowsItsProgressReportsTheEndOnceAndAbortsOnlyItsOwnDownloads()
    {
        var (game, map) = OpenMap();
        using var _ = game;
        var widget = map.DownloadButton!;
        var finished = 0;
        widget.OnDownloadFinishedAction = () => finished++;
        widget.UpdateState(0);
        widget.DownloadProgress(0.456f);
        Assert.Equal("46/100", widget.ProgressText);
        Assert.Equal(1, widget.ResDownloadState);
        widget.OnDownloading(1f);
        widget.OnDownloadFinished();
        Assert.Equal(1, finished);
        Assert.Equal(2, widget.ResDownloadState);
        Assert.False(widget.gameObject.activeSelf);

        // Another download of the queue is not touched when this widget goes.
        var other = DownloadManager.Instance.DownloadInSeconds("other.ab", "", null);
        widget.AbortDownload();
        Assert.False(other.Done);
        UnityDestroy(widget);
        game.Frames(1);
        Assert.NotEqual(DownloadInfo.DownloadResult.ForceAbort, other.result);
    }

    private static void UnityDestroy(Component c) => EngineObject.Destroy(c.gameObject);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    public void TheStarRowShowsTheRoomsLevelAndIgnoresValuesOutsideItsSix(int index, int shown)
    {
        var (game, map) = OpenMap();
        using var _ = game;
        var stars = map.StarRow!;
        stars.UpdateProgress(index);
        Assert.Equal(shown, stars.ShownStars);
        stars.UpdateProgress(7);
        stars.UpdateProgress(-1);
        Assert.Equal(shown, stars.ShownStars);
        EventDispatcher.Instance.DispatchEventImmediately(new BaseEvent(RestaurantTimingRewardGeneratorController.ProgressEvent, 1, 2));
        Assert.Equal(2, stars.ShownStars);
        EventDispatcher.Instance.DispatchEventImmediately(new BaseEvent(RestaurantTimingRewardGeneratorController.ProgressEvent, 2, 5));
        Assert.Equal(2, stars.ShownStars);
    }

    // A tap on the restaurant of the chapter's first room asked the room table for the room before it, which no
    // chapter has (room 0): an error line at every tap. The room before is looked for among the chapter's rooms only.
    [Fact]
    public void ATapOnTheFirstRoomsRestaurantAsksForNoRoomBeforeIt()
    {
        var (game, map) = OpenMap();
        using var _ = game;
        Assert.Equal(1, map.CurrentRoom!.Id);
        var errors = game.Log.Errors.Count;

        map.RestaurantCell!.MainClicked();
        game.Frames(60);

        Assert.DoesNotContain(game.Log.Errors.Skip(errors), e => e.Contains("RoomManager.GetRoom", StringComparison.Ordinal));
    }

    // The delivery panel, opened as the self-test opens it (nothing of the game offers deliveries): one cell per item
    // with the item's icon, the arrows only beside more than three, and each of its two buttons closes it, running its
    // close action once and bringing the home's buttons back.
    [Theory]
    [InlineData(3, false, "Root/UI_PopBoard_bg/close")]
    [InlineData(4, true, "Root/ButtonGroup/CollectButton")]
    public void TheDeliveryPanelShowsEachItemsIconArrowsBesideMoreThanThreeAndRunsItsCloseActionOnce(int count, bool arrows, string button)
    {
        using var game = HomeGame.AfterOpening();
        game.Frames(30);
        var ids = new[] { "101_a", "101_b", "102_a", "103_a" }.Take(count).ToList();
        var closed = 0;
        UIDeliveryPanelController.Show(ids.Select(id => new StorageItem { Id = id }).ToList(), () => closed++);
        var panel = (UIDeliveryPanelController)UIManager.Instance.GetOpenedWindowByPath(UIDeliveryPanelController.AssetPath)!;
        game.Frames(2);
        Assert.Equal(UIWindowLayer.Notice, panel.uiWindowLayer);
        Assert.Equal(count, panel.Cells.Count);
        var room = RoomManager.Instance!.CurrentInRoom!;
        Assert.Equal(ids.Select(id => room.GetNode(long.Parse(id.Split('_')[0], System.Globalization.CultureInfo.InvariantCulture))!.GetItem(id)!.Icon),
            panel.Cells.Select(c => c.Find("Root/Icon")!.GetComponent<Velmora.Engine.UI.Image>()!.sprite));
        Assert.All(panel.Cells, c => Assert.NotNull(c.Find("Root/Icon")!.GetComponent<Velmora.Engine.UI.Image>()!.sprite));
        Assert.Equal(arrows, panel.ArrowsShown);
        Assert.False(UIMainGroupController.Instance is { IsBtnsShowed: true }, "the home's buttons stayed over the panel");

        Velmora.Engine.UI.EventSystem.Ensure();
        game.Frames(30); // the panel takes presses once it has been seen
        if (arrows)
        {
            // The row shows three: the right arrow moves it on to the fourth, the left one back.
            Assert.Equal(0f, panel.RowPosition, 3);
            game.Click(panel.transform.Find(UIDeliveryPanelController.RightButtonChild.Path)!.gameObject);
            Assert.Equal(1f, panel.RowPosition, 3);
            game.Click(panel.transform.Find(UIDeliveryPanelController.LeftButtonChild.Path)!.gameObject);
            Assert.Equal(0f, panel.RowPosition, 3);
        }
        game.Click(panel.transform.Find(button)!.gameObject);
        game.Frames(2);
        Assert.Equal(1, closed);
        Assert.False(EngineObject.IsAlive(panel) && panel.mIsOpen);
        game.RunUntil(() => UIMainGroupController.Instance is { IsBtnsShowed: true }, "the home's buttons back", 300);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheDeliveryPanelOpenedWithoutItsTwoArgumentsLogsAnErrorAndShowsNoItem()
    {
        using var game = HomeGame.AfterOpening();
        var panel = (UIDeliveryPanelController)UIManager.Instance.OpenHomeWindow(UIDeliveryPanelController.AssetPath, new List<StorageItem>())!;
        game.Frames(2);
        Assert.Contains(game.Log.Errors, l => l.Contains("UIDeliveryPanelController.OnOpenWindow", StringComparison.Ordinal));
        Assert.Empty(panel.Cells);
    }
}
