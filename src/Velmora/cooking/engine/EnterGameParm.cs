namespace Velmora;

/// <summary>What a cooking level starts with.</summary>
public sealed class EnterGameParm
{
    /// <summary>The level to play; for a live-event level the normal level whose map and base configuration are used.</summary>
    public int LevelID = -1;
    /// <summary>Boosts chosen on the start panel.</summary>
    public List<BoostTypeEnum> BoostIds = new();
    public EActivityType ActivityType = EActivityType.NONE;
    /// <summary>The live-event level id.</summary>
    public int ActivityLevelId;
}
