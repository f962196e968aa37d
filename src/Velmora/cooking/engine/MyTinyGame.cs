using System.Globalization;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The cooking level run: one object for the life of the game, reused for every level. It builds each level's
/// context and parts, ticks them once a frame on the frame time scaled by its speed ratio (desk, customers, HUD,
/// combo counter, robot, in that order; nothing while paused or before the level's opening has played), routes the
/// level's game events to the parts that must hear them, and decides what follows the end of the level.
/// </summary>
public sealed class MyTinyGame
{
    /// <summary>Path of a restaurant's map object: "Prefabs/UI/Cooking" + "/Map{m}/map{m}".</summary>
    public static string MapPath(int mapId) => PathManager.uiPrefabPathUnderExport + "/Map" + mapId.ToString(CultureInfo.InvariantCulture) + "/map" + mapId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Scaled level time since play began; the HUD derives a timed level's time left from it.</summary>
    public float SceneTotalElapseTime;
    public LevelCollection? lvCollection;
    /// <summary>False from the start of a level's set-up until its opening (goal window, dialogue, boost animation) has played.</summary>
    public bool isInit;
    /// <summary>True while the level is paused; no part is ticked then.</summary>
    public bool IsPause;
    /// <summary>Multiplier of the frame time; 1 at every set-up and reset.</summary>
    public float GameSpeedRatio = 1f;
    public LevelRobot? robotController;

    /// <summary>Makes the parts the level run does not build itself (customers, combo, robot, HUD, goal window, end screens).</summary>
    public LevelPartFactory Parts { get; set; } = new();

    /// <summary>The clock of the current level's logic (under the engine clock; rate = speed ratio; paused while the level is).</summary>
    public FrameClock? LevelClock { get; private set; }

    private bool _entryEnergyTaken;
    private LevelCollection? _wonLevel; // the level whose win has been announced, until it is replayed
    private ScheduledTask? _startPlay;
    private ScheduledTask? _directTick;
    private bool _listening;
    // A box the player must answer (ScreenModel.BoxAwaited) that came over the playing level holds it still, and its
    // answer lets the level go on; a resume refused while the box held the level (the announcement's end, a guide's
    // step under it) is given when the box goes. Any pause asked for since leaves the level to whoever asked.
    private bool _heldByBox, _resumeOwed;
    private ScreenModel? _screen;
    private readonly Action<ScreenModel.Change> _onScreenChanged;
    // The level's listeners of the game events, each made once, so that the one added is the one removed.
    private readonly (string Key, Delegate Listener)[] _listeners;

    public MyTinyGame()
    {
        _onScreenChanged = _ => HoldUnderABox();
        _listeners =
        [
            (GameEventConst.C_GameEnd, (Action)OnGameEnd),
            (GameEventConst.C_Combo, (Action<Customer, int>)OnCombo),
            (GameEventConst.C_OrderFinish, (Action<Customer>)OnOrderFinish),
            (GameEventConst.C_ProvideFood, (Action<int, Customer>)OnProvideFood),
            (GameEventConst.C_GamePause, (Action)Pause),
            (GameEventConst.C_GameResume, (Action)OnGameResume),
            (GameEventConst.C_UseBoost, (Action<BoostTypeEnum>)OnUseBoost),
            (GameEventConst.C_UseVideoBoost, (Action<BoostTypeEnum>)OnUseVideoBoost),
            (GameEventConst.C_OrderHalfDone, (Action<Customer>)OnOrderHalfDone),
            (GameEventConst.C_GameReset, (Action<List<BoostTypeEnum>>)OnGameReset),
        ];
    }

    private GameUIController? Hud => lvCollection?.GameUICtr;
    private bool IsFsLevel => LevelModel.IsFs(lvCollection?.CookLevelConfig);

    /// <summary>The running level is one of the win streaks' levels: not a no-die, tournament or bonus-star level.</summary>
    private bool ParksWinStreak => lvCollection is { } lc && !IsFsLevel
        && lc.ActivityType is not (EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE or EActivityType.OPS_EVENT_TYPE_ENDLESS);

    /// <summary>Starts a level from its entry parameters: builds it, reports its start and takes its entry cost.</summary>
    public void Enter(EnterGameParm enterGameParm)
    {
        if (enterGameParm.ActivityType is not (EActivityType.NONE or EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK or EActivityType.OPS_EVENT_TYPE_ROOM
            or EActivityType.OPS_EVENT_TYPE_ENDLESS or EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE))
        {
            DebugUtil.LogError("MyTinyGame.Enter: level {0} of the live event {1} cannot be played: that event's levels are not available", enterGameParm.LevelID, enterGameParm.ActivityType);
            EngineLog.Error($"MyTinyGame.Enter: level {enterGameParm.LevelID} of the live event {enterGameParm.ActivityType} cannot be played: that event's levels are not available");
            return;
        }
        var client = ClientMgr.Instance;
        client.m_isLastLevelSuccess = false;
        client.m_isDoubleCoin = false;
        Init(enterGameParm);
        if (lvCollection is null) return;
        EventDispatcher.Instance.DispatchEvent(new LevelBeginEvent());
        TakeEntryEnergy();
        if (IsFsLevel) return;
        // A no-die or tournament level parks no win streak: it neither counts for the streak nor breaks it.
        if (ParksWinStreak)
        {
            WinStreakActivityModel.Instance.SaveCurrentWinCount();
            MysteryBoxActivityModel.Instance.SaveCurrentWinCount();
        }
        // Until the level is left, a process killed inside it counts as a failed level at the next home.
        PreloadSubSystem.ExceptTag = 1;
    }

    /// <summary>Takes the one energy a level costs, remembering whether one was really taken (none while energy is unlimited).</summary>
    private void TakeEntryEnergy()
    {
        if (lvCollection?.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS)
        {
            // A tournament run is paid with its own free games or diamonds, never with energy.
            EndlessActivityModel.Instance.PlayGameConsumption();
            _entryEnergyTaken = false;
            return;
        }
        if (lvCollection is { ActivityType: EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE })
        {
            _entryEnergyTaken = NoDieChallengeEnergyModel.Instance.CostEnergy(1, Reason(HvBI.ItemChangeReason.PlayLevel));
            return;
        }
        var unlimited = EnergyUtils.IsEnergyUnlimited();
        _entryEnergyTaken = EnergyUtils.CostEnergy(1, Reason(HvBI.ItemChangeReason.PlayLevel)) && !unlimited;
    }

    private HvBI.ItemChangeReasonArgs Reason(HvBI.ItemChangeReason reason)
    {
        var lc = lvCollection!;
        var id = lc.ActivityType != EActivityType.NONE ? lc.ActivityLevelId : lc.LevelId;
        return new HvBI.ItemChangeReasonArgs(reason) { data1 = id.ToString(CultureInfo.InvariantCulture) };
    }

    /// <summary>Does nothing.</summary>
    public void Init() { }

    /// <summary>Builds the level: context, map object and desk, HUD, customers, combo counter, pool, music, robot, event handlers.</summary>
    public void Init(EnterGameParm enterGmaeParm)
    {
        isInit = false;
        GameSpeedRatio = 1;
        AvatarConfig.ResetRandomNames();
        // A collect challenge's level is a main-line level played while the challenge runs: it is fought like any other.
        if (enterGmaeParm.ActivityType is EActivityType.NONE or EActivityType.OPS_EVENT_TYPE_ROOM or EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK)
            ClientMgr.Instance.CurrentLastFightLevelId = enterGmaeParm.LevelID;
        else if (enterGmaeParm.ActivityType is EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE or EActivityType.OPS_EVENT_TYPE_ENDLESS)
            LevelGuide.Current?.SetGameGuideActionType(GameGuideActionType.Ignore);
        LevelCollection lc;
        try { lc = new LevelCollection(enterGmaeParm.LevelID, enterGmaeParm.BoostIds, enterGmaeParm.ActivityLevelId, enterGmaeParm.ActivityType); }
        catch (InvalidOperationException e)
        {
            EngineLog.Error("MyTinyGame.Init: " + e.Message);
            lvCollection = null;
            return;
        }
        var root = UIRoot.HasInstance ? UIRoot.Instance.cookRoot?.transform : null;
        var map = ResourcesManager.Instance.LoadResource<Template>(MapPath(lc.MapId), true, true, null);
        if (map is null || root is null)
        {
            EngineLog.Error($"MyTinyGame.Init: level {lc.LevelId} cannot start: " + (map is null ? $"no map object \"{MapPath(lc.MapId)}\"" : "the UI root has no cooking root"));
            lvCollection = null;
            return;
        }
        lvCollection = lc;
        StartLevelClock(lc);
        var mapObject = map.Instantiate(root);
        var desk = mapObject.AddComponent<DeskController>();
        var endless = lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS;
        var hud = Parts.OpenHud(lc, endless ? EndlessActivityModel.Instance.GetResFolder() + EndlessGameUIController.PathPart : GameUIController.WindowPath, endless);
        lc.DeskCtr = desk;
        try { desk.Init(lc); }
        catch (InvalidOperationException e)
        {
            // A row of the map's document the desk cannot set up (a device naming a formula the map lacks): the level
            // does not start, and nothing of it stays on screen.
            EngineLog.Error($"MyTinyGame.Init: level {lc.LevelId} cannot start: " + e.Message);
            UIManager.Instance.CloseWindow(hud?.WindowName ?? GameUIController.WindowPath, true);
            EngineObject.Destroy(mapObject);
            LevelClock?.Dispose();
            LevelClock = null;
            lvCollection = null;
            return;
        }
        lc.SceneFsmGame = this;
        lc.CustomerMgr = Parts.CreateCustomerManager(lc);
        lc.CustomerMgr?.Init(lc);
        lc.ComboMgr = Parts.CreateComboManager(lc);
        lc.ComboMgr?.Init(lc);
        lc.EndRule = new LevelEndRule();
        lc.EndRule.Init(lc);
        if (hud is not null) hud.EndRule = lc.EndRule;
        hud?.Init(lc);
        lc.GameUICtr = hud;
        GameItemPool.Instance.PreloadGame(lc);
        AudioManager.Instance.playBgMusic(lc.WorldMapConfig);
        robotController = Parts.CreateRobot(lc);
        robotController?.Init(lc);
        AddListeners();
        SendBiEvent(lc.LevelId);
        if (LevelGuide.Current is { } guide)
        {
            guide.LevelCollection = lc;
            guide.ResetSpecialGuide(lc.LevelId);
        }
        SceneTotalElapseTime = 0;
        // The level goal opens after this set-up has returned, on the next frame.
        RoutineChain.Start.Call(() => { if (ReferenceEquals(lvCollection, lc)) Parts.OpenLevelGoal(lc, () => Play(lc)); });
    }

    private void StartLevelClock(LevelCollection lc)
    {
        LevelClock?.Dispose();
        LevelClock = EngineRuntime.Current.EngineClock.CreateChild("level " + lc.LevelId.ToString(CultureInfo.InvariantCulture));
        lc.LevelClock = LevelClock;
        SyncClock();
    }

    /// <summary>The level clock follows the speed ratio and stands still while the level is paused or not yet playing.</summary>
    private void SyncClock()
    {
        if (LevelClock is null) return;
        LevelClock.Rate = GameSpeedRatio;
        LevelClock.IsPaused = !isInit || IsPause;
    }

    /// <summary>The play action: the dialogue before cooking, then the guide and the boost animation, after which the level ticks.</summary>
    private void Play(LevelCollection lc)
    {
        // A level already won (the debug menu can win it before its opening is over) gets no opening over its
        // completed screen: no dialogue, no guide, no play.
        if (ReferenceEquals(_wonLevel, lc)) return;
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.BeforeCooking, lc.LevelId.ToString(CultureInfo.InvariantCulture), _ =>
        {
            if (!ReferenceEquals(lvCollection, lc) || ReferenceEquals(_wonLevel, lc)) return;
            SceneTotalElapseTime = 0;
            IsPause = false;
            StartGuide(lc);
            var boostAnim = Hud?.DoBoostAnim() ?? 0f;
            _startPlay?.Cancel();
            _startPlay = EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() =>
            {
                if (!ReferenceEquals(lvCollection, lc)) return;
                isInit = true;
                // What opened over the level before play began and pauses it (the pause window opened during the
                // boosts' reveal, the combo master's announcement) holds it from the start: it resumes it as it goes.
                if (HeldBy().Count > 0)
                {
                    Pause();
                    _heldByBox = ScreenModel.BoxAwaited() is not null;
                }
                else SyncClock();
            }, boostAnim);
        }, true);
    }

    /// <summary>The level's guide begins: through the HUD when there is one, else straight with the guide manager.</summary>
    private void StartGuide(LevelCollection lc)
    {
        if (Hud is { } hud) hud.StartGuide();
        else LevelGuide.Current?.StartLevelGuide(lc);
    }

    /// <summary>One frame: the parts are ticked with the frame time scaled by the speed ratio.</summary>
    public void Update(float deltaTime)
    {
        HoldUnderABox();
        if (!isInit || IsPause || lvCollection is not { } lc) return;
        var dt = GameSpeedRatio * deltaTime;
        SceneTotalElapseTime += dt;
        lc.DeskCtr?.Tick(dt);
        lc.CustomerMgr?.Tick(dt);
        lc.GameUICtr?.Tick(dt);
        lc.EndRule?.Tick(dt);
        lc.ComboMgr?.Tick(dt);
        robotController?.Tick(dt);
    }

    /// <summary>Pauses the desk, the customers, the HUD and the combo counter (not before the level plays).</summary>
    public void Pause()
    {
        if (!isInit || lvCollection is not { } lc) return;
        _heldByBox = _resumeOwed = false;
        IsPause = true;
        SyncClock();
        lc.DeskCtr?.Pause();
        lc.CustomerMgr?.Pause();
        lc.GameUICtr?.Pause();
        lc.EndRule?.Pause();
        lc.ComboMgr?.Pause();
    }

    public void Resume()
    {
        if (!isInit || lvCollection is not { } lc) return;
        _heldByBox = _resumeOwed = false;
        IsPause = false;
        SyncClock();
        lc.DeskCtr?.Resume();
        lc.CustomerMgr?.Resume();
        lc.GameUICtr?.Resume();
        lc.EndRule?.Resume();
        lc.ComboMgr?.Resume();
    }

    /// <summary>
    /// The level event "GameResume" (a guide's step, a notice's OK, the combo master's announcement at its end, the
    /// pause window's continue): the level goes on unless something that pauses it holds it still (a window opened
    /// over it since, <see cref="HeldBy"/>), which resumes it itself when it goes.
    /// </summary>
    private void OnGameResume()
    {
        if (HeldBy() is { Count: > 0 } by)
        {
            DebugUtil.Log("MyTinyGame: level {0} stays paused under {1}", lvCollection?.LevelId ?? 0, string.Join(", ", by));
            if (ScreenModel.BoxAwaited() is not null) _resumeOwed = true;
            return;
        }
        Resume();
    }

    /// <summary>
    /// A box the player must answer (<see cref="ScreenModel.BoxAwaited"/>: the progress choice, the account's notices,
    /// the save-data and damaged-files boxes) holds a playing level still from the moment it opens; once it is answered
    /// the level goes on, unless something else holds it then (which resumes it as it goes) or a pause was asked for
    /// under the box. Looked at as the screen changes and every frame.
    /// </summary>
    private void HoldUnderABox()
    {
        if (!isInit || lvCollection is not { } lc) return;
        if (ScreenModel.BoxAwaited() is { } box)
        {
            if (IsPause) return;
            DebugUtil.Log("MyTinyGame: level {0} stands still under {1} until it is answered", lc.LevelId, box.WindowName);
            Pause();
            _heldByBox = true;
            return;
        }
        if (!_heldByBox && !_resumeOwed) return;
        if (HeldBy().Count > 0 || ReferenceEquals(_wonLevel, lc) || lc.EndRule?.IsGameEnd == true)
        {
            _heldByBox = _resumeOwed = false;
            return;
        }
        DebugUtil.Log("MyTinyGame: level {0} goes on, its box answered", lc.LevelId);
        Resume();
    }

    /// <summary>
    /// What holds the level still now and resumes it itself when it goes: the pause window (until its continue), the
    /// continue offer, the combo master's announcement while it plays, a box the player must answer (until it is
    /// answered). Empty when nothing does.
    /// </summary>
    public IReadOnlyList<string> HeldBy()
    {
        var by = new List<string>();
        if (lvCollection is not { } lc || !UIManager.HasInstance) return by;
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICookingPause) is PauseController { mIsOpen: true, HoldsLevel: true })
            by.Add(UINameConst.UICookingPause);
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICookingMoreGuest) is { mIsOpen: true }) by.Add(UINameConst.UICookingMoreGuest);
        if (lc.GameUICtr is { } hud && EngineObject.IsAlive(hud) && hud.Activity.Announcing) by.Add(LevelActivityPieces.AnnouncementKey);
        if (ScreenModel.BoxAwaited() is { } box) by.Add(box.WindowName);
        return by;
    }

    /// <summary>
    /// Why the level does not move now: "not playing yet" before its opening has played, what holds it
    /// (<see cref="HeldBy"/>), or "paused" for a pause nothing of those holds (a guide's step, a notice); empty while
    /// it plays; while it is not, the level's clock, its customers and their patience stand still.
    /// </summary>
    public IReadOnlyList<string> PausedBy()
    {
        var by = new List<string>();
        if (lvCollection is null) return by;
        if (!isInit) by.Add("not playing yet");
        var held = HeldBy();
        by.AddRange(held);
        if (IsPause && held.Count == 0) by.Add("paused");
        return by;
    }

    /// <summary>Sets the speed ratio; values of 0 or below are ignored.</summary>
    public void SetSpeedRatio(float speed)
    {
        if (!(speed > 0)) return;
        GameSpeedRatio = speed;
        SyncClock();
    }

    public float GetSpeedRatio() => GameSpeedRatio;

    public void ResetSceneTotalElapseTime() => SceneTotalElapseTime = 0;

    /// <summary>The player's newest cooking level.</summary>
    public int GetCurrentLevel() => ClientMgr.Instance.CookingNewestLevelId;

    /// <summary>Ticks the level from the engine clock each frame, for a level entered without the game state machine.</summary>
    public void DriveFromEngineClock()
    {
        _directTick?.Cancel();
        var clock = EngineRuntime.Current.EngineClock;
        _directTick = clock.Scheduler.EveryFrame(() => Update(clock.DeltaTime));
    }

    /// <summary>Tears the level down: handlers, windows, map object, robot, guide, parked win streaks, level clock.</summary>
    public void Exit()
    {
        _directTick?.Cancel();
        _directTick = null;
        _startPlay?.Cancel();
        _startPlay = null;
        PreloadSubSystem.ExceptTag = 0;
        Tweens.Manager.KillAll(false);
        RemoveListeners();
        var ui = UIManager.Instance;
        ui.CloseWindow(GameUIController.WindowPath, true);
        // A tournament run's HUD is a window of the event's own.
        if (lvCollection?.GameUICtr is { } hud && EngineObject.IsAlive(hud) && hud.WindowName != GameUIController.WindowPath) ui.CloseWindow(hud.WindowName, true);
        ui.CloseWindow(UIGameTargetController.AssetPath, true);
        ui.CloseWindow(UINameConst.UICookingPause, true);
        ui.CloseWindow(UINameConst.UILevelRetry, true);
        var lc = lvCollection;
        lc?.DeskCtr?.Release();
        robotController?.Exit();
        if (LevelGuide.Current is { } guide)
        {
            guide.SetGameGuideActionType(GameGuideActionType.Normal);
            guide.OnGuideEnded();
        }
        if (!IsFsLevel)
        {
            WinStreakActivityModel.Instance.ResetSaveWinCount();
            MysteryBoxActivityModel.Instance.ResetSaveWinCount();
        }
        LevelClock?.Dispose();
        LevelClock = null;
        isInit = false;
        lvCollection = null;
    }

    private void AddListeners()
    {
        if (_listening) return;
        var d = GameEventDispatcher.Instance;
        foreach (var (key, listener) in _listeners) d.AddListener(key, listener);
        _screen = ScreenModel.Current;
        _screen.ChangedEvent += _onScreenChanged;
        _listening = true;
    }

    private void RemoveListeners()
    {
        if (!_listening) return;
        var d = GameEventDispatcher.Instance;
        foreach (var (key, listener) in _listeners) d.RemoveListener(key, listener);
        if (_screen is not null) _screen.ChangedEvent -= _onScreenChanged;
        _screen = null;
        _listening = false;
    }

    /// <summary>The level ended: the result decides whether it was won.</summary>
    public void OnGameEnd()
    {
        if (lvCollection is not { } lc) return;
        if (lc.LevelResult.OnGameEnd()) OnGameWin();
        else OnGameFail();
    }

    /// <summary>A won level: the win streaks go on, the guide hears it and a running guide stops, the completed screen opens, and the entry energy comes back.</summary>
    public void OnGameWin()
    {
        if (lvCollection is not { } lc) return;
        _wonLevel = lc;
        Pause();
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE)
        {
            WinNoDieLevel(lc);
            return;
        }
        // A guide still running (its chef and mask) would stand over the end screen: it stops, unrecorded.
        LevelGuide.Current?.Reset();
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS)
        {
            Parts.OpenEndlessResult(lc);
            return;
        }
        if (ParksWinStreak)
        {
            WinStreakActivityModel.Instance.RecoveryWinCount();
            MysteryBoxActivityModel.Instance.RecoveryWinCount();
        }
        EventDispatcher.Instance.DispatchEvent(new GuideGameEvent(GGEventTypeEnum.LevelSuccess, lc.LevelId));
        // A won main-line, collect challenge or room event level settles the combo master's spoon and chest.
        lc.ComboMasterChest = ComboMasterActivityModel.Instance.SaveSpoonCount(lc.LevelId, lc.ComboMgr?.MaxComboRecord ?? 0);
        Parts.OpenLevelCompleted(lc);
        // Only an energy that was taken at entry goes back: a level entered at zero energy, or while energy was
        // unlimited, must not create one.
        if (_entryEnergyTaken && !EnergyUtils.IsEnergyUnlimited())
        {
            EnergyUtils.AddEnergy(1, Reason(HvBI.ItemChangeReason.PassLevel));
            _entryEnergyTaken = false;
        }
    }

    /// <summary>A won no-die challenge level: the challenge moves on to it, its completed screen opens and the start's unit comes back (only when one was taken).</summary>
    private void WinNoDieLevel(LevelCollection lc)
    {
        LevelGuide.Current?.Reset();
        NoDieChallengeActivityModel.Instance.FinishLevel(lc.ActivityLevelId);
        Parts.OpenLevelCompleted(lc);
        if (_entryEnergyTaken) NoDieChallengeEnergyModel.Instance.AddEnergy(1, Reason(HvBI.ItemChangeReason.PassLevel));
        _entryEnergyTaken = false;
    }

    /// <summary>A lost level: a running guide stops, a rescue boost is offered when the level allows one, else the failed screen opens.</summary>
    public void OnGameFail()
    {
        if (lvCollection is not { } lc) return;
        Pause();
        // As for a won level: a guide still running (its chef and mask) would stand over the offer or the failed
        // screen; it stops, unrecorded. A failure guide has ended before it ends the level, so it is not cut short.
        LevelGuide.Current?.Reset();
        var statics = GameStaticMemberManager.Instance;
        if (GameHelper.Instance.CheckIfCanUseBoostWhenFailed(lc) && statics.SecondChanceBoostTime < GameCommonConst.C_MaxSecondChanceBoostTime)
        {
            statics.SecondChanceBoostTime++;
            Parts.OpenMoreGuests(lc);
            return;
        }
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS) Parts.OpenEndlessResult(lc);
        else Parts.OpenLevelFailed(lc);
    }

    /// <summary>A replay of the level in place with new boosts.</summary>
    public void OnGameReset(List<BoostTypeEnum> boosts)
    {
        try
        {
            if (lvCollection is not { } lc) return;
            _wonLevel = null;
            GameSpeedRatio = 1;
            if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICookingLevelFailed) is not null)
                UIManager.Instance.CloseWindow(UINameConst.UICookingLevelFailed, false);
            Pause();
            AvatarConfig.ResetRandomNames();
            ClientMgr.Instance.CurrentLastFightLevelId = lc.LevelId;
            lc.ResetByGame(boosts);
            lc.DeskCtr?.ResetByGame();
            lc.CustomerMgr?.ResetByGame();
            lc.ComboMgr?.ResetByGame();
            lc.GameUICtr?.ResetByGame();
            lc.EndRule?.ResetByGame();
            SceneTotalElapseTime = 0;
            AudioManager.Instance.playBgMusic(lc.WorldMapConfig);
            SendBiEvent(lc.LevelId);
            LevelGuide.Current?.ResetSpecialGuide(lc.LevelId);
            TakeEntryEnergy();
            if (ParksWinStreak)
            {
                WinStreakActivityModel.Instance.SaveCurrentWinCount();
                MysteryBoxActivityModel.Instance.SaveCurrentWinCount();
            }
            SyncClock();
            Parts.OpenLevelGoal(lc, () =>
            {
                Resume();
                StartGuide(lc);
                Hud?.DoBoostAnim();
            });
        }
        catch (Exception e)
        {
            DebugUtil.LogError("MyTinyGame.OnGameReset failed: {0}", e);
            EngineLog.Exception(e, "MyTinyGame.OnGameReset");
        }
    }

    public void OnProvideFood(int foodId, Customer customer)
    {
        if (lvCollection is not { } lc) return;
        lc.LevelResult.OnProvideFood(foodId);
        lc.GameUICtr?.OnPrivideFood(customer);
        lc.ComboMgr?.AddCombo(customer);
    }

    public void OnOrderFinish(Customer customer)
    {
        if (lvCollection is not { } lc) return;
        lc.LevelResult.OnOrderFinish(customer);
        lc.GameUICtr?.OnOrderFinish(customer);
    }

    public void OnOrderHalfDone(Customer customer) => OnOrderFinish(customer);

    public void OnCombo(Customer customer, int comboCount)
    {
        if (lvCollection is not { } lc) return;
        lc.LevelResult.OnCombo(comboCount);
        lc.GameUICtr?.OnCombo(customer, comboCount);
        customer.AddComboEffect(comboCount);
    }

    /// <summary>A boost from the player's stock used inside the level.</summary>
    public void OnUseBoost(BoostTypeEnum boostType)
    {
        if (lvCollection is not { } lc) return;
        bool Take() => StoreUIModel.Instance.UseBoost(boostType, 1, Reason(HvBI.ItemChangeReason.PlayLevel), UseItemEvent.Location.InLevel, true);
        switch (boostType)
        {
            case BoostTypeEnum.E_AddCustomer:
                if (!Take()) return;
                lc.LevelResult.OnUseBoost(boostType);
                lc.CustomerMgr?.AddMoreCustomer(GameCommonConst.C_AddCustomerCountOnce);
                Resume();
                break;
            case BoostTypeEnum.E_AddTime:
                if (!Take()) return;
                lc.LevelResult.OnUseBoost(boostType);
                AddTime(lc, 1);
                Resume();
                break;
            case BoostTypeEnum.E_SmallFood:
                if (lc.CustomerMgr?.TryUseSmallFood() == true) Take();
                lc.GameUICtr?.RefreshFoodBoostUI();
                break;
            case BoostTypeEnum.E_BigFood:
                if (lc.CustomerMgr?.UseBigFood() == true) Take();
                lc.GameUICtr?.RefreshFoodBoostUI();
                break;
            case BoostTypeEnum.E_Resurgence:
                if (!Take()) return;
                Revive(lc);
                break;
        }
    }

    /// <summary>A boost granted by a watched video: no stock taken and a third of the effect.</summary>
    public void OnUseVideoBoost(BoostTypeEnum boostType)
    {
        if (lvCollection is not { } lc) return;
        switch (boostType)
        {
            case BoostTypeEnum.E_AddCustomer:
                lc.LevelResult.OnUseBoost(boostType);
                lc.CustomerMgr?.AddMoreCustomer(GameCommonConst.C_AddCustomerCountOnce / 3);
                Resume();
                break;
            case BoostTypeEnum.E_AddTime:
                lc.LevelResult.OnUseBoost(boostType);
                AddTime(lc, 3);
                Resume();
                break;
            case BoostTypeEnum.E_Resurgence:
                Revive(lc);
                break;
        }
    }

    /// <summary>Gives back the time boost's whole seconds (divided, in whole seconds, by <paramref name="share"/>), never below no time spent.</summary>
    private void AddTime(LevelCollection lc, int share)
    {
        var duration = lc.BoostConfigs?.GetValueOrDefault((int)BoostTypeEnum.E_AddTime)?.Duration ?? 0;
        SceneTotalElapseTime = Math.Max(SceneTotalElapseTime - duration / share, 0);
    }

    /// <summary>The second chance: the cause of the failure is undone and the level can end again.</summary>
    private void Revive(LevelCollection lc)
    {
        var failed = lc.LevelResult.TriggeredFailedType;
        if (failed == GameFailedTypeEnum.E_Leave) lc.CustomerMgr?.ResetPatienceByBoost();
        else if (failed == GameFailedTypeEnum.E_Burnt) lc.DeskCtr?.ResetBurntCookComponentByBoost();
        lc.LevelResult.OnUseBoost(BoostTypeEnum.E_Resurgence);
        Resume();
        if (lc.EndRule is { } rule) rule.IsGameEnd = false;
    }

    /// <summary>The analytics event of the first entry into the first level.</summary>
    public void SendBiEvent(int levelId)
    {
        if (levelId == ClientMgr.FirstLevelId && GameHelper.Instance.GetLevelEnterTime(levelId) <= 1)
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_FIRST_ENTER_LEVEL_1_1);
    }
}
