/*
 * Holds one wheel entry entirely in integers, so an unset field reads 0, the same as a stored 0.
 */
namespace Halvik.Config;

/// <summary>One row of the "wheel" table.</summary>
[Serializable]
public class TableWheel : TableBase
{
    public int id;
    public int reward_type;
    public int Item_ID;
    public int Item_num;
    public int Weights_f;
    public int Weight_p;
    public int Weights_free;
    public int Super_Effice;

    public override int GetID() => id;
}
