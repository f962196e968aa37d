using Velmora.Config;

namespace Velmora.Tests.Config;

/// <summary>Every sample level without a time limit can be won by the scoring rules of the level result.</summary>
public sealed partial class ShippedContentTests
{
    /// <summary>Share of an order's prices a customer tips at full patience.</summary>
    private const double TipRatio = 0.2;

    /// <summary>The price of a food with every food at its first upgrade level: a locked food is worth nothing, a dish the weighted prices of its ingredients.</summary>
    private static int BasePrice(MapConfigSet set, int levelId, int foodId)
    {
        var food = set.GetFoodConfigByFoodId(foodId)!;
        if (food.Ingredients is { Count: > 0 } parts && food.FormulaId > 0)
        {
            var formula = set.GetFormulaConfigById(food.FormulaId)!;
            return parts.Sum(p =>
            {
                var at = formula.Ingredients!.IndexOf(p);
                return BasePrice(set, levelId, p) * (at >= 0 ? formula.PriceWeights![at] : 1);
            });
        }
        if (food.Ingredients is { Count: > 0 } && food.Price is not { Count: > 0 })
        {
            var maker = set.FormulaConfigs!.Find(f => f.OutPut == foodId);
            return maker?.Ingredients is { Count: > 0 } input ? BasePrice(set, levelId, input[0]) : 0;
        }
        return levelId < food.UnlockLevel ? 0 : food.Price![0];
    }

    /// <summary>The most combo coins <paramref name="dishes"/> dishes served in one unbroken run can pay.</summary>
    private int MostComboCoins(int dishes, int multiplier)
    {
        var rows = Content.Global.ComboConfigs!;
        var total = 0;
        for (var count = 1; count <= dishes; count++)
        {
            var row = rows.Find(r => r.Id == count) ?? (rows[^1].ComboCount < count ? rows[^1] : null);
            total += (row?.Score ?? 0) * multiplier;
        }
        return total;
    }

    [Fact]
    public void Every_level_without_a_time_limit_can_be_won()
    {
        var unwinnable = new List<string>();
        foreach (var set in Sets)
            foreach (var level in set.CookLevelConfigs!.Where(l => l.TimeOut == 0))
            {
                var customers = set.GetTimeLineConfigByLvId(level.LevelId)!.Infos!.Where(c => c.Foods is { Count: > 0 }).ToList();
                var dishes = customers.Sum(c => c.Foods!.Count);
                var prices = customers.Select(c => c.Foods!.Sum(f => BasePrice(set, level.LevelId, f))).ToList();
                var tips = prices.Sum(p => (int)Math.Ceiling(TipRatio * p));
                var combos = MostComboCoins(dishes, Content.Worlds.GetWorldMapConfig(level.RestaurantId)!.ComboMultiplier);
                var target = level.LevelPassValue;
                // A coin target is met by serving every customer once at base prices; tips and combos are the
                // player's margin (they depend on speed), so they must not be needed.
                var (reach, what) = (LevelPassType)level.LevelPassType switch
                {
                    LevelPassType.Coin => (prices.Sum(), $"one pass of base prices pays {prices.Sum()} (tips up to {tips}, combos up to {combos} on top)"),
                    LevelPassType.Dish => (dishes, $"the timeline orders {dishes} dishes"),
                    // One customer in five may be served unhappy: a like is only for a customer still in its happy stage.
                    LevelPassType.Like => (4 * customers.Count / 5, $"the timeline brings {customers.Count} customers, and one in five may be served unhappy"),
                    _ => (combos, $"an unbroken combo over all {dishes} dishes pays {combos}"),
                };
                if (reach < target) unwinnable.Add($"level {level.LevelId}: target {target}, but {what}");
            }
        Assert.Empty(unwinnable);
    }
}
