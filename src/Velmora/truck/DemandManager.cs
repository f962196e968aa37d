using Framework;
using Halvik;
using Halvik.Config;
using SomeWhere;

namespace Gameplay.CrazyTruck;

/// <summary>The head customer's order: one to four demanded foods, each with a fulfilled mark.</summary>
public sealed class DemandManager
{
    /// <summary>One demanded food.</summary>
    public sealed class Demand
    {
        public int foodId;
        public bool isFulfilled;
    }

    private readonly List<Demand> _currentDemanding = new(GameConstant.MAX_DEMANDING_FOOD_COUNT);
    private readonly TableCrazyTruckLevels _levelConfig;

    public DemandManager(TableCrazyTruckLevels levelConfig) => _levelConfig = levelConfig;

    /// <summary>The order, in slot order.</summary>
    public List<Demand> CurrentDemanding => _currentDemanding;

    /// <summary>Draws a new order in place: its size by the size weights, each slot's food by the order weights.</summary>
    public List<Demand> CreateNewDemand()
    {
        var sizeIndex = _levelConfig.foodCountWeights.WeightedSelectionIndex(-1, w => w);
        var n = _levelConfig.foodCountOnCall[sizeIndex];
        for (var k = 0; k < n; k++)
        {
            var food = _levelConfig.foodPool[Provider.DrawPoolIndex(_levelConfig.foodPool, _levelConfig.foodWeightOnCall)];
            if (k < _currentDemanding.Count)
            {
                _currentDemanding[k].foodId = food;
                _currentDemanding[k].isFulfilled = false;
            }
            else _currentDemanding.Add(new Demand { foodId = food });
        }
        if (_currentDemanding.Count > n) _currentDemanding.RemoveRange(n, _currentDemanding.Count - n);
        // One line an order: with the level's seed it tells what a replay meets.
        DebugUtil.Log("DemandManager: truck level {0} orders {1}", _levelConfig.id, string.Join(",", _currentDemanding.Select(d => d.foodId)));
        return _currentDemanding;
    }

    /// <summary>Whether some demand not yet fulfilled asks for <paramref name="id"/>; marks the first such one when asked to.</summary>
    public bool CheckUnFulfilledFood(int id, bool setFulfilled)
    {
        foreach (var d in _currentDemanding)
        {
            if (d.isFulfilled || d.foodId != id) continue;
            if (setFulfilled) d.isFulfilled = true;
            return true;
        }
        return false;
    }
}
