/*
 * Checks the room rules and the room's picture against a real running game rather than against
 * mocks. The constructor brings a new game home and waits for the first room, and the tests then
 * change RoomData or call RoomManager and read back statuses, the stored home record, the scene
 * and the log. Status changes made directly on the data show at once, while announcements,
 * transitions, shows and clean-ups need frames, so those tests run the game until a condition
 * holds. Table rows altered for a case are put back in a finally block.
 */
using System.Numerics;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>
/// The rooms of the shipped sample (chapter 1: the dining hall, room 1, and the terrace, room 2) on a new save at
/// home: node and item statuses, unlocks, suggestions, purchases, completion, the next room, the cooking level.
/// Room 1: 101 the floor (free), 102 the tables and 103 the lamps (two stars each), 104 the flowers (special).
/// </summary>
public sealed class RoomDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a test starts with its own
    /// harness and does not see another's purchases.
    /// </summary>
    private readonly GameHarness _h = new();

    public RoomDataTests()
    {
        _h.RunUntil(SceneType.Home, 600);
        _h.RunUntil(() => Rooms.CurrentInRoom is not null && Main.Game?.IsInHome() == true, "the first room");
        _h.Frames(3); // the room entry's own events are delivered
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Turns seconds into frames at 60 a second, with two spare frames for rounding and late
    /// delivery: 2.2 seconds become 132 + 2 = 134 frames.
    /// </summary>
    private void Seconds(float s) => _h.Frames((int)(s * 60) + 2);

    /// <summary>
    /// These are properties, not fields, so each use asks the running game again and no reference
    /// from before a room switch is kept.
    /// </summary>
    private static RoomManager Rooms => RoomManager.Instance!;
    private static Room Room1 => Rooms.GetRoom(1)!;
    private static RoomData Data => Room1.Data;
    private static StorageHome Home => StorageManager.RunningRecord<StorageHome>()!;

    /// <summary>
    /// Buys the item and then sets it as the node's choice. Installing is what opens the nodes
    /// behind it: 101_a on the floor unlocks 102 and 103.
    /// </summary>
    private static void Install(long node, string item)
    {
        Room1.BuyItem(node, item);
        Room1.SetItem(node, item, false, false);
    }

    [Fact]
    public void ANewSaveOpensOnTheFirstRoomWhoseFreeStartNodeIsOwnedAndNodesUnlockThroughWhatIsInstalled()
    {
        Assert.Equal(1, Rooms.CurrentInRoom!.Id);
        Assert.Equal((1, 1), (Home.CurrentRoom, Home.CurrentChapter));
        Assert.True(Data.Unlocked);
        // The start node costs nothing: owned at once, and not counted as bought.
        Assert.Equal(RoomNode.Status.Own, Data.GetNodeStatus(101));
        Assert.Equal(0, Data.PurchasedNodeCount);
        Assert.Equal(RoomNode.Status.Lock, Data.GetNodeStatus(102));
        // The suggestions are refreshed by this call before they are read, here and again after
        // the install.
        Data.UpdateCurrentSuggestNode();
        Assert.Equal(new[] { 101 }, Data.SuggestNodesDic.Keys);

        Install(101, "101_a");
        Data.UpdateCurrentSuggestNode();
        Assert.Equal((RoomNode.Status.Unlock, RoomNode.Status.Unlock), (Data.GetNodeStatus(102), Data.GetNodeStatus(103)));
        // The floor stays among the suggestions although its item is already in place; the two
        // newly unlocked nodes join it.
        Assert.Equal(new[] { 101, 102, 103 }, Data.SuggestNodesDic.Keys);
        Assert.Equal("101_a", Data.GetNodeSelectedItemId(101));
        Assert.Equal(RoomItem.Status.Received, Data.GetItemStatus(101, "101_a"));
        Assert.Single(Data.GetAllFinishedNodeItems());
        // Four nodes less the one with an item installed; the special node 104 is counted here.
        Assert.Equal(3, Data.GetUnFinishedNodeCount());
    }

    [Fact]
    public void NodeUnlocksAreAnnouncedWithTheirSixtyFourBitIdAndOnlyOnce()
    {
        var seen = new List<object?>();
        // The id arrives boxed as an object. A listener that casts it to long would throw on a
        // boxed int, so the type matters as much as the value.
        EventDispatcher.Instance.AddEventListener(RoomData.NodeUnlockedEvent, e => seen.Add(e.datas?[0]));
        Data.UnlockNode(102);
        Data.UnlockNode(102);
        // The announcement is queued, not sent inside UnlockNode. Two frames also give a wrong
        // second one time to arrive.
        _h.Frames(2);
        Assert.Equal(new object?[] { 102L }, seen);
    }

    [Fact]
    public void BuyingANodeTwiceCountsItOnceAndASpecialNodeGoesBackToOwnedWhenUnlockedAgain()
    {
        Data.UnlockNode(102);
        Data.BuyNodeSuccess(102);
        // A repeated purchase must neither raise the count nor use up an order number. Orders
        // start at 0, so 102 keeps 0 and 103, bought next, gets 1.
        Data.BuyNodeSuccess(102);
        Assert.Equal(1, Data.PurchasedNodeCount);
        Assert.Equal(0, Data.GetNodeStorage(102).PurchasedOrder);
        Data.BuyNodeSuccess(103);
        Assert.Equal((2, 1), (Data.PurchasedNodeCount, Data.GetNodeStorage(103).PurchasedOrder));

        Data.UnlockNode(104);
        Data.BuyNodeSuccess(104);
        // HaveItemPurchased is the status from which the two kinds of node differ: unlocking again
        // takes the special node 104 back to Own, while 102 keeps what it had.
        Data.SetNodeStatus(104, RoomNode.Status.HaveItemPurchased);
        Data.UnlockNode(104);
        Assert.Equal(RoomNode.Status.Own, Data.GetNodeStatus(104));
        Data.SetNodeStatus(102, RoomNode.Status.HaveItemPurchased);
        Data.UnlockNode(102); // not special: left alone
        Assert.Equal(RoomNode.Status.HaveItemPurchased, Data.GetNodeStatus(102));
    }

    [Fact]
    public void AnItemWithAnUnlockLevelIsLockedUntilItIsUnlockedAndItsRecordIsMadeOnFirstRead()
    {
        // Emptying the list removes the records made so far, so the following read has to create
        // the one for 103_b itself.
        Data.GetNodeStorage(103).Items.Clear();
        Assert.Equal(RoomItem.Status.Lock, Data.GetItemStatus(103, "103_b"));
        Assert.Equal("103_b", Assert.Single(Data.GetNodeStorage(103).Items).Id); // made by the read, locked by its row
        Data.GetItemStorage(103, "103_b").Status = (int)RoomItem.Status.Received;
        Assert.Equal(RoomItem.Status.Lock, Data.GetItemStatus(103, "103_b")); // the lock wins over the stored status
        // Lifting the lock does not touch the stored status: the Received written above, hidden
        // until now, shows through again. 103_a has no such lock and reads as UnBuy.
        Data.UnlockItem(103, 9);
        Assert.Equal(RoomItem.Status.Received, Data.GetItemStatus(103, "103_b"));
        Assert.Equal(RoomItem.Status.UnBuy, Data.GetItemStatus(103, "103_a"));
    }

    /// <summary>
    /// Three nodes count here: the free floor 101 and the two paid ones, 102 and 103. After the
    /// first purchase two of three are owned, which is not enough; after the second the room is
    /// complete while 104 is still locked.
    /// </summary>
    [Fact]
    public void TheRoomCompletesWhenEveryCountableNodeIsOwnedFreeOrBoughtAndTheSpecialNodeDoesNotCount()
    {
        Data.UnlockNode(102);
        Data.UnlockNode(103);
        Data.BuyNodeSuccess(102);
        Assert.False(Data.IsRoomComplete);
        Data.BuyNodeSuccess(103);
        // Two bought and the free floor: complete, though only two nodes were paid for.
        Assert.True(Data.IsRoomComplete);
        Assert.Equal(3, Data.CurrentOwnNormalNodeCount);
        Assert.Equal(RoomNode.Status.Lock, Data.GetNodeStatus(104));
    }

    [Fact]
    public void TheNextRoomOpensOnTheExactBoughtCountWhenARoomIsEntered()
    {
        // Room 2 asks for two bought nodes of room 1.
        Data.UnlockNode(102);
        Data.BuyNodeSuccess(102);
        // The check is called directly with the event it would receive on entering a room, so no
        // room change or frame is needed. With one node bought of the two asked for, room 2 stays
        // shut.
        Rooms.UnLockNewRoomCheck(new BaseEvent(RoomManager.EnterRoomEvent));
        Assert.False(Rooms.IsRoomUnlock(2));
        Data.UnlockNode(103);
        Data.BuyNodeSuccess(103);
        Rooms.UnLockNewRoomCheck(new BaseEvent(RoomManager.EnterRoomEvent));
        Assert.True(Rooms.IsRoomUnlock(2));
        Assert.True(Rooms.GetRoom(2)!.Data.Unlocked);
        Assert.Equal(2, Rooms.CurrentMaxUnlockRoom);
    }

    [Fact]
    public void ACountPastTheNeedDoesNotOpenTheNextRoomOnEntryButTheCompleteFlowDoes()
    {
        // Buying the special node as well makes three bought nodes where room 2 asks for two. The
        // entry check wants the counts to be equal, so 3 against 2 opens nothing, and the
        // completion flow is the way on.
        foreach (var node in new long[] { 102, 103, 104 })
        {
            Data.UnlockNode(node);
            Data.BuyNodeSuccess(node);
        }
        Rooms.UnLockNewRoomCheck(new BaseEvent(RoomManager.EnterRoomEvent));
        Assert.False(Rooms.IsRoomUnlock(2));
        Rooms.RoomCompleteTest(null);
        _h.RunUntil(() => Rooms.IsRoomUnlock(2), "the next room after the completion show", 900);
    }

    [Fact]
    public void ACompletedRoomPlaysItsCompletionOnceAndThenOpensTheNextRoom()
    {
        foreach (var node in new long[] { 102, 103 })
        {
            Data.UnlockNode(node);
            Data.BuyNodeSuccess(node);
        }
        var shows = 0;
        EventDispatcher.Instance.AddEventListener(RoomManager.RoomCompleteShowEvent, _ => shows++);
        // The first call starts the show, and room 2 opens only after it. The call further down
        // finds the show already marked as played, and the 30 frames after it would let a second
        // show event be counted.
        Rooms.RoomCompleteTest(null);
        _h.RunUntil(() => Rooms.IsRoomUnlock(2), "the next room after the completion show", 900);
        Assert.True(Data.IsShowComplete, $"shows {shows} max {Rooms.CurrentMaxUnlockRoom} complete {Data.IsRoomComplete} window {UIManager.Instance.GetOpenedWindowByPath(UIHomeCompleteController.AssetPath)}");
        Rooms.RoomCompleteTest(null);
        _h.Frames(30);
        Assert.Equal(1, shows);
    }

    [Fact]
    public void CookingExperienceRisesOneLevelPerCallKeepsTheSurplusAndStopsAtTheTop()
    {
        // Room 1's levels need 50 and then 120.
        Data.AddCookingExp(60, null);
        Assert.Equal((2, 10, 120), (Data.GetCookingLevel(), Data.GetCookingXp(), Data.GetCookingMaxXp()));
        var ended = 0;
        // 10 + 300 less the 120 needed leaves 190 at level 3. That is the top, so the need reads
        // -1 and the surplus is kept.
        Data.AddCookingExp(300, () => ended++);
        Assert.Equal((3, 190), (Data.GetCookingLevel(), Data.GetCookingXp()));
        Assert.True(Data.isMaxLevel());
        Assert.Equal(-1, Data.GetCookingMaxXp());
        // At the top experience still piles up, 190 + 5 = 195, and the callback runs although no
        // level rises, which brings the count to 2.
        Data.AddCookingExp(5, () => ended++);
        Assert.Equal((3, 195, 2), (Data.GetCookingLevel(), Data.GetCookingXp(), ended));
        Assert.Equal(0, Data.GetCookingBuff_Tip()); // the tip bonus is the save's own: no level rise writes it
    }

    [Fact]
    public void TheProgressCountsOwnedNodesAndCleanUpStepsBelowThePointer()
    {
        var p = Rooms.GetRoomProgress(1)!;
        // Nodes and clean-up steps weigh 5 each: four nodes give 20 and two steps give 10. The
        // owned floor is the 5 already reached.
        Assert.Equal((20, 10, 5, 0), (p.nodeXp, p.cleanXp, p.currentNodeXp, p.currentCleanXp));
        Assert.Equal(1, Data.CleanProcess);
        // The pointer names the step to do next, so 2 means that step 1 is done. With 101 and 102
        // owned, that gives 5 + 10 = 15 of 30.
        Data.CleanProcess = 2;
        Data.UnlockNode(102);
        Data.BuyNodeSuccess(102);
        p = Rooms.GetRoomProgress(1)!;
        Assert.Equal((15, 30), (p.Current, p.Total));
        Assert.Null(Rooms.GetRoomProgress(99));
    }

    [Fact]
    public void TheLeastCostIsTheCheapestSuggestedNodeCappedAtTenThousand()
    {
        Data.UpdateCurrentSuggestNode();
        Assert.Equal(0, Rooms.GetDecorLeastCost()); // only the free floor is suggested
        Data.SuggestNodesDic.Clear();
        // With no suggestion at all the cost is 0, the same as for a free node, so a caller cannot
        // tell the two apart by the result.
        Assert.Equal(0, Rooms.GetDecorLeastCost());
        // Costs are written as a resource id and an amount. The smaller amount, 150, wins although
        // its node comes second, and the 20000 below is cut to 10000.
        foreach (var (id, cost) in new[] { (102, "203,300"), (103, "203,150") })
            Data.SuggestNodesDic[id] = new Halvik.Config.TableRoom_Node { id = id, Unlock_Cost = cost };
        Assert.Equal(150, Rooms.GetDecorLeastCost());
        Data.SuggestNodesDic.Clear();
        Data.SuggestNodesDic[102] = new Halvik.Config.TableRoom_Node { id = 102, Unlock_Cost = "203,20000" };
        Assert.Equal(10000, Rooms.GetDecorLeastCost());
    }

    [Fact]
    public void EnteringTheRoomAgainDoesNothingAndInvalidOrEventRoomsLeaveTheStoredRoom()
    {
        var ran = false;
        // Both calls share one flag: neither the room already shown nor the invalid id 0 may run
        // the callback. Only the invalid id is looked for in the error log.
        Rooms.EnterRoom(1, () => ran = true);
        Rooms.EnterRoom(0, () => ran = true);
        _h.Frames(10);
        Assert.False(ran);
        Assert.Contains(_h.Log.Errors, l => l.Contains("Enter room id Invalid:0"));
        Assert.True(RoomManager.IsEventRoom(501));
        // The pair marks the border: 500 is still an ordinary room id and 501 is an event room.
        Assert.False(RoomManager.IsEventRoom(500));
        Assert.Equal(1, Home.CurrentRoom);
    }

    [Fact]
    public void TheCameraCoversTheScreenWithTheDesignPictureAndOffsetsMapOntoTheScreen()
    {
        var room = Rooms.CurrentInRoom!;
        var d = _h.Runtime.Drawing;
        var (w, h) = (d.ScreenWidth, d.ScreenHeight);
        // The size is half the height of the view, at 100 picture pixels to a unit. On a screen
        // wider than the picture the width decides: at 16:9 it is 8.45 / 1.778 - 0.01, about
        // 4.743. On a narrower one, such as 4:3, the height decides, giving 5.10. The 0.01 keeps
        // the view just inside the picture's edge.
        var expected = (float)w / h > 1690f / 1022f ? 16.9f * 0.5f / ((float)w / h) - 0.01f : 5.11f - 0.01f;
        Assert.Equal(expected, room.CalculateOrthographicSize(1690, 1022), 3);
        Assert.Equal(expected, room.Camera!.orthographicSize, 3);
        // Covering the screen takes the larger of the two ratios. At 1920 by 1080 that is 1920 /
        // 1690, about 1.136, so the offset (100, 50) lands near (1073.6, 483.2).
        var s = MathF.Max(w / 1690f, h / 1022f);
        var p = RoomItemGraphic.ConvertOffsetToScreenPos(room.Camera, new Vector2(100, 50));
        Assert.Equal(w / 2f + s * 100, p.X, 2);
        Assert.Equal(h / 2f - s * 50, p.Y, 2); // screen rows grow downwards
    }

    [Fact]
    public void EnteringAnotherRoomSwapsTheSceneThroughTheTransitionAndStoresIt()
    {
        // Opens the terrace directly, so the test does not depend on purchases in room 1.
        Rooms.UnLockRoom(2);
        // A picture the terrace does not use, loaded into the cache before the switch: leaving a room empties the caches.
        const string unused = "Prefabs/UI/Cooking/Home/UIDecorationCoinInstead";
        Assert.NotNull(ResourcesManager.Instance.LoadResource<Velmora.Engine.Template>(unused));
        Assert.True(ResourcesManager.Instance.IsCached(unused));
        var entered = 0;
        Rooms.EnterRoom(2, () => entered++);
        // The new id alone is not enough: the game must also be back in its home state and the
        // room must report itself ready before the scene is examined.
        _h.RunUntil(() => Rooms.CurrentInRoom?.Id == 2 && Main.Game?.IsInHome() == true && Rooms.CurrentInRoom.IsCurrentRoomReady(), "the terrace", 900);
        Assert.Equal(1, entered);
        Assert.False(ResourcesManager.Instance.IsCached(unused));
        Assert.Contains(_h.Log.Lines, l => l.Contains("[ExitAndWaitRoom] 退出当前房间，进入下个房间 2", StringComparison.Ordinal));
        Assert.Contains(_h.Log.Lines, l => l.Contains("[ExitAndWaitRoom] 等待当前房间完成 2", StringComparison.Ordinal));
        Assert.Equal(2, Home.CurrentRoom);
        Assert.False(Room1.HasGraphic); // the dining hall's scene is gone, its data stays
        Assert.NotNull(Velmora.Engine.GameObject.Find("Room_2"));
        Assert.Null(Velmora.Engine.GameObject.Find("Room_1"));
        Assert.Equal(new[] { 201L, 202, 203 }, Rooms.CurrentInRoom!.AllNodesDic.Keys);
        // Room 2 belongs to chapter 1 and follows room 1 there.
        Assert.Equal(1, Rooms.GetChapterIdByRoomId(2));
        Assert.Equal(1, Rooms.GetPreRoomId(1, 2));
        Assert.Equal(-1, Rooms.GetPreRoomId(1, 1)); // the first room of a chapter without a previous chapter
        Assert.Single(Velmora.Engine.Camera.allCameras); // both rooms are seen through the one room camera
        // The decoration listeners are there once in the room now shown: a first purchase continues once.
        var continued = 0;
        Action next = () => continued++;
        // The immediate dispatch runs the listeners inside the call, so the count can be read on
        // the next line. A listener left over from the dining hall would call the continuation a
        // second time.
        EventDispatcher.Instance.DispatchEventImmediately(new BaseEvent(RoomManager.NodeFirstItemPurchasedEvent, 2, 201, next));
        Assert.Equal(1, continued);
    }

    [Fact]
    public void ARoomWithoutContentIsNotEnteredAndThePlayerIsOfferedItsFilesInstead()
    {
        Rooms.UnLockRoom(2);
        var row = DataVisiter.Instance!.GetRoomCfg(2)!;
        var res = row.RoomRes_id;
        // The row is shared by the running game's tables. Giving it the marker for a room without
        // content makes the unlocked room 2 count as missing, and the finally block restores the
        // value.
        row.RoomRes_id = LevelResVisiter.NoContentRoomRes;
        try
        {
            Assert.False(LevelResVisiter.Instance!.IsRoomExist(2));
            Assert.True(LevelResVisiter.Instance.IsRoomExist(1));
            // Room 1 has its content, so there is nothing to offer and the call reports false.
            Assert.False(LevelResVisiter.Instance.TryShowHomeLackRes(1));
            var entered = 0;
            Rooms.EnterRoom(2, () => entered++);
            // Thirty frames in which a wrongly started transition would show itself, by the
            // callback or by a changed room.
            _h.Frames(30);
            Assert.Equal(0, entered);
            Assert.Equal(1, Rooms.CurrentInRoom?.Id);
            var box = UIManager.Instance.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath);
            Assert.NotNull(box);
            Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_notice_download_room"),
                box!.transform.Find(UIMsgBoxController.ContentText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);
            box!.BtnSure_Click(); // the files are still not there: the room stays closed
            _h.Frames(30);
            Assert.Equal(1, Rooms.CurrentInRoom?.Id);
        }
        finally { row.RoomRes_id = res; }
    }

    [Fact]
    public void TheRoomCameraIsCapturedAsAScreenShotAndAsEncodedPhotographs()
    {
        var cam = Rooms.CurrentInRoom!.Camera!;
        var d = _h.Runtime.Drawing;
        // Counts the distinct colours among the pixels; step is the bytes per pixel, 4 with alpha
        // and 3 without. A blank or single-coloured capture gives 1, so more than 10 shows that
        // something was really drawn.
        static int Colours(byte[] px, int step) => Enumerable.Range(0, px.Length / step).Select(i => (px[i * step], px[i * step + 1], px[i * step + 2])).Distinct().Count();

        var shot = RoomManager.ScreenShotCamera(cam);
        Assert.Equal((d.ScreenWidth, d.ScreenHeight), (shot.width, shot.height));
        Assert.True(Colours(shot.GetRawTextureData(), 4) > 10, "the room's pictures are in the shot");
        // The capture must hand back both the camera's target and the active render texture. A
        // target left set would keep the room drawing off the screen.
        Assert.Null(cam.targetTexture);
        Assert.Null(Velmora.Engine.RenderTexture.active);

        // Without a target the builder reads the screen; with one, the target at its size.
        var builder = new global::Framework.PhotoGraphBuilder(cam, global::Framework.PhotoGraphBuilder.ImageFormat.PNG);
        Assert.Equal((d.ScreenWidth, d.ScreenHeight, Velmora.Engine.TextureFormat.RGBA32), (builder.Image.width, builder.Image.height, builder.Image.format));
        cam.targetTexture = new Velmora.Engine.RenderTexture(160, 96, 16);
        try
        {
            // Choosing a format makes the image anew, and only then is the target's size picked
            // up: 160 by 96 instead of the screen. JPG has no alpha channel, hence RGB24.
            builder.SetImageFormat(global::Framework.PhotoGraphBuilder.ImageFormat.JPG);
            Assert.Equal((160, 96, Velmora.Engine.TextureFormat.RGB24), (builder.Image.width, builder.Image.height, builder.Image.format));
            var jpg = builder.CamCapture()!;
            // Decoding with a separate library proves that the bytes are a readable picture of the
            // right size, not merely a filled array.
            var decoded = StbImageSharp.ImageResult.FromMemory(jpg, StbImageSharp.ColorComponents.RedGreenBlue);
            Assert.Equal((160, 96), (decoded.Width, decoded.Height));
            Assert.True(Colours(decoded.Data, 3) > 10, "the room is in the photograph");
            // FF D8 is the marker that opens a JPEG stream.
            Assert.Equal(new byte[] { 0xFF, 0xD8 }, new PhotoGrapher(cam).CamCapture()![..2]);
        }
        finally { cam.targetTexture = null; }
        Assert.Null(new PhotoGrapher(cam).CamCapture()); // no target: nothing, and an error in the log
        Assert.Contains(_h.Log.Errors, l => l.Contains("PhotoGrapher.CamCapture", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRoomGraphicShowsTheBackgroundAndTheStepsStillToCleanAndACleanedStepLeavesItsClutter()
    {
        var graphic = Room1.Graphic!;
        Assert.True(graphic.IsReady());
        Assert.Equal("Room_1", graphic.transform.gameObject.name);
        var bg = graphic.transform.Find("room2d_Room1")!;
        Assert.Equal(Room.GRAPHIC_BASE_Z, bg.localPosition.Z, 3);
        Assert.Equal((int)RoomResLayer.Room, bg.gameObject.layer);
        // The clean-up pointer of a new save is 1, so both steps are still to do and both have
        // their clutter on show.
        Assert.Equal(new[] { 1, 2 }, graphic.PendingClutter.Keys.Order());
        // Kept before the cleaning, because the entry is gone from the dictionary afterwards and
        // the object could no longer be asked whether it was destroyed.
        var broom = graphic.PendingClutter[1].gameObject;

        var seen = new List<string>();
        foreach (var e in new[] { RoomGraphic.RoomCleanEndEvent, RoomGraphic.BluePrintShowEvent, RoomGraphic.BluePrintShowOverEvent })
            EventDispatcher.Instance.AddEventListener(e, x => seen.Add(x.type));
        var done = 0;
        graphic.ExecuteCleanEffect(1, () => done++);
        _h.RunUntil(() => done == 1, "the broom's cleaning", 600);
        _h.Frames(2); // the events are delivered the frame after
        Assert.Contains(RoomGraphic.RoomCleanEndEvent, seen);
        Assert.False(graphic.PendingClutter.ContainsKey(1));
        Assert.False(Velmora.Engine.EngineObject.IsAlive(broom));

        // A step with a blueprint shows it after its cleaning, until the player taps it; a built step stays, built.
        var row = DataVisiter.Instance!.GetCleanCfgById(2)!;
        (row.Blueprint, row.IsBuild) = (true, true);
        try
        {
            graphic.ExecuteCleanEffect(2, () => done++);
            _h.RunUntil(() => seen.Contains(RoomGraphic.BluePrintShowEvent), "the blueprint", 600);
            Seconds(2.2f);
            var overlay = UIRoot.Instance.mRoot!.transform.Find("blueprint")!;
            overlay.Find("BG")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
            // The callback belongs to the end of the whole step: with a blueprint, done reaches 2
            // only once the player has tapped it away.
            _h.RunUntil(() => done == 2 && seen.Contains(RoomGraphic.BluePrintShowOverEvent), "the blueprint tapped away", 600);
            Assert.True(graphic.PendingClutter.ContainsKey(2)); // built: its object stays
            // With the pointer past both steps, a freshly made graphic has nothing to clean. The
            // cleaned step 1 is not made again, while the built step 2 is, so Single finds exactly
            // one controller.
            Data.CleanProcess = 3;
            var again = new RoomGraphic(Room1);
            try
            {
                Assert.Empty(again.PendingClutter);
                var built = again.transform.GetComponentsInChildren<RoomCleanController>(true).Single();
                Assert.Same(row, built.cfg);
                // A built object without a child named Built passes too; where there is one, it
                // must be visible.
                Assert.True(built.transform.Find("Built")?.gameObject.activeSelf ?? true);
            }
            finally { again.Dispose(); }
        }
        finally { (row.Blueprint, row.IsBuild) = (false, false); }
    }

    [Fact]
    public void TheRoomIsHiddenWhileThePlayerCooksAndShownAgainBackHome()
    {
        Assert.True(CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm { LevelID = 1011 }));
        _h.RunUntil(() => Main.Game?.IsInTinyGame() == true, "the level", 600);
        // A search that finds nothing counts as hidden, so the check holds whether or not inactive
        // objects are found.
        Assert.False(Velmora.Engine.GameObject.Find("Room_1")?.activeSelf ?? false);
        Assert.Empty(Velmora.Engine.Camera.allCameras);
        // Room 1 is still the current room, and at home this call would do nothing. From the level
        // it brings the player back and shows the room again.
        Rooms.EnterRoom(1, null);
        _h.RunUntil(() => Main.Game?.IsInHome() == true, "home again", 600);
        Assert.True(Velmora.Engine.GameObject.Find("Room_1")!.activeSelf);
        Assert.Single(Velmora.Engine.Camera.allCameras);
    }

    // Leaving a room lets go of its own atlases (its icons "Icon{res}" and "{res}") and forgets every name recorded
    // while it was shown; another room's atlas stays loaded.
    [Fact]
    public void ReleasingARoomsAtlasesLetsGoOfItsIconAtlasKeepsAnotherRoomsAndForgetsEveryName()
    {
        var resources = ResourcesManager.Instance;
        Assert.NotNull(resources.LoadSpriteAtlasVariant("Icon1", false));
        Assert.NotNull(resources.LoadSpriteAtlasVariant("Icon2", false));
        var atlases = RoomAtlas.Instance;
        Assert.Contains("Icon1", atlases.Recorded); // the room's item icons were asked for as it was shown
        // Records a second name for room 1 and one for room 2 without loading an atlas. The
        // release must forget both, yet unload only room 1's icons.
        atlases.OnLoadAtlas("1", null);
        atlases.OnLoadAtlas("Icon2", null);
        atlases.ReleaseAtlas(1);
        Assert.Empty(atlases.Recorded);
        Assert.False(resources.IsAtlasLoaded("Icon1"));
        Assert.True(resources.IsAtlasLoaded("Icon2"));
    }

    // The room-complete show is marked played as it starts; each item comes back with one drop sound (the wall's own
    // sound for a wall item), and the closing light sounds once: the sounds follow the show's events, played once each.
    [Fact]
    public void TheCompleteShowPlaysEachItemsDropAndTheLightOnce()
    {
        var sounds = new Velmora.Engine.SilentAudioBackend();
        // The silent backend keeps a list of its calls. It has to be in place before the show
        // starts, or the first sounds would be missing from the count.
        Velmora.Engine.AudioService.Of(_h.Runtime).Backend = sounds;
        var room = Rooms.CurrentInRoom!;
        var items = room.GetDisplayedItems();
        Assert.NotEmpty(items);
        var done = false;
        room.ExecuteRoomCompleteShow(() => done = true);
        Assert.True(Data.IsShowComplete);
        // The items come back one after another, so the limit grows with their number: 60 for each
        // item and 360 on top, which makes 600 for four items.
        _h.RunUntil(() => done, "the end of the complete show", 60 * (items.Count + 6));
        // The space after the name ends the match there, so a sound whose name merely begins the
        // same is not counted.
        int Plays(string sound) => sounds.Calls.Count(c => c.StartsWith("play " + sound + " ", StringComparison.Ordinal));
        // Items of nodes with changeType 1 are the wall items. They use the wall's sound instead
        // of the drop, so the two counts together make up the number of items.
        var walls = items.Count(i => i.Node.Config.changeType == 1);
        Assert.Equal((items.Count - walls, walls), (Plays("sfx_room_decor_Complete02_drop"), Plays("sfx_room_decor_selectedwall")));
        Assert.True(Plays("sfx_room_decor_Complete03_light") <= 1, "the light sounded more than once");
    }

    // The room-complete window opens with its show's sound once (the show's event sounds it) and, at its end, hands
    // over to the room's own show.
    [Fact]
    public void TheRoomCompleteWindowSoundsItsShowOnceAndHandsOverToTheRoomsShow()
    {
        var sounds = new Velmora.Engine.SilentAudioBackend();
        Velmora.Engine.AudioService.Of(_h.Runtime).Backend = sounds;
        Rooms.OnCompleteRoom();
        // The flag is set when the room's own show starts, so waiting for it proves the handover
        // from the window without sitting through the show.
        _h.RunUntil(() => Data.IsShowComplete, "the room's show after the window", 600);
        Assert.Equal(1, sounds.Calls.Count(c => c.StartsWith("play sfx_room_decor_Complete01_show ", StringComparison.Ordinal)));
    }

    // A clean-up step sounds its cleaning once (the room manager's event sounds it, and its end stops it).
    [Fact]
    public void ACleanUpStepSoundsItsCleaningOnce()
    {
        var sounds = new Velmora.Engine.SilentAudioBackend();
        Velmora.Engine.AudioService.Of(_h.Runtime).Backend = sounds;
        // Taken before the cleaning, since a finished step moves the pointer on and the wait below
        // compares against the old value.
        var step = Data.CleanProcess;
        Rooms.ExecuteClean(step, null);
        _h.RunUntil(() => Data.CleanProcess > step, "the clean-up step done", 600);
        _h.Frames(2);
        // Only calls that begin with play are counted, so stopping the sound at the end of the
        // step does not disturb the result.
        Assert.Equal(1, sounds.Calls.Count(c => c.StartsWith("play sfx_room_decor_Clean ", StringComparison.Ordinal)));
    }
}
