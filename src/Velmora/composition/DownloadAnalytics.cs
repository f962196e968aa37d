using Velmora;

/// <summary>The background downloads' analytics: a game event when a file's download starts, and one when each attempt ends.</summary>
public sealed class DownloadAnalytics : IDownloadAnalytics
{
    public void Started(string key) => HvBI.SendGameEvent(GameEventType.GAME_EVENT_DOWNLOAD_START, key);

    public void Ended(string fileName, bool success, int seconds) =>
        HvBI.SendGameEvent(success ? GameEventType.GAME_EVENT_DOWNLOAD_FINISH : GameEventType.GAME_EVENT_DOWNLOAD_FAILURE, fileName,
            duration: (ulong)Math.Max(0, seconds));
}

/// <summary>The player's resource version in the common save record, as the version manager loads the remote version file.</summary>
public sealed class ResVersionRecord : IResVersionRecord
{
    public void Record(string version)
    {
        if (Halvik.Storage.StorageManager.RunningRecord<StorageCommon>() is { } common) common.ResVersion = version;
    }
}
