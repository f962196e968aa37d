using System.Globalization;
using Framework;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Velmora;
using System.Collections;
using Velmora.Engine;

namespace Gameplay.CrazyTruck;

/// <summary>
/// One running truck level: owns its model, judge, pool and level timer, turns the player's picks, timer ends and
/// boosts into the judge's answers and hands each answer to the handlers the level screen registered.
/// </summary>
public sealed class CrazyTruckGame
{
    /// <summary>The game's phases.</summary>
    public enum State { Preparing = 0, Running = 1, Pause = 2, End = 3 }

    private AdvancedTimer _timer = new(float.MaxValue, 1);
    private Judge? _judge;
    private ResManager? _resManager;
    private Routine? _coroutine;
    private State _state = State.End;
    private readonly Dictionary<JudgeEventType, Action<JudgeEvent>> _actions = new(16);
    private readonly GameModel _gameModel = new();
    private bool _listening;
    private bool _heldByBox;
    private ScreenModel? _screen;
    private Action<ScreenModel.Change>? _onScreenChanged;
    private Action<BoostTypeEnum>? _onUseBoost, _onUseVideoBoost;
    private FrameClock? _clock;

    public GameModel GameModel => _gameModel;
    public AdvancedTimer Timer => _timer;
    public ResManager ResManager => _resManager ??= new ResManager();

    /// <summary>
    /// The clock the level screen's sequences run on: it stands still while the game is paused (its pause window, a
    /// box to answer, the level's end under its windows) and goes on with the game, so a serve, a customer's walk or an
    /// order on its way when the pause came holds there and goes on once the level runs again.
    /// </summary>
    public FrameClock Clock
    {
        get
        {
            if (_clock is null or { IsDisposed: true })
            {
                _clock = EngineRuntime.Current.EngineClock.CreateChild("truck level");
                SyncClock();
            }
            return _clock;
        }
    }

    private void SyncClock()
    {
        if (_clock is not null) _clock.IsPaused = _state is State.Pause or State.End;
    }

    /// <summary>The current phase.</summary>
    public State CurrentState => _state;

    /// <summary>A box the player must answer (<see cref="ScreenModel.BoxAwaited"/>) holds the running level still; it goes on once the box is answered.</summary>
    public bool HeldByABox => _heldByBox;

    private static StorageCrazyTruck? Record => StorageManager.RunningRecord<StorageMain>()?.CrazyTruck;

    /// <summary>The item-change record of the truck levels, with <paramref name="data1"/> as its first field.</summary>
    public static HvBI.ItemChangeReasonArgs Reason(int data1, HvBI.ItemChangeReason reason = HvBI.ItemChangeReason.CrazytruckPlayLevel) =>
        new(reason) { data1 = data1.ToString(CultureInfo.InvariantCulture) };

    /// <summary>Prepares the level; false (and nothing prepared) when its row fails the check.</summary>
    public bool Init(TableCrazyTruckLevels? levelConfig)
    {
        if (Record is { } record) record.InGaming = true;
        if (!CheckConfig(levelConfig)) return false;
        _gameModel.Init(levelConfig!);
        ResManager.Prepare(levelConfig!.id);
        var interval = float.MaxValue;
        for (var k = 0; k < levelConfig.failConditions.Length; k++)
            if (levelConfig.failConditions[k] == (int)Conditions.FailType.TimeUp) interval = levelConfig.failParams[k];
        _timer = new AdvancedTimer(interval, 1) { onEnd = OnTimeOver };
        _gameModel.CurrentCustomerWaitingTimer.SetOnEnd(OnCustomerWaitingTimeOver);
        _judge = new Judge(this);
        _onUseBoost = OnUseBoost;
        _onUseVideoBoost = OnUseVideoBoost;
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_UseBoost, _onUseBoost);
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_UseVideoBoost, _onUseVideoBoost);
        // A box that must be answered holds the level from the moment it opens.
        _onScreenChanged = _ => HoldUnderABox();
        _screen = ScreenModel.Current;
        _screen.ChangedEvent += _onScreenChanged;
        _listening = true;
        return true;
    }

    /// <summary>Whether a level row can be played; the first fault found is logged.</summary>
    public static bool CheckConfig(TableCrazyTruckLevels? config)
    {
        if (config is null)
        {
            DebugUtil.LogFailure("TableCrazyTruckLevels config is null");
            return false;
        }
        if (Fault(config) is not { } fault) return true;
        DebugUtil.LogFailure("TableCrazyTruckLevels config[{0}]: {1}", config.id, fault);
        return false;
    }

    /// <summary>The most customers a level's goal or limits count, and the most kinds in its customer pool.</summary>
    public const int MaxCustomers = 100;

    /// <summary>The highest cash goal.</summary>
    public const int MaxScore = 100_000;

    /// <summary>The longest level and the longest wait of one customer, in seconds.</summary>
    public const int MaxSeconds = 3600, MaxWaitingSeconds = 600;

    /// <summary>The most foods in a level's pool, and the most places of a fixed table.</summary>
    public const int MaxFoods = 20, MaxTablePlaces = 24;

    /// <summary>The fastest belt, in hundredths of a cell a second.</summary>
    public const int MaxBeltSpeed = 1000;

    /// <summary>The highest weight of a draw (so a row's weights never overflow their sum).</summary>
    public const int MaxWeight = 1_000_000;

    /// <summary>
    /// Why a level row cannot be played, with the bound it breaks; none when it can. The row's goal, limits, order
    /// sizes, food and customer pools, table and waiting time are checked: each drives the level's work or decides
    /// whether it can be won at all.
    /// </summary>
    public static string? Fault(TableCrazyTruckLevels? c)
    {
        if (c is null) return "no such level row";
        if (c.failConditions is null || c.failParams is null || c.failConditions.Length != c.failParams.Length) return "fail condition/params wrong.";
        if (c.foodPool is null || c.foodWeightOnCall is null || (c.foodWeightOnCall.Length != c.foodPool.Length && c.foodWeightOnCall.Length != 1)) return "food on call wrong.";
        if (c.foodWeightOnTable is null || (c.foodWeightOnTable.Length != c.foodPool.Length && c.foodWeightOnTable.Length != 1)) return "food pool wrong.";
        if (c.successCondition is not ((int)Conditions.SuccessType.CustomerCount or (int)Conditions.SuccessType.ScoreCount))
            return $"successCondition {c.successCondition} is none of 1 (customers) or 2 (cash)";
        var goalMax = c.successCondition == (int)Conditions.SuccessType.ScoreCount ? MaxScore : MaxCustomers;
        if (c.successParam < 1 || c.successParam > goalMax) return $"successParam {c.successParam} is outside 1 to {goalMax}";
        for (var i = 0; i < c.failConditions.Length; i++)
        {
            var kind = c.failConditions[i];
            if (kind is < (int)Conditions.FailType.TimeUp or > (int)Conditions.FailType.CustomerOut)
                return $"failConditions entry {i + 1} is {kind}, none of 1 to 4";
            var max = kind == (int)Conditions.FailType.TimeUp ? MaxSeconds : MaxCustomers;
            if (c.failParams[i] < 1 || c.failParams[i] > max) return $"failParams entry {i + 1} is {c.failParams[i]}, outside 1 to {max}";
        }
        if (c.foodCountOnCall is not { Length: >= 1 and <= GameConstant.MAX_DEMANDING_FOOD_COUNT })
            return $"foodCountOnCall has {c.foodCountOnCall?.Length ?? 0} order sizes, expected 1 to {GameConstant.MAX_DEMANDING_FOOD_COUNT}";
        foreach (var n in c.foodCountOnCall)
            if (n is < 1 or > GameConstant.MAX_DEMANDING_FOOD_COUNT) return $"foodCountOnCall holds an order of {n} foods, outside 1 to {GameConstant.MAX_DEMANDING_FOOD_COUNT}";
        if (Weights(c.foodCountWeights, c.foodCountOnCall.Length, false) is { } sizes) return "foodCountWeights " + sizes;
        if (c.foodPool.Length is < 1 or > MaxFoods) return $"foodPool has {c.foodPool.Length} foods, expected 1 to {MaxFoods}";
        foreach (var food in c.foodPool)
            if (DataVisiter.Instance?.GetCrazyTruckFoodConfig(food) is null) return $"foodPool names food {food}, which the food table does not hold";
        if (Weights(c.foodWeightOnTable, c.foodPool.Length, true) is { } table) return "foodWeightOnTable " + table;
        if (Weights(c.foodWeightOnCall, c.foodPool.Length, true) is { } call) return "foodWeightOnCall " + call;
        if (c.customerPool is not { Length: >= 1 and <= MaxCustomers }) return $"customerPool has {c.customerPool?.Length ?? 0} customers, expected 1 to {MaxCustomers}";
        if (c.customerPool is not [-1])
            foreach (var who in c.customerPool)
                if (DataVisiter.Instance?.GetCrazyTruckCustomer(who) is null) return $"customerPool names customer {who}, which the customer table does not hold (or [-1] for all)";
        var (placeName, placeMax) = c.isTableMoving ? ("the belt's speed", MaxBeltSpeed) : ("the table's places", MaxTablePlaces);
        if (c.tableCapacityOrSpeed < 1 || c.tableCapacityOrSpeed > placeMax) return $"tableCapacityOrSpeed ({placeName}) is {c.tableCapacityOrSpeed}, outside 1 to {placeMax}";
        if (c.customerWaitingTime < 1 || c.customerWaitingTime > MaxWaitingSeconds) return $"customerWaitingTime is {c.customerWaitingTime}, outside 1 to {MaxWaitingSeconds} seconds";
        if (c.costTimeOnFail is < 0 or > 100) return $"costTimeOnFail is {c.costTimeOnFail}, outside 0 to 100 (percent)";
        return null;
    }

    // A list of draw weights for a pool of `count`: as many weights, each 0 to MaxWeight and not all 0, or (where
    // `pooled` allows it, a food pool's) the single value −1 for an even draw or one weight that always draws the
    // first. What is wrong, or none.
    private static string? Weights(int[]? weights, int count, bool pooled)
    {
        if (weights is null) return "is missing";
        if (pooled && weights is [-1]) return null;
        if (weights.Length != count && !(pooled && weights.Length == 1)) return $"has {weights.Length} weights for {count} entries";
        if (weights.Any(w => w is < 0 or > MaxWeight)) return $"holds a weight outside 0 to {MaxWeight}";
        return weights.All(w => w == 0) ? "holds only weights of 0" : null;
    }

    /// <summary>Enters the opening phase when <paramref name="hasPrepare"/>, else runs.</summary>
    public void Start(bool hasPrepare) => _ChangeState(hasPrepare ? _CoStatePreparing() : _CoStateRunning());

    public void Pause() => _ChangeState(_CoStatePause());

    public void Stop() => _ChangeState(_CoStateEnd());

    /// <summary>
    /// Each phase is one sequence on the process-wide runner: the new one's first step runs now, then the one held
    /// before is stopped. A phase changed again inside that first step (a timer that ends as the running phase first
    /// advances it) wins: the sequence started here is stopped instead.
    /// </summary>
    private void _ChangeState(IEnumerator sequence)
    {
        var old = _coroutine;
        Routine? next = null;
        if (EngineRuntime.HasCurrent) next = RoutineChain.Dispatcher.StartCoroutine(sequence);
        else sequence.MoveNext();
        if (old is not null) StopSequence(old);
        if (ReferenceEquals(_coroutine, old)) _coroutine = next;
        else if (next is not null) StopSequence(next);
    }

    private static void StopSequence(Routine routine)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Routines.Stop(routine);
    }

    private IEnumerator _CoStatePreparing()
    {
        _state = State.Preparing;
        SyncClock();
        _OnEvent(new JudgeEvent(JudgeEventType.GamePreparing, 0));
        while (true) yield return null;
    }

    private IEnumerator _CoStateRunning()
    {
        _state = State.Running;
        SyncClock();
        _heldByBox = false;
        _timer.Start();
        _gameModel.CurrentCustomerWaitingTimer?.Start();
        while (true)
        {
            Update(EngineRuntime.HasCurrent ? Time.deltaTime : 0);
            yield return null;
        }
    }

    private IEnumerator _CoStatePause()
    {
        _heldByBox = false;
        _state = State.Pause;
        SyncClock();
        _timer.Pause();
        _gameModel.CurrentCustomerWaitingTimer?.Pause();
        while (true)
        {
            // A box answered while the level stood under it lets the level go on.
            if (_heldByBox) HoldUnderABox();
            yield return null;
        }
    }

    private IEnumerator _CoStateEnd()
    {
        _heldByBox = false;
        _state = State.End;
        SyncClock();
        while (true) yield return null;
    }

    /// <summary>
    /// A box the player must answer that opens over the running level (the progress choice, the account's notices,
    /// the save-data and damaged-files boxes) holds it still, its timer and its customer's patience; once it is
    /// answered the level runs on, unless a pause was asked for under it (the pause window then leads on).
    /// </summary>
    private void HoldUnderABox()
    {
        if (ScreenModel.BoxAwaited() is { } box)
        {
            if (_state != State.Running) return;
            DebugUtil.Log("{0}: the truck level stands still under {1} until it is answered", nameof(CrazyTruckGame), box.WindowName);
            Pause();
            _heldByBox = true;
            return;
        }
        if (!_heldByBox) return;
        _heldByBox = false;
        if (_state != State.Pause) return;
        DebugUtil.Log("{0}: the truck level goes on, its box answered", nameof(CrazyTruckGame));
        Start(false);
    }

    /// <summary>A step of the running phase: the level timer and then the waiting timer advance by <paramref name="deltaTime"/>.</summary>
    public void Update(float deltaTime)
    {
        HoldUnderABox();
        if (_state != State.Running) return;
        _timer.Update(deltaTime);
        if (_state == State.Running) _gameModel.CurrentCustomerWaitingTimer.Update(deltaTime);
    }

    public bool CanSelect(int food) => _gameModel.Provider.SelectedCount() < GameConstant.MAX_SELECTED_FOOD_COUNT;

    /// <summary>Offers one picked food to the judge; ignored with four foods picked.</summary>
    public void Select(int food)
    {
        if (_judge is null || !CanSelect(food)) return;
        _gameModel.Provider.AddSelected(food);
        _OnEvent(_judge.OnUserSelected(food));
    }

    /// <summary>Judges the end of the head customer's visit.</summary>
    public JudgeEvent OnCustomerServed()
    {
        if (_judge is null) return JudgeEvent.Nothing;
        var e = _judge.OnCustomerServed(0, _gameModel.LastJudge);
        _OnEvent(e);
        return e;
    }

    public JudgeEvent OnCustomerShowDemand(int customerId, bool isShow)
    {
        if (_judge is null) return JudgeEvent.Nothing;
        var e = _judge.OnCustomerShowDemand(customerId, isShow);
        _OnEvent(e);
        return e;
    }

    public void OnUseBoost(BoostTypeEnum boostType)
    {
        _judge?.OnUseBoost(boostType);
        Revive();
    }

    public void OnUseVideoBoost(BoostTypeEnum boostType)
    {
        _judge?.OnUseVideoBoost(boostType);
        Revive();
    }

    /// <summary>Raises <see cref="JudgeEventType.GameRevive"/>; the counted customer's flag is cleared only after its handlers ran.</summary>
    public void Revive()
    {
        _OnEvent(new JudgeEvent(JudgeEventType.GameRevive, 0));
        _gameModel.RecentCustomerShouldPassOnRevive = false;
    }

    /// <summary>Forces a win (debug tools).</summary>
    public void Succeed()
    {
        var cfg = _gameModel.LevelConfig;
        _gameModel.SuccessReason = (Conditions.SuccessType)cfg.successCondition;
        if (_gameModel.SuccessReason == Conditions.SuccessType.ScoreCount) _gameModel.CurrentScore = cfg.successParam;
        else if (_gameModel.SuccessReason == Conditions.SuccessType.CustomerCount) _gameModel.SuccessCustomerCount = cfg.successParam;
        _OnEvent(new JudgeEvent(JudgeEventType.GameSuccess, 0));
    }

    /// <summary>Gives the level up.</summary>
    public void Fail()
    {
        _gameModel.FailReason = Conditions.FailType.GiveUp;
        _OnEvent(new JudgeEvent(JudgeEventType.GameFail, 0));
    }

    /// <summary>Back to the start for a retry; the caller then starts the game again.</summary>
    public void Reset()
    {
        _timer.SetCurrent(0);
        _gameModel.Reset();
        _OnEvent(new JudgeEvent(JudgeEventType.GameReset, 0));
    }

    /// <summary>Stops listening to the boost events and empties the pool.</summary>
    public void Release()
    {
        if (_listening)
        {
            GameEventDispatcher.Instance.RemoveListener(GameEventConst.C_UseBoost, _onUseBoost!);
            GameEventDispatcher.Instance.RemoveListener(GameEventConst.C_UseVideoBoost, _onUseVideoBoost!);
            if (_screen is not null) _screen.ChangedEvent -= _onScreenChanged;
            _screen = null;
            _listening = false;
        }
        _resManager?.Dispose();
        _clock?.Dispose();
        // The phase's sequence goes with the game: nothing reads it once the game is released.
        if (_coroutine is not null) StopSequence(_coroutine);
        _coroutine = null;
    }

    public void Register(JudgeEventType type, Action<JudgeEvent> handler) =>
        _actions[type] = _actions.TryGetValue(type, out var h) ? h + handler : handler;

    public void UnRegister(JudgeEventType type, Action<JudgeEvent> handler)
    {
        if (!_actions.TryGetValue(type, out var h)) return;
        var rest = h - handler;
        if (rest is null) _actions.Remove(type);
        else _actions[type] = rest;
    }

    public void OnTimeOver(AdvancedTimer timer)
    {
        if (_judge is not null) _OnEvent(_judge.OnTime(timer));
    }

    public void OnCustomerWaitingTimeOver(AdvancedTimer timer)
    {
        if (_judge is not null) _OnEvent(_judge.OnCustomerWaitingTimeOver(timer));
    }

    private void _OnEvent(JudgeEvent e)
    {
        if (e.type == JudgeEventType.Nothing) return;
        var truck = CrazyTruckManager.Instance;
        var levelId = _gameModel.LevelConfig?.id ?? 0;
        if (e.type == JudgeEventType.GameFail && truck is not null)
            truck.RecentGameResult = new CrazyTruckManager.GameResult(levelId, JudgeEventType.GameFail, Conditions.SuccessType.None, _gameModel.FailReason);
        if (e.type == JudgeEventType.GameSuccess && truck is not null) OnWin(truck, levelId);
        if (e.type is JudgeEventType.GameFail or JudgeEventType.GameSuccess)
        {
            HvBI.SendGameEvent(e.type == JudgeEventType.GameFail ? GameEventType.GAME_EVENT_CRAZYTRUCK_LEVEL_FAIL : GameEventType.GAME_EVENT_CRAZYTRUCK_LEVEL_PASS,
                Text(truck?.GetCompleteLevelCount() ?? 0), _timer.Current.ToString(CultureInfo.InvariantCulture), Text(_gameModel.TotalServedCustomerCount));
            Pause();
        }
        DebugUtil.Log("{0}.OnEvent, event = {1}", nameof(CrazyTruckGame), e.type);
        _gameModel.LastJudge = e;
        if (_actions.TryGetValue(e.type, out var handler)) handler(e);
    }

    private void OnWin(CrazyTruckManager truck, int levelId)
    {
        if (Record is { } record) record.InGaming = false;
        var c = truck.GetCompleteLevelCount();
        truck.SetCompleteLevelCount(c + 1);
        _AddReward(c + 1);
        var client = ClientMgr.Instance;
        var fought = client.CurrentLastFightLevelId;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_TRUCK_COMPLETE, Text(truck.GetOpenLevelCount()), Text(c + 1), Text(fought < 1 ? client.CurrentMaxLevel : fought));
        truck.RecentGameResult = new CrazyTruckManager.GameResult(levelId, JudgeEventType.GameSuccess, _gameModel.SuccessReason, Conditions.FailType.None);
        if (c != 0) EnergyUtils.AddEnergy(1, Reason(c + 1, HvBI.ItemChangeReason.PassLevel));
    }

    private void _AddReward(int completed)
    {
        var items = ItemData.ParseList(_gameModel.LevelConfig.Rewards);
        if (items is null || UserData.Instance is not { } user) return;
        foreach (var item in items) user.AddRes(item.id, item.count, Reason(completed));
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
