/*
 * Holds three pairs of id and num as separate fields; a pair that is left unset reads as 0 and 0.
 */
namespace Halvik.Config;

/// <summary>One row of the "reward" table.</summary>
[Serializable]
public class TableReward : TableBase
{
    public int id;
    public string name = "";
    public int id_1;
    public int num_1;
    public int id_2;
    public int num_2;
    public int id_3;
    public int num_3;

    public override int GetID() => id;
}
