using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using SomeWhere;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The reward-video pop-up ("Common/RewardVideo"), two-faced: its advert face offers a video for a random bonus of
/// coins or home stars, its invite face asks the player to invite friends through the messenger instead.
/// </summary>
public sealed class RewardVideoController : UIWindowController
{
    public const string AssetPath = "Common/RewardVideo";
    public const string IconAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";

    public enum StoreType { AD = 0, Invite = 1 }

    /// <summary>The cooking level's resume event, raised when the pop-up closes over a running level.</summary>
    public const string GameResumeEvent = "GameResume";

    /// <summary>The confirmation opened on the return to the game after an invitation was sent from the pop-up.</summary>
    public const string InviteHowToKey = "&key.UI_social_invite_howto_msg";

    public static readonly UIChild<RectTransform> RootChild = new("RewardVideo");
    public static readonly UIChild<Button> SureChild = new("RewardVideo/sureButton");
    public static readonly UIChild<Button> CloseChild = new("RewardVideo/close");
    public static readonly UIChild<Image> MidImageChild = new("RewardVideo/MidImage/coin");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TextChild = new("RewardVideo/MidImage/Text1");
    public static readonly UIChild<LocalizeTextMeshProUGUI> SureTextChild = new("RewardVideo/sureButton/Label");
    public static readonly UIChild<GameObject> SureVideoChild = new("RewardVideo/sureButton/Video");

    private Button? ButtonSureButton, ButtonCloseButton;
    private Image? MidImage;
    private LocalizeTextMeshProUGUI? Text1;
    public RewardedVideoPositionEnum VideoPosition { get; private set; } = RewardedVideoPositionEnum.E_MainScene;
    public StoreType PanelType { get; private set; } = StoreType.AD;

    /// <summary>An invitation was sent from the pop-up and its answer is awaited (the player is back from the messenger).</summary>
    public bool InviteMessagerSuccess { get; private set; }

    /// <summary>A stepped routine to run later, on the UI root (<see cref="ExecuteNextCheck"/>).</summary>
    public IEnumerator? NextCheckIEnumerator { get; set; }

    private RectTransform? _root;
    private LocalizeTextMeshProUGUI? _sureText;
    private GameObject? _sureVideo;
    private bool _closing;

    /// <summary>The bonus granted for the last watched video (id and amount), for the notice and the tests.</summary>
    public ItemData? LastBonus { get; private set; }

    public static UIWindow? Open(StoreType type) => UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowType.PopupTip, type);

    /// <summary>Starts <see cref="NextCheckIEnumerator"/> on the UI root, when one is set.</summary>
    public void ExecuteNextCheck()
    {
        if (NextCheckIEnumerator is { } next) UIRoot.Instance.StartCoroutine(next);
    }

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        AudioManager.Instance.PlaySound("sfx_button_l", 1f);
        _root = Get(RootChild);
        ButtonSureButton = Get(SureChild);
        ButtonCloseButton = Get(CloseChild);
        BindClick(SureChild, _ => OnButtonSureClick(), false);
        BindClick(CloseChild, _ => OnButtonCloseClick(), false);
        MidImage = Get(MidImageChild);
        Text1 = Get(TextChild);
        _sureText = Get(SureTextChild);
        _sureVideo = Get(SureVideoChild);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (_root is not null) CommonUtils.TweenOpen(_root, false);
        VideoPosition = RewardedVideoPositionEnum.E_MainScene;
        if (objs is { Length: > 0 } && objs[0] is StoreType t) PanelType = t;
        _sureVideo?.SetActive(PanelType == StoreType.AD);
        _sureText?.SetTerm(PanelType == StoreType.Invite ? "&key.UI_rewardvideo_popup_invite" : "&key.UI_rewardvideo_popup_watch");
        if (PanelType == StoreType.Invite)
        {
            if (MidImage is not null)
            {
                MidImage.sprite = ResourcesManager.Instance.GetSpriteVariant(IconAtlas, "icon_video_pt_2", false);
                MidImage.SetNativeSize();
            }
            Text1?.SetText(Localized("&key.UI_rewardVideo_invite_popup_text"), true);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_CLOSE_SHOP_INVITE_POP);
        }
        else Text1?.SetText(Localized("&key.UI_rewardvideo_popup_desc1_text"), true);
        UIMainGroupController.AnimHide(false);
    }

    private static string Localized(string term) => LocalizationManager.Instance.GetLocalizedString(term);

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    public void OnButtonCloseClick()
    {
        AudioManager.Instance.PlaySound("sfx_button_s", 1f);
        Close();
        if (Main.Game?.IsInTinyGame() == true) GameEventDispatcher.Instance.Dispatch(GameResumeEvent);
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        CloseWindowWithinUIMgr(true);
    }

    public void OnButtonSureClick()
    {
        if (_closing) return;
        AudioManager.Instance.PlaySound("sfx_button_s", 1f);
        if (PanelType == StoreType.Invite)
        {
            // The pop-up stays: the player leaves for the messenger, and the return to the game answers the invitation.
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_CLOSE_SHOP_INVITE_FACEBOOK);
            AdLogicManager.Instance.m_specialOrder = true;
            GameServices.Current.Find<IMessengerInvite>()?.MessagerInvite();
            InviteMessagerSuccess = true;
            return;
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_REWARD_VIDEO_TAP, RewardedVideoPositionEnum.E_CloseStore.ToString());
        var position = VideoPosition;
        var granted = false;
        AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_CloseStore, (success, _) =>
        {
            if (!success || granted) return;
            granted = true;
            OnVideoWatched(position);
        });
        Close();
    }

    /// <summary>
    /// The app going to the background, or coming back, closes the open pop-up. An invitation sent from it is answered
    /// on the return: its flag is cleared first and the how-to confirmation opens. The pause that closes the pop-up
    /// hands that answer on to the next return.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!mIsOpen || _closing) return;
        if (InviteMessagerSuccess)
        {
            InviteMessagerSuccess = false;
            if (paused) GamePauseManager.Instance?.AddCallback(ConfirmInvite);
            else ConfirmInvite();
        }
        Close();
    }

    // The confirmation after an invitation. Its text has two places, the level an invited friend must reach as the
    // player knows it and the diamonds it brings, filled as the invite window fills them (one value alone would not fill it).
    private static void ConfirmInvite()
    {
        var text = GameServices.Current.Find<IMessengerInvite>()?.HowToMessage() ?? Localized(InviteHowToKey);
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = text });
    }

    /// <summary>A watched video: a random amount of the placement's bonus item, coins or home stars, with its notice.</summary>
    public void OnVideoWatched(RewardedVideoPositionEnum position)
    {
        DebugUtil.Log("{0} AD play finish", nameof(RewardVideoController));
        var model = AdLogicModel.Instance;
        if (model.GetAdRewardConfig(position) is not { Bonus: { Count: > 0 } bonusIds } row) return;
        if (RewardAdConfigManager.Instance.BonusConfigs?.FirstOrDefault(b => b.Id == bonusIds[0]) is not { } bonus) return;
        var amount = FrameworkHooks.Random.Range(bonus.Min, bonus.Max + 1);
        var icon = ResourcesManager.Instance.GetSpriteVariant(IconAtlas, bonus.Image ?? "", false) ?? UserData.GetResourceIcon(bonus.Rewardid, UserData.ResourceSubType.Big);
        var placeId = row.PlaceId.ToString(CultureInfo.InvariantCulture);
        switch (bonus.Rewardid)
        {
            case (int)UserData.ResourceId.Coin:
                CoinModel.Instance.AddCoin(amount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads) { data1 = placeId }, true);
                LastBonus = new ItemData(bonus.Rewardid, amount);
                Notice(icon, amount, bonus.Rewardid, null);
                break;
            case 203:
                // Home stars, as the item id and the flight to the star counter say.
                var storeRow = model.GetAdRewardConfig(RewardedVideoPositionEnum.E_CloseStore)?.PlaceId.ToString(CultureInfo.InvariantCulture) ?? "";
                UserData.Instance?.AddRes(203, amount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads) { data1 = storeRow });
                LastBonus = new ItemData(bonus.Rewardid, amount);
                Notice(icon, amount, bonus.Rewardid, () =>
                {
                    if (CurrencyUtils.InsUi is not null) CurrencyUtils.flyRewardItem(203, Vector3.Zero, TransformFly.FlyData.defaultOne, null, 10);
                });
                break;
        }
    }

    private static void Notice(Sprite? icon, int amount, int itemId, Action? ok)
    {
        if (UIManager.Instance.OpenHomeWindow(Notice4Controller.AssetPath) is Notice4Controller n)
            n.SetData(icon, amount, Localized("&key.UI_take_your_reward_text"), ok ?? (() => { }), itemId);
    }
}

/// <summary>
/// The customer's video gift pack ("Common/RewardVideoMysteryGift"): a watched video gives one item drawn by weight
/// from the gift-video row of the number of gifts taken so far (the last row once past the table's end).
/// </summary>
public sealed class RewardVideoMysteryGiftController : UIWindowController
{
    public const string AssetPath = UINameConst.UIGiftRV;
    public const string ANIM_APPEAR = "RewardVideoMysteryGift_Appear", ANIM_DISAPPEAR = "RewardVideoMysteryGift_disappear";
    private const RewardedVideoPositionEnum Place = RewardedVideoPositionEnum.E_MainScene;

    public static readonly UIChild<Button> CloseChild = new("RewardVideo/close");
    public static readonly UIChild<Button> SureChild = new("RewardVideo/sureButton");

    private Animator? _animator;
    private bool _hiding;

    /// <summary>Opens the pack for a player past the ad settings' gift level; false below it.</summary>
    public static bool TryPopUp()
    {
        var level = AdLogicModel.Instance.AdConfig?.GiftAdRewardLevel ?? int.MaxValue;
        if (!CommonUtils.IsPassedLevel(level)) return false;
        UIManager.Instance.OpenHomeWindow(AssetPath);
        return true;
    }

    protected override void PrivateAwake()
    {
        _animator = GetComponent<Animator>();
        BindClick(CloseChild, _ =>
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_CUSTOMER_RV_PACK_CLOSE);
            AnimHide();
        });
        BindClick(SureChild, _ => OnClickWatchVideo());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _hiding = false;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CUSTOMER_RV_PACK_POP);
        UIMainGroupController.AnimHide(false);
        if (_animator is not null && _animator.HasLiveController()) _animator.Play(ANIM_APPEAR);
        AudioManager.Instance.PlaySound("sfx_rv_costomer", 1f);
    }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    /// <summary>The watch button: a video at the home placement; a full view pays the pack once.</summary>
    public void OnClickWatchVideo()
    {
        if (_hiding) return;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CUSTOMER_RV_PACK_TAP);
        var paid = false;
        AdLogicManager.Instance.TryShowRewardedVideo(Place, (success, _) =>
        {
            if (!success || paid) return;
            paid = true;
            onWatchAdsSuccess();
        });
        AnimHide();
    }

    /// <summary>Plays the disappearing animation, then closes the window; once.</summary>
    public void AnimHide()
    {
        if (_hiding) return;
        _hiding = true;
        if (_animator is null) CloseWindowWithinUIMgr(true);
        else StartCoroutine(CommonUtils.PlayAnimation(_animator, ANIM_DISAPPEAR, null, () => CloseWindowWithinUIMgr(true)));
    }

    /// <summary>Grants the drawn item with the count of gifts taken, saved, as the video ends; the reward window only shows it.</summary>
    public static void onWatchAdsSuccess()
    {
        try
        {
            if (CreateReward() is not { } item)
            {
                DebugUtil.LogError("{0}.onWatchAdsSuccess, cannot create rewards", nameof(RewardVideoMysteryGiftController));
                EngineLog.Warning("RewardVideoMysteryGift: the gift-video table gave no reward; nothing granted");
                return;
            }
            UIPublicRewardController.GrantAndShow(new List<ItemData> { item }, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.CustomerRvPackWatch), () =>
            {
                if (StorageManager.RunningRecord<StorageMain>()?.VadsCount is { } vads) vads.GiftAdsRewardCount += 1;
            }, null);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, nameof(RewardVideoMysteryGiftController) + ".onWatchAdsSuccess");
        }
    }

    /// <summary>The item of the current gift-video row, drawn by its weights; none without rows or positive weights.</summary>
    public static ItemData? CreateReward()
    {
        var rows = CookingGlobalConfigManager.Instance.GiftRVConfigs;
        if (rows is not { Count: > 0 }) return null;
        var count = StorageManager.RunningRecord<StorageMain>()?.VadsCount.GiftAdsRewardCount ?? 0;
        var row = rows[Math.Clamp(count, 0, rows.Count - 1)];
        var weights = row.Weight ?? new List<int>();
        var n = Math.Min(weights.Count, Math.Min(row.RvRewardID?.Count ?? 0, row.RvRewardNum?.Count ?? 0));
        if (n == 0 || weights.Take(n).Sum(w => Math.Max(0, w)) <= 0)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "RewardVideoMysteryGift: gift-video row {0} has no item with a positive weight", row.Id));
            return null;
        }
        var index = weights.Take(n).ToList().WeightedSelectionIndex(0, w => Math.Max(0, w));
        var item = new ItemData(row.RvRewardID![index], row.RvRewardNum![index]);
        DebugUtil.Log("{0}.CreateReward, item = {1}", nameof(RewardVideoMysteryGiftController), item.id);
        return item;
    }
}

/// <summary>The one-hour unlimited energy confirmation ("Common/RewardNWInfinityEnergy"): OK and close both grant the hour.</summary>
public sealed class RewardNWInfinityEnergyController : UIWindowController
{
    public const string AssetPath = "Common/RewardNWInfinityEnergy";

    /// <summary>Opens the confirmation with the reason its hour is granted with.</summary>
    public static RewardNWInfinityEnergyController? Open(HvBI.ItemChangeReasonArgs bi)
    {
        var w = UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowType.PopupTip) as RewardNWInfinityEnergyController;
        w?.SetData(bi);
        return w;
    }
    public const int HourMilliseconds = 3_600_000;

    public static readonly UIChild<RectTransform> NodeChild = new("RewardNWInfinityEnergy");
    public static readonly UIChild<Button> OkChild = new("RewardNWInfinityEnergy/Button");
    public static readonly UIChild<Button> CloseChild = new("RewardNWInfinityEnergy/close");

    private RectTransform? mAniNode;
    private bool _done;

    public HvBI.ItemChangeReasonArgs BI { get; private set; } = new(HvBI.ItemChangeReason.Ads);

    public void SetData(HvBI.ItemChangeReasonArgs bi) => BI = bi;

    protected override void PrivateAwake()
    {
        mAniNode = Get(NodeChild);
        BindClick(OkChild, _ => OnBtnOk());
        BindClick(CloseChild, _ => OnBtnOk());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _done = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    public void OnBtnOk()
    {
        if (_done) return;
        _done = true;
        EnergyModel.Instance.AddEnergyUnlimitedTime(HourMilliseconds, BI);
        if (mAniNode is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
    }
}
