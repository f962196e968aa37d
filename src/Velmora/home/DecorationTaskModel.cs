using Framework;
using Gameplay;
using Halvik.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>What the decoration tasks read of the room the player is in.</summary>
public interface IDecorationTaskRoom
{
    int RoomId { get; }

    /// <summary>The id of the room's next clean-up step.</summary>
    int CleanProcess { get; }

    /// <summary>Lets the room work out which nodes it suggests now.</summary>
    void UpdateCurrentSuggestNode();

    /// <summary>The nodes the room suggests now, by id.</summary>
    IEnumerable<int> SuggestedNodeIds { get; }

    /// <summary>The node's status: 0 locked, 1 unlocked, 2 and above bought.</summary>
    int NodeStatus(int nodeId);

    /// <summary>The node's items without its old ones, in order: each item's icon and whether it is still to be bought.</summary>
    IReadOnlyList<(Sprite? icon, bool unbought)> NodeItems(int nodeId);

    /// <summary>The room's decoration progress (clean-up and node experience reached, and the most there is), or none.</summary>
    (int current, int total)? Progress { get; }
}

/// <summary>
/// The decoration task list of the A/B group "decorationTask_A": the room's next clean-up step alone when one is
/// due, else one task per node the room suggests. It remembers the last list and counts the tasks that are new
/// against it, and reacts to new tasks with the task window (early in the first room) or the new-task notice.
/// </summary>
public sealed class DecorationTaskModel
{
    /// <summary>Room progress below which the first room shows its task tips.</summary>
    public const int maxShowTipsNodeCount = 10;

    /// <summary>The badge of the task button.</summary>
    public const string BadgeKey = "decorationTask";

    /// <summary>The atlas of the clean-up steps' task icons.</summary>
    public const string TaskAtlas = "DecorationTask";

    /// <summary>One task: its icon, title, price (or none), whether it is a clean-up step, and its table row.</summary>
    public sealed class Task
    {
        public Sprite? icon;
        public string titleKey = "";
        public ItemData? cost;
        public bool isClean;
        public TableBase? config;

        public TaskSet Set => new(isClean, config?.GetID() ?? 0);
    }

    /// <summary>The identity of a task.</summary>
    public readonly record struct TaskSet(bool isClean, long id);

    public readonly List<TaskSet> newTasks = new();
    public List<TaskSet> lastTasks = new();
    public List<TaskSet>? tempTasks;
    private bool _backToHome;

    public static DecorationTaskModel Instance => GameServices.Current.GetOrAdd(static () => new DecorationTaskModel());

    /// <summary>The room the tasks are built from: the room the player is in (tests put their own in).</summary>
    public Func<IDecorationTaskRoom?> CurrentRoom { get; set; } = static () => RoomManager.Instance?.CurrentInRoom is { } room ? new RoomTasks(room) : null;

    // The room manager's room as the tasks read it.
    private sealed class RoomTasks(Room room) : IDecorationTaskRoom
    {
        public int RoomId => room.Id;
        public int CleanProcess => room.Data.CleanProcess;
        public void UpdateCurrentSuggestNode() => room.Data.UpdateCurrentSuggestNode();
        public IEnumerable<int> SuggestedNodeIds => room.Data.SuggestNodes.Keys;
        public int NodeStatus(int nodeId) => (int)room.Data.GetNodeStatus(nodeId);

        public IReadOnlyList<(Sprite? icon, bool unbought)> NodeItems(int nodeId) =>
            room.AllNodesDic.TryGetValue(nodeId, out var node)
                ? node.ItemListWithOutOld.Select(i => (i.Icon, room.Data.GetItemStatus(nodeId, i.GraphicId) == RoomItem.Status.UnBuy)).ToList()
                : new List<(Sprite?, bool)>();

        public (int current, int total)? Progress => RoomManager.Instance?.GetRoomProgress(room.Id) is { } p ? (p.Current, p.Total) : null;
    }

    /// <summary>Set when the player comes home from a word level; reading it clears it.</summary>
    public bool BackToHome
    {
        get
        {
            var was = _backToHome;
            _backToHome = false;
            return was;
        }
        set => _backToHome = value;
    }

    /// <summary>The current task list.</summary>
    public List<Task> GetCurrentTasks()
    {
        var tasks = new List<Task>();
        if (CurrentRoom() is not { } room) return tasks;
        room.UpdateCurrentSuggestNode();
        var visiter = DataVisiter.Instance;
        if (visiter?.CleanUpItemList.Find(r => r.id == room.CleanProcess && r.Room_ID == room.RoomId) is { } clean)
        {
            tasks.Add(new Task
            {
                icon = ResourcesManager.Instance.GetSpriteVariant(TaskAtlas, clean.Task_Icon, false),
                cost = ItemData.Parse(clean.UnlockCost),
                isClean = true,
                titleKey = clean.Name,
                config = clean,
            });
            return tasks;
        }
        foreach (var nodeId in room.SuggestedNodeIds.Order())
        {
            if (visiter?.GetNodeCfg(nodeId) is not { } row) continue;
            var status = room.NodeStatus(nodeId);
            var items = room.NodeItems(nodeId);
            var icon = items.Count > 0 ? items[0].icon : null;
            if (row.is_Specail != 0)
                foreach (var (itemIcon, unbought) in items)
                    if (unbought)
                    {
                        icon = itemIcon;
                        break;
                    }
            tasks.Add(new Task
            {
                icon = icon,
                cost = status is 0 or 1 && row.is_Specail == 0 ? ItemData.Parse(row.Unlock_Cost) : null,
                titleKey = row.Node_Name,
                config = row,
            });
        }
        return tasks;
    }

    /// <summary>Builds the list and records it as the last list and the reference for new tasks.</summary>
    public List<Task> GetAndRecordTasks()
    {
        var tasks = GetCurrentTasks();
        lastTasks = tasks.Select(t => t.Set).ToList();
        tempTasks = new List<TaskSet>(lastTasks);
        return tasks;
    }

    /// <summary>How many of the current tasks the reference list lacks (all of them without one); the current list becomes the reference.</summary>
    public int CheckNewTaskCount()
    {
        var now = GetCurrentTasks().Select(t => t.Set).ToList();
        var before = tempTasks;
        tempTasks = now;
        return before is null ? now.Count : now.Count(t => !before.Contains(t));
    }

    /// <summary>The reaction to new tasks: the task window early in the first room, else the notice and the badge.</summary>
    public void CheckTaskUpdate()
    {
        if (!ABTestManager.CheckABTest(UIMainGroupController.DecorationTaskABGroup)) return;
        var count = CheckNewTaskCount();
        if (count == 0) return;
        if (ShouldShowTips() && ClientMgr.Instance.WordLevel > 2 && CurrentRoom()?.Progress is { current: > 2 })
        {
            UIManager.Instance.OpenHomeWindow(UIMainGroupController.DecorationTaskMainPath);
            return;
        }
        UIDecorationTaskNoticeController.Show(count, null);
        RedPointCenter.Instance.Set(BadgeKey, 1);
    }

    /// <summary>True in the first room while its progress is below <see cref="maxShowTipsNodeCount"/>.</summary>
    public bool ShouldShowTips() =>
        CurrentRoom() is { RoomId: 1 } room && room.Progress is { } p && p.current < maxShowTipsNodeCount;

    /// <summary>Clears the task button's badge.</summary>
    public void CleanNewTasks() => RedPointCenter.Instance.Set(BadgeKey, 0);

    /// <summary>The home HUD calls these on a node unlocked and a clean-up deployed; nothing to do.</summary>
    public void OnNodeUnlocked(long id) { }

    public void OnNewCleanDeploy(int id) { }
}
