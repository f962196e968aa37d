using Velmora.Config;

namespace Velmora;

/// <summary>
/// One level of a world: its three star tiers (sub-levels 1, 2 and 3), the tier it stands for now (the next to
/// play, or the last once all three are won), its state on the map and whether its keys still show. A second
/// form is the marker of the gate to another world: it holds only that world's id.
/// </summary>
public sealed class LevelModel
{
    public const int LEVEL_1_1_ID = FrameworkHooks.FirstCookingLevelId;
    public const int LEVEL_2_1_ID = 1021;
    public const int LEVEL_3_1_ID = 1031;

    /// <summary>The tier the level stands for now; none for a world gate.</summary>
    public CookLevelConfig? StaticData { get; private set; }

    /// <summary>The three tiers in order; empty for a world gate.</summary>
    public List<CookLevelConfig> SubLevels { get; } = new();

    public LevelState LevelState { get; set; }
    public KeyState KeyState { get; set; }

    /// <summary>The first level id of the round's region.</summary>
    public int FirstLevelIdInThisRound { get; }

    /// <summary>The level's number within its line in the world, from 1.</summary>
    public int Idx { get; }

    /// <summary>-1 for a real level; the world a gate leads to.</summary>
    public int NextWorldId { get; } = -1;

    public LevelModel(IReadOnlyList<CookLevelConfig> subLevels, int idx, int firstLevelIdInThisRound, RoundState roundState)
    {
        if (subLevels.Count != 3) throw new ArgumentException($"a level needs three tiers, got {subLevels.Count}", nameof(subLevels));
        SubLevels.AddRange(subLevels);
        Idx = idx;
        FirstLevelIdInThisRound = firstLevelIdInThisRound;
        StaticData = subLevels[0];
        UpdateFromStorage(roundState);
    }

    /// <summary>The gate to world <paramref name="nextWorldId"/>: no level of its own.</summary>
    public LevelModel(int nextWorldId) => NextWorldId = nextWorldId;

    /// <summary>True for the gate to another world.</summary>
    public bool IsWorldGate => NextWorldId >= 1;

    /// <summary>The tier the level stands for; a world gate has none and throws.</summary>
    public CookLevelConfig Config => StaticData ?? throw new InvalidOperationException($"the gate to world {NextWorldId} has no level");

    /// <summary>The current tier's id; -1 for a world gate.</summary>
    public int LevelId => StaticData?.LevelId ?? -1;

    /// <summary>The level's map id from its configuration; -1 for a world gate.</summary>
    public int MapId => StaticData is { } s && int.TryParse(s.MapId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : -1;

    public CookLevelConfig GetSublevelConfig(int idx) => SubLevels[idx];

    /// <summary>True when the id is the current tier's or any of the three tiers'.</summary>
    public bool IsTargetLevelModel(int targetLevelId) =>
        StaticData?.LevelId == targetLevelId || SubLevels.Exists(s => s.LevelId == targetLevelId);

    /// <summary>
    /// The stars of the level a sub-level belongs to, as the save records have them: its sub-levels won in order
    /// (the first, the first two, all three), 0 to 3.
    /// </summary>
    public static int StarsOf(int subLevelId)
    {
        var first = subLevelId - subLevelId % 10;
        var map = CookRecords.Map(subLevelId / 1000);
        var stars = 0;
        while (stars < 3 && CookRecords.Won(map, first + stars + 1)) stars++;
        return stars;
    }

    /// <summary>True for a level of the festival line.</summary>
    public bool IsFs() => IsFs(StaticData);

    /// <summary>True for a festival row: one that gives festival stars.</summary>
    public static bool IsFs(CookLevelConfig? row) => row is { BonusFsStar: > 0 };

    /// <summary>The keys the level's round costs, from the round of the current world that holds it; 0 without one.</summary>
    public int KeysCost() => CurrentRound()?.KeysCost ?? 0;

    /// <summary>The keys produced before the level's round, from the round of the current world that holds it; 0 without one.</summary>
    public int AllKeysRecord() => CurrentRound()?.AllKeysRecord ?? 0;

    private RoundModel? CurrentRound() => StaticData is { } s ? ClientMgr.Instance.CurWorldModel?.GetRoundModelByLevelId(s.LevelId) : null;

    /// <summary>Derives the tier, the state and the key state from the round's state and the save data.</summary>
    public void UpdateFromStorage(RoundState roundState)
    {
        if (SubLevels.Count != 3) return;
        CookLevelConfig s1 = SubLevels[0], s2 = SubLevels[1], s3 = SubLevels[2];
        switch (roundState)
        {
            case RoundState.Locked:
                Set(s1, LevelState.Hide, KeyState.Hide);
                break;
            case RoundState.NextUnlock:
                Set(s1, s1.LevelId == FirstLevelIdInThisRound ? LevelState.KeyBox : LevelState.Hide, KeyState.Hide);
                break;
            default:
                FromResults(s1, s2, s3);
                break;
        }
        if (StaticData is { } current && CookRecords.IsReunlocked(current.LevelId))
        {
            LevelState = LevelState.Reunlock;
            KeyState = KeyState.Get;
        }
    }

    private void FromResults(CookLevelConfig s1, CookLevelConfig s2, CookLevelConfig s3)
    {
        var map = CookRecords.Map(s1.MapId);
        if (map is null || !map.LevelResults.TryGetValue(CookRecords.Text(s1.LevelId), out var first))
        {
            var reached = ReachedMark(s1);
            if (reached >= s1.LevelId || s1.LevelId == FirstLevelIdInThisRound) Set(s1, LevelState.Normal, KeyState.Normal);
            else Set(s1, LevelState.Locked, KeyState.Hide);
            return;
        }
        if (!first.Success)
        {
            Set(s1, LevelState.Normal, KeyState.Normal);
            return;
        }
        var keys = s1.UnlockFragment > 0 ? KeyState.Get : KeyState.Normal;
        if (!CookRecords.Won(map, s2.LevelId))
        {
            Set(s2, LevelState.Star1, keys);
            return;
        }
        if (s2.UnlockFragment > 0) keys = KeyState.Get;
        if (!CookRecords.Won(map, s3.LevelId)) Set(s3, LevelState.Star2, keys);
        else Set(s3, LevelState.Star3, KeyState.Get);
    }

    /// <summary>How far the player has reached on the level's line: the newest main level, or the tier after a festival map's highest finished one.</summary>
    private static int ReachedMark(CookLevelConfig s1)
    {
        var client = ClientMgr.Instance;
        if (!IsFs(s1)) return client.CookingNewestLevelId;
        client.TryGetFSMaxLevelId(s1.RestaurantId, out var finished);
        return CommonUtils.GetNextOneStarLevel(finished);
    }

    private void Set(CookLevelConfig current, LevelState state, KeyState keys)
    {
        StaticData = current;
        LevelState = state;
        KeyState = keys;
    }

    public override string ToString() => IsWorldGate ? $"gate to world {NextWorldId}" : $"level {Idx} ({LevelId}, {LevelState})";
}
