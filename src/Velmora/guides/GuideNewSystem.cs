using System.Collections;
using Framework;
using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The position guides of the home, the decoration tasks and the word puzzle. Each guide is one
/// <see cref="GuideTriggerNew"/> value, which fixes its target, its arrow's side and the texts the guide portrait
/// window shows. The screens that own the guided elements register them with <see cref="GuideSubSystem"/>, start a
/// guide with <see cref="Trigger"/> and finish it with <see cref="FinishCurrent"/>; a finished guide is saved under
/// its position's name. One position guide is current at a time.
/// </summary>
public sealed class GuideNewSystem : GlobalSystem<GuideNewSystem>
{
    /// <summary>The side of the target on which the arrow stands.</summary>
    public enum GuideArrowPosition { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private static readonly GameValue<bool> DebugHide = new(false);
    private readonly Dictionary<GuideTargetType, Dictionary<string, Engine.RectTransform>> _targetCacheDic = new();
    private Action? onGuideEnd;

    /// <summary>The current guide, <see cref="GuideTriggerNew.None"/> when there is none.</summary>
    public GuideTriggerNew CurPos { get; private set; }

    /// <summary>The target type of the current guide (the spotlight and the portrait window look it up with the empty key).</summary>
    public GuideTargetType TargetType { get; private set; }

    /// <summary>Where the arrow of the current guide stands.</summary>
    public GuideArrowPosition ArrowPosition { get; private set; }

    /// <summary>The cheat options' switch: while on, no position guide starts; setting it finishes the current one.</summary>
    public static bool debugHide
    {
        get => DebugHide.ValueOr(false);
        set
        {
            DebugHide.Value = value;
            Instance?.FinishCurrent(GuideTriggerNew.None);
        }
    }

    private static StorageGuide? SavedGuides => StorageManager.RunningRecord<StorageMain>()?.Guide;

    /// <summary>True when the debug switch is on or the guide of that name is saved as finished.</summary>
    public bool isFinished(string guideId) => DebugCmdExecute.isFBVersion || SavedGuides?.GuideFinished.ContainsKey(guideId) == true;

    /// <summary>True while a world-map or cooking-level guide runs or a position guide is current.</summary>
    public bool IsShowingGuide() =>
        WorldGuideManager.Instance?.IsRunning == true || CookingGuideManager.Instance?.IsRunning == true || CurPos != GuideTriggerNew.None;

    /// <summary>
    /// Starts the guide of the position (unless it is finished and not forced, or guides are off) and opens its
    /// window; <paramref name="onGuideEnd"/> runs when it is finished. The current guide is not begun again (the home
    /// asks for its first guides at every show of its HUD, and a guide's end and its window's close both led on to the
    /// next): it keeps its end, and its window opens again only if it was closed.
    /// </summary>
    public bool Trigger(GuideTriggerNew pos, bool force, Action? onGuideEnd)
    {
        try
        {
            if (!force && isFinished(pos.ToString())) return false;
            if (debugHide || GuideSwitch.Off) return false;
            if (pos != GuideTriggerNew.None && pos == CurPos)
            {
                if (UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is not { mIsOpen: true }) OpenWindow();
                return true;
            }
            this.onGuideEnd = onGuideEnd;
            CurPos = pos;
            DebugUtil.Log("Begin GuideId:{0}", pos);
            RoutineManager.Instance?.StartRoutine(ShowGuide());
            if (RoutineManager.Instance is null) OpenWindow();
            SendStartBI(pos);
            return true;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("GuideSubSystem exception:" + e);
            return false;
        }
    }

    /// <summary>The cheat options' trigger by number, not forced.</summary>
    public bool DebugTrigger(int guideId) => Trigger((GuideTriggerNew)guideId, false, null);

    private IEnumerator ShowGuide()
    {
        OpenWindow();
        yield break;
    }

    private void OpenWindow()
    {
        if (CurPos == GuideTriggerNew.None) return;
        (TargetType, ArrowPosition) = TargetOf(CurPos, TargetType, ArrowPosition);
        UIManager.Instance.OpenHomeWindow(GuideSubSystem.PortraitWindow, (object)CurPos);
    }

    /// <summary>The target and arrow side of a position ("unchanged" positions keep the ones given).</summary>
    public static (GuideTargetType, GuideArrowPosition) TargetOf(GuideTriggerNew pos, GuideTargetType type, GuideArrowPosition arrow) => pos switch
    {
        GuideTriggerNew.StartLevel => (GuideTargetType.MainPlay, GuideArrowPosition.Left),
        GuideTriggerNew.EndLevel => (GuideTargetType.EndButton, GuideArrowPosition.Top),
        GuideTriggerNew.ZhuangXiu_1 or GuideTriggerNew.ZhuangXiuStart_1 => (GuideTargetType.ZhuangXiu_1, GuideArrowPosition.Top),
        GuideTriggerNew.ZhuangXiu_2 or GuideTriggerNew.ZhuangXiuStart_2 => (GuideTargetType.ZhuangXiu_2, GuideArrowPosition.Top),
        GuideTriggerNew.ZhuangXiu_3 or GuideTriggerNew.ZhuangXiuStart_3 => (GuideTargetType.ZhuangXiu_3, GuideArrowPosition.Top),
        >= GuideTriggerNew.WorldMap and <= GuideTriggerNew.CoinWord_Tips => ((GuideTargetType)((int)pos + 21), GuideArrowPosition.Top),
        GuideTriggerNew.Star_Tips => (GuideTargetType.Star_Tips, arrow),
        GuideTriggerNew.Decoration_Task_1 => (GuideTargetType.Decoration_Task_1, GuideArrowPosition.Top),
        GuideTriggerNew.Decoration_Task_Select_1 => (GuideTargetType.Decoration_Task_Select_1, GuideArrowPosition.Left),
        GuideTriggerNew.Decoration_Task_2 => (GuideTargetType.Decoration_Task_2, arrow),
        GuideTriggerNew.Decoration_Task_Select_2 => (GuideTargetType.Decoration_Task_Select_2, arrow),
        _ => (type, arrow),
    };

    private static void SendStartBI(GuideTriggerNew pos)
    {
        try
        {
            switch (pos)
            {
                case GuideTriggerNew.StartLevel: Send(GameEventType.GAME_EVENT_FTE_TUTORIAL_LEVELBUTTON); break;
                case GuideTriggerNew.ZhuangXiu_1 or GuideTriggerNew.ZhuangXiuStart_1: Send(GameEventType.GAME_EVENT_FTE_TUTORIAL_CLEAN); break;
                case GuideTriggerNew.ZhuangXiu_2 or GuideTriggerNew.ZhuangXiuStart_2: Send(GameEventType.GAME_EVENT_FTE_TUTORIAL_DECORATION); break;
                case GuideTriggerNew.LetterTouchGuide_2:
                    Send(GameEventType.GAME_EVENT_FTE_TUTORIAL_STORY);
                    Send(GameEventType.GAME_EVENT_FTE_TUTORIAL_ANIMATION);
                    break;
            }
        }
        catch (Exception e)
        {
            DebugUtil.LogError("Guide BI Exception:" + e.Message);
        }
    }

    private static void Send(GameEventType type) => HvBI.SendGameEvent(type, null, null, null, null, 0, false);

    /// <summary>
    /// Finishes the current guide (with a position other than None only when it is the current one): saved under its
    /// name, its window closed, then its end callback runs.
    /// </summary>
    public void FinishCurrent(GuideTriggerNew pos)
    {
        if (pos != GuideTriggerNew.None && pos != CurPos) return;
        var done = pos == GuideTriggerNew.None ? CurPos : pos;
        var name = done.ToString();
        DebugUtil.Log("{0} finish guide id = {1}.", nameof(GuideNewSystem), name);
        if (SavedGuides is { } saved && !saved.GuideFinished.ContainsKey(name)) saved.GuideFinished.Add(name, name);
        if (done == GuideTriggerNew.BonusWord_Tips) Send(GameEventType.GAME_EVENT_FTE_EXTRAWORD_TUTORIAL_DONE);
        if (done == GuideTriggerNew.CoinWord_Tips) Send(GameEventType.GAME_EVENT_FTE_BONUSWORD_TUTORIAL_DONE);
        UIManager.Instance.CloseWindow(GuideSubSystem.PortraitWindow, false);
        CurPos = GuideTriggerNew.None;
        // The end action runs once: run again by a later finish with nothing current, it would start (forced) a
        // guide the player may have finished meanwhile.
        var end = onGuideEnd;
        onGuideEnd = null;
        end?.Invoke();
    }

    /// <summary>Drops the current guide (None or the current position) without marking it finished and closes its window.</summary>
    public void CancelCurrent(GuideTriggerNew pos)
    {
        if (pos != GuideTriggerNew.None && pos != CurPos) return;
        CurPos = GuideTriggerNew.None;
        UIManager.Instance.CloseWindow(GuideSubSystem.PortraitWindow, false);
    }

    private static string Key(string? p) => string.IsNullOrEmpty(p) ? GuideSubSystem.TARGET_DEFAULT_KEY : p;

    /// <summary>
    /// What the screen of the current guide keeps in view while its bubble shows (the word screen: the squares of the
    /// words found so far); the bubble moves off it as it moves off the target.
    /// </summary>
    public Func<IReadOnlyList<Engine.Rect>>? KeptInView { get; set; }

    /// <summary>The system's private registry of elements (the spotlight and the window read the guide subsystem's).</summary>
    public void RegisterTarget(GuideTargetType targetType, Engine.RectTransform? targetTransform, string? targetParam = null)
    {
        if (targetTransform is null) return;
        if (!_targetCacheDic.TryGetValue(targetType, out var inner))
            _targetCacheDic[targetType] = inner = new Dictionary<string, Engine.RectTransform>(StringComparer.Ordinal);
        inner[Key(targetParam)] = targetTransform;
    }

    public Engine.RectTransform? GetTarget(GuideTargetType targetType, string? param = null) =>
        _targetCacheDic.TryGetValue(targetType, out var inner) ? inner.GetValueOrDefault(Key(param)) : null;
}
