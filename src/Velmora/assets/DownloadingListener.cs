namespace Velmora;

/// <summary>What a download of a room's or a world's resources reports to the one who started it.</summary>
public interface DownloadingListener
{
    /// <summary>A download is about to start.</summary>
    void Prepare2Download(bool isDownloadingStarter);

    /// <summary>The version files could not be loaded.</summary>
    void OnDownloadVersionFileFailed();

    /// <summary>At least one bundle failed.</summary>
    void OnDownloadResFailed();

    /// <summary>Every bundle arrived and is in place.</summary>
    void OnDownloadFinished();

    /// <summary>The progress, from 0 to 1.</summary>
    void OnDownloading(float rate);

    /// <summary>
    /// Whether the download is trying a file again after an attempt that failed (the server did not answer, or
    /// answered wrong); told when it changes. Nothing by default.
    /// </summary>
    void OnRetrying(bool retrying) { }
}
