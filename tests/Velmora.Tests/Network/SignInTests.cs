/*
 * Exercises the sign-in singletons against fakes and the AES and SHA-1 helpers on known inputs.
 * The sign-in tests start a login, run a few frames and count which callbacks ran; the Facebook
 * error tests count confirmation events on the shared EventManager. Because managers and events
 * are reached through static instances, those tests create their engine or harness first and
 * unsubscribe their handlers before asserting.
 */
using Halvik;
using Halvik.Account;
using Halvik.SDKEvents;
using Sorvik;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Network;

/// <summary>The sign-in managers, the graph error check and the AES utility, without a server.</summary>
public class SignInTests
{
    [Fact]
    public void ASecondSignInBeforeTheFirstCompletesGetsTheOnlyCallbackAndSignedInAnswersAtOnce()
    {
        using var engine = new TestEngine();
        var (fb, _) = FakeSignIn.Install();
        var calls = new List<string>();
        Assert.Null(FacebookManager.Instance.Login((_, _, _) => calls.Add("first")));
        Assert.Null(FacebookManager.Instance.Login((_, _, _) => calls.Add("second")));
        engine.Frames(2);
        Assert.Equal(new[] { "second" }, calls);
        // The second login has completed by now, so the stored info comes back from the call
        // itself and the third callback stays unused. The two logins counted below belong to the
        // first two calls.
        var info = FacebookManager.Instance.Login((_, _, _) => calls.Add("third"));
        Assert.Equal(fb.Token, info!.userToken);
        engine.Frames(2);
        Assert.Equal(2, fb.Logins);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void ASignOutStartedWhileASignInIsPendingTakesItsCallback()
    {
        using var engine = new TestEngine();
        FakeSignIn.Install();
        var got = new List<int>();
        AppleLoginManager.Instance.Login((_, _, e) => got.Add(e.err));
        AppleLoginManager.Instance.LogOut(null);
        engine.Frames(2);
        // LogOut was given no callback, so the one entry is the sign-in's own: it is answered
        // exactly once, with whatever error value.
        Assert.Single(got);
    }

    /// <summary>
    /// With the care-code flag on, code 190 raises the confirmation for subcode 460 but not for 463
    /// or a missing subcode. With it off, code 102 is enough for an OAuthException, while a
    /// GraphMethodException raises nothing.
    /// </summary>
    public static TheoryData<string, bool, bool> GraphErrors() => new()
    {
        { "not json at all", true, false },
        { "{\"error\": {\"type\": \"OAuthException\", \"code\": 190, \"error_subcode\": 460}}", true, true },
        { "{\"error\": {\"type\": \"oauthEXCEPTION\", \"code\": 190, \"error_subcode\": 463}}", true, false },
        { "{\"error\": {\"type\": \"OAuthException\", \"code\": 190}}", true, false },
        { "{\"error\": {\"type\": \"OAuthException\", \"code\": 102}}", false, true },
        { "{\"error\": {\"type\": \"GraphMethodException\", \"code\": 190, \"error_subcode\": 460}}", false, false },
    };

    [Theory]
    [MemberData(nameof(GraphErrors))]
    public void AGraphErrorAsksForReauthorisationOnlyForTheOAuthCodeItCaresAbout(string raw, bool careCode, bool raised)
    {
        using var engine = new TestEngine();
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        var confirms = 0;
        var handler = EventManager.Instance.Subscribe<ReauthFacebookAccessTokenComfirmEvent>(_ => confirms++);
        var fb = FacebookManager.Instance;
        fb.ReauthFacebookAccessTokenCareCode = careCode;
        fb.CheckGraphAPIError(new GraphResult("graph failed", raw));
        // No frame runs between the check and this line, so the event has to be raised inside the
        // call to be counted.
        EventManager.Instance.Unsubscribe(handler);
        Assert.Equal(raised ? 1 : 0, confirms);
        Assert.True(log.Has("[bi] error event FacebookGraphAPIError"));
    }

    [Fact]
    public void FriendListsWithoutAStoredSocialIdAnswerEmptyOrNotAtAllAndAnInactiveTokenNeverAnswers()
    {
        using var h = new NetHarness(storage: true);
        // Null means no answer came, which keeps it apart from an answer with an empty list.
        List<FacebookManager.FacebookFriendInfoModel>? inGame = null, invitable = null;
        FacebookManager.Instance.GetFBFriendInGame(l => inGame = l);
        FacebookManager.Instance.GetFBFriendInvitable(l => invitable = l);
        Assert.Empty(inGame!);
        Assert.Null(invitable);

        // With an id but no social-network SDK the access token is inactive: the confirmation is raised and nothing answers.
        h.Storage.GetStorage<StorageCommon>().FacebookId = "fb-1";
        var confirms = 0;
        var handler = EventManager.Instance.Subscribe<ReauthFacebookAccessTokenComfirmEvent>(_ => confirms++);
        inGame = null;
        FacebookManager.Instance.GetFBFriendInGame(l => inGame = l);
        h.Frames(3);
        EventManager.Instance.Unsubscribe(handler);
        Assert.Null(inGame);
        Assert.Equal(1, confirms);
    }

    /// <summary>
    /// The length is 16 bytes of vector plus the data padded to the next full block, with a whole
    /// extra block when it already fits: 16 gives 16 + 32 = 48, and 100 gives 16 + 112 = 128.
    /// </summary>
    [Theory]
    [InlineData(0, 32)]
    [InlineData(16, 48)]
    [InlineData(17, 48)]
    [InlineData(100, 128)]
    public void AesEncryptionAddsTheVectorBlockAndPaddingAndDecryptsToTheDataAndItsPadding(int n, int length)
    {
        using var engine = new TestEngine();
        var data = Enumerable.Range(0, n).Select(i => (byte)(i * 7)).ToArray();
        var sealed1 = AESUtils.AESEncrypt(data)!;
        var sealed2 = AESUtils.AESEncrypt(data)!;
        Assert.Equal(length, sealed1.Length);
        Assert.NotEqual(sealed1, sealed2);
        var plain = AESUtils.AESDecryptBytes(sealed1)!;
        // Decryption leaves the padding on, so the tail is checked too: for n = 100 it is 12 bytes
        // of value 12, for n = 16 a full block of 16s.
        var pad = 16 - n % 16;
        Assert.Equal(data, plain[..n]);
        Assert.Equal(Enumerable.Repeat((byte)pad, pad), plain[n..]);
    }

    [Fact]
    public void AesDecryptionOfAShortInputAnswersNone()
    {
        using var engine = new TestEngine();
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        Assert.Null(AESUtils.AESDecryptBytes(new byte[15]));
        Assert.Null(AESUtils.AESDecrypt([]));
        // StartsWith rather than Equal, because the decrypted text still ends in its padding
        // characters.
        Assert.StartsWith("héllo", AESUtils.AESDecrypt(AESUtils.AESEncrypt("héllo")!));
        Assert.Contains(log.Errors, l => l.Contains("AESUtils.AESDecryptBytes"));
    }

    [Fact]
    public void Sha1TextsAreBase64AndLowerCaseHex()
    {
        Assert.Equal("qZk+NkcGgWq6PiVxeFDCbJzQ2J0=", Sha1.Hash("abc"));
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", Sha1.HashEx("abc"));
    }

    [Fact]
    public void BindingMarkIsReadOnce()
    {
        using var h = new NetHarness(storage: true);
        var fb = new FaceBookSubSystem();
        var told = new List<bool>();
        fb.RegisterLogin(told.Add);
        fb.Login("lobby");
        h.RunUntil(() => told.Count > 0, "the bind's outcome");
        // Reading the mark clears it, so these two lines must stay two separate reads in this
        // order.
        Assert.True(fb.BindingMark);
        Assert.False(fb.BindingMark);
        Assert.Equal(new[] { false }, told);
    }
}
