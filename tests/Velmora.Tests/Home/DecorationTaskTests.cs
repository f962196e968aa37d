using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>The decoration task list, its new-task count and the new-task notice.</summary>
public class DecorationTaskTests
{
    private sealed class FakeRoom : IDecorationTaskRoom
    {
        public int RoomId { get; set; } = 1;
        public int CleanProcess { get; set; } = 99;
        public List<int> Suggested = new();
        public Dictionary<int, int> Status = new();
        public (int current, int total)? Progress { get; set; } = (3, 40);
        public void UpdateCurrentSuggestNode() { }
        public IEnumerable<int> SuggestedNodeIds => Suggested;
        public int NodeStatus(int nodeId) => Status.GetValueOrDefault(nodeId, 1);
        public IReadOnlyList<(Sprite? icon, bool unbought)> NodeItems(int nodeId) => new List<(Sprite?, bool)>();
    }

    private static (GameHarness game, DecorationTaskModel model, FakeRoom room) Start()
    {
        var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.Frames(5);
        var room = new FakeRoom();
        var model = DecorationTaskModel.Instance;
        model.CurrentRoom = () => room;
        return (game, model, room);
    }

    // The player in the decoration tasks' group, at a level of the home's counter.
    private static void InTaskGroupAt(int wordLevel)
    {
        Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>()!.StorageWordInfo.Level = wordLevel;
        ChangeableConfig.Instance.SetGroupId(ABTestKeys.DECORATION_TASK);
    }

    [Fact]
    public void ADueCleanUpStepIsTheOnlyTaskEvenWithNodesSuggested()
    {
        var (game, model, room) = Start();
        using var _ = game;
        room.Suggested.AddRange(new[] { 103, 102 });
        room.CleanProcess = 1;
        var tasks = model.GetCurrentTasks();
        var only = Assert.Single(tasks);
        Assert.True(only.isClean);
        Assert.Equal(("Cleanup_1_name", 203, 1), (only.titleKey, only.cost!.id, only.cost.count));

        // No step due: the suggested nodes in id order; a bought or a special node has no price.
        room.CleanProcess = 99;
        room.Suggested.Add(104);
        room.Status[103] = 2;
        tasks = model.GetCurrentTasks();
        Assert.Equal(new[] { 102, 103, 104 }, tasks.Select(t => t.config!.GetID()));
        Assert.Equal(new[] { true, false, false }, tasks.Select(t => t.cost is not null));
    }

    [Fact]
    public void TheFirstCountReportsEveryTaskAndATaskIsNewOnceUntilItLeavesAndComesBack()
    {
        var (game, model, room) = Start();
        using var _ = game;
        room.Suggested.AddRange(new[] { 101, 102 });
        Assert.Equal(2, model.CheckNewTaskCount());
        Assert.Equal(0, model.CheckNewTaskCount());
        room.Suggested.Remove(101);
        room.Suggested.Add(103);
        Assert.Equal(1, model.CheckNewTaskCount());
        room.Suggested.Add(101);
        Assert.Equal(1, model.CheckNewTaskCount());
        model.GetAndRecordTasks();
        Assert.Equal(0, model.CheckNewTaskCount());
        Assert.True(model.ShouldShowTips());
        room.Progress = (10, 40);
        Assert.False(model.ShouldShowTips());
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(3, 500)]
    public void TheNoticeSlidesInOncePerNewTaskHoldingOnlyForOne(int count, int frames)
    {
        var (game, _, _) = Start();
        using var __ = game;
        UIDecorationTaskNoticeController.Show(count, null);
        var notice = (UIDecorationTaskNoticeController)UIManager.Instance.GetOpenedWindowByPath(UIDecorationTaskNoticeController.AssetPath)!;
        // In and out take 0.35 s each; one cycle holds 1 s between them.
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIDecorationTaskNoticeController.AssetPath) is null, "the notice closing itself", frames);
        Assert.Equal(count, notice.CyclesShown);
    }

    [Fact]
    public void TheTaskWindowListsTheTasksAndItsCloseGoesOnWithTheChain()
    {
        var (game, model, room) = Start();
        using var _ = game;
        room.Suggested.AddRange(new[] { 101, 102 });
        var window = (UIDecorationTaskMainController)UIManager.Instance.OpenHomeWindow(UIDecorationTaskMainController.AssetPath)!;
        game.Frames(3);
        Assert.Equal(2, window.Cells.Count);
        Assert.False(window.AllFinished);
        Assert.Equal(new[] { true, false }, window.Cells.Select(c => c.specialGo!.activeSelf));
        window.ClickClose();
        game.RunUntil(() => !window.mIsOpen, "the task window closed", 120);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    public void TheFirstTaskIsTheGuidesTargetAtTheSecondAndThirdLevel(int wordLevel, bool select1, bool select2)
    {
        var (game, _, room) = Start();
        using var __ = game;
        Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>()!.StorageWordInfo.Level = wordLevel;
        room.Suggested.AddRange(new[] { 101, 102 });
        var window = (UIDecorationTaskMainController)UIManager.Instance.OpenHomeWindow(UIDecorationTaskMainController.AssetPath)!;
        game.Frames(3);
        var rect = window.Cells[0].GetGuideRect();
        Assert.NotNull(rect);
        var guides = GuideSubSystem.Instance!;
        Assert.Equal(select1, guides.GetTarget(GuideTargetType.Decoration_Task_Select_1) == rect);
        Assert.Equal(select2, guides.GetTarget(GuideTargetType.Decoration_Task_Select_2) == rect);
    }

    // New tasks in the first room, early in its progress: past the second level they open the task window by
    // themselves; before it the notice slides in and the task button's badge lights. The level is the home's level
    // counter, the one its tutorials go by.
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void NewTasksEarlyInTheFirstRoomOpenTheWindowPastTheSecondLevelAndTheNoticeBefore(int wordLevel, bool window)
    {
        var (game, model, room) = Start();
        using var _ = game;
        InTaskGroupAt(wordLevel);
        model.GetAndRecordTasks();
        room.Suggested.Add(102);
        model.CheckTaskUpdate();
        game.Frames(2);
        bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };
        Assert.Equal((window, !window), (Open(UIDecorationTaskMainController.AssetPath), Open(UIDecorationTaskNoticeController.AssetPath)));
        Assert.Equal(window ? 0 : 1, RedPointCenter.Instance.Get(DecorationTaskModel.BadgeKey));
    }

    // Back home from a word level early in the first room, the home's pop-up run opens the task window from the
    // home's fourth level on, counted as its tutorials count.
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void BackFromAWordLevelTheTaskWindowIsDueFromTheFourthLevel(int wordLevel, bool due)
    {
        var (game, model, _) = Start();
        using var __ = game;
        InTaskGroupAt(wordLevel);
        model.BackToHome = true;
        Assert.Equal(due, new HomePopUpSources().DecorationTaskDue());
    }
}
