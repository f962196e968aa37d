/*
 * Holds the fixed numbers and strings the word code shares, plus four start-up times that change
 * while the game runs. The constants are compiled into the code that uses them, so a changed value
 * reaches another assembly only once that assembly is rebuilt. Text constants carry a bare name,
 * and GetLocalKey puts in front of it the prefix that LocaleConfigManager.GetLocalizedString looks
 * for before it searches its table. The times live together in one Timings object reached through
 * Run, the only state here that changes.
 */
namespace TarnelCommon;

/// <summary>The word code base's shared constants: sound ids, text keys, advert keys, placements, item types, dialogs, ids.</summary>
public static class TarnelCommonConst
{
    // sound ids
    public const int BluePrint_Sound_ID = 100100, ShowHouse_BGM_ID = 100101, RoomItemConfirm_Sound_ID = 100102, RoomItemSelect_Sound_ID = 100103,
        Decoration_BGM_ID = 100104, ClosePanel_Sound_ID = 100200, OpenPanel_Sound_ID = 100201, AddCash_Sound_ID = 100202, AddCoin_Sound_ID = 100203,
        AddEnergy_Sound_ID = 100204, AddBoost_Sound_ID = 100205, RoomItemTap_Sound_ID = 100206, RoomChapterUnlock_Sound_ID = 100105;

    // text keys: each the constant's name without "_KEY"
    public const string UI_POPUP_PURCHASE_Connect_Apple_Fail_Msg_KEY = "UI_POPUP_PURCHASE_Connect_Apple_Fail_Msg";
    /// <summary>
    /// The value is a bare name and needs GetLocalKey before a lookup:
    /// "&amp;key.UI_GENERAL_BUTTON_Claim" loses its first five characters in
    /// LocaleConfigManager.GetLocalizedString, and the rest is searched in the current locale's
    /// map. Passed without the prefix, the name comes straight back as the text, which looks the
    /// same on screen as a missing translation.
    /// </summary>
    public const string UI_GENERAL_BUTTON_Claim_KEY = "UI_GENERAL_BUTTON_Claim";
    public const string UI_GENERAL_BUTTON_Ok_KEY = "UI_GENERAL_BUTTON_Ok";
    public const string UI_POPUP_PURCHASE_FAIL_Title_KEY = "UI_POPUP_PURCHASE_FAIL_Title";
    public const string UI_POPUP_PURCHASE_Connect_Google_Fail_Msg_KEY = "UI_POPUP_PURCHASE_Connect_Google_Fail_Msg";
    public const string UI_CONTACTUS_Title_KEY = "UI_CONTACTUS_Title";
    public const string UI_CONTACTUS_EMPTY_Msg_KEY = "UI_CONTACTUS_EMPTY_Msg";

    // analytics argument indexes
    public const int BI_Data_Index_Download_Data1 = 0, BI_Data_Index_Download_Status = 1, BI_Data_Index_Download_Duration = 2,
        BI_Data_Index_Facebook_Result_Param1 = 0, BI_Data_Index_Facebook_Result = 1, BI_Data_Index_PopLikeUs_Param1 = 0, BI_Data_Index_PopLikeUs_Param2 = 1,
        BI_Data_BuyFurniture_Furniture_ID = 0, BI_Data_BuyFurniture_Furniture_Style_ID = 1, BI_Data_Index_ConnectResourceServer_FailReason_ID = 0,
        BI_Data_Index_ConnectResourceServer_ConnectStatus = 1, BI_Data_Index_ConnectResourceServer_Duration = 2,
        BI_Data_Index_Notification_Toggle_SwitchOn = 0, BI_Data_Index_Notification_System_Authority = 1;

    // advert configuration keys
    public const string AD_WORD_DOUBLE_RV_KEY = "ad/word_bonus_reward", AD_WORD_FREECOIN_RV_KEY = "ad/word_shop_video", AD_WORD_BOOST_RV_KEY = "ad/word_boost_video",
        AD_WORD_LEVEL1_RV_KEY = "ad/word_level1_video", AD_WORD_LEVEL2_RV_KEY = "ad/word_level2_video", AD_WORD_LEVEL3_RV_KEY = "ad/word_level3_video",
        AD_WORD_GIFT1_RV_KEY = "ad/word_gift1_video", AD_WORD_GIFT2_RV_KEY = "ad/word_gift2_video",
        AD_WORD_DAY1_RV_KEY = "ad/word_day1_video", AD_WORD_DAY2_RV_KEY = "ad/word_day2_video", AD_WORD_DAY3_RV_KEY = "ad/word_day3_video",
        AD_WORD_DAY4_RV_KEY = "ad/word_day4_video", AD_WORD_DAY5_RV_KEY = "ad/word_day5_video", AD_WORD_DAY6_RV_KEY = "ad/word_day6_video",
        AD_WEIGHT_KEY = "ad/global", AD_INTERSTITIAL_WEIGHT_KEY = "ad/globalinterstitial";

    // scenes and placements
    public const string LobbySceneName = "DeclationStart", GameSceneName = "Game", Lobby = "lobby", Level = "level", InterstitialAds = "interstitial", RewardVideo = "video";
    /// <summary>
    /// Placement numbers are distinct only within one kind of advert: 1 is both the interstitial
    /// and the refill video, so a number has to travel with its kind. The reward videos run from 1
    /// to 4 without a repeat.
    /// </summary>
    public const int InterstitialAdsPlacement = 1, RewardVideoRefillPlacement = 1, RewardVideo_WordDoubleRV_Placement = 2, RewardVideo_WordFreeCoinRV_Placement = 3,
        RewardVideo_WordBoostRV_Placement = 4;

    // switches
    public const string Switch_On = "on", Switch_Off = "off";
    /// <summary>
    /// These are integers while the switch states above are strings, so the two pairs are not
    /// interchangeable as arguments.
    /// </summary>
    public const int System_Authorited = 1, System_Not_Authoritied = 0;

    // item types
    public const int Item_Type_Coin = 1, Item_Type_Energy = 2, Item_Type_Cash = 3, Item_Type_Infinite_Energy = 4, Item_Type_WordRandomBoost = 10,
        Item_Type_WordSpecificBoost = 20, Item_Type_WordSuperBoost = 30, Item_Type_Rocket = 31, Item_Type_Bomb = 32, Item_Type_Disco = 33,
        Item_Type_Hammer = 34, Item_Type_Cropper = 35, Item_Type_Weight = 36, Item_Type_BlockBuster = 37, Item_Type_PlayOn = 38,
        Item_Type_EventBlueprint = 39, Item_Type_EventPiggyBankCoin = 40;

    // dialog names
    public const string RateUs = "RateUs", Rate_Us_BI = "rate_us", Settings_BI = "settings", LikeUs = "LikeUs", DailyBonus = "DailyBonus",
        TreasureDialog = "TreasureDialog", WinStreekOpen = "WinStreekOpen", WinStreekClose = "WinStreekClose", OneTimePassOpenDialog = "OneTimePassOpenDialog",
        OneTimePassCloseDialog = "OneTimePassCloseDialog", StarterPack = "StarterPack", InterstitialAd_Key = "InterstitialAd", ConnectFacebook = "ConnectFacebook";

    // start-up timings, filled at run time (one set per run of the game)
    private sealed class Timings { public float Start, ConnectResServer, StartDownloadRes, DownloadResEnd; }
    /// <summary>
    /// The readonly field fixes the holder, not the times: the properties below read and write the
    /// fields of the object it gives. A new Timings starts with 0 in all four, so 0 can mean that a
    /// moment has not been recorded yet.
    /// </summary>
    private static readonly Framework.GameValue<Timings> Run = new(() => new Timings());
    /// <summary>
    /// Setting one time leaves the other three as they were.
    /// </summary>
    public static float GameStartTime { get => Run.Value.Start; set => Run.Value.Start = value; }
    public static float GameConnectResServerTime { get => Run.Value.ConnectResServer; set => Run.Value.ConnectResServer = value; }
    public static float GameStartDownloadResTime { get => Run.Value.StartDownloadRes; set => Run.Value.StartDownloadRes = value; }
    /// <summary>
    /// Nothing here checks that the times are set in order, so a duration is meaningful only after
    /// both ends are stored: with a download start of 12.5 and this still 0, end minus start gives
    /// -12.5.
    /// </summary>
    public static float GameDownloadResEndTime { get => Run.Value.DownloadResEnd; set => Run.Value.DownloadResEnd = value; }

    // ids
    public const int FirstChapterID = 1010, FirstRoomID = 1004, GuideFurnatureID = 101006;

    // starter-pack states
    public const int StarterPackStatus_NewPlayerNotShow = 0, StarterPackStatus_OldPlayerNotShow = 1, StarterPackStatus_AlreadyPaid = 2,
        StarterPackStatus_ShouldShowButton = 3, StarterPackStatus_AlreadyBuyStarterPack = 4, StarterPackStatus_OutOfData = 5, StarterPackStatus_OldPlayerOverLevel = 6;

    /// <summary>The lookup key of a text: "&amp;key." and the name.</summary>
    public static string GetLocalKey(string s) => "&key." + s;
}
