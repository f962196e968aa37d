using Framework;
using Halvik;


namespace Velmora.Config;

/// <summary>A manager filled from a live event's configuration document, which the server sends with the event.</summary>
public interface IActivityConfigManager
{
    /// <summary>Replaces the tables from the event's configuration text.</summary>
    void InitConfigs(string? configJson);

    /// <summary>The failure the last reading stopped at, when the manager caught it itself; none after a whole reading.</summary>
    Exception? LastFailure { get; }
}

/// <summary>
/// The one reading path of the live-event configuration managers: an empty text is logged and changes nothing;
/// otherwise the document is parsed and the manager's tables are read in its order (each replacing the previous
/// list, a missing key giving a table without rows), then its added texts are handed over. A failure ends the
/// reading (tables replaced before it stay replaced); managers that catch failures log them and keep them in
/// <see cref="LastFailure"/>, the others pass them to the caller.
/// </summary>
public abstract class ActivityConfigManagerBase<T> : Manager<T>, IActivityConfigManager where T : ActivityConfigManagerBase<T>
{
    /// <summary>The name the document goes by in error messages.</summary>
    protected virtual string DocumentName => typeof(T).Name + " document";

    /// <summary>The message logged for an empty text.</summary>
    protected virtual string EmptyMessage => "activity config error!";

    /// <summary>Whether a failure is caught and logged here rather than passed on.</summary>
    protected virtual bool CatchesFailures => false;

    /// <summary>Whether the document's "i18n" texts are handed over.</summary>
    protected virtual bool ReadsAddedTexts => true;

    public Exception? LastFailure { get; private set; }

    public void InitConfigs(string? configJson)
    {
        LastFailure = null;
        if (string.IsNullOrEmpty(configJson))
        {
            DebugUtil.LogError(EmptyMessage);
            return;
        }
        try
        {
            var doc = ConfigDocument.Parse(configJson, DocumentName);
            ReadTables(doc);
            if (ReadsAddedTexts) doc.HandOverAddedTexts();
        }
        catch (Exception e) when (CatchesFailures && ActivityConfigReading.IsFailure(e))
        {
            LastFailure = e;
            DebugUtil.LogError(typeof(T).Name + ".InitConfigs: " + e.Message);
        }
    }

    /// <summary>Reads the manager's tables from the parsed document, in its order.</summary>
    protected abstract void ReadTables(ConfigDocument doc);

    /// <summary>The rows under <paramref name="key"/>; a table without rows when the key is absent.</summary>
    protected static List<TRow> Table<TRow>(ConfigDocument doc, string key) => doc.ReadList<TRow>(key) ?? new List<TRow>();

    /// <summary>The first row, or none.</summary>
    protected static TRow? First<TRow>(List<TRow> rows) where TRow : class => rows.Count > 0 ? rows[0] : null;
}

/// <summary>
/// A manager of an event that plays event levels of its own: their customer timelines ("timeline") and the
/// kitchen levels each event level is played at ("activityupgrade"), looked up by event level.
/// </summary>
public abstract class ActivityLevelConfigManagerBase<T> : ActivityConfigManagerBase<T> where T : ActivityLevelConfigManagerBase<T>
{
    public List<TimelineConfig> TimelineConfigs = new();
    public List<Dictionary<string, int>> ActivityUpgradeConfigs = new();

    /// <summary>Reads the timelines (also written to the debug log) and the kitchen levels.</summary>
    protected void ReadLevelTables(ConfigDocument doc)
    {
        DebugUtil.Log(doc.Get(ConfigConst.C_NoDieChallengeTimeLineTableName)?.GetRawText() ?? "");
        TimelineConfigs = Table<TimelineConfig>(doc, ConfigConst.C_NoDieChallengeTimeLineTableName);
        ActivityUpgradeConfigs = Table<Dictionary<string, int>>(doc, ConfigConst.C_NoDieChallengeUpgradeTableName);
    }

    /// <summary>The kitchen levels of an event level (its "activityLevelId" entry).</summary>
    public Dictionary<string, int> GetUpgradeConfigByActivityLevelId(int activityLevelId) =>
        ActivityLevelLookup.ByLevel(ActivityUpgradeConfigs, activityLevelId, ActivityLevelLookup.UpgradeLevel);

    /// <summary>The customer timeline of an event level.</summary>
    public TimelineConfig GetTimeLineConfigByActivityLevelId(int activityLevelId) =>
        ActivityLevelLookup.ByLevel(TimelineConfigs, activityLevelId, static t => t.LevelId);
}

/// <summary>
/// An event level: its id, map, and what it replaces in the main-game level row it starts from (patience, fail and
/// pass types); each event's row goes on with the rest of its own columns, in its table's order.
/// </summary>
public abstract class ActivityLevelConfig
{
    /// <summary>Keys the level's timeline and kitchen levels.</summary>
    public int ActivityLevelId { get; set; }
    /// <summary>The level's map, a decimal number.</summary>
    public string MapId { get; set; } = "";
    public int OverlappedDefaultPatience { get; set; }
    public List<int> OverlappedRangePatience { get; set; } = new();
    public int LevelFailType { get; set; }
    public int LevelPassType { get; set; }
}

/// <summary>What reading server-sent configuration can fail with.</summary>
public static class ActivityConfigReading
{
    /// <summary>The failures a reading of server text can end with: bad data, not a fault of the game.</summary>
    public static bool IsFailure(Exception e) =>
        e is ConfigDataException or FormatException or OverflowException or InvalidCastException or ArgumentOutOfRangeException or IndexOutOfRangeException;
}

/// <summary>Lookups shared by the managers of event levels.</summary>
public static class ActivityLevelLookup
{
    /// <summary>
    /// The row at 1-based position <paramref name="activityLevelId"/> when it carries that level; else the first row
    /// that does; else the row at that position. A position outside the table is an out-of-range error.
    /// </summary>
    public static TRow ByLevel<TRow>(IReadOnlyList<TRow> rows, int activityLevelId, Func<TRow, int> levelOf)
    {
        if (activityLevelId >= 1 && activityLevelId <= rows.Count && levelOf(rows[activityLevelId - 1]) == activityLevelId) return rows[activityLevelId - 1];
        foreach (var row in rows)
            if (levelOf(row) == activityLevelId) return row;
        if (activityLevelId < 1 || activityLevelId > rows.Count)
            throw new ArgumentOutOfRangeException(nameof(activityLevelId), activityLevelId, $"no row for event level {activityLevelId} among {rows.Count}");
        return rows[activityLevelId - 1];
    }

    /// <summary>The event level of an "activityupgrade" row (its "activityLevelId" entry; 0 without one).</summary>
    public static int UpgradeLevel(Dictionary<string, int> row) => row.TryGetValue("activityLevelId", out var id) ? id : 0;
}
