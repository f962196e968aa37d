/*
 * Drives the client's profile sync through a net harness with storage and checks both ends: the
 * client's lock, versions and conflict state, and the peer's requests and stored profile. Each
 * test logs in, changes the common storage to raise the local version, then lets frames run until
 * an upload is answered. Answers queued with AnswerNext are used up in order, one per request to
 * that path, so they must be queued before the frames that send the request.
 */
extern alias peer;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>The profile fetch, creation, upload and version rules against the real peer.</summary>
public class ProfileTests
{
    /// <summary>
    /// Reads the id from the client's storage, so it finds the peer's profile only after a login
    /// has filled it in.
    /// </summary>
    private static long PlayerId(NetHarness h) => (long)h.Storage.GetStorage<StorageCommon>().PlayerId;

    /// <summary>
    /// Counts every upload the peer received, including those answered with an error.
    /// </summary>
    private static int Puts(NetHarness h) => h.Peer.Requests.Count(r => r.Path == "/api/profile" && r.XMethod == "PUT");

    [Fact]
    public void TheFirstLoginCreatesTheProfileHoldingTheLockAndNoUploadFollows()
    {
        using var h = new NetHarness(storage: true);
        var create = new TaskCompletionSource();
        // The login fetches before it creates, so this first entry is spent on the fetch and lets
        // the held one below meet the creation.
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { OwnAnswer = true });
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { OwnAnswer = true, Hold = create.Task });
        bool? login = null;
        h.Account.Login(ok => login = ok, null);
        h.RunUntil(() => h.Peer.Requests.Any(r => r.Path == "/api/profile" && r.XMethod == "POST"), "the creation at the peer");
        Assert.True(h.Storage.syncLock);
        // Even a forced sync over 50 seconds of frames (200 × 0.25) must send no upload while the
        // creation holds the lock.
        h.Storage.SyncForceRemote = true;
        h.Frames(200, 0.25f);
        Assert.Equal(0, Puts(h));
        Assert.Null(login);

        create.SetResult();
        h.RunUntil(() => login is not null, "the login's answer");
        Assert.True(login);
        Assert.False(h.Storage.syncLock);
        // The version is read from the creation request itself, so client and peer are both
        // compared with what was really sent.
        var sent = CCreateProfile.Parser.ParseFrom(h.Peer.Requests.Single(r => r.XMethod == "POST" && r.Path == "/api/profile").Message).Profile.Version;
        Assert.Equal(sent, h.Storage.RemoteVersionACK);
        Assert.Equal(sent, h.Peer.Store.Profile(PlayerId(h))!.Version);
    }

    [Fact]
    public void AnUploadAboveTheAcknowledgedVersionRaisesItAndOneNotAboveLeavesIt()
    {
        using var h = new NetHarness(storage: true);
        Assert.True(h.Login());
        var common = h.Storage.GetStorage<StorageCommon>();
        common.Name = "Mira";
        var version = h.Storage.LocalVersion;
        Assert.True(version > h.Storage.RemoteVersionACK);
        // No sync is forced here: 31.25 seconds of frames let the upload come by itself, which is
        // why its Force flag is expected to be false.
        h.Frames(125, 0.25f);
        h.RunUntil(() => h.Storage.RemoteVersionACK >= version, "the upload's acknowledgement");
        Assert.Equal(1, Puts(h));
        var stored = h.Peer.Store.Profile(PlayerId(h))!;
        Assert.Equal(h.Storage.RemoteVersionACK, stored.Version);
        version = stored.Version;
        Assert.Contains("\"Mira\"", stored.Json);
        var put = CUpdateProfile.Parser.ParseFrom(h.Peer.Requests.Last(r => r.XMethod == "PUT").Message);
        Assert.False(put.Profile.Force);

        common.Name = "Oren";
        // Version 1 is not above the version already acknowledged, so the answer must leave the
        // acknowledgement alone yet still release the lock.
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { Message = new SUpdateProfile { Profile = new Profile { Version = 1 } } });
        h.Storage.SyncForceRemote = true;
        h.Frames();
        h.Settle();
        Assert.Equal(version, h.Storage.RemoteVersionACK);
        Assert.False(h.Storage.syncLock);
    }

    /// <summary>
    /// The peer stores the upload but its answer is lost, leaving the client's acknowledged version
    /// behind the peer's. The next sync must recognise the peer's version as the one this client
    /// sent, not as another device's progress.
    /// </summary>
    [Fact]
    public void ALostAcknowledgementIsMendedWithoutAConflict()
    {
        using var h = new NetHarness(storage: true);
        Assert.True(h.Login());
        var conflicts = 0;
        var handler = Halvik.EventManager.Instance.Subscribe<ProfileConflictEvent>(_ => conflicts++);
        try
        {
            var ack = h.Storage.RemoteVersionACK;
            h.Storage.GetStorage<StorageCommon>().Name = "Lost";
            var sent = h.Storage.LocalVersion;
            h.Peer.AnswerNext("/api/profile", new PeerAnswer { OwnAnswer = true, LoseAnswer = true });
            h.Storage.SyncForceRemote = true;
            h.Frames();
            h.Settle();
            Assert.Equal(ack, h.Storage.RemoteVersionACK);
            // SYN keeps the version last sent while ACK stays behind; the gap between them marks
            // an upload whose answer never came.
            Assert.Equal(sent, h.Storage.RemoteVersionSYN);
            Assert.Equal(sent, h.Peer.Store.Profile(PlayerId(h))!.Version);

            h.Storage.GetStorage<StorageCommon>().Name = "Found";
            h.Storage.SyncForceRemote = true;
            h.Frames();
            // The first sync only brings the acknowledgement up to the lost version; "Found" has a
            // later one and needs the further sync below.
            h.RunUntil(() => h.Storage.RemoteVersionACK == sent, "the mended acknowledgement");
            Assert.Equal(0, conflicts);
            Assert.False(h.Storage.InConflict);
            h.Storage.SyncForceRemote = true;
            h.RunUntil(() => h.Storage.RemoteVersionACK == h.Storage.LocalVersion, "the next upload", dt: 0.25f);
            Assert.Contains("\"Found\"", h.Peer.Store.Profile(PlayerId(h))!.Json);
        }
        finally { Halvik.EventManager.Instance.Unsubscribe(handler); }
    }

    [Fact]
    public void AConflictAnswerWithoutAProfileIsAnErrorAndChangesNothing()
    {
        using var h = new NetHarness(storage: true);
        // Error 50 with an empty message reports a conflict but gives no profile to compare with.
        // The login must fail without keeping the lock, or the second login and the upload below
        // could not go on.
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { ErrNo = "50", ErrMsg = "conflict", Message = new SGetProfile() });
        Assert.False(h.Login());
        Assert.False(h.Storage.syncLock);
        Assert.False(h.Storage.InConflict);
        Assert.True(h.Log.Has("get profile: the server reported a conflict without its profile"));

        Assert.True(h.Login());
        var ack = h.Storage.RemoteVersionACK;
        h.Storage.GetStorage<StorageCommon>().Name = "Kai";
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { ErrNo = "50", ErrMsg = "conflict", Message = new SUpdateProfile() });
        h.Storage.SyncForceRemote = true;
        h.Frames();
        h.Settle();
        Assert.Equal(ack, h.Storage.RemoteVersionACK);
        Assert.False(h.Storage.syncLock);
        Assert.False(h.Storage.InConflict);
        Assert.True(h.Log.Has("upload profile: the server reported a conflict without its profile"));
    }

    [Fact]
    public void AnUploadAnsweredWithNoProfileCreatesItKeepingTheLock()
    {
        using var h = new NetHarness(storage: true);
        Assert.True(h.Login());
        h.Storage.GetStorage<StorageCommon>().Name = "Ana";
        var create = new TaskCompletionSource();
        // The upload gets error 49, which makes the client create the profile anew; the second
        // entry holds that creation open.
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { ErrNo = "49", ErrMsg = "gone" });
        h.Peer.AnswerNext("/api/profile", new PeerAnswer { ErrNo = "0", Hold = create.Task, Message = new SCreateProfile() });
        h.Storage.SyncForceRemote = true;
        h.Frames();
        // The login's own creation is the first of the two.
        h.RunUntil(() => h.Peer.Requests.Count(r => r.XMethod == "POST" && r.Path == "/api/profile") == 2, "the second creation");
        Assert.True(h.Storage.syncLock);
        h.Storage.SyncForceRemote = true;
        h.Frames(5);
        // The single upload is the one refused with 49, so the forced sync during the held
        // creation sent nothing.
        Assert.Equal(1, Puts(h));
        create.SetResult();
        h.Settle();
        Assert.False(h.Storage.syncLock);
        // The scripted creation answer carries no profile, so the acknowledged version cannot have
        // come from it.
        Assert.Equal(h.Storage.LocalVersion, h.Storage.RemoteVersionACK);
        Assert.True(h.Log.Has("create profile when upload not exists result: True"));
    }

    [Fact]
    public void NeitherTokensNorTheProfileReachTheLog()
    {
        using var h = new NetHarness(storage: true);
        Assert.True(h.Login());
        h.Storage.GetStorage<StorageCommon>().Name = "marker-q7x";
        h.Storage.SyncForceRemote = true;
        h.Frames();
        h.RunUntil(() => h.Storage.RemoteVersionACK == h.Storage.LocalVersion, "the upload");
        // Proves the marker really travelled to the peer, so its absence from the log means
        // something.
        Assert.Contains("marker-q7x", h.Peer.Store.Profile(PlayerId(h))!.Json);
        var secrets = new[] { h.Account.token, h.Account.refreshToken, "marker-q7x", Halvik.DeviceHelper.GetDeviceId() };
        // A very short value could turn up in a log line by chance and fail the check below for no
        // reason.
        Assert.All(secrets, v => Assert.True(v.Length >= 4));
        foreach (var line in h.Log.Lines)
            Assert.DoesNotContain(secrets, v => line.Contains(v, StringComparison.Ordinal));
        // Shows that the upload did write to the log that was just searched.
        Assert.True(h.Log.Has("start upload profile : version"));
    }
}
