using System.Globalization;
using Velmora.Engine;

namespace Halvik;

/// <summary>
/// The one way the game writes diagnostics. Development builds write "HH:mm:ss.fff text" lines to the console
/// and to the log file; release builds write nothing (the engine's own log keeps warnings and errors there in
/// every build: see <see cref="EngineLog"/>). The switch, the clock, the listeners, the log file and the values
/// kept out of the log are the running game's; without a runtime lines only reach the engine log.
/// </summary>
public static class DebugUtil
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>What the log keeps for one running game; the log file is closed when the game goes.</summary>
    private sealed class RunLog : IDisposable
    {
        public readonly object FileGate = new();
        public StreamWriter? File;
        public volatile bool LogEnable = true;
        public Func<DateTime> Now = static () => DateTime.Now;
        public Action<LogLevel, string>? LineWritten;
        public readonly object SecretGate = new();
        /// <summary>Every value kept out of the log, longest first (rebuilt on each change, read without the lock).</summary>
        public string[] Secrets = Array.Empty<string>();
        /// <summary>Values without a slot, oldest first, at most <see cref="MaxLooseSecrets"/>.</summary>
        public readonly List<string> Loose = new();
        /// <summary>Per slot its current value and the one before it.</summary>
        public readonly Dictionary<string, (string Current, string? Previous)> Slots = new(StringComparer.Ordinal);

        public void Dispose()
        {
            lock (FileGate) { File?.Dispose(); File = null; }
        }
    }

    private static readonly object RunLogKey = new();

    private static RunLog Run => Framework.GameServices.Current.State(RunLogKey, static () => new RunLog());

    private static RunLog? RunOrNull => Framework.GameServices.CurrentOrNull?.State(RunLogKey, static () => new RunLog());

    /// <summary>Switch for debug output of the running game (on unless turned off).</summary>
    public static bool LogEnable { get => RunOrNull?.LogEnable ?? true; set => Run.LogEnable = value; }

#if DEBUG
    private const bool BuildIsDevelopment = true;
#else
    private const bool BuildIsDevelopment = false;
#endif
    private static readonly AsyncLocal<bool?> DevelopmentOverride = new();

    /// <summary>
    /// True in development builds; release builds make every operation a no-op. Setting it changes it for the
    /// calling flow (and the threads and tasks it starts), so a test can try the other configuration alone.
    /// </summary>
    public static bool IsDevelopmentBuild
    {
        get => DevelopmentOverride.Value ?? BuildIsDevelopment;
        set => DevelopmentOverride.Value = value;
    }

    /// <summary>The launch value of a run that shows what a player's build shows (the host's --player-look).</summary>
    public const string PlayerLookLaunchValue = "player-look";

    /// <summary>
    /// Whether this run leaves the testers' badges out (the network sheet's button, the frame counter, the level's
    /// Debug button), so that its pictures show what a player's build shows; the tools behind them stay.
    /// </summary>
    public static bool PlayerLook =>
        Velmora.Engine.EngineRuntime.HasCurrent && Velmora.Engine.EngineRuntime.Current.App.LaunchValues.ContainsKey(PlayerLookLaunchValue);

    /// <summary>Clock for line stamps of the running game (tests set it); the machine's local time without one.</summary>
    public static Func<DateTime> Now { get => RunOrNull?.Now ?? LocalNow; set => Run.Now = value ?? LocalNow; }

    private static readonly Func<DateTime> LocalNow = static () => DateTime.Now;

    /// <summary>Receives every line the running game writes, with its level (tests and the debug panel listen).</summary>
    public static event Action<LogLevel, string>? LineWritten
    {
        add { var r = Run; lock (r.FileGate) r.LineWritten += value; }
        remove { var r = Run; lock (r.FileGate) r.LineWritten -= value; }
    }

    private static bool On => IsDevelopmentBuild && LogEnable;

    /// <summary>How many values without a slot the log keeps out at once; beyond it the oldest goes.</summary>
    public const int MaxLooseSecrets = 32;

    /// <summary>A text from outside clipped for the log: at most <paramref name="max"/> characters, then its length.</summary>
    public static string Clip(string? text, int max = 200) =>
        text is null ? "" : text.Length <= max ? text : string.Concat(text.AsSpan(0, max), "… (", text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), " characters)");

    /// <summary>
    /// Keeps a value (a device or advertising identifier, a token) out of every later line: it is written as
    /// "***". Values shorter than four characters are ignored. A value that replaces an earlier one of the same
    /// kind (a refreshed token) names its <paramref name="slot"/>: the slot keeps its current value and the one
    /// before it, so the values kept out stay few however often tokens change.
    /// </summary>
    public static void Redact(string? value, string? slot = null)
    {
        if (string.IsNullOrEmpty(value) || value.Length < 4 || RunOrNull is not { } r) return;
        lock (r.SecretGate)
        {
            if (slot is not null)
            {
                if (r.Slots.TryGetValue(slot, out var held))
                {
                    if (held.Current == value) return;
                    r.Slots[slot] = (value, held.Current);
                }
                else r.Slots[slot] = (value, null);
            }
            else
            {
                if (r.Loose.Contains(value)) return;
                r.Loose.Add(value);
                if (r.Loose.Count > MaxLooseSecrets) r.Loose.RemoveAt(0);
            }
            r.Secrets = r.Loose.Concat(r.Slots.Values.SelectMany(v => v.Previous is null ? new[] { v.Current } : new[] { v.Current, v.Previous }))
                .Distinct(StringComparer.Ordinal).OrderByDescending(v => v.Length).ThenBy(v => v, StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>How many values are kept out of the log now.</summary>
    public static int RedactedCount => RunOrNull?.Secrets.Length ?? 0;

    /// <summary>
    /// Opens the log file under the engine's data folder; nothing in release builds or without a data folder. When
    /// the runtime already keeps its own log at that file, the debug lines join it there instead of a second writer.
    /// </summary>
    public static void OpenLogFileInDataFolder(string fileName)
    {
        if (!On || !EngineRuntime.HasCurrent) return;
        var rt = EngineRuntime.Current;
        var dir = rt.App.persistentDataPath;
        if (string.IsNullOrEmpty(dir)) return;
        var path = Path.GetFullPath(Path.Combine(dir, Path.GetFileName(fileName)));
        if (rt.LogFile is { } engineLog && engineLog.FilePath == path)
        {
            engineLog.MinimumLevel = LogLevel.Log;
            return;
        }
        try { SetLogFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("DebugUtil: cannot open the log file in " + dir + ": " + e.Message);
        }
    }

    /// <summary>Sends lines to a log file as well (appending); null closes it.</summary>
    public static void SetLogFile(string? path)
    {
        var r = Run;
        lock (r.FileGate)
        {
            r.File?.Dispose();
            r.File = null;
            if (path is null) return;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            r.File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    /// <summary>One line: local time "HH:mm:ss.fff", a blank, then the formatted text.</summary>
    public static string GetLogString(string str, params object?[] args)
    {
        string text;
        try { text = args is { Length: > 0 } ? string.Format(EnUs, str, args) : str; }
        catch (FormatException) { text = str + " " + string.Join(", ", args); }
        return Now().ToString("HH:mm:ss.fff", EnUs) + " " + text;
    }

    public static void Log(string str, params object?[] args) => Write(LogLevel.Log, str, args);
    public static void Log(object? obj, params object?[] args) => Write(LogLevel.Log, obj?.ToString() ?? "null", args);
    public static void LogWarning(string str, params object?[] args) => Write(LogLevel.Warning, str, args);
    public static void LogWarning(object? obj, params object?[] args) => Write(LogLevel.Warning, obj?.ToString() ?? "null", args);
    public static void LogError(string str, params object?[] args) => Write(LogLevel.Error, str, args);
    public static void LogError(object? obj, params object?[] args) => Write(LogLevel.Error, obj?.ToString() ?? "null", args);

    /// <summary>A failure line that the always-on log keeps in every build (through the debug log in development builds).</summary>
    public static void LogFailure(string format, params object?[] args)
    {
        if (IsDevelopmentBuild) LogError(format, args);
        else EngineLog.Error(GetLogString(format, args));
    }

    public static void LogG(string str, string caller) => Write(LogLevel.Log, "[G][" + caller + "] " + str, Array.Empty<object?>());
    public static void LogP(string str, string caller) => Write(LogLevel.Log, "[P][" + caller + "] " + str, Array.Empty<object?>());
    public static void LogY(string str, string caller) => Write(LogLevel.Log, "[Y][" + caller + "] " + str, Array.Empty<object?>());
    public static void LogPjTransTip(string msg, params object?[] args) => Write(LogLevel.Log, msg, args);

    /// <summary>Reports the text when the test is false; never interrupts the caller.</summary>
    public static void Assert(bool test, string assertString)
    {
        if (!test) Write(LogLevel.Error, "Assert failed: " + assertString, Array.Empty<object?>());
    }

    /// <summary>Reports a formatted failure; never interrupts the caller.</summary>
    public static void ThrowException(string str, params object?[] args) => Write(LogLevel.Error, "Exception: " + str, args);

    /// <summary>Does nothing outside the editor.</summary>
    public static void FixMaterialInEditor(GameObject? go) { }

    private static string Scrub(string line, RunLog? r)
    {
        if (r is null) return line;
        var secrets = r.Secrets;
        foreach (var v in secrets) if (line.Contains(v, StringComparison.Ordinal)) line = line.Replace(v, "***", StringComparison.Ordinal);
        return line;
    }

    private static void Write(LogLevel level, string str, object?[] args)
    {
        if (!On) return;
        var r = RunOrNull;
        var line = Scrub(GetLogString(str, args), r);
        EngineLog.Write(level, line);
        if (r is null) return;
        Action<LogLevel, string>? listeners;
        lock (r.FileGate)
        {
            r.File?.WriteLine(level == LogLevel.Log ? line : $"[{level}] {line}");
            listeners = r.LineWritten;
        }
        listeners?.Invoke(level, line);
    }
}
