using Framework;
using Halvik;
using Halvik.Storage;
using Gameplay;
using Sorvik;

namespace Velmora;

/// <summary>
/// Daily-return reminders from the global settings "notification_days" and "notification_time", each with a text
/// drawn once from "Noti_Text_1".."Noti_Text_n", scheduled when the app pauses and withdrawn when it resumes, and
/// only while the player's notification switch is on. The subsystem stays off until <see cref="OnGameResReady"/>
/// has read its settings; nothing in the game calls it, so the table-driven <see cref="NotificationManager"/> is
/// the scheduler in use.
/// </summary>
public sealed class NotificationSubsystem : GlobalSystem<NotificationSubsystem>, IOnApplicationPause
{
    // The reminders' background colour (red, green, blue, alpha) and large icon.
    private static readonly LocalNotifications.Rgba _color = new(255, 68, 68, 255);
    private const string _bigIcon = "app_icon";

    private DateTime _time = DateTime.Now;
    private bool _on;
    private List<int> _notificationDays = new();

    /// <summary>Whether the calls are logged.</summary>
    public bool LogCalls;

    /// <summary>Reads the reminder settings and switches the subsystem on; a broken time keeps it off (logged).</summary>
    public void OnGameResReady()
    {
        try
        {
            var days = DataVisiter.Instance?.GetGlobalStringConfig("notification_days") ?? "";
            var time = DataVisiter.Instance?.GetGlobalStringConfig("notification_time") ?? "";
            _notificationDays = StringUtils.StringToIntList(days);
            _time = DateTime.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
            _on = true;
        }
        catch (FormatException e)
        {
            DebugUtil.LogError("NotificationSubsystem: global setting \"notification_time\" is not a time ({0}); the reminders stay off", e.Message);
            _time = DateTime.Now;
        }
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        if (!_on) return;
        if (LogCalls) DebugUtil.Log("{0} OnApplicationPause : {1}", nameof(NotificationSubsystem), pauseStatus);
        if (pauseStatus)
        {
            try { CreateLocalNotification(-1); }
            catch (InvalidOperationException e) { DebugUtil.LogError("NotificationSubsystem: the reminders were not scheduled: {0}", e.Message); }
        }
        else LocalNotifications.ClearAll();
    }

    /// <summary>The player's switch (off in a new save).</summary>
    public bool IsNotificationOn() => StorageManager.RunningRecord<StorageMain>()?.CommonData.NotifitionOn ?? false;

    /// <summary>Stores the player's switch; switching off also clears every scheduled notification.</summary>
    public void SetNotification(bool on)
    {
        if (StorageManager.RunningRecord<StorageMain>() is { } main) main.CommonData.NotifitionOn = on;
        if (!on) LocalNotifications.ClearAll();
    }

    /// <summary>Schedules the reminders: <paramref name="delay"/> seconds each, or -1 for each one's own day and time.</summary>
    public void CreateLocalNotification(long delay)
    {
        if (!IsNotificationOn()) return;
        var now = FrameworkHooks.Clock.Now;
        var texts = Enumerable.Range(1, _notificationDays.Count).ToList();
        Algorithm.ShuffleInPlace(texts);
        try
        {
            for (var i = 0; i < _notificationDays.Count; i++)
            {
                var message = LocalizationManager.Instance.GetLocalizedString("&key.Noti_Text_" + texts[i]);
                var title = LocalizationManager.Instance.GetLocalizedString("&key.Game_Name");
                if (OrvaneNativeBridge.GetAndroidSDKVersion() < 23) message = Util.RemoveEmojiFromString(message) ?? "";
                var fire = now.Date + _time.TimeOfDay + TimeSpan.FromDays(_notificationDays[i]);
                var seconds = delay == -1 ? (long)(fire - now).TotalSeconds : delay;
                LocalNotifications.SendNotification(i, TimeSpan.FromMilliseconds(seconds * 1000), title, message,
                    LocalNotifications.Look.Default(_bigIcon) with { BackgroundColor = _color });
                DebugUtil.Log("Sending notification, time = {0}, title = {1}, text = {2} ，delay = {3}", fire.ToShortDateString(), title, message, seconds);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            DebugUtil.LogError("NotificationSubsystem: scheduling stopped: {0}", e.Message);
        }
    }
}
