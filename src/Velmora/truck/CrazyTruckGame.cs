using System.Globalization;
using Framework;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Velmora;

namespace Gameplay.CrazyTruck;

/// <summary>
/// One running truck level: owns its model, judge, pool and level timer, turns the player's picks, timer ends and
/// boosts into the judge's answers and hands each answer to the handlers the level screen registered.
/// </summary>
public sealed class CrazyTruckGame
{
    /// <summary>The game's phases.</summary>
    public enum State { Preparing = 0, Running = 1, Pause = 2, End = 3 }

    private readonly Dictionary<JudgeEventType, Action<JudgeEvent>> _actions = new(16);
    private readonly GameModel _gameModel = new();
    private AdvancedTimer _timer = new(float.MaxValue, 1);
    private Judge? _judge;
    private ResManager? _resManager;
    private State _state = State.End;
    private bool _listening;
    private Action<BoostTypeEnum>? _onUseBoost, _onUseVideoBoost;

    public GameModel GameModel => _gameModel;
    public AdvancedTimer Timer => _timer;
    public ResManager ResManager => _resManager ??= new ResManager();

    /// <summary>The current phase.</summary>
    public State CurrentState => _state;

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
        _listening = true;
        return true;
    }

    /// <summary>Whether a level row can be played; the first fault found is logged.</summary>
    public static bool CheckConfig(TableCrazyTruckLevels? config)
    {
        if (config is null)
        {
            DebugUtil.LogError("TableCrazyTruckLevels config is null");
            return false;
        }
        string? fault = null;
        if (config.failConditions is null || config.failParams is null || config.failConditions.Length != config.failParams.Length)
            fault = "TableCrazyTruckLevels config[{0}]: fail condition/params wrong.";
        else if (config.foodPool is null || config.foodWeightOnCall is null || (config.foodWeightOnCall.Length != config.foodPool.Length && config.foodWeightOnCall.Length != 1))
            fault = "TableCrazyTruckLevels config[{0}]: food on call wrong.";
        else if (config.foodWeightOnTable is null || (config.foodWeightOnTable.Length != config.foodPool.Length && config.foodWeightOnTable.Length != 1))
            fault = "TableCrazyTruckLevels config[{0}]: food pool wrong.";
        if (fault is null) return true;
        DebugUtil.LogError(fault, config.id);
        return false;
    }

    /// <summary>Enters the opening phase when <paramref name="hasPrepare"/>, else runs.</summary>
    public void Start(bool hasPrepare)
    {
        if (hasPrepare)
        {
            _state = State.Preparing;
            _OnEvent(new JudgeEvent(JudgeEventType.GamePreparing, 0));
            return;
        }
        _state = State.Running;
        _timer.Start();
        _gameModel.CurrentCustomerWaitingTimer?.Start();
    }

    public void Pause()
    {
        _state = State.Pause;
        _timer.Pause();
        _gameModel.CurrentCustomerWaitingTimer?.Pause();
    }

    public void Stop() => _state = State.End;

    /// <summary>Advances the level timer and then the waiting timer while the game runs; called once a frame.</summary>
    public void Update(float deltaTime)
    {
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
            _listening = false;
        }
        _resManager?.Dispose();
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
