using Framework;
using Velmora.Config;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Sdk;

/// <summary>The notification table's delays, and the schedule the desktop keeps in its data folder.</summary>
public class NotificationTests
{
    private static readonly DateTime At = new(2026, 3, 1, 0, 0, 0);

    [Theory]
    [InlineData("nTime", 0, 72000, 0, 21.5, 22.5)]      // 20:00 pushed at 21:30: tomorrow
    [InlineData("nTime", 1, 36000, 0, 15, 19)]          // 10:00 a day later, pushed at 15:00
    [InlineData("nSpan", 0, 0, 86400, 12, 24)]          // no delay but repeating: first after one period
    [InlineData("nSpan", 0, -3600, 0, 12, -1)]          // an nSpan row is never moved by whole days
    public void TheDelayOfARow(string type, int days, int seconds, int repeat, double pushedAtHour, double expectedHours)
    {
        var row = new NotificationConfig { Id = 1, Type = type, TimeInDay = days, TimeInSecond = seconds, RepeatInterval = repeat };
        Assert.Equal(TimeSpan.FromHours(expectedHours), NotificationManager.Delay(row, At.AddHours(pushedAtHour)));
    }

    [Theory]
    [InlineData("nSpan", 0)]
    [InlineData("weekly", 100)]
    public void ARowThatCannotBeScheduledIsSkipped(string type, int seconds)
    {
        using var engine = new TestEngine();
        using var log = new DebugLogCapture();
        Assert.Null(NotificationManager.Delay(new NotificationConfig { Id = 3, Type = type, TimeInSecond = seconds }, At));
        Assert.Contains(log.Lines, l => l.Contains(type == "nSpan" ? "Delay == 0 and not repeat!!" : "Cannot register notification for id: [3] type: [weekly]", StringComparison.Ordinal));
    }

    [Fact]
    public void GoingToTheBackgroundWritesTheScheduleToTheDataFolderAndComingBackClearsIt()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        h.Runtime.SetPaused(true);
        var file = Path.Combine(h.Engine.DataFolder, LocalNotifications.FileName);
        Assert.True(File.Exists(file));
        var text = File.ReadAllText(file);
        Assert.Contains("\"Id\": 1", text);
        Assert.Contains("\"RepeatSeconds\": 86400", text);
        Assert.Equal(2, LocalNotifications.All.Count);
        // The table's notifications: red on light red, sound, vibration and lights, the app's own icon, channel "default", no actions.
        Assert.All(LocalNotifications.All, n => Assert.Equal(
            ("255,68,68,255", true, true, true, "", (string?)null, "default", 0),
            (n.Look.BackgroundColor.ToString(), n.Look.Sound, n.Look.Vibrate, n.Look.Lights, n.Look.BigIcon, n.Look.SoundName, n.Look.Channel, n.Look.Actions.Count)));

        h.Frames(2);
        h.Runtime.SetPaused(false);
        Assert.Empty(LocalNotifications.All);
        Assert.Equal("[]", File.ReadAllText(file));
    }

    // The daily-return reminders of the shipped days 1, 3 and 7, with the player's switch on: ids 0 to 2 in the order
    // of the days, the texts 1 to 3 each once, the app's icon; a given delay is every reminder's.
    [Fact]
    public void TheReturnRemindersTakeTheirDaysInOrderAndEachTextOnce()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var reminders = NotificationSubsystem.Instance!;
        reminders.OnGameResReady();
        reminders.SetNotification(false);
        reminders.CreateLocalNotification(5);
        Assert.Empty(LocalNotifications.All); // the switch is off

        reminders.SetNotification(true);
        var now = FrameworkHooks.Clock.UtcNow;
        reminders.CreateLocalNotification(5);
        var sent = LocalNotifications.All;
        Assert.Equal(new[] { 0, 1, 2 }, sent.Select(n => n.Id));
        Assert.All(sent, n => Assert.Equal(TimeSpan.FromMilliseconds(5000), n.DueUtc - now));
        var texts = Enumerable.Range(1, 3).Select(i => LocalizationManager.Instance.GetLocalizedString("&key.Noti_Text_" + i)).ToList();
        Assert.Equal(texts.Order(StringComparer.Ordinal), sent.Select(n => n.Message).Order(StringComparer.Ordinal));
        Assert.All(sent, n => Assert.Equal(("app_icon", "255,68,68,255", "default"), (n.Look.BigIcon, n.Look.BackgroundColor.ToString(), n.Look.Channel)));

        // Switching off clears what was scheduled.
        reminders.SetNotification(false);
        Assert.Empty(LocalNotifications.All);
    }
}
