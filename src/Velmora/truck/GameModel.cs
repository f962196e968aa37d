/*
 * Holds the changing state of one truck level, which Judge reads and updates as it applies the
 * rules. Init builds the queue, picks, order and waiting timer from the level's config, and must
 * run first because those fields start out null. Reset takes the same objects back for a retry
 * instead of building new ones.
 */
using Halvik.Config;

namespace Gameplay.CrazyTruck;

/// <summary>What one truck level's play changes: its counters, the reasons of its end, the queue, order, picks and waiting timer.</summary>
public sealed class GameModel
{
    private CustomerManager _customerManager = null!;
    private Provider _provider = null!;
    private DemandManager _demandManager = null!;
    private WaitingTimer _currentCustomerWaitingTimer = null!;
    private TableCrazyTruckLevels _levelConfig = null!;
    private int _comboCount;
    private int _currentScore;
    private int _failCount;
    private int _failCustomerCount;
    private int _successCustomerCount;
    private int _successCustomerButFailServeCount;
    private int _maxCustomer = -1;
    private Conditions.SuccessType _successReason;
    private Conditions.FailType _failReason;
    private JudgeEvent _lastJudge = new(0, 0);
    /// <summary>
    /// Set when the level's time ends while a finished order is still being served;
    /// Judge.OnCustomerServed then turns it into a loss, unless that customer wins the level.
    /// </summary>
    private bool _hasJudgedTimeUp;
    /// <summary>
    /// True from the counting of a customer's result until the queue moves on. A loss in between
    /// leaves it set, so a boost passes that customer instead of serving them again.
    /// </summary>
    private bool _recentCustomerShouldPassOnRevive;

    public CustomerManager CustomerManager => _customerManager;
    public Provider Provider => _provider;
    public DemandManager DemandManager => _demandManager;
    public WaitingTimer CurrentCustomerWaitingTimer => _currentCustomerWaitingTimer;
    public TableCrazyTruckLevels LevelConfig => _levelConfig;

    /// <summary>Correct orders in a row.</summary>
    public int ComboCount { get => _comboCount; set => _comboCount = value; }
    public int CurrentScore { get => _currentScore; set => _currentScore = value; }
    /// <summary>Wrong picks plus customers timed out.</summary>
    public int FailCount { get => _failCount; set => _failCount = value; }
    public int FailCustomerCount { get => _failCustomerCount; set => _failCustomerCount = value; }
    public int SuccessCustomerCount { get => _successCustomerCount; set => _successCustomerCount = value; }
    public int SuccessCustomerButFailServeCount { get => _successCustomerButFailServeCount; set => _successCustomerButFailServeCount = value; }
    /// <summary>Customers of the level; −1 without a customer limit.</summary>
    public int MAXCustomer { get => _maxCustomer; set => _maxCustomer = value; }
    public Conditions.SuccessType SuccessReason { get => _successReason; set => _successReason = value; }
    public Conditions.FailType FailReason { get => _failReason; set => _failReason = value; }
    /// <summary>The last event the game dispatched (never <see cref="JudgeEventType.Nothing"/>).</summary>
    public JudgeEvent LastJudge { get => _lastJudge; set => _lastJudge = value; }
    public bool HasJudgedTimeUp { get => _hasJudgedTimeUp; set => _hasJudgedTimeUp = value; }
    public bool RecentCustomerShouldPassOnRevive { get => _recentCustomerShouldPassOnRevive; set => _recentCustomerShouldPassOnRevive = value; }

    /// <summary>Served customers, successful or lost.</summary>
    public int TotalServedCustomerCount => FailCustomerCount + SuccessCustomerCount;

    public void Init(TableCrazyTruckLevels levelConfig)
    {
        _levelConfig = levelConfig;
        _ConfigPostProcess(levelConfig);
        // Needs the config and MAXCustomer set above: the constructor fills the queue at once, up
        // to the limit. With a limit of 3 it creates 3 customers, not 6.
        _customerManager = new CustomerManager(this);
        _provider = new Provider(levelConfig);
        _demandManager = new DemandManager(levelConfig);
        _currentCustomerWaitingTimer = new WaitingTimer(levelConfig.customerWaitingTime);
    }

    /// <summary>Back to the start for a retry; the order and the picks stay as they are.</summary>
    public void Reset()
    {
        // Reads the limit afresh, since an add-customer boost may have raised it, and before
        // CustomerManager.Reset refills the queue by it.
        _ConfigPostProcess(LevelConfig);
        ComboCount = CurrentScore = FailCount = FailCustomerCount = SuccessCustomerCount = SuccessCustomerButFailServeCount = 0;
        SuccessReason = Conditions.SuccessType.None;
        FailReason = Conditions.FailType.None;
        HasJudgedTimeUp = RecentCustomerShouldPassOnRevive = false;
        CustomerManager.Reset();
        CurrentCustomerWaitingTimer.Reset();
    }

    /// <summary>
    /// failConditions and failParams run in parallel: a CustomerOut entry at index 1 takes its
    /// limit from failParams[1]. With no such entry, or no parameter at its index, the limit stays
    /// −1, which CustomerManager reads as unlimited.
    /// </summary>
    private void _ConfigPostProcess(TableCrazyTruckLevels levelConfig)
    {
        MAXCustomer = -1;
        var i = Array.IndexOf(levelConfig.failConditions, (int)Conditions.FailType.CustomerOut);
        if (i >= 0 && i < levelConfig.failParams.Length) MAXCustomer = levelConfig.failParams[i];
    }
}
