/*
 * Raises SDK events in a running game and checks what the handler makes of them: analytics records
 * in HvBI's pending lists and, for downloads, a delayed event on the EventDispatcher. The game has
 * to reach the login or home scene before an event is triggered. Start-up may queue analytics of
 * its own, so counts are taken as differences from a number read beforehand. Delays are controlled
 * by a ManualDelayScheduler, which Step advances together with the game's clock.
 */
using Halvik;
using Halvik.SDKEvents;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Framework.Util;

namespace Velmora.Tests.Sdk;

/// <summary>The SDK events the handler answers: finished downloads (analytics each, one "DOWNLOAD_FINISH" per burst) and the rest.</summary>
public class SDKEventsHandlerTests
{
    // The game's clock and its countdowns move together, 50 ms at a time.
    private static void Step(GameHarness h, ManualDelayScheduler delays, int ms)
    {
        // Small steps let a countdown fire close to its due time, so the time stamp a listener
        // reads is nearly exact. A length that is no multiple of 50 is rounded up.
        for (var t = 0; t < ms; t += 50)
        {
            ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromMilliseconds(50));
            delays.Advance(50);
            h.Frames(3);
        }
    }

    [Fact]
    public void ABurstOfFinishedDownloadsRaisesOneDownloadFinishASecondAfterTheLast()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        var delays = new ManualDelayScheduler();
        // Replaced only after login is reached, so the start runs on the scheduler it already had.
        DelayAction.Scheduler = delays;
        var dispatched = new List<long>();
        EventDispatcher.Instance.AddEventListener(DownloadFinishEvent.Type, _ => dispatched.Add(Utils.GetTimeStamp()));
        var before = HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_DOWNLOAD_FINISH);

        long last = 0;
        // The finishes are 200 ms apart, less than the one-second wait, so each one puts the event
        // off again: with finishes at 0 to 800 ms it comes at about 1800 ms.
        for (var i = 0; i < 5; i++)
        {
            EventManager.Instance.Trigger<DownloadFileEvent>().Data("file" + i, "finish", 512, "d").Trigger();
            last = Utils.GetTimeStamp();
            Step(h, delays, 200);
        }
        // A result other than "finish" adds no analytics record, so the count below stays at five.
        EventManager.Instance.Trigger<DownloadFileEvent>().Data("broken", "IOException", 0, "").Trigger();
        Step(h, delays, 1500);

        Assert.Equal(5, HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_DOWNLOAD_FINISH) - before);
        Assert.Contains(HvBI.PendingGameEventData, r => r.Type == GameEventType.GAME_EVENT_DOWNLOAD_FINISH && r.Data1 == "file4" && r.Data2 == "512");
        var at = Assert.Single(dispatched);
        Assert.InRange(at - last, 1000, 1300);
    }

    [Fact]
    public void ProfileMilestonesAreReported()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        EventManager.Instance.Trigger<ProfileResolvedEvent>().Data(true).Trigger();
        EventManager.Instance.Trigger<ProfileCreatedEvent>().Data().Trigger();
        // The flag is reported as text, and .NET writes a true bool as "True".
        Assert.Contains(HvBI.PendingGameEventData, r => r.Type == GameEventType.GAME_EVENT_RESOLVE_PROFILE && r.Data1 == "True");
        Assert.Contains(HvBI.PendingGameEvents, e => e == GameEventType.GAME_EVENT_FTE_CREATE_PROFILE_SUCCESS);
    }

    // One fetched profile is one report (and one upgrade of the save data), however many parts of the game listen.
    [Fact]
    public void OneProfileFetchIsReportedOnce()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var before = HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_GET_PROFILE_FINISH);
        EventManager.Instance.Trigger<ProfileFetchedEvent>().Data().Trigger();
        h.Frames(3);
        Assert.Equal(1, HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_GET_PROFILE_FINISH) - before);
    }
}
