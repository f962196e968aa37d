/*
 * Stores the task's progress as four numbers, 0 in a new record, each written through SetValue. No
 * restart rule lives here: setting WatchCnt to 0 leaves LastResetTime as it was, so a caller sets
 * both.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The rewarded-video task: a ladder of videos with rewards, restarted daily.</summary>
public class StorageAdTask : StorageBase
{
    private int taskUserClass;
    private int watchCnt;
    private long lastResetTime;
    private long lastWatchAdTime;

    public int TaskUserClass { get => taskUserClass; set => SetValue(ref taskUserClass, value); }
    public int WatchCnt { get => watchCnt; set => SetValue(ref watchCnt, value); }
    public long LastResetTime { get => lastResetTime; set => SetValue(ref lastResetTime, value); }
    public long LastWatchAdTime { get => lastWatchAdTime; set => SetValue(ref lastWatchAdTime, value); }
}
