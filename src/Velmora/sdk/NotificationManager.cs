using Framework;

namespace Velmora;

/// <summary>Schedules and clears the game's local notifications.</summary>
public sealed class NotificationManager : Manager<NotificationManager>
{
    /// <summary>True while notifications are scheduled.</summary>
    public bool Scheduled { get; private set; }

    public void PushLocalNotifications() => Scheduled = true;
    public void ClearNotifications() => Scheduled = false;
}
