using System.Globalization;
using System.Numerics;
using Halvik.Network.API;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// A game in the test process run the way the desktop host runs a scripted window: its stored settings in a data
/// folder on disk, its random source seeded, each frame stepped by the game's target frame rate with the device clock
/// moving by the same step, a size the game writes during a frame made the screen's, and its input queued for the
/// frame that delivers it. Every event is kept as a script line ("frame N down X Y"), so the same frames and events
/// played by the host with <c>--script</c> meet the same screens.
/// </summary>
public sealed class WalkGame : IDisposable
{
    private readonly ManualClock _clock;
    private readonly List<string> _script = new();

    /// <param name="folder">The data folder whose settings file the game runs on (written there as the game saves).</param>
    /// <param name="seed">The seed of the runtime's random source at start (the host's <c>--seed</c>).</param>
    /// <param name="start">The device clock's time at start.</param>
    /// <param name="beforeStart">Runs in the game's runtime before the start scene loads.</param>
    /// <param name="afterStart">Runs once the start scene is loaded, before the first frame (where the host asks for its debug entries).</param>
    public WalkGame(string folder, int seed, DateTime start, bool guides, bool dialogues, string? server = null, Action? beforeStart = null, Action? afterStart = null)
    {
        Folder = folder;
        var store = new EngineSettingsStore(new SettingsStore(folder));
        Harness = new GameHarness(localNow: start, server: server, store: store, guides: guides, dialogues: dialogues, beforeStart: () =>
        {
            EngineRuntime.Current.Random.Reseed(seed);
            Velmora.Engine.UI.EventSystem.Ensure();
            beforeStart?.Invoke();
        });
        _clock = (ManualClock)Harness.Runtime.Clock;
        _online = server is not null;
        Gameplay.GameState.StateCrazyTruck.Seed = seed;
        afterStart?.Invoke();
    }

    private readonly bool _online;

    public GameHarness Harness { get; }

    public EngineRuntime Runtime => Harness.Runtime;

    /// <summary>The data folder the game's settings file is in.</summary>
    public string Folder { get; }

    /// <summary>The frame shown last (the first is 1).</summary>
    public int Frame => Runtime.Time.frameCount;

    /// <summary>The script lines of every event delivered so far.</summary>
    public IReadOnlyList<string> ScriptLines => _script;

    /// <summary>Raised after every frame.</summary>
    public event Action? Ticked;

    /// <summary>Runs one frame as the host's scripted window does.</summary>
    public void Tick()
    {
        var fps = Runtime.App.targetFrameRate;
        var dt = fps > 0 ? 1f / fps : 1f / 60f;
        Runtime.Tick(dt);
        _clock.Advance(TimeSpan.FromSeconds(dt));
        if (Runtime.App.screenWidth != Runtime.Drawing.ScreenWidth || Runtime.App.screenHeight != Runtime.Drawing.ScreenHeight)
        {
            Runtime.Drawing.ScreenWidth = Runtime.App.screenWidth;
            Runtime.Drawing.ScreenHeight = Runtime.App.screenHeight;
        }
        // Against a server the frames leave its answers time to come, as a window's frames do.
        if (_online && APIManager.HasInstance && APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        Ticked?.Invoke();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Tick();
    }

    /// <summary>Ticks until <paramref name="done"/> holds; false when <paramref name="maxFrames"/> went by first.</summary>
    public bool Until(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Tick();
        }
        return done();
    }

    /// <summary>
    /// Ticks until <paramref name="done"/> holds, bounded by wall time (<see cref="Network.NetHarness.WallLimit"/>)
    /// rather than frames, each frame leaving the network a moment: a download from a peer comes in real time, however
    /// many frames a loaded machine ticks meanwhile. False when the time ran out first.
    /// </summary>
    public bool UntilInTime(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > Network.NetHarness.WallLimit) return false;
            Tick();
            Thread.Sleep(1);
        }
        return true;
    }

    private static string N(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole pixel, as a script line gives it.</summary>
    public static Vector2 Pixel(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    private void Deliver(string action, InputEvent e)
    {
        _script.Add($"frame {Frame + 1} {action}");
        Runtime.Input.Queue(e);
    }

    /// <summary>Presses the pointer at <paramref name="p"/> (window pixels, y down) in the next frame.</summary>
    public void Down(Vector2 p) => Deliver($"down {N(p.X)} {N(p.Y)}", new InputEvent(InputEventKind.PointerDown, Pixel(p)));

    public void Up(Vector2 p) => Deliver($"up {N(p.X)} {N(p.Y)}", new InputEvent(InputEventKind.PointerUp, Pixel(p)));

    public void Move(Vector2 p) => Deliver($"move {N(p.X)} {N(p.Y)}", new InputEvent(InputEventKind.PointerMove, Pixel(p)));

    /// <summary>A press in the next frame and its release in the one after.</summary>
    public void Click(Vector2 p)
    {
        Move(p);
        Down(p);
        Tick();
        Up(p);
        Tick();
    }

    /// <summary>A press and release of a key over the next two frames.</summary>
    public void Key(KeyCode key)
    {
        Deliver($"keydown {key}", new InputEvent(InputEventKind.KeyDown, default, key));
        Tick();
        Deliver($"keyup {key}", new InputEvent(InputEventKind.KeyUp, default, key));
        Tick();
    }

    /// <summary>
    /// Plays the lines of a host script (<c>frame N click X Y</c>, down, up, move, key …) at the frames they name,
    /// for <paramref name="frames"/> frames from the first; each event goes into this game's script as it is delivered.
    /// </summary>
    public void Play(string lines, int frames)
    {
        var due = Velmora.Desktop.InputScript.Parse(lines.ReplaceLineEndings("\n").Split('\n'), "script")
            .Where(e => e.AtFrame is not null).GroupBy(e => e.AtFrame!.Value + e.DelayFrames).ToDictionary(g => g.Key, g => g.ToList());
        while (Frame < frames)
        {
            if (due.TryGetValue(Frame + 1, out var events))
                foreach (var e in events) Deliver(Describe(e.Event), e.Event);
            Tick();
        }
    }

    private static string Describe(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerDown => $"down {N(e.Position.X)} {N(e.Position.Y)}",
        InputEventKind.PointerUp => $"up {N(e.Position.X)} {N(e.Position.Y)}",
        InputEventKind.PointerMove => $"move {N(e.Position.X)} {N(e.Position.Y)}",
        InputEventKind.KeyDown => $"keydown {e.Key}",
        InputEventKind.KeyUp => $"keyup {e.Key}",
        _ => throw new ArgumentException($"a script event of kind {e.Kind} cannot be played here"),
    };

    /// <summary>Adds a comment line to the script (what the next events are meant to do).</summary>
    public void Note(string text) => _script.Add("# " + text.ReplaceLineEndings(" "));

    public void Dispose() => Harness.Dispose();
}
