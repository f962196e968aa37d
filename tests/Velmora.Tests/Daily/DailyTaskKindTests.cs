/*
 * Checks which events move a daily task and by how much. The theory builds one task of one kind,
 * raises a named list of events and compares the progress with the figure in its data row. The two
 * harness tests copy rows of the loaded table into slots of their own, make them today's set, then
 * let a robot's level or a purchase raise the events. Configuration, dispatcher and subsystem are
 * shared singletons, so the table has to be replaced before the draw, and the draw made before the
 * events.
 */
using Framework;
using Gameplay;
using Velmora.Config;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Daily;

/// <summary>
/// The task kinds the other tests leave out, each counting its own game event, and the kinds of the shipped table
/// advanced by real play: a level the robot wins, a decoration bought through the item strip.
/// </summary>
public class DailyTaskKindTests
{
    /// <summary>
    /// The default target of 100 lies above the largest total in the theory (55), so the cap at the
    /// target can't hide an event counted too often.
    /// </summary>
    private static TaskConfig Row(int id, string type, int slot, int count = 100) => new()
    {
        Id = id, Type = type, Group = 0, Index = slot, Count = count, Valid = 1, Probability = 10, Desc = "Task_" + id + "_desc", Reward1 = "201,100",
    };

    /// <summary>
    /// Per kind: the events raised in turn (a name each), the progress they make, the log line it writes and where
    /// its "go" button leads. Events of another key, or of the right key but another class, count nothing.
    /// </summary>
    [Theory]
    [InlineData("partake", "level begin,level begin,pass", 2, null, DailyTaskJump.LevelStart)]
    [InlineData("produce_coin", "production 7,production 5,plain production", 12, null, DailyTaskJump.ChapterMap)]
    [InlineData("produce_time", "production 7,production 5", 2, null, DailyTaskJump.ChapterMap)]
    [InlineData("double_video", "double video,video watched", 1, null, DailyTaskJump.LevelStart)]
    [InlineData("extra_words", "extra word,level word", 1, "每日任务: 找到一个额外词", DailyTaskJump.None)]
    [InlineData("like", "likes 25,likes 3,tips 40", 28, null, DailyTaskJump.LevelStart)]
    [InlineData("decorate", "decoration bought,decoration new", 0, null, DailyTaskJump.None)]
    [InlineData("decorate_new", "decoration new,decoration bought,decoration new", 2, "每日任务: 装修一个挂点", DailyTaskJump.None)]
    [InlineData("words", "level word,level word,extra word", 2, "每日任务: 找到一个关卡单词", DailyTaskJump.None)]
    [InlineData("combo_coin", "combo coins 40,combo coins 15,tips 40", 55, null, DailyTaskJump.LevelStart)]
    public void EachKindCountsOnlyItsOwnEvent(string kind, string events, int progress, string? logLine, DailyTaskJump jump)
    {
        using var f = new DailyFixture();
        var cfg = CookingGlobalConfigManager.Instance;
        // Set before Init, which draws the set: a player below this level gets no tasks.
        cfg.GlobalConfig!.DailyTaskUnlockLevel = 1031;
        cfg.TaskConfigs = new List<TaskConfig> { Row(1, kind, 0) };
        var daily = new DailyTaskSubSystem();
        daily.ToGlobal();
        daily.Init();
        // The table holds one row, so a single drawn task also proves that the kind was
        // recognised; an unknown kind would leave the slot empty.
        Assert.Equal(jump, Assert.Single(daily.GetCurrentTask()).Jump);

        foreach (var e in events.Split(','))
        {
            var parts = e.Split(' ');
            // "production 7" gives n = 7 and the name "production"; "level begin" has no number at
            // its end, so n is 0 and goes unused.
            var n = int.TryParse(parts[^1], out var v) ? v : 0;
            // The name is what remains of the words once numbers are dropped. An unlisted name
            // throws, so a typo in a data row can't pass as an event that counted nothing.
            EventDispatcher.Instance.DispatchEvent(string.Join(' ', parts.Where(p => !int.TryParse(p, out _))) switch
            {
                "level begin" => new LevelBeginEvent(),
                "pass" => new PassCheckPointEvent(3),
                "production" => new MapProductionEvent(n),
                "plain production" => new BaseEvent(MapProductionEvent.EventName, 9),
                "double video" => new DoubleVideoEvent(),
                "video watched" => new BaseEvent(AdLogicManager.WatchAdsVideoEvent),
                "extra word" => new BaseEvent(GameMainUIController.FindExtraWordEvent),
                "level word" => new BaseEvent(GameMainUIController.FindLevelWordEvent),
                "likes" => new LikeReceivedEvent(n, true),
                "tips" => new AddTipCoinEvent(n, true),
                "decoration bought" => new BuyDecoItemEvent(101), // what the home raises when an item is bought
                "decoration new" => new BaseEvent(Room.TaskDecorationNewEvent),
                "combo coins" => new AddComboCoinEvent(n, true),
                var other => throw new ArgumentException("no event " + other),
            });
            f.Shop.Storage.Frames(1);
        }

        // For produce_coin the amounts add up, 7 + 5 = 12, and the 9 of the plain event is left
        // out; produce_time gets 2 from the same two productions, one for each.
        Assert.Equal(progress, daily.GetTaskProgress(1));
        // A null in the data row means the log is not checked, not that nothing was written.
        if (logLine is not null) Assert.Contains(f.Log, l => l.Contains(logLine, StringComparison.Ordinal));
    }

    /// <summary>The shipped table's row of that id, moved to a slot so that the draw takes it.</summary>
    private static TaskConfig Shipped(List<TaskConfig> table, int id, int slot)
    {
        // Single throws when the id is missing or doubled, so a changed table fails here and not
        // later as odd progress.
        var row = table.Single(r => r.Id == id);
        // A copy, so a test may change Id or Type without touching the loaded row. LevelId 0 lifts
        // the row's own level gate.
        return new TaskConfig
        {
            Id = row.Id, Type = row.Type, Group = row.Group, Index = slot, Count = row.Count, SubId = row.SubId, LevelId = 0, Valid = 1, Probability = 1,
            Desc = row.Desc, Reward1 = row.Reward1, Reward2 = row.Reward2, Reward3 = row.Reward3,
        };
    }

    /// <summary>Today's tasks made of these rows, for a player past the tasks' level.</summary>
    private static DailyTaskSubSystem TodayOf(params TaskConfig[] rows)
    {
        // Raises the level at most: a player already past 1100 keeps theirs.
        ClientMgr.Instance.MainMaxLevel = Math.Max(ClientMgr.Instance.MainMaxLevel, 1100);
        CookingGlobalConfigManager.Instance.TaskConfigs = rows.ToList();
        var daily = DailyTaskSubSystem.Instance!;
        daily.Init();
        // Init keeps a set already drawn the same day, and the running game may have one, so the
        // refresh is asked for outright.
        daily.RefreshNewTask();
        // Sorted on both sides because the order of the draw is of no matter here. A row left out
        // of the draw fails at this point.
        Assert.Equal(rows.Select(r => r.Id).Order(), daily.GetCurrentTask().Select(t => t.TaskId).Order());
        return daily;
    }

    [Fact]
    public void ALevelTheRobotWinsAdvancesTheShippedTablesLevelKinds()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home, 1200);
        h.Frames(5);
        var table = CookingGlobalConfigManager.Instance.TaskConfigs!;
        // partake (3 levels), pass (2), combo_coin (60 coins of combos) and dish (30 dishes), as shipped.
        var daily = TodayOf(Shipped(table, 3, 0), Shipped(table, 4, 1), Shipped(table, 6, 2), Shipped(table, 2, 3));
        // Starting at -1 tells "no such event came" from "it came with zero".
        var combo = -1;
        var dishes = -1;
        // The handlers overwrite instead of adding, so the comparison at the end rests on the
        // level raising each event once.
        EventDispatcher.Instance.AddEventListener("ADD_COMBOCOIN", e => combo = ((AddComboCoinEvent)e).CoinValue);
        EventDispatcher.Instance.AddEventListener("DISH_SENT", e => dishes = ((DishSentEvent)e).FoodCountMap.Values.Sum());

        var run = new RobotRun(new[] { 1011 }, 1);
        run.Start();
        h.RunUntil(() => run.Finished, "the robot's level", 60 * 600);
        h.Frames(5);

        // The robot's own failure is ruled out first, so that it isn't taken for a counting error.
        Assert.Null(run.Error);
        Assert.True(Assert.Single(run.Reports).Won);
        // One level begun and won gives 1 to both kinds, short of their targets of 3 and 2.
        Assert.Equal(1, daily.GetTaskProgress(3));
        Assert.Equal(1, daily.GetTaskProgress(4));
        Assert.True(dishes > 0, "the level sent no dish");
        // Progress stops at the target: 22 dishes would read as 22, but 45 as 30.
        Assert.Equal(Math.Min(dishes, 30), daily.GetTaskProgress(2));
        Assert.True(combo >= 0, "the level reported no combo coins");
        Assert.Equal(Math.Min(combo, 60), daily.GetTaskProgress(6));
    }

    [Fact]
    public void ADecorationBoughtThroughTheItemStripMovesADecorateNewTaskButNeverADecorateOne()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home, 600);
        // Testing checkIndex as well keeps the wait from ending before the chain has moved at all.
        h.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end");
        h.Frames(2);
        h.RunUntil(() => UIDecorationMainController.I is { Status: UIDecorationMainController.DecoStatus.Waiting }, "the decoration screen");
        var table = CookingGlobalConfigManager.Instance.TaskConfigs!;
        var decorateNew = Shipped(table, 10, 0);
        // The shipped table offers no "decorate" row: the same row under that keyword shows why.
        var decorate = Shipped(table, 10, 1);
        // The id must differ from 10 so that each task's progress can be read apart; the target
        // stays that of row 10.
        decorate.Id = 90;
        decorate.Type = "decorate";
        var daily = TodayOf(decorateNew, decorate);

        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 10, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        var deco = UIDecorationMainController.I!;
        // Refreshed after the stars are granted, so the bubbles are brought up to date with the
        // new balance.
        deco.UpdateBubbles();
        deco.GetBubble(101)!.onClick();
        // The first click may do no more than unlock the node. If it then stands at Unlock, a
        // second click is needed to reach the item strip.
        if (RoomManager.Instance!.CurrentInRoom!.Data.GetNodeStatus(101) == RoomNode.Status.Unlock) deco.GetBubble(101)!.onClick();
        h.RunUntil(() => deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the item strip", 300);
        deco.SelectPanel!.OnSelectionConfirmClick();
        h.Frames(3);

        // Proves that the purchase went through, so the zero of the "decorate" task below can't
        // come from a click that bought nothing.
        Assert.Equal(RoomItem.Status.Received, RoomManager.Instance.CurrentInRoom!.Data.GetItemStatus(101, deco.SelectPanel!.GetSelectedItem()!.GraphicId));
        Assert.Equal(1, daily.GetTaskProgress(10));
        Assert.True(daily.IsTaskFinished(10));
        Assert.Equal(0, daily.GetTaskProgress(90));
    }
}
