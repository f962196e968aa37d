/*
 * Switches the debug log on and listens to its line event from construction to disposal, keeping
 * each line with its level. Writers and readers share one list under a lock, and the readers work
 * on copies, so a test can search while lines still arrive.
 */
using Halvik;
using Velmora.Engine;

namespace Velmora.Tests.Framework.Core;

/// <summary>Collects the debug log's lines (text after the time stamp) while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string text)> _lines = new();

    public LogCapture()
    {
        DebugUtil.IsDevelopmentBuild = true;
        DebugUtil.LogEnable = true;
        DebugUtil.LineWritten += OnLine;
    }

    private void OnLine(LogLevel level, string line)
    {
        // Cuts the 13 leading characters of the stamp; a line of 13 characters or fewer is kept
        // whole.
        lock (_lines) _lines.Add((level, line.Length > 13 ? line[13..] : line));
    }

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.Select(l => l.text).ToList(); } }

    public IReadOnlyList<string> Errors { get { lock (_lines) return _lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(); } }

    public bool Has(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Gives -1 when no line holds the fragment.
    /// </summary>
    public int IndexOf(string fragment) => Lines.ToList().FindIndex(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Clear() { lock (_lines) _lines.Clear(); }

    public void Dispose() => DebugUtil.LineWritten -= OnLine;
}
