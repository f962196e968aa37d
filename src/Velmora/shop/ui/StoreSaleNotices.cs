using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// What the two gem-sale notices share: the sale they show (their one opening argument), its countdown once a second
/// (closing the notice as its close button does when it ends), the claimed card, the event raised on closing and the
/// way into the shop's purchase tab half a second after the main button.
/// </summary>
public abstract class StoreSaleNoticeWindow : SaleNoticeWindow
{
    public const string PathTime = "Root/Time/TimeText", PathBuy = "Root/MiddleGroup/Reward/Label/BuyText", PathGet = "Root/MiddleGroup/Reward/Label/GetText";
    public const string PathDescText = "Root/MiddleGroup/DescText", PathButtonText = "Root/Button/Text";

    public bool isTimeEnd;
    public readonly string finishStr = "00:00:00";

    /// <summary>The sale shown.</summary>
    public StoreSaleConfigModel? model;

    protected abstract StoreSaleGemType Kind { get; }

    /// <summary>The game event raised when the notice closes.</summary>
    protected abstract string ClosedEvent { get; }

    protected abstract GameEventType PopEvent { get; }

    /// <summary>Whether the pop-up analytics counts this opening as automatic.</summary>
    protected abstract bool OpenedAutomatically { get; }

    /// <summary>Set when the notice led into the shop.</summary>
    protected abstract void MarkLedToShop();

    protected void SetText(string path, string text)
    {
        if (GetItem<Text>(path) is { } t) t.text = text;
    }

    protected static string Format(string key, string arg) => LocalizationManager.Instance.GetLocalizedStringWithFormat(key, arg);

    /// <summary>The time text shown.</summary>
    public string TimeText => GetItem<Text>(PathTime)?.text ?? "";

    public override void Initialize() => StartCoroutine(CountDown());

    public override void OnOpenWindow(object?[] objs)
    {
        model = objs.Length > 0 ? objs[0] as StoreSaleConfigModel : null;
        if (model is null) EngineLog.Error(GetType().Name + ": opened without its sale; it shows no countdown");
        UpdateTime();
        if (FindObj(PathTitle)?.transform.parent is { } panel) CommonUtils.TweenOpen(panel, false);
        UIMainGroupController.AnimHide(false);
        StoreSaleModel.Instance.SaveClaim(Kind);
        HvBI.SendGameEvent(PopEvent, ClientMgr.Instance.CurrentMaxLevel.ToString(CultureInfo.InvariantCulture), isAuto: OpenedAutomatically);
    }

    private void UpdateTime()
    {
        if (model is null) return;
        SetText(PathTime, CommonUtils.CountDown((long)(model.EndTime / 1000), ref isTimeEnd, finishStr));
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (model is null) continue;
            UpdateTime();
            if (!isTimeEnd) continue;
            Close(true);
            yield break;
        }
    }

    public override void closeClicked() => Close(true);

    public override void ButtonClicked() => Close(false);

    private bool _closed;

    // Once: the countdown's end and a button in the same second close the notice one time.
    private void Close(bool closeBtn)
    {
        if (_closed) return;
        _closed = true;
        CloseButtonClick();
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ClosedEvent));
        if (closeBtn)
        {
            UIMainGroupController.TryAnimShow(this, true);
            return;
        }
        UIRoot.Instance.StartCoroutine(OpenShop());
    }

    private IEnumerator OpenShop()
    {
        yield return new WaitForSeconds(0.5f);
        MarkLedToShop();
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.first_recharge));
    }
}

/// <summary>The buy-get-free notice ("Home/UIShopBuyGetFreeNotice"): buy two packs, get one free, while the sale runs.</summary>
public sealed class UIShopBuyGetFreeNoticeController : StoreSaleNoticeWindow
{
    public const string AssetPath = "Home/UIShopBuyGetFreeNotice";
    public const string ClosedEventName = "SALE_GET_FREE_PANEL_OPEN";
    public const string PathFree = "Root/MiddleGroup/Reward/Label/FreeText";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathClose, PathButton, PathTitle, PathTime, PathBuy, PathGet, PathFree, PathDescText, PathButtonText }
        .Select(p => new UIChild<GameObject>(p)).ToArray();

    private static readonly GameValue<bool> Opened = new(false);

    /// <summary>Set when the notice led into the shop; the shop clears it and scrolls to the diamond offers.</summary>
    public static bool IsOpened
    {
        get => Opened.Value;
        set => Opened.Value = value;
    }

    protected override StoreSaleGemType Kind => StoreSaleGemType.BuyGetFree;
    protected override string ClosedEvent => ClosedEventName;
    protected override GameEventType PopEvent => GameEventType.GAME_EVENT_BUY2_GET1_POP;
    protected override bool OpenedAutomatically => true;
    protected override void MarkLedToShop() => IsOpened = true;

    public static UIShopBuyGetFreeNoticeController? Open(params object?[] objs) => Open<UIShopBuyGetFreeNoticeController>(AssetPath, null, objs);

    public static UIShopBuyGetFreeNoticeController? Open(Action? closeAction, params object?[] objs) => Open<UIShopBuyGetFreeNoticeController>(AssetPath, closeAction, objs);

    public override void Initialize()
    {
        SetText(PathBuy, Format("&key.UI_store_bogo_buy_n_text", "2"));
        SetText(PathGet, Format("&key.UI_store_bogo_get_n_text", "1"));
        base.Initialize();
    }
}

/// <summary>The second-discount notice ("Home/UISecondDiscountNotice"): buy one pack, get the next at 50% off, while the sale runs.</summary>
public sealed class UISecondDiscountNoticeController : StoreSaleNoticeWindow
{
    public const string AssetPath = "Home/UISecondDiscountNotice";
    public const string ClosedEventName = "SALE_SECOND_DISCOUNT_PANEL_OPEN";
    public const string PathFifty = "Root/MiddleGroup/Reward/Label/50%", PathOff = "Root/MiddleGroup/Reward/Label/Off";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathClose, PathButton, PathTitle, PathTime, PathBuy, PathGet, PathFifty, PathOff, PathDescText, PathButtonText }
        .Select(p => new UIChild<GameObject>(p)).ToArray();

    private static readonly GameValue<bool> Opened = new(false);

    /// <summary>Set when the notice led into the shop.</summary>
    public static bool IsOpened
    {
        get => Opened.Value;
        set => Opened.Value = value;
    }

    protected override StoreSaleGemType Kind => StoreSaleGemType.SecondDiscount;
    protected override string ClosedEvent => ClosedEventName;
    protected override GameEventType PopEvent => GameEventType.GAME_EVENT_BUY1_GET50OFF_POP;
    protected override bool OpenedAutomatically => CloseAction is not null;
    protected override void MarkLedToShop() => IsOpened = true;

    public static UISecondDiscountNoticeController? Open(params object?[] objs) => Open<UISecondDiscountNoticeController>(AssetPath, null, objs);

    public static UISecondDiscountNoticeController? Open(Action? closeAction, params object?[] objs) => Open<UISecondDiscountNoticeController>(AssetPath, closeAction, objs);

    public override void Initialize()
    {
        SetText(PathBuy, Format("&key.UI_store_bogo_buy_n_text", "1"));
        SetText(PathGet, Format("&key.UI_store_bogo_get_n_text", "1"));
        SetText(PathFifty, "50%");
        SetText(PathOff, LocalizationManager.Instance.GetLocalizedString("UI_store_bogo_shop_off_text"));
        base.Initialize();
    }
}
