/*
 * Starts the game up to home and inspects the CrashlyticsInit component found in the running
 * scene, along with the shared FirebaseState and the running StorageCommon record. The
 * launch-count test repeats the start on one settings store, while the others work within a single
 * start. Token and link callbacks are called directly on the component, and their effects are read
 * from events, storage and the log.
 */
using Framework;
using Halvik.Storage;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Sorvik;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Sdk;

/// <summary>The analytics SDK's start: the launch count, push registration from the threshold on, the user id, the token and dynamic links.</summary>
public class CrashReportingStartTests
{
    /// <summary>
    /// The component is looked up in the running scene, so the game must have reached home before
    /// this is called.
    /// </summary>
    private static CrashlyticsInit Component() => Velmora.Engine.GameObject.Find("CrashlyticsInitializer")!.GetComponent<CrashlyticsInit>()!;

    [Fact]
    public void TheLaunchCountStopsOneAboveTheThresholdAndPushRegistrationBeginsAtIt()
    {
        // the shipped threshold for this platform is 3
        var store = new GameSettingsStore.InMemory();
        var counts = new List<int>();
        var registered = new List<bool>();
        // Each pass is a new launch of the same install: the harness is closed at the end of the
        // pass, while the shared store carries the count on.
        for (var launch = 1; launch <= 5; launch++)
        {
            using var h = new GameHarness(store: store);
            h.RunUntil(SceneType.Home);
            Assert.Equal(3, FirebaseMessageSettings.Instance.InitRunMax);
            counts.Add(CrashlyticsInit.FirebaseOpenCount);
            registered.Add(Component().MessagingInitialised);
            // The line logs the count as it stood before this launch raised it: launch 1 logs 0
            // and ends at 1, while launch 5 logs 4 and stays there.
            Assert.True(h.Log.Has($"Firebase FirebaseOpenCount : {Math.Min(launch - 1, 4)}  InitRunMax : 3"));
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 4 }, counts);
        // Launch 3 ends with a count of 3 but does not register; launch 4, which starts from 3, is
        // the first that does.
        Assert.Equal(new[] { false, false, false, true, true }, registered);
    }

    [Fact]
    public void TheTokenIsRaisedReportedAndKeptAndADynamicLinkIsRaisedWithoutBeingStored()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        var init = Component();
        Assert.True(FirebaseState.Instance.Initialized);
        // no player id yet (no server): none reaches the SDK; the frame after one is assigned passes it
        Assert.False(init.userIdSet);
        StorageManager.RunningRecord<StorageCommon>()!.PlayerId = 4711;
        h.Frames(1);
        Assert.True(init.userIdSet);
        Assert.Equal("4711", init.UserId);

        string? raised = null;
        // The subscription must come before the token. The event is raised within OnTokenReceived,
        // as the check right after it runs no frame.
        Halvik.EventManager.Instance.Subscribe<FirebaseInstanceIdReceived>(e => raised = e.FirebaseInstanceId);
        init.OnTokenReceived("tok-1");
        Assert.Equal("tok-1", raised);
        Assert.Equal("tok-1", StorageManager.RunningRecord<StorageCommon>()!.FirebaseInstanceId);
        // The token is stored and raised but must not appear in the log.
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("tok-1", StringComparison.Ordinal));

        DeepLinkEvent? link = null;
        Halvik.EventManager.Instance.Subscribe<DeepLinkEvent>(e => link = e);
        init.OnDynamicLink(new Uri("https://velmora.page.link/x?route=news&Route=shop&couponId=Z1"));
        // only the pair named exactly "route" is the route; both are raw data
        Assert.Equal("news", link!.route);
        // Raw data ignores the case of names: route and Route become one entry, their values
        // joined by a comma in the link's order.
        Assert.Equal("news,shop", link.rawData!["ROUTE"]);
        Assert.Equal("Z1", link.rawData!["couponid"]);
        Assert.False(GameSettingsStore.Current.HasKey(DeepLinkPlugin.RawQueryKey));
        Assert.True(h.Log.Has("Received dynamic link Host velmora.page.link"));
    }
    [Fact]
    public void TheAnalyticsServiceTakesEventsOnlyOnceTheSdkIsReady()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var plugin = new FirebasePlugin();
        // The SDK is already up once home is reached, so its shared flag is lowered by hand to
        // imitate an event that comes too early. No frame runs between the calls, so TrackEvent
        // itself has to look at the flag.
        FirebaseState.Instance.Initialized = false;
        plugin.TrackEvent("early_event", 0, "{}");
        Assert.False(h.Log.Has("early_event"));
        FirebaseState.Instance.Initialized = true;
        plugin.TrackEvent("late_event", 0, "{}");
        Assert.True(h.Log.Has("[analytics service] event late_event param={}"));
        Assert.Equal("firebase", plugin.GetTrackeeID());
        Assert.Equal("", plugin.GetTrackerUrl("x"));
    }
}
