namespace Velmora.Config;

/// <summary>A customer query's answer: a food, how many are wanted and the least patience left.</summary>
public class CustomerQueryResult
{
    public float foodId;
    public float requireCount;
    public float minPatience;
}
