/*
 * Supplies the table names as compile-time constants, so an assembly that uses one keeps the old
 * text until it is rebuilt.
 */
namespace Velmora;

/// <summary>Names of map document tables.</summary>
public static class MapNameConst
{
    public const string C_TrayAreaConfig = "trayareaconfigs";
    public const string C_DishAreaConfig = "dishareaconfigs";
    public const string C_CookAreaConfig = "cookareaconfigs";
    public const string C_AnimAreaConfig = "animareaconfigs";
    /// <summary>
    /// From here on the texts follow no common suffix, so a table name cannot be derived from its
    /// constant: C_LvConfig is "level".
    /// </summary>
    public const string C_FoodConfig = "food";
    public const string C_FormulaConfig = "formula";
    public const string C_LvConfig = "level";
    public const string C_LvUpgrade = "upgrade";
    public const string C_UnlockRegionConfig = "regionunlock";
    public const string C_CombineNameTB = "combinenametable";
    public const string C_DecorationBindConfig = "decorationbindconfigs";
    public const string C_FoodGroup = "foodgroup";
    public const string C_UpgradeExpectation = "upgradeexpectation";
}
