using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Which purchase pop-up shows a completed purchase: a currency pack (diamonds, coins, home stars) "Common/shopPurchase",
/// a bundle "Common/shopPurchase2", a special offer (a row of the special-offer table, the starter pack) "Common/shopPurchase3".
/// The shop window opens them when a purchase it started is granted, the starter pack when its purchase is; their OK
/// hands the result back through "GAMESHOP_PURCHASE_ITEM_SUCCESS" with the pack icon's position.
/// </summary>
public static class ShopPurchaseWindows
{
    /// <summary>The pop-up that shows a purchase of the shop row, or none when the row is not one of the three kinds.</summary>
    public static string? WindowFor(ShopConfig row) => (StoreUIModel.ProductType)row.ProductType switch
    {
        StoreUIModel.ProductType.Diamond or StoreUIModel.ProductType.Coin or StoreUIModel.ProductType.HomeCoin => shopPurchaseController.AssetPath,
        StoreUIModel.ProductType.Bundle => shopPurchase2Controller.AssetPath,
        StoreUIModel.ProductType.StarterPack => shopPurchase3Controller.AssetPath,
        _ => null,
    };

    /// <summary>
    /// Opens the pop-up of a granted purchase of <paramref name="row"/>: <paramref name="granted"/> is the amount the grant
    /// gave (a currency pack shows it, doubled while the first-recharge offer runs), <paramref name="callback"/> runs at OK.
    /// None when the row has no pop-up or the window could not open; the caller then shows the purchase its own way.
    /// </summary>
    public static shopPurchaseController? Open(ShopConfig row, int granted, Action? callback)
    {
        if (WindowFor(row) is not { } path) return null;
        var args = path == shopPurchaseController.AssetPath ? new object?[] { row, granted } : new object?[] { row };
        if (UIManager.Instance.OpenHomeWindow(path, args) is not shopPurchaseController window) return null;
        window.SetButtonCallback(callback);
        return window;
    }

    /// <summary>The first special-offer row of the shop row, or none.</summary>
    public static SpecialOfferConfig? SpecialOfferOf(int shopId) => ShopStorage.Tables.SpecialOfferConfigs?.Find(o => o.ShopItemId == shopId);

    /// <summary>The resource a currency pack of the row grants (diamonds, coins, home stars), or 0 for another kind.</summary>
    public static int CurrencyOf(ShopConfig row) => (StoreUIModel.ProductType)row.ProductType switch
    {
        StoreUIModel.ProductType.Diamond => (int)UserData.ResourceId.Diamond,
        StoreUIModel.ProductType.Coin => (int)UserData.ResourceId.Coin,
        StoreUIModel.ProductType.HomeCoin => (int)UserData.ResourceId.HomeStar,
        _ => 0,
    };

    /// <summary>
    /// The resource the purchase pop-up's amount counts, which the shop flies into its counter: the bundle's first item,
    /// else the pack's currency, else the special offer's diamonds; 0 when none.
    /// </summary>
    public static int ShownResource(ShopConfig row)
    {
        if (StoreUIModel.BundleOf(row.Id) is { BundleItemList: [var first, ..] }) return first;
        if (CurrencyOf(row) is var currency and > 0) return currency;
        return SpecialOfferOf(row.Id)?.RewardItemList?.Contains((int)UserData.ResourceId.Diamond) == true ? (int)UserData.ResourceId.Diamond : 0;
    }
}

/// <summary>
/// The currency pack's purchase pop-up ("Common/shopPurchase"), and the base of the bundle's and the special offer's:
/// the pack picture and the amount bought; OK closes it, runs the stored action and reports the purchase with the
/// picture's position so that the shop can fly the currency into its counter.
/// </summary>
public class shopPurchaseController : UIWindowController
{
    public const string AssetPath = "Common/shopPurchase";
    public const string CellPath = PathManager.CookingPrefabPrefix + "Common/StoreGiftbagReward";
    public const string PathIcon = "IconImage", PathText = "Text", PathButton = "Button", PathContent = "Content";

    public static readonly UIChild<Image> IconChild = new(PathIcon);
    public static readonly UIChild<Text> TextChild = new(PathText);
    public static readonly UIChild<Button> ButtonChild = new(PathButton);
    public static readonly UIChild<Transform> ContentChild = new(PathContent);

    public Image? ImageIconImage { get; private set; }
    public Text? TextText { get; private set; }
    public Button? ButtonButton { get; private set; }
    public Transform? ContentNode { get; private set; }

    /// <summary>The bought shop row (none until the window is opened with one).</summary>
    public ShopConfig? shopConfig { get; private set; }

    /// <summary>The amount shown and reported by OK.</summary>
    public int amount { get; protected set; }

    /// <summary>Run once by OK.</summary>
    public Action? OnOkClicked;

    // The amount the grant gave, when the opener passed it (a currency pack doubled by the first-recharge offer).
    private int? _granted;
    private bool _answered;
    private string _templateText = "";

    protected override void PrivateAwake()
    {
        // The purchase sound is this window's opening sound; a window opened without a purchase stays silent.
        isPlayDefaultOpenAudio = false;
        ImageIconImage = Get(IconChild);
        TextText = Get(TextChild);
        ContentNode = Get(ContentChild);
        ButtonButton = Get(ButtonChild);
        _templateText = TextText?.text ?? "";
        BindClick(ButtonChild, _ => OnOk());
        AwakeParts();
    }

    /// <summary>Finds the parts a derived window adds.</summary>
    protected virtual void AwakeParts() { }

    public override void OnOpenWindow(object?[] objs)
    {
        if (objs.Length == 0) return;
        if (objs[0] is not ShopConfig row)
        {
            DebugUtil.LogFailure("{0}: opened with {1} instead of a shop row; it shows nothing", GetType().Name, objs[0]?.GetType().Name ?? "nothing");
            return;
        }
        PlaySound("sfx_purchase_success");
        // Opened again over a purchase not answered yet: that one's showing ends here, so its action runs now.
        if (!_answered && shopConfig is not null)
        {
            var previous = OnOkClicked;
            OnOkClicked = null;
            previous?.Invoke();
        }
        _answered = false;
        shopConfig = row;
        _granted = objs.Length > 1 && objs[1] is int n ? n : null;
        amount = 0;
        SetText(_templateText);
        if (ContentNode is not null)
            for (var i = ContentNode.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(ContentNode.GetChild(i).gameObject);
        LoadUi();
    }

    public void SetButtonCallback(Action? callback) => OnOkClicked = callback;

    /// <summary>Fills the window for <see cref="shopConfig"/>: the pack picture and "x" with the pack's amount.</summary>
    public virtual void LoadUi()
    {
        if (shopConfig is not { } row) return;
        SetPackIcon(row, out _);
        amount = _granted ?? row.Amount;
        SetText(ShopCells.Amount(amount));
    }

    /// <summary>OK: closes the window, runs the stored action, then reports the shop row, the picture's position and the amount.</summary>
    public void OnOk()
    {
        if (_answered) return;
        _answered = true;
        var from = ImageIconImage is { } icon && EngineObject.IsAlive(icon) ? icon.transform.position : System.Numerics.Vector3.Zero;
        var row = shopConfig;
        CloseWindowWithinUIMgr(true);
        var callback = OnOkClicked;
        OnOkClicked = null;
        callback?.Invoke();
        if (row is not null) ShopStorage.Raise(new BaseEvent(ShopEvents.PurchaseItemSuccess, row.Id, from.X, from.Y, amount));
    }

    public override bool OnBack()
    {
        OnOk();
        return true;
    }

    protected void SetText(string s)
    {
        if (TextText is not null) TextText.text = s;
    }

    /// <summary>
    /// The pack picture: a festival bundle's (bundle type 5 or 6) from the current festival's atlas, else from the shop atlas
    /// at its own size. A shop row without a bundle row shows its own picture or its currency's, with one line in the log.
    /// </summary>
    protected void SetPackIcon(ShopConfig row, out BundleConfig? bundle)
    {
        bundle = StoreUIModel.BundleOf(row.Id);
        if (ImageIconImage is not { } image) return;
        if (bundle is null)
        {
            DebugUtil.LogFailure("{0}: shop row {1} has no bundle row; the pop-up shows the row's amount and picture", GetType().Name, row.Id);
            SetFallbackIcon(row);
            return;
        }
        if (bundle.Type is 5 or 6)
        {
            var atlas = FestivalBundleConfigManager.Instance.GetCurrentConfig() is { Atlas.Length: > 0 } festival ? festival.Atlas : ShopArtAtlas;
            if (ResourcesManager.Instance.GetSpriteVariant(atlas, bundle.Icon ?? "", false) is { } festivalSprite) image.sprite = festivalSprite;
            return;
        }
        if (ResourcesManager.Instance.GetSpriteVariant(ShopArtAtlas, bundle.Icon ?? "", false) is { } sprite)
        {
            image.sprite = sprite;
            image.SetNativeSize();
        }
        else SetFallbackIcon(row);
    }

    /// <summary>The shop row's own picture in the shop atlas, else the big icon of the currency it grants.</summary>
    protected void SetFallbackIcon(ShopConfig row)
    {
        if (ImageIconImage is not { } image) return;
        var sprite = ResourcesManager.Instance.GetSpriteVariant(ShopArtAtlas, row.Image ?? "", false)
                     ?? (ShopPurchaseWindows.CurrencyOf(row) is var c and > 0 ? UserData.GetResourceIcon(c, UserData.ResourceSubType.Big) : null);
        if (sprite is null) return;
        image.sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>The shop's picture atlas.</summary>
    public const string ShopArtAtlas = "UIShopAtlas";

    /// <summary>A new item cell under "Content" showing the item's small icon and <paramref name="amountText"/>; none without the cell template.</summary>
    protected GameObject? AddCell(int itemId, string amountText, bool nativeSize)
    {
        if (ContentNode is null || ResourcesManager.Instance.LoadResource<Template>(CellPath)?.Instantiate(ContentNode) is not { } cell) return null;
        if (cell.transform.Find("Image")?.GetComponent<Image>() is { } img && UserData.GetResourceIcon(itemId) is { } icon)
        {
            img.sprite = icon;
            if (nativeSize) img.SetNativeSize();
        }
        if (cell.transform.Find("Text")?.GetComponent<Text>() is { } t) t.text = amountText;
        return cell;
    }

    /// <summary>The item cells under "Content", in order.</summary>
    public IReadOnlyList<Transform> Cells =>
        ContentNode is null ? Array.Empty<Transform>() : Enumerable.Range(0, ContentNode.childCount).Select(ContentNode.GetChild).ToList();
}

/// <summary>
/// The bundle's purchase pop-up ("Common/shopPurchase2"): the pack picture, "x" with the first item's amount beside its
/// small icon, and one cell per further item.
/// </summary>
public sealed class shopPurchase2Controller : shopPurchaseController
{
    public new const string AssetPath = "Common/shopPurchase2";
    public const string PathDiamond = "diamondImage";

    public static readonly UIChild<Image> DiamondChild = new(PathDiamond);

    private Image? _diamondImage;

    protected override void AwakeParts() => _diamondImage = Get(DiamondChild);

    public override void LoadUi()
    {
        if (shopConfig is not { } row) return;
        SetPackIcon(row, out var bundle);
        var ids = bundle?.BundleItemList ?? new List<int>();
        var counts = bundle?.BundleItemCountList ?? new List<uint>();
        if (ids.Count == 0 || counts.Count == 0)
        {
            // No items to show (no bundle row, logged above, or an empty one): the shop row's amount and currency.
            amount = row.Amount;
            SetText(ShopCells.Amount(amount));
            if (_diamondImage is not null && ShopPurchaseWindows.CurrencyOf(row) is var c and > 0 && UserData.GetResourceIcon(c) is { } currency) _diamondImage.sprite = currency;
            return;
        }
        amount = (int)counts[0];
        SetText(ShopCells.Amount(amount));
        if (_diamondImage is not null && UserData.GetResourceIcon(ids[0]) is { } first) _diamondImage.sprite = first;
        for (var i = 1; i < ids.Count && i < counts.Count; i++)
        {
            DebugUtil.Log("id={0},num={1}", ids[i], counts[i]);
            AddCell(ids[i], "x" + UserData.ParseRewardNumText(ids[i], (int)counts[i]), false);
        }
    }
}

/// <summary>
/// The special offer's purchase pop-up ("Common/shopPurchase3"): the offer picture, its diamonds as a plain number and
/// one cell per other item. It reports an amount of 0.
/// </summary>
public sealed class shopPurchase3Controller : shopPurchaseController
{
    public new const string AssetPath = "Common/shopPurchase3";
    public const string PathDiamondIcon = "DiamondIcon";

    public static readonly UIChild<GameObject> DiamondIconChild = new(PathDiamondIcon);

    /// <summary>The special-offer row shown (none without one for the shop row).</summary>
    public SpecialOfferConfig? SpecialOfferConfig { get; private set; }

    private GameObject? _diamondIcon;

    protected override void AwakeParts() => _diamondIcon = Get(DiamondIconChild);

    public override void LoadUi()
    {
        if (shopConfig is not { } row) return;
        SpecialOfferConfig = ShopPurchaseWindows.SpecialOfferOf(row.Id);
        var diamonds = false;
        if (SpecialOfferConfig is not { } offer)
        {
            DebugUtil.LogFailure("{0}: shop row {1} has no special-offer row; the pop-up shows the row's picture only", GetType().Name, row.Id);
            SetFallbackIcon(row);
        }
        else
        {
            if (ImageIconImage is { } image && ResourcesManager.Instance.GetSpriteVariant(ShopArtAtlas, offer.Icon ?? "", false) is { } sprite)
            {
                image.sprite = sprite;
                image.SetNativeSize();
            }
            var ids = offer.RewardItemList ?? new List<int>();
            var counts = offer.RewardItemCountList ?? new List<int>();
            for (var i = 0; i < ids.Count && i < counts.Count; i++)
            {
                if (ids[i] == (int)UserData.ResourceId.Diamond)
                {
                    SetText(counts[i].ToString(CultureInfo.InvariantCulture));
                    diamonds = true;
                }
                else AddCell(ids[i], UserData.ParseRewardNumText(ids[i], counts[i]), true);
            }
        }
        // The diamond beside the number shows only with a number to go with it.
        _diamondIcon?.SetActive(diamonds);
    }
}
