namespace Halvik.Config;

/// <summary>One row of the "global_config_number" table.</summary>
[Serializable]
public class TableGlobal_Config_Number : TableBase
{
    public int id;
    /// <summary>Global key.</summary>
    public string key = "";
    /// <summary>Its value.</summary>
    public int value;
    public string desc = "";
    public string log = "";

    public override int GetID() => id;
}
