using System.Globalization;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The pause window ("Common/Pause"): the running level stands still while it is open; the player goes on, adds
/// pre-level boosts that were not taken at the start, or leaves the level (after the exit confirmation unless energy
/// is unlimited). The HUD's pause button opens it with <see cref="PopUp(LevelCollection)"/>.
/// </summary>
public sealed class PauseController : UIWindowController
{
    public const string AssetPath = UINameConst.UICookingPause;

    public static readonly UIChild<RectTransform> Body = new("Pause");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("Pause/Title/Title");
    public static readonly UIChild<Button> Close = new("Pause/close");
    public static readonly UIChild<Button> ContinueButton = new("Pause/Button/ContinueButton");
    public static readonly UIChild<Button> ExitButton = new("Pause/Button/ExitButton");
    /// <summary>The food boost group some pause windows carry; this one hides it.</summary>
    public const string UsePropGroupPath = "Pause/UsePropGroup";
    public static readonly UIChild<Button>[] Boosts =
    {
        new("Pause/BoostGroup/Boost/Boost1"), new("Pause/BoostGroup/Boost/Boost2"),
        new("Pause/BoostGroup/Boost/Boost3"), new("Pause/BoostGroup/Boost/Boost4"),
    };

    private static readonly ScreenImpSlot<IPauseControllerImp> Slot = new();

    public static IPauseControllerImp? Imp => Slot.Current;

    private IPauseControllerImp? _imp;

    /// <summary>Opens the pause window over a running cooking level and pauses the level.</summary>
    public static PauseController? PopUp(LevelCollection levelCollection)
    {
        if (Slot.Current is not PauseControllerImp) Slot.Current = new PauseControllerImp();
        var window = UIManager.Instance.OpenHomeWindow(AssetPath) as PauseController;
        window?.Init(levelCollection, false);
        return window;
    }

    /// <summary>Opens the pause window driven by another screen's <paramref name="imp"/> (a mini-game's).</summary>
    public static PauseController? PopUp(IPauseControllerImp imp)
    {
        UIManager.Instance.CloseWindow(AssetPath, true);
        Slot.Current = imp;
        var window = UIManager.Instance.OpenHomeWindow(AssetPath) as PauseController;
        if (window is null) Slot.Release(imp);
        return window;
    }

    public void Init(LevelCollection levelCollection, bool isRefresh) => _imp?.Init(levelCollection, isRefresh);

    protected override void PrivateAwake()
    {
        // Opened by its path alone (the HUD's pause button hands the level as the window's argument), the window
        // makes the cooking implementation itself.
        if (Slot.Current is null) Slot.Current = new PauseControllerImp();
        _imp = Slot.Current;
        _imp.PrivateAwake(this);
    }

    /// <summary>Opened by path with the level as its argument, the window pauses that level as <see cref="PopUp(LevelCollection)"/> does.</summary>
    public override void OnOpenWindow(object?[] objs)
    {
        _imp?.OnOpenWindow(objs);
        if (Arg<LevelCollection>(objs) is { } level) Init(level, false);
    }

    public override void OnCloseWindow(bool destroy) => _imp?.OnCloseWindow(destroy);

    /// <summary>The window holds a cooking level paused: it is open and its continue has not begun.</summary>
    public bool HoldsLevel => _imp is PauseControllerImp { Leaving: false };

    /// <summary>The back key goes on with the level, as the continue button does.</summary>
    public override bool OnBack()
    {
        (_imp as IBackKeyImp)?.OnBackKey();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Slot.Release(_imp);
        _imp = null;
    }
}

/// <summary>The cooking level's pause screen: the four pre-level boosts, continue and exit.</summary>
public sealed class PauseControllerImp : IPauseControllerImp, IBackKeyImp
{
    /// <summary>The four slots: the boost and the level result's flag that it was used in this attempt.</summary>
    public static readonly BoostTypeEnum[] SlotBoosts = { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook, BoostTypeEnum.E_AddComboTime };

    private LocalizeTextMeshProUGUI? TitleText;
    public LevelCollection? LevelCollection;
    /// <summary>The level's start model (none when the world has no model of the level): the boosts' recommendation.</summary>
    public LevelStartModel? LevelStartModel;
    private Transform? mAniNode;
    private Transform? SuperCookTS, DoubleCoinTS, InstantCookTS, ComboTimeTS;
    /// <summary>The slot is chosen in this window (or was already used in the level).</summary>
    private bool chooseSuperCook, chooseDoubleCoin, chooseInstantCook, chooseAddComboTime;
    private Transform? CakeButton;
    private PauseController? _dlg;
    private bool _closing;

    private bool _hasStartModel => LevelStartModel is not null;

    /// <summary>The window is on its way out (its continue has begun).</summary>
    public bool Leaving => _closing;

    /// <summary>Whether the slot (0 to 3) is chosen in this window (or was already used in the level).</summary>
    public bool IsChosen(int slot) => slot switch { 0 => chooseSuperCook, 1 => chooseDoubleCoin, 2 => chooseInstantCook, _ => chooseAddComboTime };

    private Transform? SlotTS(int slot) => slot switch { 0 => SuperCookTS, 1 => DoubleCoinTS, 2 => InstantCookTS, _ => ComboTimeTS };

    private void SetChosen(int slot, bool on)
    {
        switch (slot)
        {
            case 0: chooseSuperCook = on; break;
            case 1: chooseDoubleCoin = on; break;
            case 2: chooseInstantCook = on; break;
            default: chooseAddComboTime = on; break;
        }
    }

    public void PrivateAwake(PauseController dlg)
    {
        _dlg = dlg;
        mAniNode = dlg.Get(PauseController.Body);
        TitleText = dlg.Get(PauseController.Title);
        if (TitleText is not null) TitleText.Term = "";
        dlg.Get(PauseController.Close)?.onClick.AddListener(OnClickContinue);
        dlg.Get(PauseController.ContinueButton)?.onClick.AddListener(OnClickContinue);
        dlg.Get(PauseController.ExitButton)?.onClick.AddListener(OnClickExit);
        Action[] handlers = { OnClickSuperCook, OnClickDoubleCoin, OnClickInstantCook, OnClickComboTime };
        var nodes = new Transform?[4];
        for (var i = 0; i < 4; i++)
        {
            var button = dlg.Get(PauseController.Boosts[i]);
            nodes[i] = button?.transform;
            button?.onClick.AddListener(handlers[i]);
        }
        (SuperCookTS, DoubleCoinTS, InstantCookTS, ComboTimeTS) = (nodes[0], nodes[1], nodes[2], nodes[3]);
        CakeButton = dlg.transform.Find(PauseController.UsePropGroupPath);
        CommonUtils.SetVisible(CakeButton, false);
    }

    public void Init(LevelCollection levelCollection, bool isRefresh)
    {
        LevelCollection = levelCollection;
        _closing = false;
        LevelStartModel = ClientMgr.Instance.CurWorldModel?.GetLevelModel(levelCollection.LevelId) is { } level ? new LevelStartModel(level) : null;
        var lm = LocalizationManager.Instance;
        if (levelCollection.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS)
            TitleText?.SetText(lm.GetLocalizedString("&key.UI_activity_title_tournament"), true);
        else
        {
            var shown = levelCollection.IsUseActivityTimeline()
                ? levelCollection.ActivityLevelId.ToString(CultureInfo.InvariantCulture)
                : levelCollection.CookLevelConfig?.DisplayID ?? "";
            TitleText?.SetText(LevelScreens.LevelTitle(shown), true);
        }
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
        OnRefreshBoostStoreEvent(null);
    }

    private static bool Used(LevelResult r, int slot) => slot switch
    {
        0 => r.UseSuperCookBoost,
        1 => r.UseDoubleCoinBoost,
        2 => r.UseInstantBoost,
        _ => r.UseAddComboTimeBoost,
    };

    private static void SetUsed(LevelResult r, int slot)
    {
        switch (slot)
        {
            case 0: r.UseSuperCookBoost = true; break;
            case 1: r.UseDoubleCoinBoost = true; break;
            case 2: r.UseInstantBoost = true; break;
            default: r.UseAddComboTimeBoost = true; break;
        }
    }

    private bool IsFs => LevelModel.IsFs(LevelCollection?.CookLevelConfig);

    /// <summary>Whether a live event gives the boost for free in this level.</summary>
    private bool IsUnlimited(BoostTypeEnum boost) =>
        !IsFs && (WinStreakActivityModel.Instance.IsHaveBuff(boost) || MysteryBoxActivityModel.Instance.IsHaveBuff(boost));

    /// <summary>Every slot starts again from the level's used flags (choices made before are dropped).</summary>
    public void OnRefreshBoostStoreEvent(BaseEvent? e)
    {
        if (LevelCollection is not { } lc) return;
        var anyUnlimited = SlotBoosts.Any(IsUnlimited);
        for (var i = 0; i < 4; i++)
        {
            SetChosen(i, Used(lc.LevelResult, i));
            InitBoostButton(IsChosen(i), SlotTS(i), SlotBoosts[i], anyUnlimited);
        }
    }

    private bool IsUnlocked(BoostTypeEnum boost) => _hasStartModel && GameHelper.Instance.CheckIsBoostUnlock(LevelCollection, boost);

    public void InitBoostButton(bool useBoost, Transform? boost, BoostTypeEnum boostType, bool hasAnyUnlimited)
    {
        if (boost is null) return;
        var unlocked = IsUnlocked(boostType);
        Child(boost, "boostLock", !unlocked);
        if (unlocked)
        {
            Child(boost, "number", !useBoost);
            SetNumber(boost, GameHelper.Instance.GetBoostCount(boostType));
            Child(boost, "checked", useBoost);
        }
        else
        {
            Child(boost, "number", false);
            Child(boost, "checked", false);
        }
        Child(boost, "recommend", unlocked && LevelStartModel is { } start && BoostModel.IsRecommend(boostType, start));
        RefreshSprite(boost, useBoost, !unlocked);
        var unlimited = IsUnlimited(boostType);
        Child(boost, "UnlimitedState", unlimited);
        if (hasAnyUnlimited || unlimited) Child(boost, "recommend", false);
    }

    private static void SetNumber(Transform slot, int count)
    {
        if (slot.Find("number/Text")?.GetComponent<LocalizeTextMeshProUGUI>() is { } t) t.SetText(count.ToString(CultureInfo.InvariantCulture), true);
    }

    public static void RefreshSprite(Transform root, bool isChecked, bool forceHide)
    {
        Child(root, "mark", !forceHide && !isChecked);
        Child(root, "markChecked", !forceHide && isChecked);
    }

    private static void Child(Transform root, string name, bool on) => CommonUtils.SetVisible(root.Find(name), on);

    public void OnClickSuperCook() => OnClickBoost(BoostTypeEnum.E_SupperCook, SuperCookTS, LevelCollection?.LevelResult.UseSuperCookBoost ?? false, ref chooseSuperCook);
    public void OnClickDoubleCoin() => OnClickBoost(BoostTypeEnum.E_DoubleProfit, DoubleCoinTS, LevelCollection?.LevelResult.UseDoubleCoinBoost ?? false, ref chooseDoubleCoin);
    public void OnClickInstantCook() => OnClickBoost(BoostTypeEnum.E_InstantCook, InstantCookTS, LevelCollection?.LevelResult.UseInstantBoost ?? false, ref chooseInstantCook);
    public void OnClickComboTime() => OnClickBoost(BoostTypeEnum.E_AddComboTime, ComboTimeTS, LevelCollection?.LevelResult.UseAddComboTimeBoost ?? false, ref chooseAddComboTime);

    /// <summary>A tap on a slot: a locked boost shows where it unlocks, a used one may say it is free, one without stock opens the shop, else the choice flips.</summary>
    public void OnClickBoost(BoostTypeEnum boostType, Transform? TS, bool useBoost, ref bool choose)
    {
        if (LevelCollection is not { } lc || TS is null) return;
        if (!GameHelper.Instance.CheckIsBoostUnlock(lc, boostType))
        {
            var unlockLevel = CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault((int)boostType)?.UnlockLevel ?? 0;
            UIManager.Instance.OpenHomeWindow(UINameConst.UINotice3, unlockLevel);
            return;
        }
        if (useBoost)
        {
            if (IsUnlimited(boostType))
                CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
                {
                    DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_winstreak_tip_boost_noneed"), HasCloseButton = false, HasCancelButton = false,
                });
        }
        else if (GameHelper.Instance.GetBoostCount(boostType) < 1)
        {
            GameShopPanelController.Open(new BiParm
            {
                storeType = BiParm.StoreType.Boost,
                data1 = nameof(BiParm.Position.level),
                data2 = nameof(BiParm.StoreType.Boost),
                data3 = lc.LevelId == -1 ? "" : lc.LevelId.ToString(CultureInfo.InvariantCulture),
                boostTypeEnum = boostType,
            });
        }
        else
        {
            choose = !choose;
            Child(TS, "number", !choose);
            Child(TS, "checked", choose);
        }
        RefreshSprite(TS, choose, false);
    }

    public void OnBackKey() => OnClickContinue();

    /// <summary>Continue (and the close button): the chosen boosts not yet used are taken from stock and switched on, then the level resumes.</summary>
    public void OnClickContinue()
    {
        if (_closing || LevelCollection is not { } lc) return;
        var id = lc.ActivityType != EActivityType.NONE ? lc.ActivityLevelId : lc.LevelId;
        var added = false;
        // Taking a boost from stock announces the store's change, which sets the slots again from the used flags:
        // the choices are read before the first one is taken.
        var chosen = Enumerable.Range(0, 4).Select(IsChosen).ToArray();
        for (var i = 0; i < 4; i++)
        {
            if (!chosen[i] || Used(lc.LevelResult, i)) continue;
            var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PauseLevel) { data1 = id.ToString(CultureInfo.InvariantCulture) };
            StoreUIModel.Instance.UseBoost(SlotBoosts[i], 1, reason, UseItemEvent.Location.LevelContinue, true);
            SetUsed(lc.LevelResult, i);
            if (i == 0) lc.DeskCtr?.SwitchToSuperCookHalfway();
            else if (i == 2) lc.DeskCtr?.SwitchToInstantCookHalfway();
            added = true;
        }
        if (added) lc.GameUICtr?.RefreshBoostIconVisible();
        Close();
    }

    /// <summary>Resumes the level and closes the window after its close tween.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
        void Gone() => UIManager.Instance.CloseWindow(PauseController.AssetPath, true);
        if (mAniNode is not null && EngineObject.IsAlive(mAniNode)) CommonUtils.TweenClose(mAniNode, Gone);
        else Gone();
    }

    public void OnClickClose() => Close();

    /// <summary>Exit: a live event may warn first; with unlimited energy the level is left at once, otherwise the exit window asks.</summary>
    public void OnClickExit()
    {
        if (LevelCollection is not { } lc) return;
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS)
        {
            EndlessQuitController.Open(lc, true);
            return;
        }
        // A no-die level asks first: leaving it costs its ticket and the segment stays at its checkpoint.
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE)
        {
            NoDieLevelScreens.OpenQuit(lc, true, false);
            return;
        }
        if (lc.ActivityType is not (EActivityType.NONE or EActivityType.OPS_EVENT_TYPE_ROOM or EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK)) return;
        void Quit() => QuitAction(lc);
        if (LevelActivityPieces.TryWaringBeforeFailing(lc, null, Quit, "quit")) return;
        Quit();
    }

    private static void QuitAction(LevelCollection lc)
    {
        if (EnergyModel.Instance.EnergyUnlimitedLeftTime() > 0)
        {
            lc.LevelResult.SendEvent(true);
            LevelGuide.Current?.Reset();
            ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm { MapId = lc.MapId });
            return;
        }
        var exit = UIManager.Instance.OpenCookingWindow(UINameConst.UIExit, UIWindowType.PopupTip) as ExitController;
        exit?.Init(lc);
    }

    public void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
        var events = EventDispatcher.Instance;
        events.AddEventListener(LevelScreenEvents.RefreshBoostStore, OnRefreshBoostStoreEvent);
        events.AddEventListener(LevelScreenEvents.RefreshPurchaseStore, OnRefreshBoostStoreEvent);
    }

    public void OnCloseWindow(bool destroy)
    {
        if (!EventDispatcher.HasInstance) return;
        var events = EventDispatcher.Instance;
        events.RemoveEventListener(LevelScreenEvents.RefreshBoostStore, OnRefreshBoostStoreEvent);
        events.RemoveEventListener(LevelScreenEvents.RefreshPurchaseStore, OnRefreshBoostStoreEvent);
    }
}

/// <summary>The exit confirmation ("Common/Exit"): leave the level for the map, or go back to the pause window.</summary>
public sealed class ExitController : UIWindowController
{
    public static readonly UIChild<RectTransform> Body = new("Exit");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("Exit/TitleText");
    public static readonly UIChild<Button> Close = new("Exit/close");
    public static readonly UIChild<Button> Cancel = new("Exit/ExitButton");
    public static readonly UIChild<Button> Leave = new("Exit/Button");

    private LocalizeTextMeshProUGUI? TitleText;
    public LevelCollection? LevelCollection;
    private Transform? mAniNode;
    private bool _done;

    protected override void PrivateAwake()
    {
        isPlayDefaultCloseAudio = false;
        mAniNode = Get(Body);
        TitleText = Get(Title);
        Get(Close)?.onClick.AddListener(OnClickClose);
        Get(Cancel)?.onClick.AddListener(OnClickClose);
        Get(Leave)?.onClick.AddListener(OnClickExit);
    }

    public void Init(LevelCollection levelCollection)
    {
        LevelCollection = levelCollection;
        LevelScreens.ShowLevelTitle(TitleText, levelCollection);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _done = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    public override bool OnBack()
    {
        OnClickClose();
        return true;
    }

    /// <summary>Back to the pause window; the level stays paused.</summary>
    public void OnClickClose()
    {
        if (_done) return;
        _done = true;
        PlaySound(CloseSound);
        void Gone() => CloseWindowWithinUIMgr(true);
        if (mAniNode is not null && EngineObject.IsAlive(mAniNode)) CommonUtils.TweenClose(mAniNode, Gone);
        else Gone();
    }

    /// <summary>Leaves the level as quit: the result is closed, the world progress marks the loss and the player goes back to the restaurant.</summary>
    public void OnClickExit()
    {
        if (_done || LevelCollection is not { } lc) return;
        _done = true;
        PlaySound(CloseSound);
        lc.LevelResult.SendEvent(true);
        CloseWindowWithinUIMgr(true);
        LevelGuide.Current?.Reset();
        LevelScreens.LeaveForWorld(lc);
        UIManager.Instance.CloseWindow(PauseController.AssetPath, true);
    }
}
