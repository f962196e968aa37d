/*
 * Drives both daily task windows through their real buttons in a harness game and checks the
 * player's items, the task's state and the layout. Start prepares a game with one finished,
 * unclaimed task, and Opened steps it until a window is open. The main window grants the reward on
 * the click itself; the small one opens the reward window first and grants when that is claimed.
 * Buttons are clicked twice in a row to show that a second click adds nothing.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Daily;

/// <summary>The daily task windows in a running game: a finished task is claimed once, from either window.</summary>
public class DailyTaskWindowTests
{
    /// <summary>
    /// The harness is handed over undisposed, so each caller has to put it in a using of its own.
    /// </summary>
    private static (GameHarness h, DailyTaskSubSystem daily, Velmora.Config.TaskConfig first) Start()
    {
        var h = new GameHarness();
        h.SkipStoryVideo(); // the small task window opens by itself: not while the opening story video plays
        h.Frames(70);
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1041;
        var daily = DailyTaskSubSystem.Instance!;
        // Comes after the level is raised, since the draw depends on it.
        daily.Debug_refreshDailyTask();
        var first = daily.GetOneTaskCfg(daily.GetCurrentTask()[0].TaskId)!;
        // Adding the row's whole Count finishes the task in one step, whichever row the draw
        // picked.
        daily.AddTaskProgress(first.Id, first.Count);
        return (h, daily, first);
    }

    private static T Opened<T>(GameHarness h, string path) where T : UIWindow
    {
        // The pattern wants the right type and an open window, so one that is loaded but not yet
        // open keeps the wait going.
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(path) is T { mIsOpen: true }, path + " opening", 60);
        return (T)UIManager.Instance.GetOpenedWindowByPath(path)!;
    }

    [Fact]
    public void TheTaskWindowClaimsAFinishedTaskOnceAndShowsItDone()
    {
        var (h, daily, first) = Start();
        // Deconstruction can't declare a using variable, so the harness is tied to the test's end
        // here.
        using var _ = h;
        Assert.Equal(1, RedPointCenter.Instance.Get(DailyTaskSubSystem.RedPointKey));
        var reward = ItemData.Parse(daily.GetTaskReward(first.Id));
        var before = UserData.Instance!.GetRes(reward.id);
        UIDailyTaskMainController.Show();
        var w = Opened<UIDailyTaskMainController>(h, UIDailyTaskMainController.AssetPath);
        h.Frames(120); // the cells' entrances
        var get = w.transform.Find(UIDailyTaskMainController.Cells[0].Get.Path)!.GetComponent<Button>()!;
        Assert.True(get.gameObject.activeInHierarchy);
        get.onClick.Invoke();
        // No frame runs between the clicks, so the window has had no chance to redraw or hide the
        // button; the balance must still rise by one reward.
        get.onClick.Invoke();
        h.Frames(5);
        Assert.Equal(before + reward.count, UserData.Instance.GetRes(reward.id));
        Assert.True(daily.IsTaskGotReward(first.Id));
        Assert.Equal(0, RedPointCenter.Instance.Get(DailyTaskSubSystem.RedPointKey));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath("Home/UIPublicReward"));
    }

    [Fact]
    public void AClaimWithoutItsVideoButtonStandsInTheMiddleOfItsRow()
    {
        var (h, _, _) = Start();
        using var _h = h;
        UIDailyTaskMainController.Show();
        var w = Opened<UIDailyTaskMainController>(h, UIDailyTaskMainController.AssetPath);
        h.Frames(120);
        var cell = UIDailyTaskMainController.Cells[0];
        var ads = w.transform.Find(cell.Ads.Path)!;
        Assert.False(ads.gameObject.activeSelf); // no advert network offers the doubled claim here
        var get = (RectTransform)w.transform.Find(cell.Get.Path)!;
        var row = (RectTransform)get.parent!.parent!;
        // Compared in world space, because button and row sit at different depths of the tree and
        // their local positions don't match up. Two units are allowed for rounding.
        Assert.True(MathF.Abs(get.WorldRect.center.Y - row.WorldRect.center.Y) <= 2f, $"the claim button at {get.WorldRect} is off the middle of its row {row.WorldRect}");
        // With the video button shown, the two stand one above the other, both inside the row.
        ads.gameObject.SetActive(true);
        // Switching the button on doesn't move anything until the layout is rebuilt; without this
        // the old positions would be measured.
        Velmora.Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        var both = ((RectTransform)ads).WorldRect;
        Assert.False(get.WorldRect.Overlaps(both), $"the claim {get.WorldRect} and its video button {both} overlap");
    }

    [Fact]
    public void TheSmallWindowOpensAfterTheHomeChecksAndItsClaimIsMadeOnce()
    {
        var (h, daily, first) = Start();
        using var _ = h;
        Assert.True(daily.ShouldPopUpWindowWhenReturnRoom);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(DailyTaskSubSystem.HomeChecksOverEvent));
        var w = Opened<UIDailyTaskController>(h, UIDailyTaskController.AssetPath);
        // Opening the window uses up the flag, so one finished task doesn't bring it up again at
        // the next return.
        Assert.False(daily.ShouldPopUpWindowWhenReturnRoom);
        Assert.Equal(3, w.Items.Count);
        var item = w.Items.First(i => i.TaskId == first.Id);
        h.Frames(60);
        Assert.True(item.ClaimShown);
        // Unused reward columns are dropped and the order kept, as the ids are compared in
        // sequence below.
        var specs = new[] { first.Reward1, first.Reward2, first.Reward3 }.Where(s => !string.IsNullOrEmpty(s)).Select(s => ItemData.Parse(s)).ToList();
        var claim = w.transform.Find("Root/TaskContent")!;
        // A row's place among its siblings is its index in Items. Testing activeSelf first keeps
        // hidden spare rows from being looked up there.
        var button = Enumerable.Range(0, claim.childCount).Select(i => claim.GetChild(i)).First(c => c.gameObject.activeSelf && w.Items[c.GetSiblingIndex()].TaskId == first.Id)
            .Find("Bottom/Button_1")!.GetComponent<Button>()!;
        button.onClick.Invoke();
        button.onClick.Invoke();
        var reward = Opened<UIPublicRewardController>(h, "Home/UIPublicReward");
        Assert.Equal(specs.Select(s => s.id), reward.Rewards.Select(r => r.id));
        // The task is claimed in the step that adds its rewards, and both are written to disk at once.
        Assert.False(daily.IsTaskGotReward(first.Id));
        // Read with the reward window already open, so the increase below is due to Claim and not
        // to the button.
        var held = specs.Select(s => UserData.Instance!.GetRes(s.id)).ToList();
        reward.Claim();
        Assert.True(daily.IsTaskGotReward(first.Id));
        Assert.Equal(held.Zip(specs, (n, s) => n + s.count), specs.Select(s => UserData.Instance!.GetRes(s.id)));
        var storage = Halvik.Storage.StorageManager.Instance;
        // No frame has run since Claim, so equal versions mean the save was written within that
        // call and not left for later.
        Assert.Equal(storage.LocalVersion, storage.LastSavedLocalVersion);
    }
}
