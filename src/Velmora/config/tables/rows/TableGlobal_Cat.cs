namespace Halvik.Config;

/// <summary>One row of the "global_cat" table.</summary>
[Serializable]
public class TableGlobal_Cat : TableBase
{
    public int id;
    public string reward_item = "";
    public string reward_amount = "";
    public string desc = "";

    public override int GetID() => id;
}
