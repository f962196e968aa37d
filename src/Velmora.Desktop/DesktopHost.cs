using System.Globalization;
using Framework;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Desktop;

/// <summary>
/// Runs the engine for the command line's options: headless (a fixed 1/60 s step per frame, as fast as it
/// can) or in a window (see <see cref="WindowLoop"/>). Both share start-up, the script, the frame limit and
/// the quit rules; only the window mode touches Raylib.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit code when the window cannot be opened.</summary>
    public const int WindowFailed = 1;

    /// <summary>The step of one headless frame.</summary>
    public const float HeadlessStep = 1f / 60f;

    private readonly HostOptions _options;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private ScriptPlayer? _script;

    public DesktopHost(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        _options = options;
        _out = stdout;
        _err = stderr;
        Runtime = new EngineRuntime();
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Shows the window tests' fixture scene instead of the game (VELMORA_TEST_SCENE=1).</summary>
    public bool UseTestScene { get; set; } = TestScene.Requested;

    /// <summary>Exit code of a robot run that could not play a level.</summary>
    public const int RobotRunFailed = 3;

    /// <summary>The robot run of "--robot", once the game has started; null otherwise.</summary>
    public RobotRun? RobotRun { get; private set; }

    /// <summary>Robot runs: how many times each level is played in a row (the benchmark plays one many times).</summary>
    public int RobotRepeat { get; set; } = 1;

    /// <summary>Robot runs: the levels to play in place of the options' (the tests play the shipped levels in parts at once); null keeps the options'.</summary>
    public IReadOnlyList<int>? RobotLevels { get; set; }

    /// <summary>Robot runs: collect each level's taps and hand them to <see cref="RobotLevelPlayed"/>.</summary>
    public bool TraceRobotActions { get; set; }

    /// <summary>Robot runs: raised after each level with its report (and its taps when traced).</summary>
    public event Action<RobotRun.LevelReport, IReadOnlyList<string>?>? RobotLevelPlayed;

    private string? _robotDataDir;

    /// <summary>Frames ticked so far.</summary>
    public int FramesTicked { get; private set; }

    /// <summary>
    /// Runs until the frame limit, a quit request, the window closing or (with <paramref name="makeGlobal"/>, the
    /// program's own run) SIGTERM or SIGINT; returns the exit code. Every way out runs the game's quit path.
    /// </summary>
    public int Run(bool makeGlobal = false) => Run(makeGlobal, null);

    /// <summary>
    /// Runs as <see cref="Run(bool)"/>, with the signals routed from <paramref name="signals"/> (the program's own,
    /// listening since its start); without them a global run listens itself from here.
    /// </summary>
    internal int Run(bool makeGlobal, QuitSignals? signals)
    {
        BootTrace.Mark("run");
        // A global run's runtime is everyone's; the others are their own flow's.
        using var current = makeGlobal ? null : Runtime.MakeCurrent();
        if (makeGlobal) Runtime.MakeGlobal();
        using var own = makeGlobal && signals is null ? QuitSignals.Listen() : null;
        var listening = signals ?? own;
        listening?.Attach(this);
        try
        {
            if (Resources.LocateContent(Environment.GetEnvironmentVariable(Resources.ContentVariable), AppContext.BaseDirectory, out var looked) is not { } content)
            {
                _err.WriteLine($"velmora: the content folder was not found: looked for {looked}");
                return HostOptions.UsageError;
            }
            if (_options.Script is { } file)
            {
                try { _script = new ScriptPlayer(InputScript.Load(file)); }
                catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
                {
                    _err.WriteLine($"velmora: {(e is InputScriptException ? e.Message : $"--script: cannot read '{file}': {e.Message}")}");
                    return HostOptions.UsageError;
                }
            }
            if (!PrepareDataFolder()) return HostOptions.UsageError;
            if (makeGlobal && !_options.Headless) RecordStartProfile(Runtime.App.persistentDataPath);
            OpenLog(content);
            BootTrace.Mark("log open");
            if (_options.Server is { } server) Runtime.App.LaunchValues[ConfigurationController.ServerLaunchValue] = server;
            if (_options.DeepLink is { } link) Runtime.App.LaunchValues[Sorvik.DeepLinkPlugin.LaunchValue] = link;
            if (_options.ResourceServer is { } res) Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = res;
            if (_options.PlayerLook) Runtime.App.LaunchValues[Halvik.DebugUtil.PlayerLookLaunchValue] = "1";
            if (_options.SocialSandbox is { } social) Runtime.App.LaunchValues[Sorvik.SandboxSocialNetwork.LaunchValue] = social;
#if DEBUG
            if (_options.DeviceId is { } device) Runtime.App.LaunchValues[Halvik.DeviceHelper.DeviceIdLaunchValue] = device;
            if (_options.ClockOffsetSeconds is { } offset) Runtime.App.LaunchValues[Velmora.DebugTools.DevClock.LaunchValue] = offset.ToString(CultureInfo.InvariantCulture);
#endif
            IDisposable? display = null;
            if (!_options.Headless && WindowLoop.MissingDisplay(out display) is { } why)
            {
                _err.WriteLine($"velmora: {why}");
                return WindowFailed;
            }

            // A robot run's standard output is its table: the scene lines go with the log.
            var scenes = _options.Robot ? _err : _out;
            Runtime.Scenes.SceneLoaded += s => scenes.WriteLine($"Scene loaded: {s.name}");
            if (_options.Headless)
            {
                // Nobody is there to answer a question the game asks the player.
                Runtime.App.HasWindow = false;
                // Nothing is shown: an image is decoded only if something reads its pixels.
                Resources.DecodeOnFirstUse = true;
                // A robot run plays hours of game time in seconds: its device clock moves with its frames, so the
                // game's timers (the object cache's two minutes, energy, sessions) see the time the frames play.
                if (_options.Robot) Runtime.Clock = _steppedClock = new SteppedClock(_options.StartTime);
                LoadStartScene();
                RunHeadless();
                if (RobotRun is { Error: { } robotError })
                {
                    _err.WriteLine($"velmora: robot run: {robotError}");
                    return RobotRunFailed;
                }
            }
            else
            {
                // While the window system sets up (the longest wait of a start), the game loads and steps its first
                // frame on a thread of its own, and workers warm what that needs; the window then shows that frame.
                // An image is decoded when first drawn (or by a warm-up ahead of that), not on the start's path.
                Resources.DecodeOnFirstUse = true;
                // A run that plays a script or takes a screenshot steps its frames by the target frame rate: its device
                // clock moves with them, so what a timer on that clock shows at frame N does not depend on how fast the
                // machine draws (a random walker's script meets the same screens as the walk did).
                if (WindowLoop.IsDriven(_options)) Runtime.Clock = _windowClock = new SteppedClock(_options.StartTime);
                // The warm-ups run beside the start: on a worker each when cores are idle, else on a few workers
                // taking them in turn (on a busy machine they still take work off the start's thread).
                var warming = UseTestScene ? null : StartUpJobs.Run(GameBoot.WarmUpJobs(), CoresToSpare() ? null : BusyMachineWorkers);
                try
                {
                    using var window = new WindowLoop(this, _options);
                    window.InstallAudio();
                    var boot = BootThread.Start(Runtime, () =>
                    {
                        LoadStartScene();
                        BootTrace.Mark("start scene");
                        if (ShouldStop()) return; // a quit signal (or the game) ended the run during its start
                        Frame(WindowLoop.FirstFrameStep(_options, Runtime.App.targetFrameRate), WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);
                        BootTrace.Mark("frame 1 ticked");
                    });
                    try { window.Open(); }
                    finally
                    {
                        display?.Dispose(); // the window holds its own connection now
                        boot.Join(); // from here on the engine is this thread's again
                    }
                    boot.ThrowIfFailed();
                    BootTrace.Mark("window open");
                    window.Run();
                    BootTrace.Mark("last frame");
                }
                catch (HostException e)
                {
                    _err.WriteLine($"velmora: {e.Message}");
                    return WindowFailed;
                }
                finally
                {
                    BootTrace.Mark("window closed");
                    display?.Dispose();
                    warming?.Wait(); // never faults: every job reports its own failure
                    _afterFirstFrame?.Wait();
                    BootTrace.Mark("start-up jobs done");
                }
            }
            if (Runtime.App.StopReason is { } stopped)
            {
                _err.WriteLine($"velmora: {stopped}");
                return Runtime.App.ExitCode ?? 0;
            }
            // Nobody read the box that said so: a run without a window whose save still fails ends as one whose data
            // folder cannot be written at its start does.
            if (_options.Headless && StorageManager.HasInstance && StorageManager.Instance.SaveFailing)
            {
                _err.WriteLine($"velmora: the save could not be written to the data folder '{Runtime.App.persistentDataPath}' (its last write failed): this run's progress is not saved");
                return HostOptions.UsageError;
            }
            return 0;
        }
        finally
        {
            listening?.Detach(this);
            if (QuitSignal is { } signal) EngineLog.Log($"{signal}: ending the run as if the window were closed");
            Runtime.Quit();
            BootTrace.Mark("quit");
            _out.Flush();
            Runtime.Dispose();
            BootTrace.Mark("runtime disposed");
            _folderLock?.Dispose();
            _folderLock = null;
            if (_robotDataDir is not null) DeleteQuietly(_robotDataDir);
            BootTrace.Flush();
        }
    }

    private void LoadStartScene()
    {
        EventSystem.Ensure();
        if (UseTestScene)
        {
            TestScene.Register(Runtime.Scenes);
            Runtime.Scenes.LoadSceneNow(TestScene.Name);
        }
        else
        {
            GameSettingsStore.Current = EngineSettingsStore.OpenDefault();
            Global.OpenUrl = UrlOpener.Open;
            // A scripted run on a seed draws the same numbers from its first frame, so the same script meets the same game.
            if (!_options.Robot && _options.Seed is { } start && _options.Script is not null) Runtime.Random.Reseed(start);
            GameBoot.RegisterScenes(Runtime);
            Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
            if (!_options.Robot && _options.Seed is { } seed) Gameplay.GameState.StateCrazyTruck.Seed = seed;
            if (_options.Robot) StartRobotRun();
            else if (_options.Level is { } level) DebugLevelEntry.Request(level);
            else if (_options.WordLevel is { } wordLevel) DebugWordLevelEntry.Request(wordLevel);
            else if (_options.TruckLevel is { } truckLevel) DebugTruckLevelEntry.Request(truckLevel);
            if (_options.TruckEvent) DebugTruckLevelEntry.OpenEventAtHome();
            WorldSelfTest.RunIfRequested();
        }
    }

    private void StartRobotRun()
    {
        var levels = RobotLevels ?? (_options.AllLevels ? null : new List<int> { _options.Level!.Value });
        var run = new RobotRun(levels, _options.Seed ?? 1) { DumpTables = _options.RobotDump, TraceActions = TraceRobotActions, Repeat = _options.RobotRepeat ?? RobotRepeat };
        run.LevelPlayed += (report, taps) =>
        {
            _out.WriteLine(Velmora.RobotRun.FormatRow(report));
            _out.Flush();
            if (ReportRobotMemory) _err.WriteLine(RobotMemoryLine(report.LevelId));
            RobotLevelPlayed?.Invoke(report, taps);
        };
        RobotRun = run;
        // Nobody looks at a robot run: its frames build no draw list (a robot run's logic does not depend on drawing).
        Runtime.Drawing.Enabled = false;
        _out.WriteLine(Velmora.RobotRun.TableHeader);
        run.Start();
    }

    /// <summary>The switch that makes a robot run write <see cref="RobotMemoryLine"/> to standard error after each level (the robot benchmark).</summary>
    public const string ReportRobotMemoryVariable = "VELMORA_ROBOT_MEMORY";

    private static bool ReportRobotMemory => Environment.GetEnvironmentVariable(ReportRobotMemoryVariable) == "1";

    /// <summary>
    /// "memory after LEVEL: ..." with the managed heap at the last collection (its size less its free space), the
    /// collector's committed memory, the object cache's entries, the analytics records queued (and their encoded size), the methods compiled
    /// and the time spent compiling them, the collector's pauses so far, the bytes allocated so far, and each
    /// generation's size and free part after the last collection.
    /// </summary>
    internal static string RobotMemoryLine(int level)
    {
        var gc = GC.GetGCMemoryInfo();
        var cached = Velmora.ResourcesManager.HasInstance ? Velmora.ResourcesManager.Instance.CachedObjectCount : 0;
        var queued = Halvik.Network.BI.BIManager.HasInstance ? Halvik.Network.BI.BIManager.Instance.QueueCount : 0;
        var queuedBytes = Halvik.Network.BI.BIManager.HasInstance ? Halvik.Network.BI.BIManager.Instance.QueueBytes : 0;
        return string.Format(CultureInfo.InvariantCulture,
            "memory after {0}: heap {1:0.0} MiB, committed {2:0.0} MiB, cached objects {3}, analytics records {4} ({10:0.0} KiB), compiled methods {5} ({7:0} ms compiling), collector pauses {8:0} ms, allocated {9:0.0} MiB; generations 0/1/2/large/pinned after the last collection {6} MiB (of it free)",
            level, (gc.HeapSizeBytes - gc.FragmentedBytes) / 1048576.0, gc.TotalCommittedBytes / 1048576.0, cached, queued,
            System.Runtime.JitInfo.GetCompiledMethodCount(),
            string.Join(" / ", gc.GenerationInfo.ToArray().Select(g => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ({1:0.0})", g.SizeAfterBytes / 1048576.0, g.FragmentationAfterBytes / 1048576.0))),
            System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds, GC.GetTotalPauseDuration().TotalMilliseconds,
            GC.GetTotalAllocatedBytes() / 1048576.0, queuedBytes / 1024.0);
    }

    private static void DeleteQuietly(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Whether the machine has cores to spare for a worker per warm-up: at least two of its cores idle by the count of
    /// threads that can run right now, or, where that count cannot be read, by the load average of the last minute.
    /// A start lasts a fraction of a second, so what runs now is what it shares the cores with: on a machine whose
    /// load comes in bursts the last minute's average stayed high while cores stood idle (measured at an average of
    /// 16-24 with 2-3 threads runnable: the first frame at 160 ms with the warm-ups, 212 ms without). A busy machine
    /// runs them on <see cref="BusyMachineWorkers"/> workers.
    /// </summary>
    internal static bool CoresToSpare() => ReadLoad(out var load, out var running) ? CoresToSpare(Environment.ProcessorCount, load, running) : true;

    /// <summary>
    /// The rule of <see cref="CoresToSpare()"/>: <paramref name="running"/> counts this process's own running thread
    /// too; without either figure (another system) the start warms up as on an idle machine.
    /// </summary>
    internal static bool CoresToSpare(int cores, double? load, int? running = null)
    {
        var busy = running is { } r ? r - 1 : load ?? 0;
        return cores - busy >= 2;
    }

    // The load average of the last minute and the count of threads runnable now (the fourth field, "running/all"),
    // from one small read of /proc/loadavg; false where the system has no such file.
    private static bool ReadLoad(out double? load, out int? running)
    {
        load = null;
        running = null;
        string text;
        try { text = File.ReadAllText("/proc/loadavg"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        (load, running) = ParseLoad(text);
        return true;
    }

    /// <summary>The first and fourth fields of /proc/loadavg ("0.52 0.58 0.59 3/517 12345"); null where one is unreadable.</summary>
    internal static (double? Load, int? Running) ParseLoad(string text)
    {
        var fields = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double? load = fields.Length > 0 && double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var l) ? l : null;
        int? running = null;
        if (fields.Length > 3 && fields[3].Split('/') is [var now, _] && int.TryParse(now, NumberStyles.None, CultureInfo.InvariantCulture, out var r)) running = r;
        return (load, running);
    }

    /// <summary>
    /// The workers the start's warm-ups run on when no cores are idle. Measured beside 16 busy loops on 15 cores: the
    /// first frame about 8 % sooner with the warm-ups than without, the same with two workers as with one per job.
    /// </summary>
    internal const int BusyMachineWorkers = 2;

    /// <summary>The file in the data folder that lists the methods the last start compiled (<see cref="RecordStartProfile"/>).</summary>
    public const string StartProfileFile = "start.jitprofile";

    // A window run records which methods the runtime compiles from here on and, from the second start on, compiles
    // those the last start did on a worker ahead of their first call (the runtime's profile of a start, kept in the
    // data folder): the start then waits for less compiling. A profile the runtime cannot use (another build's, a
    // damaged file) is skipped by it and written anew. Only the program's own run records: the switch is the
    // process's, and a test process runs many hosts.
    private static void RecordStartProfile(string dataDir)
    {
        try
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile(StartProfileFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Log($"start profile: not recorded ({e.GetType().Name}: {e.Message})");
        }
    }

    private bool PrepareDataFolder()
    {
        // A robot run without a data folder plays in a fresh one of its own, so it never touches the player's save.
        if (_options is { Robot: true, DataDir: null })
        {
            _robotDataDir = Directory.CreateTempSubdirectory("velmora-robot-").FullName;
            File.WriteAllText(Path.Combine(_robotDataDir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        }
        DataPaths.DataDirOverride = _options.DataDir ?? _robotDataDir;
        var dir = DataPaths.DataFolder;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"velmora: --data-dir: cannot create '{dir}': {e.Message}");
            return false;
        }
        if (DataPaths.CannotWrite(dir) is { } why)
        {
            _err.WriteLine($"velmora: the data folder '{dir}' cannot be written ({why}): nothing could be saved; give a folder that can with --data-dir");
            return false;
        }
        // Before the log is opened (which moves the last run's aside) and before anything is read: a second game on
        // the folder touches nothing of the first one's.
        _folderLock = DataFolderLock.TryTake(dir, out var taken);
        if (_folderLock is null)
        {
            _err.WriteLine($"velmora: {taken}");
            return false;
        }
        Runtime.App.persistentDataPath = dir;
        return true;
    }

    // This run's claim on its data folder, held until the run has ended and saved.
    private DataFolderLock? _folderLock;

    // The run's log file; without one (a full disk, say) the game still runs and says so once.
    private void OpenLog(string content)
    {
        var dir = Runtime.App.persistentDataPath;
        var build = Halvik.DebugUtil.IsDevelopmentBuild ? "development" : "release";
        var args = _options.Arguments.Count == 0 ? "(none)" : string.Join(' ', _options.Arguments.Select(a => a.Contains(' ') ? $"\"{a}\"" : a));
        var header = $"{GameInfo.Title} {Runtime.App.version} ({build} build) started {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz}; options: {args}; data: {dir}; content: {content}".Replace('\n', ' ');
        Runtime.LogFile = EngineLogFile.Open(dir, header, out var error);
        if (error is not null) _err.WriteLine($"velmora: {error}; warnings and errors go to the console only");
    }

    // The device clock of a headless robot run; none otherwise (the machine's clock).
    private SteppedClock? _steppedClock;

    // The device clock of a window run that plays a script or takes a screenshot, stepped after each frame.
    private SteppedClock? _windowClock;

    private void RunHeadless()
    {
        while (!ShouldStop())
        {
            _steppedClock?.Step(HeadlessStep);
            Frame(HeadlessStep, Runtime.App.screenWidth, Runtime.App.screenHeight);
        }
    }

    /// <summary>True when the frame limit is reached, the game asked to quit or a quit signal came.</summary>
    internal bool ShouldStop() => Runtime.App.QuitRequested || QuitSignal is not null || (_options.Frames is { } n && FramesTicked >= n) || RobotRun?.Finished == true
        // A game that cannot go on ends a run without a window at once: nobody is there to read its message box.
        || (_options.Headless && Runtime.App.StopReason is not null);

    /// <summary>The signal that asked the run to end ("SIGTERM", "SIGINT"), or null.</summary>
    public string? QuitSignal { get => Volatile.Read(ref _quitSignal); internal set => Volatile.Write(ref _quitSignal, value); }

    private string? _quitSignal;

    /// <summary>True while the run's script still has events to play.</summary>
    internal bool ScriptPlaying => _script is { Finished: false };

    /// <summary>Runs one frame of <paramref name="dt"/> seconds for a screen of the given size, script events first.</summary>
    internal void Frame(float dt, int screenWidth, int screenHeight)
    {
        Runtime.App.screenWidth = Runtime.Drawing.ScreenWidth = screenWidth;
        Runtime.App.screenHeight = Runtime.Drawing.ScreenHeight = screenHeight;
        _script?.BeforeFrame(Runtime.Input, Runtime.Time.frameCount + 1, Runtime.Time.unscaledTime);
        Runtime.Tick(dt);
        _windowClock?.Step(dt);
        FramesTicked++;
    }

    /// <summary>The switch that makes the window print <see cref="FirstFrameLine"/> once its first frame is shown (the start-up benchmark).</summary>
    public const string ReportFirstFrameVariable = "VELMORA_REPORT_FIRST_FRAME";

    public const string FirstFrameLine = "first frame drawn";

    /// <summary>Where the host's own lines go (standard output).</summary>
    internal TextWriter Output => _out;

    private Task? _afterFirstFrame;

    internal void FirstFrameShown()
    {
        // What the next frames need that the first did not, started beside them.
        if (!UseTestScene) _afterFirstFrame = StartUpJobs.Run(GameBoot.AfterFirstFrameJobs());
        if (Environment.GetEnvironmentVariable(ReportFirstFrameVariable) != "1") return;
        _out.WriteLine(FirstFrameLine);
        _out.Flush();
    }

    /// <summary>A warning of the host: one line on standard error, and in the log file.</summary>
    internal void Warn(string message)
    {
        _err.WriteLine($"velmora: {message}");
        Runtime.LogFile?.Write(LogLevel.Warning, message);
    }
}

/// <summary>A failure of the host's platform side (window, display) reported as one line.</summary>
public sealed class HostException(string message) : Exception(message);
