/*
 * Holds the keys by which WordCommonConfigManager finds its tables in the common data; a key that
 * the data lacks loads as an empty table without an error.
 */
namespace Velmora;

/// <summary>The table names of the common word data.</summary>
public static class WordTableNameConst
{
    public const string C_RewardVideoTableName = "rewardvideo";
    public const string C_ComboTableName = "combo";
    public const string C_ExtraWordTableName = "extraword";
    /// <summary>
    /// Read as WordCashRewardConfig rows, the tokens per level; the level layouts come from
    /// CopyConfigManager.
    /// </summary>
    public const string C_LevelsTableName = "levels";
    public const string C_BackHomeTableName = "backhome";
    public const string C_ChestsTableName = "chests";
    public const string C_ExtraGiftTableName = "extragift";
    public const string C_ThemesTableName = "themes";
    public const string C_BGEffectTableName = "bgeffect";
    public const string C_ThemesColorGroupTableName = "themecolorgroup";
    public const string C_GlobalSetTableName = "globalset";
    public const string C_GuideTableName = "guide";
    public const string C_ClearTagTableName = "cleartags";
}
