extern alias peer;
using Framework;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>
/// A returning player's save against the peer, over several starts of one data folder and of a copy of it kept from
/// before (a backup put back): the progress choice comes only when the server holds progress the device lacks.
/// </summary>
public sealed class ReturningSaveTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-returning-" + Guid.NewGuid().ToString("N"));
    private readonly string _backup = Path.Combine(Path.GetTempPath(), "velmora-returning-backup-" + Guid.NewGuid().ToString("N"));

    private static StorageManager Storage => StorageManager.Instance;

    private static ChooseProgressController? Choice() =>
        UIManager.Instance.GetOpenedWindowByPath(ChooseProgressController.AssetPath) as ChooseProgressController is { mIsOpen: true } c ? c : null;

    public void Dispose()
    {
        foreach (var d in new[] { _folder, _backup })
            if (Directory.Exists(d)) Directory.Delete(d, true);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from).Where(f => Path.GetFileName(f) != "velmora.lock")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    // One change of the save data, as a played level makes one.
    private static void Play(int wordLevel)
    {
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = wordLevel;
        Storage.LocalVersion++;
    }

    // Uploads until the server holds the device's version; a progress choice on the way is a failure.
    private static void Upload(GameHarness h, TestPeer peer, string what)
    {
        Storage.SyncForceRemote = true;
        GameAgainstPeerTests.Until(h, () => Choice() is not null || Storage.RemoteVersionACK == Storage.LocalVersion && !Storage.syncLock && !Storage.InConflict, what, peer);
        Assert.True(Choice() is null, what + " met the progress choice");
    }

    /// <summary>
    /// The first start plays word level 5 and ends before its upload; a copy of the folder is kept. The next start of
    /// the folder uploads that save (and, in the second case, plays on before it does). Then the copy is put back and
    /// started: when the server holds just the save the copy holds, the device's progress went on from it and no
    /// choice comes (the device's upload replaces it, and the start after it is an ordinary one); when the server holds progress the copy lacks, the player
    /// chooses, start after start until answered.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABackupPutBackAsksOnlyWhenTheServerHoldsProgressItLacks(bool playedOnElsewhere)
    {
        using var peer = new TestPeer();
        using (var first = new GameHarness(localNow: Start, server: peer.Url, dataFolder: _folder))
        {
            GameAgainstPeerTests.StartHome(first, peer);
            Play(5);
            first.Frames(5);
            FrameworkHooks.BeforeExit();
        }
        CopyTree(_folder, _backup);

        ulong serverVersion;
        using (var second = new GameHarness(localNow: Start, server: peer.Url, dataFolder: _folder))
        {
            GameAgainstPeerTests.StartHome(second, peer);
            if (playedOnElsewhere) Play(9);
            Upload(second, peer, "the second start's upload");
            serverVersion = Storage.RemoteVersionACK;
            FrameworkHooks.BeforeExit();
        }

        for (var start = 0; start < 2; start++)
        {
            using var game = new GameHarness(localNow: Start, server: peer.Url, dataFolder: _backup);
            GameAgainstPeerTests.StartHome(game, peer);
            Play(6 + start);
            Storage.SyncForceRemote = true;
            GameAgainstPeerTests.Until(game, () => Choice() is not null || Storage.RemoteVersionACK > serverVersion, "the upload or the choice", peer);
            game.Frames(30);
            if (playedOnElsewhere)
            {
                // Each start asks again: the choice was never answered.
                Assert.NotNull(Choice());
                Assert.True(Storage.InConflict);
                Assert.Equal(9, new ChooseProgressData(peer.Server.Store.Profile(PlayerId())!.Json).Level);
            }
            else
            {
                Assert.Null(Choice());
                Assert.False(Storage.InConflict);
                Upload(game, peer, "the put-back copy's upload over the server's");
                Assert.Equal(Storage.LocalVersion, peer.Server.Store.Profile(PlayerId())!.Version);
                Assert.Equal(6 + start, new ChooseProgressData(peer.Server.Store.Profile(PlayerId())!.Json).Level);
                serverVersion = Storage.RemoteVersionACK;
            }
            FrameworkHooks.BeforeExit();
        }
    }

    /// <summary>
    /// One data folder: an upload the server refuses leaves its cycle open, so the next one repeats the cycle with a
    /// newer version, which the server stores while its answer is lost; the player plays on and quits. At the next
    /// start the server holds that upload, neither the acknowledged version nor the cycle's: it is the device's own,
    /// so the next upload replaces it without a choice.
    /// </summary>
    [Fact]
    public void AnUploadWhoseAnswerWasLostBeforeTheGameEndedIsNoChoiceAtTheNextStart()
    {
        using var peer = new TestPeer();
        ulong lost;
        using (var first = new GameHarness(localNow: Start, server: peer.Url, dataFolder: _folder))
        {
            GameAgainstPeerTests.StartHome(first, peer);
            var acknowledged = Storage.RemoteVersionACK;
            Play(5);
            peer.Server.AnswerNext("/api/profile", new PeerAnswer { Status = 500, ErrNo = null });
            Storage.SyncForceRemote = true;
            GameAgainstPeerTests.Until(first, () => peer.Server.Requests.Count(r => r.Path == "/api/profile" && r.XMethod == "PUT") == 1 && !Storage.syncLock, "the refused upload", peer);
            Play(6);
            lost = Storage.LocalVersion;
            peer.Server.AnswerNext("/api/profile", new PeerAnswer { OwnAnswer = true, LoseAnswer = true });
            Storage.SyncForceRemote = true;
            GameAgainstPeerTests.Until(first, () => peer.Server.Store.Profile(PlayerId())!.Version == lost && !Storage.syncLock, "the upload whose answer is lost", peer);
            Assert.Equal(acknowledged, Storage.RemoteVersionACK);
            Assert.NotEqual(lost, Storage.RemoteVersionSYN);
            Play(7);
            first.Frames(5);
            FrameworkHooks.BeforeExit();
        }

        using var game = new GameHarness(localNow: Start, server: peer.Url, dataFolder: _folder);
        GameAgainstPeerTests.StartHome(game, peer);
        Play(8);
        Upload(game, peer, "the next start's upload");
        Assert.Null(Choice());
        Assert.True(Storage.RemoteVersionACK > lost);
        Assert.Equal(8, new ChooseProgressData(peer.Server.Store.Profile(PlayerId())!.Json).Level);
    }

    private static long PlayerId() => (long)Storage.GetStorage<StorageCommon>().PlayerId;
}
