namespace Halvik.Config;

/// <summary>One row of the "rateus" table.</summary>
[Serializable]
public class TableRateUs : TableBase
{
    public int id;
    public int UnlockLevel;
    public int IntervalHourEachTime;
    public int TheFirstPopLevelNumber;

    public override int GetID() => id;
}
