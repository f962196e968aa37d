/*
 * Holds a dialogue record that refers to an NPC, a following dialogue and a guide by plain
 * integers. They stay 0 when unset, and the row does not resolve them, so the lookup falls to its
 * reader.
 */
namespace Halvik.Config;

/// <summary>One row of the "dialogue" table.</summary>
[Serializable]
public class TableDialogue : TableBase
{
    public int id;
    public string Dialogue_Des = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";
    public int Dialogue_NPC;
    public string Dialogue_NPC_Dir = "";
    public int Dialogue_Next_ID;
    public int Guide_ID;
    /// <summary>Remark.</summary>
    public string beizhu2 = "";
    /// <summary>Remark.</summary>
    public string beizhu1 = "";
    /// <summary>Remark.</summary>
    public string beizhu3 = "";
    /// <summary>Remark.</summary>
    public string beizhu4 = "";

    public override int GetID() => id;
}
