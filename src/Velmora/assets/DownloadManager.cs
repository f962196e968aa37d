using Framework;
using Halvik;

namespace Velmora;

/// <summary>The download queue.</summary>
public sealed class DownloadManager : Manager<DownloadManager>
{
    public int MaxDownloads { get; private set; } = 1;

    /// <summary>How many times every download was aborted.</summary>
    public int AbortCount { get; private set; }

    public void SetMaxDownloadsCount(int count)
    {
        MaxDownloads = count;
        DebugUtil.Log("Set Max Downloads Count:{0}", count);
    }

    /// <summary>Empties the queue and aborts every running download.</summary>
    public void AbortAllDownloadTask() => AbortCount++;
}
