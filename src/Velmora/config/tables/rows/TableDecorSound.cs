namespace Halvik.Config;

/// <summary>One row of the "decorsound" table.</summary>
[Serializable]
public class TableDecorSound : TableBase
{
    public int id;
    public int Sound_ID;
    public string Sound_Type = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";
    /// <summary>Remark.</summary>
    public string beizhu1 = "";

    public override int GetID() => id;
}
