using System.Globalization;
using Velmora.Engine;

namespace Halvik;

/// <summary>
/// The one way the game writes diagnostics. Development builds write "HH:mm:ss.fff text" lines to the console
/// and to the log file; release builds write nothing (the engine's own log keeps warnings and errors there in
/// every build: see <see cref="EngineLog"/>).
/// </summary>
public static class DebugUtil
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    private static readonly object FileGate = new();
    private static StreamWriter? _file;

    /// <summary>Switch for debug output.</summary>
    public static bool LogEnable = true;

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

    /// <summary>Clock for line stamps (tests set it).</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>Receives every written line with its level (tests and the debug panel listen).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    private static readonly object SecretGate = new();
    private static string[] _secrets = Array.Empty<string>();

    private static bool On => IsDevelopmentBuild && LogEnable;

    /// <summary>
    /// Keeps a value (a device or advertising identifier, a token) out of every later line: it is written as
    /// "***". Values shorter than four characters are ignored.
    /// </summary>
    public static void Redact(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length < 4) return;
        lock (SecretGate)
        {
            if (Array.IndexOf(_secrets, value) >= 0) return;
            _secrets = _secrets.Append(value).OrderByDescending(v => v.Length).ToArray();
        }
    }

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
        lock (FileGate)
        {
            _file?.Dispose();
            _file = null;
            if (path is null) return;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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

    private static string Scrub(string line)
    {
        var secrets = _secrets;
        foreach (var v in secrets) if (line.Contains(v, StringComparison.Ordinal)) line = line.Replace(v, "***", StringComparison.Ordinal);
        return line;
    }

    private static void Write(LogLevel level, string str, object?[] args)
    {
        if (!On) return;
        var line = Scrub(GetLogString(str, args));
        EngineLog.Write(level, line);
        lock (FileGate) _file?.WriteLine(level == LogLevel.Log ? line : $"[{level}] {line}");
        LineWritten?.Invoke(level, line);
    }
}
