using Framework;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// Schedules one local notification per row of the notification table when the game leaves (at a fixed offset from
/// now, "nSpan", or at a time of day, "nTime"; once or repeating) and clears them when it returns.
/// </summary>
public sealed class NotificationManager : Manager<NotificationManager>
{
    public const string APP_NAME_KEY = "&key.NAME";
    private const string Tag = "PushLocalNotifications";

    /// <summary>True while notifications are scheduled.</summary>
    public bool Scheduled { get; private set; }

    /// <summary>Replaces every scheduled notification by those of the notification table; a missing table changes nothing.</summary>
    public void PushLocalNotifications()
    {
        var rows = CookingGlobalConfigManager.Instance?.NotificationConfigs;
        if (rows is null || rows.Count == 0) return;
        LocalNotifications.ClearAll();
        DebugUtil.Log("Sending notifications");
        var now = FrameworkHooks.Clock.Now;
        foreach (var row in rows.Values)
        {
            if (row.Id < 1) continue;
            if (Delay(row, now) is not { } delay) continue;
            var title = LocalizationManager.Instance.GetLocalizedString(APP_NAME_KEY);
            var message = LocalizationManager.Instance.GetLocalizedString(row.Text ?? "");
            try
            {
                var look = LocalNotifications.Look.Default();
                if (row.RepeatInterval < 1) LocalNotifications.SendNotification(row.Id, delay, title, message, look);
                else LocalNotifications.SendRepeatingNotification(row.Id, delay, TimeSpan.FromSeconds(row.RepeatInterval), title, message, look);
                Scheduled = true;
            }
            catch (InvalidOperationException e) { DebugUtil.LogError("{0}: notification {1} not scheduled: {2}", Tag, row.Id, e.Message); continue; }
            DebugUtil.LogG(string.Format(System.Globalization.CultureInfo.InvariantCulture, "id {0} delay {1} repeat {2} every {3} s: {4}", row.Id, delay, row.RepeatInterval >= 1, row.RepeatInterval, DebugUtil.Clip(message, 80)), Tag);
        }
    }

    /// <summary>The delay of a row from <paramref name="now"/> (local time); none for a row that is skipped (logged).</summary>
    public static TimeSpan? Delay(NotificationConfig row, DateTime now)
    {
        var repeat = TimeSpan.FromSeconds(row.RepeatInterval);
        var days = TimeSpan.FromDays(row.TimeInDay);
        TimeSpan delay;
        if (row.Type == "nSpan") delay = days + TimeSpan.FromSeconds(row.TimeInSecond);
        else if (row.Type == "nTime") delay = days + (now.Date + TimeSpan.FromSeconds(row.TimeInSecond) - now);
        else
        {
            DebugUtil.LogG(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot register notification for id: [{0}] type: [{1}]", row.Id, DebugUtil.Clip(row.Type)), Tag);
            return null;
        }
        if (delay == TimeSpan.Zero)
        {
            if (row.RepeatInterval < 1)
            {
                DebugUtil.LogG("Delay == 0 and not repeat!!", Tag);
                return null;
            }
            delay += repeat;
        }
        while (delay < TimeSpan.Zero && row.Type == "nTime") delay += TimeSpan.FromDays(1);
        return delay;
    }

    public void ClearNotifications()
    {
        DebugUtil.Log("Clearing Local Notifications");
        LocalNotifications.ClearAll();
        Scheduled = false;
    }
}
