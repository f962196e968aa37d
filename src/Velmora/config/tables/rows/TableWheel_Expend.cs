namespace Halvik.Config;

/// <summary>One row of the "wheel_expend" table.</summary>
[Serializable]
public class TableWheel_Expend : TableBase
{
    /// <summary>Row order = spins already made today.</summary>
    public int id;
    /// <summary>Item id paid for a spin.</summary>
    public int Expend_Item_ID;
    /// <summary>Amount paid.</summary>
    public int Expend_Item_num;

    public override int GetID() => id;
}
