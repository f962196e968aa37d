using System.Globalization;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>The ten tables of one restaurant map, read from its map document.</summary>
public sealed class MapConfigSet
{
    private readonly IConfigSource _source;

    public MapConfigSet() : this(ContentConfigSource.Shared) { }

    public MapConfigSet(IConfigSource source) => _source = source;

    public List<CookLevelConfig>? CookLevelConfigs;
    public List<FoodConfig>? FoodConfigs;
    public List<DecorationConfig>? DecorationConfigs;
    public List<TimelineConfig>? TimelineConfigs;
    public List<PlateRegionConfig>? PlateRegionConfigs;
    public List<FoodRegionConfig>? FoodRegionConfigs;
    public List<CookRegionConfig>? CookRegionConfigs;
    public List<UnlockRegionConfig>? UnlockRegionConfigs;
    public List<FormulaConfig>? FormulaConfigs;
    public List<UpgradeConfig>? UpgradeConfigs;

    /// <summary>Resource path of the map document of a map.</summary>
    public static string DocumentPath(int mapId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Map{1}Config/mapconfigs", PathManager.ConfigsCooking, mapId);

    /// <summary>
    /// Reads the map document of <paramref name="mapId"/>. An empty document changes nothing; a missing or broken one
    /// is logged with the map id and the place of the fault, and the tables read before the fault keep their rows.
    /// </summary>
    public void InitConfigs(int mapId)
    {
        try
        {
            var path = DocumentPath(mapId);
            if (!_source.Exists(path))
            {
                // A map of a world not downloaded yet: its document comes with the world's bundles.
                DebugUtil.Log("MapConfigSet: map {0} is not on the device yet", mapId);
                return;
            }
            var text = _source.Load(path);
            if (text is null) throw new ConfigDataException(ConfigFiles.Expected(path), "is missing");
            if (text.Text.Length == 0) return;
            var doc = ConfigDocument.Parse(text);
            CookLevelConfigs = doc.ReadList<CookLevelConfig>(ConfigConst.C_LevelTableName);
            FoodConfigs = doc.ReadList<FoodConfig>(ConfigConst.C_FoodTableName);
            DecorationConfigs = doc.ReadList<DecorationConfig>(ConfigConst.C_DecorationTableName);
            TimelineConfigs = doc.ReadList<TimelineConfig>(ConfigConst.C_TimelineTableName);
            PlateRegionConfigs = doc.ReadList<PlateRegionConfig>(ConfigConst.C_TrayRegionTableName);
            FoodRegionConfigs = doc.ReadList<FoodRegionConfig>(ConfigConst.C_DishRegionTableName);
            UnlockRegionConfigs = doc.ReadList<UnlockRegionConfig>(ConfigConst.C_UnlockRegionTableName);
            FormulaConfigs = doc.ReadList<FormulaConfig>(ConfigConst.C_FormulaTableName);
            UpgradeConfigs = doc.ReadList<UpgradeConfig>(ConfigConst.C_UpgradeTableName);
            var cookers = doc.ReadList<CookRegionConfig>(ConfigConst.C_CookRegionTableName)
                ?? throw new ConfigDataException(doc.File, "is missing", ConfigConst.C_CookRegionTableName);
            CookRegionConfigs = ParseCookRegionConfigs(cookers);
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, string.Format(System.Globalization.CultureInfo.InvariantCulture, "InitConfigs error, map id  = {0}", mapId));
        }
    }

    /// <summary>The first level row with that id; null when none.</summary>
    public CookLevelConfig? GetCookLevelConfig(int levelId) => CookLevelConfigs?.Find(r => r.LevelId == levelId);

    /// <summary>The first timeline of that level; null when none.</summary>
    public TimelineConfig? GetTimeLineConfigByLvId(int lvId) => TimelineConfigs?.Find(r => r.LevelId == lvId);

    /// <summary>The first food row with that id; null when none.</summary>
    public FoodConfig? GetFoodConfigByFoodId(int foodId)
    {
        // A plain loop: the desk asks this many times a frame, and a search with a closure would allocate each time.
        if (FoodConfigs is { } rows)
            for (var i = 0; i < rows.Count; i++) if (rows[i].Id == foodId) return rows[i];
        return null;
    }

    /// <summary>The first formula with that id; null when none.</summary>
    public FormulaConfig? GetFormulaConfigById(int id)
    {
        if (FormulaConfigs is { } rows)
            for (var i = 0; i < rows.Count; i++) if (rows[i].Id == id) return rows[i];
        return null;
    }

    /// <summary>The opening rule of an area (rules are keyed by the area id in their Id); null when none.</summary>
    public UnlockRegionConfig? GetUnlockRegionConfigByAreaId(int areaId) => UnlockRegionConfigs?.Find(r => r.Id == areaId);

    /// <summary>A new list of the cooker rows of an area, in table order.</summary>
    public List<CookRegionConfig> GetAreaConfigs(int areaId) => CookRegionConfigs?.FindAll(r => r.AreaId == areaId) ?? new();

    /// <summary>A new list of the upgrade rows of an item (one per item level), in table order.</summary>
    public List<UpgradeConfig> GetUpgradeConfigs(int id) => UpgradeConfigs?.FindAll(r => r.Id == id) ?? new();

    /// <summary>A new list of the foods that hang on a plate (a non-empty hang point), in table order.</summary>
    public List<FoodConfig> GetChildrenFoodConfigs() => FoodConfigs?.FindAll(r => !string.IsNullOrEmpty(r.FoodHungPoint)) ?? new();

    /// <summary>A new list of the foods whose ingredients contain the food, in table order.</summary>
    public List<FoodConfig> GetParentFoodConfigsByChildId(int foodId) => new(ParentFoodConfigsOf(foodId));

    private Dictionary<int, FoodConfig[]>? _parents;
    private List<FoodConfig>? _parentsOf;

    /// <summary>
    /// The foods whose ingredients contain the food, in table order, as <see cref="GetParentFoodConfigsByChildId"/>
    /// answers, but kept per food after the first call so that a per-frame caller makes no new list. The food table
    /// must not change afterwards (it is read once when the map loads).
    /// </summary>
    public IReadOnlyList<FoodConfig> ParentFoodConfigsOf(int foodId)
    {
        if (!ReferenceEquals(_parentsOf, FoodConfigs)) { _parents = new(); _parentsOf = FoodConfigs; }
        if (_parents!.TryGetValue(foodId, out var found)) return found;
        return _parents[foodId] = FindParents(foodId);
    }

    // Apart from the look-up above: a search capturing the id would make its closure on every call, found or not.
    private FoodConfig[] FindParents(int foodId) =>
        FoodConfigs?.FindAll(r => r.Ingredients is not null && r.Ingredients.Contains(foodId)).ToArray() ?? Array.Empty<FoodConfig>();

    /// <summary>
    /// Merges the cooker rows of one area into the area's first row (its materials and phase formulas collected
    /// position by position) and derives each cooker's needed foods from its materials.
    /// </summary>
    private List<CookRegionConfig> ParseCookRegionConfigs(List<CookRegionConfig> originalCookConfigs)
    {
        var result = new List<CookRegionConfig>();
        foreach (var row in originalCookConfigs)
        {
            var first = result.Find(r => r.AreaId == row.AreaId);
            if (first is not null)
            {
                first.IsCombinedFoodCook = true;
                first.SupplyMaterialList!.Add(row.SupplyMaterial);
                first.PhaseFormulaId1_List!.Add(row.PhaseFormulaId1);
                first.PhaseFormulaId2_List!.Add(row.PhaseFormulaId2);
                continue;
            }
            row.SupplyMaterialList = new List<int> { row.SupplyMaterial };
            row.PhaseFormulaId1_List = new List<int> { row.PhaseFormulaId1 };
            row.PhaseFormulaId2_List = new List<int> { row.PhaseFormulaId2 };
            result.Add(row);
        }
        foreach (var cooker in result)
        {
            var needed = new List<int>();
            foreach (var material in cooker.SupplyMaterialList!)
            {
                var food = GetFoodConfigByFoodId(material);
                if (food is null) continue;
                if (food.Ingredients is { Count: > 0 })
                {
                    foreach (var id in food.Ingredients)
                        if (!needed.Contains(id)) needed.Add(id);
                }
                else if (!needed.Contains(food.Id)) needed.Add(food.Id);
            }
            cooker.IngredientsList = needed;
        }
        return result;
    }
}
