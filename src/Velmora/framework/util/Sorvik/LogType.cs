namespace Sorvik;

/// <summary>The kinds of the engine's log messages, as a log listener receives them.</summary>
public enum LogType { Error = 0, Assert = 1, Warning = 2, Log = 3, Exception = 4 }
