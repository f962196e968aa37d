namespace Halvik.Config;

/// <summary>One row of the "likeus" table.</summary>
[Serializable]
public class TableLikeUs : TableBase
{
    public int id;
    public int UnlockLevel;
    public int IntervalHourEachTime;
    public int TheFirstPopLevelNumber;
    public string Reward = "";

    public override int GetID() => id;
}
