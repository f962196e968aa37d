namespace Velmora.Engine;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel { Log, Warning, Error }

/// <summary>
/// The engine's own log: every line goes to the console (unless switched off), to the registered sinks and to the
/// current runtime's log file (<see cref="EngineRuntime.LogFile"/>), which keeps warnings and errors in every build.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static bool _console = true;
    private static readonly AsyncLocal<LogCapture?> Capturing = new();

    /// <summary>Whether lines are also written to the console (on by default).</summary>
    public static bool WriteToConsole { get => _console; set => _console = value; }

    /// <summary>Every level of the console's lines goes to standard error (a program whose standard output is a table of its own).</summary>
    public static bool ConsoleToStandardError { get; set; }

    /// <summary>Adds a sink that receives every later line.</summary>
    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }

    /// <summary>Removes a sink added before.</summary>
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Log(string message) => Write(LogLevel.Log, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an exception with the place it came from.</summary>
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// Collects the lines written from the calling flow (and threads and tasks it starts) until disposed, apart
    /// from lines of other flows running at the same time: what a test uses to look at its own log.
    /// </summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(Capturing.Value, x => Capturing.Value = x);
        Capturing.Value = c;
        return c;
    }

    public static void Write(LogLevel level, string message)
    {
        if (EngineRuntime.CurrentOrNull?.LogHandler is { } handler && !handler(level, message)) return;
        for (var c = Capturing.Value; c is not null; c = c.Outer) c.Add(level, message);
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        if (_console)
        {
            var w = level == LogLevel.Error || ConsoleToStandardError ? Console.Error : Console.Out;
            w.WriteLine(level == LogLevel.Log ? message : $"[{level}] {message}");
        }
        EngineRuntime.CurrentOrNull?.LogFile?.Write(level, message);
        foreach (var s in sinks)
        {
            try { s(level, message); } catch { /* a broken sink must not break logging */ }
        }
    }
}

/// <summary>Lines collected by <see cref="EngineLog.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string text)> _lines = new();
    private readonly Action<LogCapture?> _restore;

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore) { Outer = outer; _restore = restore; }

    internal LogCapture? Outer { get; }

    internal void Add(LogLevel level, string text) { lock (_lines) _lines.Add((level, text)); }

    /// <summary>Every line so far, in order.</summary>
    public IReadOnlyList<(LogLevel level, string text)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>The texts of the lines of one level.</summary>
    public IReadOnlyList<string> Of(LogLevel level) { lock (_lines) return _lines.Where(l => l.level == level).Select(l => l.text).ToArray(); }

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);
    public IReadOnlyList<string> Texts { get { lock (_lines) return _lines.Select(l => l.text).ToArray(); } }

    public void Dispose() => _restore(Outer);
}
