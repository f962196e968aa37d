using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The cooking progress of one world: its rounds, levels and restaurants, main and festival lines side by side,
/// with the states derived from the configuration and the save data. It draws nothing; the progress manager
/// builds one per world, keeps them and asks them to refresh after every change of progress.
/// </summary>
public sealed class WorldModel
{
    public WorldConfig StaticData { get; }

    private readonly List<LevelModel> _levels = new();
    private readonly List<RestaurantModel> _restaurants = new();
    internal readonly List<RestaurantModel> _fsRestaurants = new();
    private readonly List<RoundModel> _rounds = new();

    /// <summary>Every level of the world, both lines, in round order.</summary>
    public List<LevelModel> Levels => _levels;

    /// <summary>The main-line restaurants in map order.</summary>
    public List<RestaurantModel> Restaurants => _restaurants;

    /// <summary>The festival restaurants in map order.</summary>
    public List<RestaurantModel> FsRestaurants => _fsRestaurants;

    /// <summary>Every round of the world in configuration order.</summary>
    public List<RoundModel> Rounds => _rounds;

    /// <summary>The keys produced by all main-line restaurants of the world.</summary>
    public int KeysProduced { get; }

    public int WorldId => StaticData.WorldId;

    public WorldModel(WorldConfig config)
    {
        StaticData = config;
        int mainIdx = 1, fsIdx = 1, keys = 0;
        foreach (var row in CookingGlobalConfigManager.Instance.RoundConfigs ?? new List<RoundConfig>())
        {
            if (row.WorldId != config.WorldId) continue;
            var round = new RoundModel(row, row.IsFestival ? fsIdx : mainIdx, keys);
            _rounds.Add(round);
            _levels.AddRange(round.Levels);
            keys += round.KeysProduced;
            if (row.IsFestival) fsIdx += round.Levels.Count;
            else mainIdx += round.Levels.Count;
        }
        for (var i = 0; i < _rounds.Count; i++)
            _rounds[i].Link(i > 0 ? _rounds[i - 1] : null, i + 1 < _rounds.Count ? _rounds[i + 1] : null);
        foreach (var map in config.MapConfigs ?? new List<WorldMapConfig>())
        {
            var line = map.IsFs ? _fsRestaurants : _restaurants;
            var restaurant = new RestaurantModel(map, _rounds, line, config.WorldId);
            line.Add(restaurant);
            if (!map.IsFs) KeysProduced += restaurant.KeysProduced;
        }
        LinkAll(_restaurants);
        LinkAll(_fsRestaurants);
    }

    private static void LinkAll(List<RestaurantModel> list)
    {
        for (var i = 0; i < list.Count; i++)
            list[i].Link(i > 0 ? list[i - 1] : null, i + 1 < list.Count ? list[i + 1] : null);
    }

    /// <summary>Re-derives every round's and level's state from the save data, rounds in list order.</summary>
    public void UpdateFromStorage()
    {
        foreach (var round in _rounds) round.UpdateFromStorage();
    }

    /// <summary>The first level that stands for this tier id now; none otherwise (a level is not found by a tier it does not stand for).</summary>
    public LevelModel? GetLevelModel(int levelid) => _levels.Find(l => l.StaticData?.LevelId == levelid);

    public LevelModel? GetLevelModelByIndex(int levelIndex) => _levels.Find(l => l.StaticData?.LevelIndex == levelIndex);

    /// <summary>The first round whose region holds the id; none otherwise.</summary>
    public RoundModel? GetRoundModelByLevelId(int levelid) => _rounds.Find(r => r.Holds(levelid));

    /// <summary>The main-line restaurant of the map; none otherwise.</summary>
    public RestaurantModel? GetRestaurantModelById(int id) => _restaurants.Find(r => r.MapId == id);

    /// <summary>The main-line or festival restaurant of the map; none otherwise.</summary>
    public RestaurantModel? GetAnyRestaurantModelById(int id) => GetRestaurantModelById(id) ?? _fsRestaurants.Find(r => r.MapId == id);

    /// <summary>The id of the first open level of the map (any map below 1) whose keys can still be won; -1 when none.</summary>
    public int GetFistKeyInCurrWorld(int mapId)
    {
        foreach (var round in _rounds)
        {
            if (round.ThisRoundState != RoundState.Unlock || (mapId >= 1 && round.StaticData.MapId != mapId)) continue;
            if (round.Levels.Find(l => l.KeyState == KeyState.Normal) is { } level) return level.LevelId;
        }
        return -1;
    }

    /// <summary>
    /// The level to suggest next: in the open rounds, the first level that is playable without a star, then one
    /// with keys to win, then at one star, two stars, and last an extra level; -1 when none.
    /// </summary>
    public int GetRecommendedNextLevel()
    {
        var open = _rounds.Where(r => r.ThisRoundState == RoundState.Unlock).ToList();
        Func<LevelModel, bool>[] passes =
        {
            l => l.LevelState == LevelState.Normal,
            l => l.KeyState == KeyState.Normal,
            l => l.LevelState == LevelState.Star1,
            l => l.LevelState == LevelState.Star2,
            l => l.LevelState == LevelState.Reunlock,
        };
        foreach (var pass in passes)
            foreach (var round in open)
                if (round.Levels.FirstOrDefault(pass) is { } level) return level.LevelId;
        return -1;
    }

    /// <summary>Adds the id to the extra levels (when <paramref name="isPlink"/>) or removes it.</summary>
    public void SaveReunlockLevel(int levelid, bool isPlink)
    {
        if (CookRecords.Cook is not { } cook) return;
        var text = CookRecords.Text(levelid);
        if (isPlink)
        {
            if (!cook.ReunlockLevelIds.Contains(text)) cook.ReunlockLevelIds.Add(text);
        }
        else if (cook.ReunlockLevelIds.Contains(text)) cook.ReunlockLevelIds.Remove(text);
    }

    /// <summary>
    /// After a sub-level 3 was won and before the refresh: opens up to two three-star levels of the map again as
    /// extra levels, each from a different quarter of the map's levels, and trims older ones.
    /// </summary>
    public void GenerateReunlockLevel(int levelid) => GenerateReunlockLevel(levelid, Velmora.Engine.EngineRuntime.Current.Random.Next);

    /// <summary>The same with the random choices drawn from <paramref name="next"/> (an int from 0 below its argument).</summary>
    public void GenerateReunlockLevel(int levelid, Func<int, int> next)
    {
        var done = _levels.Count(l => l.LevelState is LevelState.Star3 or LevelState.Reunlock);
        if (done < (WorldId == 1 ? 4 : 1)) return;
        var current = _levels.Find(l => l.IsTargetLevelModel(levelid));
        if (current is null) return;
        var mapLevels = _levels.Where(l => l.StaticData?.MapId == current.StaticData?.MapId).ToList();
        var others = mapLevels.Where(l => l.LevelState == LevelState.Reunlock && l.LevelId != levelid).ToList();
        if (others.Count >= 2 && current.LevelState != LevelState.Reunlock)
        {
            Trim(others, 2);
            return;
        }
        Trim(others, 1);

        var n = mapLevels.Count;
        var g = (int)Math.Ceiling(n * 0.25);
        var eligible = new List<List<LevelModel>>();
        for (var q = 0; q < 4; q++)
        {
            var i = q * g;
            if (i >= n) break;
            var group = mapLevels.GetRange(i, Math.Min(g, n - i));
            var qualifying = group.Count(l => l.StaticData?.InvalidExtraLevel == false && (l.LevelId == levelid || l.LevelState == LevelState.Star3));
            if (qualifying >= 2 && !group.Exists(l => l.LevelState == LevelState.Reunlock && l.LevelId != levelid)) eligible.Add(group);
        }
        if (eligible.Count == 0) return;
        var first = Pick(eligible, next);
        if (first is not null)
        {
            SaveReunlockLevel(first.LevelId, true);
            DebugUtil.Log("GenerateReunlockLevel: level {0} is an extra level again", first.LevelId);
        }
        SaveReunlockLevel(levelid, false);
        if (others.Count == 0 && eligible.Count > 0 && Pick(eligible, next) is { } second)
        {
            SaveReunlockLevel(second.LevelId, true);
            DebugUtil.LogError("GenerateReunlockLevel: a second extra level {0}", second.LevelId);
        }
    }

    /// <summary>Takes one group at random off the list and one of its three-star valid levels at random; none when it has none.</summary>
    private static LevelModel? Pick(List<List<LevelModel>> eligible, Func<int, int> next)
    {
        var group = eligible[next(eligible.Count)];
        eligible.Remove(group);
        var candidates = group.Where(l => l.LevelState == LevelState.Star3 && l.StaticData?.InvalidExtraLevel == false).ToList();
        return candidates.Count == 0 ? null : candidates[next(candidates.Count)];
    }

    private void Trim(List<LevelModel> others, int keep)
    {
        while (others.Count > keep)
        {
            var last = others[^1];
            SaveReunlockLevel(last.LevelId, false);
            last.LevelState = LevelState.Star3;
            others.RemoveAt(others.Count - 1);
        }
    }

    public override string ToString() => $"world {WorldId}";
}
