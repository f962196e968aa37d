using System.Globalization;
using Halvik;

namespace Velmora.Config;

/// <summary>The time-limited pass's tables: its settings and its stages, each opening a reward box.</summary>
public sealed class TimeLimitPassConfigManager : ActivityConfigManagerBase<TimeLimitPassConfigManager>
{
    public List<TimeLimitPassConfig> timeLimitPassConfigs = new();
    public List<TimeLimitPassStage> TimeLimitPassStages = new();

    protected override string EmptyMessage => "WinStreakConfig activity config error!";
    protected override bool ReadsAddedTexts => false;

    protected override void ReadTables(ConfigDocument doc)
    {
        if (doc.Has(ConfigConst.C_TimeLimitPassConfig)) timeLimitPassConfigs = Table<TimeLimitPassConfig>(doc, ConfigConst.C_TimeLimitPassConfig);
        if (doc.Has(ConfigConst.C_TimeLimitPassStage)) TimeLimitPassStages = Table<TimeLimitPassStage>(doc, ConfigConst.C_TimeLimitPassStage);
    }

    public TimeLimitPassConfig? GetTimeLimitPassConfig() => First(timeLimitPassConfigs);

    /// <summary>The stage at 0-based <paramref name="stageIndex"/>, or none.</summary>
    public TimeLimitPassStage? GetTimeLimitPassStage(int stageIndex) =>
        stageIndex >= 0 && stageIndex < TimeLimitPassStages.Count ? TimeLimitPassStages[stageIndex] : null;

    public TimeLimitPassStage? GetTimeLimitPassStageById(int stageId) => TimeLimitPassStages.FirstOrDefault(s => s.id == stageId);

    /// <summary>The won levels of all stages; 25 without stages.</summary>
    public int TotalWinCount() => TimeLimitPassStages.Count == 0 ? 25 : TimeLimitPassStages.Sum(s => s.requredLevelCount);

    /// <summary>The won levels needed before stage <paramref name="stageIndex"/>.</summary>
    public int StageWinCount(int stageIndex)
    {
        if (TimeLimitPassStages.Count == 0 || stageIndex > TimeLimitPassStages.Count) return 0;
        return TimeLimitPassStages.Where(s => s.id < stageIndex).Sum(s => s.requredLevelCount);
    }

    /// <summary>The id of the last stage; 5 without stages.</summary>
    public int MaxStageId() => TimeLimitPassStages.Count == 0 ? 5 : TimeLimitPassStages[^1].id;

    /// <summary>The items of the box of stage <paramref name="boxId"/>, or none when no stage has that id.</summary>
    public List<ItemData>? GetBoxGift(int boxId)
    {
        if (GetTimeLimitPassStageById(boxId) is not { } stage) return null;
        var ids = stage.RewardId.Split(',');
        var nums = stage.RewardNum.Split(',');
        var items = new List<ItemData>(ids.Length);
        for (var i = 0; i < ids.Length; i++)
        {
            if (i >= nums.Length) throw new FormatException($"stage {boxId}: RewardNum has {nums.Length} amounts for {ids.Length} items");
            items.Add(new ItemData(int.Parse(ids[i], NumberStyles.Integer, CultureInfo.InvariantCulture), int.Parse(nums[i], NumberStyles.Integer, CultureInfo.InvariantCulture)));
        }
        return items;
    }
}

/// <summary>The pass's settings (table "timelimitpassconfig"; the first row is used).</summary>
public sealed class TimeLimitPassConfig
{
    public int id { get; set; }
    public int Open_Level { get; set; }
    public string description { get; set; } = "";
    public string name { get; set; } = "";
}

/// <summary>One stage of the pass (table "timelimitpassstage").</summary>
public sealed class TimeLimitPassStage
{
    /// <summary>Item ids of the stage's box, separated by ",".</summary>
    public string RewardId { get; set; } = "";
    /// <summary>Their amounts, in the same order.</summary>
    public string RewardNum { get; set; } = "";
    public int id { get; set; }
    public int requredLevelCount { get; set; }
}
