using System.Globalization;
using Halvik.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The state of a room task as the word mode sees it.</summary>
public enum DecoTaskState
{
    Lock = 0,
    Active = 1,
    Done = 2,
}

/// <summary>A room task in a chapter's task tree: its next tasks are its children.</summary>
public sealed class ChapterTaskTreeNode
{
    public int TaskId;
    public readonly List<ChapterTaskTreeNode> Children = new();
    public ChapterTaskTreeNode? Parent;
    public bool IsDone;
}

/// <summary>
/// The word mode's queries on the home decoration's task tables. The room tasks are not tracked by this game, so
/// the answers about them are fixed: no task is done, none can be decorated, none has progress; the chapter's task
/// tree is built from the tables all the same.
/// </summary>
public static class WordDecoUtils
{
    public static Sprite? GetGoodIcon(int goodType) => null;

    public static bool IfCanDecoRoom(int addValue) => false;

    public static float GetRoomTaskProcess(int chapterID) => 0;

    public static float GetRoomTaskUndoneCount(int chapterID) => 0;

    public static bool IsRoomTaskDone(int chapterID, int taskID) => false;

    public static DecoTaskState GetRoomTaskState(int chapterID, int taskID) => DecoTaskState.Lock;

    /// <summary>The chapter's first tasks not done yet, from its task tree (the root task alone while no task is done).</summary>
    public static List<ChapterTaskTreeNode> GetPeakUndoneTask(int chapterID) =>
        GetPeakUndoneTask(chapterID, TableManager.Instance.GetTable<TableRoomTask>(), TableManager.Instance.GetTableByID<TableMainTask>);

    /// <summary>The same, over the given room-task rows and main-task lookup.</summary>
    public static List<ChapterTaskTreeNode> GetPeakUndoneTask(int chapterID, IReadOnlyList<TableRoomTask> roomTasks, Func<int, TableMainTask?> mainTask)
    {
        if (!roomTasks.Any(t => t.Task_Room == chapterID)) return new List<ChapterTaskTreeNode>();
        if (mainTask(chapterID) is not { } chapter)
        {
            WordLog.Error("WordDecoUtils.GetPeakUndoneTask: table \"maintask\" has no row " + chapterID.ToString(CultureInfo.InvariantCulture));
            return new List<ChapterTaskTreeNode>();
        }
        var byId = new Dictionary<int, TableRoomTask>();
        foreach (var t in roomTasks) byId.TryAdd(t.id, t);
        var root = Build(chapter.Room_Task_ID, null, byId, new HashSet<int>());
        return Search(root);
    }

    // A task listed again among its own next tasks (a cycle) is left out, so the tree stays finite.
    private static ChapterTaskTreeNode Build(int taskId, ChapterTaskTreeNode? parent, IReadOnlyDictionary<int, TableRoomTask> rows, HashSet<int> path)
    {
        var node = new ChapterTaskTreeNode { TaskId = taskId, Parent = parent };
        parent?.Children.Add(node);
        path.Add(taskId);
        if (rows.TryGetValue(taskId, out var row) && !string.IsNullOrEmpty(row.Task_Next_ID))
            foreach (var part in row.Task_Next_ID.Split(','))
            {
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var next))
                {
                    WordLog.Error($"WordDecoUtils: table \"roomtask\", row {taskId}: field \"Task_Next_ID\" holds \"{part}\", expected a task id");
                    continue;
                }
                if (path.Contains(next))
                {
                    WordLog.Error($"WordDecoUtils: table \"roomtask\", row {taskId}: field \"Task_Next_ID\" leads back to task {next}; that link is left out");
                    continue;
                }
                Build(next, node, rows, path);
            }
        path.Remove(taskId);
        return node;
    }

    /// <summary>The head when it is not done; else its children not done; else the first such answer found below them.</summary>
    internal static List<ChapterTaskTreeNode> Search(ChapterTaskTreeNode head)
    {
        if (!head.IsDone) return new List<ChapterTaskTreeNode> { head };
        if (head.Children.Count == 0) return new List<ChapterTaskTreeNode>();
        var undone = head.Children.Where(c => !c.IsDone).ToList();
        if (undone.Count > 0) return undone;
        foreach (var child in head.Children)
            if (Search(child) is { Count: > 0 } found) return found;
        return new List<ChapterTaskTreeNode>();
    }
}
