/// <summary>How far the player has come in the cooking levels, as the world map counts it; the world registers it.</summary>
public interface IPlayerProgress
{
    /// <summary>The newest cooking level the player may play (the next level without a star, else the highest played).</summary>
    int NewestCookingLevelId { get; }
}
