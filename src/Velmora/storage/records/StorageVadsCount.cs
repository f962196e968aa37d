namespace Halvik.Storage;

/// <summary>Videos watched at a few placements: the word start offer, the video mystery gifts and the TV reward cycle.</summary>
public class StorageVadsCount : StorageBase
{
    private int vAdsRating;
    private int vAdsPurchase;
    private int vAdsDaily;
    private int giftAdsRewardCount;
    private int tvRewardCount;

    public int VAdsRating { get => vAdsRating; set => SetValue(ref vAdsRating, value, true); }
    public int VAdsPurchase { get => vAdsPurchase; set => SetValue(ref vAdsPurchase, value, true); }
    public int VAdsDaily { get => vAdsDaily; set => SetValue(ref vAdsDaily, value, true); }

    /// <summary>Video mystery gifts granted; written at the next regular local save.</summary>
    public int GiftAdsRewardCount { get => giftAdsRewardCount; set => SetValue(ref giftAdsRewardCount, value); }

    public int TvRewardCount { get => tvRewardCount; set => SetValue(ref tvRewardCount, value, true); }
}
