using Framework;
using Halvik;
using Halvik.Config;
using SomeWhere;

namespace Gameplay.CrazyTruck;

/// <summary>The foods offered on the table and the belt, and the list of picked foods.</summary>
public sealed class Provider
{
    /// <summary>One cell of the table: two food ids.</summary>
    public sealed class FoodGroup
    {
        public int[] foods = new int[GameConstant.FOOD_COUNT_IN_UI_GROUP];
    }

    private readonly List<int> _currentSelected = new(GameConstant.MAX_SELECTED_FOOD_COUNT);
    private readonly TableCrazyTruckLevels _config;

    public Provider(TableCrazyTruckLevels levelConfig) => _config = levelConfig;

    /// <summary>The picked foods, in pick order.</summary>
    public List<int> CurrentSelected => _currentSelected;

    public void AddSelected(int food) => _currentSelected.Add(food);
    public int SelectedCount() => _currentSelected.Count;
    public void ClearSelected() => _currentSelected.Clear();

    /// <summary>A pool index: uniform when the weights are the single value −1, else weighted.</summary>
    public static int DrawPoolIndex(int[] pool, int[] weights) =>
        weights is [-1] ? FrameworkHooks.Random.Range(0, pool.Length) : weights.WeightedSelectionIndex(-1, w => w);

    /// <summary>A fresh list of belt groups, each food drawn by the table weights; none when the fill fails.</summary>
    public List<FoodGroup>? CreateFood(int groupCount)
    {
        try
        {
            var list = new List<FoodGroup>(Math.Max(0, groupCount));
            for (var g = 0; g < groupCount; g++)
            {
                var group = new FoodGroup();
                for (var i = 0; i < group.foods.Length; i++) group.foods[i] = _config.foodPool[DrawPoolIndex(_config.foodPool, _config.foodWeightOnTable)];
                list.Add(group);
            }
            return list;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("Provider.CreateFood, level {0}: {1}", _config.id, e.Message);
            return null;
        }
    }

    /// <summary>A fresh list of fixed-table groups listing the pool in order; an odd end is paired with a random food.</summary>
    public List<FoodGroup>? CreateFixedFood(int foodCount)
    {
        try
        {
            var g = (int)MathF.Ceiling(foodCount * 0.5f);
            if (g < 0) g = (_config.foodPool.Length + 1) / 2;
            var list = new List<FoodGroup>(g);
            var c = 0;
            for (var k = 0; k < g; k++)
            {
                var group = new FoodGroup();
                group.foods[0] = _config.foodPool[c++];
                if (c < _config.foodPool.Length) group.foods[1] = _config.foodPool[c++];
                else
                {
                    c = DrawPoolIndex(_config.foodPool, _config.foodWeightOnTable);
                    group.foods[1] = _config.foodPool[c];
                }
                list.Add(group);
            }
            return list;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("Provider.CreateFixedFood, level {0}: {1}", _config.id, e.Message);
            return null;
        }
    }
}
