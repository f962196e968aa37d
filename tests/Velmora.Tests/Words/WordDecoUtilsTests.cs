/*
 * Checks the decoration task queries on small hand-built tables and, in a second class, the daily
 * count of passed word levels on a clock set by hand. The task tree is tested in two ways: built
 * from table rows by GetPeakUndoneTask, and put together node by node for Search. Neither needs
 * the running game; the daily count needs just a test engine for its clock.
 */
using Halvik.Config;

namespace Velmora.Tests.Words;

/// <summary>The word mode's queries on the decoration task tables.</summary>
public sealed class WordDecoUtilsTests
{
    /// <summary>
    /// The next tasks are one comma-separated string of ids, and an empty string ends the branch.
    /// </summary>
    private static TableRoomTask Task(int id, int room, string next = "") => new() { id = id, Task_Room = room, Task_Next_ID = next };

    /// <summary>
    /// Stands in for the chapter table: an unknown id gives null rather than an exception.
    /// </summary>
    private static Func<int, TableMainTask?> Chapters(params TableMainTask[] rows) => id => rows.FirstOrDefault(r => r.id == id);

    [Fact]
    public void TheFixedAnswersSayNoTaskCanBeDecoratedOrIsDone()
    {
        Assert.Null(WordDecoUtils.GetGoodIcon(203));
        Assert.False(WordDecoUtils.IfCanDecoRoom(5));
        Assert.Equal(0f, WordDecoUtils.GetRoomTaskProcess(1));
        Assert.Equal(0f, WordDecoUtils.GetRoomTaskUndoneCount(1));
        Assert.False(WordDecoUtils.IsRoomTaskDone(1, 11));
        Assert.Equal(DecoTaskState.Lock, WordDecoUtils.GetRoomTaskState(1, 11));
        // Pins the numeric values of the states, so that reordering the enum is noticed.
        Assert.Equal((0, 1, 2), ((int)DecoTaskState.Lock, (int)DecoTaskState.Active, (int)DecoTaskState.Done));
    }

    [Fact]
    public void TheChaptersTreeFollowsTheNextTaskListsAndItsPeakIsTheRootWhileNothingIsDone()
    {
        // Task 11 leads to 12 and 13, and 12 leads on to 14. With nothing done the search stops at
        // the top, so the root is the one peak although tasks lie below it.
        var tasks = new[] { Task(11, 7, "12,13"), Task(12, 7, "14"), Task(13, 7), Task(14, 7) };
        var peak = WordDecoUtils.GetPeakUndoneTask(7, tasks, Chapters(new TableMainTask { id = 7, Room_Task_ID = 11 }));
        var root = Assert.Single(peak);
        Assert.Equal(11, root.TaskId);
        Assert.Null(root.Parent);
        Assert.Equal(new[] { 12, 13 }, root.Children.Select(c => c.TaskId));
        Assert.Equal(new[] { 14 }, root.Children[0].Children.Select(c => c.TaskId));
        Assert.Same(root.Children[0], root.Children[0].Children[0].Parent);

        // A chapter without room tasks has no peak.
        Assert.Empty(WordDecoUtils.GetPeakUndoneTask(8, tasks, Chapters(new TableMainTask { id = 8, Room_Task_ID = 11 })));
    }

    [Fact]
    public void ALinkBackToATaskOnItsOwnPathIsLeftOutSoTheTreeEnds()
    {
        // Task 2 names 1 and 3 as next, but 1 is already above it on the path from the root.
        // Following it would go round for ever, so 3 is the one child kept.
        var tasks = new[] { Task(1, 3, "2"), Task(2, 3, "1,3"), Task(3, 3) };
        var root = WordDecoUtils.GetPeakUndoneTask(3, tasks, Chapters(new TableMainTask { id = 3, Room_Task_ID = 1 })).Single();
        Assert.Equal(new[] { 3 }, root.Children.Single().Children.Select(c => c.TaskId));
    }

    [Fact]
    public void TheSearchGoesDownPastDoneTasksToTheFirstOnesNotDone()
    {
        // Adds each node to its parent's children as well, so the order of the calls below is the
        // order in which Search meets them.
        ChapterTaskTreeNode Node(int id, bool done, ChapterTaskTreeNode? parent)
        {
            var n = new ChapterTaskTreeNode { TaskId = id, IsDone = done, Parent = parent };
            parent?.Children.Add(n);
            return n;
        }
        var root = Node(1, true, null);
        var a = Node(2, true, root);
        var b = Node(3, true, root);
        Node(4, true, a);
        Node(5, false, b);
        Node(6, false, b);
        // The branch through 2 ends in a task already done and adds nothing, while 3 is done and
        // has two open children, so the result is 5 and 6.
        Assert.Equal(new[] { 5, 6 }, WordDecoUtils.Search(root).Select(n => n.TaskId));
        b.Children.ForEach(c => c.IsDone = true);
        Assert.Empty(WordDecoUtils.Search(root));
        Node(7, false, root);
        Assert.Equal(new[] { 7 }, WordDecoUtils.Search(root).Select(n => n.TaskId));
    }
}

/// <summary>The count of word levels passed on the local day, which the automatic pop-ups' daily rule reads.</summary>
public sealed class WordLevelsTodayTests
{
    [Fact]
    public void TheLevelsPassedTodayCountUpAndANewLocalDayStartsAgain()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var clock = (Velmora.Engine.ManualClock)engine.Runtime.Clock;
        clock.LocalOffset = TimeSpan.FromHours(2);
        clock.UtcNow = new DateTime(2026, 3, 1, 21, 0, 0, DateTimeKind.Utc); // 23:00 local
        // An empty settings store takes the place of the current one, so no count from elsewhere
        // can show up in the first read.
        global::Framework.GameSettingsStore.Current = new global::Framework.GameSettingsStore.InMemory();
        Assert.Equal(0, WordLevelsToday.Count);
        Assert.Equal(1, WordLevelsToday.CountOne());
        Assert.Equal(2, WordLevelsToday.CountOne());
        clock.UtcNow = clock.UtcNow.AddMinutes(90); // 00:30 local: a new day, though not yet in universal time
        // Reading is enough to notice the new day: the count is already 0 before CountOne is
        // called again.
        Assert.Equal(0, WordLevelsToday.Count);
        Assert.Equal(1, WordLevelsToday.CountOne());
    }
}
