namespace Velmora.Engine;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel { Log, Warning, Error }

/// <summary>The engine's own log: every line goes to the registered sinks (console by default).</summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static bool _console = true;

    /// <summary>Whether lines are also written to the console (on by default).</summary>
    public static bool WriteToConsole { get => _console; set => _console = value; }

    /// <summary>Adds a sink that receives every later line.</summary>
    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }

    /// <summary>Removes a sink added before.</summary>
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Log(string message) => Write(LogLevel.Log, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an exception with the place it came from.</summary>
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        if (_console)
        {
            var w = level == LogLevel.Error ? Console.Error : Console.Out;
            w.WriteLine(level == LogLevel.Log ? message : $"[{level}] {message}");
        }
        foreach (var s in sinks)
        {
            try { s(level, message); } catch { /* a broken sink must not break logging */ }
        }
    }
}
