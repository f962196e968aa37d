/*
 * Carries a download's name, stage, byte count and data text; Data overwrites all four and returns
 * the same message, so Trigger can be chained.
 */
namespace Halvik.SDKEvents;

/// <summary>Progress of a resumable download.</summary>
public sealed class DownloadFileEvent : Subject<DownloadFileEvent>
{
    public string name = "";
    public string stage = "";
    public string data = "";
    public int bytesDownloaded;

    public DownloadFileEvent Data(string name, string stage, int bytesDownloaded, string data)
    {
        this.name = name;
        this.stage = stage;
        this.bytesDownloaded = bytesDownloaded;
        this.data = data;
        return this;
    }
}
