using Framework;
using Halvik;

namespace Velmora;

/// <summary>"SPIN": the spin wheel was spun.</summary>
public sealed class SpinEvent() : BaseEvent(EventName)
{
    public const string EventName = "SPIN";
}

/// <summary>Where a daily task's "go" button leads.</summary>
public enum DailyTaskJump { None = 0, LevelStart = 1, ChapterMap = 2, SpinWheel = 3 }

/// <summary>Leads the player to a task's place; the home screens fill it in (the daily tasks know no screens).</summary>
public interface IDailyTaskJumps
{
    void JumpTo(DailyTaskJump where);
}

/// <summary>
/// One current daily task: listens to one game event of the queued dispatcher, decides how much an event counts and
/// hands that to the subsystem's progress; knows where its "go" button leads.
/// </summary>
public abstract class DailyTask
{
    protected DailyTask(int taskId)
    {
        if (taskId > 0) TaskId = taskId;
    }

    public int TaskId { get; }
    public bool IsOnEvent { get; private set; }
    public string EventKey { get; protected set; } = "";

    /// <summary>Where the "go" button leads.</summary>
    public abstract DailyTaskJump Jump { get; }

    /// <summary>Sets the event key; every kind sets it here.</summary>
    public virtual void Init() { }

    public void AddEventListener()
    {
        if (IsOnEvent) RemoveEventListener();
        IsOnEvent = true;
        EventDispatcher.Instance.AddEventListener(EventKey, OnValueChange);
    }

    public void RemoveEventListener()
    {
        if (!IsOnEvent) return;
        IsOnEvent = false;
        EventDispatcher.Instance.RemoveEventListener(EventKey, OnValueChange);
    }

    public void OnValueChange(BaseEvent e) => _OnValueChange(e);

    /// <summary>Counts one event.</summary>
    protected abstract void _OnValueChange(BaseEvent e);

    protected void Add(int amount) => DailyTaskSubSystem.Instance?.AddTaskProgress(TaskId, amount);

    /// <summary>The "go" action.</summary>
    public void _JumpToEntry()
    {
        if (Jump == DailyTaskJump.None) return;
        if (GameServices.Current.Find<IDailyTaskJumps>() is { } jumps) jumps.JumpTo(Jump);
        else DebugUtil.LogError("{0}: no screens to jump to ({1})", GetType().Name, Jump);
    }

    /// <summary>The task object of a row's kind keyword; null for a keyword no kind answers to.</summary>
    public static DailyTask? Create(Velmora.Config.TaskConfig cfg)
    {
        DailyTask? t = cfg.Type switch
        {
            "partake" => new PartakeDailyTask(cfg.Id),
            "pass" => new PassDailyTask(cfg.Id),
            "3star" => new Star3DailyTask(cfg.Id),
            "produce_coin" => new ProduceCoinDailyTask(cfg.Id),
            "produce_time" => new ProduceTimeDailyTask(cfg.Id),
            "dish" => new DishDailyTask(cfg.Id),
            "double_video" => new DoubleVideoDailyTask(cfg.Id),
            "extra_words" => new ExtraWordsDailyTask(cfg.Id),
            "like" => new LikeDailyTask(cfg.Id),
            "decorate" => new DecorationDailyTask(cfg.Id),
            "decorate_new" => new DecorationNewDailyTask(cfg.Id),
            "serve" => new ServeDailyTask(cfg.Id),
            "spin" => new SpinDailyTask(cfg.Id),
            "tip_coin" => new TipCoinDailyTask(cfg.Id),
            "video" => new VideoDailyTask(cfg.Id),
            "words" => new WordsDailyTask(cfg.Id),
            "before_level_boost" => new BeforeLevelBoostDailyTask(cfg.Id),
            "boost" => new BoostDailyTask(cfg.Id, cfg.SubId),
            "candy" => new CandyDailyTask(cfg.Id),
            "coin" => new CoinDailyTask(cfg.Id),
            "combo_coin" => new ComboCoinDailyTask(cfg.Id),
            _ => null,
        };
        t?.Init();
        return t;
    }
}

/// <summary>A kind that counts what <c>amount</c> makes of each event of its key (nothing for 0), then writes its note.</summary>
public abstract class CountingDailyTask(int taskId, string key, DailyTaskJump jump, Func<BaseEvent, int> amount, string? note = null) : DailyTask(taskId)
{
    public override DailyTaskJump Jump => jump;

    public override void Init() => EventKey = key;

    protected override void _OnValueChange(BaseEvent e)
    {
        var n = amount(e);
        if (n == 0) return;
        Add(n);
        if (note is not null) DebugUtil.Log(note);
    }
}

/// <summary>"partake": a cooking level begins.</summary>
public sealed class PartakeDailyTask(int taskId) : CountingDailyTask(taskId, "LEVEL_BEGIN", DailyTaskJump.LevelStart, _ => 1);

/// <summary>"pass": a level is passed.</summary>
public sealed class PassDailyTask(int taskId) : CountingDailyTask(taskId, "PASS_CHECKPOINT", DailyTaskJump.LevelStart, e => e is PassCheckPointEvent ? 1 : 0);

/// <summary>"3star": a level is passed with three stars.</summary>
public sealed class Star3DailyTask(int taskId) : CountingDailyTask(taskId, "PASS_CHECKPOINT", DailyTaskJump.LevelStart, e => e is PassCheckPointEvent { CheckPointPassStar: 3 } ? 1 : 0);

/// <summary>"produce_coin": the coins the world map's production gives.</summary>
public sealed class ProduceCoinDailyTask(int taskId) : CountingDailyTask(taskId, MapProductionEvent.EventName, DailyTaskJump.ChapterMap, e => e is MapProductionEvent m ? m.count : 0);

/// <summary>"produce_time": one production of the world map.</summary>
public sealed class ProduceTimeDailyTask(int taskId) : CountingDailyTask(taskId, MapProductionEvent.EventName, DailyTaskJump.ChapterMap, _ => 1);

/// <summary>"dish": every dish sent at the end of a cooking level.</summary>
public sealed class DishDailyTask(int taskId) : CountingDailyTask(taskId, "DISH_SENT", DailyTaskJump.LevelStart, e => e is DishSentEvent d ? d.FoodCountMap.Values.Sum() : 0);

/// <summary>"double_video": a level's reward doubled by a video.</summary>
public sealed class DoubleVideoDailyTask(int taskId) : CountingDailyTask(taskId, "DOUBLE_VIDEO", DailyTaskJump.LevelStart, _ => 1);

/// <summary>"extra_words": an extra word found.</summary>
public sealed class ExtraWordsDailyTask(int taskId) : CountingDailyTask(taskId, "FIND_EXTRA_WORD", DailyTaskJump.None, _ => 1, "每日任务: 找到一个额外词");

/// <summary>"like": the likes a cooking level gives.</summary>
public sealed class LikeDailyTask(int taskId) : CountingDailyTask(taskId, "LIKE_RECEIVED", DailyTaskJump.LevelStart, e => e is LikeReceivedEvent l ? l.LikeCount : 0);

/// <summary>"decorate": nothing raises this key (with its trailing blank), so such a task never advances.</summary>
public sealed class DecorationDailyTask(int taskId) : CountingDailyTask(taskId, "BUY_DECO_ITEM ", DailyTaskJump.None, _ => 1);

/// <summary>"decorate_new": a decoration item bought or a room cleaned.</summary>
public sealed class DecorationNewDailyTask(int taskId) : CountingDailyTask(taskId, "TASK_DECORATION_NEW", DailyTaskJump.None, _ => 1, "每日任务: 装修一个挂点");

/// <summary>"serve": the customers served in a cooking level.</summary>
public sealed class ServeDailyTask(int taskId) : CountingDailyTask(taskId, "SERVE_CUSTOMER", DailyTaskJump.LevelStart, e => e is ServeCustomerEvent s ? s.CustomerCount : 0);

/// <summary>"spin": one spin of the wheel.</summary>
public sealed class SpinDailyTask(int taskId) : CountingDailyTask(taskId, SpinEvent.EventName, DailyTaskJump.SpinWheel, _ => 1);

/// <summary>"tip_coin": the tip coins of a cooking level.</summary>
public sealed class TipCoinDailyTask(int taskId) : CountingDailyTask(taskId, "ADD_TIPCOIN", DailyTaskJump.LevelStart, e => e is AddTipCoinEvent t ? t.CoinValue : 0);

/// <summary>"video": a rewarded video watched.</summary>
public sealed class VideoDailyTask(int taskId) : CountingDailyTask(taskId, AdLogicManager.WatchAdsVideoEvent, DailyTaskJump.None, _ => 1);

/// <summary>"words": a word of a word level found.</summary>
public sealed class WordsDailyTask(int taskId) : CountingDailyTask(taskId, "FIND_LEVEL_WORD", DailyTaskJump.None, _ => 1, "每日任务: 找到一个关卡单词");

/// <summary>"before_level_boost": a boost used before a level.</summary>
public sealed class BeforeLevelBoostDailyTask(int taskId) : CountingDailyTask(taskId, UseItemEvent.EventName, DailyTaskJump.LevelStart,
    e => e is UseItemEvent { location: UseItemEvent.Location.BeforeLevel } ? 1 : 0);

/// <summary>"candy": the small-food boost used in a level.</summary>
public sealed class CandyDailyTask(int taskId) : CountingDailyTask(taskId, UseItemEvent.EventName, DailyTaskJump.LevelStart,
    e => e is UseItemEvent { location: UseItemEvent.Location.InLevel, itemType: BoostTypeEnum.E_SmallFood } ? 1 : 0);

/// <summary>"coin": coins gained (spending never counts).</summary>
public sealed class CoinDailyTask(int taskId) : CountingDailyTask(taskId, CoinChangedEvent.EventName, DailyTaskJump.LevelStart, e => e is CoinChangedEvent { ChangedNumber: >= 1 } c ? c.ChangedNumber : 0);

/// <summary>"combo_coin": the combo coins of a cooking level.</summary>
public sealed class ComboCoinDailyTask(int taskId) : CountingDailyTask(taskId, "ADD_COMBOCOIN", DailyTaskJump.LevelStart, e => e is AddComboCoinEvent c ? c.CoinValue : 0);

/// <summary>"boost": one use of item <c>itemId</c> (its own event key), or of any boost when the id is below 1.</summary>
public sealed class BoostDailyTask(int taskId, int itemId) : DailyTask(taskId)
{
    public readonly int itemId = itemId;

    public override DailyTaskJump Jump => DailyTaskJump.LevelStart;

    public override void Init() => EventKey = UseBoostEvent.KeyOf(itemId);

    protected override void _OnValueChange(BaseEvent e)
    {
        if (itemId >= 1 && (e is not UseBoostEvent b || b.ItemId != itemId)) return;
        Add(1);
        DebugUtil.Log("每日任务: 消耗1个道具 " + (itemId >= 1 ? itemId.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""));
    }
}
