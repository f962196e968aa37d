extern alias peer;
using System.Text.Json.Nodes;
using Halvik.SDKEvents;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>
/// Many profile updates against a peer that is restarted under them: a thousand updates in eight independent sessions
/// of 125 (each a class of its own, so they run side by side), three of them with the peer restarted in the middle
/// of an upload, once after it had stored that upload and twice before. Each session checks that nothing was lost or
/// doubled, that no conflict was raised and that every restart cost an upload error.
/// </summary>
public abstract class ReliabilitySession
{
    public const int Updates = 125, Sessions = 8;

    /// <summary>
    /// Makes <see cref="Updates"/> updates in one session; with <paramref name="restartAt"/>, the peer is restarted while it
    /// holds that update's upload, having stored it when <paramref name="stored"/>.
    /// </summary>
    protected static void Run(int? restartAt = null, bool stored = false)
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
                if (i == restartAt)
                {
                    // The peer holds this update's upload (before or after storing it), so the restart always lands
                    // while it is on its way: its answer is lost, or the update never arrives.
                    var before = h.Peer.Store.Profile((long)common.PlayerId)!.Version;
                    using var holding = new ManualResetEventSlim();
                    h.Peer.AnswerNext("/api/profile", new PeerAnswer
                    {
                        OwnAnswer = true, WorkBeforeHold = stored, Hold = new TaskCompletionSource().Task, OnHold = holding.Set,
                    });
                    h.RunUntil(() => holding.IsSet, $"the upload of update {i} held by the peer", dt: 0.02f);
                    h.RestartPeer();
                    Assert.Equal(stored ? version : before, h.Peer.Store.Profile((long)common.PlayerId)!.Version);
                    restarts++;
                }
                h.RunUntil(() => storage.RemoteVersionACK >= version, $"the acknowledgement of update {i}", dt: 0.02f);
            }
            h.RunUntil(() => !storage.syncLock && storage.RemoteVersionACK == storage.LocalVersion && h.Api.CallsStarted == h.Api.CallbacksDelivered,
                "the last upload and every callback", dt: 0.02f);

            Assert.Equal(restartAt is null ? 0 : 1, restarts);
            var kept = h.Peer.Store.Profile((long)common.PlayerId)!;
            Assert.Equal(storage.LocalVersion, kept.Version);
            Assert.Equal("update " + Updates, (string?)JsonNode.Parse(kept.Json)!["StorageCommon"]!["name"]);
            Assert.Equal(0, h.Api.OutcomesDropped);
            Assert.Equal(0, h.Api.QueuedDeliveries);
            Assert.Equal(0, conflicts);
            Assert.False(storage.InConflict);
            Assert.True(h.Log.Lines.Count(l => l.StartsWith("upload profile error ", StringComparison.Ordinal)) >= restarts,
                "every restart cost at least one upload");
        }
        finally { Halvik.EventManager.Instance.Unsubscribe(handler); }
    }
}

public class ReliabilitySession1Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionLosesAndDoublesNothing() => Run();
}

public class ReliabilitySession2Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionSurvivesARestartOfThePeerBeforeItStoredAnUpload() => Run(restartAt: 63, stored: false);
}

public class ReliabilitySession3Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionLosesAndDoublesNothing() => Run();
}

public class ReliabilitySession4Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionSurvivesARestartOfThePeerAfterItStoredAnUpload() => Run(restartAt: 63, stored: true);
}

public class ReliabilitySession5Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionLosesAndDoublesNothing() => Run();
}

public class ReliabilitySession6Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionSurvivesARestartOfThePeerBeforeItStoredAnUpload() => Run(restartAt: 63, stored: false);
}

public class ReliabilitySession7Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionLosesAndDoublesNothing() => Run();
}

public class ReliabilitySession8Tests : ReliabilitySession
{
    [Fact]
    public void A125UpdateSessionLosesAndDoublesNothing() => Run();
}
