using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level window of a restaurant ("Common/LevelProperty"), opened with an <see cref="EnterRestaurantParm"/>:
/// three tabs (the level list with its start panel, the food upgrades and the cooker upgrades), the upgrade
/// notices on the tabs, and the experience that flies to the room's experience bar after an upgrade.
/// </summary>
public sealed class LevelPropertyController : UIWindowController
{
    public const string AssetPath = UINameConst.UILevelProperty;

    /// <summary>The game event that closes the window (delivered on the dispatcher's next update).</summary>
    public const string CloseEventName = "CLOSE_LEVEL_PROPERY_WINDOW";

    public static readonly UIChild<RectTransform> LevelToggleList = new("ROOT/LevelToggleList");
    public static readonly UIChild<RectTransform> FoodToggleList = new("ROOT/FoodToggleList");
    public static readonly UIChild<RectTransform> CookerToggleList = new("ROOT/CookerToggleList");
    public static readonly UIChild<Button> Close = new("ROOT/close");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("ROOT/TitleText");
    public static readonly UIChild<Toggle> LevelTab = new("ROOT/ToggleGroup/LevelToggle");
    public static readonly UIChild<Toggle> FoodTab = new("ROOT/ToggleGroup/FoodToggle");
    public static readonly UIChild<Toggle> CookerTab = new("ROOT/ToggleGroup/CookerToggle");
    public static readonly UIChild<RectTransform> UpgradeNoticeFood = new("ROOT/ToggleGroup/FoodToggle/__UpgradeNoticeFood");
    public static readonly UIChild<RectTransform> RedPointFood = new("ROOT/ToggleGroup/FoodToggle/__RedPointFood");
    public static readonly UIChild<RectTransform> UpgradeNoticeCooker = new("ROOT/ToggleGroup/CookerToggle/__UpgradeNoticeCooker");
    public static readonly UIChild<RectTransform> RedPointCooker = new("ROOT/ToggleGroup/CookerToggle/__RedPointCooker");
    public static readonly UIChild<RectTransform> FoodCookerStates = new("ROOT/__FoodCookerStates");
    public static readonly UIChild<RectTransform> FCStateInfoArea = new("ROOT/__FoodCookerStates/__FCStateInfo");
    public static readonly UIChild<RectTransform> FCLockedStateArea = new("ROOT/__FoodCookerStates/__FCLockedState");
    public static readonly UIChild<Image> Mask = new("__Mask");
    public static readonly UIChild<RectTransform> State1 = new("ROOT/LevelToggleList/InformationGroup/State1");
    public static readonly UIChild<RectTransform> State2 = new("ROOT/LevelToggleList/InformationGroup/State2");
    private const string StarStates = "ROOT/LevelToggleList/InformationGroup/State1/InformationGroup/LevelStarStates";
    public static readonly UIChild<Image>[] StarChildren =
    {
        new(StarStates + "/StarBackgroundGroup/Star1BG/__Star_1"), new(StarStates + "/StarBackgroundGroup/Star2BG/__Star_2"), new(StarStates + "/StarBackgroundGroup/Star3BG/__Star_3"),
    };
    public static readonly UIChild<Image>[] KeyChildren = { new(StarStates + "/KeyGroup/__Key1"), new(StarStates + "/KeyGroup/__Key2"), new(StarStates + "/KeyGroup/__Key3") };
    public static readonly UIChild<RectTransform> WinStreakPoint = new("ROOT/LevelToggleList/InformationGroup/State1/PlayButton/__WinStreakPointPosition");
    public static readonly UIChild<RectTransform> WinStreakPointAds = new("ROOT/LevelToggleList/InformationGroup/State1/__NonPaymentButtonGroup/PlayButton/__WinStreakPointPosition");
    public static readonly UIChild<RectTransform> RoomActivityIcon = new("ROOT/CountDown");
    public static readonly UIChild<LocalizeTextMeshProUGUI> RoomActivityCountDown = new("ROOT/CountDown/Time/Text");

    /// <summary>What the room activity's countdown shows once fewer than 1 second is left.</summary>
    public const string CountDownFinished = "00:00:00";

    private readonly LevelPropertyView _view = new();
    public LevelListController? LevelListController;
    public FoodCookerListController? FoodListController;
    public FoodCookerListController? CookerListController;
    public LocalizeTextMeshProUGUI? TitleText;
    public Toggle? LevelToggle, FoodUpgradeToggle, CookerUpgradeToggle;
    public FoodCookerUpgradeStateView? FCStateInfo;
    public FoodCookerLockedStateView? FCLockedState;
    private GameObject? _roomActivityIcon;
    private LocalizeTextMeshProUGUI? _roomActivityCountDown;
    private LevelStart2PlayStateView? _start;
    private EnterRestaurantParm? _parm;
    private Routine? _roomActivityRoutine;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        _view.FindChildren(transform);
        _view.tf_Mask?.gameObject.SetActive(false);
        LevelListController = Get(LevelToggleList)?.gameObject.AddComponent<LevelListController>();
        FoodListController = Get(FoodToggleList)?.gameObject.AddComponent<FoodCookerListController>();
        CookerListController = Get(CookerToggleList)?.gameObject.AddComponent<FoodCookerListController>();
        BindClick(Close, _ => OnCloseClick(null), false);
        TitleText = Get(Title);
        if (TitleText is not null) TitleText.Term = "";
        LevelToggle = Get(LevelTab);
        FoodUpgradeToggle = Get(FoodTab);
        CookerUpgradeToggle = Get(CookerTab);
        AddEvent(CloseEventName, OnCloseClick);
        AddEvent(RefreshUpgradeShopEvent.EventName, RefreshItem);
        AddEvent(TouchLevelCellEvent.EventName, OnLevelCellSelected);
        if (_view.tf_FCStateInfo is { } info) FCStateInfo = new FoodCookerUpgradeStateView(info);
        if (_view.tf_FCLockedState is { } locked) FCLockedState = new FoodCookerLockedStateView(locked);
        _start = Get(State1)?.gameObject.AddComponent<LevelStart2PlayStateView>();
        _roomActivityIcon = Get(RoomActivityIcon)?.gameObject;
        _roomActivityCountDown = Get(RoomActivityCountDown);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Arg<EnterRestaurantParm>(objs) is not { } p)
        {
            DebugUtil.LogError("LevelPropertyController: opened without a restaurant");
            return;
        }
        _parm = p;
        ClientMgr.Instance.EneterUpgradeShop(p.MapId);
        TitleText?.SetText(LocalizationManager.Instance.GetLocalizedString(p.restaurantModel.StaticData.MapName), true);
        _start?.Init(_view, p.targetLevelModel);
        var find = Get(State2) is { } s2 ? new LevelFindJobStateView(s2) : null;
        if (LevelListController is { } list)
        {
            list.Init(_view, LevelToggle, p, _start, find);
            if (p.targetLevelModel is not null) list.Focus(p.targetLevelModel, true);
            else list.Focus2CellBaseOnDefaultRules();
        }
        if (FCStateInfo is not null && FCLockedState is not null)
        {
            FoodListController?.Init(FoodUpgradeToggle, p, UpgradeConfigType.Food, FCStateInfo, FCLockedState);
            CookerListController?.Init(CookerUpgradeToggle, p, UpgradeConfigType.Cooker, FCStateInfo, FCLockedState);
        }
        // The shared upgrade panels belong to the upgrade tabs: they hide while the level tab shows.
        LevelToggle?.onValueChanged.AddListener(ShowUpgradePanels);
        ShowUpgradePanels(LevelToggle?.isOn ?? true);
        FCUpgradeGuider.Instance.OnLevelPropertyOpen(LevelToggle, CookerUpgradeToggle);
        if (p.tab == OpenLevelUIEvent.Tab.Upgrade) FindUpgrade();
        else if (LevelListController is { } levels) StartCoroutine(levels.StartGuider());
        RefreshItem(null);
        UIMainGroupController.AnimHide(false);
        closeRoomItemSelectIfExist();
        Room.OutStatus();
        ShowRoomActivityCountdown();
    }

    /// <summary>The room activity's countdown badge: shown while the activity is open and the player is in its room.</summary>
    private void ShowRoomActivityCountdown()
    {
        if (_roomActivityRoutine is not null) StopCoroutine(_roomActivityRoutine);
        _roomActivityRoutine = null;
        var rooms = RoomManager.Instance;
        var shown = RoomActivityModel.Instance.IsActivityOpened() && rooms?.CurrentInRoom is { } room && rooms.IsActivityRoom(room);
        _roomActivityIcon?.SetActive(shown);
        if (shown) _roomActivityRoutine = StartCoroutine(_CoUpdateRoomActivityCountdown());
    }

    /// <summary>Once a second: the time left of the room activity on its badge, until the activity closes and the badge hides.</summary>
    public System.Collections.IEnumerator _CoUpdateRoomActivityCountdown()
    {
        var model = RoomActivityModel.Instance;
        while (true)
        {
            if (!model.IsActivityOpened())
            {
                _roomActivityIcon?.SetActive(false);
                _roomActivityRoutine = null;
                yield break;
            }
            if (_roomActivityIcon is { activeSelf: false } icon) icon.SetActive(true);
            var ended = false;
            _roomActivityCountDown?.SetText(CommonUtils.CountDown((long)(model.EndTime / 1000), ref ended, CountDownFinished), true);
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Closing ends the kitchen-upgrade guide's bookkeeping of this window.</summary>
    public override void OnCloseWindow(bool destroy)
    {
        FCUpgradeGuider.Instance.Save();
        base.OnCloseWindow(destroy);
    }

    private void ShowUpgradePanels(bool levelTabOn) => _view.tf_FoodCookerStates?.gameObject.SetActive(!levelTabOn);

    /// <summary>Opens on the upgrade tab: the cooker tab when a cooker can level up with its experience, else the food tab when a food can, else the cooker tab.</summary>
    public void FindUpgrade()
    {
        var items = ClientMgr.Instance.UpgradeShopModel?.ShopItemList ?? new List<UpgradeShopItemModel>();
        if (items.Find(i => !i.StaticData.IsFood && i.HasEnoughExp()) is not null) TurnOn(CookerUpgradeToggle);
        else if (items.Find(i => i.StaticData.IsFood && i.HasEnoughExp()) is not null) TurnOn(FoodUpgradeToggle);
        else if (FoodUpgradeToggle?.isOn != true && CookerUpgradeToggle?.isOn != true) TurnOn(CookerUpgradeToggle);
    }

    private static void TurnOn(Toggle? t)
    {
        if (t is not null && !t.isOn) t.isOn = true;
    }

    /// <summary>The tab notices: a food or cooker that can level up with its experience, else a recommended upgrade for the level.</summary>
    public void Refresh(int levelId)
    {
        foreach (var t in new[] { _view.tf_UpgradeNoticeLevel, _view.tf_RedPointLevel, _view.tf_UpgradeNoticeFood, _view.tf_RedPointFood, _view.tf_UpgradeNoticeCooker, _view.tf_RedPointCooker })
            t?.gameObject.SetActive(false);
        if (ClientMgr.Instance.UpgradeShopModel is not { } shop) return;
        var food = shop.ShopItemList.Exists(i => i.StaticData.IsFood && i.HasEnoughExp());
        var cooker = shop.ShopItemList.Exists(i => !i.StaticData.IsFood && i.HasEnoughExp());
        _view.tf_UpgradeNoticeFood?.gameObject.SetActive(food);
        _view.tf_UpgradeNoticeCooker?.gameObject.SetActive(cooker);
        if (food || cooker) return;
        _view.tf_RedPointFood?.gameObject.SetActive(shop.FindRecommendUpgradeConfigId(UpgradeConfigType.Food, levelId) >= 0);
        _view.tf_RedPointCooker?.gameObject.SetActive(shop.FindRecommendUpgradeConfigId(UpgradeConfigType.Cooker, levelId) >= 0);
    }

    /// <summary>After an upgrade: the kitchen is read again and the lists take the selected level for their recommendations.</summary>
    public void RefreshItem(BaseEvent? e)
    {
        var selected = LevelListController?.SelectedCell?.LevelModel;
        var levelId = selected?.StaticData?.LevelId ?? int.MaxValue;
        if (e is RefreshUpgradeShopEvent) ClientMgr.Instance.EneterUpgradeShop(selected?.StaticData is not null ? selected.MapId : _parm?.MapId ?? 1);
        SetSelectedLevel(levelId);
    }

    public void OnLevelCellSelected(BaseEvent e)
    {
        var levelId = e is TouchLevelCellEvent { LevelCellController.LevelModel.StaticData: { } row } ? row.LevelId : -1;
        SetSelectedLevel(levelId);
    }

    private void SetSelectedLevel(int levelId)
    {
        if (FoodListController is not null) FoodListController.selectedLevelId = levelId;
        if (CookerListController is not null) CookerListController.selectedLevelId = levelId;
        Refresh(levelId);
    }

    /// <summary>Selects a level while the level tab is shown.</summary>
    public void FocusOnLevel(LevelModel lm)
    {
        if (LevelToggle?.isOn != true || LevelListController is not { } list) return;
        foreach (var c in list.controllers) c.OnSelected(false);
        list.Focus(lm, true);
    }

    /// <summary>Closes the window; the close button also brings the home screen back.</summary>
    public void OnCloseClick(BaseEvent? e)
    {
        PlaySound(ClickSound);
        CloseWindowWithinUIMgr(false);
        if (e is not null) return;
        if (IsShipped(UINameConst.UIMainGroup)) UIMainGroupController.Show();
        UIMainGroupController.TryAnimShow(this, true);
        if (GameStates.IsInHome && IsShipped(UINameConst.UIDecorationMain)
            && UIManager.Instance.OpenHomeWindow(UINameConst.UIDecorationMain) is UIDecorationMainController deco)
            deco.Status = UIDecorationMainController.DecoStatus.Waiting;
        Room.WaitingStatus();
    }

    public override bool OnBack()
    {
        OnCloseClick(null);
        return true;
    }

    // The home screens this window hands back to are opened only once the game ships them.
    private static bool IsShipped(string window) => Resources.Exists(UIRoot.WindowFolder + "/" + window);

    /// <summary>Cancels a pending room-item selection on the decoration screen, when that screen is open.</summary>
    public void closeRoomItemSelectIfExist()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is UIDecorationMainController { mIsOpen: true } deco) deco.CancelSelection();
    }

    /// <summary>
    /// When this window is open, flies <paramref name="exp"/> from its upgrade panel to the room's experience bar
    /// and calls <paramref name="callback"/> on arrival; false when it cannot (the callback will not come).
    /// </summary>
    public static bool PlayFlyExpAnimation(int exp, Action<int, Action?> callback) =>
        UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(AssetPath) is { FCStateInfo: { } view }
        && view.PlayFlyExpAnimation(exp, callback);
}
