#if DEBUG
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Halvik.Account;
using Halvik.Network;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using Velmora.Config;
using Velmora.DebugTools;
using Velmora.Engine;

namespace Velmora;

// The feature tests, live events, rooms, save data and the unnamed test group.
public sealed partial class SROptions
{
    // ---- feature tests ----

    /// <summary>The shop row the purchase test buys.</summary>
    public const int TestShopId = 1;

    [OptionCategory(categoryFunction), OptionName("支付测试（cfg：1）")]
    public void PurchaseProduct()
    {
        DebugCmdExecute.PurchaseProduct(TestShopId);
        HideDebugPanel();
    }

    [OptionCategory(categoryFunction), OptionName("存档冲突测试")]
    public void ProfileConflictEvent()
    {
        var profile = new Profile { Json = StorageManager.Instance.ToJson(), Force = true };
        EventManager.Instance.Trigger<ProfileConflictEvent>().Data(profile).Trigger();
        HideDebugPanel();
    }

    [OptionCategory(categoryFunction), OptionName("顶号测试")]
    public void AccountLoginOtherDeviceEvent()
    {
        EventManager.Instance.Trigger<AccountLoginOtherDeviceEvent>().Data().Trigger();
        HideDebugPanel();
    }

    [OptionCategory(categoryFunction), OptionName("分享链接")]
    public void Share() => ShareModel.Instance.MessagerInvite();

    [OptionCategory(categoryFunction), OptionName("触发新手引导")]
    public void DebugGuide() => GuideSubSystem.Instance?.DebugTrigger(GuideID);

    [OptionCategory(categoryFunction), OptionName("引导ID")]
    public int GuideID { get => guideId; set => guideId = value; }

    [OptionCategory(categoryFunction), OptionName("5s后发送本地通知")]
    public void SendNotification() => DebugCmdExecute.SendNotification();

    /// <summary>The configuration route the server-configuration test asks for.</summary>
    public const string ConfigTestRoute = "minSupportAppVer";

    [OptionCategory(categoryFunction), OptionName("GetConfig接口测试")]
    public void APIManagerGetCofig() =>
        APIManager.Instance.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = ConfigTestRoute },
            answer => Confirm(answer.Config?.Json ?? ""),
            (code, message, _) => Confirm(code + " " + message));

    private static void Confirm(string text) => CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = text });

    /// <summary>The message of the social network's app-request test.</summary>
    public const string AppRequestMessage = "Come play this great game (test message)!";

    [OptionCategory(categoryFunction), OptionName("FB_AppRequest接口测试")]
    public void AppRequest() => FacebookManager.Instance.AppRequest(AppRequestMessage);

    [OptionCategory(categoryFunction), OptionName("解锁当前map关卡")]
    public void UnlocalCurrentMapLevel() => HideDebugPanel();

    [OptionCategory(categoryFunction), OptionName("解锁所有关卡")]
    public void PassAllMapLevels()
    {
        var maxMap = CookingDataUtils.Instance.GetMaxOpenMapId();
        DebugUtil.Log("[{0}] max mapid ={1}", nameof(PassAllMapLevels), maxMap);
        MapConfigManager.Instance.PassMapLevels(maxMap);
        HideDebugPanel();
    }

    [OptionCategory(categoryFunction), OptionName("测试剧情")]
    public void TestStory()
    {
        DialogueModel.Instance.DebugShowDialogue(StoryID);
        HideDebugPanel();
    }

    [OptionCategory(categoryFunction), OptionName("剧情ID")]
    public int StoryID { get => storyId; set => storyId = value; }

    [OptionCategory(categoryFunction), OptionName("内存对象查看")]
    public void InGameMemInspect()
    {
        InGameMemInspector.On = !InGameMemInspector.On;
        HideDebugPanel();
    }

    [OptionCategory(categoryFunction), OptionName("重置新手礼包")]
    public void StarterPackReset() => StarterPackModel.Instance?.Reset();

    [OptionCategory(categoryFunction), OptionName("关卡id"), OptionSort(1)]
    public int LevelId { get => levelId; set => levelId = value; }

    [OptionCategory(categoryFunction), OptionName("关卡星星"), OptionSort(2)]
    public int StarMNum { get => MapConfigManager.PassStarLevel; set => MapConfigManager.PassStarLevel = value; }

    [OptionCategory(categoryFunction), OptionName("cooking道具（1239"), OptionSort(2)]
    public string BoostId { get => boostId; set => boostId = value; }

    [OptionCategory(categoryFunction), OptionName("解锁到某关卡"), OptionSort(3)]
    public void DebugUnlockLevel()
    {
        ClientMgr.Instance.DebugUnlockLevel(LevelId, MapConfigManager.PassStarLevel);
        HideDebugPanel();
    }

    [OptionCategory(categoryFunction), OptionName("跳cooking关，关卡id"), OptionSort(4)]
    public void JumpCooking()
    {
        CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm { LevelID = LevelId, BoostIds = BoostsOf(BoostId) });
        HideDebugPanel();
    }

    /// <summary>The boosters a text of digits names, always in the order super cook, double profit, instant cook, added combo time.</summary>
    public static List<BoostTypeEnum> BoostsOf(string digits)
    {
        var list = new List<BoostTypeEnum>();
        if (digits.Contains('1')) list.Add(BoostTypeEnum.E_SupperCook);
        if (digits.Contains('2')) list.Add(BoostTypeEnum.E_DoubleProfit);
        if (digits.Contains('3')) list.Add(BoostTypeEnum.E_InstantCook);
        if (digits.Contains('9')) list.Add(BoostTypeEnum.E_AddComboTime);
        return list;
    }

    [OptionCategory(categoryFunction), OptionName("主题餐厅永久开启日")]
    public string RoomActivityOpenDate
    {
        get => CookingGlobalConfigManager.Instance.GlobalConfig?.ActivityRoomOpenDate ?? "";
        set { if (CookingGlobalConfigManager.Instance.GlobalConfig is { } g) g.ActivityRoomOpenDate = value; }
    }

    [OptionCategory(categoryFunction), OptionName("触发CG")]
    public void PlayCG() => HideDebugPanel();

    // ---- live events ----

    [OptionCategory(categoryActivity), OptionName("限时通关弹窗")]
    public void ShowTimeLimitPassButton()
    {
        var pass = TimeLimitPassActivityModel.Instance;
        var stage = pass.GetCurrentStageId();
        if (stage > TimeLimitPassConfigManager.Instance.MaxStageId()) return;
        TimeLimitPassMainPanelController.Open(pass.UpgradeBox, stage);
        HideDebugPanel();
    }

    [OptionCategory(categoryActivity), OptionName("限时通关失败警告")]
    public void ShowTimeLimitPassEnabledWarning()
    {
        if (TimeLimitPassActivityModel.Instance.GetCurrentStageId() <= 1) return;
        TimeLimitPassEnabledWarningController.Open();
        HideDebugPanel();
    }

    [OptionCategory(categoryActivity), OptionName("限时通关存储重置")]
    public void ResetTimeLimitPass()
    {
        var record = TimeLimitPassActivityModel.Instance.GetStorageActivityData();
        record.SinceWinCount = 0;
        record.CurrentBoxId = 1;
        record.IsShowActivityStartPanel = false;
        record.CliamRewardData.Clear();
        HideDebugPanel();
    }

    [OptionCategory(categoryActivity), OptionName("关前道具弹出条件")]
    public void FailCount()
    {
        var level = ClientMgr.Instance.CurrentLastFightLevelId;
        DebugUtil.Log("[{0}] _LevelId = {1},failCount ={2},_minFailCount ={3}", nameof(SROptions), level, GameHelper.Instance.GetFailCount(level), AdLogicModel.Instance.GetMinFailCount());
        HideDebugPanel();
    }

    [OptionCategory(categoryActivity), OptionName("重置首充翻倍的活动")]
    public void OpenDoubleDiamondStartTime()
    {
        if (Cook is { } cook)
        {
            cook.OpenDoubleDiamondStartTime = 0;
            cook.IsPayDoubleDiamond = false;
            cook.FirstRechargePopTime = 0;
        }
        HideDebugPanel();
    }

    [OptionCategory(categoryActivity), OptionName("首充奖励活动弹窗")]
    public void ShowFirstRechargeNotice()
    {
        UIFirstRechargeNoticeController.Open();
        HideDebugPanel();
    }

    private static PiggyBankActivityModel Piggy => PiggyBankActivityModel.Instance;

    [OptionCategory(categoryActivity), OptionName("存钱罐:重置数据")]
    public void PiggyBankActivityReset() => Piggy.DEBUG_ClearStorageActivityData();

    /// <summary>The stored settings that hold when the sale and event lists were last fetched.</summary>
    public const string SaleExpireKey = "SALE_EXPIRE_TIME_V2", ActivityExpireKey = "ACTIVITY_EXPIRE_TIME_V2";

    [OptionCategory(categoryActivity), OptionName("重置拉活动数据CD")]
    public void ActivityReset()
    {
        GameSettingsStore.Current.SetString(SaleExpireKey, "0");
        GameSettingsStore.Current.SetString(ActivityExpireKey, "0");
    }

    [OptionCategory(categoryActivity), OptionName("存钱罐直接选下一只猪")]
    public void PiggyBankActivityNextPig() => Piggy.SelectNextConfigId();

    /// <summary>The diamonds the piggy-bank cheat adds to the current bank.</summary>
    public const int PiggyDiamonds = 500;

    [OptionCategory(categoryActivity), OptionName("加小猪币数（+500）")]
    public void PiggybankDiamond()
    {
        // The current bank of the saved record; without save data (or a bank) nothing changes.
        if (Cook?.ActivityDataNew.ActivityPiggyBank.GetValueOrDefault(Piggy.StorageKey) is { } record
            && record.AllPiggyBankData.GetValueOrDefault(record.NowDataId) is { } bank)
            bank.DiamondData += PiggyDiamonds;
    }

    // ---- rooms ----

    [OptionCategory(categoryRoom), OptionName("解锁所有房间")]
    public void UnlockAllRooms()
    {
        foreach (var room in DataVisiter.Instance?.Tables.GetTable<TableRoom>() ?? new List<TableRoom>()) RoomManager.Instance?.UnLockRoom(room.id);
    }

    [OptionCategory(categoryRoom), OptionName("解锁所有特殊家具")]
    public void UnlockAllSpecialItem()
    {
        foreach (var row in DataVisiter.Instance?.GetItemConfigs() ?? new List<TableGlobal_Item>())
            if (row.type == UserData.FurnitureType)
                RoomManager.Instance?.OnRewardRoomItem(new BaseEvent(RoomManager.RewardRoomItemEvent, row.subId));
    }

    // ---- save data ----

    [OptionCategory(categoryStorage), OptionName("删档并退出")]
    public void DeleteAllStorage()
    {
        DebugCmdExecute.ClearStorage();
        DebugCmdExecute.QuitApp();
    }

    [OptionCategory(categoryStorage), OptionName("重置转盘存档")]
    public void ResetSpin() => Main?.Spin.Clear();

    [OptionCategory(categoryStorage), OptionName("重置剧情存档")]
    public void ResetDialog() => Main?.DialogData.FinishedDialog.Clear();

    [OptionCategory(categoryStorage), OptionName("清除房间存档")]
    public void ClearChapterRoomStorage()
    {
        Main?.HomeData.Clear();
        StorageManager.RunningRecord<StorageHome>()?.Clear();
    }

    [OptionCategory(categoryStorage), OptionName("清空弹窗间隔记录")]
    public void ClearPopupInterval() => DebugCmdExecute.ClearPopupInterval();

    [OptionCategory(categoryStorage), OptionName("重置新手引导")]
    public void DelGuide()
    {
        Main?.Guide.GuideFinished.Clear();
        Main?.DialogData.FinishedDialog.Clear();
        Cook?.GuiderStepArray.Clear();
        Cook?.GameGuideData.Clear();
    }

    [OptionCategory(categoryStorage), OptionName("重置每日签到")]
    public void ClearDailyBonus()
    {
        if (Cook is not { } cook) return;
        var yesterday = YesterdayDayNumber(Utils.GetTimeStamp());
        cook.LastLoginDay = yesterday;
        cook.LastClaimDailyBonusDay = yesterday;
    }

    /// <summary>The number of the day before the one of <paramref name="timeStampMs"/>, in whole days of 86400000 ms.</summary>
    public static int YesterdayDayNumber(long timeStampMs) => (int)(timeStampMs / 86400000L) - 1;

    /// <summary>
    /// The chapter the cooking reset starts from again: the first of the chapter table (the chapters of this game's
    /// content are numbered from 1), the room manager's default without a table.
    /// </summary>
    public static int FirstChapter => DataVisiter.Instance?.ChapterConfigsList.FirstOrDefault()?.id ?? RoomManager.DefaultChapterId;

    [OptionCategory(categoryStorage), OptionName("重置cooking关卡")]
    public void ClearStorageCooking()
    {
        RoomManager.Instance?.SetCurrentChapter(FirstChapter);
        MapConfigManager.Instance.ClearCookingLevelData();
        LockMap();
    }

    [OptionCategory(categoryStorage), OptionName("重新Map房间锁状态")]
    public void LockMap()
    {
        // The home record holds the current room; the main record's copy is only read by the old save's upgrade.
        if (StorageManager.RunningRecord<StorageHome>() is { } home) home.CurrentRoom = 1;
        showMap();
    }

    [OptionCategory(categoryStorage), OptionName("重置商城特殊礼包")]
    public void ResetShopDailyBundle()
    {
        if (Main?.ShopPack is not { } pack) return;
        pack.PackStartTimestamp = 0;
        pack.PackPurchaseTimestamp = 0;
        pack.DailyPackBuyTimestamp = 0;
    }

    [OptionCategory(categoryStorage), OptionName("重置礼包活动券礼包")]
    public void SetClarmShopActivity()
    {
        var sales = StoreSaleModel.Instance;
        sales.IsAotuOpenBuyGetFreeWindow = false;
        sales.IsAotuOpenSecondDiscountWindow = false;
        if (Main?.ShopPack is { } pack)
        {
            pack.StoreSaleEveryDayPopTimestamp = 0;
            pack.StoreSecondHalfPricePopTimestamp = 0;
        }
        Cook?.StoreSaleData.Clear();
    }

    [OptionCategory(categoryStorage), OptionName("重置万圣节礼包活动")]
    public void ResetSrorage4FestivalBundleActivity()
    {
        foreach (var bundle in Cook?.ActivityDataNew.ActivityFestivalBundle.Values.ToList() ?? new List<StorageFestivalActivityBundle>())
        {
            bundle.IsBundle1Finish = false;
            bundle.IsBundle2Finish = false;
            bundle.IsShowActivityStartPanel = false;
            bundle.Bundle2PurchaseLv = 0;
        }
    }

    [OptionCategory(categoryStorage), OptionName("重置双礼包活动")]
    public void ResetSrorage4HolidayPack() => Cook?.SaleData.Clear();

    [OptionCategory(categoryStorage), OptionName("重置天降礼包活动")]
    public void ResetSrorage4BigSale()
    {
        if (Main?.BigSale is { } sale)
        {
            sale.SuperSaleBagLastPopTime = 0;
            sale.IsPurchase = false;
            sale.Clear();
        }
        if (Cook is { } cook) cook.TodayPassCount = 0;
    }

    [OptionCategory(categoryStorage), OptionName("Cooking关卡计数开始新的一天")]
    public void ResetCookingLevelCount() => ClientMgr.Instance.ResetTodayPassCount();

    [OptionCategory(categoryStorage), OptionName("设置电视广告看的次数")]
    public int SetRewardTVCount
    {
        get => Main?.VadsCount.TvRewardCount ?? 0;
        set { if (Main is { } main) main.VadsCount.TvRewardCount = value; }
    }

    [OptionCategory(categoryStorage), OptionName("重置广告任务次数")]
    public void ClearStorageAdtask() => WatchVideoTaskModel.Instance.Debug_ResetAdTask();

    [OptionCategory(categoryStorage), OptionName("重置已经获取的额外词")]
    public void ClearStorageBonusWords()
    {
        if (Word?.StorageWordBonus is not { } bonus) return;
        bonus.Clear();
        bonus.Stage = 1;
        bonus.Total = WordBonusModel.GetConfigByStage(1)?.NeedScore ?? 0;
        StorageManager.Instance.LocalVersion++;
        StorageManager.Instance.SyncForce = true;
    }

    // ---- the unnamed test group ----

    /// <summary>A room id kept for the tests of room switches; no option uses it (it has no category, so it is listed with this group).</summary>
    public int SwithRoomId { get; set; }

    [OptionCategory(categoryTest), OptionName("是否FB版本")]
    public bool IsFBVersion { get => DebugCmdExecute.isFBVersion; set => DebugCmdExecute.isFBVersion = value; }

    [OptionCategory(categoryTest), OptionName("是否好友版本")]
    public bool IsFBFriendVersion { get => DebugCmdExecute.isFBFriendVersion; set => DebugCmdExecute.isFBFriendVersion = value; }

    [OptionCategory(categoryTest), OptionName("显示Debug信息")]
    public bool ShowDebugInfo { get => DebugCmdExecute.ShowDebugInfo; set => DebugCmdExecute.ShowDebugInfo = value; }

    [OptionCategory(categoryTest), OptionName("找关卡")]
    public void TestCookingGuide()
    {
        var loc = LocalizationManager.Instance;
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = loc.GetLocalizedString("&key.UI_game_level_tips_1"),
            OKButtonText = loc.GetLocalizedString("&key.UI_gallery_go_level"),
        });
        HideDebugPanel();
    }

    /// <summary>The message shown while a room's files download.</summary>
    public const string DownloadingText = "downloading.....";

    [OptionCategory(categoryTest), OptionName("下载或进入房间")]
    public void EnterRoom()
    {
        if (LevelResVisiter.Instance?.IsRoomExist(RoomId) == true) RoomManager.Instance?.UnLockRoom(RoomId);
        else
        {
            MessageBox(DownloadingText);
            var room = RoomId;
            RoomResDownloadUtil.I.StartDownload(room, null, ok =>
            {
                if (ok) DebugUtil.Log("EnterRoom: room {0} downloaded; tap again to enter it", room);
                else EngineLog.Error($"EnterRoom: the files of room {room} could not be downloaded");
            });
        }
        HideDebugPanel();
    }

    [OptionCategory(categoryTest), OptionName("房间id")]
    public int RoomId { get => roomId; set => roomId = value; }

    [OptionCategory(categoryTest), OptionName("清除进度礼包")]
    public void CleanProgressivePack() => ProgressivePackageModel.Instance.CleanCurrent();

    [OptionCategory(categoryTest), OptionName("测试进度礼包")]
    public void TestProgressivePack()
    {
        ProgressivePackageModel.Instance.DebugTryToOpenProgressivePack();
        HideDebugPanel();
    }

    [OptionCategory(categoryTest), OptionName("清除次日礼包")]
    public void CleanComingGift() => Main?.ComingGifts.Clear();

    [OptionCategory(categoryTest), OptionName("开启次日礼包")]
    public void TestStartComingGift() => ComingGiftModel.Instance.StartComingGift(-1);

    [OptionCategory(categoryTest), OptionName("领取次日礼包")]
    public void TestGainComingGift()
    {
        ComingGiftModel.Instance.DebugGainCurrent();
        HideDebugPanel();
    }

    /// <summary>The word boosters whose unlock the UI shows once.</summary>
    public static readonly UserData.ResourceId[] WordBoosts = { UserData.ResourceId.RANDOM_HINT, UserData.ResourceId.SPECIFIC_HINT, UserData.ResourceId.SUPER_HINT };

    [OptionCategory(categoryTest), OptionName("重设道具解锁状态")]
    public void ResetBoostUnlock()
    {
        foreach (var boost in WordBoosts) WordBoostModel.Instance.SetUIUnlockState((int)boost, false);
        HideDebugPanel();
    }
}
#endif
