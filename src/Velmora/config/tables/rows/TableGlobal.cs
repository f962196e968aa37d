namespace Halvik.Config;

/// <summary>One row of the "global" table.</summary>
[Serializable]
public class TableGlobal : TableBase
{
    public int id;
    public string Name = "";
    public string Value = "";
    public string Description = "";

    public override int GetID() => id;
}
