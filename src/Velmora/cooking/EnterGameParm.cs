namespace Velmora;

/// <summary>What a cooking level starts with.</summary>
public sealed class EnterGameParm
{
    public int LevelID;
    public List<int> BoostIds = new();
    public EActivityType ActivityType;
    public int ActivityLevelId;
}
