namespace Velmora;

/// <summary>A download of the download queue failed.</summary>
public sealed class DownloadFileError : BaseEvent
{
    public const string Type = "DOWNLOAD_ERROR";
    public DownloadFileError() : base(Type) { }
}
