using System.Collections;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The generic sale window a sale's resources may carry instead of the timed one: its panel "HolidaySale" tweens in
/// and out, its close button ("HolidaySale/TopGroup/__Close") closes it, and each button named "__BuyButton1",
/// "__BuyButton2", … buys the window's first, second, … offer. It closes on "SALE_WINDOW_DESTROY" (after a purchase)
/// and starts the caller's follow-up routine once it is gone. Layouts that show more derive from it
/// (<see cref="InitView"/>, <see cref="RefreshView"/>).
/// </summary>
public class SaleSpecialOfferBaseController : UIWindowController
{
    public const string PathPanel = "HolidaySale", PathClose = "HolidaySale/TopGroup/__Close", BuyButtonPrefix = "__BuyButton";

    protected List<string> _activityBundleIds = new();
    protected List<SaleConfig> _saleConfigs = new();
    protected IEnumerator? _nextCheckRoutine;
    protected float _tickTime;
    private bool _popSent, _closing;
    private readonly List<Button> _bound = new();

    /// <summary>The offers shown (the window's copy).</summary>
    public IReadOnlyList<string> ActivityBundleIds => _activityBundleIds;

    protected override void PrivateAwake()
    {
        DebugUtil.Log("SaleSpecialOfferBaseController: created");
        if (GetItem<Button>(PathClose) is { } close)
        {
            close.onClick.AddListener(OnClickClose);
            _bound.Add(close);
        }
        foreach (var button in GetComponentsInChildren<Button>(true))
        {
            var name = button.gameObject.name;
            if (!name.StartsWith(BuyButtonPrefix, StringComparison.Ordinal) || !int.TryParse(name.AsSpan(BuyButtonPrefix.Length), out var n) || n < 1) continue;
            button.onClick.AddListener(() =>
            {
                if (n <= _activityBundleIds.Count) Buy(_activityBundleIds[n - 1]);
            });
            _bound.Add(button);
        }
        InitView();
    }

    public virtual void InitView() { }

    public virtual void RefreshView() { }

    protected override void Update()
    {
        if (_popSent) return;
        _popSent = true;
        SaleWindows.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_MAIN, Get1stActivityBundleId(), "lobby");
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (FindObj(PathPanel) is { } panel) CommonUtils.TweenOpen(panel.transform, false);
        (_activityBundleIds, _saleConfigs, _nextCheckRoutine) = SaleWindows.Args(objs);
        RefreshView();
        AddEvent(SaleWindows.DestroyEvent, _ => OnClickClose());
    }

    /// <summary>Buys the offer when the device is online; otherwise the offline notice.</summary>
    public void Buy(string activityBundleId)
    {
        var offer = SaleConfigManager.Instance.SaleConfigs.GetValueOrDefault(activityBundleId);
        var row = offer is null ? null : ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(offer.ShopItemId);
        SaleWindows.Ops(OpsEventAction.OPS_EVENT_ACTION_PURCHASE, Get1stActivityBundleId(), "lobby", row?.Product_Id ?? "");
        PlaySound(ClickSound);
        if (SaleWindows.Online()) SaleModel.Instance.Purchase(activityBundleId);
        else SaleWindows.ShowOffline();
    }

    /// <summary>The closing tween on the panel, then the window closes and is destroyed; once.</summary>
    public void OnClickClose()
    {
        if (_closing) return;
        _closing = true;
        if (FindObj(PathPanel) is { } panel) CommonUtils.TweenClose(panel.transform, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }

    public string Get1stActivityBundleId() => _activityBundleIds.FirstOrDefault() ?? "";

    protected override void OnDestroy()
    {
        foreach (var b in _bound) b.onClick.RemoveAllListeners();
        DebugUtil.Log("SaleSpecialOfferBaseController: destroyed, " + Get1stActivityBundleId());
        base.OnDestroy();
        SaleWindows.RunNext(ref _nextCheckRoutine);
    }
}
