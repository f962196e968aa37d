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

    /// <summary>Frames ticked so far.</summary>
    public int FramesTicked { get; private set; }

    /// <summary>Runs until the frame limit, a quit request or the window closing; returns the exit code.</summary>
    public int Run(bool makeGlobal = false)
    {
        using var current = Runtime.MakeCurrent();
        if (makeGlobal) Runtime.MakeGlobal();
        try
        {
            if (_options.Script is { } file)
            {
                try { _script = new ScriptPlayer(InputScript.Load(file)); }
                catch (InputScriptException e)
                {
                    _err.WriteLine($"velmora: {e.Message}");
                    return HostOptions.UsageError;
                }
            }
            if (!PrepareDataFolder()) return HostOptions.UsageError;
            if (!_options.Headless && WindowLoop.MissingDisplay() is { } why)
            {
                _err.WriteLine($"velmora: {why}");
                return WindowFailed;
            }

            Runtime.Scenes.SceneLoaded += s => _out.WriteLine($"Scene loaded: {s.name}");
            EventSystem.Ensure();
            if (UseTestScene)
            {
                TestScene.Register(Runtime.Scenes);
                Runtime.Scenes.LoadSceneNow(TestScene.Name);
            }
            else
            {
                GameSettingsStore.Current = EngineSettingsStore.OpenDefault();
                GameBoot.RegisterScenes(Runtime);
                Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
                if (_options.Level is { } level) DebugLevelEntry.Request(level);
            }

            if (_options.Headless) RunHeadless();
            else
            {
                try
                {
                    using var window = new WindowLoop(this, _options);
                    window.Run();
                }
                catch (HostException e)
                {
                    _err.WriteLine($"velmora: {e.Message}");
                    return WindowFailed;
                }
            }
            return 0;
        }
        finally
        {
            Runtime.Quit();
            _out.Flush();
            Runtime.Dispose();
        }
    }

    private bool PrepareDataFolder()
    {
        DataPaths.DataDirOverride = _options.DataDir;
        var dir = DataPaths.DataFolder;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"velmora: --data-dir: cannot create '{dir}': {e.Message}");
            return false;
        }
        Runtime.App.persistentDataPath = dir;
        return true;
    }

    private void RunHeadless()
    {
        while (!ShouldStop()) Frame(HeadlessStep, Runtime.App.screenWidth, Runtime.App.screenHeight);
    }

    /// <summary>True when the frame limit is reached or the game asked to quit.</summary>
    internal bool ShouldStop() => Runtime.App.QuitRequested || (_options.Frames is { } n && FramesTicked >= n);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds for a screen of the given size, script events first.</summary>
    internal void Frame(float dt, int screenWidth, int screenHeight)
    {
        Runtime.App.screenWidth = Runtime.Drawing.ScreenWidth = screenWidth;
        Runtime.App.screenHeight = Runtime.Drawing.ScreenHeight = screenHeight;
        _script?.BeforeFrame(Runtime.Input, Runtime.Time.frameCount + 1, Runtime.Time.unscaledTime);
        Runtime.Tick(dt);
        FramesTicked++;
    }

    internal void Warn(string message) => _err.WriteLine($"velmora: {message}");
}

/// <summary>A failure of the host's platform side (window, display) reported as one line.</summary>
public sealed class HostException(string message) : Exception(message);
