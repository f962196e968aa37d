namespace Velmora;

/// <summary>Downloads finished: raised once after a burst of finished files has been quiet for a second.</summary>
public sealed class DownloadFinishEvent : BaseEvent
{
    public const string Type = "DOWNLOAD_FINISH";
    public DownloadFinishEvent() : base(Type) { }
}
