namespace Halvik.Config;

/// <summary>One row of the "localeen" table.</summary>
[Serializable]
public class TableLocaleEN : TableBase
{
    /// <summary>Text key.</summary>
    public string key = "";
    /// <summary>English text.</summary>
    public string value = "";
}
