using System.Numerics;
using Framework;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The rules of a level's foods (what may be processed, merged, served or counts as burnt), their upgrade levels and
/// prices, and the food pictures of order bubbles and flights. It keeps no state: every operation reads the tables of
/// the level context's map.
/// </summary>
public sealed class FoodHelper : Manager<FoodHelper>
{
    /// <summary>A ready order food: servable and handed straight from its shelf to a customer.</summary>
    public bool CheckIsOrderFood(FoodConfig? foodConfig) => foodConfig is not null && foodConfig.Servable == 1 && Has(foodConfig, 'f');

    /// <summary>A raw food a device turns into another food.</summary>
    public bool CheckIfCanProcess(FoodConfig? foodConfig) => foodConfig is not null && Has(foodConfig, 'b');

    /// <summary>A child food that is added to a dish on a plate.</summary>
    public bool CheckIfCanMerge(FoodConfig? foodConfig) => foodConfig is not null && Has(foodConfig, 'c');

    /// <summary>A burnt food.</summary>
    public bool CheckIsFoodScorched(FoodConfig? foodConfig) => foodConfig is not null && Has(foodConfig, 'd');

    /// <summary>A food that may be handed to a customer.</summary>
    public bool CheckIfCanProvide(FoodConfig? foodConfig) =>
        foodConfig is not null && foodConfig.Servable == 1 && (Has(foodConfig, 'e') || Has(foodConfig, 'f'));

    private static bool Has(FoodConfig f, char letter) => f.Type?.Contains(letter) == true;

    /// <summary>The food exists on this map and the level played has reached its unlock level.</summary>
    public bool CheckFoodUnlock(LevelCollection levelCollection, int foodId) =>
        levelCollection.MapConfigSet.GetFoodConfigByFoodId(foodId) is { } row && levelCollection.LevelId >= row.UnlockLevel;

    /// <summary>The food's upgrade level in this level: −1 while locked, else its upgrade entry (0 without one).</summary>
    public int GetFoodLevel(LevelCollection levelCollection, int foodId) =>
        !CheckFoodUnlock(levelCollection, foodId) ? -1 : levelCollection.FoodLevels.GetValueOrDefault(foodId);

    /// <summary>
    /// Whether <paramref name="child"/> may join a dish of <paramref name="formula"/> that already holds
    /// <paramref name="currentChildren"/>: ingredients arrive in falling priority, equal priorities in any order.
    /// </summary>
    public bool CheckIfCanInsertChildFood(FormulaConfig? formula, IReadOnlyList<int>? currentChildren, int child)
    {
        var ingredients = formula?.Ingredients;
        if (ingredients is null) return false;
        var at = -1;
        for (var i = 0; i < ingredients.Count; i++) if (ingredients[i] == child) at = i;
        if (at < 0) return false;
        var priority = formula!.Priority;
        var p = PriorityAt(priority, at);
        for (var i = 0; i < ingredients.Count; i++)
            if (PriorityAt(priority, i) > p && (currentChildren is null || !Contains(currentChildren, ingredients[i]))) return false;
        return true;
    }

    private static int PriorityAt(List<int>? priority, int i) => priority is not null && i < priority.Count ? priority[i] : 0;

    private static bool Contains(IReadOnlyList<int> list, int id)
    {
        for (var i = 0; i < list.Count; i++) if (list[i] == id) return true;
        return false;
    }

    /// <summary>
    /// The food's price at the current upgrade levels: a dish sums its ingredients weighted by its formula, a dish
    /// without its own price takes the price of the first ingredient of the formula that makes it, and a base food
    /// costs its price at its level (0 while locked).
    /// </summary>
    public int GetFoodPrice(LevelCollection levelCollection, int foodId) => Price(levelCollection, foodId, 0);

    private int Price(LevelCollection lc, int foodId, int depth)
    {
        var set = lc.MapConfigSet;
        var row = set.GetFoodConfigByFoodId(foodId);
        if (row is null || depth > 16) return 0; // a table whose dishes contain themselves prices them at nothing
        if (row.Ingredients is { } ingredients && row.FormulaId > 0)
        {
            var formula = set.GetFormulaConfigById(row.FormulaId);
            var sum = 0;
            foreach (var id in ingredients)
            {
                var weight = 1;
                if (formula?.Ingredients is { } fi && fi.IndexOf(id) is var at and >= 0 && formula.PriceWeights is { } w && at < w.Count) weight = w[at];
                sum += Price(lc, id, depth + 1) * weight;
            }
            return sum;
        }
        if (row.Ingredients is not null && row.Price is null)
        {
            var maker = set.FormulaConfigs?.Find(f => f.OutPut == foodId);
            return maker?.Ingredients is { Count: > 0 } mi ? Price(lc, mi[0], depth + 1) : 0;
        }
        var level = GetFoodLevel(lc, foodId);
        if (level < 0 || row.Price is null || row.Price.Count == 0) return 0;
        return row.Price[Math.Min(level, row.Price.Count - 1)];
    }

    /// <summary>Sets up a food picture (order slot or flight) for the food, without showing the picture itself.</summary>
    public void InitFoodNode(LevelCollection levelCollection, int foodId, Transform sourceTs)
    {
        var row = levelCollection.MapConfigSet.GetFoodConfigByFoodId(foodId);
        if (row is null) return;
        CommonUtils.SetVisible(sourceTs.Find("OrderChecked(Clone)"), false);
        var scale = sourceTs.Find("Scale");
        if (scale is null) return;
        CommonUtils.SetVisible(scale, true);
        if (row.Ingredients is null)
        {
            LevelNodes.Select(scale, GetFoodLevel(levelCollection, row.Id));
            return;
        }
        for (var i = 0; i < scale.childCount; i++)
        {
            var c = scale.GetChild(i);
            if (c.name.Contains("StaticSprites", StringComparison.Ordinal)) RefreshStaticSprites(levelCollection, foodId, c);
            else if (c.name == "layout") ShowLayout(c);
            else CommonUtils.SetVisible(c, false);
        }
        var shown = DrawIngredients(levelCollection, row, scale, static f => f.OrderHungPoint);
        DrawMutexNodes(levelCollection, scale, shown, static f => f.OrderHungPoint);
    }

    /// <summary>Shows a "layout" node with all its children hidden.</summary>
    internal static void ShowLayout(Transform layout)
    {
        CommonUtils.SetVisible(layout, true);
        for (var j = 0; j < layout.childCount; j++) CommonUtils.SetVisible(layout.GetChild(j), false);
    }

    /// <summary>
    /// Shows, under <paramref name="scale"/>, the hang-point nodes of the dish's ingredients (those of the dish's
    /// picture family) at each ingredient's level; answers the names shown.
    /// </summary>
    internal List<string> DrawIngredients(LevelCollection lc, FoodConfig dish, Transform scale, Func<FoodConfig, string?> hangPoints)
    {
        var shown = new List<string>();
        foreach (var id in dish.Ingredients ?? new List<int>())
        {
            var ing = lc.MapConfigSet.GetFoodConfigByFoodId(id);
            if (ing is null || ing.OrderTemplate != dish.OrderTemplate) continue;
            foreach (var name in (hangPoints(ing) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var node = scale.Find(name);
                if (node is null) continue;
                shown.Add(name);
                CommonUtils.SetVisible(node, true);
                LevelNodes.Select(node, GetFoodLevel(lc, id));
            }
        }
        return shown;
    }

    /// <summary>
    /// Shows the stand-in node of each child food that is missing from the dish (its mutex node), at that food's
    /// level. A food picture also hides the stand-in of each food drawn (the last child leading to a node decides);
    /// a plate leaves those as it hid them before, so that any missing food shows its stand-in.
    /// </summary>
    internal void DrawMutexNodes(LevelCollection lc, Transform scale, List<string> shown, Func<FoodConfig, string?> hangPoint, bool hideForShown = true)
    {
        var foods = lc.MapConfigSet.FoodConfigs;
        if (foods is null) return;
        for (var i = 0; i < scale.childCount; i++)
        {
            var c = scale.GetChild(i);
            if (c.name.Contains("StaticSprites", StringComparison.Ordinal)) continue;
            if (!hideForShown && shown.Contains(c.name)) continue;
            var m = foods.Find(f => hangPoint(f) == c.name);
            if (m is null || string.IsNullOrEmpty(m.MutexHungPoint) || scale.Find(m.MutexHungPoint) is not { } mutex) continue;
            if (shown.Contains(c.name)) CommonUtils.SetVisible(mutex, false);
            else
            {
                CommonUtils.SetVisible(mutex, true);
                LevelNodes.Select(mutex, GetFoodLevel(lc, m.Id));
            }
        }
    }

    /// <summary>Fetches a pooled flying picture of the food placed at <paramref name="worldPos"/>; it is handed back hidden.</summary>
    public Transform? GenerateFlyFoodNodeFromPool(LevelCollection levelCollection, int foodId, Vector3 worldPos)
    {
        var row = levelCollection.MapConfigSet.GetFoodConfigByFoodId(foodId);
        if (row is null || string.IsNullOrEmpty(row.OrderTemplate)) return null;
        var node = GameItemPool.Instance.GetFlyFoodClone(row.OrderTemplate);
        if (node is null) return null;
        var parent = node.parent;
        node.localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
        InitFoodNode(levelCollection, foodId, node);
        return node;
    }

    /// <summary>Plays the food's landing sound, if it has one.</summary>
    public void PlayFoodSound(LevelCollection levelCollection, int foodId)
    {
        var row = levelCollection.MapConfigSet.GetFoodConfigByFoodId(foodId);
        if (row is not null && !string.IsNullOrEmpty(row.Audio)) AudioManager.Instance.PlaySound(row.Audio, 1f);
    }

    /// <summary>Dresses a dish picture's static decorations like the plate that serves the dish.</summary>
    public void RefreshStaticSprites(LevelCollection levelCollection, int foodId, Transform staticSpritesRoot)
    {
        CommonUtils.SetVisible(staticSpritesRoot, true);
        var plate = levelCollection.MapConfigSet.PlateRegionConfigs?.Find(p => p.SupplyMaterials is not null && p.SupplyMaterials.Contains(foodId));
        if (plate is null) return;
        if (plate.StaticSpritesBindFood >= 1) LevelNodes.Select(staticSpritesRoot, GetFoodLevel(levelCollection, plate.StaticSpritesBindFood));
        else if (plate.StaticSpritesBindArea >= 1) LevelNodes.Select(staticSpritesRoot, GameHelper.Instance.GetAreaLevel(levelCollection, plate.StaticSpritesBindArea));
    }
}
