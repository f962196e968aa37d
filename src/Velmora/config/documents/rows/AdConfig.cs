namespace Velmora.Config;

/// <summary>The ad gate row of one ad group (table "configad"): the levels from which each kind of advert is allowed.</summary>
public class AdConfig
{
    public int ADSettingMaxCount { get; set; }
    public int ADSettingLevel { get; set; }
    public int ADSMinInterval { get; set; }
    public int ADRewardLevel { get; set; }
    public int BannerAds { get; set; }
    public int YuanshengAds { get; set; }
    public int GiftAdRewardLevel { get; set; }
    public int UserGroup { get; set; }
}
