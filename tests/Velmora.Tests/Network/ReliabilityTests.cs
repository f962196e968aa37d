using System.Text.Json.Nodes;
using Halvik.SDKEvents;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Network;

/// <summary>Many profile updates against a peer that is restarted under them.</summary>
public class ReliabilityTests
{
    private const int Updates = 1000;
    private static readonly int[] RestartsAt = [250, 500, 750];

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
                if (RestartsAt.Contains(i))
                {
                    // Restart while this update is on its way: its answer is lost or it never arrives.
                    h.RunUntil(() => h.Api.ExchangesInFlight > 0, "an upload in flight", dt: 0.02f);
                    h.RestartPeer();
                    restarts++;
                }
                h.RunUntil(() => storage.RemoteVersionACK >= version, $"the acknowledgement of update {i}", dt: 0.02f);
            }
            h.RunUntil(() => !storage.syncLock && storage.RemoteVersionACK == storage.LocalVersion && h.Api.CallsStarted == h.Api.CallbacksDelivered,
                "the last upload and every callback", dt: 0.02f);

            Assert.Equal(RestartsAt.Length, restarts);
            var stored = h.Peer.Store.Profile((long)common.PlayerId)!;
            Assert.Equal(storage.LocalVersion, stored.Version);
            Assert.Equal("update " + Updates, (string?)JsonNode.Parse(stored.Json)!["StorageCommon"]!["name"]);
            Assert.Equal(0, h.Api.OutcomesDropped);
            Assert.Equal(0, h.Api.QueuedDeliveries);
            Assert.Equal(0, conflicts);
            Assert.False(storage.InConflict);
            Assert.True(h.Log.Lines.Count(l => l.StartsWith("upload profile error ", StringComparison.Ordinal)) >= RestartsAt.Length,
                "every restart cost at least one upload");
        }
        finally { Halvik.EventManager.Instance.Unsubscribe(handler); }
    }
}
