namespace Velmora.Tests.UI.Layout;

/// <summary>
/// The windows the currency bar stays over, with the slots it shows over each: the room their layouts leave at the
/// top of the screen. The press sweep reads the bar over every window it opens and checks it against this table,
/// so a window that comes to show another set, or a new window under the bar, is added here.
/// </summary>
public static class BarOverWindows
{
    /// <summary>The bar's slots, by the names of their objects ("Root/EnergyButton" …).</summary>
    public const string Energy = "EnergyButton", Coin = "CoinButton", Star = "DiamondButton";

    /// <summary>
    /// The home's heart bar ("Home/UIDecorationExpBar", the room's progress under the bar's left slots): the press
    /// sweep reports it over a window it shows over; it stands aside for every window that shows something where it
    /// lies, so no window lists it.
    /// </summary>
    public const string Heart = "HeartBar";

    /// <summary>The names of the bar's own slots (the press sweep reads those over every window).</summary>
    public static readonly string[] BarSlots = { Energy, Coin, Star };

    // The home HUD's own slots: the bar at home shows coins and stars.
    private static readonly string[] Home = { Coin, Star };

    public static readonly IReadOnlyDictionary<string, string[]> Slots = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        // Pop-ups over home that leave its buttons and bar as they are.
        ["ComingGift/UIComingGiftPopTip"] = Home, ["Common/ChooseProgress"] = Home, ["Common/CookerLevelUpUI"] = Home,
        ["Common/FBLike"] = Home, ["Common/Fragment1"] = Home, ["Common/Login"] = Home, ["Common/NewEvent"] = Home, ["Common/Notice4"] = Home,
        ["Common/Promo"] = Home, ["Common/RewardNWInfinityEnergy"] = Home, ["Common/SandboxAdCard"] = Home, ["Common/SaveProgress"] = Home,
        ["Common/UINotice3"] = Home, ["Home/FlyMain"] = Home, ["Home/UIMsgBox"] = Home,
        ["Home/UIRestaurantRankRewardPopup"] = Home, ["TimeLimitPass/TipReward"] = Home, ["Words/BonusWordsUI"] = new[] { Coin }, ["Words/RandomReward"] = Home,
        ["World1/WorldMap1"] = Home, ["WorldCommon/WorldMap2"] = Home, ["Common/UIDebugPanel"] = Home,
        ["Common/UIStarBar"] = Home, ["DecorationTask/UIDecorationTaskNotice"] = Home,
        ["Common/Set"] = Home, ["Common/HourlyBonus"] = Home,
        // The reward window shows the slots its rewards fly to: any of them.
        ["Home/UIPublicReward"] = new[] { Energy, Coin, Star },
        // Windows that ask the bar for a set of their own.
        ["Common/shopPurchase"] = new[] { Coin }, ["Common/shopPurchase2"] = new[] { Coin }, ["Common/shopPurchase3"] = new[] { Coin },
        ["DailyTask/UIDailyTaskMain"] = new[] { Coin }, ["DecorationTask/UIDecorationTaskMain"] = new[] { Star }, ["Home/GameShopPanel"] = new[] { Coin },
        ["Home/UIDecorationStageReward"] = new[] { Coin }, ["Home/UIGallerySpin"] = new[] { Coin }, ["ProgressivePackage/UIProgressivePackageMain"] = new[] { Coin },
        ["CrazyTruck/UI/CrazyTruckWorldMapUI"] = new[] { Coin, Star },
        ["Home/UIChapterReward"] = new[] { Coin },
        // The word screen shows the bar (stars and coins) over its award panel, in place of its own counters.
        ["Words/GameMainUI"] = Home, ["Words/GameMainUI2"] = Home,
        // The live events' windows over home.
        ["Tournament/RankingList"] = Home, ["Endless/EndlessNotice"] = Home, ["NoDieChallenge/NoDieChallengeNotice"] = Home,
        ["MysteryBox/MysteryBoxEnabledWarning"] = Home, ["MysteryBox/MysteryBoxGetBuffReward"] = Home, ["WinStreak/WinStreakActivityDescription"] = Home,
        ["WinStreak/WinStreakDisabledWarning"] = Home, ["WinStreak/WinStreakNotice"] = Home, ["ActivityRoomXmas/UIActivityRoomXmas"] = Home,
        ["ComboMaster/ComboMasterProgressDescription"] = Home, ["PiggyBank/PiggyBankReward"] = Home,
        ["ComboMaster/ComboMasterReward"] = Home, ["CollectChallenge/CollectChallengeLeaderboard"] = Home,
        ["HalloweenCandy/HalloweenCandyCollectMain"] = Home, ["HalloweenCandy/HalloweenCandyHelp"] = Home,
    };
}
