using Velmora;

/// <summary>The background downloads' analytics: a game event when a file's download starts, and one when each attempt ends.</summary>
public sealed class DownloadAnalytics : IDownloadAnalytics
{
    public void Started(string key) => HvBI.SendGameEvent(GameEventType.GAME_EVENT_DOWNLOAD_START, key);

    public void Ended(string fileName, bool success, int seconds) =>
        HvBI.SendGameEvent(success ? GameEventType.GAME_EVENT_DOWNLOAD_FINISH : GameEventType.GAME_EVENT_DOWNLOAD_FAILURE, fileName,
            duration: (ulong)Math.Max(0, seconds));
}
