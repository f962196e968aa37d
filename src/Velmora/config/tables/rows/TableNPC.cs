namespace Halvik.Config;

/// <summary>One row of the "npc" table.</summary>
[Serializable]
public class TableNPC : TableBase
{
    public int id;
    public string NPC_Name = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";
    public string NPC_Res = "";
    /// <summary>Remark.</summary>
    public string beizhu1 = "";
    /// <summary>Remark.</summary>
    public string beizhu2 = "";

    public override int GetID() => id;
}
