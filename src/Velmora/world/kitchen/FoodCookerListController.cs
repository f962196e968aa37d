using System.Collections;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The food or cooker tab of the level window: a scrolling list of the restaurant's kitchen items of that kind,
/// sharing one detail panel with the other tab, with the recommendation mark on the item worth upgrading next.
/// </summary>
public sealed class FoodCookerListController : Behaviour
{
    public static readonly UIChild<ScrollRect> ScrollViewChild = new("SelectGroup/ScrollView");
    public static readonly UIChild<RectTransform> CellsContent = new("SelectGroup/ScrollView/Viewport/CellsContent");

    public EnterRestaurantParm? parm;
    public UpgradeConfigType _upgradeConfigType;
    public UpgradeShopModel? model;
    public List<FoodCookerCellController> controllers = new();
    public Toggle? Toggle;
    public bool isOn;
    public Transform? ScrollView, Content;
    public FoodCookerUpgradeStateView? FoodCookerUpgradeStateView;
    public FoodCookerLockedStateView? FoodCookerLockedStateView;

    /// <summary>The level selected in the level tab, for the recommendation; int.MaxValue when none.</summary>
    public int selectedLevelId = int.MaxValue;

    protected override void Awake()
    {
        ScrollView = ScrollViewChild.In(this)?.transform;
        Content = CellsContent.In(this);
        EventDispatcher.Instance.AddEventListener(RefreshUpgradeShopEvent.EventName, RefreshItem);
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(RefreshUpgradeShopEvent.EventName, RefreshItem);
    }

    public void Init(Toggle? toggle, EnterRestaurantParm p, UpgradeConfigType type, FoodCookerUpgradeStateView upgradeView, FoodCookerLockedStateView lockedView)
    {
        Toggle = toggle;
        parm = p;
        _upgradeConfigType = type;
        FoodCookerUpgradeStateView = upgradeView;
        FoodCookerLockedStateView = lockedView;
        if (toggle is not null)
        {
            toggle.onValueChanged.RemoveAllListeners();
            toggle.onValueChanged.AddListener(ToggleValueChanged);
        }
        var shop = ClientMgr.Instance.UpgradeShopModel;
        // The window is kept between openings: cells of another restaurant's kitchen go, so that the tab shows this one's.
        if (controllers.Count > 0 && (shop is null || controllers[0].model.Mapid != shop.MapId)) ClearCells();
        model = shop;
        isOn = false;
        if (toggle is not null) toggle.isOn = false;
        ToggleValueChanged(false);
    }

    private void ClearCells()
    {
        foreach (var c in controllers) Destroy(c.gameObject);
        controllers.Clear();
    }

    public void ToggleValueChanged(bool _)
    {
        var on = Toggle?.isOn ?? false;
        gameObject.SetActive(on);
        if (on == isOn) return;
        if (on)
        {
            Refresh();
            AudioManager.Instance.PlaySound("sfx_panel_in", 1f);
        }
        isOn = on;
        if (controllers.Count > 0) (controllers.Find(c => c.IsSelected) ?? controllers[0]).OnTouch(true);
        if (!on) return;
        var unlockedTime = controllers.Exists(c => c.model.ItemState == UpgradeShopItemState.WillUnlock) ? 1f : 0f;
        var cells = controllers;
        if (_upgradeConfigType == UpgradeConfigType.Cooker) StartCoroutine(FCUpgradeGuider.Instance.StartGuiderForceHighlightCooker(cells, unlockedTime));
        StartCoroutine(FCUpgradeGuider.Instance.StartGuiderFailedHighlightCooker(cells, unlockedTime));
    }

    /// <summary>Makes the cells once (items of the tab's kind, in the kitchen's order), then places the recommendation.</summary>
    public void Refresh()
    {
        if (controllers.Count == 0 && model is not null && FoodCookerUpgradeStateView is not null && FoodCookerLockedStateView is not null)
        {
            var template = Templates.Load(FoodCookerCellController.TemplatePath);
            if (template is null) Halvik.DebugUtil.LogError("FoodCookerListController: no cell template {0}", FoodCookerCellController.TemplatePath);
            else
                foreach (var item in model.ShopItemList)
                    if (item.StaticData.IsFood == (_upgradeConfigType == UpgradeConfigType.Food)) CreateCell(template, item);
            if (ScrollView?.GetComponent<ScrollRect>() is { } scroll) scroll.verticalNormalizedPosition = 1;
        }
        SetRecommend();
    }

    public FoodCookerCellController CreateCell(Template template, UpgradeShopItemModel item)
    {
        var go = template.Instantiate(Content);
        var cell = go.AddComponent<FoodCookerCellController>();
        controllers.Add(cell);
        cell.Init(item, FoodCookerUpgradeStateView!, FoodCookerLockedStateView!, controllers);
        return cell;
    }

    /// <summary>An item that can level up with its experience outranks a recommendation; otherwise the kitchen's recommendation for the selected level shows.</summary>
    public void SetRecommend()
    {
        var notice = false;
        foreach (var c in controllers)
        {
            c.ShowRecommend(false);
            notice |= c.IsShowingUpgradeNotice;
        }
        if (notice || model is null) return;
        var id = model.FindRecommendUpgradeConfigId(_upgradeConfigType, selectedLevelId);
        if (id < 0) return;
        controllers.Find(c => c.model.StaticData.Id == id)?.ShowRecommend(true);
    }

    public void RefreshItem(BaseEvent e)
    {
        if (!EngineObject.IsAlive(this)) return;
        if (gameObject.activeInHierarchy) StartCoroutine(RecommendLater());
        else SetRecommend();
    }

    private IEnumerator RecommendLater()
    {
        yield return new WaitForSeconds(0.1f);
        SetRecommend();
    }
}
