namespace Halvik.Config;

/// <summary>One row of the "levelinfo_b" table; its fields are those of the "levelinfo" table.</summary>
[Serializable]
public class TableLevelInfo_B : TableLevelInfo
{
}
