/*
 * Holds one static table and no logic, so a window's drawing band is decided purely by which row
 * its path sits in. Each row pairs a UIWindowLayer value with the paths drawn in that band, and
 * moving a path to another row changes what it covers and what covers it. For example,
 * "Home/Dialogues" sits in ForeGround (5), so the message box "Home/UIMsgBox" in Tips (6) draws
 * above it, and "Common/Waiting" in Waiting (13) draws above both. The table carries no window
 * type, so a window that needs a type other than PopupTip can't express that here.
 */
namespace Velmora;

/// <summary>The window paths the manager registers, by their drawing layer; every registered window is a PopupTip.</summary>
public static class WindowRegistry
{
    /// <summary>
    /// Rows run in ascending layer value and each path appears in one row only; keep both when
    /// adding a window, since a path listed twice would claim two bands. None, SystemTips and Max
    /// have no row. Effect (12) outranks Currency (8) and Guide (10), which is what puts the tip
    /// boxes over the currency bar, while Waiting (13) is the one listed layer above them and
    /// matches the sorting order WaitingController gives its canvases. Paths are plain strings that
    /// the compiler doesn't check, so a typo still builds. The readonly modifier fixes only the
    /// array reference; its elements remain writable and are shared by all readers.
    /// </summary>
    public static readonly (UIWindowLayer layer, string[] paths)[] Layers =
    {
        (UIWindowLayer.BackGround, new[] { "Common/GameUI", "CrazyTruck/UI/CrazyTruckWorldMap" }),
        (UIWindowLayer.Normal, new[]
        {
            "Home/UIDecorationMain", "Home/UIMainGroup", "UIFinishedRoomSaveShare", "Home/UIGallerySpin", "Home/UIUnlockPanel",
            "Home/UIDecorationStageReward", "MysteryBox/MysteryBoxHelp", "MysteryBox/MysteryBoxActivityDescription",
            "MysteryBox/MysteryBoxGetBuffReward", "PiggyBank/PiggyBankMainUI", "Common/LevelProperty", "Home/GiftGroup",
            "Common/UILevelCompleted", "Common/Pause", "Common/Moreguest", "Common/LevelRetry", "Common/Login", "WorldCommon/WorldMap2",
            "CrazyTruck/UI/CrazyTruckGameUI", "CrazyTruck/UI/CrazyTruckLevelProperty", "Home/ActivityRoomXmasButton",
            "ProgressivePackage/UIProgressivePackageMain", "ComingGift/UIComingGiftMain", "DecorationTask/UIDecorationTaskMain", "Home/WatchVideoUI",
        }),
        (UIWindowLayer.Words, new[]
        {
            "Home/GameShopPanel", "Common/Set", "Common/shopPurchase", "Common/shopPurchase2", "Common/shopPurchase3", "Words/GameMainUI",
            "Words/GameMainFingerGuide", "Words/GameMainUI2", "Words/GameMainTipsUI", "DailyTask/UIDailyTaskMain", "DecorationTask/UIDecorationTaskNotice",
        }),
        (UIWindowLayer.RandomReward, new[] { "Words/RandomReward" }),
        (UIWindowLayer.ForeGround, new[]
        {
            "Home/UIStory", "WinStreakUltraCooker/WinStreakActivityDescription", "MysteryBox/MysteryBoxNotice", "Common/UIDailyTask",
            "CrazyTruck/UI/CrazyTruckWorldMapUI", "Home/Dialogues", "ComingGift/UIComingGiftPopTip", "AdsLicense/UIShopCloseLicense",
        }),
        (UIWindowLayer.Tips, new[]
        {
            "UIInDeveloping", "Home/UIMsgBox", "Home/UIMsgBoxWithTexture", "Home/UIDecorationExpBar", "Common/UIContactUs", "Common/UIRateUs",
            "Common/SaveProgress", "Common/CookerLevelUpAtRestaurantUI", "Home/UIPublicReward", "Common/UIStarBar", "Common/UIPopUpBox01",
            "Common/UIPopUpBox02", "Common/LevelFailedUI", "Home/UIFragmentCollectBubble", "Common/StarterPack", "Home/UIFirstRechargeNotice",
            "Common/Unlock", "Common/UINoConnection", "Common/UIDailyBonus", "TimeLimitPass/TimeLimitPassEnabledWarning",
            "TimeLimitPass/TimeLimitPassMainPanel", "TimeLimitPass/TipReward", "Home/UIShopTimeLimitedActivityBundleNotice",
            "Home/UIShopBuyGetFreeNotice", "Home/UISecondDiscountNotice", "Home/UITVReward", "Common/HourlyBonus", "Common/Notice4",
            "Common/FBLoginFirst", "Common/AchievementsUI", "FBMail/FBMailBox", "Common/InviteBackground", "Common/BuyEnergy", "Common/SandboxPurchase",
            "Common/RewardVideoMysteryGift", "CrazyTruck/UI/CrazyTruckDebug",
            "CrazyTruck/UI/CrazyTruckLevelCompleted", "CrazyTruck/UI/CrazyTruckEnd", "CrazyTruck/UI/CrazyTruckHelp",
            "CrazyTruck/UI/CrazyTruckLevelFailedUI", "CrazyTruck/UI/CrazyTruckNotice", "CrazyTruck/UI/CrazyTruckGet",
            "ActivityRoomXmas/UIActivityRoomXmas", "Home/UIActivityRoomXmasExpBar",
        }),
        (UIWindowLayer.Notice, new[]
        {
            "Home/UIRestaurantRankReward", "Home/UIRestaurantRankRewardPopup", "Home/UIDeliveryPanel", "MysteryBox/MysteryBoxEnabledWarning",
            "MysteryBox/MysteryBoxDisabledWarning", "Common/UINotice3", "Common/Notice", "FBMail/Mail", "Common/FBLike", "Common/CountDown",
            "Common/NewEvent", "AdsLicense/UIVideoMysteryGift",
        }),
        (UIWindowLayer.Currency, new[] { "Home/UICurrencyGroup", "Home/UIDecorationCoinInstead", "Home/UILackOfStar" }),
        (UIWindowLayer.Loading, new[] { "Transition/UITransition", "UILoading" }),
        (UIWindowLayer.Guide, new[] { "Home/UIGuidePortrait" }),
        // The tip boxes stand over everything, the currency bar too: a press anywhere closes them.
        (UIWindowLayer.Effect, new[] { "Home/UITipBox", "CrazyTruck/UI/CrazyTruckGiftTipBox", "UICameraDebug" }),
        (UIWindowLayer.Waiting, new[] { "Common/Waiting" }),
    };
}
