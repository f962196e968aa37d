namespace Velmora.Config;

/// <summary>The word-level configuration set of one ad group (table "configwordslevel").</summary>
public class ADWordsLevelConfig
{
    public int UserGroup { get; set; }
    public int LevelConfigIdx { get; set; }
}
