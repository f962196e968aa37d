/*
 * Runs segmentation requests against a test peer and checks three things: the request the peer
 * received, the groups kept in StorageCommon.RemoteGroupIdDatas, and the log lines. Online gives
 * each test its own logged-in harness with a known segmentation document. A test sends a request
 * whose callback sets a captured local, runs frames until that local is set, and only then
 * asserts. Sent decodes what the peer recorded, so it has to come after a request.
 */
extern alias peer;
using Halvik.Network.API.Protocol;
using Halvik.Network.RemoteConfig;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>The segmentation manager against the peer: what it asks, what it keeps in the save data and what it reports.</summary>
public class UserGroupConfigTests
{
    private static NetHarness Online()
    {
        var h = new NetHarness(storage: true, deviceId: "device-segments");
        h.TestPeer.CopyFixtures();
        // Group 0 for "second" is deliberate: it shows that a zero is stored and reported like any
        // other group.
        h.WriteDocument("segmentation.json", """{ "group_id_data": { "first": 3, "second": 0 }, "config_data": { "first": "{}" } }""");
        Assert.True(h.Login());
        return h;
    }

    /// <summary>
    /// Takes the latest matching request; Last throws if the peer has received none.
    /// </summary>
    private static CGetSegmentationConfig Sent(NetHarness h) =>
        CGetSegmentationConfig.Parser.ParseFrom(h.Peer.Requests.Last(r => r.Path == "/api/segmentation_config").Message);

    [Fact]
    public void AnAnswerReachesTheCallerBeforeItsGroupsAreStoredAndReported()
    {
        using var h = Online();
        var common = h.Storage.GetStorage<StorageCommon>();
        // The old value 9 differs from the peer's 3, so a read inside the callback shows whether
        // storing has already happened.
        common.RemoteGroupIdDatas["first"] = 9;
        uint? seenInCallback = null;
        SGetSegmentationConfig? answer = null;
        var eventsBefore = 0;
        // The cast picks the key list overload, since a bare null would also fit the dictionary
        // one.
        UserGroupConfigManager.Instance.Request((IReadOnlyList<string>?)null, (ok, a) =>
        {
            Assert.True(ok);
            answer = a;
            seenInCallback = common.RemoteGroupIdDatas["first"];
            eventsBefore = h.Log.Lines.Count(l => l.Contains("USER_GROUP_CONFIG_SUCCESS", StringComparison.Ordinal));
        });
        h.RunUntil(() => answer is not null, "the segmentation answer");
        Assert.Empty(Sent(h).ConfigKey);
        Assert.Equal(9u, seenInCallback);
        Assert.Equal(0, eventsBefore);
        Assert.Equal((3u, 0u), (common.RemoteGroupIdDatas["first"], common.RemoteGroupIdDatas["second"]));
        var events = h.Log.Lines.Where(l => l.Contains("USER_GROUP_CONFIG_SUCCESS", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, events.Count);
        Assert.EndsWith("first | 3", events[0]);
        Assert.EndsWith("second | 0", events[1]);
    }

    [Fact]
    public void KnownGroupsTravelWithTheirKeysAndAnEmptySetSendsNothing()
    {
        using var h = Online();
        var called = false;
        UserGroupConfigManager.Request(new Dictionary<string, uint>(), (_, _) => called = true);
        UserGroupConfigManager.Request((IReadOnlyDictionary<string, uint>?)null, (_, _) => called = true);
        // Gives a wrongly sent request time to reach the peer before its absence is checked.
        h.Frames(30);
        Assert.False(called);
        Assert.DoesNotContain(h.Peer.Requests, r => r.Path == "/api/segmentation_config");

        SGetSegmentationConfig? answer = null;
        UserGroupConfigManager.Request(new Dictionary<string, uint> { ["first"] = 5 }, (_, a) => answer = a);
        h.RunUntil(() => answer is not null, "the segmentation answer");
        var sent = Sent(h);
        Assert.Equal(["first"], sent.ConfigKey);
        Assert.Equal(5u, sent.ConfigGroupId["first"]);
        // The peer's document puts "first" in group 3 and also holds "second", yet the answer
        // carries only the key asked for, with the group 5 that was sent.
        Assert.Equal(5u, Assert.Single(answer!.GroupIdData).Value);
        Assert.Equal(5u, h.Storage.GetStorage<StorageCommon>().RemoteGroupIdDatas["first"]);
    }

    [Fact]
    public void AFailureIsReportedLoggedAndCalledBackWithoutAnAnswer()
    {
        using var h = Online();
        h.Peer.AnswerNext("/api/segmentation_config", new PeerAnswer { ErrNo = "1", ErrMsg = "segments down", Message = new SGetSegmentationConfig() });
        (bool Ok, SGetSegmentationConfig? Answer)? result = null;
        UserGroupConfigManager.Instance.Request(["first"], (ok, a) => result = (ok, a));
        h.RunUntil(() => result is not null, "the segmentation failure");
        // The peer's answer did hold a message, but its error number makes the callback get null
        // instead.
        Assert.Equal((false, null), result!.Value);
        Assert.Contains(h.Log.Lines, l => l.Contains("USER_GROUP_CONFIG_FAILURE", StringComparison.Ordinal) && l.EndsWith("segments down", StringComparison.Ordinal));
        Assert.Contains("### SGetSegmentationConfig response Error ###segments down", h.Log.Errors);
        Assert.False(h.Storage.GetStorage<StorageCommon>().RemoteGroupIdDatas.ContainsKey("first"));
    }
}
