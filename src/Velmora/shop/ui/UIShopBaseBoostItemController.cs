using System.Globalization;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A boost cell of the shop's boost area ("Home/UIShopBaseBoostItem"): the boost's picture, name, description and
/// count owned, and its diamond price for one batch; a locked boost shows its unlock level. Buying short of
/// diamonds runs <see cref="NotEnoughDiamondEvent"/>.
/// </summary>
public sealed class UIShopBaseBoostItemController : Behaviour
{
    public const string TemplatePath = "Home/UIShopBaseBoostItem";

    public const string PathIcon = "CellGroup/Icon", PathName = "CellGroup/NameText", PathDesc = "CellGroup/DescText", PathCount = "CellGroup/CountBadge/CountText";
    public const string PathBuy = "CellGroup/BuyButton", PathPrice = "CellGroup/BuyButton/PriceText", PathAmount = "CellGroup/AmountText";
    public const string PathLocked = "CellGroup/Locked", PathLockText = "CellGroup/Locked/LockText";

    public static readonly string[] ChildPaths = { PathIcon, PathName, PathDesc, PathCount, PathBuy, PathPrice, PathAmount, PathLocked, PathLockText };

    /// <summary>Run when a purchase lacks diamonds.</summary>
    public Action? NotEnoughDiamondEvent;

    private int _boostId;
    private readonly Action<BaseEvent> _onChange;

    public UIShopBaseBoostItemController() => _onChange = _ => Refresh();

    public int BoostId => _boostId;

    /// <summary>A new cell from the template under <paramref name="parent"/>.</summary>
    public static UIShopBaseBoostItemController? Create(Transform parent) =>
        ShopCells.Instantiate(TemplatePath, parent)?.AddComponent<UIShopBaseBoostItemController>();

    protected override void Awake()
    {
        ShopCells.OnTap(gameObject, PathBuy, Buy);
        EventDispatcher.Instance.AddEventListener(ShopEvents.RefreshBoostStore, _onChange);
        EventDispatcher.Instance.AddEventListener(DiamondChangedEventd.EventName, _onChange);
    }

    protected override void OnDestroy()
    {
        if (!EventDispatcher.HasInstance) return;
        EventDispatcher.Instance.RemoveEventListener(ShopEvents.RefreshBoostStore, _onChange);
        EventDispatcher.Instance.RemoveEventListener(DiamondChangedEventd.EventName, _onChange);
    }

    public void SetBoostId(int boostId)
    {
        _boostId = boostId;
        Refresh();
    }

    /// <summary>Redraws the cell from the boost's row and the player's stock.</summary>
    public void Refresh()
    {
        var shop = StoreUIModel.Instance;
        if (shop.GetBoostConfig(_boostId) is not { } cfg) return;
        var lm = LocalizationManager.Instance;
        Set(PathName, lm.GetLocalizedString(cfg.Name ?? ""));
        Set(PathDesc, lm.GetLocalizedString(cfg.Desc ?? ""));
        Set(PathCount, shop.BoostCount(_boostId).ToString(CultureInfo.InvariantCulture));
        Set(PathAmount, "x" + cfg.BuyCount.ToString(CultureInfo.InvariantCulture));
        Set(PathPrice, cfg.CostDiamond.ToString(CultureInfo.InvariantCulture));
        if (ShopCells.ImageAt(gameObject, PathIcon) is { } icon && UserData.GetResourceIcon(_boostId, UserData.ResourceSubType.Big) is { } s) icon.sprite = s;
        var unlocked = shop.IsBoostUnlocked(_boostId);
        ShopCells.At(gameObject, PathLocked)?.SetActive(!unlocked);
        ShopCells.At(gameObject, PathBuy)?.SetActive(unlocked);
        if (!unlocked)
        {
            // Level ids are map * 1000 + round * 10 + step: the round is the number players see.
            var level = cfg.UnlockLevel % 1000 / 10;
            Set(PathLockText, lm.GetLocalizedStringWithFormat("&key.UI_unlock_level", level.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>Buys one batch with diamonds; short of diamonds the window is told instead.</summary>
    public void Buy()
    {
        var shop = StoreUIModel.Instance;
        if (shop.GetBoostConfig(_boostId) is not { } cfg || !shop.IsBoostUnlocked(_boostId)) return;
        if (DiamondModel.Instance.DiamondNumber() < cfg.CostDiamond)
        {
            NotEnoughDiamondEvent?.Invoke();
            return;
        }
        if (shop.BuyBoost(_boostId, true)) AudioManager.Instance.PlaySound("sfx_purchase_success", 1f);
        CommonUtils.TweenBuyBoost(transform);
    }

    private void Set(string path, string text)
    {
        if (ShopCells.TextAt(gameObject, path) is { } t) t.text = text;
    }
}
