using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>A pre-level boost as the retry panel offers it, and its state for the level.</summary>
public sealed class RetryBoost
{
    public enum State { Locked, Enough, NeedBuy, Unlimited }

    public BoostTypeEnum Type;
    public State BoostState;
    public int Count;
    public int UnlockLevel;

    public RetryBoost(BoostTypeEnum type) => Type = type;

    /// <summary>Reads the boost's state for the level: locked below its unlock level, free through a live event, in stock, or to buy.</summary>
    public void Refresh(LevelCollection lc)
    {
        var helper = GameHelper.Instance;
        Count = helper.GetBoostCount(Type);
        UnlockLevel = CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault((int)Type)?.UnlockLevel ?? 0;
        var fs = LevelModel.IsFs(lc.CookLevelConfig);
        if (!helper.CheckIsBoostUnlock(lc, Type)) BoostState = State.Locked;
        else if (!fs && (WinStreakActivityModel.Instance.IsHaveBuff(Type) || MysteryBoxActivityModel.Instance.IsHaveBuff(Type))) BoostState = State.Unlimited;
        else BoostState = Count >= 1 ? State.Enough : State.NeedBuy;
    }
}

/// <summary>
/// The retry panel ("Common/LevelRetry") after a failed level: its title and stars, its target and rules, the four
/// pre-level boosts to choose for the next attempt, the upgrade button (a notice when something can be upgraded)
/// and play again, which replays the still-loaded level in place with the chosen boosts and one energy.
/// </summary>
public sealed class LevelRetryController : UIWindowController
{
    public const string AssetPath = UINameConst.UILevelRetry;

    /// <summary>The four boosts of the slots, in slot order.</summary>
    public static readonly BoostTypeEnum[] SlotBoosts = PauseControllerImp.SlotBoosts;

    private const string Info = "ROOT/BgImage/MainGroup/InformationGroup/";
    public static readonly UIChild<RectTransform> Body = new("ROOT/BgImage");
    public static readonly UIChild<RectTransform> MainGroup = new("ROOT/BgImage/MainGroup");
    public static readonly UIChild<RectTransform> InformationGroup = new("ROOT/BgImage/MainGroup/InformationGroup");
    public static readonly UIChild<RectTransform> Root = new("ROOT");
    public static readonly UIChild<RectTransform> ActivityGroupChild = new("ActivityGroup");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleText = new("ROOT/BgImage/TitleGroup/__TitleText");
    public static readonly UIChild<Button> CloseButton = new("ROOT/BgImage/TitleGroup/__CloseButton");
    public static readonly UIChild<RectTransform> LevelStarStates = new(Info + "__LevelStarStates");
    /// <summary>The star row's info cells: cell k shows under star k once it is won.</summary>
    public static readonly UIChild<RectTransform> Normal = new(Info + "__LevelStarStates/__Normal");
    public static readonly UIChild<RectTransform>[] DoingLevelInfoCells =
    {
        new(Info + "__LevelStarStates/__Normal/__DoingLevelInfoCell_1"), new(Info + "__LevelStarStates/__Normal/__DoingLevelInfoCell_2"),
        new(Info + "__LevelStarStates/__Normal/__DoingLevelInfoCell_3"),
    };
    public static readonly UIChild<RectTransform> LevelExtraGroup = new(Info + "__LevelExtraGroup");
    public static readonly UIChild<RectTransform> Targets = new("ROOT/BgImage/MainGroup/GameModeGroup/__Targets");
    public static readonly UIChild<Button>[] Props =
    {
        new("ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop1"), new("ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop2"),
        new("ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop3"), new("ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop4"),
    };
    public static readonly UIChild<Button> RetryButton = new("ROOT/BgImage/BottomGroup/__RetryButton");
    public static readonly UIChild<Button> PlayButton = new("ROOT/BgImage/BottomGroup/__PlayButton");
    public static readonly UIChild<RectTransform> AdGroup = new("ROOT/BgImage/__NonPaymentButtonGroup");
    public static readonly UIChild<Button> WatchButton = new("ROOT/BgImage/__NonPaymentButtonGroup/WatchButton");

    public LevelCollection? LevelCollection;
    /// <summary>The four boosts offered, in slot order.</summary>
    public readonly List<RetryBoost> Boosts = SlotBoosts.Select(b => new RetryBoost(b)).ToList();
    /// <summary>The selection, in selection order.</summary>
    public readonly List<RetryBoost> SelectBoost = new();
    /// <summary>The boosts handed to the next attempt; a new list for every attempt, never the one the level keeps.</summary>
    public readonly List<BoostTypeEnum> boostIds = new();
    private readonly Dictionary<int, Transform> boostBtns = new();
    private bool _hasUpgrade;
    private readonly WatchVideoGainBoostHandler _boostHandler = new();
    private Transform? ROOT, ActivityGroup, _upgrade;
    private Button? _play;
    private LocalizeTextMeshProUGUI? _title;

    /// <summary>Whether some kitchen item can level up with its experience.</summary>
    public bool HasUpgrade => _hasUpgrade;

    protected override void PrivateAwake()
    {
        ROOT = Get(Root);
        ActivityGroup = Get(ActivityGroupChild);
        _title = Get(TitleText);
        if (_title is not null) _title.Term = "";
        for (var i = 0; i < 4; i++)
        {
            var slot = i;
            if (Get(Props[i]) is not { } b) continue;
            boostBtns[i] = b.transform;
            b.onClick.AddListener(() => OnBtnBoost(slot));
        }
        Get(CloseButton)?.onClick.AddListener(OnClickClose);
        var upgrade = Get(RetryButton);
        _upgrade = upgrade?.transform;
        upgrade?.onClick.AddListener(OnUpgrade);
        _play = Get(PlayButton);
        _play?.onClick.AddListener(OnPlayAgain);
        Get(WatchButton)?.onClick.AddListener(PlayVideoAd);
    }

    /// <summary>The video offer's tap, handed to the boost video handler.</summary>
    public void PlayVideoAd() => _boostHandler.PlayVideoAd(null);

    public override void OnOpenWindow(object?[] objs)
    {
        var events = EventDispatcher.Instance;
        events.AddEventListener(LevelScreenEvents.RefreshBoostStore, OnRefreshBoostStoreEvent);
        events.AddEventListener(LevelScreenEvents.RefreshPurchaseStore, OnRefreshBoostStoreEvent);
        events.AddEventListener(LevelScreenEvents.WinStreakDesShow, OnActivityDescriptionShow);
        events.AddEventListener(LevelScreenEvents.ComboMasterDesShow, OnActivityDescriptionShow);
        events.AddEventListener(LevelScreenEvents.WinStreakDesHide, OnActivityDescriptionHide);
        events.AddEventListener(LevelScreenEvents.ComboMasterDesHide, OnActivityDescriptionHide);
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (!EventDispatcher.HasInstance) return;
        var events = EventDispatcher.Instance;
        events.RemoveEventListener(LevelScreenEvents.RefreshBoostStore, OnRefreshBoostStoreEvent);
        events.RemoveEventListener(LevelScreenEvents.RefreshPurchaseStore, OnRefreshBoostStoreEvent);
        events.RemoveEventListener(LevelScreenEvents.WinStreakDesShow, OnActivityDescriptionShow);
        events.RemoveEventListener(LevelScreenEvents.ComboMasterDesShow, OnActivityDescriptionShow);
        events.RemoveEventListener(LevelScreenEvents.WinStreakDesHide, OnActivityDescriptionHide);
        events.RemoveEventListener(LevelScreenEvents.ComboMasterDesHide, OnActivityDescriptionHide);
    }

    private void OnActivityDescriptionShow(BaseEvent e) { SetVisible(ROOT, false); SetVisible(ActivityGroup, false); }

    private void OnActivityDescriptionHide(BaseEvent e) { SetVisible(ROOT, true); SetVisible(ActivityGroup, true); }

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
        _startModel = level is not null ? new LevelStartModel(level) : null;
        LevelScreens.ShowLevelTitle(_title, lc);
        var stars = Get(LevelStarStates);
        SetVisible(stars, false);
        SetVisible(Get(LevelExtraGroup), false);
        var band = false;
        if (level?.LevelState == LevelState.Reunlock)
        {
            SetVisible(Get(LevelExtraGroup), true);
            band = true;
        }
        else if (level is { LevelState: >= LevelState.Normal and <= LevelState.Star3 } && stars is not null)
        {
            band = true;
            SetVisible(stars, true);
            SetVisible(Get(Normal), true);
            for (var k = 1; k <= 3; k++)
            {
                SetVisible(stars.Find($"StarBackgroundGroup/Star{k}BG/__Star_{k}"), (int)level.LevelState > 2 + k);
                SetVisible(Get(DoingLevelInfoCells[k - 1]), (int)level.LevelState > 2 + k);
                // The key a tier still pays: its star not won yet and the tier gives a fragment.
                SetVisible(stars.Find($"KeyGroup/__Key{k}"), (int)level.LevelState <= 2 + k && level.SubLevels.ElementAtOrDefault(k - 1)?.UnlockFragment > 0);
            }
        }
        FitStarBand(band);
        if (Get(Targets) is { } targets)
        {
            if (targets.Find("Target1/Text")?.GetComponent<LocalizeTextMeshProUGUI>() is { } goal)
                goal.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_level_target_" + (lc.CookLevelConfig?.LevelPassType ?? 0), lc.CookLevelConfig?.LevelPassValue ?? 0), true);
            var pass = lc.CookLevelConfig?.LevelPassType ?? 0;
            foreach (var (name, type) in new[] { ("Coin", 0), ("Dish", 1), ("Praise", 2), ("Combocoins", 3) }) SetVisible(targets.Find("Target1/" + name), pass == type);
            var failType = lc.CookLevelConfig?.LevelFailType ?? 0;
            SetVisible(targets.Find("Target2"), failType != 0);
            LevelScreens.ShowRuleIcon(targets.Find("Target2"), failType);
            SetVisible(targets.Find("Target3"), (lc.CookLevelConfig?.TimeOut ?? 0) > 0);
            if (targets.Find("Target3/Text")?.GetComponent<LocalizeTextMeshProUGUI>() is { } time)
                time.SetText((lc.CookLevelConfig?.TimeOut ?? 0).ToString(CultureInfo.InvariantCulture) + "s", true);
        }
        SelectBoost.Clear();
        OnRefreshBoostStoreEvent(null);
        ShowUpgradeBadges(lc);
        // The failed-upgrade guide points at the upgrade button when it may; otherwise it runs the pendants' routine.
        if (!IsFs) LevelGuide.OnLevelRetryScreen(this, CheckActivityPendant(), _upgrade as RectTransform, OnUpgrade, lc.LevelId);
        // The video boost: never beside an upgrade notice; otherwise when the boost video handler offers it.
        if (_hasUpgrade || !_boostHandler.ShowPlayVideoAd(Boosts, lc.LevelId)) ShowAd(false);
        else
        {
            SetVisible(_upgrade, false);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_LEVEL_FAIL_AD, lc.LevelId.ToString(CultureInfo.InvariantCulture),
                GameHelper.Instance.GetFailCount(lc.LevelId).ToString(CultureInfo.InvariantCulture));
            ShowAd(true);
        }
    }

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

    private void ShowUpgradeBadges(LevelCollection lc)
    {
        SetVisible(_upgrade, true);
        _hasUpgrade = LevelScreens.ShowUpgradeBadges(_upgrade, lc);
    }

    /// <summary>The video group, or the play and upgrade buttons.</summary>
    public void ShowAd(bool show)
    {
        SetVisible(Get(AdGroup), show);
        SetVisible(_play, !show);
        SetVisible(_upgrade, !show);
    }

    /// <summary>The store changed: every boost is read again and its slot redrawn (a selected one keeps its look).</summary>
    public void OnRefreshBoostStoreEvent(BaseEvent? e)
    {
        if (LevelCollection is not { } lc) return;
        for (var i = 0; i < 4; i++)
        {
            Boosts[i].Refresh(lc);
            if (boostBtns.TryGetValue(i, out var slot)) SetBoostState(slot, Boosts[i]);
        }
    }

    private void SetBoostState(Transform slot, RetryBoost b)
    {
        if (SelectBoost.Contains(b)) return;
        var s = b.BoostState;
        SetVisible(slot.Find("BoostLock"), s == RetryBoost.State.Locked);
        SetVisible(slot.Find("Boost"), s != RetryBoost.State.Locked);
        SetVisible(slot.Find("Number"), s is RetryBoost.State.Enough or RetryBoost.State.NeedBuy);
        if (slot.Find("Number/Text")?.GetComponent<LocalizeTextMeshProUGUI>() is { } number && s is RetryBoost.State.Enough or RetryBoost.State.NeedBuy)
            number.SetText(s == RetryBoost.State.Enough ? b.Count.ToString(CultureInfo.InvariantCulture) : "+", true);
        SetVisible(slot.Find("checked"), s == RetryBoost.State.Unlimited);
        SetVisible(slot.Find("recommend"), s is RetryBoost.State.Enough or RetryBoost.State.NeedBuy && _startModel is { } start && BoostModel.IsRecommend(b.Type, start));
    }

    private LevelStartModel? _startModel;

    private static void OnSelectBoost(Transform slot, bool use)
    {
        SetVisible(slot.Find("Number"), !use);
        SetVisible(slot.Find("checked"), use);
    }

    /// <summary>A slot tap: locked shows where it unlocks, free says so, a selected one is dropped, one in stock is chosen, else the shop opens.</summary>
    public void OnBtnBoost(int i)
    {
        if (LevelCollection is not { } lc || !boostBtns.TryGetValue(i, out var tr)) return;
        var b = Boosts[i];
        switch (b.BoostState)
        {
            case RetryBoost.State.Unlimited:
                CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_winstreak_tip_boost_noneed"), HasCloseButton = false });
                return;
            case RetryBoost.State.Locked:
                UIManager.Instance.OpenHomeWindow(UINameConst.UINotice3, b.UnlockLevel);
                return;
        }
        if (SelectBoost.Contains(b))
        {
            OnSelectBoost(tr, false);
            SelectBoost.Remove(b);
            if (!_hasUpgrade) ShowAd(_boostHandler.ChanageSelect(b, false));
        }
        else if (b.BoostState == RetryBoost.State.Enough)
        {
            OnSelectBoost(tr, true);
            SelectBoost.Add(b);
            if (!_hasUpgrade) ShowAd(_boostHandler.ChanageSelect(b, true));
        }
        else
        {
            GameShopPanelController.Open(new BiParm
            {
                storeType = BiParm.StoreType.Boost,
                data1 = nameof(BiParm.Position.level),
                data2 = nameof(BiParm.StoreType.Boost),
                data3 = lc.LevelId == -1 ? "" : lc.LevelId.ToString(CultureInfo.InvariantCulture),
                boostTypeEnum = b.Type,
            });
        }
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
        if (_play is not null) _play.interactable = false;
        if (EnergyUtils.EnergyNumber() <= 0 && !EnergyUtils.IsEnergyUnlimited())
        {
            UIManager.Instance.OpenCookingWindow(UINameConst.UIBuyEnergy, UIWindowType.PopupTip);
            if (_play is not null) _play.interactable = true;
            return;
        }
        foreach (var b in SelectBoost) boostIds.Add(b.Type);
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

    /// <summary>The live events' pendants in the activity group, one frame apart, each below the one before.</summary>
    private IEnumerator CheckActivityPendant()
    {
        yield return WaitForEndOfFrame.Instance;
        if (LevelCollection is not { } lc) yield break;
        var order = (GetComponent<Canvas>()?.sortingOrder ?? 0) + 3;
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
