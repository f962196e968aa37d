namespace Velmora;

/// <summary>
/// The advert settings as an older model kept them: the interstitial and rewarded gates and the placement rows by
/// placement value. Nothing fills or reads it now; the rows of the reward-ad document (<see cref="Config.AdConfig"/>,
/// <see cref="Config.AdRewardConfig"/>, <see cref="Config.AdSettingConfig"/>) took its place.
/// </summary>
public class AdConfigModel
{
    public int ADSettingMaxCount;
    public int ADSettingLevel;
    public int ADMinInterval;
    public int ADRewardLevel;
    public int ShowAds;
    public int ShowReward;
    public Dictionary<int, AdSettingModel> adSettingConfigs = new();
    public Dictionary<int, AdRewardModel> adRewardConfigs = new();
}

/// <summary>A rewarded placement as the older model kept it (see <see cref="Config.AdRewardConfig"/>).</summary>
public class AdRewardModel
{
    public int Id;
    public int PlaceId;
    public string? Desc;
    public int ShowInterval;
    public int LimitPerDay;
    public List<int>? Bonus;
    public List<int>? BonusWeight;
    public List<int>? LimitPerDayCoEffect;
}

/// <summary>An interstitial placement as the older model kept it (see <see cref="Config.AdSettingConfig"/>).</summary>
public class AdSettingModel
{
    public int Id;
    public int PlaceId;
    public string? Desc;
    public int ShowInterval;
    public int ShowAfterNewBee;
}
