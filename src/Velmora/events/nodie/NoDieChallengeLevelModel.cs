using Velmora.Config;

namespace Velmora;

/// <summary>Where an event level stands on the event map.</summary>
public enum ActivityLevelState
{
    /// <summary>Not reachable yet.</summary>
    Unlock = 0,
    /// <summary>The level to play next.</summary>
    Normal = 1,
    Passed = 2,
}

/// <summary>One level of the no-die challenge's map: its row, its state and the egg of the segment it closes.</summary>
public sealed class NoDieChallengeLevelModel
{
    public NoDieChallengeLevelConfig LevelCfg;
    public ActivityLevelState State;

    /// <summary>The egg of the segment this level closes; none on the other levels.</summary>
    public NoDieChallengeEggModel? RewardEggModel;

    public NoDieChallengeLevelModel(NoDieChallengeLevelConfig cfg, int maxPassedLvId)
    {
        LevelCfg = cfg;
        Refresh(maxPassedLvId);
    }

    /// <summary>Passed up to the highest passed level, the one after it to play, the rest locked.</summary>
    public void Refresh(int maxPassedLvId)
    {
        var id = GetLevelId();
        State = id <= maxPassedLvId ? ActivityLevelState.Passed : id == maxPassedLvId + 1 ? ActivityLevelState.Normal : ActivityLevelState.Unlock;
    }

    public int GetLevelId() => LevelCfg.ActivityLevelId;

    /// <summary>The main-game level whose data the event level is built on.</summary>
    public int GetUnlockStatusLevelId() => LevelCfg.UnlockStatusLevelId;
}

/// <summary>How far a milestone egg is.</summary>
public enum ChallengeEggState
{
    /// <summary>Its segment is not finished.</summary>
    Normal = 0,
    /// <summary>Earned, not claimed.</summary>
    CanOpen = 1,
    Opened = 2,
}

/// <summary>One milestone of the no-die challenge: the egg at the end of a segment and its rewards.</summary>
public sealed class NoDieChallengeEggModel
{
    public int Index;
    public ChallengeEggState State;
    public string StrReward;
    public int ImgaeIndex;

    /// <summary>The reward text read: item id to count, in the text's order.</summary>
    public readonly List<KeyValuePair<int, int>> RewardList = new();

    public NoDieChallengeEggModel(int idx, string reward, int imageIndex)
    {
        Index = idx;
        StrReward = reward;
        ImgaeIndex = imageIndex;
        ParseReward();
        Refresh();
    }

    /// <summary>Reads the reward text "id,count#id,count"; a piece that is not two whole numbers is logged and left out.</summary>
    public void ParseReward()
    {
        RewardList.Clear();
        foreach (var piece in StrReward.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = piece.Split(',');
            if (f.Length >= 2 && int.TryParse(f[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)
                && int.TryParse(f[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var count))
                RewardList.Add(new(id, count));
            else
                Velmora.Engine.EngineLog.Error($"no-die challenge: table \"milestones\", row {Index}: field \"MilestoneReward\": \"{LogClip.Of(piece)}\" is not \"id,count\"; left out");
        }
    }

    /// <summary>Opened once claimed; can open once its segment's last level is passed.</summary>
    public void Refresh()
    {
        var model = NoDieChallengeActivityModel.Instance;
        var rewards = model.GetStorageActivityData().RewardResult;
        if (rewards.TryGetValue(NoDieChallengeActivityModel.MilestoneKey(Index), out var claimed) && claimed) State = ChallengeEggState.Opened;
        else if (model.GetMaxLevelId() >= model.CheckPointStep * Index) State = ChallengeEggState.CanOpen;
        else State = ChallengeEggState.Normal;
    }
}

/// <summary>
/// The no-die challenge's map: one level model per level row, one egg per milestone tied to the level that closes
/// its segment, and the dot of the checkpoint flag.
/// </summary>
public sealed class NoDieChallengeWorldModel
{
    private readonly NoDieChallengeActivityModel _model;
    private readonly Dictionary<int, NoDieChallengeLevelModel> _byId = new();

    /// <summary>The level models in table order.</summary>
    public readonly List<NoDieChallengeLevelModel> Levels = new();

    public readonly List<NoDieChallengeEggModel> Eggs = new();

    /// <summary>The first level of the segment that holds the level to play.</summary>
    public int FlagDotIndex { get; private set; }

    public NoDieChallengeWorldModel(NoDieChallengeActivityModel model)
    {
        _model = model;
        var config = NoDieChallengeConfigManager.Instance;
        var max = model.GetMaxLevelId();
        var step = model.CheckPointStep;
        var rows = config.ChallengeLevelConfigs;
        for (var i = 1; i <= rows.Count / step; i++)
            if (config.GetMilestoneConfigByMilestoneId(i) is { } m) Eggs.Add(new NoDieChallengeEggModel(i, m.MilestoneReward, m.RewardBox));
        foreach (var row in rows)
        {
            var level = new NoDieChallengeLevelModel(row, max);
            if (row.ActivityLevelId % step == 0) level.RewardEggModel = Eggs.Find(e => e.Index == row.ActivityLevelId / step);
            if (!_byId.TryAdd(row.ActivityLevelId, level))
                throw new ConfigDataException("NoDieChallengeConfigManager document", $"is {row.ActivityLevelId} a second time", ConfigConst.C_NoDieChallengeLevelTableName, Levels.Count + 1, field: "ActivityLevelId");
            Levels.Add(level);
        }
        FlagDotIndex = GetFlagDotIndex();
    }

    public NoDieChallengeLevelModel? GetLevel(int id) => _byId.TryGetValue(id, out var l) ? l : null;

    /// <summary>The first level of the segment that holds the level to play (1 when every level is passed).</summary>
    public int GetFlagDotIndex()
    {
        var r = _model.GetRecommendLevelId();
        var s = _model.CheckPointStep;
        var q = r / s;
        if (r - q * s == 0) q--;
        return q * s + 1;
    }

    /// <summary>Levels, eggs and the flag follow the save record again.</summary>
    public void Refresh()
    {
        var max = _model.GetMaxLevelId();
        foreach (var l in Levels) l.Refresh(max);
        foreach (var e in Eggs) e.Refresh();
        FlagDotIndex = GetFlagDotIndex();
    }
}
