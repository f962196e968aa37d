namespace Halvik.Config;

/// <summary>One row of the "transport" table.</summary>
[Serializable]
public class TableTransport : TableBase
{
    public int id;
    /// <summary>Lower bound in minutes.</summary>
    public int minTime;
    /// <summary>Upper bound in minutes, exclusive.</summary>
    public int maxTime;
    /// <summary>Resource item id.</summary>
    public int resourceId;
    /// <summary>Price per minute above the lower bound.</summary>
    public float price;
    /// <summary>Price at the lower bound.</summary>
    public float basePrice;

    public override int GetID() => id;
}
