using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>How long each background download took, in whole seconds of the game clock, for its analytics record.</summary>
public sealed class DownloadRecorder : GlobalSystem<DownloadRecorder>
{
    private readonly Dictionary<string, int> startDownloadTime = new(16, StringComparer.Ordinal);

    private static int Now => EngineRuntime.HasCurrent ? (int)EngineRuntime.Current.Time.time : 0;

    /// <summary>Records that the file's download starts now (replacing an earlier record).</summary>
    public void Start(string key) => startDownloadTime[key] = Now;

    /// <summary>Whole seconds since the file's download started; 0 without a record.</summary>
    public int GetDownloadTime(string key) => startDownloadTime.TryGetValue(key, out var t) ? Now - t : 0;

    /// <summary>The download's time, and the record forgotten.</summary>
    public int End(string key)
    {
        var seconds = GetDownloadTime(key);
        startDownloadTime.Remove(key);
        return seconds;
    }
}
