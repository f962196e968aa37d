/*
 * Builds a restaurant's card from a template and keeps it current. Create instantiates the
 * template and calls Init, which looks up the child widgets, sets the fixed picture and name,
 * wires the tap and ends with Refresh. Refresh can be called again at any time after that: it
 * recomputes state and keys from the models and updates the badge, progress and kitchen items,
 * reusing widgets already made.
 */
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// One restaurant on the home world screen's bar: its picture and name, its state badge (keys still needed, an
/// upgrade, a new kitchen item, or everything at the top level), its unlock progress while locked, and its
/// kitchen items. A tap opens the restaurant's level window.
/// </summary>
public sealed class RestaurantCardController : Behaviour
{
    public const string AssetPath = UIRoot.WindowFolder + "/WorldCommon/RestaurantCard";
    public const string ItemPath = UIRoot.WindowFolder + "/WorldCommon/UpgradeItem";
    public const string Atlas = "UIRestaurantListAtlas";

    public static readonly UIChild<Button> Tap = new("Button");
    public static readonly UIChild<Image> Picture = new("Button/Picture");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Name = new("Button/Name");
    public static readonly UIChild<UpgradeBoardController> BoardChild = new("Button/Board");
    public static readonly UIChild<RectTransform> Progress = new("Button/Progress");
    public static readonly UIChild<RectTransform> Kitchen = new("Kitchen");

    private UIDecorationMainControllerRestaurant _restaurant = null!;
    private UpgradeBoardController? _board;
    private RestaurantUnlockProgressController? _progress;
    private Image? _picture;
    private Transform? _kitchen;
    /// <summary>
    /// Grows on demand and is reused by position: widget i shows shop item i after each refresh.
    /// </summary>
    private readonly List<UpgradeItemController> _items = new();

    /// <summary>
    /// Returns null when the template can't be loaded, so callers have to check the result.
    /// </summary>
    public static RestaurantCardController? Create(Transform parent, UIDecorationMainControllerRestaurant restaurant)
    {
        var template = Templates.Load(AssetPath);
        if (template is null) return null;
        var card = template.Instantiate(parent).AddComponent<RestaurantCardController>();
        card.Init(restaurant);
        return card;
    }

    private void Init(UIDecorationMainControllerRestaurant restaurant)
    {
        _restaurant = restaurant;
        var row = restaurant.restaurantModel.StaticData;
        gameObject.name = "Restaurant" + row.MapId;
        _picture = Picture.In(this);
        UIUtils.SetAtlasImage(_picture, Atlas, "ui_restaurant_card_" + row.MapId);
        Name.In(this)?.SetText(LocalizationManager.Instance.GetLocalizedString(row.MapName ?? ""), true);
        _board = BoardChild.In(this);
        // The progress widget is made once, if the card has a slot for it; without it Refresh
        // skips the progress part.
        if (Progress.In(this) is { } slot) _progress = RestaurantUnlockProgressController.Create(slot);
        _kitchen = Kitchen.In(this);
        Tap.In(this)?.onClick.AddListener(OnTap);
        Refresh();
    }

    /// <summary>The restaurant's state now, from the unlocked restaurants and its kitchen.</summary>
    public RestaurantState State => _restaurant.restaurantModel.CurrentState();

    /// <summary>The map of the card's restaurant.</summary>
    public int MapId => _restaurant.MapId;

    public void Refresh()
    {
        var model = _restaurant.restaurantModel;
        var state = State;
        // Keys belonging to earlier worlds are taken off, so the count is for this world: 50 in
        // total with 40 from before leaves 10.
        var held = KeyModel.Instance.TotalKeyCount - CommonUtils.KeysProducedBeforeWorld(model.WorldId);
        var need = model.AllKeysRecord;
        _board?.Init(state, need, held);
        if (_picture is not null) _picture.color = state == RestaurantState.Locked ? new Color(0.55f, 0.55f, 0.6f, 1f) : Color.White;
        if (_progress is not null)
        {
            // Shown for a locked restaurant, unless its IsFs flag is set; the data below is filled
            // in even while hidden.
            _progress.gameObject.SetActive(state == RestaurantState.Locked && !model.StaticData.IsFs);
            _progress.SetData(RoomManager.Instance?.GetFirstLockedRoom(), 0);
            // The count is capped at the need, so 15 held of 12 reads as 12 of 12, while the badge
            // above gets the uncapped 15.
            _progress.UpdateLockProgress(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", Math.Min(held, need), need));
        }
        RefreshKitchen(model.MapId);
    }

    // The restaurant's kitchen items in display order, each a small widget (a tap tells where a locked one unlocks).
    private void RefreshKitchen(int mapId)
    {
        if (_kitchen is null) return;
        // A map without config gives an empty shop and so no items, not an error.
        var rows = MapConfigManager.Instance.MapConfigDict.TryGetValue(mapId, out var set) ? set.UpgradeConfigs : null;
        var shop = new UpgradeShopModel(rows ?? new List<Velmora.Config.UpgradeConfig>(), mapId);
        // The template is loaded just when widgets are missing, so an ordinary refresh costs no
        // load.
        var template = _items.Count < shop.ShopItemList.Count ? Templates.Load(ItemPath) : null;
        for (var i = 0; i < shop.ShopItemList.Count; i++)
        {
            if (i >= _items.Count)
            {
                // Without a template or its component the rest is given up for now; _items keeps
                // what it has, and the next refresh tries again from this position.
                if (template?.Instantiate(_kitchen).GetComponent<UpgradeItemController>() is not { } widget) return;
                _items.Add(widget);
            }
            _items[i].Init(shop.ShopItemList[i]);
        }
    }

    public void OnTap()
    {
        AudioManager.Instance.PlaySound("sxf_map_tap", 1f);
        _restaurant.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
    }
}
