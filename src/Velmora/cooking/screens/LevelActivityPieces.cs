using Velmora.Engine.UI;
using System.Collections;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What the live events show on the level HUD and the warning they give before a level is quit or failed. At each
/// level start the HUD runs the checks once, a frame later: the win-streak buff, else the mystery-box buff (each
/// pauses the level while its piece shows and hands on to the combo master 2.5 s later), the combo master's start
/// display (which pauses the level until it has played, then leaves its sign following the combo count), the
/// collect challenge's smile counter and the candy counter. Every event decides for itself whether it takes part;
/// while none is open no piece is made and the level is never paused by them.
/// </summary>
public sealed class LevelActivityPieces
{
    public const string ComboMasterPath = "TopGameUI/ComboMaster";
    public const string CollectChallengePath = "TopGameUI/CollectChallengePoint";
    public const string CollectChallengeCounterPath = "UI/CollectChallenge/CollectChallengeGameUI";
    public const string CandyPath = "TopGameUI/HalloweenCandyPoint";

    private static readonly Framework.GameValue<bool> CounterMissingTold = new(false);

    private readonly GameUIController _hud;
    private LevelCollection? _lc;
    private GameObject? _comboMasterDisplay, _comboMasterSign;

    /// <summary>The combo-count hook of the combo master's sign while it shows: best combo, whether to play its sound.</summary>
    public Func<int, bool, int>? OnAddComboDelegate;

    /// <summary>The buff pieces shown, one per event at most.</summary>
    public GameObject? WinStreakGameUI, MysteryBoxGameUI, HalloweenGameUI;

    public LevelActivityPieces(GameUIController hud) => _hud = hud;

    /// <summary>The HUD's set-up for a level: a win-streak piece and a candy counter left from before go, and so do the combo master's pieces.</summary>
    public void ClearLeftovers()
    {
        if (WinStreakGameUI is not null && EngineObject.IsAlive(WinStreakGameUI)) EngineObject.Destroy(WinStreakGameUI);
        WinStreakGameUI = null;
        ClearComboMaster();
        if (HalloweenGameUI is not null && EngineObject.IsAlive(HalloweenGameUI)) EngineObject.Destroy(HalloweenGameUI);
        HalloweenGameUI = null;
        CandyCounter = null;
    }

    /// <summary>Starts the checks of a level start.</summary>
    public void InitActivity(LevelCollection lc)
    {
        _lc = lc;
        // A mystery-box piece left from the attempt before would stand beside the new one (its cake stays on the HUD).
        if (MysteryBoxGameUI is not null && EngineObject.IsAlive(MysteryBoxGameUI)) EngineObject.Destroy(MysteryBoxGameUI);
        MysteryBoxGameUI = null;
        _hud.StartCoroutine(CheckWinStreakRoutine());
        _hud.FlySmileTargetTS = null;
        _hud.CollectionRankCount = null;
        if (_hud.transform.Find(CollectChallengePath) is { } counterRoot)
        {
            for (var i = counterRoot.childCount - 1; i >= 0; i--) EngineObject.Destroy(counterRoot.GetChild(i).gameObject);
            counterRoot.gameObject.SetActive(true);
            if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK && CollectionRankActivityModel.Instance.CheckCollectionType(CollectionRankCollectionType.Smile))
                AddSmileCounter(counterRoot);
        }
        // The candy counter, in levels the candy event takes part in.
        if (HalloweenGameUI is not null && EngineObject.IsAlive(HalloweenGameUI)) EngineObject.Destroy(HalloweenGameUI);
        CandyCounter = HalloweenCandyGameUIController.Create(lc, _hud.transform.Find(CandyPath));
        HalloweenGameUI = CandyCounter?.gameObject;
    }

    /// <summary>
    /// The collect challenge's smile counter under its anchor: smile flights land on its board and its number counts
    /// the level's smiles, from "0". Without the event's template the smiles fly to the goal icon as before.
    /// </summary>
    private void AddSmileCounter(Transform counterRoot)
    {
        if (PlaceSmileCounter(counterRoot) is not { } counter) return;
        _hud.FlySmileTargetTS = counter.transform.Find("CollectChallengeGameUI");
        _hud.CollectionRankCount = counter.transform.Find("CollectChallengeGameUI/NumberText")?.GetComponent<Text>();
        if (_hud.CollectionRankCount is not null) _hud.CollectionRankCount.text = "0";
    }

    /// <summary>The smile counter made and shown under its anchor; none (told once) when the event's template is not on the device.</summary>
    internal static GameObject? PlaceSmileCounter(Transform counterRoot)
    {
        var template = ResourcesManager.Instance.LoadResource<Template>(CollectChallengeCounterPath, false, true, null);
        if (template is null)
        {
            if (!CounterMissingTold.Value)
                EngineLog.Warning("Collect challenge: the template " + CollectChallengeCounterPath + " is not on the device, so the smile counter is not shown");
            CounterMissingTold.Value = true;
            return null;
        }
        var counter = template.Instantiate(counterRoot);
        CommonUtils.AddChild(counterRoot, counter.transform);
        counter.SetActive(true);
        return counter;
    }

    /// <summary>The candy counter of the level, while the candy event takes part in it.</summary>
    public HalloweenCandyGameUIController? CandyCounter { get; private set; }

    /// <summary>A finished order: a fully served candy customer's candies fly to the counter.</summary>
    public void OnOrderFinish(Customer customer)
    {
        if (_lc is { } lc && CandyCounter is not null && EngineObject.IsAlive(CandyCounter)) CandyCounter.FlyCandy(lc, customer);
    }

    private bool IsFs => LevelModel.IsFs(_lc?.CookLevelConfig);

    // The checks run in a frame's update, before its drawing: a piece they make (the buff pieces, the combo master's
    // announcement, whose backdrop takes the presses while it plays) is on the screen from the first frame a press
    // can reach it, never only after the next press has gone to it unseen.
    private IEnumerator CheckWinStreakRoutine()
    {
        yield return null;
        if (_lc is not { } lc || lc.IsUseActivityTimeline() || IsFs) yield break;
        if (ShowBuffPiece(lc, false)) yield break;
        ClearComboMaster();
        if (ComboMasterOpenHere(lc)) CheckComboMaster();
        _hud.StartCoroutine(CheckMysteryBoxRoutine());
    }

    private IEnumerator CheckMysteryBoxRoutine()
    {
        yield return null;
        if (_lc is not { } lc || lc.IsUseActivityTimeline()) yield break;
        if (ShowBuffPiece(lc, true)) yield break;
        ClearComboMaster();
        if (ComboMasterOpenHere(lc)) CheckComboMaster();
    }

    // A buff event's badge or cake: the level pauses while it shows, and the combo master gets its turn 2.5 s later.
    private bool ShowBuffPiece(LevelCollection lc, bool mysteryBox)
    {
        var piece = BuffGamePieces.Show(_hud.transform, lc.LevelResult, _hud.BuffMap, mysteryBox);
        if (piece is null) return false;
        if (mysteryBox) MysteryBoxGameUI = piece;
        else WinStreakGameUI = piece;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
        _hud.StartCoroutine(CommonUtils.DelayWork(2.5f, CheckComboMaster));
        return true;
    }

    private static bool ComboMasterOpenHere(LevelCollection lc)
    {
        var cm = ComboMasterActivityModel.Instance;
        return cm.IsActivityOpened() && cm.IsActivityLevel(lc.LevelId, null) && !cm.DoesAllChestOpened();
    }

    /// <summary>The combo master's start display, or the level resumes when the level is not one of its levels.</summary>
    public void CheckComboMaster()
    {
        ClearComboMaster();
        var cm = ComboMasterActivityModel.Instance;
        if (_lc is not { } lc || !cm.IsActivityOpened() || !cm.IsActivityLevel(lc.LevelId, null) || cm.DoesAllChestOpened())
        {
            cm.OnEnterLevel(false);
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
            return;
        }
        cm.OnEnterLevel(true);
        // The announcement opens by itself: while the level's tutorial (or another guide) is current, or a story
        // plays, it waits and the level runs on; over the tutorial it took the tap the tutorial asked for.
        if (PopUpGate.Blocking(AnnouncementHolds) == PopUpGate.Holds.None) ShowComboMasterAnnouncement(lc);
        else HoldComboMasterAnnouncement(lc);
    }

    private void HoldComboMasterAnnouncement(LevelCollection lc)
    {
        // The level runs on meanwhile, unless the guide itself paused it.
        if (CookingGuideManager.Instance?.LevelPausedByGuide != true) GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
        PopUpGate.Hold(AnnouncementKey, () =>
        {
            if (ReferenceEquals(_lc, lc) && EngineObject.IsAlive(_hud) && _hud.mIsOpen && lc.EndRule?.IsGameEnd != true) ShowComboMasterAnnouncement(lc);
        }, AnnouncementHolds, () => UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath) is not { mIsOpen: true });
    }

    /// <summary>The combo master's announcement plays now (the level stays paused until its end).</summary>
    public bool Announcing => _comboMasterDisplay is not null && EngineObject.IsAlive(_comboMasterDisplay);

    /// <summary>The key the combo master's announcement waits under in the pop-up gate.</summary>
    public const string AnnouncementKey = "ComboMasterBeforeGameDisplay";

    private const PopUpGate.Holds AnnouncementHolds = PopUpGate.Holds.Guide | PopUpGate.Holds.Story | PopUpGate.Holds.SceneChange;

    // The announcement over the desk; the level pauses while it plays and resumes with the sign on the top bar.
    private void ShowComboMasterAnnouncement(LevelCollection lc)
    {
        var display = ComboMasterUi.Make(ComboMasterBeforeGameDisplayController.PathPart, _hud.transform);
        if (display is null)
        {
            // Without the event's announcement the level goes on with its sign only.
            DelayResumeGameAfterComboMaster(lc);
            return;
        }
        _comboMasterDisplay = display;
        var canvas = display.GetComponent<Canvas>() ?? display.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 5;
        display.AddComponent<ComboMasterBeforeGameDisplayController>().Init(lc.LevelId, () => DelayResumeGameAfterComboMaster(lc));
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
        _hud.StartCoroutine(StandAsideForGuides(lc, display));
    }

    // A guide that begins while the announcement plays (the level's tutorial starts as play begins) gets the screen:
    // the announcement goes and waits for it, and the level runs on meanwhile.
    private IEnumerator StandAsideForGuides(LevelCollection lc, GameObject display)
    {
        while (EngineObject.IsAlive(display) && ReferenceEquals(_comboMasterDisplay, display))
        {
            if (PopUpGate.Blocking(AnnouncementHolds) != PopUpGate.Holds.None)
            {
                DebugUtil.Log("ComboMaster: the announcement waits for {0}", PopUpGate.Blocking(AnnouncementHolds));
                EngineObject.Destroy(display);
                _comboMasterDisplay = null;
                HoldComboMasterAnnouncement(lc);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>After the announcement: its sign on the top bar follows the level's best chain, and the level resumes.</summary>
    private void DelayResumeGameAfterComboMaster(LevelCollection lc)
    {
        if (_comboMasterDisplay is not null && EngineObject.IsAlive(_comboMasterDisplay)) EngineObject.Destroy(_comboMasterDisplay);
        _comboMasterDisplay = null;
        if (_hud.transform.Find(ComboMasterPath) is { } anchor)
        {
            anchor.gameObject.SetActive(true);
            if (ComboMasterUi.Make(ComboMasterInGameSignController.PathPart, anchor) is { } sign)
            {
                _comboMasterSign = sign;
                sign.transform.localScale = System.Numerics.Vector3.One;
                var c = sign.AddComponent<ComboMasterInGameSignController>();
                c.Init(lc.LevelId, null);
                // An announcement that waited for the level's tutorial comes with the chain played meanwhile.
                if (lc.ComboMgr is { MaxComboRecord: > 0 } combo) c.OnAddCombo(combo.MaxComboRecord, false);
                OnAddComboDelegate = c.OnAddCombo;
            }
        }
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
    }

    /// <summary>The level's combo counter changed: the sign hears the run's best chain.</summary>
    public void OnComboChanged(int maxComboRecord) => OnAddComboDelegate?.Invoke(maxComboRecord, true);

    public void ClearComboMaster()
    {
        DebugUtil.Log("ComboMaster:ClearComboMaster");
        PopUpGate.Drop(AnnouncementKey);
        OnAddComboDelegate = null;
        if (_comboMasterDisplay is not null && EngineObject.IsAlive(_comboMasterDisplay)) EngineObject.Destroy(_comboMasterDisplay);
        if (_comboMasterSign is not null && EngineObject.IsAlive(_comboMasterSign)) EngineObject.Destroy(_comboMasterSign);
        _comboMasterDisplay = _comboMasterSign = null;
    }

    /// <summary>
    /// Asks the open live events for a warning before the level is quit or failed; true when a warning window
    /// opened (the caller waits for one of its callbacks), false when the caller may go on at once.
    /// </summary>
    public static bool TryWaringBeforeFailing(LevelCollection lc, Action? actionOpenLastWindow, Action? closeWarningCallback, string failOrQuit)
    {
        if (LevelModel.IsFs(lc.CookLevelConfig)) return false;
        // A collect challenge level that has smiles warns that leaving gives them up (from the pause menu or the continue offer).
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK && lc.LevelResult.CurrentSmileCount >= 1 && CollectionRankActivityModel.Instance.IsActivityOpened()
            && UIManager.Instance.OpenCookingWindow(CollectionRankActivityModel.WarningPath, UIWindowType.PopupTip, lc, failOrQuit == "quit") is not null)
            return true;
        var win = WinStreakActivityModel.Instance;
        if (win.IsActivityOpened())
        {
            var path = win.GetResFolder() + (win.GetActivedBuffs().Count == 0 ? "/WinStreakDisabledWarning" : "/WinStreakEnabledWarning");
            return LevelEventPendants.OpenWarning(path, actionOpenLastWindow, closeWarningCallback);
        }
        var pass = TimeLimitPassActivityModel.Instance;
        if (pass.IsActivityOpened() && !pass.ShouldOpenPanel())
        {
            if ((pass.GetCurrentStageId() == 1 && pass.GetCurrentWinCount() == 0) || pass.isOpenAllRewardBox())
            {
                pass.LastStageIndex = 1;
                return false;
            }
            pass.LastStageIndex = pass.GetCurrentStageId();
            return LevelEventPendants.OpenWarning("TimeLimitPass/TimeLimitPassEnabledWarning", actionOpenLastWindow, closeWarningCallback);
        }
        var box = MysteryBoxActivityModel.Instance;
        if (box.IsActivityOpened())
            return LevelEventPendants.OpenWarning(box.GetActivedBuffs().Count == 0 ? "MysteryBox/MysteryBoxDisabledWarning" : "MysteryBox/MysteryBoxEnabledWarning",
                actionOpenLastWindow, closeWarningCallback);
        var cm = ComboMasterActivityModel.Instance;
        if (cm.IsActivityOpened() && cm.IsActivityLevel(lc.LevelId, null) && cm.DoesMeetTarget(lc.LevelId, lc.ComboMgr?.MaxComboRecord ?? 0) && !cm.DoesAllChestOpened())
            return ComboMasterDiscontinueWarningController.Open(actionOpenLastWindow, closeWarningCallback, lc, failOrQuit) is not null;
        var candy = HalloweenCandyModel.Instance;
        if (candy.IsActivityOpened() && lc.GetCurrentActivityCount(candy.ActivityType) >= 1)
            return LevelEventPendants.OpenWarning("HalloweenCandy/HalloweenCandyDiscontinueWarning", actionOpenLastWindow, closeWarningCallback);
        return false;
    }
}
