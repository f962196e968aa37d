using Framework;
using Gameplay.CrazyTruck.UI;

namespace Gameplay.CrazyTruck;

/// <summary>The truck level's customer queue: draws customers from the level's pool and keeps the head customer.</summary>
public sealed class CustomerManager
{
    /// <summary>One customer: its customer-table id and the patience points it has left.</summary>
    public sealed class Customer
    {
        public int id;
        public int patient;
    }

    private readonly LinkedList<int> _customerInQueue = new();
    private Customer _headCustomer = new();
    private readonly GameModel _model;
    private int _bornCustomerCount;
    private int _lastCustomerIndex = -1;

    public CustomerManager(GameModel model)
    {
        _model = model;
        UpdateQueue();
        _UpdateHeadCustomer();
    }

    /// <summary>Customer ids in queue order, head first.</summary>
    public LinkedList<int> CustomerInQueue => _customerInQueue;

    /// <summary>The customer being served.</summary>
    public Customer HeadCustomer => _headCustomer;

    /// <summary>Customers created since the start or the last reset.</summary>
    public int BornCustomerCount => _bornCustomerCount;

    /// <summary>Tops the queue up to six, never creating more than the level's customer limit.</summary>
    public void UpdateQueue()
    {
        var wasEmpty = _customerInQueue.Count == 0;
        while ((_model.MAXCustomer < 1 || _bornCustomerCount < _model.MAXCustomer) && _customerInQueue.Count < GameConstant.MAX_IN_QUEUE_CUSTOMER)
            _customerInQueue.AddLast(_CreateCustomer());
        if (wasEmpty && _customerInQueue.Count > 0) _UpdateHeadCustomer();
    }

    /// <summary>The head customer leaves; the queue is topped up and the next one steps up.</summary>
    public void Dequeue()
    {
        if (_customerInQueue.Count > 0) _customerInQueue.RemoveFirst();
        UpdateQueue();
        _UpdateHeadCustomer();
    }

    /// <summary>A fresh queue for a retry; the customer draw goes on from where it was.</summary>
    public void Reset()
    {
        _bornCustomerCount = 0;
        _customerInQueue.Clear();
        UpdateQueue();
    }

    private int _CreateCustomer()
    {
        _bornCustomerCount++;
        var pool = _model.LevelConfig?.customerPool ?? [];
        if (pool.Length > 0 && pool[0] >= 0)
        {
            _lastCustomerIndex = (_lastCustomerIndex + FrameworkHooks.Random.Range(1, 6)) % pool.Length;
            return pool[_lastCustomerIndex];
        }
        var rows = DataVisiter.Instance?.GetCrazyTruckCustomer() ?? [];
        if (rows.Count == 0) return 0;
        _lastCustomerIndex = (_lastCustomerIndex + FrameworkHooks.Random.Range(1, 4)) % rows.Count;
        return rows[_lastCustomerIndex].id;
    }

    private void _UpdateHeadCustomer()
    {
        if (_customerInQueue.First is not { } first) return;
        _headCustomer = new Customer { id = first.Value, patient = CrazyTruckManager.RulePatience };
    }
}
