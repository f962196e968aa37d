namespace Velmora.Engine;

/// <summary>Desktop, phone-like or editor: what the game runs on.</summary>
public enum RuntimePlatform { Desktop, Android, IPhone, Editor }

/// <summary>Process-wide facts and wishes of the running application.</summary>
public sealed class ApplicationInfo
{
    /// <summary>Frames per second the host should aim for (-1: as fast as it can).</summary>
    public int targetFrameRate { get; set; } = 60;
    public bool isFocused { get; internal set; } = true;
    public bool IsQuitting { get; internal set; }
    public RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;
    public bool isEditor => platform == RuntimePlatform.Editor;
    public bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
    /// <summary>True in development builds (debug logs and tools on).</summary>
    public bool isDevelopmentBuild { get; set; }
    /// <summary>The folder where the game keeps its saves and logs.</summary>
    public string persistentDataPath { get; set; } = "";
    /// <summary>The game's version text.</summary>
    public string version { get; set; } = "1.0.0";
    /// <summary>
    /// True while the host shows the game in a window a player can answer (the default); false for a run without one
    /// (headless), where a question the game would ask the player has nobody to answer it.
    /// </summary>
    public bool HasWindow { get; set; } = true;
    /// <summary>Whether the host keeps ticking while the window is in the background.</summary>
    public bool runInBackground { get; set; }
    /// <summary>Set by a host that wants the game to quit; the host watches it.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;
    /// <summary>Why the game cannot go on (one line), once it said so with <see cref="Stop"/>; none before.</summary>
    public string? StopReason { get; private set; }
    /// <summary>The exit code the run ends with, once <see cref="Stop"/> set one; none for a run that ends normally.</summary>
    public int? ExitCode { get; private set; }
    /// <summary>
    /// The game cannot go on: the run ends with <paramref name="exitCode"/>, however it ends. A host that nobody
    /// watches (no window) ends at once; a window run once the game quits, after the player was told why. The first
    /// stop counts; later ones are ignored.
    /// </summary>
    public void Stop(int exitCode, string reason)
    {
        if (StopReason is not null) return;
        ExitCode = exitCode;
        StopReason = reason;
    }
    /// <summary>The operating system's own description (on a phone it names the platform's API level).</summary>
    public string operatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    /// <summary>The bridge to the phone platform's own classes; none on the desktop, which has no such platform.</summary>
    public IJavaBridge? javaBridge { get; set; }
    /// <summary>Screen size in pixels, set by the host.</summary>
    public int screenWidth { get; set; } = 1334;
    public int screenHeight { get; set; } = 750;
    /// <summary>
    /// The system clipboard's text. What is written is handed to <see cref="ClipboardWriter"/> (the desktop host's
    /// window clipboard) and kept here, so a run without a window reads back what was written; what is read comes
    /// from <see cref="ClipboardReader"/> when the host has one (what another program copied included).
    /// </summary>
    public string systemCopyBuffer
    {
        get => ClipboardReader?.Invoke() ?? _copyBuffer;
        set
        {
            _copyBuffer = value ?? "";
            ClipboardWriter?.Invoke(_copyBuffer);
        }
    }
    private string _copyBuffer = "";
    /// <summary>Puts a text on the system clipboard; set by a host that has one.</summary>
    public Action<string>? ClipboardWriter { get; set; }
    /// <summary>Reads the system clipboard's text (null when it holds none); set by a host that has one.</summary>
    public Func<string?>? ClipboardReader { get; set; }
    /// <summary>The screen's dots per inch as the host reads them from the display; 0 when the display does not say.</summary>
    public float screenDpi { get; set; }
    /// <summary>The part of the screen free of notches and system bars, in pixels (y up from the bottom); the whole screen unless the host sets one.</summary>
    public Rect safeArea { get => _safeArea ?? new Rect(0, 0, screenWidth, screenHeight); set => _safeArea = value; }
    private Rect? _safeArea;
    /// <summary>Named values the host was started with for this run (for example a server address), read by the game.</summary>
    public Dictionary<string, string> LaunchValues { get; } = new(StringComparer.Ordinal);
}
