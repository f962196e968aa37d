namespace Halvik.Config;

/// <summary>One row of the "crazytruckcustomer" table.</summary>
[Serializable]
public class TableCrazyTruckCustomer : TableBase
{
    public int id;
    public string name = "";
    public string sfxResComplete = "";
    public string sfxResFail = "";

    public override int GetID() => id;
}
