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

        h.Frames(2);
        h.Runtime.SetPaused(false);
        Assert.Empty(LocalNotifications.All);
        Assert.Equal("[]", File.ReadAllText(file));
    }
}
