extern alias peer;
using System.Text.Json.Nodes;
using Halvik.SDKEvents;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>Many profile updates against a peer that is restarted under them.</summary>
public class ReliabilityTests
{
    private const int Updates = 1000;

    // Where the peer is restarted under an upload, and whether the peer had stored that upload when its connection went.
    private static readonly (int at, bool stored)[] Restarts = [(250, false), (500, true), (750, false)];

    [Fact]
    public void AThousandUpdatesSurviveThreeRestartsOfThePeerWithNothingLostOrDoubled()
    {
        using var h = new NetHarness(storage: true);
        var conflicts = 0;
        var handler = Halvik.EventManager.Instance.Subscribe<ProfileConflictEvent>(_ => conflicts++);
        try
        {
            Assert.True(h.Login());
            var storage = h.Storage;
            storage.RemoteInterval = 0.001f;
            var common = storage.GetStorage<StorageCommon>();
            var restarts = 0;
            for (var i = 1; i <= Updates; i++)
            {
                common.Name = "update " + i;
                var version = storage.LocalVersion;
                if (Restarts.FirstOrDefault(r => r.at == i) is { at: > 0 } restart)
                {
                    // The peer holds this update's upload (before or after storing it), so the restart always lands
                    // while it is on its way: its answer is lost, or the update never arrives.
                    var before = h.Peer.Store.Profile((long)common.PlayerId)!.Version;
                    using var holding = new ManualResetEventSlim();
                    h.Peer.AnswerNext("/api/profile", new PeerAnswer
                    {
                        OwnAnswer = true, WorkBeforeHold = restart.stored, Hold = new TaskCompletionSource().Task, OnHold = holding.Set,
                    });
                    h.RunUntil(() => holding.IsSet, $"the upload of update {i} held by the peer", dt: 0.02f);
                    h.RestartPeer();
                    Assert.Equal(restart.stored ? version : before, h.Peer.Store.Profile((long)common.PlayerId)!.Version);
                    restarts++;
                }
                h.RunUntil(() => storage.RemoteVersionACK >= version, $"the acknowledgement of update {i}", dt: 0.02f);
            }
            h.RunUntil(() => !storage.syncLock && storage.RemoteVersionACK == storage.LocalVersion && h.Api.CallsStarted == h.Api.CallbacksDelivered,
                "the last upload and every callback", dt: 0.02f);

            Assert.Equal(Restarts.Length, restarts);
            var stored = h.Peer.Store.Profile((long)common.PlayerId)!;
            Assert.Equal(storage.LocalVersion, stored.Version);
            Assert.Equal("update " + Updates, (string?)JsonNode.Parse(stored.Json)!["StorageCommon"]!["name"]);
            Assert.Equal(0, h.Api.OutcomesDropped);
            Assert.Equal(0, h.Api.QueuedDeliveries);
            Assert.Equal(0, conflicts);
            Assert.False(storage.InConflict);
            Assert.True(h.Log.Lines.Count(l => l.StartsWith("upload profile error ", StringComparison.Ordinal)) >= Restarts.Length,
                "every restart cost at least one upload");
        }
        finally { Halvik.EventManager.Instance.Unsubscribe(handler); }
    }
}
