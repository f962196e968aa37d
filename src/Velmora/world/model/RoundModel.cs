using Velmora.Config;

namespace Velmora;

/// <summary>
/// One round of a world: a run of levels of one map that opens with keys. Main rounds open in one order for the
/// whole game; each festival map keeps its own highest open round, and its first round is always open.
/// </summary>
public sealed class RoundModel
{
    public RoundConfig StaticData { get; }
    public RoundState ThisRoundState { get; private set; }

    /// <summary>The round's levels in row order.</summary>
    public List<LevelModel> Levels { get; } = new();

    public RoundModel? PreRound { get; private set; }
    public RoundModel? NextRound { get; private set; }

    private readonly int _allKeysRecord;

    /// <param name="startIdx">The number of the round's first level within its line.</param>
    /// <param name="allKeysRecord">The keys produced by all rounds listed before this one in the world.</param>
    public RoundModel(RoundConfig config, int startIdx, int allKeysRecord)
    {
        StaticData = config;
        _allKeysRecord = allKeysRecord;
        ThisRoundState = DeriveState();
        Init(startIdx);
    }

    /// <summary>The keys the round produces.</summary>
    public int KeysProduced => StaticData.UnlockFragmentCount;

    /// <summary>What opening the round costs: the keys the round before it produces (0 for the world's first).</summary>
    public int KeysCost => PreRound?.StaticData.UnlockFragmentCount ?? 0;

    /// <summary>The target its key box shows: for a main round the keys produced before it, for a festival round its cost.</summary>
    public int AllKeysRecord => IsFs() ? KeysCost : _allKeysRecord;

    public bool IsFs() => StaticData.IsFestival;

    public static bool IsFs(RoundConfig? row) => row is { IsFestival: true };

    /// <summary>The first and last level id of the round's region.</summary>
    public (int start, int end) Region
    {
        get
        {
            int start = 0, end = 0;
            CommonUtils.GetStartAndEndValue(StaticData.LevelRegion, ref start, ref end);
            return (start, end);
        }
    }

    /// <summary>True when the round's region holds the id.</summary>
    public bool Holds(int levelId)
    {
        var (start, end) = Region;
        return start <= levelId && levelId <= end;
    }

    /// <summary>Builds the levels: the map's rows inside the region, cut into groups of three tiers (a remainder is dropped).</summary>
    public void Init(int startIdx)
    {
        Levels.Clear();
        var (start, end) = Region;
        var rows = MapConfigManager.Instance.MapConfigDict.TryGetValue(StaticData.MapId, out var set) ? set.CookLevelConfigs : null;
        var inside = (rows ?? new List<CookLevelConfig>()).FindAll(r => r.LevelId >= start && r.LevelId <= end);
        if (inside.Count < 3) return;
        for (var g = 0; g < inside.Count / 3; g++)
            Levels.Add(new LevelModel(inside.GetRange(g * 3, 3), startIdx++, start, ThisRoundState));
    }

    public void Link(RoundModel? pre, RoundModel? next)
    {
        PreRound = pre;
        NextRound = next;
    }

    /// <summary>Re-derives the round's state and then its levels' from the save data.</summary>
    public void UpdateFromStorage()
    {
        ThisRoundState = DeriveState();
        foreach (var level in Levels) level.UpdateFromStorage(ThisRoundState);
    }

    private RoundState DeriveState()
    {
        var client = ClientMgr.Instance;
        var id = StaticData.Id;
        int max;
        if (!IsFs()) max = client.MainMaxRoundId;
        else
        {
            client.TryGetFSMaxRoundId(StaticData.MapId, out max);
            if (max < 1 && StaticData.IsFirst)
            {
                client.SetFSMaxRoundId(StaticData.MapId, id);
                max = id;
            }
        }
        if (max >= id || (IsFs() && StaticData.IsFirst)) return RoundState.Unlock;
        return id == max + 1 ? RoundState.NextUnlock : RoundState.Locked;
    }

    public override string ToString() => $"round {StaticData.Id} ({ThisRoundState})";
}
