/*
 * Checks the food rules of a cooking level: what a dish costs, which ingredient may go in next,
 * what a plate turns into and how the parents of a food are looked up. The price and plate tests
 * put small hand-written tables into a level context, so their expected values can be worked out
 * from the rows; the others use a lone formula or the shipped tables of map 1. Each test holds a
 * KitchenHarness open to its end, because its constructor sets up the runtime and loads the config
 * managers.
 */
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Cooking;

public class FoodRulesTests
{
    /// <summary>
    /// Servable follows from the type letters: 1 with an 'e' or an 'f', otherwise 0, so a row that
    /// breaks this link has to be built by hand. The default unlock level equals the level the
    /// contexts here are made for, which leaves a food unlocked unless a case passes a higher one.
    /// </summary>
    private static FoodConfig Food(int id, string type, int unlock = 1011, List<int>? ingredients = null, int formula = 0, List<int>? price = null, string hang = "") =>
        new() { Id = id, Name = "f" + id, Type = type, Servable = type.Contains('e') || type.Contains('f') ? 1 : 0, UnlockLevel = unlock, Ingredients = ingredients, FormulaId = formula, Price = price, FoodHungPoint = hang, OrderTemplate = "Order_Test" };

    /// <summary>A level context of the shipped map 1 whose food tables are replaced by a small fixture.</summary>
    private static LevelCollection Fixture(KitchenHarness k, List<FoodConfig> foods, List<FormulaConfig> formulas, Dictionary<int, int>? levels = null)
    {
        var lc = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        // The whole table set is replaced, so lookups through this context find only the fixture's
        // rows. The region lists are empty rather than null.
        lc.MapConfigSet = new MapConfigSet { FoodConfigs = foods, FormulaConfigs = formulas, PlateRegionConfigs = new(), CookRegionConfigs = new(), FoodRegionConfigs = new() };
        lc.FoodLevels = levels ?? new();
        return lc;
    }

    /// <summary>
    /// Foods 1, 2 and 6 carry prices of their own, one per upgrade level; the others can only be
    /// priced through ingredients. Food 3 comes to 10 * 2 + 6 * 3 * 2 = 56, its repeated ingredient
    /// being paid for twice at the same weight.
    /// </summary>
    [Fact]
    public void PricesFollowTheFormulaWeightsTheMakersFirstIngredientAndTheUpgradeLevels()
    {
        using var k = new KitchenHarness();
        var foods = new List<FoodConfig>
        {
            Food(1, "c", price: new() { 10, 12, 14 }),
            Food(2, "c", price: new() { 5, 6, 7 }),
            Food(3, "ce", ingredients: new() { 1, 2, 2 }, formula: 9),
            Food(4, "ce", ingredients: new() { 1 }),
            Food(5, "ce", ingredients: new() { 2 }),
            Food(6, "c", unlock: 9999, price: new() { 8, 8, 8 }),
            Food(7, "ce", ingredients: new() { 1, 6 }, formula: 11),
        };
        // OutPut ties a formula to the food it makes: food 4 has FormulaId 0, yet formula 10
        // outputs it. That formula lists food 2 while the food's own row lists food 1, so the
        // expected 6 instead of 10 shows which list sets the price.
        var formulas = new List<FormulaConfig>
        {
            new() { Id = 9, OutPut = 3, Ingredients = new() { 1, 2 }, Priority = new() { 1, 1 }, PriceWeights = new() { 2, 3 } },
            new() { Id = 10, OutPut = 4, Ingredients = new() { 2 }, Priority = new() { 1 }, PriceWeights = new() { 1 } },
            new() { Id = 11, OutPut = 7, Ingredients = new() { 6 }, Priority = new() { 1 }, PriceWeights = new() { 4 } },
        };
        // Only food 2 has a stored level, so index 1 of its prices gives 6; food 1 has no entry
        // and is priced at level 0, which gives 10.
        var lc = Fixture(k, foods, formulas, new() { [2] = 1 });
        var f = FoodHelper.Instance;
        var cases = new (int food, int price)[]
        {
            (1, 10), (2, 6),          // base foods at their levels (food 2 at level 1)
            (3, 10 * 2 + 6 * 3 * 2),   // [A, B, B] weighted by the formula [A, B] → [2, 3]
            (4, 6),                    // no formula of its own, no price: its maker's first ingredient
            (5, 0),                    // nothing makes it: nothing
            (6, 0),                    // locked base food
            (7, 10 * 1 + 0 * 4),       // an ingredient missing from the formula counts once; a locked one nothing
        };
        foreach (var (food, price) in cases) Assert.True(f.GetFoodPrice(lc, food) == price, $"food {food}: {f.GetFoodPrice(lc, food)}, expected {price}");
        // A locked food answers -1 and an unlocked one without an entry answers 0, so the result
        // is not a valid price index until -1 is ruled out.
        Assert.Equal(-1, f.GetFoodLevel(lc, 6));
        Assert.Equal(0, f.GetFoodLevel(lc, 1));
    }

    [Fact]
    public void IngredientsArriveInFallingPriorityAndEqualOnesInAnyOrder()
    {
        using var k = new KitchenHarness();
        const int bun = 1, patty = 2, lettuce = 3;
        // The bun has priority 3 and the other two share 2, so with nothing held only the bun is
        // accepted. A bun is still accepted after a patty, and food 9 is refused because the
        // formula lacks it.
        var formula = new FormulaConfig { Ingredients = new() { bun, patty, lettuce }, Priority = new() { 3, 2, 2 } };
        var f = FoodHelper.Instance;
        var table = new (int[] held, int child, bool ok)[]
        {
            (new int[0], bun, true), (new int[0], patty, false), (new int[0], lettuce, false),
            (new[] { bun }, patty, true), (new[] { bun }, lettuce, true),
            (new[] { bun, lettuce }, patty, true), (new[] { bun, patty }, lettuce, true),
            (new[] { patty }, bun, true), (new[] { bun }, 9, false),
        };
        foreach (var (held, child, ok) in table)
            Assert.True(f.CheckIfCanInsertChildFood(formula, held, child) == ok, $"[{string.Join(",", held)}] + {child}");
        // This context keeps the shipped tables, because the unlock checks below ask for shipped
        // food ids at level 1011.
        var lc = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        // The type letters: "b" processable wins over "c"; "f" needs Servable 1.
        Assert.True(f.CheckIfCanProcess(Food(1, "bc")) && f.CheckIfCanMerge(Food(1, "bc")));
        // Built directly, because the Food helper would set Servable to 1 for an 'f'.
        Assert.False(f.CheckIsOrderFood(new FoodConfig { Type = "f", Servable = 0 }));
        Assert.False(f.CheckIfCanProvide(new FoodConfig { Type = "f", Servable = 0 }));
        Assert.True(f.CheckIfCanProvide(new FoodConfig { Type = "e", Servable = 1 }));
        Assert.True(f.CheckFoodUnlock(lc, 104));
        Assert.False(f.CheckFoodUnlock(lc, 105)); // lettuce unlocks at 1041
    }

    /// <summary>A plate on a hand-built node: one level picture holding the hang points of the fixture's child foods.</summary>
    private static PlateComponent Plate(LevelCollection lc, params int[] supply)
    {
        // The part names must equal the hang points given to the foods, since that name is what
        // links a food row to its node on the plate.
        var node = GameObject.CreateUI("Plate");
        var level = GameObject.CreateUI("Level0", node.transform);
        var scale = GameObject.CreateUI("Scale", level.transform);
        GameObject.CreateUI("layout", scale.transform);
        foreach (var part in new[] { "bun", "patty", "lettuce" })
        {
            var p = GameObject.CreateUI(part, scale.transform);
            GameObject.CreateUI("Level0", p.transform);
        }
        var plate = node.AddComponent<PlateComponent>();
        plate.LevelCollection = lc;
        // The supply ids name the dishes an empty plate may start as, not the raw ingredients it
        // accepts.
        plate.PlateRegionConfig = new PlateRegionConfig { AreaId = 21, SupplyMaterials = supply.ToList() };
        plate.IsUnlock = true;
        plate.PlateType = PlateComponentTypeEnum.E_Normal_ToOrder;
        plate.ChilrenFoodConfigs = lc.MapConfigSet.GetChildrenFoodConfigs();
        plate.CurrentLevelObj = level.transform;
        // Reset comes last, so that the config, the child foods and the level node are in place
        // when it runs.
        plate.Reset();
        return plate;
    }

    [Fact]
    public void APlateBuildsItsDishFromTheFirstParentTheTableAllowsAndItsPrecheckAgrees()
    {
        using var k = new KitchenHarness();
        const int bun = 1, patty = 2, lettuce = 3;
        var foods = new List<FoodConfig>
        {
            Food(bun, "c", hang: "bun", price: new() { 3, 3, 3 }), Food(patty, "c", hang: "patty", price: new() { 5, 5, 5 }), Food(lettuce, "c", hang: "lettuce", price: new() { 2, 2, 2 }),
            Food(10, "c", ingredients: new() { bun }, formula: 20),
            Food(11, "ce", ingredients: new() { bun, patty, lettuce }, formula: 21), // listed before the smaller dish
            Food(12, "ce", ingredients: new() { bun, patty }, formula: 22),
        };
        var formulas = new List<FormulaConfig>
        {
            new() { Id = 20, OutPut = 10, Ingredients = new() { bun }, Priority = new() { 3 } },
            new() { Id = 21, OutPut = 11, Ingredients = new() { bun, patty, lettuce }, Priority = new() { 3, 2, 2 } },
            new() { Id = 22, OutPut = 12, Ingredients = new() { bun, patty }, Priority = new() { 3, 2 } },
        };
        var lc = Fixture(k, foods, formulas);
        var plate = Plate(lc, 10);
        // Each step starts from the plate the one before it left, so the rows cannot be reordered.
        // Dish 0 means the plate holds nothing, and a refused child leaves the dish id as it was.
        var steps = new (int child, bool taken, int dish)[]
        {
            (patty, false, 0),     // an empty plate starts only with a one-ingredient dish
            (bun, true, 10),
            (bun, false, 10),      // the dish holds its bun already
            (patty, true, 11),     // the first parent in table order wins: lettuce is drawn too
            (lettuce, false, 11),
        };
        foreach (var (child, taken, dish) in steps)
        {
            // The call with true is the precheck and must not change the plate. It goes first for
            // that reason: if it put the bun on, the real call after it would be refused, as the
            // third step shows for a second bun.
            Assert.Equal(taken, plate.AddChildFood(child, true, null));
            Assert.Equal(taken, plate.AddChildFood(child, false, null));
            Assert.Equal(dish, plate.CurrentFoodId);
        }
        // No step put lettuce on, yet its node must show, because the plate is drawn as the whole
        // of dish 11.
        Assert.True(plate.transform.Find("Level0/Scale/lettuce")!.gameObject.activeSelf);
        Assert.True(plate.transform.Find("Level0/Scale/layout")!.gameObject.activeSelf);

        // The tables are the same as above, so only the empty supply list can explain the refusal.
        var empty = Plate(lc);
        Assert.False(empty.AddChildFood(bun, false, null)); // its row lists no one-ingredient dish
    }

    [Fact]
    public void ParentFoodsOfAChildAreFoundWithoutANewListEachTime()
    {
        using var k = new KitchenHarness();
        var set = MapConfigManager.Instance.MapConfigDict[1];
        // Two lookups give the same parents: GetParentFoodConfigsByChildId builds a list per call,
        // while ParentFoodConfigsOf hands back one shared list, which callers must therefore not
        // modify.
        Assert.Equal(new[] { 201, 202, 203 }, set.GetParentFoodConfigsByChildId(104).Select(f => f.Id));
        Assert.NotSame(set.GetParentFoodConfigsByChildId(104), set.GetParentFoodConfigsByChildId(104));
        var first = set.ParentFoodConfigsOf(104);
        Assert.Same(first, set.ParentFoodConfigsOf(104));
        Assert.Equal(set.GetParentFoodConfigsByChildId(102), set.ParentFoodConfigsOf(102));
        var n = 0;
        for (var i = 0; i < 100; i++) n += set.ParentFoodConfigsOf(104).Count;
        Assert.Equal(300, n);
        // Nothing per call: ten thousand calls allocate less than a byte each (the runtime's own bookkeeping aside).
        var allocated = Allocations.Least(() => { for (var i = 0; i < 10000; i++) n += set.ParentFoodConfigsOf(104).Count; }, before: () => n = 0);
        // Three parents times 10000 calls. The count holds only because n is set back to 0 before
        // the measured run, dropping the 300 from above.
        Assert.Equal(30000, n);
        // The limit lies just under one byte per call, so even one small object allocated in each
        // call would exceed it.
        Assert.InRange(allocated, 0, 9999);
    }
}
