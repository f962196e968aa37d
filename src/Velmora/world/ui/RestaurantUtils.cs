using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// Which level the player is taken to and which key boxes open now, over the world screen's model: the level a
/// restaurant selects by itself, the newest playable level, the level with keys, the extra levels, the level a
/// cooker upgrade needs, and the opening of every key box the player can afford. Holds no state.
/// </summary>
public static class RestaurantUtils
{
    private static UIDecorationMainControllerWorld? World => ClientMgr.Instance.WorldController;

    /// <summary>Opens the level window of the found level's main-line restaurant on the level tab; nothing without a level or controller.</summary>
    public static void OnLevelFound(UIDecorationMainControllerWorld? worldController, LevelModel? levelModel)
    {
        if (levelModel?.StaticData is null || worldController is null) return;
        if (worldController.RestaurantControllers.TryGetValue(levelModel.MapId, out var restaurant))
            restaurant.OpenLevelProperty(OpenLevelUIEvent.Tab.Level, levelModel);
    }

    public static int FindLevelNewest() => FindLevelNewest(_ => true);

    /// <summary>Opens and returns the last level, in world order, that is unlocked, accepted by the test and playable; -1 when none.</summary>
    public static int FindLevelNewest(Func<LevelModel, bool> isLevelModelOK)
    {
        LevelModel? found = null;
        foreach (var level in World?.WorldModel?.Levels ?? new List<LevelModel>())
        {
            if (level.StaticData is null || !CommonUtils.IsLevelUnlocked(level.LevelId) || !isLevelModelOK(level)) continue;
            if (level.LevelState is LevelState.Normal or LevelState.Star1 or LevelState.Star2 or LevelState.Reunlock) found = level;
        }
        OnLevelFound(World, found);
        return found?.LevelId ?? -1;
    }

    /// <summary>Scrolls the current room's restaurant to its first level with keys to win.</summary>
    public static void FindKey()
    {
        if (World is not { } world || RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.data is not { } room) return;
        var mapId = CookingDataUtils.Instance.RoomId2MapId(room.RoomId);
        if (!world.RestaurantControllers.TryGetValue(mapId, out var restaurant)) world.FSRestaurantControllers.TryGetValue(mapId, out restaurant);
        restaurant?.OnScroll2FirstKeyLevel();
    }

    /// <summary>Opens the level window on an extra level of the level's map (else of an earlier map); without one, offers the newest level.</summary>
    public static void FindExtraLevel(LevelModel? model)
    {
        try
        {
            var mapId = model?.StaticData is not null ? model.MapId
                : CookingDataUtils.Instance.RoomId2MapId(RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.data.RoomId ?? -1);
            if (World?.WorldModel is not { } world || world.GetRestaurantModelById(mapId) is null) return;
            bool IsExtra(LevelModel l) => l.SubLevels.Exists(s => CookRecords.IsReunlocked(s.LevelId));
            var levels = world.Levels;
            var found = levels.LastOrDefault(l => l.MapId == mapId && IsExtra(l))
                        ?? levels.LastOrDefault(l => l.MapId <= mapId && l.StaticData is not null && IsExtra(l));
            if (found is null)
            {
                CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
                {
                    DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_game_level_tips_1"),
                    OKButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_gallery_go_level"),
                    OKCallback = () => FindLevelNewest(),
                    HasCloseButton = true,
                });
                return;
            }
            OnLevelFound(World, found);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("RestaurantUtils.FindExtraLevel: " + e);
        }
    }

    /// <summary>The level a restaurant's level list selects by itself; none when the rules find none.</summary>
    public static LevelModel? FindAutoSelectedLevel(RestaurantModel restaurantModel)
    {
        var world = ClientMgr.Instance.CurWorldModel;
        if (world is null) return null;
        var mapText = CookRecords.Text(restaurantModel.MapId);
        var candidates = world.Levels.Where(l => l.StaticData?.MapId == mapText).ToList();
        if (candidates.Count == 0) return null;
        var wallet = KeyModel.Instance.KeyCount;
        bool Keys(LevelModel l, int sub) => l.GetSublevelConfig(sub).UnlockFragment > 0;
        Func<LevelModel, bool>[] tests =
        {
            l => l.LevelState == LevelState.Normal,
            l => l.KeyState == KeyState.Normal && l.LevelState switch
            {
                LevelState.Normal => Keys(l, 0),
                LevelState.Star1 => Keys(l, 1),
                LevelState.Star2 => Keys(l, 2),
                _ => false,
            },
            l => l.KeyState == KeyState.Normal && l.LevelState switch
            {
                LevelState.Normal => Keys(l, 0) || Keys(l, 1) || Keys(l, 2),
                LevelState.Star1 => Keys(l, 1) || Keys(l, 2),
                LevelState.Star2 => Keys(l, 2),
                _ => false,
            },
            l => l.LevelState == LevelState.KeyBox && wallet >= l.KeysCost(),
            l => l.LevelState == LevelState.Star1,
            l => l.LevelState == LevelState.Star2,
        };
        foreach (var test in tests)
            if (candidates.FirstOrDefault(test) is { } hit) return hit;
        if (candidates.LastOrDefault(l => l.LevelState == LevelState.Reunlock) is { } extra) return extra;
        var last = candidates[^1];
        var index = world.Levels.IndexOf(last);
        var next = index >= 0 && index + 1 < world.Levels.Count ? world.Levels[index + 1] : null;
        return next is { LevelState: LevelState.KeyBox } && wallet >= next.KeysCost() ? last : null;
    }

    /// <summary>Opens the level window on the first level from the cooker's unlock level that can still use it.</summary>
    public static void FindLevelFromCookerLevelUpAtRestaurantUI(UpgradeDetailModel detailModel)
    {
        var unlock = detailModel.TheItemModel.UnlockLevelId;
        var found = World?.WorldModel?.Levels.Find(l => l.StaticData is not null && l.LevelId >= unlock
                                                         && (l.LevelState != LevelState.Star3 || CookRecords.IsReunlocked(l.LevelId)));
        if (found is not null) OnLevelFound(World, found);
    }

    /// <summary>
    /// Opens the key boxes of the map that cost no keys (the world's first round): what is free is open from the
    /// start, so the map's window lists those levels instead of a box to pay nothing into.
    /// </summary>
    public static void OpenFreeKeyBoxes(int mapId)
    {
        if (World?.WorldModel is not { } world) return;
        var mapText = CookRecords.Text(mapId);
        var free = world.Levels.Where(l => l.LevelState == LevelState.KeyBox && l.StaticData?.MapId == mapText && l.KeysCost() == 0).Select(l => l.StaticData!.LevelId).ToList();
        foreach (var levelId in free) ClientMgr.Instance.UnlockRoundByLevelId(levelId, 0, true);
    }

    /// <summary>
    /// Opens every key box the player can afford, in world order, the given map being the one the player is at.
    /// A festival box counts the festival keys of the given map.
    /// </summary>
    public static void TryUnlockRestaurant(int mapId)
    {
        if (World?.WorldModel is not { } world) return;
        var client = ClientMgr.Instance;
        var mapText = CookRecords.Text(mapId);
        for (var i = 0; i < world.Levels.Count; i++)
        {
            var level = world.Levels[i];
            if (level.LevelState != LevelState.KeyBox || level.StaticData is not { } row) continue;
            var cost = level.KeysCost();
            var held = level.IsFs() ? FestivalKeys(mapId) : KeyModel.Instance.KeyCount;
            if (held < cost) continue;
            if (row.MapId == mapText)
            {
                client.UnlockRoundByLevelId(row.LevelId, cost, true);
                EventDispatcher.Instance.DispatchEvent(new UnlockNewRoundEvent(row.LevelId));
                continue;
            }
            var levelMap = row.LevelId / 1000;
            if (levelMap > CookingDataUtils.Instance.GetMaxOpenMapId()) continue;
            if (row.MapId == "2") HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_UNLOCK_MAP_TAP_BOX);
            var opened = client.UnlockRoundByLevelId(row.LevelId, cost, true);
            DebugUtil.Log("RestaurantUtils.TryUnlockRestaurant: restaurant {0} opened from the box of map {1}", opened, row.MapId ?? "");
            CookRecords.AddUnlockedMap(levelMap);
        }
    }

    /// <summary>
    /// A key box opened a new restaurant: the unlock window shows it with the keys held against the keys it needed,
    /// and its unlock button leads into the new restaurant's levels.
    /// </summary>
    public static void ShowRestaurantUnlocked(int mapId, int keysHeld, int keysNeeded)
    {
        if (mapId < 1) return;
        var room = CookingDataUtils.Instance.MapId2RoomId(mapId);
        UnlockController.Open(() => World?.FindRestaurant(mapId)?.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level), keysHeld, keysNeeded, room);
    }

    /// <summary>The keys a level's box may spend: the main wallet, or the festival count of the level's own map.</summary>
    internal static int KeysFor(LevelModel level) => level.IsFs() ? FestivalKeys(level.MapId) : KeyModel.Instance.KeyCount;

    private static int FestivalKeys(int mapId)
    {
        KeyModel.Instance.TryGetMapKeyCount(mapId, out var count);
        return count;
    }
}
