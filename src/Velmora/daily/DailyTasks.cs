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
            "partake" => new Counting(cfg.Id, "LEVEL_BEGIN", DailyTaskJump.LevelStart, _ => 1),
            "pass" => new Counting(cfg.Id, "PASS_CHECKPOINT", DailyTaskJump.LevelStart, e => e is PassCheckPointEvent ? 1 : 0),
            "3star" => new Counting(cfg.Id, "PASS_CHECKPOINT", DailyTaskJump.LevelStart, e => e is PassCheckPointEvent { CheckPointPassStar: 3 } ? 1 : 0),
            "produce_coin" => new Counting(cfg.Id, MapProductionEvent.EventName, DailyTaskJump.ChapterMap, e => e is MapProductionEvent m ? m.count : 0),
            "produce_time" => new Counting(cfg.Id, MapProductionEvent.EventName, DailyTaskJump.ChapterMap, _ => 1),
            "dish" => new Counting(cfg.Id, "DISH_SENT", DailyTaskJump.LevelStart, e => e is DishSentEvent d ? d.FoodCountMap.Values.Sum() : 0),
            "double_video" => new Counting(cfg.Id, "DOUBLE_VIDEO", DailyTaskJump.LevelStart, _ => 1),
            "extra_words" => new Counting(cfg.Id, "FIND_EXTRA_WORD", DailyTaskJump.None, _ => 1, "每日任务: 找到一个额外词"),
            "like" => new Counting(cfg.Id, "LIKE_RECEIVED", DailyTaskJump.LevelStart, e => e is LikeReceivedEvent l ? l.LikeCount : 0),
            // Nothing raises this key (with its trailing blank): such a task never advances.
            "decorate" => new Counting(cfg.Id, "BUY_DECO_ITEM ", DailyTaskJump.None, _ => 1),
            "decorate_new" => new Counting(cfg.Id, "TASK_DECORATION_NEW", DailyTaskJump.None, _ => 1, "每日任务: 装修一个挂点"),
            "serve" => new Counting(cfg.Id, "SERVE_CUSTOMER", DailyTaskJump.LevelStart, e => e is ServeCustomerEvent s ? s.CustomerCount : 0),
            "spin" => new Counting(cfg.Id, SpinEvent.EventName, DailyTaskJump.SpinWheel, _ => 1),
            "tip_coin" => new Counting(cfg.Id, "ADD_TIPCOIN", DailyTaskJump.LevelStart, e => e is AddTipCoinEvent t ? t.CoinValue : 0),
            "video" => new Counting(cfg.Id, AdLogicManager.WatchAdsVideoEvent, DailyTaskJump.None, _ => 1),
            "words" => new Counting(cfg.Id, "FIND_LEVEL_WORD", DailyTaskJump.None, _ => 1, "每日任务: 找到一个关卡单词"),
            "before_level_boost" => new Counting(cfg.Id, UseItemEvent.EventName, DailyTaskJump.LevelStart,
                e => e is UseItemEvent { location: UseItemEvent.Location.BeforeLevel } ? 1 : 0),
            "boost" => new BoostDailyTask(cfg.Id, cfg.SubId),
            "candy" => new Counting(cfg.Id, UseItemEvent.EventName, DailyTaskJump.LevelStart,
                e => e is UseItemEvent { location: UseItemEvent.Location.InLevel, itemType: BoostTypeEnum.E_SmallFood } ? 1 : 0),
            "coin" => new Counting(cfg.Id, CoinChangedEvent.EventName, DailyTaskJump.LevelStart, e => e is CoinChangedEvent { ChangedNumber: >= 1 } c ? c.ChangedNumber : 0),
            "combo_coin" => new Counting(cfg.Id, "ADD_COMBOCOIN", DailyTaskJump.LevelStart, e => e is AddComboCoinEvent c ? c.CoinValue : 0),
            _ => null,
        };
        t?.Init();
        return t;
    }

    /// <summary>A kind that counts what <c>amount</c> makes of each event of its key (nothing for 0).</summary>
    public sealed class Counting : DailyTask
    {
        private readonly string _key;
        private readonly Func<BaseEvent, int> _amount;
        private readonly string? _note;

        public Counting(int taskId, string key, DailyTaskJump jump, Func<BaseEvent, int> amount, string? note = null) : base(taskId)
        {
            _key = key;
            Jump = jump;
            _amount = amount;
            _note = note;
        }

        public override DailyTaskJump Jump { get; }

        public override void Init() => EventKey = _key;

        protected override void _OnValueChange(BaseEvent e)
        {
            var n = _amount(e);
            if (n == 0) return;
            Add(n);
            if (_note is not null) DebugUtil.Log(_note);
        }
    }
}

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
