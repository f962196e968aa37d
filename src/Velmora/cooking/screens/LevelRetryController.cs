using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The retry panel's children, found once from the window's transform.</summary>
public sealed class LevelRetryView
{
    private const string Bg = "ROOT/BgImage/";
    private const string Stars = Bg + "MainGroup/InformationGroup/__LevelStarStates";

    public Image? _img;
    public Transform? tf_TitleText;
    public LocalizeTextMeshProUGUI? _txt_TitleText;
    public Transform? tf_CloseButton;
    public Button? _btn_CloseButton;
    public Image? _img_CloseButton;
    public Transform? tf_LevelStarStates;
    public Transform? tf_Star_1;
    public Image? _img_Star_1;
    public Transform? tf_Star_2;
    public Image? _img_Star_2;
    public Transform? tf_Star_3;
    public Image? _img_Star_3;
    public Transform? tf_Normal;
    public Transform? tf_DoingLevelInfoCell_1, tf_DoingLevelInfoCell_2, tf_DoingLevelInfoCell_3;
    public Transform? tf_Key1;
    public Image? _img_Key1;
    public Transform? tf_Key2;
    public Image? _img_Key2;
    public Transform? tf_Key3;
    public Image? _img_Key3;
    public Transform? tf_LevelExtraGroup;
    public Transform? tf_Targets;
    public Transform? tf_Prop1;
    public Button? _btn_Prop1;
    public Transform? tf_Prop2;
    public Button? _btn_Prop2;
    public Transform? tf_Prop3;
    public Button? _btn_Prop3;
    public Transform? tf_Prop4;
    public Button? _btn_Prop4;
    /// <summary>The upgrade button (named for the retry it once was).</summary>
    public Transform? tf_RetryButton;
    public Button? _btn_RetryButton;
    public Image? _img_RetryButton;
    public Transform? tf_RedPoint;
    public Transform? tf_UpgradeNotice;
    public Transform? tf_UpgradeNoticeCooker;
    public Image? _img_UpgradeNoticeCooker;
    public Animator? _anim_UpgradeNoticeCooker;
    public Transform? tf_PlayButton;
    public Button? _btn_PlayButton;
    public Image? _img_PlayButton;
    public GameObject? _playBtnObj;
    /// <summary>The video group, its watch button (with its animator) and its own play button.</summary>
    public GameObject? _AdObj;
    public Button? _btn_PlayButtonAD;
    public Animator? _watchAnim;
    public Button? _adPlayBtn;
    public Canvas? animGroup;
    public Image? _rewardIcon;
    public Canvas? canvasMask;
    public GameObject? tf_Mask;

    /// <summary>Fills the record from the window's transform (whose local position it sets to zero first).</summary>
    public void FindChildren(Transform root)
    {
        root.localPosition = Vector3.Zero;
        _img = root.GetComponent<Image>();
        tf_TitleText = root.Find(Bg + "TitleGroup/__TitleText");
        _txt_TitleText = tf_TitleText?.GetComponent<LocalizeTextMeshProUGUI>();
        tf_CloseButton = root.Find(Bg + "TitleGroup/__CloseButton");
        _btn_CloseButton = tf_CloseButton?.GetComponent<Button>();
        _img_CloseButton = tf_CloseButton?.GetComponent<Image>();
        tf_LevelStarStates = root.Find(Stars);
        (tf_Star_1, _img_Star_1) = Under<Image>(tf_LevelStarStates, "StarBackgroundGroup/Star1BG/__Star_1");
        (tf_Star_2, _img_Star_2) = Under<Image>(tf_LevelStarStates, "StarBackgroundGroup/Star2BG/__Star_2");
        (tf_Star_3, _img_Star_3) = Under<Image>(tf_LevelStarStates, "StarBackgroundGroup/Star3BG/__Star_3");
        tf_Normal = tf_LevelStarStates?.Find("__Normal");
        tf_DoingLevelInfoCell_1 = tf_Normal?.Find("__DoingLevelInfoCell_1");
        tf_DoingLevelInfoCell_2 = tf_Normal?.Find("__DoingLevelInfoCell_2");
        tf_DoingLevelInfoCell_3 = tf_Normal?.Find("__DoingLevelInfoCell_3");
        (tf_Key1, _img_Key1) = Under<Image>(tf_LevelStarStates, "KeyGroup/__Key1");
        (tf_Key2, _img_Key2) = Under<Image>(tf_LevelStarStates, "KeyGroup/__Key2");
        (tf_Key3, _img_Key3) = Under<Image>(tf_LevelStarStates, "KeyGroup/__Key3");
        tf_LevelExtraGroup = root.Find(Bg + "MainGroup/InformationGroup/__LevelExtraGroup");
        tf_Targets = root.Find(Bg + "MainGroup/GameModeGroup/__Targets");
        (tf_Prop1, _btn_Prop1) = Under<Button>(root, Bg + "MainGroup/UsePropsGroup/PropsGroup/__Prop1");
        (tf_Prop2, _btn_Prop2) = Under<Button>(root, Bg + "MainGroup/UsePropsGroup/PropsGroup/__Prop2");
        (tf_Prop3, _btn_Prop3) = Under<Button>(root, Bg + "MainGroup/UsePropsGroup/PropsGroup/__Prop3");
        (tf_Prop4, _btn_Prop4) = Under<Button>(root, Bg + "MainGroup/UsePropsGroup/PropsGroup/__Prop4");
        (tf_RetryButton, _btn_RetryButton) = Under<Button>(root, Bg + "BottomGroup/__RetryButton");
        _img_RetryButton = tf_RetryButton?.GetComponent<Image>();
        tf_RedPoint = tf_RetryButton?.Find("__RedPoint");
        tf_UpgradeNotice = tf_RetryButton?.Find("__UpgradeNotice");
        (tf_UpgradeNoticeCooker, _img_UpgradeNoticeCooker) = Under<Image>(tf_UpgradeNotice, "__UpgradeNoticeCooker");
        _anim_UpgradeNoticeCooker = tf_UpgradeNoticeCooker?.GetComponent<Animator>();
        (tf_PlayButton, _btn_PlayButton) = Under<Button>(root, Bg + "BottomGroup/__PlayButton");
        _img_PlayButton = tf_PlayButton?.GetComponent<Image>();
        _playBtnObj = tf_PlayButton?.gameObject;
        var ad = root.Find(Bg + "__NonPaymentButtonGroup");
        _AdObj = ad?.gameObject;
        var watch = ad?.Find("WatchButton");
        _btn_PlayButtonAD = watch?.GetComponent<Button>();
        _watchAnim = watch?.GetComponent<Animator>();
        _adPlayBtn = ad?.Find("__PlayButton")?.GetComponent<Button>();
        var items = watch?.Find("ItemGroup");
        animGroup = items?.GetComponent<Canvas>();
        _rewardIcon = items?.Find("__RewardIcon")?.GetComponent<Image>();
        canvasMask = watch?.Find("Mask")?.GetComponent<Canvas>();
        tf_Mask = root.Find("__Mask")?.gameObject;
    }

    /// <summary>The granted boost's icon over the panel's mask: the mask's canvas at 101, the icon's at 102, the mask shown.</summary>
    public void changeLayerByPlayAnim() => LevelScreens.RaiseVideoReward(canvasMask, animGroup, tf_Mask);

    private static (Transform?, T?) Under<T>(Transform? parent, string path) where T : Component
    {
        var t = parent?.Find(path);
        return (t, t?.GetComponent<T>());
    }
}

/// <summary>
/// The retry panel ("Common/LevelRetry") after a failed level: its title and stars, its target and rules, the four
/// pre-level boosts to choose for the next attempt, the upgrade button (a notice when something can be upgraded)
/// and play again, which replays the still-loaded level in place with the chosen boosts and one energy. Beside it the
/// video offer's group, which stays hidden while no rewarded video is offered (the advert handler offers none).
/// </summary>
public sealed class LevelRetryController : UIWindowController
{
    public const string AssetPath = UINameConst.UILevelRetry;

    public static readonly UIChild<RectTransform> Body = new("ROOT/BgImage");
    public static readonly UIChild<RectTransform> MainGroup = new("ROOT/BgImage/MainGroup");
    public static readonly UIChild<RectTransform> InformationGroup = new("ROOT/BgImage/MainGroup/InformationGroup");
    public static readonly UIChild<RectTransform> Root = new("ROOT");
    public static readonly UIChild<RectTransform> ActivityGroupChild = new("ActivityGroup");

    private readonly LevelRetryView _view = new();
    public LevelCollection? LevelCollection;
    public LevelStartModel? LevelStartModel;
    /// <summary>The selection, in selection order.</summary>
    public List<BoostModel> SelectBoost = new();
    private Transform? ROOT;
    private Transform? ActivityGroup;
    private readonly Dictionary<int, Transform> boostBtns = new();
    private readonly WatchVideoGainBoostHandler _boostHandler = new();
    /// <summary>The boosts handed to the next attempt (a video's grant first); handed on as a copy with every start and then cleared.</summary>
    public readonly List<BoostTypeEnum> boostIds = new();
    private bool _hasUpgrade;
    // The four boosts of a level the world shows no model of (a start model needs one): read from their rows alone.
    private BoostModel[]? _rowBoosts;

    /// <summary>Whether some kitchen item can level up with its experience.</summary>
    public bool HasUpgrade => _hasUpgrade;

    /// <summary>The four pre-level boosts in slot order.</summary>
    public BoostModel[] Boosts => LevelStartModel?.Boosts ?? (_rowBoosts ??= LevelStartModel.BoostOrder
        .Select(b => new BoostModel(CookingGlobalConfigManager.Instance.BoostConfigsDic![(int)b], null)).ToArray());

    protected override void PrivateAwake()
    {
        ROOT = Get(Root);
        _view.FindChildren(transform);
        if (_view._txt_TitleText is not null) _view._txt_TitleText.Term = "";
        Action[] slots = { OnBtnBoost1, OnBtnBoost2, OnBtnBoost3, OnBtnBoost4 };
        var buttons = new[] { _view._btn_Prop1, _view._btn_Prop2, _view._btn_Prop3, _view._btn_Prop4 };
        for (var i = 0; i < 4; i++) buttons[i]?.onClick.AddListener(slots[i]);
        _view._btn_CloseButton?.onClick.AddListener(OnClickClose);
        _view._btn_RetryButton?.onClick.AddListener(OnUpgrade);
        _view._btn_PlayButton?.onClick.AddListener(OnPlayAgain);
        _view._adPlayBtn?.onClick.AddListener(OnPlayAgain);
        _view._btn_PlayButtonAD?.onClick.AddListener(PlayVideoAd);
        ActivityGroup = Get(ActivityGroupChild);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        var events = EventDispatcher.Instance;
        events.AddEventListener(LevelScreenEvents.RefreshBoostStore, OnRefreshBoostStoreEvent);
        events.AddEventListener(LevelScreenEvents.RefreshPurchaseStore, OnRefreshBoostStoreEvent);
        events.AddEventListener(LevelScreenEvents.WinStreakDesShow, OnActivityDescriptionControllerShow);
        events.AddEventListener(LevelScreenEvents.ComboMasterDesShow, OnActivityDescriptionControllerShow);
        events.AddEventListener(LevelScreenEvents.WinStreakDesHide, OnActivityDescriptionControllerHide);
        events.AddEventListener(LevelScreenEvents.ComboMasterDesHide, OnActivityDescriptionControllerHide);
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (!EventDispatcher.HasInstance) return;
        var events = EventDispatcher.Instance;
        events.RemoveEventListener(LevelScreenEvents.RefreshBoostStore, OnRefreshBoostStoreEvent);
        events.RemoveEventListener(LevelScreenEvents.RefreshPurchaseStore, OnRefreshBoostStoreEvent);
        events.RemoveEventListener(LevelScreenEvents.WinStreakDesShow, OnActivityDescriptionControllerShow);
        events.RemoveEventListener(LevelScreenEvents.ComboMasterDesShow, OnActivityDescriptionControllerShow);
        events.RemoveEventListener(LevelScreenEvents.WinStreakDesHide, OnActivityDescriptionControllerHide);
        events.RemoveEventListener(LevelScreenEvents.ComboMasterDesHide, OnActivityDescriptionControllerHide);
    }

    /// <summary>A live event's description is up: the panel and its pendants hide beneath it.</summary>
    public void OnActivityDescriptionControllerShow(BaseEvent e)
    {
        SetVisible(ROOT, false);
        SetVisible(ActivityGroup, false);
    }

    public void OnActivityDescriptionControllerHide(BaseEvent e)
    {
        SetVisible(ROOT, true);
        SetVisible(ActivityGroup, true);
    }

    /// <summary>The back key leaves as the close button does.</summary>
    public override bool OnBack()
    {
        OnClickClose();
        return true;
    }

    private bool IsFs => LevelModel.IsFs(LevelCollection?.CookLevelConfig);

    /// <summary>Fills the panel for the failed level.</summary>
    public void Init(LevelCollection lc)
    {
        LevelCollection = lc;
        var level = ClientMgr.Instance.CurWorldModel?.GetLevelModel(lc.LevelId);
        var v = _view;
        SetVisible(v.tf_LevelStarStates, false);
        SetVisible(v.tf_LevelExtraGroup, false);
        LevelScreens.ShowLevelTitle(v._txt_TitleText, lc);
        var band = false;
        if (level?.LevelState == LevelState.Reunlock)
        {
            SetVisible(v.tf_LevelExtraGroup, true);
            band = true;
        }
        else if (level is { LevelState: >= LevelState.Normal and <= LevelState.Star3 })
        {
            band = true;
            SetVisible(v.tf_LevelStarStates, true);
            SetVisible(v.tf_Normal, true);
            var stars = new[] { v.tf_Star_1, v.tf_Star_2, v.tf_Star_3 };
            var cells = new[] { v.tf_DoingLevelInfoCell_1, v.tf_DoingLevelInfoCell_2, v.tf_DoingLevelInfoCell_3 };
            var keys = new[] { v.tf_Key1, v.tf_Key2, v.tf_Key3 };
            for (var k = 1; k <= 3; k++)
            {
                SetVisible(stars[k - 1], (int)level.LevelState > 2 + k);
                SetVisible(cells[k - 1], (int)level.LevelState > 2 + k);
                // The key a tier still pays: its star not won yet and the tier gives a fragment.
                SetVisible(keys[k - 1], (int)level.LevelState <= 2 + k && level.SubLevels.ElementAtOrDefault(k - 1)?.UnlockFragment > 0);
            }
        }
        FitStarBand(band);
        LevelStartModel = level is not null ? new LevelStartModel(level) : null;
        if (v.tf_Targets is { } targets)
        {
            targets.Find("Target1/Text")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText((lc.CookLevelConfig?.LevelPassValue ?? 0).ToString(CultureInfo.InvariantCulture), true);
            if (targets.Find("Target1") is { } pass) SetPassNode(pass, (LevelPassType)(lc.CookLevelConfig?.LevelPassType ?? 0));
            if (targets.Find("Target2") is { } fail) SetFailedNode(fail, (FailedType)(lc.CookLevelConfig?.LevelFailType ?? 0));
            if (targets.Find("Target3") is { } limit) SetGlobalLimitNode(limit, lc);
        }
        SelectBoost = new List<BoostModel>();
        boostBtns.Clear();
        var slots = new[] { v.tf_Prop1, v.tf_Prop2, v.tf_Prop3, v.tf_Prop4 };
        for (var i = 0; i < 4; i++)
            if (slots[i] is { } slot) boostBtns[i] = slot;
        OnRefreshBoostStoreEvent(null);
        SetVisible(v.tf_RetryButton, true);
        _hasUpgrade = LevelScreens.ShowUpgradeBadges(v.tf_RetryButton, lc);
        // The failed-upgrade guide points at the upgrade button when it may; otherwise it runs the pendants' routine.
        if (!IsFs) LevelGuide.OnLevelRetryScreen(this, CheckActivityPendant(), v.tf_RetryButton as RectTransform, OnUpgrade, lc.LevelId);
        // The video boost: never beside an upgrade notice; otherwise when the boost video handler offers it.
        if (_hasUpgrade || !_boostHandler.ShowPlayVideoAd(Boosts, lc.LevelId)) ShowAd(false);
        else
        {
            SetVisible(v.tf_RetryButton, false);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_LEVEL_FAIL_AD, lc.LevelId.ToString(CultureInfo.InvariantCulture),
                GameHelper.Instance.GetFailCount(lc.LevelId).ToString(CultureInfo.InvariantCulture));
            ShowAd(true);
        }
    }

    // The targets follow the start panel's rules; the retry panel's have no tips.
    private static void SetPassNode(Transform node, LevelPassType type) => LevelTargets.SetPassNode(node, type);

    private static void SetFailedNode(Transform node, FailedType type) => LevelTargets.SetFailedNode(node, type);

    private static void SetGlobalLimitNode(Transform node, LevelCollection lc) =>
        LevelTargets.SetGlobalLimitNode(node, (lc.CookLevelConfig?.TimeOut ?? 0) > 0 ? GlobalLimitType.TimeOut : GlobalLimitType.PeopleNum, lc.CookLevelConfig?.TimeOut ?? 0);

    /// <summary>Height of the band under the title that holds the stars (or the extra tag).</summary>
    public const float StarBandHeight = 120f;
    private Vector2? _bodySize, _mainPosition;

    /// <summary>
    /// A level that shows neither stars nor the extra tag leaves no empty band under the title: the panel is that
    /// much shorter and its goal row follows the title.
    /// </summary>
    private void FitStarBand(bool shown)
    {
        if (Get(Body) is not { } body || Get(MainGroup) is not { } main) return;
        _bodySize ??= body.sizeDelta;
        _mainPosition ??= main.anchoredPosition;
        SetVisible(Get(InformationGroup), shown);
        var cut = shown ? 0f : StarBandHeight;
        body.sizeDelta = _bodySize.Value - new Vector2(0, cut);
        main.anchoredPosition = _mainPosition.Value + new Vector2(0, cut / 2);
    }

    /// <summary>The video group, or the play and upgrade buttons.</summary>
    public void ShowAd(bool show)
    {
        _view._AdObj?.SetActive(show);
        _view._playBtnObj?.SetActive(!show);
        SetVisible(_view.tf_RetryButton, !show);
    }

    /// <summary>The store changed: every boost is read again and its slot redrawn (a selected one keeps its look).</summary>
    public void OnRefreshBoostStoreEvent(BaseEvent? e)
    {
        if (LevelCollection is null) return;
        var level = LevelStartModel?.TheLevelModel;
        for (var i = 0; i < 4; i++)
        {
            Boosts[i].Refresh(level);
            if (boostBtns.TryGetValue(i, out var slot)) SetBoostState(slot, Boosts[i]);
        }
    }

    private void SetBoostState(Transform boost, BoostModel model)
    {
        if (SelectBoost.Contains(model)) return;
        var s = model.TheBoostState;
        var counted = s is BoostState.Enough or BoostState.NeedBuy;
        SetVisible(boost.Find("BoostLock"), s == BoostState.Locked);
        SetVisible(boost.Find("Boost"), s != BoostState.Locked);
        SetVisible(boost.Find("Number"), counted);
        if (counted && boost.Find("Number/Text")?.GetComponent<LocalizeTextMeshProUGUI>() is { } number)
            number.SetText(s == BoostState.Enough ? model.Count.ToString(CultureInfo.InvariantCulture) : "+", true);
        SetVisible(boost.Find("checked"), s == BoostState.Unlimited);
        if (boost.Find("recommend") is { } recommend)
            SetVisible(recommend, counted && LevelStartModel is { } start && BoostModel.IsRecommend(model.TheBoostType, start));
    }

    private static void OnSelectBoost(Transform node, bool use)
    {
        SetVisible(node.Find("Number"), !use);
        SetVisible(node.Find("checked"), use);
    }

    public void OnBtnBoost1() => OnBtnBoost(0, boostBtns.GetValueOrDefault(0), false);
    public void OnBtnBoost2() => OnBtnBoost(1, boostBtns.GetValueOrDefault(1), false);
    public void OnBtnBoost3() => OnBtnBoost(2, boostBtns.GetValueOrDefault(2), false);
    public void OnBtnBoost4() => OnBtnBoost(3, boostBtns.GetValueOrDefault(3), false);

    /// <summary>
    /// A slot tap: without checks it is taken at once; else free says so, locked shows where it unlocks, a selected one
    /// is dropped, one in stock is chosen, else the shop opens.
    /// </summary>
    private void OnBtnBoost(int i, Transform? BoostTr, bool skipCheck)
    {
        if (LevelCollection is not { } lc || BoostTr is null) return;
        var b = Boosts[i];
        if (skipCheck)
        {
            OnSelectBoost(BoostTr, true);
            SelectBoost.Add(b);
            return;
        }
        if (b.TheBoostState == BoostState.Unlimited)
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
            {
                DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_winstreak_tip_boost_noneed"), HasCloseButton = false, HasCancelButton = false,
            });
            return;
        }
        if (b.TheBoostState == BoostState.Locked)
        {
            UIManager.Instance.OpenHomeWindow(UINameConst.UINotice3, b.StaticData.UnlockLevel);
            return;
        }
        bool selected;
        if (SelectBoost.Contains(b))
        {
            OnSelectBoost(BoostTr, false);
            SelectBoost.Remove(b);
            selected = false;
        }
        else if (b.TheBoostState == BoostState.Enough)
        {
            OnSelectBoost(BoostTr, true);
            SelectBoost.Add(b);
            selected = true;
        }
        else
        {
            GameShopPanelController.Open(new BiParm
            {
                storeType = BiParm.StoreType.Boost,
                data1 = nameof(BiParm.Position.level),
                data2 = nameof(BiParm.StoreType.Boost),
                data3 = lc.LevelId == -1 ? "" : lc.LevelId.ToString(CultureInfo.InvariantCulture),
                boostTypeEnum = b.TheBoostType,
            });
            return;
        }
        if (!_hasUpgrade) ShowAd(_boostHandler.ChanageSelect(b, selected));
    }

    /// <summary>Close: back to the restaurant; the last level counts as not won.</summary>
    public void OnClickClose()
    {
        if (LevelCollection is not { } lc) return;
        GameStaticMemberManager.Instance.IsRetryUINow = false;
        LevelGuide.Current?.Reset();
        CloseWindowWithinUIMgr(false);
        LevelScreens.LeaveForWorld(lc);
    }

    /// <summary>Upgrade: back to the restaurant, whose kitchen can be upgraded there.</summary>
    public void OnUpgrade()
    {
        if (LevelCollection is not { } lc) return;
        GameStaticMemberManager.Instance.IsRetryUINow = false;
        ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm { WorldId = lc.WorldId, RecommendLevel = false, MapId = lc.MapId });
    }

    /// <summary>
    /// Play again: with energy (or unlimited energy) the chosen boosts and the live events' buffs go to the next
    /// attempt as a new list (the level keeps its own copy), the level is replayed in place and one energy is taken.
    /// Without energy the energy window opens and nothing is collected.
    /// </summary>
    public void OnPlayAgain()
    {
        if (LevelCollection is not { } lc) return;
        var play = _view._btn_PlayButton;
        if (play is not null) play.interactable = false;
        if (EnergyUtils.EnergyNumber() <= 0 && !EnergyUtils.IsEnergyUnlimited())
        {
            UIManager.Instance.OpenCookingWindow(UINameConst.UIBuyEnergy, UIWindowType.PopupTip);
            if (play is not null) play.interactable = true;
            return;
        }
        foreach (var b in SelectBoost) boostIds.Add((BoostTypeEnum)b.StaticData.Id);
        if (!IsFs)
        {
            boostIds.AddRange(WinStreakActivityModel.Instance.GetActivedBuffs());
            boostIds.AddRange(MysteryBoxActivityModel.Instance.GetActivedBuffs());
        }
        var levelId = lc.CookLevelConfig?.LevelId ?? lc.LevelId;
        // The level gets its own list, and this panel's starts empty again, so that no boost is handed on (or paid) twice.
        var handed = new List<BoostTypeEnum>(boostIds);
        boostIds.Clear();
        var statics = GameStaticMemberManager.Instance;
        if (statics.IsRetryUINow)
        {
            statics.IsRetryUINow = false;
            CloseWindowWithinUIMgr(true);
            GameBIManager.EnterLevel(levelId, true);
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameReset, handed);
            return;
        }
        GameBIManager.EnterLevel(levelId, false);
        var activity = CollectionRankActivityModel.Instance.LevelEntryType(levelId, RoomActivityModel.Instance.LevelEntryType());
        CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm
        {
            LevelID = levelId, BoostIds = handed, ActivityType = activity, ActivityLevelId = activity == EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK ? levelId : 0,
        });
    }

    /// <summary>The video offer's button: the advert handler plays the video and, should it grant a boost, <see cref="OnVideoBoost"/> takes it.</summary>
    public void PlayVideoAd() => _boostHandler.PlayVideoAd(OnVideoBoost);

    /// <summary>
    /// A boost a watched video granted: one of the first three or the longer combo time joins the selection (its slot
    /// is not redrawn), a food boost joins the next attempt; the grant is reported, its icon shows over the panel's
    /// mask, and when the group's animation has played the level is played again.
    /// </summary>
    internal void OnVideoBoost(int id)
    {
        var slot = id switch { >= 1 and <= 3 => id - 1, 9 => 3, _ => -1 };
        if (slot >= 0)
        {
            var b = Boosts[slot];
            SelectBoost.Add(b);
            b.Refresh(LevelStartModel?.TheLevelModel);
        }
        else if (id is 6 or 7) boostIds.Add((BoostTypeEnum)id);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LEVEL_FAIL_TAPBUTTON_AD, id.ToString(CultureInfo.InvariantCulture));
        ShowAd(true);
        if (_view._rewardIcon is not null) _view._rewardIcon.sprite = Gameplay.UserData.GetResourceIcon(id, Gameplay.UserData.ResourceSubType.Small);
        _view.changeLayerByPlayAnim();
        if (_view._watchAnim is null) OnPlayAgain();
        else StartCoroutine(CommonUtils.PlayAnimation(_view._watchAnim, WatchVideoGainBoostHandler.WatchAdFinishAnimName, null, OnPlayAgain));
    }

    /// <summary>The sorting order of the window's canvas, 0 without one.</summary>
    public int GetSortingOrder() => GetComponent<Canvas>()?.sortingOrder ?? 0;

    /// <summary>The live events' pendants in the activity group, one frame apart, each below the one before.</summary>
    private IEnumerator CheckActivityPendant()
    {
        yield return WaitForEndOfFrame.Instance;
        if (LevelCollection is not { } lc) yield break;
        var order = GetSortingOrder() + 3;
        if (LevelEventPendants.ComboMasterAvailable(lc.LevelId, null))
        {
            LevelEventPendants.OpenComboMaster(ActivityGroup, lc.LevelId, null, order--);
            yield return WaitForEndOfFrame.Instance;
        }
        if (WinStreakActivityModel.Instance.IsActivityOpened())
        {
            LevelEventPendants.OpenWinStreak(ActivityGroup, lc.LevelId, true, order--);
            yield return WaitForEndOfFrame.Instance;
        }
        if (MysteryBoxActivityModel.Instance.IsActivityOpened())
        {
            LevelEventPendants.OpenMysteryBox(ActivityGroup, lc.LevelId, true, order--, null);
            yield return WaitForEndOfFrame.Instance;
        }
        var pass = TimeLimitPassActivityModel.Instance;
        if (pass.IsActivityOpened() && !pass.ShouldOpenPanel() && pass.LastStageIndex >= 2 && !pass.isOpenAllRewardBox())
            LevelEventPendants.OpenTimeLimitPass(ActivityGroup, order, false, null);
    }

    private static void SetVisible(Component? c, bool on) => LevelScreens.SetVisible(c, on);
}
