/*
 * Drives the account manager's bind, unbind and login paths through a client harness against a
 * test peer, and checks both the ids left in storage and the requests the peer received. The
 * client answers by callback, so Run starts a call and steps the harness until the answer is in;
 * Bind, BoundId and ExpectedId choose the Facebook or the Apple side from a kind string. A test
 * that needs a sign-in to succeed installs FakeSignIn before it binds. Two harnesses see the same
 * players only when they are handed the same TestPeer.
 */
extern alias peer;
using Gameplay;
using Halvik.Account;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using Sorvik;
using PeerServer = peer::Velmora.TestServer.PeerServer;

namespace Velmora.Tests.Network;

/// <summary>Binding and unbinding social-network and Apple accounts against the real peer.</summary>
public class BindingTests
{
    private static StorageCommon Common(NetHarness h) => h.Storage.GetStorage<StorageCommon>();

    /// <summary>
    /// The nullable result tells "not answered yet" from "answered false", so a refusal ends the
    /// wait just as a success does.
    /// </summary>
    private static bool Run(NetHarness h, Action<Action<bool>> start, string what)
    {
        bool? result = null;
        start(ok => result = ok);
        h.RunUntil(() => result is not null, what);
        return result!.Value;
    }

    /// <summary>
    /// Any kind other than "facebook" takes the Apple branch, here and in the two helpers below.
    /// </summary>
    private static bool Bind(NetHarness h, string kind) =>
        Run(h, cb => { if (kind == "facebook") h.Account.BindFacebook(cb, null); else h.Account.BindApple(cb, null); }, "the bind");

    private static string BoundId(NetHarness h, string kind) => kind == "facebook" ? Common(h).FacebookId : Common(h).AppleAccountId;

    /// <summary>
    /// The peer derives the id from the fake's token, so the tests hold no literal id that could
    /// drift from the peer's rule.
    /// </summary>
    private static string ExpectedId(string kind, FakeSignIn fb, FakeSignIn apple) =>
        kind == "facebook" ? PeerServer.FacebookIdOf(fb.Token) : PeerServer.AppleIdOf(apple.Token);

    [Theory]
    [InlineData("facebook")]
    [InlineData("apple")]
    public void BindingAnAccountThatIsBoundElsewhereSwitchesToThatAccountWithItsProfile(string kind)
    {
        using var peer = new TestPeer();
        ulong owner;
        string boundId;
        // Device A's harness is closed before device B starts, while the peer outlives both and
        // keeps the uploaded profile.
        using (var a = new NetHarness(storage: true, peer: peer, deviceId: "device-a"))
        {
            var (fb, apple) = FakeSignIn.Install();
            Assert.True(a.Login());
            Assert.True(Bind(a, kind));
            boundId = ExpectedId(kind, fb, apple);
            Assert.Equal(boundId, BoundId(a, kind));
            Common(a).Name = "Ada";
            a.Storage.SyncForceRemote = true;
            a.Frames();
            // Both conditions count: the peer must have acknowledged the newest local version, and
            // no sync may still hold the lock. Leaving earlier could lose the name that device B
            // is expected to receive.
            a.RunUntil(() => a.Storage.RemoteVersionACK == a.Storage.LocalVersion && !a.Storage.syncLock, "the upload of the bound profile");
            owner = Common(a).PlayerId;
        }

        using var b = new NetHarness(storage: true, peer: peer, deviceId: "device-b");
        // The id checked at the end is the one device A bound, so this second install has to sign
        // in as the same social account.
        FakeSignIn.Install();
        Assert.True(b.Login());
        // A new device id logs in as a player of its own; without this the later match with the
        // owner would not prove a switch.
        Assert.NotEqual(owner, Common(b).PlayerId);
        // The switch fetches the other account's profile; this device takes it, as a player choosing it would.
        var conflict = Halvik.EventManager.Instance.Subscribe<ProfileConflictEvent>(e => b.Storage.ResolveProfileConfict((Profile)e.ServerProfile!, true));
        try
        {
            Assert.True(Bind(b, kind));
        }
        finally { Halvik.EventManager.Instance.Unsubscribe(conflict); }
        Assert.True(b.Account.HasLogin);
        Assert.Equal(owner, Common(b).PlayerId);
        Assert.Equal(boundId, BoundId(b, kind));
        Assert.Equal("Ada", Common(b).Name);
        Assert.True(b.Log.Has(kind == "facebook" ? "[facebook] 10" : "[apple] 10"));
        // The bind answered true although the log holds the server's refusal, so the already-bound
        // error leads to the account switch and not to a failed bind.
        Assert.True(b.Log.Has($"bind {kind} failure errno {(kind == "facebook" ? "FacebookAlreadyBindedError" : "AppleIdAlreadyBindedError")}"));
    }

    [Fact]
    public void BindingWhileLoggedOutLogsInWithTheTokenAndABoundAccountAnswersAtOnce()
    {
        using var h = new NetHarness(storage: true, deviceId: "device-c");
        var (fb, _) = FakeSignIn.Install();
        Assert.True(Bind(h, "facebook"));
        Assert.True(h.Account.HasLogin);
        Assert.Equal(PeerServer.FacebookIdOf(fb.Token), Common(h).FacebookId);
        // The id was stored without a call to the bind route, so the login itself carried the
        // token.
        Assert.DoesNotContain(h.Peer.Requests, r => r.Path == "/api/account/facebook");

        var requests = h.Peer.Requests.Count;
        h.Account.Clear();
        bool? again = null;
        // Called without Run on purpose: the stored id survives Clear, and the answer has to
        // arrive inside the call, before any frame is stepped.
        h.Account.BindFacebook(ok => again = ok, null);
        Assert.True(again);
        Assert.Equal(requests, h.Peer.Requests.Count);
    }

    [Fact]
    public void ABindAnswerNeverOverwritesStoredFieldsAndAnotherErrorIsAFailure()
    {
        using var h = new NetHarness(storage: true, deviceId: "device-d");
        Assert.True(h.Login());
        h.Account.UpdateStorageAfterBindFacebook(new SBindFacebook { FacebookId = "fb-1", FacebookName = "One" });
        // The stored "fb-1" and "One" win over the second answer, while the email, still empty
        // after the first, is filled from it.
        h.Account.UpdateStorageAfterBindFacebook(new SBindFacebook { FacebookId = "fb-2", FacebookName = "Two", FacebookEmail = "two@example.invalid" });
        Assert.Equal(("fb-1", "One", "two@example.invalid"), (Common(h).FacebookId, Common(h).FacebookName, Common(h).FacebookEmail));

        h.Peer.AnswerNext("/api/account/facebook", new peer::Velmora.TestServer.PeerAnswer { ErrNo = "1", ErrMsg = "try later" });
        // An error other than "already bound" starts no switch: the callback gets false, the
        // peer's text becomes the last error and the login stays.
        Assert.False(Run(h, cb => h.Account.BindFacebookWithServer("token-x", cb), "the refused bind"));
        Assert.Equal("try later", h.Account.LastErrorMessage);
        Assert.True(h.Account.HasLogin);
    }

    [Fact]
    public void UnbindingClearsOnlyTheIdAndASignOutThatFailsKeepsIt()
    {
        using var h = new NetHarness(storage: true, deviceId: "device-e");
        var (fb, _) = FakeSignIn.Install();
        Assert.True(h.Login());
        Assert.True(Bind(h, "facebook"));
        var player = (long)Common(h).PlayerId;
        var name = Common(h).FacebookName;

        // A failing sign-out has to stop the unbind before the stored id is cleared.
        fb.LogoutAnswer = SDKError.SignInError;
        Assert.False(Run(h, h.Account.LogoutWithFacebook, "the failed unbind"));
        Assert.NotEqual("", Common(h).FacebookId);

        fb.LogoutAnswer = SDKError.Success;
        Assert.True(Run(h, h.Account.LogoutWithFacebook, "the unbind"));
        Assert.Equal("", Common(h).FacebookId);
        Assert.Equal(name, Common(h).FacebookName);
        // The link is gone on the peer too, so the unbind was not merely local.
        Assert.Null(h.Peer.Store.LinkOf(player, "facebook"));
        Assert.True(h.Account.HasLogin);
    }

    [Fact]
    public void WithoutTheSignInServicesEveryBindEndsFalseWithoutARequest()
    {
        using var h = new NetHarness(storage: true, deviceId: "device-f");
        Assert.True(h.Login());
        // Counted after the login, so that any request made by the binds below would show.
        var requests = h.Peer.Requests.Count;
        Assert.False(Bind(h, "facebook"));
        Assert.Contains("not available", h.Account.LastErrorMessage);
        Assert.False(Bind(h, "apple"));
        Assert.False(Run(h, h.Account.LogoutWithApple, "the Apple unbind"));
        // A stored Apple id alone does not count as bound while Apple sign-in is unavailable.
        Common(h).AppleAccountId = "apple.stored";
        Assert.False(h.Account.HasBindApple());
        Assert.False(AppleLoginManager.Instance.CanShowAppleLogin());
        Assert.False(AppleAccountSubSystem.SupportAppleLogin());
        Assert.Equal(requests, h.Peer.Requests.Count);

        // A stored social-network id whose sign-in is not available fails the login without a request.
        h.Account.Clear();
        Common(h).FacebookId = "fb-stored";
        Assert.False(h.Login());
        Assert.Equal(requests, h.Peer.Requests.Count);
    }
}
