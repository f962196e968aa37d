namespace Halvik.Config;

/// <summary>One row of the "global_config_string" table.</summary>
[Serializable]
public class TableGlobal_Config_String : TableBase
{
    public int id;
    /// <summary>Global key.</summary>
    public string key = "";
    /// <summary>Its value.</summary>
    public string value = "";
    public string desc = "";

    public override int GetID() => id;
}
