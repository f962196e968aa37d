using Framework;
using Halvik;

namespace Velmora;

/// <summary>Schedules local notifications when the app leaves and clears them when it returns.</summary>
public sealed class NotificationSubsystem : GlobalSystem<NotificationSubsystem>, IOnApplicationPause
{
    /// <summary>Whether the calls are logged.</summary>
    public bool LogCalls;

    public void OnApplicationPause(bool pauseStatus)
    {
        if (LogCalls) DebugUtil.Log("NotificationSubsystem.OnApplicationPause {0}", pauseStatus);
        if (pauseStatus)
        {
            try { CreateLocalNotification(0); }
            catch (Exception) { /* scheduling is best effort */ }
        }
        else LocalNotifications.ClearAllShown();
    }

    /// <summary>Schedules the game's local notifications.</summary>
    public void CreateLocalNotification(long delay) => NotificationManager.Instance.PushLocalNotifications();
}
