using Halvik.Config;

namespace Gameplay.CrazyTruck;

/// <summary>What one truck level's play changes: its counters, the reasons of its end, the queue, order, picks and waiting timer.</summary>
public sealed class GameModel
{
    public CustomerManager CustomerManager { get; private set; } = null!;
    public Provider Provider { get; private set; } = null!;
    public DemandManager DemandManager { get; private set; } = null!;
    public WaitingTimer CurrentCustomerWaitingTimer { get; private set; } = null!;
    public TableCrazyTruckLevels LevelConfig { get; private set; } = null!;

    /// <summary>Correct orders in a row.</summary>
    public int ComboCount { get; set; }
    public int CurrentScore { get; set; }
    /// <summary>Wrong picks plus customers timed out.</summary>
    public int FailCount { get; set; }
    public int FailCustomerCount { get; set; }
    public int SuccessCustomerCount { get; set; }
    public int SuccessCustomerButFailServeCount { get; set; }
    /// <summary>Customers of the level; −1 without a customer limit.</summary>
    public int MAXCustomer { get; set; } = -1;
    public Conditions.SuccessType SuccessReason { get; set; }
    public Conditions.FailType FailReason { get; set; }
    /// <summary>The last event the game dispatched (never <see cref="JudgeEventType.Nothing"/>).</summary>
    public JudgeEvent LastJudge { get; set; } = new(0, 0);
    public bool HasJudgedTimeUp { get; set; }
    public bool RecentCustomerShouldPassOnRevive { get; set; }

    /// <summary>Served customers, successful or lost.</summary>
    public int TotalServedCustomerCount => FailCustomerCount + SuccessCustomerCount;

    public void Init(TableCrazyTruckLevels levelConfig)
    {
        LevelConfig = levelConfig;
        _ConfigPostProcess(levelConfig);
        CustomerManager = new CustomerManager(this);
        Provider = new Provider(levelConfig);
        DemandManager = new DemandManager(levelConfig);
        CurrentCustomerWaitingTimer = new WaitingTimer(levelConfig.customerWaitingTime);
    }

    /// <summary>Back to the start for a retry; the order and the picks stay as they are.</summary>
    public void Reset()
    {
        _ConfigPostProcess(LevelConfig);
        ComboCount = CurrentScore = FailCount = FailCustomerCount = SuccessCustomerCount = SuccessCustomerButFailServeCount = 0;
        SuccessReason = Conditions.SuccessType.None;
        FailReason = Conditions.FailType.None;
        HasJudgedTimeUp = RecentCustomerShouldPassOnRevive = false;
        CustomerManager.Reset();
        CurrentCustomerWaitingTimer.Reset();
    }

    private void _ConfigPostProcess(TableCrazyTruckLevels levelConfig)
    {
        MAXCustomer = -1;
        var i = Array.IndexOf(levelConfig.failConditions, (int)Conditions.FailType.CustomerOut);
        if (i >= 0 && i < levelConfig.failParams.Length) MAXCustomer = levelConfig.failParams[i];
    }
}
