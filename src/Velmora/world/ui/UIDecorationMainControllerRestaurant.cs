using Halvik;

namespace Velmora;

/// <summary>One restaurant of the home world screen: opens its level window on a tab and level, or scrolls it to its first key level.</summary>
public sealed class UIDecorationMainControllerRestaurant
{
    public int MapId { get; }
    public WorldModel worldModel { get; }
    public RestaurantModel restaurantModel { get; }

    public UIDecorationMainControllerRestaurant(WorldModel wm, RestaurantModel rm)
    {
        worldModel = wm;
        restaurantModel = rm;
        MapId = rm.StaticData.MapId;
    }

    /// <summary>
    /// Opens the level window on a tab with a level to focus (or none); false while the restaurant's content is
    /// downloading. A locked restaurant first tries the key boxes the player can afford.
    /// </summary>
    public bool OpenLevelProperty(OpenLevelUIEvent.Tab tab, LevelModel? levelModel)
    {
        if (restaurantModel.RestauResState == DownloadContentState.Downloading)
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
            {
                DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_POPUP_RESERROR_Content"),
                OKCallback = () => { },
            });
            return false;
        }
        if (restaurantModel.RestauState == RestaurantState.Locked)
        {
            RestaurantUtils.TryUnlockRestaurant(CommonUtils.GetMapIdByLevelId(ClientMgr.Instance.CookingNewestLevelId, true));
            if (levelModel is null)
            {
                levelModel = RestaurantUtils.FindAutoSelectedLevel(restaurantModel);
                if (levelModel is null)
                {
                    RestaurantUtils.TryUnlockRestaurant(MapId);
                    ClientMgr.Instance.RefreshLevelProPertiesUI();
                    levelModel = RestaurantUtils.FindAutoSelectedLevel(restaurantModel);
                }
            }
            // Still closed, and no level of it shows (its box is not the next to open): its level list would be
            // empty, so the unlock window tells the keys it still needs and leads to where they are won.
            if (levelModel is null && restaurantModel.CurrentState() == RestaurantState.Locked && !HasShownLevel())
            {
                var held = KeyModel.Instance.TotalKeyCount - CommonUtils.KeysProducedBeforeWorld(restaurantModel.WorldId);
                UnlockController.Open(held, restaurantModel.AllKeysRecord, CookingDataUtils.Instance.MapId2RoomId(MapId));
                return true;
            }
        }
        RestaurantUtils.OpenFreeKeyBoxes(MapId);
        var parm = new EnterRestaurantParm
        {
            restaurantUIType = RestaurantUIType.Levels,
            worldModel = worldModel,
            restaurantModel = restaurantModel,
            MapId = MapId,
            targetLevelModel = levelModel,
            tab = tab,
        };
        ResourcesManager.Instance.LoadSpriteAtlasVariant("Map" + MapId + "Atlas", false);
        UIManager.Instance.OpenHomeWindow(UINameConst.UILevelProperty, parm);
        return true;
    }

    // Whether the level list has a cell to show: a level of this restaurant that is not hidden.
    private bool HasShownLevel()
    {
        var mapText = CookRecords.Text(MapId);
        return worldModel.Levels.Exists(l => l.StaticData?.MapId == mapText && l.LevelState != LevelState.Hide);
    }

    /// <summary>A level id of 1011 or more is looked up in the world (none when missing); a smaller id lets the restaurant choose.</summary>
    public void OpenLevelProperty(int levelId, OpenLevelUIEvent.Tab tab)
    {
        var level = levelId >= LevelModel.LEVEL_1_1_ID ? worldModel.GetLevelModel(levelId) : RestaurantUtils.FindAutoSelectedLevel(restaurantModel);
        OpenLevelProperty(tab, level);
    }

    /// <summary>Takes the player to the restaurant's first level whose keys can still be won; false when there is none.</summary>
    public bool OnScroll2FirstKeyLevel()
    {
        var keyLevel = worldModel.GetFistKeyInCurrWorld(MapId);
        if (keyLevel < 1) return false;
        var mapText = MapId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var level = worldModel.Levels.Find(l => l.StaticData?.MapId == mapText && l.LevelId == keyLevel);
        if (level is null) return false;
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty) is null) OpenLevelProperty(OpenLevelUIEvent.Tab.Level, level);
        else UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)?.FocusOnLevel(level);
        return true;
    }
}
