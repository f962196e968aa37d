using Framework;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using static Velmora.Tests.Reliability.Steps;

namespace Velmora.Tests.Reliability;

/// <summary>The daily rewards the sweep takes, by name: tasks, the daily and hourly bonus, the spin wheel and the coming gift.</summary>
public static class DailySources
{
    public static readonly IReadOnlyDictionary<string, Func<RewardSource>> All = new Dictionary<string, Func<RewardSource>>
    {
        ["daily task, small window"] = () => new DailyTaskSource(video: false),
        ["daily task, video claim"] = () => new DailyTaskSource(video: true),
        ["daily bonus"] = () => new DailyBonusSource(),
        ["hourly bonus"] = () => new HourlyBonusSource(),
        ["spin wheel, item"] = () => new SpinSource(chest: false),
        ["spin wheel, chest"] = () => new SpinSource(chest: true),
        ["coming gift"] = () => new ComingGiftSource(),
    };

    /// <summary>A player far enough for the daily features.</summary>
    public static void Unlock() => StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1041;
}

/// <summary>
/// A finished daily task, claimed in the small task window (its reward window takes it) or by the main window's video
/// claim (the video's end pays the multiplied reward). A restarted game claims a task still open the same way. The
/// task is the day's task of the lowest id, found again from the game's own state after a restart (a game in another
/// process knows nothing of the first one).
/// </summary>
public sealed class DailyTaskSource(bool video) : RewardSource
{
    private static int OfferedTask => DailyTaskSubSystem.Instance!.GetCurrentTask().Min(t => t.TaskId);

    public override string Name => video ? "daily task, video claim" : "daily task, small window";

    public override void Offer(GameHarness g)
    {
        DailySources.Unlock();
        var daily = DailyTaskSubSystem.Instance!;
        daily.Debug_refreshDailyTask();
        var first = daily.GetOneTaskCfg(OfferedTask)!;
        daily.AddTaskProgress(first.Id, first.Count);
    }

    public override void Take(GameHarness g, Random pauses, Promises promises)
    {
        if (video)
        {
            ClaimByVideo(g, pauses);
            return;
        }
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(DailyTaskSubSystem.HomeChecksOverEvent));
        var w = Opened<UIDailyTaskController>(g, UIDailyTaskController.AssetPath);
        g.Frames(60);
        var content = w.transform.Find("Root/TaskContent")!;
        var cell = Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i))
            .First(c => c.gameObject.activeSelf && w.Items[c.GetSiblingIndex()].TaskId == OfferedTask);
        Press(cell, "Bottom/Button_1");
        TakeRewardWindow(g, pauses);
    }

    public override void Retake(GameHarness g)
    {
        if (DailyTaskSubSystem.Instance!.IsTaskGotReward(OfferedTask)) return;
        if (video) ClaimByVideo(g, new Random(0));
        else
        {
            var w = MainWindow(g);
            Press(w, UIDailyTaskMainController.Cells[CellOf(OfferedTask)].Get.Path);
            TakeRewardWindow(g, new Random(0));
        }
    }

    private void ClaimByVideo(GameHarness g, Random pauses)
    {
        Action<bool, string>? ending = null;
        RewardedVideos.Instance.Player = (_, done) => ending = done;
        g.LoadAdverts();
        var w = MainWindow(g);
        Press(w, UIDailyTaskMainController.Cells[CellOf(OfferedTask)].Ads.Path);
        g.RunUntil(() => ending is not null, "the task's video playing", 300);
        g.Frames(pauses.Next(1, 90));
        ending!(true, "watched");
        TakeRewardWindow(g, pauses);
        w.CloseFlow();
    }

    private static UIDailyTaskMainController MainWindow(GameHarness g)
    {
        if (Open<UIDailyTaskMainController>(UIDailyTaskMainController.AssetPath) is null) UIDailyTaskMainController.Show();
        var w = Opened<UIDailyTaskMainController>(g, UIDailyTaskMainController.AssetPath);
        g.Frames(120); // the cells' entrances
        return w;
    }

    private static int CellOf(int task) => DailyTaskSubSystem.Instance!.GetCurrentTask().ToList().FindIndex(t => t.TaskId == task);

    public override long Held(GameHarness g) => Wallet.Total();
}

/// <summary>Today's daily bonus, collected in its window; a restarted game collects a day still open.</summary>
public sealed class DailyBonusSource : RewardSource
{
    public override string Name => "daily bonus";

    public override void Offer(GameHarness g) => DailySources.Unlock();

    public override void Take(GameHarness g, Random pauses, Promises promises) => Collect(g, pauses);

    public override void Retake(GameHarness g)
    {
        if (DailyBonusModel.Instance.CheckIsHaveCanClaim()) Collect(g, new Random(0));
    }

    private static void Collect(GameHarness g, Random pauses)
    {
        if (Open<UIDailyBonusController>(UIDailyBonusController.AssetPath) is null) UIDailyBonusController.Open();
        var w = Opened<UIDailyBonusController>(g, UIDailyBonusController.AssetPath);
        g.Frames(pauses.Next(10, 60));
        Press(w, UIDailyBonusController.CollectChild.Path);
        g.RunUntil(() => Open<UIDailyBonusController>(UIDailyBonusController.AssetPath) is null, "the daily bonus window closing", 600);
    }

    public override long Held(GameHarness g) => Wallet.Total();
}

/// <summary>The candy oven's ready batch, collected; a restarted game collects a batch still ready.</summary>
public sealed class HourlyBonusSource : RewardSource
{
    public override string Name => "hourly bonus";

    public override void Offer(GameHarness g) => DailySources.Unlock();

    public override void Take(GameHarness g, Random pauses, Promises promises)
    {
        g.Frames(pauses.Next(0, 60));
        HourlyBonusModel.Instance.GetReward(false);
        g.Frames(pauses.Next(0, 120));
    }

    public override void Retake(GameHarness g)
    {
        if (HourlyBonusModel.Instance.GetRefreshTime() <= 0) HourlyBonusModel.Instance.GetReward(false);
    }

    public override long Held(GameHarness g) => Wallet.Total();
}

/// <summary>
/// A spin of the prize wheel that lands on an item cell or a chest cell (the draw seeded to land there), its prize
/// collected (a chest's rewards taken in the reward window). A restarted game whose free spin is still there spins
/// again with the same draw.
/// </summary>
public sealed class SpinSource(bool chest) : RewardSource
{
    public override string Name => chest ? "spin wheel, chest" : "spin wheel, item";

    public override void Offer(GameHarness g) => DailySources.Unlock();

    // The first seed whose draw lands on the wanted kind of cell, worked out from the wheel's cells each time (a
    // restarted game in another process finds the same one).
    private int Seed()
    {
        var cells = SpinWheelModel.Instance.Cells;
        var wanted = chest ? SpinWheelModel.RewardChest : SpinWheelModel.RewardItem;
        for (var seed = 1; ; seed++)
        {
            EngineRuntime.Current.Random.Reseed(seed);
            var probe = SomeWhere.IListExtensions.WeightedSelectionIndex(cells, 0, c => Math.Max(0, c.Weights_f));
            if (cells[probe].reward_type == wanted) return seed;
        }
    }

    public override void Take(GameHarness g, Random pauses, Promises promises) => Spin(g, pauses);

    public override void Retake(GameHarness g)
    {
        if (UIGallerySpinController.GetSpinCost().count == 0) Spin(g, new Random(0));
    }

    private void Spin(GameHarness g, Random pauses)
    {
        UIGallerySpinController.Show();
        var w = Opened<UIGallerySpinController>(g, UIGallerySpinController.AssetPath);
        g.Frames(pauses.Next(0, 30));
        EngineRuntime.Current.Random.Reseed(Seed());
        w.onSpinClick();
        g.RunUntil(() => w.Status == UIGallerySpinController.SpinStatus.Reward, "the wheel's stop", 600);
        g.Frames(pauses.Next(0, 90));
        w.onSpinClick();
        if (chest) TakeRewardWindow(g, pauses);
        g.RunUntil(() => w.Status == UIGallerySpinController.SpinStatus.Waiting, "the wheel waiting again", 300);
        g.Frames(30);
        Press(w, "Root/close");
        g.RunUntil(() => Open<UIGallerySpinController>(UIGallerySpinController.AssetPath) is null, "the wheel closing", 300);
    }

    public override long Held(GameHarness g) => Wallet.Total();
}

/// <summary>A coming gift that has arrived, opened in its window; a restarted game opens a gift still waiting.</summary>
public sealed class ComingGiftSource : RewardSource
{
    public override string Name => "coming gift";

    private static ComingGiftModel Model => ComingGiftModel.Instance;

    public override void Arrive(GameHarness g)
    {
        KillGame.ReachHome(g);
        CookingGlobalConfigManager.Instance.ComingGiftConfigs = new List<ComingGiftConfig>
        {
            new() { Id = 1, Condition = "", ComingDay = 0, ComingTime = "00:00:00", Rewards = "101,10;201,300" },
        };
    }

    public override void Offer(GameHarness g)
    {
        DailySources.Unlock();
        Assert.True(Model.StartComingGift(-1), "the coming gift started");
    }

    public override void Take(GameHarness g, Random pauses, Promises promises) => OpenGift(g, pauses);

    public override void Retake(GameHarness g)
    {
        if (Model.CanPopupUI()) OpenGift(g, new Random(0));
    }

    private static void OpenGift(GameHarness g, Random pauses)
    {
        if (Open<UIWindow>(UIComingGiftMainController.AssetPath) is null) UIComingGiftMainController.Show(null);
        var w = Opened<UIComingGiftMainController>(g, UIComingGiftMainController.AssetPath);
        g.Frames(pauses.Next(0, 60));
        w.OnClickOpen();
        TakeRewardWindow(g, pauses);
    }

    public override long Held(GameHarness g) => Wallet.Total();
}
