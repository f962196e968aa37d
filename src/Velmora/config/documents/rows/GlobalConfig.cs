namespace Velmora.Config;

/// <summary>The game-wide tunables: the first row of the "global" table.</summary>
public class GlobalConfig
{
    /// <summary>Energy cap: energy counts as full when it is at least this value.</summary>
    public int MaxUserEnergy { get; set; }

    /// <summary>Seconds per automatic refill step.</summary>
    public int EnergyRefillTime { get; set; }

    /// <summary>Energy added for each whole refill step that has elapsed since the last refill.</summary>
    public int EnergyRefillAmount { get; set; }

    /// <summary>Starting coins.</summary>
    public int CoinInitialAmount { get; set; }

    /// <summary>Starting diamonds.</summary>
    public int GemInitialAmount { get; set; }

    /// <summary>Diamonds charged for filling energy to MaxUserEnergy.</summary>
    public int EnergyGemPrice { get; set; }

    /// <summary>Level id.</summary>
    public int DailyBonusUnlockLevel { get; set; }

    /// <summary>Level id.</summary>
    public int LikeUsUnlockLevel { get; set; }

    /// <summary>Level id of the achievements.</summary>
    public int AchievementUnlockLevel { get; set; }

    /// <summary>Level id.</summary>
    public int DailyTaskUnlockLevel { get; set; }

    /// <summary>Level id.</summary>
    public int RateUsUnlockLevel { get; set; }

    /// <summary>Level id.</summary>
    public int FacebookLoginUnlockLevel { get; set; }

    /// <summary>The most friend energy gifts a player may claim in one day.</summary>
    public int FBFriendEnergyDailyClaimLimitation { get; set; }

    /// <summary>Version number of the table set.</summary>
    public int GameVersion { get; set; }

    /// <summary>Diamonds promised for inviting a friend.</summary>
    public int InviteRewardDiamond { get; set; }

    /// <summary>Level id an invited player must reach for the invite to count.</summary>
    public int InviteRewardLevel { get; set; }

    /// <summary>Level id.</summary>
    public int AnouncementUnlockLevel { get; set; }

    /// <summary>Seconds for which live-event, sale and shop-sale data fetched from the server stays fresh.</summary>
    public int SeverActivityDataFetchCD { get; set; }

    /// <summary>Diamonds charged per missing experience point when a kitchen upgrade is paid with diamonds.</summary>
    public int ExpChangeGemArgu { get; set; }

    /// <summary>Level id of the gallery.</summary>
    public int GalleryPassLevel { get; set; }

    /// <summary>Level id.</summary>
    public int UpgradeLastFailedLevel { get; set; }

    /// <summary>Level id.</summary>
    public int UpgradeForceStartPassLevel { get; set; }

    /// <summary>Level id whose level cell shows the fragment-collecting guide (guide step E_CollectFrag) once this level is passed and the level id + 1 …</summary>
    public int SelectStar2LevelPassLevel { get; set; }

    /// <summary>Time of day at which daily tasks refresh, a time-span text (hours:minutes, optionally :seconds).</summary>
    public string? TaskRefreshTime { get; set; }

    /// <summary>Level id.</summary>
    public int ActivityBundleUnlockLevel { get; set; }

    /// <summary>Cool-down of the activity bundles.</summary>
    public int ActivityBundleCD { get; set; }

    /// <summary>Seconds of cool-down after a failed-level bundle has been bought: the end of the cool-down is stored as the server time in seconds plus …</summary>
    public int FailBundleCD { get; set; }

    /// <summary>Opening date of the activity room as text.</summary>
    public string? ActivityRoomOpenDate { get; set; }

    /// <summary>Level id.</summary>
    public int FailBundleSale1 { get; set; }

    /// <summary>Count.</summary>
    public int FailBundleSale2 { get; set; }

    /// <summary>Seconds between two offers of the random reward on the main screen: a timer adds each frame's time.</summary>
    public int RandomRewardIntervalTime { get; set; }
}
