using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The sandbox store's confirmation ("Common/SandboxPurchase"): names the offer and its price, says that no money
/// changes hands, and answers the purchase with the player's choice. Closing it any other way declines.
/// </summary>
public sealed class SandboxPurchaseController : UIWindowController
{
    public const string AssetPath = "Common/SandboxPurchase";

    public const string PathPanel = "Panel";
    public const string PathProduct = "Panel/Product";
    public const string PathPrice = "Panel/Price";
    public const string PathBuy = "Panel/ButtonGroup/BuyButton";
    public const string PathCancel = "Panel/ButtonGroup/CancelButton";
    public const string PathClose = "Panel/Top/CloseButton";

    public static readonly string[] ChildPaths = { PathPanel, PathProduct, PathPrice, PathBuy, PathCancel, PathClose };

    /// <summary>The same paths as declared children, checked against the template by the window test.</summary>
    private static readonly UIChild<GameObject>[] Declared = ChildPaths.Select(p => new UIChild<GameObject>(p)).ToArray();

    private SandboxStore.Request? _request;
    private Text? _product, _price;

    /// <summary>Asks the player about one sandbox purchase; when the window cannot open the purchase is declined.</summary>
    public static void Ask(SandboxStore.Request request)
    {
        if (UIManager.Instance.OpenHomeWindow(AssetPath, request) is not SandboxPurchaseController) request.Cancel();
    }

    protected override void PrivateAwake()
    {
        _product = GetItem<Text>(PathProduct);
        _price = GetItem<Text>(PathPrice);
        BindClick(PathBuy, null, _ => Answer(true));
        BindClick(PathCancel, null, _ => Answer(false));
        BindClick(PathClose, null, _ => Answer(false));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // A purchase still waiting when another asks is declined: one answer per request.
        _request?.Cancel();
        _request = objs.Length > 0 ? objs[0] as SandboxStore.Request : null;
        if (_product is not null) _product.text = _request?.Title ?? "";
        if (_price is not null) _price.text = _request?.Price ?? "";
        if (FindObj(PathPanel) is { } panel) CommonUtils.TweenOpen(panel.transform, false);
    }

    /// <summary>The player's choice: closes the window, then answers the store.</summary>
    public void Answer(bool buy)
    {
        var r = _request;
        _request = null;
        CloseWindowWithinUIMgr(true);
        if (buy) r?.Confirm();
        else r?.Cancel();
    }

    public override void OnCloseWindow(bool destroy)
    {
        var r = _request;
        _request = null;
        r?.Cancel();
    }
}
