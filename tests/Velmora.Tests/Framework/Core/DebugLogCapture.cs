/*
 * Presents an engine log capture to tests as plain text, with the leading time stamp cut off.
 * Queries read through a skip count, so clearing only moves the start mark and the captured lines
 * stay.
 */
using System.Text.RegularExpressions;
using Halvik;
using Velmora.Engine;

namespace Velmora.Tests.Framework.Core;

/// <summary>Collects this test's log lines (text after the debug log's time stamp) while it lives.</summary>
public sealed class DebugLogCapture : IDisposable
{
    /// <summary>
    /// Anchored at the line start, so a time inside the message stays; a line without a stamp
    /// passes unchanged.
    /// </summary>
    private static readonly Regex Stamp = new(@"^\d\d:\d\d:\d\d\.\d{3} ", RegexOptions.Compiled);
    private readonly Velmora.Engine.LogCapture _capture;

    public DebugLogCapture()
    {
        DebugUtil.IsDevelopmentBuild = true;
        _capture = EngineLog.Capture();
    }

    private static string Text(string line) => Stamp.Replace(line, "", 1);

    private int _skip;

    private IEnumerable<(LogLevel level, string text)> Current => _capture.Lines.Skip(_skip);

    public IReadOnlyList<string> Lines => Current.Select(l => Text(l.text)).ToList();

    public IReadOnlyList<string> Errors => Current.Where(l => l.level == LogLevel.Error).Select(l => Text(l.text)).ToList();

    public bool Has(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public int IndexOf(string fragment) => Lines.ToList().FindIndex(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Takes the full count, not the visible one: three lines, a clear, two more and a clear give
    /// 5.
    /// </summary>
    public void Clear() => _skip = _capture.Lines.Count;

    public void Dispose() => _capture.Dispose();
}
