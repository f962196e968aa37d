namespace Velmora;

/// <summary>Entry record of the Home scene. −1 in a number field means none (the current world, no reward to show).</summary>
public sealed class EnterWorldParm
{
    public int WorldId = -1;
    /// <summary>On arrival, lead the player to the recommended next level.</summary>
    public bool RecommendLevel;
    public bool Navigate;
    /// <summary>Coins won in the level just completed, still to be shown flying to the counter.</summary>
    public int UnPlayedRewardCoins = -1;
    /// <summary>Bonus stars won in the level just completed, still to be shown.</summary>
    public int UnPlayedRewardXCoins = -1;
    public int RewardDiamond = -1;
    public int RewardFragment = -1;
    /// <summary>The level just completed (drives the key animation of the level list).</summary>
    public int RewardCompletedLevelId = -1;
    /// <summary>The map (restaurant) to show.</summary>
    public int MapId = -1;
    /// <summary>The level just completed was a replayed level.</summary>
    public bool IsCompletedReunlockLevel;
    public bool FromChangeLanguage;
}
