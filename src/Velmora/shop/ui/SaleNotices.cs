using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The shared skeleton of the shop's sale notices: the close button ("Root/close") runs <see cref="closeClicked"/>,
/// the main button ("Root/Button") <see cref="ButtonClicked"/>; <see cref="CloseButtonClick"/> plays the close tween,
/// then closes and destroys the window and runs <see cref="CloseAction"/>.
/// </summary>
public abstract class SaleNoticeWindow : UIWindowController
{
    public const string PathRoot = "Root", PathClose = "Root/close", PathButton = "Root/Button", PathTitle = "Root/Title", PathDesc = "Root/DescText";

    public Action? CloseAction;
    protected Button? btn_close, btn_main;
    private bool _closing;

    protected override void PrivateAwake()
    {
        btn_close = GetItem<Button>(PathClose);
        btn_close?.onClick.AddListener(() => { PlaySound(ClickSound); closeClicked(); });
        btn_main = GetItem<Button>(PathButton);
        btn_main?.onClick.AddListener(() => { PlaySound(ClickSound); ButtonClicked(); });
        Initialize();
    }

    public virtual void Initialize() { }
    public abstract void closeClicked();
    public abstract void ButtonClicked();
    public virtual void OnHide() { }

    /// <summary>The close tween, then the window closes and is destroyed, then <see cref="CloseAction"/>; once.</summary>
    public void CloseButtonClick()
    {
        if (_closing) return;
        _closing = true;
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            InvokeOnce(ref CloseAction);
        }
        if (FindObj(PathRoot) is { } root) CommonUtils.TweenClose(root.transform, Done);
        else Done();
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (destroy)
        {
            btn_close?.onClick.RemoveAllListeners();
            btn_main?.onClick.RemoveAllListeners();
        }
        else OnHide();
        base.OnCloseWindow(destroy);
    }

    /// <summary>Opens a notice at <paramref name="path"/> and gives it <paramref name="closeAction"/>.</summary>
    protected static T? Open<T>(string path, Action? closeAction, object?[] objs) where T : SaleNoticeWindow
    {
        if (UIManager.Instance.OpenHomeWindow(path, objs) is not T w) return null;
        if (closeAction is not null) w.CloseAction = closeAction;
        return w;
    }
}

/// <summary>
/// The first recharge notice ("Home/UIFirstRechargeNotice"): a player who has not paid is offered double diamonds on a
/// first purchase. Closing it the first time starts a 72-hour double-diamond period on the device clock; while the
/// period runs unpaid it comes back at most once a UTC day. Its main button leads into the shop's diamond offers.
/// </summary>
public sealed class UIFirstRechargeNoticeController : SaleNoticeWindow
{
    public const string AssetPath = "Home/UIFirstRechargeNotice";
    public const string OpenLevelKey = "new_chef";
    public const long PeriodMs = 259_200_000;

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathClose, PathButton, PathTitle, PathDesc }.Select(p => new UIChild<GameObject>(p)).ToArray();

    private static readonly GameValue<bool> Opened = new(false);

    /// <summary>Set when the notice led into the shop; the shop clears it and scrolls to the diamond offers.</summary>
    public static bool IsOpened
    {
        get => Opened.Value;
        set => Opened.Value = value;
    }

    private StorageCook? storageCook;

    /// <summary>The device clock, in UTC milliseconds.</summary>
    private static long Now => (long)VuUtils.GetTimeStamp(true);

    public static UIFirstRechargeNoticeController? Open(params object?[] objs) => Open<UIFirstRechargeNoticeController>(AssetPath, null, objs);

    public static UIFirstRechargeNoticeController? Open(Action closeAction, params object?[] objs) => Open<UIFirstRechargeNoticeController>(AssetPath, closeAction, objs);

    public override void Initialize() => storageCook = StorageManager.Instance.GetStorage<StorageCook>();

    public override void OnOpenWindow(object?[] objs)
    {
        if (FindObj(PathRoot) is { } root) CommonUtils.TweenOpen(root.transform, false);
        HomeHud.Hide();
        if (storageCook is not null) storageCook.FirstRechargePopTime = Now;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_NEW_CHEF_AUTOPOP, ClientMgr.Instance.CurrentMaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), isAuto: true);
    }

    public override void closeClicked() => Close(true);

    public override void ButtonClicked() => Close(false);

    private void Close(bool closeBtn)
    {
        if (storageCook is { OpenDoubleDiamondStartTime: 0 } cook)
        {
            cook.OpenDoubleDiamondStartTime = Now + PeriodMs;
            cook.IsPayDoubleDiamond = false;
        }
        CloseButtonClick();
        if (closeBtn)
        {
            HomeHud.Show(this);
            return;
        }
        IsOpened = true;
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.first_recharge));
    }

    /// <summary>Opens the notice when it is due (see the class); <paramref name="fromCooking"/> right after a cooking level.</summary>
    public static bool TryPopup(bool fromCooking)
    {
        if (StorageManager.RunningRecord<StorageCook>() is not { } cook) return false;
        DebugUtil.LogG(string.Format(System.Globalization.CultureInfo.InvariantCulture, "open Time ={0},is buy = {1}", cook.OpenDoubleDiamondStartTime, cook.IsPayDoubleDiamond), "UIFirstRechargeNotice");
        var openLevel = DataVisiter.Instance?.GetGlobalNumberConfig(OpenLevelKey) ?? 0;
        if (fromCooking)
        {
            if (cook.OpenDoubleDiamondStartTime != 0) return false;
            return openLevel < ClientMgr.Instance.MainMaxLevel && Open() is not null;
        }
        var last = ClientMgr.Instance.CurrentLastFightLevelId;
        DebugUtil.LogG(string.Format(System.Globalization.CultureInfo.InvariantCulture, "last level={0},open level = {1}", last, openLevel), "UIFirstRechargeNotice");
        if (cook.OpenDoubleDiamondStartTime == 0 && last > openLevel) return Open() is not null;
        var now = Now;
        if (now >= cook.OpenDoubleDiamondStartTime) return false;
        DebugUtil.LogG("lastshowDate = " + cook.FirstRechargePopTime, "UIFirstRechargeNotice");
        if (cook.FirstRechargePopTime <= 0 || cook.IsPayDoubleDiamond) return false;
        if (Utils.IsSameDay(now / 1000, cook.FirstRechargePopTime / 1000)) return false;
        return Open() is not null;
    }
}
