using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Halvik.Storage;

namespace Velmora;

/// <summary>The moment at which a story may start.</summary>
public enum StoryTrigger
{
    RoomIntro = 1,
    BuyItem = 2,
    FinishCooking = 3,
    FinishRoom = 4,
    UnlockMap = 5,
    RoomLevelMax = 6,
    GuideNode = 7,
    CG = 8,
    BeforeCooking = 9,
    CookingBackWithFull = 10,
    LackOfCoin = 11,
    FirstInMap = 12,
    BuyPendingItem = 13,
    CrazyTruckReachLevel = 14,
    CrazyTruckLevelStart = 15,
}

/// <summary>
/// The home's short scripted scenes: finds the story row for a trigger, refuses stories already seen, starts
/// the story player ("Home/UIStory"), and records the story as finished when it ends. The game's own flows raise
/// the dialogues instead; stories are started by the debug tools and tests.
/// </summary>
public sealed class StorySubSystem
{
    private bool _isShowing;
    private Action? _onDialogExit;
    private TableStory? _currentStoryConfig;
    private Dictionary<string, TableStory>? _story;

    /// <summary>The running game's story service (kept in its services; the fixed start order has no place for it).</summary>
    public static StorySubSystem Instance => GameServices.Current.GetOrAdd(static () => new StorySubSystem());

    /// <summary>True from the start of a story until it ends.</summary>
    public bool IsShowing => _isShowing;

    /// <summary>The first row of the story being shown.</summary>
    public TableStory? CurrentStory => _currentStoryConfig;

    /// <summary>The key of a trigger and its parameter: "{trigger}###{parameter}".</summary>
    public static string _GenKey(StoryTrigger position, object? param)
    {
        var name = Enum.IsDefined(position) ? position.ToString() : ((int)position).ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}###{1}", name, param is null ? "" : Convert.ToString(param, CultureInfo.InvariantCulture));
    }

    private Dictionary<string, TableStory> Index
    {
        get
        {
            if (_story is not null) return _story;
            _story = new Dictionary<string, TableStory>(2048, StringComparer.Ordinal);
            foreach (var row in DataVisiter.Instance?.Tables.GetTable<TableStory>() ?? new List<TableStory>())
                _story.TryAdd(_GenKey((StoryTrigger)row.triggerPosition, row.triggerParam), row);
            return _story;
        }
    }

    /// <summary>Starts the story of (position, param) unless none is registered or it is finished; true when it started. <paramref name="onDialogExit"/> runs when it has ended, or at once when none starts.</summary>
    public bool Trigger(StoryTrigger position, Action? onDialogExit, object? param)
    {
        DebugUtil.Log("Story trigger: {0} param:{1}", position, param ?? "");
        if (Index.TryGetValue(_GenKey(position, param), out var row)) return startDialog(row, onDialogExit, false);
        onDialogExit?.Invoke();
        DebugUtil.Log("Story config is null");
        return false;
    }

    /// <summary>True when no story is registered for the pair, or when it is finished.</summary>
    public bool Isfinish(StoryTrigger position, object? param) =>
        !Index.TryGetValue(_GenKey(position, param), out var row) || IsStoryFinished(row.id);

    private static StorageDialog? Record => StorageManager.RunningRecord<StorageMain>()?.DialogData;

    /// <summary>True when the seen list (shared with the dialogue chapters) holds the id.</summary>
    public bool IsStoryFinished(int storyId) => Record?.FinishedDialog.Contains(storyId) == true;

    private bool startDialog(TableStory row, Action? onDialogExit, bool ignoreStorage)
    {
        try
        {
            _onDialogExit = onDialogExit;
            if (!ignoreStorage && IsStoryFinished(row.id))
            {
                RunExit();
                DebugUtil.Log("Story StartDialog is finish");
                return false;
            }
            DebugUtil.Log("Story StartDialog " + row.id);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_STORY_ROOM_1, row.id.ToString(CultureInfo.InvariantCulture));
            _currentStoryConfig = row;
            _isShowing = true;
            if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is IHomeDecorationScreen decoration)
            {
                decoration.CancelSelection();
                UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
            }
            UIStoryController.StartStory(row);
            sendBI(row);
            return true;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("StorySubSystem: the story {0} did not start: {1}", row.id, e);
            return false;
        }
    }

    private static void sendBI(TableStory row)
    {
        try
        {
            if (!string.IsNullOrEmpty(row.bi) && HvBI.TryParseGameEventType(row.bi, out var type)) HvBI.SendGameEvent(type);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("Guide BI Exception:" + e.Message);
        }
    }

    /// <summary>
    /// Ends the story being shown: records its first row as finished, and the continuation runs once the player's
    /// exit is over — also when the story window is not open (then at once), so the caller never waits for good.
    /// </summary>
    public void ExitStory()
    {
        try
        {
            MarkFinished();
            _isShowing = false;
            if (!UIStoryController.ExitStory(RunExit)) RunExit();
        }
        catch (Exception e)
        {
            DebugUtil.LogError("StorySubSystem.ExitStory: {0}", e);
        }
    }

    /// <summary>The story's window closed while the story showed: it ends as an exit does, its continuation at once.</summary>
    public void StoryWindowGone()
    {
        MarkFinished();
        _isShowing = false;
        RunExit();
    }

    private void MarkFinished()
    {
        if (_currentStoryConfig is { } row && Record is { } record && !record.FinishedDialog.Contains(row.id)) record.FinishedDialog.Add(row.id);
    }

    /// <summary>
    /// Ends a story that cannot go on (a row names no speaker): nothing is recorded, the subsystem is idle again and
    /// the continuation runs after the player's exit.
    /// </summary>
    public void AbortStory(Func<Action, bool> exitPlayer)
    {
        _isShowing = false;
        if (!exitPlayer(RunExit)) RunExit();
    }

    /// <summary>Runs the continuation of the story once and forgets it.</summary>
    private void RunExit()
    {
        var exit = _onDialogExit;
        _onDialogExit = null;
        exit?.Invoke();
    }

    /// <summary>Starts the story row with that id, finished or not, without a continuation.</summary>
    public void DEBUG_StartStory(int storyId)
    {
        if (DataVisiter.Instance?.GetTableStory(storyId) is { } row) startDialog(row, null, true);
    }
}
