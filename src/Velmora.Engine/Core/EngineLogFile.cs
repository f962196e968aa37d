using System.Globalization;
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// The log file of one run in the data folder ("velmora.log"), kept in every build: the engine's warnings and errors
/// (and plain lines too when <see cref="MinimumLevel"/> says so), each stamped with the local time. Opening it moves
/// the previous run's file to "velmora-prev.log" and starts the new one with a header line (date, version, options,
/// folders). The file never grows past <see cref="MaxBytes"/>: when a line would pass it, the file so far becomes the
/// backup and a new one starts with the header again. Safe to write from any thread; a failing disk never throws.
/// </summary>
public sealed class EngineLogFile : IDisposable
{
    /// <summary>The name of the log file in the data folder.</summary>
    public const string FileName = "velmora.log";

    /// <summary>The name of the previous file kept beside it.</summary>
    public const string BackupFileName = "velmora-prev.log";

    /// <summary>The default bound of one file: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly string _header;
    private readonly Func<DateTime> _now;
    private FileStream? _stream;
    private long _length;
    private bool _broken;

    private EngineLogFile(string folder, string header, long maxBytes, Func<DateTime>? now)
    {
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        BackupPath = Path.Combine(Path.GetFullPath(folder), BackupFileName);
        _header = header.Replace('\r', ' ').Replace('\n', ' ');
        MaxBytes = Math.Max(maxBytes, 1024);
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>
    /// Starts the log file of a run in <paramref name="folder"/> (the previous file becomes the backup); null with
    /// the reason when it cannot be opened (the run then goes on without a file).
    /// </summary>
    public static EngineLogFile? Open(string folder, string header, out string? error, long maxBytes = DefaultMaxBytes, Func<DateTime>? now = null)
    {
        var log = new EngineLogFile(folder, header, maxBytes, now);
        try
        {
            lock (log._gate) log.Start(continued: false);
            error = null;
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write the log file {log.FilePath}: {e.Message}";
            return null;
        }
    }

    /// <summary>The file written now.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous file is kept.</summary>
    public string BackupPath { get; }

    /// <summary>The most bytes one file holds.</summary>
    public long MaxBytes { get; }

    /// <summary>The least level written (warnings by default; development builds lower it to plain lines).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    /// <summary>How long a repeated line is counted instead of written again.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromMinutes(1);

    // The most distinct lines counted in one window; past it lines are written as they come.
    private const int MaxCountedLines = 2000;

    // The lines written in the current window (by level and text without a stamp), with how often each came again.
    private readonly Dictionary<(LogLevel, string), int> _repeats = new();
    private DateTime _windowStart = DateTime.MinValue;

    /// <summary>
    /// Writes a line of that level when it is at least <see cref="MinimumLevel"/>. A line that was written in the
    /// last minute already is counted instead; once the minute is over, one line says how often each came again.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var now = _now();
        lock (_gate)
        {
            if (_broken || _stream is null) return;
            if (now - _windowStart >= RepeatWindow || now < _windowStart) EndWindow(now);
            var key = (level, HasStamp(message) ? message[13..] : message);
            if (_repeats.TryGetValue(key, out var again))
            {
                _repeats[key] = again + 1;
                return;
            }
            if (_repeats.Count < MaxCountedLines) _repeats[key] = 0;
            Append(Format(now, level, message));
        }
    }

    // Says how often each line of the window came again, and starts a new window at `now`.
    private void EndWindow(DateTime now)
    {
        foreach (var ((level, text), again) in _repeats)
        {
            if (again == 0) continue;
            var first = text.ReplaceLineEndings("\n").Split('\n')[0];
            if (first.Length > 200) first = first[..200] + "…";
            Append(Format(now, level, $"(the line \"{first}\" came {again} more time{(again == 1 ? "" : "s")} in the last minute)"));
        }
        _repeats.Clear();
        _windowStart = now;
    }

    // Under the gate: one formatted line onto the file.
    private void Append(string text)
    {
        if (_broken || _stream is null) return;
        var bytes = Utf8.GetBytes(text);
        try
        {
            if (_length + bytes.Length > MaxBytes) Start(continued: true);
            // A single line longer than a whole file is cut, so the bound holds.
            var room = (int)Math.Min(bytes.Length, MaxBytes - _length);
            _stream!.Write(bytes, 0, room);
            _stream.Flush();
            _length += room;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The disk went away: stop writing rather than fail every later line.
            _broken = true;
            CloseStream();
        }
    }

    /// <summary>
    /// "HH:mm:ss.fff [Level] text", later lines of a message indented by two blanks. A message that starts with a
    /// stamp of that form (the game's debug lines do) keeps its own.
    /// </summary>
    public static string Format(DateTime at, LogLevel level, string message)
    {
        var sb = new StringBuilder();
        if (HasStamp(message))
        {
            sb.Append(message, 0, 12);
            message = message[13..];
        }
        else sb.Append(at.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
        sb.Append(" [").Append(level).Append("] ");
        var first = true;
        foreach (var line in message.TrimEnd().ReplaceLineEndings("\n").Split('\n'))
        {
            if (!first) sb.Append("\n  ");
            sb.Append(line);
            first = false;
        }
        return sb.Append('\n').ToString();
    }

    private static bool HasStamp(string m) =>
        m.Length > 13 && m[2] == ':' && m[5] == ':' && m[8] == '.' && m[12] == ' '
        && char.IsAsciiDigit(m[0]) && char.IsAsciiDigit(m[1]) && char.IsAsciiDigit(m[3]) && char.IsAsciiDigit(m[4])
        && char.IsAsciiDigit(m[6]) && char.IsAsciiDigit(m[7]) && char.IsAsciiDigit(m[9]) && char.IsAsciiDigit(m[10]) && char.IsAsciiDigit(m[11]);

    // Moves the current file (or the previous run's) aside and begins a new one with the header.
    private void Start(bool continued)
    {
        CloseStream();
        if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
        _stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        _length = 0;
        var header = Utf8.GetBytes(_header + (continued ? $" (continued: the earlier lines of this run are in {BackupFileName})" : "") + "\n");
        var room = (int)Math.Min(header.Length, MaxBytes / 2);
        _stream.Write(header, 0, room);
        _stream.Flush();
        _length = room;
    }

    private void CloseStream()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_broken && _stream is not null) EndWindow(_now());
            CloseStream();
        }
    }
}
