/*
 * Holds three numbered pairs of key requirement and reward group as separate integer fields, so a
 * reader has to name each pair in turn.
 */
namespace Halvik.Config;

/// <summary>One row of the "levelgroup" table.</summary>
[Serializable]
public class TableLevelGroup : TableBase
{
    public int id;
    public string seq = "";
    public int key_require_1;
    public int reward_group_1;
    public int key_require_2;
    public int reward_group_2;
    public int key_require_3;
    public int reward_group_3;

    public override int GetID() => id;
}
