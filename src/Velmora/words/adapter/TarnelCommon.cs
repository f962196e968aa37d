namespace TarnelCommon;

/// <summary>
/// The word puzzle's registry of host services: four slots a host may fill with its own music, dialogs, scene
/// component and utilities. This game registers none, so every slot stays empty and the word puzzle runs on the
/// game's own services; a caller finding a slot empty does nothing.
/// </summary>
public sealed class TarnelCommon
{
    private static readonly Framework.GameValue<TarnelCommon?> Current = new((TarnelCommon?)null);

    /// <summary>The registry, made on first use.</summary>
    public static TarnelCommon Instance => Current.Value ??= new TarnelCommon();

    public TarnelMusicBase? m_Music;
    public TarnelUIBase? m_UI;
    public TarnelItemBase? m_Item;
    public TarnelUtilsBase? m_Utils;

    private static readonly Framework.GameValue<string> StoreLinkValue = new("market://details?id=com.velmora.words");

    /// <summary>The store page of the word app, opened by <see cref="OpenAppStore"/> (a setting).</summary>
    public static string StoreLink
    {
        get => StoreLinkValue.Value;
        set => StoreLinkValue.Value = value;
    }

    /// <summary>
    /// Registers a service under the exact base type of its slot (the utilities slot also takes a direct subclass
    /// as the type); an object of another kind empties the slot, any other type changes nothing.
    /// </summary>
    public void SetInstances(Type type, object? obj)
    {
        if (type == typeof(TarnelMusicBase)) m_Music = obj as TarnelMusicBase;
        else if (type == typeof(TarnelUIBase)) m_UI = obj as TarnelUIBase;
        else if (type == typeof(TarnelItemBase)) m_Item = obj as TarnelItemBase;
        else if (type == typeof(TarnelUtilsBase) || type.BaseType == typeof(TarnelUtilsBase)) m_Utils = obj as TarnelUtilsBase;
    }

    /// <summary>The word puzzle's notice to its host of a place it reached (no host listens here).</summary>
    public void InvokeDecoCommonPosEvent(TarnelPos pos) { }

    /// <summary>The word puzzle's analytics notice to its host (no host listens here).</summary>
    public void InvokeMatchBI(TarnelPos pos) { }

    public void OnNotify() => Velmora.WordLog.Log("onnotify!!!");

    /// <summary>Empties the music slot's pool, then the resource manager's cache with its open bundles.</summary>
    public void CleanResources()
    {
        m_Music?.ClearMusicPool();
        Velmora.ResourcesManager.Instance.Clear();
        Velmora.ResourcesManager.Instance.UnLoadAllCache();
    }

    /// <summary>Opens the word app's store page.</summary>
    public void OpenAppStore() => Velmora.Global.OpenUrl(StoreLink);

    public bool If_iPhoneX_Device() => false;
}

/// <summary>The music and sound slot's base: every operation but the pool's and the two switches only says that a host should register its own.</summary>
public class TarnelMusicBase
{
    public const string NotDerived = "Dont use these Base Classes in the final TarnelProj, GoTo TarnelCommon.SetInstances to set the Derived Classes";

    public readonly Dictionary<int, Velmora.Engine.AudioClip> m_MusicPool = new();

    public virtual void ClearMusicPool() => m_MusicPool.Clear();
    public virtual bool MusicClose { get => false; set { } }
    public virtual bool SoundClose { get => false; set { } }
    public virtual void PlayMusic(int audioIndex, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds) => Refuse();
    public virtual void PlaySound(int audioIndex, float volume) => Refuse();
    public virtual void PlayMusic(string name) => Refuse();
    public virtual void PlaySound(string name) => Refuse();
    public virtual void SetMusicEnable(bool isEnable) => Refuse();
    public virtual void SetSoundEnable(bool isEnable) => Refuse();
    public virtual void StopAllMusic() => Refuse();
    public virtual void StopAllSound(bool isEnable) => Refuse();

    public virtual Velmora.Engine.AudioClip? loadAudio(int audioIndex)
    {
        Refuse();
        return null;
    }

    private static void Refuse() => Velmora.WordLog.Error(NotDerived);

    public enum AudioType { MUSIC = 0, SOUND = 1 }
}

/// <summary>The host dialogs slot's base: nothing happens.</summary>
public class TarnelUIBase
{
    public virtual void ShowRateUSUI(Action? callback, bool autoShow) { }
    public virtual void ShowLikeUsUI(Action? callback) { }
    public virtual void ShowAddStrengthUI(Action<int>? callback) { }
    public virtual void ShowBuyDiamondUI() { }
    public virtual void ShowEmailPanel(int popEmailID) { }
    public virtual void ShowContactUSUI(Action? callBack) { }
    public virtual void ShowFacebookBindFail(Action? retryCallback) { }
    public virtual void ShowNoWifiTipPanel(Action? retryCallback) { }
    public virtual void CloseNGUIMask() { }
    public virtual void ShowToBeContinueUI() { }
    public virtual void ShowToFacebookAwardsUI() { }
    public virtual void ShowToAppleAwardsUI() { }
    public virtual void ShowContactBF(Action? retryCallback) { }
    public virtual void ShowStarterPack() { }
}

/// <summary>The host utilities slot's base: nothing happens and no social login is known.</summary>
public class TarnelUtilsBase
{
    public virtual void OpenFacebookFanpage() { }
    public virtual void OpenInstagramFanpage() { }
    public virtual void OpenTwitterFanpage() { }
    public virtual bool IsFacebookLogin() => false;
    public virtual void GameInit() { }
    public virtual void MyHelpCreateUI(object? obj, string path, object?[]? initArgs) { }
}

/// <summary>The scene component slot's base.</summary>
public class TarnelItemBase : Velmora.Engine.Behaviour { }

/// <summary>A place the word puzzle reports to its host, with its values.</summary>
public sealed class TarnelPosData
{
    public const int param_data1 = 0, param_data2 = 1, param_data3 = 2, param_data4 = 3;
    public TarnelPos m_Pos;
    public object?[] m_Params = Array.Empty<object?>();
    public string extraData = "";
    public Action? m_Callback;
}

/// <summary>The event that carries one <see cref="TarnelPosData"/>.</summary>
public sealed class TarnelPosEvent(TarnelPosData data) : Velmora.BaseEvent(nameof(TarnelPosEvent), data)
{
    public TarnelPosData Data { get; } = data;
}

/// <summary>Why the word game's items changed, as its host counts them.</summary>
public enum ItemChangeReason
{
    Iap, Login, CreateProfile, Tutorial, TimeEnergy, PassLevel, CompleteRoom, DailyBonus, BindFacebook, LikeUs, AdsAddMove, AdsEnergy,
    Ads, Deeplink, GmLetter, BuyEnergy, BuyBoost, PlayLevel, PlayOn, PuchaseDecoration, ByInfiniteEnergy, UpgradeApp, RndLevelsReward,
    DeadlockRestart, ClaimEventReward, RedeemEventReward, RefreshEventReward,
}

/// <summary>The kinds of operations events.</summary>
public static class OpsEventType
{
    public const int GameFeature = 0, Tcollection = 1, Challenge = 2, Install = 3, Retention = 4, Sale = 5, Poll = 6, Recall = 7, Endless = 8,
        Announcement = 9, WinStreak = 10, OneTimePass = 11, PiggyBank = 12;
}

/// <summary>What a player did with an operations event.</summary>
public static class OpsEventAction
{
    public const int ShowIcon = 0, PopMain = 1, Play = 2, ViewReward = 3, ClaimReward = 4, PopHelp = 5, PopRank = 6, Purchase = 7, ClaimPurchase = 8,
        RefreshReward = 13, RefreshConfirm = 14, PopEventPromotion = 15, PopEventEnd = 16, QuitPopup = 17, QuitNo = 18, QuitYes = 19, RewardReadyPopup = 20;
}

/// <summary>The places the word puzzle reports to its host, in their fixed order (0 … 162).</summary>
public enum TarnelPos
{
    ItemChangeReasonDeadlockRestart = 0,
    ItemChangeReason_PiggyDraw,
    ItemChangeReason_PassLevel,
    ItemChangeReason_ClaimEventReward,
    ItemChangeReason_RefreshEventReward,
    ItemChangeReasonAndLevelsReward,
    ItemChangeReasonAndUpgradeApp,
    UpgradeAppPop,
    UpgradeAppPop_Upgrade,
    UpgradeAppPop_Later,
    UpgradeAppPop_Close,
    ShareBtnShow,
    ShareBtnClicked,
    SettingInviteClicked,
    EnterIntoMainScene,
    MatchCompleteBackToMainScene,
    ChapterCompleteGetAwarded,
    GameResumeFromBackground,
    EnergyNotEnough,
    BuyEnergy,
    SkipDialogue,
    OpenCommunity,
    UnlockRoom,
    DownloadRoom,
    OpenShop,
    DownloadRoomResourcesCompleted,
    RateUsPop,
    RateUs5Star,
    RateUsCloseImediately,
    BindFacebookPop,
    BindFacebookClickBind,
    BindFacebookClickLater,
    BindFacebookResult,
    LikeUsPop,
    LikeUsClickLike,
    LikeUsClickLater,
    OpenSettings,
    ContactUsPop,
    ChooseArchivePop,
    ArchiveChoosed,
    ServerNotifyMessage,
    ServerNotifyMessageClicked,
    MatchGameFinish,
    StrengthNotEnough,
    PushNotifacationToggle,
    RoomTourStart,
    RoomTourStart_Auto,
    RoomTourEnd,
    PopupPrivacy,
    PrivacyAccept,
    NewElementTips,
    PurchaseForCoinsOrItems,
    PurchaseCoinInLobby,
    Coin_Cash_EnergyWhenLogin,
    CreateGot,
    TutorialGot,
    TimeLengthGot,
    CompleteLevelGotCoin,
    CompleteLevelGotCash,
    CompleteLevelGotEnergy,
    CompleteChapaterGot,
    AddEnergyByInfiniteEnergy,
    EachDayBonus,
    BindFacebook,
    Fanpage,
    FailedLevelAndWatchedRewardVideo,
    WatchedRewardVideoGotEnergy,
    OtherWatchAdsGot,
    Deeplink,
    ServerBgBonus,
    BuyEnergyAddEnergy,
    BuyEnergyCostCoin,
    BuyItemAddItem,
    BuyItemCostCoin,
    EnterLevelCostEnergy,
    ForceQuitAppCostEnergy,
    BeforeEnterLevelUseItem,
    UseItemInLevel,
    UseCoinPlayOn,
    BuyFurnituresCostCash,
    PlayerClickItem,
    PopOriginPlatformPurchasePanel,
    PlayerConfirmPurchase,
    PlayerCancelPurchase,
    ServerResultBad,
    PurchaseSucceed,
    ClaimItems,
    PopAdsWindow,
    StartPlayAds,
    FinishRewarded,
    QuitAdsHalfWay,
    AdsLoadFailed,
    EnterRoom,
    OpenBluePrint,
    FirstTimeBuyDecoStyle,
    ChangeStyle,
    CompleteRoom,
    Debug,
    ClickIconAndStartGame,
    ShowSplash,
    ConnectingResourcesServer,
    DownloadingGameResources,
    ConnectedGameServer,
    ShowLoginPage,
    CreateGuestAccount,
    ClickFacebookBind,
    FacebookBindResultFunnel,
    CreatePlayerAccountSuccessfully,
    ShowChapterChooseUI,
    GetInTheFirstChapter,
    DialogFinishShowBluePrint,
    FteWelcomePopUp,
    FteWelcomeContinue,
    FteAnimationStart,
    FteAnimationSkip,
    ShowBuildSofaDialog,
    ClickStartToBuildSofa,
    ClickChooseSofaStyle,
    ClickConfirmToCompleteSofaDecoration,
    ShowButtonEnterMatch,
    ClickButtonAndEnteringMatchScene,
    WordGameCoinWord,
    WordBonus,
    WordDoubleRV,
    WordFreeCoinRV,
    WordBoostRV,
    WordThemeEndAward,
    WordUseBoostInGame,
    WordLevelBox,
    WordPassLevel,
    WordEnterNextLevel,
    WordBackDeco,
    Word_Enter_Game_Loading_Start,
    WordFte_Begin,
    WordFte_1Complete,
    WordFte_2Complete,
    WordFte_LevelBoxGuide,
    WordFte_BoostGuide,
    WordFte_BackDecoGuide,
    WordFte_BackDecoGuideContinue,
    WordFte_BackDecoGuideHome,
    WordFte_BonusWordGuide,
    WordFte_BonusWordGuideClose,
    WordFte_BonusWordGetGuide,
    WordFte_SpecificHintGuide,
    WordFte_SpecificHintGuideClose,
    WordFte_SuperHintGuide,
    WordFte_SuperHintGuideClose,
    Piggybank_PopAnim,
    Piggybank_Get,
    Piggybank_Reset,
    Piggybank_iap,
    Wordlevel1RV,
    Wordlevel2RV,
    Wordlevel3RV,
    WordGift1RV,
    WordGift2RV,
    WordDay1RV,
    WordDay2RV,
    WordDay3RV,
    WordDay4RV,
    WordDay5RV,
    WordDay6RV,
}
