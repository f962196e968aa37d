/*
 * Turns picks, timer ends and boosts into changes of the GameModel, and answers with a JudgeEvent
 * telling the game what happened. A pick or a run-out wait settles one customer's order;
 * OnCustomerServed then counts that customer, tests for a win or a loss, and otherwise brings up
 * the next one. After a loss, a boost eases the condition that ended the level and starts the game
 * again. The model's LastJudge and pick count tell the timer handlers whether a finished order is
 * still being served.
 */
using Framework;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Velmora;

namespace Gameplay.CrazyTruck;

/// <summary>The rules of a truck level: what a pick, a serve, a timer's end or a boost means, and when the level ends.</summary>
public sealed class Judge : IJudge
{
    private readonly CrazyTruckGame _game;

    public Judge(CrazyTruckGame game) => _game = game;

    private GameModel Model => _game.GameModel;

    /// <summary>
    /// The pick must already be counted in Provider, or the last right pick would pass for a
    /// partial one. A food ordered twice needs two picks, as each match marks one demand; a third
    /// pick of it is an error.
    /// </summary>
    public JudgeEvent OnUserSelected(int foodId)
    {
        var m = Model;
        if (!m.DemandManager.CheckUnFulfilledFood(foodId, true)) return _OnOneServeError();
        if (m.Provider.SelectedCount() < m.DemandManager.CurrentDemanding.Count) return new JudgeEvent(JudgeEventType.OneServeOneFoodSuccess, foodId);
        return _OnAllSelectedSuccess(foodId);
    }

    private JudgeEvent _OnAllSelectedSuccess(int lastFoodId)
    {
        // Raised before scoring, so this order counts towards its own combo: with minCombo 3, the
        // third order in a row already earns the extra.
        Model.ComboCount += 1;
        Model.CurrentScore += _CalculateCurrentScore();
        return new JudgeEvent(JudgeEventType.OneServeSuccess, lastFoodId);
    }

    private JudgeEvent _OnOneServeError()
    {
        var m = Model;
        m.ComboCount = 0;
        m.FailCount += 1;
        m.CustomerManager.HeadCustomer.patient -= 1;
        // The same foods stay on order, but the customer's picks start over.
        ClearOrder();
        // Tested before patience, so a pick that uses up both ends the level at once.
        if (_ReachCondition(Conditions.FailType.ServeCount, m.FailCount))
        {
            m.FailReason = Conditions.FailType.ServeCount;
            return new JudgeEvent(JudgeEventType.GameFail, 0);
        }
        if (m.CustomerManager.HeadCustomer.patient < 1)
        {
            m.FailReason = Conditions.FailType.CustomerCount;
            return new JudgeEvent(JudgeEventType.OneServeNoPatient, 0);
        }
        m.FailReason = Conditions.FailType.ServeCount;
        var timer = m.CurrentCustomerWaitingTimer;
        // The penalty is a percentage of the full wait: with a maximum of 20 and costTimeOnFail
        // 25, the timer moves on by 5.
        timer.SetCurrent(timer.GetCurrent() + timer.GetMax() * m.LevelConfig.costTimeOnFail / 100f);
        return new JudgeEvent(JudgeEventType.OneServeLostPatient, 0);
    }

    public JudgeEvent OnCustomerServed(int customerId, JudgeEvent last)
    {
        var m = Model;
        switch (last.type)
        {
            case JudgeEventType.OneServeSuccess:
                m.RecentCustomerShouldPassOnRevive = true;
                m.SuccessCustomerCount += 1;
                // Less patience than at the start means this customer saw at least one wrong pick.
                if (m.CustomerManager.HeadCustomer.patient < CrazyTruckManager.RulePatience) m.SuccessCustomerButFailServeCount += 1;
                break;
            case JudgeEventType.OneServeNoPatient or JudgeEventType.OneServeNoTime:
                m.RecentCustomerShouldPassOnRevive = true;
                m.FailCustomerCount += 1;
                break;
        }
        // Winning is tested before the losses, so a last customer who meets the goal wins even
        // when time has run out.
        if (_ReachWin(Conditions.SuccessType.CustomerCount, m.SuccessCustomerCount) || _ReachWin(Conditions.SuccessType.ScoreCount, m.CurrentScore))
            return new JudgeEvent(JudgeEventType.GameSuccess, 0);
        if (m.HasJudgedTimeUp) return Lose(Conditions.FailType.TimeUp);
        if (_ReachCondition(Conditions.FailType.CustomerCount, m.FailCustomerCount)) return Lose(Conditions.FailType.CustomerCount);
        // With a limit of 10, the tenth customer ends the level here, as the goal was not met
        // above.
        if (m.MAXCustomer > 0 && m.TotalServedCustomerCount >= m.MAXCustomer) return Lose(Conditions.FailType.CustomerOut);
        // Reached only when the level goes on. The losses above return with the pass-on flag still
        // set, which _OnUseBoost relies on.
        PassHeadCustomer();
        m.RecentCustomerShouldPassOnRevive = false;
        return JudgeEvent.Nothing;
    }

    public JudgeEvent OnCustomerShowDemand(int customerId, bool isShow)
    {
        var timer = Model.CurrentCustomerWaitingTimer;
        timer.Reset();
        timer.Start();
        timer.IsWaiting = isShow;
        return JudgeEvent.Nothing;
    }

    public JudgeEvent OnTime(AdvancedTimer timer)
    {
        if (!timer.IsOver()) return JudgeEvent.Nothing;
        // A finished order may still win the level, so the time-up is noted and left for
        // OnCustomerServed to judge.
        if (IsServing())
        {
            Model.HasJudgedTimeUp = true;
            return JudgeEvent.Nothing;
        }
        return Lose(Conditions.FailType.TimeUp);
    }

    public JudgeEvent OnCustomerWaitingTimeOver(AdvancedTimer timer)
    {
        if (IsServing()) return JudgeEvent.Nothing;
        var m = Model;
        m.ComboCount = 0;
        m.FailCount += 1;
        // The lost customer is not counted here; OnCustomerServed does that when it is given
        // OneServeNoTime.
        m.CustomerManager.HeadCustomer.patient = 0;
        ClearOrder();
        m.FailReason = Conditions.FailType.CustomerCount;
        return new JudgeEvent(JudgeEventType.OneServeNoTime, 0);
    }

    public void OnUseBoost(BoostTypeEnum boostType) => _OnUseBoost(boostType, true);

    public void OnUseVideoBoost(BoostTypeEnum boostType) => _OnUseBoost(boostType, false);

    /// <summary>Applies a boost after a loss: paid ones are charged from the stock first; the game runs again unless the charge fails.</summary>
    public void _OnUseBoost(BoostTypeEnum boostType, bool costBoost)
    {
        var m = Model;
        // This customer's result is already counted, but the loss kept them at the head of the
        // queue.
        if (m.RecentCustomerShouldPassOnRevive) PassHeadCustomer();
        var row = CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault((int)boostType);
        switch (boostType)
        {
            case BoostTypeEnum.E_AddCustomer:
                if (costBoost && !Charge(boostType)) return;
                if (m.FailReason != Conditions.FailType.CustomerOut)
                {
                    _game.Start(false);
                    return;
                }
                var count = row?.BuyCount ?? 0;
                // The uncharged boost gives a third, rounded down: a BuyCount of 5 adds 1.
                m.MAXCustomer += costBoost ? count : count / 3;
                break;
            case BoostTypeEnum.E_Resurgence:
                if (costBoost && !Charge(boostType)) return;
                // Takes back the failure that reached the limit: 3 of 3 becomes 2 of 3, so one
                // more ends the level again.
                if (m.FailReason == Conditions.FailType.CustomerCount) m.FailCustomerCount -= 1;
                else if (m.FailReason == Conditions.FailType.ServeCount) m.FailCount -= 1;
                break;
            case BoostTypeEnum.E_AddTime:
                if (costBoost && !Charge(boostType)) return;
                var duration = row?.Duration ?? 0;
                _game.Timer.SetCurrent(0);
                // The boost's duration replaces the timer's interval and counts from zero; it is
                // not added to the old one.
                _game.Timer.SetInterval(costBoost ? duration : duration / 3);
                m.FailReason = Conditions.FailType.None;
                // Left set, this would lose the level as soon as the next customer was served
                // without a win.
                m.HasJudgedTimeUp = false;
                _game.Start(false);
                return;
            default:
                return;
        }
        m.FailReason = Conditions.FailType.None;
        _game.Start(false);
    }

    /// <summary>Whether <paramref name="current"/> reaches <paramref name="max"/>; a reached limit marks a loss of that type.</summary>
    public JudgeEvent _TryMeetConditions(Conditions.FailType type, int current, int max)
    {
        if (current < max) return JudgeEvent.Nothing;
        Model.FailReason = type;
        return new JudgeEvent(JudgeEventType.GameFail, 0);
    }

    /// <summary>The number of demands of the order not yet fulfilled.</summary>
    public int _CurrentSelectedErrorCount() => Model.DemandManager.CurrentDemanding.Count(d => !d.isFulfilled);

    private bool Charge(BoostTypeEnum type) =>
        StoreUIModel.Instance.UseBoost(type, 1, CrazyTruckGame.Reason(Model.LevelConfig.id), UseItemEvent.Location.InLevel, true);

    /// <summary>
    /// The pick count matters because LastJudge can stay at OneServeSuccess after the queue moves
    /// on; PassHeadCustomer clears the picks, which makes this false again.
    /// </summary>
    private bool IsServing() =>
        Model.LastJudge.type == JudgeEventType.OneServeSuccess && Model.Provider.SelectedCount() == Model.DemandManager.CurrentDemanding.Count;

    private JudgeEvent Lose(Conditions.FailType reason)
    {
        Model.FailReason = reason;
        return new JudgeEvent(JudgeEventType.GameFail, 0);
    }

    /// <summary>
    /// The old picks must go with the old order, or they would count towards the new customer's.
    /// The waiting timer is restarted separately, in OnCustomerShowDemand.
    /// </summary>
    private void PassHeadCustomer()
    {
        Model.CustomerManager.Dequeue();
        Model.DemandManager.CreateNewDemand();
        Model.Provider.ClearSelected();
    }

    private void ClearOrder()
    {
        Model.Provider.ClearSelected();
        foreach (var d in Model.DemandManager.CurrentDemanding) d.isFulfilled = false;
    }

    /// <summary>
    /// Reaching the limit is enough: with a parameter of 3, the value 3 returns true. A type the
    /// level doesn't list, or one without a parameter, never ends it.
    /// </summary>
    private bool _ReachCondition(Conditions.FailType type, int value)
    {
        var cfg = Model.LevelConfig;
        for (var i = 0; i < cfg.failConditions.Length; i++)
            if (cfg.failConditions[i] == (int)type && i < cfg.failParams.Length && value >= cfg.failParams[i]) return true;
        return false;
    }

    /// <summary>
    /// A level has a single win condition, so a call for another type returns false; success also
    /// records the reason.
    /// </summary>
    private bool _ReachWin(Conditions.SuccessType type, int value)
    {
        var cfg = Model.LevelConfig;
        if (cfg.successCondition != (int)type || value < cfg.successParam) return false;
        Model.SuccessReason = type;
        return true;
    }

    /// <summary>
    /// Sums the foods' cash, then applies the combo and patience factors, each 1 without a rule.
    /// Foods of 10 and 20 with extraWhenCombo 0.5 make 45; a disCountWhenLostPatient of 0.5 makes
    /// that 22.5, and the cast drops the fraction to give 22.
    /// </summary>
    private int _CalculateCurrentScore()
    {
        var m = Model;
        var rule = CrazyTruckManager.Instance?.GameConfig;
        var baseScore = 0;
        foreach (var d in m.DemandManager.CurrentDemanding) baseScore += DataVisiter.Instance?.GetCrazyTruckFoodConfig(d.foodId)?.cash ?? 0;
        var combo = rule is not null && m.ComboCount >= rule.minCombo ? 1 + rule.extraWhenCombo : 1f;
        var patience = rule is not null && m.CustomerManager.HeadCustomer.patient < rule.customerPatient ? rule.disCountWhenLostPatient : 1f;
        return (int)(patience * (combo * baseScore));
    }
}
