using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// The window: a resizable "Velmora" window (1334 × 750 at first) ticking the engine at the app's target frame
/// rate, with mouse and keys fed in as input events and the draw list painted each frame.
/// The game switches between landscape and portrait by writing <c>App.screenWidth</c>/<c>App.screenHeight</c>:
/// the host writes the window size there before each frame, and a value changed during the frame is taken as
/// a request to resize the window, fitted to the screen the window is on (<see cref="WindowSizing"/>).
/// </summary>
internal sealed partial class WindowLoop : IDisposable
{
    public const string Title = "Velmora";
    public const int DefaultWidth = 1334, DefaultHeight = 750;
    private const int MinWidth = 320, MinHeight = 240;

    private readonly DesktopHost _host;
    private readonly HostOptions _options;
    private readonly EngineRuntime _rt;
    private RaylibRenderer? _renderer;
    private RepaintCheck? _repaintCheck;
    private RaylibAudio? _audio;
    private bool _focused = true, _background;
    private System.Numerics.Vector2 _lastPointer = new(float.NaN);
    private int _fps;
    private readonly WindowSizing _sizing = new(DefaultWidth, DefaultHeight, (MinWidth, MinHeight));

    public WindowLoop(DesktopHost host, HostOptions options)
    {
        _host = host;
        _options = options;
        _rt = host.Runtime;
    }

    /// <summary>
    /// Why no window can open here, or null when an X display answers. Raylib's window layer crashes the
    /// process when it finds no display, so the host asks first. On success <paramref name="hold"/> keeps that
    /// connection open until disposed: the host holds it until the window has its own, because an X server whose
    /// last client leaves resets itself (Xvfb does, unless started with -noreset), and a window that connects
    /// during the reset finds no display and takes the process down. A display that refuses a connection is asked
    /// again a few times over a second, since a display in the middle of such a reset refuses for a moment.
    /// </summary>
    public static string? MissingDisplay(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on (DISPLAY is not set): use --headless, or run under xvfb-run";
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var handle = X11.XOpenDisplay(IntPtr.Zero);
                if (handle != IntPtr.Zero)
                {
                    hold = new DisplayHold(handle);
                    return null;
                }
                if (attempt == DisplayAttempts) return $"the display '{display}' does not answer: use --headless, or run under xvfb-run";
                Thread.Sleep(DisplayRetryMs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library is missing ({e.Message})";
        }
    }

    private const int DisplayAttempts = 5, DisplayRetryMs = 250;

    /// <summary>An open connection to the X display, closed once.</summary>
    private sealed class DisplayHold(IntPtr handle) : IDisposable
    {
        private IntPtr _handle = handle;

        public void Dispose()
        {
            var h = Interlocked.Exchange(ref _handle, IntPtr.Zero);
            if (h != IntPtr.Zero) X11.XCloseDisplay(h);
        }
    }

    private static partial class X11
    {
        [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
        public static partial IntPtr XOpenDisplay(IntPtr name);

        [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
        public static partial int XCloseDisplay(IntPtr display);
    }

    /// <summary>
    /// Makes the game's sound go to Raylib's audio device, before the game starts (so the sounds of its start play).
    /// The device itself opens after the first frame (see <see cref="RaylibAudio"/>).
    /// </summary>
    public void InstallAudio()
    {
        _audio = new RaylibAudio(_host.Warn);
        AudioService.Of(_rt).Backend = _audio;
    }

    /// <summary>
    /// Opens the window (throws <see cref="HostException"/> when it cannot open). Touches only Raylib, so the game may
    /// start on another thread meanwhile; <see cref="Run"/> makes the renderer.
    /// </summary>
    public void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) throw new HostException("the window could not be opened");
        BootTrace.Mark("InitWindow");
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        _rt.App.ClipboardWriter = static text => Raylib.SetClipboardText(text);
        _rt.App.ClipboardReader = static () => Raylib.GetClipboardText_();
    }

    /// <summary>
    /// The step of the first frame, which the game takes while the window opens: as <see cref="FrameStep"/> gives
    /// for a frame that took no time (nothing has been shown yet).
    /// </summary>
    internal static float FirstFrameStep(HostOptions o, int targetFps) => FrameStep(o, targetFps, 0f);

    /// <summary>
    /// Shows the first frame (already stepped while the window opened), then runs frames until the host stops or the
    /// window is closed, then writes the screenshot when one is asked for.
    /// </summary>
    public void Run()
    {
        _renderer = new RaylibRenderer(new RaylibFonts(FontLibrary.Get, _host.Warn), TextureRegistry.Of(_rt), _host.Warn);
        _repaintCheck = RepaintCheck.FromEnvironment(_host.Output);
        ApplyFrameRate();
        _rt.App.screenDpi = MonitorDpi();
        if (_host.FramesTicked > 0) Show(DefaultWidth, DefaultHeight);
        var report = FrameReport.Requested ? new FrameReport() : null;
        while (!_host.ShouldStop())
        {
            report?.FrameStarts(_renderer.LastFrame);
            if (Raylib.WindowShouldClose()) break;
            ApplyFrameRate();
            PollWindowState();
            PollInput();
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            _host.Frame(FrameStep(_options, _fps, Raylib.GetFrameTime()), w, h);
            Show(w, h);
            if (EveryShot(_options, _host.FramesTicked) is { } shot && !Paint(shot))
                throw new HostException($"--screenshot-every: could not write '{shot}' (is its folder writable and the disk not full?)");
        }

        report?.FrameStarts(_renderer.LastFrame);
        report?.Print(_host.Output);
        _repaintCheck?.Print();

        // The last frame once more, read back before it is shown.
        if (_options.Screenshot is { } file && !Paint(file))
            throw new HostException($"--screenshot: could not write '{file}' (is its folder writable and the disk not full?)");
    }

    /// <summary>The file frame <paramref name="frame"/> is written to under --screenshot-every, or null when it is not one of them.</summary>
    internal static string? EveryShot(HostOptions o, long frame) =>
        o is { ScreenshotEvery: > 0 and var every, Screenshot: { } file } && frame % every == 0
            ? Path.Combine(Path.GetDirectoryName(file)!, $"{Path.GetFileNameWithoutExtension(file)}-{frame:D6}.png")
            : null;

    // Paints the frame just stepped for a window of w × h, resizing the window first when the game asked for another size.
    private void Show(int w, int h)
    {
        if (_rt.App.screenWidth != w || _rt.App.screenHeight != h) Resize((w, h), (_rt.App.screenWidth, _rt.App.screenHeight));
        Paint(null);
        if (_host.FramesTicked != 1) return;
        BootTrace.Mark("frame 1 shown");
        _host.FirstFrameShown();
        _audio!.OpenInBackground();
    }

    private void ApplyFrameRate()
    {
        var fps = _rt.App.targetFrameRate;
        if (fps == _fps) return;
        _fps = fps;
        Raylib.SetTargetFPS(FrameCap(_options, fps));
    }

    /// <summary>
    /// The frame rate the window holds to (0: none). A run that steps a fixed time a frame (a script or a screenshot)
    /// runs as fast as the machine draws: waiting would change nothing it shows, only make it slower. A player's run
    /// keeps the game's rate.
    /// </summary>
    internal static int FrameCap(HostOptions o, int targetFps) => targetFps > 0 && !IsDriven(o) ? targetFps : 0;

    // Pixels per inch of the window's monitor, from its width in pixels and in millimetres; 0 when it gives no size.
    private static float MonitorDpi()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mm = Raylib.GetMonitorPhysicalWidth(monitor);
        return mm > 0 ? Raylib.GetMonitorWidth(monitor) / (mm / 25.4f) : 0f;
    }

    // The window of size `window` resized for the size the game asked for, fitted to the screen it is on and kept on it.
    private void Resize((int w, int h) window, (int w, int h) wanted)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = _sizing.Ask(window, wanted, screen);
        EngineLog.Log($"window: {wanted.w} x {wanted.h} asked for, {w} x {h} given on a {screen.Item1} x {screen.Item2} screen");
        Raylib.SetWindowSize(w, h);
        var at = Raylib.GetWindowPosition();
        var screenAt = Raylib.GetMonitorPosition(monitor);
        var (x, y) = WindowSizing.OnScreen(((int)at.X, (int)at.Y), (w, h), ((int)screenAt.X, (int)screenAt.Y), screen);
        if (x != (int)at.X || y != (int)at.Y) Raylib.SetWindowPosition(x, y);
        _rt.App.screenWidth = w;
        _rt.App.screenHeight = h;
    }

    // Paints the draw list; with a screenshot file, false when that could not be written.
    private bool Paint(string? screenshot)
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(_rt.Drawing.List, _rt.Drawing.Background);
        var saved = screenshot is null || _renderer.SaveScreen(screenshot);
        _repaintCheck?.Compare(_renderer, _rt.Drawing.List, _rt.Drawing.Background, _host.FramesTicked);
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>
    /// Whether losing the keyboard focus pauses the game. A run that plays a script or takes a screenshot is
    /// driven by its options, not by whoever has the keyboard: another window opening on the same display must
    /// not pause it (minimising still does).
    /// </summary>
    internal static bool HeedsFocus(HostOptions o) => !IsDriven(o);

    // A run that plays a script or takes a screenshot: its options, not a player, decide what it shows.
    internal static bool IsDriven(HostOptions o) => o.Script is not null || o.Screenshot is not null;

    /// <summary>
    /// The engine time one frame advances: the time the frame took, or for a run that plays a script or takes a
    /// screenshot one step of the target frame rate (1/60 s when it has none), as a headless run steps. Frame N of
    /// such a run then shows the game N steps in, however slowly the machine draws: a script's taps meet the
    /// screens they were written for and the screenshot shows the moment asked for, not one further on.
    /// </summary>
    internal static float FrameStep(HostOptions o, int targetFps, float measured) =>
        !IsDriven(o) ? measured : targetFps > 0 ? 1f / targetFps : DesktopHost.HeadlessStep;

    private void PollWindowState()
    {
        var focused = !HeedsFocus(_options) || Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _rt.SetFocused(focused);
        }
        var background = !focused || Raylib.IsWindowMinimized();
        if (background != _background)
        {
            _background = background;
            _rt.SetPaused(background);
        }
    }

    private void PollInput()
    {
        // While a script plays, the window's own pointer and keys are not read: other windows opening and closing
        // on the display move the pointer in and out of this one, and such a move between a scripted press and its
        // release would turn the tap into a drag. Once the script is done the window takes its input again.
        if (_host.ScriptPlaying) return;
        var input = _rt.Input;
        var p = Raylib.GetMousePosition();
        if (p != _lastPointer)
        {
            _lastPointer = p;
            input.PointerMove(p);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(p);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Queue(new InputEvent(InputEventKind.Wheel, p, Wheel: wheel));
        foreach (var (code, key) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(key)) input.KeyDown(code);
            if (Raylib.IsKeyReleased(key)) input.KeyUp(code);
        }
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) input.TypeText(char.ConvertFromUtf32(c));
    }

    public void Dispose()
    {
        _audio?.Dispose();
        _renderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
