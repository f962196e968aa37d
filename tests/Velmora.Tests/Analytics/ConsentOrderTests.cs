using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Sorvik;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Framework.Util;
using Velmora.Tests.Network;

namespace Velmora.Tests.Analytics;

/// <summary>
/// Consent first: on a fresh data folder nothing is uploaded, no advertising id is read, and neither the attribution
/// service nor the advert networks start (nor load an advert) until the player accepts the privacy notice; then what
/// queued (the notice's own events included) goes out.
/// </summary>
public class ConsentOrderTests
{
    private static List<BiEvent> Stored(TestPeer peer) =>
        peer.Server.Store.AnalyticsRecords().Select(r => BiEvent.Parser.ParseFrom(r.Record)).ToList();

    private static List<BiEventPellory2.Types.GameEventType> ProductEvents(IEnumerable<BiEvent> records) =>
        records.Where(r => r.PayloadType == nameof(BiEventPellory2)).Select(r => BiEventPellory2.Parser.ParseFrom(r.Payload))
            .Where(p => p.PayloadCase == BiEventPellory2.PayloadOneofCase.GameEvent).Select(p => p.GameEvent.GameEventType).ToList();

    [Fact]
    public void AFreshFolderUploadsNothingAndReadsNoAdvertisingIdUntilTheNoticeIsAccepted()
    {
        using var peer = new TestPeer();
        var device = new FakeDeviceInfo { AdvertisingId = "ad-id-for-the-test" };
        using var h = new GameHarness(server: peer.Url, privacyAccepted: false, beforeStart: () => DeviceHelper.Source = device);
        var readsBefore = device.AdvertisingIdReads;
        h.Frames(60 * 20); // twenty seconds: two and a half upload periods

        var notice = UIManager.Instance.GetOpenedWindowByPath(PrivacyPolicyController.AssetPath) as PrivacyPolicyController;
        Assert.NotNull(notice);
        Assert.Empty(peer.Server.Store.AnalyticsRecords());
        Assert.True(BIManager.Instance.QueueCount > 0, "nothing was queued while the notice waited");
        Assert.Equal(readsBefore, device.AdvertisingIdReads);
        Assert.Null(SystemInfomation.GetADID());
        Assert.Null(SDK.GetInstance().adjustPlugin);
        Assert.Empty(AdsManager.Instance.Providers);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("SandboxAds:", StringComparison.Ordinal));
        Assert.False(AdsManager.Instance.IsRewardReady());
        Assert.Equal(4, ConsentGate.WaitingCount);

        notice!.Button!.onClick.Invoke();
        h.RunUntilInTime(() => ProductEvents(Stored(peer)).Contains(BiEventPellory2.Types.GameEventType.GameEventFtePrivacyAccept),
            "the notice's acceptance reaching the peer");

        var events = ProductEvents(Stored(peer));
        Assert.Contains(BiEventPellory2.Types.GameEventType.GameEventFtePrivacyPop, events);
        Assert.Single(events, BiEventPellory2.Types.GameEventType.GameEventFteLaunchApp);
        Assert.True(device.AdvertisingIdReads > readsBefore, "the advertising id was not asked for after the acceptance");
        Assert.Equal("ad-id-for-the-test", SystemInfomation.GetADID()); // the device readings fetched it once accepted
        Assert.NotNull(SDK.GetInstance().adjustPlugin);
        Assert.Equal(0, ConsentGate.WaitingCount);
        // The advert networks started after the acceptance, and their first loads followed their start.
        Assert.NotEmpty(AdsManager.Instance.Providers);
        var lines = h.Log.Lines.ToList();
        var accepted = lines.FindIndex(l => l.Contains("ConsentGate: the privacy notice is accepted; the advert networks' start starts", StringComparison.Ordinal));
        var started = lines.FindIndex(l => l.Contains("SandboxAds: initialise", StringComparison.Ordinal));
        var loading = lines.FindIndex(l => l.Contains("plan to load", StringComparison.Ordinal));
        Assert.True(accepted >= 0 && started > accepted && loading > started, $"accepted at {accepted}, started at {started}, first load at {loading}");
    }

    [Fact]
    public void WithConsentGivenEarlierTheAdvertisingIdIsAskedForAtStart()
    {
        var device = new FakeDeviceInfo { AdvertisingId = "ad-id-for-the-test" };
        using var h = new GameHarness(beforeStart: () => DeviceHelper.Source = device);
        h.Frames(5);
        Assert.True(device.AdvertisingIdReads > 0);
        Assert.Equal("ad-id-for-the-test", SystemInfomation.GetADID());
        Assert.Contains(h.Log.Lines, l => l.Contains("Start Runtimeload SystemInfomation", StringComparison.Ordinal));
        // The answer is logged with the id kept out of the line.
        Assert.Contains(h.Log.Lines, l => l.Contains(" SystemInfomation completed , and trigger the event, adid = ***", StringComparison.Ordinal));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("ad-id-for-the-test", StringComparison.Ordinal));
        Assert.NotNull(SDK.GetInstance().adjustPlugin);
        Assert.NotEmpty(AdsManager.Instance.Providers);
        Assert.Equal(0, ConsentGate.WaitingCount);
    }
}
