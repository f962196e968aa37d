using Framework;

namespace Velmora;

/// <summary>
/// The decoration task list of the A/B group "decorationTask_A". The task rules come with the decoration tasks of
/// the home; this build keeps the bubbles' way of advancing a room, so there are no tasks to record.
/// </summary>
public sealed class DecorationTaskModel
{
    private readonly List<int> _lastTasks = new();

    public static DecorationTaskModel Instance => GameServices.Current.GetOrAdd(static () => new DecorationTaskModel());

    /// <summary>The task set recorded last.</summary>
    public IReadOnlyList<int> LastTasks => _lastTasks;

    /// <summary>Computes the current tasks and records them as the last known set.</summary>
    public List<int> GetAndRecordTasks()
    {
        _lastTasks.Clear();
        return new List<int>(_lastTasks);
    }

    /// <summary>Re-checks the task state after a bubble refresh; nothing to check without tasks.</summary>
    public void CheckTaskUpdate() { }

    /// <summary>A node of the room was unlocked; without tasks nothing advances.</summary>
    public void OnNodeUnlocked(long nodeId) => CheckTaskUpdate();

    /// <summary>A clean-up step was deployed; without tasks nothing advances.</summary>
    public void OnNewCleanDeploy(int cleanId) => CheckTaskUpdate();

    /// <summary>Whether the task button's hint arrow should show: only while a task waits, and there are none.</summary>
    public bool ShouldShowTips() => _lastTasks.Count > 0;
}
