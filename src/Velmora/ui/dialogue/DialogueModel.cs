using System.Globalization;
using Framework;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Gameplay;

namespace Velmora;

/// <summary>
/// The scripted conversations of the home: a chapter is an ordered list of dialogue rows, played line by line in
/// the dialogue window ("Home/Dialogues"). A flow raises a trigger (a type and a value); the model picks the first
/// chapter registered for it that the player has not seen, records it as seen, reports it and opens the window.
/// The caller hears at once whether a dialogue opened, and through its continuation when it has ended.
/// </summary>
public sealed class DialogueModel : Manager<DialogueModel>
{
    /// <summary>The table the rows come from, for error messages.</summary>
    public const string TableFile = "content/configs/home/room_dialogue.json";

    /// <summary>True while a dialogue window is open: set when one opens, cleared when it ends or is closed.</summary>
    public bool isShowing;

    /// <summary>True once a dialogue has been shown in this run (never cleared); the automatic mail pop-up waits for it.</summary>
    public bool HasShownDialogue { get; private set; }

    private Dictionary<string, Dictionary<int, List<TableRoom_Dialogue>>>? _triggerDialogueMap;

    protected override void InitImmediately() => Init();

    /// <summary>Builds the trigger index from the opening rows (dialogue number 1) of the dialogue table, in table order.</summary>
    public void Init()
    {
        // Without the tables yet, the index is built on first use instead.
        _triggerDialogueMap = DataVisiter.Instance is { } visiter ? BuildIndex(visiter.GetRoomDialogues()) : null;
    }

    /// <summary>
    /// The trigger index of a dialogue table: trigger key → chapter id → the chapter's rows, chapters in the table
    /// order of their opening rows. A second opening row of a chapter under the same key is reported (naming its row)
    /// and skipped; the rest of the table is still indexed.
    /// </summary>
    public static Dictionary<string, Dictionary<int, List<TableRoom_Dialogue>>> BuildIndex(IReadOnlyList<TableRoom_Dialogue> rows)
    {
        var map = new Dictionary<string, Dictionary<int, List<TableRoom_Dialogue>>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row.dialogueId != 1) continue;
            var key = GetTriggerInfoKey((DialogueTriggerType)row.triggerType, row.triggerTypeNum);
            if (!map.TryGetValue(key, out var chapters)) map[key] = chapters = new Dictionary<int, List<TableRoom_Dialogue>>();
            if (chapters.ContainsKey(row.chapterId))
            {
                DebugUtil.LogError("{0}: row id {1}: chapter {2} has a second opening row under the trigger {3}; the first one is kept",
                    TableFile, row.id, row.chapterId, key);
                continue;
            }
            var chapterId = row.chapterId;
            chapters.Add(chapterId, rows.Where(r => r.chapterId == chapterId).ToList());
        }
        return map;
    }

    private Dictionary<string, Dictionary<int, List<TableRoom_Dialogue>>> Index
    {
        get
        {
            if (_triggerDialogueMap is null) Init();
            return _triggerDialogueMap ?? new Dictionary<string, Dictionary<int, List<TableRoom_Dialogue>>>();
        }
    }

    /// <summary>The trigger key: the type's name (digits for a number without one), "_", then the value.</summary>
    public static string GetTriggerInfoKey(DialogueTriggerType type, string? value)
    {
        var name = Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture);
        return name + "_" + (value ?? "");
    }

    /// <summary>
    /// Shows the first unseen chapter registered for (type, value). True when one opened; then
    /// <paramref name="onDialogueEnd"/>(true) runs when it has ended. False when there is none; then
    /// <paramref name="onDialogueEnd"/>(false) has already run.
    /// </summary>
    public bool TryShowDialogue(DialogueTriggerType type, string? value, Action<bool>? onDialogueEnd, bool autoClose)
    {
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "TryShowDialogue type:{0} ,value: {1} ", type, value ?? ""), nameof(TryShowDialogue));
        if (DialogueSwitch.Off)
        {
            DebugUtil.Log("[TryShowDialogue] the dialogues are switched off");
            onDialogueEnd?.Invoke(false);
            return false;
        }
        if (!Index.TryGetValue(GetTriggerInfoKey(type, value), out var chapters))
        {
            onDialogueEnd?.Invoke(false);
            return false;
        }
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "进入Dialog：{0},value:{1}", type, value ?? ""), nameof(TryShowDialogue));
        var chapterId = -1;
        foreach (var id in chapters.Keys)
        {
            if (IsChapterTriggered(id)) continue;
            chapterId = id;
            break;
        }
        if (chapterId < 0)
        {
            onDialogueEnd?.Invoke(false);
            return false;
        }
        var events = EventDispatcher.Instance;
        events.DispatchEventImmediately(new BaseEvent("OnDialogueEnter"));
        events.DispatchEventImmediately(new BaseEvent("OnResetUI"));
        RecordTriggerdChapter(chapterId);
        var id1 = chapterId.ToString(CultureInfo.InvariantCulture);
        if (type == DialogueTriggerType.OnRoomUnlockEnter)
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_STORY_TUTORIAL);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_STORY_ROOM_1, id1);
        }
        else if (type == DialogueTriggerType.OnCleanOver) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_STORY_CLEAN);
        OpenDialogue(chapterId, autoClose, () =>
        {
            if (type == DialogueTriggerType.OnCleanOver) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_STORY_CLEAN_DONE);
            else if (type == DialogueTriggerType.OnRoomUnlockEnter) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_STORY_COMPLETE);
            onDialogueEnd?.Invoke(true);
        });
        return true;
    }

    /// <summary>What holds a dialogue that opens by itself: a current guide, a story, video or dialogue, a change of screen.</summary>
    public const PopUpGate.Holds ByItselfHolds = PopUpGate.Holds.Guide | PopUpGate.Holds.Story | PopUpGate.Holds.SceneChange;

    /// <summary>
    /// A dialogue that opens by itself (not in answer to a press, nor as a step of the flow that waits for its end):
    /// the first unseen chapter of (type, value) goes through the pop-up gate as every window that opens by itself,
    /// so it shows now when nothing holds it, and otherwise once the guide, story, video or change of screen that
    /// holds it is over (a dialogue opened over a guide row lay under the guide's mask), while
    /// <paramref name="over"/> (the screen it belongs to) is still open. False when there is no such chapter (then
    /// <paramref name="onDialogueEnd"/>(false) has run); true when it showed or waits.
    /// </summary>
    public bool ShowByItself(DialogueTriggerType type, string? value, Action<bool>? onDialogueEnd, bool autoClose, UIWindow? over = null)
    {
        if (DialogueSwitch.Off || !Index.TryGetValue(GetTriggerInfoKey(type, value), out var chapters) || chapters.Keys.All(IsChapterTriggered))
            return TryShowDialogue(type, value, onDialogueEnd, autoClose);
        var key = GateKey(type, value);
        // One asked on a screen since left gives way to this one; a dialogue waits only while its screen is open.
        PopUpGate.Drop(key);
        bool There() => over is null || Velmora.Engine.EngineObject.IsAlive(over) && over.mIsOpen;
        void Open()
        {
            if (There()) TryShowDialogue(type, value, onDialogueEnd, autoClose);
        }
        if (!PopUpGate.TryNow(Open, ByItselfHolds)) PopUpGate.Hold(key, Open, ByItselfHolds, There);
        return true;
    }

    /// <summary>The key a dialogue of (type, value) waits under in the pop-up gate.</summary>
    public static string GateKey(DialogueTriggerType type, string? value) => "Dialogue " + GetTriggerInfoKey(type, value);

    /// <summary>
    /// Opens the dialogue window on a chapter without any check or record. The in-dialogue flag is cleared when
    /// the chapter has ended (before <paramref name="onEnd"/> runs), so what waits for the dialogue to be over
    /// (the word game's pop-up queue) goes on.
    /// </summary>
    public void OpenDialogue(int chapterId, bool autoClose, Action? onEnd)
    {
        isShowing = true;
        HasShownDialogue = true;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY, chapterId.ToString(CultureInfo.InvariantCulture));
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY_START);
        Action end = () =>
        {
            isShowing = false;
            onEnd?.Invoke();
        };
        // The opening story video a new player sees first plays over every window: the dialogue comes after it.
        if (CGVideoManager.HasInstance && CGVideoManager.Instance.VideoObject is not null) StartCoroutine(OpenAfterVideo(chapterId, autoClose, end));
        else Open(chapterId, autoClose, end);
    }

    private System.Collections.IEnumerator OpenAfterVideo(int chapterId, bool autoClose, Action end)
    {
        while (CGVideoManager.HasInstance && CGVideoManager.Instance.VideoObject is not null) yield return null;
        Open(chapterId, autoClose, end);
    }

    private static void Open(int chapterId, bool autoClose, Action end)
    {
        if (UIManager.Instance.OpenHomeWindow(UINameConst.DialogueUI, chapterId, autoClose, end) is null)
        {
            DebugUtil.LogError("DialogueModel.OpenDialogue: the dialogue window did not open for chapter {0}", chapterId);
            end();
        }
    }

    /// <summary>Closes the dialogue window (destroying it) and clears the in-dialogue flag.</summary>
    public void ExitDialogue()
    {
        UIManager.Instance.CloseWindow(UINameConst.DialogueUI, true);
        isShowing = false;
    }

    /// <summary>The rows of a chapter in table order.</summary>
    public List<TableRoom_Dialogue> GetChapterDialogueList(int chapterId) =>
        DataVisiter.Instance?.GetRoomDialogueByChapterID(chapterId) ?? new List<TableRoom_Dialogue>();

    private static StorageDialog? Record => StorageManager.RunningRecord<StorageMain>()?.DialogData;

    /// <summary>True when the seen list (shared with the stories) holds the id; false without a save record.</summary>
    public bool IsChapterTriggered(int chapterId) => Record?.FinishedDialog.Contains(chapterId) == true;

    /// <summary>Adds the chapter to the seen list unless it is there.</summary>
    public void RecordTriggerdChapter(int chapterId)
    {
        if (Record is { } record && !record.FinishedDialog.Contains(chapterId)) record.FinishedDialog.Add(chapterId);
    }

    /// <summary>The debug tools' replay of a chapter: opens it without checking or recording it.</summary>
    public void DebugShowDialogue(int chapterId) => OpenDialogue(chapterId, true, null);

    /// <summary>Forgets that a chapter (or story) was seen.</summary>
    public void DEBUG_Clear(int id)
    {
        if (Record is { } record && record.FinishedDialog.Contains(id)) record.FinishedDialog.Remove(id);
    }
}
