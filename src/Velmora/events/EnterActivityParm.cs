namespace Velmora;

/// <summary>Entry record of the Activity scene.</summary>
public sealed class EnterActivityParm
{
    public EActivityType ActivityType;
    public bool RecommendLevel;
}
