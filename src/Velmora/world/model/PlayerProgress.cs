namespace Velmora;

/// <summary>The world's client state as the player's progress, for features below the world map.</summary>
public sealed class PlayerProgress : IPlayerProgress
{
    /// <inheritdoc />
    public int NewestCookingLevelId => ClientMgr.Instance.CookingNewestLevelId;

    /// <inheritdoc />
    public int MainMaxLevel => ClientMgr.Instance.MainMaxLevel;

    /// <inheritdoc />
    public int LastFightLevelId => ClientMgr.Instance.CurrentLastFightLevelId;

    /// <inheritdoc />
    public string DisplayId(int levelId) => CommonUtils.GetLevelNumberText(levelId);

    /// <inheritdoc />
    public void RefreshFromSave() => ClientMgr.Instance.RefreshLevelProPertiesUI();
}
