namespace Velmora;

/// <summary>The world's client state as the player's progress, for features below the world map.</summary>
public sealed class PlayerProgress : IPlayerProgress
{
    /// <inheritdoc />
    public int NewestCookingLevelId => ClientMgr.Instance.CookingNewestLevelId;
}
