namespace Velmora;

/// <summary>Entry record of the Home scene.</summary>
public sealed class EnterWorldParm
{
    public int WorldId = -1;
    public bool RecommendLevel;
    public bool Navigate;
    public int UnPlayedRewardCoins;
    public int UnPlayedRewardXCoins;
    public int RewardDiamond;
    public int RewardFragment;
    public int RewardCompletedLevelId;
    public int MapId;
    public bool IsCompletedReunlockLevel;
    public bool FromChangeLanguage;
}
