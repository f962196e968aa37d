using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// One restaurant (map) of a world with its rounds and keys. Its state is fixed when the world is built: later
/// progress refreshes rounds and levels, not restaurants, until the models are built again at the next start.
/// </summary>
public sealed class RestaurantModel
{
    public int WorldId { get; }
    public WorldMapConfig StaticData { get; }
    public RestaurantState RestauState { get; private set; }
    public DownloadContentState RestauResState { get; set; }

    /// <summary>The keys produced by all earlier restaurants of the same line in the world.</summary>
    public int AllKeysRecord { get; }

    /// <summary>The keys produced by the restaurant's rounds.</summary>
    public int KeysProduced { get; }

    public RestaurantModel? PreRestaurant { get; private set; }
    public RestaurantModel? NextRestaurant { get; private set; }

    /// <summary>The world's rounds of this restaurant's map.</summary>
    public List<RoundModel> Rounds { get; }

    public RestaurantModel(WorldMapConfig config, IReadOnlyList<RoundModel> worldRounds, IReadOnlyList<RestaurantModel> sameLineBefore, int worldId)
    {
        StaticData = config;
        WorldId = worldId;
        Rounds = worldRounds.Where(r => r.StaticData.MapId == config.MapId).ToList();
        KeysProduced = Rounds.Sum(r => r.KeysProduced);
        AllKeysRecord = sameLineBefore.Sum(r => r.KeysProduced);
        var mapId = config.MapId;
        if (mapId == 1)
        {
            CookRecords.AddUnlockedMap(1);
            RestauResState = DownloadContentState.Downloaded;
            RestauState = UnlockedState(mapId);
            SaveOpenAnimationPlayed(true);
            return;
        }
        RestauResState = LevelResVisiter.Instance?.IsCookingResReady(mapId) != false ? DownloadContentState.Downloaded : DownloadContentState.NeedDownload;
        if (!CookRecords.IsMapUnlocked(mapId))
        {
            RestauState = RestaurantState.Locked;
            SaveOpenAnimationPlayed(false);
        }
        else RestauState = UnlockedState(mapId);
    }

    private static RestaurantState UnlockedState(int mapId)
    {
        if (!CookRecords.IsMapUnlocked(mapId)) return RestaurantState.Unlocked;
        if (UpgradeShopModel.HasNewItem(mapId)) return RestaurantState.HasNewUnlockItem;
        return UpgradeShopModel.IsAll3Star(mapId) ? RestaurantState.All3Star : RestaurantState.Unlocked;
    }

    /// <summary>
    /// The state the restaurant would have if the world were built now: <see cref="RestauState"/> stays as it was
    /// at the start, this follows the restaurants unlocked since and the kitchen's progress. A festival restaurant
    /// is open while one of its rounds is (its first round always is).
    /// </summary>
    public RestaurantState CurrentState()
    {
        var open = MapId == 1 || CookRecords.IsMapUnlocked(MapId) || (StaticData.IsFs && Rounds.Exists(r => r.ThisRoundState == RoundState.Unlock));
        if (!open) return RestaurantState.Locked;
        if (UpgradeShopModel.HasNewItem(MapId)) return RestaurantState.HasNewUnlockItem;
        return UpgradeShopModel.IsAll3Star(MapId) ? RestaurantState.All3Star : RestaurantState.Unlocked;
    }

    /// <summary>The keys opening the restaurant costs: what the restaurant before it produces (0 for the first).</summary>
    public int KeysCost => PreRestaurant?.KeysProduced ?? 0;

    /// <summary>The key of the restaurant's record of its opening animation.</summary>
    public int AnimationStorageKey => StaticData.MapId + WorldId * 10000;

    public int MapId => StaticData.MapId;

    public void Link(RestaurantModel? pre, RestaurantModel? next)
    {
        PreRestaurant = pre;
        NextRestaurant = next;
    }

    /// <summary>Records whether the restaurant's opening animation has played.</summary>
    public void SaveOpenAnimationPlayed(bool hasPlayed)
    {
        if (CookRecords.Cook is not { } cook) return;
        if (!cook.RestaurantData.TryGetValue(AnimationStorageKey, out var data))
        {
            data = new StorageRestaurantData();
            cook.RestaurantData[AnimationStorageKey] = data;
        }
        data.IsOpenAnimationPlayed = hasPlayed;
    }

    public override string ToString() => $"restaurant {MapId} ({RestauState})";
}
