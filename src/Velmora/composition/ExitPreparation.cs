using Framework;
using Halvik;
using Halvik.Storage;
using Velmora;

/// <summary>Leaving on the player's request: the reminders are scheduled and the save data and settings reach the disk now.</summary>
public sealed class ExitPreparation : IExitPreparation
{
    public void BeforeExit()
    {
        try
        {
            NotificationManager.Instance.PushLocalNotifications();
            NotificationSubsystem.Instance?.CreateLocalNotification(-1);
        }
        catch (Exception e) { DebugUtil.LogError("Before exit: the local notifications could not be scheduled: {0}", e.Message); }
        StorageManager.SaveNowIfRunning();
        GameSettingsStore.Save();
    }
}
