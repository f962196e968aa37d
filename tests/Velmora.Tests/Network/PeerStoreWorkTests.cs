extern alias peer;
using Velmora.Tests.Framework.Core;
using PeerStore = peer::Velmora.TestServer.PeerStore;

namespace Velmora.Tests.Network;

/// <summary>
/// Requests that share one commit: each is a unit of its own inside it, so one that fails leaves nothing of its own
/// behind and the others' writes stand; none is answered before the commit; one cancelled before its turn never runs.
/// </summary>
public sealed class PeerStoreWorkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-peer-work-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public async Task RequestsThatShareACommitStandOrFallEachOnItsOwn()
    {
        var store = new PeerStore(_folder);
        using var hold = new ManualResetEventSlim();
        // The first request keeps the turn until every other has asked, so that those share the next commit.
        var first = store.InRequestAsync(() => hold.Wait(TimeSpan.FromMinutes(1)), CancellationToken.None);
        using var cancel = new CancellationTokenSource();
        var ran = 0;
        var cancelled = store.InRequestAsync(() => Interlocked.Increment(ref ran), cancel.Token);
        var requests = Enumerable.Range(1, 10).Select(i => store.InRequestAsync(() =>
        {
            store.PutProfile(i, "{\"n\":" + i + "}", 1, 0);
            if (i == 5) throw new InvalidOperationException("refused after its write");
            return i;
        }, CancellationToken.None)).ToArray();
        await cancel.CancelAsync();
        hold.Set();
        Assert.True(await first);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled);
        await Assert.ThrowsAsync<InvalidOperationException>(() => requests[4]);
        foreach (var i in Enumerable.Range(1, 10).Where(i => i != 5)) Assert.Equal(i, await requests[i - 1]);
        Assert.Equal(0, ran);
        var reopened = new PeerStore(_folder);
        Assert.Null(reopened.Profile(5));
        Assert.All(Enumerable.Range(1, 10).Where(i => i != 5), i => Assert.Equal("{\"n\":" + i + "}", reopened.Profile(i)!.Json));
    }

    [Fact]
    public async Task ARequestIsAnsweredOnlyOnceItsWritesAreOnDisk()
    {
        var store = new PeerStore(_folder);
        var answers = await Task.WhenAll(Enumerable.Range(1, 40).Select(i => store.InRequestAsync(() =>
        {
            store.PutProfile(i, "{}", (ulong)i, 0);
            return i;
        }, CancellationToken.None)));
        // Each answer came after its commit: a second store over the file, with nothing of the first's, sees them all.
        foreach (var i in answers)
        {
            var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_folder, PeerStore.FileName)};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT version FROM profiles WHERE player_id = $p";
            cmd.Parameters.AddWithValue("$p", i);
            Assert.Equal((long)i, cmd.ExecuteScalar());
            c.Dispose();
        }
    }
}
