namespace Velmora.Config;

/// <summary>The customers of one level, in arrival order (table "timeline").</summary>
public class TimelineConfig
{
    /// <summary>The level id the timeline belongs to.</summary>
    public int LevelId { get; set; }

    /// <summary>The customers, in arrival order unless the level shuffles them.</summary>
    public List<TimelineCustomerInfo>? Infos { get; set; }

    /// <summary>A new row with the same level id and a member-wise copy of every entry; the entries' food lists stay shared.</summary>
    public TimelineConfig DeepClone() => new()
    {
        LevelId = LevelId,
        Infos = Infos?.Select(i => (TimelineCustomerInfo)i.Clone()).ToList(),
    };
}
