/*
 * Opens the map window of a world on a home past its opening and checks its chapter's restaurant
 * cells against the rooms held by RoomManager. The chapter fills its row over several frames, so
 * the cells may be read only once Filled is true. Touches are simulated by calling
 * OnVersionCheckOver with a chosen update result and a room id, which leads to a note, an update
 * notice or entry into the room. The unlock animation is started directly on a cell.
 */
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>A world's map window: its row of restaurant cells, and what a touch on a room does after the version check.</summary>
public class WorldMapTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it; the window and chapter are usable
    /// only until then.
    /// </summary>
    private static (GameHarness game, WorldMapController window, WorldMapChapter chapter) Open()
    {
        var game = HomeGame.AfterOpening();
        var window = WorldMapController.Open(1, 1)!;
        var chapter = (WorldMapChapter)window.Map!;
        game.RunUntil(() => chapter.Filled, "the chapter's row", 200);
        return (game, window, chapter);
    }

    [Fact]
    public void TheRowHasOneRestaurantCellPerRoomOfTheChapter()
    {
        var (game, window, chapter) = Open();
        using var _ = game;
        Assert.Equal("World1/WorldMap1", WorldMapController.WindowPath(1));
        Assert.Equal(new[] { 1, 2 }, chapter.Rooms.Select(r => r.Id));
        Assert.Equal(new[] { 1, 2 }, chapter.ItemRoots.Select(c => c.roomLevel!.RoomId));
        Assert.Equal(1, chapter.unlockIndex);
        // The cells must hang under the node at CellsPath, compared by identity, not merely exist
        // in the list.
        Assert.Same(window.transform.Find(WorldMapChapter.CellsPath), chapter.ItemRoots[0].transform.parent);
    }

    // The cell's level reads as the room's experience bar at home reads it: the room's stored level, counted from 0.
    [Fact]
    public void ARestaurantCellShowsItsRoomsLevelAndExperience()
    {
        var game = HomeGame.AfterOpening();
        using var _ = game;
        var data = RoomManager.Instance!.GetRoom(1)!.data;
        // One full level plus 3: the room goes from level 0 to 1 with 3 experience left over. It
        // is added before the map opens, so the row is filled with the new values.
        data.AddCookingExp(data.GetCookingMaxXp() + 3, null);
        var chapter = (WorldMapChapter)WorldMapController.Open(1, 1)!.Map!;
        game.RunUntil(() => chapter.Filled, "the chapter's row", 200);
        var cell = chapter.ItemRoots[0];
        string Text(IUIChild child) => cell.transform.Find(child.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text;
        Assert.Equal(1, data.Level);
        // The maximum is read again here, after the level-up, so it is level 1's own maximum that
        // must follow the 3.
        Assert.Equal(("1", "3/" + data.GetCookingMaxXp()), (Text(RestaurantCell.LevelTextChild), Text(RestaurantCell.ExpTextChild)));
    }

    [Fact]
    public void ALockedRoomWhoseRoomBeforeIsUnfinishedSaysSoAndStaysLocked()
    {
        var (game, _, chapter) = Open();
        using var __ = game;
        Assert.False(RoomManager.Instance!.GetRoom(1)!.data.IsFinished());
        // The second argument is a room id, not a cell index: room 2 is the one refused, because
        // room 1 is unfinished.
        chapter.OnVersionCheckOver(AppUpdateResult.Newest, 2);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox) is { mIsOpen: true }, "the room-before-first note", 20);
        Assert.False(RoomManager.Instance.GetRoom(2)!.data.Unlocked);
    }

    [Fact]
    public void AForcedUpdateBlocksTheEntryAndAnOpenRoomIsEntered()
    {
        var (game, window, chapter) = Open();
        using var _ = game;
        // Taken before the call, so that the absence of a message box afterwards can't be confused
        // with one that was there from the start.
        var before = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox);
        chapter.OnVersionCheckOver(AppUpdateResult.Force, 2);
        game.Frames(5);
        Assert.False(RoomManager.Instance!.GetRoom(2)!.data.Unlocked);
        // With the Newest result the same room raises this box, so its absence shows that a forced
        // update stops the touch before the previous room is considered.
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox));
        Assert.Null(before);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(NoticeController.AssetPath) is { mIsOpen: true });
        // Clears the update notice so the second half starts without a window over the map.
        UIManager.Instance.CloseWindow(NoticeController.AssetPath, true);

        // The first room, open and with no room before it, is entered (after its unlock-map dialogue, off here).
        chapter.OnVersionCheckOver(AppUpdateResult.Newest, 1);
        game.RunUntil(() => global::Framework.GameStates.IsInHome && RoomManager.Instance.CurrentInRoom?.Id == 1, "room 1", 400);
        Assert.Equal(1, RoomManager.Instance.LastEnterRoomId);
    }

    [Fact]
    public void TheNextRoomsUnlockPlaysOnItsCellWithItsSoundAndBurstThenCallsBackWithTheRoom()
    {
        var (game, _, chapter) = Open();
        using var __ = game;
        // Replaces the audio backend before the animation starts, so the unlock sound is logged in
        // Calls.
        var sounds = new SilentAudioBackend();
        AudioService.Of(game.Runtime).Backend = sounds;
        // Cells are indexed from 0, so index 1 is room 2, which is still locked.
        var cell = chapter.ItemRoots[1];
        var locked = cell.transform.Find(RestaurantCell.LockedChild.Path)!;
        Assert.True(locked.gameObject.activeSelf);
        var heard = new List<int>();
        cell.OpenNextRoomAnim(heard.Add);
        // Two frames are enough for the lock to go, and for the sound, the animator state and the
        // burst to start; the callback must still be pending.
        game.Frames(2);
        Assert.False(locked.gameObject.activeSelf);
        Assert.Contains(sounds.Calls, c => c.StartsWith("play " + RestaurantCellController.UnlockSound + " ", StringComparison.Ordinal));
        Assert.True(cell.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName(RestaurantCellController.UnlockState));
        // The burst is attached beside the lock node, so it is looked up through their common
        // parent.
        var burst = locked.parent!.Find("ep_Common_RestaurantCell");
        Assert.NotNull(burst);
        Assert.Empty(heard);

        game.Frames(48); // 0.8 s in all
        // Comparing the whole list proves one call only, carrying room id 2 and not the cell's
        // index.
        Assert.Equal(new[] { 2 }, heard);
        Assert.Null(locked.parent!.Find("ep_Common_RestaurantCell"));
    }
}
