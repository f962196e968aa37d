/*
 * Holds the layout findings that are accepted on purpose and decides whether a given finding is
 * one of them. A finding's rule and template are joined into one key, such as
 * "Overlap:Home/WatchVideoUI", and this key, the node and the other node are compared with the
 * patterns of each Allowed entry. One matching entry is enough, so the order of the table does not
 * affect the answer. Since the rule is part of the key, an entry excuses its own kind of finding
 * only: Common/LevelProperty needs a Hidden entry besides its Overlap ones.
 */
namespace Velmora.Tests.UI.Layout;

/// <summary>
/// The layout check's intended findings, each with its reason. "Where" is the rule and the template
/// ("Overlap:Home/WatchVideoUI"); "What" and "Other" are the node and, for an overlap, the other node, in either order.
/// </summary>
public static class LayoutAllowList
{
    /// <summary>
    /// Shared ending for the reasons of entries whose nodes take turns in one place. Reasons are
    /// for the reader and take no part in matching, so rewording this changes no result. Use it
    /// only where the window really shows one of the nodes at a time, because the entry silences
    /// the overlap whatever the window does at run time.
    /// </summary>
    private const string OneAtATime = "states of one place: the window shows one of them at a time";

    public static readonly Allowed[] Entries =
    {
        // ---- buttons that stand in each other's place, one shown at a time ----
        new("Overlap:ActivityRoomXmas/UIActivityRoomXmas", "Root/ButtonGroup/EnterBtn", "Root/ButtonGroup/DownloadBtn", "enter once downloaded, download before: " + OneAtATime),
        new("Overlap:ComingGift/UIComingGiftMain", "Root/BottomGroup/OKButton", "Root/BottomGroup/OpenButtonWithTimer/OpenButton", "OK once the gift is open, open while it waits: " + OneAtATime),
        new("Overlap:Common/HourlyBonus", "HourlyBonus/LeftGroup/__GetItNowButton", "HourlyBonus/LeftGroup/__GetItNowButtonDisabled", "the oven's collect button and its greyed twin: " + OneAtATime),
        new("Overlap:Common/HourlyBonus", "HourlyBonus/RightGroup/__UpgradeButton", "HourlyBonus/RightGroup/__LevelMaxButton", "upgrade, or the last level reached: " + OneAtATime),
        new("Overlap:Common/InviteBackground", "Store/Image/LayoutButton/*", "Store/Image/LayoutButton/*", "the friends window's action for the tab and login shown: " + OneAtATime),
        new("Overlap:Common/LevelProperty", "ROOT/LevelToggleList/InformationGroup/State1/*", "ROOT/LevelToggleList/InformationGroup/State2/*", "the start panel and the find-extra panel of the focused level: " + OneAtATime),
        new("Overlap:Common/LevelProperty", "ROOT/LevelToggleList/InformationGroup/*", "ROOT/__FoodCookerStates/*", "the levels tab and the cookers tab: one tab shows"),
        new("Overlap:Common/LevelProperty", "ROOT/LevelToggleList/InformationGroup/State1/PlayButton", "ROOT/LevelToggleList/InformationGroup/State1/__NonPaymentButtonGroup/*", "play, or the group offering it for a video: " + OneAtATime),
        new("Overlap:Common/LevelRetry", "ROOT/BgImage/BottomGroup/*", "ROOT/BgImage/__NonPaymentButtonGroup/*", "the video group, or the play and upgrade buttons (ShowAd): " + OneAtATime),
        new("Overlap:Common/Moreguest", "Moreguest/{MinUI,MinUIx2}/BuyAndOk/ButtonOK", "Moreguest/{MinUI,MinUIx2}/BuyAndOk/ButtonBuy", "OK once bought, buy before: " + OneAtATime),
        new("Overlap:Common/Set", "Set/AppleButton", "Set/ContactButton", "the Apple account button shows only where Apple sign-in exists, never on the desktop"),
        new("Overlap:Common/UIDailyTask", "Root/TaskContent/DailyTaskItem/Bottom/Button_0", "Root/TaskContent/DailyTaskItem/Bottom/Button_1", "a task's go button, or its claim once done: " + OneAtATime),
        new("Overlap:Common/UILevelCompleted", "LevelCompletedUI/Button/NextButton", "LevelCompletedUI/Button/{DoubleButton,NextButtonVideo}", "next alone, or next and double together: " + OneAtATime),
        new("Overlap:Common/Unlock", "Unlock/ButtonGroup/LockButton", "Unlock/ButtonGroup/UnLockButton", "locked, or ready to unlock: " + OneAtATime),
        new("Overlap:DecorationTask/UIDecorationTaskMain", "*/NormalState/*", "*/SpecialState/*", "a task cell's normal and special faces: " + OneAtATime),
        new("Overlap:HalloweenCandy/HalloweenCandyCollectMain", "HalloweenCandyCollectMain/Background/PlayButton", "HalloweenCandyCollectMain/Background/GetButton", "play while collecting, get once full: " + OneAtATime),
        new("Overlap:HolidaySale/SpecialOffer1", "Root/MiddleGroup/Reward/*/Button", "Root/MiddleGroup/Reward/*/ButtonDisabled", "an offer's buy button and its greyed twin: " + OneAtATime),
        new("Overlap:Home/UIGallerySpin", "Root/__{FreeButton,SpinButton,GetButton}", "Root/__{FreeButton,SpinButton,GetButton}", "the wheel's free spin, paid spin and collect: " + OneAtATime),
        new("Overlap:Home/UIMainGroup", "Root/Bottom/MsgUI/{BtnRoomList,BtnRoomListOld,BtnRoomReturn}", "Root/Bottom/MsgUI/{BtnRoomList,BtnRoomListOld,BtnRoomReturn}", "the room list's faces (new, old, way back): " + OneAtATime),
        new("Overlap:Home/UIMainGroup", "Root/Bottom/MsgUI/BtnRestaurantList", "Root/Bottom/MsgUI/DecorationTaskButton/Root", "the restaurant list or the decoration tasks in that slot: " + OneAtATime),
        new("Overlap:Home/UIMainGroup", "Root/LeftUI/*", "Root/LeftUI/*", "the left column's offers are stacked by the HUD at run time (the sweep presses them where they stand)"),
        new("Overlap:Home/WatchVideoUI", "Root/Button/*", "Root/Button/*", "watch, loading, unavailable, all done: " + OneAtATime),
        new("Overlap:PiggyBank/PiggyBankMainUI", "PiggyBankMainUI/BottomGroup/BuyButton", "PiggyBankMainUI/BottomGroup/CanNotBuyButton", "buy once full, or its greyed twin: " + OneAtATime),
        new("Overlap:ProgressivePackage/UIProgressivePackageMain", "Root/CommoditiesGroup/UIProgressivePackageBundle/*", "Root/CommoditiesGroup/UIProgressivePackageBundle/*", "a stage's price, free claim and lock: " + OneAtATime + " (the lock covers a stage until the one before is bought)"),
        new("Overlap:ProgressivePackage/UIProgressivePackageMain", "RewardGroup/UIPublicRewardBest", "*", "the reward just claimed shows over the whole offer and takes its one tap (\"Tap to continue\")"),
        new("Overlap:Words/GameMainUI*", "Root/{BlackBlock,FurnituresPack/RewardPanel/Root/TapToContinue}", "*", "the cover of the reward panel takes every press while the reward shows, and nothing else shows then"),
        new("Overlap:Words/GameMainUI*", "Root/ButtonsGroup/*Group/*Button", "Root/ButtonsGroup/*Group/LockState/*", "a boost locked until its level: its lock (and the tip it opens) stands in the boost's place"),
        new("Overlap:Words/GameMainUI*", "Root/AwardUI/Root/CurrencyGroup/*", "Root/AwardUI/Root/CurrencyGroup/*", "the award panel hides its coin and diamond buttons when it opens; only the stars show"),
        new("Overlap:Home/UIShopBaseBoostItem", "CellGroup/PriceButton", "CellGroup/LockButton", "a boost cell's price (or free first batch) once unlocked, its lock before: " + OneAtATime),
        new("Overlap:Home/UIDecorationMain", "Root/ScreenOrigin/FurniturePointButton/*", "*", "the furniture bubble is a template the screen copies to each node's place (its faces shown one at a time)"),
        new("Overlap:Home/UIDecorationMain", "Root/CleanButton/*", "*", "the clean-up button is placed by the screen at its step's place"),
        // ---- what the currency bar lies over while the word screen's award panel covers the screen ----
        new("UnderBar:Words/GameMainUI", "{Root/RotationScreenButton,TopUI/TopUILayout/*}*", "{CoinButton,DiamondButton}",
            "the bar shows over the word screen only with its award panel, which hides the screen's rotation button and its own counters meanwhile"),
        // ---- badges on the element they belong to ----
        new("Overlap:Home/UICurrencyGroup", "Root/EnergyButton", "Root/TopEnergyBT", "the energy slot's plus badge on its slot (both buy energy)"),

        // ---- elements that wait off the screen and slide or fly in ----
        new("OffScreen:Home/UICurrencyGroup", "PlayButton*", "", "the bar's play button waits below the screen until a window asks for it"),
        new("OffScreen:Home/UICurrencyGroup", "Root/*/ep_Common_UI_*", "", "a slot's arrival burst spreads past the top edge for a moment"),
        new("OffScreen:Common/Login", "FGGroup/*", "", "the login's foreground pictures bleed off the edges"),
        new("OffScreen:Home/UIMainGroup", "Root/BtnDisplayReturn*", "", "the way back from the room's preview waits below the screen and slides in for the preview"),
        new("OffScreen:ProgressivePackage/UIProgressivePackageMain", "PreviewReturnButton*", "", "the way back from the furniture's preview waits below the screen and slides in for the preview"),
        new("OffScreen:Words/RandomReward", "Button*", "", "the floating gift starts off the screen and flies across it"),
        new("OffScreen:Home/UIStory", "Dialog/*", "", "the story's characters, bubbles and bands slide in from beyond the edges"),
        new("OffScreen:Home/UIDecorationMain", "Root/SelectUI/*", "", "the furniture choice waits below the screen and slides up when a bubble is tapped"),
        new("OffScreen:Home/UIDecorationMain", "Root/{ScreenOrigin/FurniturePointButton,CleanButton}*", "", "templates the screen copies to the room's node places"),

        // ---- labels laid over a picture on purpose ----
        new("Covered:Home/UIShopBaseCommodityItem", "CellGroup/tx_Show", "CellGroup/{Glow,Icon}", "the sale sticker is stuck on the corner of the goods' picture"),

        // ---- labels drawn under a picture, or on a colour, only as the template stands ----
        new("Hidden:Common/LevelProperty", "ROOT/LevelToggleList/InformationGroup/*", "ROOT/__FoodCookerStates/__FCStateInfo", "the levels tab and the cookers tab: one tab shows"),
        new("Contrast:Home/UIPublicReward", "UIPublicRewardBest/RewardGroup/UIPublicRewardCell/Root/QuantityText", "", "the count lies on the reward's picture, set when the window opens (the template's is a white placeholder)"),
        new("Contrast:WorldCommon/RestaurantCard", "Button/Board/Key/Text", "", "the key count under the lock stays hidden: the card's key box shows the keys"),

        // ---- framed cards meant to stand one on another ----
        new("Seam:Common/StarterPack", "SpecialOffer/Goods/Reward*", "SpecialOffer/Goods/Reward*", "the pack's item cards are separate cards stacked in a column"),
    };

    /// <summary>
    /// Tests one entry alone, so a caller can tell which entry covers a finding. For example, an
    /// Overlap in Common/Unlock between UnLockButton and LockButton gives the key
    /// "Overlap:Common/Unlock"; the nodes do not fit What and Other in that order, but they do when
    /// swapped, so the entry matches. A finding without a second node passes null, which is
    /// compared as an empty string and is not swapped. Only the rule, the template and the two
    /// nodes count; the finding's message is not looked at.
    /// </summary>
    public static bool Matches(Allowed a, LayoutFinding f) => a.Matches(f.Rule + ":" + f.Template, f.Node, f.Other);

    /// <summary>
    /// Stops at the first entry that matches and returns false when none does, so a finding is
    /// reported as unintended unless the table names it. The entries live in a static array and
    /// keep their compiled patterns, so asking about many findings compiles each pattern only on
    /// its first use. A new entry widens what passes for its template from then on, including later
    /// findings that happen to fit the same patterns.
    /// </summary>
    public static bool Allows(LayoutFinding f) => Entries.Any(a => Matches(a, f));
}
