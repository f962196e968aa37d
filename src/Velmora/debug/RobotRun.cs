using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// A robot run (the host's "--robot"): once the game is home, each level in turn is entered through the game's
/// cooking-level state with the runtime's random source seeded, played by the level's robot until it ends (or its
/// level-time cap passes), reported, and left the way its result leads back to the world. The levels are played
/// with an empty guide table, at the progress a player who reaches each level has (raised to it, never lowered: the
/// level before it won, so the level's desk is the one that player meets), and a won level is saved as a won level is.
/// </summary>
public sealed class RobotRun
{
    /// <summary>One played level: its result, score and stars, and how long it ran in level time and on the wall clock.</summary>
    public sealed record LevelReport(int LevelId, bool Won, int Score, int Stars, double SimulatedSeconds, double WallSeconds, int Taps, string? Problem)
    {
        public string Result => Won ? "won" : "failed";

        /// <summary>For a failed level, what failed it ("target 7", "burnt food", "food thrown away", "an angry customer").</summary>
        public string? Cause { get; init; }

        /// <summary>The score the level asked for.</summary>
        public int Target { get; init; }
    }

    /// <summary>The table's heading: level id, result, score, stars, simulated seconds, wall seconds.</summary>
    public const string TableHeader = "level   result   score  stars  simulated s   wall s";

    /// <summary>
    /// How long on the wall clock the game may take to reach home, to start a level or to come back from one before
    /// the run gives up. The waits end when what they wait for holds: frames step level time much faster than the
    /// wall clock runs, while a server's answers come on the wall clock. A start on a machine loaded many times past
    /// its cores took past two minutes to reach home, so the bound is five.
    /// </summary>
    public TimeSpan WaitLimit { get; init; } = TimeSpan.FromSeconds(300);

    private IReadOnlyList<int>? _levels;
    private readonly List<LevelReport> _reports = new();
    private LevelCollection? _ended;
    private bool _endedWon;

    /// <summary>A run of <paramref name="levels"/>; null plays every sample level (read once the game has loaded its tables).</summary>
    public RobotRun(IReadOnlyList<int>? levels, int seed)
    {
        _levels = levels;
        Seed = seed;
    }

    /// <summary>The seed of the runtime's random source at each level's entry.</summary>
    public int Seed { get; }

    /// <summary>How many times each level is played in a row.</summary>
    public int Repeat { get; init; } = 1;

    /// <summary>Level seconds after which a level that has not ended is ended with the result it has.</summary>
    public float LevelSecondsCap { get; init; } = 900f;

    /// <summary>Whether the robot writes its order tables to the log after every event.</summary>
    public bool DumpTables { get; init; }

    /// <summary>When set, each level's taps are collected ("seconds action" lines) and handed to <see cref="LevelPlayed"/> with its report.</summary>
    public bool TraceActions { get; init; }

    /// <summary>Raised after each level with its report (and its taps when traced).</summary>
    public event Action<LevelReport, IReadOnlyList<string>?>? LevelPlayed;

    public IReadOnlyList<LevelReport> Reports => _reports;

    /// <summary>With <see cref="TraceActions"/>: each played level's taps, in the order of <see cref="Reports"/>.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Traces => _traces;

    private readonly List<IReadOnlyList<string>> _traces = new();

    /// <summary>True once every level was played, or the run stopped at <see cref="Error"/>.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the run stopped early; null when it played every level.</summary>
    public string? Error { get; private set; }

    /// <summary>Every cooking level of the shipped content, in id order.</summary>
    public static List<int> SampleLevels() =>
        MapConfigManager.Instance.MapConfigSets.SelectMany(s => s.CookLevelConfigs ?? new()).Select(l => l.LevelId).Order().ToList();

    /// <summary>One row of the table.</summary>
    public static string FormatRow(LevelReport r) => string.Format(CultureInfo.InvariantCulture,
        "{0,-7} {1,-7} {2,6} {3,6} {4,12:0.0} {5,8:0.000}", r.LevelId, r.Result, r.Score, r.Stars, r.SimulatedSeconds, r.WallSeconds)
        + (r.Cause is null ? "" : "  " + r.Cause) + (r.Problem is null ? "" : "  (" + r.Problem + ")");

    private static string? CauseOf(LevelResult result, bool won) => won ? null : result.TriggeredFailedType switch
    {
        GameFailedTypeEnum.E_Drop => "food thrown away",
        GameFailedTypeEnum.E_Burnt => "burnt food",
        GameFailedTypeEnum.E_Leave => "an angry customer",
        _ => "target " + result.NeedScore.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Starts the run on the game's routines; the guide table is empty from now on.</summary>
    public void Start()
    {
        GGConfigManager.Instance.UseEmptyTable();
        RoutineChain.Dispatcher.StartCoroutine(Play());
    }

    /// <summary>The level parts heard the end of a level (won or not), in place of its end screens.</summary>
    internal void LevelEnded(LevelCollection lc, bool won)
    {
        _ended = lc;
        _endedWon = won;
    }

    private IEnumerator Play()
    {
        var waited = Stopwatch.StartNew();
        var home = UISelfTest.ReachHome();
        while (home.MoveNext())
        {
            if (waited.Elapsed > WaitLimit)
            {
                Stop($"the game never reached home within {WaitLimit.TotalSeconds:0} s: {WhyNotHome()}");
                yield break;
            }
            yield return home.Current;
        }
        UIManager.Instance.HideLoading();
        if (Main.Game?.GetTinyGame() is not { Parts: RobotLevelParts parts } tiny)
        {
            Stop("the game's level run has no robot");
            yield break;
        }
        parts.Run = this;
        _levels ??= SampleLevels();
        try
        {
            foreach (var id in _levels)
                for (var i = 0; i < Repeat; i++)
                {
                    var level = PlayLevel(tiny, id);
                    while (level.MoveNext()) yield return level.Current;
                    if (Error is not null) yield break;
                }
        }
        finally
        {
            parts.Run = null;
            Finished = true;
        }
    }

    private IEnumerator PlayLevel(MyTinyGame tiny, int id)
    {
        // A tournament level goes by its event level id (the server's tournament rows hold it); any other by its own.
        var entry = EndlessRunResult.EntryFor(id) ?? new EnterGameParm { LevelID = id };
        var download = new DebugLevelEntry.WorldDownload();
        yield return download.Ensure(entry.LevelID, line => Halvik.DebugUtil.Log("RobotRun: {0}", line));
        if (download.Ok == false)
        {
            Stop($"{id}: {download.Why}");
            yield break;
        }
        var map = MapConfigManager.Instance.MapConfigDict.TryGetValue(entry.LevelID / 1000, out var set) ? set : null;
        if (map?.GetCookLevelConfig(entry.LevelID) is null && Halvik.Network.API.APIManager.Instance.HasServer)
        {
            // Not a shipped level but maybe a live event's: the server's event list and the event's resources may
            // still be on their way after home is reached.
            var waiting = Stopwatch.StartNew();
            while (!(EndlessRunResult.EntryFor(id) is not null && EndlessActivityModel.Instance.IsActivityOpened()) && !NoDieRobotLevel.IsChallengeLevel(id)
                   && waiting.Elapsed < WaitLimit)
                yield return null;
            if (EndlessRunResult.EntryFor(id) is { } tournament)
            {
                entry = tournament;
                map = MapConfigManager.Instance.MapConfigDict.TryGetValue(entry.LevelID / 1000, out var tournamentMap) ? tournamentMap : null;
            }
        }
        var endless = entry.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS;
        if (endless) EndlessActivityModel.Instance.IsUseFreeGameTimes = EndlessActivityEnergyModel.Instance.EnergyNumber() < 1;
        if (map?.GetCookLevelConfig(entry.LevelID) is null)
        {
            // Not a shipped level: a level of the no-die challenge, once the server's list has opened it.
            var open = NoDieRobotLevel.WaitOpen(id, WaitLimit);
            while (open.MoveNext()) yield return open.Current;
            if (NoDieRobotLevel.Enter(id) is not { } challenge)
            {
                Stop($"{id} is not a level of the shipped content, nor the tournament's level, nor one of an open no-die challenge");
                yield break;
            }
            entry = challenge;
        }
        else if (StorageManager.RunningRecord<StorageCook>() is { } cook)
        {
            // A festival level keeps its own line's progress: the main progress of the player who plays it is any.
            var reach = LevelModel.IsFs(map.GetCookLevelConfig(entry.LevelID)) ? 0 : ProgressToReach(entry.LevelID);
            if (cook.MaxLevel < reach)
            {
                cook.MaxLevel = reach;
                ClientMgr.Instance.ReadStorage();
            }
        }
        EngineRuntime.Current.Random.Reseed(Seed);
        // The content is judged without boosts: the automatic snack would spend the player's stock, so a level
        // would play otherwise after the levels before it had used it up.
        SmallFoodHelper.AutomaticGetSmallFoodSwitch = false;
        _ended = null;
        // As the level start panel's Play does: an ordinary level starts with the boosts the live events give free.
        if (entry.ActivityType == EActivityType.NONE && !LevelModel.IsFs(map?.GetCookLevelConfig(entry.LevelID)))
        {
            entry.BoostIds.AddRange(WinStreakActivityModel.Instance.GetActivedBuffs());
            entry.BoostIds.AddRange(MysteryBoxActivityModel.Instance.GetActivedBuffs().Where(b => !entry.BoostIds.Contains(b)));
        }
        if (!CookingDataUtils.Instance.SwitchToCooking(entry))
        {
            Stop($"level {id} was not entered (see the log)");
            yield break;
        }
        var entering = Stopwatch.StartNew();
        while (!(tiny.lvCollection is { } entered && entered.LevelId == entry.LevelID && entered.ActivityType == entry.ActivityType && tiny.isInit))
        {
            if (entering.Elapsed > WaitLimit)
            {
                Stop($"level {id} never started playing within {WaitLimit.TotalSeconds:0} s (see the log)");
                yield break;
            }
            yield return null;
        }
        var lc = tiny.lvCollection!;
        var robot = (RobotController)tiny.robotController!;
        robot.DumpTables = DumpTables;
        if (TraceActions) robot.ActionTrace = new List<string>();
        robot.Running = true;
        var wall = Stopwatch.StartNew();
        string? problem = null;
        while (_ended is null)
        {
            if (tiny.SceneTotalElapseTime > LevelSecondsCap && problem is null)
            {
                problem = $"not over after {LevelSecondsCap:0} s: ended with its result then";
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
                continue;
            }
            if (!ReferenceEquals(tiny.lvCollection, lc))
            {
                problem ??= "the level was left without a result";
                break;
            }
            yield return null;
        }
        wall.Stop();
        var won = _ended is not null && _endedWon;
        var result = lc.LevelResult;
        var report = new LevelReport(id, won, result.CurrentScore, won && entry.ActivityType == EActivityType.NONE ? id % 10 : 0, tiny.SceneTotalElapseTime, wall.Elapsed.TotalSeconds, robot.Taps, problem) { Cause = CauseOf(result, won), Target = result.NeedScore };
        // A won level is on disk before its row is printed: a run killed just after the row keeps the win. A won
        // challenge level was recorded by the challenge itself; it saves no main-level progress.
        var saved = won && !endless && lc.ActivityType != EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE;
        if (saved)
        {
            robot.Running = false;
            UILevelCompletedImp.SaveWithoutScreen(lc, false);
        }
        _reports.Add(report);
        if (robot.ActionTrace is { } trace) _traces.Add(trace);
        LevelPlayed?.Invoke(report, robot.ActionTrace);
        if (_ended is null) yield break;
        robot.Running = false;
        if (endless)
        {
            // The run's score goes to the tournament's leaderboard as its result screen sends it; the run waits for the answer.
            var sent = false;
            EndlessRunResult.Settle(lc, () => sent = true);
            var answering = Stopwatch.StartNew();
            while (!sent && answering.Elapsed < WaitLimit) yield return null;
            if (!sent) EngineLog.Warning($"RobotRun: the leaderboard did not answer the score of level {id} within {WaitLimit.TotalSeconds:0} s");
            LevelScreens.LeaveForWorld(lc);
        }
        else if (!saved) LevelScreens.LeaveForWorld(lc);
        var leaving = Stopwatch.StartNew();
        while (tiny.lvCollection is not null || Main.Game?.IsInHome() != true)
        {
            if (leaving.Elapsed > WaitLimit)
            {
                Stop($"the game never came back home within {WaitLimit.TotalSeconds:0} s after level {id}");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The lowest main progress at which a player plays a main-line level: its tier before it won (a tier 2 or 3),
    /// or the first tier of the main level before it (a tier 1, which opens once that one is won); 1 for the first
    /// level of all. The level itself is not counted as won: what opens with its own win (a kitchen area from that
    /// level on) is not on the desk of the player who plays it the first time.
    /// </summary>
    public static int ProgressToReach(int levelId)
    {
        if (levelId % 10 != 1) return levelId - 1;
        var before = 1;
        foreach (var set in MapConfigManager.Instance.MapConfigSets)
            foreach (var level in set.CookLevelConfigs ?? new())
                if (level.LevelId % 10 == 1 && !LevelModel.IsFs(level) && level.LevelId < levelId && level.LevelId > before) before = level.LevelId;
        return before;
    }

    /// <summary>What holds the game short of home: the privacy notice, a login still waiting, or the scene it is on.</summary>
    internal static string WhyNotHome()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(PrivacyPolicyController.AssetPath) is not null)
            return "it holds at the privacy notice (a first run: give a data folder whose settings.json holds \"GDPR\": 1)";
        var scene = SceneFsm.mInstance?.GetCurrSceneType();
        var at = scene is { } s ? "it is still at " + s : "no scene has started";
        return AccountManager.Instance.loginStatus == LoginStatus.LOGIN_LOCKING ? at + ", its login to the server unanswered" : at;
    }

    private void Stop(string why)
    {
        Error = why;
        Finished = true;
        EngineLog.Error("RobotRun: " + why);
    }
}
